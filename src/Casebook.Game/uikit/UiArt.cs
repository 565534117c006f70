using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The interface's pictures, drawn in code once per process and shared: panels and button faces (white, so
/// images tint them), and the icons the screens need beyond the engine's own (gear, trophy, back arrow,
/// video, magnifier, swap, tick badge, card backdrops).
/// </summary>
public static class UiArt
{
    // One lazy drawing per picture: the start-up warm-up draws some while the scene asks for others.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    private static Sprite Get(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => new Lazy<Sprite>(make)).Value;

    /// <summary>Draws the pictures the title and its screens show first (the start-up warm-up, off the main thread).</summary>
    public static void WarmUp()
    {
        _ = Panel; _ = Pill; _ = ButtonFace; _ = Circle; _ = SoftDot; _ = Ring; _ = Star; _ = StarEmpty; _ = Coin;
        _ = Hand; _ = Tick; _ = Back; _ = Gear; _ = Trophy; _ = Video; _ = Magnifier; _ = Retry; _ = Swap;
        _ = MissionPictures;
    }

    /// <summary>A rounded rectangle in white, nine-sliced.</summary>
    public static Sprite Panel => Get("panel", () => TextureGen.PanelSprite(22f, Color.White, Color.White));

    /// <summary>A fully rounded end cap (pill) in white, nine-sliced.</summary>
    public static Sprite Pill => Get("pill", () => TextureGen.PanelSprite(30f, Color.White, Color.White, 0f, 64));

