using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>The juice maker's moving pictures: the grinding mixer, the pour into the sippy cup and the lid going on.</summary>
public static class JuiceMakerClips
{
    public const string SippyOpen = "sippy_cup_open";

    /// <summary>6 s of grinding: the jar shivers on its base while the pieces tumble and shrink into juice.</summary>
    public static AnimationClip Grind()
    {
        var shake = new List<(float, float)> { (0, 0) };
        for (float t = 0.2f; t < 5.6f; t += 0.08f) shake.Add((t, shake.Count % 2 == 0 ? 2.5f : -2.5f));
        shake.Add((5.8f, 0));
        return Clip.Named("mixer_grind", 6f)
            .Linear()
            .Rotate("mixer", shake.ToArray())
            .Rotate("cut3", (0, 0), (4f, 900))
            .Scale("cut3", (0, 1), (4f, 0.55f))
            .Smooth();
    }

    /// <summary>
    /// 8 s of pouring: the jar lifts off its base and tips over the cup, the juice runs out of the jar and
    /// rises in the cup, the jar goes back and a last drop falls.
    /// </summary>
    public static AnimationClip Pour(IReadOnlyList<Sprite> levels) =>
        Clip.Named("mixer_pour", 8f)
            .Move("mixer", (0, -3.1f, 4.3f), (1.2f, -3.75f, 6.0f), (6.5f, -3.75f, 6.0f), (7.6f, -3.1f, 4.3f))
            .Rotate("mixer", (0, 0), (1.2f, 62), (6.5f, 62), (7.6f, 0))
            .Sprites("mixer/mixerJuice", (0, levels[2]), (2.9f, levels[1]), (4.7f, levels[0]), (6.3f, null))
            .Active("sippyGroup/sippyJuice", (0, false), (1.4f, true))
            .Linear()
            .Scale("sippyGroup/sippyJuice", (0, 1, 0.05f), (1.4f, 1, 0.05f), (6.4f, 1, 1))
            .Move("sippyGroup/sippyJuice", (0, 0, -0.93f), (1.4f, 0, -0.93f), (6.4f, 0, 0))
            .Move("juiceDrop", (0, -6.2f, 5.2f), (6.5f, -6.2f, 5.2f), (7.6f, -6.2f, 2.4f))
            .Smooth();

    /// <summary>The cup's animator: the lid beside the cup, and "close_sippy_cup" putting it on with a click.</summary>
    public static AnimatorController SippyCup()
    {
        var rest = KitchenScene.SippyCapRest;
        var closed = KitchenScene.SippyCapClosed;
        var open = Clip.Named(SippyOpen, 0.1f).Move("sippyCap", (0, rest.X, rest.Y)).Rotate("sippyCap", (0, 0));
        var close = Clip.Named(FruitCutterAndJuicer.CloseSippyCup, 1.1f)
            .Event(0f, nameof(PropSounds.PlayProp), 1)
            .Event(1.0f, nameof(PropSounds.PlayProp), 0)
            .Move("sippyCap", (0, rest.X, rest.Y), (0.55f, (rest.X + closed.X) / 2, closed.Y + 0.9f), (1.0f, closed.X, closed.Y))
            .Rotate("sippyCap", (0, 0), (0.55f, -25), (1.0f, 0))
            .Scale("sippyCap", (0, 1, 1), (0.95f, 1, 1), (1.02f, 1.08f, 0.9f), (1.1f, 1, 1));
        var c = new AnimatorController("Sippy cup");
        c.AddState(open.Name, open);
        c.AddState(close.Name, close);
        c.DefaultStateName = open.Name;
        return c;
    }
}

/// <summary>Plays one of a prop's own sounds from its animation events.</summary>
public sealed class PropSounds : Component
{
    public List<AudioClip> clips = new();

    public void PlayProp(int index)
    {
        if (index < 0 || index >= clips.Count || GetComponent<AudioSource>() is not { } source) return;
        if (App.SoundManager.instance is { _soundToggle: false }) return;
        source.Clip = clips[index];
        source.Play();
    }
}
