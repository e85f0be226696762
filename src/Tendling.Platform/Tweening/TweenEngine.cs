using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Runs every tween once per frame, on game time (the engine's clock, so its time scale applies).
/// <list type="bullet">
/// <item>A tween reads its start value when it starts: on its first tick, after its delay. A tween made during a
/// frame first moves on the next frame, so a 0.5 s tween made at time T ends at T + 0.5.</item>
/// <item>A tween of duration 0 with no delay takes its end value when made; its completion fires as soon as one
/// is attached (so set a delay before the completion callback).</item>
/// <item>Completion fires once, after the last loop; then the kill callback. Killing fires only the kill
/// callback. A tween whose target object is destroyed dies silently: no callback at all.</item>
/// <item>Callbacks run inside the tick; a tween they start moves from the next frame on.</item>
/// </list>
/// Records are pooled; handles carry a generation, so a handle of a finished tween does nothing.
/// </summary>
public sealed partial class TweenEngine
{
    private const double Eps = 1e-5;

    private readonly Engine _engine;
    private readonly List<TweenRecord> _active = new();
    private readonly Stack<TweenRecord> _free = new();

    internal TweenEngine(Engine engine) => _engine = engine;

    /// <summary>Tweens and sequences alive now (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _active)
                if (!r.Nested && r.State is TweenState.Waiting or TweenState.Running) n++;
            return n;
        }
    }

    // ---------- generic tweens ----------

    public TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? target = null) =>
        Generic(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration, target);

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, SceneObject? target = null) =>
        Generic(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration, target);

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, SceneObject? target = null) =>
        Generic(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration, target);

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration, SceneObject? target = null) =>
        Generic(TweenKind.Color, getter, setter, ToV(end), duration, target);

    private TweenHandle Generic(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration, SceneObject? target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(kind, target, null);
        r.Getter = getter;
        r.Setter = setter;
        return Begin(r, end, duration);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert, AppendInterval and AppendCallback
    /// before it starts (on the next frame). With a target it dies with that object and is killed with its tweens.</summary>
    public TweenSequence Sequence(SceneObject? target = null)
    {
        var r = Rent(TweenKind.Sequence, target, null);
        r.Items ??= new List<SequenceItem>();
        r.Items.Clear();
        return new TweenSequence(r);
    }

    // ---------- by target, by id, all ----------

    /// <summary>Kills (without completing) every tween and sequence made on this object. Returns how many.</summary>
    public int KillTweensOf(SceneObject target) => ForEachOf(target, null, complete: false);

    /// <summary>Jumps every tween of this object to its end value and completes it. Tweens started by those
    /// completions are left running.</summary>
    public int CompleteTweensOf(SceneObject target) => ForEachOf(target, null, complete: true);

    public int KillById(object id) => id == null ? 0 : ForEachOf(null, id, complete: false);
    public int CompleteById(object id) => id == null ? 0 : ForEachOf(null, id, complete: true);

    /// <summary>Kills every tween of the game, without completing any.</summary>
    public void KillAll()
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (!r.Nested) Finish(r, complete: false);
        }
    }

    /// <summary>How many tweens of its own this object has waiting or running (sequences not looked into).</summary>
    public int CountOf(SceneObject target)
    {
        int count = 0;
        foreach (var r in _active)
            if (!r.Nested && r.Target == target && r.State is TweenState.Waiting or TweenState.Running) count++;
        return count;
    }

    /// <summary>True while a tween (or a sequence holding one) moves something of this object.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var r in _active)
        {
            if (r.Nested || r.State is not (TweenState.Waiting or TweenState.Running)) continue;
            if (r.Target == target) return true;
            if (r.Items == null) continue;
            foreach (var it in r.Items)
                if (it.Tween != null && it.Tween.Target == target && !(it.Tween.LastLocal >= it.Length)) return true;
        }
        return false;
    }

    private int ForEachOf(SceneObject? target, object? id, bool complete)
    {
        int count = 0, n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.Nested || r.State is TweenState.Dead or TweenState.Finishing) continue;
            if (target != null ? r.Target != target : !Equals(r.Id, id)) continue;
            count++;
            if (complete) CompleteNow(r);
            else Finish(r, complete: false);
        }
        return count;
    }

    internal void KillAllOf(SceneObject obj)
    {
        foreach (var r in _active)
            if (!r.Nested && r.Target == obj && r.State != TweenState.Dead) Release(r);
    }

    // ---------- the frame ----------

    internal void Tick(float dt)
    {
        long frame = _engine.Time.Frame;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.Nested) continue;
            switch (r.State)
            {
                case TweenState.Settled: Finish(r, complete: true); continue;
                case TweenState.Waiting or TweenState.Running: break;
                default: continue;
            }
            if (r.CreatedFrame == frame) continue;
            if (r.TargetGone) { Release(r); continue; }
            try { Advance(r, dt); }
            catch (Exception ex)
            {
                _engine.Log.Error($"tween on {r.Target?.Path ?? "(no target)"}: {ex}");
                Release(r);
            }
        }
        Compact();
    }

    private void Advance(TweenRecord r, float dt)
    {
        r.Elapsed += dt;
        if (r.Elapsed < r.Delay - Eps) return;
        if (!r.Started) Startup(r);
        if (r.Kind == TweenKind.Sequence) { AdvanceSequence(r); return; }

        double t = r.Elapsed - r.Delay;
        int loops = r.Loops;
        if (r.Duration <= 0f || (loops > 0 && t >= (double)r.Duration * loops - Eps))
        {
            int last = Math.Max(1, loops) - 1;
            Apply(r, Sample(r, last, 1f));
            Invoke(r.OnUpdate);
            while (r.State == TweenState.Running && r.LoopsDone <= last && !r.TargetGone) { r.LoopsDone++; Invoke(r.OnLoop); }
            // A callback that destroyed the target ends the tween silently, as on any other frame.
            if (r.TargetGone) Release(r);
            else Finish(r, complete: true);
            return;
        }
        int k = (int)(t / r.Duration);
        float p = (float)((t - (double)k * r.Duration) / r.Duration);
        while (r.LoopsDone < k)
        {
            r.LoopsDone++;
            Invoke(r.OnLoop);
            if (r.State != TweenState.Running || r.TargetGone) return;
        }
        Apply(r, Sample(r, k, p));
        Invoke(r.OnUpdate);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            // A tween that joined a sequence belongs to it from then on (and goes back to the pool with it).
            if (r.Nested) continue;
            if (r.State == TweenState.Dead) Recycle(r);
            else _active[w++] = r;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    // ---------- life of a record ----------

    internal TweenRecord Rent(TweenKind kind, SceneObject? target, Component? component)
    {
        var r = _free.Count > 0 ? _free.Pop() : new TweenRecord(this);
        r.Reset(kind, _engine.Time.Frame);
        r.Target = target;
        r.Component = component;
        _active.Add(r);
        return r;
    }

    /// <summary>Sets the given end value and duration; a zero-length tween takes its end value at once.</summary>
    internal TweenHandle Begin(TweenRecord r, Vector4 given, float duration)
    {
        r.Given = given;
        r.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        var h = new TweenHandle(r);
        if (r.Duration <= 0f) Settle(r);
        return h;
    }

    private void Settle(TweenRecord r)
    {
        if (r.TargetGone) { Release(r); return; }
        Startup(r);
        Apply(r, Sample(r, Math.Max(1, r.Loops) - 1, 1f));
        r.State = TweenState.Settled;
    }

    /// <summary>Undoes an at-once end value (before a delay or a sequence takes the tween over).</summary>
    internal void Unsettle(TweenRecord r)
    {
        if (r.State != TweenState.Settled) return;
        if (r.CompleteFired)
            throw new InvalidOperationException("This zero-length tween already completed; set its delay before its completion callback.");
        Apply(r, r.From);
        r.Started = false;
        r.State = TweenState.Waiting;
    }

    /// <summary>Recomputes an at-once end value after loops or relative mode changed.</summary>
    internal void Resettle(TweenRecord r)
    {
        if (r.State != TweenState.Settled) return;
        Apply(r, r.From);
        Startup(r);
        Apply(r, Sample(r, Math.Max(1, r.Loops) - 1, 1f));
        r.State = TweenState.Settled;
    }

    /// <summary>Fires the completion (if asked and not yet fired), then the kill callback, and lets the record go.</summary>
    internal void Finish(TweenRecord r, bool complete)
    {
        if (r.State is TweenState.Dead or TweenState.Finishing) return;
        r.State = TweenState.Finishing;
        if (complete && !r.CompleteFired) { r.CompleteFired = true; Invoke(r.OnComplete); }
        Invoke(r.OnKill);
        Release(r);
    }

    /// <summary>Jumps to the end value of the last loop (of the current one when endless) and completes.</summary>
    internal void CompleteNow(TweenRecord r)
    {
        if (r.State is TweenState.Waiting or TweenState.Running)
        {
            if (r.TargetGone) { Release(r); return; }
            if (!r.Started) Startup(r);
            r.State = TweenState.Running;
            if (r.Kind == TweenKind.Sequence) CompleteSequence(r);
            else Apply(r, Sample(r, r.Loops > 0 ? r.Loops - 1 : r.LoopsDone, 1f));
            if (r.State != TweenState.Running) return;
        }
        Finish(r, complete: true);
    }

    /// <summary>Silent end: the generation moves on at once; the record returns to the pool at the next compaction.</summary>
    private static void Release(TweenRecord r)
    {
        if (r.State == TweenState.Dead) return;
        r.State = TweenState.Dead;
        r.Generation++;
        r.ClearReferences();
        if (r.Items == null) return;
        foreach (var it in r.Items)
            if (it.Tween != null) Release(it.Tween);
    }

    private void Recycle(TweenRecord r)
    {
        if (r.Items != null)
        {
            foreach (var it in r.Items)
                if (it.Tween != null) _free.Push(it.Tween);
            r.Items.Clear();
        }
        _free.Push(r);
    }

    internal void InvokeNow(Action? a) => Invoke(a);

    private void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { _engine.Log.Error($"tween callback: {ex}"); }
    }

    internal RandomSource Random => _engine.Random;

    // ---------- values ----------

    private static Vector4 ToV(Vector3 v) => new(v, 0);
    private static Vector4 ToV(Vector2 v) => new(v, 0, 0);
    private static Vector4 ToV(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Reads the start value and works out the end value.</summary>
    private static void Startup(TweenRecord r)
    {
        r.Started = true;
        r.State = TweenState.Running;
        var o = r.Target;
        switch (r.Kind)
        {
            case TweenKind.Sequence:
                r.Playhead = -1;
                return;
            case TweenKind.Path:
            case TweenKind.LocalPath:
                BuildPath(r, r.Kind == TweenKind.Path ? o!.Position : o!.LocalPosition);
                r.From = ToV(r.Nodes[0]);
                r.End = ToV(r.Nodes[r.NodeCount - 1]);
                return;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                float cur = r.Kind == TweenKind.Rotation ? o!.Rotation : o!.LocalRotation;
                float given = r.Given.X;
                if (r.Relative) { r.From = new Vector4(cur, 0, 0, 0); r.End = new Vector4(cur + given, 0, 0, 0); }
                else if (r.RotateMode == RotateMode.FullTurns) { r.From = new Vector4(cur, 0, 0, 0); r.End = new Vector4(given, 0, 0, 0); }
                else
                {
                    // The start is re-expressed next to the target, so the tween ends on the angle asked for.
                    float delta = (given - cur) % 360f;
                    if (delta > 180f) delta -= 360f;
                    else if (delta <= -180f) delta += 360f;
                    r.From = new Vector4(given - delta, 0, 0, 0);
                    r.End = new Vector4(given, 0, 0, 0);
                }
                return;
            }
        }
        r.From = Read(r);
        switch (r.Kind)
        {
            case TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation
                or TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation:
                r.End = r.From;
                break;
            default:
                r.End = r.Relative ? r.From + r.Given : r.Given;
                break;
        }
    }

    private static Vector4 Read(TweenRecord r)
    {
        var o = r.Target;
        switch (r.Kind)
        {
            case TweenKind.Position: return ToV(o!.Position);
            case TweenKind.LocalPosition or TweenKind.PunchPosition or TweenKind.ShakePosition: return ToV(o!.LocalPosition);
            case TweenKind.X: return new Vector4(o!.Position.X, 0, 0, 0);
            case TweenKind.Y: return new Vector4(o!.Position.Y, 0, 0, 0);
            case TweenKind.Z: return new Vector4(o!.Position.Z, 0, 0, 0);
            case TweenKind.LocalX: return new Vector4(o!.LocalPosition.X, 0, 0, 0);
            case TweenKind.LocalY: return new Vector4(o!.LocalPosition.Y, 0, 0, 0);
            case TweenKind.LocalZ: return new Vector4(o!.LocalPosition.Z, 0, 0, 0);
            case TweenKind.Scale or TweenKind.PunchScale or TweenKind.ShakeScale: return ToV(o!.LocalScale);
            case TweenKind.PunchRotation or TweenKind.ShakeRotation: return new Vector4(o!.LocalRotation, 0, 0, 0);
            case TweenKind.SpriteColor: return ToV(((SpriteRenderer)r.Component!).Color);
            case TweenKind.SpriteAlpha: return new Vector4(((SpriteRenderer)r.Component!).Color.A, 0, 0, 0);
            case TweenKind.Float: return new Vector4(((Func<float>)r.Getter!)(), 0, 0, 0);
            case TweenKind.Vector2: return ToV(((Func<Vector2>)r.Getter!)());
            case TweenKind.Vector3: return ToV(((Func<Vector3>)r.Getter!)());
            case TweenKind.Color: return ToV(((Func<Color>)r.Getter!)());
            default: return default;
        }
    }

    private static void Apply(TweenRecord r, Vector4 v)
    {
        var o = r.Target;
        switch (r.Kind)
        {
            case TweenKind.Position or TweenKind.Path: o!.Position = V3(v); break;
            case TweenKind.LocalPosition or TweenKind.LocalPath or TweenKind.PunchPosition or TweenKind.ShakePosition:
                o!.LocalPosition = V3(v); break;
            case TweenKind.X: { var p = o!.Position; o.Position = new Vector3(v.X, p.Y, p.Z); break; }
            case TweenKind.Y: { var p = o!.Position; o.Position = new Vector3(p.X, v.X, p.Z); break; }
            case TweenKind.Z: { var p = o!.Position; o.Position = new Vector3(p.X, p.Y, v.X); break; }
            case TweenKind.LocalX: { var p = o!.LocalPosition; o.LocalPosition = new Vector3(v.X, p.Y, p.Z); break; }
            case TweenKind.LocalY: { var p = o!.LocalPosition; o.LocalPosition = new Vector3(p.X, v.X, p.Z); break; }
            case TweenKind.LocalZ: { var p = o!.LocalPosition; o.LocalPosition = new Vector3(p.X, p.Y, v.X); break; }
            case TweenKind.Scale or TweenKind.PunchScale or TweenKind.ShakeScale: o!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenKind.Rotation: o!.Rotation = v.X; break;
            case TweenKind.LocalRotation or TweenKind.PunchRotation or TweenKind.ShakeRotation: o!.LocalRotation = v.X; break;
            case TweenKind.SpriteColor: ((SpriteRenderer)r.Component!).Color = C(v); break;
            case TweenKind.SpriteAlpha: ((SpriteRenderer)r.Component!).Alpha = v.X; break;
            case TweenKind.Float: ((Action<float>)r.Setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)r.Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)r.Setter!)(V3(v)); break;
            case TweenKind.Color: ((Action<Color>)r.Setter!)(C(v)); break;
        }
    }

    /// <summary>The value at progress <paramref name="p"/> (0..1) of loop <paramref name="k"/>.</summary>
    private static Vector4 Sample(TweenRecord r, int k, float p)
    {
        bool forward = r.LoopMode != LoopMode.Yoyo || (k & 1) == 0;
        float q = forward ? p : 1f - p;
        switch (r.Kind)
        {
            case TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation
                or TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation:
                return r.From + KeyOffset(r, q);
            case TweenKind.Path or TweenKind.LocalPath:
            {
                var v = ToV(PathAt(r, Easing.Evaluate(r.Ease, q)));
                return r.LoopMode == LoopMode.Incremental ? v + (r.End - r.From) * k : v;
            }
        }
        float e = Easing.Evaluate(r.Ease, q);
        if (r.LoopMode == LoopMode.Incremental && k > 0)
            return r.From + (r.End - r.From) * (k + e);
        if (e >= 1f) return r.End;
        if (e <= 0f) return r.From;
        return r.From + (r.End - r.From) * e;
    }

    // ---------- punch and shake ----------

    /// <summary>
    /// A punch swings past the start and back, each swing smaller: to +strength, then to −strength × elasticity,
    /// and so on, shrinking evenly to rest. Vibrato is swings per second (at least two keys: there and back).
    /// </summary>
    internal static void BuildPunch(TweenRecord r, Vector4 strength, int vibrato, float elasticity)
    {
        int n = Math.Max(2, (int)(Math.Max(0, vibrato) * r.Duration));
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        r.EnsureKeys(n + 1);
        r.Keys[0] = default;
        for (int i = 1; i < n; i++)
        {
            float decay = 1f - (i - 1) / (float)(n - 1);
            r.Keys[i] = (i & 1) == 1 ? strength * decay : -strength * (elasticity * decay);
        }
        r.Keys[n] = default;
    }

    /// <summary>
    /// A shake jumps between random offsets: each key points roughly opposite the previous one, turned by up to
    /// <paramref name="randomness"/> degrees either way (0 shakes along one line). With fade-out the offsets
    /// shrink evenly to rest. Angles are drawn from the engine's random source when the shake is made.
    /// </summary>
    internal void BuildShake(TweenRecord r, Vector2 strength, bool rotation, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)(Math.Max(0, vibrato) * r.Duration));
        randomness = Math.Clamp(randomness, 0f, 180f);
        r.EnsureKeys(n + 1);
        r.Keys[0] = default;
        float angle = rotation ? 0f : Random.Range(0f, 360f);
        for (int i = 1; i < n; i++)
        {
            float amp = fadeOut ? 1f - (i - 1) / (float)(n - 1) : 1f;
            if (rotation)
            {
                float size = 1f - Random.Value * (randomness / 180f);
                r.Keys[i] = new Vector4(((i & 1) == 1 ? 1f : -1f) * strength.X * amp * size, 0, 0, 0);
            }
            else
            {
                if (i > 1) angle += 180f + Random.Range(-randomness, randomness);
                float rad = angle * (MathF.PI / 180f);
                r.Keys[i] = new Vector4(MathF.Cos(rad) * strength.X * amp, MathF.Sin(rad) * strength.Y * amp, 0, 0);
            }
        }
        r.Keys[n] = default;
    }

    /// <summary>Offset at q: keys evenly spaced in time, each step between two keys eased by the tween's curve.</summary>
    private static Vector4 KeyOffset(TweenRecord r, float q)
    {
        int segments = r.KeyCount - 1;
        if (segments <= 0) return default;
        float x = Math.Clamp(q, 0f, 1f) * segments;
        int s = Math.Min((int)x, segments - 1);
        float e = Easing.Evaluate(r.Ease, x - s);
        return r.Keys[s] + (r.Keys[s + 1] - r.Keys[s]) * e;
    }

    // ---------- Catmull-Rom paths ----------

    internal static void SetPathPoints(TweenRecord r, IReadOnlyList<Vector3> points, int resolution)
    {
        if (r.Points.Length < points.Count) r.Points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) r.Points[i] = points[i];
        r.PointCount = points.Count;
        r.Resolution = Math.Max(1, resolution);
    }

    /// <summary>Nodes are the start position and then the points (repeats dropped); the length table, sampled
    /// <see cref="TweenRecord.Resolution"/> times per segment, makes the speed even along the path.</summary>
    private static void BuildPath(TweenRecord r, Vector3 start)
    {
        int cap = r.PointCount + 1;
        if (r.Nodes.Length < cap) r.Nodes = new Vector3[cap];
        r.Nodes[0] = start;
        int n = 1;
        for (int i = 0; i < r.PointCount; i++)
            if (Vector3.DistanceSquared(r.Points[i], r.Nodes[n - 1]) > 1e-10f) r.Nodes[n++] = r.Points[i];
        r.NodeCount = n;
        int samples = Math.Max(0, n - 1) * r.Resolution + 1;
        if (r.Lengths.Length < samples) r.Lengths = new float[samples];
        r.Lengths[0] = 0f;
        var prev = start;
        int j = 1;
        for (int seg = 0; seg < n - 1; seg++)
            for (int s = 1; s <= r.Resolution; s++, j++)
            {
                var pt = CatmullRom(r, seg, s / (float)r.Resolution);
                r.Lengths[j] = r.Lengths[j - 1] + Vector3.Distance(prev, pt);
                prev = pt;
            }
    }

    private static Vector3 PathAt(TweenRecord r, float s)
    {
        int n = r.NodeCount;
        if (n < 2 || s <= 0f) return r.Nodes[0];
        if (s >= 1f) return r.Nodes[n - 1];
        int last = (n - 1) * r.Resolution;
        float total = r.Lengths[last];
        if (total <= 0f) return r.Nodes[n - 1];
        float want = s * total;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (r.Lengths[mid] <= want) lo = mid; else hi = mid;
        }
        float span = r.Lengths[hi] - r.Lengths[lo];
        float frac = span > 0f ? (want - r.Lengths[lo]) / span : 0f;
        int seg = lo / r.Resolution;
        float u = (lo % r.Resolution + frac) / r.Resolution;
        return CatmullRom(r, seg, u);
    }

    private static Vector3 CatmullRom(TweenRecord r, int seg, float u)
    {
        var nodes = r.Nodes;
        int n = r.NodeCount;
        var p1 = nodes[seg];
        var p2 = nodes[seg + 1];
        var p0 = seg > 0 ? nodes[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 < n ? nodes[seg + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    // ---------- sequences ----------

    internal void AddToSequence(TweenRecord seq, TweenRecord child, float? at, bool join)
    {
        if (seq.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (child.Kind == TweenKind.Sequence) throw new NotSupportedException("Sequences do not nest.");
        if (child.Nested || child.Started && child.State != TweenState.Settled)
            throw new InvalidOperationException("Only a tween that has not started yet can join a sequence.");
        Unsettle(child);
        child.Nested = true;
        // Endless loops have no end inside a sequence: they play once.
        if (child.Loops < 0) child.Loops = 1;
        float start = at ?? (join ? seq.LastStart : seq.SeqDuration);
        float length = child.Delay + child.Duration * child.Loops;
        seq.Items!.Add(new SequenceItem { At = start, Length = length, Tween = child });
        seq.LastStart = start;
        seq.SeqDuration = Math.Max(seq.SeqDuration, start + length);
    }

    internal static void AddInterval(TweenRecord seq, float seconds)
    {
        if (seq.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        seq.LastStart = seq.SeqDuration;
        seq.SeqDuration += Math.Max(0f, seconds);
    }

    internal static void AddCallback(TweenRecord seq, Action callback)
    {
        if (seq.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        seq.Items!.Add(new SequenceItem { At = seq.SeqDuration, Callback = callback });
    }

    private static bool CycleForward(TweenRecord s, int k) => s.LoopMode != LoopMode.Yoyo || (k & 1) == 0;

    private void AdvanceSequence(TweenRecord s)
    {
        double t = s.Elapsed - s.Delay;
        float d = s.SeqDuration;
        if (d <= 0f)
        {
            MovePlayhead(s, 0);
            if (s.State != TweenState.Running) return;
            Invoke(s.OnUpdate);
            Finish(s, complete: true);
            return;
        }
        int loops = s.Loops;
        bool done = loops > 0 && t >= (double)d * loops - Eps;
        int k = done ? loops - 1 : (int)(t / d);
        double p = done ? 1.0 : (t - (double)k * d) / d;
        while (s.LoopsDone < k)
        {
            MovePlayhead(s, CycleForward(s, s.LoopsDone) ? d : 0);
            if (s.State != TweenState.Running) return;
            s.LoopsDone++;
            Invoke(s.OnLoop);
            if (s.State != TweenState.Running) return;
            if (s.LoopMode != LoopMode.Yoyo) Rewind(s);
        }
        bool f = CycleForward(s, k);
        MovePlayhead(s, d * (double)Easing.Evaluate(s.Ease, (float)(f ? p : 1.0 - p)));
        if (s.State != TweenState.Running) return;
        if (s.TargetGone) { Release(s); return; }
        Invoke(s.OnUpdate);
        if (!done) return;
        s.LoopsDone = loops;
        Invoke(s.OnLoop);
        if (s.TargetGone) Release(s);
        else Finish(s, complete: true);
    }

    private void CompleteSequence(TweenRecord s)
    {
        int k = s.Loops > 0 ? s.Loops - 1 : s.LoopsDone;
        MovePlayhead(s, s.SeqDuration);
        if (s.State == TweenState.Running && !CycleForward(s, k)) MovePlayhead(s, 0);
    }

    /// <summary>
    /// Moves the playhead. Going forward, items are played in the order they were added; callbacks fire when the
    /// playhead passes them going forward (a callback at 0 fires on the first tick). Going back (yoyo), tweens
    /// run backwards in reverse order and callbacks stay quiet. Each tween is applied only when its own time
    /// changes, so a finished part of a sequence leaves its property alone.
    /// </summary>
    private void MovePlayhead(TweenRecord s, double to)
    {
        double from = s.Playhead;
        var items = s.Items!;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Tween == null)
                {
                    if (it.At > from && it.At <= to + Eps)
                    {
                        Invoke(it.Callback);
                        if (s.State != TweenState.Running) return;
                    }
                    continue;
                }
                var c = it.Tween;
                if (!c.Started)
                {
                    if (to < it.At - Eps || c.TargetGone) continue;
                    Startup(c);
                }
                PlayChild(c, it, to);
                if (s.State != TweenState.Running) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Tween is { Started: true } c) PlayChild(c, it, to);
                if (s.State != TweenState.Running) return;
            }
        }
        s.Playhead = to;
    }

    private void PlayChild(TweenRecord c, SequenceItem it, double playhead)
    {
        double local = playhead - it.At;
        if (local >= it.Length - Eps) local = it.Length;
        else if (local < 0) local = 0;
        if (local == c.LastLocal) return;
        bool reachedEnd = local >= it.Length && !(c.LastLocal >= it.Length);
        c.LastLocal = local;
        if (c.TargetGone) return;
        ApplyChildAt(c, local);
        Invoke(c.OnUpdate);
        if (reachedEnd && !c.CompleteFired) { c.CompleteFired = true; Invoke(c.OnComplete); }
    }

    private static void ApplyChildAt(TweenRecord c, double local)
    {
        double t = local - c.Delay;
        if (t < 0) { Apply(c, Sample(c, 0, 0f)); return; }
        int loops = Math.Max(1, c.Loops);
        if (c.Duration <= 0f || t >= (double)c.Duration * loops - Eps) { Apply(c, Sample(c, loops - 1, 1f)); return; }
        int k = (int)(t / c.Duration);
        Apply(c, Sample(c, k, (float)((t - (double)k * c.Duration) / c.Duration)));
    }

    private void Rewind(TweenRecord s)
    {
        var items = s.Items!;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Tween is not { Started: true } c || c.LastLocal == 0) continue;
            c.LastLocal = 0;
            if (!c.TargetGone) ApplyChildAt(c, 0);
        }
        s.Playhead = -1;
    }
}
