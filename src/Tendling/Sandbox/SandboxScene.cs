using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Synth;
using Color = Tendling.Platform.Color;

namespace Tendling.Sandbox;

/// <summary>
/// The backend's test bench (<c>--scene Sandbox</c>): tinted and sorted SVG sprites, a rotated, a scaled and a
/// mirrored one, sprites cut by masks (inside and outside), particles, a button that plays a synthesized
/// chime, a looping tune, text, a fill bar and tweens. Nothing of the game depends on it.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static readonly Color Pink = Color.Hex("#FFB3C7"), Peach = Color.Hex("#FFD1A9"), Butter = Color.Hex("#FFF1A8"),
        Mint = Color.Hex("#B8F2D0"), Sky = Color.Hex("#AEE3FF"), Lavender = Color.Hex("#D9C6FF"), Coral = Color.Hex("#FF8A7A");

    public static void Build(Engine e)
    {
        var art = e.Art;

        var camObj = e.CreateObject("Main Camera");
        camObj.AddComponent<Camera>(c => c.Background = Color.Hex("#EAF6FF"));

        var bg = e.CreateObject("background");
        bg.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("menu/menu_background.svg"); r.SortingLayer = "Background"; });

        // Balloons: one white picture, five tints; orders alternate so neighbours overlap both ways.
        var balloons = e.CreateObject("balloons");
        balloons.LocalPosition = new Vector3(-5.2f, 1.2f, 0);
        var tints = new[] { Pink, Mint, Sky, Lavender, Butter };
        for (int i = 0; i < tints.Length; i++)
        {
            var b = e.CreateObject("balloon" + i, balloons);
            b.LocalPosition = new Vector3(i * 0.85f - 1.7f, (i % 2) * 0.35f, 0);
            int order = i % 2 == 0 ? 2 : 1;
            var tint = tints[i];
            b.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("sandbox/balloon.svg", new Vector2(0.5f, 0.28f)); r.Color = tint; r.SortingLayer = "Props"; r.SortingOrder = order; });
            b.AddComponent<Bob>(c => { c.Amplitude = 0.12f; c.Period = 2.2f + i * 0.3f; });
        }
        // Rotated, scaled up and mirrored, half transparent.
        var tilted = e.CreateObject("balloonTilted", balloons);
        tilted.LocalPosition = new Vector3(2.6f, -0.2f, 0);
        tilted.LocalRotation = 25f;
        tilted.LocalScale = new Vector2(1.3f, 1.3f);
        tilted.LocalMirror = true;
        tilted.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("sandbox/balloon.svg", new Vector2(0.5f, 0.28f)); r.Color = Coral with { A = 0.6f }; r.SortingLayer = "Props"; r.SortingOrder = 3; });
        // Tweens: the see-through balloon sways, the middle star hops.
        tilted.AddComponent<TweensOnStart>(t => t.Start = () => tilted.RotateLocalTo(-5f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo));

        // Stars: spinning, and flipped upside down.
        for (int i = 0; i < 3; i++)
        {
            var s = e.CreateObject("star" + i);
            s.LocalPosition = new Vector3(-7.6f + i * 1.3f, -3.6f + (i == 1 ? 0.4f : 0f), 0);
            s.LocalScale = new Vector2(0.7f + i * 0.2f, 0.7f + i * 0.2f);
            bool flip = i == 2;
            s.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("sandbox/star.svg"); r.SortingLayer = "Front"; r.FlipY = flip; });
            s.AddComponent<Spin>(c => c.DegreesPerSecond = 30f * (i + 1) * (i % 2 == 0 ? 1 : -1));
            if (i == 1) s.AddComponent<TweensOnStart>(t => t.Start = () => s.MoveLocalY(-2.6f, 0.7f).SetEase(Ease.OutQuad).SetLoops(-1, LoopMode.Yoyo));
        }

        // Masks: stripes seen only through a heart, and stripes with a star-shaped hole.
        var inside = e.CreateObject("maskInside");
        inside.LocalPosition = new Vector3(1.5f, 1.4f, 0);
        inside.AddComponent<SpriteMask>(m => m.Sprite = art.Sprite("sandbox/heart.svg"));
        inside.AddComponent<Spin>(c => { c.DegreesPerSecond = 0f; c.Wobble = 12f; });
        var stripesIn = e.CreateObject("stripesInside", inside);
        stripesIn.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("sandbox/stripes.svg"); r.MaskInteraction = MaskInteraction.VisibleInsideMask; r.SortingLayer = "Props"; });

        var outside = e.CreateObject("maskOutside");
        outside.LocalPosition = new Vector3(5.6f, 1.4f, 0);
        var hole = e.CreateObject("starHole", outside);
        hole.LocalScale = new Vector2(1.5f, 1.5f);
        hole.AddComponent<SpriteMask>(m => m.Sprite = art.Sprite("sandbox/star.svg"));
        hole.AddComponent<Spin>(c => c.DegreesPerSecond = -20f);
        var stripesOut = e.CreateObject("stripesOutside", outside);
        stripesOut.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("sandbox/stripes.svg"); r.MaskInteraction = MaskInteraction.VisibleOutsideMask; r.SortingLayer = "Props"; });

        // The chime button: a world button with a collider, pressed look, sound and confetti.
        var button = e.CreateObject("chimeButton");
        button.LocalPosition = new Vector3(1.5f, -2.6f, 0);
        button.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("ui/btn_round_teal.svg"); r.SortingLayer = "Front"; });
        button.AddComponent<CircleCollider>(c => c.Radius = 0.75f);
        var icon = e.CreateObject("chimeIcon", button);
        icon.LocalPosition = new Vector3(0, 0.05f, 0);
        icon.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("ui/icon_play.svg"); r.SortingLayer = "Front"; r.SortingOrder = 1; });
        var confetti = e.CreateObject("confetti", button);
        confetti.AddComponent<ParticleBurst>(p =>
        {
            p.PlayOnEnable = false; p.Burst = 40; p.Speed = 5f; p.Gravity = 6f; p.Lifetime = 1.4f; p.Size = 0.22f; p.EndSize = 0.6f;
            p.Direction = 90f; p.Spread = 120f; p.StartColor = Pink; p.StartColorMax = Sky; p.SortingLayer = "Effects";
        });
        var source = button.AddComponent<AudioSource>();
        button.AddComponent<ChimeButton>(c => { c.Chime = Chime; c.Confetti = confetti.GetComponent<ParticleBurst>(); c.Source = source; });

        // A quiet tune on a looping source: the streaming path of the audio backend.
        var music = e.CreateObject("music");
        var tune = music.AddComponent<AudioSource>(s => { s.Clip = Tune; s.Loop = true; s.Volume = 0.25f; s.PlayOnEnable = true; });

        SandboxUi.Build(e, source, Chime, tune);
    }

    /// <summary>A music-box chord with a bell on top.</summary>
    public static readonly AudioClip Chime = new("sandbox-chime", Mix.SamplesFor(1.6f) / (float)Mix.Rate, () =>
    {
        var mix = Mix.OfSeconds(1.6f);
        mix.Chord(0f, "C", 5, Instrument.MusicBox, 0.6f, 0.7f, strum: 0.05f);
        mix.Play(0.12f, Instrument.Bell, "G6", 0.5f, 0.25f);
        mix.Normalize(-3f);
        return mix.ToArray();
    }, Mix.Rate);

    /// <summary>Four bars of toy piano, looped.</summary>
    public static readonly AudioClip Tune = new("sandbox-tune", 4f, () =>
    {
        var mix = Mix.OfSeconds(4.5f);
        mix.Melody(0f, Notes.Parse("C5 E5 G5 E5 F5 A5 G5 R"), 120f, Instrument.ToyPiano, 0.6f);
        mix.Normalize(-6f);
        return mix.WrapLoop(Mix.SamplesFor(4f));
    }, Mix.Rate);
}

