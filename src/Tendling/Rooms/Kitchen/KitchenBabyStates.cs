using Tendling.Babies;
using Tendling.Platform;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The baby's states at the table. The baby sits behind the table, so these clips move the head, arms and
/// face. Each returns to the standing idle by itself once it has played (the refusals need that to end).
/// </summary>
public static class KitchenBabyStates
{
    public const string NoTry = "Lunchroom_no_try";
    public const string Munching = "Lunchroom_Munching";
    public const string CleanFace = "Lunchroom_CLEANface";
    public const string DrinkMilk = "Lunchroom_drinkMILK";
    public const string DrinkOrange = "Lunchroom_drinkORANGE";
    public const string DrinkKiwi = "Lunchroom_drinkKIWI";
    public const string DrinkSweetLime = "Lunchroom_drinkSWEETLIME";

    public static IReadOnlyList<string> Drinks { get; } = new[] { DrinkMilk, DrinkOrange, DrinkKiwi, DrinkSweetLime };
    public static IReadOnlyList<string> All { get; } = new[] { NoTry, Munching, CleanFace, DrinkMilk, DrinkOrange, DrinkKiwi, DrinkSweetLime };

    /// <summary>How long a drink lasts; the cup is at the mouth for most of it.</summary>
    public const float DrinkSeconds = 3f;
    public const float CupDownAt = 2.2f;

    private static readonly (string Name, BabyClipMaker Make)[] s_states =
    {
        (NoTry, NoTryClip), (Munching, MunchingClip), (CleanFace, CleanFaceClip),
        (DrinkMilk, p => DrinkClip(p, DrinkMilk, Voice.Lunchroom_drinkMILK)),
        (DrinkOrange, p => DrinkClip(p, DrinkOrange, Voice.Lunchroom_drinkORANGE)),
        (DrinkKiwi, p => DrinkClip(p, DrinkKiwi, Voice.Lunchroom_drinKIWI)),
        (DrinkSweetLime, p => DrinkClip(p, DrinkSweetLime, Voice.Lunchroom_drinkSWEETLIME)),
    };

    /// <summary>Adds the kitchen's states to a baby controller that lacks them.</summary>
    public static void AddTo(AnimatorController controller) => RoomBabyStates.AddTo(controller, s_states);

    /// <summary>Whether the baby is in the middle of a drink (not yet played through).</summary>
    public static bool IsDrinking(Animator? animator)
    {
        if (animator == null) return false;
        var s = animator.GetCurrentStateInfo(0);
        return s.NormalizedTime < 1f && Drinks.Contains(s.Name);
    }

    // ---------- the clips ----------

