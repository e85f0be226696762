/*
 * Starts a scene at several widths and compares the canvas rectangles of its named buttons, first
 * with the canvas edges and then pair by pair. The width is set before the start, so the layout is
 * built for it.
 */
using Tendling.App;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>On narrow and upright windows a scene's buttons stay whole on the canvas and apart from each other.</summary>
public class NarrowScreenTests
{
    private static readonly string[] MenuButtons =
    {
        "BathroomButton", "KitchenButton", "BedroomButton", "DressroomButton", "ToyroomButton", "GamesButton",
        "SpaceButton", "BalloonButton", "PianoButton", "GuitarButton", "PrevButton", "NextButton",
    };

    private static readonly string[] SpaceButtons = { "BackButton", "progressBar", "progressEarth", "ReplayButton", "GamesButton" };

    [Theory]
    [InlineData("Menu", 1920)]
    [InlineData("Menu", 1440)] // 4:3
    [InlineData("Menu", 1080)] // square
    [InlineData("Menu", 810)]  // 3:4, upright
    [InlineData("SpaceAdventure", 1920)]
    [InlineData("SpaceAdventure", 1440)]
    [InlineData("SpaceAdventure", 810)]
    public void Buttons_stay_whole_and_apart(string scene, int width)
    {
        using var data = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 5, isRateUs = true }); // past the welcome, straight to the babies
        using var g = TestGame.Start(scene, data: data, before: t => t.Engine.Screen.Width = width, settle: 0.2f);
        g.Frame(2);
        var names = scene == "Menu" ? MenuButtons : SpaceButtons;
        var rects = names.Select(n => (n, r: g.Require(n).GetComponent<UIRect>()!.CanvasRect)).ToList();
        var objects = names.Select(g.Require).ToList();
        // Canvas X runs from the centre: a width of 810 allows -405 to 405, with half a unit of
        // slack for rounding.
        float half = width / 2f;
        foreach (var (n, (min, max)) in rects)
            Assert.True(min.X >= -half - 0.5f && max.X <= half + 0.5f, $"{n} spans {min.X}..{max.X} on a canvas ±{half}");
        // Starting j after i compares each pair once and no button with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, (amin, amax)) = rects[i];
                var (b, (bmin, bmax)) = rects[j];
                if (objects[j].Parent == objects[i] || objects[i].Parent == objects[j]) continue; // a piece of the other
                // Two rectangles are apart if one ends before the other begins on either axis;
                // edges that just touch, as 100 and 100, count as apart.
                bool apart = amax.X <= bmin.X || bmax.X <= amin.X || amax.Y <= bmin.Y || bmax.Y <= amin.Y;
                Assert.True(apart, $"{a} and {b} overlap at {width} wide");
            }
    }
}
