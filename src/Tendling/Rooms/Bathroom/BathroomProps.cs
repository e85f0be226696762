using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Bathroom;

/// <summary>
/// The sponge: dragged centred under the finger, it foams every patch it passes over, with its rubbing
/// sound from the first foam it meets until it is let go; then it is back on the tub's rim at once.
/// </summary>
public sealed class Lofa : Component
{
    public Vector3 defaultPosition;
    public AudioSource audioSource = null!;

    private readonly ContactState _contact = new();
    private readonly List<Collider> _hits = new();

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>()!;
        defaultPosition = LocalPosition;
        var drag = GetComponent<Draggable>()!;
        drag.SetHome(Position);
        drag.PickedUp += _ => SoundManager.instance?.PlaySFX(12);
        drag.Moved += (_, world) => CurrentClickedGameObject(world);
        drag.Dropped += (_, _) => Released();
    }

    private void CurrentClickedGameObject(Vector2 world)
    {
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var c in _hits)
        {
            var name = c.Owner.Name;
            Log.Write(name);
            if (!name.Contains("Foam", StringComparison.Ordinal)) continue;
            if (SceneManagerBathroom.instance is { } room) _contact.Ask(room.babyAnimator, BathroomBabyStates.SoapingSelf);
            if (!audioSource.IsPlaying) audioSource.Play();
            if (c.Owner.GetComponent<SpriteRenderer>() is { } foam)
            {
                // A sweep's fade still running on this patch would take the new foam straight away again; the
                // foam stays until the sweep comes round to it.
                c.Owner.KillTweens();
                foam.Alpha = 1f;
            }
        }
    }

    private void Released()
    {
        audioSource.Stop();
        LocalPosition = defaultPosition;
        _contact.End();
        SceneManagerBathroom.instance?.babyAnimator.Play(BabyAnimations.Idle);
    }
}

/// <summary>
/// The towel: dragged over any foam it starts the same sweep as running water, over every patch, for as long
/// as it is held; let go, it hangs back on its rail.
/// </summary>
public sealed class Towel : Component
{
    public Vector3 defaultPosition;

    private readonly ContactState _contact = new();
    private readonly List<Collider> _hits = new();

    protected override void OnStart()
    {
        defaultPosition = LocalPosition;
        var drag = GetComponent<Draggable>()!;
        drag.SetHome(Position);
        drag.PickedUp += _ => SoundManager.instance?.PlaySFX(12);
        drag.Moved += (_, _) => Rub();
        drag.Dropped += (_, _) => Released();
    }

    private void Rub()
    {
        _hits.Clear();
        Engine.Physics.HitsAtPoint(new Vector2(Position.X, Position.Y), _hits);
        foreach (var c in _hits)
        {
            if (!c.Owner.Name.Contains("Foam", StringComparison.Ordinal)) continue;
            if (SceneManagerBathroom.instance is not { } room) continue;
            room.ClearFoamByTowel();
            _contact.Ask(room.babyAnimator, BathroomBabyStates.Soaping);
        }
    }

    private void Released()
    {
        _contact.End();
        SceneManagerBathroom.instance?.babyAnimator.Play(BabyAnimations.Idle);
        LocalPosition = defaultPosition;
        SceneManagerBathroom.instance?.RemoveTowel();
    }
}

/// <summary>
/// The bubble wand: dragged through the air it blows a bubble at most every 0.25 s, in one of four colours,
/// near the finger; each drifts away on its mover and is gone when it gets there.
/// </summary>
public sealed class AirBubble : Component
{
    public Vector3 defaultPosition;
    public bool canCreate = true;
    public SceneObject airBubble = null!;
    /// <summary>A soft blow as each bubble leaves (the room's own sound).</summary>
    public AudioClip? blowSound;

    public static readonly Color[] BubbleColors =
    {
        Color.Hex("#F91616"), Color.Hex("#26FF46"), Color.Hex("#DE9FFC"), Color.Hex("#DCFF73"),
    };

    public const float BubbleEvery = 0.25f;

    protected override void OnStart()
    {
        defaultPosition = Position;
        var drag = GetComponent<Draggable>()!;
        drag.SetHome(Position);
        drag.PickedUp += _ =>
        {
            SceneManagerBathroom.instance?.babyAnimator.Play(BathroomBabyStates.EnjoyingBath);
            // picked up, the wand answers at once, before its first bubble
            BathroomPropClips.PlaySound(Engine, blowSound, 0.5f);
        };
        drag.Moved += (_, world) => Blow(world);
        drag.Dropped += (_, _) =>
        {
            SceneManagerBathroom.instance?.babyAnimator.Play(BabyAnimations.Idle);
            Position = defaultPosition;
        };
    }

