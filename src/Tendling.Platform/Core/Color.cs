/*
 * Keeps colours as four plain floats that nothing here clamps, so extrapolating with Lerp can
 * leave the 0..1 range.
 */
namespace Tendling.Platform;

/// <summary>Straight (not premultiplied) RGBA colour, components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    /// <summary>
    /// White with zero alpha, so a Lerp to White changes only alpha and never darkens on the way.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Doubles each digit, so F80 becomes FF8800 and takes the six-digit path below.
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        uint v = Convert.ToUInt32(s, 16);
        // Makes room for an opaque alpha: FF8800 becomes FF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
