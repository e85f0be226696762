using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Babies;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The kitchen: a bib first, then five wishes in a fixed pattern (a food, juice, a food, milk, a food) shown
/// in the thought bubble; the child picks from the menu board and feeds the baby, or makes the juice on the
/// juicer table. After the fifth wish the button panel leads to other rooms and every food is welcome.
/// Opened from the cupcake maker, the decorated cupcake waits on the table first.
/// </summary>
public sealed class SceneManagerKitchen : RoomController
{
    public static SceneManagerKitchen? instance;

    public List<Sprite> allBibs = new();
    public List<Sprite> allFoodSprite = new();
    public List<SceneObject> allFoods = new();
    public SceneObject thoughtCloud = null!;
    public SpriteRenderer thoughtFood = null!;
    public Animator babyAnimator = null!;
    public Animator? dressAnimator;
    public SceneObject menuBoard = null!;
    public SceneObject juicerTable = null!;
    public SceneObject dressContainer = null!;
    public List<SceneObject> allDresses = new();
    public SceneObject babyContainer = null!;
    public bool isHungry;
    public bool is_1st_Juice = true;
    public bool is_1st_Eating = true;
    public int thoughtFoodIndex = -1;
    public List<SceneObject> juiceGlasses = new();
    public SceneObject fruitForJuicePanel = null!;
    public SceneObject bibPanel = null!;
    public SceneObject plusImage = null!;
    public SceneObject buttonPanel = null!;
    public List<SceneObject> allBib = new();
    public SceneObject napkin = null!;
    public SceneObject bibParent = null!;
    public List<SceneObject> allFruit = new();
    public SceneObject cupCake = null!;
    public SceneObject handForFruitDrag = null!;
    public SceneObject handForMenu = null!;
    public SceneObject handForNapkin = null!;
    public SceneObject handForBib = null!;
    public SceneObject pacifier = null!;
    public SpriteRenderer bib = null!;
    public Baby baby = null!;
    public int thoughtFoodCount;
    public AudioClip? bgMusic;
    public bool isBibPanelOn = true;
    public SceneObject? juicerTableClone;
    public bool isWearBib;

    /// <summary>The cup shown in the baby's hands while it drinks (laid on the baby's head when it is seated).</summary>
    public DrinkInHand? drinkInHand;

    /// <summary>The room's own little sounds: a napkin pulled from its box, a wish popping up.</summary>
    public AudioSource? propSource;
    public AudioClip? napkinSound;
    public AudioClip? wishSound;

    /// <summary>Set once the button panel has been shown (see <see cref="ThoughtFood"/>).</summary>
    public bool isButtonPanelShown;

    public const int Milk = 5;
    public const int JuiceWish = 6;
    public const int FirstFruitWish = 7;
    public const int WishCount = 5;
    public const float MenuBoardIn = -400f;
    public const float MenuBoardOut = -1500f;
    public const float JuicerTableX = -8.76f;
    public const float NarrowAspect = 1.55f;

    public override string SceneName => SceneCatalogue.Kitchen;

    protected override void OnEnabled()
    {
        Food.OnFoodComplete += ThoughtFood;
        ReleaseClickGuard();
        BabySetupForKitchen();
        if (GamesManager.instance is { isFromCupCake: true, cupcake: { } stored })
        {
            cupCake.SetActive(true);
            var copy = Engine.Instantiate(stored, cupCake);
            copy.LocalPosition = stored.LocalPosition;
            copy.LocalRotation = stored.LocalRotation;
            copy.LocalScale = stored.LocalScale;
            copy.SetActive(true);
            cupCake.GetComponent<KitchenCupCake>()?.MaskStoredCupcake(copy);
        }
        else
        {
            handForBib.SetActive(true);
        }
        RandomButtonAnimation();
        ShowBanner();
    }

    protected override void OnDisabled() => Food.OnFoodComplete -= ThoughtFood;

    protected override void OnDestroyed()
    {
        Food.OnFoodComplete -= ThoughtFood;
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (instance == null || !instance.IsLive) instance = this;
        PlayMusic(bgMusic);
    }

