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
    public void The_privacy_link_tapped_twice_within_a_second_opens_once()
    {
        using var g = TestGame.Start();
        g.Tap("PrivecyPolicyLink");
        g.Advance(0.5f);
        g.Tap("PrivecyPolicyLink");
        g.Advance(0.7f);
        Assert.Equal(new[] { AppSettings.PrivacyPolicy }, g.Links.Opened);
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
