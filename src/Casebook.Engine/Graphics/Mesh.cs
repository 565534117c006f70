using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Triangles with positions, normals, texture coordinates and optional vertex colours, split into sub-meshes
/// (one per material of a <see cref="MeshRenderer"/>). Front faces wind clockwise seen from the front, in the
/// left-handed world. Edit the arrays in place and call <see cref="Apply"/>, or assign new ones; either way
/// <see cref="Version"/> changes and the drawing layer uploads the mesh again. A mesh handed out by the
/// <see cref="MeshCache"/> is shared (<see cref="IsShared"/>): changing it throws; change a <see cref="Clone"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[][] _subMeshes = [[]];

    private string _name;

    public Mesh(string name = "mesh") => _name = name;

    public string Name { get => _name; set { Writable(); _name = value; } }
    /// <summary>
    /// Whether the mesh is shared between every user of the same shape (made once by the <see cref="MeshCache"/>);
    /// such a mesh is read-only, and a user that changes its mesh takes a <see cref="Clone"/> first.
    /// </summary>
    public bool IsShared { get; private set; }
    /// <summary>Bumped by every change; the drawing layer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }
    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices { get => _vertices; set { Writable(); _vertices = value ?? []; Apply(); } }
    public Vector3[] Normals { get => _normals; set { Writable(); _normals = value ?? []; Apply(); } }
    public Vector2[] Uv { get => _uv; set { Writable(); _uv = value ?? []; Apply(); } }
    /// <summary>Per-vertex colours multiplied into the material colour; null for none.</summary>
    public Color[]? Colors { get => _colors; set { Writable(); _colors = value; Apply(); } }

    /// <summary>The triangles of the first sub-mesh.</summary>
    public int[] Triangles { get => _subMeshes[0]; set => SetTriangles(value, 0); }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Length) return;
            Writable();
            var old = _subMeshes;
            _subMeshes = new int[n][];
            for (int i = 0; i < n; i++) _subMeshes[i] = i < old.Length ? old[i] : [];
            Apply();
        }
    }

    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)_subMeshes.Length ? _subMeshes[subMesh] : [];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) return;
        Writable();
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles ?? [];
        Apply();
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place; recomputes the bounds.</summary>
    public void Apply()
    {
        Writable();
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        Writable();
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        Writable();
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length) continue;
                // Clockwise front faces in a left-handed world: (b - a) x (c - a) points out.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>
    /// Whether the drawing layer can use the mesh as it is; a broken mesh is logged and left undrawn
    /// rather than read out of range.
    /// </summary>
    public bool IsValid(out string problem)
    {
        int n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n) { problem = $"{_normals.Length} normals for {n} vertices"; return false; }
        if (_uv.Length != 0 && _uv.Length != n) { problem = $"{_uv.Length} texture coordinates for {n} vertices"; return false; }
        if (_colors != null && _colors.Length != n) { problem = $"{_colors.Length} colours for {n} vertices"; return false; }
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var tris = _subMeshes[s];
            if (tris.Length % 3 != 0) { problem = $"sub-mesh {s} has {tris.Length} indices, not a multiple of 3"; return false; }
            foreach (int i in tris)
                if ((uint)i >= (uint)n) { problem = $"sub-mesh {s} refers to vertex {i} of {n}"; return false; }
        }
        problem = "";
        return true;
    }

    /// <summary>Makes the mesh read-only, to be shared by every user of the same shape (the cache's hand-out).</summary>
    internal Mesh Share()
    {
        IsShared = true;
        return this;
    }

    private void Writable()
    {
        if (IsShared) throw new InvalidOperationException($"Mesh '{_name}' is shared by every user of its shape and cannot be changed; change a Clone() of it");
    }

    /// <summary>An own, changeable copy (of a shared mesh too).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _subMeshes = _subMeshes.Select(t => (int[])t.Clone()).ToArray(),
        };
        m.Apply();
        return m;
    }
}
