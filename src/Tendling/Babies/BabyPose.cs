using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Babies;

public enum BabyMouth { Smile, Open, O, Cry, None }

public enum BabyEyes { Open, Closed }

/// <summary>
/// What a clip maker needs to know about the baby: the paths of its moving parts (as clips address them),
/// where they rest, and whose voice it is. Dresses repeat the same paths, so one clip moves both.
/// </summary>
public sealed class BabyPose
{
    public BabyGender Gender { get; }

    public string Body { get; }
    public string Head { get; }
    public string ArmLeft { get; }
    public string ArmRight { get; }
    public string LegLeft { get; }
    public string LegRight { get; }
    public string EyeLeft { get; }
    public string EyeRight { get; }
    public string EyesClosed { get; }
    public string Cheeks { get; }
    public string MouthSmile { get; }
    public string MouthOpen { get; }
    public string MouthO { get; }
    public string MouthCry { get; }
    public string TearLeft { get; }
    public string TearRight { get; }
    public string Pacifier { get; }

    /// <summary>Local positions at rest.</summary>
    public Vector2 BodyAt { get; }
    public Vector2 HeadAt { get; }
    public Vector2 TearLeftAt { get; }
    public Vector2 TearRightAt { get; }

    public BabyPose(RigBaby rig)
    {
        Gender = rig.Gender;
        Body = rig.PathOf("body");
        Head = rig.PathOf("head");
        ArmLeft = rig.PathOf("armLeft");
        ArmRight = rig.PathOf("armRight");
        LegLeft = rig.PathOf("legLeft");
        LegRight = rig.PathOf("legRight");
        EyeLeft = rig.PathOf("eyeLeft");
        EyeRight = rig.PathOf("eyeRight");
        EyesClosed = rig.PathOf("eyesClosed");
        Cheeks = rig.PathOf("cheeks");
        MouthSmile = rig.PathOf("mouthSmile");
        MouthOpen = rig.PathOf("mouthOpen");
        MouthO = rig.PathOf("mouthO");
        MouthCry = rig.PathOf("mouthCry");
        TearLeft = rig.PathOf("tearLeft");
        TearRight = rig.PathOf("tearRight");
        Pacifier = rig.PathOf("pacifier");
        BodyAt = rig.Part("body").Position;
        HeadAt = rig.Part("head").Position;
        TearLeftAt = rig.Part("tearLeft").Position;
        TearRightAt = rig.Part("tearRight").Position;
    }

    public static int Voice(PlayAudio.AudioClips clip) => (int)clip;

    /// <summary>Girls calm down with the pink pacifier, boys with the blue one, and say so in their own clip.</summary>
    public int PacifierVoice => Voice(Gender == BabyGender.Boy ? PlayAudio.AudioClips.Pacifier_Blue : PlayAudio.AudioClips.Pacifier_Pink);

    public string MouthPath(BabyMouth m) => m switch
    {
        BabyMouth.Smile => MouthSmile,
        BabyMouth.Open => MouthOpen,
        BabyMouth.O => MouthO,
        BabyMouth.Cry => MouthCry,
        _ => "",
    };

    /// <summary>
    /// Every channel the baby's clips move, with its rest value. A clip that leaves one of these alone gets
    /// it held at rest, because the animator restores nothing when it leaves a state: without this a wave
    /// cut short by a touch would leave the arm up.
    /// </summary>
    internal IEnumerable<(string Path, AnimatedProperty Property, Action<AnimationClip> AddRest)> RestChannels()
    {
        yield return (Body, AnimatedProperty.Position, c => c.Move(Body, (0, BodyAt.X, BodyAt.Y)));
        yield return (Head, AnimatedProperty.Position, c => c.Move(Head, (0, HeadAt.X, HeadAt.Y)));
        foreach (var p in new[] { Body, Head, ArmLeft, ArmRight, LegLeft, LegRight })
            yield return (p, AnimatedProperty.Rotation, c => c.Rotate(p, (0, 0)));
        foreach (var p in new[] { Body, Head, EyeLeft, EyeRight, Cheeks, Pacifier })
            yield return (p, AnimatedProperty.Scale, c => c.Scale(p, (0, 1f)));
        foreach (var (p, shown) in new[]
                 {
                     (EyeLeft, true), (EyeRight, true), (EyesClosed, false), (MouthSmile, true), (MouthOpen, false),
                     (MouthO, false), (MouthCry, false), (TearLeft, false), (TearRight, false), (Pacifier, false),
                 })
            yield return (p, AnimatedProperty.Active, c => c.Active(p, (0, shown)));
    }
}

