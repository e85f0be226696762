using System.Numerics;

namespace Tendling.Platform;

public enum Interpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic through the keys: flat at the ends and at turning points, so wobbles never overshoot.</summary>
    Smooth,
}

public enum AnimatedProperty { Position, Rotation, Scale, Color, Alpha, Sprite, Active }

/// <summary>At <see cref="Time"/> seconds, call <see cref="Method"/> on the components of the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Method, int Argument, bool HasArgument);

/// <summary>Shortcut so scene code reads <c>Clip.Named("Touch_Head", 1.2f).Rotate(...)</c>.</summary>
public static class Clip
{
    public static AnimationClip Named(string name, float length) => new(name, length);
}

/// <summary>
/// Key-framed tracks over parts addressed by child-name paths ("head/eyeLeft"; "" is the animated object
/// itself), plus events. A clip holds no per-object state, so any number of animators can share it.
/// The fluent methods add tracks and return the clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private Interpolation _mode = Interpolation.Smooth;

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; private set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
    }

    public AnimationClip Looping(bool loop = true) { Loop = loop; return this; }

    /// <summary>Tracks added after this interpolate linearly.</summary>
    public AnimationClip Linear() { _mode = Interpolation.Linear; return this; }

    /// <summary>Tracks added after this interpolate smoothly (the default).</summary>
    public AnimationClip Smooth() { _mode = Interpolation.Smooth; return this; }

    public AnimationClip Move(string path, params (float Time, float X, float Y)[] keys) =>
        AddCurve(path, AnimatedProperty.Position, 2, keys.Length, keys.Select(k => k.Time), keys.SelectMany(k => new[] { k.X, k.Y }));

    /// <summary>Local z rotation in degrees, interpolated as numbers (no wrapping).</summary>
    public AnimationClip Rotate(string path, params (float Time, float Degrees)[] keys) =>
        AddCurve(path, AnimatedProperty.Rotation, 1, keys.Length, keys.Select(k => k.Time), keys.Select(k => k.Degrees));

    public AnimationClip Scale(string path, params (float Time, float X, float Y)[] keys) =>
        AddCurve(path, AnimatedProperty.Scale, 2, keys.Length, keys.Select(k => k.Time), keys.SelectMany(k => new[] { k.X, k.Y }));

    public AnimationClip Scale(string path, params (float Time, float Uniform)[] keys) =>
        AddCurve(path, AnimatedProperty.Scale, 2, keys.Length, keys.Select(k => k.Time), keys.SelectMany(k => new[] { k.Uniform, k.Uniform }));

    /// <summary>The part's sprite renderer colour (alpha included).</summary>
    public AnimationClip Tint(string path, params (float Time, Color Color)[] keys) =>
        AddCurve(path, AnimatedProperty.Color, 4, keys.Length, keys.Select(k => k.Time),
            keys.SelectMany(k => new[] { k.Color.R, k.Color.G, k.Color.B, k.Color.A }));

    /// <summary>The part's sprite renderer alpha only.</summary>
    public AnimationClip Fade(string path, params (float Time, float Alpha)[] keys) =>
        AddCurve(path, AnimatedProperty.Alpha, 1, keys.Length, keys.Select(k => k.Time), keys.Select(k => k.Alpha));

    /// <summary>Swaps the part's sprite at each key (no blending).</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _tracks.Add(new StepTrack<Sprite?>(path, AnimatedProperty.Sprite, sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Sprite).ToArray()));
        return this;
    }

    /// <summary>Shows or hides the part at each key.</summary>
    public AnimationClip Active(string path, params (float Time, bool Shown)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _tracks.Add(new StepTrack<bool>(path, AnimatedProperty.Active, sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Shown).ToArray()));
        return this;
    }

    /// <summary>The part is shown from <paramref name="from"/> to <paramref name="to"/> and hidden for the rest of the clip.</summary>
    public AnimationClip Show(string path, float from, float to) => Window(path, from, to, true);

    /// <summary>The part is hidden from <paramref name="from"/> to <paramref name="to"/> and shown for the rest of the clip.</summary>
    public AnimationClip Hide(string path, float from, float to) => Window(path, from, to, false);

    private AnimationClip Window(string path, float from, float to, bool inside)
    {
        var keys = new List<(float, bool)>();
        if (from > 0) keys.Add((0, !inside));
        keys.Add((Math.Max(0, from), inside));
        if (to < Length) keys.Add((to, !inside));
        return Active(path, keys.ToArray());
    }

    /// <summary>Calls <paramref name="method"/>(<paramref name="argument"/>) on the animated object's components.</summary>
    public AnimationClip Event(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method, argument, true));

    /// <summary>Calls the argument-less <paramref name="method"/> on the animated object's components.</summary>
    public AnimationClip Event(float time, string method) => AddEvent(new AnimationEvent(time, method, 0, false));

    private AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    private AnimationClip AddCurve(string path, AnimatedProperty property, int channels, int count,
        IEnumerable<float> times, IEnumerable<float> values)
    {
        if (count == 0) throw new ArgumentException("A track needs at least one key", nameof(path));
        var t = times.ToArray();
        var v = values.ToArray();
        // Sort keys by time, keeping their channel groups together.
        var order = Enumerable.Range(0, count).OrderBy(i => t[i]).ToArray();
        var st = new float[count];
        var sv = new float[count * channels];
        for (int k = 0; k < count; k++)
        {
            st[k] = t[order[k]];
            Array.Copy(v, order[k] * channels, sv, k * channels, channels);
        }
        _tracks.Add(new CurveTrack(path, property, channels, st, sv, _mode));
        return this;
    }

    /// <summary>Where in the clip <paramref name="elapsed"/> seconds of playing land (wrapped or held at the end).</summary>
    public float LocalTime(double elapsed)
    {
        if (Length <= 0) return 0;
        if (!Loop) return (float)Math.Clamp(elapsed, 0, Length);
        double t = elapsed % Length;
        if (t < 0) t += Length;
        return (float)t;
    }

    /// <summary>Puts every animated part where the clip has it at <paramref name="time"/> (clip seconds).</summary>
    internal void Sample(PartCache parts, SceneObject root, float time)
    {
        var bindings = parts.For(this, root);
        for (int i = 0; i < _tracks.Count; i++)
        {
            var b = bindings[i];
            var obj = b.Resolve(root);
            if (obj != null) _tracks[i].Apply(b, obj, time);
        }
    }

    /// <summary>
    /// Fires the events met while playing from <paramref name="from"/> to <paramref name="to"/> seconds of
    /// elapsed time (from excluded unless <paramref name="includeFrom"/>): once per pass, also across loops.
    /// Stops early once <paramref name="serial"/> changes (an event replayed the animator).
    /// </summary>
    internal void FireEvents(double from, double to, bool includeFrom, SceneObject target, HashSet<string> missingLogged, ref int serial)
    {
        if (_events.Count == 0 || to < from) return;
        int expected = serial;
        if (!Loop || Length <= 0)
        {
            foreach (var e in _events)
            {
                if (!Due(e.Time, from, to, includeFrom)) continue;
                AnimationEvents.Send(target, e, missingLogged);
                if (serial != expected) return;
            }
            return;
        }
        long first = (long)Math.Floor(from / Length);
        long last = (long)Math.Floor(to / Length);
        // A huge step should not spin through thousands of passes.
        if (last - first > 64) first = last - 64;
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * (double)Length;
            foreach (var e in _events)
            {
                if (!Due(start + e.Time, from, to, includeFrom)) continue;
                AnimationEvents.Send(target, e, missingLogged);
                if (serial != expected) return;
            }
        }
    }

    private static bool Due(double t, double from, double to, bool includeFrom) =>
        t <= to + 1e-9 && (t > from + 1e-9 || (includeFrom && t >= from - 1e-9));

    public override string ToString() => $"AnimationClip({Name}, {Length:0.##}s{(Loop ? ", loop" : "")})";
}

