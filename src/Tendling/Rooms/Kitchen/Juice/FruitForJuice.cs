using System.Numerics;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A fruit taken from the fruit panel: it follows the finger; let go on the juicer table it starts that
/// fruit's juice maker, unless the baby wishes another fruit's juice (then it shakes its head and flies
/// back); let go elsewhere it falls away.
/// </summary>
public sealed class FruitForJuice : Component
{
    public int index;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPos;
    public bool isGetTableCollider;

    public const int RefusedSound = 13;

    private readonly List<Collider> _hits = new();

    protected override void OnStart()
    {
        defaultPos = LocalPosition;
        offset = Position - KitchenInput.FingerWorld(Engine, screenPoint.Z);
    }

    protected override void OnUpdate()
    {
        if (Input.PrimaryHeld) Position = KitchenInput.FingerWorld(Engine, screenPoint.Z) + offset;
        if (Input.PrimaryUp) ReleaseGameObject();
    }

    public void ReleaseGameObject()
    {
        var k = SceneManagerKitchen.instance;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(Flat(KitchenInput.FingerWorld(Engine, screenPoint.Z)), _hits);
        foreach (var hit in _hits)
        {
            if (!hit.IsLive || !hit.Owner.Name.Contains("Table", StringComparison.Ordinal)) continue;
            isGetTableCollider = true;
            if (k == null) break;
            if (k.thoughtFoodIndex < SceneManagerKitchen.JuiceWish || k.thoughtFoodIndex == index + SceneManagerKitchen.FirstFruitWish)
            {
                k.OnSelectFruit(index);
                if (k.is_1st_Juice) k.handForFruitDrag.SetActive(false);
                Engine.Destroy(Owner);
            }
            else
            {
                SceneManagerKitchen.PlaySfx(RefusedSound);
                Owner.ShakeScale(0.5f, 1f, 10, 90f, true).OnComplete(() =>
                    Owner.MoveLocalTo(new Vector3(0, 3.54f, 0), 1f).OnComplete(() => Engine.Destroy(Owner)));
            }
        }
        if (isGetTableCollider) return;
        SceneManagerKitchen.PlaySfx(RefusedSound);
        Owner.MoveLocalY(-6f, 1f).OnComplete(() => Engine.Destroy(Owner));
    }
}
