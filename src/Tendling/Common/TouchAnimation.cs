using Tendling.App;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Plays the animator state "Touch" (and a sound) when a tap lands on a collider whose object's name
/// contains this object's name, so one component can serve a prop and its numbered copies.
/// </summary>
public sealed class TouchAnimation : Component
{
    public Animator? animator;
    public AudioSource? audioSource;

    private readonly List<Collider> _hits = new();

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var hit in _hits)
        {
            if (!hit.Owner.Name.Contains(Owner.Name, StringComparison.Ordinal)) continue;
            if (GamesManager.instance is { disableClickOnScreen: true }) continue;
            animator?.Play("Touch");
            audioSource?.Play();
        }
    }
}
