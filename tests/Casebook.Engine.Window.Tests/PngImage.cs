using Raylib_cs;

namespace Casebook.Engine.Window.Tests;

/// <summary>A saved picture's pixels, read back for checks (no window needed).</summary>
public sealed class PngImage
{
    private readonly Raylib_cs.Color[] _pixels;

    private PngImage(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel (x, y) with y counted from the top, as in the file.</summary>
    public Raylib_cs.Color this[int x, int y] => _pixels[y * Width + x];

    public static PngImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} could not be read");
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
        var png = new PngImage(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return png;
    }

    public IEnumerable<Raylib_cs.Color> Pixels => _pixels;

    /// <summary>Pixels of the same place in <paramref name="other"/> (as large) whose red, green or blue differs by more than <paramref name="tolerance"/>; the largest difference met.</summary>
    public int Differing(PngImage other, int tolerance, out int most)
    {
        int differing = 0;
        most = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var a = _pixels[i];
            var b = other._pixels[i];
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            most = Math.Max(most, d);
            if (d > tolerance) differing++;
        }
        return differing;
    }

    /// <summary>How many distinct colours, counted at a coarse 5 bits per channel.</summary>
    public int DistinctColours => _pixels.Select(c => (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3)).Distinct().Count();
}
