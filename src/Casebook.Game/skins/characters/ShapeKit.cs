using System.Numerics;
using Casebook.Engine;

/// <summary>One cross-section of a <see cref="ShapeKit.Loft"/>: an ellipse at height Y, optionally off-centre and squarer.</summary>
public readonly record struct LoftRing(float Y, float Rx, float Rz, float Cx = 0f, float Cz = 0f, float Square = 0f)
{
    public LoftRing Grow(float by) => this with { Rx = Rx + by, Rz = Rz + by };
}

/// <summary>
/// The organic shapes the characters are made of, beyond the engine's primitives: lofts through ellipse
/// rings (torsos, limbs, skirts, sleeves), shells cut from an ellipsoid (hair, caps) and the face patch that
/// carries the expression atlas. Angles go round y from +x towards +z, so +z (the front) is 90 degrees.
/// </summary>
public static class ShapeKit
{
    public const int Segments = 20;

    /// <summary>
    /// A tube through the rings, listed bottom to top (or top to bottom; the winding follows). Ends may be
    /// capped; an open end of a tube with <paramref name="thickness"/> gets an inner wall and a rim, so skirts
    /// and sleeves look solid from below.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<LoftRing> rings, bool capFirst = true, bool capLast = true, float thickness = 0f, int segments = Segments)
    {
        var b = new MeshBuilder();
        segments = RenderQuality.Current.Segments(segments);
        if (rings.Count < 2) return b.ToMesh("loft");
        bool upward = rings[^1].Y >= rings[0].Y;
        int outer = AddTube(b, rings, segments, upward, inward: false, 0f);
        bool needInner = thickness > 0f && (!capFirst || !capLast);
        int inner = needInner ? AddTube(b, rings, segments, upward, inward: true, thickness) : -1;
        int n = rings.Count;
        for (int end = 0; end < 2; end++)
        {
            int ring = end == 0 ? 0 : n - 1;
            bool bottom = (end == 0) == upward;
            bool cap = end == 0 ? capFirst : capLast;
            if (cap)
            {
                AddCap(b, rings[ring], segments, bottom);
                // The inner wall ends under the cap in a cap of its own, facing in: the shell stays closed.
                if (needInner) AddCap(b, rings[ring].Grow(-thickness), segments, !bottom);
            }
            else if (needInner) AddRim(b, outer + ring * segments, inner + ring * segments, segments, bottom);
        }
        var mesh = b.ToMesh("loft");
        mesh.RecalculateNormals();
        return mesh;
    }

