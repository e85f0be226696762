using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.Guitar;

/// <summary>
/// The guitar scene: no room music, the banner, the guitar's dance, the button-list rhymes, the back button
/// and the games popup. In this scene's layout the button-list way and <see cref="GuiterButtonOnClick"/> share
/// one audio source (both sit on this object), so two rhymes can never sound at once.
/// </summary>
public sealed class SceneManagerGuiter : RoomController
{
    public const string Dance = "guitar_helicopter";
    public const string Idle = "Idle";

    public static SceneManagerGuiter? instance;

    public SceneObject? buttonCanvas;
    public SceneObject? guiter;
    public List<SceneObject> buttons = new();
    public AudioSource? ryhmesAudioSource;
    public Animator? animator;
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = new();
    /// <summary>The button over the games popup that closes it (the scene's binding for <see cref="CloseGameMenuPopup"/>).</summary>
    public SceneObject? closeGamesButton;

    public override string SceneName => SceneCatalogue.Guitar;

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = this;
        animator = guiter?.GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        SoundManager.instance?.StopBgMusic();
        ShowBanner();
    }

    public void PlayGuiterAnimation(string stateName) => animator?.Play(stateName);

    public void StopGuiterAnimation() => animator?.Play(Idle);

    /// <summary>The button-list way: button i starts or stops rhyme i and swells while it plays.</summary>
    public void OnRhymesButtonClick(int i)
    {
        if (audioSource == null || i < 0 || i >= audioClips.Count) return;
        if (audioSource.IsPlaying && audioSource.Clip == audioClips[i])
        {
            audioSource.Stop();
            ResetButtons();
            return;
        }
        audioSource.Clip = audioClips[i];
        audioSource.Play();
        ResetButtons();
        if (i < buttons.Count) buttons[i].ScaleTo(1.1f, 0.3f).SetLoops(-1, LoopMode.Yoyo);
    }

    public void ResetButtons()
    {
        foreach (var b in buttons)
        {
            b.KillTweens();
            b.LocalScale = System.Numerics.Vector2.One;
        }
    }

    public override void BackButtonClick()
    {
        if (ClickGuardUp) return;
        GamesManager.instance!.disableClickOnScreen = true;
        base.BackButtonClick();
    }

    public void OpenGameMenuPopup()
    {
        if (ClickGuardUp) return;
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance!.disableClickOnScreen = true;
        CallLater(nameof(OpenMenuPopup), 0.5f);
    }

    public void OpenMenuPopup()
    {
        buttonCanvas?.SetActive(false);
        guiter?.SetActive(false);
        if (audioSource != null) audioSource.Enabled = false;
        if (ryhmesAudioSource != null) ryhmesAudioSource.Enabled = false;
        GamesManager.instance?.gamesMenuCanvas?.SetActive(true);
        closeGamesButton?.SetActive(true);
    }

    public void CloseGameMenuPopup()
    {
        buttonCanvas?.SetActive(true);
        if (GamesManager.instance is { } gm) gm.disableClickOnScreen = false;
        guiter?.SetActive(true);
        if (audioSource != null) audioSource.Enabled = true;
        if (ryhmesAudioSource != null) ryhmesAudioSource.Enabled = true;
        GamesManager.instance?.gamesMenuCanvas?.SetActive(false);
        closeGamesButton?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
