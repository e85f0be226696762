namespace Tendling.Platform;

public enum TimelineWrap
{
    /// <summary>At the end it stops, back to time 0, and raises <see cref="Timeline.Stopped"/>.</summary>
    None,
    /// <summary>At the end it stays on the last moment, still playing, until stopped.</summary>
    Hold,
    /// <summary>At the end it starts over (no stop event).</summary>
    Loop,
}

/// <summary>What a show/hide track leaves its object as once the timeline stops.</summary>
public enum AfterPlayback { LeaveAsIs, Revert, Active, Inactive }

/// <summary>
/// A fixed-length sequence on the game clock: objects shown over time ranges, sounds started at times,
/// callbacks, 0..1 progress driven into setters, and clips sampled on objects. <see cref="Play"/> applies
/// time 0 at once; each frame then applies what lies between the last time and the new one, so an
/// instant track fires exactly once per pass. Objects, sources and callbacks named by tracks are held in a
/// list the engine re-points when the timeline is copied from a template, as it does the stop listeners: a
/// copy's callbacks reach the copy's parts, never the template's.
/// </summary>
public sealed class Timeline : Component
{
    private abstract record Track(float Start, float End);
    private sealed record ShowTrack(int Ref, float Start, float End, AfterPlayback After) : Track(Start, End);
    private sealed record SoundTrack(int SourceRef, AudioClip Clip, float Start, bool StopWithTimeline) : Track(Start, Start);
    private sealed record CallTrack(int ActionRef, float Start) : Track(Start, Start);
    private sealed record DriveTrack(int SetterRef, int EaseRef, float Start, float End) : Track(Start, End);
    private sealed record ClipTrack(int Ref, AnimationClip Clip, float Start) : Track(Start, Clip.Loop ? float.MaxValue : Start + Clip.Length);

    /// <summary>Seconds; 0 means "until the last track ends".</summary>
    public float Duration;
    public TimelineWrap WrapMode = TimelineWrap.None;
    public bool PlayOnEnable;

    // Scene objects, audio sources and callbacks of the tracks; a plain list so template copies point at their own.
    private List<object?> _refs = new();
    private List<Track> _tracks = new();
    private bool[] _activeBefore = Array.Empty<bool>();
    private PartCache _parts = new();
    private HashSet<string> _logged = new();
    private double _time;
    private int _serial;

    /// <summary>Raised when the timeline reaches its end (wrap mode None) or <see cref="Stop"/> is called while it plays.</summary>
    public event Action<Timeline>? Stopped;

    public bool IsPlaying { get; private set; }

