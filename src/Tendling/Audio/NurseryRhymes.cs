using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>
/// A tune as data: its melody note by note and its chords, at a tempo. <see cref="PickupBeats"/> is the
/// lead-in before the first full bar; the chords start after it. Melody and chords cover the same number
/// of beats, so when the tune repeats the last bar joins the pickup into a whole bar.
/// </summary>
public sealed class Rhyme
{
    public string Id { get; }
    public string Title { get; }
    public float Bpm { get; }
    public int BeatsPerBar { get; }
    /// <summary>Beats per felt pulse: 1 in 4/4 and 3/4; 3 for 6/8 written in eighths.</summary>
    public float Pulse { get; }
    public float PickupBeats { get; }
    public IReadOnlyList<Note> Melody { get; }
    public IReadOnlyList<Note> Chords { get; }

    public Rhyme(string id, string title, float bpm, int beatsPerBar, string melody, string chords, float pickupBeats = 0f, float pulse = 1f)
    {
        Id = id;
        Title = title;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Pulse = pulse;
        PickupBeats = pickupBeats;
        Melody = Notes.Parse(melody);
        Chords = Notes.Parse(chords);
    }

    public float Beats => Notes.Beats(Melody);
    public float Seconds => Notes.Seconds(Melody, Bpm);

    public override string ToString() => Title;
}

/// <summary>
/// Traditional, public-domain nursery tunes for the piano and guitar games and the rooms' music.
/// Every melody note lies within the toy piano's two octaves (C4 to C6).
/// </summary>
public static class NurseryRhymes
{
    public static readonly Rhyme Twinkle = new("twinkle", "Twinkle, Twinkle, Little Star", 112, 4,
        "C4 C4 G4 G4 | A4 A4 G4:2 | F4 F4 E4 E4 | D4 D4 C4:2 | G4 G4 F4 F4 | E4 E4 D4:2 | " +
        "G4 G4 F4 F4 | E4 E4 D4:2 | C4 C4 G4 G4 | A4 A4 G4:2 | F4 F4 E4 E4 | D4 D4 C4:2",
        "C:4 | F:2 C:2 | F:2 C:2 | G:2 C:2 | C:2 F:2 | C:2 G:2 | C:2 F:2 | C:2 G:2 | C:4 | F:2 C:2 | F:2 C:2 | G:2 C:2");

    public static readonly Rhyme MaryLamb = new("mary", "Mary Had a Little Lamb", 120, 4,
        "E4 D4 C4 D4 | E4 E4 E4:2 | D4 D4 D4:2 | E4 G4 G4:2 | E4 D4 C4 D4 | E4 E4 E4 E4 | D4 D4 E4 D4 | C4:4",
        "C:4 | C:4 | G:4 | C:4 | C:4 | C:4 | G:4 | C:4");

    public static readonly Rhyme OldMacDonald = new("macdonald", "Old MacDonald Had a Farm", 138, 4,
        "G4 G4 G4 D4 | E4 E4 D4:2 | B4 B4 A4 A4 | G4:3 D4 | G4 G4 G4 D4 | E4 E4 D4:2 | B4 B4 A4 A4 | G4:3 D4:0.5 D4:0.5 | " +
        "G4 G4 G4 D4:0.5 D4:0.5 | G4 G4 G4:2 | G4:0.5 G4:0.5 G4 G4:0.5 G4:0.5 G4 | G4:0.5 G4:0.5 G4:0.5 G4:0.5 G4 G4 | " +
        "G4 G4 G4 D4 | E4 E4 D4:2 | B4 B4 A4 A4 | G4:4",
        "G:4 | C:2 G:2 | G:2 D:2 | G:4 | G:4 | C:2 G:2 | G:2 D:2 | G:4 | G:4 | G:4 | G:4 | G:2 D:2 | G:4 | C:2 G:2 | G:2 D:2 | G:4");

    /// <summary>In 6/8, counted in eighths (six to the bar, felt in two).</summary>
    public static readonly Rhyme RowYourBoat = new("rowboat", "Row, Row, Row Your Boat", 190, 6,
        "C4:3 C4:3 | C4:2 D4:1 E4:3 | E4:2 D4:1 E4:2 F4:1 | G4:6 | C5:1 C5:1 C5:1 G4:1 G4:1 G4:1 | " +
        "E4:1 E4:1 E4:1 C4:1 C4:1 C4:1 | G4:2 F4:1 E4:2 D4:1 | C4:6",
        "C:6 | C:6 | C:6 | C:6 | C:6 | C:6 | G7:6 | C:6", pulse: 3f);

