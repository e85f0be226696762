using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// Builds the space flight on the room kit from its art (assets/art/space/): the scrolling stars, planets and
/// moon ground, the flying baby, the three lanes of candies and rocks, the jar with its counter, the progress
/// bar, the ships of the ending and the result panel, and wires them into <see cref="SceneManagerSpaceAdventure"/>.
/// </summary>
public static class SpaceAdventureScene
{
    public const string Name = SceneCatalogue.SpaceAdventure;
    public const string Folder = "space";

    /// <summary>
    /// Long enough for a perfect flight to reach three stars: nine of the eleven entries are candies and an
    /// object comes every 3.3 s on average, so about 65 candies come in this time.
    /// </summary>
    public const float TotalTime = 260f;
    /// <summary>World units per second of candies and rocks; they meet the baby about 4 s after they appear.</summary>
    public const float CandySpeed = 5f;
    /// <summary>The baby's holder: cruising puts the baby's middle at 1.25, a dip (local −1.5) at −1.25.</summary>
    public static readonly Vector3 PlayerAt = new(-6f, 1.25f, 0);
    public const float PlayerScale = 5f / 3f;

    public static void Build(Engine e)
    {
        var layout = RoomLayout.Load(e.Art.Root, Folder);
        // The sky is the camera's own colour: a full-screen picture would cost a texture of the window's size.
        var room = RoomScene.Begin(e, Folder, layout, Color.Hex("#6A6BA6"));
        room.AddObjects();
        Sprite Art(string file, Vector2 pivot) => room.Sprite(file, pivot);
        Sprite Centred(string file) => Art(file, new Vector2(0.5f));

        var spaceGame = room.Add("spaceGame");

        // Far stars: a looping strip; the piano's rhyme strip is the same component.
        var strip = room.Add("starsStrip", spaceGame);
        for (int i = 0; i < 3; i++)
        {
            var tile = room.Add("starsTile" + i, strip, new Vector3(-20 + 20 * i, 0, 0));
            // One picture for every tile: a second would be a second full-height texture.
            tile.AddComponent<SpriteRenderer>(r => { r.Sprite = Centred("stars_tile_0.svg"); r.SortingLayer = "Background"; r.SortingOrder = 5; });
        }
        strip.AddComponent<Parallax>(p => { p.speed = new Vector2(0.6f, 0); p.isLooping = true; });

        // Planets and twinkles, then the moon ground: rows that move with their movers and wrap round. The planets
        // pass between the candy lanes: up in the top band they slid behind the buttons and the jar.
        var starParent = room.Add("starParent", spaceGame);
        (string File, float Y)[] sky = { ("planet_ring.svg", 1.25f), ("twinkle.svg", -3.5f), ("planet_pink.svg", -1.25f), ("twinkle.svg", 3.2f),
                                         ("planet_mint.svg", 1.3f), ("twinkle.svg", -3.4f) };
        for (int i = 0; i < sky.Length; i++)
            Row(room, starParent, "skyPiece" + i, new Vector3(-16 + 8 * i, sky[i].Y, 0), Centred(sky[i].File), "Background", 10, 1.2f);
        starParent.AddComponent<ParallexParent>();
        var surfaceParent = room.Add("surfaceParent", spaceGame, new Vector3(0, -5.6f, 0));
        for (int i = 0; i < 5; i++)
        {
            Row(room, surfaceParent, "ground" + i, new Vector3(-20 + 10 * i, -5.6f, 0), Centred($"ground_{i % 2}.svg"), "Props", -50, 2.5f);
            // A hair wider than their spacing, so no hairline of sky shows where two pieces meet.
            room["ground" + i + "Picture"].LocalScale = new Vector2(1.02f, 1f);
        }
        surfaceParent.AddComponent<ParallexParent>();

        // Candies 0 to 6 come in any lane; 7 and 8 are rocks, 9 and 10 big candies, only high or low.
        var candies = new List<SceneObject>();
        for (int i = 0; i < 7; i++) candies.Add(Incoming(e, "Candy" + i, "Candy", Centred($"candy_{i}.svg"), 0.6f));
        candies.Add(Incoming(e, "Rock0", "Enemy", Centred("rock_0.svg"), 0.7f));
        candies.Add(Incoming(e, "Rock1", "Enemy", Centred("rock_1.svg"), 0.7f));
        candies.Add(Incoming(e, "BigCandy0", "Candy", Centred("candy_big_0.svg"), 0.8f));
        candies.Add(Incoming(e, "BigCandy1", "Candy", Centred("candy_big_1.svg"), 0.8f));
        var candyAndEnemy = room.Add("candyAndEnemy", spaceGame);
        candyAndEnemy.AddComponent<CandyController>(c => c.allCandies = candies);

        var player = room.Add("player", spaceGame, PlayerAt);
        player.LocalScale = new Vector2(PlayerScale);
        var babies = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        var flying = SpaceBabies.Build(e, babies, Art);

        var jar = room.Add("candyJar", spaceGame, SpaceAdventurePlayer.JarPoint);
        jar.AddComponent<SpriteRenderer>(r => { r.Sprite = Centred("jar.svg"); r.SortingLayer = "Front"; });
        var jarAnimator = jar.AddComponent<Animator>(a => a.Controller = JarController());

        // The ending: the big ship comes in; then the rocket with the baby heads for the earth.
        var moving = room.Add("movingSpaceship", spaceGame, new Vector3(-1.5f, 1.6f, 0));
        moving.AddComponent<SpriteRenderer>(r => { r.Sprite = Centred("moving_ship.svg"); r.SortingLayer = "Front"; r.SortingOrder = 5; });
        moving.AddComponent<ArriveOnShow>(a => { a.from = new Vector3(14f, 3.5f, 0); a.seconds = 2.5f; });
        var earthShip = room.Add("earthSpaceship", spaceGame);
        var earth = room.Add("earth", earthShip, new Vector3(7.2f, 3.1f, 0));
        earth.AddComponent<SpriteRenderer>(r => { r.Sprite = Centred("earth.svg"); r.SortingLayer = "Props"; r.SortingOrder = 20; });
        var rocket = room.Add("earthRocket", earthShip, new Vector3(5.6f, 2.6f, 0));
        rocket.AddComponent<SpriteRenderer>(r => { r.Sprite = Centred("earth_ship.svg"); r.SortingLayer = "Front"; r.SortingOrder = 10; });
        rocket.AddComponent<ArriveOnShow>(a => { a.from = PlayerAt; a.seconds = 3f; a.shrinkTo = 0.55f; a.startScale = 1f; });
        rocket.LocalRotation = 14f;
        var spaceBabies = new List<SceneObject>();
        for (int i = 0; i < babies.Count; i++)
        {
            var seat = room.Add("spaceBaby" + i, rocket, rocket.Position + new Vector3(0.1f, 0.75f, 0));
            var template = babies[i];
            seat.AddComponent<PictureWhenShown>(p => p.baby = template);
            spaceBabies.Add(seat);
        }
        earthShip.SetActive(false);
        moving.SetActive(false);

        // The HUD: progress bar and the jar's counter; the buttons; the result panel.
        var hud = Ui.Canvas(e, "HudCanvas", 1);
        var bar = Ui.Image(hud, "progressBar", "space/bar_track.svg", new Vector2(ProgressBarFit.HomeX, -70), new Vector2(760, 68), new Vector2(0.5f, 1f));
        var fill = Ui.Image(bar.Owner, "progressFill", "space/bar_fill.svg", Vector2.Zero, new Vector2(730, 42));
        fill.Fill = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        Ui.Image(bar.Owner, "progressEarth", "space/earth.svg", new Vector2(400, 0), new Vector2(100, 100));
        bar.Owner.AddComponent<ProgressBarFit>();
        var counter = Ui.Text(hud, "candyCounterText", "0", Vector2.Zero, new Vector2(200, 90), 64f, Palette.Cream);
        counter.Owner.AddComponent<FollowWorld>(f => { f.target = jar; f.offset = new Vector2(120, -10); });

        room.BackButton(() => SceneManagerSpaceAdventure.instance?.BackButtonClick());
        var canvas = room.UiCanvas();
        Ui.Button(canvas, "ReplayButton", "ui/btn_round_mint.svg", new Vector2(-280, -110),
            () => SceneManagerSpaceAdventure.instance?.ReplayButtonClick(), new Vector2(150, 150), "ui/icon_play.svg", new Vector2(1, 1));
        Ui.Button(canvas, "GamesButton", "ui/btn_round_sky.svg", new Vector2(-110, -110),
            () => SceneManagerSpaceAdventure.instance?.OpenGameMenuPopup(), new Vector2(150, 150), "ui/room_games.svg", new Vector2(1, 1), 0.7f);

        var result = Ui.Canvas(e, "ResultCanvas", 5);
        Ui.FullImage(result, "resultDim", null, new Color(0.16f, 0.14f, 0.3f, 0.45f));
        var panel = Ui.Image(result, "completePanel", "space/panel_result.svg", new Vector2(0, -30), new Vector2(1000, 700));
        var stars = new List<SceneObject>();
        (float X, float Y)[] sockets = { (250, 230), (500, 190), (750, 230) };
        foreach (var (x, y) in sockets)
            stars.Add(Ui.Image(panel.Owner, "star" + stars.Count, "space/star_full.svg", new Vector2(x - 500, 350 - y), new Vector2(220, 220)).Owner);
        Ui.Image(panel.Owner, "resultCandy", "space/candy_icon.svg", new Vector2(-130, 350 - 455), new Vector2(110, 110));
        var count = Ui.Text(panel.Owner, "candyCount", "0", new Vector2(40, 350 - 455), new Vector2(240, 110), 84f);
        Ui.Button(panel.Owner, "ResultReplayButton", "ui/btn_round_mint.svg", new Vector2(0, -290),
            () => SceneManagerSpaceAdventure.instance?.ReplayButtonClick(), new Vector2(170, 170), "ui/icon_play.svg");
        result.SetActive(false);

        var popupClose = Ui.Canvas(e, "PopupCloseCanvas", Menu.GameMenuPopup.SortOrder + 10);
        Ui.Button(popupClose, "GamesMenuCloseButton", "ui/btn_round_coral.svg", new Vector2(-110, -100),
            () => SceneManagerSpaceAdventure.instance?.CloseGameMenuPopup(), new Vector2(150, 150), "ui/icon_close.svg", new Vector2(1, 1));
        popupClose.SetActive(false);

        var voice = room.Add("voice").AddComponent<AudioSource>(s => s.Bus = AudioBus.Voice);
        int index = GamesManager.instance?.babyIndex ?? 0;
        var voices = babies.Count > index ? babies[index].GetComponent<PlayAudio>()?.allAudioClips : null;

        room.Controller<SceneManagerSpaceAdventure>(m =>
        {
            m.progressBarFillImage = fill;
            m.totalTime = TotalTime;
            m.player = player;
            m.candyAndEnemy = candyAndEnemy;
            m.movingSpaceship = moving;
            m.earthSpaceship = earthShip;
            m.starParent = starParent;
            m.surfaceParent = surfaceParent;
            m.completePanel = result;
            m.candyCount = count;
            m.allStar = stars;
            m.candyCounterText = counter;
            m.candyJar = jarAnimator;
            m.buttonCanvas = canvas;
            m.spaceGame = spaceGame;
            m.allBaby = flying;
            m.allSpaceBaby = spaceBabies;
            m.rockHit = GameSounds.RockHit;
            m.candyCollect = GameSounds.CandyCollect;
            m.flyAwaySpaceShip = GameSounds.FlyAway;
            m.completeSound = GameSounds.Complete;
            m.bgMusic = GameSounds.SpaceAdventureMusic;
            m.randomClips = voices == null ? new List<AudioClip>() : VoiceNames.Select(n => voices[(int)n]).ToList();
            m.audioSource = voice;
            m.popupClose = popupClose;
        });
        room.Finish();
    }

