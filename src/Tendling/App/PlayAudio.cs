/*
 * Three separate components that start sounds on request or on movement. PlayAudio turns a clip
 * index into a sound through SoundManager, so the sound switch applies and nothing plays when
 * there is no manager. PlaySound and PlayScrollSound drive the AudioSource on their own object
 * directly, so that switch does not reach them.
 */
using Tendling.Platform;

namespace Tendling.App;

/// <summary>The baby's voice: clips by index, fired from events of the baby's animations.</summary>
public sealed class PlayAudio : Component
{
    /// <summary>
    /// Values count up from 0 in the written order (Baby_Idle_Mama 0, Greet_HELLO 1), so a name
    /// inserted in the middle renumbers those after it; add new ones at the end.
    /// </summary>
    public enum AudioClips
    {
        Baby_Idle_Mama, Greet_HELLO, Toyroom_PLAYcar, Touch_Feet, Dressup_5_Lion, Baby_Bye, Baby_AllThrough,
        Baby_dancing, Giggle, Clapping, Baby_crying, Touch_Head, Touch_Belly, Touch_Hands, Baby_Hungry,
        Lunchroom_Eating, Lunchroom_Munching, Lunchroom_drinkMILK, Lunchroom_drinkJUICE, Lunchroom_drinKIWI,
        Lunchroom_drinkORANGE, Lunchroom_drinkSWEETLIME, Lunchroom_CLEANface, Lunchroom_Burp, Bedroom_Feeling_cold,
        Bedroom_BlanketUp, Bedroom_Yawning, Bedroom_LightsOFF, Bedroom_WakeUp, Bedroom_MorningHappy,
        Bathroom_PLAYwatergun, Bathroom_PLAYship, Bathroom_SoapingSelf, Bathroom_enjoying_bath,
        Toyroom_PLAY_musicstick, Toyroom_PLAYball, Toyroom_REACT_train, Toyroom_REACT_jackinbox, Dressup_1,
        Dressup_2, Dressup_3, Dressup_4, Dressup_6_Ladybug, Dressup_7_Bee, Dressup_8_Pinkdress, Dressup_9,
        Dressup_10_Unicorn, Dressup_11, Dressup_12_Pirate, Dressup_13, Dressup_14, Pacifier_Pink, Pacifier_Blue,
        Baby_Happy, Bedroom_Sleeping, Bathroom_Soaping, Lunchroom_No, Lunchroom_Yum,
    }

    public AudioSource? audioSource;
    public List<AudioClip> allAudioClips = new();
    /// <summary>
    /// Latch for PlaySoundInDelay alone; PlaySound ignores it, while canPlayAudio blocks both.
    /// </summary>
    public bool canPlay = true;
    public bool canPlayAudio = true;

    public void PlaySound(int index)
    {
        if (!canPlayAudio || audioSource == null) return;
        if (index < 0 || index >= allAudioClips.Count) { Log.Write($"No voice clip {index}"); return; }
        SoundManager.instance?.PlaySFX(audioSource, allAudioClips[index]);
    }

    /// <summary>Plays, then ignores further calls for 3 seconds.</summary>
    public void PlaySoundInDelay(int index)
    {
        if (!canPlayAudio || !canPlay) return;
        // Closed before the index is checked, so a call with a bad index also starts the 3
        // seconds.
        canPlay = false;
        PlaySound(index);
        CallLater(nameof(AllowPlay), 3f);
    }

    private void AllowPlay() => canPlay = true;
}

/// <summary>Plays its own audio source on demand, whatever the sound switch says.</summary>
public sealed class PlaySound : Component
{
    private AudioSource? _source;

    protected override void OnStart() => _source = GetComponent<AudioSource>();

    /// <summary>
    /// The lookup covers a call made before OnStart has filled _source; with no source on the
    /// object nothing happens.
    /// </summary>
    public void PlaySoundClip() => (_source ?? GetComponent<AudioSource>())?.Play();
}

/// <summary>Plays its sound when its scrolled panel has moved more than 100 units since the last sound.</summary>
public sealed class PlayScrollSound : Component
{
    private AudioSource? _source;
    public System.Numerics.Vector3 prevPos;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        prevPos = Owner.LocalPosition;
    }

    protected override void OnUpdate()
    {
        var pos = Owner.LocalPosition;
        if (MathF.Abs(pos.Y - prevPos.Y) > 100f)
        {
            if (_source != null && !_source.IsPlaying) _source.Play();
            // The mark moves even when a sound is still playing and no new one starts. From 0, a
            // move to 101 plays and sets the mark to 101, so the next trigger needs more than 201
            // or less than 1.
            prevPos = pos;
        }
    }
}
