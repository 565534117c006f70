using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casebook.Engine.Audio;
using Casebook.Engine.UI;

namespace Casebook.Engine;

/// <summary>
/// Answers, once per frame after the updates, whether the frame has to be drawn: only when something that
/// drawing reads changed since the last drawn frame (a placement, a material, a mesh or texture version, a
/// particle, a line, a camera, the light and fog, an interface element's text, colour, picture or
/// rectangle, the screen's size or shake), when input arrived this frame, or when the host's own state
/// changed (window size, focus). Otherwise the window shows the last picture again, which is the same.
/// <para>The answer comes from a fingerprint of everything the drawing layer reads, walked from the same
/// lists it draws from (registered renderers and lights, cameras, canvases in drawing order): a change
/// made by any code path shows, whoever made it. A placement counts by its version, so a transform set to
/// a new value, or an ancestor's move, tells. Nothing is allocated.</para>
/// </summary>
public sealed class RedrawCheck
{
    /// <summary>
    /// The last picture is shown again at least this often (about a second) even when nothing changed, for a
    /// window whose picture the system lost; it is not drawn again.
    /// </summary>
    public const int KeepAliveFrames = 60;

    /// <summary>
    /// A solid that moved less than this many pixels on every camera since the last drawn frame (a slow
    /// breath, a sway) waits until its motion adds up to a pixel: the picture would show the same pixels.
    /// </summary>
    public const float MotionPixels = 1f;

    private readonly List<CanvasItem> _items = new();
    private readonly Dictionary<MeshRenderer, Placed> _placed = new();
    private readonly List<MeshRenderer> _gone = new();
    /// <summary>Each overlay graphic's fingerprint and box (game-area pixels) when last painted.</summary>
    private readonly Dictionary<Graphic, Painted> _painted = new();
    private readonly List<Graphic> _unpainted = new();
    private int _pass;
    private Vector4 _dirty;
    private ulong _lastScene, _lastInterface;
    private bool _hasLast;
    private int _sinceDrawn;

    public static RedrawCheck Of(Runtime runtime)
    {
        var c = runtime.GetService<RedrawCheck>();
        if (c == null)
        {
            c = new RedrawCheck();
            runtime.SetService(c);
        }
        return c;
    }

    /// <summary>Off: every frame is drawn (a benchmark of full frames, or a capture that wants every frame).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Frames the host drew since it started asking.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Frames the host did not draw because nothing had changed.</summary>
    public int SkippedFrames { get; private set; }

    /// <summary>Of the frames not drawn, those in which the last picture was shown again (<see cref="Redraw.Again"/>).</summary>
    public int ShownAgainFrames { get; private set; }

    /// <summary>Whether the last frame asked about was drawn.</summary>
    public bool LastDrawn { get; private set; }

    /// <summary>The next frame is drawn whatever it shows (the host lost its picture).</summary>
    public void Invalidate() => _hasLast = false;

    /// <summary>Of the drawn frames, those whose 3D picture was unchanged: only the interface over it was painted again.</summary>
    public int InterfaceOnlyFrames { get; private set; }

    /// <summary>
    /// After <see cref="Check"/> answered <see cref="Redraw.Interface"/>: the part of the game area (pixels,
    /// origin bottom-left) where the interface changed, the old places of what moved or went included.
    /// Outside it the last picture stands as it is.
    /// </summary>
    public Rect InterfaceChange { get; private set; }

    /// <summary>
    /// Whether this frame must be drawn; <paramref name="hostState"/> is a fingerprint of what the host itself
    /// adds to the picture (window size, letterbox, focus). Call once per frame, after the updates.
    /// </summary>
    public bool NeedsDrawing(Runtime runtime, ulong hostState = 0) => Check(runtime, hostState) != Redraw.Nothing;

    /// <summary>
    /// What of this frame must be drawn: nothing, only the interface over the game area (the 3D picture is
    /// what the last drawn frame showed), or everything. Call once per frame, after the updates;
    /// <paramref name="input"/> says input arrived in one of the frame's steps (the last one's is seen anyway).
    /// </summary>
    public Redraw Check(Runtime runtime, ulong hostState = 0, bool input = false)
    {
        ulong scene = SceneSignature(runtime, hostState), ui = InterfaceSignature(runtime);
        bool all = !Enabled || !_hasLast || scene != _lastScene || MovedAPixel(runtime);
        bool any = all || ui != _lastInterface || input || runtime.Input.ChangedThisFrame;
        _lastScene = scene;
        _lastInterface = ui;
        _hasLast = true;
        LastDrawn = any;
        if (!any)
        {
            SkippedFrames++;
            if (++_sinceDrawn >= KeepAliveFrames)
            {
                _sinceDrawn = 0;
                ShownAgainFrames++;
                return Redraw.Again;
            }
            return Redraw.Nothing;
        }
        _sinceDrawn = 0;
        DrawnFrames++;
        if (!all)
        {
            InterfaceOnlyFrames++;
            InterfaceChange = DirtyRect(runtime);
            return Redraw.Interface;
        }
        KeepPlacements(runtime);
        return Redraw.Everything;
    }

