using Casebook.Engine;

namespace ZoLib;

/// <summary>Makes one key from a template drawn at random.</summary>
public sealed class KeyCreator : Component
{
    public List<SceneObject> Templates = new();

    public SceneObject? Create() => UnlockTemplates.CreateOne(Templates, "key");
}