/// <summary>One animated property of one part.</summary>
public abstract class AnimationTrack
{
    public string Path { get; }
    public AnimatedProperty Property { get; }

    protected AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    internal abstract void Apply(PartBinding binding, SceneObject obj, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 when before the first).</summary>
    protected static int KeyAt(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}

internal sealed class CurveTrack : AnimationTrack
{
    private readonly int _channels;
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _tangents;
    private readonly Interpolation _mode;

    public CurveTrack(string path, AnimatedProperty property, int channels, float[] times, float[] values, Interpolation mode)
        : base(path, property)
    {
        _channels = channels;
        _times = times;
        _values = values;
        _mode = mode;
        _tangents = new float[values.Length];
        if (mode == Interpolation.Smooth) ComputeTangents();
    }

    private void ComputeTangents()
    {
        int n = _times.Length;
        for (int k = 1; k < n - 1; k++)
        {
            float dtPrev = _times[k] - _times[k - 1], dtNext = _times[k + 1] - _times[k];
            if (dtPrev <= 0 || dtNext <= 0) continue;
            for (int c = 0; c < _channels; c++)
            {
                float vPrev = _values[(k - 1) * _channels + c], v = _values[k * _channels + c], vNext = _values[(k + 1) * _channels + c];
                float dPrev = (v - vPrev) / dtPrev, dNext = (vNext - v) / dtNext;
                if (dPrev * dNext <= 0) continue; // a turning point stays flat
                float m = (vNext - vPrev) / (dtPrev + dtNext);
                float limit = 3f * Math.Min(Math.Abs(dPrev), Math.Abs(dNext));
                _tangents[k * _channels + c] = Math.Clamp(m, -limit, limit);
            }
        }
    }

