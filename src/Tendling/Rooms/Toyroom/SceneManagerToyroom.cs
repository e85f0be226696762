using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;

namespace Tendling.Rooms.Toyroom;

/// <summary>
/// The toy room: the baby (in its dress) plays with the music stick, the jack-in-the-box and the car and ball
/// dragged onto it; the window opens on a sky with the sun and moon and, a moment later, something to see;
/// the toy console opens four mini-games, whose back buttons then lead here.
/// </summary>
public sealed class SceneManagerToyroom : RoomController
{
    public static SceneManagerToyroom? instance;

    public List<SceneObject> allDresses = new();
    public SceneObject dressContainer = null!;
    public Animator babyAnimator = null!;
    public SceneObject stickBall = null!;
    public SceneObject babyContainer = null!;
    public SceneObject gameSelectionPopUp = null!;
    public Animator? dressAnimator;
    public SceneObject buttonCanvas = null!;
    public Animator windowActivity = null!;
    public Animator environmentAnimator = null!;
    public SpriteRenderer window = null!;
    public List<Sprite> windowSprites = new();
    public SceneObject windowTutorialHand = null!;
    public SceneObject randomTutorialHand = null!;
    public List<Timeline> entryPlayables = new();
    public SpriteRenderer car = null!;
    public SpriteRenderer ball = null!;
    public AudioClip? bgMusic;
    public bool isWindowOpen;
    public bool canPlayRandomAnimation = true;
    public bool isWindowTutorial1stTime = true;

    public const string WindowActivityTag = "WindowActivity";
    public const string ButterflyEnter = "window_butterfly_enter";
    public const string SunTap = "SunTap";
    public const string MoonTap = "MoonTap";

    public static readonly IReadOnlyList<string> RandomStates = SceneManagerDressroom.RandomStates;

    // Each opening of the window is one visit; a close meant for an earlier visit must not shut a later one.
    private int _visit;
    private int _touchCloseVisit = -1;
    private Timeline? _visitTimeline;
    private readonly List<Collider> _hits = new();

    public Baby? Baby => babyAnimator.GetComponent<Baby>();

    public override string SceneName => ToyroomScene.Name;

    /// <summary>Made on the baby's copy when it is seated: the toys it holds while it plays.</summary>
    public Action<Baby>? dressBabyForPlay;

    protected override void OnCreated()
    {
        if (instance == null || !instance.IsLive) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PlayMusic(bgMusic);
        var gm = GamesManager.instance!;
        gm.isFromToyRoom = true;
        ReleaseClickGuard();

        var baby = SeatBaby(babyContainer, withDress: false);
        babyAnimator = baby.GetComponent<Animator>()!;
        dressBabyForPlay?.Invoke(baby);
        int d = gm.babyIndex < gm.selectedDressIds.Count ? gm.selectedDressIds[gm.babyIndex] : -1;
        if (d >= 0 && d < allDresses.Count)
        {
            // The dress goes in the baby's holder as its second child, so the baby's own touches reach it too.
            var dress = Engine.Instantiate(allDresses[d], dressContainer);
            if (dressContainer == babyContainer) dress.SetSiblingIndex(1);
            dressAnimator = dress.GetComponent<Animator>();
        }
        StartRoutine(nameof(RandomAnimation));
        windowTutorialHand.SetActive(true);
        ShowBanner();
    }

    // ---------- taps ----------

    protected override void OnUpdate()
    {
        // Every tap on a collider puts a toy back 0.1 s later, also one over the UI; only taps off the UI act.
        if (!Common.TapInput.HitBegan(Engine, out var hit, out bool overUI)) return;
        CallLater(nameof(CheckAnimation), 0.1f);
        if (!overUI) CurrentClickedGameObject(hit);
    }

    public void CurrentClickedGameObject(SceneObject clickedObject)
    {
        var name = clickedObject.Name;
        Log.Write(name);
        // The first matching word acts, and no later one.
        if (name.Contains("6_stick_ball", StringComparison.Ordinal))
        {
            stickBall.GetComponent<AudioSource>()?.Play();
            stickBall.SetActive(false);
            StartRoutine(PlayAnimation(ToyroomBabyStates.MusicStick), nameof(PlayAnimation));
        }
        else if (name.Contains("toy-console", StringComparison.Ordinal)) OpenGameSelectionPopup();
        else if (name.Contains("window", StringComparison.Ordinal))
        {
            windowTutorialHand.SetActive(false);
            if (!isWindowOpen)
            {
                PlaySfx(11);
                isWindowOpen = true;
                _visit++;
                _visitTimeline = null; // this visit has brought nothing yet
                window.Sprite = windowSprites[1];
                StartRoutine(nameof(PlayRandomWindowActivity));
            }
        }
        else if (name.Contains("sun", StringComparison.Ordinal) && isWindowOpen)
        {
            PlaySfx(14);
            environmentAnimator.Play(SunTap);
        }
        else if (name.Contains("moon", StringComparison.Ordinal) && isWindowOpen)
        {
            PlaySfx(15);
            environmentAnimator.Play(MoonTap);
        }
        else if (name.Contains("clown", StringComparison.Ordinal))
            StartRoutine(PlayAnimation(ToyroomBabyStates.JackInTheBox), nameof(PlayAnimation));

        if (isWindowOpen && clickedObject.Tag.Contains(WindowActivityTag, StringComparison.Ordinal))
        {
            Squeeze(clickedObject);
            // One touch-close per visit: further taps squeeze but do not schedule another close.
            if (_touchCloseVisit != _visit)
            {
                _touchCloseVisit = _visit;
                StartRoutine(OnTouchWindowElements(_visit), nameof(OnTouchWindowElements));
            }
        }
    }

