using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Toyroom;

/// <summary>
/// The car and the ball: dragged under the finger (by the <see cref="Draggable"/> on the same object), they go
/// to the baby's hands when held over it (the baby plays with them, then they come back), home when let go
/// over the cupboard, and onto the floor elsewhere.
/// </summary>
public sealed class Toy : Component
{
    public enum ToyType { None = 0, Car = 1, Ball = 2 }

    public Vector3 defaultPosition;
    public SpriteRenderer spriteRenderer = null!;
    public ToyType toy;

    /// <summary>Where a toy let go away from the cupboard comes to rest (world y).</summary>
    public const float FloorY = -2.9f;
    public const int HeldOrder = 22;
    public const int RestOrder = 21;

    private readonly List<Collider> _hits = new();
    private readonly ContactState _contact = new();
    private Draggable? _drag;

    /// <summary>The baby state this toy's play puts on.</summary>
    public string? PlayState => toy switch
    {
        ToyType.Car => ToyroomBabyStates.PlayCar,
        ToyType.Ball => ToyroomBabyStates.PlayBall,
        _ => null,
    };

    protected override void OnStart()
    {
        defaultPosition = LocalPosition;
        spriteRenderer = GetComponent<SpriteRenderer>()!;
        _drag = GetComponent<Draggable>();
        if (_drag != null)
        {
            _drag.PickedUp += _ => Pressed();
            _drag.Moved += (_, at) => Dragged(at);
            _drag.Dropped += (_, on) => Released(on);
        }
    }

    private void Pressed()
    {
        spriteRenderer.SortingOrder = HeldOrder;
        SceneManagerToyroom.Sfx(12);
    }

    private void Dragged(Vector2 at)
    {
        Position = new Vector3(at, 0);
        _hits.Clear();
        Engine.Physics.HitsAtPoint(at, _hits);
        bool overBaby = false;
        foreach (var h in _hits)
            if (h.Owner.Name.Contains("Baby", StringComparison.Ordinal)) { overBaby = true; break; }
        var room = SceneManagerToyroom.instance;
        if (!overBaby || room?.Baby is not { } baby) return;
        // Held over the baby, the play starts once for this contact, not on every frame of the drag.
        if (PlayState != null && _contact.Ask(baby, PlayState))
        {
            StartRoutine(PlayAnimation(PlayState), nameof(PlayAnimation));
            spriteRenderer.Enabled = false;
        }
        room.CheckAnimation();
    }

    private void Released(SceneObject? cupboard)
    {
        SceneManagerToyroom.Sfx(13);
        spriteRenderer.SortingOrder = RestOrder;
        _contact.End();
        if (cupboard != null) LocalPosition = defaultPosition;
        else Position = new Vector3(Position.X, FloorY, -0.01f);
    }

    public IEnumerator<Wait> PlayAnimation(string name)
    {
        var room = SceneManagerToyroom.instance;
        if (room == null) yield break;
        room.PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (room.babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        room.PlayOnBaby(BabyAnimations.Idle);
        if (!spriteRenderer.Enabled)
        {
            spriteRenderer.Enabled = true;
            LocalPosition = defaultPosition;
            SceneManagerToyroom.Sfx(13);
        }
        room.CheckAnimation();
    }
}

/// <summary>The toy train: each tap sends it across and back, a little faster with every tap until it is home.</summary>
public sealed class Train : Component
{
    public float startPosition = 5f;
    public float time;
    public float count = 2f;
    public bool isMoving;
    public AudioSource? audioSource;

    public const float RestSpeed = 2f;
    public const float SpeedPerTap = 0.3f;

    protected override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnPressed(PointerEvent e)
    {
        audioSource?.Play();
        count += SpeedPerTap;
        if (isMoving) MoveRight();
        else MoveLeft();
    }

    public void MoveLeft()
    {
        time = MathF.Abs(-startPosition - Position.X) / count;
        Owner.MoveX(-startPosition, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            Owner.KillTweens();
            isMoving = true;
            MoveRight();
        });
    }

    public void MoveRight()
    {
        Owner.LocalScale = new Vector2(-1, 1);
        time = MathF.Abs(startPosition - Position.X) / count;
        Owner.MoveX(startPosition, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            Owner.KillTweens();
            isMoving = false;
            count = RestSpeed;
            Owner.LocalScale = new Vector2(1, 1);
        });
    }
}

/// <summary>A toy car that drives to the other end when tapped, and turns back when tapped on the way.</summary>
public sealed class Car : Component
{
    public float endPosition;
    public bool toggle;
    public float startPosition;
    public AudioSource? audioSource;

