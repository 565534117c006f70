namespace Casebook.Engine;

/// <summary>
/// A picture a camera draws into instead of the game area (set it as <see cref="Camera.TargetTexture"/>):
/// an inset view, a photo thumbnail. Materials and interface images show it like any texture.
/// The drawing layer owns the pixels on the graphics card; <see cref="Release"/> frees them.
/// </summary>
public sealed class RenderTexture : ITexture
{
    public RenderTexture(int width, int height, string name = "render texture")
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat => false;
    /// <summary>Bumped when the size changes or the texture is released; the drawing layer re-creates it.</summary>
    public int Version { get; private set; }
    public bool IsReleased { get; private set; }
    /// <summary>Frame in which a camera last drew into it (-1 never), set by the drawing layer.</summary>
    public int LastRenderedFrame { get; set; } = -1;

    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        IsReleased = false;
        Version++;
    }

    /// <summary>Frees the graphics memory; the next camera drawing into it makes it again.</summary>
    public void Release()
    {
        IsReleased = true;
        Version++;
    }

    /// <summary>Called by the drawing layer when it (re)creates the texture.</summary>
    public void MarkCreated() => IsReleased = false;
}
