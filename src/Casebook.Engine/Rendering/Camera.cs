using System.Numerics;

namespace Casebook.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A camera: projection, viewport rectangle (0..1 of the game area), depth order and clear colour,
/// with the screen and world conversions the game uses. Screen points are game-area pixels, origin bottom-left.
/// A camera tagged "MainCamera" in the most recently loaded scene is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (at least 1).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Draw into this target instead of the game area (an inset view, a thumbnail); set by the drawing layer.</summary>
    public object? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged main in the most recently loaded scene that has one.</summary>
    public static Camera? Main => FindMain(Runtime.Current);

    public static Camera? FindMain(Runtime runtime)
    {
        Camera? best = null;
        foreach (var c in runtime.Cameras)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.SceneObject.CompareTag(MainTag)) continue;
            if (best == null || c.SceneObject.Scene.LoadOrder >= best.SceneObject.Scene.LoadOrder) best = c;
        }
        return best;
    }

    protected override void Awake() => Runtime.Cameras.Add(this);
    protected override void OnDestroy() => Runtime.Cameras.Remove(this);

    /// <summary>The viewport in pixels of what the camera draws into: its target texture, else the game area.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
            if (TargetTexture is ITexture t) { w = t.Width; h = t.Height; }
            return new Rect(ViewportRect.X * w, ViewportRect.Y * h, ViewportRect.Width * w, ViewportRect.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var r = PixelRect;
        float nx, ny;
        if (Orthographic)
        {
            nx = v.X / (OrthographicSize * Aspect);
            ny = v.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * TanHalf * Aspect);
            ny = v.Y / (z * TanHalf);
        }
        return new Vector3(r.X + (nx + 1) * 0.5f * r.Width, r.Y + (ny + 1) * 0.5f * r.Height, v.Z);
    }

    /// <summary>Screen pixels (x, y) at distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2 - 1;
        float ny = (screen.Y - r.Y) / r.Height * 2 - 1;
        Vector3 v = Orthographic
            ? new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z)
            : new Vector3(nx * screen.Z * TanHalf * Aspect, ny * screen.Z * TanHalf, screen.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z));
    }

    /// <summary>A ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(origin, Vector3.Normalize(far - Transform.Position));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>View matrix (row-vector, left-handed view space: x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
}
