/*
 * Sizes the sprite once at start; nothing here watches for later changes, so code that alters the
 * camera, screen or sprite must call Resize again.
 */
using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Stretches the object's sprite to the main camera's view, in height, width or both, and centres it.</summary>
public sealed class AutoStretchSprite : Component
{
    public bool stretchHeight = true;
    public bool stretchWidth = true;

    protected override void OnStart() => Resize();

    public void Resize()
    {
        var cam = Engine.MainCamera;
        var sprite = GetComponent<SpriteRenderer>();
        if (cam == null || sprite?.Sprite == null) return;
        float h = cam.OrthographicSize * 2f;
        // Orthographic size is half the view's height: size 5 on a 1920 by 1080 screen gives h 10
        // and w about 17.8.
        float w = h / Engine.Screen.Height * Engine.Screen.Width;
        var (min, max) = sprite.LocalRect;
        var size = max - min;
        // A zero side would make the divisions below give an infinite scale.
        if (size.X <= 0 || size.Y <= 0) return;
        var o = Owner;
        var scale = o.LocalScale;
        var local = o.LocalPosition;
        if (stretchHeight && stretchWidth)
        {
            o.LocalScale = new Vector2(w / size.X, h / size.Y);
            o.LocalPosition = Vector3.Zero;
        }
        else if (stretchHeight)
        {
            // The unstretched axis keeps its scale and position, but z still goes to 0.
            o.LocalScale = new Vector2(scale.X, h / size.Y);
            o.LocalPosition = new Vector3(local.X, 0, 0);
        }
        else if (stretchWidth)
        {
            o.LocalScale = new Vector2(w / size.X, scale.Y);
            o.LocalPosition = new Vector3(0, local.Y, 0);
        }
    }
}
