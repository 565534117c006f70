using System.Numerics;
using Casebook.Engine;

/// <summary>The plain pieces the evidence stages' rooms are built of: boxes and rounded boxes placed under a parent.</summary>
public static class RoomParts
{
    public static void Box(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        Place(parent, name, position, Primitives.Box(size), material);

    public static void Rounded(Transform parent, string name, Vector3 position, Vector3 size, float radius, Material material) =>
        Place(parent, name, position, Primitives.RoundedBox(size, radius), material);

    private static void Place(Transform parent, string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
