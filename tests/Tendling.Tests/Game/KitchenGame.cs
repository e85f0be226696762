using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Kitchen;

namespace Tendling.Tests.Game;

/// <summary>
/// The kitchen as a child reaches it (see <see cref="RoomGame"/>), with the child's moves in the kitchen:
/// bibs and fruits taken from their panels, menu picks, foods held to the mouth, the napkin, the juice maker.
/// </summary>
public sealed class KitchenGame : RoomGame
{
    private KitchenGame(int width, int height) : base(width, height) { }

    public static KitchenGame Start(int babyIndex = 0, int dressId = -1, int width = 1920, int height = 1080, params double[] draws)
    {
        var g = new KitchenGame(width, height);
        g.OpenRoom(KitchenScene.Name, babyIndex, dressId, draws);
        return g;
    }

    /// <summary>Opens the kitchen as the cupcake maker's kitchen button does, with <paramref name="stored"/> as the cupcake handed over.</summary>
    public static KitchenGame FromCupCake(Func<KitchenGame, SceneObject> stored)
    {
        var g = new KitchenGame(1920, 1080);
        g.Engine.LoadSceneNow("First");
        g.Frame();
        g.GM.cupcake = stored(g);
        g.GM.isFromCupCake = true;
        g.Engine.LoadSceneNow(KitchenScene.Name);
        g.Frame();
        return g;
    }

    public SceneManagerKitchen K => SceneManagerKitchen.instance!;
    public string BabyState => K.babyAnimator.CurrentStateName;
    public Vector2 Mouth => Flat(KitchenScene.MouthAbove(K.babyContainer.Position));
    public Vector2 Chest => Flat(KitchenScene.ChestAbove(K.babyContainer.Position));
    public Food FoodAt(int i) => K.allFoods[i].GetComponent<Food>()!;
    public Vector2 FoodHome(int i) => Flat(FoodAt(i).defaultPos);
    public bool BubbleShown => K.thoughtCloud.ActiveSelf;
    public float BoardX => K.menuBoard.GetComponent<UIRect>()!.AnchoredPosition.X;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where a canvas button is on the screen.</summary>
    public Vector2 ButtonScreen(string name)
    {
        var (min, max) = Require(name).GetComponent<UIRect>()!.ScreenRect;
        return (min + max) / 2;
    }

    public void TapButton(string name) => TapScreen(ButtonScreen(name));

    /// <summary>Presses a panel button (which makes its prop under the finger) and drags the prop to a world point.</summary>
    public void DragFromButton(string button, Vector2 to, int steps = 10)
    {
        var from = ButtonScreen(button);
        PressScreen(from);
        for (int i = 1; i <= steps; i++) MoveScreen(Vector2.Lerp(from, ToScreen(to), i / (float)steps));
        ReleaseScreen();
    }

    /// <summary>Puts bib <paramref name="index"/> on (the bib panel must be in).</summary>
    public void PutOnBib(int index = 0) => DragFromButton("bibButton" + index, Chest);

    /// <summary>Puts on the first bib and waits for the first wish.</summary>
    public void BibAndFirstWish()
    {
        PutOnBib();
        WaitForWish();
    }

    public void WaitForWish() => Assert.True(AdvanceUntil(() => BubbleShown, 6f), "no wish came");

    public void Pick(int menuIndex) => TapButton("menuItem" + menuIndex);

    /// <summary>One press: the food taken from its place to the mouth in <paramref name="moves"/> moves, then let go.</summary>
    public void Feed(int food, int moves = 8, bool release = true)
    {
        var from = FoodHome(food);
        Press(from);
        for (int i = 1; i <= moves; i++) MoveTo(Vector2.Lerp(from, Mouth, i / (float)moves));
        if (release) Release();
    }

    /// <summary>Picks the wished food and feeds it until it is eaten up.</summary>
    public void EatWishedFood()
    {
        int food = K.thoughtFoodIndex;
        Pick(food);
        for (int i = 0; i < KitchenScene.FoodStages && K.allFoods[food].ActiveSelf; i++) Feed(food);
        Assert.False(K.allFoods[food].ActiveSelf);
    }

    /// <summary>How often the baby's voice clip started (its dress's voice player is silent).</summary>
    public int VoiceCount(PlayAudio.AudioClips clip)
    {
        var voice = K.baby.GetComponent<PlayAudio>()!.allAudioClips[(int)clip];
        return Sounds.Count(s => s.Clip == voice);
    }

    public int LogCount(string line) => Log.Count(l => l == line);

    public FruitCutterAndJuicer Maker(int fruit) => K.juicerTableClone!.GetChild(fruit).GetComponent<FruitCutterAndJuicer>()!;

    /// <summary>The juicer table as the child gets it: picks the juicer and lets the table slide in.</summary>
    public void BringJuicer()
    {
        Pick(SceneManagerKitchen.JuiceWish);
        Advance(0.5f);
    }

    public Vector2 TableTop => new(SceneManagerKitchen.JuicerTableX + 5.6f, -2.4f);

    public void DropFruit(int fruit) => DragFromButton("fruitButton" + fruit, TableTop);

    public Vector2 Of(SceneObject o) => Flat(o.Position);
}