    /// <summary>
    /// The fingerprint of the overlay interface (the screen-space canvases drawn over every camera); notes
    /// on the way where it changed since the last call.
    /// </summary>
    private ulong InterfaceSignature(Runtime runtime)
    {
        var h = new Fingerprint(0);
        h.Add(runtime.Screen.Width);
        h.Add(runtime.Screen.Height);
        _pass++;
        _dirty = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        int order = 0, seen = 0;
        if (runtime.GetService<EventSystem>() is { } events)
        {
            var canvases = events.CanvasesInDrawOrder();
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
                if (!IsOverlay(canvas)) continue;
                var c = new Fingerprint(0);
                AddCanvasItself(ref c, canvas);
                ulong canvasPrint = c.Value;
                _items.Clear();
                canvas.CollectGraphics(_items);
                for (int k = 0; k < _items.Count; k++)
                {
                    var (g, alpha, _) = _items[k];
                    // Each graphic's print holds its place in the pile: something slipped in below repaints what lies above.
                    var one = new Fingerprint(canvasPrint);
                    one.Add(order++);
                    AddGraphic(ref one, g, alpha);
                    ulong print = one.Value;
                    h.Add(print);
                    ref var painted = ref CollectionsMarshal.GetValueRefOrAddDefault(_painted, g, out bool known);
                    if (!known || painted.Print != print)
                    {
                        if (known) Grow(painted.Box);
                        painted.Box = BoxOf(g);
                        painted.Print = print;
                        Grow(painted.Box);
                    }
                    if (painted.Pass != _pass) seen++;
                    painted.Pass = _pass;
                }
                _items.Clear();
            }
        }
        if (seen < _painted.Count)
        {
            // What is no longer painted leaves its place to repaint.
            _unpainted.Clear();
            foreach (var (g, painted) in _painted)
                if (painted.Pass != _pass)
                {
                    Grow(painted.Box);
                    _unpainted.Add(g);
                }
            foreach (var g in _unpainted) _painted.Remove(g);
            _unpainted.Clear();
        }
        return h.Value;
    }

    /// <summary>A graphic's fingerprint and box when it was last painted.</summary>
    private struct Painted
    {
        public ulong Print;
        public Vector4 Box;
        public int Pass;
    }

    private void Grow(Vector4 box) => _dirty = new Vector4(MathF.Min(_dirty.X, box.X), MathF.Min(_dirty.Y, box.Y), MathF.Max(_dirty.Z, box.Z), MathF.Max(_dirty.W, box.W));

    /// <summary>The changed part, two pixels wider all round (filtering), in whole pixels inside the game area.</summary>
    private Rect DirtyRect(Runtime runtime)
    {
        if (_dirty.X > _dirty.Z) return new Rect(0, 0, 0, 0);
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        float x0 = MathF.Max(0f, MathF.Floor(_dirty.X) - 2f), y0 = MathF.Max(0f, MathF.Floor(_dirty.Y) - 2f);
        float x1 = MathF.Min(w, MathF.Ceiling(_dirty.Z) + 2f), y1 = MathF.Min(h, MathF.Ceiling(_dirty.W) + 2f);
        return x1 <= x0 || y1 <= y0 ? new Rect(0, 0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Where a graphic paints, in game-area pixels (min x, min y, max x, max y): its triangles, or for a text
    /// its glyphs with room for their shapes and shadow, through its placement.
    /// </summary>
    public static Vector4 BoxOf(Graphic g)
    {
        var rect = g.RectTransform.Rect;
        Vector2 min = new(rect.X, rect.Y), max = new(rect.X + rect.Width, rect.Y + rect.Height);
        switch (g)
        {
            case Image image:
                var vertices = image.GetMesh().Vertices;
                for (int i = 0; i < vertices.Count; i++)
                {
                    min = Vector2.Min(min, vertices[i].Position);
                    max = Vector2.Max(max, vertices[i].Position);
                }
                break;
            case Text text:
                var glyphs = text.GetLayout().Glyphs;
                for (int i = 0; i < glyphs.Count; i++)
                {
                    var q = glyphs[i];
                    min = Vector2.Min(min, new Vector2(q.X - 0.25f * q.Size, q.Baseline - 0.5f * q.Size));
                    max = Vector2.Max(max, new Vector2(q.X + 1.5f * q.Size, q.Baseline + 1.5f * q.Size));
                }
                var s = text.ShadowOffset;
                min += Vector2.Min(s, Vector2.Zero);
                max += Vector2.Max(s, Vector2.Zero);
                break;
        }
        var m = g.Transform.LocalToWorld;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(lo.X, lo.Y, hi.X, hi.Y);
    }

    private static bool IsOverlay(Canvas canvas) => canvas.IsScreenSpace && DrawOrder.BoundCamera(canvas) == null;

    /// <summary>The fingerprint of the 3D picture: cameras, light, fog, renderers and the canvases drawn inside a camera's pass.</summary>
    private ulong SceneSignature(Runtime runtime, ulong hostState)
    {
        var h = new Fingerprint(hostState);
        h.Add(runtime.Screen.Width);
        h.Add(runtime.Screen.Height);
        h.Add(runtime.GetService<Haptics>()?.ScreenShakeOffset ?? Vector2.Zero);
        var quality = RenderQuality.Of(runtime);
        h.Add((int)quality.Tier);
        h.Add(quality.MeshDetail);

        var settings = RenderSettings.Of(runtime);
        h.Add(settings.AmbientColor);
        h.Add(settings.Fog);
        h.Add(settings.FogColor);
        h.Add((int)settings.FogMode);
        h.Add(settings.FogDensity);
        h.Add(settings.FogStartDistance);
        h.Add(settings.FogEndDistance);
        h.Add(settings.Shadows);
        h.Add(settings.ShadowStrength);
        h.Add(settings.ShadowDistance);
        h.Add(settings.FallbackLightDirection);
        h.Add(settings.FallbackLightColor);
        h.Add(settings.FallbackLightIntensity);

        var registry = RenderRegistry.Of(runtime);
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            h.Add(l);
            h.Add(l.Transform.Version);
            h.Add(l.Color);
            h.Add(l.Intensity);
        }

        var cameras = runtime.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            AddCamera(ref h, c);
        }

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            AddRenderer(ref h, r);
        }

        if (runtime.GetService<EventSystem>() is { } events)
        {
            var canvases = events.CanvasesInDrawOrder();
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
                if (IsOverlay(canvas)) continue;
                AddCanvas(ref h, canvas);
            }
        }
        return h.Value;
    }

    private static void AddCamera(ref Fingerprint h, Camera c)
    {
        h.Add(c);
        h.Add(c.Transform.Version);
        h.Add(c.FieldOfView);
        h.Add(c.Orthographic);
        h.Add(c.OrthographicSize);
        h.Add(c.NearClip);
        h.Add(c.FarClip);
        h.Add(c.ViewportRect);
        h.Add(c.Depth);
        h.Add(c.BackgroundColor);
        h.Add((int)c.ClearFlags);
        h.Add(c.CullingMask);
        h.Add(c.TargetTexture);
        if (c.TargetTexture is ITexture t)
        {
            h.Add(t.Width);
            h.Add(t.Height);
        }
    }

    private static void AddRenderer(ref Fingerprint h, Renderer r)
    {
        h.Add(r);
        // A mesh's placement is weighed by how far it moved on screen (MovedAPixel), not by its version.
        if (r is not MeshRenderer) h.Add(r.Transform.Version);
        h.Add(r.SceneObject.Layer);
        switch (r)
        {
            case MeshRenderer mr:
                AddMesh(ref h, mr.Mesh);
                AddMesh(ref h, mr.DistantMesh);
                h.Add(mr.CastShadows);
                var materials = mr.SharedMaterials;
                for (int i = 0; i < materials.Length; i++) AddMaterial(ref h, materials[i]);
                break;
            case SpriteRenderer sr:
                h.Add(sr.Sprite);
                if (sr.Sprite != null) AddTexture(ref h, sr.Sprite.Texture);
                h.Add(sr.Color);
                h.Add(sr.FlipX);
                h.Add(sr.FlipY);
                h.Add(sr.Billboard);
                h.Add(sr.SortingOrder);
                h.Add(sr.Lit);
                h.Add(sr.Size);
                break;
            case LineRenderer lr:
                h.Add(lr.UseWorldSpace);
                h.Add(lr.Loop);
                h.Add(lr.StartWidth);
                h.Add(lr.EndWidth);
                h.Add(lr.StartColor);
                h.Add(lr.EndColor);
                h.Add(lr.SortingOrder);
                var points = lr.Positions;
                h.Add(points.Length);
                for (int i = 0; i < points.Length; i++) h.Add(points[i]);
                break;
            case ParticleBurst pb:
                h.Add(pb.AliveCount);
                h.Add(pb.IsEmitting);
                AddTexture(ref h, pb.Texture);
                h.Add(pb.SortingOrder);
                // Live particles move every frame.
                var particles = pb.Particles;
                for (int i = 0; i < particles.Length; i++)
                {
                    h.Add(particles[i].Position);
                    h.Add(particles[i].Age);
                }
                break;
        }
    }

    /// <summary>Where a solid stood when the last frame was drawn.</summary>
    private readonly record struct Placed(int Version, Matrix4x4 LocalToWorld);

    /// <summary>Whether a solid moved a pixel or more on some camera since the last drawn frame.</summary>
    private bool MovedAPixel(Runtime runtime)
    {
        var renderers = RenderRegistry.Of(runtime).Renderers;
        bool viewsReady = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { IsDestroyed: false, Mesh: { } mesh } mr) continue;
            if (!_placed.TryGetValue(mr, out var placed)) return true;
            if (placed.Version == mr.Transform.Version) continue;
            if (!viewsReady)
            {
                TakeViews(runtime);
                viewsReady = true;
            }
            if (PixelsMoved(mr.SceneObject.Layer, mesh.Bounds, placed.LocalToWorld, mr.Transform.LocalToWorld) >= MotionPixels) return true;
        }
        return false;
    }

    /// <summary>What the motion check needs of one camera.</summary>
    private readonly record struct View(Frustum Frustum, Vector3 Eye, Vector3 Forward, float Focal, bool Orthographic, float Near, int Mask);

    private readonly List<View> _views = new();

    private void TakeViews(Runtime runtime)
    {
        _views.Clear();
        var cameras = runtime.Cameras;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.IsDestroyed || !cam.IsActiveAndEnabled) continue;
            float height = cam.TargetTexture is ITexture t ? t.Height : runtime.Screen.Height * cam.ViewportRect.Height;
            float focal = cam.Orthographic ? height / (2f * MathF.Max(1e-4f, cam.OrthographicSize))
                : height / (2f * MathF.Tan(cam.FieldOfView * (MathF.PI / 360f)));
            _views.Add(new View(Frustum.Of(cam), cam.Transform.Position, cam.Transform.Forward, focal, cam.Orthographic, cam.NearClip, cam.CullingMask));
        }
    }

    /// <summary>
    /// The most any point of <paramref name="local"/> moved between the two placements, in pixels of the
    /// camera that sees it largest (the corners of the box bound every point inside it); nothing for a
    /// camera that sees it at neither place.
    /// </summary>
    private float PixelsMoved(int layer, Bounds local, Matrix4x4 before, Matrix4x4 now)
    {
        float most = 0f;
        for (int c = 0; c < _views.Count; c++)
        {
            var view = _views[c];
            if (!Layers.Contains(view.Mask, layer)) continue;
            if (!view.Frustum.Intersects(RenderRegistry.TransformBounds(local, now))
                && !view.Frustum.Intersects(RenderRegistry.TransformBounds(local, before))) continue;
            for (int k = 0; k < 8; k++)
            {
                var corner = local.Center + local.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
                var a = Vector3.Transform(corner, before);
                var b = Vector3.Transform(corner, now);
                float moved = Vector3.Distance(a, b);
                if (moved == 0f) continue;
                float px;
                if (view.Orthographic) px = moved * view.Focal;
                else
                {
                    float depth = MathF.Min(Vector3.Dot(a - view.Eye, view.Forward), Vector3.Dot(b - view.Eye, view.Forward));
                    // At the eye's plane the scale is unbounded: count it as a visible move.
                    if (depth < view.Near) return float.MaxValue;
                    // Moving towards the eye also spreads the picture, by up to the half view's tangent (about 0.6): at most
                    // sqrt(1 + 0.6²) = 1.17 times the sideways share.
                    px = moved * view.Focal / depth * 1.2f;
                }
                if (px > most) most = px;
            }
        }
        return most;
    }

    /// <summary>Remembers where every solid stands in the frame being drawn.</summary>
    private void KeepPlacements(Runtime runtime)
    {
        var renderers = RenderRegistry.Of(runtime).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { IsDestroyed: false } mr) continue;
            int version = mr.Transform.Version;
            if (_placed.TryGetValue(mr, out var placed) && placed.Version == version) continue;
            _placed[mr] = new Placed(version, mr.Transform.LocalToWorld);
        }
        if (_placed.Count <= 2 * renderers.Count + 64) return;
        // Renderers switched off or destroyed since: forget them (one switched on again counts as a change).
        _gone.Clear();
        foreach (var mr in _placed.Keys)
            if (mr.IsDestroyed || !mr.IsActiveAndEnabled) _gone.Add(mr);
        foreach (var mr in _gone) _placed.Remove(mr);
        _gone.Clear();
    }

    private static void AddMesh(ref Fingerprint h, Mesh? mesh)
    {
        h.Add(mesh);
        if (mesh != null) h.Add(mesh.Version);
    }

    private static void AddTexture(ref Fingerprint h, ITexture? texture)
    {
        h.Add(texture);
        if (texture != null) h.Add(texture.Version);
    }

    private static void AddMaterial(ref Fingerprint h, Material? m)
    {
        h.Add(m);
        if (m == null) return;
        h.Add(m.Color);
        AddTexture(ref h, m.MainTexture);
        h.Add(m.MainTextureOffset);
        h.Add(m.MainTextureScale);
        h.Add(m.EmissionEnabled);
        h.Add(m.EmissionColor);
        h.Add(m.Transparent);
        h.Add(m.Unlit);
        h.Add(m.DoubleSided);
        h.Add(m.OutlineWidth);
        h.Add(m.OutlineColor);
        h.Add(m.Glossiness);
    }

    private static void AddCanvasItself(ref Fingerprint h, Canvas canvas)
    {
        h.Add(canvas);
        h.Add((int)canvas.RenderMode);
        h.Add(canvas.SortingOrder);
        h.Add(canvas.PlaneDistance);
        h.Add(canvas.WorldCamera);
        h.Add(canvas.Transform.Version);
    }

    private void AddCanvas(ref Fingerprint h, Canvas canvas)
    {
        AddCanvasItself(ref h, canvas);
        _items.Clear();
        canvas.CollectGraphics(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            var (g, alpha, _) = _items[i];
            AddGraphic(ref h, g, alpha);
        }
        _items.Clear();
    }

    /// <summary>
    /// The fingerprint of one interface graphic as painted at <paramref name="alpha"/> (its text, colour,
    /// picture, rectangle and placement), whatever lies below it: equal prints paint equal pixels.
    /// </summary>
    public static ulong PrintOf(Graphic g, float alpha)
    {
        var h = new Fingerprint(0);
        AddGraphic(ref h, g, alpha);
        return h.Value;
    }

    private static void AddGraphic(ref Fingerprint h, Graphic g, float alpha)
    {
        h.Add(g);
        h.Add(alpha);
        h.Add(g.Version);
        h.Add(g.Transform.Version);
        h.Add(g.Color);
        h.Add(g.TintColor);
        h.Add(g.RectTransform.Rect);
        switch (g)
        {
            case Image image:
                AddTexture(ref h, image.MainTexture);
                break;
            case Text text:
                h.Add(text.ShadowColor);
                h.Add(text.ShadowOffset);
                break;
        }
    }

    /// <summary>
    /// What a frame must draw: nothing; nothing, but the last picture is shown again (the keep-alive); only
    /// the interface over the kept 3D picture; everything.
    /// </summary>
    public enum Redraw { Nothing, Again, Interface, Everything }

    /// <summary>A 64-bit running hash (FNV-1a over words, with a final mix).</summary>
    private struct Fingerprint(ulong seed)
    {
        private ulong _h = 14695981039346656037UL ^ seed;

        public readonly ulong Value
        {
            get
            {
                ulong x = _h;
                x ^= x >> 33;
                x *= 0xff51afd7ed558ccdUL;
                x ^= x >> 33;
                return x;
            }
        }

        public void Add(ulong v)
        {
            _h ^= v;
            _h *= 1099511628211UL;
            _h = (_h << 23) | (_h >> 41);
        }

        public void Add(int v) => Add((ulong)(uint)v);
        public void Add(bool v) => Add(v ? 1UL : 2UL);
        public void Add(float v) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(v));
        public void Add(object? o) => Add(o == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);

        public void Add(Vector2 v)
        {
            Add(v.X);
            Add(v.Y);
        }

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Rect r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        public void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }
    }
}
