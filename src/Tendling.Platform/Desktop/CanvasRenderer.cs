using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Draws the scene's canvases over the world, back to front: images (with their fills, through the same
/// atlas as the world's sprites, so a canvas is a few draw calls), plain-colour rectangles and texts, each cut
/// to the rectangles of ancestors that clip their children. Pressed buttons come out squeezed because the
/// UI's screen transform carries the press.
/// </summary>
internal sealed class CanvasRenderer
{
    private readonly TextureStore _store;
    private readonly TextRenderer _text;
    private readonly List<Graphic> _graphics = new();
    private readonly List<UiVertex> _mesh = new();

    public int DrawnLastFrame { get; private set; }
    public int MissingLastFrame { get; private set; }

    public CanvasRenderer(TextureStore store, TextRenderer text)
    {
        _store = store;
        _text = text;
    }

    public TextRenderer Text => _text;

    /// <summary>
    /// Gathers this frame's graphics and returns a digest of how they look (shape, picture, fill, colour,
    /// clip, words), so the host can tell a frame that would come out the same. Call before <see cref="Draw"/>.
    /// </summary>
    public int Prepare(Engine engine, List<Patch> patches)
    {
        _graphics.Clear();
        engine.UI.CollectGraphics(_graphics);
        var h = new HashCode();
        foreach (var g in _graphics)
        {
            var one = new HashCode();
            one.Add(g.DrawColor);
            one.Add(g.ScreenClip);
            switch (g)
            {
                case Image img:
                    one.Add(RuntimeHelpers.GetHashCode(img.Sprite));
                    one.Add(img.Sprite?.Pixels?.Version ?? 0);
                    one.Add(img.DrawLocalRect);
                    _mesh.Clear();
                    img.BuildMesh(_mesh);
                    float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                    foreach (var v in _mesh)
                    {
                        one.Add(v.Position);
                        one.Add(v.Uv);
                        x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
                        x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
                    }
                    int ih = one.ToHashCode();
                    patches.Add(_mesh.Count > 0 ? new Patch(g, ih, x0, y0, x1, y1) : new Patch(g, ih, 0, 0, 0, 0));
                    h.Add(RuntimeHelpers.GetHashCode(g));
                    h.Add(ih);
                    continue;
                case Text t:
                    one.Add(t.Content);
                    t.GetScreenLayout(out var toScreen, out var box, out var px);
                    one.Add(toScreen);
                    one.Add(box);
                    one.Add(px);
                    one.Add(t.AlignX);
                    one.Add(t.AlignY);
                    one.Add(t.Wrap);
                    one.Add(t.Weight);
                    one.Add(t.LineSpacing);
                    break;
            }
            // Words may reach past their box: a changed text counts as a change everywhere.
            int gh = one.ToHashCode();
            patches.Add(Patch.Everywhere(g, gh));
            h.Add(RuntimeHelpers.GetHashCode(g));
            h.Add(gh);
        }
        return h.ToHashCode();
    }

    /// <summary>Draws the graphics gathered by <see cref="Prepare"/>, all inside <paramref name="outer"/> when given.</summary>
    public void Draw(int width, int height, (Vector2 Min, Vector2 Max)? outer = null)
    {
        (Vector2 Min, Vector2 Max)? clip = null;
        bool scissor = false, hidden = false;
        int drawn = 0, missing = 0;
        foreach (var g in _graphics)
        {
            var color = g.DrawColor;
            if (color.A <= 0.002f) continue;
            var want = g.ScreenClip;
            if (outer is { } o) want = want is { } w0 ? (Vector2.Max(w0.Min, o.Min), Vector2.Min(w0.Max, o.Max)) : o;
            if (want != clip)
            {
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                clip = want;
                hidden = false;
                if (want is { } c)
                {
                    int x0 = (int)MathF.Floor(Math.Max(0, c.Min.X)), y0 = (int)MathF.Floor(Math.Max(0, c.Min.Y));
                    int x1 = (int)MathF.Ceiling(Math.Min(width, c.Max.X)), y1 = (int)MathF.Ceiling(Math.Min(height, c.Max.Y));
                    hidden = x1 <= x0 || y1 <= y0; // clipped away entirely
                    if (!hidden)
                    {
                        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                        scissor = true;
                    }
                }
            }
            if (hidden) continue;

            switch (g)
            {
                case Image img:
                    if (DrawImage(img, color)) drawn++; else missing++;
                    break;
                case Text t when !string.IsNullOrEmpty(t.Content):
                    t.GetScreenLayout(out var toScreen, out var box, out var px);
                    _text.Draw(t.Content, toScreen, box, px, color,
                        t.AlignX switch { HorizontalAlign.Left => TextAlignX.Left, HorizontalAlign.Right => TextAlignX.Right, _ => TextAlignX.Center },
                        t.AlignY switch { VerticalAlign.Top => TextAlignY.Top, VerticalAlign.Bottom => TextAlignY.Bottom, _ => TextAlignY.Middle },
                        t.Wrap, t.Weight, t.LineSpacing);
                    drawn++;
                    break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        DrawnLastFrame = drawn;
        MissingLastFrame = missing;
    }

    private bool DrawImage(Image img, Color color)
    {
        var rect = img.Rect;
        if (rect == null) return true;
        _mesh.Clear();
        if (img.BuildMesh(_mesh) == 0) return true;

        uint texture;
        float u0, v0, u1, v1;
        if (img.Sprite is { } sprite)
        {
            // Texture pixels per picture pixel on screen, from the element's screen axes.
            var m = rect.LocalToScreen;
            var (min, max) = img.DrawLocalRect;
            float sx = new Vector2(m.M11, m.M12).Length() * (max.X - min.X) / Math.Max(1f, sprite.Width);
            float sy = new Vector2(m.M21, m.M22).Length() * (max.Y - min.Y) / Math.Max(1f, sprite.Height);
            if (!_store.TryGet(sprite, Math.Max(sx, sy), out var tex)) return false;
            texture = tex.TextureId; u0 = tex.U0; v0 = tex.V0; u1 = tex.U1; v1 = tex.V1;
        }
        else
        {
            // A plain colour: raylib's white texel.
            var shapes = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            texture = shapes.Id;
            u0 = u1 = (r.X + r.Width / 2) / shapes.Width;
            v0 = v1 = (r.Y + r.Height / 2) / shapes.Height;
        }

        var c = Quads.Premultiply(color);
        float du = u1 - u0, dv = v1 - v0;
        // Triangles go in as quads with the last corner doubled: one primitive mode keeps the batch whole.
        for (int i = 0; i + 2 < _mesh.Count; i += 3)
        {
            var a = _mesh[i]; var b = _mesh[i + 1]; var d = _mesh[i + 2];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u0 + a.Uv.X * du, v0 + a.Uv.Y * dv); Rlgl.Vertex2f(a.Position.X, a.Position.Y);
            Rlgl.TexCoord2f(u0 + b.Uv.X * du, v0 + b.Uv.Y * dv); Rlgl.Vertex2f(b.Position.X, b.Position.Y);
            Rlgl.TexCoord2f(u0 + d.Uv.X * du, v0 + d.Uv.Y * dv); Rlgl.Vertex2f(d.Position.X, d.Position.Y);
            Rlgl.TexCoord2f(u0 + d.Uv.X * du, v0 + d.Uv.Y * dv); Rlgl.Vertex2f(d.Position.X, d.Position.Y);
            Rlgl.End();
        }
        return true;
    }
}
