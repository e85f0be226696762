/*
 * Checks the sound path from measured loudness to mixed samples, with no audio device. Signals are
 * computed in code, so expected levels follow from arithmetic. The plainer tests feed a mixer,
 * limiter or clip directly. Tests about game behaviour build a headless engine with a mixing
 * backend, start a source, and pull samples out block by block while the engine steps along.
 * Clicks are found as large jumps between neighbouring samples. The last checks read the game's
 * static sound catalogue, comparing taps with music and confirming that handed-out clips come from
 * its entries.
 */
using Tendling.Audio;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Platform.Synth;

namespace Tendling.Tests.Audio;

/// <summary>The mix as heard: loudness levelling, the limiter on the sum, fades and the music's own level.</summary>
public class MixTests
{
    /// <summary>
    /// The length is cut down to whole samples: 0.05 s at 22050 Hz gives 1102, not 1102.5. An amp
    /// above 1 is allowed and gives an over-range signal for the limiter to work on.
    /// </summary>
    private static float[] Sine(float hz, float seconds, float amp, int rate = Mixer.Rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return s;
    }

    [Fact]
    public void Loudness_reads_a_full_scale_1k_sine_at_minus_3_LUFS_and_a_short_tap_by_its_energy()
    {
        // A sine's mean square is half its squared peak, so a peak of 1 reads about -3 dB. A peak
        // of 0.1 is 20 dB lower, hence -23 on the next line.
        Assert.InRange(Loudness.Integrated(Sine(997f, 2f, 1f), Mixer.Rate), -3.2f, -2.8f);
        Assert.InRange(Loudness.Integrated(Sine(997f, 2f, 0.1f), Mixer.Rate), -23.2f, -22.8f);
        // Held 0.1 s, the same tone counts as a fifth-of-a-second block: about 3 dB quieter.
        Assert.InRange(Loudness.Integrated(Sine(997f, 0.1f, 1f), Mixer.Rate), -6.3f, -5.7f);
        // Zero energy has no finite logarithm, so silence must come back as the named constant.
        Assert.Equal(Loudness.Silent, Loudness.Integrated(new float[4410], Mixer.Rate));
        // A deep thump is lost through a small speaker; a mid tone is not.
        Assert.True(Loudness.HighPassLoss(Sine(80f, 1f, 0.5f), Mixer.Rate) > 20f);
        Assert.True(Loudness.HighPassLoss(Sine(1000f, 1f, 0.5f), Mixer.Rate) < 0.2f);
    }

