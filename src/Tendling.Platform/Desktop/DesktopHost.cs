using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>How the window starts and when it stops.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Tendling";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Frames per second to hold; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int MaxFrames { get; init; }
    /// <summary>Print start-up and frame timings to stderr on exit.</summary>
    public bool Stats { get; init; }
    /// <summary>Keep the frame in a picture and redraw only what changed; false draws every frame whole (benchmarks).</summary>
    public bool KeepFrames { get; init; } = true;
    /// <summary>Scripted input and screenshots (the tour); null for a person at the mouse.</summary>
    public IDesktopDirector? Director { get; init; }
}

/// <summary>Drives a desktop run from a script: its input each frame, and what happens after each frame is drawn.</summary>
public interface IDesktopDirector
{
    /// <summary>Before each engine step: this frame's input, or null for the real mouse.</summary>
    RawInput? BeforeStep(DesktopHost host);
    /// <summary>After the frame is drawn and before it is shown: the time to take a screenshot.</summary>
    void AfterDraw(DesktopHost host);
    bool IsFinished { get; }
}

/// <summary>
/// The native window: steps the engine once per frame with the mouse (the desktop's input branch), draws the
/// world through the main camera over the whole window and the canvases over it, plays sound through raylib.
/// Escape is the back key, F11 toggles fullscreen, minimising pauses the app. Game code never closes it by
/// throwing: the engine guards components and this loop guards the rest.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int MaxLoggedFaults = 20;
    // After a scene switch, hold its first frames until its art is in, but never longer than this.
    private const double ArtGateSeconds = 0.4;

    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private TextureStore? _store;
    private MaskShader? _maskShader;
    private WorldRenderer? _world;
    private CanvasRenderer? _canvas;
    private TextRenderer? _text;
    private RaylibAudio? _audio;
    private readonly SceneAssetScanner _scanner = new();
    private RawClicks? _rawClicks;
    private readonly QuickClickFilter _quickClicks = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private int _faults;
    private bool _sceneChanged;
    private double _sceneStartedAt;
    private bool _gateOpen;
    private bool _collected = true;
    private bool _minimized, _focused = true;

    // timings
    private double _firstFrameMs = -1, _artReadyMs = -1;
    private (double Seconds, long Frames) _steadyFrom = (-1, 0);
    private long _allocatedAtSteady;
    // Sized for the run up front: their growth would count as the frame's garbage.
    private readonly List<double> _frameWorkMs, _frameMs;
    private double _lastFrameStart = -1;

    // A frame that would come out as the one on screen is not drawn. Now and then it is all the same, so a
    // window uncovered by another, or a picture changed behind our back, is never stale for long.
    private const double RestRedrawSeconds = 0.5;
    private int _digest, _presentedDigest;
    private bool _digestValid;
    private double _presentedAt = -1;
    /// <summary>Frames drawn and shown (a frame where nothing changed is stepped but not drawn).</summary>
    public long PresentedCount { get; private set; }

    public Engine Engine => _engine;
    public long FrameCount { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>
    /// Every picture on screen is drawn at the size it is shown (pictures the scene shows later may still be
    /// streaming in behind it).
    /// </summary>
    public bool ArtSettled => _gateOpen && _store != null && _store.PendingOnScreen == 0 && (_world?.MissingLastFrame ?? 0) == 0 && (_canvas?.MissingLastFrame ?? 0) == 0;
    public bool AudioAvailable => _audio?.IsAvailable ?? false;
    public double FirstFrameMs => _firstFrameMs;
    internal TextureStore? Store => _store;
    internal TextRenderer? Text => _text;
    internal RaylibAudio? Audio => _audio;
    public double ArtReadyMs => _artReadyMs;

    // The frame's guarded calls, made once: a lambda or method group per frame is garbage per frame.
    private readonly Action _step, _updateAudio, _draw, _prepare;
    private float _stepDt;
    private RawInput _stepInput;

    public DesktopHost(Engine engine, DesktopOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new DesktopOptions();
        _keepFrames = _options.KeepFrames;
        int kept = _options.Stats ? Math.Clamp(_options.MaxFrames, 0, 1 << 20) : 0;
        _frameWorkMs = new List<double>(kept);
        _frameMs = new List<double>(kept);
        _step = () => _engine.Step(_stepDt, _stepInput);
        _updateAudio = () => _audio?.Update(_audio.Sources);
        _draw = Draw;
        _prepare = Prepare;
        _engine.SceneLoaded += _ => _sceneChanged = true;
    }

    /// <summary>Opens the window and runs until it is closed, the game quits, or the frame limit or script ends.</summary>
    public int Run(string startScene)
    {
        try
        {
            Open(startScene);
            Loop();
        }
        finally
        {
            if (_options.Stats) PrintStats();
            StartupTrace.Print(Console.Error);
            Dispose();
        }
        return 0;
    }

    /// <summary>
    /// Opening the window is mostly waiting on X and GL, so everything else starts first on other threads: the
    /// sound device and then the first scene on one (sound comes first, so sounds a scene starts while it is
    /// built reach the device; nothing else touches the engine until the loop starts), the fonts on another.
    /// The window opens on this thread meanwhile.
    /// </summary>
    private void Open(string startScene)
    {
        StartupTrace.Mark("host opening");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.Configure();
        _engine.Art.DiskCache ??= new ArtCache(ArtCache.DefaultFolder());
        _engine.Screen.Width = _options.Width;
        _engine.Screen.Height = _options.Height;

        var scene = new Thread(() =>
        {
            StartupTrace.Mark("sound device opening");
            _audio = RaylibAudio.Open(_engine);
            _engine.Audio.Backend = _audio;
            StartupTrace.Mark("scene building");
            Guard("loading " + startScene, () => _engine.LoadSceneNow(startScene));
            StartupTrace.Mark("scene built");
        }, 16 * 1024 * 1024)
        {
            Name = "first-scene",
        };
        scene.Start();
        // The SVG reader is only worth starting early when pictures must be drawn: with them all on disk it would
        // never run, and its code and libraries would stay resident (about 7 MB) for nothing.
        var diskCache = _engine.Art.DiskCache;
        ThreadPool.UnsafeQueueUserWorkItem(_ => { if (!diskCache.HoldsAny()) ArtLibrary.WarmUp(); }, null);
        var fonts = Task.Run(() => new TextRenderer(TextRenderer.DefaultFolder(_engine.Art.Root)));
        Warmup.Start();
        _store = new TextureStore(_engine.Art, _engine.Log);

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        StartupTrace.Mark("window opening");
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        StartupTrace.Mark("window open");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        // Frames are paced by Pace, not raylib: its wait only counts frames it presented, and spins its last part.
        _boxPresent = BoxPresent.Open();
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        scene.Join();
        StartupTrace.Mark("scene joined");
        PresentCover();

        _maskShader = new MaskShader();
        _world = new WorldRenderer(_store, _maskShader);
        string? fontProblem = null;
        try { _text = fonts.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            // Words in the system's font are better than no game.
            fontProblem = ex.Message;
            _text = new TextRenderer(Path.Combine(Path.GetTempPath(), "tendling-no-fonts"));
        }
        _canvas = new CanvasRenderer(_store, _text);
        _rawClicks = RawClicks.Open();
        if (!_maskShader.IsValid) _engine.Log.Write("Desktop: mask shader did not compile; masked sprites show unmasked");
        if (fontProblem != null) _engine.Log.Write("Desktop: the game's fonts did not load: " + fontProblem);
        StartIcon();
        UpdateScreenSize();
    }

    // The icon is made off the main thread (an SVG parse costs more than the whole first frame) and set once ready.
    private Task<PixelImage?>? _icon;

    private void StartIcon()
    {
        const string iconPath = "icon.svg";
        if (!_engine.Art.Exists(iconPath)) return;
        var art = _engine.Art;
        var sprite = art.Sprite(iconPath);
        _icon = Task.Run(() =>
        {
            try
            {
                var img = art.Rasterize(iconPath, ArtLibrary.ScaleBucket(128f / Math.Max(sprite.Width, sprite.Height)));
                return (PixelImage?)Unpremultiply(img);
            }
            catch (Exception) { return null; }
        });
    }

    private void SetIconWhenReady()
    {
        if (_icon is not { IsCompleted: true } task) return;
        _icon = null;
        if (task.IsCompletedSuccessfully && task.Result is { } px)
            unsafe
            {
                fixed (byte* p = px.Data)
                    Raylib.SetWindowIcon(new Raylib_cs.Image { Data = p, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
        else _engine.Log.Write("Desktop: no window icon");
    }

    private static PixelImage Unpremultiply(RasterImage img)
    {
        var d = (byte[])img.Pixels.Clone();
        for (int i = 0; i < d.Length; i += 4)
        {
            int a = d[i + 3];
            if (a == 0 || a == 255) continue;
            d[i] = (byte)Math.Min(255, d[i] * 255 / a);
            d[i + 1] = (byte)Math.Min(255, d[i + 1] * 255 / a);
            d[i + 2] = (byte)Math.Min(255, d[i + 2] * 255 / a);
        }
        return new PixelImage(img.Width, img.Height, d);
    }

    private void UpdateScreenSize()
    {
        Width = Math.Max(1, Raylib.GetScreenWidth());
        Height = Math.Max(1, Raylib.GetScreenHeight());
        _engine.Screen.Width = Width;
        _engine.Screen.Height = Height;
    }

    private void Loop()
    {
        var director = _options.Director;
        while (!_engine.QuitRequested)
        {
            if (_options.MaxFrames > 0 && FrameCount >= _options.MaxFrames) break;
            if (director != null && director.IsFinished) break;
            double frameStart = _clock.Elapsed.TotalMilliseconds;
            double sinceLast = _lastFrameStart < 0 ? 1000.0 / 60 : frameStart - _lastFrameStart;
            _lastFrameStart = frameStart;
            if (_options.Stats && FrameCount > 0) _frameMs.Add(sinceLast);

            // raylib clears the request once read: each true is one click on the close button or one Alt+F4.
            bool closeRequested = Raylib.WindowShouldClose();
            ReadKeys();
            if (_f11) Raylib.ToggleBorderlessWindowed();
            UpdateScreenSize();
            WatchWindowState();
            SetIconWhenReady();

            RawInput raw = default;
            bool scripted = false;
            if (director != null)
            {
                RawInput? r = null;
                Guard("tour", () => r = director.BeforeStep(this));
                if (r is { } given) { raw = given; scripted = true; }
            }
            if (!scripted) raw = ReadInput();
            raw.CloseRequested = closeRequested;

            // A script runs on game time, a frame at a time, whatever the wall clock does.
            // Our own clock: raylib's frame time only counts frames it presented, and a frame at rest is not presented.
            float dt = scripted || director != null ? 1f / 60f : (float)Math.Clamp(sinceLast / 1000.0, 0.0, 0.1);
            _stepDt = dt;
            _stepInput = raw;
            Mark(0);
            if (!_minimized) Guard("frame", _step);
            Mark(1);
            // The game may ask first (its exit popup); a request nobody took, or one made while minimised, closes.
            if (closeRequested && (_minimized || !_engine.CloseDeferred)) break;
            if (_sceneChanged) OnSceneChanged();
            Guard("audio", _updateAudio);
            Mark(2);
            _store!.Pump(budgetMs: 6);
            UpdateGate();
            Mark(3);

            Guard("drawing", _prepare);
            Mark(4);
            if (director != null || MustPresent())
            {
                _showOnlyBoxes = false;
                _world!.BeginFrame();
                if (_windowSize != (Width, Height))
                {
                    // A window that changed size: the software renderer takes the new size at a swap and not
                    // before, so swap first (the last frame again) and draw the new one into buffers of the new size.
                    Raylib.SwapScreenBuffer();
                    _windowKept = false;
                    _windowSize = (Width, Height);
                }
                if (_keepFrames && _gateOpen)
                {
                    // The window keeps the frame itself where it is never swapped and has the screen's pixels; not
                    // for a script, which may draw over the frame after it is drawn (the drawing benchmark does).
                    if (_boxPresent != null && director == null && Raylib.GetRenderWidth() == Width && Raylib.GetRenderHeight() == Height) DrawInWindow();
                    else DrawKept();
                }
                else
                {
                    Raylib.BeginDrawing();
                    Guard("drawing", _draw);
                    _shownSceneDigest = 0; // drawn past the kept picture: the next kept frame draws it all
                }
                if (director != null) Guard("tour", () => director.AfterDraw(this));
                // Only kept for the exit report: a game left running for a day must not grow a list by the frame.
                if (_options.Stats) _frameWorkMs.Add(_clock.Elapsed.TotalMilliseconds - frameStart);
                Rlgl.DrawRenderBatchActive();
                // Only the boxes go to the window when it can; the rest of it still shows the frames before.
                if (_showOnlyBoxes) foreach (var b in _showBoxes) _boxPresent!.Show(b.X0, b.Y0, b.Width, b.Height);
                else
                {
                    Raylib.SwapScreenBuffer();
                    _windowKept = false; // a swapped back buffer holds nothing known
                }
                _text!.EndFrame();
                _presentedDigest = _digest;
                _presentedCover = _coverDigest;
                _presentedAt = _clock.Elapsed.TotalSeconds;
                PresentedCount++;
            }
            else if (!_gateOpen)
            {
                // Behind the cover, the rest of the frame goes to uploading the new scene's art as it comes.
                _store.PumpFor(FrameLeft(frameStart));
            }
            // Else nothing on screen changed: the window keeps the last frame; only input and the clock go on.
            // Input is read after the wait, right before the frame that uses it: a click's raw press and release
            // would otherwise be taken with a pointer position from before the wait (outside the window, lost).
            Pace();
            Raylib.PollInputEvents();
            Mark(5);

            FrameCount++;
            if (_firstFrameMs < 0) _firstFrameMs = (DateTime.Now - _processStart).TotalMilliseconds;
            if (_artReadyMs < 0 && ArtSettled)
            {
                _artReadyMs = (DateTime.Now - _processStart).TotalMilliseconds;
                StartupTrace.Mark("all art on screen");
                _steadyFrom = (_clock.Elapsed.TotalSeconds, FrameCount);
                _allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            }
            if (!_collected && _gateOpen && _clock.Elapsed.TotalSeconds - _sceneStartedAt > 2.0)
            {
                _collected = true;
                _store.CollectOld();
            }
        }
    }

    // Main-thread bytes by piece of the frame once the art is in (--stats), to tell where garbage comes from.
    private static readonly string[] s_pieces = { "input", "step", "audio", "pump", "prepare", "draw" };
    private readonly long[] _allocByPiece = new long[6];
    private long _allocMark;

    private void Mark(int piece)
    {
        if (!_options.Stats) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_steadyFrom.Seconds >= 0) _allocByPiece[piece] += now - _allocMark;
        _allocMark = now;
    }

    private bool _escape, _f11;
    private ulong _keysHeld, _keysPressed;

    // raylib's key state misses a press and release inside one poll (a quick tap of Escape, a child's slap on
    // the letters); its queue keeps them.
    private void ReadKeys()
    {
        _escape = Raylib.IsKeyPressed(KeyboardKey.Escape);
        _f11 = Raylib.IsKeyPressed(KeyboardKey.F11);
        _keysPressed = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape) _escape = true;
            else if (key == KeyboardKey.F11) _f11 = true;
            else if (GameKey(key) is { } k) _keysPressed |= KeyBits.Of(k);
        }
        _keysHeld = 0;
        for (int i = 0; i < KeyBits.Count; i++)
            if (Raylib.IsKeyDown(RaylibKey((Key)i))) _keysHeld |= 1UL << i;
    }

    private static KeyboardKey RaylibKey(Key k) =>
        k <= Key.Z ? KeyboardKey.A + (int)k : KeyboardKey.Zero + (k - Key.Digit0);

    private static Key? GameKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        _ => null,
    };

    private RawInput ReadInput()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pos = Raylib.GetMousePosition();
        var events = _rawClicks != null ? _rawClicks.Drain() : default;
        // Raw events come from the whole screen: only a click over this window is ours.
        bool inside = Raylib.IsCursorOnScreen() && pos.X >= 0 && pos.Y >= 0 && pos.X < Width && pos.Y < Height;
        bool clicked = _quickClicks.Step(down, events) && inside;
        return new RawInput
        {
            MouseDown = down, MousePosition = pos, BackPressed = _escape, MouseClicked = clicked,
            KeysHeld = _keysHeld, KeysPressed = _keysPressed,
        };
    }

    private void WatchWindowState()
    {
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized) Minimized(minimized);
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) Focused(focused);
    }

    // Apart from the watch above: a lambda's captured local is allocated on entry to its method, every frame.
    private void Minimized(bool minimized)
    {
        _minimized = minimized;
        _windowKept = false; // what a minimised window's buffers hold is up to the system
        Guard("pause", () => _engine.SetPaused(minimized));
        _audio?.SetPaused(minimized);
    }

    private void Focused(bool focused)
    {
        _focused = focused;
        Guard("focus", () => _engine.SetFocus(focused));
    }

    private void OnSceneChanged()
    {
        _sceneChanged = false;
        // Scenes switched faster than the collection waits for (a child tapping through) would otherwise pile
        // up pages without end: let go of what the scene being left did not use before the next one starts.
        if (!_collected) _store!.CollectOld();
        _collected = false;
        _coverCollected = false;
        _store!.BeginScene();
        _sceneStartedAt = _clock.Elapsed.TotalSeconds;
        _gateOpen = false;
        Guard("preloading", () =>
        {
            _scanner.Scan(_engine, Width, Height);
            foreach (var f in _scanner.Sprites) _store.Prefetch(f.Sprite, f.Scale, f.Shared, f.OnScreen);
            // Sound held follows the scene: clips only the scene left behind used are made again if heard again.
            // Synthesized ones are made ahead, as a long one takes a good part of a second; one read from a file
            // takes about a millisecond, so it is made when first heard and let go at every switch (every scene
            // reaches both babies' whole voice sets, and a child hears a few of them).
            // Shortest first: taps and notes are ready within moments, before the long pieces of music.
            var clips = _scanner.Clips.Where(c => !c.FromFile).Distinct().OrderBy(c => c.Length).ToArray();
            _audio?.ReleaseClipsExcept(clips);
            int round = Interlocked.Increment(ref _clipRound);
            if (_audio is { IsAvailable: true } audio && clips.Length > 0)
            {
                // Synthesis on the thread pool. A scene left before its clips are all made stops making them:
                // a child tapping through would otherwise have every scene's music made, and held until the next switch.
                ThreadPool.QueueUserWorkItem(_ =>
                {
                    foreach (var c in clips)
                    {
                        if (Volatile.Read(ref _clipRound) != round) return;
                        audio.Prepare(c);
                    }
                });
            }
        });
        StartupTrace.Mark("scene's art asked for");
    }

    /// <summary>
    /// Once the new scene's art is in, the scene left behind and the garbage of making its pictures are dead,
    /// and nothing but the background has been drawn yet: the one moment a full, compacting collection costs
    /// the child nothing (one more covered frame). In play the heap is left to the runtime.
    /// </summary>
    private void CollectUnderCover()
    {
        var t = Stopwatch.GetTimestamp();
        // Aggressive: the freed space is handed back to the system now, not a step at a time over the next
        // seconds (the heap stayed committed at three times its live size for five switches).
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _lastCollectMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _longestCollectMs = Math.Max(_longestCollectMs, _lastCollectMs);
    }

    private int _clipRound;
    private double _lastCollectMs, _longestCollectMs;
    private bool _coverCollected = true;
    /// <summary>The longest collection made at a scene switch, in milliseconds.</summary>
    public double LongestCollectMs => _longestCollectMs;

    private void Draw()
    {
        var cam = _engine.MainCamera;
        int first = 0;
        bool fromAll = _drawingKept && _boxUsesAll;
        if (fromAll || (_drawingKept && _stillCount > 0))
        {
            // The still layers as they were drawn once, copied over whatever was there (inside the scissor).
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(fromAll ? _kept.All.Texture : _kept.Still.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            first = fromAll ? 0 : _stillCount;
        }
        else ClearBackground(cam);
        if (!_gateOpen) return;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (_drawingKept) (rw, rh) = (Width, Height); // the kept picture is in screen pixels
        if (cam != null && cam.IsLive) _world!.Draw(cam, Width, Height, rw, rh, first, int.MaxValue, fromAll ? _allHeld : null, false);
        _canvas!.Draw(Width, Height, _drawClip);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The first frame, as soon as the window and the scene are there: the scene's background, as every frame
    /// shows until its art is in. Nothing else is worth the wait (the art gate holds the rest back anyway).
    /// </summary>
    private void PresentCover()
    {
        UpdateScreenSize();
        Raylib.BeginDrawing();
        Guard("drawing", _draw);
        Raylib.EndDrawing();
        _presentedAt = _clock.Elapsed.TotalSeconds;
        _presentedCover = CoverDigest();
        PresentedCount++;
        _firstFrameMs = (DateTime.Now - _processStart).TotalMilliseconds;
        StartupTrace.Mark("first frame");
    }

    /// <summary>
    /// Opens the art gate once the pictures the scene draws now are in (or it has waited long enough; those it
    /// shows later go on streaming in behind). Nothing but the
    /// background has been shown since the switch, so the collection made here costs the child nothing.
    /// </summary>
    private void UpdateGate()
    {
        if (_gateOpen) return;
        bool ready = _store!.PendingOnScreen == 0 || _clock.Elapsed.TotalSeconds - _sceneStartedAt > ArtGateSeconds;
        if (!ready) return;
        if (!_coverCollected)
        {
            _coverCollected = true;
            CollectUnderCover();
            StartupTrace.Mark("covered collection done");
        }
        _gateOpen = true;
    }

    // What a covered frame shows: the background in the window's size.
    private int _coverDigest, _presentedCover;

    private int CoverDigest()
    {
        var cam = _engine.MainCamera;
        return HashCode.Combine(Width, Height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), cam != null && cam.IsLive ? cam.Background : default);
    }

    /// <summary>Milliseconds left of the frame that started at <paramref name="frameStartMs"/>.</summary>
    private double FrameLeft(double frameStartMs) =>
        _options.TargetFps <= 0 ? 1 : frameStartMs + 1000.0 / _options.TargetFps - _clock.Elapsed.TotalMilliseconds;

    private static void ClearBackground(Camera? cam)
    {
        var bg = cam != null && cam.IsLive ? cam.Background : new Color(1, 0.97f, 0.93f);
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255));
    }

    // Still layers: the world's bottom sprites that have looked the same for a while (a room's walls and
    // furniture, the menu's wall) are drawn once into a picture of their own, and a redraw copies that instead
    // of blending each of them again. Sprites that changed within this many frames are not still.
    private const int StillAfterFrames = 90;
    private int[] _unchangedFrames = new int[256];
    private int _worldPatches, _preparedSceneDigest;
    // What the still picture holds: the first _stillCount sprites, as they looked then.
    private int _stillCount, _stillSceneDigest;
    private readonly List<Patch> _stillPatches = new();

    /// <summary>Counts how long each of the world's sprites has looked the same, by its place in drawing order.</summary>
    private void CountUnchanged()
    {
        if (_unchangedFrames.Length < _worldPatches) Array.Resize(ref _unchangedFrames, Math.Max(_worldPatches, 2 * _unchangedFrames.Length));
        bool sameScene = _sceneDigest == _preparedSceneDigest;
        _preparedSceneDigest = _sceneDigest;
        for (int i = 0; i < _worldPatches; i++)
        {
            bool same = sameScene && i < _shownPatches.Count && ReferenceEquals(_patches[i].Key, _shownPatches[i].Key) && _patches[i].Hash == _shownPatches[i].Hash;
            _unchangedFrames[i] = same ? Math.Min(_unchangedFrames[i] + 1, StillAfterFrames) : 0;
        }
    }

    /// <summary>
    /// A render target with a colour buffer only: nothing drawn in 2D tests depth, and the depth buffer
    /// Raylib attaches would be another screen-sized buffer per target.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (tex != 0) Rlgl.UnloadTexture(tex);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Makes the still picture hold the sprites at the bottom that have been still for a while, redrawing it
    /// when they changed or more of them came to rest. Even one is worth it: copying the picture costs less than
    /// blending a smoothly scaled sprite.
    /// </summary>
    private void UpdateStill(Camera? cam, bool inBoxes)
    {
        UpdateAll(cam, inBoxes);
        int n = 0;
        while (n < _worldPatches && _unchangedFrames[n] >= StillAfterFrames && _patches[n].X0 != float.MinValue) n++;
        if (cam == null || !cam.IsLive) n = 0;
        if (n == _stillCount && StillHolds()) return;
        _stillCount = 0;
        _stillPatches.Clear();
        if (n == 0) return;
        if (!FitToWindow(ref _kept.Still)) return;
        Raylib.BeginTextureMode(_kept.Still);
        ClearBackground(cam);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int missing = _world!.MissingLastFrame;
        _world.Draw(cam!, Width, Height, Width, Height, 0, n);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // A picture not in yet would be missing from the still picture for as long as it is kept.
        if (_world.MissingLastFrame > missing) return;
        _stillCount = n;
        _stillSceneDigest = _sceneDigest;
        for (int i = 0; i < n; i++) _stillPatches.Add(_patches[i]);
    }

    /// <summary>Makes <paramref name="t"/> a colour target of the window's size unless it is one; false when
    /// none can be made.</summary>
    private bool FitToWindow(ref RenderTexture2D t)
    {
        if (t.Id != 0 && t.Texture.Width == Width && t.Texture.Height == Height) return true;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = LoadColorTarget(Width, Height);
        return t.Id != 0;
    }

    // The picture of every sprite at rest, wherever it lies: right in a box where no sprite at rest is drawn
    // above a moving one inside it (the toy room's wall lies over the plane in the window, not over the baby).
    private int _allCount, _allSceneDigest;
    private bool[] _atRest = new bool[256], _allHeld = new bool[256];
    private readonly List<Patch> _allPatches = new();
    private bool _boxUsesAll;

    /// <summary>Marks the sprites at rest and keeps their picture, made only when a box this frame can use it.</summary>
    private void UpdateAll(Camera? cam, bool inBoxes)
    {
        if (_atRest.Length < _worldPatches) _atRest = new bool[Math.Max(_worldPatches, 2 * _atRest.Length)];
        int n = 0;
        for (int i = 0; i < _worldPatches; i++)
        {
            _atRest[i] = _unchangedFrames[i] >= StillAfterFrames && _patches[i].X0 != float.MinValue;
            if (_atRest[i]) n++;
        }
        if (AllHolds(n)) return;
        _allCount = 0;
        if (!inBoxes || cam == null || !cam.IsLive || !_gateOpen) return;
        // Worth it only where the bottom picture stops short and some box would take it.
        int prefix = 0;
        while (prefix < _worldPatches && _atRest[prefix]) prefix++;
        if (n == prefix) return;
        _allCount = n; // AllRightIn reads the marks
        (_allHeld, _atRest) = (_atRest, _allHeld);
        bool wanted = false;
        foreach (var b in _changed.Boxes) wanted |= AllRightIn(b);
        (_allHeld, _atRest) = (_atRest, _allHeld);
        _allCount = 0;
        if (!wanted) return;
        if (!FitToWindow(ref _kept.All)) return;
        Raylib.BeginTextureMode(_kept.All);
        ClearBackground(cam);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int missing = _world!.MissingLastFrame;
        _world.Draw(cam, Width, Height, Width, Height, 0, _worldPatches, _atRest, true);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (_world.MissingLastFrame > missing) return;
        if (_allHeld.Length < _atRest.Length) _allHeld = new bool[_atRest.Length];
        Array.Copy(_atRest, _allHeld, _worldPatches);
        _allPatches.Clear();
        for (int i = 0; i < _worldPatches; i++) _allPatches.Add(_patches[i]);
        _allSceneDigest = _sceneDigest;
        _allCount = n;
    }

    private bool AllHolds(int n)
    {
        if (_allCount == 0 || _allCount != n || _allSceneDigest != _sceneDigest || _kept.All.Texture.Width != Width || _kept.All.Texture.Height != Height || _allPatches.Count != _worldPatches) return false;
        for (int i = 0; i < _worldPatches; i++)
        {
            if (_atRest[i] != _allHeld[i]) return false;
            if (_allHeld[i] && (!ReferenceEquals(_patches[i].Key, _allPatches[i].Key) || _patches[i].Hash != _allPatches[i].Hash)) return false;
        }
        return true;
    }

    /// <summary>Whether, inside the box, no sprite of the picture of all at rest lies above a moving one (a pixel round each).</summary>
    private bool AllRightIn(Box b)
    {
        for (int m = 0; m < _worldPatches; m++)
        {
            if (_allHeld[m]) continue;
            var p = _patches[m];
            if (p.X0 == float.MinValue) return false;
            float x0 = Math.Max(p.X0 - 1, b.X0), y0 = Math.Max(p.Y0 - 1, b.Y0), x1 = Math.Min(p.X1 + 1, b.X1), y1 = Math.Min(p.Y1 + 1, b.Y1);
            if (x1 <= x0 || y1 <= y0) continue;
            for (int j = m + 1; j < _worldPatches; j++)
            {
                if (!_allHeld[j]) continue;
                var q = _patches[j];
                if (q.X0 < x1 && x0 < q.X1 && q.Y0 < y1 && y0 < q.Y1) return false;
            }
        }
        return true;
    }

    private bool StillHolds()
    {
        if (_stillCount == 0) return true;
        if (_stillSceneDigest != _sceneDigest || _kept.Still.Texture.Width != Width || _kept.Still.Texture.Height != Height || _worldPatches < _stillCount) return false;
        for (int i = 0; i < _stillCount; i++)
            if (!ReferenceEquals(_patches[i].Key, _stillPatches[i].Key) || _patches[i].Hash != _stillPatches[i].Hash) return false;
        return true;
    }

    /// <summary>Gathers what this frame would draw and its digest.</summary>
    private void Prepare()
    {
        _digestValid = false;
        var cam = _engine.MainCamera;
        (_patches, _shownPatches) = (_shownPatches, _patches);
        _patches.Clear();
        var h = new HashCode();
        h.Add(Width);
        h.Add(Height);
        h.Add(Raylib.GetRenderWidth());
        h.Add(Raylib.GetRenderHeight());
        h.Add(_store!.Uploaded);
        if (cam != null && cam.IsLive)
        {
            h.Add(cam.Background);
            h.Add(cam.ViewBounds);
        }
        _sceneDigest = h.ToHashCode();
        h.Add(_world!.Prepare(_engine, cam, Width, Height, _patches));
        _worldPatches = _patches.Count;
        CountUnchanged();
        h.Add(_canvas!.Prepare(_engine, _patches));
        _digest = h.ToHashCode();
        _coverDigest = CoverDigest();
        _digestValid = true;
    }

    /// <summary>Whether this frame has to be drawn: anything changed, art still coming, or the rest redraw is due.</summary>
    private bool MustPresent() =>
        !_gateOpen ? !_digestValid || _coverDigest != _presentedCover || _clock.Elapsed.TotalSeconds - _presentedAt >= RestRedrawSeconds
        : !_digestValid || _minimized || _digest != _presentedDigest
        || _store!.PendingForScene > 0 || (_world?.MissingLastFrame ?? 0) > 0 || (_canvas?.MissingLastFrame ?? 0) > 0
        || _clock.Elapsed.TotalSeconds - _presentedAt >= RestRedrawSeconds;

    /// <summary>What this frame draws, one digest per sprite or graphic (benchmarks tell a change from it).</summary>
    internal IReadOnlyList<Patch> FramePatches => _patches;

    // What was drawn into the kept picture, and what this frame would draw.
    private List<Patch> _patches = new(), _shownPatches = new();
    private int _sceneDigest, _shownSceneDigest;
    // In a class of its own: a raylib struct among this class's fields would load raylib before the asset check runs.
    private readonly KeptFrame _kept = new();

    /// <summary>
    /// Whether this frame can be drawn in the boxes of what changed (<see cref="ChangedBoxes"/>); not on the
    /// first frame, when the window, camera or art changed, while pictures are missing, or when the rest redraw is due.
    /// </summary>
    private bool InBoxes(bool keptValid) =>
        keptValid && _gateOpen && _digestValid && _sceneDigest == _shownSceneDigest
        && _clock.Elapsed.TotalSeconds - _presentedAt < RestRedrawSeconds
        && (_world?.MissingLastFrame ?? 0) == 0 && (_canvas?.MissingLastFrame ?? 0) == 0
        && _changed.Find(_patches, _shownPatches, Width, Height);

    private readonly ChangedBoxes _changed = new();

    /// <summary>
    /// Draws the frame into the kept picture, only where something changed, and shows the picture. Under a
    /// software renderer every layer drawn costs the whole screen's pixels; a baby breathing on a still room
    /// costs its own box and one copy.
    /// </summary>
    private void DrawKept()
    {
        bool keptValid = _kept.Target.Id != 0 && _kept.Target.Texture.Width == Width && _kept.Target.Texture.Height == Height;
        if (!keptValid)
        {
            if (_kept.Target.Id != 0) Raylib.UnloadRenderTexture(_kept.Target);
            _kept.Target = LoadColorTarget(Width, Height);
            if (_kept.Target.Id == 0)
            {
                // No render targets here: draw every frame whole, straight to the window.
                _keepFrames = false;
                _engine.Log.Write("Desktop: no render texture; every frame is drawn whole");
                Raylib.BeginDrawing();
                Guard("drawing", _draw);
                return;
            }
        }
        bool inBoxes = InBoxes(keptValid);
        UpdateStill(_engine.MainCamera, inBoxes);
        Raylib.BeginTextureMode(_kept.Target);
        DrawChanged(inBoxes);
        Raylib.EndTextureMode();
        _shownSceneDigest = _sceneDigest;

        // The whole picture goes to the window when boxes cannot (no copy-sub-buffer, a tour's screenshot
        // reads the whole back buffer), after a full redraw, and every half second: a window uncovered by
        // another shows what it should soon enough.
        double now = _clock.Elapsed.TotalSeconds;
        _showBoxes.Clear();
        _showOnlyBoxes = inBoxes && _boxPresent != null && _options.Director == null && now - _wholeShownAt < RestRedrawSeconds;
        Raylib.BeginDrawing();
        Rlgl.DisableColorBlend();
        if (!_showOnlyBoxes)
        {
            Raylib.DrawTexturePro(_kept.Target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            _wholeShownAt = now;
        }
        else
        {
            // In the window's pixels (a scaled screen has more), from its bottom-left.
            int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
            float sx = rw / (float)Width, sy = rh / (float)Height;
            foreach (var b in _changed.Boxes)
            {
                // The kept picture is upside down in its texture.
                Raylib.DrawTexturePro(_kept.Target.Texture, new Rectangle(b.X0, Height - b.Y1, b.Width, -b.Height), new Rectangle(b.X0, b.Y0, b.Width, b.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
                int x0 = (int)MathF.Floor(b.X0 * sx), x1 = (int)MathF.Ceiling(b.X1 * sx);
                int top = (int)MathF.Floor(b.Y0 * sy), bottom = (int)MathF.Ceiling(b.Y1 * sy);
                _showBoxes.Add(new Box(x0, rh - bottom, x1, rh - top));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The frame into the current target: only inside the changed boxes, or all of it.</summary>
    private void DrawChanged(bool inBoxes)
    {
        _drawingKept = true;
        if (inBoxes)
            foreach (var b in _changed.Boxes)
            {
                Raylib.BeginScissorMode(b.X0, b.Y0, b.Width, b.Height);
                _drawClip = (new Vector2(b.X0, b.Y0), new Vector2(b.X1, b.Y1));
                _boxUsesAll = _allCount > 0 && AllRightIn(b);
                Guard("drawing", _draw);
                _boxUsesAll = false;
                _drawClip = null;
                Raylib.EndScissorMode();
            }
        else Guard("drawing", _draw);
        _drawingKept = false;
    }

    /// <summary>
    /// Where the window is only ever shown through copy-sub-buffer, its back buffer is never swapped and so
    /// keeps the last frame by itself: the boxes of what changed are redrawn straight into it and shown, with no
    /// kept picture to copy from.
    /// </summary>
    private void DrawInWindow()
    {
        bool keptValid = _windowKept;
        bool inBoxes = InBoxes(keptValid);
        UpdateStill(_engine.MainCamera, inBoxes);
        Raylib.BeginDrawing();
        DrawChanged(inBoxes);
        _shownSceneDigest = _sceneDigest;
        _windowKept = true;

        // All of it after a full redraw and every half second: a window uncovered by another shows what it
        // should soon enough.
        double now = _clock.Elapsed.TotalSeconds;
        _showBoxes.Clear();
        _showOnlyBoxes = true;
        if (!inBoxes || now - _wholeShownAt >= RestRedrawSeconds)
        {
            _showBoxes.Add(new Box(0, 0, Width, Height));
            _wholeShownAt = now;
        }
        else foreach (var b in _changed.Boxes) _showBoxes.Add(new Box(b.X0, Height - b.Y1, b.X1, Height - b.Y0));
    }

    // The back buffer holds the last frame drawn (no swap since), and the size the window was last drawn at.
    private bool _windowKept;
    private (int, int) _windowSize;

    private BoxPresent? _boxPresent;
    private double _wholeShownAt = -1;
    // Set by DrawKept when only boxes go to the window this frame (none: nothing on it changed), in the
    // window's pixels from its bottom-left.
    private bool _showOnlyBoxes;
    private readonly List<Box> _showBoxes = new();

    private (Vector2 Min, Vector2 Max)? _drawClip;
    private bool _drawingKept, _keepFrames = true;

    private double _frameDueMs = -1;

    /// <summary>
    /// Waits for the next frame's turn. Turns keep to a fixed beat, so a sleep that wakes a little late is made
    /// up by the next one; a frame late by more than one turn starts the beat again instead of rushing.
    /// </summary>
    private void Pace()
    {
        if (_options.TargetFps <= 0) return;
        double period = 1000.0 / _options.TargetFps, now = _clock.Elapsed.TotalMilliseconds;
        _frameDueMs = _frameDueMs < 0 || now - _frameDueMs > 2 * period ? now + period : _frameDueMs + period;
        double left = _frameDueMs - now;
        if (left >= 1) Thread.Sleep((int)left);
    }

    /// <summary>Writes what is on screen now as a PNG (call from <see cref="IDesktopDirector.AfterDraw"/>).</summary>
    public void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        unsafe
        {
            // The back buffer's alpha is whatever blending left there; a screenshot is opaque.
            var p = (byte*)image.Data;
            int n = image.Width * image.Height;
            if (image.Format == PixelFormat.UncompressedR8G8B8A8)
                for (int i = 0; i < n; i++) p[i * 4 + 3] = 255;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            // Raylib only says false (a full disk, an unwritable folder, a minimised window's empty screen):
            // a shot that was not written must count as missing, not taken.
            if (image.Width <= 0 || image.Height <= 0 || !Raylib.ExportImage(image, path))
                throw new IOException($"the screenshot {path} was not written");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception ex)
        {
            _faults++;
            if (_faults <= MaxLoggedFaults) _engine.Log.Error($"{what}: {ex}");
            else if (_faults == MaxLoggedFaults + 1) _engine.Log.Error("more faults follow; no longer logged");
        }
    }

    private void PrintStats()
    {
        // Main-thread bytes allocated per frame once the art is in (garbage the frame makes), before this report makes its own.
        double allocPerFrame = _steadyFrom.Seconds < 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtSteady) / (double)Math.Max(1, FrameCount - _steadyFrom.Frames);
        var work = _frameWorkMs.Skip(Math.Min(30, _frameWorkMs.Count / 4)).OrderBy(x => x).ToArray();
        double avg = work.Length > 0 ? work.Average() : 0, p95 = work.Length > 0 ? work[(int)(work.Length * 0.95)] : 0;
        // Frame to frame, as the child sees it, once start-up is over.
        var frames = _frameMs.Skip(Math.Min(60, _frameMs.Count / 4)).OrderBy(x => x).ToArray();
        double p99 = frames.Length > 0 ? frames[(int)(frames.Length * 0.99)] : 0;
        double wall = _clock.Elapsed.TotalSeconds;
        // Frames per second once the art is in: start-up does not count.
        double steady = _steadyFrom.Seconds < 0 ? 0 : (FrameCount - _steadyFrom.Frames) / Math.Max(1e-3, wall - _steadyFrom.Seconds);
        long steadyFrames = Math.Max(1, FrameCount - _steadyFrom.Frames);
        var pieces = string.Join(" ", s_pieces.Select((p, i) => FormattableString.Invariant($"alloc-{p}={_allocByPiece[i] / (double)steadyFrames:0}")));
        Console.Error.WriteLine(FormattableString.Invariant(
            $"stats: first-frame-ms={_firstFrameMs:0} art-ready-ms={_artReadyMs:0} frames={FrameCount} run-s={wall:0.00} fps={steady:0.0} work-ms-avg={avg:0.00} work-ms-p95={p95:0.00} frame-ms-p99={p99:0.0} presented={PresentedCount} alloc-per-frame={allocPerFrame:0} sprites={_world?.DrawnLastFrame} still={_stillCount} still-all={_allCount} pages={_store?.PageCount} uploaded={_store?.Uploaded} rasterized={_engine.Art.RasterizedCount} cache-hits={_engine.Art.DiskCache?.Hits} collect-ms-max={_longestCollectMs:0.0} objects={_engine.LiveObjectCount} audio={(AudioAvailable ? "device" : "silent")} sounding={_audio?.PlayingCount ?? 0} {pieces}"));
    }

    public void Dispose()
    {
        _rawClicks?.Dispose();
        _rawClicks = null;
        _audio?.Dispose();
        _audio = null;
        _engine.Audio.Backend = null;
        if (_kept.Target.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_kept.Target);
        if (_kept.Still.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_kept.Still);
        if (_kept.All.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_kept.All);
        _kept.Target = _kept.Still = _kept.All = default;
        _store?.Dispose();
        _store = null;
        _maskShader?.Dispose();
        _text?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

/// <summary>The picture the frame is kept in between frames.</summary>
internal sealed class KeptFrame
{
    public RenderTexture2D Target;
    /// <summary>The still layers alone (see <c>DesktopHost.UpdateStill</c>).</summary>
    public RenderTexture2D Still;
    /// <summary>Every sprite at rest (see <c>DesktopHost.UpdateAll</c>).</summary>
    public RenderTexture2D All;
}
