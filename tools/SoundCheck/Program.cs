// Renders every clip of the game and prints how it sits in the mix: loudness (LUFS), peak, loss through a
// laptop-sized speaker (200 Hz high-pass), margin over the music, then the spread of each group, the peaks
// of overlapping sounds through the mixer, and the steps at stops, replaces and starts.
//
//   dotnet run --project tools/SoundCheck -c Release                 the table and the summary
//   dotnet run --project tools/SoundCheck -c Release -- --summary    the summary only
//   dotnet run --project tools/SoundCheck -c Release -- --level-voices [dir]
//                                                  levels the voice WAVs by loudness, in place
//   dotnet run --project tools/SoundCheck -c Release -- --check-voices [dir]
//                                                  checks that every voice WAV is levelled
// Exit code 1 when a target is missed.
using System.Globalization;
using Tendling.Audio;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Platform.Synth;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string root = FindRoot();
string voiceDir = Path.Combine(root, "assets", "audio", "voice");

if (args.Length > 0 && args[0] == "--level-voices")
{
    string dir = args.Length > 1 ? args[1] : voiceDir;
    foreach (var file in Directory.EnumerateFiles(dir, "*.wav", SearchOption.AllDirectories).Order())
    {
        var (s, rate) = Wav.Decode(File.ReadAllBytes(file));
        float before = Loudness.Integrated(s, rate);
        float after = Loudness.LevelTo(s, rate, ClipMaker.VoiceLufs, SoundMix.VoicePeakDb, ClipMaker.MaxLimitDb);
        File.WriteAllBytes(file, Wav.Encode(s, rate));
        Console.WriteLine($"{Path.GetRelativePath(dir, file),-40} {before,6:0.0} -> {after,6:0.0} LUFS, peak {Loudness.PeakDb(s),5:0.0} dBFS");
    }
    return 0;
}

if (args.Length > 0 && args[0] == "--check-voices")
{
    string dir = args.Length > 1 ? args[1] : voiceDir;
    int bad = 0, count = 0;
    foreach (var file in Directory.EnumerateFiles(dir, "*.wav", SearchOption.AllDirectories).Order())
    {
        var (s, rate) = Wav.Decode(File.ReadAllBytes(file));
        float lufs = Loudness.Integrated(s, rate), peak = Loudness.PeakDb(s);
        count++;
        if (MathF.Abs(lufs - ClipMaker.VoiceLufs) <= 1f && peak <= SoundMix.VoicePeakDb + 0.05f) continue;
        Console.WriteLine($"not levelled: {Path.GetRelativePath(dir, file)} ({lufs:0.0} LUFS, peak {peak:0.0} dBFS; wanted {ClipMaker.VoiceLufs} LUFS, peak at most {SoundMix.VoicePeakDb})");
        bad++;
    }
    Console.WriteLine(bad == 0 ? $"{count} voices levelled" : $"{bad} of {count} voices not levelled: run --level-voices");
    return bad == 0 ? 0 : 1;
}

bool summaryOnly = args.Contains("--summary");

// ---- every clip ----------------------------------------------------------------------------------

var entries = GameSounds.Entries.ToArray();
var rendered = new float[entries.Length][];
Parallel.For(0, entries.Length, i => rendered[i] = entries[i].Clip.Samples);

var effects = GameSounds.Effects.ToHashSet();
var rhymes = GameSounds.PianoRhymes.Concat(GameSounds.GuitarRhymes).ToHashSet();
var rows = new List<Row>();
for (int i = 0; i < entries.Length; i++)
{
    var e = entries[i];
    string group =
        e.Clip == GameSounds.ButtonClick ? "click" :
        effects.Contains(e.Clip) ? "effect" :
        rhymes.Contains(e.Clip) ? "rhyme" :
        e.Kind == SoundKind.Note ? "note" :
        e.Kind == SoundKind.Music ? "music" : "prop";
    rows.Add(Measure(e.Clip.Name, group, rendered[i], e.Clip.SampleRate, e.Clip));
}
var voiceClips = new List<(string Name, float[] Samples, int Rate)>();
foreach (var set in new[] { "girl", "boy" })
{
    foreach (var file in Directory.EnumerateFiles(Path.Combine(voiceDir, set), "*.wav").Order())
    {
        var (s, rate) = Wav.Decode(File.ReadAllBytes(file));
        string name = $"{set}/{Path.GetFileNameWithoutExtension(file)}";
        voiceClips.Add((name, s, rate));
        rows.Add(Measure(name, "voice", s, rate, null));
    }
}

