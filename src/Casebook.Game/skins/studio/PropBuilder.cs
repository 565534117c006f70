using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Assembles a piece of furniture from primitives and materials into one scene object with one mesh (one
/// sub-mesh per material), so a prop of twenty shapes still draws as one renderer.
/// </summary>
public sealed class PropBuilder
{
    private readonly List<Material> _materials = new();
    private readonly List<(int Slot, Mesh Mesh, Matrix4x4 Placement)> _shapes = new();

    /// <summary>The slot of a material, added on first use.</summary>
    public int Mat(Material material)
    {
        int i = _materials.IndexOf(material);
        if (i >= 0) return i;
        _materials.Add(material);
        return _materials.Count - 1;
    }

    public int Mat(Color color, float gloss = 0.2f, string name = "prop") => Mat(new Material(color, name) { Glossiness = gloss });

    /// <summary>Adds a shape scaled, rotated (Euler degrees), then placed.</summary>
    public PropBuilder Add(int slot, Mesh mesh, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        _shapes.Add((slot, mesh, SlotMesh.Place(position, scale ?? Vector3.One, euler ?? Vector3.Zero)));
        return this;
    }

    public PropBuilder Box(int slot, Vector3 position, Vector3 size, Vector3? euler = null) =>
        Add(slot, Primitives.Box(1f), position, size, euler);

    public PropBuilder Rounded(int slot, Vector3 position, Vector3 size, float radius, Vector3? euler = null) =>
        Add(slot, Primitives.RoundedBox(size, radius), position, null, euler);

    public PropBuilder Cylinder(int slot, Vector3 position, float radius, float height, Vector3? euler = null, int segments = 20) =>
        Add(slot, Primitives.Cylinder(radius, height, segments), position, null, euler);

    public PropBuilder Ball(int slot, Vector3 position, Vector3 size, Vector3? euler = null) =>
        Add(slot, Primitives.Sphere(0.5f, 16, 12), position, size, euler);

    /// <summary>The same shape at x and at -x.</summary>
    public PropBuilder Pair(int slot, Mesh mesh, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        Add(slot, mesh, position, scale, euler);
        var e = euler ?? Vector3.Zero;
        return Add(slot, mesh, position with { X = -position.X }, scale, new Vector3(e.X, -e.Y, -e.Z));
    }

    /// <summary>Makes the object: named, under <paramref name="parent"/>, at <paramref name="position"/>.</summary>
    public SceneObject Build(string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var mesh = new SlotMesh(Math.Max(1, _materials.Count));
        foreach (var (slot, m, placement) in _shapes) mesh.Add(slot, m, placement);
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<MeshRenderer>().Set(mesh.ToMesh(name), _materials.Count > 0 ? _materials.ToArray() : [new Material()]);
        return obj;
    }
}
