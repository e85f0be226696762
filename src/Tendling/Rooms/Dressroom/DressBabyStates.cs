/*
 * Builds the clips a baby plays to show off each of fourteen dresses, plus one for dancing and one
 * for clapping, and adds them as states to a baby's controller. AddTo hands the table of names and
 * clip makers to RoomBabyStates, and a maker turns a BabyPose into a finished clip. A dress id
 * leads to a state name through DressStates, and that name must also stand in the table and in the
 * clip itself. Tracks are mostly flat runs of time and value, and each Rotate track starts at 0
 * and is back at 0 before its clip ends, so the baby finishes upright. Raising an arm outwards
 * takes negative angles on the left and positive ones on the right.
 */
using Tendling.Babies;
using Tendling.Platform;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Rooms.Dressroom;

/// <summary>
/// The baby showing off each dress (the states are named after the dress templates, so the dress plays the
/// same clip in step), and the dancing and clapping of its idle moments in the dress-up and toy rooms.
/// </summary>
public static class DressBabyStates
{
    /// <summary>
    /// Serves both as the table key and as the name of the clip DancingClip makes, so a change here
    /// reaches both. The dress names have no such constant: they are written out in DressStates, in
    /// the table and in each clip, and have to be changed together.
    /// </summary>
    public const string Dancing = "Baby_dancing";
    /// <summary>
    /// Like Dancing, it is left out of DressStates, so no dress id leads to it; callers ask for it
    /// by this constant.
    /// </summary>
    public const string Clapping = "Clapping";

    /// <summary>The state of each dress, by dress id: the dress templates carry these names.</summary>
    public static IReadOnlyList<string> DressStates { get; } = new[]
    {
        "Dressup_1", "Dressup_2", "Dressup_3", "Dressup_4", "Dressup_5_Lion", "Dressup_6_Ladybug", "Dressup_7_Bee",
        "Dressup_8_Pinkdress", "Dressup_9", "Dressup_10_Unicorn", "Dressup_11", "Dressup_12_Pirate", "Dressup_13", "Dressup_14",
    };

    /// <summary>
    /// Pairs each state name with the method that makes its clip. It holds makers and not finished
    /// clips because a clip is built from the parts and rest position of one BabyPose. The first
    /// fourteen names repeat DressStates in the same order, where the index is the dress id: id 4
    /// gives "Dressup_5_Lion", so the number in a name is one more than its id. A new dress needs
    /// an entry in both lists, or its id would name a state that AddTo does not pass on.
    /// </summary>
    private static readonly (string Name, BabyClipMaker Make)[] s_states =
    {
        ("Dressup_1", Sailor), ("Dressup_2", Raincoat), ("Dressup_3", Bunny), ("Dressup_4", Chef), ("Dressup_5_Lion", Lion),
        ("Dressup_6_Ladybug", Ladybug), ("Dressup_7_Bee", Bee), ("Dressup_8_Pinkdress", PinkDress), ("Dressup_9", Dungarees),
        ("Dressup_10_Unicorn", Unicorn), ("Dressup_11", Winter), ("Dressup_12_Pirate", Pirate), ("Dressup_13", Ballerina),
        ("Dressup_14", Superhero), (Dancing, DancingClip), (Clapping, ClappingClip),
    };

    /// <summary>Adds the states to a baby controller that lacks them (each controller gets them once).</summary>
    public static void AddTo(AnimatorController controller) => RoomBabyStates.AddTo(controller, s_states);

    /// <summary>
    /// Turns a voice into the number that a "PlaySound" event carries. Each clip fires one such
    /// event near its start, between 0.05 s and 0.3 s, so the sound comes with the first movement.
    /// </summary>
    private static int V(Voice v) => BabyPose.Voice(v);

    // ---------- the clips ----------

