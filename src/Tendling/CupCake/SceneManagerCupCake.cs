/*
 * Runs the cupcake maker from the first cake to the trip to the kitchen. CupCakeScene.Build fills
 * the public fields, and PanelItem calls the Instantiate methods through the static instance when
 * a plate is pressed. A layer dropped on the cupcake then goes through its Select method, which
 * swaps the picture, records the choice and lets the old layer fall. topPanelIndex is shared by
 * the step buttons and the selection flags, so it has to match the panel being shown.
 * KitchenButtonClick finally strips the cupcake and hands it to the games manager before loading
 * the kitchen.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.CupCake;

/// <summary>
/// The cupcake maker: one step panel at a time (cakes, moulds, creams, toppings, stickers) with next and
/// previous buttons; a piece taken from a panel follows the finger; a layer dropped on the cupcake replaces
/// the old one, which falls away; toppings and stickers stay where they are put. At the end the kitchen
/// button carries the cupcake to the kitchen, where the baby eats it. The scene leaves the click guard as the
/// load left it, and none of its buttons asks it.
/// </summary>
public sealed class SceneManagerCupCake : RoomController
{
    public static SceneManagerCupCake? instance;

    public SpriteRenderer cakeSprite = null!, mouldSprite = null!, creamSprite = null!;
    /// <summary>
    /// Each picture list runs parallel to its panel's plates: one index picks the plate, the
    /// picture and the stored choice, so reordering one list alone mixes them up.
    /// </summary>
    public List<Sprite> cakeSprites = new(), mouldSprites = new(), creamSprites = new(), toppinsSprites = new(), stickersSprites = new();
    public SceneObject cake = null!, mould = null!, cream = null!, toppins = null!, sticker = null!;
    public SceneObject dropCake = null!, dropMould = null!, dropCream = null!;
    public List<SceneObject> topPanels = new();
    public SceneObject previousButton = null!, nextButton = null!;
    public SceneObject buttonPanel = null!;
    public SceneObject? hand;
    public AudioClip? bgMusic;
    public List<SceneObject> allCakes = new(), allMoulds = new(), allCreams = new();
    public SceneObject cakeParent = null!;
    /// <summary>
    /// Index into both topPanels and isSelected, from 0 for cakes to 4 for stickers.
    /// </summary>
    public int topPanelIndex;
    /// <summary>
    /// Counts up with each topping or sticker taken, starting above the cream's order of 18.
    /// </summary>
    public int stickerOrder = FirstStickerOrder;
    /// <summary>
    /// One flag per step. Chosen sets them for the three layer steps; NextButtonClick reads the
    /// flag of the step it is about to open.
    /// </summary>
    public List<bool> isSelected = new() { false, false, false, false, false };
    /// <summary>
    /// The layer now on the cupcake, or -1 while there is none, in which case nothing falls away.
    /// </summary>
    public int prevCakeIndex = -1, prevCreamIndex = -1, prevMouldIndex = -1;
    /// <summary>
    /// Build overwrites these three starting points with the cupcake's own position.
    /// </summary>
    public Vector3 cakePos = new(0, -0.45f, 0);
    public Vector3 mouldPos = new(0, -1.33f, 0);
    public Vector3 creamPos = new(0, 1.25f, 0);

    public const int FirstStickerOrder = 25;

    public override string SceneName => SceneCatalogue.CupCake;

    protected override void OnDestroyed()
    {
        // Only the registered controller clears the reference, so destroying another one leaves a
        // valid instance in place.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // A live controller already registered keeps its place; one that is gone is replaced.
        if (instance == null || !instance.IsLive) instance = this;
        PlayMusic(bgMusic);
        // Build leaves every panel switched off, so the first is opened here.
        topPanels[0].SetActive(true);
        ShowBanner();
    }

    // ---------- taking pieces ----------

    public void InstantiateCake(int index)
    {
        // The reset has to come before TakeLayer fades the chosen plate, or the piece just taken
        // would show on its plate again.
        ResetAllCakeAlpha();
        TakeLayer(allCakes, index, cake, cakeSprites);
    }

    public void InstantiateMould(int index)
    {
        ResetAllMouldAlpha();
        TakeLayer(allMoulds, index, mould, mouldSprites);
    }

    public void InstantiateCream(int index)
    {
        ResetAllCreamAlpha();
        TakeLayer(allCreams, index, cream, creamSprites);
    }

    private void TakeLayer(List<SceneObject> buttons, int index, SceneObject template, List<Sprite> sprites)
    {
        buttons[index].GetComponent<SpriteRenderer>()?.FadeTo(0f, 0.2f);
        // The piece starts at the finger, and its template already carries the scale and drawing
        // order; only picture and index differ per plate.
        var piece = Engine.Instantiate(template, PieceFinger.World(Engine));
        piece.LocalRotation = 0f;
        piece.GetComponent<SpriteRenderer>()!.Sprite = sprites[index];
        piece.GetComponent<LayerPiece>()!.index = index;
    }

    public void InstantiateToppins(int index)
    {
        TakeDecoration(toppins, toppinsSprites, index);
        // Toppings don't go through Chosen, so taking one is what brings up the next button on
        // this step.
        nextButton.SetActive(true);
    }

    public void InstantiateStickers(int index)
    {
        TakeDecoration(sticker, stickersSprites, index);
        buttonPanel.SetActive(true);
        SetAnimatorEnabled(nextButton, false);
        SetAnimatorEnabled(previousButton, false);
    }

    private void TakeDecoration(SceneObject template, List<Sprite> sprites, int index)
    {
        // Made as a child of the cupcake, so it goes along when KitchenButtonClick moves
        // cakeParent. The world position is set afterwards to bring it under the finger.
        var piece = Engine.Instantiate(template, cakeParent);
        piece.Position = PieceFinger.World(Engine);
        piece.LocalRotation = 0f;
        piece.GetComponent<SpriteRenderer>()!.Sprite = sprites[index];
        var d = piece.GetComponent<Decoration>()!;
        d.index = index;
        // The first piece gets 25, the second 26 and so on, across toppings and stickers alike, so
        // no two share a number.
        d.shortingOrder = stickerOrder;
        stickerOrder++;
    }

    private static void SetAnimatorEnabled(SceneObject button, bool on)
    {
        var a = button.GetComponent<Animator>();
        if (a != null) a.Enabled = on;
    }

    // ---------- a layer dropped on the cupcake ----------

    public void CakeSelect(int index)
    {
        ResetAllCakeAlpha();
        hand?.SetActive(false);
        SoundManager.instance?.PlayButtonSound();
        cakeSprite.Sprite = cakeSprites[index];
        Chosen();
        if (GamesManager.instance is { } gm) gm.cakeIndex = index;
        // Uses the previous index before the next line overwrites it. With cake 2 on and cake 0
        // dropped, the falling copy shows picture 2 and prevCakeIndex becomes 0.
        if (prevCakeIndex != -1) DropOld(dropCake, cakePos, cakeSprites[prevCakeIndex]);
        prevCakeIndex = index;
    }

    public void MouldSelect(int index)
    {
        ResetAllMouldAlpha();
        SoundManager.instance?.PlayButtonSound();
        mouldSprite.Sprite = mouldSprites[index];
        // Must follow the picture change, since the outline is read from the layer's current
        // sprite. The cake layer has no outline collider and skips this.
        RebuildOutline(mouldSprite);
        Chosen();
        if (GamesManager.instance is { } gm) gm.mouldIndex = index;
        if (prevMouldIndex != -1) DropOld(dropMould, mouldPos, mouldSprites[prevMouldIndex]);
        prevMouldIndex = index;
    }

    public void CreamSelect(int index)
    {
        ResetAllCreamAlpha();
        SoundManager.instance?.PlayButtonSound();
        creamSprite.Sprite = creamSprites[index];
        RebuildOutline(creamSprite);
        Chosen();
        if (GamesManager.instance is { } gm) gm.creamIndex = index;
        if (prevCreamIndex != -1) DropOld(dropCream, creamPos, creamSprites[prevCreamIndex]);
        prevCreamIndex = index;
    }

    private void Chosen()
    {
        // Marks the step of the open panel, not of the layer passed in, so a Select method must
        // run while its own panel is showing.
        isSelected[topPanelIndex] = true;
        nextButton.SetActive(true);
    }

    /// <summary>The layer's tap area takes the new picture's outline (stickers land on the mould, toppings on the cream).</summary>
    private void RebuildOutline(SpriteRenderer layer)
    {
        Engine.Destroy(layer.GetComponent<PolygonCollider>());
        // A layer without a picture gets an empty outline. The list is copied for the collider,
        // though the point arrays inside are still shared.
        var paths = layer.Sprite != null ? Engine.Art.Outline(layer.Sprite) : new List<Vector2[]>();
        layer.Owner.AddComponent<PolygonCollider>(c => c.Paths = new List<Vector2[]>(paths));
    }

    private void DropOld(SceneObject template, Vector3 at, Sprite sprite)
    {
        // Only place, rotation and picture are set here; the DropCake component on the template
        // belongs to the falling copy.
        var copy = Engine.Instantiate(template, at);
        copy.LocalRotation = 0f;
        copy.GetComponent<SpriteRenderer>()!.Sprite = sprite;
    }

    public void ResetAllCakeAlpha() => ResetAlpha(allCakes);
    public void ResetAllMouldAlpha() => ResetAlpha(allMoulds);
    public void ResetAllCreamAlpha() => ResetAlpha(allCreams);

    private static void ResetAlpha(List<SceneObject> buttons)
    {
        // A duration of zero brings the plates back at once instead of fading them in.
        foreach (var b in buttons) b.GetComponent<SpriteRenderer>()?.FadeTo(1f, 0f);
    }

    // ---------- buttons ----------

    public void NextButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        previousButton.SetActive(true);
        // Both tests look at the step being opened, so they come before the index moves. From
        // toppings (3 of 5 panels, 3 >= 3) the stickers open with no next button; from cakes it
        // stays hidden until a mould has been chosen.
        if (topPanelIndex >= topPanels.Count - 2) nextButton.SetActive(false);
        if (!isSelected[topPanelIndex + 1]) nextButton.SetActive(false);
        topPanels[topPanelIndex].SetActive(false);
        topPanelIndex++;
        topPanels[topPanelIndex].SetActive(true);
    }

    public void PreviousButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        // Going from step 1 to step 0 leaves nothing earlier to return to.
        if (topPanelIndex <= 1) previousButton.SetActive(false);
        nextButton.SetActive(true);
        topPanels[topPanelIndex].SetActive(false);
        topPanelIndex--;
        topPanels[topPanelIndex].SetActive(true);
    }

    public void ReplayButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance?.LoadScene(SceneCatalogue.CupCake);
    }

    public override void BackButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance?.LoadScene(SceneCatalogue.Menu);
    }

    /// <summary>
    /// The finished cupcake goes to the kitchen: kept under the games manager (an earlier one stored there goes),
    /// hidden, with nothing left that takes a touch or drags, every picture cut by the kitchen's bite mask, and
    /// drawn in the units of the kitchen's cupcake place.
    /// </summary>
    public void KitchenButtonClick()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        // Comparing with cakeParent keeps a second click from destroying the very cupcake being
        // stored.
        if (gm.cupcake is { IsLive: true } earlier && earlier != cakeParent) Engine.Destroy(earlier);
        gm.cupcake = cakeParent;
        cakeParent.SetActive(false);
        cakeParent.SetParent(gm.Owner, keepWorld: true);
        // Replaces the world placement kept by SetParent, leaving the cupcake at the manager's
        // origin, unrotated and at scale 1.
        cakeParent.LocalPosition = Vector3.Zero;
        cakeParent.LocalRotation = 0f;
        cakeParent.LocalScale = Vector2.One;
        // The cupcake was switched off above, so these searches must include inactive objects or
        // they would miss its parts.
        foreach (var c in cakeParent.GetComponentsInChildren<BoxCollider>(includeInactive: true)) Engine.Destroy(c);
        foreach (var c in cakeParent.GetComponentsInChildren<PolygonCollider>(includeInactive: true)) Engine.Destroy(c);
        foreach (var c in cakeParent.GetComponentsInChildren<Sticker>(includeInactive: true)) Engine.Destroy(c);
        foreach (var c in cakeParent.GetComponentsInChildren<Toppins>(includeInactive: true)) Engine.Destroy(c);
        foreach (var r in cakeParent.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        SoundManager.instance?.PlayButtonSound();
        // Set before the load, so the flag is already there when the kitchen is built.
        gm.isFromCupCake = true;
        gm.LoadScene(SceneCatalogue.Kitchen);
    }
}
