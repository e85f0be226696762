using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Brings UI elements in each time it is enabled: sliding from a side back to where they stand, growing
/// from a scale back to theirs, or both. Disabling it snaps every element to where its entrance ends.
/// </summary>
public sealed class CustomAnimator : Component
{
    public enum AnimationType { Position = 0, Scale = 1, PositionAndScale = 2 }

    public enum AnimationLocation { Left = 0, Right = 1, Top = 2, Bottom = 3, TopLeft = 4, TopRight = 5, BottomLeft = 6, BottomRight = 7 }

    public TweenComponent[] allComponent = Array.Empty<TweenComponent>();

    // Lets a copy find the animator it was copied from (the engine re-points component fields, not records).
    private sealed class Origin { public CustomAnimator? Animator; }
    private Origin _origin;

    public CustomAnimator() => _origin = new Origin { Animator = this };

    protected override void OnEnabled()
    {
        foreach (var entry in allComponent)
        {
            var rect = entry.rectTransform;
            if (rect == null || !rect.IsLive) continue;
            var o = rect.Owner;
            if (entry.animationType is AnimationType.Position or AnimationType.PositionAndScale)
            {
                var p = rect.AnchoredPosition;
                rect.AnchoredPosition = p + GetPosition(entry.showingLocaion);
                Engine.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, p, entry.animationTime, o)
                    .SetEase(entry.easeType).SetDelay(entry.delayTime);
            }
            if (entry.animationType is AnimationType.Scale or AnimationType.PositionAndScale)
            {
                var s = o.LocalScale;
                o.LocalScale = entry.fromScale;
                o.ScaleTo(s, entry.animationTime).SetEase(entry.easeType).SetDelay(entry.delayTime);
            }
        }
    }

    protected override void OnDisabled()
    {
        foreach (var entry in allComponent)
            if (entry.rectTransform is { IsLive: true } rect) rect.Owner.CompleteTweens();
    }

    /// <summary>The offset (canvas units) an element starts from when it comes in from <paramref name="animationLocation"/>.</summary>
    public static Vector2 GetPosition(AnimationLocation animationLocation) => animationLocation switch
    {
        AnimationLocation.Left => new Vector2(-1500, 0),
        AnimationLocation.Right => new Vector2(1500, 0),
        AnimationLocation.Top => new Vector2(0, 500),
        AnimationLocation.Bottom => new Vector2(0, -800),
        AnimationLocation.TopLeft => new Vector2(-1000, 1000),
        AnimationLocation.TopRight => new Vector2(1000, 1000),
        AnimationLocation.BottomLeft => new Vector2(-1000, -1000),
        AnimationLocation.BottomRight => new Vector2(1000, -1000),
        _ => Vector2.Zero,
    };

    protected override void OnCopied()
    {
        // Copies of a panel get their own entries, pointing at their own elements where those were copied too.
        var from = _origin.Animator?.Owner;
        _origin = new Origin { Animator = this };
        var entries = new TweenComponent[allComponent.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = allComponent[i] with { };
            if (from != null && e.rectTransform?.Owner is { } element && PathBelow(from, element) is { } path)
                e.rectTransform = Follow(Owner, path)?.GetComponent<UIRect>() ?? e.rectTransform;
            entries[i] = e;
        }
        allComponent = entries;
    }

    private static List<int>? PathBelow(SceneObject top, SceneObject element)
    {
        var path = new List<int>();
        for (var o = element; o != null; o = o.Parent)
        {
            if (o == top) { path.Reverse(); return path; }
            path.Add(o.SiblingIndex);
        }
        return null;
    }

    private static SceneObject? Follow(SceneObject top, List<int> path)
    {
        var o = top;
        foreach (int i in path)
        {
            if (i >= o.ChildCount) return null;
            o = o.GetChild(i);
        }
        return o;
    }
}

/// <summary>One element's entrance, as set on a <see cref="CustomAnimator"/>.</summary>
public sealed record TweenComponent
{
    public CustomAnimator.AnimationType animationType;
    public CustomAnimator.AnimationLocation showingLocaion;
    public UIRect? rectTransform;
    public Ease easeType;
    public float animationTime;
    public float delayTime;
    public Vector2 fromScale;
}
