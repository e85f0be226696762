using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Tweens of UI elements, on top of the generic tweens: each belongs to the element's object (killed or
/// completed with its tweens, dying with it), reads its start value when it starts and eases out-quad unless
/// told otherwise.
/// </summary>
public static class UiTweens
{
    // ---------- colour ----------

    public static TweenHandle ColorTo(this Graphic g, Color color, float duration) =>
        g.Engine.Tweens.To(() => g.Color, c => g.Color = c, color, duration, g.Owner);

    /// <summary>Alpha only, so the colour's red, green and blue stay as they are.</summary>
    public static TweenHandle FadeTo(this Graphic g, float alpha, float duration) =>
        g.Engine.Tweens.To(() => g.Alpha, a => g.Alpha = a, alpha, duration, g.Owner);

    /// <summary>The alpha of a whole panel.</summary>
    public static TweenHandle FadeTo(this UIGroup group, float alpha, float duration) =>
        group.Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group.Owner);

    public static TweenHandle FillTo(this Image image, float amount, float duration) =>
        image.Engine.Tweens.To(() => image.FillAmount, a => image.FillAmount = a, amount, duration, image.Owner);

    // ---------- place and size ----------

    public static TweenHandle MoveAnchoredTo(this UIRect r, Vector2 anchored, float duration) =>
        r.Engine.Tweens.To(() => r.AnchoredPosition, p => r.AnchoredPosition = p, anchored, duration, r.Owner);

    public static TweenHandle MoveAnchoredX(this UIRect r, float x, float duration) =>
        r.Engine.Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, duration, r.Owner);

    public static TweenHandle MoveAnchoredY(this UIRect r, float y, float duration) =>
        r.Engine.Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration, r.Owner);

    public static TweenHandle SizeTo(this UIRect r, Vector2 size, float duration) =>
        r.Engine.Tweens.To(() => r.Size, s => r.Size = s, size, duration, r.Owner);

    /// <summary>The element's local scale (x and y), as the scene object's scale tweens do.</summary>
    public static TweenHandle ScaleTo(this UIRect r, Vector2 scale, float duration) => r.Owner.ScaleTo(scale, duration);

    public static TweenHandle ScaleTo(this UIRect r, float uniform, float duration) => r.Owner.ScaleTo(uniform, duration);
}
