namespace Tendling.Platform;

/// <summary>The game clock: advanced only by the engine's step, never read from the wall clock.</summary>
public sealed class GameTime
{
    public float Delta { get; internal set; }
    public double Now { get; internal set; }
    public long Frame { get; internal set; }
    /// <summary>Scales Delta; 0 freezes game time (tweens, routines, animators).</summary>
    public float Scale { get; set; } = 1f;
}