    private static readonly PlayAudio.AudioClips[] VoiceNames =
    {
        PlayAudio.AudioClips.Giggle, PlayAudio.AudioClips.Baby_Happy, PlayAudio.AudioClips.Greet_HELLO, PlayAudio.AudioClips.Clapping,
    };

    /// <summary>A piece of a scrolling row: a mover heading far off to the left, wrapped round by its row.</summary>
    private static void Row(RoomScene room, SceneObject row, string name, Vector3 at, Sprite sprite, string layer, int order, float speed)
    {
        var piece = room.Add(name, row, at);
        room.Add(name + "Picture", piece, at).AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = layer; r.SortingOrder = order; });
        piece.AddComponent<MoveObject>(m => { m.newPosition = new Vector3(-100000f, at.Y, 0); m.speed = speed; m.isMoving = true; });
        piece.AddComponent<ParallexObject>();
    }

    /// <summary>A candy (trigger) or rock (solid) template heading left past x −15 at its lane's height.</summary>
    private static SceneObject Incoming(Engine e, string name, string tag, Sprite sprite, float radius)
    {
        var o = e.CreateTemplate(name);
        o.Tag = tag;
        o.AddComponent<CircleCollider>(c => { c.Radius = radius; c.IsTrigger = tag == "Candy"; });
        o.AddComponent<MoveObject>(m => { m.newPosition = new Vector3(-20f, 0, 0); m.speed = CandySpeed; m.isMoving = true; });
        o.AddComponent<DestroyCandy>();
        var picture = e.CreateObject("picture", o);
        picture.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = 10; });
        picture.LocalScale = new Vector2(1.3f);
        if (tag == "Enemy") picture.AddComponent<Spin>(s => s.degreesPerSecond = 40f);
        return o;
    }

    private static AnimatorController JarController()
    {
        var c = new AnimatorController("Candy jar");
        c.AddState("Idle", Clip.Named("Idle", 1f));
        c.AddState("Candy_Collection", Clip.Named("Candy_Collection", 0.35f).Scale("", (0f, 1f), (0.12f, 1.2f), (0.35f, 1f))).GoToWhenDone("Idle");
        c.DefaultStateName = "Idle";
        return c;
    }
}

