using Casebook.Engine;
using Casebook.Engine.Window.Drawing;
using Raylib_cs;

namespace Casebook.Engine.Window.Capture;

/// <summary>
/// Saves the game area's picture as a PNG 540 pixels wide: 540x960 for the usual 9:16 area. A taller area
/// keeps its shape (540 wide, taller) rather than being squashed.
/// </summary>
internal static class Screenshot
{
    public const int Width = ScreenInfo.ReferenceWidth;

    public static bool Save(GameAreaTarget area, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = area.Capture();
            int height = (int)MathF.Round(Width * (float)area.Height / Math.Max(1, area.Width));
            if (Math.Abs(height - ScreenInfo.ReferenceHeight) <= 2) height = ScreenInfo.ReferenceHeight;
            if (image.Width != Width || image.Height != height) Raylib.ImageResize(ref image, Width, height);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Screenshot could not be written to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