/// <summary>Floats an object up and down around where it started.</summary>
public sealed class Bob : Component
{
    public float Amplitude = 0.1f;
    public float Period = 2f;
    private Vector3 _home;

    protected override void OnStart() => _home = LocalPosition;

    protected override void OnUpdate() =>
        LocalPosition = _home + new Vector3(0, Amplitude * MathF.Sin((float)Time.Now * MathF.Tau / Period), 0);
}

/// <summary>Turns an object steadily, or rocks it by <see cref="Wobble"/> degrees.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 30f;
    public float Wobble;

    protected override void OnUpdate()
    {
        if (Wobble != 0) Owner.LocalRotation = Wobble * MathF.Sin((float)Time.Now * 1.7f);
        else Owner.LocalRotation += DegreesPerSecond * Time.Delta;
    }
}

/// <summary>Sinks while held, then bounces, chimes and throws confetti when let go.</summary>
public sealed class ChimeButton : Component
{
    public AudioClip? Chime;
    public AudioSource? Source;
    public ParticleBurst? Confetti;
    public int Presses;

    protected override void OnPressed(PointerEvent e)
    {
        Owner.KillTweens();
        Owner.LocalScale = new Vector2(0.9f, 0.9f);
    }

    protected override void OnReleased(PointerEvent e)
    {
        Owner.LocalScale = Vector2.One;
        Owner.PunchScale(new Vector2(0.15f, 0.15f), 0.4f);
        Presses++;
        if (Chime != null) Source?.PlayOneShot(Chime);
        Confetti?.Play();
    }
}