/// <summary>
/// Building blocks for the baby's clips, for this folder and for the rooms that add their own states.
/// Each one owns the tracks it names for the whole clip, so use one per part and property in a clip.
/// </summary>
public static class BabyMotion
{
    /// <summary>Keys from flat pairs: Keys(0, 0, 0.2f, 7, ...) is (0 s, 0), (0.2 s, 7), ...</summary>
    public static (float Time, float Value)[] Keys(params float[] timeValue)
    {
        if (timeValue.Length % 2 != 0) throw new ArgumentException("Keys come in time, value pairs");
        var keys = new (float, float)[timeValue.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = (timeValue[2 * i], timeValue[2 * i + 1]);
        return keys;
    }

    /// <summary>The mouth shape from each key's time on (the four mouths share one frame, so one shows at a time).</summary>
    public static AnimationClip Mouths(this AnimationClip clip, BabyPose pose, params (float Time, BabyMouth Shape)[] keys)
    {
        foreach (var m in new[] { BabyMouth.Smile, BabyMouth.Open, BabyMouth.O, BabyMouth.Cry })
            clip.Active(pose.MouthPath(m), keys.Select(k => (k.Time, k.Shape == m)).ToArray());
        return clip;
    }

    /// <summary>Open eyes, or the happy closed arcs, from each key's time on.</summary>
    public static AnimationClip Eyes(this AnimationClip clip, BabyPose pose, params (float Time, BabyEyes State)[] keys)
    {
        clip.Active(pose.EyeLeft, keys.Select(k => (k.Time, k.State == BabyEyes.Open)).ToArray());
        clip.Active(pose.EyeRight, keys.Select(k => (k.Time, k.State == BabyEyes.Open)).ToArray());
        clip.Active(pose.EyesClosed, keys.Select(k => (k.Time, k.State == BabyEyes.Closed)).ToArray());
        return clip;
    }

    /// <summary>Quick blinks (the open eyes squeeze shut and open in 0.16 s) starting at the given times.</summary>
    public static AnimationClip Blinks(this AnimationClip clip, BabyPose pose, params float[] at)
    {
        var keys = new List<(float, float, float)> { (0, 1, 1) };
        foreach (var t in at)
        {
            keys.Add((t, 1, 1));
            keys.Add((t + 0.07f, 1.05f, 0.08f));
            keys.Add((t + 0.16f, 1, 1));
        }
        clip.Linear();
        clip.Scale(pose.EyeLeft, keys.ToArray());
        clip.Scale(pose.EyeRight, keys.ToArray());
        return clip.Smooth();
    }

    /// <summary>Both hands clap in front of the tummy <paramref name="count"/> times, one clap every <paramref name="period"/> s.</summary>
    public static AnimationClip Clap(this AnimationClip clip, BabyPose pose, float from, int count, float period, float end)
    {
        const float apart = 22f, together = 57f;
        var keys = new List<(float, float)> { (0, 0), (from, 0), (from + period * 0.5f, apart) };
        float t = from + period * 0.5f;
        for (int i = 0; i < count; i++)
        {
            keys.Add((t + period * 0.5f, together));
            keys.Add((t + period, apart));
            t += period;
        }
        keys.Add((end, 0));
        clip.Linear();
        clip.Rotate(pose.ArmLeft, keys.ToArray());
        clip.Rotate(pose.ArmRight, keys.Select(k => (k.Item1, -k.Item2)).ToArray());
        return clip.Smooth();
    }

    /// <summary>Happy kicks: the feet take turns swinging out by <paramref name="angle"/> degrees.</summary>
    public static AnimationClip Kick(this AnimationClip clip, BabyPose pose, float from, int count, float period, float angle, float end)
    {
        var left = new List<(float, float)> { (0, 0), (from, 0) };
        var right = new List<(float, float)> { (0, 0), (from, 0) };
        float t = from;
        for (int i = 0; i < count; i++)
        {
            bool leftOut = i % 2 == 0;
            left.Add((t + period * 0.5f, leftOut ? -angle : 6));
            right.Add((t + period * 0.5f, leftOut ? -6 : angle));
            t += period * 0.5f;
        }
        left.Add((end, 0));
        right.Add((end, 0));
        clip.Rotate(pose.LegLeft, left.ToArray());
        clip.Rotate(pose.LegRight, right.ToArray());
        return clip;
    }

    /// <summary>One arm goes up beside the head (about 100° at the shoulder) and waves.</summary>
    public static AnimationClip Wave(this AnimationClip clip, BabyPose pose, bool rightArm, float from, int waves, float end)
    {
        float sign = rightArm ? 1 : -1;
        var keys = new List<(float, float)> { (0, 0), (from, 0), (from + 0.35f, 108 * sign) };
        float t = from + 0.35f;
        for (int i = 0; i < waves; i++)
        {
            keys.Add((t + 0.18f, 88 * sign));
            keys.Add((t + 0.36f, 122 * sign));
            t += 0.36f;
        }
        keys.Add((t + 0.2f, 108 * sign));
        keys.Add((end, 0));
        clip.Rotate(rightArm ? pose.ArmRight : pose.ArmLeft, keys.ToArray());
        return clip;
    }

    /// <summary>Moves a part up and down by the given offsets from its rest position.</summary>
    public static AnimationClip Bob(this AnimationClip clip, string path, Vector2 rest, params (float Time, float Dy)[] keys) =>
        clip.Move(path, keys.Select(k => (k.Time, rest.X, rest.Y + k.Dy)).ToArray());
}
