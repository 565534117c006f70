using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window;

/// <summary>
/// The window's icon from a picture the game draws (a <see cref="Texture2D"/>, origin bottom-left), set on the
/// window when it opens; the same picture can be written as a PNG for a desktop entry.
/// </summary>
public static class WindowIcon
{
    /// <summary>Sets the icon of the open window; a null picture leaves the system's default.</summary>
    public static void Set(Texture2D? picture)
    {
        if (picture == null) return;
        var image = ToImage(picture);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the picture as a PNG; false (logged) when it cannot be written.</summary>
    public static bool Write(Texture2D picture, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Icon could not be written to {path}: {e.Message}");
            return false;
        }
        var image = ToImage(picture);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.SetTraceLogLevel(WindowHost.NativeLogLevel);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"Icon could not be written to {path}");
        return ok;
    }

    /// <summary>An RGBA image of the picture, rows top first as the window system wants them.</summary>
    private static unsafe Image ToImage(Texture2D picture)
    {
        int w = picture.Width, h = picture.Height;
        var image = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var dst = (byte*)image.Data;
        var src = picture.PixelData;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = src[y * w + x];
                byte* p = dst + ((h - 1 - y) * w + x) * 4;
                p[0] = c.R; p[1] = c.G; p[2] = c.B; p[3] = c.A;
            }
        return image;
    }
}
