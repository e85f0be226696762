/*
 * Checks the engine's collider queries and contact events on a headless host. Point and downward
 * ray queries are asked directly, without stepping a frame, and compared by owner or by number of
 * hits. Contacts are raised while a frame runs, so those tests move objects, step the host and
 * read what a small component on the moving object recorded. Some handlers change or destroy
 * colliders from inside the event, and the test then checks that the rest of the frame was still
 * carried out.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// The prefix shows which of the two events came and the tag shows whom it named, so one list
    /// checks both kind and order.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEntered(Collider other) => Entered.Add("trigger:" + other.Tag);
        protected internal override void OnCollisionEntered(Collider other) => Entered.Add("collision:" + other.Tag);
    }

    /// <summary>
    /// Makes a box reaching 1 unit from its centre on each side. The sprite is there for its layer
    /// and order, which together with z decide how hits are sorted.
    /// </summary>
    private static SceneObject Box(Platform.Engine e, string name, string layer, int order, Vector2 at, float z = 0)
    {
        var o = e.CreateObject(name);
        o.LocalPosition = new Vector3(at, z);
        o.AddComponent<SpriteRenderer>(r => { r.SortingLayer = layer; r.SortingOrder = order; });
        o.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 2));
        return o;
    }

    [Fact]
    public void Hits_come_topmost_first_by_layer_then_order_then_z_then_newest()
    {
        var e = new HeadlessHost().Engine;
        var back = Box(e, "back", "Background", 50, Vector2.Zero);
        var low = Box(e, "low", "Default", 1, Vector2.Zero);
        var high = Box(e, "high", "Default", 2, Vector2.Zero);
        var far = Box(e, "far", "Front", 0, Vector2.Zero, z: 1);
        var near = Box(e, "near", "Front", 0, Vector2.Zero, z: -1);
        var older = Box(e, "older", "Top", 0, Vector2.Zero);
        var newer = Box(e, "newer", "Top", 0, Vector2.Zero);

        var hits = e.Physics.HitsAtPoint(new Vector2(0.5f, 0.5f)).Select(c => c.Owner.Name);
        // Each neighbouring pair tests one rule. The back box has order 50 and still comes last,
        // because the layer outranks the order. Near (z -1) comes before far (z 1), and of the two
        // equal boxes the one created later wins.
        Assert.Equal(new[] { "newer", "older", "near", "far", "high", "low", "back" }, hits);
        Assert.Same(newer, e.Physics.OverlapPoint(Vector2.Zero)!.Owner);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(5, 5)));

        // One collider is switched off itself and the other through its object. Both must vanish
        // from the queries, which leaves near on top.
        newer.GetComponent<Collider>()!.Enabled = false;
        older.SetActive(false);
        Assert.Same(near, e.Physics.OverlapPoint(Vector2.Zero)!.Owner);
    }

    [Fact]
    public void The_downward_ray_finds_every_collider_below_without_a_length_limit()
    {
        var e = new HeadlessHost().Engine;
        Box(e, "top", "Default", 0, new Vector2(0, 2));
        Box(e, "deep", "Default", 1, new Vector2(0, -400));
        Box(e, "aside", "Default", 0, new Vector2(10, -3));
        Box(e, "above", "Default", 0, new Vector2(0, 10));
        var names = e.Physics.RaycastDown(new Vector2(0, 5)).Select(c => c.Owner.Name).ToList();
        // The result follows drawing order and not distance: deep comes first with order 1,
        // although it lies some 400 units further down. Aside covers x from 9 to 11 and misses the
        // ray, and above ends at y = 9, over the starting point.
        Assert.Equal(new[] { "deep", "top" }, names);
    }

    [Fact]
    public void Contacts_raise_entered_once_per_new_contact_with_the_other_object()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var mover = e.CreateObject("mover");
        mover.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
        mover.AddComponent<Body>();
        var log = mover.AddComponent<ContactLog>();
        var wall = e.CreateObject("wall");
        wall.Tag = "Rock";
        wall.LocalPosition = new Vector3(3, 0, 0);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector2(1, 4));
        var candy = e.CreateObject("candy");
        candy.Tag = "Candy";
        candy.LocalPosition = new Vector3(-3, 0, 0);
        candy.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });

        // Walks in steps of 0.1 to x = 3. The wall's face is at 2.5 and the radius is 0.5, so they
        // touch from about x = 2 and stay in contact for the remaining steps, yet one entry is
        // expected.
        for (int i = 0; i < 30; i++) { mover.LocalPosition += new Vector3(0.1f, 0, 0); host.Frame(); }
        Assert.Equal(new[] { "collision:Rock" }, log.Entered);
        // Jumps off the wall onto the candy. Leaving ends the first contact, so the later return
        // to the wall counts as a new one and is reported again.
        mover.LocalPosition = new Vector3(-3, 0, 0);
        host.Frame(3);
        mover.LocalPosition = new Vector3(3, 0, 0);
        host.Frame();
        Assert.Equal(new[] { "collision:Rock", "trigger:Candy", "collision:Rock" }, log.Entered);
    }

    /// <summary>
    /// Runs counter-clockwise while Hole runs clockwise, and that opposite direction is what makes
    /// the second path cut a hole. Both arrays are shared by several tests and must not be changed
    /// by them.
    /// </summary>
    private static readonly Vector2[] Square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
    private static readonly Vector2[] Hole = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f) };

    public static TheoryData<string> ThinShapes => new() { "flat box", "tilted flat box", "small circle", "tilted sliver polygon", "ring" };

    [Theory]
    [MemberData(nameof(ThinShapes))]
    public void The_downward_ray_finds_thin_and_small_shapes_far_below(string shape)
    {
        var e = new HeadlessHost().Engine;
        var o = e.CreateObject(shape);
        // The shift of 0.3 keeps the ray at x = 0 away from the shape's own centre, except where a
        // case below lines them up again.
        o.LocalPosition = new Vector3(0.3f, -50, 0);
        switch (shape)
        {
            case "flat box": o.AddComponent<BoxCollider>(c => c.Size = new Vector2(4, 0.01f)); break;
            case "tilted flat box": o.LocalRotation = 30; o.AddComponent<BoxCollider>(c => c.Size = new Vector2(4, 0.01f)); break;
            // The offset cancels the shift, so the circle is centred at x = 0, where it is only
            // 0.02 wide.
            case "small circle": o.AddComponent<CircleCollider>(c => { c.Radius = 0.01f; c.Offset = new Vector2(-0.3f, 0); }); break;
            case "tilted sliver polygon":
                // Shifted by 0.3 the sliver runs from x = -2 to 2. At x = 0 its lower edge is at
                // height 0 and its upper edge at 0.01, so the ray crosses a shape one hundredth of
                // a unit thick.
                o.AddComponent<PolygonCollider>(c => c.Paths.Add(new[] { new Vector2(-2.3f, -1), new Vector2(1.7f, 1), new Vector2(1.7f, 1.02f) }));
                break;
            case "ring": // the ray falls through the hole but still crosses the band
                o.LocalPosition = new Vector3(0, -50, 0);
                o.AddComponent<PolygonCollider>(c => { c.Paths.Add(Square); c.Paths.Add(Hole); });
                break;
        }
        // A tall neighbour stretches nothing: each shape is judged on its own.
        Assert.Single(e.Physics.RaycastDown(new Vector2(0, 5)));
        // Starts below the shape, so a ray that also looked upwards would show here. The next line
        // passes beside it.
        Assert.Empty(e.Physics.RaycastDown(new Vector2(0, -60)));
        Assert.Empty(e.Physics.RaycastDown(new Vector2(7, 5)));
    }

    [Fact]
    public void A_path_running_the_other_way_round_cuts_a_hole_and_a_shape_inside_it_counts_again()
    {
        var e = new HeadlessHost().Engine;
        var ring = e.CreateObject("ring");
        ring.AddComponent<PolygonCollider>(c =>
        {
            c.Paths.Add(Square);
            c.Paths.Add(Hole);
            // Runs the same way round as the square. At the centre the three paths add up to 1 - 1
            // + 1 = 1, which is solid, while at x = 0.3 the sum is 1 - 1 = 0, which is the hole.
            c.Paths.Add(new[] { new Vector2(-0.1f, -0.1f), new Vector2(0.1f, -0.1f), new Vector2(0.1f, 0.1f), new Vector2(-0.1f, 0.1f) });
        });
        Assert.NotNull(e.Physics.OverlapPoint(new Vector2(0.8f, 0)));
        Assert.Null(e.Physics.OverlapPoint(new Vector2(0.3f, 0)));
        Assert.NotNull(e.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Two_colliders_on_one_object_come_in_a_fixed_order_the_later_added_first()
    {
        var e = new HeadlessHost().Engine;
        var o = e.CreateObject("baby");
        var body = o.AddComponent<BoxCollider>(c => c.Size = new Vector2(4, 4));
        var face = o.AddComponent<CircleCollider>();
        // Owner, layer and z are the same for both colliders, so a sort without a last tie-break
        // could swap them. Asking five times checks that the answer holds still.
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Collider[] { face, body }, e.Physics.HitsAtPoint(Vector2.Zero));
    }

    private sealed class Reaction : Component
    {
        public string what = "";
        public int entered;
        protected internal override void OnTriggerEntered(Collider other)
        {
            // Counted before the reaction runs, so a handler that destroys its own object has
            // still recorded this contact.
            entered++;
            switch (what)
            {
                case "hide the other": other.Owner.SetActive(false); break;
                case "destroy itself now": Engine.DestroyNow(Owner); break;
                case "spawn a collider":
                    var burst = Engine.CreateObject("burst");
                    // Puts every burst well away from the dart and the balloons at the origin, so
                    // the count reflects the balloons alone.
                    burst.LocalPosition = new Vector3(entered * 10, 20, 0);
                    burst.AddComponent<CircleCollider>(c => c.IsTrigger = true);
                    break;
                case "switch its collider off": GetComponent<Collider>()!.Enabled = false; break;
            }
        }
    }

    [Theory]
    [InlineData("hide the other")]
    [InlineData("destroy itself now")]
    [InlineData("spawn a collider")]
    [InlineData("switch its collider off")]
    [InlineData("nothing, both move")]
    public void A_contact_handler_may_change_the_colliders_and_the_frame_goes_on(string what)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var dart = e.CreateObject("dart");
        dart.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
        dart.AddComponent<Body>();
        var reaction = dart.AddComponent<Reaction>(r => r.what = what);
        for (int i = 0; i < 3; i++)
        {
            var balloon = e.CreateObject("balloon" + i);
            balloon.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            // Gives both partners of a contact a body, so each pair could be found from either
            // side. The expected count stays at 3, one for each balloon.
            if (what == "nothing, both move") balloon.AddComponent<Body>();
        }
        var later = e.CreateObject("later");
        // Its removal is due at the end of the frame, so finding it gone shows that the frame got
        // that far after the handlers had run.
        e.Destroy(later);

        host.Frame();

        Assert.DoesNotContain(later, e.Roots);
        Assert.Equal(0, e.Log.ErrorCount);
        // All three balloons touch the dart in the same frame. Once the dart is destroyed or its
        // collider is off, the contacts still to come must not reach it, which leaves 1 instead of
        // 3.
        Assert.Equal(what is "destroy itself now" or "switch its collider off" ? 1 : 3, reaction.entered);
        host.Frame(3);
        // The surviving contacts go on during these frames and must not be reported as entered
        // again.
        Assert.Equal(what is "destroy itself now" or "switch its collider off" ? 1 : 3, reaction.entered);
    }
}