// Scene music as heard: its loudness at the music's mix level. Taps and voices are measured against the loudest.
var roomMusic = new (string Scene, AudioClip Clip)[]
{
    ("Menu", GameSounds.MenuMusic), ("Bathroom", GameSounds.BathroomMusic), ("Bedroom", GameSounds.BedroomMusic),
    ("Kitchen", GameSounds.KitchenMusic), ("Dressroom", GameSounds.DressroomMusic), ("Toyroom", GameSounds.ToyroomMusic),
    ("CupCake", GameSounds.CupCakeMusic), ("BalloonPop", GameSounds.BalloonPopMusic), ("SpaceAdventure", GameSounds.SpaceAdventureMusic),
};
float musicGain = Db(SoundMix.MusicBusLevel);
float loudestMusic = roomMusic.Max(m => rows.First(r => r.Name == m.Clip.Name).Lufs) + musicGain;
foreach (var r in rows)
{
    if (r.Group is "click" or "effect" or "prop") r.Margin = r.Lufs - loudestMusic;
    else if (r.Group == "voice") r.Margin = r.Lufs + Db(SoundMix.VoiceBusLevel) - loudestMusic;
}

if (!summaryOnly)
{
    Console.WriteLine("| clip | group | s | LUFS | peak dBFS | HP200 loss LU | over music dB |");
    Console.WriteLine("|---|---|---|---|---|---|---|");
    foreach (var r in rows)
        Console.WriteLine($"| {r.Name} | {r.Group} | {r.Seconds:0.00} | {r.Lufs:0.0} | {r.PeakDb:0.0} | {r.HpLoss:0.0} | {(r.Margin is { } m ? m.ToString("0.0") : "")} |");
    Console.WriteLine();
}

// ---- summary --------------------------------------------------------------------------------------

var fails = new List<string>();
Console.WriteLine("| measure | value | target |");
Console.WriteLine("|---|---|---|");

void Spread(string label, IEnumerable<Row> group, float within)
{
    var list = group.ToList();
    if (list.Count == 0) return;
    float min = list.Min(r => r.Lufs), max = list.Max(r => r.Lufs), mid = (min + max) / 2;
    string lo = list.First(r => r.Lufs == min).Name, hi = list.First(r => r.Lufs == max).Name;
    Report($"{label}: spread (quietest {lo}, loudest {hi})", $"{max - min:0.0} LU, ±{(max - min) / 2:0.0} around {mid:0.0} LUFS", $"±{within}", (max - min) / 2 <= within);
}

void Report(string what, string value, string target, bool ok)
{
    Console.WriteLine($"| {what} | {value} | {target}{(ok ? "" : " **missed**")} |");
    if (!ok) fails.Add(what);
}

var taps = rows.Where(r => r.Group is "click" or "effect" or "prop").ToList();
Spread("effects, props and click", taps, 3f);
Spread("voices", rows.Where(r => r.Group == "voice"), 2f);
Spread("rhymes", rows.Where(r => r.Group == "rhyme"), 1.5f);
Spread("notes", rows.Where(r => r.Group == "note"), 3f);
Spread("room music", rows.Where(r => roomMusic.Any(m => m.Clip.Name == r.Name)), 3f);

var margined = rows.Where(r => r.Margin != null).ToList();
var worstMargin = margined.MinBy(r => r.Margin!.Value)!;
int under = margined.Count(r => r.Margin < 6f);
Report($"taps and voices over the loudest room music (worst {worstMargin.Name})", $"{worstMargin.Margin:0.0} dB, {under} of {margined.Count} under 6", "≥ 6", under == 0);

var musicBox = rows.First(r => r.Name == GameSounds.MerryGoRound.Name);
var bedroom = rows.First(r => r.Name == GameSounds.BedroomMusic.Name);
float boxOver = musicBox.Lufs + Db(SoundMix.MusicBoxVolume) - (bedroom.Lufs + musicGain + Db(SoundMix.MusicBoxDuck));
Report("bedroom music box over the (ducked) room music", $"{boxOver:0.0} dB", "≥ 10", boxOver >= 10f);

var worstHp = rows.Where(r => r.Group is "click" or "effect" or "prop").MaxBy(r => r.HpLoss)!;
Report($"most lost through a 200 Hz high-pass ({worstHp.Name})", $"{worstHp.HpLoss:0.0} LU", "≤ 2", worstHp.HpLoss <= 2f);

