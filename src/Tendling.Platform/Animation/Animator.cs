namespace Tendling.Platform;

/// <summary>What an animator is playing, as read by game code ("current state on layer 0").</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays the states of a shared <see cref="AnimatorController"/> on this object's parts. Advanced once per
/// frame after routines and tweens: time moves on, the clip's keys are applied, its events met on the way
/// fire, then at most one transition is taken (the new state's first keys apply in the same frame).
/// Parts a clip does not animate keep whatever values they have; leaving a state restores nothing.
/// State survives the component being disabled (it just pauses). Parameters and the part lookups belong
/// to this animator; copies made from a template get their own.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;

    private AnimatorController? _boundController;
    private AnimatorState? _state;
    private double _elapsed;
    private bool _fresh;
    private int _playSerial;
    private double[] _values = Array.Empty<double>();
    private PartCache _parts = new();
    private HashSet<string> _logged = new();

    // ---------- state ----------

    /// <summary>"" when nothing plays (no controller or no states).</summary>
    public string CurrentStateName { get { EnsureReady(); return _state?.Name ?? ""; } }

    public AnimatorState? CurrentState { get { EnsureReady(); return _state; } }

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>
    /// Elapsed / length of the current state. Not clamped or wrapped: it passes 1 when a state has played
    /// once and keeps growing (2.5 after two and a half loops of a looping state).
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            EnsureReady();
            return _state == null ? 0f : (float)(_elapsed / _state.Length);
        }
    }

    /// <summary>Seconds into the current state (already multiplied by the speeds).</summary>
    public float StateTime { get { EnsureReady(); return (float)_elapsed; } }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureReady();
        return _state == null
            ? new AnimatorStateInfo("", 0, 0, false)
            : new AnimatorStateInfo(_state.Name, (float)(_elapsed / _state.Length), _state.Length, _state.Loop);
    }

    public bool HasState(string name) => Controller?.HasState(name) ?? false;

    /// <summary>
    /// Starts the state from its start (or from <paramref name="normalizedTime"/>), even if it is the one
    /// playing. Takes effect at this frame's animation step; on a disabled animator, when it is enabled again.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureReady();
        var s = Controller?.GetState(stateName);
        if (s == null)
        {
            LogOnce("state:" + stateName, $"Animator on '{owner?.Name}': no state '{stateName}'");
            return;
        }
        Enter(s, normalizedTime * s.Length);
    }

    /// <summary>
    /// Back to how a fresh copy starts: no state yet (the default one plays from its start at the next use),
    /// every parameter at its default. For objects taken back from a pool; the part lookups stay.
    /// </summary>
    public void ResetState()
    {
        _state = null;
        _elapsed = 0;
        _fresh = false;
        var c = _boundController;
        for (int i = 0; i < _values.Length; i++) _values[i] = c != null && i < c.Parameters.Count ? c.Parameters[i].DefaultValue : 0;
    }

    // ---------- parameters ----------

    public void SetInteger(string name, int value) => Set(name, value);
    public void SetFloat(string name, float value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    /// <summary>Stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);

    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => (float)Get(name);
    public bool GetBool(string name) => Get(name) != 0;
    public bool GetTrigger(string name) => Get(name) != 0;

    private void Set(string name, double value)
    {
        EnsureReady();
        int i = Controller?.IndexOfParameter(name) ?? -1;
        if (i < 0) { LogOnce("param:" + name, $"Animator on '{owner?.Name}': parameter '{name}' does not exist"); return; }
        if (Controller!.Parameters[i].Type == AnimatorParameterType.Int) value = Math.Truncate(value);
        _values[i] = value;
    }

    private double Get(string name)
    {
        EnsureReady();
        int i = Controller?.IndexOfParameter(name) ?? -1;
        if (i < 0) { LogOnce("param:" + name, $"Animator on '{owner?.Name}': parameter '{name}' does not exist"); return 0; }
        return _values[i];
    }

    internal double RawValue(int index) => index >= 0 && index < _values.Length ? _values[index] : 0;
    internal void ClearRaw(int index) { if (index >= 0 && index < _values.Length) _values[index] = 0; }

    // ---------- running ----------

    private void EnsureReady()
    {
        var c = Controller;
        if (!ReferenceEquals(c, _boundController))
        {
            _boundController = c;
            _state = null;
            _elapsed = 0;
            _values = c == null || c.Parameters.Count == 0 ? Array.Empty<double>() : new double[c.Parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = c!.Parameters[i].DefaultValue;
        }
        if (c == null) return;
        if (_values.Length < c.Parameters.Count)
        {
            int old = _values.Length;
            Array.Resize(ref _values, c.Parameters.Count);
            for (int i = old; i < _values.Length; i++) _values[i] = c.Parameters[i].DefaultValue;
        }
        if (_state == null && c.DefaultState is { } d) Enter(d, 0);
    }

    private void Enter(AnimatorState s, double elapsed)
    {
        _state = s;
        _elapsed = elapsed;
        _fresh = true;
        _playSerial++;
    }

    internal void Tick(float dt)
    {
        EnsureReady();
        var s = _state;
        if (s == null) return;
        var root = Owner;
        double prev = _elapsed;
        _elapsed += dt * (double)Speed * s.Speed;
        bool includeStart = _fresh;
        _fresh = false;

        if (s.Clip is { } clip)
        {
            clip.Sample(_parts, root, clip.LocalTime(_elapsed));
            clip.FireEvents(prev, _elapsed, includeStart, root, _logged, ref _playSerial);
            // An event may have played another state, or destroyed us: the new state runs from the next step.
            if (!ReferenceEquals(_state, s) || _fresh || destroyed) return;
        }

        var t = Controller!.Pick(this, s, (float)(_elapsed / s.Length));
        if (t == null) return;
        var next = Controller.GetState(t.To);
        if (next == null)
        {
            LogOnce("state:" + t.To, $"Animator on '{root.Name}': transition to missing state '{t.To}'");
            return;
        }
        t.ConsumeTriggers(this);
        Enter(next, 0);
        next.Clip?.Sample(_parts, root, next.Clip.LocalTime(0));
    }

    private void LogOnce(string key, string line)
    {
        if (_logged.Add(key)) owner?.engine?.Log.Write(line);
    }

    protected internal override void OnEnabled() => Engine.Animation.Register(this);
    protected internal override void OnDisabled() => owner?.engine?.Animation.Unregister(this);

    protected internal override void OnCopied()
    {
        _parts = new PartCache();
        _logged = new HashSet<string>();
        _values = (double[])_values.Clone();
    }
}
