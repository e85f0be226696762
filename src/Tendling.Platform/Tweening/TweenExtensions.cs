using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Tweens of scene objects and sprite renderers. Each reads its start value when it starts, belongs to the
/// object (killed or completed with its tweens, and dying silently when it is destroyed) and eases out-quad
/// unless told otherwise. Rotations are z degrees.
/// </summary>
public static class TweenExtensions
{
    private static TweenHandle Make(SceneObject o, TweenKind kind, Vector4 given, float duration) =>
        o.Engine.Tweens.Begin(o.Engine.Tweens.Rent(kind, o, null), given, duration);

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(float x) => new(x, 0, 0, 0);

    // ---------- position ----------

    public static TweenHandle MoveTo(this SceneObject o, Vector3 position, float duration) => Make(o, TweenKind.Position, V(position), duration);
    public static TweenHandle MoveX(this SceneObject o, float x, float duration) => Make(o, TweenKind.X, V(x), duration);
    public static TweenHandle MoveY(this SceneObject o, float y, float duration) => Make(o, TweenKind.Y, V(y), duration);
    public static TweenHandle MoveZ(this SceneObject o, float z, float duration) => Make(o, TweenKind.Z, V(z), duration);

    public static TweenHandle MoveLocalTo(this SceneObject o, Vector3 localPosition, float duration) => Make(o, TweenKind.LocalPosition, V(localPosition), duration);
    public static TweenHandle MoveLocalX(this SceneObject o, float x, float duration) => Make(o, TweenKind.LocalX, V(x), duration);
    public static TweenHandle MoveLocalY(this SceneObject o, float y, float duration) => Make(o, TweenKind.LocalY, V(y), duration);
    public static TweenHandle MoveLocalZ(this SceneObject o, float z, float duration) => Make(o, TweenKind.LocalZ, V(z), duration);

    // ---------- scale and rotation ----------

    public static TweenHandle ScaleTo(this SceneObject o, float uniform, float duration) => Make(o, TweenKind.Scale, new Vector4(uniform, uniform, 0, 0), duration);
    public static TweenHandle ScaleTo(this SceneObject o, Vector2 scale, float duration) => Make(o, TweenKind.Scale, new Vector4(scale, 0, 0), duration);

    /// <summary>World z rotation, the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static TweenHandle RotateTo(this SceneObject o, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(o, TweenKind.Rotation, degrees, duration, mode);

    /// <summary>Local z rotation, the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static TweenHandle RotateLocalTo(this SceneObject o, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(o, TweenKind.LocalRotation, degrees, duration, mode);

    private static TweenHandle Rotate(SceneObject o, TweenKind kind, float degrees, float duration, RotateMode mode)
    {
        var tweens = o.Engine.Tweens;
        var r = tweens.Rent(kind, o, null);
        r.RotateMode = mode;
        return tweens.Begin(r, V(degrees), duration);
    }

    // ---------- sprite colour ----------

    public static TweenHandle ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        Tint(renderer, TweenKind.SpriteColor, new Vector4(color.R, color.G, color.B, color.A), duration);

    /// <summary>Alpha only: a colour tween running at the same time keeps its red, green and blue.</summary>
    public static TweenHandle FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tint(renderer, TweenKind.SpriteAlpha, V(alpha), duration);

    private static TweenHandle Tint(SpriteRenderer renderer, TweenKind kind, Vector4 given, float duration)
    {
        var o = renderer.Owner;
        var tweens = o.Engine.Tweens;
        return tweens.Begin(tweens.Rent(kind, o, renderer), given, duration);
    }

    // ---------- punch and shake ----------