// Overlaps: over each room's music, a voice and a tap sound start within 45 ms of each other.
var tapClips = entries.Where(e => e.Kind == SoundKind.Effect && !e.Loops).Select(e => e.Clip).ToList();
var rnd = new Random(21);
float worstRaw = -200, worstOut = -200;
int rawOver = 0, trials = 0;
foreach (var (scene, music) in roomMusic)
{
    var ms = music.Samples;
    for (int t = 0; t < 60; t++)
    {
        var tap = tapClips[rnd.Next(tapClips.Count)];
        var voice = voiceClips[rnd.Next(voiceClips.Count)];
        int at = rnd.Next(ms.Length - Mixer.Rate * 2);
        int lag = rnd.Next(-Mixer.Rate * 45 / 1000, Mixer.Rate * 45 / 1000 + 1);
        var (raw, heard) = Overlap(ms[at..(at + Mixer.Rate * 2)], tap, voice.Samples, voice.Rate, lag);
        worstRaw = MathF.Max(worstRaw, raw);
        worstOut = MathF.Max(worstOut, heard);
        if (raw >= 0f) rawOver++;
        trials++;
    }
}
Report($"overlap peak: voice + tap within 45 ms over room music ({trials} cases; before the limiter worst {worstRaw:0.0} dBFS, {rawOver} at full scale)",
    $"{worstOut:0.0} dBFS", "≤ −1", worstOut <= -1f);

// Steps at a stop, a replace and a start, played through the game's own audio path.
float worstStop = 0, worstReplace = 0, worstStart = 0;
string stopAt = "none", replaceAt = "none", startAt = "none";
var all = entries.Select(e => e.Clip).ToList();
for (int i = 0; i < all.Count; i++)
{
    var clip = all[i];
    var entry = entries[i];
    var bus = entry.Kind == SoundKind.Music && entry.Loops ? AudioBus.Music : AudioBus.Effects;
    float stop = StopStep(clip, bus, entry.Loops, null);
    if (stop > worstStop) { worstStop = stop; stopAt = clip.Name; }
    float replace = StopStep(clip, bus, entry.Loops, all[(i + 7) % all.Count]);
    if (replace > worstReplace) { worstReplace = replace; replaceAt = clip.Name; }
    float start = StartStep(clip, bus, entry.Loops);
    if (start > worstStart) { worstStart = start; startAt = clip.Name; }
}
Report($"step at a stop ({stopAt})", $"{worstStop:0.000}", "≤ 0.01", worstStop <= 0.01f);
Report($"step at a replace ({replaceAt})", $"{worstReplace:0.000}", "≤ 0.01", worstReplace <= 0.01f);
Report($"step at a start ({startAt})", $"{worstStart:0.000}", "≤ 0.01", worstStart <= 0.01f);

Console.WriteLine();
Console.WriteLine(fails.Count == 0 ? "every target met" : $"{fails.Count} target(s) missed");
return fails.Count == 0 ? 0 : 1;

// ---- helpers --------------------------------------------------------------------------------------

static float Db(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-9f));

static Row Measure(string name, string group, float[] s, int rate, AudioClip? clip) => new()
{
    Name = name,
    Group = group,
    Seconds = s.Length / (float)rate,
    Lufs = Loudness.Integrated(s, rate),
    PeakDb = Loudness.PeakDb(s),
    HpLoss = Loudness.HighPassLoss(s, rate),
};

(float Raw, float Heard) Overlap(float[] music, AudioClip tap, float[] voice, int voiceRate, int lag)
{
    var mixer = new Mixer();
    mixer.SetBus(AudioBus.Music, SoundMix.MusicBusLevel, jump: true);
    mixer.SetBus(AudioBus.Voice, SoundMix.VoiceBusLevel, jump: true);
    int n = music.Length;
    var outp = new float[n];
    var raw = new float[n];
    int block = 512;
    int tapAt = Mixer.Rate / 4, voiceAt = tapAt + lag;
    mixer.Start(music, Mixer.Rate, false, 1f, 1f, AudioBus.Music, 0f);
    bool tapOn = false, voiceOn = false;
    for (int i = 0; i < n; i += block)
    {
        if (!tapOn && i >= tapAt) { mixer.Start(tap.Samples, tap.SampleRate, false, 1f, 1f, AudioBus.Effects, AudioSystem.StartFade, true); tapOn = true; }
        if (!voiceOn && i >= voiceAt) { mixer.Start(voice, voiceRate, false, 1f, 1f, AudioBus.Voice, AudioSystem.StartFade, true); voiceOn = true; }
        mixer.Render(outp.AsSpan(i, Math.Min(block, n - i)));
    }
    // The same sum without the limiter, as it would reach the speaker unguarded.
    for (int i = 0; i < n; i++) raw[i] = music[i] * SoundMix.MusicBusLevel;
    AddAt(raw, tap.Samples, tap.SampleRate, tapAt, 1f);
    AddAt(raw, voice, voiceRate, voiceAt, SoundMix.VoiceBusLevel);
    return (Loudness.PeakDb(raw), Loudness.PeakDb(outp));
}

