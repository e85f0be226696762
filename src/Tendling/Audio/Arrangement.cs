/*
 * Turns a Rhyme into sound by writing notes into a Mix at times in seconds. Render goes pass by
 * pass through the melody, the optional round and the chords, where Back plays the chord parts and
 * BassLine the bass. Shaker, sparkles and bubbles are then laid over the full length, and the
 * filters and reverb come last because they work on what is already mixed. Back and BassLine share
 * Voicing and IsStrong, which keep them in the same harmony and on complementary pulses.
 */
using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>
/// The style also steers the bass: a single OomPah part makes BassLine alternate root and fifth on
/// strong pulses instead of holding one root per chord.
/// </summary>
internal enum Backing
{
    /// <summary>Bass on the strong pulses, short chords between ("oom-pah"; a waltz in threes).</summary>
    OomPah,
    /// <summary>Chord notes one after another, two to a pulse.</summary>
    Arpeggio,
    /// <summary>Chords held for their whole length.</summary>
    Held,
    /// <summary>A strummed chord on every pulse.</summary>
    Strum,
}

/// <summary>
/// Level is for the whole chord in the chordal styles, which divide it by the square root of the
/// note count; Arpeggio gives it to single notes.
/// </summary>
internal readonly record struct Part(Backing Style, Instrument Instrument, float Level);

/// <summary>
/// How a tune is played: who plays the melody on each pass, what backs it, an optional round (the same
/// melody again, some beats later), a soft shaker, sparkles and bubbles, and the room it is played in.
/// </summary>
internal sealed class Arrangement
{
    public required Rhyme Tune { get; init; }
    public int Passes { get; init; } = 1;
    /// <summary>
    /// Passes take these in turn, so two leads over three passes play as 0, 1, 0. At least one is
    /// needed, or the remainder in Render divides by zero.
    /// </summary>
    public required Instrument[] Leads { get; init; }
    public float LeadLevel { get; init; } = 1f;
    public int LeadTranspose { get; init; }
    public Part[] Parts { get; init; } = Array.Empty<Part>();
    public Instrument? Bass { get; init; } = Instrument.Bass;
    public float BassLevel { get; init; } = 0.55f;
    /// <summary>
    /// Heard only when RoundInstrument is set, though Tail counts the lag either way.
    /// </summary>
    public float RoundBeats { get; init; }
    public Instrument? RoundInstrument { get; init; }
    public float RoundLevel { get; init; } = 0.6f;
    public int RoundTranspose { get; init; }
    /// <summary>
    /// Zero, the default, skips the whole track; Sparkles and Bubbles work the same way.
    /// </summary>
    public float Shaker { get; init; }
    public float Sparkles { get; init; }
    public float Bubbles { get; init; }
    public float ReverbSize { get; init; } = 0.45f;
    public float ReverbWet { get; init; } = 0.25f;
    public float Warmth { get; init; } = 7000f;
    public uint Seed { get; init; } = 1;

    public float BeatSeconds => Notes.BeatSeconds(Tune.Bpm);
    public float PassSeconds => Tune.Beats * BeatSeconds;
    /// <summary>
    /// With a beat of 0.5 s, 32 beats and 2 passes, a pass lasts 16 s and the tune 32 s; a round 4
    /// beats behind makes Tail 2 + 3.5 = 5.5 s.
    /// </summary>
    public float Seconds => PassSeconds * Passes;

    /// <summary>Sound that rings on past the last beat (instrument tails, the round's lag, the reverb).</summary>
    public float Tail => RoundBeats * BeatSeconds + 3.5f;

