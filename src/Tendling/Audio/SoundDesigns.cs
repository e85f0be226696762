/*
 * Builds short game sounds by adding layers to a Mix that the caller supplies. A design places its
 * layers at start times in seconds, through the helpers Chirp, Thump and Burst or through Mix
 * calls such as Tone, Bell and Chord. Where it uses LowPass, Echo or Reverb, it calls them only
 * after its layers are in. Numbered effects are reached through Effect, whose index also finds the
 * matching entry in EffectSeconds; the other designs are public methods called by name. No method
 * writes a field, so a design changes nothing but the mix it is given.
 */
using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>
/// How each effect is made. Everything is soft-edged and short: round pops, small bells, cushioned thumps,
/// filtered noise rather than raw hiss. Seeds are fixed so every run sounds the same.
/// </summary>
internal static class SoundDesigns
{
    /// <summary>
    /// Lets the designs name notes such as "A5" where Tone and Bell take a frequency.
    /// </summary>
    private static float F(string note) => Pitch.Freq(note);

    /// <summary>
    /// The same decay shapes the envelope and sets the tone's length, so one number controls how
    /// long the sound lasts. Passing equal from and to with a glide of 0, as Blip does, gives a
    /// steady note.
    /// </summary>
    private static void Chirp(Mix m, float at, float from, float to, float glide, float decay, float level, Wave wave = Wave.Sine, float cutoff = 0f)
    {
        var env = Envelope.Strike(decay, 0.002f, 0.02f);
        m.Tone(at, new Tone(wave, from, env, level) { GlideTo = to, GlideTime = glide, Cutoff = cutoff }, decay);
    }

    /// <summary>
    /// A Chirp on its default sine wave whose glide takes 60 percent of the decay, so the pitch
    /// settles before the sound has died: a decay of 0.045 glides for 0.027 s.
    /// </summary>
    private static void Thump(Mix m, float at, float from, float to, float decay, float level) =>
        Chirp(m, at, from, to, decay * 0.6f, decay, level);

    /// <summary>
    /// Level comes before seed here, while NoiseBurst takes seed before level. The seed is a uint,
    /// which is why loops that derive it from a counter need a cast.
    /// </summary>
    private static void Burst(Mix m, float at, FilterMode mode, float from, float to, Envelope env, float gate, float level, uint seed, float q = 0.8f, float sweep = 0f)
    {
        m.Noise(at, new NoiseBurst(gate, mode, from, to, env, seed, level) { Q = q, SweepTime = sweep });
    }

    // ---- interface -----------------------------------------------------------------------------

    public const float ClickSeconds = 0.16f;

    /// <summary>A round "pop": a quick upward bubble over a soft thump.</summary>
    public static void Click(Mix m)
    {
        // The three layers start together: the chirp carries the sound at full level, the thump
        // sits under it at 0.45, and the noise, only 4 ms long at level 0.12, adds just an edge to
        // the attack.
        Chirp(m, 0f, 380f, 950f, 0.03f, 0.07f, 1f);
        Thump(m, 0f, 220f, 140f, 0.045f, 0.45f);
        Burst(m, 0f, FilterMode.BandPass, 2600f, 2600f, Envelope.Strike(0.01f, 0.001f, 0.005f), 0.004f, 0.12f, 11);
    }

    // ---- effects 0..21 ---------------------------------------------------------------------------

    public static readonly float[] EffectSeconds =
    {
        1.6f, 0.8f, 0.4f, 0.36f, 1.1f, 1.1f, 0.42f, 0.32f, 1.7f, 2.4f, 0.45f,
        0.95f, 0.3f, 0.4f, 2.1f, 2.7f, 1.0f, 1.5f, 1.15f, 1.2f, 0.8f, 1.4f,
    };

    /// <summary>Fade length of the two looping effects.</summary>
    public const float LoopFade = 0.12f;