/// <summary>Shown, the object glides in from <see cref="from"/> to where it was placed, growing or shrinking on the way.</summary>
public sealed class ArriveOnShow : Component
{
    public Vector3 from;
    public float seconds = 2f;
    public float startScale = 1f;
    public float shrinkTo = 1f;
    private Vector3 _home;
    private bool _homeKnown;

    protected override void OnEnabled()
    {
        if (!_homeKnown) { _home = Owner.Position; _homeKnown = true; }
        Owner.Position = from;
        Owner.LocalScale = new Vector2(startScale);
        Owner.MoveTo(_home, seconds).SetEase(Ease.OutSine);
        if (shrinkTo != startScale) Owner.ScaleTo(shrinkTo, seconds);
    }
}

/// <summary>
/// The baby riding the rocket home, made the first time its seat is shown: only the selected baby's seat is,
/// so the other babies' pictures take no texture room.
/// </summary>
public sealed class PictureWhenShown : Component
{
    public SceneObject? baby;

    protected override void OnEnabled()
    {
        if (baby == null || Owner.ChildCount > 0) return;
        SpaceBabies.Picture(Engine, baby, Owner, 1.1f);
        foreach (var r in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) { r.SortingLayer = "Front"; r.SortingOrder += 20; }
    }
}

/// <summary>Keeps a UI element beside a world object, whatever the window's shape.</summary>
public sealed class FollowWorld : Component
{
    public SceneObject? target;
    public Vector2 offset;

    protected override void OnUpdate()
    {
        if (target == null || Engine.MainCamera is not { } cam || GetComponent<UIRect>() is not { } rect) return;
        var screen = cam.WorldToScreen(target.Position);
        rect.AnchoredPosition = Engine.UI.ScreenToCanvas(screen) + offset;
    }
}

/// <summary>A rock tumbling as it comes.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond;
    protected override void OnUpdate() => Owner.LocalRotation += degreesPerSecond * Time.Delta;
}
