using System.Numerics;

namespace Casebook.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A picture in a rectangle: a sprite (or a whole texture, such as a camera's render target), or a plain
/// colour when it has neither. Sliced images keep the sprite's borders unstretched; filled images show
/// only a part, growing horizontally, vertically or round like a clock hand.
/// <para>Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 the corner
/// 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right; radial 180 and 360 the edge 0 bottom,
/// 1 left (180) or right (360), 2 top, 3 right (180) or left (360).</para>
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ITexture? _texture;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _clockwise = true, _preserveAspect, _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;
    private UiMesh _mesh = new();
    private int _meshVersion = -1;
    private Rect _meshRect;

    public Sprite? Sprite { get => _sprite; set => Set(ref _sprite, value); }

    /// <summary>A whole texture to show when there is no sprite: a <see cref="Texture2D"/> or a camera's <see cref="RenderTexture"/>.</summary>
    public ITexture? Texture { get => _texture; set => Set(ref _texture, value); }

    public ImageType Type { get => _type; set => Set(ref _type, value); }
    public FillMethod FillMethod { get => _fillMethod; set => Set(ref _fillMethod, value); }
    public int FillOrigin { get => _fillOrigin; set => Set(ref _fillOrigin, value); }
    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, MathX.Clamp01(value)); }
    public bool FillClockwise { get => _clockwise; set => Set(ref _clockwise, value); }
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }
    public bool FillCenter { get => _fillCenter; set => Set(ref _fillCenter, value); }
    /// <summary>Larger values draw a sliced sprite's borders thinner.</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => Set(ref _pixelsPerUnitMultiplier, MathF.Max(0.01f, value)); }

    /// <summary>What the painter binds: the sprite's texture, else <see cref="Texture"/>, else null for a plain colour.</summary>
    public ITexture? MainTexture => (ITexture?)_sprite?.Texture ?? _texture;

    /// <summary>Size of the sprite (or texture) in interface units, at 100 sprite pixels per unit.</summary>
    public Vector2 NativeSize
    {
        get
        {
            if (_sprite != null) return new Vector2(_sprite.Rect.Width, _sprite.Rect.Height) * (100f / MathF.Max(1e-3f, _sprite.PixelsPerUnit));
            if (_texture != null) return new Vector2(_texture.Width, _texture.Height);
            return RectTransform.Size;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size (anchors kept).</summary>
    public void SetNativeSize()
    {
        var size = NativeSize;
        RectTransform.SetSizeWithCurrentAnchors(0, size.X);
        RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }

    private protected override void ResetCachesForCopy()
    {
        _mesh = new UiMesh();
        _meshVersion = -1;
    }

    /// <summary>The triangles in the rectangle's units, rebuilt when the image or its rectangle changed.</summary>
    public UiMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (_meshVersion == Version && rect == _meshRect) return _mesh;
        _meshVersion = Version;
        _meshRect = rect;
        _mesh.Clear();
        Populate(_mesh, rect);
        return _mesh;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    private (Vector2 min, Vector2 max) UvBounds()
    {
        if (_sprite == null) return (Vector2.Zero, Vector2.One);
        var tex = _sprite.Texture;
        var r = _sprite.Rect;
        return (new Vector2(r.X / tex.Width, r.Y / tex.Height), new Vector2(r.XMax / tex.Width, r.YMax / tex.Height));
    }

    private void Populate(UiMesh mesh, Rect rect)
    {
        var (uvMin, uvMax) = UvBounds();
        if (_type == ImageType.Sliced && _sprite != null && _sprite.Border != Vector4.Zero)
        {
            PopulateSliced(mesh, rect, uvMin, uvMax);
            return;
        }
        if (_preserveAspect && _type != ImageType.Sliced) rect = FitAspect(rect);
        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.XMax, rect.YMax);
        if (_type != ImageType.Filled || _fillAmount >= 1f)
        {
            mesh.AddQuad(min, max, uvMin, uvMax);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                PopulateLinearFill(mesh, min, max, uvMin, uvMax);
                break;
            default:
                PopulateRadialFill(mesh, min, max, uvMin, uvMax);
                break;
        }
    }

    private Rect FitAspect(Rect rect)
    {
        var native = NativeSize;
        if (native.X <= 0 || native.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = native.X / native.Y;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void PopulateLinearFill(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        int axis = _fillMethod == FillMethod.Horizontal ? 0 : 1;
        bool fromFar = _fillOrigin == 1;
        float t = _fillAmount;
        if (axis == 0)
        {
            float x0 = fromFar ? max.X - (max.X - min.X) * t : min.X, x1 = fromFar ? max.X : min.X + (max.X - min.X) * t;
            float u0 = fromFar ? uvMax.X - (uvMax.X - uvMin.X) * t : uvMin.X, u1 = fromFar ? uvMax.X : uvMin.X + (uvMax.X - uvMin.X) * t;
            mesh.AddQuad(new Vector2(x0, min.Y), new Vector2(x1, max.Y), new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y));
        }
        else
        {
            float y0 = fromFar ? max.Y - (max.Y - min.Y) * t : min.Y, y1 = fromFar ? max.Y : min.Y + (max.Y - min.Y) * t;
            float v0 = fromFar ? uvMax.Y - (uvMax.Y - uvMin.Y) * t : uvMin.Y, v1 = fromFar ? uvMax.Y : uvMin.Y + (uvMax.Y - uvMin.Y) * t;
            mesh.AddQuad(new Vector2(min.X, y0), new Vector2(max.X, y1), new Vector2(uvMin.X, v0), new Vector2(uvMax.X, v1));
        }
    }

    /// <summary>
    /// A sector of the rectangle as a fan of triangles, worked out on the unit square (so a quarter of a
    /// full circle always ends at a corner, whatever the rectangle's shape) and then stretched onto it.
    /// </summary>
    private void PopulateRadialFill(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        int origin = MathX.Mod(_fillOrigin, 4);
        Vector2 centre;
        float rangeStart, range;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                rangeStart = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                rangeStart = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 180f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                // Start pointing at the origin edge: bottom, right, top, left.
                rangeStart = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }
        float sweep = range * _fillAmount;
        // Clockwise (on a y-up screen) runs towards smaller angles.
        float from, to;
        if (range >= 360f)
        {
            from = rangeStart;
            to = _clockwise ? rangeStart - sweep : rangeStart + sweep;
        }
        else if (_clockwise)
        {
            from = rangeStart + range;
            to = from - sweep;
        }
        else
        {
            from = rangeStart;
            to = from + sweep;
        }

        Span<Vector2> outline = stackalloc Vector2[8];
        int n = 0;
        outline[n++] = BoundaryPoint(centre, from);
        // Corners of the square strictly inside the sweep, in sweep order.
        Span<float> cornerT = stackalloc float[4];
        Span<Vector2> corners = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        int cornerCount = 0;
        Span<Vector2> inside = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var d = c - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
            float along = _clockwise ? MathX.Repeat(from - a, 360f) : MathX.Repeat(a - from, 360f);
            if (along > 1e-4f && along < sweep - 1e-4f)
            {
                int k = cornerCount++;
                inside[k] = c;
                cornerT[k] = along;
                for (; k > 0 && cornerT[k - 1] > cornerT[k]; k--)
                {
                    (cornerT[k - 1], cornerT[k]) = (cornerT[k], cornerT[k - 1]);
                    (inside[k - 1], inside[k]) = (inside[k], inside[k - 1]);
                }
            }
        }
        for (int i = 0; i < cornerCount; i++) outline[n++] = inside[i];
        outline[n++] = BoundaryPoint(centre, to);

        var size = max - min;
        var uvSize = uvMax - uvMin;
        var cv = new UiVertex(min + centre * size, uvMin + centre * uvSize);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = outline[i];
            var b = outline[i + 1];
            mesh.AddTriangle(cv, new UiVertex(min + a * size, uvMin + a * uvSize), new UiVertex(min + b * size, uvMin + b * uvSize));
        }
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 BoundaryPoint(Vector2 centre, float degrees)
    {
        float rad = degrees * MathX.Deg2Rad;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (1 - centre.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, -centre.X / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (1 - centre.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, -centre.Y / dir.Y);
        if (t == float.MaxValue) t = 0;
        var p = centre + dir * t;
        return new Vector2(MathX.Clamp01(p.X), MathX.Clamp01(p.Y));
    }

    /// <summary>Nine quads: corners at the sprite's border size, edges stretched one way, the centre both ways.</summary>
    private void PopulateSliced(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var sprite = _sprite!;
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float unit = 100f / MathF.Max(1e-3f, sprite.PixelsPerUnit) / _pixelsPerUnitMultiplier;
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;
        // A rectangle smaller than its borders shrinks them proportionally rather than folding over.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (bo + t > rect.Height && bo + t > 0) { float k = rect.Height / (bo + t); bo *= k; t *= k; }

        var tex = sprite.Texture;
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [uvMin.X, uvMin.X + b.X / tex.Width, uvMax.X - b.Z / tex.Width, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + b.Y / tex.Height, uvMax.Y - b.W / tex.Height, uvMax.Y];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
    }
}
