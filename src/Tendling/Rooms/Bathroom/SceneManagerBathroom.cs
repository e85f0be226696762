using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Bathroom;

/// <summary>
/// The bathroom: the baby sits in the tub, and every tap on the scene is read here by the word in the tapped
/// object's name. The cold tap switches the shower on and off; the hot tap runs a hot shower with steam and
/// fog for 10 s, during which the back button takes no touches; the ship and the water gun go into the
/// baby's hands for a play; the duck makes it clap. While water runs (or the towel rubs), a sweep fades the
/// foam patches one every 0.1 s. The sponge, towel, bubble wand and shampoo bottle handle their own touches.
/// </summary>
public sealed class SceneManagerBathroom : RoomController
{
    public static SceneManagerBathroom? instance;

    public Animator babyAnimator = null!;
    public List<SpriteRenderer> allFoamImages = new();
    public SpriteRenderer waterSplash = null!;
    public SceneObject showerWater = null!;
    public SceneObject babyContainer = null!;
    public SceneObject fogObject = null!;
    public SceneObject steamParent = null!;
    public SceneObject hotWaterTap = null!;
    public SceneObject ship = null!;
    public SceneObject watergun = null!;
    public Image homeButton = null!;
    public AudioClip? bgMusic;
    public SceneObject bgElements = null!;
    public bool isShowerOn;
    public bool isHotShowerOn;
    public bool isCleaningByTowel;
    public bool isPlayingWaterGun;
    public bool isPlayingShip;
    public RoutineHandle playGun;
    public RoutineHandle playShip;
    public Baby baby = null!;

    /// <summary>Pictures of the toys in the baby's hands (the room's own; the rig has no such parts).</summary>
    public Sprite? heldShipSprite;
    public Sprite? heldGunSprite;
    /// <summary>Per baby (carousel order), the bare body, left and right arm it wears in the bath instead of its clothes.</summary>
    public List<Sprite?[]> bathBabies = new();
    /// <summary>The ship's toot and the gun's squirt (the room's own sounds; the tap and the splash show at once).</summary>
    public AudioClip? shipSound;
    public AudioClip? squirtSound;

    public const float HotShowerSeconds = 10f;
    public const float ShipSeconds = 5.4f;
    public const int Splashes = 5;
    public const float SplashSeconds = 0.85f;
    public const float NarrowAspect = 1.55f;
    public const float NarrowLowering = -0.6f;

    public override string SceneName => SceneCatalogue.Bathroom;

