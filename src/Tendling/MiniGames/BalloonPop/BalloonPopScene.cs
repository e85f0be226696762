using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// Builds the balloon game on the room kit from its art (assets/art/balloonpop/): three skies, the game
/// root with its generator, the plain and face balloon templates, the bursts, the birds, a shower of
/// falling stars at the start, the back and games buttons, and wires them into <see cref="SceneManagerBalloonPop"/>.
/// </summary>
public static class BalloonPopScene
{
    public const string Name = SceneCatalogue.BalloonPop;
    public const string Folder = "balloonpop";
    public const int PlainSprites = 12;
    public const int FaceSprites = 8;
    public const int Faces = 5;

    public static void Build(Engine e)
    {
        var layout = BalloonPopLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, Folder, layout, Palette.Sky);
        room.AddObjects();
        foreach (var bg in Backgrounds(room)) bg.GetComponent<SpriteRenderer>()!.SortingLayer = Constants.DEFAULT_LAYER;
        // The skies not shown yet are clear as well as hidden, so their full-screen textures are made when a
        // cross-fade first brings them in, not all three at the start.
        for (int i = 1; i < 3; i++) room.Renderer("Background" + i).Alpha = 0f;

        Sprite Art(string file) => room.Sprite(file, new Vector2(0.5f));
        Sprite BalloonArt(string file) => room.Sprite(file, layout.BalloonPivot);

        var sway = SwayController();
        SceneObject BalloonTemplate(string name, bool face)
        {
            var root = e.CreateTemplate(name);
            var b = e.CreateObject("balloon", root);
            b.AddComponent<SpriteRenderer>(r => { r.Sprite = BalloonArt(face ? "face_balloon_00.svg" : "balloon_00.svg"); r.SortingLayer = "Props"; });
            b.AddComponent<CircleCollider>(c => c.Radius = layout.BalloonRadius);
            b.AddComponent<Animator>(a => a.Controller = sway);
            b.AddComponent<MoveObject>(m => m.isMoving = true);
            b.AddComponent<AudioSource>(s => { s.Clip = face ? GameSounds.Whee : GameSounds.BalloonPop; s.Volume = 0.9f; });
            b.AddComponent<BalloonTouch>(t => t.buttonSound = GameSounds.BalloonPop);
            if (face)
                e.CreateObject("face", b).AddComponent<SpriteRenderer>(r => { r.Sprite = Art("face_0.svg"); r.SortingLayer = "Props"; });
            return root;
        }

        var game = room.Add("BalloonGame");
        game.AddComponent<BalloonGameDefault>(g =>
        {
            g.balloonPrefab = BalloonTemplate("Balloon", face: false);
            g.balloonWithFacePrefab = BalloonTemplate("BalloonWithFace", face: true);
            g.balloonSprites = Enumerable.Range(0, PlainSprites).Select(i => BalloonArt($"balloon_{i:00}.svg")).ToArray();
            g.balloonSpritesWithFace = Enumerable.Range(0, FaceSprites).Select(i => BalloonArt($"face_balloon_{i:00}.svg")).ToArray();
            g.balloonFaces = Enumerable.Range(0, Faces).Select(i => Art($"face_{i}.svg")).ToArray();
            g.blastPrefabs = Blasts(e, Art);
            g.birdPrefabs = Enumerable.Range(0, 4).Select(i => Bird(e, i, Art)).ToArray();
            g.repeatRate = 0.5f;
            g.Backgrounds = Backgrounds(room).ToArray();
        });

        // A shower of stars, hearts and flowers welcomes the child for the first seconds.
        var falling = room.Add("FallingStars");
        falling.AddComponent<FallingObjects>(f =>
        {
            f.objectPrefab = FallingTemplate(e, Art("fall_star.svg"));
            f.allSprites = new[] { Art("fall_star.svg"), Art("fall_heart.svg"), Art("fall_flower.svg") };
            f.delaySpeed = 0.25f;
            f.startPositionY = 7.5f;
            f.endPositionY = -8f;
            f.maxLeft = -12f;
            f.maxRight = 12f;
            f.layerName = "Front";
            f.selfStopTime = 4f;
        });

