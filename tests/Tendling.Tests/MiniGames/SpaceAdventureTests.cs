/*
 * Flies the space game headless through RoomGame, from single touches to a whole flight played by
 * the test. Game and Player look the scene up anew at each use, Incoming lists the candies and
 * rocks on their way, and AtBaby puts a chosen one on the baby. An ending is reached early by
 * changing totalTime or timer; ending times are then counted from the frame in which isComplete is
 * seen. The flight goes on spawning until then, so tests that check a final count first clear the
 * field.
 */
using System.Numerics;
using Tendling.Audio;
using Tendling.Common;
using Tendling.MiniGames.SpaceAdventure;
using Tendling.Platform;
using Tendling.Tests.Game;

namespace Tendling.Tests.MiniGames;

/// <summary>The space flight through the room fixture; times count from the moment the scene opened.</summary>
public class SpaceAdventureTests
{
    /// <summary>
    /// Valid only while the space scene is loaded, since it reads the scene manager's current
    /// instance.
    /// </summary>
    private static SceneManagerSpaceAdventure Game => SceneManagerSpaceAdventure.instance!;
    /// <summary>
    /// The flying baby is the first child of the player object, and the player component sits on
    /// it.
    /// </summary>
    private static SpaceAdventurePlayer Player => Game.player!.GetChild(0).GetComponent<SpaceAdventurePlayer>()!;
    /// <summary>
    /// Local height: 0 is the rest position, and a dip goes down to about -1.5.
    /// </summary>
    private static float BabyY => Player.Owner.LocalPosition.Y;

    private static RoomGame Open(int babyIndex = 0, bool fromToyRoom = false)
    {
        var g = RoomGame.Open(SceneCatalogue.SpaceAdventure, babyIndex);
        g.GM.isFromToyRoom = fromToyRoom;
        g.Frame();
        return g;
    }

    /// <summary>
    /// Candies and rocks both carry DestroyCandy, so the list holds both kinds.
    /// </summary>
    private static List<DestroyCandy> Incoming(RoomGame g) => g.Engine.FindComponents<DestroyCandy>().Where(c => c.IsLive).ToList();
    /// <summary>Clears what is still on its way, so the ending's count is the test's own.</summary>
    private static void ClearField(RoomGame g)
    {
        // Incoming returns a list of its own, so destroying objects does not disturb the loop.
        foreach (var c in Incoming(g)) g.Engine.DestroyNow(c.Owner);
    }

    /// <summary>
    /// Counts effect 21 since the given time; an accepted tap is expected to play it once.
    /// </summary>
    private static int Dips(RoomGame g, double since) => g.EffectsSince(since).Count(i => i == 21);

