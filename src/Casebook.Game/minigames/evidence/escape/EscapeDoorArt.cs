/*
 * Paints the stage's pictures in code from signed distance shapes and caches the results. Reading
 * `Items` for the first time runs the three painters and keeps their sprites, while `Wallpaper`
 * keeps one texture per tone. Each painter layers its shapes back to front on a 128 by 128
 * texture, so the order of the fills decides what stays visible.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The pictures of the escape door stage, drawn once per process: the three proof items as the panel shows
/// them (a love letter, a lipstick, a bottle of her perfume), and the rooms' wallpapers.
/// </summary>
public static class EscapeDoorArt
{
    public static readonly Color LetterPink = Color.FromBytes(255, 176, 200);
    public static readonly Color LetterFlap = Color.FromBytes(214, 110, 146);
    public static readonly Color HeartRed = Color.FromBytes(230, 40, 80);
    public static readonly Color LipstickRed = Color.FromBytes(214, 24, 60);
    public static readonly Color Gold = Color.FromBytes(236, 186, 60);
    public static readonly Color PerfumePink = Color.FromBytes(240, 120, 200);

    private static Sprite[]? _items;
    /// <summary>
    /// Keyed by the tone's hash. Entries are never removed, and callers share the cached texture,
    /// so drawing on it would change it for them all.
    /// </summary>
    private static readonly Dictionary<int, Texture2D> _papers = new();

    /// <summary>The item pictures, one per room.</summary>
    public static Sprite[] Items => _items ??= [TextureGen.ToSprite(Letter()), TextureGen.ToSprite(Lipstick()), TextureGen.ToSprite(Perfume())];

    /// <summary>A wallpaper of soft vertical stripes in two tones of <paramref name="tone"/>.</summary>
    public static Texture2D Wallpaper(Color tone)
    {
        int key = tone.GetHashCode();
        if (_papers.TryGetValue(key, out var t)) return t;
        // The second stripe is a quarter of the way to white: a channel at 0.6 becomes 0.7.
        return _papers[key] = TextureGen.Stripes(128, 128, 8, tone, Color.Lerp(tone, Color.White, 0.25f));
    }

    private static Texture2D Letter()
    {
        var t = new Texture2D(128, 128, "item letter");
        var ink = Color.FromBytes(150, 60, 90);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 60), new Vector2(54, 38), 6f), ink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 60), new Vector2(50, 34), 4f), LetterPink);
        Span<Vector2> flap = [new(16, 92), new(112, 92), new(64, 56)];
        // A lambda cannot capture a span, so the corners are copied to an array first.
        var f = flap.ToArray();
        // Taking the absolute distance leaves only a line along the edge: 2 pixels inside gives
        // -0.5 and is inked, 10 pixels inside gives 7.5 and stays pink.
        Sdf.Fill(t, p => MathF.Abs(Sdf.Polygon(p, f)) - 2.5f, ink);
        // Dividing enlarges the heart 26 times; multiplying afterwards brings the distance back to
        // pixels.
        Sdf.Fill(t, p => Sdf.Heart((p - new Vector2(64, 44)) / 26f) * 26f, HeartRed);
        t.Apply();
        return t;
    }

    private static Texture2D Lipstick()
    {
        var t = new Texture2D(128, 128, "item lipstick");
        var ink = Color.FromBytes(90, 30, 40);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 38), new Vector2(26, 32), 5f), ink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 38), new Vector2(22, 28), 3f), Gold);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 44), new Vector2(5, 20), 2f), Color.FromBytes(255, 230, 150));
        Span<Vector2> bullet = [new(46, 66), new(82, 66), new(82, 104), new(46, 118)];
        var b = bullet.ToArray();
        // Subtracting 3 grows the shape by 3 pixels, leaving an ink rim around the red drawn next.
        Sdf.Fill(t, p => Sdf.Polygon(p, b) - 3f, ink);
        Sdf.Fill(t, p => Sdf.Polygon(p, b), LipstickRed);
        t.Apply();
        return t;
    }

    private static Texture2D Perfume()
    {
        var t = new Texture2D(128, 128, "item perfume");
        var ink = Color.FromBytes(90, 30, 80);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 48), new Vector2(40, 36), 14f), ink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 48), new Vector2(36, 32), 12f), PerfumePink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(52, 58), new Vector2(8, 16), 6f), Color.White.WithAlpha(0.45f));
        // The neck spans 84 to 104, from the bottle's top edge to behind the cap, which starts at
        // 92.
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 94), new Vector2(10, 10), 2f), ink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 104), new Vector2(20, 12), 5f), ink);
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(64, 104), new Vector2(17, 9), 4f), Gold);
        Sdf.Fill(t, p => Sdf.Heart((p - new Vector2(64, 34)) / 20f) * 20f, HeartRed);
        t.Apply();
        return t;
    }
}
