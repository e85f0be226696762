namespace Tendling.Platform.Desktop;

/// <summary>One thing a renderer draws this frame: who, a digest of how it looks, and where on screen (pixels).</summary>
internal readonly record struct Patch(object Key, int Hash, float X0, float Y0, float X1, float Y1)
{
    public static Patch Everywhere(object key, int hash) => new(key, hash, float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
}
