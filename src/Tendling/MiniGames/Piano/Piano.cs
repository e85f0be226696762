using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// The keyboard: every touch the platform reports plays the key under it (sound, glow, a rising note and a
/// spark), and a finger sliding on to a free key plays that one. Each touch index holds at most one key in
/// <see cref="touchRecorder"/>. With <see cref="isGuiter"/> the keys are guitar strings that also vibrate.
/// On the desktop the row of letters <see cref="keyboardKeys"/> plays the keys left to right too.
/// </summary>
public sealed class Piano : Component
{
    public SceneObject? musicNotePrefab;
    public SceneObject? sparkPrefab;
    public bool isGuiter;
    public List<Sprite> stringAnimationSprites = new();
    public RuntimePlatform platform;
    public Collider[] colliders = Array.Empty<Collider>();
    public readonly Dictionary<int, Collider> touchRecorder = new();
    public bool isTouching;

    /// <summary>Letters mapped onto the keys in order: left to right on the piano, top string first on the guitar.</summary>
    public Key[] keyboardKeys = { Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L };
    /// <summary>The keys in keyboard order; the layout's order of <see cref="colliders"/> unless set.</summary>
    public Collider[]? keyboardOrder;

    private readonly bool[] _keyHeld = new bool[16];

    private static GamesManager? Games => GamesManager.instance;
    private static bool ClickGuardUp => Games is { disableClickOnScreen: true };

    protected override void OnEnabled()
    {
        if (Games != null) Games.disableClickOnScreen = false;
    }

    protected override void OnStart()
    {
        platform = Input.Platform;
        colliders = Owner.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        isTouching = false;
    }

    protected override void OnUpdate()
    {
        if (ClickGuardUp) return;
        platform = Input.Platform;
        switch (platform)
        {
            case RuntimePlatform.Desktop:
                if (Input.PrimaryDown)
                {
                    Log.Write("Mouse ButtonDown");
                    isTouching = true;
                    CheckTouch(Input.PointerPosition, 0);
                }
                else if (Input.PrimaryHeld) CheckTouchMove(Input.PointerPosition, 0);
                else if (Input.PrimaryUp) CheckTouchEnd(Input.PointerPosition, 0);
                // Without this a release off the keys would leave the key lit for good.
                else Reset();
                break;
            case RuntimePlatform.Mobile:
                if (Input.TouchCount == 0) { Reset(); break; }
                isTouching = true;
                for (int i = 0; i < Input.TouchCount; i++)
                {
                    var t = Input.GetTouch(i);
                    switch (t.Phase)
                    {
                        case TouchPhase.Began: CheckTouch(t.Position, i); break;
                        case TouchPhase.Moved: CheckTouchMove(t.Position, i); break;
                        case TouchPhase.Ended:
                        case TouchPhase.Canceled: CheckTouchEnd(t.Position, i); break;
                    }
                }
                break;
        }
        if (Input.AnyKeyChange) ReadKeyboard();
    }

    /// <summary>A touch begins: the key under it plays, and the touch holds it unless it holds one already.</summary>
    public void CheckTouch(Vector2 pos, int touchId)
    {
        Log.Write("Touch");
        var key = KeyAt(pos);
        if (key == null) return;
        Log.Write("PlayPiano");
        PlayPiano(key);
        RecordTouches(touchId, key);
    }

    public void CheckTouchMove(Vector2 pos, int touchId)
    {
        if (!touchRecorder.TryGetValue(touchId, out var held)) return;
        var key = KeyAt(pos);
        if (ReferenceEquals(key, held)) return;
        SetHighlight(held, false);
        if (key != null && !touchRecorder.ContainsValue(key))
        {
            PlayPiano(key);
            touchRecorder[touchId] = key;
        }
    }

    /// <summary>A touch ends on a key: that key goes dark and the touch's entry goes. Off the keys the entry stays.</summary>
    public void CheckTouchEnd(Vector2 pos, int touchId)
    {
        var key = KeyAt(pos);
        if (key == null) return;
        SetHighlight(key, false);
        touchRecorder.Remove(touchId);
    }

