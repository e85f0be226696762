/*
 * Checks the synthesizer from single notes up to finished clips. The whole catalogue is rendered
 * once into a fixture shared by the tests, which look clips up by name and must leave the samples
 * unchanged. Other tests draw tones, melodies or effects into their own buffers. Pitch is measured
 * from the sound itself, by timing upward zero crossings over a steady stretch. The remaining
 * tests cover note and chord names, rhyme lengths, envelopes, loop seams, repeatability and memory
 * use.
 */
using Tendling.Audio;
using Tendling.Platform;
using Tendling.Platform.Synth;

namespace Tendling.Tests.Audio;

/// <summary>Synthesizes the whole catalogue once, on all cores, for the checks over every clip.</summary>
public sealed class CatalogueFixture
{
    /// <summary>
    /// Keyed by clip name. Two clips of the same name would make ToDictionary throw, and the tests
    /// of the class would fail with it.
    /// </summary>
    internal Dictionary<string, (SoundEntry Entry, float[] Samples)> Clips { get; }

    public CatalogueFixture()
    {
        var entries = GameSounds.Entries.ToArray();
        var samples = new float[entries.Length][];
        // Reading Samples is what sets off the synthesis. Each pass writes its own slot, so no
        // lock is needed and the order still matches entries.
        Parallel.For(0, entries.Length, i => samples[i] = entries[i].Clip.Samples);
        Clips = entries.Select((e, i) => (e, samples[i])).ToDictionary(p => p.e.Clip.Name, p => p);
    }
}

/// <summary>
/// xUnit builds the fixture once for the class but a new SynthTests for each test case, so the
/// costly rendering is not repeated.
/// </summary>
public class SynthTests : IClassFixture<CatalogueFixture>
{
    /// <summary>
    /// As a gain this is about 0.708.
    /// </summary>
    private static readonly float MinusThreeDb = Mix.DbToGain(-3f);
    private readonly CatalogueFixture _catalogue;

    public SynthTests(CatalogueFixture catalogue) => _catalogue = catalogue;