    private void Blow(Vector2 world)
    {
        if (!canCreate) return;
        canCreate = false;
        var bubble = Engine.Instantiate(airBubble);
        randomBubbleColor(bubble);
        float a = Random.Range(-1f, 1f), b = Random.Range(-1f, 1f);
        bubble.Position = new Vector3(world.X + a, world.Y + b, 0);
        float s = Random.Range(0.5f, 1.1f);
        bubble.LocalScale = new Vector2(s, s);
        if (bubble.GetComponent<MoveObject>() is { } mover)
            mover.newPosition = new Vector3(Random.Range(-30, 30), mover.newPosition.Y, 0);
        BathroomPropClips.PlaySound(Engine, blowSound, 0.5f);
        CallLater(nameof(ResetBool), BubbleEvery);
    }

    public void randomBubbleColor(SceneObject bubble)
    {
        var r = bubble.GetComponent<SpriteRenderer>();
        var colour = BubbleColors[Random.Range(0, 4)];
        if (r != null) r.Color = colour;
    }

    public void ResetBool() => canCreate = true;
}

/// <summary>A bubble goes when its mover has brought it to the target, or after its life at the latest.</summary>
public sealed class BubbleLife : Component
{
    public float life = 14f;
    private float _age;

    protected override void OnUpdate()
    {
        _age += Time.Delta;
        var mover = GetComponent<MoveObject>();
        bool arrived = mover != null && _age > 0.1f && Vector3.DistanceSquared(Position, mover.tempLoopPosition) < 1e-6f;
        if (arrived || _age >= life) Engine.Destroy(Owner);
    }
}

/// <summary>
/// The shampoo bottle: each tap squeezes out a drop and shows the bottle one step emptier; the drops land as
/// lather on the water, which stays while drops keep landing less than 2 s apart. An empty bottle ignores
/// taps and is full again 2 s after its last drop landed.
/// </summary>
public sealed class ShampooBottle : Component
{
    public List<Sprite> shampooBottles = new();
    public Animator animator = null!;
    public SceneObject shampooDrop = null!;
    public SceneObject shampooSplash = null!;
    public SpriteRenderer spriteRenderer = null!;
    public int shampooBottleIndex;
    /// <summary>The squeeze and the drop's landing (the room's own sounds).</summary>
    public AudioClip? squeezeSound;
    public AudioClip? landSound;

    public const float DropY = -2f;

    protected override void OnEnabled() => spriteRenderer = GetComponent<SpriteRenderer>()!;

    protected override void OnPressed(PointerEvent e)
    {
        if (shampooBottleIndex == shampooBottles.Count - 1) return;
        animator.Play(BathroomPropClips.Touch);
        SceneManagerBathroom.instance?.babyAnimator.Play(BathroomBabyStates.Clapping);
        var drop = Engine.Instantiate(shampooDrop);
        shampooBottleIndex++;
        spriteRenderer.Sprite = shampooBottles[shampooBottleIndex];
        BathroomPropClips.PlaySound(Engine, squeezeSound, 0.8f);
        drop.MoveLocalY(DropY, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            Engine.Destroy(drop);
            shampooSplash.SetActive(true);
            BathroomPropClips.PlaySound(Engine, landSound, 0.6f);
            CancelAllCalls();
            CallLater(nameof(DisableSplash), 2f);
        });
    }

    public void DisableSplash()
    {
        shampooSplash.SetActive(false);
        if (shampooBottleIndex >= shampooBottles.Count - 1)
        {
            shampooBottleIndex = 0;
            spriteRenderer.Sprite = shampooBottles[0];
        }
    }
}

/// <summary>Plays its audio source, looped, while its object is shown (the shower's running water).</summary>
public sealed class LoopWhileShown : Component
{
    protected override void OnEnabled()
    {
        if (GetComponent<AudioSource>() is { } s) { s.Loop = true; s.Play(); }
    }

    protected override void OnDisabled() => GetComponent<AudioSource>()?.Stop();
}

/// <summary>The animator clips of the bathroom's props.</summary>
public static class BathroomPropClips
{
    public const string Touch = "Touch";
    public const string Still = "Still";

    /// <summary>A prop's own sound, heard only while the settings' sound effects are on.</summary>
    public static void PlaySound(Engine engine, AudioClip? clip, float volume)
    {
        if (clip == null || App.SoundManager.instance is { _soundToggle: false }) return;
        engine.Audio.PlayDetached(clip, volume);
    }

    /// <summary>The shampoo bottle's squeeze: a quick squash and stretch about its centre.</summary>
    public static AnimatorController ShampooBottle()
    {
        var c = new AnimatorController("ShampooBottle");
        c.AddState(Still, Clip.Named(Still, 0.1f).Scale("", (0, 1, 1)));
        c.AddState(Touch, Clip.Named(Touch, 0.4f)
            .Scale("", (0, 1, 1), (0.1f, 1.14f, 0.86f), (0.22f, 0.94f, 1.06f), (0.32f, 1.03f, 0.98f), (0.4f, 1, 1)));
        c.DefaultStateName = Still;
        return c;
    }
}
