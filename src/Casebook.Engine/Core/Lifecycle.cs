using System.Collections.Concurrent;
using System.Reflection;

namespace Casebook.Engine;

/// <summary>
/// Keeps every live component and drives its lifecycle calls. Components added during a frame
/// start on the next frame's start phase; destroyed objects are torn down at the end of the frame.
/// Only components whose type overrides <c>Update</c> or <c>LateUpdate</c> are visited in those phases:
/// a scene holds thousands of renderers and transforms that have nothing to do each frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _components = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Ticks = new();
    private List<Component> _pendingStart = new();
    private List<SceneObject> _pendingDestroyObjects = new();
    private List<Component> _pendingDestroyComponents = new();
    private readonly List<Component> _addedWhileSuspended = new();
    private Component[] _snapshot = new Component[64];
    private List<Component> _startBatch = new();
    private List<Component> _destroyBatch = new();
    private List<SceneObject> _destroyObjectBatch = new();
    // Copies of a tree's components and children while its hooks run, reused per nesting depth (a hook may
    // switch other objects on or off), so activating an object allocates nothing once warmed up.
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Stack<List<Transform>> _childBuffers = new();
    private int _suspended;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    public int ComponentCount => _components.Count;

    /// <summary>
    /// Moves whenever a component is added, enabled or disabled, or destroyed, or an object is switched on or
    /// off or destroyed: while it holds, a scan of the loaded scenes for components finds what it found before
    /// (a guard that scans every so often may skip the scans in between).
    /// </summary>
    public int Changes { get; private set; }

    /// <summary>While suspended (a scene is being built), awake and enable calls wait until <see cref="Resume"/>.</summary>
    internal void Suspend() => _suspended++;

    internal void Resume(IEnumerable<SceneObject> roots)
    {
        Changes++;
        _suspended--;
        if (_suspended > 0) return;
        foreach (var root in roots.ToList()) RefreshTree(root);
        RefreshAddedWhileSuspended();
    }

    internal void ComponentAdded(Component c)
    {
        Track(c);
        if (_suspended == 0) Refresh(c);
        else _addedWhileSuspended.Add(c);
    }

    // A component added during a build to an object outside the new tree (a service creating itself in
    // the persistent scene on first use) is not under the refreshed roots; it wakes here.
    private void RefreshAddedWhileSuspended()
    {
        if (_addedWhileSuspended.Count == 0) return;
        var added = _addedWhileSuspended.ToArray();
        _addedWhileSuspended.Clear();
        foreach (var c in added) Refresh(c);
    }

    /// <summary>Re-evaluates a component's "active and enabled" state and calls its hooks on a change.</summary>
    internal void Refresh(Component c)
    {
        Changes++;
        if (c.IsDestroyed || _suspended > 0) return;
        var obj = c.SceneObject;
        bool active = obj.ActiveInHierarchy;
        if (active && !c._awoken)
        {
            c._awoken = true;
            Guard(c, Hook.Awake);
            if (c.IsDestroyed) return;
            active = obj.ActiveInHierarchy;
        }
        bool now = active && c.Enabled && !c.IsDestroyed;
        if (now == c._activeAndEnabled) return;
        c._activeAndEnabled = now;
        if (now)
        {
            if (!c._started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
            Guard(c, Hook.OnEnable);
        }
        else
        {
            _runtime.Routines.StopAll(c);
            Guard(c, Hook.OnDisable);
        }
    }

    internal void HierarchyActivationChanged(SceneObject obj)
    {
        Changes++;
        if (_suspended > 0) return;
        RefreshTree(obj);
    }

    private void RefreshTree(SceneObject obj)
    {
        // Copy: hooks may add components or children.
        var comps = RentComponents(obj);
        try
        {
            for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        }
        finally { ReturnComponents(comps); }
        var children = RentChildren(obj);
        try
        {
            for (int i = 0; i < children.Count; i++) RefreshTree(children[i].SceneObject);
        }
        finally { ReturnChildren(children); }
    }

    private List<Component> RentComponents(SceneObject obj)
    {
        var list = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();
        list.AddRange(obj._components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentBuffers.Push(list);
    }

    private List<Transform> RentChildren(SceneObject obj)
    {
        var list = _childBuffers.Count > 0 ? _childBuffers.Pop() : new List<Transform>();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) list.Add(children[i]);
        return list;
    }

    private void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        _childBuffers.Push(list);
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Swapped, not copied: start hooks may enable components, which then wait for the next frame.
        var batch = _pendingStart;
        _pendingStart = _startBatch;
        _startBatch = batch;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.IsDestroyed || c._started) continue;
                if (!c._activeAndEnabled) continue; // starts again when re-enabled
                c._started = true;
                Guard(c, Hook.Start);
            }
        }
        finally { batch.Clear(); }
    }

    private void Track(Component c)
    {
        Changes++;
        _components.Add(c);
        var (update, late) = Ticks.GetOrAdd(c.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        if (update) _updaters.Add(c);
        if (late) _lateUpdaters.Add(c);
    }

    /// <summary>Whether <paramref name="type"/> or a base below <see cref="Component"/> overrides the hook.</summary>
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == hook && m.IsVirtual && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
        return false;
    }

    private void Untrack()
    {
        _components.RemoveAll(static c => c.IsDestroyed && c._torn);
        _updaters.RemoveAll(static c => c.IsDestroyed && c._torn);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed && c._torn);
    }

    internal void RunUpdates(bool late)
    {
        var list = late ? _lateUpdaters : _updaters;
        int n = list.Count;
        if (_snapshot.Length < n) _snapshot = new Component[Math.Max(n, _snapshot.Length * 2)];
        list.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var c = _snapshot[i];
            if (!c._activeAndEnabled || !c._started || c.IsDestroyed) continue;
            if (late) Guard(c, Hook.LateUpdate);
            else Guard(c, Hook.Update);
        }
        Array.Clear(_snapshot, 0, n);
    }

    internal void DestroyObject(SceneObject obj)
    {
        Changes++;
        MarkDestroyed(obj);
        _pendingDestroyObjects.Add(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disable first, while the object still reads as alive to its own hooks.
        bool wasActive = obj.ActiveInHierarchy;
        if (wasActive)
        {
            obj.SetActive(false);
        }
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
        foreach (var c in obj._components) c.IsDestroyed = true;
    }

    internal void DestroyComponent(Component c)
    {
        Changes++;
        if (c._activeAndEnabled)
        {
            c._activeAndEnabled = false;
            _runtime.Routines.StopAll(c);
            Guard(c, Hook.OnDisable);
        }
        c.IsDestroyed = true;
        _pendingDestroyComponents.Add(c);
    }

    /// <summary>Tears down what was destroyed this frame: destroy hooks, detaching, removal from the registry.</summary>
    internal void FlushDestroyed()
    {
        if (_pendingDestroyObjects.Count == 0 && _pendingDestroyComponents.Count == 0) return;
        // Swapped, not copied: destroy hooks may destroy more, which is torn down on the next flush.
        var comps = _pendingDestroyComponents;
        _pendingDestroyComponents = _destroyBatch;
        _destroyBatch = comps;
        try
        {
            for (int i = 0; i < comps.Count; i++) Teardown(comps[i]);
        }
        finally { comps.Clear(); }
        var objs = _pendingDestroyObjects;
        _pendingDestroyObjects = _destroyObjectBatch;
        _destroyObjectBatch = objs;
        try
        {
            for (int i = 0; i < objs.Count; i++) TeardownObject(objs[i]);
        }
        finally { objs.Clear(); }
        Untrack();
    }

    /// <summary>Destroys and tears down at once (scene unload, runtime shutdown).</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        MarkDestroyed(obj);
        TeardownObject(obj);
        Untrack();
    }

    private void TeardownObject(SceneObject obj)
    {
        var children = RentChildren(obj);
        try
        {
            for (int i = 0; i < children.Count; i++) TeardownObject(children[i].SceneObject);
        }
        finally { ReturnChildren(children); }
        var comps = RentComponents(obj);
        try
        {
            for (int i = 0; i < comps.Count; i++) Teardown(comps[i]);
        }
        finally { ReturnComponents(comps); }
        if (obj.Transform.Parent != null && !obj.Transform.Parent.SceneObject.IsDestroyed)
            obj.Transform.SetParent(null, false);
        obj.Scene.RemoveRoot(obj);
    }

    private void Teardown(Component c)
    {
        if (c._torn) return;
        c._torn = true;
        c.IsDestroyed = true;
        _runtime.Routines.StopAll(c);
        if (c._awoken) Guard(c, Hook.OnDestroy);
        c.SceneObject._components.Remove(c);
        c.SceneObject.ComponentsChanged();
    }

    internal SceneObject Clone(SceneObject template, Transform? parent)
    {
        var scene = parent?.SceneObject.Scene ?? template.Scene;
        Suspend();
        SceneObject copy;
        try
        {
            var links = new TemplateCopy();
            copy = CloneTree(template, parent, scene, links);
            links.Remap();
        }
        finally { _suspended--; }
        if (_suspended == 0)
        {
            RefreshTree(copy);
            RefreshAddedWhileSuspended();
        }
        return copy;
    }

    private SceneObject CloneTree(SceneObject src, Transform? parent, Scene scene, TemplateCopy links)
    {
        var dst = new SceneObject(_runtime, src.Name, scene, parent) { Tag = src.Tag, Layer = src.Layer };
        links.Add(src, dst);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src._components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CallCloneFor(dst);
            if (copy == null) continue;
            dst._components.Add(copy);
            dst.ComponentsChanged();
            copy.Bind(dst);
            Track(copy);
            copy.Enabled = c.Enabled;
            links.Add(c, copy);
        }
        foreach (var child in src.Transform.Children) CloneTree(child.SceneObject, dst.Transform, scene, links);
        return dst;
    }

    private enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    // A switch rather than a delegate, so the per-frame calls allocate nothing.
    private void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.CallAwake(); break;
                case Hook.OnEnable: c.CallOnEnable(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Update: c.CallUpdate(); break;
                case Hook.LateUpdate: c.CallLateUpdate(); break;
                case Hook.OnDisable: c.CallOnDisable(); break;
                case Hook.OnDestroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}': {e}");
        }
    }
}
