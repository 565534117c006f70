/*
 * Checks the components and resources that describe what is drawn: materials, mesh, sprite and
 * line renderers, particles, fog, render textures and shot requests. The constructor only
 * registers an empty scene, and tests that create objects call Load first to bring it in. Several
 * tests change one object and then read another, to show which state is shared and which belongs
 * to one owner. The particle tests advance time by running the runtime for a number of steps.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public sealed class RenderComponentTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public RenderComponentTests() => _rt.Scenes.Register("s", _ => { });

    public void Dispose() => _rt.Dispose();

    private void Load()
    {
        _rt.Scenes.LoadScene("s");
        _rt.Step();
    }

    [Fact]
    public void Named_material_properties_map_onto_the_typed_ones()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Red);
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", Color.White);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        m.SetFloat("_OutlineWidth", 5);
        // This name has no typed property checked here, so it is read back by name, unlike the
        // outline width set above.
        m.SetFloat("_Strength", 2);
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.EmissionEnabled);
        Assert.Equal(Color.White, m.EmissionColor);
        Assert.Equal(new Vector2(0.5f, 0), m.MainTextureOffset);
        Assert.Equal(5f, m.OutlineWidth);
        Assert.Equal(2f, m.GetFloat("_Strength"));
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        // An alpha below 1 is enough to make a new material count as blended.
        Assert.True(new Material(Color.Red.WithAlpha(0.5f)).IsBlended);
    }

    [Fact]
    public void A_renderer_s_own_material_leaves_the_shared_one_and_clones_alone()
    {
        Load();
        var shared = new Material(Color.White);
        var a = new SceneObject("a").AddComponent<MeshRenderer>().Set(Primitives.Box(1f), shared);
        var b = new SceneObject("b").AddComponent<MeshRenderer>().Set(Primitives.Box(1f), shared);
        // Copied before either renderer asks for its own material, so the copy still refers to the
        // shared one.
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        // Reading Material replaces the shared material with one of the renderer's own.
        // SharedMaterial returns that same instance from then on, which is why only b and the copy
        // still show the shared one.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Same(shared, copy.SharedMaterial);
        // The copy gets its own material in the same way, so painting it blue leaves a's red
        // alone.
        copy.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, a.Material.Color);
    }

    [Fact]
    public void World_bounds_follow_the_parent_chain()
    {
        Load();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = child.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(1, 1, 3)), new Material());
        // The quarter turn about y makes the 1 by 1 by 3 box 3 by 1 by 1 along the world axes, and
        // the parent's scale doubles that to 6 by 2 by 2.
        Assert.Equal(new Vector3(6, 2, 2), r.WorldBounds.Size, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(10, 0, 0), r.WorldBounds.Center, new VectorTolerance(1e-3f));
        // Only the parent moves here, so bounds remembered from the previous read would be wrong.
        parent.Transform.Position = Vector3.Zero;
        Assert.Equal(Vector3.Zero, r.WorldBounds.Center, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Only_active_enabled_renderers_and_lights_are_registered()
    {
        Load();
        var registry = RenderRegistry.Of(_rt);
        var obj = new SceneObject("o");
        var r = obj.AddComponent<MeshRenderer>();
        var light = obj.AddComponent<Light>();
        Assert.Contains(r, registry.Renderers);
        Assert.Contains(light, registry.Lights);
        // Deactivating the object must remove both components from the registry at once, as no
        // step is run before the checks.
        obj.SetActive(false);
        Assert.DoesNotContain(r, registry.Renderers);
        Assert.Empty(registry.Lights);
        obj.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.Renderers);
        r.Enabled = true;
        SceneObject.Destroy(obj);
        // Removal after Destroy is checked only once a step has run.
        _rt.Step();
        Assert.Empty(registry.Renderers);
    }

    private ParticleBurst Burst(Runtime rt)
    {
        var p = new SceneObject("burst").AddComponent<ParticleBurst>();
        p.Count = 30;
        p.Lifetime = 0.5f;
        p.LifetimeVariation = 0.2f;
        return p;
    }

    [Fact]
    public void A_particle_burst_repeats_with_the_seed_and_dies_out()
    {
        // Each call makes a fresh runtime with the same fixed seed, so both runs draw the same
        // random numbers.
        Vector3[] Run()
        {
            using var rt = TestRuntime.Create();
            rt.Scenes.Register("s", _ => { });
            rt.Scenes.LoadScene("s");
            rt.Step();
            var p = Burst(rt);
            p.Play();
            rt.Run(10);
            // Copies the positions out while all 30 particles are alive, because the steps below
            // let them die.
            var result = p.Particles.ToArray().Select(x => x.Position).ToArray();
            rt.Run(60);
            Assert.False(p.IsPlaying);
            Assert.Equal(0, p.AliveCount);
            return result;
        }
        var first = Run();
        Assert.Equal(30, first.Length);
        // Compared exactly, without a tolerance: the same seed and the same steps must give
        // identical positions.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Looping_emission_keeps_going_until_stopped()
    {
        Load();
        var p = Burst(_rt);
        // No initial burst, so the particles counted below come from the emission rate alone.
        p.Count = 0;
        p.EmissionRate = 60;
        p.Loop = true;
        p.Play();
        _rt.Run(120);
        // Births and deaths balance at rate times lifetime, 60 x 0.5 = 30; the range leaves room
        // for the varying lifetimes.
        Assert.InRange(p.AliveCount, 20, 45);
        // A plain stop ends emission and lets living particles run out, so the burst is finished
        // only after more steps. With clear, the count drops to zero at once.
        p.Stop();
        _rt.Run(60);
        Assert.False(p.IsPlaying);
        p.Play();
        _rt.Run(5);
        p.Stop(clear: true);
        Assert.Equal(0, p.AliveCount);
    }

    [Fact]
    public void A_narrow_cone_throws_along_the_object_s_forward_axis()
    {
        Load();
        var p = Burst(_rt);
        p.ConeAngle = 0;
        p.Gravity = 0;
        // A quarter turn about y points the object's forward axis along world x. With no cone
        // angle and no gravity, nothing else bends the velocities.
        p.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        p.Play();
        foreach (var particle in p.Particles)
            Assert.Equal(Vector3.UnitX, Vector3.Normalize(particle.Velocity), new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_sprite_is_drawn_at_its_native_size_around_its_pivot_until_resized()
    {
        Load();
        var tex = new Texture2D(200, 100);
        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        // The pivot is a corner, so 200 by 100 pixels at 100 per unit reach from (0, 0) to (2, 1),
        // with the centre at (1, 0.5).
        sr.Sprite = new Sprite(tex, pivot: new Vector2(0, 0), pixelsPerUnit: 100);
        Assert.Equal(new Vector2(2, 1), sr.Size);
        Assert.Equal(new Vector3(1, 0.5f, 0), sr.WorldBounds.Center);
        sr.Size = new Vector2(4, 4);
        Assert.Equal(new Vector3(4, 4, 0), sr.WorldBounds.Size);
        sr.ResetSize();
        Assert.Equal(new Vector2(2, 1), sr.Size);
    }

    [Fact]
    public void Local_line_points_follow_the_object()
    {
        Load();
        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), line.GetWorldPosition(1));
        // Raising the count adds points at zero, and reading past the end also gives zero instead
        // of throwing.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
    }

    [Theory]
    [InlineData(FogMode.Linear, 5f, 0f)]
    [InlineData(FogMode.Linear, 35f, 0.5f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Exponential, 50f, 0.632f)]
    public void Fog_thickens_with_distance(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStartDistance = 10, FogEndDistance = 60, FogDensity = 0.02f };
        // Linear fog is the share of the way from start to end, held between 0 and 1: (35 - 10) /
        // (60 - 10) = 0.5. Exponential fog is 1 - e^(-density x distance), so 0.02 x 50 gives 1 -
        // e^-1 = 0.632.
        Assert.Equal(expected, s.FogFactor(distance), 2);
        Assert.Equal(0f, new RenderSettings { Fog = false }.FogFactor(distance));
    }

    [Fact]
    public void A_render_texture_changes_version_when_resized_or_released()
    {
        var rt = new RenderTexture(256, 128);
        int v = rt.Version;
        // Asking for the size it already has is no change, so the version must stay the same.
        rt.Resize(256, 128);
        Assert.Equal(v, rt.Version);
        rt.Resize(64, 64);
        Assert.NotEqual(v, rt.Version);
        rt.Release();
        Assert.True(rt.IsReleased);
        // The requested width is held to a maximum of 4096.
        Assert.Equal(4096, new RenderTexture(100000, 1).Width);
    }

    [Fact]
    public void Shot_requests_reach_the_listener_of_the_runtime()
    {
        var labels = new List<string>();
        ShotTrigger.Of(_rt).Requested += labels.Add;
        // Of is called a second time here, so the label arrives only if both calls give the same
        // trigger for this runtime.
        ShotTrigger.Of(_rt).Request("result panel");
        Assert.Equal(["result panel"], labels);
    }
}
