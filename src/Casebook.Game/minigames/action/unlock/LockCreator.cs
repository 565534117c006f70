using Casebook.Engine;

namespace ZoLib;

/// <summary>Makes one lock from a template drawn at random.</summary>
public sealed class LockCreator : Component
{
    public List<SceneObject> Templates = new();

    public SceneObject? Create() => UnlockTemplates.CreateOne(Templates, "lock");
}
