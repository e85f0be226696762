using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Rooms.Toyroom;

/// <summary>
/// The baby at play in the toy room: shaking the music stick, jumping at the jack-in-the-box, and holding the
/// car or the ball it was given (the toy is drawn in its hands by the part "toyInHands", shown only here).
/// </summary>
public static class ToyroomBabyStates
{
    public const string MusicStick = "Toyroom_PLAY_musicstick";
    public const string JackInTheBox = "Toyroom_REACT_jackinbox";
    public const string PlayCar = "Toyroom_PLAYcar";
    public const string PlayBall = "Toyroom_PLAYball";

    /// <summary>Paths (under the baby's right arm) of the toys the baby holds while it plays.</summary>
    public const string HeldStick = "body/armRight/heldStick";
    public const string HeldCar = "body/armRight/heldCar";
    public const string HeldBall = "body/armRight/heldBall";

    private static readonly (string Name, BabyClipMaker Make)[] s_states =
    {
        (MusicStick, MusicStickClip), (JackInTheBox, JackInTheBoxClip), (PlayCar, PlayCarClip), (PlayBall, PlayBallClip),
    };

    public static void AddTo(AnimatorController controller)
    {
        DressBabyStates.AddTo(controller);
        RoomBabyStates.AddTo(controller, s_states);
    }

    /// <summary>Shaking the music stick high and low to its jingle.</summary>
    private static AnimationClip MusicStickClip(BabyPose p) =>
        Clip.Named(MusicStick, 3f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Toyroom_PLAY_musicstick))
            .Active(HeldStick, (0, true), (2.85f, false))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 120, 0.55f, 95, 0.8f, 125, 1.05f, 95, 1.3f, 125, 1.55f, 60, 1.8f, 30, 2.05f, 60, 2.3f, 30,
                2.8f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -30, 2.4f, -30, 2.8f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.4f, 0.05f), (0.8f, 0), (1.2f, 0.05f), (1.6f, 0), (2.0f, 0.05f), (2.4f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, -6, 1.2f, 6, 1.9f, -6, 2.6f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.6f, BabyEyes.Closed), (2.4f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.5f, BabyMouth.Smile));

    /// <summary>Boing! The clown pops up: a jump of surprise, then giggles and claps.</summary>
    private static AnimationClip JackInTheBoxClip(BabyPose p) =>
        Clip.Named(JackInTheBox, 2.6f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Toyroom_REACT_jackinbox))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.15f, 0.22f), (0.4f, 0), (2.6f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.15f, -80, 0.6f, -60, 1.0f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.15f, 80, 0.6f, 60, 1.0f, 0))
            .Clap(p, 1.0f, 3, 0.34f, 2.4f)
            .Scale(p.EyeLeft, (0, 1, 1), (0.1f, 1.2f, 1.2f), (0.7f, 1.2f, 1.2f), (0.9f, 1, 1))
            .Scale(p.EyeRight, (0, 1, 1), (0.1f, 1.2f, 1.2f), (0.7f, 1.2f, 1.2f), (0.9f, 1, 1))
            .Eyes(p, (0, BabyEyes.Open), (1.1f, BabyEyes.Closed), (2.3f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.O), (0.9f, BabyMouth.Open), (2.4f, BabyMouth.Smile));

    /// <summary>"Vroom!": the car held up and driven through the air from side to side.</summary>
    private static AnimationClip PlayCarClip(BabyPose p) =>
        Clip.Named(PlayCar, 3f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Toyroom_PLAYcar))
            .Active(HeldCar, (0, true), (2.85f, false))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 60, 0.8f, 95, 1.3f, 40, 1.8f, 95, 2.3f, 60, 2.8f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, 20, 2.5f, 20, 2.8f, 0))
            .Rotate(p.Body, Keys(0, 0, 0.8f, -5, 1.3f, 5, 1.8f, -5, 2.3f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.8f, -8, 1.3f, 6, 1.8f, -8, 2.5f, 0))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.O), (1.2f, BabyMouth.Open), (2.6f, BabyMouth.Smile))
            .Blinks(p, 2.0f);

    /// <summary>Bouncing the ball: it goes up and down in the baby's hand, with a happy hop each time.</summary>
    private static AnimationClip PlayBallClip(BabyPose p) =>
        Clip.Named(PlayBall, 3f)
            .Event(0.1f, "PlaySound", BabyPose.Voice(Voice.Toyroom_PLAYball))
            .Active(HeldBall, (0, true), (2.85f, false))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 90, 0.6f, 40, 0.9f, 90, 1.2f, 40, 1.5f, 90, 1.8f, 40, 2.1f, 90, 2.8f, 0))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -40, 2.5f, -40, 2.8f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.6f, 0.06f), (0.9f, 0), (1.2f, 0.06f), (1.5f, 0), (1.8f, 0.06f), (2.1f, 0), (3f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.6f, BabyEyes.Closed), (2.2f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.5f, BabyMouth.Smile));
}
