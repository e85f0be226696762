using System.Numerics;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// The two curtains under one animator. Open and closed cloth differ in width, so each swap of pictures
/// also swaps the tap area: the open curtain covers only its gathered cloth and leaves the sun tappable.
/// The curtain clips call <see cref="CurtainsClosed"/> and <see cref="CurtainsOpened"/> as they start.
/// </summary>
public sealed class CurtainDrapes : Component
{
    public List<BoxCollider> colliders = new();
    public List<(Vector2 Center, Vector2 Size)> openBoxes = new();
    public List<(Vector2 Center, Vector2 Size)> closedBoxes = new();

    public bool IsClosed { get; private set; }

    public void CurtainsClosed() => Apply(closedBoxes, closed: true);
    public void CurtainsOpened() => Apply(openBoxes, closed: false);

    private void Apply(List<(Vector2 Center, Vector2 Size)> boxes, bool closed)
    {
        IsClosed = closed;
        for (int i = 0; i < colliders.Count && i < boxes.Count; i++)
        {
            colliders[i].Offset = boxes[i].Center;
            colliders[i].Size = boxes[i].Size;
        }
    }
}

/// <summary>
/// Keeps the merry-go-round's toys drawn in ring order while they turn: the toy nearest the front is drawn
/// in front of the others, those behind the ring's centre go behind the canopy.
/// </summary>
public sealed class MerryGoRoundDepth : Component
{
    public List<SpriteRenderer> toys = new();
    /// <summary>The canopy's order; toys behind the ring's centre draw just under it.</summary>
    public int canopyOrder = 211;

    protected override void OnUpdate()
    {
        SpriteRenderer? nearest = null;
        foreach (var t in toys)
        {
            if (nearest == null || t.Owner.LocalPosition.Y < nearest.Owner.LocalPosition.Y) nearest = t;
            t.SortingOrder = t.Owner.LocalPosition.Y > 0.05f ? canopyOrder - 1 : canopyOrder + 1;
        }
        if (nearest != null) nearest.SortingOrder = canopyOrder + 2;
    }
}

/// <summary>The animator clips and the timeline of the bedroom's props.</summary>
public static class BedroomPropClips
{
    public const string CurtainStill = "bedroom_curtain_still";
    /// <summary>Seconds the cloth takes to slide along the rod.</summary>
    public const float CurtainSlide = 0.6f;
    /// <summary>How wide the gathered (open) cloth is against the spread (closed) one.</summary>
    public const float GatheredWidth = 0.68f;

    /// <summary>
    /// Both curtains, open or closed. The cloth slides along the rod from its outer corner: closing, the spread
    /// cloth grows out from the gathered width; opening, it gathers back in and then shows its folds.
    /// </summary>
    public static AnimatorController Curtains(string left, string right, Sprite leftOpen, Sprite leftClosed, Sprite rightOpen, Sprite rightClosed)
    {
        const float T = CurtainSlide, G = GatheredWidth;
        AnimationClip Close() =>
            Clip.Named(SceneManagerBedroom.CurtainClosedState, T)
                .Event(0f, nameof(CurtainDrapes.CurtainsClosed))
                .Sprites(left, (0, leftClosed))
                .Sprites(right, (0, rightClosed))
                .Scale(left, (0, G, 1), (T * 0.8f, 1.02f, 1), (T, 1, 1))
                .Scale(right, (0, G, 1), (T * 0.8f, 1.02f, 1), (T, 1, 1));

        AnimationClip Open() =>
            Clip.Named(SceneManagerBedroom.CurtainOpenState, T)
                .Event(0f, nameof(CurtainDrapes.CurtainsOpened))
                .Sprites(left, (0, leftClosed), (T * 0.75f, leftOpen))
                .Sprites(right, (0, rightClosed), (T * 0.75f, rightOpen))
                .Scale(left, (0, 1, 1), (T * 0.75f, G, 1), (T * 0.75f + 0.001f, 1, 1), (T * 0.9f, 0.97f, 1), (T, 1, 1))
                .Scale(right, (0, 1, 1), (T * 0.75f, G, 1), (T * 0.75f + 0.001f, 1, 1), (T * 0.9f, 0.97f, 1), (T, 1, 1));

        var c = new AnimatorController("Curtains");
        // Resting open at the start, so the scene does not open with a pull.
        c.AddState(CurtainStill, Clip.Named(CurtainStill, 0.1f)
            .Event(0f, nameof(CurtainDrapes.CurtainsOpened))
            .Sprites(left, (0, leftOpen)).Sprites(right, (0, rightOpen)));
        c.AddState(SceneManagerBedroom.CurtainOpenState, Open());
        c.AddState(SceneManagerBedroom.CurtainClosedState, Close());
        c.DefaultStateName = CurtainStill;
        return c;
    }

