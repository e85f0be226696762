using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>What a dragged prop does when let go.</summary>
public enum DropMode
{
    /// <summary>Back home when nothing with the drop word lies under the finger; stays where it was let go on a hit.</summary>
    HomeOnMiss,
    /// <summary>Back home whatever lies under the finger.</summary>
    Home,
    /// <summary>Stays where it was let go.</summary>
    Stay,
}

/// <summary>
/// A prop the child drags with one finger (the first one on it; others are ignored until it lets go). It
/// follows the finger's world point, keeping where on the prop the finger took it (<see cref="keepOffset"/>,
/// the kitchen's and cupcake's way) or centred under the finger (the bathroom's and toy room's way). On
/// release it looks under the finger for an object whose name contains <see cref="dropWord"/>, tells
/// <see cref="Dropped"/> what it found (null for nothing), then goes home or stays as <see cref="dropMode"/> says.
/// Deactivated mid-drag, it drops the contact and is home when shown again.
/// </summary>
public sealed class Draggable : Component
{
    public bool keepOffset = true;
    /// <summary>The name word of what it may be dropped on; null finds nothing.</summary>
    public string? dropWord;
    public DropMode dropMode = DropMode.HomeOnMiss;
    /// <summary>Seconds of the way home; 0 jumps.</summary>
    public float homeSeconds = 0.3f;
    /// <summary>Ignores a press while the games manager's click guard is up.</summary>
    public bool respectClickGuard = true;

    /// <summary>Where it goes back to; taken when it is first enabled, and settable.</summary>
    public Vector3 home;
    private bool _homeKnown;
    private Vector3 _offset;
    private int? _finger;
    private readonly List<Collider> _hits = new();

    public event Action<Draggable>? PickedUp;
    /// <summary>Each frame the finger moved it, with the finger's world point.</summary>
    public event Action<Draggable, Vector2>? Moved;
    /// <summary>On release: what lies under the finger with the drop word, or null.</summary>
    public event Action<Draggable, SceneObject?>? Dropped;

    public bool IsHeld => _finger != null;
    public int? FingerId => _finger;

    protected override void OnEnabled()
    {
        if (!_homeKnown) SetHome(Position);
    }

    public void SetHome(Vector3 position)
    {
        home = position;
        _homeKnown = true;
    }

    protected override void OnPressed(PointerEvent e)
    {
        if (_finger != null) return;
        if (respectClickGuard && GamesManager.instance is { disableClickOnScreen: true }) return;
        _finger = e.FingerId;
        Owner.KillTweens();
        _offset = keepOffset ? Position - new Vector3(e.WorldPosition, Position.Z) : Vector3.Zero;
        Follow(e.WorldPosition);
        PickedUp?.Invoke(this);
    }

    protected override void OnDragged(PointerEvent e)
    {
        if (_finger != e.FingerId) return;
        Follow(e.WorldPosition);
        Moved?.Invoke(this, e.WorldPosition);
    }

    protected override void OnReleased(PointerEvent e)
    {
        if (_finger != e.FingerId) return;
        _finger = null;
        var target = Under(e.WorldPosition);
        Dropped?.Invoke(this, target);
        if (!IsLive || !Owner.ActiveInHierarchy) return;
        if (dropMode == DropMode.Home || (dropMode == DropMode.HomeOnMiss && target == null)) GoHome();
    }

    protected override void OnDisabled()
    {
        if (_finger == null) return;
        _finger = null;
        this.EndTweensAndCalls();
        Position = home;
    }

    private void Follow(Vector2 world) => Position = new Vector3(world, Position.Z) + _offset;

    /// <summary>The first object under the point, in hit order, whose name has the drop word (never this prop or its parts).</summary>
    public SceneObject? Under(Vector2 world)
    {
        if (string.IsNullOrEmpty(dropWord)) return null;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var c in _hits)
        {
            var o = c.Owner;
            if (IsMine(o)) continue;
            if (o.Name.Contains(dropWord, StringComparison.Ordinal)) return o;
        }
        return null;
    }

    private bool IsMine(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Owner) return true;
        return false;
    }

    /// <summary>Back to <see cref="home"/>, gliding over <see cref="homeSeconds"/>.</summary>
    public void GoHome()
    {
        Owner.KillTweens();
        if (homeSeconds <= 0f) Position = home;
        else Owner.MoveTo(home, homeSeconds);
    }
}