    /// <summary><see cref="Duration"/>, or when that is 0 the end of the last finite track.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0) return Duration;
            float end = 0;
            foreach (var t in _tracks) if (t.End < float.MaxValue) end = Math.Max(end, t.End);
            return end;
        }
    }

    /// <summary>Seconds into the timeline.</summary>
    public new float Time => (float)_time;

    // ---------- building ----------

    /// <summary>Shows <paramref name="obj"/> from <paramref name="from"/> to <paramref name="to"/> and hides it for the rest.</summary>
    public Timeline Show(SceneObject obj, float from, float to, AfterPlayback after = AfterPlayback.LeaveAsIs)
    {
        _tracks.Add(new ShowTrack(AddRef(obj), from, to, after));
        return this;
    }

    /// <summary>The same for a child of the timeline's object, by path.</summary>
    public Timeline Show(string path, float from, float to, AfterPlayback after = AfterPlayback.LeaveAsIs) =>
        Show(Owner.Find(path) ?? throw new ArgumentException($"No child '{path}' under '{Owner.Name}'"), from, to, after);

    /// <summary>Puts <paramref name="clip"/> on <paramref name="source"/> and plays it at <paramref name="at"/>.</summary>
    public Timeline PlaySound(AudioSource source, AudioClip clip, float at, bool stopWithTimeline = true)
    {
        _tracks.Add(new SoundTrack(AddRef(source), clip, at, stopWithTimeline));
        return this;
    }

    public Timeline Call(float at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _tracks.Add(new CallTrack(AddRef(action), at));
        return this;
    }

    /// <summary>Feeds the 0..1 progress through [from, to] to <paramref name="setter"/> every frame of that range, ending on 1.</summary>
    public Timeline Drive(float from, float to, Action<float> setter, Func<float, float>? ease = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _tracks.Add(new DriveTrack(AddRef(setter), ease == null ? -1 : AddRef(ease), from, to));
        return this;
    }

    /// <summary>Samples <paramref name="clip"/> on <paramref name="root"/>'s parts from <paramref name="at"/> (events go to its components).</summary>
    public Timeline Animate(SceneObject root, AnimationClip clip, float at = 0f)
    {
        _tracks.Add(new ClipTrack(AddRef(root), clip, at));
        return this;
    }

    private int AddRef(object o)
    {
        _refs.Add(o);
        return _refs.Count - 1;
    }

    // ---------- playing ----------

    /// <summary>Starts from time 0; does nothing while already playing or while the component is not active.</summary>
    public void Play()
    {
        if (IsPlaying || !IsActiveAndEnabled) return;
        IsPlaying = true;
        _time = 0;
        _serial++;
        if (_activeBefore.Length != _tracks.Count) _activeBefore = new bool[_tracks.Count];
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is ShowTrack st && _refs[st.Ref] is SceneObject o) _activeBefore[i] = o.ActiveSelf;
        Apply(0, 0, includeFrom: true);
    }

    /// <summary>Stops, back to time 0, and raises <see cref="Stopped"/>; does nothing when not playing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        Halt(applyAfter: true);
        try { Stopped?.Invoke(this); }
        catch (Exception ex) { owner?.engine?.Log.Error($"{this}: Stopped: {ex}"); }
    }

    private void Halt(bool applyAfter)
    {
        IsPlaying = false;
        _time = 0;
        _serial++;
        for (int i = 0; i < _tracks.Count; i++)
        {
            switch (_tracks[i])
            {
                case ShowTrack st when applyAfter && _refs[st.Ref] is SceneObject o && o.IsLive:
                    if (st.After == AfterPlayback.Revert) o.SetActive(_activeBefore[i]);
                    else if (st.After == AfterPlayback.Active) o.SetActive(true);
                    else if (st.After == AfterPlayback.Inactive) o.SetActive(false);
                    break;
                case SoundTrack snd when snd.StopWithTimeline && _refs[snd.SourceRef] is AudioSource src:
                    if (src.IsLive && ReferenceEquals(src.Clip, snd.Clip) && src.IsPlaying) src.Stop();
                    break;
            }
        }
    }

    internal void Tick(float dt)
    {
        if (!IsPlaying) return;
        double prev = _time;
        double now = prev + dt;
        double end = Length;
        if (now < end) { _time = now; Apply(prev, now, false); return; }

        switch (WrapMode)
        {
            case TimelineWrap.Loop when end > 0:
                int serial = _serial;
                _time = end;
                Apply(prev, end, false);
                if (serial != _serial) return;
                now -= end;
                while (now >= end) now -= end;
                _time = now;
                Apply(0, now, includeFrom: true);
                break;
            case TimelineWrap.Hold:
                _time = end;
                Apply(prev, end, false);
                break;
            default:
                int s = _serial;
                _time = end;
                Apply(prev, end, false);
                if (s == _serial && IsPlaying) Stop();
                break;
        }
    }

    private void Apply(double from, double to, bool includeFrom)
    {
        int serial = _serial;
        bool holding = WrapMode == TimelineWrap.Hold && to >= Length;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            try
            {
                switch (track)
                {
                    case ShowTrack st:
                        if (_refs[st.Ref] is SceneObject o && o.IsLive)
                            o.SetActive(to >= st.Start && (to < st.End || (holding && to <= st.End)));
                        break;
                    case SoundTrack snd:
                        if (Due(snd.Start, from, to, includeFrom) && _refs[snd.SourceRef] is AudioSource src && src.IsLive)
                        {
                            src.Clip = snd.Clip;
                            src.Play();
                        }
                        break;
                    case CallTrack call:
                        if (Due(call.Start, from, to, includeFrom)) ((Action)_refs[call.ActionRef]!)();
                        break;
                    case DriveTrack drive:
                        if (Overlaps(drive.Start, drive.End, from, to, includeFrom))
                        {
                            float span = drive.End - drive.Start;
                            float p = span <= 0 ? 1f : (float)Math.Clamp((to - drive.Start) / span, 0, 1);
                            var ease = drive.EaseRef < 0 ? null : (Func<float, float>?)_refs[drive.EaseRef];
                            ((Action<float>)_refs[drive.SetterRef]!)(ease?.Invoke(p) ?? p);
                        }
                        break;
                    case ClipTrack ct:
                        if (Overlaps(ct.Start, ct.End, from, to, includeFrom) && _refs[ct.Ref] is SceneObject root && root.IsLive)
                        {
                            double local = to - ct.Start, localFrom = from - ct.Start;
                            ct.Clip.Sample(_parts, root, ct.Clip.LocalTime(local));
                            ct.Clip.FireEvents(Math.Max(0, localFrom), local, includeFrom || localFrom < 0, root, _logged, ref _serial);
                        }
                        break;
                }
            }
            catch (Exception ex)
            {
                owner?.engine?.Log.Error($"{this}: track {i}: {ex}");
            }
            // A callback stopped or restarted us: the rest belongs to the old pass.
            if (serial != _serial) return;
        }
    }

    private static bool Due(double t, double from, double to, bool includeFrom) =>
        t <= to + 1e-9 && (t > from + 1e-9 || (includeFrom && t >= from - 1e-9));

    /// <summary>Does (from, to] — or [from, to] — meet [start, end]? Once past the end it stops meeting it.</summary>
    private static bool Overlaps(double start, double end, double from, double to, bool includeFrom) =>
        to >= start && (from < end || (includeFrom && from <= end));

    protected internal override void OnEnabled()
    {
        Engine.Animation.Register(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>Disabling halts playback quietly (no stop event: the scene may be going away).</summary>
    protected internal override void OnDisabled()
    {
        if (IsPlaying) Halt(applyAfter: false);
        owner?.engine?.Animation.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _refs = new List<object?>(_refs);
        _tracks = new List<Track>(_tracks);
        _activeBefore = Array.Empty<bool>();
        _parts = new PartCache();
        _logged = new HashSet<string>();
        IsPlaying = false;
        _time = 0;
    }
}
