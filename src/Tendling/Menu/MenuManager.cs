using Tendling.Babies;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The baby selection of the main menu: a snapping carousel with one baby per page, each in the dress chosen
/// for it; only the selected baby is heard; now and then it greets, calls for its mother or cries, and the
/// pacifier calms it. The room buttons, the mini-game list and the games popup button start from here.
/// </summary>
public sealed class MenuManager : Component
{
    public List<SceneObject> allDresses = new();
    public SceneObject? pacifier;
    private bool isCrying;
    public int babyIndex;
    public List<Baby> allBaby = new();
    public Carousel? babyScrollAndSnap;
    public SceneObject? bgElements;
    public Button? leftButton, rightButton, babyButton;
    private readonly List<SceneObject> allBabyDressContainer = new();
    private readonly List<PlayAudio> allBabyPlayAudio = new();
    private bool _hooked;

    public const string Pacifier = "Pacifier";

    /// <summary>Mini-game numbers of the main menu's list (the games popup numbers its pages differently).</summary>
    public static readonly string[] MiniGames = { "SpaceAdventure", "BalloonPop", "Piano", "Guiter" };

    public bool IsCrying => isCrying;
    public IReadOnlyList<PlayAudio> Voices => allBabyPlayAudio;

    private static GamesManager? Games => GamesManager.instance;

    protected override void OnStart()
    {
        var gm = Games;
        if (gm == null) return;
        Input.MultiTouchEnabled = false;
        babyIndex = gm.babyIndex;
        gm.isFromToyRoom = false;
        StartRoutine(CallAndCry(), nameof(CallAndCry));
        allBabyDressContainer.Clear();
        allBabyPlayAudio.Clear();
        foreach (var baby in allBaby)
        {
            allBabyDressContainer.Add(baby.Owner.Parent!);
            allBabyPlayAudio.Add(baby.GetComponent<PlayAudio>()!);
        }
        HookCarousel();
        // The carousel opens on the baby chosen last, so what the child sees and what a room seats agree from
        // the first frame; the scroll a second later then finds it there already.
        babyScrollAndSnap?.GoToPage(babyIndex, animate: false);
        ResetAudioSources(babyIndex);
        CallLater(nameof(ScrollToSelectedBaby), 1f);
        for (int j = 0; j < allBabyDressContainer.Count && j < gm.selectedDressIds.Count; j++)
        {
            int id = gm.selectedDressIds[j];
            if (id < 0 || id >= allDresses.Count) continue;
            var dress = Engine.Instantiate(allDresses[id], allBabyDressContainer[j]);
            dress.SetSiblingIndex(1);
        }
        gm.isFromCupCake = false;
        var cam = Engine.MainCamera;
        if (cam != null && cam.Aspect < 1.55f && bgElements?.GetComponent<UIRect>() is { } r)
            r.AnchoredPosition = r.AnchoredPosition with { Y = -MenuLayout.UnitsPerWorldUnit };
    }

    private void HookCarousel()
    {
        if (_hooked || babyScrollAndSnap == null) return;
        _hooked = true;
        babyScrollAndSnap.PageChanged += _ => BabyChanged();
        if (leftButton != null) leftButton.Clicked += LeftRightButtonClick;
        if (rightButton != null) rightButton.Clicked += LeftRightButtonClick;
    }