    private readonly List<Collider> _hits = new();

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        PlayMusic(bgMusic);
        ReleaseClickGuard();
        baby = SeatBaby(babyContainer, withDress: false);
        babyAnimator = baby.BabyAnimator!;
        baby.leftLeg?.SetActive(false);
        baby.rightLeg?.SetActive(false);
        baby.diaper?.SetActive(false);
        int index = GamesManager.instance?.babyIndex ?? 0;
        if (index >= 0 && index < bathBabies.Count && bathBabies[index] is { Length: 3 } bare)
            BathroomBabyStates.Undress(baby, bare[0], bare[1], bare[2]);
        BathroomBabyStates.GiveToys(baby, heldShipSprite, heldGunSprite);
        if (instance is not { IsLive: true }) instance = this;
        ShowBanner();
        if (Engine.MainCamera is { } cam && cam.Aspect < NarrowAspect) bgElements.MoveLocalY(NarrowLowering, 0f);
    }

    // ---------- taps ----------

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = FirstHit(world);
        if (hit == null) return;
        Log.Write(hit.Name);
        CheckAnimation();
        CurrentClickedGameObject(hit);
    }

    /// <summary>The first collider under the point, the fog's excepted: the fog takes only wiping.</summary>
    private SceneObject? FirstHit(Vector2 world)
    {
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var c in _hits)
            if (!c.Owner.Name.Contains("Fog", StringComparison.Ordinal)) return c.Owner;
        return null;
    }

    private void CurrentClickedGameObject(SceneObject clickedObject)
    {
        var name = clickedObject.Name;
        if (name.Contains("cold_Water", StringComparison.Ordinal))
        {
            isShowerOn = !isShowerOn;
            showerWater.SetActive(isShowerOn);
            babyAnimator.Play(isShowerOn ? BathroomBabyStates.EnjoyingBath : BabyAnimations.Idle);
            StartRoutine(ClearFoam());
        }
        if (name.Contains("Ship", StringComparison.Ordinal))
        {
            if (playShip.IsValid) StopRoutine(playShip);
            playShip = StartRoutine(PlayingShip(clickedObject));
        }
        if (name.Contains("gun", StringComparison.Ordinal))
        {
            if (playGun.IsValid) StopRoutine(playGun);
            playGun = StartRoutine(PlayingWaterGun(clickedObject));
        }
        if (name.Contains("hotWater", StringComparison.Ordinal) && !isHotShowerOn)
        {
            PlaySfx(8);
            babyAnimator.Play(BathroomBabyStates.EnjoyingBath);
            homeButton.RaycastTarget = false;
            isShowerOn = true;
            isHotShowerOn = true;
            showerWater.SetActive(true);
            fogObject.SetActive(true);
            StartRoutine(ClearFoam());
            clickedObject.RotateLocalTo(45f, 0.5f);
            for (int i = 0; i < steamParent.ChildCount; i++)
                steamParent.GetChild(i).GetComponent<SpriteRenderer>()?.FadeTo(1f, 0.75f);
            CallLater(nameof(CloseHotWater), HotShowerSeconds);
        }
        if (name.Contains("duck", StringComparison.Ordinal))
        {
            babyAnimator.Play(BathroomBabyStates.Clapping);
            PlaySfx(6);
            // the duck squeaks with a squash of its own, so the tap shows on the toy too
            clickedObject.KillTweens();
            clickedObject.LocalScale = Vector2.One;
            clickedObject.PunchScale(new Vector2(0.18f, -0.18f), 0.35f, vibrato: 4, elasticity: 0.5f);
        }
    }

    /// <summary>A tap on anything during a ship or gun play puts the toy back and ends its routine.</summary>
    private void CheckAnimation()
    {
        var state = babyAnimator.CurrentStateName;
        if (state == BathroomBabyStates.PlayShip && !ship.ActiveSelf)
        {
            ship.SetActive(true);
            isPlayingShip = false;
            StopRoutine(playShip);
        }
        if (state == BathroomBabyStates.PlayWaterGun && !watergun.ActiveSelf)
        {
            waterSplash.Alpha = 0f;
            waterSplash.Owner.SetActive(false);
            isPlayingWaterGun = false;
            watergun.SetActive(true);
            StopRoutine(playGun);
        }
    }

    private bool Water => isShowerOn || isCleaningByTowel;

    /// <summary>While water runs, fades the foam patches in turn, one every 0.1 s, over and over.</summary>
    private IEnumerator<Wait> ClearFoam()
    {
        while (true)
        {
            if (!Water) yield break;
            for (int i = 0; i < allFoamImages.Count; i++)
            {
                allFoamImages[i].FadeTo(0f, 1f);
                yield return Wait.ForSeconds(0.1f);
                if (!Water) yield break;
            }
        }
    }

    private IEnumerator<Wait> PlayingShip(SceneObject s)
    {
        isPlayingShip = true;
        s.SetActive(false);
        babyAnimator.Play(BathroomBabyStates.PlayShip);
        BathroomPropClips.PlaySound(Engine, shipSound, 0.8f);
        yield return Wait.ForSeconds(ShipSeconds);
        if (isPlayingShip)
        {
            isPlayingShip = false;
            s.SetActive(true);
        }
        CheckAnimation();
    }

    private IEnumerator<Wait> PlayingWaterGun(SceneObject gun)
    {
        isPlayingWaterGun = true;
        gun.SetActive(false);
        babyAnimator.Play(BathroomBabyStates.PlayWaterGun);
        for (int c = 0; c < Splashes; c++)
        {
            var splash = waterSplash.Owner;
            splash.Position = new Vector3(Random.Range(-6, 6), Random.Range(-3, 3), 0);
            float s = Random.Range(1.5f, 2.5f);
            splash.LocalScale = new Vector2(s, s);
            splash.SetActive(true);
            waterSplash.FadeTo(1f, 0.5f);
            BathroomPropClips.PlaySound(Engine, squirtSound, 0.7f);
            yield return Wait.ForSeconds(SplashSeconds);
            waterSplash.Alpha = 0f;
            splash.SetActive(false);
        }
        yield return Wait.ForSeconds(1f);
        if (isPlayingWaterGun)
        {
            isPlayingWaterGun = false;
            gun.SetActive(true);
        }
        CheckAnimation();
    }

    /// <summary>10 s after the hot tap: the water stops, fog and shower go, the steam fades, the tap turns back.</summary>
    public void CloseHotWater()
    {
        isShowerOn = false;
        Log.Write("close...");
        fogObject.SetActive(false);
        showerWater.SetActive(false);
        hotWaterTap.RotateLocalTo(0f, 0.5f);
        babyAnimator.Play(BabyAnimations.Idle);
        for (int i = 0; i < steamParent.ChildCount; i++)
        {
            var steam = steamParent.GetChild(i).GetComponent<SpriteRenderer>();
            steam?.FadeTo(0f, 0.5f).OnComplete(() =>
            {
                isHotShowerOn = false;
                homeButton.RaycastTarget = true;
            });
        }
    }

    /// <summary>The towel touched foam: the same sweep as running water, for as long as it is held.</summary>
    public void ClearFoamByTowel()
    {
        if (isCleaningByTowel) return;
        isCleaningByTowel = true;
        StartRoutine(ClearFoam());
    }

    public void RemoveTowel() => isCleaningByTowel = false;
}
