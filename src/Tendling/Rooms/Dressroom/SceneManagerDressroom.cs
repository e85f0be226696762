using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Dressroom;

/// <summary>
/// The dress-up room: a panel of dress buttons slides in; each puts a dress and its decoration on the baby,
/// which shows it off while the closed cupboard covers the wardrobe for 4 s. The reset button takes the dress
/// off with a sparkle. The choice is kept per baby for the run, so the baby wears it in the other rooms. Until
/// the first change of a visit the idle baby does something now and then by itself.
/// </summary>
public sealed class SceneManagerDressroom : RoomController
{
    public static SceneManagerDressroom? instance;

    public SceneObject dressContainer = null!;
    public List<SceneObject> allDresses = new();
    public List<SceneObject> allDressActivities = new();
    public SceneObject babyContainer = null!;
    public SceneObject dressContent = null!;
    public AudioClip? bgMusic;
    public SceneObject cupboard_Close = null!;
    public SceneObject sparkAnim = null!;
    public SceneObject resetDressButton = null!;
    public Animator babyAnimator = null!;
    public float timer;
    public bool isTimerOn;
    public Animator? dressAnimator;

    /// <summary>How long the wardrobe stays shut after a change.</summary>
    public const float CupboardSeconds = 4f;

    /// <summary>How long the goodbye wave is watched before the way home starts (its loading screen follows 0.5 s later).</summary>
    public const float ByeSeconds = 1.6f;

    /// <summary>The idle moments of the random routine, by draw.</summary>
    public static readonly IReadOnlyList<string> RandomStates = new[]
    {
        "Dressup_3", DressBabyStates.Clapping, BabyAnimations.IdleMama, DressBabyStates.Dancing, BabyAnimations.TouchBelly,
    };

    /// <summary>Canvas units the dress list must move between two scroll sounds.</summary>
    public const float ScrollSoundStep = 100f;

    private bool _leaving;
    private float _scrolledSinceSound;
    private float _lastListY = float.NaN;

    public override string SceneName => DressroomScene.Name;

    /// <summary>The dress worn now (the holder's second child), if any.</summary>
    public SceneObject? WornDress => dressContainer.ChildCount > 1 ? dressContainer.GetChild(1) : null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PlayMusic(bgMusic);
        dressContent.MoveLocalY(0f, 2f);
        PlaySfx(9);
        ReleaseClickGuard();
        var gm = GamesManager.instance!;

        var baby = Engine.Instantiate(gm.allBaby[gm.babyIndex], babyContainer);
        baby.SetAsFirstSibling();
        babyAnimator = baby.GetComponent<Animator>()!;

        int d = gm.babyIndex < gm.selectedDressIds.Count ? gm.selectedDressIds[gm.babyIndex] : -1;
        if (d < 0) resetDressButton.SetActive(false);
        else
        {
            // A dress chosen on an earlier visit comes back without its decoration.
            var dress = Engine.Instantiate(allDresses[d], dressContainer);
            dressAnimator = dress.GetComponent<Animator>();
        }
        StartRoutine(nameof(RandomAnimation));
        ShowBanner();
    }

    protected override void OnUpdate()
    {
        if (isTimerOn)
        {
            timer += Time.Delta;
            if (timer >= CupboardSeconds)
            {
                timer = 0;
                isTimerOn = false;
                PlaySfx(11);
                cupboard_Close.SetActive(false);
            }
        }
    }

    // ---------- bound to the UI ----------

    public void ChangeDress(int index)
    {
        if (isTimerOn) return;
        isTimerOn = true;
        SoundManager.instance?.PlayButtonSound();
        PlaySfx(11);
        cupboard_Close.SetActive(true);

        if (dressContainer.ChildCount > 1) Engine.Destroy(dressContainer.GetChild(1));
        var dress = Engine.Instantiate(allDresses[index], dressContainer);
        // The old dress goes at the end of the frame: the new one must be child 1 at once.
        dress.SetSiblingIndex(1);
        dressAnimator = dress.GetComponent<Animator>();
        Engine.Instantiate(allDressActivities[index], dress);
        resetDressButton.SetActive(true);

        StopAllRoutines();
        var gm = GamesManager.instance!;
        gm.selectedDressIds[gm.babyIndex] = index;
        StartRoutine(PlayAnimation(allDresses[index].Name), nameof(PlayAnimation));
    }

    public void ResetDress()
    {
        SoundManager.instance?.PlayButtonSound();
        var worn = WornDress;
        if (worn == null) return;
        resetDressButton.SetActive(false);
        Engine.Instantiate(sparkAnim);
        Engine.Destroy(worn);
        dressAnimator = null;
        var gm = GamesManager.instance!;
        gm.selectedDressIds[gm.babyIndex] = -1;
    }

    public override void BackButtonClick()
    {
        if (_leaving) return;
        _leaving = true;
        babyAnimator.Play(BabyAnimations.Bye);
        if (dressAnimator is { IsLive: true }) dressAnimator.Play(BabyAnimations.Bye);
        SoundManager.instance?.PlayButtonSound();
        // A dress brought from an earlier visit has no decoration: only a second child is taken off.
        var worn = WornDress;
        if (worn != null && worn.ChildCount > 1) Engine.Destroy(worn.GetChild(1));
        // No more changes while the baby waves goodbye.
        if (GamesManager.instance is { } gm) gm.disableClickOnScreen = true;
        CallLater(nameof(GoHome), ByeSeconds);
    }

    private void GoHome() => GamesManager.instance?.LoadScene(SceneCatalogue.BackTarget(SceneName), 0.5f);

    public void PlayScollSound() => PlaySfx(10);

    /// <summary>
    /// The list reports every frame it moves; the swish plays once per <see cref="ScrollSoundStep"/> units, or
    /// a long scroll would restart it sixty times a second.
    /// </summary>
    public void OnPanelScrolled()
    {
        var list = dressContent.FindDeep("dressList");
        if (list == null) return;
        float y = list.LocalPosition.Y;
        if (!float.IsNaN(_lastListY)) _scrolledSinceSound += MathF.Abs(y - _lastListY);
        _lastListY = y;
        if (_scrolledSinceSound < ScrollSoundStep) return;
        _scrolledSinceSound = 0;
        PlayScollSound();
    }

    // ---------- routines ----------

    private IEnumerator<Wait> PlayAnimation(string name)
    {
        PlayOnBaby(name);
        yield return Wait.ForSeconds(1f);
        while (babyAnimator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        PlayOnBaby(BabyAnimations.Idle);
    }

    private IEnumerator<Wait> RandomAnimation()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Random.Range(7, 15));
            if (babyAnimator.GetCurrentStateInfo(0).IsName(BabyAnimations.Idle))
                StartRoutine(PlayAnimation(RandomStates[Random.Range(0, 5)]), nameof(PlayAnimation));
        }
    }

    /// <summary>The baby plays the state, and its dress too when it wears one (decided at each play).</summary>
    private void PlayOnBaby(string state)
    {
        babyAnimator.Play(state);
        if (WearsDress && dressAnimator is { IsLive: true } d) d.Play(state);
    }

    private static bool WearsDress
    {
        get
        {
            var gm = GamesManager.instance;
            return gm != null && gm.babyIndex < gm.selectedDressIds.Count && gm.selectedDressIds[gm.babyIndex] >= 0;
        }
    }
}
