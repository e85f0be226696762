using System.Numerics;
using Tendling.Platform;

namespace Tendling.Babies;

/// <summary>
/// The decoration of each dress (a boat, a rain cloud, a rainbow, ...): a template made as the worn dress's
/// second child, at its place beside the baby. It pops in and then moves by itself for as long as it is worn.
/// </summary>
public static class DressDecorations
{
    public const string Appear = "Decoration_Appear";
    public const string Loop = "Decoration_Loop";
    public const string Picture = "picture";

    private static readonly Dictionary<string, AnimatorController> s_controllers = new();

    public static SceneObject Build(Engine engine, BabyRig rig, RigDress dress)
    {
        var root = engine.CreateTemplate(dress.Name + "_decoration");
        var part = dress.Decoration;
        if (part == null) return root;
        root.LocalPosition = new Vector3(part.Position, 0);
        var picture = engine.CreateObject(Picture, root);
        if (part.Svg != null)
        {
            var sprite = engine.Art.Sprite(part.Svg, part.Pivot, rig.PixelsPerUnit);
            picture.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingLayer = BabyTemplates.SortingLayer;
                r.SortingOrder = part.Order;
            });
        }
        root.AddComponent<Animator>(a => a.Controller = ControllerFor(dress.Motion));
        return root;
    }

    /// <summary>One controller per kind of motion, shared by every decoration that moves that way.</summary>
    public static AnimatorController ControllerFor(string motion)
    {
        lock (s_controllers)
        {
            if (s_controllers.TryGetValue(motion, out var c)) return c;
            c = new AnimatorController("Decoration (" + motion + ")");
            c.AddState(Appear, Clip.Named(Appear, 0.5f)
                .Scale(Picture, (0, 0.2f), (0.3f, 1.12f), (0.5f, 1f))
                .Fade(Picture, (0, 0f), (0.2f, 1f))).GoToWhenDone(Loop);
            c.AddState(Loop, LoopClip(motion));
            c.DefaultStateName = Appear;
            s_controllers[motion] = c;
            return c;
        }
    }

    private static AnimationClip LoopClip(string motion) => motion switch
    {
        // Swaying like a plant in a breeze.
        "sway" => Clip.Named(Loop, 3f).Looping().Rotate(Picture, (0, 0), (0.75f, 6), (2.25f, -6), (3f, 0)),
        // Drifting down a little and back, like falling snow caught in the air.
        "fall" => Clip.Named(Loop, 4f).Looping()
            .Move(Picture, (0, 0, 0), (2f, 0.06f, -0.18f), (4f, 0, 0))
            .Rotate(Picture, (0, 0), (2f, 10), (4f, 0)),
        // Stars that glow brighter and smaller in turn.
        "twinkle" => Clip.Named(Loop, 1.6f).Looping().Scale(Picture, (0, 1f), (0.8f, 1.1f), (1.6f, 1f))
            .Rotate(Picture, (0, 0), (0.8f, 8), (1.6f, 0)),
        // Bobbing gently up and down.
        _ => Clip.Named(Loop, 2.4f).Looping().Move(Picture, (0, 0, 0), (1.2f, 0, 0.12f), (2.4f, 0, 0)),
    };
}
