/*
 * Turns a press on the owl into a squeeze, a random sound and a blink. Start-up gathers the tap
 * areas and the audio source; each update then hands a new press to CheckTouch, which goes on to
 * OnRhymesButtonClick only on a hit. Presses are ignored while the shared click guard is up.
 */
using Tendling.App;
using Tendling.Common;
using Tendling.MiniGames.Piano;
using Tendling.Platform;

namespace Tendling.MiniGames.Guitar;

/// <summary>The owl: a tap squeezes it and lets it swell, plays one of its sounds at random and blinks its eyes.</summary>
public sealed class RandomGuiterSound : Component
{
    public CircleCollider[] colliders = Array.Empty<CircleCollider>();
    public AudioSource? audioSource;
    public List<AudioClip> randomAudioClips = new();
    public SpriteAnimation? eye;
    public RuntimePlatform platform;

    private static bool ClickGuardUp => GamesManager.instance is { disableClickOnScreen: true };

    protected override void OnStart()
    {
        colliders = Owner.GetComponentsInChildren<CircleCollider>(includeInactive: true).ToArray();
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
        if (i < 0) return;
        var hit = colliders[i].Owner;
        // The swell is chained to the squeeze, 0.1 s each, while the sound and blink start without
        // waiting for either.
        hit.ScaleTo(0.8f, 0.1f).OnComplete(() => hit.ScaleTo(1.1f, 0.1f));
        OnRhymesButtonClick();
    }

    /// <summary>The random sound and the blink.</summary>
    public void OnRhymesButtonClick()
    {
        if (audioSource != null && randomAudioClips.Count > 0)
        {
            // The upper bound is exclusive: three clips give index 0, 1 or 2.
            audioSource.Clip = randomAudioClips[Random.Range(0, randomAudioClips.Count)];
            audioSource.Play();
        }
        eye?.StartAnimation();
    }
}