    /// <summary>Ahoy: a salute at the brow while it rocks as if on a deck.</summary>
    private static AnimationClip Sailor(BabyPose p) =>
        Clip.Named("Dressup_1", 2.6f)
            .Event(0.15f, "PlaySound", V(Voice.Dressup_1))
            .Rotate(p.ArmRight, Keys(0, 0, 0.35f, 150, 1.9f, 150, 2.4f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.5f, 4, 1.1f, -4, 1.7f, 4, 2.3f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, -4, 1.1f, 4, 1.7f, -4, 2.3f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -10, 2.2f, -10, 2.5f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.15f, BabyMouth.Open), (1.2f, BabyMouth.Smile))
            .Blinks(p, 1.5f);

    /// <summary>Splashing in puddles: three jumps with both feet kicking.</summary>
    private static AnimationClip Raincoat(BabyPose p) =>
        Clip.Named("Dressup_2", 2.4f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_2))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.3f, 0.2f), (0.55f, 0), (0.85f, 0.2f), (1.1f, 0), (1.4f, 0.2f), (1.65f, 0), (2.4f, 0))
            .Kick(p, 0.15f, 6, 0.5f, 18, 1.8f)
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -40, 0.55f, -10, 0.85f, -40, 1.1f, -10, 1.4f, -40, 1.8f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 40, 0.55f, 10, 0.85f, 40, 1.1f, 10, 1.4f, 40, 1.8f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.3f, BabyEyes.Closed), (1.7f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Open), (1.9f, BabyMouth.Smile));

    /// <summary>Hop, hop, hop with little paws held at the chest.</summary>
    private static AnimationClip Bunny(BabyPose p) =>
        Clip.Named("Dressup_3", 2.4f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_3))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.25f, 0.26f), (0.5f, 0), (0.75f, 0.26f), (1.0f, 0), (1.25f, 0.26f), (1.5f, 0), (2.4f, 0))
            .Scale(p.Body, (0, 1, 1), (0.5f, 1.05f, 0.94f), (0.6f, 1, 1), (1.0f, 1.05f, 0.94f), (1.1f, 1, 1), (1.5f, 1.05f, 0.94f), (1.7f, 1, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.2f, 50, 1.7f, 50, 2.1f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.2f, -50, 1.7f, -50, 2.1f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 6, 1.0f, -6, 1.5f, 6, 2.0f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.O), (0.5f, BabyMouth.Open), (1.8f, BabyMouth.Smile))
            .Blinks(p, 1.9f);

    /// <summary>Stirring a pot round and round, then a taste: "mmm!".</summary>
    private static AnimationClip Chef(BabyPose p) =>
        Clip.Named("Dressup_4", 2.6f)
            .Event(0.2f, "PlaySound", V(Voice.Dressup_4))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, -40, 0.55f, -20, 0.8f, -40, 1.05f, -20, 1.3f, -40, 1.6f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 40, 1.3f, 40, 1.7f, -60, 2.1f, -60, 2.5f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, -6, 1.3f, -6, 1.7f, 6, 2.3f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 1.7f, 1, 1.9f, 1.2f, 2.3f, 1.2f, 2.5f, 1))
            .Eyes(p, (0, BabyEyes.Open), (1.7f, BabyEyes.Closed), (2.3f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.O), (1.0f, BabyMouth.Smile), (1.7f, BabyMouth.O), (2.3f, BabyMouth.Smile));

    /// <summary>A big friendly roar: it leans in, paws up, mouth wide.</summary>
    private static AnimationClip Lion(BabyPose p) =>
        Clip.Named("Dressup_5_Lion", 2.4f)
            .Event(0.3f, "PlaySound", V(Voice.Dressup_5_Lion))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -130, 1.6f, -120, 2.1f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 130, 1.6f, 120, 2.1f, 0))
            .Scale(p.Body, (0, 1, 1), (0.3f, 0.96f, 0.95f), (0.5f, 1.04f, 1.06f), (1.6f, 1.04f, 1.06f), (2.1f, 1, 1))
            .Scale(p.Head, (0, 1, 1), (0.5f, 1.06f, 1.06f), (1.6f, 1.06f, 1.06f), (2.1f, 1, 1))
            .Rotate(p.Head, Keys(0, 0, 0.6f, 4, 0.9f, -4, 1.2f, 4, 1.6f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.3f, BabyMouth.Cry), (1.5f, BabyMouth.Open), (1.9f, BabyMouth.Smile))
            .Eyes(p, (0, BabyEyes.Open), (1.9f, BabyEyes.Closed), (2.2f, BabyEyes.Open));

    /// <summary>Flying like a ladybug: arms flap as wings, the body sways from side to side.</summary>
    private static AnimationClip Ladybug(BabyPose p)
    {
        // A flat list of time and angle pairs, starting at rest: even positions hold seconds, odd
        // ones degrees. Values must be added two at a time, since the mirroring below relies on
        // that.
        var flap = new List<float> { 0, 0 };
        // Eight keys 0.22 s apart, from 70 degrees at 0.2 s, 40 at 0.42 s and so on to 40 at 1.74
        // s. The arm swings between the two angles without dropping to 0, so the wings stay spread
        // during the flight. With this spacing at most ten keys fit before the closing one at 2.3
        // s; the tenth would fall at 2.18 s.
        for (int i = 0; i < 8; i++) flap.AddRange(new[] { 0.2f + i * 0.22f, i % 2 == 0 ? 70f : 40f });
        // Lowers the arm from its last 40 degrees over about half a second, ending 0.3 s before
        // the clip does.
        flap.AddRange(new[] { 2.3f, 0f });
        // Mirrors the flap for the other arm by negating the odd positions only: the pair 0.2, 70
        // becomes 0.2, -70, so both wings beat at the same moments. It has to come after the
        // closing key is added, or the left arm would have no key that brings it back to 0.
        var left = flap.Select((v, i) => i % 2 == 1 ? -v : v).ToArray();
        // The body takes two tracks here, an angle from Rotate and a rise around p.BodyAt from
        // Bob. Both settle at 2.5 s, after the wings have folded at 2.3 s, so the sway fades out
        // last.
        return Clip.Named("Dressup_6_Ladybug", 2.6f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_6_Ladybug))
            .Rotate(p.ArmRight, Keys(flap.ToArray()))
            .Rotate(p.ArmLeft, Keys(left))
            .Rotate(p.Body, Keys(0, 0, 0.6f, 6, 1.3f, -6, 2.0f, 4, 2.5f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.5f, 0.1f), (1.2f, 0.04f), (1.9f, 0.1f), (2.5f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.0f, BabyMouth.Smile))
            .Blinks(p, 1.4f);
    }

    /// <summary>Buzzing about: quick little wing flaps and a waggle of the whole body.</summary>
    private static AnimationClip Bee(BabyPose p)
    {
        // Uses the same pair layout as the ladybug's flap, and again only the right arm is written
        // by hand.
        var buzz = new List<float> { 0, 0 };
        // Fourteen keys 0.12 s apart, from 40 degrees at 0.15 s to 22 at 1.71 s. The step is about
        // half the ladybug's and the swing 18 degrees instead of 30, which makes a buzz out of a
        // flap. Eighteen keys is the limit before the closing one at 2.2 s, as the eighteenth
        // would fall at 2.19 s.
        for (int i = 0; i < 14; i++) buzz.AddRange(new[] { 0.15f + i * 0.12f, i % 2 == 0 ? 40f : 22f });
        // Folds the wings from 22 degrees to 0, leaving 0.2 s of rest in a clip of 2.4 s.
        buzz.AddRange(new[] { 2.2f, 0f });
        // Negates the angles and keeps the times, as for the ladybug; it copies the list as it
        // stands, so later additions to buzz would move the right arm alone.
        var left = buzz.Select((v, i) => i % 2 == 1 ? -v : v).ToArray();
        // A separate list for the body, because it swings at its own pace and to both sides of 0,
        // while each wing stays on one side.
        var waggle = new List<float> { 0, 0 };
        // Eight keys 0.22 s apart, from 5 degrees at 0.2 s to -5 at 1.74 s. A full swing there and
        // back takes 0.44 s against 0.24 s for a wing beat, so the two do not move in step.
        for (int i = 0; i < 8; i++) waggle.AddRange(new[] { 0.2f + i * 0.22f, i % 2 == 0 ? 5f : -5f });
        // Brings the body upright at 2.2 s, the same moment the wings fold.
        waggle.AddRange(new[] { 2.2f, 0f });
        // Linear() and Smooth() bracket the two wing tracks, so their place in the chain matters:
        // keep the wings between them, and the waggle and the head after Smooth().
        return Clip.Named("Dressup_7_Bee", 2.4f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_7_Bee))
            .Linear()
            .Rotate(p.ArmRight, Keys(buzz.ToArray()))
            .Rotate(p.ArmLeft, Keys(left))
            .Smooth()
            .Rotate(p.Body, Keys(waggle.ToArray()))
            .Rotate(p.Head, Keys(0, 0, 0.6f, -5, 1.4f, 5, 2.1f, 0))
            .Mouths(p, (0, BabyMouth.O), (1.9f, BabyMouth.Smile))
            .Blinks(p, 1.0f);
    }

    /// <summary>A twirl in the pretty dress: arms out, swaying round, a little curtsy at the end.</summary>
    private static AnimationClip PinkDress(BabyPose p) =>
        Clip.Named("Dressup_8_Pinkdress", 2.8f)
            .Event(0.15f, "PlaySound", V(Voice.Dressup_8_Pinkdress))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -75, 1.8f, -75, 2.3f, -20, 2.7f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, 75, 1.8f, 75, 2.3f, 20, 2.7f, 0))
            .Scale(p.Body, (0, 1, 1), (0.5f, 0.9f, 1), (0.8f, 1, 1), (1.1f, 0.9f, 1), (1.4f, 1, 1), (2.2f, 1.02f, 0.95f), (2.6f, 1, 1))
            .Rotate(p.Body, Keys(0, 0, 0.5f, 5, 0.8f, -5, 1.1f, 5, 1.4f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.6f, 8, 1.4f, 8, 2.2f, -6, 2.7f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.5f, BabyEyes.Closed), (1.5f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.15f, BabyMouth.Open), (1.4f, BabyMouth.Smile))
            .Scale(p.Cheeks, Keys(0, 1, 0.5f, 1.15f, 2.2f, 1.15f, 2.6f, 1));

    /// <summary>Marching along: knees up in turn, arms swinging.</summary>
    private static AnimationClip Dungarees(BabyPose p) =>
        Clip.Named("Dressup_9", 2.4f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_9))
            .Kick(p, 0.1f, 8, 0.5f, 20, 2.2f)
            .Rotate(p.ArmLeft, Keys(0, 0, 0.35f, -35, 0.6f, 20, 0.85f, -35, 1.1f, 20, 1.35f, -35, 1.6f, 20, 1.85f, -35, 2.2f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.35f, -20, 0.6f, 35, 0.85f, -20, 1.1f, 35, 1.35f, -20, 1.6f, 35, 1.85f, -20, 2.2f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.35f, 0.06f), (0.6f, 0), (0.85f, 0.06f), (1.1f, 0), (1.35f, 0.06f), (1.6f, 0), (1.85f, 0.06f), (2.2f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (1.9f, BabyMouth.Smile))
            .Blinks(p, 1.2f);

    /// <summary>Prancing like a unicorn: a proud nod of the horn and two bouncy steps.</summary>
    private static AnimationClip Unicorn(BabyPose p) =>
        Clip.Named("Dressup_10_Unicorn", 2.6f)
            .Event(0.15f, "PlaySound", V(Voice.Dressup_10_Unicorn))
            .Rotate(p.Head, Keys(0, 0, 0.3f, -10, 0.6f, 6, 0.9f, -10, 1.2f, 6, 1.6f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (1.3f, 0), (1.5f, 0.18f), (1.7f, 0), (1.9f, 0.18f), (2.1f, 0), (2.6f, 0))
            .Kick(p, 1.3f, 2, 0.8f, 16, 2.2f)
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -30, 1.3f, -30, 1.6f, -90, 2.0f, -90, 2.4f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, 30, 1.3f, 30, 1.6f, 90, 2.0f, 90, 2.4f, 0))
            .Eyes(p, (0, BabyEyes.Open), (1.5f, BabyEyes.Closed), (2.2f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.15f, BabyMouth.Open), (2.2f, BabyMouth.Smile));

    /// <summary>Snug in the winter jumper: a shiver, then a big cosy hug of itself.</summary>
    private static AnimationClip Winter(BabyPose p)
    {
        // One list drives the body through the whole clip: first the quick shiver, then the slow
        // rocking of the hug.
        var shiver = new List<float> { 0, 0 };
        // The sign comes from the number of pairs already in the list. The rest key counts as one,
        // so the first shake is -3 at 0.1 s, the next 3 at 0.18 s, and so on; adding another pair
        // before the loop would flip them all. Ten steps of 0.08 s reach the bound of 0.9, so
        // rounding decides whether a key lands there. The times stay in order either way, as the
        // next key is at 1.0 s.
        for (float t = 0.1f; t < 0.9f; t += 0.08f) shiver.AddRange(new[] { t, shiver.Count / 2 % 2 == 0 ? 3f : -3f });
        // The shiver stops upright at 1.0 s, then the body leans 4 degrees one way by 1.6 s and 4
        // the other by 2.2 s, and is straight at 2.6 s. These times must stay later than the
        // loop's last one.
        shiver.AddRange(new[] { 1.0f, 0f, 1.6f, 4f, 2.2f, -4f, 2.6f, 0f });
        // Only the body track stands between Linear() and Smooth(), and since the list is shared,
        // the hug's rocking is in there with the shiver. The other tracks follow the same two
        // parts: the arms hold 20 degrees inwards until 1.0 s and tighten to 45 by 1.3 s, the
        // mouth changes from O to a smile at 1.2 s, and the eyes close at 1.4 s. Moving the end of
        // the shiver means moving these too.
        return Clip.Named("Dressup_11", 2.8f)
            .Event(0.1f, "PlaySound", V(Voice.Dressup_11))
            .Linear()
            .Rotate(p.Body, Keys(shiver.ToArray()))
            .Smooth()
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 20, 1.0f, 20, 1.3f, 45, 2.3f, 45, 2.7f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, -20, 1.0f, -20, 1.3f, -45, 2.3f, -45, 2.7f, 0))
            .Rotate(p.Head, Keys(0, 0, 1.3f, 0, 1.7f, 8, 2.3f, 8, 2.7f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 1.3f, 1, 1.6f, 1.2f, 2.4f, 1.2f, 2.7f, 1))
            .Eyes(p, (0, BabyEyes.Open), (1.4f, BabyEyes.Closed), (2.4f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.O), (1.2f, BabyMouth.Smile));
    }

    /// <summary>"Arr!": an arm up high pointing the way, a wink and a swagger.</summary>
    private static AnimationClip Pirate(BabyPose p) =>
        Clip.Named("Dressup_12_Pirate", 2.6f)
            .Event(0.2f, "PlaySound", V(Voice.Dressup_12_Pirate))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 135, 0.6f, 120, 0.9f, 140, 1.8f, 135, 2.3f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, 30, 1.8f, 30, 2.3f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.4f, -5, 1.0f, 5, 1.6f, -5, 2.2f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, -8, 1.8f, -8, 2.3f, 0))
            .Scale(p.EyeRight, (0, 1, 1), (0.9f, 1, 1), (1.0f, 1.05f, 0.1f), (1.5f, 1.05f, 0.1f), (1.6f, 1, 1))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.Open), (1.0f, BabyMouth.Smile));

    /// <summary>On tiptoe with both arms curved over the head, swaying like a dancer.</summary>
    private static AnimationClip Ballerina(BabyPose p) =>
        Clip.Named("Dressup_13", 2.8f)
            .Event(0.15f, "PlaySound", V(Voice.Dressup_13))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.5f, -155, 2.1f, -155, 2.6f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.5f, 155, 2.1f, 155, 2.6f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.5f, 0.1f), (2.1f, 0.1f), (2.6f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.8f, 6, 1.4f, -6, 2.0f, 4, 2.6f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.8f, -6, 1.4f, 6, 2.0f, -4, 2.6f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.6f, BabyEyes.Closed), (2.0f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile));

    /// <summary>Up, up and away: a fist to the sky, the body lifting as if about to fly.</summary>
    private static AnimationClip Superhero(BabyPose p) =>
        Clip.Named("Dressup_14", 2.6f)
            .Event(0.2f, "PlaySound", V(Voice.Dressup_14))
            .Rotate(p.ArmRight, Keys(0, 0, 0.35f, 165, 1.9f, 165, 2.4f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.35f, 25, 1.9f, 25, 2.4f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.3f, -0.06f), (0.7f, 0.3f), (1.4f, 0.34f), (1.9f, 0.3f), (2.4f, 0))
            .Kick(p, 0.7f, 2, 0.8f, 10, 1.9f)
            .Rotate(p.Head, Keys(0, 0, 0.5f, -6, 1.9f, -6, 2.3f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.Open), (1.6f, BabyMouth.Smile))
            .Blinks(p, 1.5f);

    /// <summary>A happy dance: swaying hips, arms up in turn, little kicks.</summary>
    private static AnimationClip DancingClip(BabyPose p) =>
        Clip.Named(Dancing, 3.2f)
            .Event(0.1f, "PlaySound", V(Voice.Baby_dancing))
            .Rotate(p.Body, Keys(0, 0, 0.4f, 7, 0.8f, -7, 1.2f, 7, 1.6f, -7, 2.0f, 7, 2.4f, -7, 2.9f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, -5, 0.8f, 5, 1.2f, -5, 1.6f, 5, 2.0f, -5, 2.4f, 5, 2.9f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -120, 0.8f, -20, 1.2f, -120, 1.6f, -20, 2.0f, -120, 2.4f, -20, 2.9f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.4f, 20, 0.8f, 120, 1.2f, 20, 1.6f, 120, 2.0f, 20, 2.4f, 120, 2.9f, 0))
            .Kick(p, 0.2f, 10, 0.52f, 14, 2.9f)
            .Bob(p.Body, p.BodyAt, (0, 0), (0.2f, 0.06f), (0.4f, 0), (0.6f, 0.06f), (0.8f, 0), (1.0f, 0.06f), (1.2f, 0), (1.4f, 0.06f),
                (1.6f, 0), (1.8f, 0.06f), (2.0f, 0), (2.2f, 0.06f), (2.4f, 0), (2.9f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.4f, BabyEyes.Closed), (2.6f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.7f, BabyMouth.Smile));

    /// <summary>Clapping along: five claps with a bounce and a grin.</summary>
    private static AnimationClip ClappingClip(BabyPose p) =>
        Clip.Named(Clapping, 2.4f)
            .Event(0.05f, "PlaySound", V(Voice.Clapping))
            .Clap(p, 0.1f, 5, 0.34f, 2.2f)
            .Bob(p.Body, p.BodyAt, (0, 0), (0.3f, 0.05f), (0.6f, 0), (0.9f, 0.05f), (1.2f, 0), (1.5f, 0.05f), (1.8f, 0), (2.2f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 5, 1.1f, -5, 1.7f, 5, 2.2f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.3f, BabyEyes.Closed), (1.9f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.0f, BabyMouth.Smile));
}
