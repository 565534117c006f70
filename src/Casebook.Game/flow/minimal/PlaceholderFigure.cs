/*
 * Builds a figure from primitive meshes as children of one root, so moving, hiding or destroying
 * the root handles the whole figure at once.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// A plain stand-in for a character model (body, head, hair) until the dressed models exist; its
/// origin is at the feet, facing +z.
/// </summary>
public static class PlaceholderFigure
{
    public static SceneObject Build(Transform? parent, string name, Color outfit, Color hair, bool female)
    {
        var root = new SceneObject(name, parent);
        var skin = new Material(Color.FromBytes(240, 200, 170), name + " skin");
        Part(root, "Body", Primitives.Capsule(0.17f, female ? 0.95f : 1.0f), new Material(outfit, name + " outfit"), new Vector3(0, 0.5f, 0));
        Part(root, "Head", Primitives.Sphere(0.15f), skin, new Vector3(0, 1.15f, 0));
        // The hair sphere is larger than the head but set back by 0.03, which leaves the face
        // clear: the male's hair reaches z 0.125 in front, the head 0.15.
        Part(root, "Hair", Primitives.Sphere(female ? 0.165f : 0.155f), new Material(hair, name + " hair"), new Vector3(0, female ? 1.17f : 1.2f, -0.03f));
        if (female) Part(root, "HairBack", Primitives.Box(new Vector3(0.3f, 0.3f, 0.1f)), new Material(hair, name + " hair"), new Vector3(0, 1.05f, -0.12f));
        return root;
    }

    /// <summary>
    /// The position is relative to the root, so heights count from the feet.
    /// </summary>
    private static void Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
