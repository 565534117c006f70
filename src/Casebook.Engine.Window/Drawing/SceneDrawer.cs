/*
 * Turns a runtime's cameras, renderers and canvases into GPU draws, one frame at a time.
 * DrawOffscreen has to run first, because it builds the camera order and the shadow map that
 * DrawGameArea then uses; EndFrame closes the frame. Both drawing passes go through DrawCamera,
 * which sets the graphics state, fills the shared queue for that camera, draws it and puts the
 * state back. Meshes and sprites are drawn at once through the surface shader, while lines,
 * particles and canvases gather in Raylib's batch. BeginImmediate and FlushImmediate switch
 * between these two routes, so the queue's order survives on screen.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Ui;
using Raylib_cs;
using EngineMesh = Casebook.Engine.Mesh;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// Draws every camera's view: cameras that draw into a <see cref="RenderTexture"/> first, then the game
/// area's cameras by depth, each into its viewport with its own clear. Opaque surfaces first, then blended
/// ones with depth writes off. The game's front faces wind clockwise, so OpenGL culls its "front" faces.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// Codes for Rlgl.SetCullFace. CullFront is the normal state while a camera draws and hides the
    /// game's back faces; CullBack shows only those, and is also what Raylib's own drawing expects
    /// afterwards.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// Handed in by the caller and left alone by Dispose, unlike the meshes, shader and shadow map
    /// made here.
    /// </summary>
    private readonly GpuTextures _textures;
    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader;
    private readonly RenderQuality _quality;
    private readonly ImmediateDrawer _immediate;
    // Made on the first frame that draws shadow maps: the light tier never needs its depth target and shader.
    private ShadowMap? _shadows;
    private readonly DrawQueue _queue = new();
    private readonly EngineMesh _spriteQuad = Primitives.Quad(1f, 1f);
    /// <summary>
    /// Scratch list refilled for each camera with its canvases, and emptied after the game area so
    /// that it holds no canvas between frames.
    /// </summary>
    private readonly List<Canvas> _bound = new();
    /// <summary>
    /// True from BeginImmediate until FlushImmediate: batched shapes may be waiting and backface
    /// culling is off.
    /// </summary>
    private bool _batchPending;
    private DrawStats _stats = new();

    public SceneDrawer(GpuTextures textures, RenderQuality quality)
    {
        _textures = textures;
        _quality = quality;
        _shader = new LitShader(quality.IsLight);
        _immediate = new ImmediateDrawer(textures);
        if (!_shader.IsValid) Log.Error("The surface shader did not compile; 3D objects are drawn with the default shader");
    }

    public int MeshCount => _meshes.Count;

    /// <summary>
    /// Works out the frame's drawing order, then draws the light's shadow map and the cameras drawing into
    /// render textures; call outside any texture mode.
    /// </summary>
    public void DrawOffscreen(Runtime runtime)
    {
        var order = DrawOrder.Of(runtime);
        // Built once here; DrawGameArea reads the same order later without building it again.
        order.Build(runtime);
        _stats = DrawStats.Of(runtime);
        var (dir, _) = Light(runtime);
        // Comes before the camera loop because the cameras' surfaces read the finished depth
        // picture. Render also decides whether the map is active this frame.
        if (_quality.ShadowMaps) (_shadows ??= new ShadowMap()).Render(runtime, MainCamera(runtime, order.Cameras), dir, _meshes, _stats);
        foreach (var cam in order.Cameras)
        {
            if (cam.TargetTexture is not RenderTexture rt) continue;
            var target = _textures.GetTarget(rt);
            Raylib.BeginTextureMode(target);
            DrawCamera(runtime, cam, rt.Width, rt.Height);
            Raylib.EndTextureMode();
            rt.LastRenderedFrame = runtime.Clock.FrameCount;
        }
    }

    /// <summary>The game area's cameras, into the bound target of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void DrawGameArea(Runtime runtime, int width, int height)
    {
        foreach (var cam in DrawOrder.Of(runtime).Cameras)
            if (cam.TargetTexture == null) DrawCamera(runtime, cam, width, height);
        // The queue and canvas list serve the offscreen cameras too, so they are let go only after
        // the last camera of the frame.
        _queue.Release();
        _bound.Clear();
    }

    /// <summary>
    /// After a frame. One whose 3D was not drawn leaves the meshes' last use and the drawing counts (which
    /// then tell of the last drawn 3D picture) as they were.
    /// </summary>
    public void EndFrame(Runtime runtime, bool drawn = true)
    {
        // Stands before the early return so that memory freed in a frame without 3D is still given
        // back.
        NativeHeap.TrimIfAsked();
        if (!drawn) return;
        _meshes.EndFrame();
        DrawStats.Of(runtime).EndFrame();
    }

    private void DrawCamera(Runtime runtime, Camera cam, int targetWidth, int targetHeight)
    {
        var vr = cam.ViewportRect;
        float x0 = MathX.Clamp01(vr.X), y0 = MathX.Clamp01(vr.Y), x1 = MathX.Clamp01(vr.XMax), y1 = MathX.Clamp01(vr.YMax);
        // Edges are rounded, not sizes, so neighbouring viewports meet without a gap. On a target
        // 101 wide split at 0.5, the edge 50.5 rounds to 50: the left half gets 50 columns and the
        // right half 101 - 50 = 51.
        int x = (int)MathF.Round(x0 * targetWidth), y = (int)MathF.Round(y0 * targetHeight);
        int w = (int)MathF.Round(x1 * targetWidth) - x, h = (int)MathF.Round(y1 * targetHeight) - y;
        if (w <= 0 || h <= 0) return;

        // Raylib draws its batch with the matrices and state in force when it is flushed, so
        // anything queued earlier must go out before this camera changes them.
        Rlgl.DrawRenderBatchActive();
        Blend.BeginOver();
        Clear(cam, x, y, w, h);
        Rlgl.Viewport(x, y, w, h);
        float aspect = (float)w / h;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(RaylibConvert.Projection(cam, aspect)));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(RaylibConvert.EyeMatrix(cam)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        SetSceneUniforms(runtime, cam);

        var registry = RenderRegistry.Of(runtime);
        DrawOrder.Of(runtime).CanvasesOf(cam, _bound);
        _queue.Collect(cam, registry.Renderers, aspect, _bound);
        // The cast relies on the opaque list holding mesh renderers only; another kind would throw
        // here.
        foreach (ref readonly var item in _queue.Opaque) DrawMeshPart((MeshRenderer)item.Renderer!, item.Mesh, item.SubMesh);
        // The depth test stays on, so solid things still hide blended ones, but blended things no
        // longer hide one another by depth and their queue order decides.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in _queue.Blended)
        {
            if (item.Canvas != null)
            {
                BeginImmediate();
                CanvasPainter.PaintInCamera(runtime, item.Canvas, cam);
                continue;
            }
            switch (item.Renderer)
            {
                case MeshRenderer mr: DrawMeshPart(mr, item.Mesh, item.SubMesh); break;
                case SpriteRenderer sr: DrawSprite(sr, cam); break;
                case LineRenderer lr: BeginImmediate(); _immediate.DrawLine(lr, cam); break;
                case ParticleBurst pb: BeginImmediate(); _immediate.DrawParticles(pb, cam); break;
            }
        }
        // Shapes still in the batch need this camera's matrices and depth state, so they are drawn
        // before any of it is put back.
        FlushImmediate();
        _shader.EndDraws();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Blend.End();
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        // Leaves both colour and depth as they are, so this camera's picture is depth-tested
        // against what was drawn there before.
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        // Clearing ignores the viewport; only the scissor keeps it from wiping the other cameras'
        // parts of the target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
        }
        else
        {
            // ClearScreenBuffers wipes colour and depth together. Masking colour out leaves the
            // earlier picture in place and resets depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>The camera the shadows are fitted to: the main one, else the last game-area camera drawn.</summary>
    private static Camera? MainCamera(Runtime runtime, IReadOnlyList<Camera> cameras)
    {
        var main = Camera.FindMain(runtime);
        if (main is { TargetTexture: null }) return main;
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].TargetTexture == null) return cameras[i];
        // Reached when no camera draws into the game area: the result is then a main camera with
        // its own render texture, or null, for which the shadow map draws nothing.
        return main;
    }

    /// <summary>The first active light's direction and colour, or the settings' fallback light.</summary>
    private static (Vector3 Direction, Vector3 Color) Light(Runtime runtime)
    {
        var lights = RenderRegistry.Of(runtime).Lights;
        if (lights.Count > 0)
        {
            var l = lights[0];
            return (l.Direction, new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity);
        }
        var settings = RenderSettings.Of(runtime);
        var c = settings.FallbackLightColor;
        return (settings.FallbackLightDirection, new Vector3(c.R, c.G, c.B) * settings.FallbackLightIntensity);
    }

    private void SetSceneUniforms(Runtime runtime, Camera cam)
    {
        var settings = RenderSettings.Of(runtime);
        var (dir, color) = Light(runtime);
        // A map can exist yet be inactive, as when shadows are off or nothing casts one. The white
        // texture and identity matrix then fill the shader's inputs.
        var shadows = _shadows is { Active: true } ? _shadows : null;
        _shader.SetShadows(shadows != null, shadows?.Depth ?? _textures.White, shadows?.LightViewProjection ?? Matrix4x4.Identity,
            settings.ShadowStrength, (shadows?.TexelWorld ?? 0f) * 1.5f);
        var a = settings.AmbientColor;
        var f = settings.FogColor;
        var fogParams = new Vector4((int)settings.FogMode, settings.FogDensity, settings.FogStartDistance, settings.FogEndDistance);
        _shader.SetScene(dir, color, new Vector3(a.R, a.G, a.B), cam.Transform.Position,
            new Vector4(f.R, f.G, f.B, settings.Fog ? 1f : 0f), fogParams);
    }

    private void DrawMeshPart(MeshRenderer mr, EngineMesh? mesh, int subMesh)
    {
        if (mesh == null) return;
        var parts = _meshes.Get(mesh);
        if (subMesh >= parts.Length || parts[subMesh].VertexCount == 0) return;
        // Placed after the early returns, so a part with nothing to draw does not break up the
        // batch.
        FlushImmediate();
        var m = mr.MaterialFor(subMesh) ?? DefaultMaterial;
        var model = mr.Transform.LocalToWorld;
        var texture = _textures.Get(m.MainTexture);
        var uv = new Vector4(m.MainTextureOffset, m.MainTextureScale.X, m.MainTextureScale.Y);
        if (m.OutlineWidth > 0f)
        {
            // The outline is the shape blown up along its normals, seen only from inside.
            _shader.SetSurface(uv, Vector3.Zero, unlit: true, 0f, m.OutlineWidth * 0.01f, textured: false);
            // With the culling swapped, only the far side of the swollen shape is drawn. The body
            // drawn next covers its middle and leaves a rim.
            Rlgl.SetCullFace(CullBack);
            _shader.Draw(parts[subMesh], _textures.White, RaylibConvert.ToRaylib(m.OutlineColor), model);
            _stats.Count(parts[subMesh].TriangleCount);
            Rlgl.SetCullFace(CullFront);
        }
        var e = m.EmissionEnabled ? m.EmissionColor : Color.Black;
        _shader.SetSurface(uv, new Vector3(e.R, e.G, e.B), m.Unlit, m.Glossiness, 0f, m.DoubleSided, m.MainTexture != null);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        _shader.Draw(parts[subMesh], texture, RaylibConvert.ToRaylib(m.Color), model);
        _stats.Count(parts[subMesh].TriangleCount);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprite(SpriteRenderer sr, Camera cam)
    {
        var sprite = sr.Sprite!;
        var parts = _meshes.Get(_spriteQuad);
        if (parts.Length == 0) return;
        FlushImmediate();
        var (min, max) = sr.LocalRect;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var local = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f);
        // A billboard keeps its own scale and position but takes the camera's rotation, so its own
        // rotation has no effect.
        var world = sr.Billboard
            ? Matrix4x4.CreateScale(sr.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(cam.Transform.Rotation) * Matrix4x4.CreateTranslation(sr.Transform.Position)
            : sr.Transform.LocalToWorld;
        var tex = sprite.Texture;
        // At least 1, so a texture of zero size cannot cause a division by zero.
        float tw = MathF.Max(tex.Width, 1), th = MathF.Max(tex.Height, 1);
        var offset = new Vector2(sprite.Rect.X / tw, sprite.Rect.Y / th);
        var scale = new Vector2(sprite.Rect.Width / tw, sprite.Rect.Height / th);
        // Flipping starts at the far edge and steps backwards. A rect at X 32, 16 wide, in a
        // 128-wide texture has offset 0.25 and scale 0.125; flipped, it has 0.375 and -0.125,
        // covering the same texels in reverse.
        if (sr.FlipX) { offset.X += scale.X; scale.X = -scale.X; }
        if (sr.FlipY) { offset.Y += scale.Y; scale.Y = -scale.Y; }
        _shader.SetSurface(new Vector4(offset, scale.X, scale.Y), Vector3.Zero, unlit: !sr.Lit, 0f, 0f, doubleSided: true);
        Rlgl.DisableBackfaceCulling();
        _shader.Draw(parts[0], _textures.Get(tex), RaylibConvert.ToRaylib(sr.Color), local * world);
        _stats.Count(parts[0].TriangleCount);
        Rlgl.EnableBackfaceCulling();
    }

    private void BeginImmediate()
    {
        if (_batchPending) return;
        // The shader's run of draws is ended before the batch takes over. Further calls return
        // early until a flush, so neighbouring lines, particles and canvases can share a batch.
        _shader.EndDraws();
        Rlgl.DisableBackfaceCulling();
        _batchPending = true;
    }

    /// <summary>Draws the batched lines and particles before a mesh, so the order of blended things holds.</summary>
    private void FlushImmediate()
    {
        if (!_batchPending) return;
        // Must precede turning culling back on, or batched shapes facing away from the camera
        // would be lost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _batchPending = false;
    }

    /// <summary>
    /// Stands in where a renderer has no material for a submesh. It is shared by every drawer, so
    /// changing it would recolour all such parts.
    /// </summary>
    private static readonly Casebook.Engine.Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "default");

    public void Dispose()
    {
        _shadows?.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
