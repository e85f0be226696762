using System.Numerics;
using Tendling.App;

namespace Tendling.Tests.Game;

/// <summary>A child hammering the screen: random taps, drags, long presses and the back key in every scene.</summary>
public class ChildMashingTests
{
    public static TheoryData<string> Scenes => new() { "Menu", "Bedroom", "Kitchen", "Piano" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_taps_drags_and_back_presses_never_break_the_game_or_the_record(string scene)
    {
        using var g = TestGame.Start(scene);
        var rnd = new Random(scene.GetHashCode() & 0x7fff);
        var size = new Vector2(g.Engine.Screen.Width, g.Engine.Screen.Height);
        Vector2 Anywhere() => new((float)rnd.NextDouble() * size.X, (float)rnd.NextDouble() * size.Y);
        for (int i = 0; i < 400; i++)
        {
            switch (rnd.Next(6))
            {
                case 0: case 1: g.TapScreen(Anywhere()); break;
                case 2: g.DragScreen(Anywhere(), Anywhere(), steps: rnd.Next(2, 12)); break;
                case 3: g.PressScreen(Anywhere()); g.Advance((float)rnd.NextDouble() * 2.5f); g.ReleaseScreen(); break;
                case 4: if (rnd.Next(4) == 0) g.PressBack(); else g.Frame(); break;
                default: g.Advance((float)rnd.NextDouble()); break;
            }
            // The exit popup's yes quits; a real run would close the window here, the test goes on.
        }
        g.Advance(5f);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
        Assert.True(File.Exists(g.Data.File));
        var record = DataHelper.Load();
        Assert.True(record.timesPlayed >= 1);
    }
}
