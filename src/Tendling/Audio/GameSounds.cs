using Tendling.Platform;
using Tendling.Platform.Synth;

namespace Tendling.Audio;

/// <summary>
/// Every sound of the game, made in code. Each clip knows its length from the start and synthesizes its
/// samples the first time it is played, so nothing waits on start-up. The same instance is returned on
/// every call, so "is this clip playing?" checks by identity work.
/// </summary>
public static class GameSounds
{
    public const int EffectCount = 22;
    public const int PianoKeyCount = 25;
    public const string PianoLowestNote = "C4";
    public const int GuitarStringCount = 6;

    /// <summary>The guitar is tuned to an open C chord, lowest string first, so any strum sounds sweet.</summary>
    public static IReadOnlyList<string> GuitarTuning { get; } = new[] { "C3", "G3", "C4", "E4", "G4", "C5" };

    /// <summary>The click of every button.</summary>
    public static AudioClip ButtonClick { get; }

    /// <summary>Effect clips by sound effect index (0 to 21).</summary>
    public static IReadOnlyList<AudioClip> Effects { get; }

    public static AudioClip MenuMusic { get; }
    public static AudioClip BathroomMusic { get; }
    public static AudioClip BedroomMusic { get; }
    public static AudioClip KitchenMusic { get; }
    public static AudioClip DressroomMusic { get; }
    public static AudioClip ToyroomMusic { get; }
    public static AudioClip CupCakeMusic { get; }
    public static AudioClip BalloonPopMusic { get; }
    public static AudioClip SpaceAdventureMusic { get; }

    /// <summary>The bedroom's merry-go-round: a music box playing Twinkle, Twinkle once, ringing out at the end.</summary>
    public static AudioClip MerryGoRound { get; }

    public static AudioClip BalloonPop { get; }
    public static AudioClip LampSwitch { get; }
    /// <summary>The sponge rubbing foam (loops).</summary>
    public static AudioClip SpongeRub { get; }
    /// <summary>The bathroom's shower running (loops).</summary>
    public static AudioClip ShowerRun { get; }
    public static AudioClip Squirt { get; }
    public static AudioClip ShampooSqueeze { get; }
    public static AudioClip BubbleBlow { get; }
    public static AudioClip TrainWhistle { get; }
    public static AudioClip CarHorn { get; }
    public static AudioClip BirdTweet { get; }
    public static AudioClip RockHit { get; }
    public static AudioClip CandyCollect { get; }
    public static AudioClip FlyAway { get; }
    public static AudioClip Complete { get; }
    public static AudioClip Whee { get; }
    public static AudioClip Toot { get; }

    // The kitchen's juice maker.
    public static AudioClip MixerWhirr { get; }
    public static AudioClip JuicePour { get; }
    public static AudioClip CapClick { get; }
    public static AudioClip JuiceServe { get; }

    /// <summary>Funny sounds for a tappable character to pick from.</summary>
    public static IReadOnlyList<AudioClip> CharacterSounds { get; }

    /// <summary>Each nursery rhyme of <see cref="NurseryRhymes.All"/> played once on the toy piano, in the same order.</summary>
    public static IReadOnlyList<AudioClip> PianoRhymes { get; }

    /// <summary>Each nursery rhyme of <see cref="NurseryRhymes.All"/> played once on the guitar, in the same order.</summary>
    public static IReadOnlyList<AudioClip> GuitarRhymes { get; }

    private static readonly AudioClip[] PianoNotes;
    private static readonly AudioClip[] GuitarStrings;

    internal static IReadOnlyList<SoundEntry> Entries => ClipMaker.Entries;

    /// <summary>Every clip of the catalogue.</summary>
    public static IEnumerable<AudioClip> All => Entries.Select(e => e.Clip);

