/*
 * Turns presses and drags into bites of a layered cupcake. Enabling it gives the layers the
 * pictures whose indexes GamesManager holds. A press re-arms canEat, then a drag moves the cake
 * until its centre lies over a collider whose owner's name contains "face", and
 * CurrentClickedGameObject takes the bite. That call clears canEat, so one press gives at most one
 * bite however long the drag goes on. foodIndex carries the progress from press to press until the
 * masks run out and the cake falls.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The cupcake brought from the cupcake maker, eaten bite by bite: each press at the mouth swaps the bite
/// mask for a more bitten outline; the last bite drops the rest away and brings the bib hint. It needs no
/// wish, no bib and no hunger.
/// </summary>
public sealed class KitchenCupCake : Component
{
    public List<Sprite> cakeSprites = new();
    public List<Sprite> mouldSprites = new();
    public List<Sprite> creamSprites = new();
    public List<Sprite> toppinsSprites = new();
    public List<Sprite> stickerSprites = new();
    public SpriteRenderer? cake, mould, cream, toppins, sticker;
    public SpriteMask cupcakeMask = null!;
    public SpriteRenderer? cupcakeShadow;
    public List<Sprite> cupcakeMaskImages = new();
    public List<Sprite> cupcakeMaskShadowImages = new();
    public SceneObject? hand;
    public bool canEat = true;
    public Vector3 offset;
    public Vector3 defaultPos;
    public Vector3 screenPoint;
    /// <summary>
    /// The next mask to show, not the number of bites: mask 0 is the uneaten outline, so counting
    /// starts at 1. With four masks, three bites take it to 4, and the bite after that drops the
    /// cake.
    /// </summary>
    public int foodIndex = 1;
    public AudioClip? pickSound;

    private readonly List<Collider> _hits = new();

    protected override void OnCreated() => defaultPos = LocalPosition;

    protected override void OnEnabled()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        Set(cake, cakeSprites, gm.cakeIndex);
        Set(mould, mouldSprites, gm.mouldIndex);
        Set(cream, creamSprites, gm.creamIndex);
        Set(toppins, toppinsSprites, gm.topIndex);
        Set(sticker, stickerSprites, gm.stickerIndex);
    }

    private static void Set(SpriteRenderer? r, List<Sprite> sprites, int i)
    {
        // A missing renderer or an index outside the list leaves the layer's present picture
        // alone.
        if (r != null && i >= 0 && i < sprites.Count) r.Sprite = sprites[i];
    }

    /// <summary>The stored cupcake's pictures show only inside the bite mask.</summary>
    public void MaskStoredCupcake(SceneObject copy)
    {
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
            r.Mask = cupcakeMask;
        }
    }

    protected override void OnPressed(PointerEvent e)
    {
        canEat = true;
        // Remembers where on the cake the finger landed, so the cake keeps that distance while
        // dragged and does not jump to centre itself under the finger.
        offset = Position - Finger(e.ScreenPosition);
        if (GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = Food.HeldOrder;
        hand?.SetActive(false);
        if (pickSound != null && GetComponent<AudioSource>() is { } source) SoundManager.instance?.PlaySFX(source, pickSound);
    }

    protected override void OnDragged(PointerEvent e)
    {
        var finger = Finger(e.ScreenPosition);
        Position = finger + offset;
        // The face is looked for under the cake's centre, while the hits below are gathered under
        // the finger. The cake's own area must therefore sort below the face, or it would be found
        // first here and no bite would happen.
        var first = Engine.Physics.OverlapPoint(Flat(Position));
        if (first == null || !first.Owner.Name.Contains("face", StringComparison.Ordinal)) return;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(Flat(finger), _hits);
        foreach (var hit in _hits)
            if (hit.IsLive) CurrentClickedGameObject(hit.Owner);
    }

    public void CurrentClickedGameObject(SceneObject clickedObject)
    {
        Log.Write(clickedObject.Name);
        if (!canEat) return;
        canEat = false;
        var k = SceneManagerKitchen.instance;
        if (foodIndex < cupcakeMaskImages.Count)
        {
            cupcakeMask.Sprite = cupcakeMaskImages[foodIndex];
            if (cupcakeShadow != null && foodIndex < cupcakeMaskShadowImages.Count) cupcakeShadow.Sprite = cupcakeMaskShadowImages[foodIndex];
            foodIndex++;
        }
        else
        {
            Owner.RotateLocalTo(15f, 1f);
            // The reset waits for the two-second fall to end, so the whole outline does not
            // reappear while the cake is still in sight. Mask, shadow, index and position go back
            // before the object is hidden, which leaves it whole for the next time it is shown.
            Owner.MoveLocalY(-10f, 2f).OnComplete(() =>
            {
                if (cupcakeMaskImages.Count > 0) cupcakeMask.Sprite = cupcakeMaskImages[0];
                if (cupcakeShadow != null && cupcakeMaskShadowImages.Count > 0) cupcakeShadow.Sprite = cupcakeMaskShadowImages[0];
                foodIndex = 1;
                LocalPosition = defaultPos;
                k?.handForBib.SetActive(true);
                Owner.SetActive(false);
            });
        }
        if (k == null) return;
        k.babyAnimator.Play(KitchenBabyStates.Munching);
        foreach (var crumb in k.baby.allFoodCrumbs) crumb.Alpha = 1f;
        k.dressAnimator?.Play(KitchenBabyStates.Munching);
    }

    protected override void OnReleased(PointerEvent e) => LocalPosition = defaultPos;

    private Vector3 Finger(Vector2 screen)
    {
        var w = Engine.MainCamera?.ScreenToWorld(screen) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }
}
