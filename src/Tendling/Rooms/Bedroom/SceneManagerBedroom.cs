using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// The bedroom: day or night at random, the baby in bed, and four switches (blanket up, lamp off,
/// merry-go-round turning and, by day, the curtain closed) that let it sleep. A guiding flow points the
/// hand at the first switch still wrong; when all are right the baby sleeps, dreams twice and wakes up
/// in the morning, and everything starts again. Undoing a switch during the sleep wakes it.
/// </summary>
public sealed class SceneManagerBedroom : RoomController
{
    public static SceneManagerBedroom? instance;

    public SceneObject lampGlowImage = null!;
    public SceneObject firstDream = null!;
    public SceneObject secondDream = null!;
    public Animator babyAnimator = null!;
    public Animator playCapAnimator = null!;
    public SceneObject babyContainer = null!;
    public List<Sprite> allPhotoFrame = new();
    public SpriteRenderer photoFrame = null!;
    public AudioSource switchSound = null!;
    public SpriteRenderer morningBg = null!;
    public SpriteRenderer nightBg = null!;
    public SpriteRenderer dayScene = null!;
    public SpriteRenderer nightScene = null!;
    public SpriteRenderer sun = null!;
    public SpriteRenderer moon = null!;
    public SpriteRenderer curtainLeft = null!;
    public SpriteRenderer curtainRight = null!;
    public SpriteRenderer wallPicture = null!;
    public Animator dayNight = null!;
    public Timeline nightWind = null!;
    public SceneObject nightWindSprite = null!;
    public SceneObject hand = null!;
    public AudioClip? bgMusic;
    public SceneObject sleepzzz = null!;
    /// <summary>The rest of the room that takes the night tint with the curtains and the wall picture.</summary>
    public List<SpriteRenderer> nightTinted = new();
    /// <summary>The veil over the room while the lamp is off.</summary>
    public SpriteRenderer? lampOffDim;
    public bool isBlanketUp;
    public bool isLightOff;
    public bool isPlayingMerryGoRound;
    public bool isCurtainClose;
    public bool isSleeping;
    public Baby baby = null!;
    public bool isDay;
    public RoutineHandle iBabySleep;
    public RoutineHandle iFlow;
    public bool isClick;
    public int flowIndex;

    /// <summary>
    /// The night tint of the curtains, the pictures and the other props: a soft dusk laid evenly over the room
    /// (pure blue turned the curtains navy and left the photo frame glowing).
    /// </summary>
    public static readonly Color Blue = new(0.7f, 0.68f, 0.9f, 1f);
    /// <summary>How dark the lamp-off veil gets (its picture is darker at the corners).</summary>
    public const float LampOffDim = 0.5f;
    public static readonly Color White = new(1, 1, 1, 1);

    public const float BlanketUpY = -4.2f;
    public const float BlanketDownY = -4.7f;

    /// <summary>Where the hand points for each switch, by flow index (the scene puts the props there).</summary>
    public static readonly IReadOnlyList<Vector3> HandPositions = new[]
    {
        new Vector3(4.5f, -3.5f, 0), new Vector3(-1.5f, -1.5f, 0), new Vector3(4.5f, 1.5f, 0), new Vector3(-7.5f, 1f, 0),
    };

    /// <summary>The state the baby shows its need with in the normal flow, by flow index.</summary>
    public static readonly IReadOnlyList<string> HintStates = new[]
    {
        BedroomBabyStates.FeelingCold, BedroomBabyStates.LightsOff, BedroomBabyStates.Crying, BedroomBabyStates.LightsOff,
    };

    public const string CurtainOpenState = "bedroom_curtain_open";
    public const string CurtainClosedState = "bedroom_curtain_closed";
    public const string MerryGoRoundTurning = "Touch";
    public const string MerryGoRoundIdle = "Merry-go-round_idle";

    private AudioSource? MerryGoRoundMusic => playCapAnimator.GetComponent<AudioSource>();

