using System.Numerics;
using Tendling.Babies;
using Tendling.Platform;
using static Tendling.Babies.BabyMotion;
using Voice = Tendling.App.PlayAudio.AudioClips;

namespace Tendling.Rooms.Bathroom;

/// <summary>
/// The baby's states in the bath. It sits in the water without legs, so these clips move the head, arms and
/// face. In the two toy states it holds the toy in its right hand: the toy is a child of the arm that the
/// room adds (<see cref="GiveToys"/>), shown only while its state is current, and the clip turns it against
/// the arm so it stays upright.
/// </summary>
public static class BathroomBabyStates
{
    public const string EnjoyingBath = "Bathroom_enjoying_bath";
    public const string PlayShip = "Bathroom_PLAYship";
    public const string PlayWaterGun = "Bathroom_PLAYwatergun";
    public const string Clapping = "Clapping";
    public const string SoapingSelf = "Bathroom_SoapingSelf";
    public const string Soaping = "Bathroom_Soaping";

    public const string HeldShip = "heldShip";
    public const string HeldGun = "heldGun";

    public static IReadOnlyList<string> All { get; } = new[] { EnjoyingBath, PlayShip, PlayWaterGun, Clapping, SoapingSelf, Soaping };

    /// <summary>Where the toy sits in the right hand, in the arm's units (its pivot is the shoulder).</summary>
    public static readonly Vector2 HandAt = new(0.12f, -1.05f);

    private static readonly (string Name, BabyClipMaker Make)[] s_states =
    {
        (EnjoyingBath, EnjoyingBathClip), (PlayShip, PlayShipClip), (PlayWaterGun, PlayWaterGunClip),
        (Clapping, ClappingClip), (SoapingSelf, SoapingSelfClip), (Soaping, SoapingClip),
    };

    /// <summary>Adds the bathroom's states to a baby controller (replacing a state of the same name).</summary>
    public static void AddTo(AnimatorController controller) => RoomBabyStates.AddTo(controller, s_states, replace: true);

