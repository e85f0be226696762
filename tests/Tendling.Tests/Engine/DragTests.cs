/*
 * Drives presses, drags and releases through a HeadlessHost and compares the exact list of events
 * one object receives. Make builds the scene: a camera, a toy with a 2 by 2 collider, and a Log
 * component that writes each event as a line of text. The tests then move the pointer in world
 * units, or single fingers in screen units, and read the log. Since whole lists are compared, a
 * missing, extra or misplaced event fails the test.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

/// <summary>The engine's press / drag / release route: delivered to the object the press began on.</summary>
public class DragTests
{
    private sealed class Log : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnPressed(PointerEvent e) => Seen.Add($"pressed {e.FingerId} {Fmt(e.WorldPosition)}");
        protected internal override void OnDragged(PointerEvent e) => Seen.Add($"dragged {e.FingerId} {Fmt(e.WorldPosition)}");
        protected internal override void OnReleased(PointerEvent e) => Seen.Add($"released {e.FingerId} {Fmt(e.WorldPosition)}");
        /// <summary>
        /// Rounded to one decimal so that small errors from turning world points into screen points
        /// and back do not upset the text comparison.
        /// </summary>
        private static string Fmt(Vector2 v) => $"{MathF.Round(v.X, 1)},{MathF.Round(v.Y, 1)}";
    }

    private static (HeadlessHost Host, SceneObject Toy, Log Log) Make(bool touch)
    {
        var host = new HeadlessHost { UseTouch = touch };
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var toy = host.Engine.CreateObject("toy");
        toy.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        var log = toy.AddComponent<Log>();
        // One frame runs before the handles are returned, so the scene has been stepped once when
        // the first press comes.
        host.Frame();
        return (host, toy, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_over_several_frames_reaches_the_object_it_began_on_even_off_its_collider(bool touch)
    {
        var (host, _, log) = Make(touch);
        host.Press(Vector2.Zero);
        host.MoveTo(new Vector2(1, 0));
        host.Frame(); // a frame without movement reports nothing
        host.MoveTo(new Vector2(5, 0)); // well off the toy
        host.Release();
        // The mouse counts as finger 0 on this route.
        Assert.Equal(new[] { "pressed 0 0,0", "dragged 0 1,0", "dragged 0 5,0", "released 0 5,0" }, log.Seen);
    }

    [Fact]
    public void A_press_that_begins_off_the_object_never_reaches_it_even_when_dragged_onto_it()
    {
        var (host, _, log) = Make(touch: false);
        // The drag ends on the toy's centre, so neither the moves over it nor the release on it
        // may be delivered.
        host.Drag(new Vector2(5, 0), Vector2.Zero, steps: 4);
        Assert.Empty(log.Seen);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("component disabled")]
    public void An_object_gone_mid_drag_hears_nothing_more_and_nothing_fails(string how)
    {
        var (host, toy, log) = Make(touch: true);
        host.Press(Vector2.Zero);
        host.MoveTo(new Vector2(1, 0));
        switch (how)
        {
            case "destroyed": host.Engine.Destroy(toy); break;
            case "deactivated": toy.SetActive(false); break;
            default: log.Enabled = false; break;
        }
        host.Frame();
        host.MoveTo(new Vector2(2, 0));
        host.Release();
        // No release is sent to make up for the lost one, so a component that starts something on
        // press cannot count on hearing the end of it.
        Assert.Equal(new[] { "pressed 0 0,0", "dragged 0 1,0" }, log.Seen);
        Assert.Equal(0, host.Engine.Log.ErrorCount);

        // Shown again, it takes the next press as a new one.
        if (how == "destroyed") return;
        // Both switches are turned on whichever one the case used; for the other it changes
        // nothing.
        toy.SetActive(true);
        log.Enabled = true;
        host.Frame();
        host.Tap(Vector2.Zero);
        // A release goes to the object its press began on, so this last entry shows that the new
        // press was taken too.
        Assert.Equal("released 0 0,0", log.Seen[^1]);
    }

    [Fact]
    public void Each_finger_is_its_own_press_and_a_second_finger_off_the_object_does_not_move_it()
    {
        var (host, _, log) = Make(touch: true);
        host.FingerDown(3, host.ToScreen(Vector2.Zero)); host.Frame();
        host.FingerDown(4, host.ToScreen(new Vector2(6, 0))); host.Frame(); // lands beside the toy
        host.FingerMove(4, host.ToScreen(new Vector2(6, 2))); host.Frame();
        host.FingerDown(5, host.ToScreen(new Vector2(0.5f, 0))); host.Frame(); // a second finger on the toy
        // Finger 5 landed at 0.5, inside the half-width of 1, and stays still, so only finger 3
        // reports a drag. Finger 4 began outside, and neither its move nor its lift is heard.
        host.FingerMove(3, host.ToScreen(new Vector2(1, 0))); host.Frame();
        host.FingerUp(5); host.Frame();
        host.FingerUp(3); host.FingerUp(4); host.Frame();
        Assert.Equal(new[] { "pressed 3 0,0", "pressed 5 0.5,0", "dragged 3 1,0", "released 5 0.5,0", "released 3 1,0" }, log.Seen);
    }
}
