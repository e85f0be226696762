/*
 * Runs the game through TestGame and checks from the outside what scene loads, the saved record,
 * ads and sound do. A test calls into GamesManager or SoundManager, moves game time on with
 * Advance, Frame or AwaitScene, then reads the engine, the log, the ad counters or the list of
 * sounds played. A load asked for while another is under way is dropped, so tests that make
 * several loads wait for each arrival first. Tests that span two runs hand the same TempDataFolder
 * to both, since the record on disk is what joins them.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

public class AppShellTests
{
    /// <summary>
    /// Registers, under each name, a scene that holds only a camera, so a load to it shows what the
    /// managers do without a real room's own objects joining in.
    /// </summary>
    private static void RegisterEmpty(TestGame g, params string[] names)
    {
        foreach (var n in names)
            g.Engine.Scenes.Register(n, e => e.CreateObject("Main Camera").AddComponent<Camera>());
    }

    [Fact]
    public void The_first_run_writes_the_record_at_the_first_menu_arrival_and_a_later_run_counts_on()
    {
        // Declared outside both runs, so the folder outlives the first game and the second finds
        // its record.
        using var data = new TempDataFolder();
        using (var g = TestGame.Start(data: data))
        {
            // Loaded again from disk rather than taken from the manager, which proves that the
            // record was written and not just changed in memory.
            var d = DataHelper.Load();
            Assert.Equal(1, d.timesPlayed);
            Assert.True(d.isMusicOn);
            Assert.True(d.isLongPressOff);
            Assert.True(g.Sound.asForBackground.IsPlaying);
        }
        using (var g = TestGame.Start(data: data))
        {
            // The count goes from 1 to 2 both in memory and on disk, so the second run has read
            // the first one's record and saved it again.
            Assert.Equal(2, g.GM.gameData.timesPlayed);
            Assert.Equal(2, DataHelper.Load().timesPlayed);
        }
    }

    [Fact]
    public void A_damaged_record_starts_the_game_with_fresh_settings()
    {
        using var data = new TempDataFolder();
        // No run has saved here yet, so the folder is made first; the call does nothing if it
        // already exists.
        Directory.CreateDirectory(data.Path);
        File.WriteAllBytes(data.File, new byte[] { 1, 2, 3 });
        using var g = TestGame.Start(data: data);
        // A count of 1 is what a first run gives, so nothing was taken from the damaged bytes, and
        // the check below shows that this is not logged as an error.
        Assert.Equal(1, g.GM.gameData.timesPlayed);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Pausing_saves_even_when_nothing_changed()
    {
        using var g = TestGame.Start();
        // With the file gone, its return can only come from a save made by the pause, even though
        // no setting was touched.
        File.Delete(g.Data.File);
        g.Engine.SetPaused(true);
        Assert.True(File.Exists(g.Data.File));
    }

    [Fact]
    public void Two_quick_loads_start_one_and_the_guard_stays_up_until_the_room_clears_it()
    {
        using var g = TestGame.Start();
        // A load logs this line when it hides the banner, so the line serves as a count of loads.
        // Taking the number beforehand leaves out whatever start-up logged.
        int loadsBefore = g.Log.Count(l => l == "Hiding ................. Banner");
        g.GM.LoadScene("Bathroom");
        g.Advance(0.2f);
        // This comes 0.2 s into the first load, while the guard is up, and is dropped: Bathroom
        // still arrives and only one more hide line is logged.
        g.GM.LoadScene("Menu");
        Assert.True(g.GM.disableClickOnScreen);
        g.AwaitScene("Bathroom");
        Assert.Equal(loadsBefore + 1, g.Log.Count(l => l == "Hiding ................. Banner"));
        Assert.False(g.GM.disableClickOnScreen);
    }

    [Fact]
    public void The_new_scene_starts_loading_two_point_six_seconds_after_the_call()
    {
        using var g = TestGame.Start();
        RegisterEmpty(g, "Kitchen");
        g.GM.LoadScene("Kitchen");
        // The two steps bracket the 2.6 s mark: at 2.55 s Menu is still active, at 2.65 s Kitchen
        // has taken over.
        g.Advance(2.55f);
        Assert.Equal("Menu", g.Engine.ActiveScene);
        g.Advance(0.1f);
        Assert.Equal("Kitchen", g.Engine.ActiveScene);
    }

    /// <summary>
    /// The expected time is 0.5 + delay + 1.1 seconds: a delay of 0.25 gives 1.85 and a delay of 2
    /// gives 3.6.
    /// </summary>
    [Theory]
    [InlineData(null, 2.6f)] // the plain call waits 1 s at its delay
    [InlineData(0.25f, 1.85f)]
    [InlineData(2f, 3.6f)]
    public void A_load_waits_half_a_second_then_shows_the_loading_screen_and_waits_delay_and_1_1_more(float? delay, float loadsAt)
    {
        using var g = TestGame.Start();
        RegisterEmpty(g, "Kitchen");
        g.GM.ShowBanner(); // as a room shows it before its back button leads on
        double start = g.Now;
        // A null delay does not match the float pattern, so that row makes the plain call and
        // tests its built-in wait.
        if (delay is float d) g.GM.LoadScene("Kitchen", d); else g.GM.LoadScene("Kitchen");
        Assert.True(g.GM.disableClickOnScreen && g.GM.isSceneLoading);

        // Looks at 0.45 s and then 0.55 s, either side of the half second at which the loading
        // screen goes up and the banner goes down together.
        g.Advance(0.45f);
        Assert.False(g.GM.loadingCanvas!.ActiveSelf);
        Assert.True(g.Ads.BannerShown);
        g.Advance(0.1f);
        Assert.True(g.GM.loadingCanvas.ActiveSelf);
        Assert.False(g.Ads.BannerShown);
        Assert.Contains("Hiding ................. Banner", g.Log);

        g.AdvanceUntil(() => g.Engine.ActiveScene == "Kitchen", 5f);
        // Time moves in frames, so the arrival is allowed 0.05 s either way.
        Assert.InRange(g.Now - start, loadsAt - 0.05, loadsAt + 0.05);
        // The scene becomes active before the load is finished, so the loading flag gets up to a
        // second more to drop before the canvas is checked.
        g.AdvanceUntil(() => !GamesManager.instance!.isSceneLoading, 1f);
        Assert.False(GamesManager.instance!.loadingCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData("Dressroom", 4, 0)]
    [InlineData("Piano", 4, 1)]
    [InlineData("BalloonPop", 4, 1)]
    [InlineData("SpaceAdventure", 4, 1)]
    [InlineData("Toyroom", 4, 1)]
    [InlineData("Guiter", 4, 1)]
    [InlineData("Kitchen", 4, 2)]
    [InlineData("Bathroom", 4, 3)]
    [InlineData("CupCake", 1, 4)]
    [InlineData("Bedroom", 4, 5)]
    [InlineData("Menu", 3, 3)]     // keeps the picture of the last load
    [InlineData("kitchen", 3, 3)]  // names match exactly
    [InlineData("Guitar", 5, 5)]
    public void Each_scene_shows_its_loading_picture(string scene, int previous, int shown)
    {
        using var g = TestGame.Start();
        // The pictures are the children of the canvas's first child, and a picture's number is its
        // place among them.
        var pictures = g.GM.loadingCanvas!.GetChild(0);
        // For scenes with a picture of their own this differs from the expected number, so a load
        // that failed to choose would be caught. In the last three rows the two are equal because
        // the old number must stay.
        g.GM.lastLoadingIndex = previous;
        g.GM.LoadScene(scene);
        // Past the half second, when the picture is up, but well before the scene is looked up at
        // 2.6 s. That is why names with no scene behind them can be used here.
        g.Advance(0.6f);
        // Comparing the whole list of active pictures also fails if an earlier one was left on
        // beside the right one.
        Assert.Equal(new[] { shown }, pictures.Children.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i));
        Assert.Equal(shown, g.GM.lastLoadingIndex);
    }

    [Fact]
    public void The_loading_picture_follows_the_table_and_Menu_keeps_the_last_one()
    {
        using var g = TestGame.Start();
        RegisterEmpty(g, "Kitchen", "Bedroom");
        var pictures = g.GM.loadingCanvas!.GetChild(0);
        // Single throws when no picture or more than one is active, so each call also checks that
        // exactly one is showing.
        int Shown() => pictures.Children.Select((p, i) => (p, i)).Single(x => x.p.ActiveSelf).i;

        g.GM.LoadScene("Menu", 1f);
        g.Advance(0.6f);
        Assert.Equal(0, Shown()); // the first load of the run
        g.AwaitScene("Menu");
        g.GM.LoadScene("Kitchen");
        g.Advance(0.6f);
        Assert.True(g.GM.loadingCanvas.ActiveSelf);
        Assert.Equal(2, Shown());
        g.AwaitScene("Kitchen");
        Assert.False(GamesManager.instance!.loadingCanvas!.ActiveSelf);
        g.GM.LoadScene("Menu");
        g.Advance(0.6f);
        Assert.Equal(2, Shown());
    }

    /// <summary>
    /// With the filter on, a press that requests is followed by one that does not: yes, no, yes. A
    /// press made before the ad component is known does not use up a turn, so that row reads no,
    /// yes, no.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { true, true, true })]
    [InlineData(true, true, new[] { true, false, true })]
    // The press does not look the ad component up itself: the first one of a run requests nothing.
    [InlineData(false, false, new[] { false, true, true })]
    [InlineData(true, false, new[] { false, true, false })]
    public void Interstitials_follow_the_pacing_with_the_remote_filter(bool filter, bool adsKnown, bool[] shownAfterEachPress)
    {
        using var g = TestGame.Start();
        RegisterEmpty(g, "Kitchen");
        g.Remote.Push("SomeOtherKey", true);
        Assert.False(GamesManager.enableRemoteSettingInterstitialFilter); // an update without the key: no filter
        g.Remote.Push("TendlingInterstitialFilter", filter);
        Assert.Equal(filter, GamesManager.enableRemoteSettingInterstitialFilter);
        if (adsKnown) g.GM.HideBanner(); // a banner operation makes the ad component known, as every load does
        g.Ads.SecondReady = true; // the fallback network would fill any show that finds no interstitial loaded
        foreach (bool expected in shownAfterEachPress)
        {
            // Both counters are read afresh for each press, so the checks below concern this round
            // alone.
            int before = g.Ads.InterstitialShows;
            int requests = g.Ads.InterstitialRequests;
            g.GM.RequestInterstitial();
            Assert.Equal(expected, g.Ads.InterstitialRequests == requests + 1);
            g.GM.LoadScene("Kitchen");
            g.AwaitScene("Kitchen");
            Assert.Equal(expected, g.Ads.InterstitialShows == before + 1);
            g.GM.LoadScene("Menu");
            g.AwaitScene("Menu");
            Assert.Equal(expected, g.Ads.InterstitialShows == before + 1); // Menu never shows one
        }
        // A press held back by the pacing is not passed to the second network either, although
        // that one was ready throughout.
        Assert.Equal(0, g.Ads.SecondShows);
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_second_network_fills_in_if_ready()
    {
        using var g = TestGame.Start();
        RegisterEmpty(g, "Kitchen");
        // Requests are still made but never load, so arriving in Kitchen finds nothing to show,
        // and the second network is not ready yet either.
        g.Ads.InterstitialLoads = false;
        g.GM.HideBanner();
        g.GM.RequestInterstitial();
        g.GM.LoadScene("Kitchen");
        g.AwaitScene("Kitchen");
        Assert.Equal(0, g.Ads.SecondShows);
        g.Ads.SecondReady = true;
        GamesManager.instance!.ShowInterstitial();
        Assert.Equal(new[] { "tendling_interstitial" }, g.Ads.SecondPlacementsShown);
    }

    [Fact]
    public void A_reloaded_first_scene_brings_copies_that_destroy_themselves()
    {
        using var g = TestGame.Start();
        var gm = g.GM;
        var sound = g.Sound;
        // The start-up counts are kept as one tuple and compared again after the reload, when any
        // extra start by a copy would raise them.
        var ads = (g.Ads.MobileInits, g.Ads.InterstitialRequests, g.Ads.SecondInits);
        Assert.Equal((1, 1, 1), ads);
        Assert.False(g.Ads.SecondTestMode); // real ads, not the network's test ads
        // These values differ from a fresh start's, so they would be lost if the reloaded scene's
        // copy took the place of the first manager.
        gm.babyIndex = 2;
        gm.selectedDressIds[2] = 1;
        gm.gameData.balloonSize = 3;
        gm.LoadScene("Menu");
        g.AwaitScene("Menu");
        Assert.Same(gm, GamesManager.instance);
        Assert.Same(sound, SoundManager.instance);
        Assert.Single(g.Engine.Roots, r => r.Name == "GamesManager" && r.IsLive);
        Assert.Single(g.Engine.Roots, r => r.Name == "SoundManager" && r.IsLive);
        Assert.Equal(2, gm.babyIndex);
        Assert.Equal(1, gm.selectedDressIds[2]);
        Assert.Equal(3, gm.gameData.balloonSize);
        Assert.Equal(2, GamesManager.gameLoadTimes);
        // The copies did nothing else: no second record load, ad start-up or interstitial request.
        Assert.Single(g.Log, l => l == g.Data.Path);
        Assert.Equal(ads, (g.Ads.MobileInits, g.Ads.InterstitialRequests, g.Ads.SecondInits));
    }

    [Fact]
    public void A_room_shows_the_banner_on_arrival_and_the_menu_never_does()
    {
        using var g = TestGame.Start();
        Assert.False(g.Ads.BannerShown);
        foreach (var room in new[] { "Bedroom", "Bathroom" })
        {
            g.GM.LoadScene(room);
            g.AwaitScene(room);
            Assert.True(g.Ads.BannerShown, room);
            g.GM.LoadScene("Menu");
            g.AwaitScene("Menu");
            // Waits on after the arrival so that a banner shown late in the menu would be caught
            // too.
            g.Advance(2f);
            Assert.False(g.Ads.BannerShown);
        }
        Assert.Equal(1, g.Ads.BannerLoads); // one banner, loaded once and shown again
        Assert.Equal(2, g.Ads.BannerShows);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Bedroom")]
    public void An_unknown_scene_goes_back_to_the_menu_instead_of_leaving_the_loading_screen_up(string from)
    {
        using var g = TestGame.Start(from);
        g.GM.LoadScene("NoSuchPlace");
        // Goes past the 2.6 s mark, where the lookup fails and is logged. The old scene is still
        // active then, and the return to Menu comes after it.
        g.Advance(3f);
        Assert.Contains("No scene named 'NoSuchPlace'", g.Log);
        Assert.Equal(from, g.Engine.ActiveScene); // nothing was replaced
        g.AwaitScene("Menu");
        g.Advance(1.2f);
        Assert.False(g.GM.loadingCanvas!.ActiveSelf);
        Assert.False(g.GM.disableClickOnScreen);
    }
}

/// <summary>
/// Checks which sounds the two switches reach, what is kept between runs, and how effects, delayed
/// voices and scroll sounds limit or cancel one another.
/// </summary>
public class SoundManagerTests
{
    [Fact]
    public void Sound_off_silences_clicks_effects_and_voices_but_not_own_sources()
    {
        using var g = TestGame.Start();
        var s = g.Sound;
        var own = g.Engine.CreateObject("speaker");
        var src = own.AddComponent<AudioSource>(a => a.Clip = s.sfxSound[5]);
        var plain = own.AddComponent<PlaySound>();
        // Gives the new components a frame to start before they are used.
        g.Frame();
        s.ToggleSound(); // clicks under the old state
        Assert.Equal(1, g.ButtonClicks);
        Assert.False(s._soundToggle);
        s.PlayButtonSound();
        s.PlaySFX(3);
        var voice = g.Engine.CreateObject("voice");
        var pa = voice.AddComponent<PlayAudio>(p => { p.audioSource = voice.AddComponent<AudioSource>(); p.allAudioClips = s.sfxSound; });
        pa.PlaySound(1);
        Assert.Equal(1, g.ButtonClicks);
        Assert.Empty(g.EffectsPlayed);
        Assert.DoesNotContain(g.Sounds, x => x.Source == pa.audioSource);
        // PlaySound plays the source beside it on its own object, which the sound switch does not
        // govern, so it is heard with sound off.
        plain.PlaySoundClip();
        Assert.Contains(g.Sounds, x => x.Source == src);
        s.ToggleSound(); // silent when turning on
        Assert.Equal(1, g.ButtonClicks);
    }

    [Fact]
    public void Music_off_is_kept_across_runs_and_sound_comes_back_on()
    {
        using var data = new TempDataFolder();
        using (var g = TestGame.Start(data: data))
        {
            g.Sound.ToggleSound();
            g.Sound.ToggleMusic();
            Assert.False(g.Sound.asForBackground.IsPlaying);
            Assert.False(DataHelper.Load().isMusicOn);
        }
        using (var g = TestGame.Start(data: data))
        {
            // The first run turned both switches off, but only the music choice comes back from
            // the record.
            Assert.True(g.Sound._soundToggle);
            Assert.False(g.Sound._musicToggle);
            Assert.False(g.Sound.asForBackground.IsPlaying);
            g.Sound.ToggleMusic();
            Assert.True(g.Sound.asForBackground.IsPlaying);
        }
    }

    [Fact]
    public void Arriving_at_the_menu_restarts_its_music_and_the_popup_call_does_not()
    {
        using var g = TestGame.Start();
        var bg = g.Sound.asForBackground;
        int starts() => g.Sounds.Count(x => x.Source == bg);
        int first = starts();
        // The music is already playing, so this call leaves it alone, whereas arriving at Menu
        // below starts it anew and adds one to the count.
        g.Sound.PlayBackgroundMusic();
        Assert.Equal(first, starts());
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        Assert.Equal(first + 1, starts());
    }

    [Fact]
    public void A_one_shot_effect_cancels_a_looped_one_and_the_loop_routine()
    {
        using var g = TestGame.Start();
        var s = g.Sound;
        s.PlaySFX(19, true);
        Assert.True(s.asForAnySFX.Loop);
        // Effect 16 plays at once and then every 0.5 s, so 1.1 s holds three plays, at 0, 0.5 and
        // 1.0, after the single start of 19.
        s.PlaySFXLoop(16, 0.5f);
        Assert.True(s.isPlayingPainSfx);
        g.Advance(1.1f);
        Assert.Equal(new[] { 19, 16, 16, 16 }, g.EffectsPlayed);
        s.PlaySFX(4);
        Assert.False(s.asForAnySFX.Loop);
        Assert.False(s.isPlayingPainSfx);
        // A loop routine still alive would have added about four more plays of 16 in these two
        // seconds.
        g.Advance(2f);
        Assert.Equal(new[] { 19, 16, 16, 16, 4 }, g.EffectsPlayed);
        Assert.False(s.asForAnySFX.IsPlaying);
    }

    [Fact]
    public void A_voice_in_delay_plays_once_within_three_seconds()
    {
        using var g = TestGame.Start();
        var voice = g.Engine.CreateObject("voice");
        var src = voice.AddComponent<AudioSource>();
        var pa = voice.AddComponent<PlayAudio>(p => { p.audioSource = src; p.allAudioClips = g.Sound.sfxSound; });
        // Plays at once and opens a three-second window. The call at 2.5 s is ignored and does not
        // extend it, so the call at 3.1 s plays again.
        pa.PlaySoundInDelay(2);
        g.Advance(2.5f);
        pa.PlaySoundInDelay(2);
        Assert.Single(g.Sounds, x => x.Source == src);
        g.Advance(0.6f);
        pa.PlaySoundInDelay(2);
        Assert.Equal(2, g.Sounds.Count(x => x.Source == src));
    }

    [Fact]
    public void A_scrolled_panel_sounds_only_after_moving_more_than_100_units()
    {
        using var g = TestGame.Start();
        var panel = g.Engine.CreateObject("list");
        var src = panel.AddComponent<AudioSource>(a => a.Clip = g.Sound.sfxSound[10]);
        panel.AddComponent<PlayScrollSound>();
        // Lets the panel take its starting place before it is moved.
        g.Frame();
        panel.LocalPosition = new System.Numerics.Vector3(0, 100, 0);
        g.Frame();
        Assert.DoesNotContain(g.Sounds, x => x.Source == src);
        // This step is only 0.5 units, but the distance is measured from the starting place and
        // not from the last frame, so 100.5 passes the limit that exactly 100 did not.
        panel.LocalPosition = new System.Numerics.Vector3(0, 100.5f, 0);
        g.Frame();
        Assert.Single(g.Sounds, x => x.Source == src);
    }
}

public class SampleAdTests
{
    [Fact]
    public void The_sample_interstitial_holds_the_click_guard_while_shown_and_gives_it_back()
    {
        using var g = TestGame.Start();
        var ads = new Tendling.Ads.SampleAdNetwork(g.Engine);
        g.Advance(1.5f);
        // Put down by hand, so that the guard seen below can only have been raised by the ad.
        g.GM.disableClickOnScreen = false;
        var ad = ads.CreateInterstitial("x");
        ad.Load();
        ad.Show();
        Assert.True(ads.InterstitialShown);
        Assert.True(g.GM.disableClickOnScreen);
        g.Frame();
        g.TapButton("AdClose");
        Assert.False(ads.InterstitialShown);
        Assert.False(g.GM.disableClickOnScreen);
    }
}

/// <summary>The settings' two switches, across every scene: a child's taps and drags over the whole screen.</summary>
public class SoundSwitchesInEveryScene
{
    public static TheoryData<string> Scenes => new()
    {
        "Menu", "Bathroom", "Bedroom", "Kitchen", "Dressroom", "Toyroom",
        "Piano", "Guiter", "BalloonPop", "SpaceAdventure", "CupCake",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void With_sound_and_music_off_no_music_click_or_effect_is_heard(string scene)
    {
        using var g = TestGame.Start();
        // Both switches go off before the load, so the scene starts up with them already off.
        g.Sound.ToggleSound();
        g.Sound.ToggleMusic();
        g.GM.LoadScene(scene);
        g.AwaitScene(scene);
        // Drops what was heard so far, such as the menu's music and the click made by switching
        // sound off.
        g.Engine.Audio.ClearHistory();
        int w = g.Engine.Screen.Width, h = g.Engine.Screen.Height;
        // Taps on a grid away from the top corners (back and games buttons would leave the scene), then drags
        // from each row's left to its right, as a child would sweep props about.
        for (int pass = 0; pass < 2; pass++)
        {
            for (float y = 0.25f; y < 0.95f; y += 0.14f)
                for (float x = 0.08f; x < 0.95f; x += 0.12f)
                {
                    g.TapScreen(new Vector2(x * w, y * h));
                    g.Advance(0.15f);
                }
            for (float y = 0.3f; y < 0.95f; y += 0.2f)
            {
                g.DragScreen(new Vector2(0.1f * w, y * h), new Vector2(0.6f * w, 0.45f * h), steps: 20);
                g.Advance(0.5f);
            }
            // Leaves time for sounds that start late after the last drag.
            g.Advance(3f);
        }
        // Keeps only what the switches must silence: music, button clicks, shared effects and
        // sounds with no source. Props that play through their own source are left out, as the
        // sound switch does not reach them.
        var heard = g.Sounds.Where(s => s.Source == null || s.Source.Bus == AudioBus.Music
                || s.Source == g.Sound.asForButtons || s.Source == g.Sound.asForAnySFX)
            .Select(s => $"{s.Clip.Name} on {s.Source?.Owner.Name ?? "no source"} in {g.Engine.ActiveScene}").ToList();
        Assert.True(heard.Count == 0, string.Join("\n", heard));
    }
    [Theory]
    [MemberData(nameof(Scenes))]
    public void With_music_on_each_scene_plays_its_own_tune_alone_and_the_music_games_play_none(string scene)
    {
        using var g = TestGame.Start();
        g.GM.LoadScene(scene);
        g.AwaitScene(scene);
        g.Advance(3f);
        var bg = g.Sound.asForBackground;
        // The catalogue gives the expected tune; a scene with no music entry yields null, and then
        // the background source must be silent.
        var tune = SceneCatalogue.Find(scene)!.Music?.Invoke();
        if (tune == null) Assert.False(bg.IsPlaying, $"{bg.Clip?.Name} plays under the keys and strings of {scene}");
        else Assert.True(bg.IsPlaying && bg.Clip == tune, $"{scene} plays {(bg.IsPlaying ? bg.Clip?.Name : "nothing")}, not {tune.Name}");
    }
}
