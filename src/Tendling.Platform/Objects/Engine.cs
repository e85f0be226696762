using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tendling.Platform;

/// <summary>
/// The running game: the scene's objects, the clock, input, physics, audio, tweens, animation, UI, and the
/// frame loop. One frame: input → UI pointer events → first-frame calls → collider presses → every-frame calls →
/// timed routines and delayed calls → tweens → animation → physics contacts → end of frame (destruction, scene
/// switch). Nothing here is static, so tests run several engines side by side.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _frameComponents = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<int, Collider> _pressedByFinger = new();
    private readonly Dictionary<int, Vector2> _lastPointer = new();
    private readonly List<Collider> _hitScratch = new();
    private int _building;
    private readonly Queue<SceneLoad> _pendingLoads = new();
    private SceneLoad? _finishingLoad;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public DebugLog Log { get; } = new();
    public RandomSource Random { get; }
    public ScreenInfo Screen { get; } = new();
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Calls { get; }
    public TweenEngine Tweens { get; }
    public AnimationSystem Animation { get; }
    public UiSystem UI { get; }
    public SceneRegistry Scenes { get; }
    public ArtLibrary Art { get; set; }
    public Services Services { get; } = new();

    public Camera? MainCamera { get; set; }
    public string ActiveScene { get; private set; } = "";
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;
    /// <summary>Set by game code to ask the host to close the window.</summary>
    public bool QuitRequested { get; private set; }

    public Engine(int seed = 12345, ArtLibrary? art = null)
    {
        Random = new RandomSource(seed);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Routines = new RoutineRunner(this);
        Calls = new DelayedCalls(this);
        Tweens = new TweenEngine(this);
        Animation = new AnimationSystem(this);
        UI = new UiSystem(this);
        Scenes = new SceneRegistry();
        Art = art ?? new ArtLibrary(ArtLibrary.DefaultRoot());
        _artProblem = p => Log.Error(p);
    }

    private readonly Action<string> _artProblem;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Whether game code took this frame's close request to ask first (an exit popup). A request nobody
    /// takes closes the window, so a window never refuses to close because of a fault or a scene without one.
    /// </summary>
    public bool CloseDeferred { get; private set; }

    /// <summary>Called while handling <see cref="InputState.CloseRequested"/>: the game asks before closing.</summary>
    public void DeferClose() => CloseDeferred = true;

    // ---------- creating and finding ----------

    /// <summary>A new object in the running scene, or inside a template when the parent is one.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, parent?.isTemplate ?? false);
        if (parent != null) parent.AddChildRaw(o);
        else _roots.Add(o);
        return o;
    }

    /// <summary>A template: never updated or drawn; copies are made with <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, true);

    /// <summary>Builds several objects with their components before any of them is created/enabled, like a scene file.</summary>
    public void Build(Action build)
    {
        _building++;
        var before = new HashSet<SceneObject>(_roots);
        try { build(); }
        finally { _building--; }
        if (_building == 0)
            foreach (var r in _roots.ToArray())
                if (!before.Contains(r)) RunCreation(r);
                else RunCreationForNewComponents(r);
    }

    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (!r.ActiveInHierarchy || !r.IsLive) continue;
            if (r.Name == name) return r;
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        foreach (var c in o.ChildList)
        {
            if (!c.ActiveSelf || !c.IsLive || c.isTemplate) continue;
            if (c.Name == name) return c;
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Any object (active or not) by name or by a path such as "Canvas/Panel/Button".</summary>
    public SceneObject? FindAny(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
                if (r.Name == rootName && r.IsLive) { var f = r.Find(nameOrPath[(slash + 1)..]); if (f != null) return f; }
            return null;
        }
        foreach (var r in _roots)
        {
            if (!r.IsLive) continue;
            if (r.Name == nameOrPath) return r;
            var f = r.FindDeep(nameOrPath);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            list.AddRange(o.GetComponents<T>());
        }
        return list;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].IsLive) continue;
            foreach (var o in _roots[i].SelfAndDescendants())
                if (o.IsLive) yield return o;
        }
    }

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject o) => o.Root.persistent = true;

    // ---------- templates ----------

    /// <summary>
    /// Deep-copies an object tree with its components and their field values. References the copied
    /// components hold to objects or components inside the original are re-pointed to the copy, and so are
    /// delegates aimed at them (a lambda that captures parts of the original gets its own copy of what it
    /// captured). A copy of a live object, or one asked to keep its world place, appears where the original
    /// is drawn; a copy put inside a template is part of that template.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool keepWorld = false) =>
        Copy(original, parent, keepWorld, null);

    /// <summary>A copy placed at a world position before its created and enabled calls.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null) =>
        Copy(original, parent, false, position);

    private SceneObject Copy(SceneObject original, SceneObject? parent, bool keepWorld, Vector3? position)
    {
        bool template = parent?.isTemplate ?? false;
        // Scratch kept from copy to copy (games copy templates several times a second); a stack, because a
        // copied component's calls may copy again.
        var (map, copied) = _copyScratch.Count > 0 ? _copyScratch.Pop() : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<Component>());
        try
        {
            var copy = CloneTree(original, map, template);
            foreach (var kv in map)
                if (kv.Value is Component c) copied.Add(c);
            foreach (var c in copied) Remap(c, map);
            map.Clear();
            if (parent != null) parent.AddChildRaw(copy);
            else _roots.Add(copy);
            if (keepWorld || (parent == null && !original.isTemplate)) copy.PlaceWhere(original);
            if (position is { } p) copy.Position = p;
            foreach (var c in copied) Call(c, Hook.Copied);
            if (_building == 0 && !template) RunCreation(copy);
            return copy;
        }
        finally
        {
            map.Clear();
            copied.Clear();
            _copyScratch.Push((map, copied));
        }
    }

    private readonly Stack<(Dictionary<object, object>, List<Component>)> _copyScratch = new();

    private SceneObject CloneTree(SceneObject src, Dictionary<object, object> map, bool template)
    {
        var o = new SceneObject(this, src.Name, template);
        o.Reserve(src.components.Count, src.Children.Count);
        o.CopyTransformFrom(src);
        map[src] = o;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.ShallowClone();
            o.Attach(cc);
            map[c] = cc;
        }
        foreach (var child in src.ChildList)
        {
            if (!child.IsLive && !child.isTemplate) continue;
            o.AddChildRaw(CloneTree(child, map, template));
        }
        return o;
    }

    private static readonly Dictionary<Type, FieldInfo[]> s_fieldCache = new();

    private static FieldInfo[] CopyableFields(Type t)
    {
        lock (s_fieldCache)
        {
            if (s_fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    // Values (numbers, vectors, colours) are copied by the clone and hold nothing to re-point.
                    if (!fi.FieldType.IsValueType) list.Add(fi);
            f = list.Where(fi => fi.FieldType != typeof(string)).ToArray();
            s_fieldCache[t] = f;
            return f;
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var fi in CopyableFields(c.GetType()))
        {
            var v = fi.GetValue(c);
            if (v == null) continue;
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) fi.SetValue(c, nv);
        }
    }

    private static object? RemapValue(object v, Dictionary<object, object> map)
    {
        if (v is SceneObject or Component or Delegate) return RemapReference(v, map);
        var t = v.GetType();
        if (t.IsArray && v is Array arr)
        {
            var copy = (Array)arr.Clone();
            var et = t.GetElementType()!;
            if (!et.IsValueType || typeof(IList).IsAssignableFrom(et))
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(RemapValue(e, map), i);
                }
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && v is IList list)
        {
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            foreach (var e in list) copy.Add(e == null ? null : RemapValue(e, map));
            return copy;
        }
        return v;
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            var target = calls[i].Target;
            if (target == null) continue;
            var nt = RemapReference(target, map);
            if (ReferenceEquals(nt, target)) continue;
            calls[i] = Delegate.CreateDelegate(calls[i].GetType(), nt, calls[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(calls)! : d;
    }

    private static bool IsClosure(Type t) =>
        t.IsClass && t.Name.StartsWith("<>c__DisplayClass", StringComparison.Ordinal) &&
        t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A lambda's captured variables, copied only when they lead to parts of the original.</summary>
    private static object RemapClosure(object closure, Dictionary<object, object> map)
    {
        if (map.TryGetValue(closure, out var done)) return done;
        if (!LeadsInto(closure, map, new HashSet<object>(ReferenceEqualityComparer.Instance)))
        {
            map[closure] = closure;
            return closure;
        }
        // Known before its fields are done: a lambda may call itself through a captured delegate.
        var copy = s_memberwiseClone.Invoke(closure, null)!;
        map[closure] = copy;
        foreach (var fi in ClosureFields(closure.GetType()))
        {
            var v = fi.GetValue(closure);
            if (v == null) continue;
            var nv = RemapReference(v, map);
            if (!ReferenceEquals(nv, v)) fi.SetValue(copy, nv);
        }
        return copy;
    }

    /// <summary>Re-points what lambdas hold; anything else they captured (lists, counters' holders) stays shared.</summary>
    private static object RemapReference(object v, Dictionary<object, object> map) => v switch
    {
        SceneObject or Component => map.TryGetValue(v, out var m) ? m : v,
        Delegate d => RemapDelegate(d, map),
        _ => IsClosure(v.GetType()) ? RemapClosure(v, map) : v,
    };

    private static bool LeadsInto(object v, Dictionary<object, object> map, HashSet<object> seen)
    {
        if (v is SceneObject or Component) return map.ContainsKey(v);
        if (!seen.Add(v)) return false;
        if (v is Delegate d)
        {
            foreach (var call in d.GetInvocationList())
                if (call.Target != null && LeadsInto(call.Target, map, seen)) return true;
            return false;
        }
        if (!IsClosure(v.GetType())) return false;
        foreach (var fi in ClosureFields(v.GetType()))
        {
            var f = fi.GetValue(v);
            if (f != null && LeadsInto(f, map, seen)) return true;
        }
        return false;
    }

    private static IEnumerable<FieldInfo> ClosureFields(Type t)
    {
        foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string)) yield return fi;
    }

    /// <summary>
    /// The components of this object and of its children get their first-frame call again, the next frame
    /// they are active: an object taken back from a pool starts as a fresh copy would.
    /// </summary>
    public void StartAgain(SceneObject o)
    {
        foreach (var c in o.components)
            if (!c.destroyed) c.started = false;
        foreach (var child in o.ChildList) StartAgain(child);
    }

    // ---------- destruction ----------

    /// <summary>Destroys at the end of this frame; the object tests as not live at once.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.destroyed || o.destroyQueued) return;
        if (o.isTemplate) { o.destroyed = true; return; }
        MarkQueued(o);
        _destroyQueue.Add(o);
    }

    public void Destroy(SceneObject? o, float delay)
    {
        if (o == null) return;
        if (delay <= 0) { Destroy(o); return; }
        _delayedDestroys.Add((o, Time.Now + delay));
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, with its disabled/destroyed calls.</summary>
    public void DestroyNow(SceneObject? o)
    {
        if (o == null || o.destroyed) return;
        if (o.isTemplate) { o.destroyed = true; return; }
        TearDown(o);
    }

    private static void MarkQueued(SceneObject o)
    {
        o.destroyQueued = true;
        foreach (var c in o.ChildList) MarkQueued(c);
    }

    private void TearDown(SceneObject o)
    {
        // A template kept under a scene object is no part of the scene: it stays, on its own.
        foreach (var child in new PooledCopy<SceneObject>(o.ChildList))
            if (child.isTemplate) child.DetachFromParentRaw();
            else TearDown(child);
        bool active = o.ActiveInHierarchy;
        foreach (var c in new PooledCopy<Component>(o.components))
        {
            if (c.destroyed) continue;
            if (active && c.enabledCalled) { c.enabledCalled = false; Call(c, Hook.Disabled); }
            c.destroyed = true;
            if (c.created) Call(c, Hook.Destroyed);
            Routines.StopAll(c);
            Calls.Cancel(c, null);
        }
        Tweens.KillAllOf(o);
        Physics.ForgetContactsOf(o);
        o.destroyed = true;
        o.destroyQueued = true;
        if (o.Parent != null) o.DetachFromParentRaw();
        else _roots.Remove(o);
        if (_pressedByFinger.Count > 0) ForgetPresses(o);
    }

    private void ForgetPresses(SceneObject o)
    {
        foreach (var k in _pressedByFinger.Where(kv => kv.Value.owner == o).Select(kv => kv.Key).ToList()) _pressedByFinger.Remove(k);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.owner == null) return;
        if (c.enabledCalled) { c.enabledCalled = false; Call(c, Hook.Disabled); }
        c.destroyed = true;
        if (c.created) Call(c, Hook.Destroyed);
        Routines.StopAll(c);
        Calls.Cancel(c, null);
        c.owner.RemoveComponentEntry(c);
    }

    // ---------- lifecycle plumbing ----------

    internal void OnComponentAdded(Component c)
    {
        var o = c.owner!;
        if (o.isTemplate || _building > 0) return;
        if (!o.ActiveInHierarchy) return;
        c.created = true;
        Call(c, Hook.Created);
        if (c.Enabled && !c.destroyed && o.ActiveInHierarchy && !c.enabledCalled) { c.enabledCalled = true; Call(c, Hook.Enabled); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var o = c.owner!;
        // Components not created yet (a scene being built) get their calls when they are created.
        if (o.isTemplate || !c.created || !o.ActiveInHierarchy) return;
        if (c.Enabled && !c.enabledCalled) { c.enabledCalled = true; Call(c, Hook.Enabled); }
        else if (!c.Enabled && c.enabledCalled) { c.enabledCalled = false; Call(c, Hook.Disabled); }
    }

    internal void OnActivationChanged(SceneObject o, bool active)
    {
        // While a scene is built, objects that already ran (kept ones) still get their calls; new ones wait.
        if (o.isTemplate) return;
        if (active) ActivateTree(o);
        else DeactivateTree(o);
    }

    private void ActivateTree(SceneObject o)
    {
        // An enabled call may have switched this object (or a parent) off again.
        if (!o.ActiveInHierarchy || o.destroyed || o.isTemplate) return;
        foreach (var c in new PooledCopy<Component>(o.components))
        {
            if (c.destroyed) continue;
            if (!c.created)
            {
                if (_building > 0) continue;
                c.created = true;
                Call(c, Hook.Created);
            }
            if (c.Enabled && !c.enabledCalled && o.ActiveInHierarchy) { c.enabledCalled = true; Call(c, Hook.Enabled); }
        }
        foreach (var child in new PooledCopy<SceneObject>(o.ChildList)) ActivateTree(child);
    }

    private void DeactivateTree(SceneObject o)
    {
        if (!o.ActiveSelf && o.Parent != null && o.Parent.ActiveInHierarchy) { }
        foreach (var c in new PooledCopy<Component>(o.components))
        {
            if (c.destroyed) continue;
            if (c.enabledCalled) { c.enabledCalled = false; Call(c, Hook.Disabled); }
            Routines.StopAll(c);
        }
        foreach (var child in new PooledCopy<SceneObject>(o.ChildList))
            if (child.ActiveSelf) DeactivateTree(child);
    }

    private void RunCreation(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.destroyed || root.isTemplate) return;
        foreach (var c in new PooledCopy<Component>(root.components))
        {
            if (c.destroyed) continue;
            if (!c.created) { c.created = true; Call(c, Hook.Created); }
            if (c.Enabled && !c.enabledCalled && root.ActiveInHierarchy && !c.destroyed) { c.enabledCalled = true; Call(c, Hook.Enabled); }
        }
        foreach (var child in new PooledCopy<SceneObject>(root.ChildList)) RunCreation(child);
    }

    private void RunCreationForNewComponents(SceneObject root) => RunCreation(root);

    internal enum Hook { Created, Enabled, Start, Disabled, Destroyed, Copied }

    // A method group passed as an Action is a new delegate each call: objects made and destroyed in play
    // (balloons, bubbles) would leave one per call behind.
    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
                case Hook.Copied: c.OnCopied(); break;
            }
        }
        catch (Exception ex) { Log.Error($"{c}: {ex}"); }
    }

    internal void Guard(Component c, Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{c}: {ex}"); }
    }

    private void Guard<T>(Component c, Action<T> call, T arg)
    {
        try { call(arg); }
        catch (Exception ex) { Log.Error($"{c}: {ex}"); }
    }

    // ---------- app events ----------

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var c in ActiveComponents()) Guard(c, c.OnAppPaused, paused);
    }

    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        foreach (var c in ActiveComponents()) Guard(c, c.OnFocusChanged, focused);
    }

    private List<Component> ActiveComponents()
    {
        var list = new List<Component>();
        foreach (var r in _roots) Collect(r, list);
        return list;
    }

    internal void DeliverContact(Collider a, Collider b)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        foreach (var c in a.Owner.components.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, trigger ? c.OnTriggerEntered : c.OnCollisionEntered, b);
        foreach (var c in b.Owner.components.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, trigger ? c.OnTriggerEntered : c.OnCollisionEntered, a);
    }

    // ---------- scenes ----------

    public SceneLoad LoadScene(string name)
    {
        // Loads asked for together run one per frame, in order, so each reports done.
        var op = new SceneLoad(name, Time.Frame);
        _pendingLoads.Enqueue(op);
        return op;
    }

    /// <summary>Replaces the scene at once (tests and start-up).</summary>
    public void LoadSceneNow(string name)
    {
        var op = new SceneLoad(name, Time.Frame);
        SwitchScene(op);
        op.done = true;
    }

    private void SwitchScene(SceneLoad op)
    {
        var builder = Scenes.Get(op.Name);
        if (builder == null)
        {
            Log.Write($"Scene '{op.Name}' couldn't be loaded because it has not been added to the build settings");
            op.failed = true;
            return;
        }
        foreach (var r in _roots.ToArray())
            if (!r.persistent && !r.destroyed) TearDown(r);
        // What the closing scene asked to destroy among the kept objects still goes.
        _destroyQueue.RemoveAll(o => o.destroyed);
        _delayedDestroys.RemoveAll(d => d.Obj.destroyed);
        _pressedByFinger.Clear();
        if (MainCamera != null && !MainCamera.IsLive) MainCamera = null;
        ActiveScene = op.Name;
        // A scene that fails to build must not close the child's game: log it and keep what was built.
        try { Build(() => builder(this)); }
        catch (Exception ex) { Log.Error($"building scene {op.Name}: {ex}"); }
        try { SceneLoaded?.Invoke(op.Name); }
        catch (Exception ex) { Log.Error($"after loading {op.Name}: {ex}"); }
    }

    public event Action<string>? SceneLoaded;

    // ---------- the frame ----------

    /// <summary>Advances one frame of <paramref name="dt"/> seconds with this frame's raw input.</summary>
    public void Step(float dt, in RawInput raw)
    {
        Time.Delta = dt * Time.Scale;
        Time.Now += Time.Delta;
        Time.Frame++;

        if (_finishingLoad != null) { _finishingLoad.done = true; _finishingLoad = null; }

        // Taken before any game code runs this frame, so what a click handler makes starts next frame.
        _frameComponents.Clear();
        foreach (var r in _roots) Collect(r, _frameComponents, frameOnly: true);

        CloseDeferred = false;
        Art.TakeProblems(_artProblem);
        ArtData.TakeProblems(_artProblem);
        Input.Apply(raw);
        UI.Tick();

        foreach (var c in _frameComponents)
            if (!c.started && c.IsActiveAndEnabled) { c.started = true; Call(c, Hook.Start); }

        DispatchPointer();

        // No delegates here: this loop runs for every component every frame.
        foreach (var c in _frameComponents)
        {
            // Not started: it was off at the first-frame calls and was switched on since; it starts next frame.
            if (!c.updates || !c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnUpdate(); }
            catch (Exception ex) { Log.Error($"{c}: {ex}"); }
        }

        Routines.Tick();
        Calls.Tick();
        Tweens.Tick(Time.Delta);
        Animation.Tick(Time.Delta);
        Physics.Step(Time.Delta);

        EndOfFrame();
    }

    private static void Collect(SceneObject o, List<Component> into, bool frameOnly = false)
    {
        if (!o.ActiveSelf || o.destroyed) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            // For the frame, only what it calls: a start still due, or an every-frame call.
            if (comps[i].Enabled && !comps[i].destroyed && (!frameOnly || comps[i].updates || !comps[i].started)) into.Add(comps[i]);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, frameOnly);
    }

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
                if (Time.Now >= _delayedDestroys[i].At - 1e-6)
                {
                    var o = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(o);
                }
        }
        RunDestroyQueues();
        if (_pendingLoads.Count > 0)
        {
            var op = _pendingLoads.Dequeue();
            SwitchScene(op);
            // Reported done on the next frame, after the new scene's objects exist.
            _finishingLoad = op;
            // A copy that destroys itself when created (a second single instance) never starts.
            RunDestroyQueues();
        }
    }

    private void RunDestroyQueues()
    {
        while (_componentDestroyQueue.Count > 0)
        {
            var list = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in list) DestroyComponentNow(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var list = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in list) if (!o.destroyed) TearDown(o);
        }
    }

    private void DispatchPointer()
    {
        var cam = MainCamera;
        if (cam == null || !cam.IsLive) return;
        if (Input.Platform == RuntimePlatform.Desktop)
        {
            var p = Input.PointerPosition;
            PointerStep(0, Input.PrimaryDown, Input.PrimaryHeld, Input.PrimaryUp, p, cam);
        }
        else if (Input.Platform == RuntimePlatform.Mobile)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                PointerStep(t.FingerId, t.Phase == TouchPhase.Began, t.Phase is TouchPhase.Moved or TouchPhase.Stationary,
                    t.Phase is TouchPhase.Ended or TouchPhase.Canceled, t.Position, cam);
            }
        }
    }

    private void PointerStep(int finger, bool down, bool held, bool up, Vector2 screen, Camera cam)
    {
        var world = cam.ScreenToWorld(screen).AsVector2();
        var e = new PointerEvent(finger, screen, world);
        if (down)
        {
            var hit = Physics.OverlapPoint(world);
            if (hit != null)
            {
                _pressedByFinger[finger] = hit;
                _lastPointer[finger] = screen;
                DeliverPointer(hit.Owner, PointerCall.Pressed, e);
            }
            return;
        }
        if (!_pressedByFinger.TryGetValue(finger, out var pressed)) return;
        if (held && !up)
        {
            if (_lastPointer.TryGetValue(finger, out var last) && last == screen) return;
            _lastPointer[finger] = screen;
            if (!pressed.owner!.IsLive) return;
            DeliverPointer(pressed.Owner, PointerCall.Dragged, e);
        }
        else
        {
            _pressedByFinger.Remove(finger);
            if (!pressed.owner!.IsLive) return;
            DeliverPointer(pressed.Owner, PointerCall.Released, e);
        }
    }

    private enum PointerCall : byte { Pressed, Dragged, Released }

    // No delegates or fresh copies here: a drag comes through every frame.
    private void DeliverPointer(SceneObject o, PointerCall call, in PointerEvent e)
    {
        int n = o.components.Count;
        var batch = ArrayPool<Component>.Shared.Rent(n);
        o.components.CopyTo(batch);
        for (int i = 0; i < n; i++)
        {
            var c = batch[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (call)
                {
                    case PointerCall.Pressed: c.OnPressed(e); break;
                    case PointerCall.Dragged: c.OnDragged(e); break;
                    default: c.OnReleased(e); break;
                }
            }
            catch (Exception ex) { Log.Error($"{c}: {ex}"); }
        }
        Array.Clear(batch, 0, n);
        ArrayPool<Component>.Shared.Return(batch);
    }

    /// <summary>Counts live objects (for benchmarks and leak checks).</summary>
    public int LiveObjectCount => AllObjects().Count();
}

/// <summary>An asynchronous scene switch: done on the frame after the new scene was built.</summary>
public sealed class SceneLoad : IOperation
{
    internal bool done;
    internal bool failed;
    public string Name { get; }
    public long RequestedAt { get; }
    public bool IsDone => done || failed;
    public bool Failed => failed;
    public float Progress => IsDone ? 1f : 0.5f;

    internal SceneLoad(string name, long frame) { Name = name; RequestedAt = frame; }
}

/// <summary>Scene name → the code that builds it (its objects, values, art and sound).</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new();

    public void Register(string name, Action<Engine> build) => _builders[name] = build;
    public Action<Engine>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;
}

/// <summary>Platform services (link opener, share sheet, ads, storage…) looked up by type.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _map = new();
    public void Set<T>(T service) where T : class => _map[typeof(T)] = service;
    public T? Get<T>() where T : class => _map.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service");
}
