/*
 * Drives the main menu of a started game with taps, swipes, back presses and advanced time, then
 * checks what is shown, saved, logged, heard and opened. Many tests start through
 * MenuRuns.Playing, which saves a prepared record first so that neither the welcome nor the rate
 * prompt stands in the way; the tests about those prompts write their own record or run the game
 * twice on one folder. GM.disableClickOnScreen is the guard that many asserts come back to: it is
 * up while a panel is open, and it holds back room buttons and the babies' own calls. A scene
 * change takes time, so LoadScene is followed by AwaitScene, and the menu is then read again
 * through MenuRuns.Menu.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Menu;
using Tendling.Menu.Ads;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>Runs of the game on prepared records.</summary>
internal static class MenuRuns
{
    /// <summary>A run on a record whose first runs are long past and rated: no welcome, no rate prompt.</summary>
    public static TestGame Playing(TempDataFolder data, Action<GameData>? set = null)
    {
        // The start counts itself, so a saved 5 is run 6. With isRateUs set the prompt stays away
        // whatever the draw, and isLongPressOff means the long press switch starts in its off
        // position.
        var d = new GameData { timesPlayed = 5, isRateUs = true, isMusicOn = true, isLongPressOff = true };
        // The caller's changes run after the defaults, so they win, and before the save, because
        // the game takes its state from the saved record.
        set?.Invoke(d);
        // The path is static state shared by all uses of DataHelper, so it is set before Save to
        // put the record in the folder this run starts from.
        DataHelper.PersistentDataPath = data.Path;
        DataHelper.Save(d);
        return TestGame.Start(data: data, settle: 0.2f);
    }

    /// <summary>
    /// Reads the static instance on each use, so after a reload it gives the current menu. A
    /// missing menu stops the test here with a message instead of a null reference further on.
    /// </summary>
    public static SceneManagerMainMenu Menu => SceneManagerMainMenu.instance ?? throw new InvalidOperationException("no main menu");
    /// <summary>
    /// The games popup switches off the object that owns the MenuManager, so a search of active
    /// objects alone would miss it while the popup is open.
    /// </summary>
    public static MenuManager Babies(this TestGame g) => g.Engine.FindComponent<MenuManager>(includeInactive: true)!;
    /// <summary>
    /// Null counts as not shown, which the welcome canvas needs as it may not be built yet.
    /// ActiveInHierarchy also makes an object under a hidden parent count as hidden.
    /// </summary>
    public static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>A finger swipe across the carousel at the babies' height, as a child flicks.</summary>
    public static void Swipe(this TestGame g, float fromX, float toX)
    {
        // fromX and toX are fractions of the width: 0.65 to 0.3 on a screen 1920 wide runs from
        // 1248 to 576, a leftward flick that brings the next baby.
        float y = g.Engine.Screen.Height * 0.35f;
        g.DragScreen(new Vector2(g.Engine.Screen.Width * fromX, y), new Vector2(g.Engine.Screen.Width * toX, y), steps: 8);
    }
}

/// <summary>
/// Where a test declares both a data folder and a game with using, the folder comes first and so is
/// disposed last, after the game that keeps its record there.
/// </summary>
public class MenuTests
{
    // ---------- arrivals ----------

    [Fact]
    public void The_very_first_run_saves_its_defaults_shows_the_welcome_and_keeps_the_menu_hidden_until_yes()
    {
        using var g = TestGame.Start();
        var menu = MenuRuns.Menu;
        // Loaded from the saved record rather than read from g.GM.gameData, so the assert proves
        // that the defaults were written and not merely set in memory.
        var d = DataHelper.Load();
        Assert.Equal((1, true, true), (d.timesPlayed, d.isMusicOn, d.isLongPressOff));
        Assert.Contains("Show Welcome...", g.Log);
        Assert.True(MenuRuns.Shown(menu.welcomeCanvas) && MenuRuns.Shown(menu.welcome));
        Assert.False(MenuRuns.Shown(menu.mainMenuCanvas));
        Assert.False(MenuRuns.Shown(menu.rateUs));
        Assert.True(g.GM.disableClickOnScreen);
        // No dress has been chosen yet: every baby in the carousel stands alone on its page.
        Assert.Equal(new[] { 1, 1, 1, 1 }, g.Babies().allBaby.Select(b => b.Owner.Parent!.ChildCount));
        Assert.All(g.Babies().allBaby, b => Assert.False(b.WearsDress));

        g.Advance(3f); // the yes button has slid in; nothing has moved on
        Assert.False(MenuRuns.Shown(menu.mainMenuCanvas));
        g.Tap("YesButton");
        Assert.True(MenuRuns.Shown(menu.mainMenuCanvas));
        // The canvas goes at once, but menu.welcome is a separate object that stays active to play
        // its exit, which is why it is checked again 2.4 s later.
        Assert.False(MenuRuns.Shown(menu.welcomeCanvas));
        Assert.False(g.GM.disableClickOnScreen);
        Assert.Equal("exit", menu.welcome!.GetComponentInChildren<Animator>()!.CurrentStateName);
        g.Advance(2.4f);
        Assert.False(menu.welcome.ActiveSelf);
        // The pattern "is var p" matches whatever it is given, so the default branch is not
        // reached; it serves to name the position and keep X and Y for the comparison with the
        // cloud's exit point.
        Assert.Equal(Welcome.CloudExits[3], menu.welcome.GetComponent<Welcome>()!.allCloud[3].LocalPosition is var p ? new Vector2(p.X, p.Y) : default);
    }

    [Fact]
    public void The_second_run_asks_for_a_rating_on_every_arrival_and_never_shows_the_promotion_then()
    {
        using var data = new TempDataFolder();
        // A complete first run, disposed before the next start, leaves timesPlayed at 1 on the
        // folder. The start below then counts 2, the run that asks without a draw.
        TestGame.Start(data: data).Dispose();
        using var g = TestGame.Start(data: data);
        var menu = MenuRuns.Menu;
        Assert.Equal(2, g.GM.gameData.timesPlayed);
        Assert.True(MenuRuns.Shown(menu.rateUs) && menu.RateTried);
        Assert.True(MenuRuns.Shown(menu.mainMenuCanvas));
        Assert.Null(menu.welcomeCanvas); // built only if shown after all, so its pictures are not held
        Assert.Equal(new[] { 0 }, g.EffectsPlayed);
        Assert.True(g.GM.disableClickOnScreen);

        // A promotion ready for the second, even arrival: the rate prompt comes again and wins.
        AdInHouse.Current!.adImage = new PixelImage(4, 4);
        g.GM.isInHouseAdReady = true;
        // Later closes the prompt without marking the record as rated, so the next arrival is
        // still due to ask.
        g.TapButton("LaterButton");
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        Assert.True(MenuRuns.Shown(MenuRuns.Menu.rateUs));
        Assert.False(MenuRuns.Shown(AdInHouse.Current.inHouseCanvas));
    }

    [Fact]
    public void Without_a_rate_prompt_the_promotion_comes_on_even_arrivals_until_it_is_dismissed()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var ad = AdInHouse.Current!;
        ad.adImage = new PixelImage(4, 4);
        g.GM.isInHouseAdReady = true;
        var shown = new List<bool>();
        // The start itself was arrival 1, so the count begins at 2: arrivals 2 and 4 show the
        // promotion and 3 does not.
        for (int arrival = 2; arrival <= 4; arrival++)
        {
            g.GM.LoadScene("Menu");
            g.AwaitScene("Menu");
            shown.Add(MenuRuns.Shown(ad.inHouseCanvas));
            if (arrival == 2) Assert.Equal(0, g.EffectsPlayed[^1]);
            // The same ad object is used over all the arrivals, so it is closed here to keep one
            // arrival's canvas from being read as the next one's. Closing is not a dismissal, as
            // arrival 4 still shows it; isInHouseAdClicked is.
            ad.InHouseCanvasClose();
        }
        Assert.Equal(new[] { true, false, true }, shown);

        g.GM.gameData.isInHouseAdClicked = true;
        // Two more arrivals, 5 and 6, so the check below falls on an even one, where the promotion
        // would have come without the flag.
        for (int i = 0; i < 2; i++) { g.GM.LoadScene("Menu"); g.AwaitScene("Menu"); }
        Assert.False(MenuRuns.Shown(ad.inHouseCanvas));
    }

    // A unit draw of 0.0 gives 1 from {1, 2, 3}; 0.5 gives 2 and 0.9 gives 3.
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.5, false)]
    [InlineData(0.9, false)]
    public void Later_runs_ask_for_a_rating_on_one_draw_in_three_and_an_arrival_without_it_may_bring_the_promotion(double draw, bool asked)
    {
        using var data = new TempDataFolder();
        DataHelper.PersistentDataPath = data.Path;
        // The start raises 4 to 5, past the second run that asks without a draw, and isRateUs
        // stays false, so the scripted draw alone decides.
        DataHelper.Save(new GameData { timesPlayed = 4, isMusicOn = true, isLongPressOff = true });
        // The draw is scripted before the start because the menu makes it on its first arrival,
        // before the test gets control back.
        using var g = TestGame.Start(data: data, before: t => t.Engine.Random.Script(draw), settle: 0.2f);
        Assert.Equal(5, g.GM.gameData.timesPlayed);
        Assert.Equal(asked, MenuRuns.Shown(MenuRuns.Menu.rateUs));
        Assert.Equal(asked, MenuRuns.Menu.RateTried);
        if (asked) g.TapButton("LaterButton");

        // The second arrival draws no prompt: a ready promotion shows.
        var ad = AdInHouse.Current!;
        ad.adImage = new PixelImage(4, 4);
        g.GM.isInHouseAdReady = true;
        // Scripted again for the coming arrival: 0.5 gives 2, so no prompt stands in front of the
        // promotion, and arrival 2 is an even one.
        g.Engine.Random.Script(0.5);
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        Assert.False(MenuRuns.Shown(MenuRuns.Menu.rateUs));
        Assert.True(MenuRuns.Shown(ad.inHouseCanvas));
    }

    [Theory]
    [InlineData("NeverButton")]
    [InlineData("RateNowButton")]
    public void Never_and_rate_both_stop_the_rate_prompt_for_good(string button)
    {
        using var data = new TempDataFolder();
        // Leaves timesPlayed at 1, so the next start is the second run and asks for certain.
        TestGame.Start(data: data).Dispose();
        // The block disposes this run before the third one starts on the same folder.
        using (var g = TestGame.Start(data: data))
        {
            g.TapButton(button);
            Assert.False(MenuRuns.Shown(MenuRuns.Menu.rateUs));
            Assert.False(g.GM.disableClickOnScreen);
            // The choice has to be in the saved record, since the later run below knows nothing
            // else of this one.
            Assert.True(DataHelper.Load().isRateUs);
            Assert.Equal(button == "RateNowButton" ? new[] { AppSettings.StorePage } : Array.Empty<string>(), g.Links.Opened);
        }
        // Later runs would draw a one in three; even a sure draw shows nothing now.
        using var later = TestGame.Start(data: data, before: t => t.Engine.Random.Script(0.0));
        Assert.False(MenuRuns.Shown(MenuRuns.Menu.rateUs));
        // RateTried staying false shows that the prompt was not even attempted, beyond not being
        // visible.
        Assert.False(MenuRuns.Menu.RateTried);
    }

    [Fact]
    public void Coming_back_with_sound_effects_off_shows_the_switch_off()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        // The prepared record starts with sound on, so one toggle turns it off. In onOffSprites,
        // index 0 is the on picture and index 1 the off picture.
        menu.SoundToggle();
        Assert.Same(menu.onOffSprites[1], menu.soundOnOffImage!.Sprite);
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        // The reloaded menu has to take its pictures from the kept state. Music, still on, shows
        // picture 0, so the reload did not simply turn all the switches off.
        Assert.Same(MenuRuns.Menu.onOffSprites[1], MenuRuns.Menu.soundOnOffImage!.Sprite);
        Assert.Same(MenuRuns.Menu.onOffSprites[0], MenuRuns.Menu.musicOnOffImage!.Sprite);
        Assert.Same(MenuRuns.Menu.onOffSprites[1], MenuRuns.Menu.childLockOnOffImage!.Sprite); // long press off
    }

    // ---------- the back key ----------

    public static TheoryData<string, string?> BackKeyCases => new()
    {
        { "rate prompt", "Close Rateus" },
        { "promotion", null },
        { "more apps over settings", null },
        { "settings", "Close Settings" },
        { "welcome", "Close welcome" },
        { "exit popup", null },
        { "games popup", null },
        { "nothing", null },
    };

    /// <summary>
    /// Each case opens one thing, presses back once and checks that it closed. Cases that break out
    /// of the second switch share the last two asserts; those that return leave the guard up or a
    /// reloaded menu behind. A null logLine means that no message is checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_closes_what_is_open_first_and_otherwise_opens_the_exit_popup(string open, string? logLine)
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        var ad = AdInHouse.Current!;
        switch (open)
        {
            // The prepared record is marked as rated, which keeps the prompt away, so the mark is
            // taken off before asking for it.
            case "rate prompt": g.GM.gameData.isRateUs = false; menu.ShowRateUsCanvas(); break;
            case "promotion": ad.ShowInHouseAdCanvas(); break;
            case "more apps over settings": menu.OpenCloseSettings(true); g.Advance(0.4f); menu.ShowMoreAppsCanvas(true); break;
            case "settings": menu.OpenCloseSettings(true); g.Advance(0.4f); break;
            case "welcome": menu.ShowWelcome(); break;
            case "exit popup": menu.OpenExitPopup(); break;
            case "games popup": g.TapButton("GamesButton"); break;
        }
        g.Frame();
        // Proves that the case really opened something: without the guard up beforehand, finding
        // it down at the end would mean nothing.
        Assert.True(g.GM.disableClickOnScreen || open == "nothing");
        // The count before the press is also the index of the first effect played after it, which
        // the "nothing" case reads below.
        int effects = g.EffectsPlayed.Count;
        g.PressBack();
        // Checked before any more time passes, while the message of the press is still the last in
        // the log.
        if (logLine != null) Assert.Equal(logLine, g.Log[^1]);
        g.Advance(0.4f); // the settings close after 0.3 s

        switch (open)
        {
            case "rate prompt": Assert.False(MenuRuns.Shown(menu.rateUs)); break;
            case "promotion": Assert.False(MenuRuns.Shown(ad.inHouseCanvas)); break;
            case "more apps over settings":
                Assert.False(MenuRuns.Shown(menu.moreAppsCanvas));
                Assert.True(MenuRuns.Shown(menu.SettingsCanvas));
                Assert.True(g.GM.disableClickOnScreen); // the settings are still open
                // Returns because one press closes the top panel alone: the settings below keep
                // the guard up, so the shared asserts would not hold.
                return;
            case "settings": Assert.False(MenuRuns.Shown(menu.SettingsCanvas)); break;
            case "welcome":
                Assert.False(MenuRuns.Shown(menu.welcomeCanvas));
                g.Advance(2.4f);
                Assert.False(MenuRuns.Shown(menu.welcome)); // the clouds parted too
                break;
            case "exit popup": Assert.False(MenuRuns.Shown(menu.exitCanvas)); break;
            case "games popup":
                // Back from the games popup loads the menu scene anew, so the popup is checked
                // after that arrival and the old menu reference is not used again.
                g.AwaitScene("Menu");
                Assert.False(MenuRuns.Shown(g.GM.gamesMenuCanvas));
                return;
            case "nothing":
                Assert.True(MenuRuns.Shown(menu.exitCanvas));
                Assert.Equal(1, g.EffectsPlayed[effects]);
                Assert.True(g.GM.disableClickOnScreen);
                // With the exit popup open, a second press closes it again, which brings this case
                // to the same end state as the others for the shared asserts.
                g.PressBack();
                Assert.False(MenuRuns.Shown(menu.exitCanvas));
                break;
        }
        Assert.False(g.GM.disableClickOnScreen);
        Assert.False(MenuRuns.Shown(menu.exitCanvas));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Bedroom")]
    public void A_window_close_request_opens_the_exit_popup_and_a_second_one_closes_the_window(string from)
    {
        using var data = new TempDataFolder();
        // An unrated record on a later run may draw the rate prompt on an arrival, which is what
        // the check on rateUs below needs to mean something.
        using var g = MenuRuns.Playing(data, d => d.isRateUs = false);
        if (from != "Menu") { g.GM.LoadScene(from); g.AwaitScene(from); }

        g.RequestClose();
        Assert.True(g.Engine.CloseDeferred); // the window stays open
        // From a room, the request first takes the child to the menu, and the exit popup opens on
        // that arrival.
        if (from != "Menu") g.AwaitScene("Menu");
        var menu = MenuRuns.Menu;
        Assert.True(MenuRuns.Shown(menu.exitCanvas));
        if (from != "Menu") Assert.False(MenuRuns.Shown(menu.rateUs)); // the arrival shows the question and nothing over it
        Assert.True(g.GM.disableClickOnScreen);
        Assert.False(g.Engine.QuitRequested);

        // With the exit popup already up, a further request is no longer deferred, so the window
        // may close.
        g.RequestClose();
        Assert.False(g.Engine.CloseDeferred);
    }

    [Fact]
    public void Escape_in_a_room_presses_its_back_button_and_does_nothing_while_that_button_takes_no_touches()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.GM.LoadScene("Bedroom");
        g.AwaitScene("Bedroom");
        // Looked up by the constant that BackKey itself holds, so that the test and the key speak
        // of the same button.
        var back = g.Require(BackKey.ButtonName).GetComponent<Button>()!;

        back.Interactable = false;
        g.PressBack();
        // Three seconds give a load started by mistake time to arrive; checking at once would
        // still find the Bedroom.
        g.Advance(3f);
        Assert.Equal("Bedroom", g.Engine.ActiveScene);

        back.Interactable = true;
        g.PressBack();
        g.AwaitScene("Menu");
    }

    // ---------- settings ----------

    [Fact]
    public void The_long_press_switch_says_what_it_did_and_a_quick_second_switch_takes_over_the_message()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        menu.OpenCloseSettings(true);
        g.Advance(0.4f);
        g.TapButton("LongPressToggle");
        // The saved field is the negative: it starts true, so the first switch makes it false,
        // which means long press is on, the text says Enabled and the picture is number 0.
        Assert.False(DataHelper.Load().isLongPressOff);
        Assert.Equal("Long press to exit Enabled", menu.longpressText!.Content);
        Assert.True(menu.longpressText.Alpha < 0.2f); // fading in
        Assert.Same(menu.onOffSprites[0], menu.childLockOnOffImage!.Sprite);
        g.Advance(0.5f);
        Assert.Equal(1f, menu.longpressText.Alpha, 3);

        // Pressed about 0.5 s into the first message. After 2.4 s more the first would be 2.9 s
        // old and gone, yet the text still shows; it goes once the second is about 2.9 s old, so
        // the second press started the time again.
        g.TapButton("LongPressToggle");
        Assert.True(DataHelper.Load().isLongPressOff);
        Assert.Equal("Long press to exit Disabled", menu.longpressText.Content);
        Assert.Same(menu.onOffSprites[1], menu.childLockOnOffImage.Sprite);
        g.Advance(2.4f); // the first message would have gone by now
        Assert.True(MenuRuns.Shown(menu.longpress));
        g.Advance(0.5f);
        Assert.False(MenuRuns.Shown(menu.longpress));
    }

    [Fact]
    public void Closing_the_more_apps_panel_or_rating_from_the_settings_leaves_the_settings_guarding_the_babies()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        menu.OpenCloseSettings(true);
        g.Advance(0.4f);
        g.TapButton("MoreAppsButton");
        Assert.True(MenuRuns.Shown(menu.moreAppsCanvas));
        g.TapButton("AppIcon03");
        Assert.Equal(new[] { AppSettings.OtherApps[3] }, g.Links.Opened);
        g.Advance(1.1f);
        Assert.True(g.GM.disableClickOnScreen); // a panel is still open
        g.TapButton("CloseMoreAppsButton");
        // Closing the upper panel must not drop the guard while the settings are open, or taps
        // would reach the babies behind them.
        Assert.True(g.GM.disableClickOnScreen);
        // The rate button in the settings closes the rate prompt's way; the settings stay open over the babies.
        g.TapButton("RateButton");
        Assert.Equal(AppSettings.StorePage, g.Links.Opened[^1]);
        Assert.True(MenuRuns.Shown(menu.SettingsCanvas));
        Assert.True(g.GM.disableClickOnScreen);
        g.TapButton("CloseSettingsButton");
        // The settings take 0.3 s to close, so the guard is checked after that.
        g.Advance(0.4f);
        Assert.False(g.GM.disableClickOnScreen);
    }

    [Fact]
    public void Links_open_after_the_button_sound_and_a_second_press_while_one_is_pending_does_nothing()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        // Three presses before any time passes: the first one holds the pending link and the other
        // two are dropped, so a single page opens, between 0.5 and 0.7 s later.
        menu.FBButtonClick();
        menu.FBButtonClick();
        menu.MoreAppsButtonClick();
        g.Advance(0.5f);
        Assert.Empty(g.Links.Opened);
        g.Advance(0.2f);
        Assert.Equal(new[] { AppSettings.SocialPage }, g.Links.Opened);
        // Works again because the earlier link is no longer pending. Number 17 leads to the
        // general apps page, where icon 3 in the settings test opened its own entry of OtherApps.
        menu.AppAdClick(17);
        g.Advance(0.7f);
        Assert.Equal(new[] { AppSettings.SocialPage, AppSettings.MoreAppsPage }, g.Links.Opened);
    }

    [Fact]
    public void The_promotion_icon_turns_to_a_random_app_every_three_seconds_and_opens_that_app()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var menu = MenuRuns.Menu;
        var first = menu.moreAppIcon!.Sprite;
        // A unit draw of 7.5 / 13 scaled to 13 choices is 7.5, which gives 7; the half keeps the
        // result clear of rounding at the edge between two icons.
        g.Engine.Random.Script(7.5 / 13);
        g.Advance(3f);
        Assert.Equal(7, menu.randomApp);
        Assert.Same(menu.allAppIcon[7], menu.moreAppIcon.Sprite);
        Assert.NotSame(first, menu.moreAppIcon.Sprite);
        // No time is advanced before the check: this link opens at once, unlike the social page,
        // which waits for its sound.
        menu.AppIconClick();
        Assert.Equal(new[] { AppSettings.OtherApps[7] }, g.Links.Opened);
    }

    // ---------- the babies ----------

    [Fact]
    public void A_swipe_selects_the_next_baby_at_once_with_its_voice_and_pacifier()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var babies = g.Babies();
        var pacifier = babies.pacifier!.GetComponent<SpriteRenderer>()!;
        var select = babies.pacifier.GetComponent<ImageSelect>()!;
        Assert.Same(select.girlSprite, pacifier.Sprite);

        g.Swipe(0.65f, 0.3f);
        // Checked without advancing time, since the selection has to change with the swipe and not
        // when the carousel comes to rest.
        Assert.Equal(1, g.GM.babyIndex);
        Assert.Equal(new[] { false, true, false, false }, babies.Voices.Select(v => v.audioSource!.Enabled));
        Assert.Same(select.boySprite, pacifier.Sprite);

        g.Advance(0.5f);
        g.Swipe(0.65f, 0.3f);
        // GM and the carousel hold the index separately, so both are compared to show that they
        // stay in step.
        Assert.Equal((2, 2), (g.GM.babyIndex, babies.babyIndex));
        Assert.Equal(new[] { false, false, true, false }, babies.Voices.Select(v => v.audioSource!.Enabled));
        Assert.Same(select.girlSprite, pacifier.Sprite);

        // Only the selected baby is heard when the touch reaches all of them.
        g.Advance(0.5f);
        int before = g.Sounds.Count(s => babies.Voices.Any(v => v.audioSource == s.Source));
        g.Tap("headZone");
        g.Advance(1f);
        var heard = g.Sounds.Skip(before).Where(s => babies.Voices.Any(v => v.audioSource == s.Source)).Select(s => s.Source).Distinct().ToList();
        Assert.Equal(new[] { babies.Voices[2].audioSource }, heard);
    }

    [Fact]
    public void Coming_back_the_carousel_shows_the_last_baby_within_a_second_each_in_its_dress()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        // The choice of baby and dresses lives on GM, which outlasts the scene, so it is set
        // before the load for the arriving menu to pick up.
        g.GM.babyIndex = 2;
        g.GM.selectedDressIds[0] = 0;
        g.GM.selectedDressIds[2] = 1;
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        // The carousel opens on that baby: what the child sees and what a room seats agree from the start.
        Assert.Equal(2, g.Babies().babyScrollAndSnap!.CurrentPage);
        g.Advance(1.1f);
        var babies = g.Babies();
        Assert.Equal(2, babies.babyScrollAndSnap!.CurrentPage);
        // The scroll position is measured in pages, so 2 means resting exactly on the third baby.
        Assert.Equal(2f, babies.babyScrollAndSnap.ScrollPosition, 3);
        Assert.Equal(0f, babies.allBaby[2].Owner.Position.X, 2); // in the middle of the screen
        // A page holds the baby alone, or the baby and its dress as a second child: babies 0 and 2
        // were given dresses, hence 2, 1, 2, 1.
        Assert.Equal(new[] { 2, 1, 2, 1 }, babies.allBaby.Select(b => b.Owner.Parent!.ChildCount));
        Assert.Equal("Dressup_2", babies.allBaby[2].Owner.Parent!.GetChild(1).Name);
        Assert.Equal(new[] { false, false, true, false }, babies.Voices.Select(v => v.audioSource!.Enabled));
    }

    [Theory]
    [InlineData(1440, -100f)] // 4:3
    [InlineData(1620, -100f)] // 3:2
    [InlineData(1920, 0f)]    // 16:9
    public void On_narrow_screens_the_stage_moves_down_a_world_unit(int width, float y)
    {
        using var data = new TempDataFolder();
        var d = new GameData { timesPlayed = 5, isRateUs = true };
        DataHelper.Save(d);
        // The width has to be in place before the game builds its layout, and Playing offers no
        // way to set it, so this test saves its own record.
        using var g = TestGame.Start(data: data, before: t => t.Engine.Screen.Width = width, settle: 0.2f);
        var babies = g.Babies();
        Assert.Equal(y, babies.bgElements!.GetComponent<UIRect>()!.AnchoredPosition.Y);
        // The pacifier stays beside the podium, above the room buttons.
        var dockTop = g.Require("BathroomButton").GetComponent<UIRect>()!.CanvasRect.Max.Y;
        var pacifier = babies.pacifier!.GetComponent<SpriteRenderer>()!.Bounds;
        // Sprite bounds are in world units and the button's rectangle in canvas units, 100 to one:
        // a bottom edge at -3 is compared as -300.
        Assert.True(pacifier.Min.Y * 100f > dockTop, $"pacifier bottom {pacifier.Min.Y * 100f} under the room buttons' top {dockTop}");
    }

    [Fact]
    public void The_arrows_and_the_baby_button_rest_for_a_moment_after_each_turn()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var babies = g.Babies();
        g.TapButton("NextButton");
        g.TapButton("NextButton");
        // The second tap found the arrow resting, so the index is 1 and not 2.
        Assert.Equal(1, g.GM.babyIndex);
        Assert.False(babies.rightButton!.Interactable || babies.babyButton!.Interactable);
        g.Advance(0.3f);
        g.TapButton("NextButton");
        Assert.Equal(2, g.GM.babyIndex);
        g.Advance(0.4f);
        // From baby 2 the first tap goes to 3 and the second wraps to 0. The 0.4 s between them
        // outlasts the 0.3 s rest, so neither tap is lost.
        g.TapButton("BabyButton");
        g.Advance(0.4f);
        g.TapButton("BabyButton");
        Assert.Equal(0, g.GM.babyIndex); // the baby button goes round to the first baby again

        // A play button soon after a turn rests them again, but the first rest still ends 0.3 s after the turn.
        g.Advance(0.4f);
        g.TapButton("NextButton");
        g.Advance(0.2f);
        // Called 0.2 s after the turn. At 0.31 s the buttons are back although this second rest
        // began just 0.11 s before, so it does not extend the first.
        babies.LeftRightButtonClick();
        g.Advance(0.11f);
        Assert.True(babies.rightButton.Interactable && babies.babyButton!.Interactable);
    }

    [Fact]
    public void A_crying_baby_cries_again_only_after_a_touch_and_the_pacifier_calms_it()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var babies = g.Babies();
        var animator = babies.Selected!.BabyAnimator!;
        // The argument picks the action directly instead of waiting for a random one: 0 cries and
        // 2 greets.
        babies.CallOrCry(0);
        Assert.Equal("Baby_Crying", animator.CurrentStateName);
        // Put back to rest by hand, so that a second cry would show as a change of state. None
        // comes, as the baby still counts as crying, while a greeting goes through.
        animator.Play("Baby_All_Through");
        babies.CallOrCry(0);
        Assert.Equal("Baby_All_Through", animator.CurrentStateName);
        babies.CallOrCry(2);
        Assert.Equal("Greet_HELLO", animator.CurrentStateName);

        g.Tap("Pacifier");
        Assert.False(babies.IsCrying);
        Assert.Equal("Pacifier", animator.CurrentStateName);
        Assert.False(babies.pacifier!.ActiveSelf);
        // The pacifier is hidden while the baby has it and is back on its place about a second
        // later.
        g.Advance(1.05f);
        Assert.True(babies.pacifier.ActiveSelf);
        babies.CallOrCry(0);
        Assert.Equal("Baby_Crying", animator.CurrentStateName);
    }

    [Fact]
    public void The_baby_calls_greets_or_cries_every_ten_to_nineteen_seconds_but_not_while_the_guard_is_up()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        var animator = g.Babies().Selected!.BabyAnimator!;
        var states = new List<string>();
        string last = animator.CurrentStateName;
        // 60 frames a second for 60 seconds, one minute of play without a touch.
        for (int i = 0; i < 60 * 60; i++)
        {
            g.Frame();
            // A state time under 0.02 s, little more than one frame, marks a state that has just
            // begun. Baby_All_Through is the resting state and is left out.
            if (animator.StateTime < 0.02f && animator.CurrentStateName != "Baby_All_Through") states.Add(animator.CurrentStateName);
        }
        // Whole-number division gives 3 and 6 + 1 = 7, so three to seven calls fit a minute at
        // gaps of 10 to 19 s.
        Assert.InRange(states.Count, 60 / 19, 60 / 10 + 1);
        Assert.All(states, s => Assert.Contains(s, new[] { "Baby_Idle_Mama", "Greet_HELLO", "Baby_Crying" }));

        g.GM.disableClickOnScreen = true;
        states.Clear();
        // Forty seconds hold two of the longest gaps, 38 s, so silence this long comes from the
        // guard and not from chance.
        for (int i = 0; i < 40 * 60; i++)
        {
            g.Frame();
            if (animator.StateTime < 0.02f && animator.CurrentStateName != "Baby_All_Through") states.Add(animator.CurrentStateName);
        }
        Assert.Empty(states);
    }

    // ---------- play buttons and the games popup ----------

    [Fact]
    public void A_room_button_starts_one_load_and_does_nothing_while_the_guard_is_up()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.GM.disableClickOnScreen = true;
        g.TapButton("KitchenButton");
        g.Advance(3f);
        Assert.Equal("Menu", g.Engine.ActiveScene);
        g.GM.disableClickOnScreen = false;
        var voices = g.Babies().Voices;
        g.TapButton("KitchenButton");
        Assert.All(voices, v => Assert.False(v.audioSource!.Enabled || v.audioSource.IsPlaying)); // no baby talks over the loading
        g.Advance(0.2f);
        // Pressed while the kitchen is loading, so it must be ignored: the Kitchen arrives, and
        // the banner was hidden once, not twice.
        g.TapButton("BathroomButton");
        g.AwaitScene("Kitchen");
        Assert.Equal(1, g.Log.Count(l => l == "Hiding ................. Banner"));
    }

    /// <summary>
    /// Number, scene from the main menu list, scene from the popup. They agree on 0 alone: 1 is
    /// BalloonPop in the list but Piano in the popup, so a number from one must not be passed to
    /// the other.
    /// </summary>
    public static TheoryData<int, string, string> GameNumbers => new()
    {
        { 0, "SpaceAdventure", "SpaceAdventure" },
        { 1, "BalloonPop", "Piano" },
        { 2, "Piano", "Guiter" },
        { 3, "Guiter", "BalloonPop" },
    };

    [Theory]
    [MemberData(nameof(GameNumbers))]
    public void The_main_menu_list_and_the_games_popup_number_their_games_differently(int number, string fromMenu, string fromPopup)
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.Babies().LoadGame(number);
        g.AwaitScene(fromMenu);
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        g.GM.gamesMenuCanvas!.GetComponent<GameMenu>()!.LoadGame(number);
        g.AwaitScene(fromPopup);
    }

    [Fact]
    public void The_games_popup_plays_the_game_on_its_page_and_closes_a_moment_later()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.TapButton("GamesButton");
        var popup = g.GM.gamesMenuCanvas!;
        Assert.True(popup.ActiveSelf);
        Assert.False(g.Babies().Owner.ActiveSelf);
        Assert.True(g.GM.disableClickOnScreen);
        // Turns the popup to page 1, which by the popup's own numbering is Piano.
        g.TapButton("GamesNextButton");
        g.Advance(0.5f);
        var play = popup.Find("GamePages/GamePage1/PlayButton")!;
        // Tapped at its place on the screen, so the page must really have turned for the tap to
        // land on this button.
        g.TapScreen(play.GetComponent<UIRect>()!.ScreenPosition);
        g.Advance(1.4f);
        // Still open 1.4 s after the tap and closed at 1.6 s, so the popup covers the first part
        // of the load.
        Assert.True(popup.ActiveSelf);
        g.Advance(0.2f);
        Assert.False(popup.ActiveSelf);
        g.AwaitScene("Piano");
    }

    [Fact]
    public void The_games_button_does_nothing_once_a_room_is_loading()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.TapButton("KitchenButton");
        g.TapButton("GamesButton");
        g.AwaitScene("Kitchen");
        // The load began first, so the popup must not have opened over it or been left open in the
        // kitchen.
        Assert.False(g.GM.gamesMenuCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_games_popup_home_button_goes_back_to_the_menu()
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.TapButton("GamesButton");
        // A tap on the popup away from a play button starts nothing.
        g.TapCanvas(new Vector2(0, 420));
        g.TapButton("GamesHomeButton");
        g.AwaitScene("Menu");
        Assert.False(g.GM.gamesMenuCanvas!.ActiveSelf);
        // Opening the popup had switched this object off; after the return the carousel has to be
        // active again.
        Assert.True(g.Babies().Owner.ActiveSelf);
        Assert.Equal(2, GamesManager.gameLoadTimes);
    }

    // ---------- stand-ins ----------

    [Theory]
    [InlineData("CupCake", false, "Menu")]
    [InlineData("Piano", false, "Menu")]
    [InlineData("Piano", true, "Toyroom")]
    public void A_stand_in_for_a_scene_not_built_yet_has_a_back_button_that_takes_the_child_back_as_its_scene_would(string scene, bool fromToyRoom, string back)
    {
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        // The stand-in itself, whether or not the scene has been built since.
        g.Engine.Scenes.Register(scene, e => ComingSoonScene.Build(e, SceneCatalogue.Find(scene)!));
        g.GM.LoadScene(scene);
        g.AwaitScene(scene);
        Assert.NotNull(g.Find("BackButton"));
        Assert.False(g.GM.disableClickOnScreen);
        Assert.NotNull(g.Find("BabyHolder")!.GetComponentInChildren<Babies.Baby>());
        // Set after the arrival, so the back button reads it when pressed: Piano leads to the
        // Toyroom when it is true and to the Menu when it is false.
        g.GM.isFromToyRoom = fromToyRoom;
        g.TapButton("BackButton");
        g.AwaitScene(back);
    }
}