        room.BackButton(() => SceneManagerBalloonPop.instance?.BackButtonClick());
        var canvas = room.UiCanvas();
        Ui.Button(canvas, "GamesButton", "ui/btn_round_sky.svg", new Vector2(-110, -110),
            () => SceneManagerBalloonPop.instance?.OpenGameMenuPopup(), new Vector2(150, 150), "ui/room_games.svg", new Vector2(1, 1), 0.7f);

        // Over the shared games popup, which has no way back into a game of its own.
        var popupClose = Ui.Canvas(e, "PopupCloseCanvas", GameMenuPopupOrder + 10);
        Ui.Button(popupClose, "GamesMenuCloseButton", "ui/btn_round_coral.svg", new Vector2(-110, -100),
            () => SceneManagerBalloonPop.instance?.CloseGameMenuPopup(), new Vector2(150, 150), "ui/icon_close.svg", new Vector2(1, 1));
        popupClose.SetActive(false);

        room.Controller<SceneManagerBalloonPop>(m =>
        {
            m.buttonCanvas = canvas;
            m.balloonGame = game;
            m.bgMusic = GameSounds.BalloonPopMusic;
            m.popupClose = popupClose;
        });
        room.Finish();
    }

    private const int GameMenuPopupOrder = Menu.GameMenuPopup.SortOrder;

    private static IEnumerable<SceneObject> Backgrounds(RoomScene room) =>
        Enumerable.Range(0, 3).Select(i => room["Background" + i]);

    /// <summary>Four sways, picked by the animator's "index": a balloon tugs gently on its string as it rises.</summary>
    private static AnimatorController SwayController()
    {
        var c = new AnimatorController("Balloon").AddInt("index");
        (float Seconds, float Degrees)[] sways = { (2.4f, 5f), (1.8f, 7f), (3.0f, 4f), (2.1f, 9f) };
        for (int i = 0; i < sways.Length; i++)
        {
            var (s, d) = sways[i];
            c.AddState("Sway" + i, Clip.Named("Sway" + i, s).Looping().Rotate("", (0f, -d), (s / 2, d), (s, -d)));
            c.AddAnyStateTransition("Sway" + i).WhenInt("index", i).NotToSelf();
        }
        c.DefaultStateName = "Sway0";
        return c;
    }

    /// <summary>Star flash, splash, confetti; the last (the rainbow balloon's) a rainbow ring with confetti.</summary>
    private static SceneObject[] Blasts(Engine e, Func<string, Sprite> art)
    {
        SceneObject Sprite(string name, string file, string? extra = null)
        {
            var o = e.CreateTemplate(name);
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = art(file); r.SortingLayer = "Effects"; });
            if (extra != null)
                e.CreateObject("extra", o).AddComponent<SpriteRenderer>(r => { r.Sprite = art(extra); r.SortingLayer = "Effects"; r.SortingOrder = -1; });
            o.AddComponent<BlastPuff>(b => b.lifetime = 1f);
            return o;
        }
        SceneObject Confetti(string name, string? ring)
        {
            var o = e.CreateTemplate(name);
            o.AddComponent<ParticleBurst>(p =>
            {
                p.Sprite = art("confetti.svg");
                p.PlayOnEnable = false;
                p.Burst = ring != null ? 40 : 26;
                p.Speed = ring != null ? 6f : 4.5f;
                p.Lifetime = 0.9f;
                p.Size = 0.9f;
                p.EndSize = 0.6f;
                p.Gravity = -6f;
                p.MaxSpin = 360f;
                p.SortingLayer = "Effects";
            });
            if (ring != null)
                e.CreateObject("ring", o).AddComponent<SpriteRenderer>(r => { r.Sprite = art(ring); r.SortingLayer = "Effects"; });
            o.AddComponent<BlastPuff>(b => b.lifetime = 1.3f);
            return o;
        }
        return new[]
        {
            Sprite("BlastStar", "burst_star.svg", "burst_rays.svg"),
            Sprite("BlastSplash", "burst_drops.svg"),
            Confetti("BlastConfetti", null),
            Confetti("BlastRainbow", "burst_rainbow.svg"),
        };
    }

    /// <summary>A bird flapping up and away from its balloon, with a tweet as it comes out.</summary>
    private static SceneObject Bird(Engine e, int i, Func<string, Sprite> art)
    {
        var o = e.CreateTemplate("Bird" + i);
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = art($"bird_{i}_0.svg"); r.SortingLayer = "Front"; });
        o.AddComponent<SpriteAnimation>(s =>
        {
            s.spriteList = new List<Sprite> { art($"bird_{i}_0.svg"), art($"bird_{i}_1.svg") };
            s.changeInterval = 0.12f;
            s.isSpriteRendered = true;
            s.animationType = SpriteAnimation.AnimationType.Sprite_Swap;
        });
        o.AddComponent<AudioSource>(s => { s.Clip = GameSounds.BirdTweet; s.Volume = 0.8f; s.PlayOnEnable = true; });
        o.AddComponent<BirdFlight>();
        o.AddComponent<MoveObject>(m => { m.isRelativeMovement = true; m.distanceX = 13f; m.distanceY = 11f; m.speed = 4.5f; m.isMoving = true; });
        return o;
    }

    private static SceneObject FallingTemplate(Engine e, Sprite sprite)
    {
        var o = e.CreateTemplate("FallingDecoration");
        var picture = e.CreateObject("picture", o);
        picture.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        o.AddComponent<MoveObject>(m => m.isMoving = true);
        o.AddComponent<RotateObject>(r => r.rotateObject = picture);
        o.AddComponent<GoneAtRest>();
        return o;
    }
}

