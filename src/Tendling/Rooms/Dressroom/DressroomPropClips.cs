using Tendling.Platform;

namespace Tendling.Rooms.Dressroom;

/// <summary>The clips of the dress-up room's props: each has an idle state and a "Touch" state its trigger starts.</summary>
public static class DressroomPropClips
{
    public const string Idle = "Idle";
    public const string Touch = "Touch";

    private static AnimatorController Touchable(string name, AnimationClip touch)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(Touch);
        c.AddState(Idle, Clip.Named(Idle, 1f).Looping());
        c.AddState(Touch, touch).GoToWhenDone(Idle);
        c.AddAnyStateTransition(Touch).WhenTrigger(Touch);
        c.DefaultStateName = Idle;
        return c;
    }

    /// <summary>A gleam runs across the mirror's glass and the mirror rocks on its stand.</summary>
    public static AnimatorController MirrorShine(string shine) => Touchable("Mirror", Clip.Named(Touch, 1.0f)
        .Move(shine, (0, -0.5f, -0.4f), (0.7f, 0.5f, 0.4f), (1.0f, 0.5f, 0.4f))
        .Fade(shine, (0, 0f), (0.15f, 1f), (0.6f, 1f), (0.9f, 0f), (1.0f, 0f))
        .Rotate("", (0, 0), (0.25f, 4), (0.5f, -4), (0.75f, 2), (1.0f, 0)));

    /// <summary>The hat box's lid hops up, tips and lands again.</summary>
    public static AnimatorController LidHop(string lid) => Touchable("Hat box", Clip.Named(Touch, 0.9f)
        .Move(lid, (0, 0, 0), (0.25f, 0, 0.45f), (0.5f, 0.05f, 0.5f), (0.8f, 0, 0), (0.9f, 0, 0))
        .Rotate(lid, (0, 0), (0.25f, 12), (0.5f, -8), (0.8f, 0), (0.9f, 0)));

    /// <summary>The teddy wiggles from side to side on its shelf.</summary>
    public static AnimatorController Hop() => Touchable("Teddy", Clip.Named(Touch, 0.9f)
        .Rotate("", (0, 0), (0.15f, 12), (0.35f, -12), (0.55f, 8), (0.75f, -4), (0.9f, 0)));

    /// <summary>The sparkle of a dress coming off: the stars burst out, turn and fade.</summary>
    public static AnimatorController Sparkle(string stars)
    {
        var c = new AnimatorController("Sparkle");
        c.AddState("Burst", Clip.Named("Burst", 1.2f)
            .Scale(stars, (0, 0.2f), (0.35f, 1.25f), (1.2f, 1.45f))
            .Rotate(stars, (0, 0), (1.2f, 40))
            .Fade(stars, (0, 1f), (0.6f, 1f), (1.2f, 0f)));
        c.DefaultStateName = "Burst";
        return c;
    }
}