    private void Evaluate(float time, Span<float> result)
    {
        int k = KeyAt(_times, time);
        int last = _times.Length - 1;
        if (k >= last || time <= _times[0])
        {
            for (int c = 0; c < _channels; c++) result[c] = _values[k * _channels + c];
            return;
        }
        float t0 = _times[k], t1 = _times[k + 1], span = t1 - t0;
        if (span <= 0)
        {
            for (int c = 0; c < _channels; c++) result[c] = _values[(k + 1) * _channels + c];
            return;
        }
        float u = (time - t0) / span;
        for (int c = 0; c < _channels; c++)
        {
            float v0 = _values[k * _channels + c], v1 = _values[(k + 1) * _channels + c];
            if (_mode == Interpolation.Linear) { result[c] = v0 + (v1 - v0) * u; continue; }
            float m0 = _tangents[k * _channels + c] * span, m1 = _tangents[(k + 1) * _channels + c] * span;
            float u2 = u * u, u3 = u2 * u;
            result[c] = (2 * u3 - 3 * u2 + 1) * v0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v1 + (u3 - u2) * m1;
        }
    }

    internal override void Apply(PartBinding binding, SceneObject obj, float time)
    {
        Span<float> v = stackalloc float[4];
        Evaluate(time, v);
        switch (Property)
        {
            case AnimatedProperty.Position:
                var p = obj.LocalPosition;
                if (p.X != v[0] || p.Y != v[1]) obj.LocalPosition = new Vector3(v[0], v[1], p.Z);
                break;
            case AnimatedProperty.Rotation:
                if (obj.LocalRotation != v[0]) obj.LocalRotation = v[0];
                break;
            case AnimatedProperty.Scale:
                var s = new Vector2(v[0], v[1]);
                if (obj.LocalScale != s) obj.LocalScale = s;
                break;
            case AnimatedProperty.Color:
                if (binding.RendererOf(obj) is { } r) r.Color = new Color(v[0], v[1], v[2], v[3]);
                break;
            case AnimatedProperty.Alpha:
                if (binding.RendererOf(obj) is { } ra) ra.Alpha = v[0];
                break;
        }
    }
}

internal sealed class StepTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    public StepTrack(string path, AnimatedProperty property, float[] times, T[] values) : base(path, property)
    {
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(path));
        _times = times;
        _values = values;
    }

    internal override void Apply(PartBinding binding, SceneObject obj, float time)
    {
        var value = _values[KeyAt(_times, time)];
        if (Property == AnimatedProperty.Active && value is bool shown) obj.SetActive(shown);
        else if (Property == AnimatedProperty.Sprite && binding.RendererOf(obj) is { } r)
        {
            var sprite = value as Sprite;
            if (!ReferenceEquals(r.Sprite, sprite)) r.Sprite = sprite;
        }
    }
}

/// <summary>A part found by path under an animated object, with its sprite renderer when asked for.</summary>
internal sealed class PartBinding
{
    private readonly string _path;
    private SceneObject? _obj;
    private bool _looked;
    private SpriteRenderer? _renderer;
    private bool _rendererLooked;

    public PartBinding(string path) => _path = path;

    public SceneObject? Resolve(SceneObject root)
    {
        if (_obj != null && _obj.destroyed) { _obj = null; _looked = false; _rendererLooked = false; }
        if (!_looked)
        {
            _looked = true;
            _obj = _path.Length == 0 ? root : root.Find(_path);
        }
        return _obj;
    }

    public SpriteRenderer? RendererOf(SceneObject obj)
    {
        if (_renderer != null && (_renderer.destroyed || _renderer.owner != obj)) { _renderer = null; _rendererLooked = false; }
        if (!_rendererLooked) { _rendererLooked = true; _renderer = obj.GetComponent<SpriteRenderer>(); }
        return _renderer;
    }
}

/// <summary>
/// One animated object's lookups: a binding per path, and per clip the binding of each of its tracks.
/// Belongs to one component; a copied component starts a fresh one so it finds its own parts.
/// </summary>
internal sealed class PartCache
{
    private readonly Dictionary<string, PartBinding> _byPath = new();
    private readonly Dictionary<AnimationClip, PartBinding[]> _byClip = new(ReferenceEqualityComparer.Instance);

    public PartBinding[] For(AnimationClip clip, SceneObject root)
    {
        if (_byClip.TryGetValue(clip, out var b) && b.Length == clip.Tracks.Count) return b;
        b = new PartBinding[clip.Tracks.Count];
        for (int i = 0; i < b.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            if (!_byPath.TryGetValue(path, out var pb)) _byPath[path] = pb = new PartBinding(path);
            b[i] = pb;
        }
        _byClip[clip] = b;
        return b;
    }
}
