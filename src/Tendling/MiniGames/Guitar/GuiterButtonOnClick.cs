using Tendling.App;
using Tendling.MiniGames.Piano;
using Tendling.Platform;

namespace Tendling.MiniGames.Guitar;

/// <summary>
/// The guitar's rhyme buttons, the twin of the piano's: a tap starts button i's rhyme, pulses the button and
/// makes the guitar dance; a tap on the sounding rhyme's button stops it and the guitar rests.
/// </summary>
public sealed class GuiterButtonOnClick : Component
{
    public CircleCollider[] colliders = Array.Empty<CircleCollider>();
    public List<AudioClip> audioClips = new();
    public AudioSource? audioSource;
    public RuntimePlatform platform;
    public bool isAnimate;
    public int currentButtonId = -1;

    private static bool ClickGuardUp => GamesManager.instance is { disableClickOnScreen: true };

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        platform = Input.Platform;
    }

    protected override void OnUpdate()
    {
        if (ClickGuardUp) return;
        if (Input.PressBegan(out var press)) CheckTouch(press.Screen);
    }

    public void CheckTouch(System.Numerics.Vector2 pos)
    {
        int i = MusicHit.IndexAt(Engine, colliders, pos);
        if (i >= 0) OnRhymesButtonClick(i);
    }

    public void OnRhymesButtonClick(int i)
    {
        if (audioSource == null || i < 0 || i >= colliders.Length || i >= audioClips.Count) return;
        var button = colliders[i].Owner;
        if (audioSource.IsPlaying && audioSource.Clip == audioClips[i])
        {
            isAnimate = false;
            audioSource.Stop();
            button.ScaleTo(1f, 0.1f);
            SceneManagerGuiter.instance?.StopGuiterAnimation();
            return;
        }
        if (i != currentButtonId)
        {
            ResetAllButtons();
            currentButtonId = i;
        }
        isAnimate = false;
        audioSource.Clip = audioClips[i];
        audioSource.Play();
        isAnimate = true;
        // One pulse chain per button, however quickly it is stopped and started again.
        button.KillTweens();
        AnimateKey(button);
        SceneManagerGuiter.instance?.PlayGuiterAnimation(SceneManagerGuiter.Dance);
    }

    /// <summary>Stops every tween of the game, then brings every button back to its size.</summary>
    public void ResetAllButtons()
    {
        Engine.Tweens.KillAll();
        foreach (var c in colliders) c.Owner.ScaleTo(1f, 0.1f);
    }

    public void AnimateKey(SceneObject obj)
    {
        if (!isAnimate) return;
        obj.ScaleTo(0.9f, 0.1f).OnComplete(() => obj.ScaleTo(1f, 0.1f).OnComplete(() => AnimateKey(obj)));
    }
}
