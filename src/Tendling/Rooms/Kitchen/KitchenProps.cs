using System.Numerics;
using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A guiding hand that taps a spot or shows a drag from one spot to another. A spot is a button of the
/// canvas, an object (followed as it moves) or a world point; the menu and fruit hands pick the button of
/// the wish that is shown.
/// </summary>
public sealed class GuideHand : Component
{
    public UIRect? fromRect;
    public SceneObject? fromObject;
    public Vector3 fromWorld;
    public UIRect? toRect;
    public SceneObject? toObject;
    public Vector3 toWorld;
    public bool drag;
    public float duration = 1.2f;
    public float pause = 0.6f;
    /// <summary>Buttons by wish index minus <see cref="wishOffset"/>; when the wish has one, the hand starts there.</summary>
    public List<UIRect> wishTargets = new();
    public int wishOffset;

    private float _t;

    protected override void OnEnabled()
    {
        _t = 0f;
        Place();
    }

    protected override void OnUpdate()
    {
        _t += Time.Delta;
        Place();
    }

    private void Place()
    {
        var a = Spot(WishRect() ?? fromRect, fromObject, fromWorld);
        if (!drag)
        {
            Position = a;
            return;
        }
        var b = Spot(toRect, toObject, toWorld);
        float u = MathF.Min(1f, (_t % (duration + pause)) / duration);
        u = u * u * (3 - 2 * u);
        Position = Vector3.Lerp(a, b, u);
    }

    private UIRect? WishRect()
    {
        int i = (SceneManagerKitchen.instance?.thoughtFoodIndex ?? -1) - wishOffset;
        return i >= 0 && i < wishTargets.Count ? wishTargets[i] : null;
    }

    private Vector3 Spot(UIRect? rect, SceneObject? obj, Vector3 world)
    {
        if (rect != null && Engine.MainCamera is { } cam)
        {
            var (min, max) = rect.ScreenRect;
            var w = cam.ScreenToWorld((min + max) / 2);
            return new Vector3(w.X, w.Y, 0);
        }
        if (obj != null) return obj.Position with { Z = 0 };
        return world;
    }
}

/// <summary>
/// Shows the cup in the baby's hands while a drink state plays (the cup matching the drink), and hides
/// it as the cup goes down, whatever interrupts the drink.
/// </summary>
public sealed class DrinkInHand : Component
{
    public Animator? baby;
    public SpriteRenderer cup = null!;
    /// <summary>By the order of <see cref="KitchenBabyStates.Drinks"/>.</summary>
    public List<Sprite> cups = new();

    /// <summary>Where the cup sits on the baby's head: its rim at the mouth.</summary>
    public static readonly Vector3 AtMouth = new(0.05f, 0.12f, 0);

    protected override void OnUpdate()
    {
        if (baby == null) return;
        var s = baby.GetCurrentStateInfo(0);
        int i = -1;
        for (int k = 0; k < KitchenBabyStates.Drinks.Count; k++)
            if (s.Name == KitchenBabyStates.Drinks[k]) i = k;
        float t = s.NormalizedTime * KitchenBabyStates.DrinkSeconds;
        bool shown = i >= 0 && t > 0.25f && t < KitchenBabyStates.CupDownAt + 0.1f;
        if (shown && i < cups.Count) cup.Sprite = cups[i];
        if (cup.Owner.ActiveSelf != shown) cup.Owner.SetActive(shown);
    }
}