    /// <summary>Plays every pass into <paramref name="mix"/>; with <paramref name="once"/> nothing runs past the melody's end.</summary>
    public void Render(Mix mix, bool once = false)
    {
        var tune = Tune;
        float beat = BeatSeconds;
        // The largest float means no limit, so chords keep their full length unless once is set.
        float end = once ? Seconds : float.MaxValue;
        for (int pass = 0; pass < Passes; pass++)
        {
            float at = pass * PassSeconds;
            mix.Melody(at, tune.Melody, tune.Bpm, Leads[pass % Leads.Length], LeadLevel, LeadTranspose);
            if (RoundInstrument != null && !once)
                mix.Melody(at + RoundBeats * beat, tune.Melody, tune.Bpm, RoundInstrument, RoundLevel, RoundTranspose);
            // Chords wait for the pickup, the melody's notes before the first full bar.
            float chordAt = at + tune.PickupBeats * beat;
            foreach (var chord in tune.Chords)
            {
                // Trims a chord that crosses the end: with a 0.5 s beat and the end at 16 s, a
                // 4-beat chord at 15 s gets 1 s instead of 2. One that starts at or past the end
                // comes out at zero or less and is skipped.
                float len = MathF.Min(chord.Beats * beat, end - chordAt);
                if (len > 0.01f)
                {
                    foreach (var part in Parts) Back(mix, part, chord.Name, chordAt, len);
                    if (Bass != null) BassLine(mix, chord.Name, chordAt, len);
                }
                chordAt += chord.Beats * beat;
            }
        }
        // One source goes by ref through the three tracks, each drawing on from where the last
        // stopped. Turning the shaker on therefore also moves the sparkles for the same Seed.
        var noise = new NoiseSource(Seed);
        if (Shaker > 0) ShakerTrack(mix, ref noise);
        if (Sparkles > 0) SparkleTrack(mix, ref noise);
        if (Bubbles > 0) BubbleTrack(mix, ref noise);
        mix.HighPass(30f);
        if (Warmth > 0) mix.LowPass(Warmth);
        if (ReverbWet > 0) mix.Reverb(ReverbSize, ReverbWet);
    }

    // Roots sit between G3 and F#4 for chords and an octave and a bit lower for the bass.
    private static int[] Voicing(string chord, int octave)
    {
        var notes = Pitch.Chord(chord, octave);
        // The remainder is the root's pitch class, with 7 for G. A root of 67 drops to 55 while 65
        // stays, and all notes shift together, so the chord keeps its shape.
        int shift = notes[0] % 12 >= 7 ? -12 : 0;
        for (int i = 0; i < notes.Length; i++) notes[i] += shift;
        return notes;
    }

    private float PulseSeconds => Tune.Pulse * BeatSeconds;
    /// <summary>
    /// 3 beats with a pulse of 1 give 3, and with a pulse of 1.5 give 2. The minimum of 1 keeps the
    /// accent's remainder from dividing by zero.
    /// </summary>
    private int PulsesPerBar => Math.Max(1, (int)MathF.Round(Tune.BeatsPerBar / Tune.Pulse));

    private void Back(Mix mix, Part part, string chord, float at, float len)
    {
        var notes = Voicing(chord, 4);
        float pulse = PulseSeconds;
        // Rounded so that a trimmed chord still gets whole pulses, and at least one.
        int pulses = Math.Max(1, (int)MathF.Round(len / pulse));
        switch (part.Style)
        {
            case Backing.Held:
                // Dividing by the square root of the note count keeps bigger chords from growing
                // much louder; a triad's notes get about 0.58 of the level each.
                foreach (var n in notes) part.Instrument.Play(mix, at, Pitch.FromMidi(n), len * 0.97f, part.Level / MathF.Sqrt(notes.Length));
                break;
            case Backing.Strum:
                for (int p = 0; p < pulses; p++)
                {
                    // Pulses count from the chord's start, so a chord that begins mid-bar is
                    // accented on its own first pulse.
                    float accent = p % PulsesPerBar == 0 ? 1f : 0.7f;
                    for (int i = 0; i < notes.Length; i++)
                        part.Instrument.Play(mix, at + p * pulse + i * 0.018f, Pitch.FromMidi(notes[i]), pulse * 0.95f, part.Level * accent / MathF.Sqrt(notes.Length));
                }
                break;
            case Backing.Arpeggio:
            {
                int[] order = notes.Length >= 3 ? new[] { 0, 1, 2, 3, 2, 1 } : new[] { 0, 1 };
                float step = pulse / 2;
                int steps = Math.Max(1, (int)MathF.Round(len / step));
                for (int k = 0; k < steps; k++)
                {
                    int o = order[k % order.Length];
                    // Index 3 lies past the end of a triad and becomes the root an octave up: 60,
                    // 64, 67 plays as 60, 64, 67, 72, 67, 64.
                    int midi = o < notes.Length ? notes[o] : notes[0] + 12;
                    // Four-note chords get the same octave on top, so their fourth note is left
                    // out of the pattern.
                    if (o == 3 && notes.Length > 3) midi = notes[0] + 12;
                    part.Instrument.Play(mix, at + k * step, Pitch.FromMidi(midi), step * 1.8f, part.Level * (k % 2 == 0 ? 1f : 0.8f));
                }
                break;
            }
            default: // OomPah: the bass line takes the strong pulses.
                for (int p = 0; p < pulses; p++)
                {
                    if (IsStrong(p)) continue;
                    foreach (var n in notes)
                        part.Instrument.Play(mix, at + p * pulse, Pitch.FromMidi(n), pulse * 0.45f, part.Level / MathF.Sqrt(notes.Length));
                }
                break;
        }
    }

