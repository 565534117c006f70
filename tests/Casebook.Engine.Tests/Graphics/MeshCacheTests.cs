/*
 * Tests the sharing of meshes by reference identity: Assert.Same stands for getting the cached
 * object back, Assert.NotSame for a separate entry. The first tests ask for shapes, detail tiers
 * and raw cache keys, and try to change what they get. The last one works a level higher: Scenery
 * builds and loads a small scene, merges its still parts and returns the merged meshes, so that
 * two builds can be compared. xUnit makes a new instance, and so a new runtime, for each test case
 * and disposes it afterwards.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

/// <summary>Shapes made once and shared: the same parameters give the same mesh, any change gives another, and nobody can change a shared one.</summary>
public sealed class MeshCacheTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The rows hold delegates, not meshes, so a shape is asked for inside the test, after the
    /// runtime exists, and can be asked for twice. The cylinder row is paired with a cone of the
    /// same numbers, so the numbers alone must not decide. In the signed zero row 0f == -0f is true
    /// in C#, so a key compared by float equality would wrongly give one mesh for both.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Func<Mesh>> Pairs => new()
    {
        // Each row: a shape, and the same shape with one parameter a little different.
        { "box", () => Primitives.Box(new Vector3(1, 2, 3)), () => Primitives.Box(new Vector3(1, 2, 3.001f)) },
        { "sphere", () => Primitives.Sphere(0.5f, 24, 16), () => Primitives.Sphere(0.5f, 24, 15) },
        { "capsule", () => Primitives.Capsule(0.3f, 2f), () => Primitives.Capsule(0.3f, 2.1f) },
        { "cylinder", () => Primitives.Cylinder(0.5f, 2f), () => Primitives.Cone(0.5f, 2f) },
        { "frustum", () => Primitives.Frustum(0.5f, 0.2f, 1f), () => Primitives.Frustum(0.5f, 0.2f, 1f, 24, "cup") },
        { "quad", () => Primitives.Quad(2f, 1f), () => Primitives.Quad(1f, 2f) },
        { "fan", () => Primitives.Fan(0.5f, 30f, 120f, 8), () => Primitives.Fan(0.5f, 30f, -120f, 8) },
        { "ring", () => Primitives.Ring(0.3f, 0.5f), () => Primitives.Ring(0.3f, 0.6f) },
        { "plane", () => Primitives.Plane(4f, 2f, 3, 2), () => Primitives.Plane(4f, 2f, 2, 3) },
        { "torus", () => Primitives.Torus(0.5f, 0.15f), () => Primitives.Torus(0.5f, 0.15f, 32, 10) },
        { "rounded box", () => Primitives.RoundedBox(new Vector3(1, 0.5f, 2), 0.1f, 3), () => Primitives.RoundedBox(new Vector3(1, 0.5f, 2), 0.12f, 3) },
        { "signed zero", () => Primitives.Box(new Vector3(0f, 1f, 1f)), () => Primitives.Box(new Vector3(-0f, 1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_same_parameters_share_one_read_only_mesh_and_other_parameters_get_another(string shape, Func<Mesh> make, Func<Mesh> other)
    {
        var a = make();
        Assert.Same(a, make());
        Assert.True(a.IsShared, shape);
        // The second shape is also asked for twice: a cache that missed on it each time would pass
        // NotSame but fail the last check.
        var b = other();
        Assert.NotSame(a, b);
        Assert.Same(b, other());
    }

    [Fact]
    public void Each_detail_level_has_its_own_mesh_and_the_light_tier_keeps_fewer_triangles()
    {
        var quality = RenderQuality.Of(_rt);
        // Taken before the tier changes, so the same three arguments are asked for at three levels
        // of detail, and the arguments alone cannot be the whole key.
        var full = Primitives.Sphere(0.5f, 32, 16);
        quality.Set(QualityTier.Light, "test");
        try
        {
            var light = Primitives.Sphere(0.5f, 32, 16);
            var distant = RenderQuality.BuildDistant(() => Primitives.Sphere(0.5f, 32, 16));
            Assert.NotSame(full, light);
            Assert.NotSame(light, distant);
            Assert.True(light.Triangles.Length < full.Triangles.Length && distant.Triangles.Length < light.Triangles.Length);
            Assert.Same(light, Primitives.Sphere(0.5f, 32, 16));
        }
        finally { quality.Set(QualityTier.Full, "test"); }
        // Getting the first object back shows that a change of tier leaves the meshes of the other
        // tier in the cache.
        Assert.Same(full, Primitives.Sphere(0.5f, 32, 16));
    }

    [Fact]
    public void A_shared_mesh_refuses_every_change_and_a_changed_clone_leaves_the_shared_one_as_it_was()
    {
        var shared = Primitives.RoundedBox(new Vector3(0.7f, 0.3f, 0.4f), 0.05f, 2);
        // A copy is needed here: comparing the mesh with its own array would pass even after a
        // write in place.
        var vertices = shared.Vertices.ToArray();
        int version = shared.Version;
        var changes = new Action[]
        {
            () => shared.Vertices = [],
            () => shared.Normals = [],
            () => shared.Uv = [],
            () => shared.Colors = new Color[shared.VertexCount],
            () => shared.Triangles = [0, 1, 2],
            () => shared.SetTriangles([0, 1, 2], 1),
            () => shared.SubMeshCount = 2,
            () => shared.Apply(),
            () => shared.RecalculateNormals(),
            () => shared.RecalculateBounds(),
            () => shared.Name = "mine",
        };
        // Assert.Throws accepts exactly InvalidOperationException and no derived type, so each
        // refusal has to throw that very type.
        foreach (var change in changes) Assert.Throws<InvalidOperationException>(change);

        var own = shared.Clone();
        Assert.False(own.IsShared);
        // This write goes into the array and past the setter, so no refusal can stop it. If Clone
        // handed over the same array, the comparison with the copied vertices below would fail.
        own.Vertices[0] = new Vector3(9f, 9f, 9f);
        own.Colors = new Color[own.VertexCount];
        own.Apply();

        var again = Primitives.RoundedBox(new Vector3(0.7f, 0.3f, 0.4f), 0.05f, 2);
        Assert.Same(shared, again);
        Assert.Equal(vertices, again.Vertices);
        Assert.Null(again.Colors);
        Assert.Equal(version, again.Version);
    }

    [Fact]
    public void The_cache_starts_afresh_past_its_bound_and_meshes_in_use_stay_whole()
    {
        var kept = MeshCache.Get(("test mesh", 0), () => Primitives.Quad(3f, 3f).Clone("kept"));
        // Keys 1 to MaxMeshes come on top of key 0, which makes MaxMeshes + 1 entries. The bound
        // is therefore passed whatever the cache held before, and key 0 must be gone.
        for (int i = 1; i <= MeshCache.MaxMeshes; i++) MeshCache.Get(("test mesh", i), () => new Mesh("filler"));
        Assert.False(MeshCache.TryGet(("test mesh", 0), out _));
        // Dropping an entry only forgets it: a mesh that someone still holds keeps its data, here
        // the four corners of the quad.
        Assert.True(kept.IsValid(out _));
        Assert.Equal(4, kept.VertexCount);
    }

    /// <summary>
    /// Builds three houses and a lamp under one root and returns the meshes that merging made of
    /// them. The houses are the same in each call; only the lamp's mesh and texture vary. The root
    /// is assigned inside the scene's build callback, so Combine has to come after the load and the
    /// step.
    /// </summary>
    private static List<Mesh> Scenery(Runtime rt, string scene, Func<Mesh> odd, ITexture? texture)
    {
        Transform root = null!;
        rt.Scenes.Register(scene, _ =>
        {
            root = new SceneObject("Street").Transform;
            for (int i = 0; i < 3; i++)
            {
                var house = new SceneObject("House" + i, root);
                house.Transform.LocalPosition = new Vector3(i * 4f, 0f, 0f);
                house.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(3f, 2f, 3f)), new Material(Color.FromBytes(200, (byte)(40 * i), 90)));
            }
            var lamp = new SceneObject("Lamp", root);
            lamp.AddComponent<MeshRenderer>().Set(odd(), new Material("lamp") { MainTexture = texture });
        });
        rt.Scenes.LoadScene(scene);
        rt.Step();
        StaticBatch.Combine(root);
        return root.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == StaticBatch.ObjectName).Select(r => r.Mesh!).ToList();
    }

    [Fact]
    public void Still_scenery_built_again_gets_the_same_merged_meshes_unless_a_part_is_its_own()
    {
        var pattern = SharedTextures.Checker(16, 16, 2, Color.White, Color.Gray);
        var first = Scenery(_rt, "a", () => Primitives.Sphere(0.3f), pattern);
        var again = Scenery(_rt, "b", () => Primitives.Sphere(0.3f), pattern);
        // Four objects become two meshes: the houses, whose green runs 0, 40, 80, merge into one
        // in spite of their colours, and the textured lamp makes the other.
        Assert.Equal(2, first.Count);
        Assert.Equal(first, again);
        Assert.All(first, m => Assert.True(m.IsShared));

        // A mesh or a texture of this build alone is never asked for again: that look is merged anew, the rest still shared.
        var ownMesh = Scenery(_rt, "c", () => Primitives.Sphere(0.3f).Clone(), pattern);
        var ownTexture = Scenery(_rt, "d", () => Primitives.Sphere(0.3f), new Texture2D(16, 16));
        foreach (var built in new[] { ownMesh, ownTexture })
        {
            // Of the two merged meshes just the lamp's is unshared; the houses' mesh is the very
            // one from the first build.
            Assert.Single(built, m => !m.IsShared);
            Assert.Single(built, m => first.Contains(m));
        }
    }
}
