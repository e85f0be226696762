/*
 * Checks the order in which the engine calls a component's lifecycle methods, by stepping a
 * headless host and reading back what a recording component wrote down. Every test builds its own
 * host, adds recorders through the engine, then moves time on with Frame, TapScreen or LoadScene
 * and compares the recorded list with the expected sequence. The recorder's callbacks let a test
 * act from inside a lifecycle call, which is how the cases of switching off midway are reached.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Where a call has a callback, the name is written down first, so whatever the callback sets
    /// off lands after it in Calls.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? onEnabled, onStart, onUpdate;
        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnEnabled() { Calls.Add("enabled"); onEnabled?.Invoke(this); }
        protected internal override void OnStart() { Calls.Add("start"); onStart?.Invoke(this); }
        protected internal override void OnUpdate()
        {
            // Consecutive updates collapse into one entry, so a test need not know how many frames
            // ran. An update that follows another call, such as a second "enabled", is added
            // again. On an empty list LastOrDefault gives null and the entry is added.
            if (Calls.LastOrDefault() != "update") Calls.Add("update");
            onUpdate?.Invoke(this);
        }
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

    [Fact]
    public void An_object_that_deactivates_itself_when_enabled_leaves_its_children_uncreated_until_it_is_active()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var panel = e.CreateObject("panel");
        var child = e.CreateObject("child", panel);
        panel.SetActive(false);
        // The panel is already inactive, so adding the recorder here runs none of its calls.
        var childRec = child.AddComponent<Recorder>();
        bool hideOnce = true;
        // The flag limits the hiding to the first enabling. Without it the second SetActive(true)
        // would switch the panel off again and the child would still have no calls.
        panel.AddComponent<Recorder>(r => r.onEnabled = self => { if (hideOnce) { hideOnce = false; self.Owner.SetActive(false); } });

        panel.SetActive(true);
        Assert.Empty(childRec.Calls);
        panel.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, childRec.Calls);
    }

    [Fact]
    public void A_component_switched_off_and_on_again_within_its_first_frame_still_starts_before_it_updates()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var obj = e.CreateObject("thing");
        Recorder? late = null;
        // The lambdas capture the variable, not its value, so they can be written while it is
        // still null. It must be assigned before the first frame runs them.
        obj.AddComponent<Recorder>(r =>
        {
            r.onStart = _ => late!.Enabled = false;
            r.onUpdate = _ => late!.Enabled = true;
        });
        late = obj.AddComponent<Recorder>();
        host.Frame(2);
        var firstFrame = late.Calls.Where(c => c is "start" or "update").ToList();
        Assert.Equal(new[] { "start", "update" }, firstFrame);
    }

    [Fact]
    public void An_object_made_by_a_button_click_starts_on_the_next_frame_and_never_sees_that_click()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        e.CreateObject("Main Camera").AddComponent<Camera>();
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = e.CreateObject("Open", canvas);
        o.AddComponent<UIRect>(r => r.Size = new Vector2(200, 200));
        o.AddComponent<Image>();
        Recorder? popup = null;
        var seen = new List<string>();
        // The popup looks for the release in its update, so an entry in the list would mean that
        // the click which made it was still visible to it.
        o.AddComponent<Button>().Clicked += () => popup = e.CreateObject("popup").AddComponent<Recorder>(r =>
            r.onUpdate = self => { if (self.Engine.Input.PrimaryUp) seen.Add("release seen"); });
        host.Frame();

        host.TapScreen(host.CanvasToScreen(Vector2.Zero));
        Assert.NotNull(popup);
        Assert.Equal(new[] { "created", "enabled" }, popup!.Calls);
        host.Frame();
        Assert.Equal(new[] { "created", "enabled", "start", "update" }, popup.Calls);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_scene_builder_that_switches_a_kept_object_off_and_on_gives_it_its_disabled_and_enabled_calls()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var keeper = e.CreateObject("loading screen");
        e.KeepAcrossScenes(keeper);
        var screen = keeper.AddComponent<Recorder>();
        var voice = keeper.AddComponent<Recorder>();
        // One recorder is switched off through its object alone, the other through its object and
        // its own Enabled flag. Both must end up with the same calls.
        e.Scenes.Register("Room", en => { keeper.SetActive(false); voice.Enabled = false; });
        e.Scenes.Register("Menu", en => { keeper.SetActive(true); voice.Enabled = true; });
        host.Frame();

        host.LoadScene("Room");
        Assert.Equal(new[] { "created", "enabled", "start", "update", "disabled" }, screen.Calls);
        host.LoadScene("Menu");
        // The second "enabled" is followed by "update" with no second "start": starting happens
        // once in a component's life, however often it is switched off and on.
        Assert.Equal(new[] { "created", "enabled", "start", "update", "disabled", "enabled", "update" }, screen.Calls);
        Assert.Equal(new[] { "created", "enabled", "start", "update", "disabled", "enabled", "update" }, voice.Calls);
    }
}
