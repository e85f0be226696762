using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnEnabled() => Calls.Add("enabled");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() { if (Calls.LastOrDefault() != "update") Calls.Add("update"); }
        protected internal override void OnDisabled() => Calls.Add("disabled");
        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Calls_come_in_order_and_first_frame_precedes_the_first_update()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var obj = e.CreateObject("thing");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        host.Frame(2);
        obj.SetActive(false);
        e.Destroy(obj);
        Assert.False(obj.IsLive);
        host.Frame();
        Assert.Equal(new[] { "created", "enabled", "start", "update", "disabled", "destroyed" }, r.Calls);
    }
}