    /// <summary>The selected baby at the table, in its dress; its body and legs take no touches here.</summary>
    public void BabySetupForKitchen()
    {
        var gm = GamesManager.instance!;
        var copy = Engine.Instantiate(gm.allBaby[gm.babyIndex], babyContainer);
        babyAnimator = copy.GetComponent<Animator>()!;
        baby = copy.GetComponent<Baby>()!;
        if (baby.babyBodyCollider != null) baby.babyBodyCollider.Enabled = false;
        foreach (var leg in new[] { baby.leftLeg, baby.rightLeg })
            if (leg is { ChildCount: > 0 } && leg.GetChild(0).GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        bib = baby.bib!.GetComponent<SpriteRenderer>()!;
        baby.bib.SetActive(true);
        if (drinkInHand != null && copy.Find("body/head") is { } head)
        {
            drinkInHand.baby = babyAnimator;
            drinkInHand.cup.Owner.SetParent(head, keepWorld: false);
            drinkInHand.cup.Owner.LocalPosition = DrinkInHand.AtMouth;
        }

        int dressId = gm.babyIndex < gm.selectedDressIds.Count ? gm.selectedDressIds[gm.babyIndex] : -1;
        if (dressId >= 0 && dressId < allDresses.Count)
        {
            var dress = Engine.Instantiate(allDresses[dressId], dressContainer);
            dressAnimator = dress.GetComponent<Animator>();
        }
    }

    /// <summary>One button of the panel draws the eye; on narrow screens the last one is left out.</summary>
    public void RandomButtonAnimation()
    {
        int n = buttonPanel.ChildCount;
        if (Engine.MainCamera is { } cam && cam.Aspect < NarrowAspect && n > 0)
        {
            buttonPanel.GetChild(n - 1).SetActive(false);
            n--;
        }
        for (int i = 0; i < n; i++)
            if (buttonPanel.GetChild(i).GetComponent<SpriteAnimation>() is { } a) a.Enabled = false;
        // Every button counted may be the one picked (the upper bound of the draw is excluded).
        if (n > 0 && buttonPanel.GetChild(Random.Range(0, n)).GetComponent<SpriteAnimation>() is { } picked) picked.Enabled = true;
    }

    // ---------- taps on the table ----------

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world, out var press)) return;
        handForMenu.SetActive(false);
        // Taps on the canvas (a button over the table) do not reach the props under it.
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null || Input.IsOverUI(press)) return;
        var name = hit.Owner.Name;
        if (name.Contains("napkin", StringComparison.Ordinal)) InstantiateNapkin(new Vector3(world, 0));
        if (name.Contains("Pacifier", StringComparison.Ordinal))
        {
            StartRoutine(PlayAnimation(BabyAnimations.Pacifier), nameof(PlayAnimation));
            pacifier.SetActive(false);
            CallLater(nameof(EnablePacifier), 1f);
        }
    }

    private void InstantiateNapkin(Vector3 world)
    {
        var copy = Engine.Instantiate(napkin, new Vector3(world.X, world.Y, 0) + new Vector3(0, 1, 0));
        copy.LocalRotation = 0f;
        copy.SetActive(true);
        PlayProp(napkinSound);
    }

    private void PlayProp(AudioClip? clip)
    {
        if (propSource != null && clip != null) SoundManager.instance?.PlaySFX(propSource, clip);
    }

    public void EnablePacifier() => pacifier.SetActive(true);

    public void EnableMenuHand() => handForMenu.SetActive(true);

    /// <summary>The baby plays the state, and once it has played through, goes back to idle.</summary>
    public IEnumerator<Wait> PlayAnimation(string name)
    {
        PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        PlayOnBaby(BabyAnimations.Idle);
    }

    /// <summary>The baby plays the state, and its dress with it.</summary>
    public void PlayOnBaby(string state)
    {
        babyAnimator.Play(state);
        dressAnimator?.Play(state);
    }

    // ---------- bibs ----------

    public void InstantiateBib(int index)
    {
        SoundManager.instance?.PlayButtonSound();
        ReplaceDragged(allBib[index]);
    }

    public void InstantiateFruit(int index)
    {
        SoundManager.instance?.PlayButtonSound();
        ReplaceDragged(allFruit[index]);
    }

    private void ReplaceDragged(SceneObject template)
    {
        if (bibParent.ChildCount > 0) Engine.Destroy(bibParent.GetChild(0));
        var copy = Engine.Instantiate(template, bibParent);
        copy.Position = KitchenInput.FingerWorld(Engine);
        copy.LocalRotation = 0f;
        copy.SetActive(true);
    }

    public void ChangeBibs(int index)
    {
        bib.Sprite = allBibs[index];
        ToggleBibPanel();
        if (isWearBib) return;
        isWearBib = true;
        handForBib.SetActive(false);
        PlaySfx(17);
        SlideMenuBoard(MenuBoardIn);
        ThoughtFood();
        isHungry = true;
        CallLater(nameof(EnableMenuHand), 1f);
    }

    public void ToggleBibPanel()
    {
        SoundManager.instance?.PlayButtonSound();
        bool wasIn = isBibPanelOn;
        isBibPanelOn = !isBibPanelOn;
        bibPanel.GetComponent<UIRect>()!.MoveAnchoredY(wasIn ? 200f : 0f, 0.2f);
        plusImage.GetComponent<UIRect>()!.MoveAnchoredY(wasIn ? 5f : 200f, 0.2f);
    }

    public void SlideMenuBoard(float x) => menuBoard.GetComponent<UIRect>()!.MoveAnchoredX(x, 0.5f);

    // ---------- wishes ----------

    /// <summary>Ends the current wish: the next one follows 5 s later; after the fifth, free play.</summary>
    public void ThoughtFood()
    {
        Log.Write("Thought food....");
        if (thoughtFoodCount <= 4) CallLater(nameof(FoodFlow), 5f);
        else if (!isButtonPanelShown)
        {
            // The juicer may have moved the count past 5 before the fifth wish ended: the panel still comes.
            thoughtFoodCount = 6;
            isButtonPanelShown = true;
            buttonPanel.SetActive(true);
        }
        thoughtCloud.SetActive(false);
        thoughtFoodIndex = -1;
    }

    public void FoodFlow()
    {
        if (thoughtCloud.ActiveSelf) return;
        switch (thoughtFoodCount)
        {
            case 0 or 2 or 4:
                int pick;
                do pick = Random.Range(0, 5); while (pick == thoughtFoodIndex);
                thoughtFoodIndex = pick;
                break;
            case 1: thoughtFoodIndex = JuiceWish; break;
            case 3: thoughtFoodIndex = Milk; break;
        }
        thoughtFoodCount++;
        ShowWish();
        isHungry = true;
    }

    private void ShowWish()
    {
        thoughtCloud.SetActive(true);
        PlayProp(wishSound);
        if (thoughtFoodIndex >= 0 && thoughtFoodIndex < allFoodSprite.Count) thoughtFood.Sprite = allFoodSprite[thoughtFoodIndex];
    }

    // ---------- the menu board ----------

    public void SelectFood(int index)
    {
        if (thoughtFoodIndex <= Milk)
        {
            if (thoughtFoodCount > WishCount) isHungry = true;
            else if (index == thoughtFoodIndex)
            {
                thoughtCloud.SetActive(false);
                if (thoughtFoodIndex != Milk) PlaySfx(17);
                SlideMenuBoard(MenuBoardOut);
            }
        }
        if (index >= 0 && index <= Milk)
        {
            EnableFoodForEat(index);
            return;
        }
        if (index != JuiceWish) return;

        DisableAllFood();
        PlaySfx(17);
        SlideMenuBoard(MenuBoardOut);
        juicerTableClone = Engine.Instantiate(juicerTable);
        juicerTableClone.SetActive(true);
        juicerTableClone.MoveLocalX(JuicerTableX, 0.3f);
        EnableDisableTopPanel(false);
        if (thoughtFoodIndex != JuiceWish && !thoughtCloud.ActiveSelf) thoughtFoodCount++;
        if (thoughtFoodCount > WishCount) return;
        thoughtFoodIndex = Random.Range(FirstFruitWish, FirstFruitWish + 3);
        thoughtCloud.SetActive(false);
        ShowWish();
    }

    public void EnableFoodForEat(int index)
    {
        DisableAllFood();
        allFoods[index].SetActive(true);
    }

    public void DisableAllFood()
    {
        foreach (var f in allFoods) f.SetActive(false);
    }

    public void EnableDisableTopPanel(bool status)
    {
        bibPanel.SetActive(status);
        plusImage.SetActive(status);
        fruitForJuicePanel.SetActive(!status);
        if (is_1st_Juice) handForFruitDrag.SetActive(true);
    }

    public void OnSelectFruit(int index)
    {
        if (thoughtFoodCount <= WishCount && index + FirstFruitWish == thoughtFoodIndex) thoughtCloud.SetActive(false);
        PlaySfx(2);
        EnableDisableTopPanel(true);
        juicerTableClone?.GetChild(index).SetActive(true);
    }

    // ---------- buttons ----------

    public void ClickOnPlayButton(string sceneName)
    {
        SoundManager.instance?.PlayButtonSound();
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        gm.disableClickOnScreen = true;
        gm.LoadScene(sceneName);
    }

    internal static new void PlaySfx(int index) => SoundManager.instance?.PlaySFX(index);
}
