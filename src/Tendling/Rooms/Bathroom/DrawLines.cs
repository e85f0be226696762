using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Platform;

namespace Tendling.Rooms.Bathroom;

/// <summary>A texture pixel (x from the left, y from the bottom).</summary>
public readonly record struct PixelPoint(int x, int y);

/// <summary>
/// A fog layer the child wipes clear with a finger. Each time its object is shown it takes a fresh copy of the
/// fog, fades it in (1 s to 2 s), lets it be wiped from 2 s, fades it out from 7 s and hides itself at 12 s.
/// Wiping clears every pixel within <see cref="erSize"/> of the finger's path, with the rubbing sound looping
/// while the finger is down.
///
/// The fog's collider (on an object whose name holds "Fog") ranks below every other collider, so the fog takes
/// only wiping: taps and drags still reach the props under it, and the fog is looked for among all the hits.
/// </summary>
public sealed class DrawLines : Component
{
    public const int RubSound = 19;

    public PixelImage? m_Texture;
    /// <summary>The working copy's pixels, bottom row first; index = x + width × y.</summary>
    public Color[] m_Colors = Array.Empty<Color>();
    /// <summary>The fog collider last found under the finger, and the point it was hit at.</summary>
    public Collider? hit;
    public Vector2 hitPoint;
    public SpriteRenderer spriteRend = null!;
    public static readonly Color zeroAlpha = new(0, 0, 0, 0);
    public bool canClear;
    public int erSize = 16;
    public PixelPoint lastPos;
    public bool Drawing;
    /// <summary>The fog picture, readable (straight alpha, top row first as pixel images are).</summary>
    public PixelImage fogTexture = null!;

    /// <summary>The world size the fog covers: that of the sprite it was given, kept for every fresh copy.</summary>
    private Vector2 _worldSize;
    private Sprite? _sprite;
    private readonly List<Collider> _hits = new();

    protected override void OnEnabled()
    {
        spriteRend = GetComponent<SpriteRenderer>()!;
        // A cycle cut short when the owner hid us may have left fades behind.
        Owner.KillTweens();
        canClear = false;
        Drawing = false;

        int w = fogTexture.Width, h = fogTexture.Height;
        if (_worldSize == Vector2.Zero) _worldSize = spriteRend.Sprite?.WorldSize ?? new Vector2(w, h) / 100f;
        m_Texture = new PixelImage(w, h);
        m_Colors = new Color[w * h];
        var src = fogTexture.Data;
        for (int y = 0; y < h; y++)
        {
            int row = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                m_Colors[x + w * y] = new Color(src[i] / 255f, src[i + 1] / 255f, src[i + 2] / 255f, src[i + 3] / 255f);
            }
        }
        Apply();
        _sprite = Sprite.FromPixels("fog", m_Texture, new Vector2(0.5f), w / Math.Max(1e-4f, _worldSize.X));
        spriteRend.Sprite = _sprite;

