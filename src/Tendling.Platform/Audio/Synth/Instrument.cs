namespace Tendling.Platform.Synth;

/// <summary>
/// Something that plays a note into a mix: a frequency held for some seconds at a level. The presets are soft
/// and round on purpose; everything here is for small ears.
/// </summary>
public sealed class Instrument
{
    public delegate void NoteRenderer(Mix mix, float at, float freq, float seconds, float level);

    private readonly NoteRenderer _render;

    public string Name { get; }

    /// <summary>How long a note may ring past its length (for sizing buffers).</summary>
    public float Tail { get; }

    public Instrument(string name, float tail, NoteRenderer render)
    {
        Name = name;
        Tail = tail;
        _render = render;
    }

    public void Play(Mix mix, float at, float freq, float seconds, float level = 1f) => _render(mix, at, freq, seconds, level);

    public override string ToString() => Name;

    // Lower notes ring longer, as on real strings and bars.
    private static float Ring(float freq, float atMiddleC) => atMiddleC * Math.Clamp(MathF.Sqrt(261.63f / freq), 0.55f, 1.8f);

    private static readonly Partial[] PianoPartials =
    {
        new(1f, 1f, 1f), new(2f, 0.32f, 0.55f), new(3f, 0.10f, 0.35f), new(4f, 0.04f, 0.22f),
    };

    /// <summary>A soft toy piano: round fundamental, a little second harmonic, a felt-soft strike.</summary>
    public static readonly Instrument ToyPiano = new("toy piano", 0.2f, (mix, at, f, sec, lvl) =>
    {
        float ring = Ring(f, 2.4f);
        Span<Partial> p = stackalloc Partial[PianoPartials.Length];
        for (int i = 0; i < p.Length; i++) p[i] = PianoPartials[i] with { Decay = PianoPartials[i].Decay * ring };
        mix.Partials(at, f, p, sec, 0.18f, lvl, 0.004f);
    });

    private static readonly float[] StringAmps = { 1f, 0.5f, 0.3f, 0.2f, 0.12f, 0.07f, 0.045f, 0.03f };

    /// <summary>
    /// A piano's note: eight partials stretched a little sharp as a stiff string's are, upper ones dying sooner,
    /// three strings a hair apart so the note shimmers as it rings, and the short tick of the felt hammer.
    /// </summary>
    public static readonly Instrument Piano = new("piano", 0.3f, (mix, at, f, sec, lvl) =>
    {
        const float stiffness = 0.00035f;
        float ring = Ring(f, 3.4f);
        // Bright at the bottom, mellower at the top, as on a real instrument.
        float bright = Math.Clamp(MathF.Sqrt(261.63f / f), 0.3f, 1.3f);
        Span<Partial> p = stackalloc Partial[StringAmps.Length + 2];
        for (int k = 1; k <= StringAmps.Length; k++)
        {
            float ratio = k * MathF.Sqrt(1f + stiffness * k * k);
            float amp = StringAmps[k - 1] * (k == 1 ? 1f : MathF.Pow(bright, k - 1));
            p[k - 1] = new Partial(ratio, amp, ring / (1f + 0.55f * (k - 1)));
        }
        p[^2] = new Partial(9.7f, 0.02f, 0.04f);
        p[^1] = new Partial(13.1f, 0.012f, 0.025f);
        foreach (float cents in stackalloc float[] { -1.6f, 0f, 1.4f })
            mix.Partials(at, f * MathF.Pow(2f, cents / 1200f), p, sec, 0.25f, lvl / 3f, 0.003f);
    });

    private static readonly Partial[] MusicBoxPartials =
    {
        new(1f, 1f, 1f), new(2f, 0.18f, 0.5f), new(4.05f, 0.08f, 0.22f), new(6.3f, 0.04f, 0.1f),
    };

