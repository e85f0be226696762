using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Tendling.Platform;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Babies;

/// <summary>Makes the clip of one animator state for a baby of the given pose (paths, rest values, gender).</summary>
public delegate AnimationClip BabyClipMaker(BabyPose pose);

/// <summary>
/// The baby's animator states. One controller per gender, because a few voice events differ (the pink and
/// the blue pacifier); its babies and their dresses share it, and the dresses' parts carry the same names,
/// so one clip moves body and dress in step.
///
/// Rooms add their own states in one of two ways:
/// <list type="bullet">
/// <item><see cref="Register"/> before the templates are built (at start-up, next to the scene registration):
/// every controller built afterwards has the state.</item>
/// <item><see cref="AddState(AnimatorController, string, BabyClipMaker, bool)"/> on the controller of a live
/// baby (<c>baby.Controller</c>) when the room's scene is built; adding a state that exists replaces its clip.</item>
/// </list>
/// Either way the clip gets the rest pose for every part it leaves alone, and a non-looping state returns
/// to <see cref="Idle"/> by itself shortly after it has played once (unless asked not to).
/// </summary>
public static class BabyAnimations
{
    public const string Idle = "Baby_All_Through";
    public const string TouchHead = "Touch_Head";
    public const string TouchHands = "Touch_Hands";
    public const string TouchBelly = "Touch_Belly";
    public const string TouchFeet = "Touch_Feet";
    public const string IdleMama = "Baby_Idle_Mama";
    public const string GreetHello = "Greet_HELLO";
    public const string Crying = "Baby_Crying";
    public const string Pacifier = "Pacifier";
    public const string Bye = "Baby_Bye";

    /// <summary>
    /// Normalized time at which a finished state goes back to idle on its own. A little past 1, so that a
    /// play-and-return routine (which waits for "above 1") always sees the state end first.
    /// </summary>
    public const float ReturnExitTime = 1.1f;

    private sealed record Entry(BabyClipMaker Make, bool ReturnsToIdle);

    private static readonly ConcurrentDictionary<string, Entry> s_registered = new();
    private static readonly ConditionalWeakTable<AnimatorController, BabyPose> s_poses = new();

    /// <summary>A state every baby controller built from now on will have (a later registration of the name wins).</summary>
    public static void Register(string stateName, BabyClipMaker make, bool returnsToIdle = true) =>
        s_registered[stateName] = new Entry(make, returnsToIdle);

    public static bool IsRegistered(string stateName) => s_registered.ContainsKey(stateName);

    /// <summary>Takes a registration back (tests that register states clean up after themselves).</summary>
    public static void Unregister(string stateName) => s_registered.TryRemove(stateName, out _);

