/*
 * Checks scene objects from outside: copying templates and live objects, world transforms,
 * destruction, scene loads and lookup by name or path. The tests build a small object tree on a
 * headless engine, act on it, and then compare references, positions or the list of root objects.
 * Small private components hold the fields, delegates and counters that show what a copy received
 * and which lifecycle calls ran. Removal and scene changes are completed by stepped frames, so
 * those tests must step the host before they look at the result.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class ObjectTests
{
    /// <summary>
    /// The fields cover the kinds a copy has to tell apart: plain values, a reference into the
    /// copied tree, one leading out of it, a component reference and lists. The initial values
    /// matter too: a copy showing 7 in count would have run the initialisers without taking over
    /// the template's 3.
    /// </summary>
    private sealed class Holder : Component
    {
        public int count = 7;
        public string label = "hat";
        public SceneObject? inner;
        public SceneObject? outside;
        public SpriteRenderer? innerRenderer;
        public List<SceneObject> parts = new();
        public List<int> numbers = new() { 1, 2 };
    }

    [Fact]
    public void A_template_copy_keeps_field_values_and_points_inner_references_at_the_copy()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var outside = e.CreateObject("outside");
        var template = e.CreateTemplate("baby");
        var head = e.CreateObject("head", template);
        var r = head.AddComponent<SpriteRenderer>();
        var h = template.AddComponent<Holder>(x =>
        {
            x.count = 3; x.inner = head; x.outside = outside; x.innerRenderer = r; x.parts.Add(head);
        });

        var copy = e.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        var copiedHead = copy.Find("head")!;

        Assert.Equal(3, ch.count);
        Assert.Equal("hat", ch.label);
        // The reference led to the template's own head, so the copy must hold its own head
        // instead. The outside object has no counterpart in the copied tree and stays the same
        // reference.
        Assert.Same(copiedHead, ch.inner);
        Assert.Same(outside, ch.outside);
        Assert.Same(copiedHead.GetComponent<SpriteRenderer>(), ch.innerRenderer);
        Assert.Same(copiedHead, Assert.Single(ch.parts));
        // The copy needs a list of its own, or adding a number to one component would change the
        // other.
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
        // The template is untouched and never joins the scene.
        Assert.Same(head, h.inner);
        Assert.DoesNotContain(template, e.Roots);
    }

    [Fact]
    public void World_transform_follows_parents_and_the_mirror_turn()
    {
        var e = new HeadlessHost().Engine;
        var parent = e.CreateObject("p");
        var child = e.CreateObject("c", parent);
        parent.LocalPosition = new Vector3(2, 1, 0);
        parent.LocalScale = new Vector2(2, 2);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The parent's scale stretches the child's offset: 2 + 1 * 2 = 4 across, while the height
        // stays at the parent's 1.
        Assert.Equal(new Vector3(4, 1, 0), child.Position);

        parent.LocalMirror = true; // a 180° turn about the up axis
        // The turn flips the scaled offset to the other side of the parent: 2 - 1 * 2 = 0.
        Assert.Equal(0f, child.Position.X, 4);
        Assert.True(child.WorldMirror);

        // The setter has to work back through the parent's scale and mirror. The local position
        // that gives this place is (-1.5, 2, 0), since 2 + 1.5 * 2 = 5 and 1 + 2 * 2 = 5.
        child.Position = new Vector3(5, 5, 0);
        Assert.Equal(5f, child.Position.X, 4);
        Assert.Equal(5f, child.Position.Y, 4);

        // Called without keepWorld, SetParent still leaves the child at its world position instead
        // of reading its local values as world ones.
        child.SetParent(null);
        Assert.Equal(new Vector3(5, 5, 0), child.Position);
    }

    private sealed class Spot : Component
    {
        public Vector3 seenAt;
        public int createdCalls;
        /// <summary>
        /// Reads the world position inside the created call, so seenAt shows whether placing and
        /// parenting were finished by then.
        /// </summary>
        protected internal override void OnCreated() { createdCalls++; seenAt = Position; }
    }

    /// <summary>
    /// Holds delegates in a field, in a list and behind an event, since a copy has to redirect the
    /// targets in each of these places.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Action? onTap;
        public Action? outsideTap;
        public Func<string>? who;
        public List<Action> more = new();
        public event Action? Tapped;
        public int taps;
        public void Count() => taps++;
        /// <summary>
        /// An event can be raised only from within its own class, so the test needs this way in.
        /// </summary>
        public void RaiseTapped() => Tapped?.Invoke();
    }

    [Fact]
    public void A_copy_made_at_a_place_is_there_before_its_created_call()
    {
        var e = new HeadlessHost().Engine;
        var template = e.CreateTemplate("balloon");
        template.AddComponent<Spot>();
        var holder = e.CreateObject("holder");
        holder.LocalPosition = new Vector3(10, 0, 0);

        // The place is given in world terms although the parent stands at x = 10, so the copy's
        // local x has to become -7.
        var copy = e.Instantiate(template, new Vector3(3, -2, 0), holder);

        var spot = copy.GetComponent<Spot>()!;
        Assert.Equal(new Vector3(3, -2, 0), spot.seenAt);
        Assert.Equal(new Vector3(3, -2, 0), copy.Position);
    }

    [Fact]
    public void A_copy_put_inside_a_template_is_part_of_that_template()
    {
        var e = new HeadlessHost().Engine;
        var burst = e.CreateTemplate("burst");
        burst.AddComponent<Spot>();
        burst.AddComponent<BoxCollider>();
        var balloon = e.CreateTemplate("balloon");

        // The parent is itself a template, so the copy must stay dormant: it counts as a template,
        // gets no created call, and its collider is not found by the physics query.
        var inner = e.Instantiate(burst, balloon);

        Assert.True(inner.IsTemplate);
        Assert.Equal(0, inner.GetComponent<Spot>()!.createdCalls);
        Assert.Null(e.Physics.OverlapPoint(Vector2.Zero));
        var copy = e.Instantiate(balloon);
        // Copying the outer template brings the nested part to life, and its created call runs
        // once for this copy.
        Assert.Equal(1, copy.Find("burst")!.GetComponent<Spot>()!.createdCalls);
        Assert.NotNull(e.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_template_copy_points_its_delegates_at_its_own_parts_and_keeps_outside_listeners()
    {
        var e = new HeadlessHost().Engine;
        var outside = new List<string>();
        var template = e.CreateTemplate("toy");
        var lamp = e.CreateObject("lamp", template);
        var counter = lamp.AddComponent<Wiring>();
        var w = template.AddComponent<Wiring>(x =>
        {
            x.onTap = counter.Count;                               // a method of a part
            // A captured variable lives in a hidden closure object that the delegate points to.
            // The copy can name its own lamp only if it gets a closure of its own with the lamp
            // exchanged, while the template's closure stays as it was.
            x.who = () => lamp.Name + "@" + lamp.Parent!.Name;      // a lambda that captures a part
            x.outsideTap = () => outside.Add("tap");                // a listener outside the template
            x.more.Add(counter.Count);
            x.Tapped += counter.Count;
        });

        var copy = e.Instantiate(template);
        // The new name tells the two trees apart in the text that who returns: "lamp@copy" against
        // "lamp@toy".
        copy.Name = "copy";
        var cw = copy.GetComponent<Wiring>()!;
        var copiedCounter = copy.Find("lamp")!.GetComponent<Wiring>()!;
        cw.onTap!();
        cw.more[0]();
        cw.RaiseTapped();
        cw.outsideTap!();

        // The field, the list entry and the event each reach the copied counter once, which makes
        // 3. A count on the template's counter would mean that a delegate still pointed at the old
        // part.
        Assert.Equal(3, copiedCounter.taps);
        Assert.Equal(0, counter.taps);
        Assert.Equal("lamp@copy", cw.who!());
        Assert.Equal("lamp@toy", w.who!());
        // The listener's list belongs to no part of the template, so the copied delegate must
        // write to this very list and not to a duplicate.
        Assert.Equal(new[] { "tap" }, outside);
    }

    [Fact]
    public void A_copy_of_a_live_object_appears_where_the_original_is_drawn_and_is_not_playing_its_sound()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateObject("parent");
        // The parent is turned and mirrored because the copy ends up without a parent. Taking over
        // the local values alone would then draw it somewhere else.
        parent.LocalRotation = 20;
        parent.LocalMirror = true;
        var original = e.CreateObject("duck", parent);
        original.LocalPosition = new Vector3(1, 1, 0);
        original.LocalRotation = 10;
        var source = original.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("quack", new float[44100]); a.Loop = true; });
        source.Play();
        // A point away from the object's origin shows a wrong rotation or mirror as well as a
        // wrong position. It is taken before the copy is made.
        var drawn = original.TransformPoint(new Vector2(1, 0));

        var copy = e.Instantiate(original);

        Assert.Null(copy.Parent);
        Assert.True(Vector2.Distance(drawn, copy.TransformPoint(new Vector2(1, 0))) < 1e-4f);
        // Playing is a running state and not a setting: the copy is silent although its source is
        // in the middle of a loop.
        Assert.False(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    public static TheoryData<string, float, bool, float, float, bool> Parents => new()
    {
        // case, parent rotation, parent mirrored, parent scale, child rotation, child mirrored
        { "rotated parent", 40, false, 1, 30, false },
        { "mirrored parent", 0, true, 1, 30, false },
        { "mirrored child", 40, false, 1, 30, true },
        { "both mirrored, rotated and scaled", 25, true, 2, 30, true },
        { "mirrored, scaled parent", 0, true, 0.5f, 0, false },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void World_rotation_and_mirror_describe_what_is_drawn_and_survive_re_parenting(
        string layout, float parentRot, bool parentMirror, float parentScale, float childRot, bool childMirror)
    {
        var e = new HeadlessHost().Engine;
        var parent = e.CreateObject("p");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalRotation = parentRot;
        parent.LocalMirror = parentMirror;
        // Both axes get the same scale, so a rotated child is not skewed and its shape can still
        // be described by one rotation, one mirror flag and a scale.
        parent.LocalScale = new Vector2(parentScale);
        var child = e.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0.5f, -1, 0);
        child.LocalRotation = childRot;
        child.LocalMirror = childMirror;
        // Three points that do not lie on one line pin down a flat transform completely, so a
        // wrong position, rotation, scale or mirror moves at least one of them.
        Vector2[] probes = { new(1, 0), new(0, 1), new(2, 3) };
        // ToArray fixes the points now. Left as a lazy query they would be worked out again after
        // the child had moved, and the child would be compared with itself.
        var drawn = probes.Select(child.TransformPoint).ToArray();

        // A root object with the child's world values looks the same.
        var twin = e.CreateObject("twin");
        twin.LocalPosition = child.Position;
        twin.LocalRotation = child.Rotation;
        twin.LocalMirror = child.WorldMirror;
        twin.LocalScale = child.LossyScale;
        AssertSame(drawn, probes.Select(twin.TransformPoint), layout + ": world values");

        // Setting the world rotation reads back.
        child.Rotation = 70;
        Assert.Equal(70f, Geometry.DeltaAngle(0, child.Rotation), 3);
        // Undoes the test rotation: the child reads 70, possibly with a full turn added or taken
        // away, so subtracting 70 and adding the twin's rotation gives back the one it had before.
        child.Rotation = child.Rotation - 70 + twin.LocalRotation;

        // Re-parenting with keepWorld leaves it where it was drawn, whichever way the new parent is turned.
        var other = e.CreateObject("other");
        other.LocalRotation = -15;
        // The opposite of the old parent's mirror, so that each case crosses a change of mirroring
        // when the child moves over.
        other.LocalMirror = !parentMirror;
        child.SetParent(other, keepWorld: true);
        AssertSame(drawn, probes.Select(child.TransformPoint), layout + ": moved to another parent");
        child.SetParent(null, keepWorld: true);
        AssertSame(drawn, probes.Select(child.TransformPoint), layout + ": moved to the root");
    }

    /// <summary>
    /// Zip stops at the shorter sequence and would hide missing points, so both sides must have the
    /// same length, as they do when both come from the probes. The tolerance absorbs the float
    /// rounding of several transforms.
    /// </summary>
    private static void AssertSame(IEnumerable<Vector2> expected, IEnumerable<Vector2> actual, string what)
    {
        foreach (var (x, y) in expected.Zip(actual))
            Assert.True(Vector2.Distance(x, y) < 1e-3f, $"{what}: expected {x}, got {y}");
    }

    [Fact]
    public void Destroyed_objects_stop_being_live_at_once_and_leave_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var a = e.CreateObject("a");
        var b = e.CreateObject("b");
        // Destroying marks the object at once but leaves it among the roots until the frame ends,
        // so code still running in that frame can meet an object that is no longer live.
        e.Destroy(a);
        Assert.False(a.IsLive);
        Assert.Contains(a, e.Roots);
        host.Frame();
        Assert.DoesNotContain(a, e.Roots);

        e.Destroy(b, 1f);
        host.Advance(0.9f);
        Assert.True(b.IsLive);
        // 0.9 + 0.2 passes the delay of 1 second. The checks keep 0.1 second away from the
        // deadline on both sides.
        host.Advance(0.2f);
        Assert.False(b.IsLive);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load_and_the_rest_goes()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("One", en => { var k = en.CreateObject("keeper"); en.KeepAcrossScenes(k); en.CreateObject("local"); });
        e.Scenes.Register("Two", en => en.CreateObject("other"));
        // This load is carried out within the call, so the keeper and the local object exist
        // before the next load is asked for.
        e.LoadSceneNow("One");
        var op = e.LoadScene("Two");
        Assert.False(op.IsDone);
        host.Frame();
        Assert.False(op.IsDone); // reported done on a later frame
        host.Frame();
        Assert.True(op.IsDone);
        Assert.NotNull(e.FindAny("keeper"));
        Assert.Null(e.FindAny("local"));
        Assert.NotNull(e.FindAny("other"));
        Assert.Equal("Two", e.ActiveScene);
    }

    private sealed class Single : Component
    {
        /// <summary>
        /// Static state outlives a host and would leak from one run into the next, so the test has
        /// to reset both fields before it builds its engine.
        /// </summary>
        public static Single? instance;
        public static int starts;
        protected internal override void OnCreated()
        {
            // A second instance asks for its own object's end and returns before it touches the
            // static field, so the first one stays registered.
            if (instance != null && instance != this) { Engine.Destroy(Owner); return; }
            instance = this;
            Engine.KeepAcrossScenes(Owner);
        }
        protected internal override void OnStart() => starts++;
    }

    private sealed class Closer : Component
    {
        public SceneObject? alsoEnd;
        /// <summary>
        /// Runs while its scene is being cleared, so it asks for another object's end in the middle
        /// of a scene change.
        /// </summary>
        protected internal override void OnDestroyed() => Engine.Destroy(alsoEnd);
    }

    [Fact]
    public void A_later_copy_of_a_single_instance_that_destroys_itself_when_created_never_starts()
    {
        Single.instance = null;
        Single.starts = 0;
        var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("Menu", en => en.CreateObject("manager").AddComponent<Single>());
        e.Scenes.Register("Room", _ => { });
        host.LoadScene("Menu");
        host.LoadScene("Room");
        // The menu is built a second time while the first manager is still kept, so a second one
        // is created and destroys itself. Only the first may ever count a start.
        host.LoadScene("Menu");
        host.Frame(2);
        Assert.Equal(1, Single.starts);
        Assert.Single(e.Roots, r => r.Name == "manager");
    }

    [Fact]
    public void Loads_asked_for_in_one_frame_all_finish_and_the_last_one_stays()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var music = e.CreateObject("music");
        e.KeepAcrossScenes(music);
        var template = e.CreateTemplate("note");
        template.AddComponent<BoxCollider>();
        // The music object is kept across scenes, but the component in scene A destroys it when
        // that scene goes. This sets the wish to keep it against the wish to end it.
        e.Scenes.Register("A", en => en.CreateObject("a").AddComponent<Closer>(c => c.alsoEnd = music));
        e.Scenes.Register("B", en => en.CreateObject("b"));
        e.Scenes.Register("C", en => en.CreateObject("c"));
        e.LoadSceneNow("A");

        // Both loads are asked for before any frame runs, so neither has been carried out when the
        // second arrives. Both handles must still report done, or code waiting on the first would
        // hang.
        var toB = e.LoadScene("B");
        var toC = e.LoadScene("C");
        Assert.True(host.AdvanceUntil(() => toB.IsDone && toC.IsDone, maxSeconds: 1));
        host.Frame();

        Assert.Equal("C", e.ActiveScene);
        Assert.NotNull(e.Find("c"));
        Assert.Null(e.FindAny("b"));
        // The closing scene asked for the kept object's end: it goes instead of lingering half-dead.
        Assert.DoesNotContain(music, e.Roots);
        // The template has been through the scene changes as well, and a copy with its one
        // component shows that it was not stripped on the way.
        Assert.Single(e.Instantiate(template).Components);
    }

    [Fact]
    public void A_template_kept_under_a_scene_object_is_not_found_and_outlives_the_scene_whole()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var balloon = e.CreateTemplate("balloon");
        balloon.AddComponent<Spot>();
        e.CreateObject("string", balloon).AddComponent<BoxCollider>();
        // Hangs the template under an object that belongs to the scene, so the next load removes
        // its parent.
        e.Scenes.Register("Game", en => balloon.SetParent(en.CreateObject("templates")));
        e.Scenes.Register("Menu", _ => { });
        host.LoadScene("Game");
        Assert.Null(e.Find("balloon"));

        host.LoadScene("Menu");

        var copy = e.Instantiate(balloon);
        // The counts show that template and child kept their components when the scene went. A
        // template left as an empty shell would give copies without any.
        Assert.Single(copy.Components);
        Assert.Single(copy.Find("string")!.Components);
        Assert.Equal(1, copy.GetComponent<Spot>()!.createdCalls);
    }

    [Fact]
    public void Find_by_name_sees_active_objects_and_by_path_sees_all()
    {
        var e = new HeadlessHost().Engine;
        var canvas = e.CreateObject("Canvas");
        var panel = e.CreateObject("Panel", canvas);
        e.CreateObject("Button", panel);
        panel.SetActive(false);
        // The button itself was never switched off: an inactive parent is enough to hide it from a
        // search by name.
        Assert.Null(e.Find("Button"));
        Assert.NotNull(e.FindAny("Canvas/Panel/Button"));
        panel.SetActive(true);
        Assert.NotNull(e.Find("Button"));
        var last = e.CreateObject("Last", canvas);
        // It was created after the panel, so without this call the first child would be the panel.
        last.SetAsFirstSibling();
        Assert.Same(last, canvas.GetChild(0));
    }
}

public class SceneBuildFaultTests
{
    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        // Throws after one object has been made, so the test can see that the half-built scene
        // keeps what it already had.
        e.Scenes.Register("Broken", en => { en.CreateObject("first"); throw new InvalidOperationException("boom"); });
        var op = e.LoadScene("Broken");
        host.Frame(3);
        Assert.True(op.IsDone);
        // One error after three frames: the failed build is logged once and not tried again on
        // each frame.
        Assert.Equal(1, e.Log.ErrorCount);
        Assert.NotNull(e.FindAny("first"));
    }
}
