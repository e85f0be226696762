using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// A behaviour on a scene object. The engine calls, in this order:
/// OnCreated (once) → OnEnabled (each time it becomes active) → OnStart (once, on the first frame it is active,
/// before its first OnUpdate; an object created during a frame starts on the next frame) → OnUpdate (every frame)
/// → OnDisabled → OnDestroyed. Timed routines of a component end when its object is deactivated or it is
/// destroyed (disabling the component alone leaves them running); its delayed calls end only when it is destroyed.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool enabledCalled;
    // Most components (renderers, colliders) have no every-frame call: the frame loop skips them unasked.
    internal readonly bool updates;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_updates = new();

    protected Component() =>
        updates = s_updates.GetOrAdd(GetType(), static t =>
            t.GetMethod(nameof(OnUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.DeclaringType != typeof(Component));
    private bool _enabled = true;

    public SceneObject Owner => owner ?? throw new InvalidOperationException("Component has no owner");
    public Engine Engine => Owner.Engine;

    /// <summary>The switch of the component itself; it runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            owner?.engine?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !destroyed && owner != null && owner.ActiveInHierarchy && !owner.isTemplate;
    public bool IsLive => !destroyed && owner != null && owner.IsLive;

    // shortcuts that read like the scene code they serve
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public Vector3 Position { get => Owner.Position; set => Owner.Position = value; }
    public Vector3 LocalPosition { get => Owner.LocalPosition; set => Owner.LocalPosition = value; }
    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected DebugLog Log => Engine.Log;
    protected RandomSource Random => Engine.Random;

    // ---------- lifecycle (override what you need) ----------
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A press that began on this object's collider.</summary>
    protected internal virtual void OnPressed(PointerEvent e) { }
    /// <summary>Each movement while that press is held.</summary>
    protected internal virtual void OnDragged(PointerEvent e) { }
    protected internal virtual void OnReleased(PointerEvent e) { }

    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnCollisionEntered(Collider other) { }
    protected internal virtual void OnAppPaused(bool paused) { }
    protected internal virtual void OnFocusChanged(bool focused) { }

    // ---------- timed routines ----------

    public RoutineHandle StartRoutine(IEnumerator<Wait> routine, string? name = null) =>
        Engine.Routines.Start(this, routine, name);

    /// <summary>Starts the routine method of this component with the given name (no arguments, or one).</summary>
    public RoutineHandle StartRoutine(string methodName, object? argument = null)
    {
        var m = ReflectionCache.FindMethod(GetType(), methodName, argument == null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var it = (IEnumerator<Wait>)m.Invoke(this, argument == null ? null : new[] { argument })!;
        return Engine.Routines.Start(this, it, methodName);
    }

    public void StopRoutine(RoutineHandle handle) => owner?.engine?.Routines.Stop(handle);
    public void StopRoutine(string name) => owner?.engine?.Routines.StopByName(this, name);
    public void StopAllRoutines() => owner?.engine?.Routines.StopAll(this);

    // ---------- delayed calls by name ----------

    /// <summary>Calls the method with this name (no arguments) after <paramref name="delay"/> seconds.</summary>
    public void CallLater(string methodName, float delay) => Engine.Calls.Add(this, methodName, delay, -1f);

    /// <summary>Calls after <paramref name="delay"/>, then every <paramref name="interval"/> seconds until cancelled.</summary>
    public void CallRepeating(string methodName, float delay, float interval) =>
        Engine.Calls.Add(this, methodName, delay, interval);

    public void CancelCall(string methodName) => owner?.engine?.Calls.Cancel(this, methodName);
    public void CancelAllCalls() => owner?.engine?.Calls.Cancel(this, null);
    public bool IsCallPending(string methodName) => owner?.engine?.Calls.IsPending(this, methodName) ?? false;
    public bool IsCallPending() => owner?.engine?.Calls.IsPending(this, null) ?? false;

    // ---------- engine hooks ----------

    /// <summary>Copies for templates; reference fields are re-pointed by the engine afterwards.</summary>
    internal Component ShallowClone()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.created = false;
        c.started = false;
        c.destroyed = false;
        c.enabledCalled = false;
        return c;
    }

    /// <summary>Lets a component fix up state after it was copied from a template (new lists, caches).</summary>
    protected internal virtual void OnCopied() { }

    public override string ToString() => $"{GetType().Name} on {owner?.Path ?? "(detached)"}";
}