        spriteRend.FadeTo(0f, 0f).OnComplete(() =>
            spriteRend.FadeTo(1f, 1f).SetDelay(1f).OnComplete(() =>
            {
                canClear = true;
                spriteRend.FadeTo(0f, 5f).SetDelay(5f).OnComplete(EndCycle);
            }));
    }

    private void EndCycle()
    {
        SoundManager.instance?.StopSfx();
        Owner.SetActive(false);
        canClear = false;
    }

    protected override void OnDisabled()
    {
        // Hidden before the cycle's end (the hot water stopped): nothing of this showing may act later.
        if (IsLive) Owner.KillTweens();
        bool wiping = Drawing;
        canClear = false;
        Drawing = false;
        if (wiping && SoundManager.instance is { } sm && sm.asForAnySFX.Clip == GameSounds.Effect(RubSound)) sm.StopSfx();
    }

    protected override void OnUpdate()
    {
        if (!canClear) return;
        if (!Held(out var screen))
        {
            Drawing = false;
            SoundManager.instance?.StopSfx();
            return;
        }
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(screen);
        var point = new Vector2(world.X, world.Y);
        _hits.Clear();
        Engine.Physics.HitsAtPoint(point, _hits);
        Collider? fog = null;
        foreach (var c in _hits)
            if (c.Owner.Name.Contains("Fog", StringComparison.Ordinal)) { fog = c; break; }
        if (fog == null) return;
        hit = fog;
        hitPoint = point;
        if (!Drawing) SoundManager.instance?.PlaySFX(RubSound, true);
        UpdateTexture();
        Drawing = true;
    }

    /// <summary>The primary button or the first touch is down; where it is.</summary>
    private bool Held(out Vector2 screen)
    {
        screen = default;
        switch (Input.Platform)
        {
            case RuntimePlatform.Desktop:
                screen = Input.PointerPosition;
                return Input.PrimaryHeld || Input.PrimaryDown;
            case RuntimePlatform.Mobile:
                if (Input.TouchCount == 0) return false;
                var t = Input.GetTouch(0);
                screen = t.Position;
                return t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            default:
                return false;
        }
    }

    /// <summary>Wipes every pixel within the brush radius of the segment from the last point to the finger's.</summary>
    public void UpdateTexture()
    {
        if (m_Texture == null || hit == null) return;
        int W = m_Texture.Width, H = m_Texture.Height, r = erSize;
        var (min, max) = hit.Bounds;
        float bx = hitPoint.X - min.X, by = hitPoint.Y - min.Y;
        var P = new PixelPoint((int)(bx * (W / (max.X - min.X))), (int)(by * (H / (max.Y - min.Y))));
        if (!Drawing) lastPos = P;

        int minX = Math.Clamp(Math.Min(P.x, lastPos.x) - r, 0, W);
        int minY = Math.Clamp(Math.Min(P.y, lastPos.y) - r, 0, H);
        int maxX = Math.Clamp(Math.Max(P.x, lastPos.x) + r, 0, W);
        int maxY = Math.Clamp(Math.Max(P.y, lastPos.y) + r, 0, H);
        float dx = P.x - lastPos.x, dy = P.y - lastPos.y;
        float len2 = dx * dx + dy * dy;
        float rr = r * r;
        // A finger resting on one pixel makes a segment of no length: its nearest point is the point itself.
        bool segment = Drawing && len2 > 0f;
        for (int x = minX; x < maxX; x++)
        {
            for (int y = minY; y < maxY; y++)
            {
                float qx = P.x, qy = P.y;
                if (segment)
                {
                    float t = Math.Clamp(((x - lastPos.x) * dx + (y - lastPos.y) * dy) / len2, 0f, 1f);
                    qx = lastPos.x + t * dx;
                    qy = lastPos.y + t * dy;
                }
                float ex = x - qx, ey = y - qy;
                if (ex * ex + ey * ey <= rr) m_Colors[x + W * y] = zeroAlpha;
            }
        }
        lastPos = P;
        Apply();
    }

    /// <summary>The whole working copy into the texture (rows flipped: the picture's top row first), then an upload.</summary>
    private void Apply()
    {
        var tex = m_Texture!;
        int w = tex.Width, h = tex.Height;
        var data = tex.Data;
        for (int y = 0; y < h; y++)
        {
            int row = (h - 1 - y) * w * 4;
            int src = w * y;
            for (int x = 0; x < w; x++)
            {
                var c = m_Colors[src + x];
                int i = row + x * 4;
                data[i] = (byte)(c.R * 255f + 0.5f);
                data[i + 1] = (byte)(c.G * 255f + 0.5f);
                data[i + 2] = (byte)(c.B * 255f + 0.5f);
                data[i + 3] = (byte)(c.A * 255f + 0.5f);
            }
        }
        tex.MarkChanged();
    }

    /// <summary>Alpha of the working copy at a pixel (x from the left, y from the bottom), for tests and tools.</summary>
    public float AlphaAt(int x, int y) => m_Colors[x + (m_Texture?.Width ?? 0) * y].A;
}

/// <summary>Builds a fog object: the picture on top of the world, and a tap area that ranks below every other.</summary>
public static class FogLayer
{
    public static SceneObject Create(Engine e, string name, PixelImage fog, Vector2 worldSize, int brushRadius, SceneObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.FromPixels(name, fog, new Vector2(0.5f), fog.Width / worldSize.X);
            r.SortingLayer = "Top";
            r.Alpha = 0f;
        });
        var area = e.CreateObject(name + "Area", o);
        area.AddComponent<BoxCollider>(c => c.Size = worldSize);
        area.AddComponent<Tendling.Babies.ZoneOrder>(z => { z.SortingLayer = "Background"; z.SortingOrder = int.MinValue; });
        o.AddComponent<DrawLines>(d => { d.fogTexture = fog; d.erSize = brushRadius; });
        return o;
    }
}