    /// <summary>
    /// Hands over names rather than clips, so each clip becomes a test case of its own and is named
    /// in a failure.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var e in GameSounds.Entries) data.Add(e.Clip.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_has_its_declared_length_a_safe_level_and_no_clicks(string name)
    {
        var (entry, s) = _catalogue.Clips[name];
        var clip = entry.Clip;

        Assert.Equal(clip.Length, s.Length / (float)clip.SampleRate);
        Assert.Equal(Mix.Rate, clip.SampleRate);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));

        float peak = s.Max(MathF.Abs);
        Assert.True(peak <= MinusThreeDb, $"peaks at {20 * MathF.Log10(peak):0.0} dB");
        // Levelled by loudness: each kind near its own level, whatever its peak.
        float lufs = Loudness.Integrated(s, clip.SampleRate);
        // The window is lopsided because the peak ceiling can hold a sharp sound below its target,
        // up to 4 dB here, while nothing should end noticeably louder than it.
        Assert.InRange(lufs, ClipMaker.TargetLufs(entry.Kind) - 4f, ClipMaker.TargetLufs(entry.Kind) + 0.5f);
        if (entry.Kind == SoundKind.Music) Assert.True(peak <= Mix.DbToGain(-6.5f), $"music peaks at {20 * MathF.Log10(peak):0.0} dB");

        if (entry.Loops)
        {
            // The seam must be no bigger a step than the sound takes either side of it.
            float join = MathF.Abs(s[0] - s[^1]);
            float near = 0f;
            // Takes the largest of the 47 steps after the start and the 47 before the end. If that
            // is 0.01, the seam may jump by at most 0.0151; the small constant leaves some room
            // where the sound is almost silent.
            for (int i = 1; i < 48; i++)
                near = MathF.Max(near, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            Assert.True(join <= 1.5f * near + 1e-4f, $"loop seam {join:0.00000} against steps of {near:0.00000} either side");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"starts at {s[0]}");
            Assert.Equal(0f, s[^1]);
            // It has rung out before its closing fade, rather than being cut off by it.
            int fadeFrom = s.Length - Mix.SamplesFor(MathF.Min(0.08f, clip.Length * 0.1f));
            float before = 0f;
            // Looks at the 30 ms just before the fade; the Max keeps the start inside very short
            // clips.
            for (int i = Math.Max(0, fadeFrom - Mix.SamplesFor(0.03f)); i < fadeFrom; i++) before = MathF.Max(before, MathF.Abs(s[i]));
            // -30 dB is about 3 percent of the clip's own peak, so a quiet clip is judged as
            // strictly as a loud one.
            Assert.True(before <= peak * Mix.DbToGain(-30f), $"still at {20 * MathF.Log10(before / peak):0.0} dB when the fade starts");
        }
    }

    [Fact]
    public void The_catalogue_has_every_effect_index_music_for_each_room_and_the_instruments()
    {
        Assert.Equal(22, GameSounds.Effects.Count);
        Assert.Equal("sfx04_drop", GameSounds.Effect(4).Name);
        foreach (var scene in new[] { "Menu", "Bathroom", "Bedroom", "Kitchen", "Dressroom", "Toyroom", "CupCake", "BalloonPop", "SpaceAdventure" })
        {
            var music = GameSounds.MusicFor(scene);
            Assert.NotNull(music);
            Assert.Contains(GameSounds.Entries, e => e.Clip == music && e.Loops && e.Kind == SoundKind.Music);
        }
        // A scene without music gives null, not an exception or a default tune.
        Assert.Null(GameSounds.MusicFor("Piano"));
        Assert.InRange(GameSounds.MenuMusic.Length, 20f, 40f);
        Assert.Contains(GameSounds.Entries, e => e.Clip == GameSounds.Effect(16) && e.Loops);
        Assert.Contains(GameSounds.Entries, e => e.Clip == GameSounds.Effect(19) && e.Loops);
        // Names have to be unique because the fixture looks clips up by them.
        Assert.Equal(GameSounds.All.Count(), GameSounds.All.Select(c => c.Name).Distinct().Count());
        // Asking twice must give the same object, so a note is not synthesized again for each key
        // press.
        Assert.Same(GameSounds.PianoNote(3), GameSounds.PianoNote(3));
        Assert.Equal(NurseryRhymes.All.Count, GameSounds.PianoRhymes.Count);
        Assert.Equal(NurseryRhymes.All.Count, GameSounds.GuitarRhymes.Count);
    }

    // ---- pitch ---------------------------------------------------------------------------------

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#5", 739.989f)]
    [InlineData("Gb5", 739.989f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("c6", 1046.502f)]
    [InlineData("E2", 82.407f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz)
    {
        // Each semitone multiplies the frequency by the twelfth root of two, counted from A4 =
        // 440. F#5 and Gb5 are the same key and must agree, and a small letter is accepted.
        Assert.Equal(hz, Pitch.Freq(name), 0.01f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("H4")]
    [InlineData("4C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string name)
    {
        // The same bad name is reported in two ways: TryMidi returns false, while Freq throws.
        Assert.False(Pitch.TryMidi(name, out _));
        Assert.Throws<FormatException>(() => Pitch.Freq(name));
    }

    [Fact]
    public void Chord_symbols_spell_their_notes()
    {
        Assert.Equal(new[] { 60, 64, 67 }, Pitch.Chord("C", 4));
        // The octave belongs to the root and the other notes climb from there: A3 is 57, and its C
        // and E fall in octave 4 as 60 and 64.
        Assert.Equal(new[] { 57, 60, 64 }, Pitch.Chord("Am", 3));
        Assert.Equal(new[] { 67, 71, 74, 77 }, Pitch.Chord("G7", 4));
        Assert.Equal(new[] { 58, 62, 65, 69 }, Pitch.Chord("Bbmaj7", 3));
        Assert.False(Pitch.TryChord("Cxyz", 4, out _));
        Assert.Equal("C#4", Pitch.Name(61));
        // Octaves change at C and MIDI note 0 lies in octave -1, so note 11 is the last one before
        // C0.
        Assert.Equal("B-1", Pitch.Name(11));
    }

    [Theory]
    [InlineData(Wave.Sine, 440f)]
    [InlineData(Wave.Triangle, 261.63f)]
    [InlineData(Wave.Square, 523.25f)]
    [InlineData(Wave.Saw, 196f)]
    public void Oscillators_sound_at_their_frequency(Wave wave, float hz)
    {
        var m = Mix.OfSeconds(1.2f);
        m.Tone(0f, new Tone(wave, hz, Envelope.Swell(0.01f, 0.05f)), 1.1f);
        // The measured stretch leaves out the attack and the release. The 0.4 percent allowed is
        // far less than a semitone, which is about 6 percent.
        Assert.Equal(hz, ZeroCrossingHz(m.Samples, 0.1f, 1.0f), hz * 0.004f);
    }

    [Fact]
    public void A_glide_ends_on_its_target_and_vibrato_stays_centred()
    {
        var m = Mix.OfSeconds(1.2f);
        m.Tone(0f, new Tone(Wave.Sine, 300f, Envelope.Swell(0.01f, 0.05f)) { GlideTo = 600f, GlideTime = 0.2f }, 1.1f);
        // The glide is over at 0.2 s and counting starts at 0.4 s, so just the final pitch is
        // measured.
        Assert.Equal(600f, ZeroCrossingHz(m.Samples, 0.4f, 1.0f), 3f);

        var v = Mix.OfSeconds(1.2f);
        v.Tone(0f, new Tone(Wave.Sine, 500f, Envelope.Swell(0.01f, 0.05f)) { VibratoHz = 5f, VibratoCents = 50f }, 1.1f);
        Assert.Equal(500f, ZeroCrossingHz(v.Samples, 0.1f, 0.9f), 3f); // four whole vibrato cycles
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(16)]
    [InlineData(24)]
    public void Piano_keys_play_their_semitone(int key)
    {
        // Key 0 is C4, so key 9 is A4 at 440 Hz and key 24 is C6, two octaves up.
        float hz = Pitch.FromMidi(Pitch.Midi("C4") + key);
        Assert.Equal(hz, ZeroCrossingHz(_catalogue.Clips[GameSounds.PianoNote(key).Name].Samples, 0.05f, 0.8f), hz * 0.004f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Guitar_strings_are_in_tune(int index)
    {
        // Plucked strings are rich in overtones; count crossings of the fundamental alone.
        float hz = Pitch.Freq(GameSounds.GuitarTuning[index]);
        var s = (float[])_catalogue.Clips[GameSounds.GuitarString(index).Name].Samples.Clone();
        // The filtering is done in a separate buffer, because the catalogue's samples are shared
        // with the other tests.
        var only = new Mix(s.Length);
        s.CopyTo(only.Samples, 0);
        // The cutoff lies just above the fundamental, and the second pass steepens the slope so
        // that overtones, from twice the frequency up, add no crossings.
        only.LowPass(hz * 1.1f);
        only.LowPass(hz * 1.1f);
        Assert.Equal(hz, ZeroCrossingHz(only.Samples, 0.2f, 1.2f), hz * 0.006f);
    }

    // ---- melodies and rhymes -------------------------------------------------------------------

    [Fact]
    public void Melodies_follow_the_tempo_and_leave_rests_silent()
    {
        var played = new List<(float At, float Hz, float Seconds)>();
        // This instrument makes no sound; it writes down when, at what pitch and for how long it
        // was asked to play.
        var recorder = new Instrument("recorder", 0f, (_, at, f, sec, _) => played.Add((at, f, sec)));
        // A note without a number lasts one beat and the bar line takes no time, so the beats are
        // 1 + 0.5 + 1.5 + 2 + 0.25 = 5.25.
        var notes = Notes.Parse("C4 E4:0.5 R:1.5 | G4:2 A4:0.25");
        var m = Mix.OfSeconds(5f);

        float seconds = m.Melody(0.5f, notes, 120f, recorder, legato: 1f);

        // At 120 beats a minute a beat is 0.5 s, which gives 2.625 s. The 0.5 s start offset is
        // not part of the returned length.
        Assert.Equal(5.25f * 0.5f, seconds, 5);
        Assert.Equal(5.25f * 0.5f, Notes.Seconds(notes, 120f), 5);
        // The rest runs from 1.25 s to 2.0 s and shows up just as a gap: four calls for five
        // entries.
        Assert.Equal(new[] { 0.5f, 1.0f, 2.0f, 3.0f }, played.Select(p => p.At));
        Assert.Equal(new[] { 0.5f, 0.25f, 1.0f, 0.125f }, played.Select(p => p.Seconds));
        Assert.Equal(Pitch.Freq("G4"), played[2].Hz, 0.01f);
    }

    [Fact]
    public void Room_music_lasts_its_beats_at_its_tempo()
    {
        var menu = RoomMusic.Menu;
        Assert.Equal(Mix.SamplesFor(NurseryRhymes.Twinkle.Beats * 60f / NurseryRhymes.Twinkle.Bpm), _catalogue.Clips["music_menu"].Samples.Length);
        var bath = RoomMusic.Bathroom;
        Assert.Equal(Mix.SamplesFor(bath.Passes * NurseryRhymes.RowYourBoat.Beats * 60f / NurseryRhymes.RowYourBoat.Bpm), _catalogue.Clips["music_bathroom"].Samples.Length);
        // The menu length above has no factor for passes, which is right only while the tune is
        // played once.
        Assert.Equal(1, menu.Passes);
    }

    [Fact]
    public void Rhymes_fit_the_piano_and_their_chords_cover_whole_bars()
    {
        Assert.Contains(NurseryRhymes.All, r => r.Id == "twinkle");
        foreach (var r in NurseryRhymes.All)
        {
            // PianoKeyOf gives a negative number for a note with no key. Rests have no pitch and
            // are left out.
            Assert.All(r.Melody.Where(n => !n.IsRest), n => Assert.True(GameSounds.PianoKeyOf(n.Name) >= 0, $"{r.Id}: {n.Name} is off the keyboard"));
            Assert.All(r.Chords, c => Assert.True(Pitch.TryChord(c.Name, 4, out _), $"{r.Id}: chord {c.Name}"));
            // The chords must last exactly as long as the melody, and that length must divide
            // evenly into bars.
            Assert.Equal(r.Beats, Notes.Beats(r.Chords));
            Assert.Equal(0f, r.Beats % r.BeatsPerBar);
        }
    }

    // ---- synth properties ----------------------------------------------------------------------

    [Fact]
    public void Seeded_sounds_come_out_the_same_every_time()
    {
        foreach (int index in new[] { 3, 8, 16 })
        {
            // Room for the effect and for the overrun that is later folded into a loop's start.
            var a = new Mix(Mix.SamplesFor(SoundDesigns.EffectSeconds[index] + SoundDesigns.LoopFade));
            var b = new Mix(a.Length);
            SoundDesigns.Effect(index, a);
            // The second run follows the first directly, so noise drawn from a generator that
            // simply carried on would differ here.
            SoundDesigns.Effect(index, b);
            Assert.Equal(a.Samples, b.Samples);
        }
    }

    [Fact]
    public void Rendering_allocates_nothing_per_sample()
    {
        var m = Mix.OfSeconds(10f);
        var notes = Notes.Parse("C4:4 E4:4 G4:4 C5:8");
        // The local function lets the same work run twice. The sounds pile up in one buffer, which
        // does not matter because just the memory is measured.
        void RenderAll()
        {
            m.Tone(0f, new Tone(Wave.Saw, 220f, Envelope.Swell(0.1f, 0.5f)) { VibratoHz = 5, VibratoCents = 20, GlideTo = 330, GlideTime = 2, Cutoff = 2000 }, 9f);
            m.Noise(0f, new NoiseBurst(9f, FilterMode.BandPass, 300f, 3000f, Envelope.Swell(0.1f, 0.5f), 7));
            m.Pluck(0f, 110f, 9.5f, 0.5f);
            m.Bell(0f, 880f, 9.5f, 0.5f);
            m.Melody(0f, notes, 120f, Instrument.Flute);
            m.Melody(0f, notes, 120f, Instrument.ToyPiano);
            m.Reverb(0.5f, 0.3f);
            m.Echo(0.2f, 0.3f, 0.3f);
            m.LowPass(3000f);
        }
        RenderAll(); // first run pays for the JIT
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RenderAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves room for small objects per call. One extra float per sample over 10 s
        // would pass it at any rate above 5000 Hz.
        Assert.True(allocated < 200_000, $"{allocated} bytes for 10 s of sound");
    }

    [Fact]
    public void Envelopes_start_and_end_at_silence()
    {
        var env = new Envelope(0.05f, 0.2f, 0.5f, 0.3f);
        // The first argument is the time and the second how long the note is held. Held for 1 s,
        // the level peaks at 0.05 s, has settled at 0.5 by 0.9 s, and ends at 1.3 s after the 0.3
        // s release.
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.05f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.9f, 1f), 2);
        Assert.Equal(0f, env.Level(1.3f, 1f), 6);
        Assert.Equal(1.3f, env.Length(1f));
        // Released before the attack peaked: falls from where it was, without a jump.
        Assert.Equal(env.Held(0.02f), env.Level(0.02f, 0.02f), 4);
    }

    [Fact]
    public void Loops_fold_their_overrun_into_the_start()
    {
        var m = new Mix(14);
        for (int i = 0; i < 14; i++) m.Samples[i] = i + 1;
        // Samples 11 to 14 lie past the loop's 10 and are added to the first four, so a ringing
        // tail carries on over the seam.
        Assert.Equal(new float[] { 1 + 11, 2 + 12, 3 + 13, 4 + 14, 5, 6, 7, 8, 9, 10 }, m.WrapLoop(10));

        var c = new Mix(14);
        Array.Fill(c.Samples, 1f);
        var loop = c.CrossfadeLoop(10, 4);
        Assert.All(loop.Take(4), v => Assert.InRange(v, 1f, 1.42f)); // equal power: uncorrelated halves keep their loudness
        // A loop of 12 with a fade of 4 needs 16 samples and there are 14, so it is refused.
        Assert.Throws<ArgumentException>(() => c.CrossfadeLoop(12, 4));
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static float ZeroCrossingHz(float[] s, float from, float to)
    {
        int a = Mix.SamplesFor(from), b = Mix.SamplesFor(to);
        int first = -1, last = -1, count = 0;
        for (int i = a; i < b; i++)
        {
            // Counts upward crossings alone, so a simple wave gives one per cycle.
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                // The first crossing just starts the clock. Crossings at 100, 200 and 300 make 2
                // cycles over 200 samples.
                if (first < 0) first = i; else count++;
                last = i;
            }
        }
        // With fewer than two crossings this is 0 divided by 0, which gives NaN and fails the
        // caller's comparison.
        return count / ((last - first) / (float)Mix.Rate);
    }
}
