using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;
using Tendling.Rooms.Toyroom;
using Tendling.Tests.App;
using States = Tendling.Rooms.Toyroom.ToyroomBabyStates;

namespace Tendling.Tests.Game;

/// <summary>The toy room on the room fixture.</summary>
public sealed class ToyroomGame : RoomGame
{
    private ToyroomGame(int width, int height) : base(width, height) { }

    public static ToyroomGame Start(int babyIndex = 0, int dressId = -1, params double[] draws)
    {
        var g = new ToyroomGame(1920, 1080);
        g.OpenRoom(ToyroomScene.Name, babyIndex, dressId, draws);
        return g;
    }

    public SceneManagerToyroom Room => SceneManagerToyroom.instance!;
    public string BabyState => Room.babyAnimator.CurrentStateName;

    /// <summary>Opens the window; the visit is drawn 2 s later from <paramref name="visit"/> (0..4 a timeline, 5 the butterfly).</summary>
    public void OpenWindow(int visit)
    {
        Tap(At("windowZone"));
        Advance(1.9f);
        Engine.Random.Script((visit + 0.5) / 6.0);
        Advance(0.2f);
    }

    public void TapUi(string name)
    {
        var rect = Require(name).GetComponent<UIRect>()!;
        var (min, max) = rect.LocalRect;
        TapScreen(Vector2.Transform((min + max) / 2, rect.LocalToScreen));
    }

    public int ButtonClicks => Sounds.Count(s => s.Source == Sound.asForButtons);
}

public class ToyroomTests
{
    [Fact]
    public void Debug_sun()
    {
        using var g = ToyroomGame.Start(babyIndex: 2, dressId: 9);
        g.Advance(1f);
        g.Tap(g.At("sun"));
        Assert.True(g.Room.isWindowOpen, string.Join("|", g.Log.TakeLast(5)));
        g.Advance(0.5f);
        g.Tap(g.At("sun"));
        Assert.Equal(SceneManagerToyroom.SunTap, g.Room.environmentAnimator.CurrentStateName);
    }
}