    /// <summary>No finger down: forget every touch and put every key out (keys held on the keyboard stay lit).</summary>
    public void Reset()
    {
        if (!isTouching) return;
        isTouching = false;
        touchRecorder.Clear();
        foreach (var c in colliders)
            if (!HeldOnKeyboard(c)) SetHighlight(c, false);
    }

    public void PlayPiano(Collider pianoTile)
    {
        var key = pianoTile.Owner;
        if (isGuiter && key.GetComponent<SpriteRenderer>() is { } strings)
            StartRoutine(StringAnimationForGuiter(strings));
        key.GetComponent<AudioSource>()?.Play();
        SetHighlight(pianoTile, true);
        GenerateNotePrefab(key.Position, 1f, key.Parent?.Parent);
    }

    /// <summary>Adds the entry only for a touch that holds no key yet.</summary>
    public void RecordTouches(int touchId, Collider button) => touchRecorder.TryAdd(touchId, button);

    public IEnumerator<Wait> StringAnimationForGuiter(SpriteRenderer spriteRenderer)
    {
        Log.Write("String Animation");
        foreach (var frame in stringAnimationSprites)
        {
            spriteRenderer.Sprite = frame;
            yield return Wait.ForSeconds(0.1f);
        }
        yield return Wait.ForSeconds(1f);
    }

    public void GenerateNotePrefab(Vector3 notePosition, float scale, SceneObject? noteParent)
    {
        var at = new Vector3(notePosition.X, notePosition.Y, 0);
        if (musicNotePrefab != null)
        {
            var note = Engine.Instantiate(musicNotePrefab, at);
            var floating = note.GetComponentInChildren<MusicalNotePrefab>();
            floating?.Scale(scale);
            note.SetParent(noteParent, keepWorld: true);
            floating?.MoveNotePrefab(2.5f, 0.2f);
            floating?.Destroy(1.9f);
        }
        if (sparkPrefab != null) Engine.Instantiate(sparkPrefab, at);
    }

    /// <summary>The key under a screen point: the one collider the point query returns, if it is one of ours.</summary>
    private Collider? KeyAt(Vector2 screen)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return null;
        var w = cam.ScreenToWorld(screen);
        var hit = Engine.Physics.OverlapPoint(new Vector2(w.X, w.Y));
        if (hit == null) return null;
        foreach (var c in colliders)
            if (ReferenceEquals(c, hit)) return c;
        return null;
    }

    /// <summary>The press highlight is the key's first child; a key without one has none.</summary>
    private static void SetHighlight(Collider key, bool shown)
    {
        if (key.Owner.ChildCount > 0) key.Owner.GetChild(0).SetActive(shown);
    }

    // ---------- the computer keyboard ----------

    private Collider[] KeyboardOrder => keyboardOrder ?? colliders;

    private void ReadKeyboard()
    {
        var keys = KeyboardOrder;
        int n = Math.Min(Math.Min(keys.Length, keyboardKeys.Length), _keyHeld.Length);
        for (int i = 0; i < n; i++)
        {
            var letter = keyboardKeys[i];
            if (Input.KeyDown(letter))
            {
                _keyHeld[i] = true;
                PlayPiano(keys[i]);
            }
            else if (Input.KeyUp(letter))
            {
                _keyHeld[i] = false;
                if (!touchRecorder.ContainsValue(keys[i])) SetHighlight(keys[i], false);
            }
        }
    }

    private bool HeldOnKeyboard(Collider c)
    {
        var keys = KeyboardOrder;
        for (int i = 0; i < keys.Length && i < _keyHeld.Length; i++)
            if (_keyHeld[i] && ReferenceEquals(keys[i], c)) return true;
        return false;
    }

    /// <summary>Hidden with the games menu, whose guard hides the keys' release: no letter stays held or lit.</summary>
    protected override void OnDisabled()
    {
        var keys = KeyboardOrder;
        for (int i = 0; i < keys.Length && i < _keyHeld.Length; i++)
            if (_keyHeld[i]) { _keyHeld[i] = false; SetHighlight(keys[i], false); }
    }
}
