using Tendling.App;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// What the piano's and the guitar's rhyme buttons share: one finger (the first touch) starts button i's rhyme and
/// pulses the button while it is on; a tap on the sounding rhyme's button stops it. Each button has one pulse chain
/// at most: its own tweens are killed before its pulse starts, so a quick stop and start, or a restart after the
/// rhyme ended by itself, never leaves an old chain running beside the new one.
/// </summary>
public abstract class RhymeButtons : Component
{
    public List<AudioClip> audioClips = new();
    public RuntimePlatform platform;
    public CircleCollider[] colliders = Array.Empty<CircleCollider>();
    public AudioSource? audioSource;
    public bool isAnimate;
    public int currentButtonId = -1;

    private static bool ClickGuardUp => GamesManager.instance is { disableClickOnScreen: true };

    protected override void OnStart()
    {
        platform = Input.Platform;
        audioSource = GetComponent<AudioSource>();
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
            Stopping();
            audioSource.Stop();
            button.ScaleTo(1f, 0.1f);
            Stopped();
            return;
        }
        Starting();
        if (i != currentButtonId)
        {
            ResetAllButtons();
            currentButtonId = i;
        }
        isAnimate = false;
        audioSource.Clip = audioClips[i];
        audioSource.Play();
        isAnimate = true;
        button.KillTweens();
        AnimateKey(button);
        Started();
    }

    /// <summary>Before a rhyme stops, after it has stopped, before one starts, after it has started.</summary>
    protected virtual void Stopping() { }
    protected virtual void Stopped() { }
    protected virtual void Starting() { }
    protected virtual void Started() { }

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
