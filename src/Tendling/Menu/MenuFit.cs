using System.Numerics;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// Keeps the menu's buttons whole on screens narrower than 4:3 (a narrow or upright window): the room
/// buttons' row, the side game buttons and the carousel arrows shrink together, and the arrows move in,
/// so nothing is cut at the edges and no arrow hides behind a game button.
/// </summary>
public sealed class MenuFit : Component
{
    /// <summary>The canvas width of a 4:3 screen, where everything fits as laid out.</summary>
    internal const float FullWidth = 1440f;

    public UIRect? dock;
    public readonly List<UIRect> sideButtons = new();
    public readonly List<UIRect> arrows = new();
    private float _width = -1f;

    protected override void OnUpdate()
    {
        float w = Engine.UI.CanvasSize.X;
        if (w == _width) return;
        _width = w;
        float s = Scale(w);
        if (dock != null) dock.Owner.LocalScale = new Vector2(s);
        foreach (var b in sideButtons)
        {
            b.Owner.LocalScale = new Vector2(s);
            b.AnchoredPosition = b.AnchoredPosition with { X = MathF.Sign(b.AnchoredPosition.X) * MenuLayout.SideX * s };
        }
        foreach (var a in arrows)
        {
            a.Owner.LocalScale = new Vector2(s);
            a.AnchoredPosition = a.AnchoredPosition with { X = MathF.Sign(a.AnchoredPosition.X) * MenuLayout.ArrowX * s };
        }
    }

    internal static float Scale(float canvasWidth) => canvasWidth > 0 ? Math.Min(1f, canvasWidth / FullWidth) : 1f;
}
