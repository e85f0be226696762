using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Orthographic camera: the view is 2 × OrthographicSize units high, its width follows the screen's aspect.
/// Screen points are pixels with the origin at the top left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5.4f;
    public Color Background = Color.Hex("#FFF8EC");

    public float Aspect => Engine.Screen.Height <= 0 ? 16f / 9f : Engine.Screen.Width / (float)Engine.Screen.Height;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var c = new Vector2(Owner.Position.X, Owner.Position.Y);
            var half = new Vector2(ViewWidth, ViewHeight) * 0.5f;
            return (c - half, c + half);
        }
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Engine.Screen;
        var (min, max) = ViewBounds;
        float x = min.X + screen.X / Math.Max(1, s.Width) * (max.X - min.X);
        float y = max.Y - screen.Y / Math.Max(1, s.Height) * (max.Y - min.Y);
        return new Vector3(x, y, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Engine.Screen;
        var (min, max) = ViewBounds;
        return new Vector2((world.X - min.X) / (max.X - min.X) * s.Width, (max.Y - world.Y) / (max.Y - min.Y) * s.Height);
    }

    /// <summary>Pixels per world unit at the current window size.</summary>
    public float PixelsPerUnit => Engine.Screen.Height / ViewHeight;

    public bool IsVisible(Renderer renderer) => renderer.IsActiveAndEnabled && Geometry.Overlaps(renderer.Bounds, ViewBounds);

    protected internal override void OnCreated()
    {
        if (Engine.MainCamera == null || !Engine.MainCamera.IsLive) Engine.MainCamera = this;
    }

    protected internal override void OnDestroyed()
    {
        if (Engine.MainCamera == this) Engine.MainCamera = null;
    }
}

/// <summary>The drawing surface size in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
}
