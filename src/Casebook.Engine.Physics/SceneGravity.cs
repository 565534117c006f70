using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>
/// Gravity changes that last only while a scene is loaded. Each scene remembers the gravity it found; when it
/// unloads, that gravity comes back, unless a later scene changed gravity too: then the later scene inherits
/// the remembered value, so unloading in any order ends with the gravity from before the first change.
/// </summary>
internal sealed class SceneGravity
{
    private readonly List<(Scene Scene, Vector3 Previous)> _entries = new();

    public void Set(PhysicsWorld world, Scene scene, Vector3 gravity)
    {
        if (_entries.FindIndex(e => e.Scene == scene) < 0) _entries.Add((scene, world.Gravity));
        world.Gravity = gravity;
    }

    public void SceneUnloaded(PhysicsWorld world, Scene scene)
    {
        int i = _entries.FindIndex(e => e.Scene == scene);
        if (i < 0) return;
        if (i == _entries.Count - 1) world.Gravity = _entries[i].Previous;
        else _entries[i + 1] = (_entries[i + 1].Scene, _entries[i].Previous);
        _entries.RemoveAt(i);
    }
}
