using System.Numerics;
using Tendling.Platform;

namespace Tendling.Rooms.Toyroom;

/// <summary>The clips of the toy room: the sky's sun and moon, the butterfly in the window, the jack-in-the-box, the window's visitors.</summary>
public static class ToyroomPropClips
{
    public const string Idle = "Idle";
    public const string Touch = "Touch";
    public const string WindowIdle = "window_idle";
    public const string ButterflyWait = "window_butterfly_wait";
    public const string ButterflyLeave = "window_butterfly_touch";

    /// <summary>The sky: a tapped sun spins with a glow, a tapped moon rocks to sleep.</summary>
    public static AnimatorController Environment(string sun, string moon)
    {
        var c = new AnimatorController("Sky");
        c.AddState(Idle, Clip.Named(Idle, 1f).Looping());
        c.AddState(SceneManagerToyroom.SunTap, Clip.Named(SceneManagerToyroom.SunTap, 1.2f)
            .Linear().Rotate(sun, (0, 0), (1.2f, -360)).Smooth()
            .Scale(sun, (0, 1f), (0.3f, 1.25f), (0.9f, 1.15f), (1.2f, 1f))).GoToWhenDone(Idle);
        c.AddState(SceneManagerToyroom.MoonTap, Clip.Named(SceneManagerToyroom.MoonTap, 1.4f)
            .Rotate(moon, (0, 0), (0.3f, 18), (0.7f, -14), (1.05f, 8), (1.4f, 0))
            .Scale(moon, (0, 1f), (0.3f, 1.15f), (1.4f, 1f))).GoToWhenDone(Idle);
        c.DefaultStateName = Idle;
        return c;
    }

    /// <summary>
    /// What the window's own animator shows: nothing, or the butterfly fluttering in and waiting; with "Touch"
    /// set it flies off.
    /// </summary>
    public static AnimatorController WindowActivity(string butterfly)
    {
        var c = new AnimatorController("Window activity");
        c.AddBool("Touch");
        c.AddState(WindowIdle, Clip.Named(WindowIdle, 1f).Looping().Active(butterfly, (0, false)));
        var enter = Clip.Named(SceneManagerToyroom.ButterflyEnter, 3f)
            .Active(butterfly, (0, true))
            .Move(butterfly, (0, -3.2f, 0.9f), (1.2f, -1.4f, 1.1f), (2.2f, -0.4f, 0.2f), (3f, 0.2f, -0.2f))
            .Linear().Scale(butterfly, Flutter(3f, 0.16f)).Smooth();
        c.AddState(SceneManagerToyroom.ButterflyEnter, enter).GoToWhenDone(ButterflyWait);
        c.AddState(ButterflyWait, Clip.Named(ButterflyWait, 2f).Looping()
            .Active(butterfly, (0, true))
            .Move(butterfly, (0, 0.2f, -0.2f), (1f, 0.3f, 0f), (2f, 0.2f, -0.2f))
            .Linear().Scale(butterfly, Flutter(2f, 0.2f)).Smooth());
        c.AddState(ButterflyLeave, Clip.Named(ButterflyLeave, 1.5f)
            .Active(butterfly, (0, true), (1.45f, false))
            .Move(butterfly, (0, 0.2f, -0.2f), (0.5f, 0.9f, 0.6f), (1.5f, 3.2f, 2.4f))
            .Linear().Scale(butterfly, Flutter(1.5f, 0.1f)).Smooth()).GoToWhenDone(WindowIdle);
        // Only a butterfly in the window can be sent off; the flag alone does nothing to the empty window.
        c.AddTransition(SceneManagerToyroom.ButterflyEnter, ButterflyLeave).WhenBool("Touch");
        c.AddTransition(ButterflyWait, ButterflyLeave).WhenBool("Touch");
        c.DefaultStateName = WindowIdle;
        return c;
    }

    /// <summary>Wings beating: the picture squeezes across and opens again every <paramref name="beat"/> seconds.</summary>
    private static (float, float, float)[] Flutter(float length, float beat)
    {
        var keys = new List<(float, float, float)>();
        for (float t = 0; t < length; t += beat)
        {
            keys.Add((t, 1f, 1f));
            keys.Add((t + beat / 2, 0.45f, 1f));
        }
        keys.Add((length, 1f, 1f));
        return keys.ToArray();
    }

    /// <summary>The clown springs up out of its box, wobbles on its spring and settles.</summary>
    public static AnimatorController JackInTheBox(string clown, Vector2 rest)
    {
        var c = new AnimatorController("Jack-in-the-box");
        c.AddState(Idle, Clip.Named(Idle, 1f).Looping());
        c.AddState(Touch, Clip.Named(Touch, 2.2f)
            .Move(clown, (0, rest.X, rest.Y), (0.12f, rest.X, rest.Y + 1.15f), (0.3f, rest.X, rest.Y + 0.8f), (0.5f, rest.X, rest.Y + 1.0f),
                (0.8f, rest.X, rest.Y + 0.85f), (1.7f, rest.X, rest.Y + 0.9f), (2.2f, rest.X, rest.Y))
            .Rotate(clown, (0, 0), (0.2f, 14), (0.45f, -12), (0.7f, 8), (0.95f, -4), (1.3f, 0), (2.2f, 0))).GoToWhenDone(Idle);
        c.DefaultStateName = Idle;
        return c;
    }

    /// <summary>The console's screen lighting up when tapped.</summary>
    public static AnimatorController Bounce()
    {
        var c = new AnimatorController("Bounce");
        c.AddState(Idle, Clip.Named(Idle, 1f).Looping());
        c.AddState(Touch, Clip.Named(Touch, 0.5f).Scale("", (0, 1f, 1f), (0.12f, 1.12f, 0.9f), (0.28f, 0.95f, 1.06f), (0.5f, 1f, 1f))).GoToWhenDone(Idle);
        c.DefaultStateName = Idle;
        return c;
    }
}