    /// <summary>
    /// Back skips these pulses and BassLine plays them, so both must use this one test. In threes
    /// only the first is strong; otherwise every second one is, as 0 and 2 of four.
    /// </summary>
    private bool IsStrong(int pulseInChord) =>
        PulsesPerBar == 3 ? pulseInChord % 3 == 0 : pulseInChord % 2 == 0;

    private void BassLine(Mix mix, string chord, float at, float len)
    {
        var notes = Voicing(chord, 3);
        // The chord's third note an octave down, or the last note of a shorter chord: 48, 52, 55
        // gives root 48 and fifth 43.
        int root = notes[0], fifth = notes[Math.Min(2, notes.Length - 1)] - 12;
        float pulse = PulseSeconds;
        int pulses = Math.Max(1, (int)MathF.Round(len / pulse));
        bool oomPah = Parts.Any(b => b.Style == Backing.OomPah);
        if (!oomPah)
        {
            Bass!.Play(mix, at, Pitch.FromMidi(root), len * 0.9f, BassLevel);
            return;
        }
        int strong = 0;
        for (int p = 0; p < pulses; p++)
        {
            if (!IsStrong(p)) continue;
            // Counts strong pulses within this chord only, so each chord opens on its root.
            int n = strong++ % 2 == 0 ? root : fifth;
            Bass!.Play(mix, at + p * pulse, Pitch.FromMidi(n), pulse * 0.8f, BassLevel);
        }
    }

    private void ShakerTrack(Mix mix, ref NoiseSource noise)
    {
        float step = PulseSeconds / 2;
        // Only over the tune's own length: in a loop the last hits ring into the start on their own.
        int steps = (int)MathF.Round(Seconds / step);
        for (int k = 0; k < steps; k++)
        {
            // Odd steps fall between the pulses and get the full level, even ones 0.45 of it.
            float level = Shaker * (k % 2 == 1 ? 1f : 0.45f) * noise.Range(0.85f, 1f);
            // Adding k gives each hit its own seed, so the hits differ yet come out the same on
            // the next render.
            var burst = new NoiseBurst(0.02f, FilterMode.HighPass, 6500f, 6500f, Envelope.Strike(0.035f, 0.004f, 0.02f), (uint)(Seed * 977 + k), level);
            mix.Noise(k * step + Tune.PickupBeats * BeatSeconds, burst);
        }
    }

    /// <summary>
    /// Semitone steps above the C at MIDI 84, whatever key the tune is in.
    /// </summary>
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };

    private void SparkleTrack(Mix mix, ref NoiseSource noise)
    {
        float bar = Tune.BeatsPerBar * BeatSeconds;
        int bars = (int)MathF.Round(Seconds / bar);
        for (int b = 0; b < bars; b++)
        {
            // At most one sparkle per bar, and about four bars in ten stay empty.
            if (noise.NextUnit() > 0.6f) continue;
            float at = b * bar + noise.Range(0.1f, 0.9f) * bar;
            // NextUnit has to stay below 1, or the index would run past the table. An offset of 7
            // gives 91, or 103 with the extra octave.
            int midi = 84 + Pentatonic[(int)(noise.NextUnit() * Pentatonic.Length)] + (noise.NextUnit() < 0.3f ? 12 : 0);
            mix.Bell(at, Pitch.FromMidi(midi), 0.9f, Sparkles * noise.Range(0.6f, 1f), 0.3f);
        }
    }

    private void BubbleTrack(Mix mix, ref NoiseSource noise)
    {
        float beat = BeatSeconds * Tune.Pulse;
        // The cast drops a last partial pulse, so no bubble is drawn for it.
        int beats = (int)(Seconds / beat);
        for (int b = 0; b < beats; b++)
        {
            if (noise.NextUnit() > 0.35f) continue;
            float at = b * beat + noise.Range(0f, 0.8f) * beat;
            float f = noise.Range(500f, 1100f);
            var env = Envelope.Strike(0.05f, 0.003f, 0.02f);
            // Slides up by nearly an octave in 40 ms, for example from 500 to 950.
            mix.Tone(at, new Tone(Wave.Sine, f, env, Bubbles) { GlideTo = f * 1.9f, GlideTime = 0.04f }, 0.05f);
        }
    }
}
