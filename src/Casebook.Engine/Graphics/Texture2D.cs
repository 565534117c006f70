namespace Casebook.Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture whose pixels live in memory: read and write them, then <see cref="Apply"/> so the drawing
/// layer re-uploads it. Pixel (0, 0) is the bottom-left corner, matching texture coordinates.
/// </summary>
public sealed class Texture2D : ITexture
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        _pixels = new Color[Width * Height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat { get; set; }
    /// <summary>Bumped by <see cref="Apply"/>; the drawing layer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = c;
    }

    /// <summary>Bilinear sample at texture coordinates (0..1, origin bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }

    /// <summary>Direct access to the pixels, row by row from the bottom.</summary>
    public Span<Color> Pixels => _pixels;

    public void Fill(Color c) => Array.Fill(_pixels, c);

    public void Apply() => Version++;
}

/// <summary>A rectangle of a texture drawn as an image or a sprite, with a pivot and nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, System.Numerics.Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; set; } = "sprite";
    public Texture2D Texture { get; }
    /// <summary>Pixel rectangle inside the texture (origin bottom-left).</summary>
    public Rect Rect { get; }
    /// <summary>Normalised pivot (0.5, 0.5 is the centre).</summary>
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; }
}
