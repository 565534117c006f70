using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>
/// A convex collider taken from a mesh: the convex hull of the vertices of <see cref="SharedMesh"/>, or of the
/// mesh drawn by a <see cref="MeshRenderer"/> on the same object, or else the box of any renderer there.
/// A flat mesh (a quad, a fan) gets a sliver of thickness. Hits report the mesh's texture coordinates at the
/// hit point, so a flat mesh works as a scratch or paint surface.
/// </summary>
public sealed class MeshCollider : Collider
{
    private const float FlatThickness = 1e-3f;

    private Mesh? _mesh, _builtMesh;
    private int _builtVersion;

    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; GeometryChanged(); } }

    private Mesh? SourceMesh => _mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    internal override bool NeedsRebuild
    {
        get
        {
            var m = SourceMesh;
            return m != _builtMesh || (m != null && m.Version != _builtVersion);
        }
    }

    // Without a mesh the points come from a renderer's bounds, which change unseen: those are rebuilt every time.
    internal override bool ShapesReusable => _builtMesh != null && !NeedsRebuild;

    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale)
    {
        var points = LocalPoints();
        if (points.Count == 0)
        {
            Log.Warn($"MeshCollider on '{Name}' has neither a mesh nor a renderer; it collides with nothing");
            return;
        }
        for (int i = 0; i < points.Count; i++) points[i] = (points[i] + Center) * scale;
        Thicken(points);
        parts.Add(ShapeFactory.Hull(points, Vector3.One, Name));
    }

    private List<Vector3> LocalPoints()
    {
        _builtMesh = SourceMesh;
        if (_builtMesh != null)
        {
            _builtVersion = _builtMesh.Version;
            return new List<Vector3>(_builtMesh.Vertices);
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

    /// <summary>Doubles a flat point set on both sides of its plane, so it encloses a (thin) volume.</summary>
    private static void Thicken(List<Vector3> points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var e = max - min;
        Vector3 axis = e.X < FlatThickness ? Vector3.UnitX : e.Y < FlatThickness ? Vector3.UnitY : e.Z < FlatThickness ? Vector3.UnitZ : Vector3.Zero;
        if (axis == Vector3.Zero) return;
        int n = points.Count;
        var half = axis * (FlatThickness * 0.5f);
        for (int i = 0; i < n; i++)
        {
            points.Add(points[i] + half);
            points[i] -= half;
        }
    }

    internal override Vector2 TextureCoordAt(Vector3 worldPoint, Vector3 worldNormal)
    {
        var mesh = _builtMesh;
        if (mesh == null || mesh.Uv.Length != mesh.VertexCount) return Vector2.Zero;
        var p = Transform.InverseTransformPoint(worldPoint) - Center;
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        float best = float.MaxValue;
        Vector2 result = Vector2.Zero;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tri = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                int ia = tri[i], ib = tri[i + 1], ic = tri[i + 2];
                if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length) continue;
                var w = ClosestBarycentric(p, v[ia], v[ib], v[ic]);
                float d = Vector3.DistanceSquared(p, v[ia] * w.X + v[ib] * w.Y + v[ic] * w.Z);
                if (!(d < best)) continue;
                best = d;
                result = uv[ia] * w.X + uv[ib] * w.Y + uv[ic] * w.Z;
            }
        }
        return result;
    }

    /// <summary>Barycentric weights of the point of triangle abc nearest to p.</summary>
    private static Vector3 ClosestBarycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return new(1, 0, 0);
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return new(0, 1, 0);
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
        {
            float t = d1 / (d1 - d3);
            return new(1 - t, t, 0);
        }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return new(0, 0, 1);
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
        {
            float t = d2 / (d2 - d6);
            return new(1 - t, 0, t);
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
        {
            float t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            return new(0, 1 - t, t);
        }
        float denom = 1f / (va + vb + vc);
        float wv = vb * denom, ww = vc * denom;
        return new(1 - wv - ww, wv, ww);
    }
}
