/*
 * Describes, as data, how the scene loops, the merry-go-round and the rhyme clips are to be
 * played: each member pairs a Rhyme with lead instruments, backing parts and levels in an
 * Arrangement. Nothing is synthesized here. GameSounds reads these members in its static
 * constructor and hands each to ClipMaker, where Seconds (and Tail for loops) fixes the clip
 * length at once, while Render runs inside the delegate that makes the samples. The properties
 * build a new Arrangement on every read, so changing an instance got here does not alter a clip
 * already registered.
 */
using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>Which tune each scene plays, and how. Bright and bouncy by day, a music box at bedtime.</summary>
internal static class RoomMusic
{
    /// <summary>
    /// Keeps the Parts lists to one line per part; the level is passed through unscaled.
    /// </summary>
    private static Part P(Backing style, Instrument i, float level) => new(style, i, level);

    /// <summary>
    /// Twinkle is shared with MerryGoRound and the rhyme clips, so editing its notes or tempo
    /// changes them too. It has 12 bars of 4 beats: 48 beats at 112 bpm, about 25.7 s.
    /// </summary>
    public static Arrangement Menu => new()
    {
        Tune = NurseryRhymes.Twinkle,
        Leads = new[] { Instrument.ToyPiano },
        Parts = new[] { P(Backing.OomPah, Instrument.Marimba, 0.45f), P(Backing.Held, Instrument.Pad, 0.18f) },
        BassLevel = 0.5f,
        Shaker = 0.05f,
        Sparkles = 0.12f,
        Seed = 2,
    };

    /// <summary>
    /// The lullaby starts with a one-beat pickup and ends on a two-beat bar, which together fill
    /// one 3/4 bar when the loop comes round: 1 + 15 × 3 + 2 = 48 beats, matching 16 chords of 3.
    /// </summary>
    public static Arrangement Bedroom => new()
    {
        Tune = NurseryRhymes.Lullaby,
        Leads = new[] { Instrument.MusicBox },
        LeadLevel = 0.8f,
        Parts = new[] { P(Backing.Held, Instrument.Pad, 0.35f), P(Backing.Arpeggio, Instrument.Marimba, 0.12f) },
        Bass = Instrument.Pad,
        BassLevel = 0.25f,
        ReverbSize = 0.75f,
        ReverbWet = 0.4f,
        Warmth = 3800f,
        Seed = 3,
    };

    /// <summary>Row, row, row as a round, with bubbles.</summary>
    public static Arrangement Bathroom => new()
    {
        Tune = NurseryRhymes.RowYourBoat,
        Passes = 2,
        Leads = new[] { Instrument.Marimba, Instrument.ToyPiano },
        Parts = new[] { P(Backing.OomPah, Instrument.Pluck, 0.4f) },
        RoundBeats = 12,
        RoundInstrument = Instrument.MusicBox,
        RoundTranspose = 12,
        RoundLevel = 0.35f,
        Bubbles = 0.12f,
        Seed = 4,
    };

    /// <summary>
    /// One time through the tune is 8 bars, 32 beats at 120 bpm, or 16 s.
    /// </summary>
    public static Arrangement Kitchen => new()
    {
        Tune = NurseryRhymes.MaryLamb,
        Passes = 2,
        Leads = new[] { Instrument.Marimba, Instrument.ToyPiano },
        Parts = new[] { P(Backing.OomPah, Instrument.Pluck, 0.45f) },
        Shaker = 0.06f,
        Seed = 5,
    };

    /// <summary>
    /// The tune is 32 beats at 116 bpm, about 16.6 s each time through.
    /// </summary>
    public static Arrangement Dressroom => new()
    {
        Tune = NurseryRhymes.LondonBridge,
        Passes = 2,
        Leads = new[] { Instrument.Flute, Instrument.MusicBox },
        LeadLevel = 0.8f,
        Parts = new[] { P(Backing.Arpeggio, Instrument.Pluck, 0.35f), P(Backing.Held, Instrument.Pad, 0.15f) },
        BassLevel = 0.45f,
        Sparkles = 0.1f,
        ReverbSize = 0.55f,
        ReverbWet = 0.3f,
        Seed = 6,
    };

    /// <summary>
    /// Passes is left at its default here; the tune alone has 16 bars, 64 beats at 138 bpm, about
    /// 27.8 s. Each arrangement in this class has its own Seed.
    /// </summary>
    public static Arrangement Toyroom => new()
    {
        Tune = NurseryRhymes.OldMacDonald,
        Leads = new[] { Instrument.Marimba },
        Parts = new[] { P(Backing.OomPah, Instrument.ToyPiano, 0.4f) },
        Shaker = 0.06f,
        Seed = 7,
    };

