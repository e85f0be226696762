using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Draws the world through the main camera: sprite renderers in sorting layer, then order, then hierarchy
/// order (depth first, siblings in order), with colour, the full transform (rotation, scale, the mirror turn),
/// flips and masks.
/// </summary>
internal sealed class WorldRenderer
{
    private struct Item
    {
        public int Layer, Order, Seq;
        public Renderer Renderer;
    }

    private readonly TextureStore _store;
    private readonly MaskShader _mask;
    private readonly List<Item> _items = new();
    private readonly Dictionary<SceneObject, SpriteMask?> _maskOfRoot = new(ReferenceEqualityComparer.Instance);
    private static readonly Comparison<Item> s_order = (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    public int DrawnLastFrame { get; private set; }
    public int MissingLastFrame { get; private set; }

    public WorldRenderer(TextureStore store, MaskShader mask)
    {
        _store = store;
        _mask = mask;
    }

    /// <summary>World → screen pixels (origin top-left, y down) for the camera on a screen of this size.</summary>
    public static Matrix3x2 ViewMatrix(Camera cam, int width, int height)
    {
        var (min, max) = cam.ViewBounds;
        float kx = width / Math.Max(1e-6f, max.X - min.X);
        float ky = height / Math.Max(1e-6f, max.Y - min.Y);
        return new Matrix3x2(kx, 0, 0, -ky, -min.X * kx, max.Y * ky);
    }

    /// <summary>
    /// Gathers this frame's sprites in drawing order and returns a digest of everything that decides how they
    /// look (which, where, colour, flips, masks), so the host can tell a frame that would come out the same as
    /// the last one. Particles in flight always count as a change. Call before <see cref="Draw"/>.
    /// </summary>
    public int Prepare(Engine engine, Camera? cam, int width, int height, List<Patch> patches)
    {
        _items.Clear();
        _maskOfRoot.Clear();
        var h = new HashCode();
        if (cam == null || !cam.IsLive) return 0;
        int seq = 0;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], ref seq);
        _items.Sort(s_order);

        var view = ViewMatrix(cam, width, height);
        foreach (var item in _items)
        {
            if (item.Renderer is not SpriteRenderer sr)
            {
                // Particles in flight change every frame, within the box round them all.
                h.Add(++_particleFrames);
                patches.Add(ParticlePatch((ParticleBurst)item.Renderer, view, (int)_particleFrames));
                continue;
            }
            var one = new HashCode();
            one.Add(RuntimeHelpers.GetHashCode(sr.Sprite));
            one.Add(sr.Sprite!.Pixels?.Version ?? 0); // pictures painted at run time (the fog, bites)
            var m = sr.Owner.WorldMatrix;
            one.Add(m);
            one.Add(sr.Color);
            one.Add(sr.LocalRect);
            one.Add(sr.FlipX);
            one.Add(sr.FlipY);
            one.Add(sr.MaskInteraction);
            if (sr.MaskInteraction != MaskInteraction.None && MaskFor(sr) is { } mask)
            {
                one.Add(RuntimeHelpers.GetHashCode(mask));
                one.Add(mask.Owner.WorldMatrix);
                one.Add(RuntimeHelpers.GetHashCode(mask.Sprite));
                one.Add(mask.Sprite?.Pixels?.Version ?? 0);
            }
            int hash = one.ToHashCode();
            h.Add(RuntimeHelpers.GetHashCode(sr));
            h.Add(hash);
            var sm = m * view;
            var (lmin, lmax) = sr.LocalRect;
            var a = Vector2.Transform(new Vector2(lmin.X, lmax.Y), sm);
            var b = Vector2.Transform(lmin, sm);
            var c = Vector2.Transform(new Vector2(lmax.X, lmin.Y), sm);
            var d = Vector2.Transform(lmax, sm);
            patches.Add(new Patch(sr, hash,
                MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        }
        return h.ToHashCode();
    }

    private long _particleFrames;

    private static Patch ParticlePatch(ParticleBurst burst, Matrix3x2 view, int hash)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float ppu = view.M11;
        foreach (ref readonly var p in burst.Particles)
        {
            // Half the diagonal of a quad as wide as the particle is big covers it at any turn and aspect.
            float r = p.Size * ppu * 0.75f;
            var c = Vector2.Transform(p.Position, view);
            x0 = MathF.Min(x0, c.X - r); y0 = MathF.Min(y0, c.Y - r);
            x1 = MathF.Max(x1, c.X + r); y1 = MathF.Max(y1, c.Y + r);
        }
        return x1 < x0 ? new Patch(burst, hash, 0, 0, 0, 0) : new Patch(burst, hash, x0, y0, x1, y1);
    }