    /// <summary>Swaps the seated baby's clothed body and arms for bare ones (the same frames), for the bath.</summary>
    public static void Undress(Baby baby, Sprite? body, Sprite? armLeft, Sprite? armRight)
    {
        var pose = baby.BabyAnimator?.Controller is { } c ? BabyAnimations.PoseOf(c) : null;
        if (pose == null) return;
        void Swap(string path, Sprite? sprite)
        {
            if (sprite != null && baby.Owner.Find(path)?.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
        }
        Swap(pose.Body, body);
        Swap(pose.ArmLeft, armLeft);
        Swap(pose.ArmRight, armRight);
    }

    /// <summary>Puts the ship and the gun, hidden, into the seated baby's right hand, shown only in their states.</summary>
    public static void GiveToys(Baby baby, Sprite? ship, Sprite? gun)
    {
        var anim = baby.BabyAnimator;
        var pose = anim?.Controller is { } c ? BabyAnimations.PoseOf(c) : null;
        var arm = pose != null ? baby.Owner.Find(pose.ArmRight) : null;
        if (arm == null || anim == null) return;
        SceneObject? Toy(string name, Sprite? sprite)
        {
            if (sprite == null) return null;
            var o = baby.Engine.CreateObject(name, arm);
            o.LocalPosition = new Vector3(HandAt, 0);
            o.LocalScale = new Vector2(1f);
            o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingLayer = BabyTemplates.SortingLayer;
                // Behind the arm, so the little hand closes over it.
                r.SortingOrder = 39;
            });
            o.SetActive(false);
            return o;
        }
        var held = baby.Owner.AddComponent<HeldToys>();
        held.ship = Toy(HeldShip, ship);
        held.gun = Toy(HeldGun, gun);
    }

    // ---------- the clips ----------

    /// <summary>Water! It bounces, splashes with both hands and squeals with its eyes squeezed happily shut.</summary>
    private static AnimationClip EnjoyingBathClip(BabyPose p)
    {
        const float L = 3.2f;
        return Clip.Named(EnjoyingBath, L)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Bathroom_enjoying_bath))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.3f, -48, 0.6f, -18, 0.9f, -52, 1.2f, -20, 1.5f, -50, 1.8f, -18, 2.1f, -46, 2.6f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.3f, 22, 0.6f, 52, 0.9f, 20, 1.2f, 50, 1.5f, 18, 1.8f, 48, 2.1f, 20, 2.6f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (0.3f, 0.07f), (0.6f, 0), (0.9f, 0.07f), (1.2f, 0), (1.5f, 0.07f), (1.8f, 0), (2.1f, 0.06f), (2.6f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 6, 1.1f, -6, 1.7f, 5, 2.3f, -3, 2.8f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.15f, 2.6f, 1.15f, 2.9f, 1))
            .Eyes(p, (0, BabyEyes.Open), (0.15f, BabyEyes.Closed), (2.7f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.8f, BabyMouth.Smile));
    }

    /// <summary>Four happy claps with a bounce on each.</summary>
    private static AnimationClip ClappingClip(BabyPose p) =>
        Clip.Named(Clapping, 2.4f)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Clapping))
            .Clap(p, 0.05f, 4, 0.4f, 2.2f)
            .Bob(p.Body, p.BodyAt, (0, 0), (0.25f, 0.05f), (0.45f, 0), (0.65f, 0.05f), (0.85f, 0), (1.05f, 0.05f), (1.25f, 0),
                (1.45f, 0.05f), (1.65f, 0), (2.2f, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, 5, 1.0f, -5, 1.5f, 5, 2.1f, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.3f, BabyEyes.Closed), (1.9f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (2.1f, BabyMouth.Smile));

    /// <summary>Soaping itself: both hands rub round and round on the tummy, head tipped, humming "ooh".</summary>
    private static AnimationClip SoapingSelfClip(BabyPose p)
    {
        const float L = 2.4f;
        var left = new List<float> { 0, 0 };
        var right = new List<float> { 0, 0 };
        for (int i = 0; i < 6; i++)
        {
            float t = 0.25f + i * 0.32f;
            left.AddRange(new[] { t, i % 2 == 0 ? 46f : 30f });
            right.AddRange(new[] { t, i % 2 == 0 ? -30f : -46f });
        }
        left.AddRange(new[] { L, 0f });
        right.AddRange(new[] { L, 0f });
        return Clip.Named(SoapingSelf, L)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Bathroom_SoapingSelf))
            .Rotate(p.ArmLeft, Keys(left.ToArray()))
            .Rotate(p.ArmRight, Keys(right.ToArray()))
            .Rotate(p.Body, Keys(0, 0, 0.4f, 3, 0.8f, -3, 1.2f, 3, 1.6f, -3, 2.0f, 2, L, 0))
            .Rotate(p.Head, Keys(0, 0, 0.4f, 7, 1.9f, 7, L, 0))
            .Eyes(p, (0, BabyEyes.Open), (0.3f, BabyEyes.Closed), (2.1f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.15f, BabyMouth.O), (1.9f, BabyMouth.Smile));
    }

    /// <summary>Being rubbed dry or soaped: it wriggles and giggles, shoulders up, head shaking side to side.</summary>
    private static AnimationClip SoapingClip(BabyPose p) =>
        Clip.Named(Soaping, 2.0f)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Bathroom_Soaping))
            .Rotate(p.Head, Keys(0, 0, 0.15f, 8, 0.3f, -8, 0.45f, 8, 0.6f, -8, 0.75f, 7, 0.9f, -7, 1.05f, 5, 1.2f, -5, 1.5f, 0))
            .Scale(p.Body, (0, 1, 1), (0.15f, 1.05f, 0.95f), (0.3f, 0.98f, 1.03f), (0.45f, 1.05f, 0.95f), (0.6f, 1, 1), (1.6f, 1, 1))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.25f, 24, 1.5f, 24, 1.9f, 0))
            .Rotate(p.ArmRight, Keys(0, 0, 0.25f, -24, 1.5f, -24, 1.9f, 0))
            .Scale(p.Cheeks, Keys(0, 1, 0.2f, 1.15f, 1.5f, 1.15f, 1.8f, 1))
            .Eyes(p, (0, BabyEyes.Open), (0.1f, BabyEyes.Closed), (1.7f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.Open), (1.8f, BabyMouth.Smile));

    public const float ShipClipSeconds = 5.0f;

    /// <summary>Sailing the ship: it holds it up in its right hand and rocks it over the waves, watching it, "toot!".</summary>
    private static AnimationClip PlayShipClip(BabyPose p)
    {
        const float L = ShipClipSeconds;
        var arm = new List<float>();
        var toy = new List<float>();
        var times = new[] { 0f, 0.4f, 1.0f, 1.6f, 2.2f, 2.8f, 3.4f, 4.0f, 4.6f, L };
        var angles = new[] { 0f, 70f, 92f, 64f, 94f, 66f, 92f, 68f, 40f, 0f };
        for (int i = 0; i < times.Length; i++)
        {
            arm.AddRange(new[] { times[i], angles[i] });
            // Upright against the arm, rocking a little as it rides the waves.
            toy.AddRange(new[] { times[i], -angles[i] + (i % 2 == 0 ? 6f : -6f) });
        }
        var ship = p.ArmRight + "/" + HeldShip;
        return Clip.Named(PlayShip, L)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Bathroom_PLAYship))
            .Rotate(p.ArmRight, Keys(arm.ToArray()))
            .Rotate(ship, Keys(toy.ToArray()))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.5f, -28, 1.6f, -20, 2.8f, -30, 4.0f, -22, 4.6f, -10, L, 0))
            .Rotate(p.Head, Keys(0, 0, 0.5f, -8, 1.6f, -4, 2.8f, -9, 4.0f, -5, 4.6f, 0))
            .Bob(p.Body, p.BodyAt, (0, 0), (1.0f, 0.03f), (2.2f, 0), (3.4f, 0.03f), (4.6f, 0))
            .Eyes(p, (0, BabyEyes.Open), (1.9f, BabyEyes.Closed), (2.1f, BabyEyes.Open), (3.9f, BabyEyes.Closed), (4.1f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.1f, BabyMouth.O), (0.7f, BabyMouth.Open), (2.4f, BabyMouth.Smile), (3.0f, BabyMouth.O),
                (3.6f, BabyMouth.Smile));
    }

    public const float GunClipSeconds = 4.6f;

    /// <summary>Squirting the water gun: arm out to the right, a little kick at each squirt (every 0.85 s), a gleeful face.</summary>
    private static AnimationClip PlayWaterGunClip(BabyPose p)
    {
        const float L = GunClipSeconds, Aim = 84f;
        var arm = new List<float> { 0, 0, 0.2f, Aim };
        var toy = new List<float> { 0, -Aim + 8, 0.2f, -Aim + 8 };
        for (int i = 0; i < 5; i++)
        {
            float t = 0.2f + i * 0.85f;
            arm.AddRange(new[] { t + 0.08f, Aim + 10, t + 0.3f, Aim });
            toy.AddRange(new[] { t + 0.08f, -Aim + 14, t + 0.3f, -Aim + 8 });
        }
        arm.AddRange(new[] { L - 0.3f, Aim, L, 0f });
        toy.AddRange(new[] { L - 0.3f, -Aim + 8, L, 0f });
        var gun = p.ArmRight + "/" + HeldGun;
        return Clip.Named(PlayWaterGun, L)
            .Event(0.02f, "PlaySound", BabyPose.Voice(Voice.Bathroom_PLAYwatergun))
            .Rotate(p.ArmRight, Keys(arm.ToArray()))
            .Rotate(gun, Keys(toy.ToArray()))
            .Rotate(p.ArmLeft, Keys(0, 0, 0.4f, -16, L - 0.4f, -16, L, 0))
            .Rotate(p.Head, Keys(0, 0, 0.3f, -6, L - 0.5f, -6, L, 0))
            .Eyes(p, (0, BabyEyes.Open), (1.0f, BabyEyes.Closed), (1.2f, BabyEyes.Open), (2.7f, BabyEyes.Closed), (2.9f, BabyEyes.Open))
            .Mouths(p, (0, BabyMouth.Smile), (0.2f, BabyMouth.Open), (1.1f, BabyMouth.Smile), (1.9f, BabyMouth.Open), (2.8f, BabyMouth.Smile),
                (3.6f, BabyMouth.Open), (L - 0.3f, BabyMouth.Smile));
    }
}

/// <summary>Shows the toy in the baby's hand only while its state is the baby's current one.</summary>
public sealed class HeldToys : Component
{
    public SceneObject? ship;
    public SceneObject? gun;
    private Animator? _animator;

    protected override void OnUpdate()
    {
        var state = (_animator ??= GetComponent<Animator>())?.CurrentStateName;
        Show(ship, state == BathroomBabyStates.PlayShip);
        Show(gun, state == BathroomBabyStates.PlayWaterGun);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
