/*
 * Tests the kit that rooms are built from: layout parsing, the scene catalogue, press input,
 * dragging, and the rules for animation contacts and hidden objects. Small mechanics run on a bare
 * HeadlessHost holding a camera and a few hand-made objects, and whatever needs the app shell or a
 * baby goes through RoomGame. The host moves only when a test calls Frame, Advance or a gesture,
 * so each assertion describes the state after a known stretch of simulated time. RoomGame resets
 * shared statics when it is built and again when disposed, which is why its users hold it in a
 * using declaration. The last class joins the pieces, going from a JSON layout through a builder
 * and controller to taps and the way back to the menu.
 */
using System.Numerics;
using System.Text.Json;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Menu;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Rooms;
using Tendling.Rooms.Bedroom;

namespace Tendling.Tests.Game;

public class RoomKitTests
{
    // ---------- layout records ----------

    [Fact]
    public void A_layout_reads_points_pivots_orders_colliders_and_other_pictures_and_ignores_notes()
    {
        // The text is deliberately loose JSON: an unknown key, a comment and a comma after the
        // last object must all be accepted. Tub and duck differ on purpose, tub leaving things
        // null or out to show the defaults and duck filling them in.
        var layout = RoomLayout.Parse("""
            {
              "pixelsPerUnit": 50, "note": "ignored",
              // comments are allowed
              "objects": [
                {"name": "tub", "file": "tub.svg", "position": [1, 2], "pivot": null, "sortingOrder": null, "sizePx": [10, 10]},
                {"name": "duck", "parent": "tub", "position": [1, 2, 3], "pivot": [0, 1], "sortingOrder": 210, "active": false,
                 "collider": {"type": "circle", "center": [0.5, 0], "radius": 0.4},
                 "sprites": {"wet": {"file": "duck_wet.svg", "collider": {"type": "box", "center": [0, 0], "size": [1, 2]}}}},
              ],
              "babyContainer": {"name": "babyContainer", "position": [0, -3, 0]},
              "hand": [{"switch": "duck", "position": [1, 2]}]
            }
            """);
        Assert.Equal(50f, layout.PixelsPerUnit);
        var tub = layout["tub"];
        // Two numbers are enough for a position, and z then becomes 0; duck gives three and keeps
        // its 3.
        Assert.Equal(new Vector3(1, 2, 0), tub.Position);
        // A null pivot reads as the centre, (0.5, 0.5), and a null sortingOrder as 0, so callers
        // need no null checks of their own.
        Assert.Equal(new Vector2(0.5f), tub.PivotOrCentre);
        Assert.Equal(0, tub.Order);
        Assert.True(tub.Active);
        Assert.Null(tub.Collider);
        var duck = layout["duck"];
        Assert.Equal(("tub", new Vector3(1, 2, 3), new Vector2(0, 1), 210, false), (duck.Parent, duck.Position, duck.PivotOrCentre, duck.Order, duck.Active));
        Assert.Equal(("circle", 0.4f), (duck.Collider!.Type, duck.Collider.Radius));
        Assert.Equal(new Vector2(1, 2), duck.Sprites["wet"].Collider!.Size);
        Assert.Equal(new Vector3(0, -3, 0), layout.BabyContainer!.Position);
        Assert.Equal(("duck", new Vector3(1, 2, 0)), (layout.Hand[0].Switch, layout.HandPositions[0]));
    }

    /// <summary>
    /// The rows are too few numbers, too many, a string for an array, text cut short, and a bare
    /// null. The last is valid JSON, so it has to be refused as a missing layout and not as a
    /// syntax error. ThrowsAny also accepts types derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "a", "position": [1]}]}""")]
    [InlineData("""{"objects": [{"name": "a", "position": [1, 2, 3, 4]}]}""")]
    [InlineData("""{"objects": [{"name": "a", "position": "left"}]}""")]
    [InlineData("""{"objects": [""")]
    [InlineData("null")]
    public void A_damaged_layout_is_a_json_error_never_a_half_read_room(string json) =>
        Assert.ThrowsAny<JsonException>(() => RoomLayout.Parse(json));