    /// <summary>
    /// Knocks the local position by <paramref name="strength"/> and lets it swing back to where it was.
    /// <paramref name="vibrato"/>: swings per second (0 = out and back once); <paramref name="elasticity"/> 0..1:
    /// how far it swings past the start (0 = never). Ends exactly at the start.
    /// </summary>
    public static TweenHandle PunchPosition(this SceneObject o, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(o, TweenKind.PunchPosition, V(strength), duration, vibrato, elasticity);

    /// <summary>Knocks the local scale by <paramref name="strength"/> and swings back; see <see cref="PunchPosition"/>.</summary>
    public static TweenHandle PunchScale(this SceneObject o, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(o, TweenKind.PunchScale, new Vector4(strength, 0, 0), duration, vibrato, elasticity);

    /// <summary>Knocks the local rotation by <paramref name="degrees"/> and swings back; see <see cref="PunchPosition"/>.</summary>
    public static TweenHandle PunchRotation(this SceneObject o, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(o, TweenKind.PunchRotation, V(degrees), duration, vibrato, elasticity);

    private static TweenHandle Punch(SceneObject o, TweenKind kind, Vector4 strength, float duration, int vibrato, float elasticity)
    {
        var tweens = o.Engine.Tweens;
        var r = tweens.Rent(kind, o, null);
        var h = tweens.Begin(r, default, duration);
        if (h.IsActive) TweenEngine.BuildPunch(r, strength, vibrato, elasticity);
        return h;
    }

    /// <summary>
    /// Shakes the local position in x and y by up to <paramref name="strength"/>, <paramref name="vibrato"/> jumps
    /// per second, each turned up to <paramref name="randomness"/> degrees (0..180) from straight back;
    /// with <paramref name="fadeOut"/> the shake dies down. Ends exactly at the start.
    /// </summary>
    public static TweenHandle ShakePosition(this SceneObject o, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(o, TweenKind.ShakePosition, duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static TweenHandle ShakePosition(this SceneObject o, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(o, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale; see <see cref="ShakePosition(SceneObject, float, float, int, float, bool)"/>.</summary>
    public static TweenHandle ShakeScale(this SceneObject o, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(o, TweenKind.ShakeScale, duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static TweenHandle ShakeScale(this SceneObject o, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(o, TweenKind.ShakeScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation back and forth by up to <paramref name="degrees"/>; randomness shrinks some swings.</summary>
    public static TweenHandle ShakeRotation(this SceneObject o, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(o, TweenKind.ShakeRotation, duration, new Vector2(degrees, 0), vibrato, randomness, fadeOut);

    private static TweenHandle Shake(SceneObject o, TweenKind kind, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tweens = o.Engine.Tweens;
        var r = tweens.Rent(kind, o, null);
        var h = tweens.Begin(r, default, duration);
        if (h.IsActive) tweens.BuildShake(r, strength, kind == TweenKind.ShakeRotation, vibrato, randomness, fadeOut);
        return h;
    }

    // ---------- paths ----------

    /// <summary>
    /// Follows a Catmull-Rom curve from the current world position through <paramref name="points"/>, at an even
    /// speed (<paramref name="resolution"/> samples per segment measure it). A first point equal to the current
    /// position is skipped.
    /// </summary>
    public static TweenHandle PathTo(this SceneObject o, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Path(o, TweenKind.Path, points, duration, resolution);

    /// <summary>The same in local space: the points are local positions.</summary>
    public static TweenHandle PathLocalTo(this SceneObject o, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Path(o, TweenKind.LocalPath, points, duration, resolution);

    private static TweenHandle Path(SceneObject o, TweenKind kind, IReadOnlyList<Vector3> points, float duration, int resolution)
    {
        ArgumentNullException.ThrowIfNull(points);
        var tweens = o.Engine.Tweens;
        var r = tweens.Rent(kind, o, null);
        TweenEngine.SetPathPoints(r, points, resolution);
        return tweens.Begin(r, default, duration);
    }

    // ---------- by object ----------

    /// <summary>Kills this object's tweens without completing them; returns how many.</summary>
    public static int KillTweens(this SceneObject o) => o.Engine.Tweens.KillTweensOf(o);

    /// <summary>Jumps this object's tweens to their ends and completes them; returns how many.</summary>
    public static int CompleteTweens(this SceneObject o) => o.Engine.Tweens.CompleteTweensOf(o);

    public static bool IsTweening(this SceneObject o) => o.Engine.Tweens.IsTweening(o);
}
