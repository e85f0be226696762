using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>The piano's rhyme buttons: every circle tap area below it, in order; the strip scrolls while a rhyme is started.</summary>
public sealed class PianoButtonOnClick : RhymeButtons
{
    /// <summary>The scrolling strip, on only while a rhyme is started.</summary>
    public Parallax? lax;

    protected override void OnStart()
    {
        base.OnStart();
        colliders = Owner.GetComponentsInChildren<CircleCollider>(includeInactive: true).ToArray();
    }

    protected override void Stopping()
    {
        if (lax != null) lax.Enabled = false;
    }

    protected override void Starting()
    {
        if (lax != null) lax.Enabled = true;
    }
}

/// <summary>The music games' hit test: the one collider the point query returns, looked up by identity.</summary>
internal static class MusicHit
{
    public static int IndexAt<T>(Engine engine, T[] colliders, System.Numerics.Vector2 screen) where T : Collider
    {
        var cam = engine.MainCamera;
        if (cam == null) return -1;
        var hit = engine.Physics.OverlapPoint(TapInput.ToWorld(cam, screen));
        if (hit == null) return -1;
        for (int i = 0; i < colliders.Length; i++)
            if (ReferenceEquals(colliders[i], hit)) return i;
        return -1;
    }
}
