using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// A node of the scene: name, tag, activation, its place in the hierarchy, its transform and its components.
/// Rotation is z degrees plus an optional 180° turn about the up axis (<see cref="LocalMirror"/>), which mirrors
/// the object horizontally the way a flipped sprite is. Templates have no engine and never run or draw.
/// </summary>
public sealed class SceneObject
{
    private static long s_nextSerial;

    internal Engine? engine;
    internal bool isTemplate;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool persistent;
    internal readonly long serial = Interlocked.Increment(ref s_nextSerial);

    private bool _activeSelf = true;
    private SceneObject? _parent;
    private readonly List<SceneObject> _children = new();
    internal readonly List<Component> components = new();

    private Vector3 _localPosition;
    private float _localRotation;
    private bool _localMirror;
    private Vector2 _localScale = Vector2.One;

    private bool _worldDirty = true;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRotation;
    private bool _worldMirror;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Free slot for backends (e.g. a UI rect), not used by game code.</summary>
    public int Layer { get; set; }

    internal SceneObject(Engine? engine, string name, bool template)
    {
        this.engine = engine;
        Name = name;
        isTemplate = template;
    }

    public Engine Engine => engine ?? throw new InvalidOperationException($"'{Name}' is not in a running scene");
    public bool IsTemplate => isTemplate;

    /// <summary>False once destroyed (or queued for destruction): the engine's "is this still alive" test.</summary>
    public bool IsLive => !destroyed && !destroyQueued;
    public bool IsPersistent => persistent;

    // ---------- activation ----------

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (_parent == null || _parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) engine?.OnActivationChanged(this, nowActive);
    }

    // ---------- hierarchy ----------

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    // The list itself, for the engine's walks: a foreach over the interface boxes its enumerator.
    internal List<SceneObject> ChildList => _children;

    /// <summary>Room for a copy's parts up front: growing the lists a part at a time leaves their old arrays behind.</summary>
    internal void Reserve(int components, int children)
    {
        if (this.components.Capacity < components) this.components.Capacity = components;
        if (_children.Capacity < children) _children.Capacity = children;
    }
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? (engine?.RootIndex(this) ?? 0);

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    /// <summary>Re-parents; with keepWorld the object stays where it is on screen.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor");

        Vector3 worldPos = Position;
        float worldRot = Rotation;
        bool worldMirror = WorldMirror;
        Vector2 worldScale = LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else engine?.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else engine?.AddRoot(this);
        MarkDirty();

        if (keepWorld)
        {
            Position = worldPos;
            bool parentMirror = parent?.WorldMirror ?? false;
            _localMirror = worldMirror != parentMirror;
            _localRotation = LocalRotationFor(worldRot, parent?.Rotation ?? 0f, _localMirror);
            var ps = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
            MarkDirty();
        }

        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) engine?.OnActivationChanged(this, nowActive);
    }

    public void SetAsFirstSibling() => MoveSibling(0);
    public void SetAsLastSibling() => MoveSibling(int.MaxValue);

    public void SetSiblingIndex(int index) => MoveSibling(index);

    private void MoveSibling(int index)
    {
        if (_parent == null) { engine?.MoveRoot(this, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>First descendant (depth first, self excluded) with this exact name; templates kept under scene objects are skipped.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.isTemplate && !isTemplate) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Depth first, self first, children in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // One walk with its own path, not an iterator per level (renderers walk trees every frame).
        yield return this;
        var path = new List<(SceneObject Node, int Next)> { (this, 0) };
        while (path.Count > 0)
        {
            var (node, next) = path[^1];
            if (next >= node._children.Count) { path.RemoveAt(path.Count - 1); continue; }
            path[^1] = (node, next + 1);
            var child = node._children[next];
            yield return child;
            path.Add((child, 0));
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ---------- components ----------

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> runs before its created call, like values set in a scene.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        engine?.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        engine?.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c.owner != null) throw new InvalidOperationException("Component already attached");
        c.owner = this;
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, self first; inactive objects included only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var f = ch.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var ch in _children) ch.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    // ---------- transform ----------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Z rotation in degrees, counter-clockwise, as stored (not normalised).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    /// <summary>The 180° turn about the up axis: mirrors the object and its children horizontally.</summary>
    public bool LocalMirror
    {
        get => _localMirror;
        set { _localMirror = value; MarkDirty(); }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            _parent.UpdateWorld();
            Matrix3x2.Invert(_parent._world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World z rotation in degrees (counting mirrors on the way up).</summary>
    public float Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set => LocalRotation = LocalRotationFor(value, _parent?.Rotation ?? 0f, _localMirror);
    }

    // A mirrored object sees its parent's turn the other way round: mirror∘turn(a) = turn(-a)∘mirror.
    private static float LocalRotationFor(float world, float parentWorld, bool localMirror) =>
        localMirror ? world + parentWorld : world - parentWorld;

    public bool WorldMirror { get { UpdateWorld(); return _worldMirror; } }

    /// <summary>World scale ignoring rotation skew, positive magnitudes.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            return _parent == null ? s : s * _parent.LossyScale;
        }
    }

    public Matrix3x2 WorldMatrix { get { UpdateWorld(); return _world; } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Bumped whenever this object's world transform may have changed.</summary>
    internal int transformVersion;

    private void MarkDirty()
    {
        if (_worldDirty) { transformVersion++; MarkChildrenDirty(); return; }
        _worldDirty = true;
        transformVersion++;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in _children)
        {
            c._worldDirty = true;
            c.transformVersion++;
            c.MarkChildrenDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        float rad = _localRotation * (MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(rad);
        if (_localMirror) local *= Matrix3x2.CreateScale(-1, 1);
        local.M31 = _localPosition.X;
        local.M32 = _localPosition.Y;
        if (_parent != null)
        {
            _parent.UpdateWorld();
            _world = local * _parent._world;
            _worldZ = _localPosition.Z + _parent._worldZ;
            _worldMirror = _localMirror != _parent._worldMirror;
            _worldRotation = _localMirror ? _localRotation - _parent._worldRotation : _parent._worldRotation + _localRotation;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldMirror = _localMirror;
            _worldRotation = _localRotation;
        }
        _worldDirty = false;
    }

    // ---------- building (used by the engine) ----------

    internal void AddChildRaw(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>Takes the world position, turn and mirror of <paramref name="src"/>, keeping its own scale.</summary>
    internal void PlaceWhere(SceneObject src)
    {
        var pos = src.Position;
        _localMirror = src.WorldMirror != (_parent?.WorldMirror ?? false);
        _localRotation = LocalRotationFor(src.Rotation, _parent?.Rotation ?? 0f, _localMirror);
        MarkDirty();
        Position = pos;
    }

    internal void CopyTransformFrom(SceneObject src)
    {
        Name = src.Name;
        Tag = src.Tag;
        Layer = src.Layer;
        _activeSelf = src._activeSelf;
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localMirror = src._localMirror;
        _localScale = src._localScale;
        MarkDirty();
    }

    public override string ToString() => $"SceneObject({Path})";
}
