using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The napkin taken from its box: over the face the baby has its face cleaned (with a looped rub) and the
/// crumbs under the napkin fade to a trace; let go, it falls away with a soft drop.
/// </summary>
public sealed class Napkin : Component
{
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPos;
    public bool isLeftControl;

    public const int WipeSound = 16;
    public const int DropSound = 4;
    public const float WipedAlpha = 0.05f;

    private readonly List<Collider> _hits = new();
    private readonly ContactState _contact = new();

    private static SceneManagerKitchen? Kitchen => SceneManagerKitchen.instance;

    protected override void OnStart()
    {
        defaultPos = LocalPosition;
        offset = Position - KitchenInput.FingerWorld(Engine, screenPoint.Z);
        if (GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = Food.HeldOrder;
    }

    protected override void OnUpdate()
    {
        if (isLeftControl) return;
        if (Input.PrimaryHeld)
        {
            Position = KitchenInput.FingerWorld(Engine, screenPoint.Z) + offset;
            var at = Flat(Position);
            var first = Engine.Physics.OverlapPoint(at);
            if (first != null && first.Owner.Name.Contains("face", StringComparison.Ordinal)) Wipe();
            _hits.Clear();
            Engine.Physics.HitsAtPoint(at, _hits);
            foreach (var hit in _hits)
                if (hit.IsLive) CurrentClickedGameObject(hit.Owner);
        }
        if (Input.PrimaryUp)
        {
            Kitchen?.PlayOnBaby(BabyAnimations.Idle);
            _contact.End();
            isLeftControl = true;
            SceneManagerKitchen.PlaySfx(DropSound);
            Owner.MoveLocalY(-6f, 1f).OnComplete(() => Engine.Destroy(Owner));
        }
    }

    /// <summary>
    /// The cleaning state and the rub start when the napkin reaches the face and are left alone while they
    /// play; restarting them every frame would freeze the baby on its first pose and buzz the sound.
    /// </summary>
    private void Wipe()
    {
        var k = Kitchen;
        if (k == null) return;
        if (_contact.Ask(k.babyAnimator, KitchenBabyStates.CleanFace)) k.dressAnimator?.Play(KitchenBabyStates.CleanFace);
        k.handForNapkin.SetActive(false);
        var sound = SoundManager.instance;
        if (sound != null && !(sound.asForAnySFX.IsPlaying && sound.asForAnySFX.Loop && sound.asForAnySFX.Clip == sound.sfxSound[WipeSound]))
            sound.PlaySFX(WipeSound, true);
    }

    /// <summary>Wipes one object: a crumb fades to a trace over a second.</summary>
    public void CurrentClickedGameObject(SceneObject clickedObject)
    {
        if (!clickedObject.Name.Contains("Brown", StringComparison.Ordinal)) return;
        // A crumb's tap area may be its own child: the picture is then its parent's.
        var r = clickedObject.GetComponent<SpriteRenderer>() ?? clickedObject.Parent?.GetComponent<SpriteRenderer>();
        r?.FadeTo(WipedAlpha, 1f);
    }
}
