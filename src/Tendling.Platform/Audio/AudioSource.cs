namespace Tendling.Platform;

/// <summary>Plays one clip at a time. Playback is tracked on the game clock, so it works without a device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool PlayOnEnable;
    /// <summary>The mix level this source plays on (the background music's own, or the effects' and voices').</summary>
    public AudioBus Bus = AudioBus.Effects;
    /// <summary>While this source sounds the music bus steps down to this share of its level (1: not at all).</summary>
    public float MusicDuck = 1f;

    internal double startedAt;
    internal bool playing;
    internal int playSerial;

    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip == null || !IsLive) return false;
            if (Loop) return true;
            return (Engine.Time.Now - startedAt) * Math.Max(0.01f, Pitch) < Clip.Length;
        }
    }

    /// <summary>Seconds since the current clip started (looping wraps).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!playing || Clip == null) return 0f;
            double t = (Engine.Time.Now - startedAt) * Pitch;
            return Loop && Clip.Length > 0 ? (float)(t % Clip.Length) : (float)Math.Min(t, Clip.Length);
        }
    }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        playing = true;
        startedAt = Engine.Time.Now;
        playSerial++;
        Engine.Audio.Started(this, Clip, oneShot: false);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        if (owner?.engine != null) Engine.Audio.Stopped(this);
    }

    /// <summary>Plays a clip over whatever this source plays, without changing its clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        Engine.Audio.Started(this, clip, oneShot: true, volumeScale);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>A copy of a playing source is silent until it is played (or enabled with PlayOnEnable).</summary>
    protected internal override void OnCopied() => playing = false;

    protected internal override void OnDisabled() => Stop();
    protected internal override void OnDestroyed() => Stop();
}
