/*
 * Scales a world-space sprite so that it covers the main camera's view and centres it there.
 * Create builds the object with its renderer and this component; Fit does the sizing once at
 * start, and OnUpdate repeats it when the window or the camera's zoom has changed.
 */
using System.Numerics;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// A world-space background that always covers the camera's view, keeping its proportions (wider windows
/// crop the top and bottom a little rather than stretching the picture).
/// </summary>
public sealed class CoverView : Component
{
    /// <summary>
    /// Window and camera size used by the last completed Fit; still zero if the camera or sprite
    /// was missing, so OnUpdate tries again.
    /// </summary>
    private int _w, _h;
    private float _size;

    public static SceneObject Create(Engine e, string name, string svg, int sortingOrder = -100)
    {
        var o = e.CreateObject(name);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = e.Art.Sprite(svg);
            r.SortingLayer = "Background";
            r.SortingOrder = sortingOrder;
        });
        o.AddComponent<CoverView>();
        return o;
    }

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        if (_w != Engine.Screen.Width || _h != Engine.Screen.Height || _size != cam.OrthographicSize) Fit();
    }

    private void Fit()
    {
        var cam = Engine.MainCamera;
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (cam == null || sprite == null) return;
        _w = Engine.Screen.Width;
        _h = Engine.Screen.Height;
        _size = cam.OrthographicSize;
        var size = sprite.WorldSize;
        // The larger ratio wins: a 20 by 10 view over a 16 by 10 sprite gives max(1.25, 1) = 1.25,
        // so 2.5 units of height are cropped.
        float k = MathF.Max(cam.ViewWidth / size.X, cam.ViewHeight / size.Y);
        Owner.LocalScale = new Vector2(k, k);
        var c = cam.Owner.Position;
        Owner.LocalPosition = new Vector3(c.X, c.Y, 0);
    }
}
