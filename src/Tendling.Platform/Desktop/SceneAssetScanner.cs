using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Finds the sprites and clips a freshly built scene may use: those of its renderers (with the size they are
/// drawn at) and those held in component fields — sprite swaps, templates to copy, animation clips — so that
/// they load in the background before they are first shown or heard.
/// </summary>
internal sealed class SceneAssetScanner
{
    private const int MaxVisited = 50_000;
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<(object Obj, int Depth)> _stack = new();

    public readonly List<(Sprite Sprite, float Scale)> Sprites = new();
    public readonly List<AudioClip> Clips = new();

    /// <param name="pixelsPerUnit">Screen pixels per world unit (at 100 sprite pixels per unit this is also the canvas scale).</param>
    /// <param name="maxPixels">
    /// The most pixels across a picture is made at ahead of time (the window's longer side). A freshly built
    /// scene's transforms may not be laid out yet (a hidden canvas holds the menu's babies at 100 times their
    /// size), and guesses of 16 times cost tens of megabytes a picture; whatever is drawn bigger asks again.
    /// </param>
    public void Scan(Engine engine, float pixelsPerUnit, float maxPixels = float.PositiveInfinity)
    {
        _maxPixels = maxPixels;
        Sprites.Clear();
        Clips.Clear();
        _seen.Clear();
        foreach (var root in engine.Roots) Push(root, 0);
        while (_stack.Count > 0 && _seen.Count < MaxVisited)
        {
            var (obj, depth) = _stack.Pop();
            switch (obj)
            {
                case SceneObject so:
                    foreach (var c in so.Components) Push(c, depth + 1);
                    foreach (var ch in so.Children) Push(ch, depth + 1);
                    break;
                case Sprite sp:
                    Sprites.Add((sp, Capped(sp, pixelsPerUnit / sp.PixelsPerUnit)));
                    break;
                case AudioClip clip:
                    Clips.Add(clip);
                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    var s = sr.Owner.LossyScale;
                    float k = Math.Max(1f, Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
                    if (sr.Size is { } size && sr.Sprite.WorldSize.X > 0)
                        k *= Math.Max(size.X / sr.Sprite.WorldSize.X, size.Y / Math.Max(1e-6f, sr.Sprite.WorldSize.Y));
                    Sprites.Add((sr.Sprite, Capped(sr.Sprite, pixelsPerUnit / sr.Sprite.PixelsPerUnit * k)));
                    _seen.Add(sr.Sprite);
                    PushFields(obj, depth);
                    break;
                default:
                    PushFields(obj, depth);
                    break;
            }
        }
    }

    private float _maxPixels = float.PositiveInfinity;

    private float Capped(Sprite sprite, float scale) => Math.Min(scale, _maxPixels / Math.Max(1f, Math.Max(sprite.Width, sprite.Height)));

    private void Push(object? o, int depth)
    {
        if (o == null || depth > 12) return;
        if (!_seen.Add(o)) return;
        _stack.Push((o, depth));
    }

    private void PushFields(object obj, int depth)
    {
        if (obj is IEnumerable seq && obj is not string)
        {
            if (obj is IDictionary dict)
            {
                foreach (DictionaryEntry kv in dict) { Push(Interesting(kv.Key), depth + 1); Push(Interesting(kv.Value), depth + 1); }
                return;
            }
            foreach (var e in seq) Push(Interesting(e), depth + 1);
            return;
        }
        foreach (var f in FieldsOf(obj.GetType()))
            Push(Interesting(f.GetValue(obj)), depth + 1);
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
