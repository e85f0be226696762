using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// The rhyme buttons: a tap starts button i's rhyme, pulses the button while it plays and sets the strip
/// scrolling; a tap on the sounding rhyme's button stops it. One finger only (the first touch).
/// </summary>
public sealed class PianoButtonOnClick : Component
{
    public List<AudioClip> audioClips = new();
    /// <summary>The scrolling strip, on only while a rhyme is started.</summary>
    public Parallax? lax;
    public RuntimePlatform platform;
    public CircleCollider[] colliders = Array.Empty<CircleCollider>();
    public AudioSource? audioSource;
    public bool isAnimate;
    public int currentButtonId = -1;

    private static bool ClickGuardUp => GamesManager.instance is { disableClickOnScreen: true };

    protected override void OnStart()
    {
        platform = Input.Platform;
        colliders = Owner.GetComponentsInChildren<CircleCollider>(includeInactive: true).ToArray();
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
            if (lax != null) lax.Enabled = false;
            audioSource.Stop();
            button.ScaleTo(1f, 0.1f);
            return;
        }
        if (lax != null) lax.Enabled = true;
        if (i != currentButtonId)
        {
            ResetAllButtons();
            currentButtonId = i;
        }
        isAnimate = false;
        audioSource.Clip = audioClips[i];
        audioSource.Play();
        isAnimate = true;
        // The old chain of this button would go on beside the new one (a rhyme that ended, a quick stop and start).
        button.KillTweens();
        AnimateKey(button);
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

/// <summary>The music games' hit test: the one collider the point query returns, looked up by identity.</summary>
internal static class MusicHit
{
    public static int IndexAt<T>(Engine engine, T[] colliders, System.Numerics.Vector2 screen) where T : Collider
    {
        var cam = engine.MainCamera;
        if (cam == null) return -1;
        var hit = engine.Physics.OverlapPoint(TapInput.ToWorld(cam, screen));
        if (hit == null) return -1;
        for (int i = 0; i < colliders.Length; i++)
            if (ReferenceEquals(colliders[i], hit)) return i;
        return -1;
    }
}
