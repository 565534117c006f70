using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>
/// A convex collider taken from a mesh: the convex hull of <see cref="SharedMesh"/>'s vertices, or, without a
/// mesh, the box of a renderer on the same object. A flat mesh (a quad, a fan) becomes a thin box around it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _meshVersion;

    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; GeometryChanged(); } }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale)
    {
        var points = LocalPoints();
        if (points.Count == 0)
        {
            Log.Warn($"MeshCollider on '{Name}' has neither a mesh nor a renderer; it collides with nothing");
            return;
        }
        if (Center != Vector3.Zero)
            for (int i = 0; i < points.Count; i++) points[i] += Center;
        parts.Add(ShapeFactory.Hull(points, scale, Name));
    }

    /// <summary>The mesh changed in place since the shape was built.</summary>
    internal override bool NeedsRebuild => _mesh != null && _mesh.Version != _meshVersion;

    private List<Vector3> LocalPoints()
    {
        if (_mesh != null)
        {
            _meshVersion = _mesh.Version;
            return new List<Vector3>(_mesh.Vertices);
        }
        var list = new List<Vector3>();
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return list;
        var b = renderer.WorldBounds;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            list.Add(Transform.InverseTransformPoint(corner));
        }
        return list;
    }
}
