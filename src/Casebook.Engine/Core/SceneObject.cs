namespace Casebook.Engine;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer, an active flag and its components.
/// Destroying is deferred to the end of the frame, but <see cref="IsDestroyed"/> turns true at once,
/// so a destroyed object never counts as a live one.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private int _componentsVersion, _lookupVersion = -1;
    private UI.RectTransform? _rect;
    private UI.Canvas? _canvas;

    /// <summary>Creates an object in the scene being built, or else the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name, Transform? parent = null) : this(Runtime.Current, name, parent?.SceneObject.Scene, parent) { }

    internal SceneObject(Runtime runtime, string name, Scene? scene, Transform? parent)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? scene ?? runtime.Scenes.DefaultSceneForNewObjects;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>Creates an object at the root of a given scene.</summary>
    public static SceneObject Create(string name, Scene scene) => new(scene.Runtime, name, scene, null);

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Index into <see cref="Layers"/>; a value outside 0..31 is logged and taken as the default layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                Log.Warn($"'{Name}': layer {value} does not exist; it stays on \"{Layers.LayerToName(Layers.Default)}\"");
                value = Layers.Default;
            }
            _layer = value;
        }
    }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        if (before != ActiveInHierarchy) Runtime.Lifecycle.HierarchyActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (for components needing constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("component already attached");
        c.Bind(this);
        _components.Add(c);
        _componentsVersion++;
        Runtime.Lifecycle.ComponentAdded(c);
    }

    internal void ComponentsChanged() => _componentsVersion++;

    /// <summary>The first live rectangle on this object (the interface layout asks for every element's twice a frame).</summary>
    internal UI.RectTransform? Rect
    {
        get
        {
            RefreshLookups();
            return _rect;
        }
    }

    /// <summary>The first live canvas on this object.</summary>
    internal UI.Canvas? CanvasComponent
    {
        get
        {
            RefreshLookups();
            return _canvas;
        }
    }

    // Kept until a component comes or goes, or the kept one is destroyed.
    private void RefreshLookups()
    {
        if (_lookupVersion == _componentsVersion && (_rect == null || !_rect.IsDestroyed) && (_canvas == null || !_canvas.IsDestroyed)) return;
        _rect = GetComponent<UI.RectTransform>();
        _canvas = GetComponent<UI.Canvas>();
        _lookupVersion = _componentsVersion;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) return t;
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
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FirstBelow<T>(includeInactive);
    }

    // Below an active object a child is active exactly when it is active itself, so the walk asks each
    // object once instead of climbing to the root for every one.
    private T? FirstBelow<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && (!child._activeSelf || child.IsDestroyed)) continue;
            var r = child.FirstBelow<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) into.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks the object and its subtree destroyed; the teardown runs at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.Lifecycle.DestroyObject(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.SceneObject == null) return;
        component.SceneObject.Runtime.Lifecycle.DestroyComponent(component);
    }

    /// <summary>Whether a reference is absent or destroyed, the test the game uses for "no object".</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>The first live object of that name in any loaded scene (active objects only).</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Scenes.FindObject(name);

    /// <summary>Keeps the object (a root) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Runtime.Scenes.MoveToPersistent(obj);

    /// <summary>Clones a template and its subtree under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        template.Runtime.Lifecycle.Clone(template, parent);

    internal void OnReparented()
    {
        var newScene = Transform.Parent?.SceneObject.Scene ?? Scene;
        if (Transform.Parent == null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        if (newScene != Scene) SetSceneRecursive(newScene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        if (Transform.Parent == null && Scene != scene) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
