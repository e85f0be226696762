using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// On every balloon: its own touch test every frame (also under the click guard), for every finger that
/// lands or slides, so a finger sweeping across the sky pops each balloon it crosses; a balloon pops only
/// when the point query returns its own collider. The pop leaves a coloured burst, a sound that outlives
/// the balloon, and sometimes a bird.
/// </summary>
public sealed class BalloonTouch : Component
{
    public string charName = "";
    public SceneObject? blastPrefab;
    public SceneObject? otherPrefab;
    public AudioClip? buttonSound;
    public bool isColorBlast = true;
    public MoveObject? moveObj;
    public AudioSource[] balloonAudio = Array.Empty<AudioSource>();
    public bool blasted;
    public RuntimePlatform platform;

    // Before the table: statics are set in the order they are written.
    private static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f, 1);

    public static readonly Color[] blastColor =
    {
        Color.White, new(0, 0, 1, 1), new(0, 1, 0, 1), new(0, 1, 1, 1), new(1, 0, 1, 1), new(1, 0, 0, 1),
        Yellow, Yellow, new(1, 0, 0.5f, 1), new(1, 0, 0, 1), new(1, 0, 1, 1),
    };

    private Collider? _collider;
    private bool _audioFound;
    /// <summary>The generator that made this balloon and takes it back when it pops; none: it is destroyed.</summary>
    internal BalloonGameDefault? pool;
    private Vector2 _lastMouse;

    protected override void OnStart()
    {
        moveObj = GetComponent<MoveObject>();
        // A balloon taken back from the spares has the same sources: found once.
        if (!_audioFound) { balloonAudio = Owner.GetComponents<AudioSource>().ToArray(); _audioFound = true; }
        blasted = false;
        platform = Input.Platform;
        _collider = GetComponent<Collider>();
        _lastMouse = Input.PointerPosition;
    }

    protected override void OnUpdate()
    {
        if (blasted) return;
        var cam = Engine.MainCamera;
        if (cam == null || !cam.IsLive) return;
        switch (platform)
        {
            case RuntimePlatform.Desktop:
                // On the desktop a touch screen arrives as the mouse: a press, and a press sliding on, both pop.
                var mouse = Input.PointerPosition;
                bool moved = Input.PrimaryHeld && mouse != _lastMouse;
                _lastMouse = mouse;
                if (Input.PrimaryDown || moved) TryPop(TapInput.ToWorld(cam, mouse));
                break;
            case RuntimePlatform.Mobile:
                for (int i = 0; i < Input.TouchCount && !blasted; i++)
                {
                    var t = Input.GetTouch(i);
                    if (t.Phase is TouchPhase.Began or TouchPhase.Moved) TryPop(TapInput.ToWorld(cam, t.Position));
                }
                break;
        }
    }

    private void TryPop(Vector2 world)
    {
        if (_collider == null || Engine.Physics.OverlapPoint(world) != _collider) return;
        blasted = true;
        BalloonBlast(new Vector3(world, 0));
    }

    public void BalloonBlast(Vector3 position)
    {
        if (moveObj != null) moveObj.Enabled = false;
        var rnd = Engine.Random;
        var at = new Vector3(position.X, position.Y, 0);
        if (blastPrefab != null)
        {
            var blast = pool != null ? pool.TakeBlast(blastPrefab, at) : Engine.Instantiate(blastPrefab, at);
            var colour = isColorBlast
                ? blastColor[rnd.Range(0, 11)]
                : (GetComponent<SpriteRenderer>()?.Color ?? Color.White);
            colour = colour.WithAlpha(rnd.Range(0.5f, 0.9f));
            if (blast.GetComponent<ParticleBurst>() is { } particles) particles.StartColor = colour;
            else if (blast.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = colour;
        }
        PlayAudio();
        var root = Owner.Parent;
        RemoveBalloon();
        if (otherPrefab != null && root is { IsLive: true })
        {
            if (pool != null) pool.TakeBird(otherPrefab, at, root);
            else Engine.Instantiate(otherPrefab, at, root);
        }
    }

    public void PlayAudio()
    {
        if (charName == "00" && otherPrefab == null)
        {
            if (balloonAudio.Length > 0 && balloonAudio[0].Clip is { } clip)
                Sound(clip, 0.4f, balloonAudio[0].Volume, balloonAudio[0].Pitch);
        }
        else if (buttonSound != null) Sound(buttonSound, 0.3f, 0.8f, 1.23f);
    }

    private void Sound(AudioClip clip, float delay, float volume, float pitch)
    {
        if (pool != null) pool.PlaySound(clip, delay, volume, pitch);
        else LingeringSound.Play(Engine, clip, delay, volume, pitch);
    }

    public void RemoveBalloon()
    {
        if (Owner.ChildCount > 0) Owner.GetChild(0).SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } r) r.Enabled = false;
        if (pool != null) pool.PutAway(Owner);
        else Engine.Destroy(Owner);
    }
}

/// <summary>
/// A sound on an object of its own, so it is heard whole after the balloon that made it is gone; it
/// plays after its delay and removes itself when the clip has ended (balloons pop several a second).
/// </summary>
public sealed class LingeringSound : Component
{
    public float delay;
    /// <summary>The generator that takes it back when done; none: it is destroyed.</summary>
    internal BalloonGameDefault? pool;

    public static SceneObject Play(Engine e, AudioClip clip, float delay, float volume, float pitch)
    {
        var o = e.CreateObject("BalloonSound");
        o.AddComponent<AudioSource>(s => { s.Clip = clip; s.Volume = volume; s.Pitch = pitch; });
        o.AddComponent<LingeringSound>(l => l.delay = delay);
        return o;
    }

    // Timed here rather than by a routine: a routine is a new object for every pop.
    private AudioSource? _source;
    private double _playAt, _goAt;
    private bool _played;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _played = false;
        _playAt = Time.Now + delay;
    }

    protected override void OnUpdate()
    {
        if (!_played)
        {
            if (Time.Now < _playAt - 1e-6) return;
            _played = true;
            _source?.Play();
            float length = _source?.Clip == null ? 0f : _source.Clip.Length / Math.Max(0.01f, _source.Pitch);
            _goAt = Time.Now + length;
            return;
        }
        if (Time.Now < _goAt - 1e-6) return;
        if (pool != null) pool.PutAwaySound(Owner);
        else Engine.Destroy(Owner);
    }
}
