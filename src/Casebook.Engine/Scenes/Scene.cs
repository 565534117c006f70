namespace Casebook.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, string name, int handle)
    {
        Runtime = runtime;
        Name = name;
        Handle = handle;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    /// <summary>Unique per load, so a reloaded scene differs from the unloaded one.</summary>
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>Order of loading; the most recent scene has the highest number.</summary>
    public int LoadOrder { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"{Name}#{Handle}";
}
