using System.Numerics;
using Casebook.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The light's depth picture, drawn once a frame from the directional light over what the main camera
/// sees, so solid things cast soft shadows on one another. Only back faces are drawn into it, which keeps
/// lit surfaces free of self-shadowing speckles. Large thin boards (floors, walls, ceilings) cast nothing.
/// Drawn on the full quality tier only.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;
    private const int CullFront = 0, CullBack = 1;
    // Raylib's framebuffer attachment codes: the depth point, as a 2D texture.
    private const int AttachDepth = 100, AttachTexture2D = 100;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D _target;
    private RlMaterial _material;
    private readonly List<Bounds> _casters = new();

    public ShadowMap()
    {
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture.Width = Size;
        _target.Texture.Height = Size;
        if (_target.Id == 0) return;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth = new Raylib_cs.Texture2D
        {
            Id = Rlgl.LoadTextureDepth(Size, Size, false),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, (FramebufferAttachType)AttachDepth, (FramebufferAttachTextureType)AttachTexture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!IsValid) Log.Warn("Shadows are off: the graphics driver refused a depth-only framebuffer");
    }

    public bool IsValid { get; }
    /// <summary>Whether this frame's picture holds shadows (a light, casters, shadows on).</summary>
    public bool Active { get; private set; }
    public Raylib_cs.Texture2D Depth => _target.Depth;
    /// <summary>World to the light's clip space (row-vector).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>One texel of the map in world units.</summary>
    public float TexelWorld { get; private set; }

    public void Render(Runtime runtime, Camera? main, Vector3 lightDirection, GpuMeshes meshes, DrawStats stats)
    {
        Active = false;
        var settings = RenderSettings.Of(runtime);
        if (!IsValid || main == null || !settings.Shadows || settings.ShadowStrength <= 0f) return;
        var renderers = RenderRegistry.Of(runtime).Renderers;
        if (!Fit(main, renderers, lightDirection, settings.ShadowDistance)) return;

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(_eye));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The game's fronts are OpenGL's back faces: culling those leaves the far sides.
        Rlgl.SetCullFace(CullBack);
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer { Mesh: { } mesh } mr || !mr.CastShadows) continue;
            var bounds = mr.WorldBounds;
            if (IsSlab(bounds) || !DrawQueue.Visible(_lightView, bounds, _lightVolume)) continue;
            var parts = meshes.Get(mesh);
            var model = RaylibConvert.ToRaylib(mr.Transform.LocalToWorld);
            for (int s = 0; s < parts.Length; s++)
            {
                var m = mr.MaterialFor(s);
                if (parts[s].VertexCount == 0 || (m != null && m.IsBlended)) continue;
                if (m is { DoubleSided: true }) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(parts[s], _material, model);
                stats.Count(parts[s].TriangleCount, shadow: true);
                if (m is { DoubleSided: true }) Rlgl.EnableBackfaceCulling();
            }
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Raylib.EndTextureMode();
        Active = true;
    }

    private Matrix4x4 _eye, _projection, _lightView;
    private ViewVolume _lightVolume;

    /// <summary>
    /// Aims the light's box at the solid things the main camera sees (at most <paramref name="maxRadius"/>
    /// across from its centre); false when there is nothing to cast a shadow.
    /// </summary>
    private bool Fit(Camera main, IReadOnlyList<Renderer> renderers, Vector3 lightDirection, float maxRadius)
    {
        var view = main.ViewMatrix;
        var volume = ViewVolume.Of(main, main.Aspect);
        Bounds? all = null;
        var focus = main.Transform.Position + main.Transform.Forward * MathF.Min(maxRadius * 0.5f, main.FarClip);
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer { Mesh: not null } mr || !mr.CastShadows) continue;
            var b = mr.WorldBounds;
            // Floors and walls catch shadows but rarely throw any worth the resolution: leave them out of the fit.
            if (IsFlat(b) || !DrawQueue.Visible(view, b, volume)) continue;
            if (Vector3.Distance(b.Center, focus) - b.Extents.Length() > maxRadius) continue;
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        if (all is not { } box) return false;
        float radius = MathF.Min(box.Extents.Length(), maxRadius);
        var dir = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var rotation = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var inverse = Quaternion.Inverse(rotation);
        // Snap the centre to whole texels across the light, so shadow edges hold still as things move.
        TexelWorld = 2f * radius / Size;
        var c = Vector3.Transform(box.Center, inverse);
        c.X = MathF.Round(c.X / TexelWorld) * TexelWorld;
        c.Y = MathF.Round(c.Y / TexelWorld) * TexelWorld;
        var centre = Vector3.Transform(c, rotation);
        var eyePosition = centre - dir * (radius * 2f);
        _lightView = Matrix4x4.CreateTranslation(-eyePosition) * Matrix4x4.CreateFromQuaternion(inverse);
        _eye = _lightView * RaylibConvert.MirrorZ;
        float far = radius * 4f;
        _projection = new Matrix4x4
        {
            M11 = 1f / radius,
            M22 = 1f / radius,
            M33 = -2f / far,
            M43 = -1f,
            M44 = 1f,
        };
        _lightVolume = new ViewVolume(true, 0f, far, radius, 0f, 1f);
        LightViewProjection = _eye * _projection;
        return true;
    }

    /// <summary>
    /// Floors, walls and ceilings: thin boards a few metres across. They catch shadows but throw none, since
    /// a ceiling over the light would leave the whole room in its shadow and hide everyone else's.
    /// </summary>
    internal static bool IsSlab(Bounds b)
    {
        var s = b.Size;
        float max = MathF.Max(s.X, MathF.Max(s.Y, s.Z)), min = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        return max > 2f && min < max * 0.05f;
    }

    private static bool IsFlat(Bounds b)
    {
        var s = b.Size;
        float max = MathF.Max(s.X, MathF.Max(s.Y, s.Z)), min = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        return max > 2f && min < max * 0.01f;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Depth.Id != 0) Rlgl.UnloadTexture(_target.Depth.Id);
        if (_material.Maps != null) Raylib.UnloadMaterial(_material);
    }
}
