using Tendling.Babies;
using Tendling.Platform;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// The baby's states in bed. The baby sits up against the pillow with the blanket over its legs, so
/// these clips keep the legs still and move the head, arms and face. Each short state goes back to the
/// bedroom idle (not the standing idle of the other rooms), so the baby never looks out of bed.
/// </summary>
public static class BedroomBabyStates
{
    public const string Idle = "Baby_All_Through_Bedroom";
    public const string LightsOff = "Bedroom_LightsOFF";
    public const string FeelingCold = "Bedroom_Feeling_cold";
    public const string Crying = "Bedroom_Baby_Crying";
    public const string Sleeping = "Bedroom_sleeping";
    public const string Yawning = "Bedroom_Yawning";

    public static IReadOnlyList<string> All { get; } = new[] { Idle, LightsOff, FeelingCold, Crying, Sleeping, Yawning };

    private static readonly (string Name, BabyClipMaker Make)[] s_states =
    {
        (Idle, IdleClip), (LightsOff, LightsOffClip), (FeelingCold, FeelingColdClip),
        (Crying, CryingClip), (Sleeping, SleepingClip), (Yawning, YawningClip),
    };

    /// <summary>Adds the bedroom's states to a baby controller that lacks them (each controller gets them once).</summary>
    public static void AddTo(AnimatorController controller) => RoomBabyStates.AddTo(controller, s_states, returnTo: Idle);

    // ---------- the clips ----------

    /// <summary>Awake in bed: slow breathing, a gentle head sway, hands resting on the blanket, a blink now and then.</summary>
    private static AnimationClip IdleClip(BabyPose p) =>
        Clip.Named(Idle, 6f).Looping()
            .Scale(p.Body, (0, 1, 1), (1.5f, 1.01f, 1.025f), (3, 1, 1), (4.5f, 1.01f, 1.025f), (6, 1, 1))
            .Rotate(p.Head, Keys(0, 0, 1.5f, 3, 3, 0, 4.5f, -3, 6, 0))
            .Rotate(p.ArmLeft, Keys(0, 4, 3, 6, 6, 4))
            .Rotate(p.ArmRight, Keys(0, -4, 3, -6, 6, -4))
            .Blinks(p, 2.2f, 4.9f);