    [Fact]
    public void Levelling_brings_a_quiet_hum_and_a_sharp_tap_to_one_loudness_under_the_ceiling()
    {
        // At a peak of 0.05 the hum reads about -29, so it needs some 9 dB of gain. That leaves
        // its peak near -17 dB, far below the -3 ceiling, so it can reach -20 almost exactly.
        var hum = Sine(440f, 1f, 0.05f);
        // The tap lasts 0.2 s and peaks near 0.89, about -1 dB, so it starts out above the ceiling
        // already.
        var tap = new float[Mixer.Rate / 5];
        for (int i = 0; i < tap.Length; i++) tap[i] = 0.9f * MathF.Exp(-i / 600f) * MathF.Sin(i * 0.3f);

        // The return value is the loudness reached, while the samples are changed in place. The
        // peak check below reads the same tap array and would fail on the untouched tap.
        float a = Loudness.LevelTo(hum, Mixer.Rate, -20f, -3f, 8f);
        float b = Loudness.LevelTo(tap, Mixer.Rate, -20f, -3f, 8f);

        Assert.InRange(a, -20.1f, -19.9f);
        Assert.InRange(Loudness.PeakDb(tap), -99f, -3f);
        // The tap's peak is rounded off, so it gets much nearer the target than its peak alone allows.
        Assert.InRange(b, -22f, -19.9f);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_clips_under_full_scale()
    {
        var mixer = new Mixer();
        // Six harmonics of 220 Hz at 0.7 each can add up to at most 4.2, so the sum goes well past
        // full scale although each clip alone stays below it.
        for (int k = 0; k < 6; k++)
            mixer.Start(Sine(220f * (k + 1), 1f, 0.7f), Mixer.Rate, false, 1f, 1f, AudioBus.Effects, 0f);
        var outp = new float[Mixer.Rate];
        // Rendering in blocks of 512 makes the limiter carry its gain and delayed samples from one
        // call to the next. The Min shortens the last block when the length is not a multiple of
        // 512.
        for (int i = 0; i < outp.Length; i += 512) mixer.Render(outp.AsSpan(i, Math.Min(512, outp.Length - i)));

        float peak = outp.Max(MathF.Abs);
        Assert.True(peak <= Mix.DbToGain(mixer.Limiter.CeilingDb) + 1e-6f, $"peak {20 * MathF.Log10(peak):0.00} dBFS");
        // Keeps the ceiling check honest: a mixer that put out near silence would pass that one
        // too.
        Assert.True(peak > 0.5f);
        Assert.True(mixer.Limiter.DeepestDb < -6f);
        // A quiet sound alone goes through untouched (after the look-ahead's delay).
        var quiet = new Mixer();
        var tone = Sine(440f, 0.2f, 0.2f);
        quiet.Start(tone, Mixer.Rate, false, 1f, 1f, AudioBus.Effects, 0f);
        var q = new float[tone.Length];
        quiet.Render(q);
        int lag = quiet.Limiter.Latency;
        // Input sample i comes out at i + lag, so tone[0] is looked for at q[lag]. The loop stops
        // before i + lag leaves the buffer, and a stride of 97 samples different points of the
        // wave.
        for (int i = 0; i + lag < q.Length; i += 97) Assert.Equal(tone[i], q[i + lag], 5);
    }

    [Fact]
    public void A_clip_is_held_in_16_bits_that_clip_at_full_scale_instead_of_wrapping_round()
    {
        // The distance between neighbouring 16-bit values, once scaled back to floats.
        float step = 1f / Pcm16.Scale;
        var heard = new AudioClip("hot", new[] { 0.25f, -0.5f, 1.5f, -3f, 1f, float.NaN, 0.3f }).Samples;
        // 0.25 and -0.5 are held exactly. 1.5 and 1 both land on the highest positive value, one
        // step below 1, while -3 stops at -1. NaN becomes silence.
        Assert.Equal(new[] { 0.25f, -0.5f, 1f - step, -1f, 1f - step, 0f }, heard[..6]);
        // 0.3 falls between two steps, so rounding may move it by up to half a step; the extra
        // 1e-7 allows for float error.
        Assert.Equal(0.3f, heard[6], step / 2 + 1e-7f);

        // The mixer reads the 16 bits back exactly as the clip hands them out.
        var clip = new AudioClip("tone", Sine(440f, 0.1f, 0.9f));
        // With the limiter off there is no delay and no gain change, so output sample 0 is clip
        // sample 0 and exact equality can be asked for.
        var mixer = new Mixer { Limiting = false };
        mixer.Start(clip.Pcm, clip.SampleRate, false, 1f, 1f, AudioBus.Effects, 0f);
        var outp = new float[2000];
        mixer.Render(outp);
        Assert.Equal(clip.Samples[..2000], outp);
    }

    [Fact]
    public void A_voice_file_is_held_sample_for_sample_as_it_is_stored()
    {
        var file = Path.Combine(Path.GetTempPath(), "tendling-voice-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The random part of the name keeps runs from sharing a file, and the finally block
            // removes it even when an assertion fails.
            File.WriteAllBytes(file, Wav.Encode(Sine(300f, 0.05f, 0.8f, 22050), 22050));
            var clip = Wav.LoadClip(file);
            Assert.True(clip.FromFile); // made when first heard, not ahead
            // The expected samples are decoded from the stored bytes, not taken from the sine, so
            // the rounding done while encoding does not count as a difference.
            Assert.Equal(Wav.Decode(File.ReadAllBytes(file)).Samples, clip.Samples);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_whole_clip_limited_in_place_comes_out_as_the_delayed_stream_would()
    {
        var loud = Sine(300f, 0.05f, 2f);
        // Every seventh sample is flipped and enlarged, up to a size of 2.6, which gives the
        // limiter sharp isolated peaks as well as a loud tone.
        for (int i = 0; i < loud.Length; i += 7) loud[i] *= -1.3f;
        // The extra zeros push the delayed tail out of the limiter. The copy must be taken before
        // ProcessClip, which overwrites loud.
        var stream = new float[loud.Length + new Limiter().Latency];
        loud.CopyTo(stream, 0);
        new Limiter().Process(stream);
        new Limiter().ProcessClip(loud);
        // Dropping the first Latency samples of the stream lines it up with the clip. Each path
        // has its own new Limiter, so no state passes between them.
        Assert.Equal(stream[^loud.Length..], loud);
    }

    [Fact]
    public void A_scene_switch_lets_go_of_clips_the_new_scene_does_not_use_and_a_clip_let_go_plays_again_when_heard()
    {
        var host = new HeadlessHost();
        var backend = new MixedAudio(host.Engine);
        host.Engine.Audio.Backend = backend;
        int made = 0;
        // The clip gets its length up front and its samples from the callback, so made counts how
        // often any of the three is synthesized.
        AudioClip Lazy(string name) => new(name, 0.5f, () => { made++; return Sine(440f, 0.5f, 0.3f); });
        var playing = Lazy("playing");
        var left = Lazy("left behind");
        var kept = Lazy("kept");
        var src = host.Engine.CreateObject("speaker").AddComponent<AudioSource>(s => { s.Clip = playing; s.Loop = true; });
        host.Frame();
        foreach (var c in new[] { playing, left, kept }) backend.Prepare(c);
        src.Play();
        host.Frame();

        // Three clips are loaded here. One stays because it is in the list and one because a
        // source is playing it, so just the third is released.
        Assert.Equal(1, backend.ReleaseClipsExcept(new[] { kept }));
        Assert.True(playing.IsLoaded && kept.IsLoaded);
        Assert.False(left.IsLoaded);

        // Heard again, it is made again (on a worker) and then plays.
        backend.Play(null, left, false, 1f, 1f, oneShot: true);
        Assert.True(SpinWait.SpinUntil(() => left.IsLoaded, 5000));
        // Three were made by the preparation and one by hearing the released clip again. A count
        // of 4 also shows that the other two were not remade.
        Assert.Equal(4, made);
    }

    /// <summary>
    /// Holds one engine, its backend and one source together, so a test can change the source
    /// between stretches of rendered sound.
    /// </summary>
    private sealed record Heard(HeadlessHost Host, MixedAudio Backend, AudioSource Source)
    {
        public float[] Render(float seconds)
        {
            var outp = new float[(int)(seconds * Mixer.Rate)];
            int frame = Mixer.Rate / 60;
            for (int i = 0; i < outp.Length; i += frame)
            {
                // The order matters: Update hands the sources' current state to the mixer before
                // the block is rendered, then the engine moves on one frame. A Stop or Play made
                // between two Render calls is thus heard from the next block.
                Backend.Update(Backend.Sources);
                Backend.Mixer.Render(outp.AsSpan(i, Math.Min(frame, outp.Length - i)));
                Host.Frame();
            }
            return outp;
        }
    }

    /// <summary>
    /// The source is set up but not started; the test calls Play itself.
    /// </summary>
    private static Heard Speaker(float[] samples, bool loop = false, AudioBus bus = AudioBus.Effects)
    {
        var host = new HeadlessHost();
        var backend = new MixedAudio(host.Engine);
        host.Engine.Audio.Backend = backend;
        var clip = new AudioClip("tone", samples);
        var src = host.Engine.CreateObject("speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = loop; s.Bus = bus; });
        return new Heard(host, backend, src);
    }

    /// <summary>
    /// The largest jump between neighbouring samples, which is how a click shows up. Fewer than two
    /// samples give 0.
    /// </summary>
    private static float BiggestStep(ReadOnlySpan<float> s)
    {
        float d = 0;
        for (int i = 1; i < s.Length; i++) d = MathF.Max(d, MathF.Abs(s[i] - s[i - 1]));
        return d;
    }

    [Fact]
    public void A_stop_or_a_replace_fades_the_sound_instead_of_cutting_it()
    {
        // A square wave at 0.5: cut dead, it would step by 0.5 at once.
        var square = Enumerable.Range(0, Mixer.Rate * 2).Select(i => (i / 50) % 2 == 0 ? 0.5f : -0.5f).ToArray();
        var heard = Speaker(square, loop: true);
        heard.Source.Play();
        heard.Render(0.2f);
        heard.Source.Stop();
        Assert.False(heard.Source.IsPlaying); // the game sees it stopped at once
        var after = heard.Render(0.1f);

        int fade = (int)(AudioSystem.StopFade * Mixer.Rate);
        Assert.True(after[..(fade / 4)].Max(MathF.Abs) > 0.1f, "the sound is still fading out just after the stop");
        // The 200 samples past the fade leave room for the limiter's delay, which makes the output
        // end later than the fade itself.
        Assert.True(after[(fade + 200)..].Max(MathF.Abs) < 1e-6f, "and silent once the fade is over");
        // Away from the square's own edges, the fade is a ramp of small steps.
        var smooth = new List<float>();
        // A sign change is an edge of the square, a jump of up to 1 that has nothing to do with
        // the fade. Pairs of equal sign show the fade alone.
        for (int i = 1; i < after.Length; i++) if (MathF.Sign(after[i]) == MathF.Sign(after[i - 1])) smooth.Add(MathF.Abs(after[i] - after[i - 1]));
        Assert.True(smooth.Max() < 0.01f, $"step of {smooth.Max():0.000} while fading");

        // A new clip on a playing source: the old one fades while the new one rises, no jump between.
        var steady = Enumerable.Repeat(0.5f, Mixer.Rate).ToArray();
        var replaced = Speaker(steady, loop: true);
        replaced.Source.Play();
        replaced.Render(0.1f);
        replaced.Source.Clip = new AudioClip("other", Enumerable.Repeat(-0.5f, Mixer.Rate).ToArray());
        replaced.Source.Play();
        var swap = replaced.Render(0.1f);
        // The level has to travel from 0.5 to -0.5. With each step below 0.01 that takes more than
        // 100 samples, so a hard cut cannot pass.
        Assert.True(BiggestStep(swap) < 0.01f, $"step of {BiggestStep(swap):0.000} at the replace");
        Assert.InRange(swap[^1], -0.51f, -0.49f);
    }

    [Fact]
    public void Music_starts_softly_sits_on_its_own_level_and_steps_down_while_a_ducking_source_plays()
    {
        var steady = Enumerable.Repeat(0.5f, Mixer.Rate * 4).ToArray();
        var heard = Speaker(steady, loop: true, bus: AudioBus.Music);
        var audio = heard.Host.Engine.Audio;
        audio.SetBusVolume(AudioBus.Music, 0.4f);
        heard.Source.Play();
        var start = heard.Render(1f);
        Assert.True(BiggestStep(start) < 0.01f);
        Assert.InRange(start[^1], 0.19f, 0.21f); // 0.5 at the music's level of 0.4
        // The history the tests read still shows the source's own volume.
        Assert.Equal(1f, audio.History[^1].Volume);

        // The box plays two seconds of zeros, so it adds nothing to the output and any change in
        // level comes from its ducking.
        var box = heard.Host.Engine.CreateObject("box").AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClip("box", new float[Mixer.Rate * 2]);
            s.MusicDuck = 0.25f;
        });
        box.Play();
        // The wanted level changes as soon as Play is called; the heard level gets there
        // gradually, as the step check below shows.
        Assert.Equal(0.25f, audio.MusicDuck);
        var ducked = heard.Render(1f);
        // 0.5 in the clip, times 0.4 for the bus, times 0.25 for the duck, gives 0.05.
        Assert.InRange(ducked[^1], 0.045f, 0.055f);
        Assert.True(BiggestStep(ducked) < 0.01f);
        // With the second already rendered this makes 2.2 s, past the end of the box's 2 s clip,
        // so the duck has been lifted.
        heard.Render(1.2f);
        Assert.Equal(1f, audio.MusicDuck);
        Assert.InRange(heard.Render(0.5f)[^1], 0.19f, 0.21f);
    }

    [Fact]
    public void Every_tap_sound_of_the_game_is_levelled_by_loudness_over_the_music()
    {
        var taps = GameSounds.Entries.Where(e => e.Kind == SoundKind.Effect).Select(e => Loudness.Integrated(e.Clip.Samples, e.Clip.SampleRate)).ToList();
        Assert.InRange(taps.Max() - taps.Min(), 0f, 6f);
        // The bus level is a gain on the samples, so it becomes 20 log10 in decibels and can be
        // added to the measured loudness.
        float loudestMusic = new[] { GameSounds.MenuMusic, GameSounds.BedroomMusic, GameSounds.ToyroomMusic }
            .Max(c => Loudness.Integrated(c.Samples, c.SampleRate)) + 20f * MathF.Log10(SoundMix.MusicBusLevel);
        Assert.True(taps.Min() - loudestMusic >= 6f, $"quietest tap {taps.Min():0.0} LUFS against music at {loudestMusic:0.0}");
    }
}

public class CatalogueLevellingTests
{
    [Fact]
    public void Every_clip_the_catalogue_hands_out_was_made_and_levelled_by_the_clip_maker()
    {
        // A clip built by hand would skip the levelling; new scenes' sounds must come through ClipMaker too.
        var made = GameSounds.Entries.Select(e => e.Clip).ToHashSet();
        var handed = new List<(string Name, AudioClip Clip)>();
        // Reflection picks up a newly added public static property without a change here, whether
        // it holds one clip or a sequence of them.
        foreach (var p in typeof(GameSounds).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            var value = p.GetValue(null);
            if (value is AudioClip c) handed.Add((p.Name, c));
            else if (value is IEnumerable<AudioClip> list) handed.AddRange(list.Select(x => (p.Name, x)));
        }
        // Piano notes and guitar strings are handed out by methods, which the property scan does
        // not see, so they are added by index.
        for (int i = 0; i < GameSounds.PianoKeyCount; i++) handed.Add(("PianoNote", GameSounds.PianoNote(i)));
        for (int i = 0; i < GameSounds.GuitarStringCount; i++) handed.Add(("GuitarString", GameSounds.GuitarString(i)));
        // Assert.All passes on an empty list, so this guards against a scan that finds nothing.
        Assert.NotEmpty(handed);
        Assert.All(handed, h => Assert.True(made.Contains(h.Clip), $"{h.Name} ({h.Clip.Name}) was not made through ClipMaker"));
    }
}
