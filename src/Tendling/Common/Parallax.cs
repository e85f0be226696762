using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

public static class RendererExtensions
{
    /// <summary>Whether the renderer's bounding box meets the camera's view.</summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        var (min, max) = camera.ViewBounds;
        var (rmin, rmax) = renderer.Bounds;
        return rmin.X <= max.X && rmax.X >= min.X && rmin.Y <= max.Y && rmax.Y >= min.Y;
    }
}

/// <summary>
/// Scrolls its object by <see cref="speed"/> × <see cref="direction"/> every second (and the main camera with
/// it when <see cref="isLinkedToCamera"/>); when looping, the leftmost picture that has gone out of sight on
/// the left is laid after the last one, one per frame, so the strip never ends.
/// </summary>
public sealed class Parallax : Component
{
    public Vector2 speed = new(10, 10);
    public Vector2 direction = new(-1, 0);
    public bool isLinkedToCamera;
    public bool isLooping;
    public List<SceneObject> backgroundPart = new();

    protected override void OnStart()
    {
        if (!isLooping) return;
        backgroundPart = Owner.Children.Where(c => c.GetComponent<Renderer>() != null)
            .Select((c, i) => (c, i)).OrderBy(p => p.c.Position.X).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    protected override void OnUpdate()
    {
        var step = new Vector2(speed.X * direction.X, speed.Y * direction.Y) * Time.Delta;
        var along = Vector2.Transform(step, Matrix3x2.CreateRotation(Owner.Rotation * MathF.PI / 180f));
        Owner.Position += new Vector3(along, 0);
        var cam = Engine.MainCamera;
        if (isLinkedToCamera && cam != null) cam.Owner.Position += new Vector3(along, 0);

        if (!isLooping || backgroundPart.Count == 0 || cam == null) return;
        var first = backgroundPart[0];
        var firstRenderer = first.GetComponent<Renderer>();
        if (firstRenderer == null || first.Position.X >= cam.Owner.Position.X || firstRenderer.IsVisibleFrom(cam)) return;
        var last = backgroundPart[^1];
        var lastRenderer = last.GetComponent<Renderer>();
        float width = lastRenderer == null ? 0f : lastRenderer.Bounds.Max.X - lastRenderer.Bounds.Min.X;
        first.Position = new Vector3(last.Position.X + width, first.Position.Y, first.Position.Z);
        backgroundPart.RemoveAt(0);
        backgroundPart.Add(first);
    }
}

/// <summary>A row of <see cref="ParallexObject"/>s evenly spaced: which one is last, and the spacing.</summary>
public sealed class ParallexParent : Component
{
    public SceneObject? lastElement { get; set; }
    public float distance { get; set; }

    protected override void OnStart()
    {
        if (Owner.ChildCount == 0) return;
        lastElement = Owner.GetChild(Owner.ChildCount - 1);
        if (Owner.ChildCount > 1) distance = Owner.GetChild(1).LocalPosition.X - Owner.GetChild(0).LocalPosition.X;
    }
}

/// <summary>A piece of a row that moves left by itself: once past x −15 and out of sight it goes to the row's end.</summary>
public sealed class ParallexObject : Component
{
    public ParallexParent? parallexParent;

    protected override void OnStart() => parallexParent = Owner.Parent?.GetComponent<ParallexParent>();

    protected override void OnUpdate()
    {
        var cam = Engine.MainCamera;
        if (parallexParent?.lastElement == null || cam == null || Owner.LocalPosition.X > -15f) return;
        if (Owner.ChildCount == 0 || Owner.GetChild(0).GetComponent<Renderer>() is not { } r || r.IsVisibleFrom(cam)) return;
        Owner.LocalPosition = new Vector3(parallexParent.lastElement.LocalPosition.X + parallexParent.distance, Owner.LocalPosition.Y, 0);
        parallexParent.lastElement = Owner;
        Owner.SetAsLastSibling();
    }
}
