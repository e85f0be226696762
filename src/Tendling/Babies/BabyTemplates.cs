using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Babies;

/// <summary>
/// The four baby templates (carousel order: 0 and 2 girls, 1 and 3 boys) and the dress templates (by dress
/// id), built from the baby art's rig, with the controllers their animators share and the bib pictures.
/// Templates are never drawn; rooms copy them into a holder (see <see cref="SeatSelected"/>).
/// </summary>
public sealed class BabyTemplateSet
{
    public required BabyRig Rig { get; init; }
    public required IReadOnlyList<SceneObject> Babies { get; init; }
    public required IReadOnlyList<SceneObject> Dresses { get; init; }
    /// <summary>The decoration that comes with each dress in the dress-up room, by dress id.</summary>
    public required IReadOnlyList<SceneObject> Decorations { get; init; }
    public required AnimatorController GirlController { get; init; }
    public required AnimatorController BoyController { get; init; }
    /// <summary>The bib's pictures, in bib index order (the kitchen's <c>allBibs</c>).</summary>
    public required IReadOnlyList<Sprite> BibSprites { get; init; }

    public AnimatorController ControllerFor(BabyGender gender) => gender == BabyGender.Boy ? BoyController : GirlController;

    /// <summary>Adds (or replaces) a state on both controllers, so every baby and dress has it.</summary>
    public void AddState(string stateName, BabyClipMaker make, bool returnsToIdle = true)
    {
        BabyAnimations.AddState(GirlController, stateName, make, returnsToIdle);
        BabyAnimations.AddState(BoyController, stateName, make, returnsToIdle);
    }

    /// <summary>
    /// Seats baby <paramref name="babyIndex"/> as the first child of <paramref name="holder"/> and, when it
    /// wears a dress (a dress id of 0 or more), that dress as the second child. Returns the baby's component.
    /// </summary>
    public Baby Seat(Engine engine, SceneObject holder, int babyIndex, int dressId = -1) =>
        Seat(engine, holder, Babies[babyIndex], dressId);

    /// <summary>Seats the games manager's selected baby (its <c>allBaby</c> entry) in the dress chosen for it.</summary>
    public Baby SeatSelected(GamesManager games, SceneObject holder)
    {
        int i = games.babyIndex;
        int dressId = i < games.selectedDressIds.Count ? games.selectedDressIds[i] : -1;
        return Seat(holder.Engine, holder, games.allBaby[i], dressId);
    }

    private Baby Seat(Engine engine, SceneObject holder, SceneObject template, int dressId)
    {
        var baby = engine.Instantiate(template, holder);
        baby.SetAsFirstSibling();
        if (dressId >= 0 && dressId < Dresses.Count)
        {
            var dress = engine.Instantiate(Dresses[dressId], holder);
            dress.SetSiblingIndex(1);
        }
        return baby.GetComponent<Baby>()!;
    }
}

public static class BabyTemplates
{
    public const string SortingLayer = "Baby";

    /// <summary>
    /// Where hands come in hit order among the touch zones. The last tagged zone under a finger wins, and a
    /// hand resting against the tummy or a leg overlaps those zones, so the hands sort below them.
    /// </summary>
    public const int HandHitOrder = 9;

    private static readonly ConditionalWeakTable<Engine, BabyTemplateSet> s_built = new();

    /// <summary>The templates of this engine, built on first use; they live as long as the engine, across scenes.</summary>
    public static BabyTemplateSet For(Engine engine)
    {
        lock (s_built)
        {
            if (s_built.TryGetValue(engine, out var set)) return set;
            set = Build(engine);
            s_built.Add(engine, set);
            return set;
        }
    }

