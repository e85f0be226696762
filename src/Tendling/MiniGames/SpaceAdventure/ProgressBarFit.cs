using System.Numerics;
using Tendling.Platform;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// Keeps the progress bar between the back button and the two buttons at the top right: on screens
/// narrower than about 16:10 it shrinks (all of it, so its outline stays even) instead of running under them.
/// </summary>
public sealed class ProgressBarFit : Component
{
    /// <summary>The bar's ends about its centre, the earth included, and where it sits when there is room.</summary>
    internal const float Left = 380f, Right = 450f, HomeX = 60f;
    /// <summary>Canvas units kept free at each side: the back button, and the replay and games buttons.</summary>
    internal const float FreeLeft = 200f, FreeRight = 370f;

    private float _width = -1f;

    protected override void OnUpdate()
    {
        float w = Engine.UI.CanvasSize.X;
        if (w == _width || GetComponent<UIRect>() is not { } rect) return;
        _width = w;
        var (x, s) = Place(w);
        Owner.LocalScale = new Vector2(s);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    /// <summary>The bar's centre and scale on a canvas this wide.</summary>
    internal static (float X, float Scale) Place(float canvasWidth)
    {
        float from = Math.Max(HomeX - Left, -canvasWidth / 2 + FreeLeft);
        float to = Math.Min(HomeX + Right, canvasWidth / 2 - FreeRight);
        float s = Math.Clamp((to - from) / (Left + Right), 0.1f, 1f);
        return (from + Left * s, s);
    }
}
