/*
 * Checks how raw fingers, mouse clicks and keys become the phases and events that game code sees.
 * The touch and click tests go through a HeadlessHost with a camera and a toy whose TouchLog keeps
 * one list of touch phases and pointer events, so their order can be compared too. The last two
 * theories need no host: they feed QuickClickFilter and InputState one frame at a time from short
 * text scripts and compare one letter per frame.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class InputTests
{
    private sealed class TouchLog : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnUpdate()
        {
            // Lists the touches of the whole input state, wherever they are on the screen, while
            // the two handlers below hear only presses that began on this object.
            foreach (var t in Input.Touches) Seen.Add($"{t.FingerId}:{t.Phase}");
        }
        protected internal override void OnPressed(PointerEvent e) => Seen.Add($"pressed by {e.FingerId}");
        protected internal override void OnReleased(PointerEvent e) => Seen.Add($"released by {e.FingerId}");
    }

    private static (HeadlessHost, TouchLog) Make()
    {
        var host = new HeadlessHost { UseTouch = true };
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var toy = host.Engine.CreateObject("toy");
        toy.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        var log = toy.AddComponent<TouchLog>();
        host.Frame();
        return (host, log);
    }

    [Fact]
    public void With_multi_touch_off_the_first_finger_is_followed_until_it_lifts_whatever_lands_beside_it()
    {
        var (host, log) = Make();
        // Finger 1 lands first although its number is higher, so the choice goes by order of
        // landing. When it lifts, finger 0 is still down and must not be taken up in its place.
        host.Engine.Input.MultiTouchEnabled = false;
        var toy = host.ToScreen(Vector2.Zero);
        var aside = host.ToScreen(new Vector2(6, 0));

        host.FingerDown(1, toy); host.Frame();
        host.FingerDown(0, aside); host.Frame();
        host.FingerUp(1); host.Frame();
        host.FingerUp(0); host.Frame();

        // Within a frame the pointer event comes before the phase, because presses and releases
        // are delivered before OnUpdate runs.
        Assert.Equal(new[] { "pressed by 1", "1:Began", "1:Stationary", "released by 1", "1:Ended" }, log.Seen);
    }

    [Theory]
    [InlineData("down and up between two frames", "0:Began,0:Ended")]
    [InlineData("moved twice to one point", "0:Began,0:Moved,0:Stationary,0:Ended")]
    public void The_host_reports_every_phase_of_a_finger(string how, string phases)
    {
        var (host, log) = Make();
        var p = host.ToScreen(Vector2.Zero);
        host.FingerDown(0, p);
        // Both changes are queued before any frame, yet the game must see them one frame apart,
        // hence the two frames.
        if (how == "down and up between two frames") { host.FingerUp(0); host.Frame(2); }
        else
        {
            host.Frame();
            host.FingerMove(0, p + new Vector2(5, 0));
            // The second move goes to the same point, so the frames after it show one Moved and
            // then Stationary.
            host.FingerMove(0, p + new Vector2(5, 0));
            host.Frame(2);
            host.FingerUp(0);
            host.Frame();
        }
        host.Frame();
        Assert.Equal(phases.Split(','), log.Seen.Where(s => s.StartsWith("0:")));
        Assert.Contains("released by 0", log.Seen);
    }

    [Fact]
    public void A_click_that_began_and_ended_between_two_frames_is_one_tap_on_a_collider_and_on_a_button()
    {
        var host = new HeadlessHost();
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var toy = host.Engine.CreateObject("toy");
        toy.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        var log = toy.AddComponent<TouchLog>();
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var b = host.Engine.CreateObject("button", canvas);
        // Placed 700 units to the side, clear of the toy in the middle, so that each click can hit
        // only one of the two.
        b.AddComponent<UIRect>(r => { r.AnchoredPosition = new Vector2(700, 0); r.Size = new Vector2(200, 200); });
        b.AddComponent<Image>();
        int clicks = 0;
        b.AddComponent<Button>().Clicked += () => clicks++;
        host.Frame();

        host.QuickClickScreen(host.ToScreen(Vector2.Zero));
        host.Frame(2);
        host.QuickClickScreen(host.CanvasToScreen(new Vector2(700, 0)));
        host.Frame(2);

        // The host is in mouse mode, so there are no touches and OnUpdate adds nothing. The click
        // on the button must leave no entry here either.
        Assert.Equal(new[] { "pressed by 0", "released by 0" }, log.Seen);
        Assert.Equal(1, clicks);
    }

    [Theory]
    // Each frame: the button as the window polled it, then the raw presses (P) and releases (R) since the last frame.
    [InlineData("quick click in one batch", "-:PR", "T")]
    [InlineData("quick click split over two batches", "-:P,-:R", "-T")]
    [InlineData("a held press the window saw", "D:P,D:,-:R,-:", "----")]
    [InlineData("the raw press arriving a frame before the window's", "-:P,D:,D:,-:R", "----")]
    [InlineData("the raw release arriving a frame after the window's", "D:P,D:,-:,-:R", "----")]
    [InlineData("two quick clicks", "-:PR,-:,-:PR", "T-T")]
    [InlineData("a release with no press (the button was down before we listened)", "-:R", "-")]
    public void Quick_clicks_are_found_only_where_the_window_never_showed_the_button_held(string what, string frames, string expected)
    {
        var filter = new QuickClickFilter();
        var got = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(','))
        {
            // "D:P" means held with one press and "-:" means not held with no events; the empty
            // second part becomes an empty array. In "-:P,-:R" the tap is reported on the second
            // frame, once the release arrives and no poll has shown the button held.
            var parts = frame.Split(':');
            var events = parts[1].Select(c => c == 'P').ToArray();
            got.Append(filter.Step(parts[0] == "D", events) ? 'T' : '-');
        }
        Assert.True(expected == got.ToString(), $"{what}: expected {expected}, got {got}");
    }

    [Theory]
    // Per frame: what the backend reports (H held, P pressed since the last frame, - neither) and what the game
    // sees (D down, h held, U up, - nothing).
    [InlineData("hold and release", "HP H H -", "D h h U")]
    [InlineData("a tap between two frames", "P - -", "D U -")]
    [InlineData("two taps in a row", "P P -", "D D U")]
    [InlineData("pressed again while still held", "HP HP H -", "D D h U")]
    [InlineData("held with the press missed", "H H -", "D h U")]
    public void Keys_go_down_once_per_press_and_a_tap_too_quick_for_the_held_state_is_down_for_one_frame(string what, string raw, string expected)
    {
        // One state is kept for the whole script, since down and up depend on the frame before;
        // the raw input is new on each frame.
        var input = new InputState();
        var got = new List<string>();
        foreach (var f in raw.Split(' '))
        {
            var r = new RawInput();
            if (f.Contains('H')) r.KeysHeld = KeyBits.Of(Key.G);
            if (f.Contains('P')) r.KeysPressed = KeyBits.Of(Key.G);
            input.Apply(r);
            // Down is tested first, so a key that is both down and held in a frame reads D. In "P
            // P -" the second press makes that frame another D where an up would have come, and
            // the U follows one frame later.
            got.Add(input.KeyDown(Key.G) ? "D" : input.KeyUp(Key.G) ? "U" : input.KeyHeld(Key.G) ? "h" : "-");
            // A key that was not touched must stay quiet, which would catch bits set for the wrong
            // key.
            Assert.False(input.KeyHeld(Key.H) || input.KeyDown(Key.H));
        }
        Assert.True(expected == string.Join(' ', got), $"{what}: expected {expected}, got {string.Join(' ', got)}");
    }
}
