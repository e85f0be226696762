using Tendling.Platform;

namespace Tendling.Common;

/// <summary>The to-and-fro a tapped prop makes: out to one side, over to the other, back to rest.</summary>
public static class Swing
{
    /// <summary>
    /// Turns <paramref name="o"/> to <paramref name="degrees"/> over <paramref name="quarter"/> seconds, to
    /// −<paramref name="degrees"/> over twice that, and back to 0 by the shortest way, all linear.
    /// </summary>
    public static void ToAndFro(SceneObject o, float degrees, float quarter = 0.3f) =>
        o.RotateLocalTo(degrees, quarter, RotateMode.FullTurns).SetEase(Ease.Linear).OnComplete(() =>
            o.RotateLocalTo(-degrees, 2 * quarter, RotateMode.FullTurns).SetEase(Ease.Linear).OnComplete(() =>
                o.RotateLocalTo(0f, quarter).SetEase(Ease.Linear)));
}
