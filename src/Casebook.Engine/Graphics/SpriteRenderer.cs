using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A sprite drawn as a flat picture in the 3D world: in the object's xy plane facing -z, or turned to face
/// the camera (<see cref="Billboard"/>). Unlit and alpha-blended unless a material says otherwise; among
/// blended things a higher <see cref="SortingOrder"/> is drawn later, on top.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    private Vector2? _size;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Billboard { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Lit by the scene's light instead of shown flat.</summary>
    public bool Lit { get; set; }

    /// <summary>The sprite's own size in world units (pixels over pixels per unit).</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero
        : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / MathF.Max(Sprite.PixelsPerUnit, 1e-6f);

    /// <summary>Drawing size in local units; the native size until set.</summary>
    public Vector2 Size { get => _size ?? NativeSize; set => _size = value; }

    /// <summary>Goes back to the sprite's own size.</summary>
    public void ResetSize() => _size = null;

    /// <summary>The quad's corners in local space: min and max, with the sprite's pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            var min = -pivot * size;
            return (min, min + size);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (min, max) = LocalRect;
            var local = Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
            return RenderRegistry.TransformBounds(local, Transform.LocalToWorld);
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime).Remove(this);
}
