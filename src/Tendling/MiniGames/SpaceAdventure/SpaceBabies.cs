using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// The flying babies: one template per baby, a copy of the room baby (its own touch zones off) with a jet
/// pack, a flame and an animator of its own for the flight (bob, candy, rock, roll); its little saucer is
/// its second child, hidden until the ending.
/// </summary>
public static class SpaceBabies
{
    public const string Fly = "Fly";
    public const string HitRock = "Baby_hit_rock_new";
    public const string GetsCandy = "Baby_gets_candy";
    public const string Roll = "Baby_roll";

    /// <summary>The baby's height in its holder's units (the holder is drawn 5/3 larger).</summary>
    public const float Height = 1.9f;
    public static readonly Vector2 ColliderSize = new(1.1f, 1.92f);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Flying baby");
        c.AddState(Fly, Clip.Named(Fly, 1.6f).Looping().Move("flyer", (0f, 0f, 0f), (0.8f, 0f, 0.07f), (1.6f, 0f, 0f))
            .Rotate("flyer", (0f, -6f), (1.6f, -6f)));
        c.AddState(HitRock, Clip.Named(HitRock, 0.8f)
            .Rotate("flyer", (0f, -6f), (0.1f, -26f), (0.25f, 9f), (0.4f, -16f), (0.6f, -1f), (0.8f, -6f)))
            .GoToWhenDone(Fly);
        c.AddState(GetsCandy, Clip.Named(GetsCandy, 0.5f).Scale("flyer", (0f, 1f), (0.15f, 1.15f), (0.5f, 1f))).GoToWhenDone(Fly);
        c.AddState(Roll, Clip.Named(Roll, 1.6f).Looping().Linear().Rotate("flyer", (0f, -6f), (1.6f, 354f)));
        c.DefaultStateName = Fly;
        return c;
    }

    /// <summary>One flying template per room baby, in the same order.</summary>
    public static List<SceneObject> Build(Engine e, IReadOnlyList<SceneObject> babies, Func<string, Vector2, Sprite> art)
    {
        var controller = Controller();
        var list = new List<SceneObject>();
        for (int i = 0; i < babies.Count; i++)
        {
            var root = e.CreateTemplate("SpaceBaby" + i);
            var flyer = e.CreateObject("flyer", root);
            var pack = e.CreateObject("jetpack", flyer);
            pack.LocalPosition = new Vector3(-0.05f, 0.05f, 0);
            pack.AddComponent<SpriteRenderer>(r => { r.Sprite = art("jetpack.svg", new Vector2(0.5f)); r.SortingLayer = BabyTemplates.SortingLayer; r.SortingOrder = -30; });
            var jet = e.CreateObject("jet", pack);
            jet.LocalPosition = new Vector3(0, -0.85f, 0);
            jet.LocalScale = new Vector2(0.6f);
            jet.AddComponent<SpriteRenderer>(r => { r.Sprite = art("jet_flame.svg", new Vector2(0.5f, 1f)); r.SortingLayer = BabyTemplates.SortingLayer; r.SortingOrder = -31; });
            jet.AddComponent<Animator>(a => a.Controller = FlameController());
            var baby = Picture(e, babies[i], flyer, Height);
            baby.Name = "baby";
            flyer.LocalRotation = -6f;

            var ship = e.CreateObject("spaceship", root);
            ship.LocalPosition = new Vector3(0, -0.55f, 0);
            ship.AddComponent<SpriteRenderer>(r => { r.Sprite = art("baby_ship.svg", new Vector2(0.5f)); r.SortingLayer = BabyTemplates.SortingLayer; r.SortingOrder = -40; });
            ship.LocalScale = new Vector2(0.7f);
            ship.SetActive(false);

            root.AddComponent<Animator>(a => a.Controller = controller);
            root.AddComponent<Body>(b => b.IsKinematic = true);
            root.AddComponent<BoxCollider>(b => b.Size = ColliderSize);
            root.AddComponent<SpaceAdventurePlayer>(p => p.jet = jet);
            list.Add(root);
        }
        return list;
    }

    /// <summary>
    /// A copy of a room baby as a still picture under <paramref name="parent"/>, <paramref name="height"/> tall and
    /// centred on it: its touch zones and its own touch handling switched off.
    /// </summary>
    public static SceneObject Picture(Engine e, SceneObject babyTemplate, SceneObject parent, float height)
    {
        var copy = e.Instantiate(babyTemplate, parent);
        foreach (var c in copy.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        if (copy.GetComponent<Baby>() is { } b) b.Enabled = false;
        var renderers = copy.GetComponentsInChildren<SpriteRenderer>();
        if (renderers.Count == 0) return copy;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            var (a, z) = r.Bounds;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, z);
        }
        var p = parent.Position;
        float s = height / Math.Max(0.01f, max.Y - min.Y);
        var centre = (min + max) / 2 - new Vector2(p.X, p.Y);
        copy.LocalScale = new Vector2(s);
        copy.LocalPosition = new Vector3(-centre * s, 0);
        return copy;
    }

    private static AnimatorController FlameController()
    {
        var c = new AnimatorController("Jet flame");
        c.AddState("Burn", Clip.Named("Burn", 0.3f).Looping().Scale("", (0f, 0.6f, 0.6f), (0.15f, 0.5f, 0.72f), (0.3f, 0.6f, 0.6f)));
        c.DefaultStateName = "Burn";
        return c;
    }
}