    /// <summary>A music-box tine: rings on whatever the note's length.</summary>
    public static readonly Instrument MusicBox = new("music box", 1.8f, (mix, at, f, sec, lvl) =>
    {
        float ring = Ring(f, 1.9f);
        Span<Partial> p = stackalloc Partial[MusicBoxPartials.Length];
        for (int i = 0; i < p.Length; i++) p[i] = MusicBoxPartials[i] with { Decay = MusicBoxPartials[i].Decay * ring };
        mix.Partials(at, f, p, MathF.Max(sec, ring * 0.8f), 0.2f, lvl, 0.002f);
    });

    private static readonly Partial[] MarimbaPartials =
    {
        new(1f, 1f, 1f), new(3.93f, 0.22f, 0.22f), new(9.2f, 0.04f, 0.08f),
    };

    /// <summary>A wooden bar, short and warm.</summary>
    public static readonly Instrument Marimba = new("marimba", 0.9f, (mix, at, f, sec, lvl) =>
    {
        float ring = Ring(f, 0.8f);
        Span<Partial> p = stackalloc Partial[MarimbaPartials.Length];
        for (int i = 0; i < p.Length; i++) p[i] = MarimbaPartials[i] with { Decay = MarimbaPartials[i].Decay * ring };
        mix.Partials(at, f, p, MathF.Max(sec, ring * 0.7f), 0.1f, lvl, 0.002f);
    });

    /// <summary>A soft bell for sparkles and chimes.</summary>
    public static readonly Instrument Bell = new("bell", 1.5f, (mix, at, f, sec, lvl) =>
        mix.Bell(at, f, MathF.Max(sec, 1.2f), lvl, 0.35f));

    /// <summary>A nylon-ish plucked string.</summary>
    public static readonly Instrument Pluck = new("pluck", 0.4f, (mix, at, f, sec, lvl) =>
        mix.Pluck(at, f, sec + 0.3f, lvl, 0.35f, Ring(f, 1.6f), (uint)(f * 16)));

    /// <summary>A breathy sine with a late, light vibrato.</summary>
    public static readonly Instrument Flute = new("flute", 0.15f, (mix, at, f, sec, lvl) =>
    {
        var env = new Envelope(0.05f, 0.25f, 0.8f, 0.14f);
        var main = new Tone(Wave.Sine, f, env, lvl) { VibratoHz = 5f, VibratoCents = 14f, VibratoDelay = 0.35f };
        mix.Tone(at, main, sec);
        mix.Tone(at, main with { Wave = Wave.Triangle, Freq = f * 2, Level = lvl * 0.12f, Cutoff = 3000f }, sec);
    });

    /// <summary>A round bass: triangle through a low-pass, gently plucked.</summary>
    public static readonly Instrument Bass = new("bass", 0.1f, (mix, at, f, sec, lvl) =>
    {
        var env = new Envelope(0.006f, 0.5f, 0.35f, 0.09f);
        mix.Tone(at, new Tone(Wave.Triangle, f, env, lvl) { Cutoff = 700f }, sec);
    });

    /// <summary>A slow, warm pad of two detuned triangles.</summary>
    public static readonly Instrument Pad = new("pad", 0.7f, (mix, at, f, sec, lvl) =>
    {
        var env = new Envelope(0.35f, 0.8f, 0.75f, 0.7f);
        var t = new Tone(Wave.Triangle, f, env, lvl * 0.5f) { Cutoff = 1400f, Detune = -6f };
        mix.Tone(at, t, sec);
        mix.Tone(at, t with { Detune = 6f }, sec);
    });

    /// <summary>A toy trumpet: soft square with a quick swell and a little vibrato.</summary>
    public static readonly Instrument ToyHorn = new("toy horn", 0.1f, (mix, at, f, sec, lvl) =>
    {
        var env = new Envelope(0.025f, 0.2f, 0.75f, 0.08f);
        mix.Tone(at, new Tone(Wave.Square, f, env, lvl) { Edge = 2.2f, Cutoff = 2600f, VibratoHz = 5.5f, VibratoCents = 10f, VibratoDelay = 0.15f }, sec);
    });
}
