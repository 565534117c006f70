using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles and quads are given clockwise as seen
/// from their front. <see cref="Append"/> merges another mesh under a placement, so a prop made of several
/// primitives can become one mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = [new()];
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    /// <summary>Where vertex <paramref name="index"/> was put.</summary>
    public Vector3 Position(int index) => _positions[index];
    /// <summary>Colour given to vertices added without one.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        if (VertexColor != Color.White) _hasColors = true;
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var keep = VertexColor;
        VertexColor = color;
        int i = AddVertex(position, normal, uv);
        VertexColor = keep;
        return i;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var t = _subMeshes[^1];
        t.Add(a);
        t.Add(b);
        t.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d of a quad listed clockwise from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/>, centred on <paramref name="center"/>, with
    /// <paramref name="up"/> its upward half-extent; texture coordinates span 0..1.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth)
    {
        var n = Vector3.Normalize(normal);
        var right = Vector3.Normalize(Vector3.Cross(n, up)) * halfWidth;
        int a = AddVertex(center - right - up, n, new(0, 0));
        int b = AddVertex(center - right + up, n, new(0, 1));
        int c = AddVertex(center + right + up, n, new(1, 1));
        int d = AddVertex(center + right - up, n, new(1, 0));
        AddQuad(a, b, c, d);
    }

    /// <summary>Starts a new sub-mesh; following triangles belong to it (and to the next material).</summary>
    public void BeginSubMesh()
    {
        if (_subMeshes[^1].Count > 0) _subMeshes.Add(new());
    }

    /// <summary>Adds every vertex and triangle of <paramref name="mesh"/>, moved by <paramref name="placement"/> (row-vector).</summary>
    public void Append(Mesh mesh, Matrix4x4 placement)
    {
        int start = _positions.Count;
        var normalMatrix = Matrix4x4.Invert(placement, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            if (normal.LengthSquared() > 1e-20f) normal = Vector3.Normalize(normal);
            AddVertex(Vector3.Transform(v[i], placement), normal, i < uv.Length ? uv[i] : default,
                col != null && i < col.Length ? col[i] : VertexColor);
        }
        // A mirroring placement turns the winding inside out; keep the fronts outside.
        bool mirrored = placement.GetDeterminant() < 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if (mirrored) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
                else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    /// <summary>
    /// Adds the triangles of one sub-mesh of <paramref name="mesh"/> and the vertices they use, moved by
    /// <paramref name="placement"/> (row-vector); vertices without a colour of their own take <see cref="VertexColor"/>.
    /// </summary>
    public void AppendSubMesh(Mesh mesh, int subMesh, Matrix4x4 placement)
    {
        var normalMatrix = Matrix4x4.Invert(placement, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        var at = new Dictionary<int, int>();
        var tris = mesh.GetTriangles(subMesh);
        bool mirrored = placement.GetDeterminant() < 0;
        int Vertex(int i)
        {
            if (at.TryGetValue(i, out int j)) return j;
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            if (normal.LengthSquared() > 1e-20f) normal = Vector3.Normalize(normal);
            j = AddVertex(Vector3.Transform(v[i], placement), normal, i < uv.Length ? uv[i] : default,
                col != null && i < col.Length ? col[i] : VertexColor);
            at[i] = j;
            return j;
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = Vertex(tris[i]), b = Vertex(tris[i + 1]), c = Vertex(tris[i + 2]);
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name);
        var subs = _subMeshes.Count > 1 && _subMeshes[^1].Count == 0 ? _subMeshes.Take(_subMeshes.Count - 1).ToList() : _subMeshes;
        mesh.SubMeshCount = subs.Count;
        mesh.Vertices = _positions.ToArray();
        mesh.Normals = _normals.ToArray();
        mesh.Uv = _uvs.ToArray();
        mesh.Colors = _hasColors ? _colors.ToArray() : null;
        for (int i = 0; i < subs.Count; i++) mesh.SetTriangles(subs[i].ToArray(), i);
        return mesh;
    }
}
