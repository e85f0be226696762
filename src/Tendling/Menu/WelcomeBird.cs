/*
 * Builds the bird as a small tree, a root holding the body and the body holding two wings, and
 * puts an animator on the root. The clips find their targets by object path from that root, so the
 * names given in Build and the paths in BuildController must change together.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>The welcome screen's bird: it bobs and flaps while it waits, and its "exit" flies it off to the top right.</summary>
public static class WelcomeBird
{
    /// <summary>
    /// Made by the first Build and shared by later birds, so a change to it reaches them all.
    /// </summary>
    private static AnimatorController? s_controller;

    public static Animator Build(Engine e, SceneObject parent, Vector2 feetAt)
    {
        var bird = Ui.Rect(parent, "Bird", feetAt, Vector2.Zero);
        var body = Ui.Image(bird, "BirdBody", "menu/welcome_bird.svg", Vector2.Zero, new Vector2(300, 280));
        // The pivot sits 258 of 280 units down the picture, about 0.08 up from its bottom edge.
        body.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f - 258f / 280f);
        var wingPivot = new Vector2(96f / 110f, 1f - 20f / 120f);
        var left = Ui.Image(body.Owner, "WingLeft", "menu/welcome_bird_wing.svg", new Vector2(-88, -10), new Vector2(110, 120));
        left.Owner.GetComponent<UIRect>()!.Pivot = wingPivot;
        var right = Ui.Image(body.Owner, "WingRight", "menu/welcome_bird_wing.svg", new Vector2(88, -10), new Vector2(110, 120));
        right.Owner.GetComponent<UIRect>()!.Pivot = wingPivot;
        // Mirroring lets the right wing reuse the left one's picture, pivot and flap angles.
        right.Owner.LocalMirror = true;
        return bird.AddComponent<Animator>(a => a.Controller = s_controller ??= BuildController());
    }

    private static AnimatorController BuildController()
    {
        // First and last keys match, so the 0.8 s loop repeats without a jump.
        var idle = new AnimationClip("idle", 0.8f, loop: true).Smooth()
            .Move("BirdBody", (0f, 0, 0), (0.4f, 0, 10), (0.8f, 0, 0))
            .Rotate("BirdBody/WingLeft", (0f, 0), (0.4f, 22), (0.8f, 0))
            .Rotate("BirdBody/WingRight", (0f, 0), (0.4f, 22), (0.8f, 0));
        // Positions are from the body's centre (the shoulders sit 10 below it). Quick flaps while it rises and leaves to the top right.
        var exit = new AnimationClip("exit", 1.2f).Smooth()
            .Move("BirdBody", (0f, 0, 0), (0.2f, -20, -20), (1.2f, 1300, 900))
            .Rotate("BirdBody", (0f, 0), (0.2f, 6), (1.2f, -18))
            .Rotate("BirdBody/WingLeft", (0f, 0), (0.1f, 40), (0.2f, -10), (0.3f, 40), (0.4f, -10), (0.5f, 40), (0.6f, -10),
                (0.7f, 40), (0.8f, -10), (0.9f, 40), (1.0f, -10), (1.1f, 40), (1.2f, 0))
            .Rotate("BirdBody/WingRight", (0f, 0), (0.1f, 40), (0.2f, -10), (0.3f, 40), (0.4f, -10), (0.5f, 40), (0.6f, -10),
                (0.7f, 40), (0.8f, -10), (0.9f, 40), (1.0f, -10), (1.1f, 40), (1.2f, 0));
        var c = new AnimatorController("WelcomeBird");
        c.AddState("idle", idle);
        // Welcome.Leave plays this state by name and parts the clouds 1.5 s later, after the 1.2 s
        // flight has ended.
        c.AddState("exit", exit);
        c.DefaultStateName = "idle";
        return c;
    }
}