    /// <summary>The built-in states and the registered ones, for babies of this pose.</summary>
    public static AnimatorController BuildController(BabyPose pose)
    {
        var c = new AnimatorController(pose.Gender == BabyGender.Boy ? "Baby (boy)" : "Baby (girl)");
        s_poses.AddOrUpdate(c, pose);
        AddState(c, Idle, IdleClip);
        c.DefaultStateName = Idle;
        AddState(c, TouchHead, TouchHeadClip);
        AddState(c, TouchHands, TouchHandsClip);
        AddState(c, TouchBelly, TouchBellyClip);
        AddState(c, TouchFeet, TouchFeetClip);
        AddState(c, IdleMama, IdleMamaClip);
        AddState(c, GreetHello, GreetHelloClip);
        AddState(c, Crying, CryingClip);
        AddState(c, Pacifier, PacifierClip);
        AddState(c, Bye, ByeClip);
        foreach (var (name, e) in s_registered.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            AddState(c, name, e.Make, e.ReturnsToIdle);
        return c;
    }

    /// <summary>Adds (or replaces) a state on a controller built by <see cref="BuildController"/>.</summary>
    public static AnimatorState AddState(AnimatorController controller, string stateName, BabyClipMaker make, bool returnsToIdle = true)
    {
        if (!s_poses.TryGetValue(controller, out var pose))
            throw new ArgumentException($"{controller} is not a baby controller", nameof(controller));
        var clip = WithRestPose(make(pose), pose);
        var state = controller.GetState(stateName);
        if (state != null)
        {
            state.Clip = clip;
            return state;
        }
        state = controller.AddState(stateName, clip);
        if (returnsToIdle && !clip.Loop && stateName != Idle) state.GoToWhenDone(Idle, ReturnExitTime);
        return state;
    }

    /// <summary>The pose a baby controller was built for.</summary>
    public static BabyPose? PoseOf(AnimatorController controller) =>
        s_poses.TryGetValue(controller, out var p) ? p : null;

    /// <summary>Holds every moving part the clip leaves alone at its rest value.</summary>
    public static AnimationClip WithRestPose(AnimationClip clip, BabyPose pose)
    {
        foreach (var (path, property, addRest) in pose.RestChannels())
            if (!clip.Tracks.Any(t => t.Path == path && t.Property == property))
                addRest(clip);
        return clip;
    }

    // ---------- the built-in clips ----------

    /// <summary>Alive while nothing happens: breathing, a slow head sway, a blink every few seconds.</summary>
    private static AnimationClip IdleClip(BabyPose p) =>
        Clip.Named(Idle, 6f).Looping()
            .Scale(p.Body, (0, 1, 1), (1, 1.012f, 1.03f), (2, 1, 1), (3, 1.012f, 1.03f), (4, 1, 1), (5, 1.012f, 1.03f), (6, 1, 1))
            .Rotate(p.Head, Keys(0, 0, 1.5f, 2.5f, 3, 0, 4.5f, -2.5f, 6, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 1.5f, -3, 3, 0, 4.5f, -1.5f, 6, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 1.5f, 1.5f, 3, 0, 4.5f, 3, 6, 0))
            .Blinks(p, 1.9f, 4.6f, 4.9f);

    /// <summary>A pat on the head: it ducks and wobbles, eyes squeezed shut with delight, cheeks glowing.</summary>
    private static AnimationClip TouchHeadClip(BabyPose p) =>
        Clip.Named(TouchHead, 1.6f)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Touch_Head))
            .Rotate(p.Head, Keys(0, 0, 0.2f, 7, 0.45f, -6, 0.7f, 5, 0.95f, -3, 1.2f, 1.5f, 1.45f, 0))
            .Scale(p.Head, (0, 1, 1), (0.12f, 1.05f, 0.94f), (0.3f, 0.98f, 1.03f), (0.5f, 1, 1))
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.15f, 1.1f, 1.15f, 1.4f, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.25f, -14, 1.1f, -10, 1.45f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.25f, 14, 1.1f, 10, 1.45f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.1f, BabyEyes.Closed), (1.3f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (1.3f, BabyMouth.Smile));

    /// <summary>Hands touched: three happy claps with a bounce on each.</summary>
    private static AnimationClip TouchHandsClip(BabyPose p) =>
        Clip.Named(TouchHands, 2f)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Touch_Hands))
            .Clap(p, 0.1f, 3, 0.36f, 1.8f)
            .Bob(p.Body, p.BodyAt, (0, 0), (0.1f, 0), (0.46f, 0.06f), (0.64f, 0), (0.82f, 0.06f), (1.0f, 0), (1.18f, 0.06f), (1.36f, 0), (1.8f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, 4, 0.8f, -4, 1.2f, 4, 1.7f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.4f, BabyEyes.Closed), (1.45f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.Open), (1.6f, BabyMouth.Smile));

    /// <summary>A tickle on the tummy: a giggle wiggle, hands hugging the belly, little kicks.</summary>
    private static AnimationClip TouchBellyClip(BabyPose p) =>
        Clip.Named(TouchBelly, 2.2f)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Touch_Belly))
            .Rotate(p.Body, Keys(0, 0, 0.15f, 5, 0.3f, -5, 0.45f, 5, 0.6f, -4, 0.75f, 4, 0.9f, -3, 1.05f, 3, 1.2f, -2, 1.4f, 0))
            .Scale(p.Body, (0, 1, 1), (0.12f, 1.06f, 0.93f), (0.3f, 0.98f, 1.03f), (0.5f, 1, 1), (0.9f, 1.04f, 0.95f), (1.1f, 1, 1))
            .Rotate(p.Head, Keys(0, 0, 0.15f, -3, 0.3f, 3, 0.45f, -3, 0.6f, 3, 0.75f, -2, 0.9f, 2, 1.2f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.15f, 1.5f, 1.15f, 1.8f, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.25f, 34, 0.5f, 26, 0.75f, 34, 1.0f, 26, 1.25f, 32, 1.8f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.25f, -34, 0.5f, -26, 0.75f, -34, 1.0f, -26, 1.25f, -32, 1.8f, 0))
            .Kick(p, 0.2f, 4, 0.4f, 12, 1.4f)
            .Eyes(p, (0, BabyEyes.Open), (0.1f, BabyEyes.Closed), (1.7f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (1.8f, BabyMouth.Smile));

    /// <summary>Feet touched: an "oh!" with wide eyes, then kicking feet and a happy bounce.</summary>
    private static AnimationClip TouchFeetClip(BabyPose p) =>
        Clip.Named(TouchFeet, 2.2f)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Touch_Feet))
            .Kick(p, 0.15f, 6, 0.4f, 24, 1.7f)
            .Bob(p.Body, p.BodyAt, (0, 0), (0.15f, 0), (0.35f, 0.05f), (0.55f, 0), (0.75f, 0.05f), (0.95f, 0), (1.15f, 0.05f), (1.35f, 0), (1.7f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -24, 0.8f, -16, 1.3f, -24, 1.8f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 24, 0.8f, 16, 1.3f, 24, 1.8f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, -4, 1.0f, 4, 1.5f, -2, 1.9f, 0))
            .Scale(p.EyeLeft, (0, 1, 1), (0.1f, 1.15f, 1.15f), (0.45f, 1.15f, 1.15f), (0.55f, 1, 1))
            .Scale(p.EyeRight, (0, 1, 1), (0.1f, 1.15f, 1.15f), (0.45f, 1.15f, 1.15f), (0.55f, 1, 1))
            .Eyes(p, (0, BabyEyes.Open), (0.6f, BabyEyes.Closed), (1.6f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.05f, BabyMouth.O), (0.5f, BabyMouth.Open), (1.8f, BabyMouth.Smile));

    /// <summary>Calling for mama: arms reach up, "ma-ma", a look around.</summary>
    private static AnimationClip IdleMamaClip(BabyPose p) =>
        Clip.Named(IdleMama, 2.4f)
            .Event(0.25f, "PlaySound", BabyPose.Voice(Voice.Baby_Idle_Mama))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -72, 0.8f, -60, 1.2f, -76, 1.6f, -62, 2.1f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, 72, 0.8f, 60, 1.2f, 76, 1.6f, 62, 2.1f, 0))
            .Scale(p.Body, (0, 1, 1), (0.4f, 0.99f, 1.04f), (1.7f, 0.99f, 1.04f), (2.1f, 1, 1))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 5, 1.1f, -5, 1.7f, 3, 2.2f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.28f, BabyMouth.Open), (0.45f, BabyMouth.Smile), (0.55f, BabyMouth.Open),
                (0.75f, BabyMouth.O), (1.4f, BabyMouth.Smile))
            .Blinks(p, 1.6f);

    /// <summary>"Hello!": the right arm up and waving, head tilted towards it.</summary>
    private static AnimationClip GreetHelloClip(BabyPose p) =>
        Clip.Named(GreetHello, 2.4f)
            .Event(0.3f, "PlaySound", BabyPose.Voice(Voice.Greet_HELLO))
            .Wave(p, rightArm: true, 0.05f, 4, 2.1f)
            .Rotate(p.Head, Keys(0, 0, 0.4f, -7, 1.8f, -7, 2.2f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.4f, -2, 1.8f, -2, 2.2f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -8, 1.8f, -8, 2.2f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.3f, BabyMouth.Open), (1.7f, BabyMouth.Smile))
            .Blinks(p, 1.2f);

    /// <summary>
    /// Crying until calmed: cry mouth, squeezed eyes, tears running, sobbing shoulders. It loops, and the
    /// delayed voice keeps the wail to every other pass.
    /// </summary>
    private static AnimationClip CryingClip(BabyPose p)
    {
        const float L = 2.2f;
        var clip = Clip.Named(Crying, L).Looping()
            .Event(0.05f, "PlaySoundInDelay", BabyPose.Voice(Voice.Baby_crying))
            .Mouths(p, (0, BabyMouth.Cry))
            .Eyes(p, (0, BabyEyes.Closed))
            .Active(p.TearLeft, (0, true))
            .Active(p.TearRight, (0, true))
            .Rotate(p.Head, Keys(0, 0, L * 0.25f, 4, L * 0.5f, 0, L * 0.75f, -4, L, 0))
            .Scale(p.Body, (0, 1, 1), (0.15f, 1.02f, 0.96f), (0.3f, 1, 1), (0.45f, 1.02f, 0.96f), (0.6f, 1, 1), (1.2f, 1, 1),
                (1.35f, 1.02f, 0.96f), (1.5f, 1, 1), (L, 1, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -16, 0.6f, -12, 0.9f, -16, 1.5f, -12, 1.9f, -16, L, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 16, 0.6f, 12, 0.9f, 16, 1.5f, 12, 1.9f, 16, L, 0))
            .Rotate(p.LegLeft, Keys(0, 0, 0.5f, -10, 1.0f, 0, L, 0))
            .Rotate(p.LegRight, Keys(0, 0, 1.3f, 0, 1.7f, 10, L, 0));
        // Each tear runs down the cheek once per pass, fading in and out so its jump back is unseen.
        clip.Linear()
            .Move(p.TearLeft, (0, p.TearLeftAt.X, p.TearLeftAt.Y), (1.5f, p.TearLeftAt.X - 0.05f, p.TearLeftAt.Y - 0.42f),
                (1.55f, p.TearLeftAt.X, p.TearLeftAt.Y), (L, p.TearLeftAt.X, p.TearLeftAt.Y))
            .Fade(p.TearLeft, Keys(0, 0, 0.2f, 1, 1.2f, 1, 1.5f, 0, L, 0))
            .Move(p.TearRight, (0, p.TearRightAt.X, p.TearRightAt.Y), (0.7f, p.TearRightAt.X, p.TearRightAt.Y),
                (2.15f, p.TearRightAt.X + 0.05f, p.TearRightAt.Y - 0.42f), (L, p.TearRightAt.X, p.TearRightAt.Y))
            .Fade(p.TearRight, Keys(0, 0, 0.7f, 0, 0.9f, 1, 1.9f, 1, 2.15f, 0, L, 0))
            .Smooth();
        return clip;
    }

    /// <summary>Calmed with the pacifier: it sucks contentedly, eyes closed, swaying.</summary>
    private static AnimationClip PacifierClip(BabyPose p) =>
        Clip.Named(Pacifier, 2.4f)
            .Event(0.1f, "PlaySound", p.PacifierVoice)
            .Active(p.Pacifier, (0, true))
            .Mouths(p, (0, BabyMouth.None))
            .Scale(p.Pacifier, Keys(0, 1, 0.3f, 0.9f, 0.6f, 1, 0.9f, 0.9f, 1.2f, 1, 1.5f, 0.9f, 1.8f, 1, 2.1f, 0.9f, 2.4f, 1))
            .Eyes(p, (0, BabyEyes.Open), (0.5f, BabyEyes.Closed), (2.1f, BabyEyes.Open))
            .Rotate(p.Head, Keys(0, 0, 0.8f, 3, 1.6f, -3, 2.4f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, 20, 2.0f, 20, 2.4f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, -20, 2.0f, -20, 2.4f, 0))
            .Scale(p.Body, (0, 1, 1), (0.8f, 1.01f, 1.025f), (1.6f, 1, 1), (2.4f, 1, 1));

    /// <summary>"Bye-bye": the left arm waves, then a little kiss with happy eyes.</summary>
    private static AnimationClip ByeClip(BabyPose p) =>
        Clip.Named(Bye, 2.4f)
            .Event(0.2f, "PlaySound", BabyPose.Voice(Voice.Baby_Bye))
            .Wave(p, rightArm: false, 0.05f, 3, 1.6f)
            .Rotate(p.Head, Keys(0, 0, 0.4f, 6, 1.4f, 6, 1.8f, -3, 2.2f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.Open), (1.3f, BabyMouth.Smile), (1.6f, BabyMouth.O), (2.1f, BabyMouth.Smile))
            .Eyes(p, (0, BabyEyes.Open), (1.6f, BabyEyes.Closed), (2.1f, BabyEyes.Open))
            .Scale(p.Cheeks, Keys(0, 1, 1.6f, 1, 1.8f, 1.15f, 2.1f, 1.15f, 2.3f, 1));
}
