/*
 * Paints the studio's patterns and pictures pixel by pixel or with FacePainter shapes, then calls
 * Apply and returns the texture. Each call makes a new texture, so a caller wanting to share one
 * must keep it. The wall and floor patterns are laid out so that opposite edges meet when the
 * texture repeats, while the skyline, landscape and map are single pictures. FacePainter takes
 * positions as fractions of the size it is given, with y growing upward in these pictures.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>Wall and floor patterns of the studio beyond the engine's stock ones: bricks, dots, pinstripes, tiles, a night skyline.</summary>
public static class StudioTextures
{
    public static Texture2D Bricks(Color brick, Color mortar, int size = 128)
    {
        var t = new Texture2D(size, size, "bricks") { Repeat = true };
        int rows = 8, cols = 4;
        // At the default 128 a brick cell is 32 by 16 pixels. Use a multiple of 8 so that whole
        // courses fill the tile; a size below 8 makes rh zero and the division by it throws.
        int rh = size / rows, cw = size / cols;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int row = y / rh;
                // Odd rows move by half a brick (16 pixels at the default size), which staggers
                // the upright joints. The row count is even, so the stagger carries on across the
                // repeat.
                int shifted = x + (row % 2) * cw / 2;
                bool seam = y % rh < 2 || shifted % cw < 2;
                // Each brick a touch lighter or darker than the next.
                int id = row * 31 + shifted / cw * 17;
                // Multiplying by a large constant scatters neighboring ids, and the unsigned
                // operand widens the product to long, so it does not overflow. Shade runs from 0.9
                // to 1.098: id 17 leaves remainder 37, giving 0.974.
                float shade = 0.9f + (id * 2654435761u % 100) / 500f;
                t.SetPixel(x, y, seam ? mortar : new Color(brick.R * shade, brick.G * shade, brick.B * shade));
            }
        t.Apply();
        return t;
    }

    public static Texture2D Dots(Color ground, Color dot, int size = 64)
    {
        var t = new Texture2D(size, size, "dots") { Repeat = true };
        t.Fill(ground);
        var p = new FacePainter(t, 0, 0, size);
        // Two dots at opposite quarter points become a staggered lattice once repeated. Both keep
        // clear of the edges, so no dot is cut at a seam.
        p.Circle(0.25f, 0.25f, 0.09f, dot);
        p.Circle(0.75f, 0.75f, 0.09f, dot);
        t.Apply();
        return t;
    }

    /// <summary>Thin upright lines on a ground (pinstripes), <paramref name="lines"/> per tile.</summary>
    public static Texture2D Pinstripes(Color ground, Color line, int lines = 4, int size = 64)
    {
        var t = new Texture2D(size, size, "pinstripes") { Repeat = true };
        t.Fill(ground);
        var p = new FacePainter(t, 0, 0, size);
        for (int i = 0; i < lines; i++)
        {
            // The half step puts four lines at 0.125, 0.375, 0.625 and 0.875, so the gap across
            // the tile edge is 0.25 like the others.
            float x = (i + 0.5f) / lines;
            // The line overruns the tile at both ends, so its ends do not show at the seam.
            p.Line(x, -0.1f, x, 1.1f, 0.025f, line);
        }
        t.Apply();
        return t;
    }

    /// <summary>A diamond trellis of thin lines with small flowers where they cross (a damask feel).</summary>
    public static Texture2D Trellis(Color ground, Color line, int size = 64)
    {
        var t = new Texture2D(size, size, "trellis") { Repeat = true };
        t.Fill(ground);
        var p = new FacePainter(t, 0, 0, size);
        p.Line(0f, 0f, 1f, 1f, 0.025f, line);
        p.Line(0f, 1f, 1f, 0f, 0.025f, line);
        // Each corner flower shows only a quarter inside the tile; four neighboring tiles complete
        // it.
        foreach (var c in new[] { new Vector2(0.5f, 0.5f), new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f) })
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI / 2f;
                // The offset uses radians but the painter's rotation uses degrees. Both advance a
                // quarter turn, so each petal points outward.
                p.Ellipse(c.X + MathF.Cos(a) * 0.06f, c.Y + MathF.Sin(a) * 0.06f, 0.05f, 0.03f, line, k * 90f);
            }
        t.Apply();
        return t;
    }

    /// <summary>Square tiles with grout lines.</summary>
    public static Texture2D Tiles(Color a, Color b, Color grout, int size = 64)
    {
        var t = new Texture2D(size, size, "tiles") { Repeat = true };
        int half = size / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The first pixel row and column of each cell are grout. An even size gives
                // exactly two cells each way, which keeps the checker matching when repeated.
                bool g = x % half < 1 || y % half < 1;
                t.SetPixel(x, y, g ? grout : ((x / half + y / half) % 2 == 0 ? a : b));
            }
        t.Apply();
        return t;
    }

    /// <summary>A night skyline for a big window: gradient sky, dark towers with lit windows.</summary>
    public static Texture2D Skyline(int width = 128, int height = 128)
    {
        var t = TextureGen.VerticalGradient(width, height, new Color(0.18f, 0.2f, 0.42f), new Color(0.05f, 0.06f, 0.16f));
        // A fixed seed, so the city is the same on each call.
        var rnd = new Random(11);
        int x = 0;
        while (x < width)
        {
            int w = rnd.Next(10, 22), h = rnd.Next(height / 4, height * 3 / 4);
            for (int yy = 0; yy < h; yy++)
                for (int xx = x; xx < Math.Min(width, x + w - 2); xx++)
                {
                    // Window areas are 2 by 2 pixels, repeating every 4 across and 5 up. The
                    // random draw is made per pixel and only inside those areas, so a window can
                    // be partly lit.
                    bool lit = (xx - x) % 4 is 1 or 2 && yy % 5 is 1 or 2 && rnd.NextDouble() < 0.55;
                    t.SetPixel(xx, yy, lit ? new Color(1f, 0.86f, 0.45f) : new Color(0.08f, 0.08f, 0.14f));
                }
            x += w;
        }
        var p = new FacePainter(t, 0, 0, width);
        // At the default size the disc's lower edge is near row 101, above the tallest possible
        // tower, whose last row is 94.
        p.Circle(0.8f, 0.85f, 0.06f, new Color(1f, 0.97f, 0.85f));
        t.Apply();
        return t;
    }

    /// <summary>A small landscape for a framed picture.</summary>
    public static Texture2D Landscape(int size = 96)
    {
        var t = TextureGen.VerticalGradient(size, size, new Color(0.98f, 0.85f, 0.6f), new Color(0.45f, 0.7f, 0.95f));
        var p = new FacePainter(t, 0, 0, size);
        p.Circle(0.72f, 0.62f, 0.1f, new Color(1f, 0.95f, 0.7f));
        // The hills are centered near or below the bottom edge, so only their tops show; later
        // ones cover earlier ones.
        p.Ellipse(0.25f, 0.05f, 0.55f, 0.38f, new Color(0.35f, 0.62f, 0.35f));
        p.Ellipse(0.85f, 0.0f, 0.5f, 0.3f, new Color(0.28f, 0.52f, 0.3f));
        p.Ellipse(0.5f, -0.1f, 0.9f, 0.18f, new Color(0.4f, 0.7f, 0.4f));
        t.Apply();
        return t;
    }

    public static Texture2D WorldMap(int width = 128, int height = 64)
    {
        var t = new Texture2D(width, height, "map");
        t.Fill(new Color(0.55f, 0.75f, 0.9f));
        var land = new Color(0.93f, 0.86f, 0.62f);
        // The unit is the width for both axes: at the default size y = 0.33 is row 42 of 64.
        var p = new FacePainter(t, 0, 0, width);
        // Cell units are square, so heights run to 0.5 on a 2:1 map.
        p.Ellipse(0.2f, 0.33f, 0.1f, 0.09f, land, 15f);
        p.Ellipse(0.27f, 0.15f, 0.05f, 0.08f, land, -10f);
        p.Ellipse(0.5f, 0.34f, 0.07f, 0.06f, land);
        p.Ellipse(0.53f, 0.18f, 0.06f, 0.1f, land, 10f);
        p.Ellipse(0.72f, 0.33f, 0.14f, 0.09f, land, -5f);
        p.Ellipse(0.84f, 0.12f, 0.05f, 0.035f, land);
        t.Apply();
        return t;
    }
}