/// <summary>A burst grows from small and fades out, and goes (back to its generator's spares) after its lifetime.</summary>
public sealed class BlastPuff : Component
{
    public float lifetime = 1f;
    internal BalloonGameDefault? pool;
    internal SceneObject? template;
    // The same pictures every time a spare is used again.
    private List<SpriteRenderer>? _renderers;

    protected override void OnStart()
    {
        GetComponent<ParticleBurst>()?.Play();
        Owner.LocalScale = new Vector2(0.45f);
        Owner.ScaleTo(1.25f, 0.3f);
        _renderers ??= Owner.GetComponentsInChildren<SpriteRenderer>();
        foreach (var r in _renderers)
            r.FadeTo(0f, 0.4f).SetDelay(0.25f);
        if (pool != null && template != null) _goAt = Time.Now + lifetime;
        else Engine.Destroy(Owner, lifetime);
    }

    // A timer rather than a routine, which would be a new object for every burst.
    private double _goAt = double.MaxValue;

    protected override void OnUpdate()
    {
        if (pool != null && template != null && Time.Now >= _goAt - 1e-6) pool.PutAwayBlast(Owner, template);
    }
}

/// <summary>A released bird heads up to the left or the right, facing the way it flies.</summary>
public sealed class BirdFlight : Component
{
    /// <summary>What it was copied from, so its generator can keep it as a spare when its balloon goes.</summary>
    internal SceneObject? template;

    protected override void OnStart()
    {
        var m = GetComponent<MoveObject>();
        if (m == null) return;
        // Away across the sky, so it stays in sight longest.
        bool left = Owner.Position.X > 0;
        if (left) { m.distanceX = -Math.Abs(m.distanceX); Owner.LocalMirror = true; }
        else m.distanceX = Math.Abs(m.distanceX);
    }
}
