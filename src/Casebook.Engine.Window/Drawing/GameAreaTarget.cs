using System.Numerics;
using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The game area's own pictures: the 3D scene, drawn at a multiple of the area's size and filtered down
/// for smooth edges, and the area itself (scene plus interface) at the area's size, which is shown in the
/// window and saved as screenshots whatever the window's size.
/// </summary>
internal sealed class GameAreaTarget : IDisposable
{
    private RenderTexture2D _scene, _area;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Supersample { get; private set; } = 1;
    public RenderTexture2D Area => _area;

    /// <summary>(Re)creates the targets when the game area's size changes.</summary>
    public void Ensure(int width, int height, int supersample)
    {
        supersample = Math.Clamp(supersample, 1, 2);
        if (width == Width && height == Height && supersample == Supersample && _area.Id != 0) return;
        Free();
        Width = width;
        Height = height;
        Supersample = supersample;
        _area = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_area.Texture, TextureFilter.Bilinear);
        if (supersample > 1)
        {
            _scene = Raylib.LoadRenderTexture(width * supersample, height * supersample);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        }
    }

    public int SceneWidth => Width * Supersample;
    public int SceneHeight => Height * Supersample;

    /// <summary>Binds the 3D target, cleared to black (what shows where no camera draws).</summary>
    public void BeginScene()
    {
        Raylib.BeginTextureMode(Supersample > 1 ? _scene : _area);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    public void EndScene()
    {
        if (Supersample > 1) Raylib.EndTextureMode();
    }

    /// <summary>Binds the area target with the filtered-down scene in it, ready for the interface.</summary>
    public void BeginArea()
    {
        if (Supersample > 1)
        {
            Raylib.BeginTextureMode(_area);
            Blend.BeginCopy();
            // With bilinear filtering each area pixel lands between four scene pixels and averages them.
            var src = new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height);
            Raylib.DrawTexturePro(_scene.Texture, src, new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Blend.End();
        }
        Blend.BeginOver();
    }

    public void EndArea()
    {
        Blend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the area in the window at <paramref name="where"/> (window pixels, top-left origin).</summary>
    public void Blit(Rect where)
    {
        Blend.BeginCopy();
        var src = new Rectangle(0, 0, _area.Texture.Width, -_area.Texture.Height);
        Raylib.DrawTexturePro(_area.Texture, src, new Rectangle(where.X, where.Y, where.Width, where.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Blend.End();
    }

    /// <summary>The area's last picture, top row first, without alpha. The caller unloads it.</summary>
    public Image Capture()
    {
        var image = Raylib.LoadImageFromTexture(_area.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    private void Free()
    {
        if (_area.Id != 0) Raylib.UnloadRenderTexture(_area);
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _area = default;
        _scene = default;
    }

    public void Dispose() => Free();
}
