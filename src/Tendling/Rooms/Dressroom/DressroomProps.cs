using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Dressroom;

/// <summary>
/// A prop of the dress-up room that answers a tap: it squeezes, sets its animator's "Touch" trigger and plays
/// its sound. A tap counts on any collider whose object name contains this object's name, once per such
/// collider under the finger. Props play even while the click guard is up.
/// </summary>
public sealed class DressPropsTouchAnimation : Component
{
    public Animator? animator;
    public AudioSource? audioSource;
    public SceneObject? scaleObject;
    public float clickScale = 0.9f;
    public float defaultScale = 1f;

    private readonly List<Collider> _hits = new();

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var hit in _hits)
        {
            if (!hit.Owner.Name.Contains(Owner.Name, StringComparison.Ordinal)) continue;
            var o = scaleObject;
            if (o != null)
                o.ScaleTo(clickScale, 0.3f).OnComplete(() => { if (o.IsLive) o.ScaleTo(defaultScale, 0.1f); });
            Log.Write(hit.Owner.Name);
            animator?.SetTrigger("Touch");
            audioSource?.Play();
        }
    }
}

/// <summary>Shown only for girls (even baby indices); checked each time its object is enabled.</summary>
public sealed class GirlDress : Component
{
    protected override void OnEnabled()
    {
        int index = GamesManager.instance?.babyIndex ?? 0;
        if (index % 2 != 0) Owner.SetActive(false);
    }
}
