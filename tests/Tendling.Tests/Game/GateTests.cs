/*
 * Checks the hold-to-confirm gates on the menu's buttons: when they count down, when they act at
 * once and what they set off. MenuRuns.Playing starts a game on a temporary data folder, with a
 * callback that sets the saved options first. A test then presses at a button's screen position,
 * advances the clock with the finger down, moved or lifted, and reads the bubble text, the quit
 * request, the opened links or the saved data. Unless a test turns it on, long press is off and
 * the plain gates act on the press.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Menu;
using Tendling.Menu.Ads;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

public class GateTests
{
    /// <summary>
    /// Looked up at each call, so the button must already be on screen in its final place; popups
    /// are opened and left to settle first.
    /// </summary>
    private static Vector2 At(TestGame g, string button) => g.Require(button).GetComponent<UIRect>()!.ScreenPosition;

    private static PressandHold Gate(TestGame g, string button) => g.Require(button).GetComponent<PressandHold>()!;

    /// <summary>
    /// Null stands for a hidden bubble, which lets one comparison check both its visibility and its
    /// words.
    /// </summary>
    private static string? Shown(PressandHold gate) => gate.textPanel!.ActiveSelf ? gate.secondsText!.Content : null;

    [Fact]
    public void The_exit_gate_counts_down_and_quits_after_two_seconds_held_but_not_when_let_go_at_one_and_a_half()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data, d => d.isLongPressOff = false);
        MenuRuns.Menu.OpenExitPopup();
        var gate = Gate(g, "ExitYesButton");

        g.PressScreen(At(g, "ExitYesButton"));
        Assert.Equal("Press for 2 Seconds to Exit", Shown(gate));
        g.Advance(1f);
        Assert.Equal("Press for 1 Second to Exit", Shown(gate));
        g.Advance(0.5f);
        // Let go at 1.5 s, which ends the count but not the bubble. That goes at 2 s, and the wait
        // to 3 s shows that no late quit follows.
        g.ReleaseScreen();
        Assert.Equal("Press for 1 Second to Exit", Shown(gate)); // the bubble stays until 2 s after the press
        g.Advance(0.5f);
        Assert.Null(Shown(gate));
        g.Advance(1f);
        Assert.False(g.Engine.QuitRequested);

        g.PressScreen(At(g, "ExitYesButton"));
        // The new press counts from zero: had the earlier 1.5 s been kept, it would quit after 0.5
        // s. 1.95 and 2.05 s enclose the limit.
        g.Advance(1.95f);
        Assert.False(g.Engine.QuitRequested);
        g.Advance(0.1f);
        Assert.True(g.Engine.QuitRequested);
        Assert.Null(Shown(gate));
    }

    [Fact]
    public void Sliding_off_the_button_stops_the_count()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data, d => d.isLongPressOff = false);
        MenuRuns.Menu.OpenExitPopup();
        g.PressScreen(At(g, "ExitYesButton"));
        g.Advance(1f);
        // The finger stays down but 300 pixels away. Three seconds pass since the press in all,
        // well over the two needed.
        g.MoveScreen(At(g, "ExitYesButton") + new Vector2(0, 300));
        g.Advance(2f);
        Assert.False(g.Engine.QuitRequested);
    }

    /// <summary>
    /// Pairs of button name and gate id. The home gate is not part of the menu and is built inside
    /// the test.
    /// </summary>
    public static TheoryData<string, int> PlainPressGates => new()
    {
        { "RateNowButton", PressandHold.Rate },
        { "VideoButton", PressandHold.VideoChannel },
        { "InHouseOpenButton", PressandHold.InHouseOpen },
        { "InHouseNeverButton", PressandHold.InHouseNever },
        { "HomeGateButton", PressandHold.Home },
    };

    [Theory]
    [MemberData(nameof(PlainPressGates))]
    public void With_long_press_off_the_grown_up_gates_act_on_the_press_with_a_punch(string button, int id)
    {
        using var data = new TempDataFolder();
        // These values bring up the rate popup at the start, so the rate case can press at once
        // and the other cases hide it first.
        using var g = MenuRuns.Playing(data, d => { d.isRateUs = false; d.timesPlayed = 1; d.inHouseAdURL = "https://store.example.org/details?id=x"; });
        var menu = MenuRuns.Menu;
        if (id == PressandHold.VideoChannel) { menu.HideRateUsCanvas(); menu.OpenCloseSettings(true); g.Advance(0.4f); }
        if (id is PressandHold.InHouseOpen or PressandHold.InHouseNever) { menu.HideRateUsCanvas(); AdInHouse.Current!.ShowInHouseAdCanvas(); g.Frame(); }
        if (id == PressandHold.Home)
        {
            // The rooms' home button, here on the menu's own canvas.
            menu.HideRateUsCanvas();
            // The pill's own click does nothing, so whatever happens after the press comes from
            // the gate.
            MenuUi.Gate(MenuUi.Pill(menu.mainMenuCanvas!, button, "cream", "ui/icon_home.svg", new Vector2(0, 300), () => { }), id);
            g.Frame();
        }
        var gate = Gate(g, button);
        // Guards the table above: a name paired with the wrong id would otherwise be judged by
        // another case's results.
        Assert.Equal(id, gate.buttonId);

        g.PressScreen(At(g, button));
        Assert.Null(Shown(gate));
        // The punch shows where the button stays; the others close their popup at once.
        if (id == PressandHold.VideoChannel) Assert.True(gate.Owner.IsTweening());
        g.ReleaseScreen();
        g.Advance(0.7f);
        switch (id)
        {
            case PressandHold.Rate:
                Assert.Equal(new[] { AppSettings.StorePage }, g.Links.Opened);
                Assert.True(g.GM.gameData.isRateUs);
                break;
            case PressandHold.VideoChannel:
                Assert.Equal(new[] { AppSettings.VideoChannel }, g.Links.Opened);
                break;
            case PressandHold.Home:
                g.AwaitScene("Menu");
                // The test began in the menu, so the scene name alone would prove little; the
                // second load shows that the gate really left and came back.
                Assert.Equal(2, GamesManager.gameLoadTimes);
                break;
            default:
                // Read back from the saved file, not from memory. Both buttons store the answer
                // and close the popup, but only the open button follows the link.
                Assert.True(DataHelper.Load().isInHouseAdClicked);
                Assert.False(MenuRuns.Shown(AdInHouse.Current!.inHouseCanvas));
                Assert.Equal(id == PressandHold.InHouseOpen ? new[] { "https://store.example.org/details?id=x" } : Array.Empty<string>(), g.Links.Opened);
                break;
        }
    }

    [Fact]
    public void The_settings_gate_needs_the_full_hold_even_with_long_press_off()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var settings = MenuRuns.Menu.SettingsCanvas!;
        g.TapButton("SettingsButton");
        g.Advance(1f);
        Assert.False(settings.ActiveSelf);
        Assert.Equal("Press for 2 Seconds to Open", Shown(Gate(g, "SettingsButton"))); // a tap leaves the first count up

        g.PressScreen(At(g, "SettingsButton"));
        // The gate is done at 2 s and the panel follows at 2.3 s, so it is still closed here and
        // open at 2.35 s.
        g.Advance(2f);
        Assert.False(settings.ActiveSelf);
        g.Advance(0.35f); // the panel opens 0.3 s after the gate
        Assert.True(settings.ActiveSelf);
        Assert.True(g.GM.disableClickOnScreen);
        g.ReleaseScreen();
    }

    [Fact]
    public void With_the_child_lock_off_the_exit_gate_quits_on_the_press_itself()
    {
        using var data = new TempDataFolder();
        // Long press is left on, so it is the child lock alone that removes the hold.
        using var g = MenuRuns.Playing(data, d => { d.isChildLockOff = true; d.isLongPressOff = false; });
        MenuRuns.Menu.OpenExitPopup();
        var gate = Gate(g, "ExitYesButton");
        g.PressScreen(At(g, "ExitYesButton"));
        // Checked with no time advanced: the quit belongs to the press, with neither a countdown
        // nor a punch before it.
        Assert.True(g.Engine.QuitRequested);
        Assert.Null(Shown(gate));
        Assert.False(gate.Owner.IsTweening());
    }

    [Fact]
    public void The_countdown_word_is_Exit_for_gates_0_and_4_and_Open_for_the_rest() =>
        Assert.Equal(new[] { "Exit", "Open", "Exit", "Open", "Open" },
            new[] { 0, 1, 4, 14, 99 }.Select(PressandHold.WordFor));
}