    public const float DriveSeconds = 3f;

    protected override void OnStart()
    {
        startPosition = LocalPosition.X;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnPressed(PointerEvent e)
    {
        if (GamesManager.instance is { disableClickOnScreen: true }) return;
        audioSource?.Play();
        bool was = toggle;
        toggle = !toggle;
        if (!was)
        {
            Owner.LocalScale = new Vector2(1, 1);
            Owner.MoveLocalX(endPosition, DriveSeconds).SetEase(Ease.Linear);
        }
        else
        {
            Owner.LocalScale = new Vector2(-1, 1);
            Owner.MoveLocalX(startPosition, DriveSeconds).SetEase(Ease.Linear);
        }
    }
}

/// <summary>A plane in the sky that speeds up each time it is tapped.</summary>
public sealed class PlaneTap : Component
{
    public MoveObject? moveObject;
    public AudioSource? audioSource;

    public const float SpeedPerTap = 5f;

    protected override void OnPressed(PointerEvent e)
    {
        if (moveObject != null) moveObject.speed += SpeedPerTap;
        audioSource?.Play();
        // A little wobble of the wings to show the tap.
        Owner.PunchRotation(8f, 0.4f, 6, 0.5f);
    }
}

/// <summary>A bird that flies off, faster and faster, singing as it goes.</summary>
public sealed class BirdSmiling : Component
{
    public MoveObject? moveBird;

    public const float SpeedGain = 0.8f;

    protected override void OnStart()
    {
        moveBird = GetComponent<MoveObject>();
        if (moveBird != null) moveBird.newPosition.X = Position.X;
        CallRepeating(nameof(Move), 0.8f, 0.25f);
        CallLater(nameof(PlaySong), 0.4f);
    }

    private void Move()
    {
        if (moveBird != null) moveBird.speed += SpeedGain;
    }

    private void PlaySong() => GetComponent<AudioSource>()?.Play();
}

/// <summary>
/// A butterfly that flutters in from one side to the middle and waits; tapped there it flies out at once,
/// tapped on the way in it flies out as soon as it arrives.
/// </summary>
public sealed class Butterfly : Component
{
    public Vector3 endPos;
    public bool canMoveOut;
    public bool isTweenComplete;
    public Vector2 defaultScale;
    public List<Vector3> allPos = new();
    public AudioSource? audioSource;

    public const float ApproachSeconds = 6f;
    public const float ExitSeconds = 2.5f;

    private bool _leaving;

    protected override void OnStart()
    {
        defaultScale = Owner.LocalScale;
        Move();
    }

    public void Move()
    {
        int side = Random.Range(0, 2);
        float y0 = Random.Range(-4f, 4f), y1 = Random.Range(-2f, 2f), ye = Random.Range(-4f, 4f), y2 = Random.Range(-3f, 3f);
        Vector3 start, middle, exit;
        var s = Owner.LocalScale;
        if (side == 1)
        {
            start = new Vector3(8, y0, 0);
            Owner.LocalScale = new Vector2(-MathF.Abs(s.X), s.Y);
            middle = new Vector3(3, y1, 0);
            exit = new Vector3(-12, ye, 0);
        }
        else
        {
            start = new Vector3(-12, y0, 0);
            Owner.LocalScale = new Vector2(MathF.Abs(s.X), s.Y);
            middle = new Vector3(-3, y1, 0);
            exit = new Vector3(12, ye, 0);
        }
        allPos = new List<Vector3> { start, middle, new Vector3(0, y2, 0) };
        endPos = exit;
        LocalPosition = start;
        Owner.PathLocalTo(allPos, ApproachSeconds, 10).SetEase(Ease.Linear).OnComplete(() =>
        {
            isTweenComplete = true;
            if (canMoveOut) FlyOut();
        });
    }

    protected override void OnPressed(PointerEvent e)
    {
        audioSource?.Play();
        if (isTweenComplete)
        {
            FlyOut();
            var d = defaultScale;
            Owner.ScaleTo(d * 0.8f, 0.3f).OnComplete(() => { if (Owner.IsLive) Owner.ScaleTo(d, 0.1f); });
        }
        else canMoveOut = true;
    }

    private void FlyOut()
    {
        if (_leaving) return;
        _leaving = true;
        Owner.MoveTo(endPos, ExitSeconds).SetEase(Ease.Linear).OnComplete(() => Engine.Destroy(Owner));
    }
}

/// <summary>
/// On each window timeline: a tap on the object of the same name squeezes it and plays the timeline; when the
/// timeline stops the window closes and the timeline's object hides.
/// </summary>
public sealed class PlayTouchTimelineAnimation : Component
{
    public Timeline? playable;

