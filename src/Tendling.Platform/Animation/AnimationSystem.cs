namespace Tendling.Platform;

/// <summary>Advances animators, timelines and particle bursts after the every-frame calls.</summary>
public sealed partial class AnimationSystem
{
    private readonly Engine _engine;
    internal AnimationSystem(Engine engine) => _engine = engine;

    internal void Tick(float dt) { }
}
