namespace Tendling.Platform;

/// <summary>Runs timed routines once per frame after the every-frame calls.</summary>
public sealed class RoutineRunner
{
    private sealed class Slot
    {
        public int Generation;
        public Component? Owner;
        public IEnumerator<Wait>? Body;
        public string? Name;
        public Wait Waiting;
        public double WakeAt;
        public long StartedFrame;
    }

    private readonly Engine _engine;
    private readonly List<Slot> _slots = new();
    private readonly Stack<int> _free = new();
    private int _running;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        if (owner.destroyed || owner.owner == null || !owner.owner.ActiveInHierarchy || owner.owner.isTemplate)
        {
            _engine.Log.Write($"Routine '{name ?? "?"}' not started: {owner.Owner.Name} is inactive");
            return default;
        }
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else { index = _slots.Count; _slots.Add(new Slot()); }
        var s = _slots[index];
        // A new slot's handles start at 1; a freed one was moved on a generation when it ended.
        if (s.Generation == 0) s.Generation = 1;
        s.Owner = owner;
        s.Body = body;
        s.Name = name;
        s.StartedFrame = _engine.Time.Frame;
        _running++;
        var handle = new RoutineHandle(index, s.Generation);
        // The first step runs at once, as the routine's caller expects.
        Step(s, index);
        return handle;
    }

    public bool IsRunning(RoutineHandle h) =>
        h.IsValid && h.Slot < _slots.Count && _slots[h.Slot].Generation == h.Generation && _slots[h.Slot].Body != null;

    internal void Stop(RoutineHandle h)
    {
        if (IsRunning(h)) End(h.Slot);
    }

    internal void StopByName(Component owner, string name)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Body != null && _slots[i].Owner == owner && _slots[i].Name == name) End(i);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Body != null && _slots[i].Owner == owner) End(i);
    }

    public int CountFor(Component owner)
    {
        int n = 0;
        foreach (var s in _slots) if (s.Body != null && s.Owner == owner) n++;
        return n;
    }

    private void End(int index)
    {
        var s = _slots[index];
        s.Body = null;
        s.Owner = null;
        s.Name = null;
        s.Generation++;
        if (s.Generation == 0) s.Generation = 1;
        _free.Push(index);
        _running--;
    }

    internal void Tick()
    {
        int n = _slots.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _slots[i];
            if (s.Body == null) continue;
            if (s.StartedFrame == _engine.Time.Frame) continue; // its first step already ran this frame
            // Routines survive disabling the component, not deactivating or destroying its object.
            if (s.Owner!.destroyed || !s.Owner.owner!.IsLive || !s.Owner.owner.ActiveInHierarchy) { End(i); continue; }
            bool ready;
            // A wait's condition is game code too: if it throws, the routine ends and the frame goes on.
            try { ready = Ready(s); }
            catch (Exception ex)
            {
                _engine.Log.Error($"routine {s.Name} on {s.Owner}: {ex}");
                End(i);
                continue;
            }
            if (!ready) continue;
            Step(s, i);
        }
    }

    private bool Ready(Slot s)
    {
        switch (s.Waiting.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return _engine.Time.Now >= s.WakeAt - 1e-6;
            case WaitKind.Until: return s.Waiting.Predicate!();
            case WaitKind.Operation: return s.Waiting.Operation!.IsDone;
            case WaitKind.Routine: return !IsRunning(s.Waiting.Routine);
            default: return true;
        }
    }

    private void Step(Slot s, int index)
    {
        int gen = s.Generation;
        bool more;
        try
        {
            more = s.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"routine {s.Name} on {s.Owner}: {ex}");
            more = false;
        }
        // The routine may have stopped itself (or its owner) while running.
        if (s.Generation != gen || s.Body == null) return;
        if (!more) { End(index); return; }
        s.Waiting = s.Body.Current;
        if (s.Waiting.Kind == WaitKind.Seconds) s.WakeAt = _engine.Time.Now + s.Waiting.Seconds;
        // A routine that waits on an already finished condition still yields until the next frame.
    }
}