    /// <summary>Starts the counts of a drawn frame (a frame may draw its sprites in more than one go).</summary>
    public void BeginFrame()
    {
        DrawnLastFrame = 0;
        MissingLastFrame = 0;
    }

    /// <summary>
    /// Draws the gathered sprites from <paramref name="first"/> up to <paramref name="end"/> (in drawing order);
    /// with <paramref name="still"/>, only those whose mark there equals <paramref name="stillOnes"/>.
    /// </summary>
    public void Draw(Camera cam, int width, int height, int renderWidth, int renderHeight, int first = 0, int end = int.MaxValue, bool[]? still = null, bool stillOnes = false)
    {
        var view = ViewMatrix(cam, width, height);
        int drawn = 0, missing = 0;
        bool maskOn = false;
        SpriteMask? activeMask = null;
        bool activeOutside = false;
        end = Math.Min(end, _items.Count);
        for (int i = first; i < end; i++)
        {
            if (still != null && (i < still.Length && still[i]) != stillOnes) continue;
            var item = _items[i];
            if (item.Renderer is ParticleBurst burst)
            {
                if (maskOn) { _mask.End(); maskOn = false; activeMask = null; }
                drawn += DrawParticles(burst, view, width, height);
                continue;
            }
            var sr = (SpriteRenderer)item.Renderer;
            var sprite = sr.Sprite!;
            var m = sr.Owner.WorldMatrix * view;
            var (lmin, lmax) = sr.LocalRect;
            var tl = Vector2.Transform(new Vector2(lmin.X, lmax.Y), m);
            var bl = Vector2.Transform(lmin, m);
            var br = Vector2.Transform(new Vector2(lmax.X, lmin.Y), m);
            var tr = Vector2.Transform(lmax, m);
            if (OffScreen(tl, bl, br, tr, width, height)) continue;

            float wanted = Math.Max(Vector2.Distance(tl, tr) / Math.Max(1f, sprite.Width), Vector2.Distance(tl, bl) / Math.Max(1f, sprite.Height));
            if (!_store.TryGet(sprite, wanted, out var tex)) { missing++; continue; }

            SpriteMask? mask = null;
            if (sr.MaskInteraction != MaskInteraction.None)
            {
                mask = MaskFor(sr);
                bool outside = sr.MaskInteraction == MaskInteraction.VisibleOutsideMask;
                TexRegion maskTex = default;
                bool maskReady = mask != null && MaskTexture(mask, view, out maskTex);
                if (!maskReady)
                {
                    // No mask: nothing is inside it, everything is outside it.
                    if (!outside) continue;
                    mask = null;
                }
                else if (!maskOn || activeMask != mask || activeOutside != outside)
                {
                    if (maskOn) _mask.End();
                    _mask.Begin(WindowToMaskUv(mask!, cam, width, height, renderWidth, renderHeight), maskTex, outside, mask!.AlphaCutoff);
                    maskOn = true;
                    activeMask = mask;
                    activeOutside = outside;
                }
            }
            if (mask == null && maskOn)
            {
                _mask.End();
                maskOn = false;
                activeMask = null;
            }

            float u0 = tex.U0, u1 = tex.U1, v0 = tex.V0, v1 = tex.V1;
            if (sr.FlipX) (u0, u1) = (u1, u0);
            if (sr.FlipY) (v0, v1) = (v1, v0);
            Quads.Draw(tex.TextureId, tl, bl, br, tr, u0, v0, u1, v1, Quads.Premultiply(sr.Color));
            drawn++;
        }
        if (maskOn) _mask.End();
        DrawnLastFrame += drawn;
        MissingLastFrame += missing;
    }

