using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The present box's pictures, drawn in code once per process: a wrapped gift with a bow, a gold key, and a
/// four-pointed glint for the sparkles.
/// </summary>
public static class PresentArt
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static readonly Color Wrap = Color.FromBytes(238, 84, 112);
    public static readonly Color Ribbon = Color.FromBytes(255, 214, 72);

    private static Sprite Get(string key, Func<Texture2D> draw)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = TextureGen.ToSprite(draw());
            return s;
        }
    }

    /// <summary>A box in <see cref="Wrap"/> paper, its lid and a ribbon across both, with a bow on top.</summary>
    public static Sprite Gift => Get("gift", () =>
    {
        var t = new Texture2D(128, 128, "gift");
        float body(Vector2 p) => Sdf.Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.34f, 0.26f), 0.04f);
        float lid(Vector2 p) => Sdf.Box(p, new Vector2(0.5f, 0.66f), new Vector2(0.4f, 0.08f), 0.04f);
        float bow(Vector2 p) => Sdf.Union(
            Sdf.Circle(p, new Vector2(0.38f, 0.82f), 0.09f),
            Sdf.Circle(p, new Vector2(0.62f, 0.82f), 0.09f));
        float all(Vector2 p) => Sdf.Union(Sdf.Union(body(p), lid(p)), bow(p));
        Paint(t, p => all(p) - 0.03f, IconGen.OutlineColor);
        Paint(t, body, Wrap);
        Paint(t, lid, Lighter(Wrap));
        Paint(t, p => Sdf.Box(p, new Vector2(0.5f, 0.44f), new Vector2(0.07f, 0.34f)), Ribbon);
        Paint(t, bow, Ribbon);
        Paint(t, p => Sdf.Circle(p, new Vector2(0.5f, 0.77f), 0.05f), Color.FromBytes(230, 170, 40));
        t.Apply();
        return t;
    });

    /// <summary>A gold key lying flat: a ring at the left, two teeth at the right.</summary>
    public static Sprite Key => Get("key", () =>
    {
        var t = new Texture2D(96, 96, "key");
        float key(Vector2 p) => Sdf.Union(
            Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.28f, 0.5f), 0.14f)) - 0.055f,
                      Sdf.Segment(p, new Vector2(0.4f, 0.5f), new Vector2(0.86f, 0.5f), 0.05f)),
            Sdf.Union(Sdf.Box(p, new Vector2(0.72f, 0.39f), new Vector2(0.035f, 0.08f)),
                      Sdf.Box(p, new Vector2(0.83f, 0.41f), new Vector2(0.035f, 0.06f))));
        Paint(t, p => key(p) - 0.035f, IconGen.OutlineColor);
        Paint(t, key, IconGen.Gold);
        t.Apply();
        return t;
    });

    /// <summary>A soft four-pointed glint in white (images tint it).</summary>
    public static Sprite Glint => Get("glint", () =>
    {
        var t = new Texture2D(128, 128, "glint");
        var c = new Vector2(0.5f);
        Span<Vector2> star = [new(0.5f, 0.98f), new(0.57f, 0.57f), new(0.98f, 0.5f), new(0.57f, 0.43f), new(0.5f, 0.02f), new(0.43f, 0.43f), new(0.02f, 0.5f), new(0.43f, 0.57f)];
        var points = star.ToArray();
        Paint(t, p => Sdf.Circle(p, c, 0.22f), new Color(1, 1, 1, 0.45f));
        Paint(t, p => Sdf.Polygon(p, points), Color.White);
        t.Apply();
        return t;
    });

    private static Color Lighter(Color c) => new(c.R + (1 - c.R) * 0.25f, c.G + (1 - c.G) * 0.25f, c.B + (1 - c.B) * 0.25f, c.A);

    /// <summary>Paints a shape given in 0..1 units of the texture.</summary>
    private static void Paint(Texture2D t, Func<Vector2, float> shape, Color color)
    {
        float s = t.Width;
        Sdf.Fill(t, p => shape(p / s) * s, color);
    }
}
