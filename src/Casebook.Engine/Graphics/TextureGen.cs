using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Textures made in code, so rooms, props and the interface need no image files: patterns (checker,
/// stripes, noise, wood), gradients, rounded panels with a border (as nine-slice sprites), dots and rings.
/// Icons are in <see cref="IconGen"/>. Every texture is applied and ready to draw.
/// </summary>
public static class TextureGen
{
    public static Texture2D Solid(Color color, int size = 4)
    {
        var t = new Texture2D(size, size, "solid");
        t.Fill(color);
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int width, int height, int cells, Color a, Color b)
    {
        var t = new Texture2D(width, height, "checker") { Repeat = true, Filter = FilterMode.Point };
        cells = Math.Max(1, cells);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, ((x * cells / t.Width) + (y * cells / t.Height)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary><paramref name="stripes"/> pairs of bands of two colours: upright (wallpaper) or lying.</summary>
    public static Texture2D Stripes(int width, int height, int stripes, Color a, Color b, bool vertical = true)
    {
        var t = new Texture2D(width, height, "stripes") { Repeat = true };
        stripes = Math.Max(1, stripes);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int k = vertical ? x * stripes * 2 / t.Width : y * stripes * 2 / t.Height;
                t.SetPixel(x, y, k % 2 == 0 ? a : b);
            }
        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between two colours; the same seed gives the same texture.</summary>
    public static Texture2D Noise(int width, int height, float cellSize, Color a, Color b, int seed = 1, int octaves = 3)
    {
        var t = new Texture2D(width, height, "noise") { Repeat = true };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, Color.Lerp(a, b, Fractal(x, y, cellSize, seed, octaves, t.Width, t.Height)));
        t.Apply();
        return t;
    }

    /// <summary>Wooden planks running along x: grain noise, darker seams, each plank a slightly different shade.</summary>
    public static Texture2D Wood(int width, int height, int planks, Color light, Color dark, int seed = 7)
    {
        var t = new Texture2D(width, height, "wood") { Repeat = true };
        planks = Math.Max(1, planks);
        float plankHeight = (float)t.Height / planks;
        for (int y = 0; y < t.Height; y++)
        {
            int plank = (int)(y / plankHeight);
            float shade = Hash(plank, 0, seed) * 0.35f;
            float inPlank = y - plank * plankHeight;
            for (int x = 0; x < t.Width; x++)
            {
                float grain = Fractal(x * 0.25f, y * 3f, 8f, seed + plank, 2, t.Width, t.Height * 12);
                var c = Color.Lerp(light, dark, MathX.Clamp01(shade + grain * 0.45f));
                if (inPlank < 1.5f || inPlank > plankHeight - 1f) c = Color.Lerp(c, dark, 0.7f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top)
    {
        var t = new Texture2D(width, height, "gradient");
        for (int y = 0; y < t.Height; y++)
        {
            var c = Color.Lerp(bottom, top, t.Height == 1 ? 0f : (float)y / (t.Height - 1));
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    public static Texture2D HorizontalGradient(int width, int height, Color left, Color right)
    {
        var t = new Texture2D(width, height, "gradient");
        for (int x = 0; x < t.Width; x++)
        {
            var c = Color.Lerp(left, right, t.Width == 1 ? 0f : (float)x / (t.Width - 1));
            for (int y = 0; y < t.Height; y++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge (a vignette, a glow).</summary>
    public static Texture2D RadialGradient(int size, Color inner, Color outer)
    {
        var t = new Texture2D(size, size, "radial");
        var c = new Vector2(t.Width, t.Height) * 0.5f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, Color.Lerp(inner, outer, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / c.X));
        t.Apply();
        return t;
    }

    /// <summary>A dot fading from the centre outwards: the default particle.</summary>
    public static Texture2D SoftDot(int size = 32)
    {
        var t = new Texture2D(size, size, "soft dot");
        var c = new Vector2(t.Width, t.Height) * 0.5f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / c.X;
                float a = MathX.Clamp01(1f - d);
                t.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A filled circle with a crisp edge, on transparent.</summary>
    public static Texture2D Circle(int size, Color color)
    {
        var t = new Texture2D(size, size, "circle");
        float r = size * 0.5f;
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(r), r - 1f), color);
        t.Apply();
        return t;
    }

    /// <summary>A ring of <paramref name="thickness"/> pixels, on transparent.</summary>
    public static Texture2D Ring(int size, float thickness, Color color)
    {
        var t = new Texture2D(size, size, "ring");
        float r = size * 0.5f;
        Sdf.Fill(t, p => MathF.Abs(Sdf.Circle(p, new Vector2(r), r - 1f - thickness * 0.5f)) - thickness * 0.5f, color);
        t.Apply();
        return t;
    }

    /// <summary>A rounded rectangle with a border of <paramref name="borderWidth"/> pixels (0 for none), on transparent.</summary>
    public static Texture2D RoundedPanel(int width, int height, float radius, Color fill, Color border, float borderWidth = 0f)
    {
        var t = new Texture2D(width, height, "panel");
        var c = new Vector2(t.Width, t.Height) * 0.5f;
        var half = c - new Vector2(0.5f);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        if (borderWidth > 0f) Sdf.Fill(t, p => Sdf.Box(p, c, half, radius), border);
        var inner = half - new Vector2(borderWidth);
        float innerRadius = MathF.Max(0f, radius - borderWidth);
        Sdf.Fill(t, p => Sdf.Box(p, c, inner, innerRadius), fill);
        t.Apply();
        return t;
    }

    /// <summary>A rounded panel as a nine-slice sprite, so one small texture stretches to any button or dialog.</summary>
    public static Sprite PanelSprite(float radius, Color fill, Color border, float borderWidth = 0f, int size = 0)
    {
        int s = size > 0 ? size : (int)MathF.Ceiling(radius * 2 + 8);
        var tex = RoundedPanel(s, s, radius, fill, border, borderWidth);
        float b = MathF.Min(radius + borderWidth, s * 0.5f - 1);
        return new Sprite(tex, border: new Vector4(b, b, b, b)) { Name = "panel" };
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite ToSprite(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, pixelsPerUnit: pixelsPerUnit) { Name = texture.Name };

    private static float Fractal(float x, float y, float cell, int seed, int octaves, int wrapX, int wrapY)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += ValueNoise(x / cell, y / cell, seed + o * 101, Math.Max(1, (int)(wrapX / cell)), Math.Max(1, (int)(wrapY / cell))) * amp;
            norm += amp;
            amp *= 0.5f;
            cell *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Value noise that tiles every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    private static float ValueNoise(float x, float y, int seed, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(MathX.Mod(x0, periodX), MathX.Mod(y0, periodY), seed);
        float b = Hash(MathX.Mod(x0 + 1, periodX), MathX.Mod(y0, periodY), seed);
        float c = Hash(MathX.Mod(x0, periodX), MathX.Mod(y0 + 1, periodY), seed);
        float d = Hash(MathX.Mod(x0 + 1, periodX), MathX.Mod(y0 + 1, periodY), seed);
        return MathX.LerpUnclamped(MathX.LerpUnclamped(a, b, fx), MathX.LerpUnclamped(c, d, fx), fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