    internal static void Squeeze(SceneObject o) =>
        o.ScaleTo(0.9f, 0.3f).OnComplete(() => { if (o.IsLive) o.ScaleTo(1f, 0.2f); });

    // ---------- the baby ----------

    public IEnumerator<Wait> PlayAnimation(string name)
    {
        PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        PlayOnBaby(BabyAnimations.Idle);
        stickBall.SetActive(true);
        CheckAnimation();
    }

    /// <summary>The baby plays the state, and its dress too while it has a live one.</summary>
    public void PlayOnBaby(string state)
    {
        babyAnimator.Play(state);
        if (dressAnimator is { IsLive: true } d) d.Play(state);
    }

    private IEnumerator<Wait> RandomAnimation()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Random.Range(7, 15));
            if (babyAnimator.GetCurrentStateInfo(0).IsName(BabyAnimations.Idle))
            {
                Log.Write("Random Animation.......................");
                StartRoutine(PlayAnimation(RandomStates[Random.Range(0, 5)]), nameof(PlayAnimation));
            }
        }
    }

    /// <summary>Puts back at most one toy the baby is not playing with.</summary>
    public void CheckAnimation()
    {
        var state = babyAnimator.CurrentStateName;
        if (state != ToyroomBabyStates.PlayBall && !ball.Enabled)
        {
            ball.Enabled = true;
            ball.Owner.LocalPosition = ball.GetComponent<Toy>()!.defaultPosition;
        }
        else if (state != ToyroomBabyStates.PlayCar && !car.Enabled)
        {
            car.Enabled = true;
            car.Owner.LocalPosition = car.GetComponent<Toy>()!.defaultPosition;
        }
        else if (state != ToyroomBabyStates.MusicStick && !stickBall.ActiveSelf)
            stickBall.SetActive(true);
    }

    // ---------- the window ----------

    private IEnumerator<Wait> PlayRandomWindowActivity()
    {
        yield return Wait.ForSeconds(2f);
        int i = Random.Range(0, 6);
        if (i < 5)
        {
            // A timeline that closed the window before hid its own object: show it again, or it would play unseen.
            var entry = entryPlayables[i];
            entry.Owner.SetActive(true);
            entry.Play();
            _visitTimeline = entry;
        }
        else
        {
            windowActivity.Play(ButterflyEnter);
            _visitTimeline = null;
        }
    }

    private IEnumerator<Wait> OnTouchWindowElements(int visit)
    {
        windowActivity.SetBool("Touch", true);
        yield return Wait.ForSeconds(1f);
        while (windowActivity.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        yield return Wait.ForSeconds(3f);
        windowActivity.SetBool("Touch", false);
        // The window may have closed and opened again meanwhile: that later visit is not ours to end.
        if (visit == _visit) CloseWindow();
    }

    /// <summary>
    /// A window timeline has stopped. Only the one this visit brought closes the window: one that was still
    /// running from an earlier visit (the window was closed by a tap meanwhile and opened again) does not.
    /// </summary>
    public void CloseWindowFrom(Timeline timeline)
    {
        if (isWindowOpen && timeline != _visitTimeline) return;
        CloseWindow();
    }

    public void CloseWindow()
    {
        if (!isWindowOpen) return;
        isWindowOpen = false;
        PlaySfx(11);
        window.Sprite = windowSprites[0];
        if (isWindowTutorial1stTime)
        {
            isWindowTutorial1stTime = false;
            windowTutorialHand.SetActive(true);
        }
        else if (canPlayRandomAnimation)
        {
            canPlayRandomAnimation = false;
            randomTutorialHand.SetActive(true);
        }
    }

    // ---------- popups ----------

    public void OpenGameSelectionPopup() => gameSelectionPopUp.SetActive(true);
    public void CloseGameSelectionPopup() => gameSelectionPopUp.SetActive(false);

    // The console's buttons go at once: no button sound, and the click guard is not asked.
    public void OnPianoButtonClick() => GamesManager.instance?.LoadScene(SceneCatalogue.Piano);
    public void OnGuiterButtonClick() => GamesManager.instance?.LoadScene(SceneCatalogue.Guitar);
    public void OnBalloonPopButtonClick() => GamesManager.instance?.LoadScene(SceneCatalogue.BalloonPop);
    public void OnSpaceAdventureButtonClick() => GamesManager.instance?.LoadScene(SceneCatalogue.SpaceAdventure);

    public void OpenGameMenuPopup()
    {
        SoundManager.instance?.PlayButtonSound();
        CallLater(nameof(OpenGameMenu), 0.5f);
    }

    private void OpenGameMenu()
    {
        buttonCanvas.SetActive(false);
        var gm = GamesManager.instance!;
        gm.disableClickOnScreen = true;
        gm.gamesMenuCanvas?.SetActive(true);
    }

    public void CloseGameMenuPopup()
    {
        buttonCanvas.SetActive(true);
        var gm = GamesManager.instance!;
        gm.disableClickOnScreen = false;
        gm.gamesMenuCanvas?.SetActive(false);
    }

    /// <summary>A sound effect by index, for the room's props.</summary>
    internal static void Sfx(int index) => SoundManager.instance?.PlaySFX(index);
}