    [Fact]
    public void The_bedroom_layout_reads_its_own_keys_beside_the_common_ones()
    {
        // The host is created only to find the art folder, so this reads the bedroom's own layout
        // file and its counts must change along with that file.
        var layout = BedroomLayout.Load(new HeadlessHost().Engine.Art.Root);
        Assert.Equal(4, layout.PhotoFrameSprites.Count);
        Assert.Equal(4, layout.HandPositions.Count);
        Assert.Equal(4, layout.Objects.Count(o => o.RingAngle != null));
        // Zero is the default of a Vector2, so any other value shows that the key was really read.
        Assert.NotEqual(Vector2.Zero, layout.RingRadii);
        Assert.Contains("wallpicture", layout.NightTint.Objects);
    }

    // ---------- the scene catalogue ----------

    [Fact]
    public void Every_scene_of_the_catalogue_opens_and_a_stand_in_leads_back_where_the_catalogue_says()
    {
        foreach (var entry in SceneCatalogue.All.Where(s => s.Kind != SceneKind.Sandbox && s.Name != SceneCatalogue.Menu))
        {
            // The declaration sits inside the loop so that each room is disposed, and the statics
            // reset, before the next one opens.
            using var g = RoomGame.Open(entry.Name);
            Assert.Equal(entry.Name, g.Engine.ActiveScene);
            Assert.Equal(0, g.Engine.Log.ErrorCount);
            if (!entry.IsStandIn) continue;
            var standIn = g.Engine.FindComponents<ComingSoon>().Single();
            Assert.Equal(entry.Kind == SceneKind.MiniGame ? SceneCatalogue.Menu : entry.BackTo, standIn.BackTarget);
            g.GM.isFromToyRoom = true;
            Assert.Equal(entry.Kind == SceneKind.MiniGame ? SceneCatalogue.Toyroom : entry.BackTo, standIn.BackTarget);
        }
    }

    [Fact]
    public void The_menu_row_loading_pictures_and_music_all_come_from_the_catalogue()
    {
        Assert.Equal(new[] { "Bathroom", "Kitchen", "Bedroom", "Dressroom", "Toyroom" }, MainMenuScene.Rooms.Select(r => r.Scene));
        // The numbers follow catalogue order, rooms and mini games together, so adding or moving
        // an entry shifts this list. The -1 passed in is a fallback that would show up here if a
        // scene had no picture of its own.
        Assert.Equal(new[] { 3, 2, 5, 0, 1, 1, 1, 1, 1, 4 },
            SceneCatalogue.All.Where(s => s.Kind is SceneKind.Room or SceneKind.MiniGame).Select(s => GamesManager.LoadingPictureFor(s.Name, -1)));
        // A scene without a picture of its own gets the second argument back unchanged.
        Assert.Equal(7, GamesManager.LoadingPictureFor("Sandbox", 7));
        Assert.Same(GameSounds.BedroomMusic, GameSounds.MusicFor(SceneCatalogue.Bedroom));
        Assert.Null(GameSounds.MusicFor(SceneCatalogue.Piano));
    }

    // ---------- the input road ----------

    [Theory]
    [InlineData(RuntimePlatform.Desktop, true, PointerPress.Mouse)]
    [InlineData(RuntimePlatform.Mobile, true, 7)]
    [InlineData(RuntimePlatform.Other, false, 0)]
    public void The_one_input_road_is_the_mouse_on_the_desktop_and_the_first_touch_with_its_finger_on_phones(RuntimePlatform platform, bool seen, int finger)
    {
        var host = new HeadlessHost();
        host.Engine.Input.Platform = platform;
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var began = new List<PointerPress>();
        host.Engine.CreateObject("probe").AddComponent<Probe>(p => p.Seen = began);
        var at = host.ToScreen(new Vector2(1, 1));
        // The finger goes down and up in separate frames, and 7 is used so that a hard-coded
        // finger number could not pass.
        if (platform == RuntimePlatform.Mobile) { host.FingerDown(7, at); host.Frame(); host.FingerUp(7); host.Frame(); }
        else host.TapScreen(at);
        // With this extra frame, a press reported more than once would lengthen the list and fail
        // the comparison.
        host.Frame();
        Assert.Equal(seen ? new[] { new PointerPress(finger, at) } : Array.Empty<PointerPress>(), began);
    }