    private static int AddTube(MeshBuilder b, IReadOnlyList<LoftRing> rings, int segments, bool upward, bool inward, float shrink)
    {
        int start = b.VertexCount;
        foreach (var r in rings)
            for (int j = 0; j < segments; j++)
                b.AddVertex(RingPoint(r.Grow(-shrink), j, segments), Vector3.UnitY, new((float)j / segments, 0));
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < segments; j++)
            {
                int lo = upward ? i : i + 1, hi = upward ? i + 1 : i;
                int a = start + lo * segments + j, a1 = start + lo * segments + (j + 1) % segments;
                int c = start + hi * segments + j, c1 = start + hi * segments + (j + 1) % segments;
                if (inward) b.AddQuad(a, a1, c1, c);
                else b.AddQuad(a, c, c1, a1);
            }
        return start;
    }

    private static Vector3 RingPoint(LoftRing r, int j, int segments)
    {
        float a = 2 * MathF.PI * j / segments;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        if (r.Square > 0f)
        {
            // A superellipse: the exponent below 1 pushes the outline towards a rounded rectangle.
            float p = 1f / (1f + r.Square);
            c = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), p);
            s = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), p);
        }
        return new Vector3(r.Cx + r.Rx * c, r.Y, r.Cz + r.Rz * s);
    }

    private static void AddCap(MeshBuilder b, LoftRing r, int segments, bool bottom)
    {
        var n = bottom ? -Vector3.UnitY : Vector3.UnitY;
        int center = b.AddVertex(new(r.Cx, r.Y, r.Cz), n, new(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++) b.AddVertex(RingPoint(r, j, segments), n, new(0.5f, 0.5f));
        for (int j = 0; j < segments; j++)
        {
            int p = first + j, q = first + (j + 1) % segments;
            if (bottom) b.AddTriangle(center, p, q);
            else b.AddTriangle(center, q, p);
        }
    }

    private static void AddRim(MeshBuilder b, int outerStart, int innerStart, int segments, bool bottom)
    {
        for (int j = 0; j < segments; j++)
        {
            int o = outerStart + j, o1 = outerStart + (j + 1) % segments;
            int i = innerStart + j, i1 = innerStart + (j + 1) % segments;
            if (bottom) b.AddQuad(o, o1, i1, i);
            else b.AddQuad(o, i, i1, o1);
        }
    }

    /// <summary>
    /// A shell of an ellipsoid from the top pole down to a lower edge whose latitude (degrees, 0 at the
    /// equator) depends on the angle round: <paramref name="lowerLat"/> at front, sides and back blend smoothly.
    /// <paramref name="bulge"/> scales the radius by angle and latitude (volume at the back of a bob, a quiff).
    /// The shell has a thickness so it reads as solid from below.
    /// </summary>
    public static Mesh Shell(Vector3 radii, float latFront, float latSide, float latBack, float thickness = 0.012f,
        Func<float, float, float>? bulge = null, int segments = 28, int rings = 12)
    {
        var b = new MeshBuilder();
        segments = RenderQuality.Current.Segments(segments);
        rings = RenderQuality.Current.Steps(rings, 6);
        int outer = AddShellSurface(b, radii, latFront, latSide, latBack, bulge, segments, rings, 0f, inward: false);
        int inner = AddShellSurface(b, radii, latFront, latSide, latBack, bulge, segments, rings, thickness, inward: true);
        // Rim along the lower edge (ring 0 of both surfaces), and the small rings at the top closed.
        AddRim(b, outer, inner, segments, bottom: true);
        AddPole(b, outer + rings * segments, segments, inward: false);
        AddPole(b, inner + rings * segments, segments, inward: true);
        var mesh = b.ToMesh("shell");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Closes a ring of <paramref name="segments"/> vertices from <paramref name="first"/> with a fan round its centre.</summary>
    private static void AddPole(MeshBuilder b, int first, int segments, bool inward)
    {
        var centre = Vector3.Zero;
        for (int j = 0; j < segments; j++) centre += b.Position(first + j);
        int c = b.AddVertex(centre / segments, Vector3.UnitY, new(0.5f, 1f));
        for (int j = 0; j < segments; j++)
        {
            int p = first + j, q = first + (j + 1) % segments;
            if (inward) b.AddTriangle(c, p, q);
            else b.AddTriangle(c, q, p);
        }
    }

    public static float EdgeLatitude(float angleDeg, float latFront, float latSide, float latBack)
    {
        float f = MathF.Sin(angleDeg * MathX.Deg2Rad);
        float front = MathF.Max(f, 0f), back = MathF.Max(-f, 0f);
        return latSide + (latFront - latSide) * front * front + (latBack - latSide) * back * back;
    }

    private static int AddShellSurface(MeshBuilder b, Vector3 radii, float latFront, float latSide, float latBack,
        Func<float, float, float>? bulge, int segments, int rings, float shrink, bool inward)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j < segments; j++)
            {
                float ang = 360f * j / segments;
                float low = EdgeLatitude(ang, latFront, latSide, latBack);
                // Rings crowd towards the edge a little, where the outline shows most.
                float t = (float)i / rings;
                float lat = low + (89.5f - low) * (t * t * 0.4f + t * 0.6f);
                float k = bulge?.Invoke(ang, lat) ?? 1f;
                var p = Ellipsoid(radii * k, ang, lat);
                if (shrink > 0f) p -= Vector3.Normalize(p) * shrink;
                b.AddVertex(p, Vector3.UnitY, new((float)j / segments, t));
            }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * segments + j, a1 = start + i * segments + (j + 1) % segments;
                int c = start + (i + 1) * segments + j, c1 = start + (i + 1) * segments + (j + 1) % segments;
                if (inward) b.AddQuad(a, a1, c1, c);
                else b.AddQuad(a, c, c1, a1);
            }
        return start;
    }

    /// <summary>A point of an ellipsoid centred on the origin at an angle round y and a latitude (degrees).</summary>
    public static Vector3 Ellipsoid(Vector3 radii, float angleDeg, float latDeg)
    {
        float a = angleDeg * MathX.Deg2Rad, l = latDeg * MathX.Deg2Rad;
        return new Vector3(radii.X * MathF.Cos(l) * MathF.Cos(a), radii.Y * MathF.Sin(l), radii.Z * MathF.Cos(l) * MathF.Sin(a));
    }

    /// <summary>
    /// The face patch: a piece of the head's ellipsoid, centred on the front, with texture coordinates that
    /// run 0..1 left to right as the viewer sees the face and bottom to top.
    /// </summary>
    public static Mesh FacePatch(Vector3 radii, float halfWidthDeg, float latMin, float latMax, int segments = 16, int rings = 12)
    {
        var b = new MeshBuilder();
        // The face carries the expression: it keeps more of its grid than other shapes on the light tier.
        segments = RenderQuality.Current.Steps(segments, 10);
        rings = RenderQuality.Current.Steps(rings, 8);
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j <= segments; j++)
            {
                float u = (float)j / segments, v = (float)i / rings;
                // u = 0 is the viewer's left: the character's right side, towards +x.
                float ang = 90f - halfWidthDeg + 2f * halfWidthDeg * u;
                float lat = latMin + (latMax - latMin) * v;
                var p = Ellipsoid(radii, ang, lat);
                b.AddVertex(p, Vector3.Normalize(new Vector3(p.X / (radii.X * radii.X), p.Y / (radii.Y * radii.Y), p.Z / (radii.Z * radii.Z))), new(u, v));
            }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh("face");
    }

    /// <summary>A tapered tube along a quadratic curve (ponytails, tails of a scarf, a tie).</summary>
    public static Mesh Strand(Vector3 from, Vector3 bend, Vector3 to, float radiusFrom, float radiusTo, int steps = 10, int segments = 12, float flatten = 1f)
    {
        var b = new MeshBuilder();
        segments = RenderQuality.Current.Segments(segments);
        steps = RenderQuality.Current.Steps(steps, 5);
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            points[i] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to;
        }
        for (int i = 0; i <= steps; i++)
        {
            var dir = i < steps ? points[i + 1] - points[i] : points[i] - points[i - 1];
            dir = Vector3.Normalize(dir);
            var side = Vector3.Cross(dir, Vector3.UnitZ);
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(dir, Vector3.UnitX);
            side = Vector3.Normalize(side);
            var other = Vector3.Normalize(Vector3.Cross(side, dir));
            float t = (float)i / steps;
            // Round at the start, tapering to a soft tip.
            float r = radiusFrom + (radiusTo - radiusFrom) * t;
            if (i == steps) r *= 0.3f;
            for (int j = 0; j < segments; j++)
            {
                float a = 2 * MathF.PI * j / segments;
                var p = points[i] + side * (MathF.Cos(a) * r) + other * (MathF.Sin(a) * r * flatten);
                b.AddVertex(p, Vector3.UnitY, new((float)j / segments, t));
            }
        }
        for (int i = 0; i < steps; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * segments + j, a1 = i * segments + (j + 1) % segments;
                int c = (i + 1) * segments + j, c1 = (i + 1) * segments + (j + 1) % segments;
                b.AddQuad(a, a1, c1, c);
            }
        // Both ends closed: the root may stand out of the head, and the tip is left a little open.
        AddPole(b, 0, segments, inward: false);
        AddPole(b, steps * segments, segments, inward: true);
        var mesh = b.ToMesh("strand");
        mesh.RecalculateNormals();
        // The winding depends on the frame's handedness; make the normals point away from the axis.
        FlipIfInward(mesh, points, segments);
        return mesh;
    }

    private static void FlipIfInward(Mesh mesh, Vector3[] axis, int segments)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        int probe = Math.Min(segments, v.Length - 1);
        if (probe < 0 || Vector3.Dot(n[probe], v[probe] - axis[1]) >= 0) return;
        var tris = mesh.GetTriangles(0);
        for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// A unit ball for the small round parts (joints, hands, feet, ears, buttons, curls). On the light tier
    /// it keeps about a third of its segments and two fifths of its rings: a few dozen pixels across, its
    /// smooth shading hides the facets. The head is a sphere of its own and keeps more.
    /// </summary>
    public static Mesh Ball(int segments = 16, int rings = 10)
    {
        if (!RenderQuality.Current.IsLight) return Primitives.Sphere(0.5f, segments, rings);
        if (RenderQuality.Current.Distant) return Primitives.Sphere(0.5f, 5, 3);
        // Counts of 8 and fewer and rings of 6 and fewer pass the primitive's own light-tier halving untouched.
        return Primitives.Sphere(0.5f, Math.Clamp(segments * 3 / 8, 6, 8), Math.Clamp(rings * 2 / 5, 4, 6));
    }

}
