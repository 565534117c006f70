using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Procedural meshes, centred on the origin with y up. Flat shapes (quad, disc, fan, ring) lie in the xy plane
/// and face -z, towards a camera that looks along +z; the plane lies in xz and faces +y.
/// Round shapes take their segment counts through the runtime's <see cref="RenderQuality"/>, so on the light
/// tier they come out with about half the segments (counts of 8 or fewer, which shape an outline, stay).
/// Each shape is made once per parameters and detail level and shared (<see cref="MeshCache"/>): the mesh
/// handed out is read-only, and code that changes a shape takes a <see cref="Mesh.Clone"/> of it.
/// </summary>
public static class Primitives
{
    private static RenderQuality Detail => RenderQuality.Current;

    // Exact bits: two shapes share a mesh only when every parameter is the same number (0 and -0 apart).
    private static int B(float f) => BitConverter.SingleToInt32Bits(f);
    private static int DetailKey => B(Detail.MeshDetail);

    public static Mesh Box(Vector3 size) =>
        MeshCache.Get(("box", B(size.X), B(size.Y), B(size.Z), DetailKey), () => MakeBox(size));

    private static Mesh MakeBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.AddFace(new(h.X, 0, 0), Vector3.UnitX, new(0, h.Y, 0), h.Z);
        b.AddFace(new(-h.X, 0, 0), -Vector3.UnitX, new(0, h.Y, 0), h.Z);
        b.AddFace(new(0, h.Y, 0), Vector3.UnitY, new(0, 0, h.Z), h.X);
        b.AddFace(new(0, -h.Y, 0), -Vector3.UnitY, new(0, 0, -h.Z), h.X);
        b.AddFace(new(0, 0, h.Z), Vector3.UnitZ, new(0, h.Y, 0), h.X);
        b.AddFace(new(0, 0, -h.Z), -Vector3.UnitZ, new(0, h.Y, 0), h.X);
        return b.ToMesh("box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        MeshCache.Get(("sphere", B(radius), segments, rings, DetailKey), () => MakeSphere(radius, segments, rings));

    private static Mesh MakeSphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        segments = Detail.Segments(segments);
        rings = Detail.Steps(rings, 6);
        AddSphereBand(b, radius, Math.Max(3, segments), Math.Max(2, rings), 0, Math.Max(2, rings), 0f);
        return b.ToMesh("sphere");
    }

    /// <summary>A capsule along y: <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16) =>
        MeshCache.Get(("capsule", B(radius), B(height), segments, rings, DetailKey), () => MakeCapsule(radius, height, segments, rings));

