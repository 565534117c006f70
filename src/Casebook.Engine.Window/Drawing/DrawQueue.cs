using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Engine.Window.Drawing;

/// <summary>One thing to draw for one camera: a sub-mesh, a sprite, a line, a particle system or a canvas bound to it.</summary>
internal struct DrawItem
{
    public Renderer? Renderer;
    /// <summary>The mesh a mesh renderer is drawn with this time: its own, or its distant one.</summary>
    public Mesh? Mesh;
    public Canvas? Canvas;
    public int SubMesh;
    public float Distance;
    public int SortingOrder;
}

/// <summary>
/// What one camera sees: the renderers on its layers whose bounds meet its view, split into opaque
/// surfaces (drawn near to far, floors and walls last, so hidden pixels are skipped) and blended ones (by sorting order, then far
/// to near). Canvases bound to the camera are blended things too, at their distance and sorting order.
/// Reuses its arrays from frame to frame.
/// </summary>
internal sealed class DrawQueue
{
    private DrawItem[] _opaque = new DrawItem[64];
    private DrawItem[] _blended = new DrawItem[64];
    private static readonly IComparer<DrawItem> NearFirst = Comparer<DrawItem>.Create((a, b) => a.Distance.CompareTo(b.Distance));
    private static readonly IComparer<DrawItem> BackToFront = Comparer<DrawItem>.Create((a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : b.Distance.CompareTo(a.Distance));

    public int OpaqueCount { get; private set; }
    public int BlendedCount { get; private set; }
    public ReadOnlySpan<DrawItem> Opaque => _opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<DrawItem> Blended => _blended.AsSpan(0, BlendedCount);

    public void Collect(Camera camera, IReadOnlyList<Renderer> renderers, float aspect, IReadOnlyList<Canvas>? canvases = null)
    {
        OpaqueCount = BlendedCount = 0;
        var view = camera.ViewMatrix;
        var camPos = camera.Transform.Position;
        var volume = ViewVolume.Of(camera, aspect);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || (camera.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var b = r.WorldBounds;
            if (!Visible(view, b, volume)) continue;
            float distance = Vector3.Distance(camPos, b.Center);
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh != null:
                    bool slab = ShadowMap.IsSlab(b);
                    var mesh = mr.DistantMesh != null && IsDistant(view, b, volume) ? mr.DistantMesh : mr.Mesh;
                    for (int s = 0; s < mesh.SubMeshCount; s++)
                    {
                        var m = mr.MaterialFor(s);
                        var item = new DrawItem { Renderer = r, Mesh = mesh, SubMesh = s, Distance = distance };
                        // Floors and walls go after everything standing in front of them, so the pixels
                        // those hide are never shaded (their middles can be nearer than what stands on them).
                        if (m != null && m.IsBlended) Add(ref _blended, BlendedCount++, item);
                        else Add(ref _opaque, OpaqueCount++, slab ? item with { Distance = distance + camera.FarClip } : item);
                    }
                    break;
                case SpriteRenderer sr when sr.Sprite != null && sr.Color.A > 0f:
                    Add(ref _blended, BlendedCount++, new DrawItem { Renderer = r, Distance = distance, SortingOrder = sr.SortingOrder });
                    break;
                case LineRenderer lr when lr.PositionCount >= 2:
                    Add(ref _blended, BlendedCount++, new DrawItem { Renderer = r, Distance = distance, SortingOrder = lr.SortingOrder });
                    break;
                case ParticleBurst pb when pb.AliveCount > 0:
                    Add(ref _blended, BlendedCount++, new DrawItem { Renderer = r, Distance = distance, SortingOrder = pb.SortingOrder });
                    break;
            }
        }
        if (canvases != null)
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.IsDestroyed || (camera.CullingMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
                Add(ref _blended, BlendedCount++, new DrawItem { Canvas = c, Distance = DrawOrder.Distance(c, camera), SortingOrder = c.SortingOrder });
            }
        Array.Sort(_opaque, 0, OpaqueCount, NearFirst);
        Array.Sort(_blended, 0, BlendedCount, BackToFront);
    }

    /// <summary>Clears references so destroyed renderers are not kept alive between frames.</summary>
    public void Release()
    {
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_blended, 0, BlendedCount);
        OpaqueCount = BlendedCount = 0;
    }

    private static void Add(ref DrawItem[] items, int at, DrawItem item)
    {
        if (at == items.Length) Array.Resize(ref items, items.Length * 2);
        items[at] = item;
    }

    /// <summary>Whether a metre at the box's centre spans less than <see cref="MeshRenderer.DistantBelow"/> of the view's height.</summary>
    internal static bool IsDistant(Matrix4x4 view, Bounds bounds, in ViewVolume v)
    {
        float height = v.Orthographic ? 2f * v.HalfHeight : 2f * MathF.Max(Vector3.Transform(bounds.Center, view).Z, 1e-3f) * v.TanY;
        return 1f < MeshRenderer.DistantBelow * height;
    }

    /// <summary>Whether a box's bounding sphere meets a view volume (in left-handed view space).</summary>
    internal static bool Visible(Matrix4x4 view, Bounds bounds, in ViewVolume v)
    {
        var c = Vector3.Transform(bounds.Center, view);
        float r = bounds.Extents.Length();
        if (c.Z + r < v.Near || c.Z - r > v.Far) return false;
        if (v.Orthographic)
        {
            float hx = v.HalfHeight * v.Aspect;
            return MathF.Abs(c.X) - r <= hx && MathF.Abs(c.Y) - r <= v.HalfHeight;
        }
        // Distance to each side plane through the eye; the planes lean out by the half-angles.
        float tanX = v.TanY * v.Aspect;
        float ix = 1f / MathF.Sqrt(1f + tanX * tanX), iy = 1f / MathF.Sqrt(1f + v.TanY * v.TanY);
        if ((MathF.Abs(c.X) - c.Z * tanX) * ix > r) return false;
        if ((MathF.Abs(c.Y) - c.Z * v.TanY) * iy > r) return false;
        return true;
    }
}

/// <summary>The shape of what a camera (or the light) sees, in its own view space.</summary>
internal readonly record struct ViewVolume(bool Orthographic, float Near, float Far, float HalfHeight, float TanY, float Aspect)
{
    public static ViewVolume Of(Camera camera, float aspect) => new(camera.Orthographic, camera.NearClip, camera.FarClip,
        camera.OrthographicSize, MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad), aspect);
}
