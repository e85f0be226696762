using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class PhysicsTests
{
    private sealed class ContactLog : Component
    {
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEntered(Collider other) => Entered.Add("trigger:" + other.Tag);
        protected internal override void OnCollisionEntered(Collider other) => Entered.Add("collision:" + other.Tag);
    }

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
        Assert.Equal(new[] { "newer", "older", "near", "far", "high", "low", "back" }, hits);
        Assert.Same(newer, e.Physics.OverlapPoint(Vector2.Zero)!.Owner);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(5, 5)));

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

        for (int i = 0; i < 30; i++) { mover.LocalPosition += new Vector3(0.1f, 0, 0); host.Frame(); }
        Assert.Equal(new[] { "collision:Rock" }, log.Entered);
        mover.LocalPosition = new Vector3(-3, 0, 0);
        host.Frame(3);
        mover.LocalPosition = new Vector3(3, 0, 0);
        host.Frame();
        Assert.Equal(new[] { "collision:Rock", "trigger:Candy", "collision:Rock" }, log.Entered);
    }
}