    private static Mesh MakeCapsule(float radius, float height, int segments, int rings)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, Detail.Segments(segments));
        rings = Detail.Steps(rings, 6);
        rings = Math.Max(2, rings + (rings & 1));
        float half = Math.Max(0f, height * 0.5f - radius);
        AddSphereBand(b, radius, segments, rings, 0, rings / 2, -half);
        int lowerTop = b.VertexCount - (segments + 1);
        AddSphereBand(b, radius, segments, rings, rings / 2, rings, half);
        int upperBottom = lowerTop + segments + 1;
        for (int j = 0; j < segments; j++)
            b.AddQuad(lowerTop + j, upperBottom + j, upperBottom + j + 1, lowerTop + j + 1);
        return b.ToMesh("capsule");
    }

    /// <summary>Rings <paramref name="from"/>..<paramref name="to"/> of a sphere (0 is the bottom pole), shifted up by <paramref name="yOffset"/>.</summary>
    private static void AddSphereBand(MeshBuilder b, float radius, int segments, int rings, int from, int to, float yOffset)
    {
        int start = b.VertexCount;
        float span = 2 * (radius + MathF.Abs(yOffset));
        for (int i = from; i <= to; i++)
        {
            float theta = MathF.PI * i / rings;
            float y = -MathF.Cos(theta), r = MathF.Sin(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var n = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                var p = n * radius + new Vector3(0, yOffset, 0);
                b.AddVertex(p, n, new((float)j / segments, span > 0 ? p.Y / span + 0.5f : 0.5f));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < to - from; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
    }

    /// <summary>A cylinder along y from -height/2 to height/2, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Frustum(radius, radius, height, segments, "cylinder");

    /// <summary>A cone along y: the base at -height/2, the tip at height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Frustum(radius, 0f, height, segments, "cone");

    /// <summary>A truncated cone along y (a lampshade, a bucket, a cup).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24, string name = "frustum") =>
        MeshCache.Get(("frustum", B(bottomRadius), B(topRadius), B(height), segments, name, DetailKey),
            () => MakeFrustum(bottomRadius, topRadius, height, segments, name));

    private static Mesh MakeFrustum(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, Detail.Segments(segments));
        float h = height * 0.5f;
        // Side normals lean by the slope so the shading follows the taper.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int side = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = (float)j / segments;
            b.AddVertex(dir * bottomRadius + new Vector3(0, -h, 0), n, new(u, 0));
            b.AddVertex(dir * topRadius + new Vector3(0, h, 0), n, new(u, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = side + j * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        if (topRadius > 0) AddCap(b, topRadius, h, segments, up: true);
        if (bottomRadius > 0) AddCap(b, bottomRadius, -h, segments, up: false);
        return b.ToMesh(name);
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.AddVertex(new(c * radius, y, s * radius), n, new(c * 0.5f + 0.5f, s * 0.5f + 0.5f));
        }
        for (int j = 0; j < segments; j++)
            if (up) b.AddTriangle(center, first + j + 1, first + j);
            else b.AddTriangle(center, first + j, first + j + 1);
    }

    /// <summary>A rectangle in the xy plane facing -z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        MeshCache.Get(("quad", B(width), B(height)), () => MakeQuad(width, height));

    private static Mesh MakeQuad(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, new(0, height * 0.5f, 0), width * 0.5f);
        return b.ToMesh("quad");
    }

    public static Mesh Disc(float radius = 0.5f, int segments = 32) => Fan(radius, 0f, 360f, segments, "disc");

    /// <summary>A pie slice in the xy plane facing -z; angles in degrees from +x towards +y.</summary>
    public static Mesh Fan(float radius, float startDegrees, float sweepDegrees, int segments = 32, string name = "fan") =>
        MeshCache.Get(("fan", B(radius), B(startDegrees), B(sweepDegrees), segments, name, DetailKey),
            () => MakeFan(radius, startDegrees, sweepDegrees, segments, name));

    private static Mesh MakeFan(float radius, float startDegrees, float sweepDegrees, int segments, string name)
    {
        var b = new MeshBuilder();
        segments = Math.Max(1, Detail.Segments(segments));
        var n = -Vector3.UnitZ;
        int center = b.AddVertex(Vector3.Zero, n, new(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float a = (startDegrees + sweepDegrees * j / segments) * MathX.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.AddVertex(new(c * radius, s * radius, 0), n, new(c * 0.5f + 0.5f, s * 0.5f + 0.5f));
        }
        for (int j = 0; j < segments; j++)
            if (sweepDegrees >= 0) b.AddTriangle(center, center + j + 2, center + j + 1);
            else b.AddTriangle(center, center + j + 1, center + j + 2);
        return b.ToMesh(name);
    }

    /// <summary>A flat ring (an annulus) in the xy plane facing -z.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 48) =>
        MeshCache.Get(("ring", B(innerRadius), B(outerRadius), segments, DetailKey), () => MakeRing(innerRadius, outerRadius, segments));

    private static Mesh MakeRing(float innerRadius, float outerRadius, int segments)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, Detail.Segments(segments));
        var n = -Vector3.UnitZ;
        float k = innerRadius / MathF.Max(outerRadius, 1e-6f) * 0.5f;
        for (int j = 0; j <= segments; j++)
        {
            float a = 2 * MathF.PI * j / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.AddVertex(new(c * innerRadius, s * innerRadius, 0), n, new(c * k + 0.5f, s * k + 0.5f));
            b.AddVertex(new(c * outerRadius, s * outerRadius, 0), n, new(c * 0.5f + 0.5f, s * 0.5f + 0.5f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        return b.ToMesh("ring");
    }

    /// <summary>A flat grid in the xz plane facing +y (a floor, a table top).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1) =>
        MeshCache.Get(("plane", B(width), B(depth), cellsX, cellsZ), () => MakePlane(width, depth, cellsX, cellsZ));

    private static Mesh MakePlane(float width, float depth, int cellsX, int cellsZ)
    {
        var b = new MeshBuilder();
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        for (int k = 0; k <= cellsZ; k++)
            for (int i = 0; i <= cellsX; i++)
            {
                float u = (float)i / cellsX, v = (float)k / cellsZ;
                b.AddVertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        int row = cellsX + 1;
        for (int k = 0; k < cellsZ; k++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = k * row + i;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh("plane");
    }

    /// <summary>A ring-shaped tube lying in the xz plane.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 32, int sides = 12) =>
        MeshCache.Get(("torus", B(radius), B(tube), segments, sides, DetailKey), () => MakeTorus(radius, tube, segments, sides));

    private static Mesh MakeTorus(float radius, float tube, int segments, int sides)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, Detail.Segments(segments));
        sides = Math.Max(3, Detail.Steps(sides, 6));
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = 2 * MathF.PI * j / sides;
                var n = dir * -MathF.Cos(t) + Vector3.UnitY * -MathF.Sin(t);
                b.AddVertex(dir * radius + n * tube, n, new((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * row + j;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh("torus");
    }

    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/>, smoothly shaded. On the light tier
    /// a rounding under <see cref="SmallRounding"/> (a sole's edge, a sofa's arm) is one bevel: its smooth
    /// shading reads as the same soft edge, and the box has about a third of the triangles.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4) =>
        MeshCache.Get(("rounded box", B(size.X), B(size.Y), B(size.Z), B(radius), segments, DetailKey), () => MakeRoundedBox(size, radius, segments));

    private static Mesh MakeRoundedBox(Vector3 size, float radius, int segments)
    {
        var b = new MeshBuilder();
        var e = size * 0.5f;
        radius = MathX.Clamp(radius, 0f, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        var inner = e - new Vector3(radius);
        segments = Detail.IsLight && radius < SmallRounding ? 1 : Math.Max(1, Detail.Steps(segments, 2));
        float[] sx = Samples(e.X, radius, segments), sy = Samples(e.Y, radius, segments), sz = Samples(e.Z, radius, segments);
        // Each face is a grid whose lines crowd into the rounded strips; every grid point is pushed onto the rounded surface.
        AddRoundedFace(b, inner, radius, 0, 1, 2, e.X, sz, sy, size);
        AddRoundedFace(b, inner, radius, 0, -1, 2, e.X, sz, sy, size);
        AddRoundedFace(b, inner, radius, 1, 1, 0, e.Y, sx, sz, size);
        AddRoundedFace(b, inner, radius, 1, -1, 0, e.Y, sx, sz, size);
        AddRoundedFace(b, inner, radius, 2, 1, 0, e.Z, sx, sy, size);
        AddRoundedFace(b, inner, radius, 2, -1, 0, e.Z, sx, sy, size);
        return b.ToMesh("rounded box");
    }

    /// <summary>Roundings below this (in the mesh's own units, metres for the people, props and furniture) get one bevel on the light tier.</summary>
    public const float SmallRounding = 0.1f;

    private static float[] Samples(float extent, float radius, int segments)
    {
        var list = new List<float>();
        float flat = extent - radius;
        for (int k = 0; k <= segments; k++) list.Add(-flat - radius * MathF.Cos(k * MathF.PI * 0.5f / segments));
        for (int k = segments; k >= 0; k--)
        {
            float v = flat + radius * MathF.Cos(k * MathF.PI * 0.5f / segments);
            if (v > list[^1] + 1e-6f) list.Add(v);
        }
        return list.ToArray();
    }

    private static void AddRoundedFace(MeshBuilder b, Vector3 inner, float radius, int axis, int sign, int uAxis,
        float extent, float[] us, float[] vs, Vector3 size)
    {
        int vAxis = 3 - axis - uAxis;
        int start = b.VertexCount;
        for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                var p = default(Vector3);
                Set(ref p, axis, extent * sign);
                Set(ref p, uAxis, us[i]);
                Set(ref p, vAxis, vs[j]);
                var q = Vector3.Clamp(p, -inner, inner);
                var d = p - q;
                var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Axis(axis) * sign;
                var pos = q + n * radius;
                b.AddVertex(pos, n, new(Get(pos, uAxis) / Get(size, uAxis) + 0.5f, Get(pos, vAxis) / Get(size, vAxis) + 0.5f));
            }
        int row = us.Length;
        // Winding depends on whether (u, v) runs clockwise seen from this face's outside.
        var cross = Vector3.Cross(Axis(uAxis), Axis(vAxis));
        bool flip = Get(cross, axis) * sign < 0;
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int a = start + j * row + i;
                if (flip) b.AddQuad(a, a + row, a + row + 1, a + 1);
                else b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
