using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// The root of a UI tree, drawn over the world. Its rectangle is the whole window in reference units: 1080 high
/// and 1080 × aspect wide (1920 at 16:9), origin at the centre, y up. Higher <see cref="SortOrder"/> draws in
/// front and takes the pointer first; equal orders go by the order the canvases were enabled, later in front.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortOrder;

    /// <summary>
    /// Keeps the root object on the main camera, scaled so one canvas unit covers what it covers on screen:
    /// sprites and colliders placed inside the UI then sit where the UI shows them, and world points of UI
    /// objects (e.g. a pointer event's world position) mean what they mean for the rest of the scene.
    /// </summary>
    public bool FollowCamera = true;

    internal int enableSerial;

    /// <summary>The canvas size in canvas units at the current window size.</summary>
    public Vector2 Size => UiSystem.CanvasSizeOf(owner?.engine);

    /// <summary>Canvas units per world unit under the main camera (100 for the default camera at any window size).</summary>
    public float UnitsPerWorldUnit
    {
        get
        {
            var cam = owner?.engine?.MainCamera;
            return cam == null ? 100f : ReferenceHeight / cam.ViewHeight;
        }
    }

    protected internal override void OnEnabled()
    {
        Engine.UI.Register(this);
        AlignToCamera();
    }

    protected internal override void OnDisabled() => Engine.UI.Unregister(this);
    protected internal override void OnDestroyed() => Engine.UI.Unregister(this);

    internal void AlignToCamera()
    {
        var cam = Engine.MainCamera;
        if (!FollowCamera || cam == null || !cam.IsLive) return;
        var o = Owner;
        float k = cam.ViewHeight / ReferenceHeight;
        var camPos = cam.Owner.Position;
        var pos = o.Position;
        if (pos.X != camPos.X || pos.Y != camPos.Y) o.Position = new Vector3(camPos.X, camPos.Y, pos.Z);
        var ps = o.Parent?.LossyScale ?? Vector2.One;
        var scale = new Vector2(ps.X == 0 ? k : k / ps.X, ps.Y == 0 ? k : k / ps.Y);
        if (o.LocalScale != scale) o.LocalScale = scale;
        if (o.Rotation != 0f) o.Rotation = 0f;
    }
}
