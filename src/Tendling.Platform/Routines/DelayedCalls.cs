/*
 * Add looks a method up by name and queues it with its due time; Tick invokes the due entries in
 * the order they were added. Cancelling only marks an entry dead. Dead entries leave the list at
 * the end of Tick, so invoked methods can add or cancel calls mid-loop.
 */
using System.Reflection;

namespace Tendling.Platform;

/// <summary>Calls of a component's method by name after a delay, once or repeating.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        /// <summary>
        /// Zero or less means the call runs once.
        /// </summary>
        public float Interval;
        public bool Dead;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal void Add(Component owner, string name, float delay, float interval)
    {
        var m = ReflectionCache.FindMethod(owner.GetType(), name, 0)
            ?? throw new MissingMethodException(owner.GetType().Name, name);
        _entries.Add(new Entry { Owner = owner, Name = name, Method = m, Due = _engine.Time.Now + Math.Max(0, delay), Interval = interval });
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Dead = true;
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        foreach (var e in _entries)
            if (e.Owner.owner == obj) e.Dead = true;
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        // Calls added during the loop land past n and wait for the next Tick, so a zero-delay call
        // that re-adds itself cannot spin here.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Dead) continue;
            if (!e.Owner.IsLive) { e.Dead = true; continue; }
            if (_engine.Time.Now < e.Due - 1e-6) continue;
            // Delayed calls outlive disabling and deactivation; only destruction ends them.
            if (e.Interval > 0) e.Due += e.Interval;
            else e.Dead = true;
            // Rescheduling came first, so the method can cancel its own repeats. Due advances from
            // its old value: due 1.0, interval 0.5, run at 1.7 gives 1.5, so the next Tick calls
            // again.
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { _engine.Log.Error($"call {e.Name} on {e.Owner}: {ex.InnerException}"); }
        }
        _entries.RemoveAll(e => e.Dead);
    }
}
