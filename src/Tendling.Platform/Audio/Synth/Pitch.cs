using System.Globalization;

namespace Tendling.Platform.Synth;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and frequencies, equal temperament at A4 = 440 Hz.</summary>
public static class Pitch
{
    public const float A4 = 440f;

    // Semitones above C for the letters A..G.
    private static readonly int[] LetterSteps = { 9, 11, 0, 2, 4, 5, 7 };
    private static readonly string[] SharpNames = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static bool TryMidi(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        name = name.Trim();
        if (name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semis = LetterSteps[letter - 'A'];
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semis += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        midi = (octave + 1) * 12 + semis;
        return true;
    }

    public static int Midi(string name) =>
        TryMidi(name, out int m) ? m : throw new FormatException($"'{name}' is not a note name");

    public static float Freq(string name) => FromMidi(Midi(name));

    public static float FromMidi(float midi) => A4 * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Transpose(float freq, float semitones) => freq * MathF.Pow(2f, semitones / 12f);

    public static string Name(int midi) =>
        SharpNames[((midi % 12) + 12) % 12] + ((int)Math.Floor(midi / 12.0) - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// MIDI notes of a chord symbol ("C", "Am", "G7", "F#m", "Bbmaj7", "Dsus4", "Cdim", "C6", "Am7", "Csus2")
    /// with its root in the given octave, in root position.
    /// </summary>
    public static int[] Chord(string symbol, int octave)
    {
        if (!TryChord(symbol, octave, out var notes)) throw new FormatException($"'{symbol}' is not a chord symbol");
        return notes;
    }

    public static bool TryChord(string symbol, int octave, out int[] notes)
    {
        notes = Array.Empty<int>();
        if (string.IsNullOrWhiteSpace(symbol)) return false;
        var s = symbol.Trim();
        int rootLen = 1;
        while (rootLen < s.Length && (s[rootLen] == '#' || s[rootLen] == 'b')) rootLen++;
        if (!TryMidi(string.Concat(s.AsSpan(0, rootLen), octave.ToString(CultureInfo.InvariantCulture)), out int root)) return false;
        int[]? steps = s[rootLen..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "6" => new[] { 0, 4, 7, 9 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "dim" => new[] { 0, 3, 6 },
            "add9" => new[] { 0, 4, 7, 14 },
            _ => null,
        };
        if (steps == null) return false;
        notes = new int[steps.Length];
        for (int i = 0; i < steps.Length; i++) notes[i] = root + steps[i];
        return true;
    }
}

/// <summary>One step of a melody: a note name (or "R" for a rest) held for a number of beats.</summary>
public readonly record struct Note(string Name, float Beats)
{
    public bool IsRest => Name is "R" or "r" or "-" or "";

    public static Note Rest(float beats) => new("R", beats);

    public override string ToString() => Beats == 1f ? Name : $"{Name}:{Beats.ToString(CultureInfo.InvariantCulture)}";
}

public static class Notes
{
    /// <summary>
    /// Parses "C4 D4:0.5 R:2 | E4:1.5": names separated by spaces, an optional ":beats" (1 when left out);
    /// bar lines "|" are only for the reader. Names are not checked here (chord symbols use the same form).
    /// </summary>
    public static Note[] Parse(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var list = new List<Note>(parts.Length);
        foreach (var p in parts)
        {
            if (p == "|") continue;
            int colon = p.IndexOf(':');
            if (colon < 0) { list.Add(new Note(p, 1f)); continue; }
            float beats = float.Parse(p.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            list.Add(new Note(p[..colon], beats));
        }
        return list.ToArray();
    }

    public static float Beats(IEnumerable<Note> notes)
    {
        float b = 0;
        foreach (var n in notes) b += n.Beats;
        return b;
    }

    public static float BeatSeconds(float bpm) => 60f / bpm;

    public static float Seconds(IEnumerable<Note> notes, float bpm) => Beats(notes) * BeatSeconds(bpm);
}
