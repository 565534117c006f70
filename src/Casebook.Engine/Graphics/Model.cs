using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Models are objects made of named parts, each a child with its own mesh and materials, so code can find
/// a part by name (<see cref="Transform.FindDeep"/>), show or hide it, or give it other materials.
/// </summary>
public static class Model
{
    /// <summary>Adds a part under <paramref name="parent"/> (or at the root of the scene being built) and returns its renderer.</summary>
    public static MeshRenderer AddPart(Transform? parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3? localEuler = null, Vector3? localScale = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) part.Transform.LocalEulerAngles = e;
        if (localScale is { } s) part.Transform.LocalScale = s;
        return part.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>Shows or hides the part called <paramref name="name"/> anywhere below <paramref name="model"/>; false if there is none.</summary>
    public static bool ShowPart(Transform model, string name, bool visible)
    {
        var part = model.FindDeep(name);
        if (part == null) return false;
        part.SceneObject.SetActive(visible);
        return true;
    }
}
