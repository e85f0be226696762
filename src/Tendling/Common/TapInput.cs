using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// The polling branch the shared components use: on the desktop the primary button going down, on a
/// phone the first touch beginning, elsewhere nothing.
/// </summary>
internal static class TapInput
{
    /// <summary>True when a press began this frame; <paramref name="world"/> is its point on the z = 0 plane.</summary>
    public static bool WentDown(Engine engine, out Vector2 world)
    {
        world = default;
        var input = engine.Input;
        Vector2 screen;
        switch (input.Platform)
        {
            case RuntimePlatform.Desktop:
                if (!input.PrimaryDown) return false;
                screen = input.PointerPosition;
                break;
            case RuntimePlatform.Mobile:
                if (input.TouchCount == 0 || input.GetTouch(0).Phase != TouchPhase.Began) return false;
                screen = input.GetTouch(0).Position;
                break;
            default:
                return false;
        }
        var cam = engine.MainCamera;
        if (cam == null || !cam.IsLive) return false;
        var p = cam.ScreenToWorld(screen);
        world = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A press began this frame, wherever it was.</summary>
    public static bool WentDown(Engine engine) => engine.Input.Platform switch
    {
        RuntimePlatform.Desktop => engine.Input.PrimaryDown,
        RuntimePlatform.Mobile => engine.Input.TouchCount > 0 && engine.Input.GetTouch(0).Phase == TouchPhase.Began,
        _ => false,
    };
}