    /// <summary>Getting sleepy: the head droops, eyes fall shut with a little "o", then it blinks awake again.</summary>
    private static AnimationClip LightsOffClip(BabyPose p) =>
        Clip.Named(LightsOff, 2f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Bedroom_LightsOFF))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 8, 1.3f, 9, 1.8f, 0))
            .Move(p.Head, (0, p.HeadAt.X, p.HeadAt.Y), (0.5f, p.HeadAt.X, p.HeadAt.Y - 0.08f), (1.3f, p.HeadAt.X, p.HeadAt.Y - 0.08f),
                (1.8f, p.HeadAt.X, p.HeadAt.Y))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -22, 1.4f, -18, 1.9f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, 22, 1.4f, 18, 1.9f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.45f, BabyEyes.Closed), (1.5f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.3f, BabyMouth.O), (1.2f, BabyMouth.Smile));

    /// <summary>Cold: it shivers, hugs itself and goes "brrr".</summary>
    private static AnimationClip FeelingColdClip(BabyPose p)
    {
        const float L = 2f;
        var shiver = new List<float> { 0, 0 };
        for (float t = 0.1f; t < 1.6f; t += 0.1f) shiver.AddRange(new[] { t, shiver.Count / 2 % 2 == 0 ? 3f : -3f });
        shiver.AddRange(new[] { 1.8f, 0f });
        var clip = Clip.Named(FeelingCold, L)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Bedroom_Feeling_cold))
            .Linear()
            .Rotate(p.Body, Keys(shiver.ToArray()))
            .Smooth()
            .Rotate(p.Head, Keys(0, 0, 0.3f, -4, 1.5f, -4, 1.9f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 38, 1.5f, 34, 1.9f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, -38, 1.5f, -34, 1.9f, 0))
            .Scale(p.Body, (0, 1, 1), (0.3f, 0.97f, 0.98f), (1.5f, 0.97f, 0.98f), (1.9f, 1, 1))
            .Eyes(p, (0, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.O), (1.7f, BabyMouth.Smile));
        return clip;
    }

    /// <summary>
    /// Crying for its need: two sobbing passes with tears and a wail each, then back to the bed idle. It does
    /// not loop, so a baby whose cry went unanswered calms down by itself while the hand keeps pointing.
    /// </summary>
    private static AnimationClip CryingClip(BabyPose p)
    {
        const float Pass = 2.2f, L = 2 * Pass;
        var clip = Clip.Named(Crying, L)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Baby_crying))
            .Event(Pass + 0.05f, "PlaySound", BabyPose.Voice(Voice.Baby_crying))
            .Mouths(p, (0, BabyMouth.Cry), (L - 0.2f, BabyMouth.Smile))
            .Eyes(p, (0, BabyEyes.Closed), (L - 0.2f, BabyEyes.Open))
            .Active(p.TearLeft, (0, true), (L - 0.2f, false))
            .Active(p.TearRight, (0, true), (L - 0.2f, false))
            .Rotate(p.Head, Keys(0, 0, 0.55f, 4, 1.1f, 0, 1.65f, -4, 2.2f, 0, 2.75f, 4, 3.3f, 0, 3.85f, -4, L, 0))
            .Scale(p.Body, (0, 1, 1), (0.15f, 1.02f, 0.96f), (0.3f, 1, 1), (0.45f, 1.02f, 0.96f), (0.6f, 1, 1),
                (2.35f, 1.02f, 0.96f), (2.5f, 1, 1), (2.65f, 1.02f, 0.96f), (2.8f, 1, 1), (L, 1, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -18, 0.9f, -12, 1.5f, -18, 2.4f, -12, 3.2f, -18, L, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 18, 0.9f, 12, 1.5f, 18, 2.4f, 12, 3.2f, 18, L, 0));
        // A tear runs down each cheek per pass, fading in and out so its jump back is never seen.
        var l = p.TearLeftAt;
        var r = p.TearRightAt;
        clip.Linear()
            .Move(p.TearLeft, (0, l.X, l.Y), (1.5f, l.X - 0.05f, l.Y - 0.42f), (1.55f, l.X, l.Y),
                (Pass, l.X, l.Y), (Pass + 1.5f, l.X - 0.05f, l.Y - 0.42f), (Pass + 1.55f, l.X, l.Y), (L, l.X, l.Y))
            .Fade(p.TearLeft, Keys(0, 0, 0.2f, 1, 1.2f, 1, 1.5f, 0, Pass, 0, Pass + 0.2f, 1, Pass + 1.2f, 1, Pass + 1.5f, 0, L, 0))
            .Move(p.TearRight, (0, r.X, r.Y), (0.7f, r.X, r.Y), (2.15f, r.X + 0.05f, r.Y - 0.42f), (2.2f, r.X, r.Y),
                (Pass + 0.7f, r.X, r.Y), (Pass + 2.1f, r.X + 0.05f, r.Y - 0.42f), (L, r.X, r.Y))
            .Fade(p.TearRight, Keys(0, 0, 0.7f, 0, 0.9f, 1, 1.9f, 1, 2.15f, 0, Pass + 0.7f, 0, Pass + 0.9f, 1, Pass + 1.9f, 1, Pass + 2.1f, 0, L, 0))
            .Smooth();
        return clip;
    }

    /// <summary>Fast asleep: eyes shut, head resting to one side, slow deep breaths and a soft snore each pass.</summary>
    private static AnimationClip SleepingClip(BabyPose p) =>
        Clip.Named(Sleeping, 6f).Looping()
            .Event(0.6f, "PlaySound", BabyPose.Voice(Voice.Bedroom_Sleeping))
            .Eyes(p, (0, BabyEyes.Closed))
            .Mouths(p, (0, BabyMouth.Smile), (0.6f, BabyMouth.O), (2.8f, BabyMouth.Smile))
            .Rotate(p.Head, Keys(0, 10, 3, 12, 6, 10))
            .Move(p.Head, (0, p.HeadAt.X, p.HeadAt.Y - 0.06f), (3, p.HeadAt.X, p.HeadAt.Y - 0.09f), (6, p.HeadAt.X, p.HeadAt.Y - 0.06f))
            .Scale(p.Body, (0, 1, 1), (3, 1.018f, 1.04f), (6, 1, 1))
            .Rotate(p.ArmLeft, Keys(0, 10, 3, 12, 6, 10))
            .Rotate(p.ArmRight, Keys(0, -10, 3, -12, 6, -10))
            .Scale(p.Cheeks, Keys(0, 1.1f, 3, 1.15f, 6, 1.1f));

    /// <summary>Good morning: a big yawn with both arms stretched up, then open eyes and a happy "mm!".</summary>
    private static AnimationClip YawningClip(BabyPose p) =>
        Clip.Named(Yawning, 3.2f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Bedroom_Yawning))
            .Event(2.3f, "PlaySound", BabyPose.Voice(Voice.Bedroom_MorningHappy))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.5f, -120, 1.6f, -128, 2.2f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.5f, 120, 1.6f, 128, 2.2f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, -5, 1.6f, -6, 2.2f, 0, 2.6f, 4, 3.1f, 0))
            .Scale(p.Body, (0, 1, 1), (0.5f, 0.98f, 1.05f), (1.6f, 0.98f, 1.05f), (2.2f, 1, 1))
            .Eyes(p, (0, BabyEyes.Closed), (1.9f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.O), (0.3f, BabyMouth.Open), (1.7f, BabyMouth.O), (2.1f, BabyMouth.Smile))
            .Scale(p.Cheeks, Keys(0, 1, 2.2f, 1, 2.4f, 1.15f, 3, 1.15f, 3.2f, 1));
}
