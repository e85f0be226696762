namespace Tendling.Platform;

/// <summary>
/// Advances animators, then timelines, then particle bursts, once per frame after the every-frame calls,
/// routines and tweens. Components join while enabled and active; one that leaves during the step
/// (an event hid it) is skipped from then on. A fault in one is logged and the rest carry on.
/// </summary>
public sealed partial class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private readonly List<Timeline> _timelines = new();
    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<Animator> _animatorStep = new();
    private readonly List<Timeline> _timelineStep = new();
    private readonly List<ParticleBurst> _burstStep = new();

    internal AnimationSystem(Engine engine) => _engine = engine;

    public IReadOnlyList<Animator> Animators => _animators;
    public IReadOnlyList<Timeline> Timelines => _timelines;
    /// <summary>The running bursts, for the backend to draw.</summary>
    public IReadOnlyList<ParticleBurst> ParticleBursts => _bursts;

    internal void Register(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Register(Timeline t) { if (!_timelines.Contains(t)) _timelines.Add(t); }
    internal void Register(ParticleBurst p) { if (!_bursts.Contains(p)) _bursts.Add(p); }
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Unregister(Timeline t) => _timelines.Remove(t);
    internal void Unregister(ParticleBurst p) => _bursts.Remove(p);

    internal void Tick(float dt)
    {
        _animatorStep.Clear();
        _animatorStep.AddRange(_animators);
        foreach (var a in _animatorStep)
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception ex) { _engine.Log.Error($"{a}: {ex}"); }
        }
        _animatorStep.Clear();

        _timelineStep.Clear();
        _timelineStep.AddRange(_timelines);
        foreach (var t in _timelineStep)
        {
            if (!t.IsActiveAndEnabled) continue;
            try { t.Tick(dt); }
            catch (Exception ex) { _engine.Log.Error($"{t}: {ex}"); }
        }
        _timelineStep.Clear();

        _burstStep.Clear();
        _burstStep.AddRange(_bursts);
        foreach (var p in _burstStep)
        {
            if (!p.IsActiveAndEnabled) continue;
            try { p.Tick(dt); }
            catch (Exception ex) { _engine.Log.Error($"{p}: {ex}"); }
        }
        _burstStep.Clear();
    }
}
