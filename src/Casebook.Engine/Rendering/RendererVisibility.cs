namespace Casebook.Engine;

/// <summary>
/// Answers "was this renderer inside that camera's view when the last frame was drawn", in the window and
/// headless alike. A pair of renderer and camera is watched from the first question on: just before every
/// frame is drawn, each watched pair is tested (both active and enabled, the renderer's layer in the
/// camera's culling mask, its bounds meeting the camera's frustum) and the answer kept for the next frame's
/// updates. Pairs whose renderer or camera is destroyed are dropped. Nothing is allocated per frame.
/// </summary>
public sealed class RendererVisibility : IRuntimeSystem
{
    private sealed class Watch(Renderer renderer, Camera camera)
    {
        public readonly Renderer Renderer = renderer;
        public readonly Camera Camera = camera;
        public bool Seen;
    }

    private readonly Dictionary<(Renderer, Camera), Watch> _byPair = new();
    private readonly List<Watch> _watches = new();

    public static RendererVisibility Of(Runtime runtime)
    {
        var v = runtime.GetService<RendererVisibility>();
        if (v != null) return v;
        v = new RendererVisibility();
        runtime.SetService(v);
        runtime.AddSystem(v);
        return v;
    }

    /// <summary>
    /// Whether the renderer was inside the camera's view when the last frame was drawn. The first question
    /// about a pair, before any frame has recorded it, is answered from where both stand now.
    /// </summary>
    public bool WasVisible(Renderer renderer, Camera camera)
    {
        if (_byPair.TryGetValue((renderer, camera), out var w)) return w.Seen;
        w = new Watch(renderer, camera) { Seen = Sees(camera, renderer) };
        _byPair[(renderer, camera)] = w;
        _watches.Add(w);
        return w.Seen;
    }

    /// <summary>Whether the camera would draw the renderer if the frame were drawn now.</summary>
    public static bool Sees(Camera camera, Renderer renderer)
    {
        if (camera.IsDestroyed || renderer.IsDestroyed || !camera.IsActiveAndEnabled || !renderer.IsActiveAndEnabled) return false;
        if (!Layers.Contains(camera.CullingMask, renderer.SceneObject.Layer)) return false;
        return Frustum.Of(camera).Intersects(renderer.WorldBounds);
    }

    void IRuntimeSystem.AfterLateUpdate()
    {
        for (int i = _watches.Count - 1; i >= 0; i--)
        {
            var w = _watches[i];
            if (w.Renderer.IsDestroyed || w.Camera.IsDestroyed)
            {
                _byPair.Remove((w.Renderer, w.Camera));
                _watches[i] = _watches[^1];
                _watches.RemoveAt(_watches.Count - 1);
                continue;
            }
            w.Seen = Sees(w.Camera, w.Renderer);
        }
    }
}
