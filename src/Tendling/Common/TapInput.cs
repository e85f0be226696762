using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// What the polling components make of the one input road (<see cref="InputState.PressBegan(out PointerPress)"/>):
/// the press's point on the z = 0 plane through the main camera, and what lies under it.
/// </summary>
public static class TapInput
{
    /// <summary>True when a press began this frame; <paramref name="world"/> is its point on the z = 0 plane.</summary>
    public static bool WentDown(Engine engine, out Vector2 world) => WentDown(engine, out world, out _);

    public static bool WentDown(Engine engine, out Vector2 world, out PointerPress press)
    {
        world = default;
        if (!engine.Input.PressBegan(out press)) return false;
        var cam = engine.MainCamera;
        if (cam == null || !cam.IsLive) return false;
        world = ToWorld(cam, press.Screen);
        return true;
    }

    /// <summary>A press began this frame, wherever it was.</summary>
    public static bool WentDown(Engine engine) => engine.Input.PressBegan();

    /// <summary>
    /// A press began this frame on a collider: <paramref name="hit"/> is the first one under it in hit order;
    /// <paramref name="overUI"/> says whether the finger was over a UI element, which most rooms ignore taps under.
    /// </summary>
    public static bool HitBegan(Engine engine, out SceneObject hit, out bool overUI)
    {
        hit = null!;
        overUI = false;
        if (!WentDown(engine, out var world, out var press)) return false;
        var collider = engine.Physics.OverlapPoint(world);
        if (collider == null) return false;
        hit = collider.Owner;
        overUI = engine.Input.IsOverUI(press);
        return true;
    }

    public static Vector2 ToWorld(Camera cam, Vector2 screen)
    {
        var p = cam.ScreenToWorld(screen);
        return new Vector2(p.X, p.Y);
    }
}
