using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>A glass made ready by a <see cref="Mixer"/>: tapped, the baby drinks it and the wish ends. It stays ready.</summary>
public sealed class Juice : Component
{
    public enum JuiceType { Orange = 0, Kiwi = 1, Banana = 2, Apple = 3 }

    public bool isJuiceReady;
    public JuiceType juiceType;

    public static string StateFor(JuiceType type) => type switch
    {
        JuiceType.Orange => KitchenBabyStates.DrinkOrange,
        JuiceType.Kiwi => KitchenBabyStates.DrinkKiwi,
        _ => KitchenBabyStates.DrinkSweetLime,
    };

    protected override void OnPressed(PointerEvent e)
    {
        if (!isJuiceReady) return;
        var k = SceneManagerKitchen.instance;
        if (k == null) return;
        k.PlayOnBaby(StateFor(juiceType));
        SceneManagerKitchen.PlaySfx(17);
        k.SlideMenuBoard(SceneManagerKitchen.MenuBoardIn);
        k.juicerTable.SetActive(false);
        k.ThoughtFood();
    }
}
