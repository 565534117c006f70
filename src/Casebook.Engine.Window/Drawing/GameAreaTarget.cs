using System.Numerics;
using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The game area's own pictures: the 3D scene, drawn at a multiple of the area's size and filtered down
/// for smooth edges (or kept at the area's size, so the interface alone can be painted again over an
/// unchanged scene), and the area itself (scene plus interface) at the area's size, which is shown in the
/// window and saved as screenshots whatever the window's size.
/// </summary>
internal sealed class GameAreaTarget : IDisposable
{
    private RenderTexture2D _scene, _area;
    private bool _scissored;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // The binding leaves out this call's rectangles; Raylib's own function takes them.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Supersample { get; private set; } = 1;
    public RenderTexture2D Area => _area;

    /// <summary>Whether the 3D scene has a picture of its own, kept apart from the area's.</summary>
    public bool KeepsScene => _scene.Id != 0;

    /// <summary>
    /// (Re)creates the targets when the game area's size changes. With <paramref name="keepScene"/> the 3D
    /// scene gets its own picture even when it is not supersampled.
    /// </summary>
    public void Ensure(int width, int height, int supersample, bool keepScene = false)
    {
        supersample = Math.Clamp(supersample, 1, 2);
        keepScene |= supersample > 1;
        if (width == Width && height == Height && supersample == Supersample && keepScene == KeepsScene && _area.Id != 0) return;
        Free();
        Width = width;
        Height = height;
        Supersample = supersample;
        _area = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_area.Texture, TextureFilter.Bilinear);
        if (keepScene)
        {
            _scene = Raylib.LoadRenderTexture(width * supersample, height * supersample);
            // At the area's own size each pixel is copied as it is.
            Raylib.SetTextureFilter(_scene.Texture, supersample > 1 ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    public int SceneWidth => Width * Supersample;
    public int SceneHeight => Height * Supersample;

    /// <summary>Binds the 3D target, cleared to black (what shows where no camera draws).</summary>
    public void BeginScene()
    {
        Raylib.BeginTextureMode(KeepsScene ? _scene : _area);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    public void EndScene()
    {
        if (KeepsScene) Raylib.EndTextureMode();
    }

    /// <summary>
    /// Binds the area target with the (filtered-down) scene in it, ready for the interface; with
    /// <paramref name="only"/> (game-area pixels, origin bottom-left) nothing outside that part is touched.
    /// </summary>
    public void BeginArea(Rect? only = null)
    {
        if (only is { } r)
        {
            Raylib.BeginTextureMode(_area);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            _scissored = true;
        }
        if (KeepsScene)
        {
            if (only == null) Raylib.BeginTextureMode(_area);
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
        if (_scissored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _scissored = false;
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the area in the window at <paramref name="where"/> (window pixels, top-left origin).</summary>
    public void Blit(Rect where)
    {
        if ((int)where.Width == Width && (int)where.Height == Height && where.X == MathF.Floor(where.X) && where.Y == MathF.Floor(where.Y))
        {
            // Shown at its own size: a framebuffer copy, without the filtered texture reads of a drawn quad
            // (a software renderer's most costly part of showing a frame).
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _area.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            int y = Raylib.GetRenderHeight() - (int)where.Y - Height;
            BlitFramebuffer(0, 0, Width, Height, (int)where.X, y, Width, Height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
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