    /// <summary>"No!": lips pressed shut, the head shakes side to side, the arms push away.</summary>
    private static AnimationClip NoTryClip(BabyPose p) =>
        Clip.Named(NoTry, 1.8f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Lunchroom_No))
            .Rotate(p.Head, Keys(0, 0, 0.2f, 12, 0.45f, -12, 0.7f, 12, 0.95f, -12, 1.2f, 8, 1.5f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 40, 1.3f, 40, 1.7f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, -40, 1.3f, -40, 1.7f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.3f, -3, 1.3f, -3, 1.7f, 0))
            .Eyes(p, (0, BabyEyes.Closed), (1.5f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Cry), (1.5f, BabyMouth.Smile));

    /// <summary>Chewing: the mouth opens and closes, cheeks bulge, a nod, and "yum!" at the end.</summary>
    private static AnimationClip MunchingClip(BabyPose p)
    {
        const float L = 2.2f;
        var mouths = new List<(float, BabyMouth)>();
        for (float t = 0; t < 1.5f; t += 0.25f) mouths.Add((t, mouths.Count % 2 == 0 ? BabyMouth.Open : BabyMouth.Smile));
        mouths.Add((1.6f, BabyMouth.Open));
        mouths.Add((2.0f, BabyMouth.Smile));
        return Clip.Named(Munching, L)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Lunchroom_Munching))
            .Event(1.55f, "PlaySound", BabyPose.Voice(Voice.Lunchroom_Yum))
            .Mouths(p, mouths.ToArray())
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.25f, 0.45f, 1.1f, 0.7f, 1.25f, 0.95f, 1.1f, 1.2f, 1.25f, 1.5f, 1, L, 1))
            .Move(p.Head, (0, p.HeadAt.X, p.HeadAt.Y), (0.25f, p.HeadAt.X, p.HeadAt.Y - 0.05f), (0.5f, p.HeadAt.X, p.HeadAt.Y),
                (0.75f, p.HeadAt.X, p.HeadAt.Y - 0.05f), (1f, p.HeadAt.X, p.HeadAt.Y), (1.25f, p.HeadAt.X, p.HeadAt.Y - 0.05f), (1.5f, p.HeadAt.X, p.HeadAt.Y))
            .Rotate(p.Head, Keys(0, 0, 1.5f, 0, 1.7f, 6, 2.0f, 0))
            .Eyes(p, (0, BabyEyes.Open), (1.55f, BabyEyes.Closed), (2.05f, BabyEyes.Open))
            .Rotate(p.ArmLeft, Keys(0, 0, 1.5f, 0, 1.7f, 30, 2.0f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 1.5f, 0, 1.7f, -30, 2.0f, 0));
    }

    /// <summary>Face being wiped: eyes squeezed shut, the head turning from the napkin and back, a giggly "hmm".</summary>
    private static AnimationClip CleanFaceClip(BabyPose p) =>
        Clip.Named(CleanFace, 1.8f)
            .Event(0.05f, "PlaySound", BabyPose.Voice(Voice.Lunchroom_CLEANface))
            .Rotate(p.Head, Keys(0, 0, 0.3f, 9, 0.6f, -6, 0.9f, 9, 1.2f, -6, 1.6f, 0))
            .Scale(p.Head, (0, 1, 1), (0.15f, 1.03f, 0.96f), (1.4f, 1.03f, 0.96f), (1.7f, 1, 1))
            .Eyes(p, (0, BabyEyes.Closed), (1.6f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.O), (1.6f, BabyMouth.Smile))
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.15f, 1.5f, 1.15f, 1.8f, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 20, 1.4f, 20, 1.7f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, -20, 1.4f, -20, 1.7f, 0));

    /// <summary>
    /// Drinking: both hands bring the cup to the mouth (the kitchen shows the cup while the state runs),
    /// gulps with closed eyes, then the cup goes down, "aah" and a little burp.
    /// </summary>
    private static AnimationClip DrinkClip(BabyPose p, string name, Voice voice) =>
        Clip.Named(name, DrinkSeconds)
            .Event(0.3f, "PlaySound", BabyPose.Voice(voice))
            .Event(2.4f, "PlaySound", BabyPose.Voice(Voice.Lunchroom_Burp))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.35f, 118, CupDownAt, 118, 2.6f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.35f, -118, CupDownAt, -118, 2.6f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, 0, 0.8f, -6, 1.3f, -4, 1.8f, -6, CupDownAt, 0, 2.5f, 4, 2.9f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 0.6f, 1.2f, 0.9f, 1.05f, 1.2f, 1.2f, 1.5f, 1.05f, 1.8f, 1.2f, CupDownAt, 1, 2.5f, 1.2f, 2.8f, 1))
            .Eyes(p, (0, BabyEyes.Open), (0.45f, BabyEyes.Closed), (CupDownAt, BabyEyes.Open), (2.45f, BabyEyes.Closed), (2.75f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.3f, BabyMouth.O), (CupDownAt + 0.05f, BabyMouth.Open), (2.7f, BabyMouth.Smile))
            .Scale(p.Body, (0, 1, 1), (2.45f, 1, 1), (2.55f, 1.03f, 0.97f), (2.7f, 1, 1));
}