    public override string SceneName => BedroomScene.Name;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PlayMusic(bgMusic);
        RandomDayNightSetupOnStart();
        InstantiateAndSetupBaby();
        var index = GamesManager.instance?.babyIndex ?? 0;
        photoFrame.Sprite = allPhotoFrame[index];
        iFlow = StartRoutine(Flow(true), nameof(Flow));
        ShowBanner();
    }

    private void RandomDayNightSetupOnStart()
    {
        isDay = Random.Range(0, 10) % 2 == 0;
        float day = isDay ? 1f : 0f, night = 1f - day;
        morningBg.Alpha = day;
        dayScene.Alpha = day;
        sun.Alpha = day;
        nightBg.Alpha = night;
        nightScene.Alpha = night;
        moon.Alpha = night;
        foreach (var r in NightTinted()) Tints.Set(r, isDay ? White : Blue);
        if (lampOffDim != null) lampOffDim.Alpha = 0f;
    }

    private IEnumerable<SpriteRenderer> NightTinted() => nightTinted.Prepend(wallPicture).Prepend(curtainRight).Prepend(curtainLeft);

    private void TintRoom(Color tint)
    {
        foreach (var r in NightTinted()) Tints.To(r, tint, 1f);
    }

    private void DimForLamp(bool off) => lampOffDim?.FadeTo(off ? LampOffDim : 0f, off ? 0.4f : 0.6f);

    private void InstantiateAndSetupBaby()
    {
        // The bedroom never drives a dress: the baby lies under the blanket.
        baby = SeatBaby(babyContainer, withDress: false);
        babyAnimator = baby.BabyAnimator!;
        babyAnimator.Play(BedroomBabyStates.Idle);
        babyAnimator.Enabled = false;
        baby.bedTimeCap?.SetActive(true);
        baby.blanket?.SetActive(true);
        babyAnimator.Enabled = true;
    }

    // ---------- taps ----------

    protected override void OnUpdate()
    {
        // The bedroom's taps do not consult the click guard, which it leaves up.
        if (Tapped(out var hit)) CurrentClickedGameObject(hit);
    }

    private void CurrentClickedGameObject(SceneObject clickedObject)
    {
        isClick = true;
        hand.SetActive(false);
        var name = clickedObject.Name;
        Log.Write(name);

        if (name.Contains("blanket", StringComparison.Ordinal))
        {
            PlaySfx(20);
            if (isBlanketUp)
            {
                baby.blanket?.MoveLocalY(BlanketDownY, 0.5f);
                isBlanketUp = false;
                if (isSleeping) WakeBaby();
            }
            else
            {
                babyAnimator.Play(BedroomBabyStates.LightsOff);
                baby.blanket?.MoveLocalY(BlanketUpY, 0.5f);
                isBlanketUp = true;
                if (CheckSleepingCondition()) RestartSleep();
            }
        }
        if (name.Contains("PlayCap", StringComparison.Ordinal))
        {
            if (isPlayingMerryGoRound)
            {
                isPlayingMerryGoRound = false;
                playCapAnimator.Play(MerryGoRoundIdle);
                if (isSleeping) WakeBaby();
                MerryGoRoundMusic?.Stop();
            }
            else
            {
                isPlayingMerryGoRound = true;
                playCapAnimator.Play(MerryGoRoundTurning);
                MerryGoRoundMusic?.Play();
                SleepAttempt();
            }
        }
        if (name.Contains("TableLamp", StringComparison.Ordinal))
        {
            if (isLightOff)
            {
                lampGlowImage.SetActive(true);
                DimForLamp(off: false);
                switchSound.Play();
                isLightOff = false;
                if (isSleeping) WakeBaby();
            }
            else
            {
                lampGlowImage.SetActive(false);
                DimForLamp(off: true);
                switchSound.Play();
                isLightOff = true;
                SleepAttempt();
            }
        }
        if (name.Contains("curtain", StringComparison.Ordinal))
        {
            PlaySfx(17);
            if (isDay)
            {
                if (isCurtainClose)
                {
                    TransitNightToDay(); // opens it
                    if (isSleeping) WakeBaby();
                }
                else
                {
                    TransitDayToNight();
                    isCurtainClose = true;
                    SleepAttempt();
                }
            }
            else if (isCurtainClose)
            {
                // By night the curtain only shows or hides the wind; it is no sleep switch.
                isCurtainClose = false;
                dayNight.Play(CurtainOpenState);
                nightWindSprite.SetActive(true);
                nightWind.Play();
            }
            else
            {
                isCurtainClose = true;
                dayNight.Play(CurtainClosedState);
                nightWind.Stop();
                nightWindSprite.SetActive(false);
            }
        }
        if (name.Contains("wallpicture", StringComparison.Ordinal) || name.Contains("PhotoFrame", StringComparison.Ordinal))
        {
            PlaySfx(5);
            Swing.ToAndFro(clickedObject, -10f);
        }
        if (name.Contains("sun", StringComparison.Ordinal))
        {
            SunMoonTapAnimation(sun.Owner);
            SunMoonTapAnimation(moon.Owner);
        }
    }

    private void SunMoonTapAnimation(SceneObject obj)
    {
        PlaySfx(4);
        Swing.ToAndFro(obj, 25f);
    }

    /// <summary>Sleep if every switch that counts is set, else a sleepy "not yet".</summary>
    private void SleepAttempt()
    {
        if (CheckSleepingCondition()) RestartSleep();
        else babyAnimator.Play(BedroomBabyStates.LightsOff);
    }

    private void RestartSleep()
    {
        StopRoutine(iBabySleep);
        iBabySleep = StartRoutine(BabySleep(), nameof(BabySleep));
    }

    private void WakeBaby()
    {
        isSleeping = false;
        sleepzzz.SetActive(false);
        babyAnimator.Play(BedroomBabyStates.LightsOff);
        StopRoutine(iBabySleep);
        firstDream.SetActive(false);
        secondDream.SetActive(false);
        StopRoutine(iFlow);
        iFlow = StartRoutine(Flow(false), nameof(Flow));
    }

    public bool CheckSleepingCondition() =>
        isBlanketUp && isLightOff && isPlayingMerryGoRound && (!isDay || isCurtainClose) && !isSleeping;

    /// <summary>Whether the switch of a flow index is set for sleep.</summary>
    private bool IsSet(int index) => index switch
    {
        0 => isBlanketUp,
        1 => isLightOff,
        2 => isPlayingMerryGoRound,
        _ => isCurtainClose,
    };

    // ---------- day and night ----------

    /// <summary>The curtain closed by day: the night sky and a dusky room, while it stays day.</summary>
    private void TransitDayToNight()
    {
        morningBg.FadeTo(0f, 1f);
        nightBg.FadeTo(1f, 1f);
        TintRoom(Blue);
        dayNight.Play(CurtainClosedState);
    }

    /// <summary>The curtain opened by day, and the morning after a sleep.</summary>
    private void TransitNightToDay()
    {
        morningBg.FadeTo(1f, 1f);
        nightBg.FadeTo(0f, 1f);
        dayScene.FadeTo(1f, 1f);
        nightScene.FadeTo(0f, 1f);
        moon.FadeTo(0f, 0.1f);
        sun.FadeTo(1f, 0.1f);
        TintRoom(White);
        isCurtainClose = false;
        dayNight.Play(CurtainOpenState);
    }

    // ---------- the flow and the sleep ----------

    private IEnumerator<Wait> Flow(bool isNormalFlow)
    {
        while (true)
        {
            if (CheckSleepingCondition())
            {
                iBabySleep = StartRoutine(BabySleep(), nameof(BabySleep));
                yield break;
            }
            if (isNormalFlow) yield return Wait.ForSeconds(5f);

            if (!isBlanketUp) flowIndex = 0;
            else if (!isLightOff) flowIndex = 1;
            else if (!isPlayingMerryGoRound) flowIndex = 2;
            else if (isDay && !isCurtainClose) flowIndex = 3;
            yield return Wait.ForSeconds(1f);

            if (!IsSet(flowIndex) && isNormalFlow)
            {
                babyAnimator.Play(HintStates[flowIndex]);
                yield return Wait.ForSeconds(2f);
            }
            else
            {
                yield return Wait.ForSeconds(0.1f);
            }

            if (!IsSet(flowIndex))
            {
                isClick = false;
                babyAnimator.Play(BedroomBabyStates.Crying);
                hand.Position = HandPositions[flowIndex];
                hand.SetActive(true);
            }

            while (!isClick) yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> BabySleep()
    {
        isSleeping = true;
        yield return Wait.ForSeconds(1f);

        sleepzzz.SetActive(true);
        babyAnimator.Play(BedroomBabyStates.Sleeping);
        firstDream.SetActive(true);
        if (!isDay && !isCurtainClose)
        {
            nightWindSprite.SetActive(true);
            nightWind.Play();
        }
        yield return Wait.ForSeconds(5f);

        firstDream.SetActive(false);
        yield return Wait.ForSeconds(2f);

        secondDream.SetActive(true);
        yield return Wait.ForSeconds(5f);

        secondDream.SetActive(false);
        yield return Wait.ForSeconds(2f);

        TransitNightToDay();
        nightWind.Stop();
        nightWindSprite.SetActive(false);
        yield return Wait.ForSeconds(2f);

        babyAnimator.Play(BedroomBabyStates.Yawning);
        isDay = true;
        StopRoutine(iFlow);
        ResetSleepCondition();
        hand.SetActive(false);
        yield return Wait.ForSeconds(5f);

        iFlow = StartRoutine(Flow(true), nameof(Flow));
    }

    private void ResetSleepCondition()
    {
        baby.blanket?.MoveLocalY(BlanketDownY, 0.5f);
        isBlanketUp = false;
        isLightOff = false;
        isPlayingMerryGoRound = false;
        lampGlowImage.SetActive(true);
        DimForLamp(off: false);
        // Its tune is left to finish: the scene gives it a clip that plays once.
        playCapAnimator.Play(MerryGoRoundIdle);
        isSleeping = false;
        sleepzzz.SetActive(false);
    }
}