    public static readonly Rhyme BaaBaa = new("baabaa", "Baa, Baa, Black Sheep", 112, 4,
        "C4 C4 G4 G4 | A4:0.5 B4:0.5 C5:0.5 A4:0.5 G4:2 | F4 F4 E4 E4 | D4 D4 C4:2 | " +
        "G4 G4:0.5 G4:0.5 F4 F4 | E4 E4:0.5 E4:0.5 D4:2 | G4 G4:0.5 G4:0.5 F4:0.5 F4:0.5 F4 | E4:0.5 E4:0.5 E4:0.5 E4:0.5 D4:2 | " +
        "C4 C4 G4 G4 | A4:0.5 B4:0.5 C5:0.5 A4:0.5 G4:2 | F4 F4 E4 E4 | D4 D4 C4:2",
        "C:4 | F:2 C:2 | F:2 C:2 | G:2 C:2 | C:2 F:2 | C:2 G:2 | C:2 F:2 | C:2 G:2 | C:4 | F:2 C:2 | F:2 C:2 | G:2 C:2");

    public static readonly Rhyme LondonBridge = new("london", "London Bridge Is Falling Down", 116, 4,
        "G4:1.5 A4:0.5 G4 F4 | E4 F4 G4:2 | D4 E4 F4:2 | E4 F4 G4:2 | G4:1.5 A4:0.5 G4 F4 | E4 F4 G4:2 | D4:2 G4:2 | E4 C4:3",
        "C:4 | C:4 | G7:4 | C:4 | C:4 | C:4 | G7:4 | C:4");

    public static readonly Rhyme HotCrossBuns = new("buns", "Hot Cross Buns", 108, 4,
        "E4 D4 C4:2 | E4 D4 C4:2 | C4:0.5 C4:0.5 C4:0.5 C4:0.5 D4:0.5 D4:0.5 D4:0.5 D4:0.5 | E4 D4 C4:2",
        "C:4 | C:4 | C:2 G:2 | C:1 G:1 C:2");

    public static readonly Rhyme FrereJacques = new("jacques", "Frère Jacques", 126, 4,
        "G4 A4 B4 G4 | G4 A4 B4 G4 | B4 C5 D5:2 | B4 C5 D5:2 | D5:0.5 E5:0.5 D5:0.5 C5:0.5 B4 G4 | " +
        "D5:0.5 E5:0.5 D5:0.5 C5:0.5 B4 G4 | G4 D4 G4:2 | G4 D4 G4:2",
        "G:4 | G:4 | G:4 | G:4 | G:4 | G:4 | G:1 D:1 G:2 | G:1 D:1 G:2");

    /// <summary>Brahms' lullaby, in 3/4 with a one-beat pickup.</summary>
    public static readonly Rhyme Lullaby = new("lullaby", "Lullaby and Goodnight", 76, 3,
        "E4:0.5 E4:0.5 | G4:2 E4:0.5 E4:0.5 | G4:2 E4:0.5 G4:0.5 | C5 B4:1.5 A4:0.5 | A4 G4 D4:0.5 E4:0.5 | " +
        "F4 D4 D4:0.5 E4:0.5 | F4:2 D4:0.5 F4:0.5 | B4:0.5 A4:0.5 G4 B4 | C5:2 C4:0.5 C4:0.5 | C5:2 A4:0.5 F4:0.5 | " +
        "G4:2 E4:0.5 C4:0.5 | F4 G4 A4 | G4:2 C4:0.5 C4:0.5 | C5:2 A4:0.5 F4:0.5 | G4:2 E4:0.5 C4:0.5 | F4 E4 D4 | C4:2",
        "C:3 | C:3 | C:3 | C:3 | G7:3 | G:3 | G7:3 | C:3 | F:3 | C:3 | F:3 | C:3 | F:3 | C:3 | G7:3 | C:3",
        pickupBeats: 1f);

    /// <summary>The tunes in the order the rhyme buttons show them.</summary>
    public static IReadOnlyList<Rhyme> All { get; } = new[]
    {
        Twinkle, MaryLamb, OldMacDonald, RowYourBoat, BaaBaa, LondonBridge, HotCrossBuns, FrereJacques, Lullaby,
    };
}
