using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The scratch card's pictures, generated and registered by name ("Image/1_success", "Image/1_miss"), and the
/// cells' cover: a silver mask, opaque inside its rounded edge, clear at the corners.
/// </summary>
public static class ScratchImages
{
    /// <summary>Mask size in pixels: the 36-pixel brush covers about a fingertip of the cell on screen.</summary>
    public const int MaskWidth = 320, MaskHeight = 280;

    private static readonly Dictionary<string, Func<Texture2D>> Makers = new()
    {
        ["Image/1_success"] = () => Picture(true),
        ["Image/1_miss"] = () => Picture(false),
    };
    private static readonly Dictionary<string, Texture2D> Made = new();
    private static Texture2D? _cover;

    /// <summary>The picture of that name; an unknown name (logged) is the miss picture.</summary>
    public static Texture2D Get(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var t)) return t;
            if (!Makers.TryGetValue(name, out var make))
            {
                Log.Warn($"ScratchImages: no picture \"{name}\"; showing \"Image/1_miss\"");
                return Get("Image/1_miss");
            }
            return Made[name] = make();
        }
    }

    /// <summary>The base cover every cell copies its own mask from.</summary>
    public static Texture2D Cover => _cover ??= MakeCover();

    private static Texture2D MakeCover()
    {
        var tex = new Texture2D(MaskWidth, MaskHeight, "scratch cover") { Filter = FilterMode.Point, MipMaps = false };
        var centre = new Vector2(MaskWidth / 2f, MaskHeight / 2f);
        var half = centre - new Vector2(6f);
        for (int y = 0; y < MaskHeight; y++)
            for (int x = 0; x < MaskWidth; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Sdf.Box(p, centre, half, 28f) > 0f)
                {
                    tex.SetPixel(x, y, Color.Clear);
                    continue;
                }
                // Silver with diagonal sheen bands and a fine grain.
                float band = 0.5f + 0.5f * MathF.Sin((x + y) * 0.045f);
                float grain = ((x * 7 + y * 13) % 5) * 0.012f;
                float v = 0.62f + 0.16f * band + grain;
                tex.SetPixel(x, y, new Color(v, v * 1.01f, v * 1.06f, 1f));
            }
        // A big question mark: what is under here?
        var mark = new Color(0.5f, 0.52f, 0.6f, 1f);
        var top = centre + new Vector2(0f, 34f);
        Sdf.Fill(tex, p =>
        {
            var d = p - top;
            float ring = MathF.Abs(d.Length() - 30f) - 10f;
            // The hook: the ring but for its lower left quarter.
            return d.X < 0f && d.Y < 0f ? 99f : ring;
        }, mark);
        Sdf.Fill(tex, p => Sdf.Segment(p, top + new Vector2(0f, -30f), centre + new Vector2(0f, -14f), 10f), mark);
        Sdf.Fill(tex, p => Sdf.Circle(p, centre + new Vector2(0f, -46f), 12f), mark);
        tex.Apply();
        return tex;
    }

    /// <summary>A winning cell shows a heap of coins; a losing one a grey cross.</summary>
    private static Texture2D Picture(bool success)
    {
        const int s = 256;
        var tex = new Texture2D(s, s, success ? "scratch success" : "scratch miss");
        tex.Fill(success ? Color.FromBytes(232, 54, 92) : Color.FromBytes(64, 48, 92));
        if (success)
        {
            var gold = Color.FromBytes(255, 196, 40);
            var rim = Color.FromBytes(214, 140, 20);
            Vector2[] coins = [new(88, 96), new(168, 96), new(128, 150), new(128, 82)];
            foreach (var c in coins)
            {
                Sdf.Fill(tex, p => Sdf.Circle(p, c, 46f), rim);
                Sdf.Fill(tex, p => Sdf.Circle(p, c, 38f), gold);
                Sdf.Fill(tex, p => Sdf.Box(p, c, new Vector2(7f, 20f), 3f), rim);
            }
        }
        else
        {
            var grey = Color.FromBytes(130, 118, 156);
            var c = new Vector2(s / 2f);
            Sdf.Fill(tex, p => Sdf.Segment(p, c + new Vector2(-60, -60), c + new Vector2(60, 60), 16f), grey);
            Sdf.Fill(tex, p => Sdf.Segment(p, c + new Vector2(-60, 60), c + new Vector2(60, -60), 16f), grey);
        }
        tex.Apply();
        return tex;
    }
}
