using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The juice maker of one fruit on the juicer table: tap the fruit until it is cut, drag the pieces into the
/// mixer, tap the mixer to grind and again to pour into the sippy cup, tap the cap to close it and the
/// sipper to serve. Serving shows the kitchen's glass of that juice and sends the table away.
/// </summary>
public sealed class FruitCutterAndJuicer : Component
{
    public enum JuiceType { Orange = 0, Kiwi = 1, Banana = 2, Apple = 3 }

    public int cutPieceIndex = 1;
    public List<SceneObject> cutPiceses = new();
    public bool canGrind;
    public bool completeGrind;
    public bool pouringComplete;
    public bool sipperClose;
    public Animator? animator;
    public SpriteRenderer? juiceSpriteRenderer;
    public SpriteRenderer? tiltJuiceSpriteRenderer;
    public Sprite? tiltJuiceSprite;
    public SpriteRenderer? dropSpriteRenderer;
    public Sprite? dropSprite;
    public List<Sprite> juiceSprites = new();
    public Timeline? mixerPalyable;
    public Timeline? juicePourPalyable;
    public SceneObject? juiceGlass;
    public JuiceType juiceType;
    public List<SceneObject> handTutorials = new();
    /// <summary>The pop of the cup handed over (on the maker's own audio source).</summary>
    public AudioClip? serveSound;

    public const string CloseSippyCup = "close_sippy_cup";
    public const int CutSound = 3;
    public const int TableGoneSound = 17;

    private static SceneManagerKitchen? Kitchen => SceneManagerKitchen.instance;
    private static bool FirstJuice => Kitchen is { is_1st_Juice: true };

    protected override void OnEnabled()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        foreach (var stage in cutPiceses) stage.SetActive(false);
        if (cutPiceses.Count > 0) cutPiceses[0].SetActive(true);
        cutPieceIndex = 1;
        canGrind = completeGrind = pouringComplete = sipperClose = false;
        if (juiceSpriteRenderer != null) juiceSpriteRenderer.Sprite = null;
        juiceGlass?.SetActive(true);
        if (tiltJuiceSpriteRenderer != null) tiltJuiceSpriteRenderer.Sprite = tiltJuiceSprite;
        if (dropSpriteRenderer != null) dropSpriteRenderer.Sprite = dropSprite;
        if (FirstJuice) Hand(0, true);
    }

    /// <summary>A cut: the next stage of the fruit on the board.</summary>
    protected override void OnPressed(PointerEvent e)
    {
        int n = cutPiceses.Count;
        if (cutPieceIndex < n)
        {
            foreach (var stage in cutPiceses) stage.SetActive(false);
            cutPiceses[cutPieceIndex].SetActive(true);
            cutPieceIndex++;
            SceneManagerKitchen.PlaySfx(CutSound);
        }
        if (cutPieceIndex >= n)
        {
            if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            if (FirstJuice) Hand(0, false);
        }
    }

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit != null) StartRoutine(AnimationSequence(hit.Owner), nameof(AnimationSequence));
    }

    /// <summary>What a tap on the mixer, the cap or the sipper does at this stage; out of stage, nothing.</summary>
    public IEnumerator<Wait> AnimationSequence(SceneObject collidedObj)
    {
        var name = collidedObj.Name;
        if (name.Contains("mixer", StringComparison.Ordinal))
        {
            if (canGrind)
            {
                canGrind = false;
                Hand(1, false);
                mixerPalyable?.Play();
                yield return Wait.ForSeconds(1f);
                JuiceLevel(0);
                yield return Wait.ForSeconds(1f);
                JuiceLevel(1);
                yield return Wait.ForSeconds(2f);
                JuiceLevel(2);
                if (cutPiceses.Count > 0) cutPiceses[^1].SetActive(false);
                yield return Wait.ForSeconds(2f);
                Hand(2, true);
                completeGrind = true;
            }
            else if (completeGrind)
            {
                completeGrind = false;
                Hand(2, false);
                juicePourPalyable?.Play();
                yield return Wait.ForSeconds(8f);
                Hand(3, true);
                pouringComplete = true;
            }
        }
        if (name.Contains("Cap", StringComparison.Ordinal) && pouringComplete)
        {
            pouringComplete = false;
            Hand(3, false);
            animator?.Play(CloseSippyCup);
            yield return Wait.ForSeconds(1.3f);
            Hand(4, true);
            sipperClose = true;
        }
        if (name.Contains("Sipper", StringComparison.Ordinal) && sipperClose)
        {
            sipperClose = false;
            var k = Kitchen;
            if (k != null && (int)juiceType < k.juiceGlasses.Count) k.juiceGlasses[(int)juiceType].SetActive(true);
            Hand(4, false);
            juiceGlass?.SetActive(false);
            if (serveSound != null && GetComponent<AudioSource>() is { } source) App.SoundManager.instance?.PlaySFX(source, serveSound);
            yield return Wait.ForSeconds(1f);
            var table = Owner.Parent ?? Owner;
            table.MoveX(-30f, 1f).OnComplete(() =>
            {
                Hand(5, true);
                table.MoveLocalX(-20f, 0.3f).OnComplete(() =>
                {
                    Engine.Destroy(table);
                    SceneManagerKitchen.PlaySfx(TableGoneSound);
                });
            });
        }
    }

    private void JuiceLevel(int level)
    {
        if (juiceSpriteRenderer != null && level < juiceSprites.Count) juiceSpriteRenderer.Sprite = juiceSprites[level];
    }

    /// <summary>The juice hands show only while the kitchen's first-juice flag is set (it is never cleared).</summary>
    private void Hand(int i, bool shown)
    {
        if (FirstJuice && i < handTutorials.Count) handTutorials[i].SetActive(shown);
    }
}
