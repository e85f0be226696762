using Tendling.MiniGames.Piano;
using Tendling.Platform;

namespace Tendling.MiniGames.Guitar;

/// <summary>
/// The guitar scene: no room music, the banner, the guitar's dance, the button-list rhymes, the back button
/// and the games popup. In this scene's layout the button-list way and <see cref="GuiterButtonOnClick"/> share
/// one audio source (both sit on this object), so two rhymes can never sound at once.
/// </summary>
public sealed class SceneManagerGuiter : MusicGameController
{
    public const string Dance = "guitar_helicopter";
    public const string Idle = "Idle";

    public static SceneManagerGuiter? instance;

    public SceneObject? guiter;
    public List<SceneObject> buttons = new();
    public AudioSource? ryhmesAudioSource;
    public Animator? animator;
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = new();

    public override string SceneName => SceneCatalogue.Guitar;
    protected override string PopupMethod => nameof(OpenMenuPopup);

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = this;
        animator = guiter?.GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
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

    public void OpenMenuPopup()
    {
        guiter?.SetActive(false);
        SetRhymeSources(false);
        ShowGamesMenu(true);
    }

    public void CloseGameMenuPopup()
    {
        ShowGamesMenu(false);
        ReleaseGuard();
        guiter?.SetActive(true);
        SetRhymeSources(true);
    }

    // Off, a rhyme that is playing stops.
    private void SetRhymeSources(bool on)
    {
        if (audioSource != null) audioSource.Enabled = on;
        if (ryhmesAudioSource != null) ryhmesAudioSource.Enabled = on;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
