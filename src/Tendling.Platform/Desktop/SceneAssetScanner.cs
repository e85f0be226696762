using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Finds the sprites and clips a freshly built scene may use: those of its renderers and canvas images (hidden
/// ones too) and those held in component fields (sprite swaps, templates to copy, animation clips), each with
/// the size it is drawn at, so that they load in the background at that size before they are first shown or heard.
/// A picture drawn fully transparent (the background of the other time of day) is left until it is drawn.
/// </summary>
internal sealed class SceneAssetScanner
{
    private const int MaxVisited = 50_000;
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Item> _stack = new();

    /// <summary>
    /// A sprite with its texture scale (texture pixels per picture pixel), whether app-wide objects hold it, and
    /// whether it is drawn now (an active, visible renderer or image), not only later.
    /// </summary>
    public readonly record struct Found(Sprite Sprite, float Scale, bool Shared, bool OnScreen = false);

    public readonly List<Found> Sprites = new();
    public readonly List<AudioClip> Clips = new();

    /// <summary>
    /// How the object a component sits on draws a picture: a sprite swapped in by its animator or a script is
    /// drawn where its renderer or image is.
    /// </summary>
    private readonly record struct Sizer(Matrix3x2 ToScreen, Vector2? RendererSize, (Vector2 Min, Vector2 Max)? ImageRect);

    private readonly record struct Item(object Obj, int Depth, Sizer? Sizer, bool Shared);

    private float _unitPixels, _canvasPixels, _maxPixels;

    /// <summary>Scans at the window's size, through the scene's main camera (world units) and the canvas scale.</summary>
    /// <param name="maxPixels">
    /// The most pixels across a picture is made at ahead of time when its size is a guess (default: the window's
    /// longer side; twice that when measured); bigger costs tens of megabytes, and whatever is drawn bigger asks again.
    /// </param>
    public void Scan(Engine engine, int width, int height, float maxPixels = 0)
    {
        var cam = engine.MainCamera;
        _unitPixels = height / (cam != null ? Math.Max(1e-3f, cam.ViewHeight) : 10.8f);
        _canvasPixels = height / Canvas.ReferenceHeight;
        _maxPixels = maxPixels > 0 ? maxPixels : Math.Max(width, height);
        Sprites.Clear();
        Clips.Clear();
        _seen.Clear();
        foreach (var root in engine.Roots) Push(root, 0, null, root.IsPersistent);
        while (_stack.Count > 0 && _seen.Count < MaxVisited)
        {
            var (obj, depth, sizer, shared) = _stack.Pop();
            switch (obj)
            {
                case SceneObject so:
                    shared = so.Root.IsPersistent;
                    var own = SizerOf(so);
                    foreach (var c in so.Components) Push(c, depth + 1, own, shared);
                    foreach (var ch in so.Children) Push(ch, depth + 1, null, shared);
                    break;
                case Sprite sp:
                    Add(sp, sizer, shared);
                    break;
                case AudioClip clip:
                    Clips.Add(clip);
                    break;
                // Reached through another component's field or not, a renderer draws where its object is.
                case SpriteRenderer sr when sr.Sprite != null:
                    sizer = SizerOf(sr.Owner);
                    _seen.Add(sr.Sprite);
                    if (sr.Color.A > 0.001f) Add(sr.Sprite, sizer, shared, sr.Enabled && sr.Owner.ActiveInHierarchy && !sr.Owner.IsTemplate);
                    PushFields(obj, depth, sizer, shared);
                    break;
                case Image img when img.Sprite != null:
                    sizer = SizerOf(img.Owner);
                    _seen.Add(img.Sprite);
                    if (img.Color.A > 0.002f) Add(img.Sprite, sizer, shared, img.Enabled && img.Owner.ActiveInHierarchy && !img.Owner.IsTemplate);
                    PushFields(obj, depth, sizer, shared);
                    break;
                default:
                    PushFields(obj, depth, sizer, shared);
                    break;
            }
        }
    }

    private void Add(Sprite sprite, Sizer? sizer, bool shared, bool onScreen = false)
    {
        float scale = sizer is { } z ? Drawn(z, sprite) : _unitPixels / sprite.PixelsPerUnit;
        // A measured size may be wider than the window (a background cropped to cover it) but not without end;
        // a guess never is.
        float cap = sizer != null ? 2 * _maxPixels : _maxPixels;
        scale = Math.Min(scale, cap / Math.Max(1f, Math.Max(sprite.Width, sprite.Height)));
        Sprites.Add(new Found(sprite, scale, shared, onScreen));
    }

    /// <summary>Texture pixels per picture pixel for a sprite drawn by this renderer or image (as the renderers measure it).</summary>
    private static float Drawn(Sizer z, Sprite sprite)
    {
        (Vector2 Min, Vector2 Max) rect;
        if (z.ImageRect is { } r) rect = r;
        else
        {
            rect = sprite.LocalRect;
            if (z.RendererSize is { } size && sprite.WorldSize.X > 0 && sprite.WorldSize.Y > 0)
            {
                var k = size / sprite.WorldSize;
                rect = (rect.Min * k, rect.Max * k);
            }
        }
        var m = z.ToScreen;
        var tl = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), m);
        var tr = Vector2.Transform(rect.Max, m);
        var bl = Vector2.Transform(rect.Min, m);
        return Math.Max(Vector2.Distance(tl, tr) / Math.Max(1f, sprite.Width), Vector2.Distance(tl, bl) / Math.Max(1f, sprite.Height));
    }

    /// <summary>
    /// Own space → screen pixels for the object's renderer or image. Under a canvas this goes through the
    /// canvas, not the world: a hidden canvas has not been fitted to the camera yet, and its world transform
    /// would make the menu's babies a hundred times their size.
    /// </summary>
    private Sizer? SizerOf(SceneObject so)
    {
        var sr = so.GetComponent<SpriteRenderer>();
        var img = sr == null ? so.GetComponent<Image>() : null;
        if (sr == null && img == null) return null;
        bool inCanvas = false;
        for (var p = so; p != null && !inCanvas; p = p.Parent) inCanvas = p.GetComponent<Canvas>() != null;
        if (img != null)
        {
            if (img.Rect == null) return null;
            var toCanvas = UiSystem.ToCanvas(so, visual: false);
            return new Sizer(toCanvas * Matrix3x2.CreateScale(_canvasPixels), null, img.DrawLocalRect);
        }
        var m = inCanvas ? UiSystem.ToCanvas(so, visual: false) * Matrix3x2.CreateScale(_canvasPixels)
                         : so.WorldMatrix * Matrix3x2.CreateScale(_unitPixels);
        return new Sizer(m, sr!.Size, null);
    }

    private void Push(object? o, int depth, Sizer? sizer, bool shared)
    {
        if (o == null || depth > 12) return;
        if (!_seen.Add(o)) return;
        _stack.Push(new Item(o, depth, sizer, shared));
    }

    private void PushFields(object obj, int depth, Sizer? sizer, bool shared)
    {
        if (obj is IEnumerable seq && obj is not string)
        {
            if (obj is IDictionary dict)
            {
                foreach (DictionaryEntry kv in dict)
                {
                    Push(Interesting(kv.Key), depth + 1, sizer, shared);
                    Push(Interesting(kv.Value), depth + 1, sizer, shared);
                }
                return;
            }
            foreach (var e in seq) Push(Interesting(e), depth + 1, sizer, shared);
            return;
        }
        foreach (var f in FieldsOf(obj.GetType()))
            Push(Interesting(f.GetValue(obj)), depth + 1, sizer, shared);
    }

    /// <summary>Only our own types and collections lead anywhere; engine services and delegates do not.</summary>
    private static object? Interesting(object? v)
    {
        if (v == null) return null;
        if (v is Engine or Delegate or string or Type) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return null;
        if (v is IEnumerable) return v;
        var asm = t.Assembly.GetName().Name ?? "";
        return asm.StartsWith("Tendling", StringComparison.Ordinal) ? v : null;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(object) && ty != typeof(Component); ty = ty.BaseType)
                foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = fi.FieldType;
                    if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(Vector2) || ft == typeof(Vector3)
                        || ft == typeof(Color) || ft == typeof(Engine) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                    if (ft.IsValueType && Nullable.GetUnderlyingType(ft) == null && !ft.IsGenericType) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            s_fields[t] = f;
            return f;
        }
    }
}