    private bool _listening;

    protected override void OnEnabled()
    {
        // However often the object is shown again, one stop means one close.
        if (playable == null || _listening) return;
        playable.Stopped += CloseWindow;
        _listening = true;
    }

    protected override void OnDestroyed()
    {
        if (playable != null && _listening) playable.Stopped -= CloseWindow;
    }

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null || hit.Owner.Name != Owner.Name) return;
        SceneManagerToyroom.Squeeze(hit.Owner);
        playable?.Play();
    }

    public void CloseWindow(Timeline playableDirector)
    {
        Log.Write("Complete Animation..............");
        SceneManagerToyroom.instance?.CloseWindowFrom(playableDirector);
        Owner.SetActive(false);
    }
}

/// <summary>
/// The window's tap area: over the sky, the sun and the moon while the shutters are shut (a tap opens it),
/// under them while they are open (a tap on them reaches them; elsewhere in the window it hides the hint).
/// </summary>
public sealed class WindowZone : Component
{
    public const int ShutOrder = 25;
    public const int OpenOrder = -50;

    private ZoneOrder? _order;

    protected override void OnStart() => _order = GetComponent<ZoneOrder>();

    protected override void OnUpdate()
    {
        if (_order == null) return;
        _order.SortingLayer = "Props";
        _order.SortingOrder = SceneManagerToyroom.instance is { isWindowOpen: true } ? OpenOrder : ShutOrder;
    }
}

/// <summary>The toys the baby holds in its hand while it plays with them, shown only in their own states.</summary>
public sealed class HeldToys : Component
{
    public Animator? animator;
    public List<(SceneObject Part, string State)> parts = new();

    /// <summary>Puts the held car, ball and stick into the baby's right hand (hidden), before its clips first look for them.</summary>
    public static void Give(Engine e, Baby baby, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var hand = baby.Owner.Find("body/armRight");
        if (hand == null) return;
        var held = baby.Owner.AddComponent<HeldToys>(h => h.animator = baby.GetComponent<Animator>());
        foreach (var (name, path, state) in new[]
                 {
                     ("heldCar", ToyroomBabyStates.HeldCar, ToyroomBabyStates.PlayCar),
                     ("heldBall", ToyroomBabyStates.HeldBall, ToyroomBabyStates.PlayBall),
                     ("heldStick", ToyroomBabyStates.HeldStick, ToyroomBabyStates.MusicStick),
                 })
        {
            if (!sprites.TryGetValue(name, out var sprite)) continue;
            var o = e.CreateObject(path[(path.LastIndexOf('/') + 1)..], hand);
            o.LocalPosition = new Vector3(0.25f, -0.95f, 0);
            o.LocalScale = new Vector2(0.62f);
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = BabyTemplates.SortingLayer; r.SortingOrder = 47; });
            o.SetActive(false);
            held.parts.Add((o, state));
        }
    }

    protected override void OnUpdate()
    {
        // A play cut short by another state leaves nothing in the hand.
        var state = animator?.CurrentStateName;
        foreach (var (part, s) in parts)
            if (part.ActiveSelf && state != s) part.SetActive(false);
    }
}

/// <summary>Now and then a butterfly flutters into the room; a new one comes a while after the last has gone.</summary>
public sealed class ButterflyVisits : Component
{
    public SceneObject? butterfly;
    public float firstAfter = 3f;
    public float againAfter = 12f;

    private SceneObject? _current;
    private float _wait;

    protected override void OnStart() => _wait = firstAfter;

    protected override void OnUpdate()
    {
        if (_current is { IsLive: true } || butterfly == null) return;
        _wait -= Time.Delta;
        if (_wait > 0) return;
        _current = Engine.Instantiate(butterfly, Owner);
        _wait = againAfter;
    }
}

/// <summary>The room butterfly's wings beating.</summary>
internal static class ButterflyWings
{
    public static AnimatorController Controller { get; } = Make();

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Butterfly wings");
        var keys = new List<(float, float, float)>();
        for (float t = 0; t < 0.6f; t += 0.15f) { keys.Add((t, 1f, 1f)); keys.Add((t + 0.075f, 0.4f, 1f)); }
        keys.Add((0.6f, 1f, 1f));
        c.AddState("Flutter", Clip.Named("Flutter", 0.6f).Looping().Linear().Scale("wings", keys.ToArray()));
        c.DefaultStateName = "Flutter";
        return c;
    }
}
