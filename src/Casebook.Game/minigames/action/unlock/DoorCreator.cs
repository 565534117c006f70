using Casebook.Engine;

namespace ZoLib;

/// <summary>Makes one door from a template drawn at random.</summary>
public sealed class DoorCreator : Component
{
    public List<SceneObject> Templates = new();

    public SceneObject? Create() => UnlockTemplates.CreateOne(Templates, "door");
}