    private void Collect(SceneObject o, ref int seq)
    {
        if (!o.ActiveSelf || !o.IsLive) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer sr && sr.Enabled && sr.Sprite != null && sr.Color.A > 0.001f)
                _items.Add(new Item { Layer = sr.SortingLayerIndex, Order = sr.SortingOrder, Seq = seq++, Renderer = sr });
            else if (comps[i] is ParticleBurst pb && pb.Enabled && pb.ParticleCount > 0)
                _items.Add(new Item { Layer = pb.SortingLayerIndex, Order = pb.SortingOrder, Seq = seq++, Renderer = pb });
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], ref seq);
    }

    /// <summary>Each live particle as a quad of its size, turned by its rotation; a soft dot unless the burst has a sprite.</summary>
    private int DrawParticles(ParticleBurst burst, Matrix3x2 view, int width, int height)
    {
        var sprite = burst.Sprite ?? s_dot;
        var ps = burst.Particles;
        float ppu = view.M11; // screen pixels per world unit
        float maxSize = 0;
        foreach (ref readonly var p in ps) maxSize = Math.Max(maxSize, p.Size);
        float aspect = sprite.Height / Math.Max(1f, sprite.Width);
        float wantedScale = maxSize * ppu / Math.Max(1f, Math.Max(sprite.Width, sprite.Height));
        if (!_store.TryGet(sprite, wantedScale, out var tex)) return 0;
        int n = 0;
        foreach (ref readonly var p in ps)
        {
            if (p.Color.A <= 0.002f || p.Size <= 0) continue;
            float w = aspect <= 1 ? p.Size : p.Size / aspect, h = aspect <= 1 ? p.Size * aspect : p.Size;
            var centre = Vector2.Transform(p.Position, view);
            float rad = -p.Rotation * (MathF.PI / 180f); // counter-clockwise in the world is clockwise on a y-down screen
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (w * ppu / 2);
            var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (h * ppu / 2);
            var tl = centre - ax - ay; var tr = centre + ax - ay; var br = centre + ax + ay; var bl = centre - ax + ay;
            if (OffScreen(tl, bl, br, tr, width, height)) continue;
            Quads.Draw(tex.TextureId, tl, bl, br, tr, tex.U0, tex.V0, tex.U1, tex.V1, Quads.Premultiply(p.Color));
            n++;
        }
        return n;
    }

    /// <summary>A white disc with a soft rim, for particles without a sprite of their own.</summary>
    private static readonly Sprite s_dot = MakeDot(64);

    private static Sprite MakeDot(int size)
    {
        var img = new PixelImage(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp((1f - d) / 0.18f, 0f, 1f);
                int i = (y * size + x) * 4;
                img.Data[i] = img.Data[i + 1] = img.Data[i + 2] = 255;
                img.Data[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        return Sprite.FromPixels("particle-dot", img, new Vector2(0.5f, 0.5f));
    }

    private static bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int w, int h)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX < 0 || maxY < 0 || minX > w || minY > h;
    }

    /// <summary>The renderer's own mask, else the first active mask under the same root object.</summary>
    private SpriteMask? MaskFor(SpriteRenderer sr)
    {
        if (sr.Mask != null) return sr.Mask.IsActiveAndEnabled && sr.Mask.Sprite != null ? sr.Mask : null;
        var root = sr.Owner.Root;
        if (_maskOfRoot.TryGetValue(root, out var found)) return found;
        found = FirstMask(root);
        _maskOfRoot[root] = found;
        return found;
    }

    // Depth first, as the tree is drawn; by index so that the walk each frame makes no garbage.
    // An inactive object hides its whole subtree, so the walk skips it.
    private static SpriteMask? FirstMask(SceneObject o)
    {
        if (!o.ActiveSelf) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteMask m && m.Enabled && m.Sprite != null) return m;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstMask(children[i]) is { } found) return found;
        return null;
    }

    private bool MaskTexture(SpriteMask mask, Matrix3x2 view, out TexRegion tex)
    {
        var sprite = mask.Sprite!;
        var m = mask.Owner.WorldMatrix * view;
        var (lmin, lmax) = sprite.LocalRect;
        var tl = Vector2.Transform(new Vector2(lmin.X, lmax.Y), m);
        var tr = Vector2.Transform(lmax, m);
        var bl = Vector2.Transform(lmin, m);
        float wanted = Math.Max(Vector2.Distance(tl, tr) / Math.Max(1f, sprite.Width), Vector2.Distance(tl, bl) / Math.Max(1f, sprite.Height));
        return _store.TryGet(sprite, wanted, out tex);
    }

    /// <summary>Window pixel (y up, as gl_FragCoord) → screen → world → the mask's local units → its picture's 0..1.</summary>
    private static Matrix3x2 WindowToMaskUv(SpriteMask mask, Camera cam, int width, int height, int renderWidth, int renderHeight)
    {
        float rx = width / (float)Math.Max(1, renderWidth), ry = height / (float)Math.Max(1, renderHeight);
        // fragment (fx, fy) → screen (fx·rx, height − fy·ry)
        var toScreen = new Matrix3x2(rx, 0, 0, -ry, 0, height);
        Matrix3x2.Invert(ViewMatrix(cam, width, height), out var screenToWorld);
        Matrix3x2.Invert(mask.Owner.WorldMatrix, out var worldToLocal);
        var (lmin, lmax) = mask.Sprite!.LocalRect;
        var size = lmax - lmin;
        // local → uv: u = (x − min.x)/w, v = (max.y − y)/h
        var toUv = new Matrix3x2(1f / size.X, 0, 0, -1f / size.Y, -lmin.X / size.X, lmax.Y / size.Y);
        return toScreen * screenToWorld * worldToLocal * toUv;
    }
}
