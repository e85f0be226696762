using System.Numerics;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>A bib taken from the bib panel: it follows the finger; let go over the baby's chest it is put on, elsewhere it falls away.</summary>
public sealed class Bib : Component
{
    public int index;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPos;
    public bool isLeftControl;

    private readonly List<Collider> _hits = new();

    protected override void OnStart()
    {
        defaultPos = LocalPosition;
        offset = Position - KitchenInput.FingerWorld(Engine, screenPoint.Z);
    }

    protected override void OnUpdate()
    {
        if (isLeftControl) return;
        if (Input.PrimaryHeld) Position = KitchenInput.FingerWorld(Engine, screenPoint.Z) + offset;
        if (Input.PrimaryUp) ReleaseGameObject();
    }

    public void ReleaseGameObject()
    {
        _hits.Clear();
        Engine.Physics.HitsAtPoint(Flat(KitchenInput.FingerWorld(Engine, screenPoint.Z)), _hits);
        if (_hits.Count == 0)
        {
            Log.Write("Debug.......3");
            Fall();
            return;
        }
        foreach (var hit in _hits)
        {
            if (!hit.IsLive) continue;
            if (hit.Owner.Name.Contains("bibCollider", StringComparison.Ordinal))
            {
                SceneManagerKitchen.PlaySfx(4);
                SceneManagerKitchen.instance?.ChangeBibs(index);
                Engine.Destroy(Owner);
            }
            else Fall();
        }
    }

    private void Fall()
    {
        if (isLeftControl) return;
        isLeftControl = true;
        Owner.MoveLocalY(-6f, 1f).OnComplete(() => Engine.Destroy(Owner));
    }
}

/// <summary>Where the finger is, in the kitchen's drag pattern: the screen point converted by the main camera at a depth.</summary>
public static class KitchenInput
{
    public static Vector2 Screen(Engine e) =>
        e.Input.Platform == RuntimePlatform.Mobile && e.Input.TouchCount > 0 ? e.Input.GetTouch(0).Position : e.Input.PointerPosition;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public static Vector3 FingerWorld(Engine e, float depth = 0f)
    {
        var w = e.MainCamera?.ScreenToWorld(Screen(e)) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, depth);
    }
}