    /// <summary>A toy of the merry-go-round: its path under the group and where it hangs on the ring at rest.</summary>
    public readonly record struct RingToy(string Path, float RingAngle);

    public const float TurnSeconds = 4f;

    /// <summary>
    /// "Merry-go-round_idle" holds each toy at its place on the ring; "Touch" carries the toys once round the
    /// ring every <see cref="TurnSeconds"/>, smaller at the back, each swinging back on its cord as it goes.
    /// </summary>
    public static AnimatorController MerryGoRound(IReadOnlyList<RingToy> toys, Vector2 ringRadii)
    {
        var idle = Clip.Named(SceneManagerBedroom.MerryGoRoundIdle, 1f).Looping();
        var turn = Clip.Named(SceneManagerBedroom.MerryGoRoundTurning, TurnSeconds).Looping();
        const int Steps = 24;
        foreach (var toy in toys)
        {
            float a0 = toy.RingAngle * MathF.PI / 180f;
            var rest = Ring(a0, ringRadii);
            idle.Move(toy.Path, (0, rest.X, rest.Y))
                .Scale(toy.Path, (0, DepthScale(a0)))
                .Rotate(toy.Path, (0, 0));
            var moves = new (float, float, float)[Steps + 1];
            var scales = new (float, float)[Steps + 1];
            var swings = new (float, float)[Steps + 1];
            for (int i = 0; i <= Steps; i++)
            {
                float t = TurnSeconds * i / Steps;
                float a = a0 - MathF.Tau * i / Steps;
                var p = Ring(a, ringRadii);
                moves[i] = (t, p.X, p.Y);
                scales[i] = (t, DepthScale(a));
                // Moving right at the front and left at the back, the toy trails behind on its cord.
                swings[i] = (t, -8f * MathF.Sin(a));
            }
            turn.Linear().Move(toy.Path, moves).Smooth()
                .Scale(toy.Path, scales)
                .Rotate(toy.Path, swings);
        }
        var c = new AnimatorController("Merry-go-round");
        c.AddState(idle.Name, idle);
        c.AddState(turn.Name, turn);
        c.DefaultStateName = idle.Name;
        return c;
    }

    /// <summary>A point of the ring, relative to its centre: 90° is the front (nearest, lowest on screen).</summary>
    public static Vector2 Ring(float radians, Vector2 radii) => new(radii.X * MathF.Cos(radians), -radii.Y * MathF.Sin(radians));

    private static float DepthScale(float radians) => 0.925f + 0.075f * MathF.Sin(radians);

    public const float WindSeconds = 3f;

    /// <summary>
    /// The night wind seen through the open window: the swirl drifts to the right, turns to and fro and fades
    /// in and out, over and over until stopped. Stopping puts it back where it started.
    /// </summary>
    public static Timeline NightWind(SceneObject timelineObject, SceneObject windSprite)
    {
        var start = windSprite.LocalPosition;
        var renderer = windSprite.GetComponent<SpriteRenderer>();
        var timeline = timelineObject.AddComponent<Timeline>(t =>
        {
            t.Duration = WindSeconds;
            t.WrapMode = TimelineWrap.Loop;
        });
        timeline.Drive(0f, WindSeconds, p =>
        {
            windSprite.LocalPosition = start + new Vector3(0.3f * p, 0.05f * MathF.Sin(p * MathF.Tau), 0);
            windSprite.LocalRotation = 10f * MathF.Sin(p * MathF.Tau);
            if (renderer != null) renderer.Alpha = MathF.Sin(p * MathF.PI);
        });
        timeline.Stopped += _ =>
        {
            windSprite.LocalPosition = start;
            windSprite.LocalRotation = 0f;
        };
        return timeline;
    }
}

/// <summary>
/// Turns the guiding hand to come in from where there is room: from below for most props, from above for a
/// point low on the screen, where the hand would otherwise hang off the bottom edge (under the banner).
/// </summary>
public sealed class HandAim : Component
{
    public float lowBelowY = -2.5f;
    public float angle = 25f;
    public float lowAngle = 140f;

    protected override void OnUpdate() => Owner.LocalRotation = Position.Y < lowBelowY ? lowAngle : angle;
}