    /// <summary>A copy of entry <paramref name="entry"/> of the spawner's list, placed where it touches the baby next frame.</summary>
    private static SceneObject AtBaby(RoomGame g, int entry)
    {
        var spawner = g.Engine.FindComponent<CandyController>()!;
        var o = g.Engine.Instantiate(spawner.allCandies[entry], spawner.Owner);
        // Sets the world position after parenting, so the spawner's own place does not matter.
        o.Position = Player.Owner.Position;
        return o;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_selected_baby_flies_and_back_always_leads_to_the_menu(int babyIndex, bool fromToyRoom)
    {
        using var g = Open(babyIndex, fromToyRoom);
        Assert.False(g.GM.disableClickOnScreen);
        Assert.Same(GameSounds.SpaceAdventureMusic, g.Sound.asForBackground.Clip);
        Assert.Equal("SpaceBaby" + babyIndex, Game.player!.GetChild(0).Name);
        Assert.Same(Game.player.GetChild(0).GetChild(1), Game.spaceship);
        Assert.False(Game.spaceship!.ActiveSelf);
        Assert.Single(Game.allSpaceBaby, b => b.ActiveSelf);
        Assert.True(Game.allSpaceBaby[babyIndex].ActiveSelf);
        Assert.True(Game.totalTime >= 150f && Game.totalTime <= 280f);

        // The second row comes from the toy room and still expects the menu, unlike the balloon
        // game.
        g.PressBack();
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == SceneCatalogue.Menu, 8f));
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// The rows sit on both sides of the two limits: 30 candies are needed for the second star and
    /// 56 for the third.
    /// </summary>
    [Theory]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(55, 2)]
    [InlineData(56, 3)]
    public void The_ending_gives_stars_for_the_candies_and_counts_them_up_by_fives(int candies, int stars)
    {
        using var g = Open();
        // Shortens the flight to one second so that the ending comes at once.
        Game.totalTime = 1f;
        Assert.True(g.AdvanceUntil(() => Game.isComplete, 2f));
        ClearField(g);
        // Set after the flight is complete and the field is empty, so nothing adds to it before
        // the panel reads it.
        Player.candyCounter = candies;
        Assert.True(g.AdvanceUntil(() => Game.completePanel!.ActiveSelf, 20f));
        var shown = new List<string>();
        for (int i = 0; i < 60 * 2; i++)
        {
            var text = Game.candyCount!.Content;
            // Notes the text only when it changes, which leaves the sequence of numbers shown.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            g.Frame();
        }
        Assert.Equal(stars, Game.allStar.Count(s => s.ActiveSelf));
        // For 29 candies, (29 + 4) / 5 is 6, giving 0, 5, ... 25 and then 29. For 30 it is also 6,
        // giving 0 to 25 and then 30, without a repeat.
        var expected = Enumerable.Range(0, (candies + 4) / 5).Select(k => (k * 5).ToString()).Append(candies.ToString()).Distinct();
        // The label may hold another text before the count starts, so everything before the first
        // "0" is skipped.
        Assert.Equal(expected, shown.SkipWhile(s => s != "0"));
        Assert.False(Game.player!.ActiveSelf);
        Assert.True(Game.earthSpaceship!.ActiveSelf);
    }

    [Fact]
    public void The_ending_runs_in_its_order_and_taps_do_nothing_from_the_ship_on()
    {
        using var g = Open();
        Game.totalTime = 1f;
        Assert.True(g.AdvanceUntil(() => Game.isComplete, 2f));
        double start = g.Now;
        Assert.False(Game.canGenarateCandies);
        // The moving ship is due 2 s after the end of the flight; the checks at 1.9 and 2.1 s
        // enclose that moment.
        g.AdvanceTo(1.9, start);
        Assert.False(Game.movingSpaceship!.ActiveSelf);
        g.AdvanceTo(2.1, start);
        Assert.True(Game.movingSpaceship.ActiveSelf);
        Assert.True(Game.isGameComplete);

        // From here isGameComplete is set, so the tap must neither move the baby nor play the dip
        // sound.
        double tapped = g.Now;
        g.Tap(new Vector2(0, 0));
        g.Advance(0.5f);
        Assert.Equal(0f, BabyY, 3);
        Assert.Equal(0, Dips(g, tapped));

        // By 5.1 s the baby rolls, its spaceship is shown, the field and the progress bar are
        // hidden and the ground stands still.
        g.AdvanceTo(5.1, start);
        Assert.Equal(SpaceBabies.Roll, Game.playerAnimator!.CurrentStateName);
        Assert.True(Game.spaceship!.ActiveSelf);
        Assert.False(Game.candyAndEnemy!.ActiveSelf);
        Assert.False(Game.progressBarFillImage!.Owner.Parent!.ActiveSelf);
        Assert.All(Game.surfaceParent!.GetComponentsInChildren<MoveObject>(), m => Assert.False(m.isMoving));
        Assert.Contains(g.Sounds, s => s.Clip == GameSounds.Complete && s.At >= start + 5 - 0.05);
        g.AdvanceTo(15.1, start);
        Assert.Contains(g.Sounds, s => s.Clip == GameSounds.FlyAway);
        // The panel is still hidden at 15.1 s and shown at 18.1 s, after the ship has flown off.
        Assert.False(Game.completePanel!.ActiveSelf);
        g.AdvanceTo(18.1, start);
        Assert.True(Game.completePanel.ActiveSelf);
    }

    [Fact]
    public void A_candy_touched_just_before_the_end_still_counts_when_it_reaches_the_jar()
    {
        using var g = Open();
        // One and a half frames short of the end: the first frame touches the candy and the second
        // completes the flight.
        Game.timer = Game.totalTime - 1.5f / 60f;
        AtBaby(g, 0);
        g.Frame(2);
        Assert.True(Game.isComplete);
        // The candy counts when it arrives at the jar, not when it is touched.
        Assert.Equal(0, Player.candyCounter);
        // Removes what is still flying in. The touched candy's MoveObject no longer moves, so it
        // is left to reach the jar.
        foreach (var c in Incoming(g))
            if (c.GetComponent<MoveObject>()!.isMoving) g.Engine.DestroyNow(c.Owner);
        g.Advance(0.45f);
        Assert.Equal(1, Player.candyCounter);
        Assert.Equal("1", Game.candyCounterText!.Content);
        Assert.True(g.AdvanceUntil(() => Game.completePanel!.ActiveSelf, 25f));
        g.Advance(0.5f);
        Assert.Equal("1", Game.candyCount!.Content);
    }

    [Fact]
    public void A_candy_goes_to_the_jar_and_a_rock_shakes_the_camera_and_goes_without_counting()
    {
        using var g = Open();
        var candy = AtBaby(g, 3);
        double at = g.Now;
        g.Frame();
        Assert.Equal(SpaceBabies.GetsCandy, Game.playerAnimator!.CurrentStateName);
        Assert.Contains(g.Sounds, s => s.Clip == GameSounds.CandyCollect && s.At >= at);
        // The way to the jar takes less than 0.45 s; by then the candy is gone and counted.
        g.Advance(0.45f);
        Assert.False(candy.IsLive);
        Assert.Equal(1, Player.candyCounter);
        Assert.Equal("Candy_Collection", Game.candyJar!.CurrentStateName);

        var camera = g.Engine.MainCamera!.Owner;
        var rest = camera.Position;
        // Entry 7 is a rock, while entries 0 and 3, used for the other touches, are candies.
        var rock = AtBaby(g, 7);
        g.Frame();
        Assert.Contains(g.Sounds, s => s.Clip == GameSounds.RockHit);
        Assert.Equal(SpaceBabies.HitRock, Game.playerAnimator.CurrentStateName);
        // A few frames in, the rock is gone and the camera is off its place; 1.1 s later it must
        // be back exactly, or shakes would add up.
        g.Frame(3);
        Assert.False(rock.IsLive);
        Assert.NotEqual(rest.X, camera.Position.X);
        g.Advance(1.1f);
        Assert.Equal(rest.X, camera.Position.X, 3);
        Assert.Equal(1, Player.candyCounter);
    }

    [Fact]
    public void A_tap_dips_the_baby_and_a_quick_second_tap_heads_down_again_from_where_it_is()
    {
        using var g = Open();
        double at = g.Now;
        g.Tap(new Vector2(3, 3));
        g.Advance(0.5f);
        Assert.False(Player.jet!.ActiveSelf);
        g.Advance(0.5f);
        // One second after the tap the baby is at the bottom of the dip, near -1.5.
        Assert.InRange(BabyY, -1.51f, -1.4f);
        g.Advance(0.55f);
        float rising = BabyY;
        // At 1.55 s the baby is on its way up with the jet on, so the second tap comes in
        // mid-rise.
        Assert.InRange(rising, -1.2f, -0.1f);
        Assert.True(Player.jet.ActiveSelf);
        g.Tap(new Vector2(3, 3));
        g.Advance(1f);
        // The second dip starts from the current height; if the tap were ignored, the baby would
        // have gone on rising.
        Assert.True(BabyY < rising - 0.3f);
        Assert.Equal(2, Dips(g, at));
        g.Advance(1.1f);
        Assert.Equal(0f, BabyY, 2);
    }

    [Fact]
    public void Entries_from_7_on_never_use_the_middle_lane_and_are_followed_by_2_s_the_others_by_4_s()
    {
        using var g = Open();
        var spawner = g.Engine.FindComponent<CandyController>()!;
        var seen = new HashSet<DestroyCandy>();
        var spawns = new List<(double At, int Entry, float Y)>();
        // 150 s is the shortest flight the scene may choose, so the ending does not stop the
        // spawner within the loop.
        while (g.Now < g.OpenedAt + 150)
        {
            foreach (var c in Incoming(g))
                if (seen.Add(c))
                {
                    // A copy keeps the name of its template, which gives back its index in the
                    // spawner's list.
                    int entry = spawner.allCandies.FindIndex(t => t.Name == c.Owner.Name);
                    spawns.Add((g.Now, entry, c.Owner.LocalPosition.Y));
                    // The target height equals the starting height, so the object stays in its
                    // lane.
                    Assert.Equal(c.Owner.LocalPosition.Y, c.GetComponent<MoveObject>()!.newPosition.Y);
                }
            g.Frame();
        }
        // Even with 4 s between all spawns, 150 s would give about 37.
        Assert.True(spawns.Count > 30);
        for (int i = 0; i + 1 < spawns.Count; i++)
        {
            var (at, entry, y) = spawns[i];
            if (entry > 6) Assert.NotEqual(0f, y);
            // The gap depends on the entry just spawned, not on the one that follows.
            Assert.Equal(entry > 6 ? 2.0 : 4.0, spawns[i + 1].At - at, 1);
        }
        Assert.Contains(spawns, s => s.Entry > 6);
        Assert.Contains(spawns, s => s.Entry <= 6 && s.Y == 0f);
        // Whatever passes the baby goes once it is off the screen on the left.
        Assert.InRange(Incoming(g).Count, 1, 10);
    }

    [Fact]
    public void A_perfect_flight_catches_every_candy_misses_every_rock_and_earns_three_stars()
    {
        using var g = Open();
        // Remembers what has been dealt with, so an object gets one decision and at most one tap.
        var planned = new HashSet<DestroyCandy>();
        float babyX = Player.Owner.Position.X;
        int candies = 0;
        while (!Game.isComplete)
        {
            foreach (var c in Incoming(g))
            {
                var o = c.Owner;
                // Leaves out objects that are not flying in, such as a candy already on its way to
                // the jar.
                if (planned.Contains(c) || o.GetComponent<MoveObject>() is not { isMoving: true }) continue;
                float arrives = (o.Position.X - babyX) / SpaceAdventureScene.CandySpeed;
                // Waits until the object is 0.8 s from the baby, so that the dip is near its
                // bottom when they meet.
                if (arrives > 0.8f) continue;
                planned.Add(c);
                bool candy = o.Tag.Contains("Candy");
                if (candy) candies++;
                float lane = o.LocalPosition.Y;
                // Dips for a candy in the low lane and to get under a rock in the high lane. In
                // the other cases staying at rest catches the candy or misses the rock.
                if ((candy && lane < 0) || (!candy && lane > 0)) g.Tap(new Vector2(0, -3));
            }
            g.Frame();
        }
        Assert.True(g.AdvanceUntil(() => Game.completePanel!.ActiveSelf, 25f));
        Assert.Equal(candies, Player.candyCounter);
        Assert.DoesNotContain(g.Sounds, s => s.Clip == GameSounds.RockHit);
        // 56 is the limit for three stars, so the flight must offer at least that many candies.
        Assert.True(candies >= 56, $"{candies} candies");
        Assert.Equal(3, Game.allStar.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void The_games_popup_pauses_the_timer_and_the_spawner_starts_again_when_it_closes()
    {
        using var g = Open();
        g.Advance(5f);
        Game.OpenGameMenuPopup();
        g.Advance(0.6f);
        Assert.False(Game.spaceGame!.ActiveSelf);
        Assert.True(g.GM.gamesMenuCanvas!.ActiveSelf);
        float timer = Game.timer;
        // The timer must not move at all while the popup hides the game.
        g.Advance(3f);
        Assert.Equal(timer, Game.timer);

        Game.CloseGameMenuPopup();
        Assert.False(g.GM.disableClickOnScreen);
        // Taken right after closing, so what was already flying before the popup is not mistaken
        // for a new spawn.
        var before = Incoming(g).ToHashSet();
        // Longer than the longest gap of 4 s, so a restarted spawner must have made something.
        g.Advance(4.5f);
        Assert.True(Game.timer > timer + 4f);
        Assert.Contains(Incoming(g), c => !before.Contains(c));
    }
}
