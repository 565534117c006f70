using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine;

/// <summary>
/// The order a frame is drawn in, worked out without any graphics library: cameras that draw into a
/// texture first, then the game area's cameras by depth (equal depths in creation order), each with the
/// canvases bound to it; the overlay canvases last, by sorting order, over everything.
/// A canvas is bound to a camera when it is drawn in world space (its camera, else the main one) or in
/// screen space with a camera it names. A bound canvas is drawn inside that camera's pass with the scene's
/// depth: 3D in front of it hides it, and a later camera (an inset view) draws over it.
/// A screen-space camera canvas that names no camera is drawn as an overlay.
/// The lists are reused from frame to frame.
/// </summary>
public sealed class DrawOrder
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _overlay = new();
    private readonly List<Canvas> _bound = new();
    private readonly List<int> _boundCamera = new();
    private readonly List<Canvas> _scratch = new();

    public static DrawOrder Of(Runtime runtime)
    {
        var d = runtime.GetService<DrawOrder>();
        if (d == null)
        {
            d = new DrawOrder();
            runtime.SetService(d);
        }
        return d;
    }

    /// <summary>Every active camera in drawing order: texture cameras first, then the game area's by depth.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Screen-space canvases without a camera, bottom first.</summary>
    public IReadOnlyList<Canvas> Overlay => _overlay;

    /// <summary>Works the order out for this frame.</summary>
    public void Build(Runtime runtime)
    {
        _cameras.Clear();
        foreach (var c in runtime.Cameras)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.TargetTexture != null) _cameras.Add(c);
        int first = _cameras.Count;
        foreach (var c in runtime.Cameras)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.TargetTexture == null) _cameras.Add(c);
        SortByDepth(0, first);
        SortByDepth(first, _cameras.Count);

        _overlay.Clear();
        _bound.Clear();
        _boundCamera.Clear();
        var events = runtime.GetService<EventSystem>();
        if (events == null) return;
        var canvases = events.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var camera = BoundCamera(canvas);
            if (camera == null)
            {
                // A world canvas with no camera to see it through is not drawn at all.
                if (canvas.IsScreenSpace) _overlay.Add(canvas);
                continue;
            }
            int index = _cameras.IndexOf(camera);
            if (index < 0) continue;
            _bound.Add(canvas);
            _boundCamera.Add(index);
        }
    }

    /// <summary>
    /// The canvases drawn inside <paramref name="camera"/>'s pass, by sorting order (and, within one order,
    /// as the event system keeps them), into <paramref name="into"/> after clearing it.
    /// </summary>
    public void CanvasesOf(Camera camera, List<Canvas> into)
    {
        into.Clear();
        int index = _cameras.IndexOf(camera);
        if (index < 0) return;
        for (int i = 0; i < _bound.Count; i++)
            if (_boundCamera[i] == index) into.Add(_bound[i]);
    }

    /// <summary>The canvases of <paramref name="camera"/>'s pass, in a list kept by this object (valid until the next call).</summary>
    public IReadOnlyList<Canvas> CanvasesOf(Camera camera)
    {
        CanvasesOf(camera, _scratch);
        return _scratch;
    }

    /// <summary>The camera whose pass draws <paramref name="canvas"/>, or null for an overlay.</summary>
    public static Camera? BoundCamera(Canvas canvas) => canvas.RenderMode switch
    {
        RenderMode.ScreenSpaceCamera => canvas.WorldCamera is { IsDestroyed: false, IsActiveAndEnabled: true } c ? c : null,
        RenderMode.WorldSpace => canvas.EffectiveCamera is { IsDestroyed: false, IsActiveAndEnabled: true } c ? c : null,
        _ => null,
    };

    /// <summary>
    /// Game-area pixels of a screen-space camera canvas to world points on the plane
    /// <see cref="Canvas.PlaneDistance"/> in front of its camera, filling the camera's viewport.
    /// </summary>
    public static Matrix4x4 ScreenToPlane(Canvas canvas, Camera camera)
    {
        var screen = canvas.Runtime.Screen;
        float w = MathF.Max(1f, screen.Width), h = MathF.Max(1f, screen.Height);
        float d = canvas.PlaneDistance;
        var o = camera.ViewportToWorldPoint(new Vector3(0f, 0f, d));
        var ex = camera.ViewportToWorldPoint(new Vector3(1f / w, 0f, d)) - o;
        var ey = camera.ViewportToWorldPoint(new Vector3(0f, 1f / h, d)) - o;
        var ez = camera.Transform.Forward * ex.Length();
        return new Matrix4x4(ex.X, ex.Y, ex.Z, 0f, ey.X, ey.Y, ey.Z, 0f, ez.X, ez.Y, ez.Z, 0f, o.X, o.Y, o.Z, 1f);
    }

    /// <summary>How far a bound canvas is from its camera, for sorting it among the camera's blended things.</summary>
    public static float Distance(Canvas canvas, Camera camera) => canvas.RenderMode == RenderMode.ScreenSpaceCamera
        ? canvas.PlaneDistance
        : Vector3.Distance(camera.Transform.Position, canvas.Transform.Position);

    private void SortByDepth(int from, int to)
    {
        // Insertion sort: stable, so cameras of equal depth keep their creation order.
        for (int i = from + 1; i < to; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= from && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }
}
