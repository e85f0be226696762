namespace Tendling.Platform;

/// <summary>Runs every tween once per frame.</summary>
public sealed partial class TweenEngine
{
    private readonly Engine _engine;
    internal TweenEngine(Engine engine) => _engine = engine;

    internal void Tick(float dt) { }
    internal void KillAllOf(SceneObject obj) { }
}
