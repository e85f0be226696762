namespace Tendling.Platform;

/// <summary>
/// A running tween. Setters return the same handle so they chain:
/// <c>obj.MoveLocalY(-4.2f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.
/// Once the tween has ended (completed, killed, or its target destroyed) the handle is stale and every call
/// on it does nothing. The default handle is stale from the start.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    internal TweenRecord? Record =>
        _record != null && _record.Generation == _generation && _record.State is not (TweenState.Finishing or TweenState.Dead)
            ? _record : null;

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => Record != null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Record is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Seconds of game time before the tween starts (and reads its start value).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Record is not { } r || r.Started && r.State != TweenState.Settled) return this;
        NotInSequence(r);
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        if (seconds > 0f) r.Owner.Unsettle(r);
        r.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles; -1 loops without end (never completes).</summary>
    public TweenHandle SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Record is not { } r) return this;
        NotInSequence(r);
        r.Loops = count < 0 ? -1 : Math.Max(1, count);
        r.LoopMode = mode;
        r.Owner.Resettle(r);
        return this;
    }

    /// <summary>The given target is an amount added to the start value ("by" rather than "to").</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Record is not { } r || r.Started && r.State != TweenState.Settled) return this;
        r.Relative = relative;
        r.Owner.Resettle(r);
        return this;
    }

    /// <summary>A key for <see cref="TweenEngine.KillById"/> and <see cref="TweenEngine.CompleteById"/>.</summary>
    public TweenHandle SetId(object id)
    {
        if (Record is { } r) r.Id = id;
        return this;
    }

    /// <summary>Called once, after the last loop (or by Complete). Fires at once if the tween already
    /// finished, as a zero-length tween does when made.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Record is not { } r) return this;
        if (r.State == TweenState.Settled)
        {
            r.CompleteFired = true;
            r.Owner.InvokeNow(callback);
        }
        else r.OnComplete = callback;
        return this;
    }

    /// <summary>Called when the tween goes away: after its completion, or when killed (not when its target is destroyed).</summary>
    public TweenHandle OnKill(Action callback)
    {
        if (Record is { } r) r.OnKill = callback;
        return this;
    }

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public TweenHandle OnLoop(Action callback)
    {
        if (Record is { } r) r.OnLoop = callback;
        return this;
    }

    /// <summary>Called after each frame's new value is set.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        if (Record is { } r) r.OnUpdate = callback;
        return this;
    }

    /// <summary>Stops where it is, without completing. A tween inside a sequence is stopped with its sequence only.</summary>
    public void Kill()
    {
        if (Record is { Nested: false } r) r.Owner.Finish(r, complete: false);
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete()
    {
        if (Record is { Nested: false } r) r.Owner.CompleteNow(r);
    }

    private static void NotInSequence(TweenRecord r)
    {
        if (r.Nested) throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }

    public bool Equals(TweenHandle other) => _record == other._record && _generation == other._generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}

/// <summary>
/// Tweens and callbacks laid out on one timeline. Append puts a tween after everything so far, Join starts it
/// with the one added last, Insert at a given time; AppendInterval adds a pause, AppendCallback a call.
/// A tween added to a sequence is driven by it alone: its delay and loops (endless counts as once) size its
/// slot, and it reads its start value when the sequence first reaches it. A sequence's curve is linear
/// unless set. Build it before it starts on the next frame.
/// </summary>
public readonly struct TweenSequence
{
    private readonly TweenHandle _handle;

    internal TweenSequence(TweenRecord record) => _handle = new TweenHandle(record);

    public TweenHandle Handle => _handle;
    public static implicit operator TweenHandle(TweenSequence s) => s._handle;

    public bool IsActive => _handle.IsActive;

    /// <summary>Total length of one cycle, in seconds.</summary>
    public float Duration => _handle.Record?.SeqDuration ?? 0f;

    public TweenSequence Append(TweenHandle tween) => Add(tween, null, join: false);
    public TweenSequence Join(TweenHandle tween) => Add(tween, null, join: true);
    public TweenSequence Insert(float at, TweenHandle tween) => Add(tween, Math.Max(0f, at), join: false);

    public TweenSequence AppendInterval(float seconds)
    {
        if (_handle.Record is { } s) TweenEngine.AddInterval(s, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        if (_handle.Record is { } s) TweenEngine.AddCallback(s, callback);
        return this;
    }

    private TweenSequence Add(TweenHandle tween, float? at, bool join)
    {
        if (_handle.Record is { } s && tween.Record is { } c) s.Owner.AddToSequence(s, c, at, join);
        return this;
    }

    public TweenSequence SetEase(Ease ease) { _handle.SetEase(ease); return this; }
    public TweenSequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    /// <summary>Restart and yoyo; incremental plays like restart for a sequence.</summary>
    public TweenSequence SetLoops(int count, LoopMode mode = LoopMode.Restart) { _handle.SetLoops(count, mode); return this; }
    public TweenSequence SetId(object id) { _handle.SetId(id); return this; }
    public TweenSequence OnComplete(Action callback) { _handle.OnComplete(callback); return this; }
    public TweenSequence OnKill(Action callback) { _handle.OnKill(callback); return this; }
    public TweenSequence OnLoop(Action callback) { _handle.OnLoop(callback); return this; }
    public TweenSequence OnUpdate(Action callback) { _handle.OnUpdate(callback); return this; }
    public void Kill() => _handle.Kill();
    public void Complete() => _handle.Complete();
}
