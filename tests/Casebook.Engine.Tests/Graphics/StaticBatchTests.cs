/*
 * Checks that StaticBatch.Combine merges still renderers into fewer meshes without changing what
 * is drawn. The test builds a small street through Part, records world vertices and signed volume,
 * combines, and then compares the batch against those records. WorldVertices and SignedVolume both
 * read a renderer's mesh through its current LocalToWorld, so the same measure serves the parts
 * and the batch. The records must be taken before Combine, which switches the source renderers
 * off.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public sealed class StaticBatchTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3? euler = null, float scale = 1f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    private static IEnumerable<Vector3> WorldVertices(MeshRenderer r) => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld));

    [Fact]
    public void Still_scenery_draws_as_one_mesh_per_look_in_the_same_place_and_colours()
    {
        MeshRenderer red = null!, blue = null!, mirrored = null!, textured = null!, glass = null!, otherLayer = null!;
        Transform root = null!;
        _rt.Scenes.Register("s", _ =>
        {
            root = new SceneObject("Street").Transform;
            // The root sits off the origin so that a merge which dropped or doubled the parent's
            // placement would move the vertices and fail the position check.
            root.LocalPosition = new Vector3(3f, 0f, -2f);
            red = Part(root, "Red", Primitives.Box(1f), new Material(Color.Red), new Vector3(1f, 0f, 0f));
            blue = Part(root, "Blue", Primitives.Sphere(0.5f), new Material(Color.Blue), new Vector3(0f, 2f, 0f), new Vector3(0f, 30f, 10f), 2f);
            mirrored = Part(root, "Mirrored", Primitives.Cone(0.5f, 1f), new Material(Color.Green), new Vector3(-2f, 0f, 0f));
            // Part only takes a uniform scale, so the mirroring is set afterwards. One negative
            // axis makes the determinant negative, which reverses the winding of the cone's
            // triangles in the world.
            mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            textured = Part(root, "Wood", Primitives.Box(1f), new Material("wood") { MainTexture = new Texture2D(4, 4) }, new Vector3(0f, 0f, 3f));
            glass = Part(root, "Glass", Primitives.Box(1f), new Material(Color.White.WithAlpha(0.5f)), new Vector3(0f, 0f, -3f));
            otherLayer = Part(root, "Sign", Primitives.Box(1f), new Material(Color.Red), new Vector3(0f, 4f, 0f));
            otherLayer.SceneObject.Layer = 5;
        });
        _rt.Scenes.LoadScene("s");
        _rt.Step();
        var before = new[] { red, blue, mirrored }.SelectMany(WorldVertices).ToList();
        var volumeBefore = SignedVolume(new[] { red, blue, mirrored });

        // The result counts the renderers merged, not the batches made: red, blue, mirrored,
        // textured and otherLayer give 5, while glass is left out.
        Assert.Equal(5, StaticBatch.Combine(root));

        // The three plain colours share a mesh; the textured box and the one on another layer have their own.
        var batches = root.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == StaticBatch.ObjectName).ToList();
        Assert.Equal(3, batches.Count);
        Assert.All(new[] { red, blue, mirrored, textured, otherLayer }, r => Assert.False(r.Enabled));
        Assert.True(glass.Enabled, "blended surfaces are left alone");
        // Only the renderers are switched off; their objects stay active.
        Assert.All(new[] { red, blue, mirrored }, r => Assert.True(r.SceneObject.ActiveSelf));
        var plain = Assert.Single(batches, b => b.Mesh!.Colors != null && b.SceneObject.Layer == 0);
        // The batch material is white because each part's own colour now travels in the vertex
        // colours.
        Assert.Equal(Color.White, plain.Material.Color);
        Assert.Equal(0, plain.SceneObject.Layer);
        Assert.Contains(batches, b => b.SceneObject.Layer == 5);
        Assert.Contains(batches, b => b.Material.MainTexture == textured.Material.MainTexture);

        // Same vertices in the world, each with its part's colour, and the mirrored cone still faces out.
        var after = WorldVertices(plain).ToList();
        Assert.Equal(before.Count, after.Count);
        // The order of vertices may change in the merge, so each old point looks for any new point
        // within 1e-4. The equal counts above rule out extra vertices.
        foreach (var p in before) Assert.True(after.Any(q => Vector3.Distance(p, q) < 1e-4f), $"nothing drawn at {p} any more");
        var colors = plain.Mesh!.Colors!;
        Assert.Equal(red.Mesh!.VertexCount, colors.Count(c => c == Color.Red));
        Assert.Equal(blue.Mesh!.VertexCount, colors.Count(c => c == Color.Blue));
        Assert.Equal(volumeBefore, SignedVolume(new[] { plain }), 3);
    }

    // The volume the closed shapes enclose, counted by their windings (a mirroring placement turns them
    // round): it keeps its size and sign only if every winding survives the merge.
    private static double SignedVolume(IEnumerable<MeshRenderer> renderers)
    {
        double volume = 0;
        foreach (var r in renderers)
        {
            var v = WorldVertices(r).ToArray();
            var t = r.Mesh!.GetTriangles(0);
            // A mirroring matrix flips the sign of the triple product below, so it is multiplied
            // by -1 to match. A merged mesh has no such matrix for one part, so the mirrored cone
            // keeps its volume only if its triangles were turned round in the merge.
            double sign = r.Transform.LocalToWorld.GetDeterminant() < 0 ? -1 : 1;
            // Each triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6.
            // Over a closed shape the parts outside cancel, so the sum doesn't depend on where the
            // shape stands.
            for (int i = 0; i + 2 < t.Length; i += 3)
                volume += sign * Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        }
        return volume;
    }
}
