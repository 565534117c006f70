/*
 * Checks the geometry of the built-in shapes and of MeshBuilder: winding, normals, bounds,
 * sub-meshes and validation. The theories take a shape's name from Shapes or from inline data and
 * turn it into a mesh through Make. Primitives hands out shared meshes that refuse changes, so a
 * test that alters one clones it first. VectorTolerance gives the bounds checks their slack.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "cone", "frustum", "quad", "disc", "fan", "ring", "plane", "torus", "rounded box" };

    /// <summary>
    /// A name added to Shapes needs an arm here, or its cases fail with the ArgumentException.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.Sphere(0.5f),
        "capsule" => Primitives.Capsule(0.3f, 2f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f),
        "cone" => Primitives.Cone(0.5f, 1f),
        "frustum" => Primitives.Frustum(0.5f, 0.2f, 1f),
        "quad" => Primitives.Quad(2f, 1f),
        "disc" => Primitives.Disc(0.5f),
        "fan" => Primitives.Fan(0.5f, 30f, 120f, 8),
        "ring" => Primitives.Ring(0.3f, 0.5f),
        "plane" => Primitives.Plane(4f, 2f, 3, 2),
        "torus" => Primitives.Torus(0.5f, 0.15f),
        "rounded box" => Primitives.RoundedBox(new Vector3(1, 0.5f, 2), 0.1f, 3),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_its_normals_face(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.IsValid(out var problem), problem);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var tris = mesh.Triangles;
        Assert.NotEmpty(tris);
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The cross product points to the side from which the corners run clockwise. With x
            // right, y up and the viewer at negative z, the corners (0,0,0), (0,1,0), (1,0,0) run
            // clockwise and give (0,0,-1), towards the viewer.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            // The length of the cross product is twice the triangle's area, so this skips areas
            // under about 5e-8. Their direction is rounding noise, and a zero vector would fail
            // the strict comparison below.
            if (face.LengthSquared() < 1e-14f) continue; // a sliver at a pole
            // The sum is not normalised, because only the sign of the dot product is used.
            var normal = n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length(string shape)
    {
        foreach (var normal in Make(shape).Normals) Assert.Equal(1f, normal.Length(), 3);
    }

    /// <summary>
    /// The sizes show what the arguments in Make mean: a sphere of radius 0.5 is 1 across, and the
    /// capsule's 2 is its whole height with the caps, at a width of 2 × 0.3 = 0.6.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 0.6f, 2f, 0.6f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("rounded box", 1f, 0.5f, 2f)]
    [InlineData("plane", 4f, 0f, 2f)]
    public void Bounds_match_the_requested_size(string shape, float x, float y, float z)
    {
        var b = Make(shape).Bounds;
        Assert.Equal(new Vector3(x, y, z), b.Size, new VectorTolerance(0.02f));
        Assert.Equal(Vector3.Zero, b.Center, new VectorTolerance(0.02f));
    }

    [Fact]
    public void Recalculated_normals_point_out_of_a_clockwise_box()
    {
        var box = Primitives.Box(1f).Clone();
        var expected = box.Normals.ToArray();
        box.Normals = [];
        box.RecalculateNormals();
        // For unit vectors a dot product above 0.5 allows up to 60 degrees between the old and the
        // new normal, so this checks the side and not the exact direction.
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Dot(expected[i], box.Normals[i]) > 0.5f);
    }

    [Fact]
    public void Appending_under_a_mirroring_placement_keeps_fronts_outside()
    {
        var b = new MeshBuilder();
        // Scaling x by -1 turns clockwise corners into counter-clockwise ones, so Append has to
        // reverse them to keep the fronts outside. The scale is applied first, which leaves the
        // box centred on (2, 0, 0).
        b.Append(Primitives.Box(1f), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0));
        var mesh = b.ToMesh();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            var centre = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3f;
            // The box is convex, so the way from its centre to a triangle's centre points
            // outwards, and the face must agree with it.
            Assert.True(Vector3.Dot(face, centre - new Vector3(2, 0, 0)) > 0);
        }
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_a_change_bumps_the_version()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f);
        b.BeginSubMesh();
        b.AddFace(new Vector3(0, 0, 1), Vector3.UnitZ, Vector3.UnitY, 1f);
        var mesh = b.ToMesh();
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(6, mesh.GetTriangles(0).Length);
        // Each face adds four vertices and six indices. Sub-meshes share one vertex array, so the
        // second face's indices run from 4 to 7 and do not start again at 0.
        Assert.All(mesh.GetTriangles(1), i => Assert.InRange(i, 4, 7));
        int before = mesh.Version;
        mesh.Vertices[0] = new Vector3(5, 5, 5);
        mesh.Apply();
        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.X);
    }

    /// <summary>
    /// The quad has vertices 0 to 3, so index 9 is out of range, and two indices make no triangle.
    /// The setter accepts both; it is IsValid that reports them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 9 }, "refers to vertex 9")]
    [InlineData(new[] { 0, 1 }, "not a multiple of 3")]
    public void A_broken_mesh_says_what_is_wrong(int[] triangles, string expected)
    {
        var mesh = Primitives.Quad().Clone();
        mesh.Triangles = triangles;
        Assert.False(mesh.IsValid(out var problem));
        Assert.Contains(expected, problem);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// This measures the straight-line distance, so misses on several axes add up: 0.015 on each of
    /// two axes is 0.021 and fails a tolerance of 0.02.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal need equal hash codes, and within a tolerance no hash of the
    /// components ensures that, so one constant leaves the decision to Equals.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