    /// <summary>
    /// This is the shortest of the rhymes, 16 beats at 108 bpm or about 8.9 s, so it takes four
    /// passes to reach roughly 36 s before the loop repeats.
    /// </summary>
    public static Arrangement CupCake => new()
    {
        Tune = NurseryRhymes.HotCrossBuns,
        Passes = 4,
        Leads = new[] { Instrument.ToyPiano, Instrument.Marimba, Instrument.Flute, Instrument.MusicBox },
        Parts = new[] { P(Backing.Strum, Instrument.Pluck, 0.3f) },
        Shaker = 0.05f,
        Sparkles = 0.1f,
        Seed = 8,
    };

    /// <summary>Frère Jacques as a round.</summary>
    public static Arrangement BalloonPop => new()
    {
        Tune = NurseryRhymes.FrereJacques,
        Passes = 2,
        Leads = new[] { Instrument.Marimba },
        Parts = new[] { P(Backing.OomPah, Instrument.Pluck, 0.35f) },
        RoundBeats = 8,
        RoundInstrument = Instrument.ToyPiano,
        RoundLevel = 0.55f,
        Shaker = 0.06f,
        Seed = 9,
    };

    /// <summary>An original little tune of our own for the stars: flute over bell arpeggios.</summary>
    private static readonly Rhyme StarRide = new("stars", "Star Ride", 88, 4,
        "E5:2 G5:2 | A5:3 G5 | F5:2 E5 D5 | D5:4 | E5:2 G5:2 | C6:3 B5 | A5:2 G5 F5 | G5:4",
        "C:4 | Am:4 | F:4 | G:4 | C:4 | Am:4 | F:4 | G:4");

    /// <summary>
    /// StarRide is written between D5 and C6, and the lead transpose of -12 brings it down an
    /// octave, to D4 to C5. The tune is not in NurseryRhymes.All, so it gets no piano or guitar
    /// clip.
    /// </summary>
    public static Arrangement SpaceAdventure => new()
    {
        Tune = StarRide,
        Leads = new[] { Instrument.Flute },
        LeadTranspose = -12,
        LeadLevel = 0.8f,
        Parts = new[] { P(Backing.Arpeggio, Instrument.MusicBox, 0.25f), P(Backing.Held, Instrument.Pad, 0.3f) },
        Bass = Instrument.Pad,
        BassLevel = 0.3f,
        Sparkles = 0.15f,
        ReverbSize = 0.8f,
        ReverbWet = 0.4f,
        Warmth = 5000f,
        Seed = 10,
    };

    /// <summary>
    /// GameSounds renders this with once set and 1.5 s added for the ringing, so it is registered
    /// as not looping. Bass is set to null explicitly, since arrangements that leave it unset still
    /// give a BassLevel.
    /// </summary>
    public static Arrangement MerryGoRound => new()
    {
        Tune = NurseryRhymes.Twinkle,
        Leads = new[] { Instrument.MusicBox },
        LeadTranspose = 12,
        Parts = new[] { P(Backing.Arpeggio, Instrument.MusicBox, 0.3f) },
        Bass = null,
        ReverbSize = 0.5f,
        ReverbWet = 0.3f,
        Seed = 11,
    };

    /// <summary>A rhyme as the piano game's rhyme buttons play it: the tune on the toy piano, lightly backed.</summary>
    public static Arrangement PianoRendition(Rhyme rhyme) => new()
    {
        Tune = rhyme,
        Leads = new[] { Instrument.ToyPiano },
        Parts = new[] { P(Backing.OomPah, Instrument.ToyPiano, 0.35f) },
        BassLevel = 0.4f,
        ReverbWet = 0.2f,
        Seed = 12,
    };

    /// <summary>A rhyme on the guitar: plucked tune over strummed chords.</summary>
    public static Arrangement GuitarRendition(Rhyme rhyme) => new()
    {
        Tune = rhyme,
        Leads = new[] { Instrument.Pluck },
        LeadTranspose = 12,
        LeadLevel = 0.9f,
        Parts = new[] { P(Backing.Strum, Instrument.Pluck, 0.4f) },
        BassLevel = 0.45f,
        ReverbWet = 0.2f,
        Seed = 13,
    };
}
