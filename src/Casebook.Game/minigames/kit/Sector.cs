using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The suspect's field of view drawn as a fan: <see cref="triangleNum"/> triangles in the object's local
/// x-y plane from <see cref="startDegree"/> to <see cref="endDegree"/>, <see cref="radius"/> long. The mesh
/// is built when the component starts and again by <see cref="Change"/>, into the object's renderer.
/// </summary>
public sealed class Sector : Component
{
    public float radius = 10f;
    public float startDegree = 10f;
    public float endDegree = 170f;
    public int triangleNum = 5;

    private Mesh? _mMesh;

    /// <summary>The fan as last built (null before the component started).</summary>
    public Mesh? Mesh => _mMesh;

    protected override void Start() => Build();

    public void Change(float r, float sDegree, float eDegree)
    {
        radius = r;
        startDegree = sDegree;
        endDegree = eDegree;
        Build();
    }

    private void Build()
    {
        int n = Math.Max(1, triangleNum);
        var vertices = new Vector3[n + 2];
        var uv = new Vector2[n + 2];
        var normals = new Vector3[n + 2];
        var triangles = new int[n * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int k = 1; k <= n + 1; k++)
        {
            float a = (startDegree + (k - 1) * (endDegree - startDegree) / n) * MathX.Deg2Rad;
            vertices[k] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            uv[k] = new Vector2(0.5f * MathF.Cos(a) + 0.5f, 0.5f * MathF.Sin(a) + 0.5f);
        }
        for (int k = 0; k < normals.Length; k++) normals[k] = -Vector3.UnitZ;
        for (int i = 0; i < n; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        _mMesh ??= new Mesh("sector");
        _mMesh.Vertices = vertices;
        _mMesh.Normals = normals;
        _mMesh.Uv = uv;
        _mMesh.Triangles = triangles;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = _mMesh;
    }
}
