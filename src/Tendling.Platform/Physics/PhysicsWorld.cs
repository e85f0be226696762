using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Point and ray queries over the enabled colliders, and contact events for moving bodies.
/// Every query returns hits topmost first: the one drawn in front (sorting layer, then order, then the
/// nearer z, then the later-created object) comes first.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly HashSet<Pair> _contacts = new();
    private readonly HashSet<Pair> _seen = new();
    private readonly List<Pair> _stale = new();
    private readonly List<Collider> _stepColliders = new();
    private readonly List<Body> _stepBodies = new();
    private readonly List<Vector2> _outlineA = new();
    private readonly List<Vector2> _outlineB = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<Collider> _scratch = new();
    // Sorting a list through a comparer makes a new delegate each time, and balloons query every frame a
    // finger slides: the span sort takes this one as it is.
    private static readonly Comparison<Collider> s_topmostFirst = CompareTopmostFirst;

    private static void SortTopmostFirst(List<Collider> results, int start)
    {
        if (results.Count - start > 1)
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(s_topmostFirst);
    }

    public Vector2 Gravity = new(0, -9.81f);

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void RegisterBody(Body b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void UnregisterBody(Body b) => _bodies.Remove(b);

    private static bool Usable(Collider c) => c.IsActiveAndEnabled;

    /// <summary>The topmost collider containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point)
    {
        _scratch.Clear();
        HitsAtPoint(point, _scratch);
        return _scratch.Count > 0 ? _scratch[0] : null;
    }

    /// <summary>Every collider containing the point (the zero-length ray), topmost first. Returns the count added.</summary>
    public int HitsAtPoint(Vector2 point, List<Collider> results)
    {
        int start = results.Count;
        foreach (var c in _colliders)
            if (Usable(c) && Geometry.Contains(c.Bounds, point) && c.ContainsPoint(point)) results.Add(c);
        SortTopmostFirst(results, start);
        return results.Count - start;
    }

    public List<Collider> HitsAtPoint(Vector2 point)
    {
        var list = new List<Collider>();
        HitsAtPoint(point, list);
        return list;
    }

    /// <summary>Every collider crossed by a ray going straight down from the point, without a length limit, topmost first.</summary>
    public int RaycastDown(Vector2 origin, List<Collider> results)
    {
        int start = results.Count;
        foreach (var c in _colliders)
        {
            if (!Usable(c)) continue;
            var (min, max) = c.Bounds;
            if (origin.X < min.X || origin.X > max.X || min.Y > origin.Y) continue;
            if (c.CrossesRayDown(origin)) results.Add(c);
        }
        SortTopmostFirst(results, start);
        return results.Count - start;
    }

    public List<Collider> RaycastDown(Vector2 origin)
    {
        var list = new List<Collider>();
        RaycastDown(origin, list);
        return list;
    }

    internal static int CompareTopmostFirst(Collider a, Collider b)
    {
        var ra = a.SortingSource();
        var rb = b.SortingSource();
        int la = ra?.SortingLayerIndex ?? SortingLayers.IndexOf("Default"), lb = rb?.SortingLayerIndex ?? SortingLayers.IndexOf("Default");
        if (la != lb) return lb.CompareTo(la);
        int oa = ra?.SortingOrder ?? 0, ob = rb?.SortingOrder ?? 0;
        if (oa != ob) return ob.CompareTo(oa);
        float za = a.Owner.Position.Z, zb = b.Owner.Position.Z;
        if (za != zb) return za.CompareTo(zb); // smaller z is nearer the camera
        if (a.Owner != b.Owner) return b.Owner.serial.CompareTo(a.Owner.serial);
        // Two colliders on one object: the later added first, like later objects.
        var comps = a.Owner.components;
        return comps.IndexOf(b).CompareTo(comps.IndexOf(a));
    }

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            b.Velocity += Gravity * b.GravityScale * dt;
            var p = b.Owner.Position;
            b.Owner.Position = p + new Vector3(b.Velocity * dt, 0);
        }
        if (_bodies.Count == 0 && _contacts.Count == 0) return;

        _seen.Clear();
        // Handlers may switch colliders and bodies on or off, make or destroy them: walk this step's lists.
        _stepColliders.Clear();
        _stepColliders.AddRange(_colliders);
        _stepBodies.Clear();
        _stepBodies.AddRange(_bodies);
        foreach (var body in _stepBodies)
        {
            if (!body.IsActiveAndEnabled) continue;
            _bodyColliders.Clear();
            foreach (var c in _stepColliders)
                if (Usable(c) && c.Owner.IsDescendantOf(body.Owner)) _bodyColliders.Add(c);
            foreach (var a in _bodyColliders)
            {
                if (!Usable(a)) continue;
                var ab = a.Bounds;
                foreach (var other in _stepColliders)
                {
                    if (!Usable(a)) break;
                    if (!Usable(other) || other.Owner.IsDescendantOf(body.Owner)) continue;
                    if (!Geometry.Overlaps(ab, other.Bounds)) continue;
                    if (!ShapesOverlap(a, other)) continue;
                    var key = new Pair(a, other);
                    _seen.Add(key);
                    if (_contacts.Add(key)) _engine.DeliverContact(a, other);
                }
            }
        }
        _stepColliders.Clear();
        _stepBodies.Clear();
        _stale.Clear();
        foreach (var k in _contacts) if (!_seen.Contains(k)) _stale.Add(k);
        foreach (var k in _stale) _contacts.Remove(k);
    }

    /// <summary>Two colliders in touch, the same whichever way round they are named.</summary>
    private readonly struct Pair(Collider a, Collider b) : IEquatable<Pair>
    {
        public readonly Collider A = a, B = b;
        public bool Equals(Pair o) => (A == o.A && B == o.B) || (A == o.B && B == o.A);
        public override bool Equals(object? o) => o is Pair p && Equals(p);
        public override int GetHashCode() => A.GetHashCode() ^ B.GetHashCode();
    }

    private bool ShapesOverlap(Collider a, Collider b)
    {
        if (a is CircleCollider ca && b is CircleCollider cb)
        {
            var pa = a.Owner.TransformPoint(ca.Offset);
            var pb = b.Owner.TransformPoint(cb.Offset);
            float ra = ca.Radius * MathF.Abs(a.Owner.LossyScale.X), rb = cb.Radius * MathF.Abs(b.Owner.LossyScale.X);
            return Vector2.DistanceSquared(pa, pb) <= (ra + rb) * (ra + rb);
        }
        _outlineA.Clear(); _outlineB.Clear();
        a.WorldOutline(_outlineA);
        b.WorldOutline(_outlineB);
        foreach (var p in _outlineA) if (b.ContainsPoint(p)) return true;
        foreach (var p in _outlineB) if (a.ContainsPoint(p)) return true;
        return SegmentsCross(_outlineA, _outlineB);
    }

    private static bool SegmentsCross(List<Vector2> a, List<Vector2> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            var a1 = a[i]; var a2 = a[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
            {
                var b1 = b[j]; var b2 = b[(j + 1) % b.Count];
                float d1 = Cross(b2 - b1, a1 - b1), d2 = Cross(b2 - b1, a2 - b1);
                float d3 = Cross(a2 - a1, b1 - a1), d4 = Cross(a2 - a1, b2 - a1);
                if (((d1 > 0) != (d2 > 0)) && ((d3 > 0) != (d4 > 0))) return true;
            }
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    internal void ForgetContactsOf(SceneObject obj)
    {
        if (_contacts.Count == 0) return;
        _contacts.RemoveWhere(k => k.A.owner == obj || k.B.owner == obj);
    }
}
