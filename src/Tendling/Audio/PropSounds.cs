using Tendling.Platform;
using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>
/// The sounds of the dress-up and toy rooms' props, made in code like the rest: bells, soft pops, squeaks
/// and jingles, each its own so a child can tell the mirror from the teddy with eyes shut.
/// </summary>
public static class PropSounds
{
    /// <summary>The mirror's shine: a rising sparkle of small bells.</summary>
    public static AudioClip MirrorTwinkle { get; } = ClipMaker.OneShot("prop_mirror_twinkle", 1.2f, m =>
    {
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < notes.Length; i++) m.Bell(i * 0.07f, F(notes[i]), 0.7f, 0.55f, 0.6f);
        m.Noise(0f, new NoiseBurst(0.35f, FilterMode.HighPass, 6000f, 9000f, new Envelope(0.05f, 0f, 1f, 0.25f), 401, 0.08f));
        m.Reverb(0.45f, 0.3f);
    });

    /// <summary>The teddy's squeeze: a soft rubber squeak, up and back down.</summary>
    public static AudioClip TeddySqueak { get; } = ClipMaker.OneShot("prop_teddy_squeak", 0.5f, m =>
    {
        var env = new Envelope(0.02f, 0.05f, 0.7f, 0.08f);
        m.Tone(0f, new Tone(Wave.Triangle, 700f, env, 0.7f) { GlideTo = 1150f, GlideTime = 0.12f, VibratoHz = 22f, VibratoCents = 40f, Cutoff = 3000f }, 0.16f);
        m.Tone(0.2f, new Tone(Wave.Triangle, 1050f, env, 0.6f) { GlideTo = 760f, GlideTime = 0.14f, VibratoHz = 22f, VibratoCents = 40f, Cutoff = 3000f }, 0.16f);
    });

    /// <summary>The hat box's lid: a cork-like pop and a little hop of a note.</summary>
    public static AudioClip HatboxPop { get; } = ClipMaker.OneShot("prop_hatbox_pop", 0.6f, m =>
    {
        m.Tone(0f, new Tone(Wave.Sine, 300f, Envelope.Strike(0.09f, 0.001f, 0.02f), 0.8f) { GlideTo = 900f, GlideTime = 0.03f }, 0.09f);
        m.Noise(0f, new NoiseBurst(0.02f, FilterMode.BandPass, 2200f, 2200f, Envelope.Strike(0.03f, 0.001f, 0.01f), 402, 0.3f));
        Instrument.Marimba.Play(m, 0.12f, F("G5"), 0.1f, 0.5f);
        Instrument.Marimba.Play(m, 0.24f, F("C6"), 0.2f, 0.5f);
    });

    /// <summary>The music stick: a quick jingle of little bells and a shaker.</summary>
    public static AudioClip MusicStickJingle { get; } = ClipMaker.OneShot("prop_music_stick", 1.0f, m =>
    {
        for (int k = 0; k < 6; k++)
        {
            float at = k * 0.11f;
            m.Bell(at, F(k % 2 == 0 ? "E7" : "G7"), 0.35f, 0.35f, 0.8f);
            m.Noise(at, new NoiseBurst(0.05f, FilterMode.BandPass, 7000f, 7000f, Envelope.Strike(0.06f, 0.002f, 0.02f), (uint)(410 + k), 0.2f) { Q = 1.5f });
        }
        m.Reverb(0.3f, 0.2f);
    });

    /// <summary>The jack-in-the-box: a wound-up plink and the spring's "boing".</summary>
    public static AudioClip JackInTheBox { get; } = ClipMaker.OneShot("prop_jack_in_the_box", 1.1f, m =>
    {
        string[] tune = { "C6", "D6", "E6", "C6" };
        for (int i = 0; i < tune.Length; i++) Instrument.ToyPiano.Play(m, i * 0.09f, F(tune[i]), 0.08f, 0.4f);
        m.Tone(0.38f, new Tone(Wave.Triangle, 220f, new Envelope(0.005f, 0.1f, 0.6f, 0.3f), 0.9f)
        { GlideTo = 520f, GlideTime = 0.08f, VibratoHz = 16f, VibratoCents = 220f, VibratoDecay = 0.4f, Cutoff = 2500f }, 0.35f);
    });

    /// <summary>The plane: a little propeller buzz that rises as it speeds up.</summary>
    public static AudioClip PlaneZoom { get; } = ClipMaker.OneShot("prop_plane_zoom", 1.0f, m =>
    {
        var env = new Envelope(0.08f, 0f, 1f, 0.3f);
        m.Tone(0f, new Tone(Wave.Square, 140f, env, 0.4f) { GlideTo = 260f, GlideTime = 0.7f, VibratoHz = 28f, VibratoCents = 60f, Edge = 2f, Cutoff = 1200f }, 0.7f);
        m.Noise(0f, new NoiseBurst(0.7f, FilterMode.BandPass, 500f, 1400f, env, 420, 0.25f) { SweepTime = 0.7f });
    });

    /// <summary>The butterfly: soft quick wing beats and a tiny chime.</summary>
    public static AudioClip ButterflyFlutter { get; } = ClipMaker.OneShot("prop_butterfly", 0.8f, m =>
    {
        for (int k = 0; k < 5; k++)
            m.Noise(k * 0.07f, new NoiseBurst(0.04f, FilterMode.BandPass, 1800f, 1200f, Envelope.Strike(0.05f, 0.004f, 0.02f), (uint)(430 + k), 0.35f) { Q = 0.9f });
        m.Bell(0.3f, F("A6"), 0.5f, 0.4f, 0.5f);
        m.Reverb(0.3f, 0.25f);
    });

    /// <summary>The kitten at the window: a soft little "mew", up and down.</summary>
    public static AudioClip KittenMew { get; } = ClipMaker.OneShot("prop_kitten_mew", 0.7f, m =>
    {
        var env = new Envelope(0.04f, 0.1f, 0.6f, 0.15f);
        m.Tone(0f, new Tone(Wave.Triangle, 620f, env, 0.7f) { GlideTo = 900f, GlideTime = 0.12f, VibratoHz = 7f, VibratoCents = 25f, Cutoff = 2600f }, 0.2f);
        m.Tone(0.18f, new Tone(Wave.Triangle, 900f, env, 0.6f) { GlideTo = 560f, GlideTime = 0.25f, VibratoHz = 7f, VibratoCents = 25f, Cutoff = 2600f }, 0.25f);
        m.Reverb(0.2f, 0.15f);
    });

    /// <summary>Every prop sound, for the catalogue checks.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = new[]
    {
        MirrorTwinkle, TeddySqueak, HatboxPop, MusicStickJingle, JackInTheBox, PlaneZoom, ButterflyFlutter, KittenMew,
    };

    private static float F(string note) => Pitch.Freq(note);
}