    /// <summary>
    /// Collects what PressBegan reports on each update; the test swaps in its own list so it can
    /// read the presses afterwards.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<PointerPress> Seen = new();
        protected internal override void OnUpdate()
        {
            if (Input.PressBegan(out var p)) Seen.Add(p);
        }
    }

    // ---------- the drag component ----------

    private static (HeadlessHost Host, Draggable Sponge, SceneObject Baby, List<string> Drops) DragScene(Action<Draggable> setup)
    {
        // Both boxes are 2 by 2, so the sponge covers x from -6 to -4 and the baby from 4 to 6,
        // with empty space around 0 for misses. The sponge's z of 0.5 lets tests see that dragging
        // keeps its depth.
        var host = new HeadlessHost();
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var baby = host.Engine.CreateObject("babyBodyCollider");
        baby.Position = new Vector3(5, 0, 0);
        baby.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        var sponge = host.Engine.CreateObject("sponge");
        sponge.Position = new Vector3(-5, 0, 0.5f);
        sponge.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        var drops = new List<string>();
        var d = sponge.AddComponent<Draggable>(d =>
        {
            d.dropWord = "baby";
            setup(d);
        });
        // A miss is recorded as "nothing", which keeps a drop on empty space apart from no drop at
        // all, where the list stays empty.
        d.Dropped += (_, target) => drops.Add(target?.Name ?? "nothing");
        host.Frame();
        return (host, d, baby, drops);
    }

    [Theory]
    [InlineData(true, -5f)]     // the finger keeps its place on the sponge
    [InlineData(false, -5.5f)]  // the sponge centres under the finger
    public void A_dragged_prop_follows_the_finger_with_or_without_the_press_offset(bool keepOffset, float xAtPress)
    {
        var (host, d, _, _) = DragScene(x => x.keepOffset = keepOffset);
        // The press lands 0.5 left of the sponge's centre. With the offset kept, the sponge stays
        // at -5 and later sits at 0.5 when the finger is at 0; without it, the sponge jumps to
        // -5.5 and then follows exactly.
        host.Press(new Vector2(-5.5f, 0));
        Assert.Equal(xAtPress, d.Position.X, 3);
        host.MoveTo(new Vector2(0, 1));
        Assert.Equal(new Vector3(keepOffset ? 0.5f : 0f, 1, 0.5f), d.Position);
        Assert.True(d.IsHeld);
    }

    /// <summary>
    /// Releasing at 5 is on the baby and at 0 on nothing. HomeOnMiss stays put after a hit, Home
    /// returns even then, and Stay remains where it was let go. The sponge itself is under the
    /// finger each time but does not count, as its name lacks the drop word.
    /// </summary>
    [Theory]
    [InlineData(DropMode.HomeOnMiss, 5f, "babyBodyCollider", 5f)]
    [InlineData(DropMode.HomeOnMiss, 0f, "nothing", -5f)]
    [InlineData(DropMode.Home, 5f, "babyBodyCollider", -5f)]
    [InlineData(DropMode.Stay, 0f, "nothing", 0f)]
    public void On_release_it_finds_what_has_the_name_word_under_the_finger_and_goes_home_or_stays(DropMode mode, float releaseX, string found, float endX)
    {
        var (host, d, _, drops) = DragScene(x => { x.keepOffset = false; x.dropMode = mode; });
        host.Drag(new Vector2(-5, 0), new Vector2(releaseX, 0), steps: 5);
        // Leaves time for the trip home before the end position is checked.
        host.Advance(0.5f);
        Assert.Equal(new[] { found }, drops);
        Assert.Equal(endX, d.Position.X, 3);
        Assert.False(d.IsHeld);
    }

    [Fact]
    public void A_second_finger_neither_takes_the_prop_nor_drops_it()
    {
        var (host, d, _, drops) = DragScene(x => x.keepOffset = false);
        host.UseTouch = true;
        host.FingerDown(1, host.ToScreen(new Vector2(-5, 0))); host.Frame();
        // The second finger lands at -4.5, inside the sponge's box, so it touches a prop that is
        // already held.
        host.FingerDown(2, host.ToScreen(new Vector2(-4.5f, 0))); host.Frame();
        host.FingerMove(2, host.ToScreen(new Vector2(-2, 3))); host.Frame();
        host.FingerUp(2); host.Frame();
        // Finger 2 has moved and lifted by now, yet there is no drop and finger 1 is still the
        // owner; only lifting finger 1 ends the drag.
        Assert.Empty(drops);
        Assert.Equal(1, d.FingerId);
        host.FingerMove(1, host.ToScreen(new Vector2(5, 0))); host.Frame();
        host.FingerUp(1); host.Frame();
        Assert.Equal(new[] { "babyBodyCollider" }, drops);
    }

    [Fact]
    public void Hidden_mid_drag_it_lets_go_and_is_home_when_shown_again_and_ignores_the_old_finger()
    {
        var (host, d, _, drops) = DragScene(x => x.keepOffset = false);
        host.Press(new Vector2(-5, 0));
        host.MoveTo(new Vector2(0, 0));
        // Hiding must end the drag without raising Dropped. The finger is still down when the
        // sponge is shown again, so the later move and release check that the old press does not
        // pick it up once more.
        d.Owner.SetActive(false);
        host.Frame();
        d.Owner.SetActive(true);
        host.MoveTo(new Vector2(2, 2));
        host.Release();
        Assert.Equal(new Vector3(-5, 0, 0.5f), d.Position);
        Assert.Empty(drops);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void With_the_click_guard_up_a_guarded_prop_does_not_move()
    {
        using var g = RoomGame.Open(SceneCatalogue.Bedroom, draws: 0.05);
        var toy = g.Engine.CreateObject("toy");
        toy.AddComponent<BoxCollider>(c => c.Size = new Vector2(1, 1));
        var d = toy.AddComponent<Draggable>();
        g.Frame();
        // RoomGame raises the guard before the room opens, and it must still be up here or the
        // drag below would prove nothing.
        Assert.True(g.GM.disableClickOnScreen);
        g.Drag(Vector2.Zero, new Vector2(2, 0));
        Assert.Equal(Vector3.Zero, toy.Position);
        d.respectClickGuard = false;
        g.Drag(Vector2.Zero, new Vector2(2, 0));
        g.Advance(0.5f);
        Assert.Equal(Vector3.Zero, toy.Position); // missed any drop word: home again
    }

    // ---------- the two rules ----------

    [Fact]
    public void A_state_asked_for_on_every_drag_frame_starts_once_per_contact_and_again_when_it_is_no_longer_current()
    {
        using var g = RoomGame.Open(SceneCatalogue.Bedroom, draws: 0.05);
        var animator = g.Engine.FindComponents<Babies.Baby>().Single().BabyAnimator!;
        var contact = new ContactState();
        int starts = 0;
        // Thirty asks stand for thirty drag frames over the same spot; Ask returns true only when
        // it starts the state, so one start is expected.
        for (int i = 0; i < 30; i++)
        {
            if (contact.Ask(animator, BedroomBabyStates.Crying)) starts++;
            g.Frame();
        }
        Assert.Equal(1, starts);
        Assert.Equal(BedroomBabyStates.Crying, animator.CurrentStateName);
        animator.Play(BedroomBabyStates.Yawning); // something else took over
        Assert.True(contact.Ask(animator, BedroomBabyStates.Crying));
        // Crying is still the current state here, so it is End alone that allows the restart.
        // Above it was the reverse: the contact had not ended, but Yawning had replaced the state.
        contact.End(); // the finger lifted: a new contact starts it afresh
        Assert.True(contact.Ask(animator, BedroomBabyStates.Crying));
    }

    /// <summary>
    /// Starts a one-second growth and a beat every 0.1 seconds when enabled, and stops them on
    /// hiding only if endWithIt is set.
    /// </summary>
    private sealed class Pulse : Component
    {
        public int beats;
        public bool endWithIt;
        protected internal override void OnEnabled()
        {
            Owner.ScaleTo(2f, 1f);
            CallRepeating(nameof(Beat), 0.1f, 0.1f);
        }
        private void Beat() => beats++;
        protected internal override void OnDisabled()
        {
            if (endWithIt) this.EndTweensAndCalls();
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hiding_an_object_leaves_its_tweens_and_repeating_calls_running_unless_it_ends_them(bool endWithIt, bool stillRunning)
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("pulse");
        var p = o.AddComponent<Pulse>(x => x.endWithIt = endWithIt);
        // Hiding at 0.25 seconds leaves most of the growth still to run, so the 0.5 seconds that
        // follow must show further growth and beats unless both were ended.
        host.Advance(0.25f);
        o.SetActive(false);
        // Read after the object is hidden, so anything OnDisabled does is already part of the
        // baseline.
        int beats = p.beats;
        float scale = o.LocalScale.X;
        host.Advance(0.5f);
        Assert.Equal(stillRunning, p.beats > beats);
        Assert.Equal(stillRunning, o.LocalScale.X > scale);
    }
}

/// <summary>A room made only of the kit's pieces, as a new room starts: a layout, a builder, a controller.</summary>
public class KitRoomTests
{
    /// <summary>
    /// The duck's circle spans x 0.5 to 1.5 and y 0 to 1, wholly inside the tub's box of -2 to 2 by
    /// -1 to 1, so a tap on the duck also has the tub beneath it.
    /// </summary>
    private const string Layout = """
        {
          "objects": [
            {"name": "tub", "position": [0, 0], "collider": {"type": "box", "center": [0, 0], "size": [4, 2]}},
            {"name": "duck", "parent": "tub", "position": [1, 0.5], "collider": {"type": "circle", "center": [0, 0], "radius": 0.5}},
            {"name": "bubbles", "position": [-3, 2], "active": false}
          ],
          "babyContainer": {"position": [4, -3]},
          "hand": [{"switch": "duck", "position": [1, 0.5]}]
        }
        """;

    /// <summary>
    /// The smallest useful controller. Its babyContainer must be assigned before OnEnabled runs,
    /// because that is where the baby is seated in it.
    /// </summary>
    private sealed class SceneManagerKitRoom : RoomController
    {
        public SceneObject babyContainer = null!;
        public SceneObject hand = null!;
        public Babies.Baby baby = null!;
        public readonly List<string> taps = new();

        public override string SceneName => "KitRoom";

        protected internal override void OnEnabled()
        {
            PlayMusic();
            baby = SeatBaby(babyContainer);
            ShowBanner();
            // RoomGame opens the room with the guard up, as a scene load does, so the room has to
            // lower it itself; this comes last, once the baby is seated.
            ReleaseClickGuard();
        }

        protected internal override void OnUpdate()
        {
            if (Tapped(out var hit)) taps.Add(hit.Name);
        }
    }

    /// <summary>
    /// Builds the scene in the order its parts depend on each other: the holder and hand must exist
    /// before the controller is given them.
    /// </summary>
    private static void Build(Platform.Engine e)
    {
        var room = RoomScene.Begin(e, "kitroom", RoomLayout.Parse(Layout));
        room.AddObjects();
        var holder = room.BabyHolder();
        var hand = room.Hand();
        // The controller does not exist yet at this point, so the button looks it up when pressed
        // instead of capturing it now.
        room.BackButton(() => e.FindComponents<SceneManagerKitRoom>().Single().BackButtonClick());
        room.Controller<SceneManagerKitRoom>(m => { m.babyContainer = holder; m.hand = hand; });
        room.Finish();
    }

    [Fact]
    public void The_kit_builds_a_room_seats_the_dressed_baby_routes_taps_and_leads_back()
    {
        // A dressId of 0 is a real choice, since only negative values leave the dress unset; that
        // is why the holder ends up with two children.
        using var g = RoomGame.Open("KitRoom", Build, babyIndex: 1, dressId: 0);
        var m = g.Engine.FindComponents<SceneManagerKitRoom>().Single();
        Assert.Equal(g.Require("tub"), g.Require("duck").Parent);
        Assert.Equal(new Vector3(1, 0.5f, 0), g.Require("duck").Position);
        Assert.False(g.Shown("bubbles"));
        Assert.False(g.Shown("hand"));
        Assert.Equal(new Vector3(4, -3, 0), m.babyContainer.Position);
        Assert.Equal(1, m.baby.babyIndex);
        Assert.Equal(2, m.babyContainer.ChildCount); // the baby and its dress
        Assert.False(g.GM.disableClickOnScreen);
        Assert.NotNull(g.Engine.MainCamera);

        // The first point lies in both duck and tub and must go to the duck alone; the second is
        // in the tub only, and the third adds no entry.
        g.Tap(new Vector2(1, 0.5f));
        g.Tap(new Vector2(-1.5f, 0));
        g.Tap(new Vector2(-8, 4)); // nothing there
        Assert.Equal(new[] { "duck", "tub" }, m.taps);

        g.TapButton("BackButton");
        // The controller only stores names in its list, so this line is logged beneath it, and a
        // single tap must log it just once.
        Assert.Equal(1, g.Engine.Log.Lines.Count(l => l == "duck"));
        g.AwaitScene(SceneCatalogue.Menu);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }
}