    static GameSounds()
    {
        ButtonClick = ClipMaker.OneShot("ui_click", SoundDesigns.ClickSeconds, SoundDesigns.Click);

        var effects = new AudioClip[EffectCount];
        string[] names =
        {
            "chime", "boing", "plop", "crunch", "drop", "tinkle", "squeak", "blip", "splash", "fanfare", "swish",
            "door", "pickup", "putdown", "sunshine", "moon", "wipe_loop", "yay", "mixer", "glass_loop", "blanket", "whoop",
        };
        for (int i = 0; i < EffectCount; i++)
        {
            int index = i;
            string name = $"sfx{i:00}_{names[i]}";
            float seconds = SoundDesigns.EffectSeconds[i];
            void Draw(Mix m) => SoundDesigns.Effect(index, m);
            effects[i] = i switch
            {
                16 or 19 => ClipMaker.SteadyLoop(name, seconds, SoundDesigns.LoopFade, Draw),
                _ => ClipMaker.OneShot(name, seconds, Draw),
            };
        }
        Effects = effects;

        MenuMusic = Music("music_menu", RoomMusic.Menu);
        BathroomMusic = Music("music_bathroom", RoomMusic.Bathroom);
        BedroomMusic = Music("music_bedroom", RoomMusic.Bedroom);
        KitchenMusic = Music("music_kitchen", RoomMusic.Kitchen);
        DressroomMusic = Music("music_dressroom", RoomMusic.Dressroom);
        ToyroomMusic = Music("music_toyroom", RoomMusic.Toyroom);
        CupCakeMusic = Music("music_cupcake", RoomMusic.CupCake);
        BalloonPopMusic = Music("music_balloonpop", RoomMusic.BalloonPop);
        SpaceAdventureMusic = Music("music_space", RoomMusic.SpaceAdventure);
        // Played once per start, so it is made to ring out rather than to loop.
        MerryGoRound = Once("music_merry_go_round", RoomMusic.MerryGoRound);

        BalloonPop = ClipMaker.OneShot("fx_balloon_pop", 0.3f, SoundDesigns.BalloonPop);
        LampSwitch = ClipMaker.OneShot("fx_lamp_switch", 0.12f, SoundDesigns.LampSwitch);
        SpongeRub = ClipMaker.SteadyLoop("fx_sponge_rub_loop", 1.2f, 0.12f, SoundDesigns.SpongeRub);
        ShowerRun = ClipMaker.SteadyLoop("fx_shower_loop", 2f, 0.15f, SoundDesigns.ShowerRun);
        Squirt = ClipMaker.OneShot("fx_squirt", 0.35f, SoundDesigns.Squirt);
        ShampooSqueeze = ClipMaker.OneShot("fx_shampoo_squeeze", 0.5f, SoundDesigns.ShampooSqueeze);
        BubbleBlow = ClipMaker.OneShot("fx_bubble_blow", 0.45f, SoundDesigns.BubbleBlow);
        TrainWhistle = ClipMaker.OneShot("fx_train_whistle", 1.5f, SoundDesigns.TrainWhistle);
        CarHorn = ClipMaker.OneShot("fx_car_horn", 0.45f, SoundDesigns.CarHorn);
        BirdTweet = ClipMaker.OneShot("fx_bird_tweet", 0.8f, SoundDesigns.BirdTweet);
        RockHit = ClipMaker.OneShot("fx_rock_hit", 0.45f, SoundDesigns.RockHit);
        CandyCollect = ClipMaker.OneShot("fx_candy_collect", 0.9f, SoundDesigns.CandyCollect);
        FlyAway = ClipMaker.OneShot("fx_fly_away", 1.8f, SoundDesigns.FlyAway);
        Complete = ClipMaker.OneShot("fx_complete", 2.3f, SoundDesigns.Complete);
        Whee = ClipMaker.OneShot("fx_whee", 0.9f, SoundDesigns.Whee);
        Toot = ClipMaker.OneShot("fx_toot", 0.55f, SoundDesigns.Toot);
        MixerWhirr = ClipMaker.OneShot("fx_mixer_whirr", 4.4f, SoundDesigns.MixerWhirr, peakDb: -6f);
        JuicePour = ClipMaker.OneShot("fx_juice_pour", 3.2f, SoundDesigns.JuicePour, peakDb: -6f);
        CapClick = ClipMaker.OneShot("fx_cap_click", 0.3f, SoundDesigns.CapClick, peakDb: -6f);
        JuiceServe = ClipMaker.OneShot("fx_juice_serve", 1.2f, SoundDesigns.JuiceServe, peakDb: -5f);
        CharacterSounds = new[] { Effects[1], Effects[6], Whee, Toot, CarHorn };

        PianoNotes = new AudioClip[PianoKeyCount];
        int lowest = Pitch.Midi(PianoLowestNote);
        for (int i = 0; i < PianoKeyCount; i++)
        {
            float f = Pitch.FromMidi(lowest + i);
            PianoNotes[i] = ClipMaker.OneShot($"piano_{i:00}_{Pitch.Name(lowest + i)}", 2.2f,
                m => Instrument.Piano.Play(m, 0f, f, 1.9f, 1f), SoundKind.Note);
        }

        GuitarStrings = new AudioClip[GuitarStringCount];
        for (int i = 0; i < GuitarStringCount; i++)
        {
            float f = Pitch.Freq(GuitarTuning[i]);
            uint seed = (uint)(500 + i);
            GuitarStrings[i] = ClipMaker.OneShot($"guitar_{i}_{GuitarTuning[i]}", 2.6f,
                m =>
                {
                    m.Pluck(0f, f, 2.6f, 1f, 0.3f, 2.4f, seed);
                    m.LowPass(5000f);
                }, SoundKind.Note);
        }

        var piano = new List<AudioClip>();
        var guitar = new List<AudioClip>();
        foreach (var rhyme in NurseryRhymes.All)
        {
            piano.Add(Once($"rhyme_piano_{rhyme.Id}", RoomMusic.PianoRendition(rhyme)));
            guitar.Add(Once($"rhyme_guitar_{rhyme.Id}", RoomMusic.GuitarRendition(rhyme)));
        }
        PianoRhymes = piano;
        GuitarRhymes = guitar;
    }

    private static AudioClip Music(string name, Arrangement a) =>
        ClipMaker.MusicLoop(name, a.Seconds, a.Tail, m => a.Render(m));

    private static AudioClip Once(string name, Arrangement a) =>
        ClipMaker.OneShot(name, a.Seconds + 1.5f, m => a.Render(m, once: true), SoundKind.Music);

    /// <summary>The clip for a sound effect index.</summary>
    public static AudioClip Effect(int index) => Effects[index];

    /// <summary>The looping music of a scene by its name ("Menu", "Bathroom", …), or null for scenes without music.</summary>
    public static AudioClip? MusicFor(string sceneName) => SceneCatalogue.Find(sceneName)?.Music?.Invoke();

    /// <summary>Toy piano key <paramref name="index"/>: 0 is C4, counting every semitone up to 24, C6.</summary>
    public static AudioClip PianoNote(int index) => PianoNotes[index];

    /// <summary>The piano key that plays a note name, or -1 when the note is off the keyboard.</summary>
    public static int PianoKeyOf(string note)
    {
        if (!Pitch.TryMidi(note, out int midi)) return -1;
        int key = midi - Pitch.Midi(PianoLowestNote);
        return key is >= 0 and < PianoKeyCount ? key : -1;
    }

    /// <summary>Guitar string <paramref name="index"/>, lowest first (see <see cref="GuitarTuning"/>).</summary>
    public static AudioClip GuitarString(int index) => GuitarStrings[index];
}
