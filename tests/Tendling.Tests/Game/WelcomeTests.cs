/*
 * Plays the welcome screen through the TestGame fixture: it taps objects by name, moves time on
 * with Advance and reads back positions, opened links and click counts. Each test starts its own
 * game and disposes it at the end. The tests that press yes first advance 2.6 s, by which time the
 * button has slid to YesRestX.
 */
using Tendling.App;
using Tendling.Menu;

namespace Tendling.Tests.Game;

public class WelcomeTests
{
    [Fact]
    public void The_yes_button_slides_in_after_two_seconds()
    {
        using var g = TestGame.Start();
        var yes = g.Require("YesButton");
        float start = yes.LocalPosition.X;
        g.Advance(1.9f);
        Assert.Equal(start, yes.LocalPosition.X);
        g.Advance(0.7f);
        Assert.Equal(Welcome.YesRestX, yes.LocalPosition.X, 1);
    }

    [Fact]
    public void Yes_sends_the_button_off_and_parts_the_clouds_to_the_four_corners_a_second_and_a_half_later()
    {
        using var g = TestGame.Start();
        g.Advance(2.6f);
        var welcome = MenuRuns.Menu.welcome!;
        var clouds = welcome.GetComponent<Welcome>()!.allCloud;
        var closed = clouds.Select(c => c.LocalPosition).ToList();
        g.Tap("YesButton");
        g.Advance(0.55f);
        Assert.Equal(1200f, g.Require("YesButton").LocalPosition.X, 1); // local x 12 in world units
        // 1.45 s after the tap: the clouds must still stand exactly where they were before it,
        // with the welcome object active.
        g.Advance(0.9f);
        Assert.Equal(closed, clouds.Select(c => c.LocalPosition));
        Assert.True(welcome.ActiveSelf);
        // 2.3 s after the tap the clouds have reached their corners and the welcome object is
        // switched off.
        g.Advance(0.85f);
        Assert.False(welcome.ActiveSelf);
        Assert.Equal(new[] { (1600f, 700f), (-1600f, 700f), (1600f, -700f), (-1600f, -700f) },
            clouds.Select(c => ((float)Math.Round(c.LocalPosition.X), (float)Math.Round(c.LocalPosition.Y))));
    }

    [Fact]
    public void The_privacy_link_tapped_twice_within_a_second_opens_once()
    {
        using var g = TestGame.Start();
        g.Tap("PrivecyPolicyLink");
        g.Advance(0.5f);
        g.Tap("PrivecyPolicyLink");
        g.Advance(0.7f);
        Assert.Equal(new[] { AppSettings.PrivacyPolicy }, g.Links.Opened);
        // This tap comes 1.2 s after the first and 0.7 s after the ignored one, so an ignored tap
        // must not prolong the wait.
        g.Tap("PrivecyPolicyLink");
        g.Advance(0.7f);
        Assert.Equal(2, g.Links.Opened.Count);
        Assert.True(MenuRuns.Shown(MenuRuns.Menu.welcomeCanvas)); // the link does not close the welcome
    }

    [Fact]
    public void Tapping_yes_twice_sends_the_child_on_once()
    {
        using var g = TestGame.Start();
        g.Advance(2.6f);
        // Taken after the slide-in and before the first tap, so the difference counts only what
        // the two taps cause.
        int clicks = g.ButtonClicks;
        g.Tap("YesButton");
        var bird = MenuRuns.Menu.welcome!.GetComponentInChildren<Platform.Animator>()!;
        g.Advance(0.3f);
        float birdTime = bird.StateTime;
        g.Tap("YesButton");
        Assert.Equal(clicks + 2, g.ButtonClicks); // yes and the menu's close, once
        Assert.True(bird.StateTime >= birdTime); // the exit was not started again
        g.Advance(2.4f);
        Assert.False(MenuRuns.Shown(MenuRuns.Menu.welcome));
        Assert.True(MenuRuns.Shown(MenuRuns.Menu.mainMenuCanvas));
    }
}
