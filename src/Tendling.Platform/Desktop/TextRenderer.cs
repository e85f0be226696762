using System.Numerics;
using System.Text;
using Raylib_cs;
using SkiaSharp;

namespace Tendling.Platform.Desktop;

public enum TextAlignX { Left, Center, Right }
public enum TextAlignY { Top, Middle, Bottom }

/// <summary>
/// Text in the game's rounded font, crisp at any size: each glyph is rasterized by Skia at the pixel size it
/// is drawn (sizes above 40 px in steps of 1/16 octave) into a glyph atlas, white and premultiplied, then drawn
/// as tinted quads. Layout is simple: lines, optional word wrap, alignment.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private const int AtlasSize = 1024;
    private const int Pad = 2;
    private const int MaxPages = 4;

    private readonly struct GlyphKey(int codepoint, int sizeKey, int face) : IEquatable<GlyphKey>
    {
        public readonly int Codepoint = codepoint, SizeKey = sizeKey, Face = face;
        public bool Equals(GlyphKey o) => Codepoint == o.Codepoint && SizeKey == o.SizeKey && Face == o.Face;
        public override bool Equals(object? obj) => obj is GlyphKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Codepoint, SizeKey, Face);
    }

    private sealed class Glyph
    {
        public float Advance;
        public float Left, Top;   // bitmap offset from the pen position (px)
        public int W, H;
        public uint Texture;
        public float U0, V0, U1, V1;
    }

    private sealed class Face
    {
        public required SKTypeface Typeface;
        public readonly Dictionary<int, SKFont> Fonts = new();
    }

    private readonly List<Face> _faces = new();
    private readonly Dictionary<string, int> _faceByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<GlyphKey, Glyph> _glyphs = new();
    private readonly List<(Texture2D Tex, AtlasPacker Packer)> _pages = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private readonly List<int> _codepoints = new();
    private byte[] _scratch = new byte[64 * 64 * 4];

    public TextRenderer(string fontFolder)
    {
        foreach (var (name, file) in new[] { ("Bold", "Quicksand-Bold.ttf"), ("Medium", "Quicksand-Medium.ttf"), ("Regular", "Quicksand-Regular.ttf") })
        {
            var path = Path.Combine(fontFolder, file);
            if (!File.Exists(path)) continue;
            SKTypeface? tf;
            try { tf = SKTypeface.FromFile(path); }
            catch (Exception) { tf = null; } // unreadable: the next face or the system's stands in
            if (tf == null || tf.GlyphCount == 0) { tf?.Dispose(); continue; }
            _faceByName[name] = _faces.Count;
            _faces.Add(new Face { Typeface = tf });
        }
        if (_faces.Count == 0)
        {
            // No font shipped next to the game: a system font still shows the words. Skia's own default has no
            // glyphs in the build we ship (it has no font lookup), so the font files are found by hand.
            _faceByName["Bold"] = 0;
            _faces.Add(new Face { Typeface = SystemFallback() });
        }
    }

    private static SKTypeface SystemFallback()
    {
        string[] preferred = { "Quicksand-Bold.ttf", "Comfortaa-Bold.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans.ttf" };
        var files = new List<string>();
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            try { if (Directory.Exists(root)) files.AddRange(Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        foreach (var file in files.OrderBy(f => Array.IndexOf(preferred, Path.GetFileName(f)) is var i && i >= 0 ? i : preferred.Length))
        {
            SKTypeface? tf = null;
            try { tf = SKTypeface.FromFile(file); }
            catch (Exception) { }
            if (tf is { GlyphCount: > 0 }) return tf;
            tf?.Dispose();
        }
        return SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? SKTypeface.Default;
    }

    /// <summary>The assets/fonts folder next to the art folder.</summary>
    public static string DefaultFolder(string artRoot) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(artRoot).TrimEnd('/')) ?? ".", "fonts");

    private int FaceIndex(string? weight) =>
        weight != null && _faceByName.TryGetValue(weight, out var i) ? i : _faceByName.GetValueOrDefault("Bold", 0);

    /// <summary>Pixel sizes used for rasterizing: whole pixels up to 40, then 1/16-octave steps.</summary>
    public static int SizeKey(float px)
    {
        if (px <= 40f) return Math.Max(4, (int)MathF.Round(px));
        return (int)MathF.Round(40f * MathF.Pow(2f, MathF.Round(MathF.Log2(px / 40f) * 16f) / 16f));
    }

    private SKFont FontFor(int face, int sizeKey)
    {
        var f = _faces[face];
        if (f.Fonts.TryGetValue(sizeKey, out var font)) return font;
        font = new SKFont(f.Typeface, sizeKey) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        f.Fonts[sizeKey] = font;
        return font;
    }

    public float LineHeight(float sizePx, string? weight = null)
    {
        int key = SizeKey(sizePx);
        return FontFor(FaceIndex(weight), key).Spacing * (sizePx / key);
    }

    /// <summary>The size a text takes at a pixel size (no wrapping unless a width is given).</summary>
    public Vector2 Measure(string text, float sizePx, string? weight = null, float wrapWidth = 0, float lineSpacing = 1f)
    {
        int face = FaceIndex(weight);
        int key = SizeKey(sizePx);
        float k = sizePx / key;
        Layout(text, face, key, wrapWidth > 0 ? wrapWidth / k : 0);
        float w = 0;
        foreach (var l in _lines) w = Math.Max(w, l.Width);
        var font = FontFor(face, key);
        return new Vector2(w * k, _lines.Count * font.Spacing * lineSpacing * k);
    }

    /// <summary>
    /// Draws a text inside a box. <paramref name="toScreen"/> maps box pixels (origin top-left, y down, at the
    /// text's own scale) to the screen; the box is <paramref name="box"/> of those pixels.
    /// </summary>
    public void Draw(string text, Matrix3x2 toScreen, Vector2 box, float sizePx, Color color,
        TextAlignX alignX = TextAlignX.Center, TextAlignY alignY = TextAlignY.Middle, bool wrap = false,
        string? weight = null, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || sizePx < 1f || color.A <= 0.001f) return;
        int face = FaceIndex(weight);
        int key = SizeKey(sizePx);
        float k = sizePx / key; // raster pixels → box pixels
        var font = FontFor(face, key);
        Layout(text, face, key, wrap ? box.X / k : 0);

        var metrics = font.Metrics;
        float lineH = font.Spacing * lineSpacing;
        float blockH = _lines.Count * lineH;
        float boxH = box.Y / k, boxW = box.X / k;
        float y0 = alignY switch { TextAlignY.Top => 0, TextAlignY.Bottom => boxH - blockH, _ => (boxH - blockH) / 2 };
        // Centre on the letters rather than the line box: the font's descent would push words up otherwise.
        float baseline0 = y0 + (lineH - (metrics.Descent - metrics.Ascent)) / 2 - metrics.Ascent;
        var m = Matrix3x2.CreateScale(k) * toScreen;
        var tint = Quads.Premultiply(color);

        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            float x = alignX switch { TextAlignX.Left => 0, TextAlignX.Right => boxW - width, _ => (boxW - width) / 2 };
            float baseline = baseline0 + li * lineH;
            for (int i = start; i < end; i++)
            {
                var g = GlyphFor(_codepoints[i], face, key);
                if (g.W > 0 && g.Texture != 0)
                {
                    // Snap the pen to whole raster pixels when the text is not scaled, for the crispest stems.
                    float gx = x + g.Left, gy = baseline + g.Top;
                    if (MathF.Abs(k - 1f) < 1e-3f && m.M12 == 0 && m.M21 == 0) { gx = MathF.Round(gx + m.M31) - m.M31; gy = MathF.Round(gy + m.M32) - m.M32; }
                    var tl = Vector2.Transform(new Vector2(gx, gy), m);
                    var tr = Vector2.Transform(new Vector2(gx + g.W, gy), m);
                    var bl = Vector2.Transform(new Vector2(gx, gy + g.H), m);
                    var br = Vector2.Transform(new Vector2(gx + g.W, gy + g.H), m);
                    Quads.Draw(g.Texture, tl, bl, br, tr, g.U0, g.V0, g.U1, g.V1, tint);
                }
                x += g.Advance;
            }
        }
    }

    private void Layout(string text, int face, int key, float wrapWidth)
    {
        _codepoints.Clear();
        _lines.Clear();
        foreach (var rune in text.EnumerateRunes()) _codepoints.Add(rune.Value);
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < _codepoints.Count; i++)
        {
            int c = _codepoints[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = GlyphFor(c, face, key).Advance;
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (wrapWidth > 0 && width + adv > wrapWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0;
                    for (int j = lineStart; j < i; j++) width += GlyphFor(_codepoints[j], face, key).Advance;
                }
                else
                {
                    _lines.Add((lineStart, i, width));
                    lineStart = i; width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        _lines.Add((lineStart, _codepoints.Count, width));
        // Trailing spaces do not count when centring.
        for (int l = 0; l < _lines.Count; l++)
        {
            var (s, e, w) = _lines[l];
            while (e > s && _codepoints[e - 1] == ' ') { w -= GlyphFor(' ', face, key).Advance; e--; }
            _lines[l] = (s, e, w);
        }
    }

    private Glyph GlyphFor(int codepoint, int face, int key)
    {
        var gk = new GlyphKey(codepoint, key, face);
        if (_glyphs.TryGetValue(gk, out var g)) return g;
        g = Rasterize(codepoint, FontFor(face, key));
        _glyphs[gk] = g;
        return g;
    }

    private Glyph Rasterize(int codepoint, SKFont font)
    {
        var s = new Rune(codepoint).ToString();
        var widths = new float[s.Length];
        var bounds = new SKRect[s.Length];
        font.GetGlyphWidths(s, widths, bounds, null);
        var g = new Glyph { Advance = widths.Sum() };
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return g;
        int w = (int)MathF.Ceiling(b.Width) + 2, h = (int)MathF.Ceiling(b.Height) + 2;
        float left = MathF.Floor(b.Left) - 1, top = MathF.Floor(b.Top) - 1;
        int need = w * h * 4;
        if (_scratch.Length < need) _scratch = new byte[need];
        Array.Clear(_scratch, 0, need);
        unsafe
        {
            fixed (byte* p = _scratch)
            {
                var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, (IntPtr)p, w * 4);
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                surface.Canvas.DrawText(s, -left, -top, SKTextAlign.Left, font, paint);
                surface.Canvas.Flush();
            }
        }
        if (!Place(w, h, out var tex, out int x, out int y)) return g;
        unsafe
        {
            fixed (byte* p = _scratch)
                Raylib.UpdateTextureRec(tex, new Rectangle(x, y, w, h), p);
        }
        float inv = 1f / AtlasSize;
        g.W = w; g.H = h; g.Left = left; g.Top = top; g.Texture = tex.Id;
        g.U0 = x * inv; g.V0 = y * inv; g.U1 = (x + w) * inv; g.V1 = (y + h) * inv;
        return g;
    }

    /// <summary>Sizes of the glyph pages held now.</summary>
    internal IEnumerable<(int W, int H)> HeldTextures() => _pages.Select(p => (p.Tex.Width, p.Tex.Height));

    private bool Place(int w, int h, out Texture2D tex, out int x, out int y)
    {
        // A glyph bigger than a page (a huge window) is left out rather than opening page after empty page.
        if (w + Pad > AtlasSize || h + Pad > AtlasSize) { tex = default; x = y = 0; return false; }
        foreach (var (t, packer) in _pages)
            if (packer.TryPlace(w + Pad, h + Pad, out x, out y)) { tex = t; return true; }
        if (_pages.Count >= MaxPages)
        {
            // Too many sizes seen: start over; the glyphs on screen come back next frame.
            // (Not mid-frame: quads already queued point into these pages.)
            _pendingReset = true;
            tex = default; x = y = 0;
            return false;
        }
        var image = Raylib.GenImageColor(AtlasSize, AtlasSize, new Raylib_cs.Color(0, 0, 0, 0));
        tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var p = new AtlasPacker(AtlasSize);
        _pages.Add((tex, p));
        return p.TryPlace(w + Pad, h + Pad, out x, out y);
    }

    private bool _pendingReset;

    /// <summary>Called between frames: drops the glyph pages if they filled up.</summary>
    public void EndFrame()
    {
        if (!_pendingReset) return;
        _pendingReset = false;
        foreach (var (t, _) in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _glyphs.Clear();
    }

    public void Dispose()
    {
        foreach (var (t, _) in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        foreach (var f in _faces)
        {
            foreach (var font in f.Fonts.Values) font.Dispose();
            f.Typeface.Dispose();
        }
    }
}
