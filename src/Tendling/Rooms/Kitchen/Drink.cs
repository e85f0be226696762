using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The milk bottle and the juice glasses: a tap and the baby drinks. Milk only when it is the wish (else a
/// "no" and the bottle stays); juice always, whatever the wish. Drinking ends the wish.
/// </summary>
public sealed class Drink : Component
{
    public enum DrinkType { Milk = 0, Orange = 1, Kiwi = 2, Banana = 3, Apple = 4 }

    public DrinkType drinkType;
    public SceneObject? hand;
    public int foodId = SceneManagerKitchen.Milk;
    /// <summary>The clink of the bottle or glass taken (on its own audio source).</summary>
    public AudioClip? pickSound;

    private static SceneManagerKitchen? Kitchen => SceneManagerKitchen.instance;

    protected override void OnEnabled()
    {
        if (Kitchen is { is_1st_Juice: true } && drinkType != DrinkType.Milk) hand?.SetActive(true);
    }

    protected override void OnDisabled()
    {
        var k = Kitchen;
        if (k == null || !k.IsLive) return;
        // The glass goes as the baby starts to drink: let the drink play through (it returns to idle by itself).
        if (KitchenBabyStates.IsDrinking(k.babyAnimator)) return;
        k.PlayOnBaby(BabyAnimations.Idle);
    }

    protected override void OnPressed(PointerEvent e)
    {
        if (Kitchen is { is_1st_Juice: true } && drinkType != DrinkType.Milk) hand?.SetActive(false);
        if (pickSound != null && GetComponent<AudioSource>() is { } source) App.SoundManager.instance?.PlaySFX(source, pickSound);
        PlayDrinkAnimation();
    }

    public void PlayDrinkAnimation()
    {
        var k = Kitchen;
        if (k == null) return;
        switch (drinkType)
        {
            case DrinkType.Milk:
                if (k.thoughtFoodIndex == foodId && k.isHungry) PlayAnimation(KitchenBabyStates.DrinkMilk);
                else StartRoutine(PlayAnimationCo(KitchenBabyStates.NoTry), nameof(PlayAnimationCo));
                break;
            case DrinkType.Orange: PlayAnimation(KitchenBabyStates.DrinkOrange); break;
            case DrinkType.Kiwi: PlayAnimation(KitchenBabyStates.DrinkKiwi); break;
            default: PlayAnimation(KitchenBabyStates.DrinkSweetLime); break;
        }
        k.SlideMenuBoard(SceneManagerKitchen.MenuBoardIn);
    }

    public void PlayAnimation(string name)
    {
        var k = Kitchen!;
        k.PlayOnBaby(name);
        k.ThoughtFood();
        Owner.SetActive(false);
    }

    public IEnumerator<Wait> PlayAnimationCo(string name)
    {
        var k = Kitchen!;
        k.PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (k.babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        k.PlayOnBaby(BabyAnimations.Idle);
    }
}