    /// <summary>A button face: white with a soft shine on its upper half, nine-sliced.</summary>
    public static Sprite ButtonFace => Get("button face", () =>
    {
        const int s = 64;
        const float r = 22f;
        var t = new Texture2D(s, s, "button face");
        var c = new Vector2(s / 2f);
        Sdf.Fill(t, p => Sdf.Box(p, c, c - new Vector2(0.5f), r), Color.White);
        Sdf.Fill(t, p => Sdf.Box(p, c + new Vector2(0, 11), new Vector2(s / 2f - 7, s / 4f - 6), r - 8), new Color(1, 1, 1, 0.25f));
        var shade = t.Pixels;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                var px = shade[y * s + x].ToColor();
                float k = 0.9f + 0.1f * y / s;
                shade[y * s + x] = Color32.From(new Color(px.R * k, px.G * k, px.B * k, px.A));
            }
        t.Apply();
        return new Sprite(t, border: new Vector4(r + 2)) { Name = "button face" };
    });

    public static Sprite Circle => Get("circle", () => TextureGen.ToSprite(TextureGen.Circle(128, Color.White)));

    public static Sprite SoftDot => Get("soft dot", () => TextureGen.ToSprite(TextureGen.SoftDot(64)));

    public static Sprite Ring => Get("ring", () => TextureGen.ToSprite(TextureGen.Ring(128, 10f, Color.White)));

    public static Sprite Star => Get("star", () => TextureGen.ToSprite(IconGen.Star(128)));

    public static Sprite StarEmpty => Get("star empty", () => TextureGen.ToSprite(IconGen.Star(128, Color.FromBytes(196, 186, 206))));

    public static Sprite Coin => Get("coin", () => TextureGen.ToSprite(IconGen.Coin(96)));

    public static Sprite Hand => Get("hand", () => TextureGen.ToSprite(IconGen.Hand(128)));

    public static Sprite Tick => Get("tick", () => TextureGen.ToSprite(IconGen.Tick(96, UiKit.Mint)));

    /// <summary>A left-pointing chevron.</summary>
    public static Sprite Back => Get("back", () => Icon("back", 96, p =>
        Sdf.Union(Sdf.Segment(p, new Vector2(0.62f, 0.2f), new Vector2(0.32f, 0.5f), 0.085f),
                  Sdf.Segment(p, new Vector2(0.32f, 0.5f), new Vector2(0.62f, 0.8f), 0.085f))));

    /// <summary>A cog with eight teeth and a hole.</summary>
    public static Sprite Gear => Get("gear", () => Icon("gear", 96, p =>
    {
        var c = new Vector2(0.5f);
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        float teeth = MathF.Max(0f, MathF.Cos(a * 8f)) > 0.35f ? 0.44f : 0.35f;
        float body = d.Length() - teeth;
        return Sdf.Subtract(body, Sdf.Circle(p, c, 0.14f));
    }));

    /// <summary>A trophy cup on a stand.</summary>
    public static Sprite Trophy => Get("trophy", () => Icon("trophy", 96, p =>
    {
        float cup = Sdf.Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.22f, 0.2f), 0.12f);
        float handles = Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.27f, 0.66f), 0.1f)) - 0.035f,
                                  MathF.Abs(Sdf.Circle(p, new Vector2(0.73f, 0.66f), 0.1f)) - 0.035f);
        float stem = Sdf.Box(p, new Vector2(0.5f, 0.34f), new Vector2(0.05f, 0.1f));
        float foot = Sdf.Box(p, new Vector2(0.5f, 0.2f), new Vector2(0.19f, 0.05f), 0.03f);
        return Sdf.Union(Sdf.Union(cup, handles), Sdf.Union(stem, foot));
    }, IconGen.Gold, outline: true));

    /// <summary>A film camera with a play mark: "watch a video".</summary>
    public static Sprite Video => Get("video", () => Icon("video", 96, p =>
    {
        float body = Sdf.Box(p, new Vector2(0.42f, 0.5f), new Vector2(0.3f, 0.22f), 0.07f);
        Span<Vector2> lens = [new(0.7f, 0.5f), new(0.92f, 0.7f), new(0.92f, 0.3f)];
        float shape = Sdf.Union(body, Sdf.Polygon(p, lens));
        Span<Vector2> play = [new(0.34f, 0.62f), new(0.34f, 0.38f), new(0.54f, 0.5f)];
        return Sdf.Subtract(shape, Sdf.Polygon(p, play));
    }));

    /// <summary>A magnifying glass.</summary>
    public static Sprite Magnifier => Get("magnifier", () => Icon("magnifier", 128, p =>
        Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.42f, 0.58f), 0.24f)) - 0.06f,
                  Sdf.Segment(p, new Vector2(0.6f, 0.4f), new Vector2(0.82f, 0.18f), 0.075f))));

    /// <summary>A round arrow: "again".</summary>
    public static Sprite Retry => Get("retry", () => Icon("retry", 96, p =>
    {
        var c = new Vector2(0.5f);
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
        float ring = MathF.Abs(d.Length() - 0.3f) - 0.07f;
        // Open between 20° and 80° for the arrow head.
        if (a > 20f && a < 80f) ring = MathF.Max(ring, 0.02f);
        Span<Vector2> head = [new(0.72f, 0.86f), new(0.94f, 0.62f), new(0.66f, 0.56f)];
        return Sdf.Union(ring, Sdf.Polygon(p, head));
    }));

    /// <summary>Two arrows chasing each other: "switch".</summary>
    public static Sprite Swap => Get("swap", () => Icon("swap", 96, p =>
    {
        Span<Vector2> top = [new(0.62f, 0.86f), new(0.86f, 0.68f), new(0.62f, 0.5f)];
        Span<Vector2> bottom = [new(0.38f, 0.5f), new(0.14f, 0.32f), new(0.38f, 0.14f)];
        float a = Sdf.Union(Sdf.Segment(p, new Vector2(0.2f, 0.68f), new Vector2(0.66f, 0.68f), 0.06f), Sdf.Polygon(p, top));
        float b = Sdf.Union(Sdf.Segment(p, new Vector2(0.34f, 0.32f), new Vector2(0.8f, 0.32f), 0.06f), Sdf.Polygon(p, bottom));
        return Sdf.Union(a, b);
    }));

    /// <summary>The backdrops the case card picks from for its photo.</summary>
    public static Sprite[] CardBackdrops => [
        Get("backdrop 0", () => TextureGen.ToSprite(TextureGen.Stripes(64, 64, 6, Color.FromBytes(250, 214, 196), Color.FromBytes(244, 196, 178)))),
        Get("backdrop 1", () => TextureGen.ToSprite(TextureGen.RadialGradient(64, Color.FromBytes(206, 230, 250), Color.FromBytes(120, 168, 220)))),
        Get("backdrop 2", () => TextureGen.ToSprite(TextureGen.Checker(64, 64, 8, Color.FromBytes(246, 236, 206), Color.FromBytes(232, 218, 180)))),
    ];

    /// <summary>
    /// The case card's mission pictures, by <see cref="Const.GetMissionImageIndex"/>: footprints (follow),
    /// camera (photo), phone (unlock a phone, draw, throw), picture frame (painting), lock (door),
    /// magnifier (search, match), heart and star.
    /// </summary>
    public static Sprite[] MissionPictures => [
        Get("mission 0", () => Icon("footprints", 128, p =>
        {
            float left = Sdf.Union(Sdf.Box(p, new Vector2(0.33f, 0.36f), new Vector2(0.09f, 0.15f), 0.09f), Sdf.Circle(p, new Vector2(0.33f, 0.15f), 0.07f));
            float right = Sdf.Union(Sdf.Box(p, new Vector2(0.66f, 0.66f), new Vector2(0.09f, 0.15f), 0.09f), Sdf.Circle(p, new Vector2(0.66f, 0.45f), 0.07f));
            return Sdf.Union(left, right);
        }, Color.FromBytes(122, 90, 70), outline: true)),
        Get("mission 1", () => Icon("camera", 128, p =>
        {
            float body = Sdf.Union(Sdf.Box(p, new Vector2(0.5f, 0.45f), new Vector2(0.38f, 0.25f), 0.07f), Sdf.Box(p, new Vector2(0.38f, 0.72f), new Vector2(0.12f, 0.06f), 0.03f));
            return Sdf.Subtract(body, MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, 0.45f), 0.14f)) - 0.035f);
        }, Color.FromBytes(70, 80, 104), outline: true)),
        Get("mission 2", () => TextureGen.ToSprite(IconGen.Phone(128))),
        Get("mission 3", () => Icon("frame", 128, p =>
        {
            float frame = MathF.Abs(Sdf.Box(p, new Vector2(0.5f), new Vector2(0.38f, 0.32f), 0.02f)) - 0.05f;
            Span<Vector2> hill = [new(0.2f, 0.24f), new(0.42f, 0.58f), new(0.56f, 0.38f), new(0.66f, 0.5f), new(0.8f, 0.24f)];
            return Sdf.Union(Sdf.Union(frame, Sdf.Polygon(p, hill)), Sdf.Circle(p, new Vector2(0.68f, 0.68f), 0.06f));
        }, Color.FromBytes(196, 134, 60), outline: true)),
        Get("mission 4", () => TextureGen.ToSprite(IconGen.Lock(128))),
        Get("mission 5", () => Icon("search", 128, p =>
            Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.42f, 0.58f), 0.24f)) - 0.06f,
                      Sdf.Segment(p, new Vector2(0.6f, 0.4f), new Vector2(0.82f, 0.18f), 0.075f)), Color.FromBytes(64, 132, 214), outline: true)),
        Get("mission 6", () => TextureGen.ToSprite(IconGen.Heart(128))),
        Get("mission 7", () => TextureGen.ToSprite(IconGen.Star(128))),
    ];

    /// <summary>A shape in white (for images to tint) or <paramref name="color"/>, with the engine icons' dark outline if asked.</summary>
    private static Sprite Icon(string name, int size, Func<Vector2, float> shape, Color? color = null, bool outline = false)
    {
        var t = new Texture2D(size, size, name);
        float s = size;
        if (outline) Sdf.Fill(t, p => (shape(p / s) - 0.035f) * s, IconGen.OutlineColor);
        Sdf.Fill(t, p => shape(p / s) * s, color ?? Color.White);
        t.Apply();
        return TextureGen.ToSprite(t);
    }
}
