namespace Tendling.Platform;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorCompare { Equals, NotEquals, Greater, Less, IsTrue, IsFalse, IsSet }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);

public readonly record struct AnimatorCondition(string Parameter, int Index, AnimatorCompare Compare, float Value);

/// <summary>
/// States, parameters and transitions. It holds no per-animator values, so one controller drives any
/// number of animators (a baby and its dress share one because they share part names). Build it once,
/// then hand it to animators; states are looked up by name.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private string? _defaultState;

    public string Name { get; }

    public AnimatorController(string name = "Animator") => Name = name;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Entered when an animator starts; the first state added unless set.</summary>
    public string? DefaultStateName
    {
        get => _defaultState;
        set
        {
            if (value != null && !_byName.ContainsKey(value)) throw new ArgumentException($"No state '{value}' in {Name}");
            _defaultState = value;
        }
    }

    public AnimatorState? DefaultState => _defaultState != null ? _byName[_defaultState] : null;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists in {Name}");
        var s = new AnimatorState(this, name, clip, speed);
        _states.Add(s);
        _byName[name] = s;
        _defaultState ??= name;
        return s;
    }

    /// <summary>A state per clip, named after the clip.</summary>
    public AnimatorController AddStates(params AnimationClip[] clips)
    {
        foreach (var c in clips) AddState(c.Name, c);
        return this;
    }

    public AnimatorState? GetState(string name) => _byName.TryGetValue(name, out var s) ? s : null;
    public bool HasState(string name) => _byName.ContainsKey(name);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double value)
    {
        if (_parameterIndex.TryGetValue(name, out int i))
        {
            if (_parameters[i].Type != type) throw new ArgumentException($"Parameter '{name}' is already a {_parameters[i].Type}");
            _parameters[i] = _parameters[i] with { DefaultValue = value };
            return this;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    /// <summary>-1 when there is no such parameter.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int EnsureParameter(string name, AnimatorParameterType type)
    {
        if (!_parameterIndex.ContainsKey(name)) AddParameter(name, type, 0);
        return _parameterIndex[name];
    }

    /// <summary>A transition between two states (both may be added later; names are checked when it fires).</summary>
    public AnimatorTransition AddTransition(string from, string to) =>
        GetState(from)?.AddTransition(to) ?? throw new ArgumentException($"No state '{from}' in {Name}");

    /// <summary>A transition taken from whatever state is playing; checked before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    internal AnimatorTransition? Pick(Animator a, AnimatorState current, float normalizedTime)
    {
        foreach (var t in _anyState)
        {
            if (!t.CanTransitionToSelf && t.To == current.Name) continue;
            if (t.Matches(a, normalizedTime)) return t;
        }
        foreach (var t in current.transitions)
            if (t.Matches(a, normalizedTime)) return t;
        return null;
    }

    public override string ToString() => $"AnimatorController({Name}, {_states.Count} states)";
}

public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; }

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>Seconds of one pass; a state without a clip counts one second, like an empty state.</summary>
    public float Length => Clip == null ? 1f : Math.Max(Clip.Length, 1e-4f);
    public bool Loop => Clip?.Loop ?? false;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(Controller, Name, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>When this state has played once (normalized time ≥ <paramref name="exitTime"/>), go to <paramref name="to"/>.</summary>
    public AnimatorState GoToWhenDone(string to, float exitTime = 1f)
    {
        AddTransition(to).WhenDone(exitTime);
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}

/// <summary>
/// Taken when every condition holds and, with an exit time, once the state's normalized time reached it.
/// Switches at once (no blending); the triggers it tests are used up.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>Null for an any-state transition.</summary>
    public string? From { get; }
    public string To { get; }
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; } = 1f;
    /// <summary>For any-state transitions: may it restart the state that is already playing?</summary>
    public bool CanTransitionToSelf { get; set; } = true;
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorTransition(AnimatorController controller, string? from, string to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    public AnimatorTransition WhenDone(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition NotToSelf() { CanTransitionToSelf = false; return this; }

    public AnimatorTransition WhenInt(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorCompare.Equals, value);
    public AnimatorTransition WhenIntNot(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorCompare.NotEquals, value);
    public AnimatorTransition WhenIntAbove(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorCompare.Greater, value);
    public AnimatorTransition WhenIntBelow(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorCompare.Less, value);
    public AnimatorTransition WhenFloatAbove(string parameter, float value) => Add(parameter, AnimatorParameterType.Float, AnimatorCompare.Greater, value);
    public AnimatorTransition WhenFloatBelow(string parameter, float value) => Add(parameter, AnimatorParameterType.Float, AnimatorCompare.Less, value);
    public AnimatorTransition WhenBool(string parameter, bool value = true) =>
        Add(parameter, AnimatorParameterType.Bool, value ? AnimatorCompare.IsTrue : AnimatorCompare.IsFalse, 0);
    public AnimatorTransition WhenTrigger(string parameter) => Add(parameter, AnimatorParameterType.Trigger, AnimatorCompare.IsSet, 0);

    /// <summary>Parameters a condition names are declared on the controller if they are not yet.</summary>
    private AnimatorTransition Add(string parameter, AnimatorParameterType type, AnimatorCompare compare, float value)
    {
        int index = _controller.EnsureParameter(parameter, type);
        _conditions.Add(new AnimatorCondition(parameter, index, compare, value));
        return this;
    }

    internal bool Matches(Animator a, float normalizedTime)
    {
        if (HasExitTime && normalizedTime < ExitTime) return false;
        foreach (var c in _conditions)
        {
            double v = a.RawValue(c.Index);
            bool ok = c.Compare switch
            {
                AnimatorCompare.Equals => v == c.Value,
                AnimatorCompare.NotEquals => v != c.Value,
                AnimatorCompare.Greater => v > c.Value,
                AnimatorCompare.Less => v < c.Value,
                AnimatorCompare.IsTrue or AnimatorCompare.IsSet => v != 0,
                AnimatorCompare.IsFalse => v == 0,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(Animator a)
    {
        foreach (var c in _conditions)
            if (c.Compare == AnimatorCompare.IsSet) a.ClearRaw(c.Index);
    }

    public override string ToString() => $"AnimatorTransition({From ?? "Any"} → {To})";
}
