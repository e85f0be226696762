using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Where a UI pointer event is, in the world and inside a UI element.</summary>
public static class PointerEventDataExtensions
{
    /// <summary>
    /// The pointer as a world point on the plane of the element it pressed; (0, 0, 0) when it pressed none,
    /// and the element's own position when there is no camera to convert with.
    /// </summary>
    public static Vector3 GetWorldPointerPosition(this UiPointerEvent eventData)
    {
        var target = eventData.Target;
        if (target == null || !target.IsLive) return Vector3.Zero;
        var cam = target.Engine.MainCamera;
        if (cam == null || !cam.IsLive) return target.Position;
        var p = cam.ScreenToWorld(eventData.ScreenPosition);
        return new Vector3(p.X, p.Y, target.Position.Z);
    }

    /// <summary>The pointer in the element's own space (pivot origin, y up, canvas units), with z 0.</summary>
    public static Vector3 GetLocalPointerPosition(this UiPointerEvent eventData, UIRect transform)
    {
        var p = transform.ScreenToLocal(eventData.ScreenPosition);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>The same for a scene object, which must be a UI element.</summary>
    public static Vector3 GetLocalPointerPosition(this UiPointerEvent eventData, SceneObject transform)
    {
        var rect = transform.GetComponent<UIRect>()
            ?? throw new ArgumentException($"'{transform.Name}' is not a UI element", nameof(transform));
        return GetLocalPointerPosition(eventData, rect);
    }
}
