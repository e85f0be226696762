using System.Numerics;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Textured quads into raylib's batch. Consecutive quads on one texture become one draw call, so callers
/// keep pictures of a scene on shared atlas pages. Colours are premultiplied here: everything we draw uses
/// the premultiplied blend.
/// </summary>
internal static class Quads
{
    public static (byte R, byte G, byte B, byte A) Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return ((byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f), (byte)(a * 255f + 0.5f));
    }

    /// <summary>
    /// One quad: corners in screen pixels, top-left, bottom-left, bottom-right, top-right of the picture,
    /// with its texture rectangle (u0, v0) top-left to (u1, v1) bottom-right.
    /// </summary>
    public static void Draw(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, (byte R, byte G, byte B, byte A) color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>An untextured quad (raylib's white shapes texel), e.g. for debug overlays.</summary>
    public static void Fill(Vector2 min, Vector2 max, (byte R, byte G, byte B, byte A) color)
    {
        var tex = Raylib.GetShapesTexture();
        var rec = Raylib.GetShapesTextureRectangle();
        float u = (rec.X + rec.Width / 2) / tex.Width, v = (rec.Y + rec.Height / 2) / tex.Height;
        Draw(tex.Id, min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), u, v, u, v, color);
    }
}