    /// <summary>Builds a fresh set from the rig under the engine's art folder.</summary>
    public static BabyTemplateSet Build(Engine engine)
    {
        var rig = BabyRig.Load(engine.Art.Root);
        // A damaged rig (already logged by the loader) gives no babies rather than no game.
        if (rig.Babies.FirstOrDefault(b => b.Gender == BabyGender.Girl) is not { } firstGirl
            || rig.Babies.FirstOrDefault(b => b.Gender == BabyGender.Boy) is not { } firstBoy)
            return new BabyTemplateSet
            {
                Rig = rig, Babies = Array.Empty<SceneObject>(), Dresses = Array.Empty<SceneObject>(), Decorations = Array.Empty<SceneObject>(),
                BibSprites = Array.Empty<Sprite>(),
                GirlController = new AnimatorController("Baby (girl)"), BoyController = new AnimatorController("Baby (boy)"),
            };
        var girl = BabyAnimations.BuildController(new BabyPose(firstGirl));
        var boy = BabyAnimations.BuildController(new BabyPose(firstBoy));
        var audioRoot = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(engine.Art.Root).TrimEnd(Path.DirectorySeparatorChar))!, "audio");
        var babies = rig.Babies.OrderBy(b => b.Index)
            .Select(b => BuildBaby(engine, rig, b, b.Gender == BabyGender.Boy ? boy : girl, VoiceClips.For(audioRoot, b.Gender, engine.Log)))
            .ToList();
        var dresses = rig.Dresses.OrderBy(d => d.Id).Select(d => BuildDress(engine, rig, d, girl)).ToList();
        var decorations = rig.Dresses.OrderBy(d => d.Id).Select(d => DressDecorations.Build(engine, rig, d)).ToList();
        var bibPart = rig.Babies[0].Part("bib");
        return new BabyTemplateSet
        {
            Rig = rig,
            Babies = babies,
            Dresses = dresses,
            Decorations = decorations,
            GirlController = girl,
            BoyController = boy,
            BibSprites = bibPart.Variants.Select(v => engine.Art.Sprite(v, bibPart.Pivot, rig.PixelsPerUnit)).ToList(),
        };
    }

    private static SceneObject BuildBaby(Engine engine, BabyRig rig, RigBaby b, AnimatorController controller, IReadOnlyList<AudioClip> voices)
    {
        var parts = BuildParts(engine, rig, b.Parts, "Baby" + b.Index);
        var root = parts[b.Parts[0].Name];

        var zones = new Dictionary<string, SceneObject>();
        foreach (var z in b.Zones)
        {
            var o = engine.CreateObject(z.Name, parts[z.Parent]);
            o.Tag = z.Tag ?? "Untagged";
            o.LocalPosition = new Vector3(z.Center, 0);
            o.AddComponent<BoxCollider>(c => c.Size = z.Size);
            int order = z.Tag == "Hand" ? HandHitOrder : z.Order;
            o.AddComponent<ZoneOrder>(r => { r.SortingLayer = SortingLayer; r.SortingOrder = order; });
            zones[z.Name] = o;
        }

        SceneObject Field(string name) => parts.TryGetValue(name, out var p) ? p : zones[name];

        root.AddComponent<Animator>(a => a.Controller = controller);
        var source = root.AddComponent<AudioSource>(s => s.Bus = AudioBus.Voice);
        root.AddComponent<PlayAudio>(p =>
        {
            p.audioSource = source;
            p.allAudioClips = voices.ToList();
        });
        root.AddComponent<Baby>(baby =>
        {
            baby.babyIndex = b.Index;
            baby.bib = Field(b.Fields.Bib);
            baby.blanket = Field(b.Fields.Blanket);
            baby.bedTimeCap = Field(b.Fields.BedTimeCap);
            baby.rightLeg = Field(b.Fields.RightLeg);
            baby.leftLeg = Field(b.Fields.LeftLeg);
            baby.diaper = Field(b.Fields.Diaper);
            baby.babyBodyCollider = Field(b.Fields.BabyBodyCollider).GetComponent<BoxCollider>();
            baby.allFoodCrumbs = b.Fields.AllFoodCrumbs
                .Select(name => parts[name].GetComponent<SpriteRenderer>()!).ToList();
        });
        return root;
    }

    private static SceneObject BuildDress(Engine engine, BabyRig rig, RigDress d, AnimatorController controller)
    {
        var parts = BuildParts(engine, rig, d.Parts, d.Name);
        var root = parts[d.Parts[0].Name];
        root.AddComponent<Animator>(a => a.Controller = controller);
        // The clips' voice events reach the dress too; a switched-off voice player keeps them silent.
        root.AddComponent<PlayAudio>(p => p.canPlayAudio = false);
        return root;
    }

    /// <summary>The rig's parts as a template tree; the root is named <paramref name="rootName"/>.</summary>
    private static Dictionary<string, SceneObject> BuildParts(Engine engine, BabyRig rig, IReadOnlyList<RigPart> parts, string rootName)
    {
        var objects = new Dictionary<string, SceneObject>();
        foreach (var p in parts)
        {
            SceneObject o;
            if (p.Parent == null) o = engine.CreateTemplate(rootName);
            else o = engine.CreateObject(p.Name, objects[p.Parent]);
            o.LocalPosition = new Vector3(p.Position, 0);
            if (p.Svg != null)
            {
                var sprite = engine.Art.Sprite(p.Svg, p.Pivot, rig.PixelsPerUnit);
                o.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = sprite;
                    r.SortingLayer = SortingLayer;
                    r.SortingOrder = p.Order;
                    r.Color = Color.White.WithAlpha(p.Alpha);
                });
            }
            if (!p.Visible) o.SetActive(false);
            objects[p.Name] = o;
        }
        return objects;
    }
}

/// <summary>
/// Gives a touch zone its own place in hit order (hits sort by the nearest renderer's layer and order)
/// without drawing anything.
/// </summary>
public sealed class ZoneOrder : Renderer
{
    public override (Vector2 Min, Vector2 Max) Bounds =>
        GetComponent<Collider>()?.Bounds ?? (At, At);

    private Vector2 At => new(Owner.Position.X, Owner.Position.Y);
}

/// <summary>The 58 voice clips of one gender, in <see cref="PlayAudio.AudioClips"/> order, read once per folder.</summary>
public static class VoiceClips
{
    private static readonly Dictionary<string, IReadOnlyList<AudioClip>> s_loaded = new();

    public static IReadOnlyList<AudioClip> For(string audioRoot, BabyGender gender, DebugLog? log = null)
    {
        var folder = Path.Combine(audioRoot, "voice", gender == BabyGender.Boy ? "boy" : "girl");
        lock (s_loaded)
        {
            if (s_loaded.TryGetValue(folder, out var clips)) return clips;
            clips = Enum.GetNames<PlayAudio.AudioClips>().Select(name =>
            {
                var file = Path.Combine(folder, name + ".wav");
                if (File.Exists(file)) return Wav.LoadClip(file);
                // A missing voice must not stop the game: it stays silent.
                log?.Write($"No voice file {file}");
                return new AudioClip(name, new float[1], 22050);
            }).ToList();
            s_loaded[folder] = clips;
            return clips;
        }
    }
}
