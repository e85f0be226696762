using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// The balloon generator on the game root: two streams of rising balloons, each with its sprite, face,
/// sway, speed, burst and sometimes a bird, drawn in the order they were made, removed 15 s after they
/// were made; and a background that cross-fades to another sky now and then.
/// </summary>
public sealed class BalloonGameDefault : Component
{
    public SceneObject? balloonPrefab;
    public SceneObject? balloonWithFacePrefab;
    public Sprite[] balloonSprites = Array.Empty<Sprite>();
    public Sprite[] balloonSpritesWithFace = Array.Empty<Sprite>();
    public Sprite[] balloonFaces = Array.Empty<Sprite>();
    public SceneObject[] blastPrefabs = Array.Empty<SceneObject>();
    public SceneObject[] birdPrefabs = Array.Empty<SceneObject>();
    public float repeatRate = 0.5f;
    public float selfStopTimer;
    public Vector3 balloonSize = Vector3.One;
    public float destroyTime = 15f;
    public static int layerOrder;
    public int backGroundNum;
    public SceneObject[] Backgrounds = Array.Empty<SceneObject>();
    public SceneObject? balloon;
    public string charName = "";

    /// <summary>Seconds a cross-fade between two skies takes: 20 steps of 0.05 s.</summary>
    public const float FadeStep = 0.05f;

    protected override void OnEnabled()
    {
        layerOrder = 1;
        StartRoutine(GenerateRandomBalloon());
        StartRoutine(GenerateRandomBalloon());
        CallRepeating(nameof(ChangeBackground), 12f, 15f);
        if (selfStopTimer > 0) StartRoutine(SelfStop());
    }

    // Each enabling schedules its own background change: the last one must go with it, or opening and
    // closing the games popup would stack cross-fades.
    protected override void OnDisabled() => CancelCall(nameof(ChangeBackground));

    public IEnumerator<Wait> GenerateRandomBalloon()
    {
        var rnd = Engine.Random;
        while (true)
        {
            var spawn = new Vector3(rnd.Range(-11f, 11f), -7.5f, 0);
            bool plain = rnd.Range(0, 2) == 1;
            var template = plain ? balloonPrefab! : balloonWithFacePrefab!;
            var sprites = plain ? balloonSprites : balloonSpritesWithFace;
            var root = Engine.Instantiate(template, spawn, Owner);
            root.LocalScale = new Vector2(balloonSize.X, balloonSize.Y);
            balloon = root.GetChild(0);
            if (!plain) CreateFaceBalloon();

            int a = rnd.Range(0, sprites.Length);
            var body = balloon.GetComponent<SpriteRenderer>()!;
            body.Sprite = sprites[a];
            body.SortingOrder = layerOrder;
            layerOrder++;

            balloon.GetComponent<Animator>()?.SetInteger("index", rnd.Range(0, 4));

            var mover = balloon.GetComponent<MoveObject>()!;
            mover.newPosition = new Vector3(rnd.Range(-11f, 11f), 9f, 0);
            mover.speed = rnd.Range(1.4f, 3.5f);

            int b = rnd.Range(0, 3);
            layerOrder++;

            var touch = balloon.GetComponent<BalloonTouch>()!;
            touch.charName = charName;
            touch.blastPrefab = a == balloonSprites.Length - 1
                ? blastPrefabs[^1]
                : blastPrefabs[rnd.Range(0, blastPrefabs.Length - 1)];
            if (a == 10) touch.otherPrefab = birdPrefabs[^1];
            else if (b == 0 && rnd.Range(0, 2) == 1) touch.otherPrefab = birdPrefabs[rnd.Range(0, birdPrefabs.Length - 1)];
            else touch.otherPrefab = null;

            Engine.Destroy(root, destroyTime);
            yield return Wait.ForSeconds(repeatRate);
        }
    }

    public void CreateFaceBalloon()
    {
        var rnd = Engine.Random;
        var face = balloon!.GetChild(0);
        var r = face.GetComponent<SpriteRenderer>()!;
        r.Sprite = balloonFaces[rnd.Range(0, balloonFaces.Length)];
        r.SortingOrder = layerOrder + 1;
        if (rnd.Range(0, 2) == 0) face.LocalMirror = !face.LocalMirror;
        charName = "00";
    }

    public void ChangeBackground()
    {
        int previous = backGroundNum;
        int next;
        do next = Engine.Random.Range(0, 3); while (next == backGroundNum);
        backGroundNum = next;
        if (Backgrounds.Length > Math.Max(previous, next))
            StartRoutine(FadeBackground(Backgrounds[next], Backgrounds[previous]), "FadeBackground");
    }

    /// <summary>
    /// Lays the new sky over the current one and raises it from clear to opaque in 0.05 steps every 0.05 s;
    /// once it is whole the old one goes.
    /// </summary>
    public IEnumerator<Wait> FadeBackground(SceneObject next, SceneObject current)
    {
        // A fade cut short by the games popup leaves two skies up: only the two of this fade stay.
        foreach (var bg in Backgrounds)
            if (bg != next && bg != current) bg.SetActive(false);
        var old = current.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var fresh = next.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var r in old) { r.SortingLayer = Constants.DEFAULT_LAYER; r.SortingOrder = BackgroundOrder; r.Alpha = 1f; }
        foreach (var r in fresh) { r.SortingLayer = Constants.DEFAULT_LAYER; r.SortingOrder = BackgroundOrder + 1; r.Color = Color.White.WithAlpha(0f); }
        next.SetActive(true);
        float total = 0f;
        while (total <= 1f)
        {
            yield return Wait.ForSeconds(FadeStep);
            total += FadeStep;
            foreach (var r in fresh) r.Alpha = Math.Min(1f, total);
        }
        if (current != next) current.SetActive(false);
        foreach (var r in fresh) r.SortingOrder = BackgroundOrder;
    }

    public const int BackgroundOrder = -100;

    public IEnumerator<Wait> SelfStop()
    {
        yield return Wait.ForSeconds(selfStopTimer);
        CancelAllCalls();
    }
}