static void AddAt(float[] into, float[] s, int rate, int at, float gain)
{
    double step = rate / (double)Mixer.Rate;
    for (int i = Math.Max(0, at); i < into.Length; i++)
    {
        double p = (i - at) * step;
        if (p >= s.Length - 1) break;
        int k = (int)p;
        into[i] += (s[k] + (s[k + 1] - s[k]) * (float)(p - k)) * gain;
    }
}

// How much bigger a sample-to-sample step is after a stop (or a replace by another clip) than the
// steps the two sounds take on their own at that moment: what the cut itself adds.
float StopStep(AudioClip clip, AudioBus bus, bool loop, AudioClip? next)
{
    float cutAt = MathF.Min(0.5f, clip.Length * 0.3f);
    var cut = Play(clip, bus, loop, cutAt, next, Run.Cut);
    var old = Play(clip, bus, loop, cutAt, next, Run.Old);
    var fresh = next == null ? null : Play(clip, bus, loop, cutAt, next, Run.New);
    int from = (int)(cutAt * Mixer.Rate) - 64, to = Math.Min(cut.Length, from + (int)(0.08f * Mixer.Rate));
    float over = 0;
    for (int i = Math.Max(1, from); i < to; i++)
    {
        float own = MathF.Abs(old[i] - old[i - 1]) + (fresh == null ? 0 : MathF.Abs(fresh[i] - fresh[i - 1]));
        over = MathF.Max(over, MathF.Abs(cut[i] - cut[i - 1]) - own);
    }
    return MathF.Max(0, over);
}

// The biggest step in the first samples heard, beyond the steps the clip itself takes there.
float StartStep(AudioClip clip, AudioBus bus, bool loop)
{
    var outp = Play(clip, bus, loop, 0.1f, null, Run.Old);
    var s = clip.Samples;
    float gain = bus == AudioBus.Music ? SoundMix.MusicBusLevel : 1f;
    float first = MathF.Abs(outp[0]), natural = 0;
    for (int i = 1; i < Math.Min(outp.Length, 512); i++) first = MathF.Max(first, MathF.Abs(outp[i] - outp[i - 1]));
    for (int i = 1; i < Math.Min(s.Length, 512); i++) natural = MathF.Max(natural, MathF.Abs(s[i] - s[i - 1]) * gain);
    return MathF.Max(0, first - natural);
}

// Plays a clip on a source of a headless engine through the mixed backend, frame by frame. Cut: at cutAt
// the source is stopped (or, with next, given the other clip). Old: the clip plays on. New: only the
// other clip, from cutAt.
float[] Play(AudioClip clip, AudioBus bus, bool loop, float cutAt, AudioClip? next, Run run)
{
    var host = new HeadlessHost();
    var e = host.Engine;
    e.Audio.SetBusVolume(AudioBus.Music, SoundMix.MusicBusLevel);
    var backend = new MixedAudio(e);
    // The limiter's gain moves with whatever else sounds; the edges asked about are the sounds' own.
    backend.Mixer.Limiting = false;
    e.Audio.Backend = backend;
    var a = e.CreateObject("a").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = loop; s.Bus = bus; });
    var b = e.CreateObject("b").AddComponent<AudioSource>(s => { s.Bus = bus; });
    int frame = Mixer.Rate / 60 + 1;
    int total = (int)((cutAt + 0.15f) * Mixer.Rate);
    var outp = new float[total];
    if (run != Run.New) a.Play();
    bool done = false;
    for (int i = 0; i < outp.Length; i += frame)
    {
        if (!done && i >= (int)(cutAt * Mixer.Rate))
        {
            done = true;
            if (run == Run.Cut && next == null) a.Stop();
            else if (run == Run.Cut) { a.Clip = next; a.Play(); }
            else if (run == Run.New && next != null) { b.Clip = next; b.Play(); }
        }
        backend.Update(backend.Sources);
        backend.Mixer.Render(outp.AsSpan(i, Math.Min(frame, outp.Length - i)));
        host.Frame();
    }
    return outp;
}

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tendling.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

enum Run { Cut, Old, New }

sealed class Row
{
    public string Name = "", Group = "";
    public float Seconds, Lufs, PeakDb, HpLoss;
    public float? Margin;
}
