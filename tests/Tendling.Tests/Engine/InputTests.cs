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
        host.Engine.Input.MultiTouchEnabled = false;
        var toy = host.ToScreen(Vector2.Zero);
        var aside = host.ToScreen(new Vector2(6, 0));

        host.FingerDown(1, toy); host.Frame();
        host.FingerDown(0, aside); host.Frame();
        host.FingerUp(1); host.Frame();
        host.FingerUp(0); host.Frame();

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
        if (how == "down and up between two frames") { host.FingerUp(0); host.Frame(2); }
        else
        {
            host.Frame();
            host.FingerMove(0, p + new Vector2(5, 0));
            host.FingerMove(0, p + new Vector2(5, 0));
            host.Frame(2);
            host.FingerUp(0);
            host.Frame();
        }
        host.Frame();
        Assert.Equal(phases.Split(','), log.Seen.Where(s => s.StartsWith("0:")));
        Assert.Contains("released by 0", log.Seen);
    }
}
