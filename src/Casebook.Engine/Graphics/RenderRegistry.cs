using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// The renderers and lights that are active and enabled, kept by the components themselves as they are
/// enabled and disabled, so the drawing layer never walks the scene tree.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();

    public static RenderRegistry Of(Runtime runtime)
    {
        var r = runtime.GetService<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            runtime.SetService(r);
        }
        return r;
    }

    /// <summary>In the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>The axis-aligned box around <paramref name="local"/> once placed by <paramref name="localToWorld"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 localToWorld)
    {
        var c = Vector3.Transform(local.Center, localToWorld);
        var e = local.Extents;
        // Each world extent is the sum of the absolute projections of the local extents.
        var x = new Vector3(MathF.Abs(localToWorld.M11), MathF.Abs(localToWorld.M12), MathF.Abs(localToWorld.M13)) * e.X;
        var y = new Vector3(MathF.Abs(localToWorld.M21), MathF.Abs(localToWorld.M22), MathF.Abs(localToWorld.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(localToWorld.M31), MathF.Abs(localToWorld.M32), MathF.Abs(localToWorld.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }
}