    protected override void OnUpdate()
    {
        var gm = Games;
        if (gm == null || gm.disableClickOnScreen) return;
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null) return;
        if (hit.Owner.Name.Contains(Pacifier))
        {
            int i = gm.babyIndex;
            if (i >= 0 && i < allBaby.Count)
                StartRoutine(allBaby[i].PlayAnimation("Pacifier"), nameof(Baby.PlayAnimation));
            pacifier?.SetActive(false);
            CallLater(nameof(EnablePacifier), 1f);
        }
        isCrying = false;
    }

    private IEnumerator<Wait> CallAndCry()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Random.Range(10, 20));
            var gm = Games;
            if (gm == null || gm.disableClickOnScreen) continue;
            CallOrCry(Random.Range(0, 3));
        }
    }

    /// <summary>One turn of the call-and-cry routine with its draw: 1 calls for mama, 2 says hello, 0 cries unless already crying.</summary>
    public void CallOrCry(int draw)
    {
        var baby = Selected;
        if (baby == null) return;
        switch (draw)
        {
            case 1:
                baby.Play("Baby_Idle_Mama");
                break;
            case 2:
                baby.Play("Greet_HELLO");
                break;
            default:
                if (isCrying) break;
                baby.Play("Baby_Crying");
                isCrying = true;
                break;
        }
    }

    /// <summary>The baby on the page the games manager has selected.</summary>
    public Baby? Selected
    {
        get
        {
            int i = Games?.babyIndex ?? babyIndex;
            return i >= 0 && i < allBaby.Count ? allBaby[i] : null;
        }
    }

    // ---------- carousel ----------

    /// <summary>The carousel's page changed: that baby is selected, heard and shown on the pacifier.</summary>
    public void BabyChanged()
    {
        if (babyScrollAndSnap == null) return;
        int page = babyScrollAndSnap.CurrentPage;
        if (Games != null) Games.babyIndex = page;
        babyIndex = page;
        pacifier?.GetComponent<ImageSelect>()?.ChangeSprite();
        ResetAudioSources(page);
    }

    /// <summary>The baby button: the next baby (after the last comes the first).</summary>
    public void ChangeBaby()
    {
        if (babyScrollAndSnap == null) return;
        SoundManager.instance?.PlayButtonSound();
        int n = babyScrollAndSnap.PageCount;
        babyScrollAndSnap.GoToPage(n == 0 ? 0 : (babyScrollAndSnap.CurrentPage + 1) % n);
        LeftRightButtonClick();
    }

    /// <summary>
    /// The arrows and the baby button rest for 0.3 seconds after a turn, so quick taps turn one page at a time;
    /// each call keeps its own 0.3 seconds, so a later one does not lengthen an earlier rest.
    /// </summary>
    public void LeftRightButtonClick()
    {
        SetButtons(false);
        CallLater(nameof(EnableButtons), 0.3f);
    }

    private void EnableButtons() => SetButtons(true);

    private void SetButtons(bool on)
    {
        if (leftButton != null) leftButton.Interactable = on;
        if (rightButton != null) rightButton.Interactable = on;
        if (babyButton != null) babyButton.Interactable = on;
    }

    public void ScrollToSelectedBaby()
    {
        if (mainMenuCanvasActive && babyScrollAndSnap != null) babyScrollAndSnap.GoToPage(babyIndex);
    }

    private bool mainMenuCanvasActive => SceneManagerMainMenu.instance?.mainMenuCanvas is { ActiveSelf: true };

    public void EnablePacifier() => pacifier?.SetActive(true);

    // ---------- voices ----------

    /// <summary>Only the baby at <paramref name="index"/> is heard.</summary>
    public void ResetAudioSources(int index)
    {
        foreach (var p in allBabyPlayAudio)
            if (p.audioSource != null) p.audioSource.Enabled = false;
        if (index >= 0 && index < allBabyPlayAudio.Count && allBabyPlayAudio[index].audioSource is { } s) s.Enabled = true;
    }

    public void StopAllBabyAudio()
    {
        foreach (var p in allBabyPlayAudio)
        {
            if (p.audioSource == null) continue;
            p.audioSource.Enabled = false;
            p.audioSource.Stop();
        }
    }

    // ---------- play buttons ----------

    public void OpenGameMenu()
    {
        var gm = Games;
        // The popup lives with the games manager: opened while a room is loading it would come along into the room.
        if (gm == null || gm.isSceneLoading) return;
        StopAllBabyAudio();
        SoundManager.instance?.PlayButtonSound();
        gm.disableClickOnScreen = true;
        gm.gamesMenuCanvas?.SetActive(true);
        Owner.SetActive(false);
    }

    /// <summary>A room button: one load, with the interstitial pacing step first.</summary>
    public void ClickOnPlayButton(string sceneName)
    {
        var gm = Games;
        if (gm == null || gm.disableClickOnScreen) return;
        StopAllBabyAudio();
        SoundManager.instance?.PlayButtonSound();
        LeftRightButtonClick();
        gm.disableClickOnScreen = true;
        gm.RequestInterstitial();
        gm.LoadScene(sceneName);
    }

    /// <summary>The mini-game list: 0 space adventure, 1 balloons, 2 piano, 3 guitar.</summary>
    public void LoadGame(int game)
    {
        var gm = Games;
        if (gm == null) return;
        SoundManager.instance?.PlayButtonSound();
        gm.RequestInterstitial();
        LeftRightButtonClick();
        if (game >= 0 && game < MiniGames.Length) gm.LoadScene(MiniGames[game]);
    }
}
