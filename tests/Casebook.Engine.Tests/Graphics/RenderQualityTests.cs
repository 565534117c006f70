/*
 * Checks how RenderQuality picks a tier and what the tier changes in meshes and shadows. The tier
 * is state of the runtime that Primitives and BlobShadow consult by themselves, so a test sets it
 * before it builds anything. Build does this for a single mesh and then puts the full tier back,
 * which lets one test compare both versions of a shape. The constructor loads an empty scene, so
 * that tests can create objects straight away.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

/// <summary>Which tier a machine gets, what the light tier takes out of the meshes, and the blob shadows that replace cast ones.</summary>
public sealed class RenderQualityTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public RenderQualityTests()
    {
        _rt.Scenes.Register("s", _ => { });
        _rt.Scenes.LoadScene("s");
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, null, QualityTier.Light)]
    [InlineData("SwiftShader Device (Subzero)", null, null, QualityTier.Light)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, null, QualityTier.Full)]
    [InlineData(null, null, null, QualityTier.Full)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "full", null, QualityTier.Full)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", "light", null, QualityTier.Light)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "shiny", null, QualityTier.Light)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "light", QualityTier.Full, QualityTier.Full)]
    public void The_tier_follows_the_command_line_then_the_preference_then_the_driver(string? renderer, string? preference, QualityTier? requested, QualityTier expected)
    {
        if (preference != null) _rt.Prefs.SetString(RenderQuality.PrefKey, preference);
        var quality = RenderQuality.Of(_rt);
        // A requested tier wins over the stored preference, and the preference over the renderer's
        // name. A preference that is no known tier, such as "shiny", is passed over and the driver
        // decides; with no renderer name at all the result is Full.
        Assert.Equal(expected, quality.Choose(_rt, requested, renderer));
        Assert.Equal(expected, quality.Tier);
    }

    /// <summary>
    /// The build function takes no tier, so it has to run while the wanted one is set. The finally
    /// block restores Full even when building throws.
    /// </summary>
    private Mesh Build(QualityTier tier, Func<Mesh> build)
    {
        RenderQuality.Of(_rt).Set(tier, "test");
        try { return build(); }
        finally { RenderQuality.Of(_rt).Set(QualityTier.Full, "test"); }
    }

    /// <summary>
    /// Adds up the sub-meshes, since a shape may be split into several.
    /// </summary>
    private static int Triangles(Mesh m)
    {
        int n = 0;
        for (int s = 0; s < m.SubMeshCount; s++) n += m.GetTriangles(s).Length / 3;
        return n;
    }

    /// <summary>
    /// Holds functions and not finished meshes, because each shape must be built anew under each
    /// tier.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> RoundShapes => new()
    {
        { "sphere", () => Primitives.Sphere() },
        { "capsule", () => Primitives.Capsule() },
        { "torus", () => Primitives.Torus() },
        { "rounded box", () => Primitives.RoundedBox(new Vector3(1f, 0.5f, 2f), 0.1f) },
        { "cylinder", () => Primitives.Cylinder() },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Light_meshes_have_far_fewer_triangles_and_the_same_size(string shape, Func<Mesh> build)
    {
        var full = Build(QualityTier.Full, build);
        var light = Build(QualityTier.Light, build);
        Assert.True(light.IsValid(out var problem), $"{shape}: {problem}");
        // Halving the divisions in one direction halves the triangles, and in two directions
        // quarters them; 0.55 admits both.
        Assert.True(Triangles(light) <= Triangles(full) * 0.55f, $"{shape}: {Triangles(light)} of {Triangles(full)} triangles");
        var a = full.Bounds.Size;
        var b = light.Bounds.Size;
        // Coarser facets cut slightly inside the true curve, so the size may differ by up to 3% of
        // the full mesh's diagonal.
        Assert.True(Vector3.Distance(a, b) < a.Length() * 0.03f, $"{shape}: {b} against {a}");
    }

    [Fact]
    public void Outline_counts_stay_on_the_light_tier()
    {
        // Three sides make a wedge and six a hexagon: halving them would change the shape, not its smoothness.
        Assert.Equal(Triangles(Build(QualityTier.Full, () => Primitives.Cone(0.5f, 1f, 3))), Triangles(Build(QualityTier.Light, () => Primitives.Cone(0.5f, 1f, 3))));
        Assert.Equal(Triangles(Build(QualityTier.Full, () => Primitives.Cylinder(0.5f, 1f, 6))), Triangles(Build(QualityTier.Light, () => Primitives.Cylinder(0.5f, 1f, 6))));
    }

    private SceneObject Standing(Vector3 at)
    {
        var obj = new SceneObject("person");
        obj.Transform.Position = at;
        obj.AddComponent<BlobShadow>().Radius = 0.4f;
        return obj;
    }

    [Fact]
    public void Blob_shadows_lie_under_their_object_only_on_the_light_tier()
    {
        var full = Standing(Vector3.Zero);
        _rt.Step();
        Assert.Null(full.GetComponent<BlobShadow>()!.Patch);

        // Switched before the second person is created; the first one was made and stepped under
        // the full tier and has no patch.
        RenderQuality.Of(_rt).Set(QualityTier.Light, "test");
        var person = Standing(new Vector3(1f, 0f, 2f));
        _rt.Step();
        var blob = person.GetComponent<BlobShadow>()!;
        Assert.NotNull(blob.Patch);
        person.Transform.Position = new Vector3(3f, 0.5f, -1f);
        _rt.Step();
        var p = blob.Patch!.Transform.Position;
        // The patch takes x and z from the person and lies less than 0.02 above the height of 0.5.
        Assert.True(MathF.Abs(p.X - 3f) < 1e-4f && MathF.Abs(p.Z + 1f) < 1e-4f && p.Y > 0.5f && p.Y < 0.52f, $"patch at {p}");
        Assert.True(blob.Patch.IsActiveAndEnabled && !blob.Patch.CastShadows);
        Assert.True(blob.Patch.SharedMaterial!.IsBlended);

        // Kept in a variable of its own, so that the patch can still be checked once the person is
        // destroyed.
        var patch = blob.Patch.SceneObject;
        person.SetActive(false);
        // ActiveSelf is the patch's own flag, so the patch itself must be switched, and without
        // waiting for a step.
        Assert.False(patch.ActiveSelf);
        person.SetActive(true);
        Assert.True(patch.ActiveSelf);
        SceneObject.Destroy(person);
        _rt.Step();
        // The patch must go with the person, or destroyed people would leave shadows behind.
        Assert.True(patch.IsDestroyed);
    }
}