    /// <summary>
    /// The case numbers must stay in step with the 22 entries of EffectSeconds: case 16, WipeRub,
    /// belongs to the entry 1.0 and case 19, GlassSqueak, to 1.2. Inserting a case in the middle
    /// shifts the meaning of the later indices.
    /// </summary>
    public static void Effect(int index, Mix m)
    {
        switch (index)
        {
            case 0: Chime(m); break;
            case 1: Boing(m); break;
            case 2: Plop(m); break;
            case 3: Crunch(m); break;
            case 4: Ding(m); break;
            case 5: Tinkle(m); break;
            case 6: Squeak(m); break;
            case 7: Blip(m); break;
            case 8: Splash(m); break;
            case 9: Fanfare(m); break;
            case 10: Swish(m); break;
            case 11: DoorCreakThump(m); break;
            case 12: Bloop(m); break;
            case 13: Tock(m); break;
            case 14: Shimmer(m); break;
            case 15: MoonChime(m); break;
            case 16: WipeRub(m); break;
            case 17: Yay(m); break;
            case 18: MixerDrops(m); break;
            case 19: GlassSqueak(m); break;
            case 20: BlanketWhoosh(m); break;
            case 21: Whoop(m); break;
            // Negative numbers and 22 upwards both land here, before anything has been added to
            // the mix.
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>
    /// C, E and G of a major chord enter 0.12 s apart and ring over one another. The levels fall
    /// from 0.8 to 0.5 so that the highest bell does not dominate.
    /// </summary>
    private static void Chime(Mix m)
    {
        m.Bell(0f, F("C6"), 1.3f, 0.8f, 0.4f);
        m.Bell(0.12f, F("E6"), 1.3f, 0.65f, 0.4f);
        m.Bell(0.24f, F("G6"), 1.2f, 0.5f, 0.35f);
        m.Reverb(0.5f, 0.35f);
    }

    private static void Boing(Mix m)
    {
        // Both tones share this envelope, so they swell and fade as one voice.
        var env = new Envelope(0.004f, 0.55f, 0f, 0.1f);
        m.Tone(0f, new Tone(Wave.Square, 220f, env)
        {
            Edge = 1.8f, Cutoff = 1800f, GlideTo = 380f, GlideTime = 0.05f,
            VibratoHz = 12f, VibratoCents = 260f, VibratoDecay = 0.22f,
        }, 0.6f);
        // Doubles the square an octave up: 440 is twice 220 and 760 twice 380. Glide time and
        // vibrato match the first tone, which keeps the octave exact while the pitch wobbles;
        // change them in both places.
        m.Tone(0f, new Tone(Wave.Sine, 440f, env, 0.3f)
        {
            GlideTo = 760f, GlideTime = 0.05f, VibratoHz = 12f, VibratoCents = 260f, VibratoDecay = 0.22f,
        }, 0.6f);
    }

    private static void Plop(Mix m)
    {
        Thump(m, 0f, 330f, 190f, 0.18f, 0.7f);
        Burst(m, 0f, FilterMode.LowPass, 1800f, 600f, Envelope.Strike(0.06f, 0.001f, 0.02f), 0.05f, 0.45f, 21);
        // The upward bubble starts 4 ms after the thump and the splash of noise, so the impact is
        // heard first.
        Chirp(m, 0.004f, 520f, 1150f, 0.05f, 0.1f, 0.6f);
    }

    private static void Crunch(Mix m)
    {
        // Fixed seed, and three draws per pass in the order time, centre, level. Adding or
        // reordering a draw changes the grains that follow it.
        var rnd = new NoiseSource(31);
        Thump(m, 0f, 280f, 160f, 0.08f, 0.4f);
        Burst(m, 0f, FilterMode.BandPass, 900f, 600f, Envelope.Strike(0.06f, 0.001f, 0.02f), 0.05f, 0.5f, 32);
        for (int k = 0; k < 7; k++)
        {
            // Grains come about 28 ms apart with 5 ms of jitter either way. The added 0.006 keeps
            // the first one at 0.001 to 0.011 s, so the Max below is only a floor in case these
            // numbers change.
            float at = k * 0.028f + rnd.Range(-0.005f, 0.005f) + 0.006f;
            float centre = rnd.Range(1800f, 4200f);
            // The random level is scaled down along the run, from 1 for the first grain to 0.46
            // for the seventh, so the crunch dies away.
            float level = rnd.Range(0.55f, 1f) * (1f - k * 0.09f);
            // Seeds 40 to 46 give the grains different noise; with one shared seed they would
            // differ only in filter, level and timing.
            Burst(m, MathF.Max(0f, at), FilterMode.BandPass, centre, centre * 0.8f, Envelope.Strike(0.03f, 0.001f, 0.01f), 0.02f, level, (uint)(40 + k), 1.3f);
        }
        m.LowPass(7000f);
    }

    private static void Ding(Mix m)
    {
        Thump(m, 0f, 210f, 110f, 0.06f, 0.35f);
        // Starts 10 ms after the thump, which acts as the mallet's knock. The second bell, a
        // fourth lower and much quieter, only adds warmth.
        m.Bell(0.01f, F("A5"), 1.0f, 0.9f, 0.5f);
        m.Bell(0.01f, F("E5"), 0.8f, 0.25f, 0.3f);
        m.Reverb(0.35f, 0.25f);
    }

    private static void Tinkle(Mix m)
    {
        string[] notes = { "E6", "G6", "C7", "E7", "G6" };
        // Starts run from 0 to 0.24 s and levels fall from 0.6 to 0.36, so the run fades as it
        // climbs.
        for (int i = 0; i < notes.Length; i++)
            m.Bell(i * 0.06f, F(notes[i]), 0.55f, 0.6f - i * 0.06f, 0.55f);
        m.Reverb(0.45f, 0.3f);
    }

    private static void Squeak(Mix m)
    {
        var env = new Envelope(0.015f, 0.25f, 0.55f, 0.07f);
        m.Tone(0f, new Tone(Wave.Square, 640f, env)
        {
            Edge = 2.4f, Cutoff = 2400f, GlideTo = 930f, GlideTime = 0.06f,
            VibratoHz = 28f, VibratoCents = 35f,
        }, 0.24f);
        // Reuses the tone's envelope and length, so this faint breath of noise follows the squeak
        // instead of sounding like a separate hiss.
        Burst(m, 0f, FilterMode.BandPass, 2200f, 2600f, env, 0.24f, 0.08f, 61, 2f);
    }

    private static void Blip(Mix m)
    {
        Chirp(m, 0f, F("E5"), F("E5"), 0f, 0.1f, 0.7f, Wave.Triangle, 3000f);
        // Enters at 0.09 s, just before the first note's 0.1 s decay is over, so the two notes
        // join without a gap.
        Chirp(m, 0.09f, F("A5"), F("A5"), 0f, 0.16f, 0.7f, Wave.Triangle, 3000f);
    }

    private static void Splash(Mix m)
    {
        // Two noise layers make the water: this bright burst falls from 2600 to 650 Hz as the
        // impact, and the quieter one after it swells more slowly and lasts longer as the spray.
        Burst(m, 0f, FilterMode.BandPass, 2600f, 650f, new Envelope(0.006f, 0.45f, 0.2f, 0.45f), 0.5f, 1f, 81, 0.7f);
        Burst(m, 0.05f, FilterMode.LowPass, 5500f, 2800f, new Envelope(0.12f, 0f, 1f, 0.55f), 0.85f, 0.22f, 82);
        var rnd = new NoiseSource(83);
        for (int k = 0; k < 9; k++)
        {
            // Time, pitch and level are drawn in that order for the nine drops, so their scatter
            // is the same on each run. The last drop can start as late as 1.15 s, which leaves
            // room within the effect's 1.7 s.
            float at = rnd.Range(0.04f, 1.15f);
            float f = rnd.Range(700f, 1600f);
            Chirp(m, at, f, f * 1.7f, 0.025f, 0.05f, rnd.Range(0.2f, 0.4f));
        }
        m.LowPass(5500f);
        m.Reverb(0.4f, 0.2f);
    }

    private static void Fanfare(Mix m)
    {
        var horn = Instrument.ToyHorn;
        var bar = Instrument.Marimba;
        (string note, float at, float len)[] calls =
        {
            ("G4", 0f, 0.1f), ("C5", 0.13f, 0.1f), ("E5", 0.26f, 0.1f), ("G5", 0.39f, 0.32f),
            ("E5", 0.75f, 0.1f), ("G5", 0.88f, 0.7f),
        };
        foreach (var (note, at, len) in calls)
        {
            // Horn and marimba play the same note at the same moment: the marimba gives the
            // attack, the horn the held part.
            horn.Play(m, at, F(note), len, 0.45f);
            bar.Play(m, at, F(note), len, 0.5f);
        }
        // The chord starts at 0.88 s together with the last, long G5. Move one and the other must
        // follow, as must the two bells just after.
        m.Chord(0.88f, "C", 4, Instrument.Pad, 0.55f, 0.5f);
        m.Bell(0.9f, F("C7"), 0.8f, 0.2f, 0.4f);
        m.Bell(1.02f, F("G6"), 0.8f, 0.18f, 0.4f);
        m.Reverb(0.45f, 0.3f);
    }

    private static void Swish(Mix m)
    {
        // The filter's sweep time of 0.3 s is longer than the 0.16 s gate, so the band is still
        // rising when the gate ends.
        Burst(m, 0f, FilterMode.BandPass, 500f, 2600f, new Envelope(0.09f, 0.2f, 0f, 0.1f), 0.16f, 1f, 101, 1f, 0.3f);
        m.LowPass(5000f);
    }

    private static void DoorCreakThump(Mix m)
    {
        // Shared by the creak's tone and its noise so both stop together at 0.3 s, leaving a short
        // gap before the thump at 0.38 s.
        var creak = new Envelope(0.05f, 0f, 1f, 0.07f);
        m.Tone(0f, new Tone(Wave.Saw, 230f, creak, 0.32f)
        {
            Cutoff = 1600f, GlideTo = 320f, GlideTime = 0.3f, VibratoHz = 23f, VibratoCents = 60f,
        }, 0.3f);
        Burst(m, 0f, FilterMode.BandPass, 1100f, 1300f, creak, 0.3f, 0.1f, 111, 3f);
        Thump(m, 0.38f, 210f, 130f, 0.2f, 0.25f);
        Burst(m, 0.38f, FilterMode.BandPass, 900f, 500f, Envelope.Strike(0.1f, 0.001f, 0.03f), 0.08f, 0.5f, 112);
        // Starts with the thump and the noise at 0.38 s; the three together are heard as one
        // knock. The partials are on the stack, so the list costs no heap allocation.
        m.Partials(0.38f, 300f, stackalloc Partial[] { new(1f, 1f, 0.18f), new(1.6f, 0.6f, 0.12f), new(2.7f, 0.45f, 0.07f) }, 0.18f, 0.04f, 0.8f);
    }

    private static void Bloop(Mix m)
    {
        var env = new Envelope(0.004f, 0.16f, 0f, 0.04f);
        m.Tone(0f, new Tone(Wave.Sine, 320f, env) { GlideTo = 760f, GlideTime = 0.07f }, 0.14f);
        // Stays an octave above the first tone throughout, 640 over 320 and 1520 over 760 with the
        // same glide time, so it colours the bloop without sounding as a second note.
        m.Tone(0f, new Tone(Wave.Triangle, 640f, env, 0.12f) { GlideTo = 1520f, GlideTime = 0.07f, Cutoff = 3000f }, 0.14f);
    }

    private static void Tock(Mix m)
    {
        m.Partials(0f, 540f, stackalloc Partial[] { new(1f, 1f, 0.32f), new(1.5f, 0.45f, 0.2f), new(2.8f, 0.3f, 0.08f), new(5.1f, 0.1f, 0.02f) }, 0.3f, 0.06f, 0.8f, 0.001f);
        Thump(m, 0f, 320f, 200f, 0.07f, 0.4f);
        Burst(m, 0f, FilterMode.BandPass, 2500f, 2500f, Envelope.Strike(0.008f, 0.0005f, 0.004f), 0.004f, 0.15f, 131);
    }

    private static void Shimmer(Mix m)
    {
        // The pad chord lies under the whole run of bells, which enter from 0.05 to 0.47 s using
        // notes of the C major pentatonic, so the overlapping tails do not clash.
        m.Chord(0f, "C", 4, Instrument.Pad, 0.9f, 0.6f);
        string[] rise = { "C6", "D6", "E6", "G6", "A6", "C7", "E7" };
        for (int i = 0; i < rise.Length; i++)
            m.Bell(0.05f + i * 0.07f, F(rise[i]), 0.9f, 0.42f, 0.45f);
        m.Reverb(0.6f, 0.35f);
    }

    private static void MoonChime(Mix m)
    {
        m.Chord(0f, "Fmaj7", 3, Instrument.Pad, 1.2f, 0.55f);
        string[] fall = { "E6", "C6", "A5", "F5", "C6" };
        for (int i = 0; i < fall.Length; i++)
            m.Bell(0.04f + i * 0.19f, F(fall[i]), 1.3f, 0.5f, 0.25f);
        // Echo goes before reverb, so the repeats are in the mix when the reverb is applied.
        m.Echo(0.23f, 0.3f, 0.25f);
        m.Reverb(0.8f, 0.45f);
    }

    private static void WipeRub(Mix m)
    {
        // Four strokes a second, back and forth; a fifth stroke runs into the cross-fade.
        for (int k = 0; k < 5; k++)
        {
            // Even strokes sweep the band from 850 up to 1500 Hz and odd ones back down. The fifth
            // starts at 1.0 s, exactly the effect's length, and moves the same way as the first,
            // which lets the loop join.
            bool up = k % 2 == 0;
            Burst(m, k * 0.25f, FilterMode.BandPass, up ? 850f : 1500f, up ? 1500f : 850f, new Envelope(0.06f, 0f, 1f, 0.1f), 0.12f, 0.8f, (uint)(160 + k), 0.9f);
        }
        m.LowPass(3500f);
    }

    private static void Yay(Mix m)
    {
        string[] up = { "C5", "E5", "G5", "C6" };
        for (int i = 0; i < up.Length; i++) Instrument.Marimba.Play(m, i * 0.06f, F(up[i]), 0.2f, 0.6f);
        var whee = new Envelope(0.03f, 0f, 1f, 0.18f);
        m.Tone(0.18f, new Tone(Wave.Sine, 700f, whee, 0.35f)
        {
            GlideTo = 1400f, GlideTime = 0.28f, VibratoHz = 6f, VibratoCents = 25f, VibratoDelay = 0.2f,
        }, 0.32f);
        var rnd = new NoiseSource(171);
        string[] sparkle = { "C7", "D7", "E7", "G7", "A6", "E6" };
        // The index relies on NextUnit staying below 1: 0.99 times 6 is 5.94, cut to 5, the last
        // note. Time, note and level are drawn in that order for each of the seven bells.
        for (int i = 0; i < 7; i++)
            m.Bell(0.3f + i * 0.11f + rnd.Range(0f, 0.04f), F(sparkle[(int)(rnd.NextUnit() * sparkle.Length)]), 0.45f, rnd.Range(0.2f, 0.32f), 0.5f);
        m.Reverb(0.5f, 0.3f);
    }

    private static void MixerDrops(Mix m)
    {
        // Paired by index with the frequencies below, and the loop runs to this array's length, so
        // both must stay equally long.
        float[] times = { 0f, 0.14f, 0.25f, 0.41f, 0.56f };
        float[] freqs = { 330f, 260f, 400f, 300f, 360f };
        for (int k = 0; k < times.Length; k++)
        {
            Thump(m, times[k], freqs[k] * 1.2f, freqs[k] * 0.65f, 0.1f, 0.9f);
            Burst(m, times[k] + 0.005f, FilterMode.BandPass, 1900f, 900f, Envelope.Strike(0.07f, 0.002f, 0.02f), 0.06f, 0.3f, (uint)(180 + k));
            // Only drops 1 and 3 get a bell, at 2390 and 2570 Hz, so the glints stay occasional.
            if (k % 2 == 1) m.Bell(times[k] + 0.01f, 2300f + k * 90f, 0.25f, 0.12f, 0.3f);
        }
        m.Reverb(0.3f, 0.15f);
    }

    private static void GlassSqueak(Mix m)
    {
        // Three strokes in 1.2 s, the pitch rising one way and falling the other; a fourth runs into the fade.
        for (int k = 0; k < 4; k++)
        {
            // Strokes 0 and 2 rise and strokes 1 and 3 fall. The fourth starts at 1.2 s, the
            // effect's length, and falls although the first rises, so the cross-fade blends
            // opposite directions.
            bool up = k % 2 == 0;
            var env = new Envelope(0.035f, 0f, 1f, 0.08f);
            float from = up ? 1250f : 1650f, to = up ? 1650f : 1250f;
            m.Tone(k * 0.4f, new Tone(Wave.Triangle, from, env, 0.5f)
            {
                GlideTo = to, GlideTime = 0.22f, VibratoHz = 42f, VibratoCents = 30f, Cutoff = 3200f,
            }, 0.22f);
            Burst(m, k * 0.4f, FilterMode.BandPass, 2400f, 2400f, env, 0.22f, 0.12f, (uint)(190 + k), 1.2f);
        }
        m.LowPass(6000f);
    }

    private static void BlanketWhoosh(Mix m)
    {
        Burst(m, 0f, FilterMode.BandPass, 300f, 1100f, new Envelope(0.2f, 0f, 1f, 0.4f), 0.2f, 1f, 201, 0.6f, 0.3f);
        // A low, quieter layer whose band falls while the main one rises, giving the air some
        // weight.
        Burst(m, 0.02f, FilterMode.LowPass, 500f, 250f, new Envelope(0.15f, 0f, 1f, 0.4f), 0.2f, 0.4f, 202);
        m.LowPass(3000f);
    }

    private static void Whoop(Mix m)
    {
        var env = new Envelope(0.02f, 0f, 1f, 0.25f);
        var main = new Tone(Wave.Sine, 1000f, env)
        {
            GlideTo = 220f, GlideTime = 0.62f, GlideDelay = 0.02f, VibratoHz = 9f, VibratoCents = 40f,
        };
        m.Tone(0f, main, 0.6f);
        // Copies the glide time, delay, vibrato and envelope from the main tone and changes only
        // what is listed. 1500 to 1000 and 330 to 220 are both 3 to 2, so it stays a fifth above
        // all the way down.
        m.Tone(0f, main with { Wave = Wave.Triangle, Freq = 1500f, GlideTo = 330f, Level = 0.25f, Cutoff = 2200f }, 0.6f);
        m.Echo(0.12f, 0.35f, 0.3f);
    }

    // ---- sounds of props and mini-games -----------------------------------------------------------

    public static void BalloonPop(Mix m)
    {
        Burst(m, 0f, FilterMode.LowPass, 5000f, 1200f, Envelope.Strike(0.1f, 0.0008f, 0.04f), 0.06f, 1f, 301);
        Thump(m, 0f, 320f, 170f, 0.2f, 0.55f);
        Chirp(m, 0.002f, 500f, 1300f, 0.04f, 0.1f, 0.45f);
        // The rubber flaps after the bang.
        Chirp(m, 0.05f, 900f, 600f, 0.08f, 0.16f, 0.35f, Wave.Triangle, 2500f);
    }

    public static void LampSwitch(Mix m)
    {
        // A switch has two clicks: a bright one at 0 and a duller one 14 ms later. The thump at 12
        // ms gives body to the second.
        Burst(m, 0f, FilterMode.BandPass, 3500f, 3500f, Envelope.Strike(0.012f, 0.0005f, 0.005f), 0.006f, 0.7f, 311, 1.5f);
        Burst(m, 0.014f, FilterMode.BandPass, 1800f, 1800f, Envelope.Strike(0.02f, 0.0005f, 0.008f), 0.01f, 0.6f, 312, 1.5f);
        Thump(m, 0.012f, 900f, 700f, 0.05f, 0.5f);
    }

    public static void SpongeRub(Mix m)
    {
        var rnd = new NoiseSource(321);
        for (int k = 0; k < 4; k++)
        {
            bool up = k % 2 == 0;
            Burst(m, k * 0.3f, FilterMode.BandPass, up ? 600f : 1100f, up ? 1100f : 600f, new Envelope(0.07f, 0f, 1f, 0.12f), 0.15f, 0.7f, (uint)(322 + k), 0.8f);
            // Three small squelches fall at random within each stroke, 0.02 to 0.25 s after it
            // starts. Pitch is drawn before time, an order that must hold for the sound to stay
            // the same.
            for (int b = 0; b < 3; b++)
            {
                float f = rnd.Range(800f, 1500f);
                Chirp(m, k * 0.3f + rnd.Range(0.02f, 0.25f), f, f * 1.6f, 0.02f, 0.035f, 0.2f);
            }
        }
        m.LowPass(4000f);
    }

    public static void TrainWhistle(Mix m)
    {
        // Start, length and pitch shift of the two toots; the second is longer and transposed by
        // 2, and the shift applies to all three notes, so the chord keeps its shape.
        foreach (var (at, len, shift) in new[] { (0f, 0.28f, 0f), (0.36f, 0.5f, 2f) })
        {
            var env = new Envelope(0.05f, 0f, 1f, 0.12f);
            foreach (var n in new[] { "E5", "G5", "B5" })
                m.Tone(at, new Tone(Wave.Sine, Pitch.Transpose(F(n), shift), env, 0.35f) { VibratoHz = 6f, VibratoCents = 12f }, len);
            Burst(m, at, FilterMode.BandPass, 1500f, 1500f, env, len, 0.12f, 331, 1.5f);
        }
        m.Reverb(0.4f, 0.2f);
    }

    public static void CarHorn(Mix m)
    {
        // Two equal beeps, each 0.12 s long and 0.2 s apart, so a short silence separates them. E
        // and G# sound together as a major third.
        foreach (var at in new[] { 0f, 0.2f })
        {
            var env = new Envelope(0.01f, 0.05f, 0.8f, 0.04f);
            m.Tone(at, new Tone(Wave.Square, F("E5"), env, 0.5f) { Edge = 2f, Cutoff = 2200f }, 0.12f);
            m.Tone(at, new Tone(Wave.Square, F("G#5"), env, 0.4f) { Edge = 2f, Cutoff = 2200f }, 0.12f);
        }
    }

    public static void BirdTweet(Mix m)
    {
        float[] at = { 0f, 0.14f, 0.26f };
        for (int k = 0; k < at.Length; k++)
        {
            var env = new Envelope(0.006f, 0.06f, 0.3f, 0.03f);
            // The start pitch climbs 2300, 2450, 2600 Hz while the target stays 3400, so each
            // tweet rises by less than the one before.
            m.Tone(at[k], new Tone(Wave.Sine, 2300f + k * 150f, env, 0.6f) { GlideTo = 3400f, GlideTime = 0.05f, VibratoHz = 30f, VibratoCents = 60f }, 0.07f);
        }
        m.Reverb(0.3f, 0.15f);
    }

    public static void RockHit(Mix m)
    {
        Thump(m, 0f, 340f, 180f, 0.18f, 1f);
        Burst(m, 0f, FilterMode.LowPass, 1800f, 400f, Envelope.Strike(0.1f, 0.001f, 0.03f), 0.08f, 0.5f, 341);
        // The wobble after the hit: a quiet triangle whose vibrato has its own decay of 0.15,
        // shorter than the tone's 0.25 s.
        m.Tone(0.01f, new Tone(Wave.Triangle, 420f, Envelope.Strike(0.25f), 0.3f) { VibratoHz = 14f, VibratoCents = 80f, VibratoDecay = 0.15f, Cutoff = 1800f }, 0.25f);
    }

    public static void CandyCollect(Mix m)
    {
        m.Bell(0f, F("E6"), 0.5f, 0.7f, 0.4f);
        // A fifth above the first bell and 0.07 s behind it; the quick chirp at 0 covers the first
        // strike.
        m.Bell(0.07f, F("B6"), 0.7f, 0.6f, 0.4f);
        Chirp(m, 0f, 900f, 1800f, 0.05f, 0.08f, 0.3f);
        m.Reverb(0.35f, 0.25f);
    }

    public static void FlyAway(Mix m)
    {
        var env = new Envelope(0.05f, 0f, 1f, 0.3f);
        m.Tone(0f, new Tone(Wave.Sine, 220f, env, 0.8f) { GlideTo = 1200f, GlideTime = 0.9f, VibratoHz = 7f, VibratoCents = 30f }, 0.9f);
        Burst(m, 0f, FilterMode.BandPass, 300f, 2500f, new Envelope(0.3f, 0f, 1f, 0.4f), 0.6f, 0.5f, 351, 0.7f);
        m.Echo(0.14f, 0.3f, 0.25f);
    }

    public static void Complete(Mix m)
    {
        string[] up = { "C5", "E5", "G5" };
        for (int i = 0; i < up.Length; i++)
        {
            Instrument.Marimba.Play(m, i * 0.12f, F(up[i]), 0.12f, 0.6f);
            Instrument.ToyPiano.Play(m, i * 0.12f, F(up[i]), 0.12f, 0.4f);
        }
        // The three steps are 0.12 s apart, so a fourth would fall at 0.36 s. The chord waits
        // until 0.4 s, a slight breath that makes it land as the ending.
        m.Chord(0.4f, "C", 5, Instrument.ToyPiano, 1.1f, 0.7f);
        m.Chord(0.4f, "C", 4, Instrument.Pad, 0.8f, 0.4f);
        m.Bell(0.42f, F("C7"), 1f, 0.25f, 0.4f);
        m.Bell(0.55f, F("G6"), 1f, 0.2f, 0.4f);
        m.Reverb(0.5f, 0.3f);
    }

    /// <summary>A slide whistle going up.</summary>
    public static void Whee(Mix m)
    {
        var env = new Envelope(0.03f, 0f, 1f, 0.15f);
        m.Tone(0f, new Tone(Wave.Sine, 500f, env, 0.8f) { GlideTo = 1500f, GlideTime = 0.4f, VibratoHz = 6f, VibratoCents = 30f, VibratoDelay = 0.3f }, 0.5f);
        // Follows an octave above at level 0.1, with the same length and glide time. It has no
        // vibrato, so the octave is exact only until the main tone's vibrato sets in after 0.3 s.
        m.Tone(0f, new Tone(Wave.Sine, 1000f, env, 0.1f) { GlideTo = 3000f, GlideTime = 0.4f }, 0.5f);
    }

    /// <summary>A little horn toot, "toot-toot".</summary>
    public static void Toot(Mix m)
    {
        Instrument.ToyHorn.Play(m, 0f, F("G4"), 0.12f, 0.7f);
        // Starts 0.06 s after the first toot's length is over, so the two are heard apart, and
        // lies a fourth higher.
        Instrument.ToyHorn.Play(m, 0.18f, F("C5"), 0.22f, 0.7f);
    }

    // ---- the bathroom ----------------------------------------------------------------------------

    /// <summary>The shower running: soft filtered rain with a few drops pattering on the water.</summary>
    public static void ShowerRun(Mix m)
    {
        // Two steady layers make the rain, one around 2400 Hz for the hiss and one below 900 Hz
        // for the body. Equal start and end frequencies keep the filters still, so nothing seems
        // to move.
        Burst(m, 0f, FilterMode.BandPass, 2400f, 2400f, new Envelope(0.1f, 0f, 1f, 0.1f), 1.8f, 0.35f, 401, 0.5f);
        Burst(m, 0f, FilterMode.LowPass, 900f, 900f, new Envelope(0.1f, 0f, 1f, 0.1f), 1.8f, 0.3f, 402);
        var rnd = new NoiseSource(403);
        for (int k = 0; k < 22; k++)
        {
            float f = rnd.Range(900f, 2200f);
            // The 22 drops start between 0.05 and 1.8 s, within the time the noise is held. Pitch
            // is drawn first, then time, then level.
            Chirp(m, rnd.Range(0.05f, 1.8f), f, f * 1.5f, 0.02f, 0.03f, rnd.Range(0.08f, 0.18f));
        }
        m.LowPass(6000f);
    }

    /// <summary>The water gun's squirt: a quick rising "pssht" with a wet blip at its end.</summary>
    public static void Squirt(Mix m)
    {
        Burst(m, 0f, FilterMode.BandPass, 1500f, 4200f, new Envelope(0.01f, 0.05f, 0.6f, 0.12f), 0.2f, 0.9f, 411, 1.2f, 0.18f);
        // Enters at 0.16 s, while the 0.2 s jet is still held, so the wet blip closes the squirt
        // rather than following it.
        Chirp(m, 0.16f, 700f, 1500f, 0.04f, 0.08f, 0.45f);
        m.LowPass(7000f);
    }

    /// <summary>The shampoo bottle squeezed: a squishy squelch going down.</summary>
    public static void ShampooSqueeze(Mix m)
    {
        var env = new Envelope(0.01f, 0.08f, 0.5f, 0.08f);
        m.Tone(0f, new Tone(Wave.Triangle, 520f, env, 0.6f) { GlideTo = 260f, GlideTime = 0.2f, VibratoHz = 22f, VibratoCents = 90f, Cutoff = 1800f }, 0.24f);
        // Takes the tone's envelope and falls over the same 0.2 s, so noise and pitch slide down
        // as one squelch.
        Burst(m, 0f, FilterMode.BandPass, 1800f, 700f, env, 0.22f, 0.35f, 421, 1.1f, 0.2f);
    }

    /// <summary>A bubble blown off the wand: a tiny round "bloop" going up.</summary>
    public static void BubbleBlow(Mix m)
    {
        Chirp(m, 0f, 600f, 1400f, 0.06f, 0.12f, 0.6f);
        Chirp(m, 0.05f, 1200f, 2100f, 0.04f, 0.08f, 0.25f);
        m.Reverb(0.25f, 0.2f);
    }

    // ---- the kitchen's juice maker --------------------------------------------------------------

    /// <summary>
    /// A toy blender: a soft motor hum that winds up, wobbles as the fruit churns, and winds down. The hum sits
    /// above 200 Hz, where laptop speakers still play it.
    /// </summary>
    public static void MixerWhirr(Mix m)
    {
        // The layers are held for L - 0.6, which is 3.8 s; the 0.6 taken off equals the envelope's
        // last value, leaving that time for winding down. Change the two together.
        const float L = 4.4f;
        var env = new Envelope(0.35f, 0f, 1f, 0.6f);
        m.Tone(0f, new Tone(Wave.Triangle, 200f, env, 0.45f) { GlideTo = 300f, GlideTime = 0.5f, VibratoHz = 7f, VibratoCents = 40f, Cutoff = 1400f }, L - 0.6f);
        // An octave above the first tone, but with vibrato at 5 Hz against 7, so the two drift
        // against each other and the motor sounds uneven.
        m.Tone(0f, new Tone(Wave.Sine, 400f, env, 0.3f) { GlideTo = 600f, GlideTime = 0.5f, VibratoHz = 5f, VibratoCents = 30f }, L - 0.6f);
        Burst(m, 0f, FilterMode.BandPass, 500f, 900f, env, L - 0.6f, 0.35f, 401, 0.7f, 0.6f);
        var rnd = new NoiseSource(402);
        // Chunks of fruit knocking on the glass now and then.
        for (int i = 0; i < 9; i++)
        {
            // The last knock starts at 3.44 to 3.54 s, before the hum's 3.8 s are over, so no
            // fruit knocks in a stopping blender.
            float t = 0.4f + i * 0.38f + rnd.Range(0f, 0.1f);
            Thump(m, t, rnd.Range(260f, 380f), 160f, 0.06f, 0.35f);
        }
        m.LowPass(2500f);
    }

    /// <summary>Juice pouring into a cup: a run of rising glugs over a soft trickle.</summary>
    public static void JuicePour(Mix m)
    {
        const float L = 3.2f;
        Burst(m, 0.1f, FilterMode.BandPass, 700f, 1300f, new Envelope(0.2f, 0f, 1f, 0.4f), L - 0.6f, 0.35f, 411, 0.9f, L);
        for (int i = 0; i < 10; i++)
        {
            float t = 0.15f + i * 0.26f;
            // The pitch climbs as a filling cup's does: glugs start at 240 Hz and reach 492 Hz at
            // the tenth, each sliding up to 1.9 times its start. The tenth begins at 2.49 s,
            // before the trickle's hold ends at 2.7 s.
            float f = 240f + i * 28f;
            Chirp(m, t, f, f * 1.9f, 0.07f, 0.12f, 0.55f);
        }
        m.Reverb(0.3f, 0.15f);
    }

    /// <summary>The sippy cup's lid snapping shut: a plastic click and a small bright tick.</summary>
    public static void CapClick(Mix m)
    {
        Burst(m, 0f, FilterMode.BandPass, 2200f, 2200f, Envelope.Strike(0.02f, 0.0005f, 0.006f), 0.006f, 0.8f, 421, 1.3f);
        Thump(m, 0.01f, 600f, 380f, 0.05f, 0.5f);
        // The tick comes 50 ms after the click, late enough to be heard as the lid settling.
        Chirp(m, 0.05f, 1800f, 2100f, 0.01f, 0.06f, 0.25f);
    }

    /// <summary>The juice served: a bubbly "pop" and a two-note bell.</summary>
    public static void JuiceServe(Mix m)
    {
        Chirp(m, 0f, 300f, 900f, 0.06f, 0.12f, 0.7f);
        // Bells on G5 and then C6, a rising fourth, start once the pop's 0.06 s glide is done.
        m.Bell(0.08f, F("G5"), 0.6f, 0.5f, 0.5f);
        m.Bell(0.2f, F("C6"), 0.8f, 0.5f, 0.5f);
        m.Reverb(0.4f, 0.2f);
    }
}
