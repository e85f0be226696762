using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A food at the table, dragged to the baby's mouth and eaten one bite per press. The baby refuses a food it
/// did not wish for (or when not hungry); after the fourth refused press it cries on every release until the
/// food is shown anew. Eaten up, it raises <see cref="OnFoodComplete"/>, which ends the wish.
/// </summary>
public sealed class Food : Component
{
    public int foodId;
    public List<Sprite> foodEatingSprites = new();
    public int foodIndex = 1;
    public SpriteRenderer spriteRenderer = null!;
    public SceneObject foodGameObject = null!;
    public SceneObject? handForEating;
    public Vector3 offset;
    public Vector3 defaultPos;
    public Vector3 screenPoint;
    public bool canEat = true;
    public bool sayNo;
    public int noCount;
    /// <summary>The soft sound of the food taken up (on the food's own audio source).</summary>
    public AudioClip? pickSound;

    /// <summary>Raised when any food is eaten up; the kitchen ends the wish on it.</summary>
    public static event Action? OnFoodComplete;

    /// <summary>Sorting order of the food while it is held, so it shows in front of the baby's face.</summary>
    public const int HeldOrder = 23;
    public const string NoTry = KitchenBabyStates.NoTry;

    private int _restingOrder;
    private readonly List<Collider> _hits = new();

    private static SceneManagerKitchen? Kitchen => SceneManagerKitchen.instance;

    static Food() => GameStatics.ResetHooks += () => OnFoodComplete = null;

    protected override void OnCreated()
    {
        defaultPos = LocalPosition;
        _restingOrder = spriteRenderer?.SortingOrder ?? 0;
    }

    protected override void OnEnabled()
    {
        LocalPosition = defaultPos;
        if (foodEatingSprites.Count > 0) spriteRenderer.Sprite = foodEatingSprites[0];
        foodIndex = 1;
        if (Kitchen is { is_1st_Eating: true }) handForEating?.SetActive(true);
        noCount = 0;
    }

    protected override void OnDisabled()
    {
        handForEating?.SetActive(false);
        Kitchen?.PlayOnBaby(BabyAnimations.Idle);
    }

    protected override void OnPressed(PointerEvent e)
    {
        sayNo = false;
        Log.Write(Owner.Name);
        canEat = true;
        offset = Position - FingerWorld(e.ScreenPosition);
        spriteRenderer.SortingOrder = HeldOrder;
        if (pickSound != null && GetComponent<AudioSource>() is { } source) SoundManager.instance?.PlaySFX(source, pickSound);
    }

    protected override void OnDragged(PointerEvent e)
    {
        var finger = FingerWorld(e.ScreenPosition);
        Position = finger + offset;
        var atFood = Engine.Physics.OverlapPoint(Flat(Position));
        if (atFood == null || !atFood.Owner.Name.Contains("face", StringComparison.Ordinal)) return;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(Flat(finger), _hits);
        foreach (var hit in _hits)
        {
            if (!hit.IsLive) continue;
            CurrentClickedGameObject(hit.Owner);
            if (Kitchen is { is_1st_Eating: true } k)
            {
                handForEating?.SetActive(false);
                k.is_1st_Eating = false;
            }
        }
    }

    /// <summary>One bite attempt (the object is not used).</summary>
    public void CurrentClickedGameObject(SceneObject clickedObject)
    {
        var k = Kitchen;
        if (!canEat || k == null) return;
        if (k.thoughtFoodCount <= SceneManagerKitchen.WishCount && (k.thoughtFoodIndex != foodId || !k.isHungry))
        {
            // One refusal per press: held over the face, the food would otherwise start one every frame.
            if (sayNo) return;
            StartRoutine(PlayAnimation(NoTry), nameof(PlayAnimation));
            sayNo = true;
            return;
        }

        canEat = false;
        if (foodIndex < foodEatingSprites.Count)
        {
            spriteRenderer.Sprite = foodEatingSprites[foodIndex];
            foodIndex++;
        }
        else
        {
            if (foodEatingSprites.Count > 0) spriteRenderer.Sprite = foodEatingSprites[0];
            foodIndex = 1;
            foodGameObject.SetActive(false);
            k.isHungry = false;
            if (k.is_1st_Eating) k.handForNapkin.SetActive(true);
            SceneManagerKitchen.PlaySfx(17);
            k.SlideMenuBoard(SceneManagerKitchen.MenuBoardIn);
            OnFoodComplete?.Invoke();
        }
        k.PlayOnBaby(KitchenBabyStates.Munching);
        foreach (var crumb in k.baby.allFoodCrumbs) crumb.Alpha = 1f;
    }

    public IEnumerator<Wait> PlayAnimation(string name)
    {
        var k = Kitchen!;
        k.PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (k.babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        if (noCount <= 3) k.PlayOnBaby(BabyAnimations.Idle);
    }

    protected override void OnReleased(PointerEvent e)
    {
        LocalPosition = defaultPos;
        spriteRenderer.SortingOrder = _restingOrder;
        if (sayNo) noCount++;
        if (noCount >= 4) Kitchen?.PlayOnBaby(BabyAnimations.Crying);
    }

    private Vector3 FingerWorld(Vector2 screen)
    {
        var w = Engine.MainCamera?.ScreenToWorld(screen) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }
}
