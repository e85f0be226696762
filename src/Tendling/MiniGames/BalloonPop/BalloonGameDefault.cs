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

    // Balloons come four a second: each is taken from the spares and put back when its time is up, since a
    // fresh copy of a template every time left a trail of garbage behind.
    private readonly Stack<SceneObject> _plainSpares = new();
    private readonly Stack<SceneObject> _faceSpares = new();
    private readonly Queue<(SceneObject Root, bool Face, double At)> _ageing = new();
    private readonly List<SceneObject> _popped = new();

    protected override void OnEnabled()
    {
        // Balloons whose time ran out while the game was hidden are gone before it shows again.
        PutAwayDue();
        layerOrder = 1;
        StartRoutine(GenerateRandomBalloon());
        StartRoutine(GenerateRandomBalloon());
        CallRepeating(nameof(ChangeBackground), 12f, 15f);
        if (selfStopTimer > 0) StartRoutine(SelfStop());
        StartRoutine(Ageing());
    }

    // Each enabling schedules its own background change: the last one must go with it, or opening and
    // closing the games popup would stack cross-fades.
    protected override void OnDisabled()
    {
        CancelCall(nameof(ChangeBackground));
        PutAwayPopped();
    }

    // A popped balloon keeps its collider until the frame is over, as a destroyed one would: one tap pops
    // only the balloon the point query returns, not the one under it as well.
    protected override void OnUpdate() => PutAwayPopped();

    /// <summary>A popped balloon object leaves the sky (its root stays until its time is up).</summary>
    internal void PutAway(SceneObject balloonObject) => _popped.Add(balloonObject);

    private void PutAwayPopped()
    {
        foreach (var b in _popped) b.SetActive(false);
        _popped.Clear();
    }

    // After the frame's every-frame calls, as a timed removal would: a balloon may still be popped in its last frame.
    private IEnumerator<Wait> Ageing()
    {
        while (true)
        {
            PutAwayDue();
            yield return Wait.NextFrame;
        }
    }

    private void PutAwayDue()
    {
        while (_ageing.Count > 0 && Time.Now >= _ageing.Peek().At - 1e-6)
        {
            var (root, face, _) = _ageing.Dequeue();
            if (!root.IsLive) continue;
            // A bird let out by the balloon goes with it.
            for (int i = root.ChildCount - 1; i >= 1; i--) PutAwayBird(root.GetChild(i));
            // Popped in this very frame: its put-away must not reach the balloon's next life.
            if (root.ChildCount > 0 && _popped.Remove(root.GetChild(0))) root.GetChild(0).SetActive(false);
            root.SetActive(false);
            (face ? _faceSpares : _plainSpares).Push(root);
        }
    }

    /// <summary>A balloon from the spares, made as a fresh copy of its template would be; or a new copy.</summary>
    private SceneObject Take(bool face, SceneObject template, Vector3 at)
    {
        var spares = face ? _faceSpares : _plainSpares;
        while (spares.Count > 0 && !spares.Peek().IsLive) spares.Pop();
        if (spares.Count == 0) return Engine.Instantiate(template, at, Owner);
        var root = spares.Pop();
        Renew(root, template, isRoot: true);
        root.SetAsLastSibling();
        root.Position = at;
        Engine.StartAgain(root);
        root.SetActive(true);
        return root;
    }

    // Bursts and pop sounds come with every pop, and are reused the same way.
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _blastSpares = new();
    private readonly Stack<SceneObject> _soundSpares = new();

    /// <summary>A burst at a world point, from the spares or a new copy of its template.</summary>
    internal SceneObject TakeBlast(SceneObject template, Vector3 at)
    {
        if (_blastSpares.TryGetValue(template, out var spares))
            while (spares.Count > 0)
            {
                var o = spares.Pop();
                if (!o.IsLive) continue;
                Renew(o, template, isRoot: true);
                o.SetAsLastSibling();
                o.Position = at;
                Engine.StartAgain(o);
                o.SetActive(true);
                return o;
            }
        var copy = Engine.Instantiate(template, at);
        if (copy.GetComponent<BlastPuff>() is { } puff) { puff.pool = this; puff.template = template; }
        return copy;
    }

    internal void PutAwayBlast(SceneObject o, SceneObject template)
    {
        o.KillTweens();
        o.SetActive(false);
        if (!_blastSpares.TryGetValue(template, out var spares)) _blastSpares[template] = spares = new Stack<SceneObject>();
        spares.Push(o);
    }

    private readonly Dictionary<SceneObject, Stack<SceneObject>> _birdSpares = new();

    /// <summary>A bird let out under the balloon's root, from the spares or a new copy of its template.</summary>
    internal void TakeBird(SceneObject template, Vector3 at, SceneObject root)
    {
        if (_birdSpares.TryGetValue(template, out var spares))
            while (spares.Count > 0)
            {
                var o = spares.Pop();
                if (!o.IsLive) continue;
                o.SetParent(root, keepWorld: false);
                Renew(o, template, isRoot: true);
                o.Position = at;
                Engine.StartAgain(o);
                o.SetActive(true);
                return;
            }
        var copy = Engine.Instantiate(template, at, root);
        if (copy.GetComponent<BirdFlight>() is { } flight) flight.template = template;
    }

    private void PutAwayBird(SceneObject bird)
    {
        if (bird.GetComponent<BirdFlight>() is not { template: { } template }) { Engine.DestroyNow(bird); return; }
        bird.KillTweens();
        bird.SetActive(false);
        // Kept under the generator, so the spares go with the scene.
        bird.SetParent(Owner, keepWorld: false);
        if (!_birdSpares.TryGetValue(template, out var spares)) _birdSpares[template] = spares = new Stack<SceneObject>();
        spares.Push(bird);
    }

    /// <summary>A pop sound on an object that outlives the balloon, from the spares or a new one.</summary>
    internal void PlaySound(AudioClip clip, float delay, float volume, float pitch)
    {
        while (_soundSpares.Count > 0)
        {
            var o = _soundSpares.Pop();
            if (!o.IsLive) continue;
            var source = o.GetComponent<AudioSource>()!;
            source.Clip = clip;
            source.Volume = volume;
            source.Pitch = pitch;
            o.GetComponent<LingeringSound>()!.delay = delay;
            o.SetAsLastSibling();
            Engine.StartAgain(o);
            o.SetActive(true);
            return;
        }
        LingeringSound.Play(Engine, clip, delay, volume, pitch).GetComponent<LingeringSound>()!.pool = this;
    }

    internal void PutAwaySound(SceneObject o)
    {
        o.SetActive(false);
        _soundSpares.Push(o);
    }

    /// <summary>Undoes a life: transforms, pictures and colours, the sway, the mover, the pop.</summary>
    private static void Renew(SceneObject o, SceneObject like, bool isRoot)
    {
        o.LocalPosition = like.LocalPosition;
        o.LocalRotation = like.LocalRotation;
        o.LocalMirror = like.LocalMirror;
        o.LocalScale = like.LocalScale;
        if (!isRoot) o.SetActive(like.ActiveSelf);
        if (o.GetComponent<SpriteRenderer>() is { } r && like.GetComponent<SpriteRenderer>() is { } lr)
        {
            r.Sprite = lr.Sprite;
            r.Color = lr.Color;
            r.SortingOrder = lr.SortingOrder;
            r.Enabled = lr.Enabled;
        }
        if (o.GetComponent<ParticleBurst>() is { } p && like.GetComponent<ParticleBurst>() is { } lp) p.StartColor = lp.StartColor;
        o.GetComponent<Animator>()?.ResetState();
        if (o.GetComponent<MoveObject>() is { } m && like.GetComponent<MoveObject>() is { } lm)
        {
            m.Enabled = lm.Enabled;
            m.isMoving = lm.isMoving;
            m.newPosition = lm.newPosition;
            m.speed = lm.speed;
        }
        if (o.GetComponent<BalloonTouch>() is { } t) t.blasted = false;
        for (int i = 0; i < o.ChildCount && i < like.ChildCount; i++) Renew(o.GetChild(i), like.GetChild(i), isRoot: false);
    }

    public IEnumerator<Wait> GenerateRandomBalloon()
    {
        var rnd = Engine.Random;
        while (true)
        {
            var spawn = new Vector3(rnd.Range(-11f, 11f), -7.5f, 0);
            bool plain = rnd.Range(0, 2) == 1;
            var template = plain ? balloonPrefab! : balloonWithFacePrefab!;
            var sprites = plain ? balloonSprites : balloonSpritesWithFace;
            var root = Take(!plain, template, spawn);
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

            touch.pool = this;
            _ageing.Enqueue((root, !plain, Time.Now + destroyTime));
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
