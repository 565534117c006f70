using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Collects shapes into one mesh with a fixed number of material slots (sub-meshes), in any order, so a
/// part can say "this shape takes the part's second colour" without building its sub-meshes in sequence.
/// Empty slots stay as empty sub-meshes, keeping slot i bound to material i.
/// </summary>
public sealed class SlotMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int>[] _slots;

    public SlotMesh(int slotCount = 1)
    {
        _slots = new List<int>[Math.Max(1, slotCount)];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new List<int>();
    }

    public int SlotCount => _slots.Length;
    public bool IsEmpty => _positions.Count == 0;

    /// <summary>Adds a mesh under a placement (row-vector matrix) into a slot.</summary>
    public SlotMesh Add(int slot, Mesh mesh, Matrix4x4 placement)
    {
        slot = Math.Clamp(slot, 0, _slots.Length - 1);
        int start = _positions.Count;
        var normalMatrix = Matrix4x4.Invert(placement, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], placement));
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
            _uvs.Add(i < uv.Length ? uv[i] : default);
        }
        // A mirroring placement turns the winding inside out; keep the fronts outside.
        bool mirrored = placement.GetDeterminant() < 0;
        var target = _slots[slot];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                target.Add(start + tris[i]);
                target.Add(start + (mirrored ? tris[i + 2] : tris[i + 1]));
                target.Add(start + (mirrored ? tris[i + 1] : tris[i + 2]));
            }
        }
        return this;
    }

    /// <summary>Adds a mesh scaled, then rotated (Euler degrees), then moved.</summary>
    public SlotMesh Add(int slot, Mesh mesh, Vector3 position, Vector3? scale = null, Vector3? euler = null) =>
        Add(slot, mesh, Place(position, scale ?? Vector3.One, euler ?? Vector3.Zero));

    /// <summary>Adds a mirrored copy (x flipped) as well: the left and right halves of a symmetric shape.</summary>
    public SlotMesh AddPair(int slot, Mesh mesh, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var m = Place(position, scale ?? Vector3.One, euler ?? Vector3.Zero);
        Add(slot, mesh, m);
        return Add(slot, mesh, m * Matrix4x4.CreateScale(-1f, 1f, 1f));
    }

    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3 euler) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { SubMeshCount = _slots.Length };
        mesh.Vertices = _positions.ToArray();
        mesh.Normals = _normals.ToArray();
        mesh.Uv = _uvs.ToArray();
        for (int i = 0; i < _slots.Length; i++) mesh.SetTriangles(_slots[i].ToArray(), i);
        return mesh;
    }
}
