/*
 * Plays clicks, music and effects through three audio sources on one object that is kept across
 * scenes and reached through the static instance. Each channel has a single source, so a new clip
 * replaces the one before it. The switches are tested when a sound is about to start. The music
 * switch follows the saved game data, and repeating effects run as a routine that must be ended
 * before another effect takes over the source.
 */
using Tendling.Platform;
using Tendling.Audio;

namespace Tendling.App;

/// <summary>
/// The app-wide player of button clicks, background music and sound effects by index, on three audio
/// sources of its own object (first: buttons, second: music, third: effects).
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource asForButtons = null!;
    public AudioSource asForBackground = null!;
    public AudioSource asForAnySFX = null!;
    public bool _soundToggle = true;
    public bool _musicToggle = true;
    public AudioClip? defaultBGClip;
    public AudioClip? mainMenuBGClip;
    public List<AudioClip> buttonSound = new();
    public List<AudioClip> sfxSound = new();
    public bool isPlayingPainSfx;

    private RoutineHandle _sfxLoop;

    protected override void OnCreated()
    {
        // The IsLive test lets a new manager take over when the static reference still points to a
        // dead one.
        if (instance == null || !instance.IsLive)
        {
            instance = this;
            Engine.KeepAcrossScenes(Owner);
        }
        else
        {
            Engine.Destroy(Owner);
        }
        // The object must already carry three AudioSources in this order when the component is
        // created; with fewer, the indexing throws.
        var sources = Owner.GetComponents<AudioSource>();
        asForButtons = sources[0];
        asForBackground = sources[1];
        asForAnySFX = sources[2];
        // Music sits on its own level under the effects and voices.
        asForBackground.Bus = AudioBus.Music;
        Engine.Audio.SetBusVolume(AudioBus.Music, SoundMix.MusicBusLevel);
        Engine.Audio.SetBusVolume(AudioBus.Effects, SoundMix.EffectBusLevel);
        Engine.Audio.SetBusVolume(AudioBus.Voice, SoundMix.VoiceBusLevel);
    }

    protected override void OnDestroyed()
    {
        // A duplicate that is destroyed must not clear the reference to the manager in charge.
        if (instance == this) instance = null;
    }

    // ---------- buttons ----------

    public void PlayButtonSound() => PlayButtonSound(0);

    public void PlayButtonSound(int index)
    {
        if (!_soundToggle) return;
        asForButtons.Clip = buttonSound[index];
        asForButtons.Play();
    }

    public void PlayButtonSound(AudioClip clip)
    {
        if (!_soundToggle) return;
        asForButtons.Clip = clip;
        asForButtons.Play();
    }

    // ---------- effects ----------

    /// <summary>One-shot effect: also ends a looping effect, since it turns looping off and replaces the clip.</summary>
    public void PlaySFX(int index)
    {
        if (!_soundToggle) return;
        // Ends the routine before the clip changes, or its next round would put its own clip back
        // on the source.
        EndSfxLoop();
        asForAnySFX.Loop = false;
        asForAnySFX.Clip = sfxSound[index];
        asForAnySFX.Play();
    }

    public void PlaySFX(int index, bool loop)
    {
        if (!_soundToggle) return;
        asForAnySFX.Loop = loop;
        asForAnySFX.Clip = sfxSound[index];
        asForAnySFX.Play();
    }

    public void PlaySFX(AudioClip clip, bool loop)
    {
        if (!_soundToggle) return;
        asForAnySFX.Loop = loop;
        asForAnySFX.Clip = clip;
        asForAnySFX.Play();
    }

    public void PlaySFX(AudioSource source)
    {
        if (!_soundToggle) return;
        source.Play();
    }

    /// <summary>
    /// The caller supplies the source and the manager adds only the sound switch; PlayAudio plays
    /// the baby's voice this way.
    /// </summary>
    public void PlaySFX(AudioSource source, AudioClip clip)
    {
        if (!_soundToggle) return;
        source.Clip = clip;
        source.Play();
    }

    public void PlaySFX(AudioSource source, AudioClip clip, bool loop)
    {
        if (!_soundToggle) return;
        source.Loop = loop;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>
    /// Starts the clip again every delay seconds, counted from start to start and not from the
    /// clip's end. An earlier loop is ended first, so two routines never compete for the source.
    /// </summary>
    public void PlaySFXLoop(int index, float delay)
    {
        if (!_soundToggle) return;
        EndSfxLoop();
        // Must be set before the routine starts, since EndSfxLoop has just cleared it and sfxLoop
        // runs only while it is true.
        isPlayingPainSfx = true;
        _sfxLoop = StartRoutine(sfxLoop(index, delay), nameof(sfxLoop));
    }

    private IEnumerator<Wait> sfxLoop(int index, float delay)
    {
        while (isPlayingPainSfx)
        {
            asForAnySFX.Clip = sfxSound[index];
            asForAnySFX.Play();
            yield return Wait.ForSeconds(delay);
        }
    }

    /// <summary>
    /// PlaySFX(int) calls this even when no loop is running, so StopRoutine regularly receives a
    /// default handle and has to accept it.
    /// </summary>
    private void EndSfxLoop()
    {
        isPlayingPainSfx = false;
        StopRoutine(_sfxLoop);
        _sfxLoop = default;
    }

    public void StopSfx() => asForAnySFX.Stop();

    // ---------- music ----------

    public void PlayBackgroundMusic(AudioClip? clip, bool loop)
    {
        if (!_musicToggle) return;
        asForBackground.Volume = 1f;
        asForBackground.Clip = clip;
        asForBackground.Loop = loop;
        asForBackground.Play();
    }

    /// <summary>Menu music, without restarting it when it already plays.</summary>
    public void PlayBackgroundMusic()
    {
        if (!_musicToggle) return;
        // Compares the clip as well, so another track that is playing still gives way to the menu
        // music.
        if (asForBackground.IsPlaying && asForBackground.Clip == mainMenuBGClip) return;
        asForBackground.Clip = mainMenuBGClip;
        asForBackground.Loop = true;
        asForBackground.Play();
    }

    public void StopBgMusic() => asForBackground.Stop();

    // ---------- switches ----------

    public void ToggleSound()
    {
        // The click comes before the flip, so switching sound off is still heard and switching it
        // on is silent.
        PlayButtonSound();
        _soundToggle = !_soundToggle;
    }

    public void ToggleMusic()
    {
        PlayButtonSound();
        var data = GamesManager.instance!.gameData;
        data.isMusicOn = !data.isMusicOn;
        // Copied from the data before the music starts, because PlayBackgroundMusic returns early
        // while this is false.
        _musicToggle = data.isMusicOn;
        GamesManager.instance.SaveGameData();
        if (_musicToggle) PlayBackgroundMusic(mainMenuBGClip, true);
        else StopBgMusic();
    }

    /// <summary>Called by the main menu on each start: the menu music restarts from the beginning.</summary>
    public void Instantiate()
    {
        Log.Write("Instantiate Sound Manager");
        var data = GamesManager.instance?.gameData;
        // Without a GamesManager or game data, music counts as off.
        bool musicOn = data?.isMusicOn ?? false;
        if (musicOn) PlayBackgroundMusic(mainMenuBGClip, true);
        // With music off nothing is stopped here; the field only keeps later calls from starting
        // music.
        _musicToggle = musicOn;
    }
}
