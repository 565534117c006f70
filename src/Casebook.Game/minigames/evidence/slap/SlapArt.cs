using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The slap scene's pictures: the meter with its three quality bands, the hit burst and the slap button.</summary>
public static class SlapArt
{
    public static readonly Color Strong = Color.FromBytes(70, 200, 90);
    public static readonly Color Medium = Color.FromBytes(255, 196, 48);
    public static readonly Color Weak = Color.FromBytes(232, 76, 72);
    public static readonly Color Ink = Color.FromBytes(40, 32, 48);

    /// <summary>Degrees either side of straight up that the meter's arc covers (the needle stops at 45).</summary>
    public const float ArcHalf = 55f;
    public const int MeterWidth = 440, MeterHeight = 250;

    private static Texture2D? _meter, _burst, _button, _needle;

    /// <summary>
    /// A half dial, its pivot at the bottom centre: green within 20° of the top (a strong slap), yellow to 32°,
    /// red beyond, with white ticks at the band edges.
    /// </summary>
    public static Texture2D Meter => _meter ??= MakeMeter(SlapController.STRONG_BELOW, SlapController.MEDIUM_TO);

    private static readonly Dictionary<(float, float), Texture2D> _bands = new();

    /// <summary>The dial with the bands of a generated level (strong under <paramref name="strong"/>°, medium to <paramref name="medium"/>°).</summary>
    public static Texture2D MeterWith(float strong, float medium)
    {
        if (strong == SlapController.STRONG_BELOW && medium == SlapController.MEDIUM_TO) return Meter;
        if (!_bands.TryGetValue((strong, medium), out var t)) _bands[(strong, medium)] = t = MakeMeter(strong, medium);
        return t;
    }

    public static Texture2D Burst => _burst ??= MakeBurst();

    public static Texture2D Button => _button ??= MakeButton();

    public static Texture2D Needle => _needle ??= MakeNeedle();

    private static Texture2D MakeMeter(float strong, float medium)
    {
        var t = new Texture2D(MeterWidth, MeterHeight, "slap meter");
        var pivot = new Vector2(MeterWidth / 2f, 18f);
        float outer = 212f, inner = 120f, rim = 10f;
        var px = t.Pixels;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - pivot;
                float r = d.Length();
                float angle = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
                float a = MathF.Abs(angle);
                // Distance outside the dial's ring sector, for a soft edge.
                float edge = MathF.Max(MathF.Max(r - (outer + rim), inner - rim - r), (a - ArcHalf - 4f) * r * MathX.Deg2Rad);
                float cover = MathX.Clamp01(0.5f - edge);
                if (cover <= 0f) continue;
                Color c;
                bool band = r >= inner && r <= outer && a <= ArcHalf;
                if (!band) c = Ink;
                else if (a < strong) c = Strong;
                else if (a <= medium) c = Medium;
                else c = Weak;
                foreach (var tick in new[] { strong, medium })
                    if (band && MathF.Abs(a - tick) * r * MathX.Deg2Rad < 2.5f) c = Color.White;
                px[y * t.Width + x] = Color32.From(c.WithAlpha(cover));
            }
        Sdf.Fill(t, p => Sdf.Circle(p, pivot, 16f), Ink);
        t.Apply();
        return t;
    }

    private static Texture2D MakeNeedle()
    {
        var t = new Texture2D(32, 256, "slap needle");
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(16f, 14f), new Vector2(16f, 236f), 7f), Ink);
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(16f, 20f), new Vector2(16f, 230f), 3.5f), Color.White);
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(16f, 14f), 13f), Ink);
        t.Apply();
        return t;
    }

    /// <summary>A jagged yellow star with an orange rim: the comic "pow" of the hit.</summary>
    private static Texture2D MakeBurst()
    {
        var t = new Texture2D(256, 256, "slap burst");
        var c = new Vector2(128f);
        Span<Vector2> outer = stackalloc Vector2[24];
        Span<Vector2> inner = stackalloc Vector2[24];
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * 2f * MathF.PI;
            float r = i % 2 == 0 ? 124f : 70f + (i % 4) * 6f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            inner[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 18f);
        }
        var o = outer.ToArray();
        var n = inner.ToArray();
        Sdf.Fill(t, p => Sdf.Polygon(p, o), Color.FromBytes(240, 110, 40));
        Sdf.Fill(t, p => Sdf.Polygon(p, n), Color.FromBytes(255, 230, 70));
        t.Apply();
        return t;
    }

    /// <summary>A big round red button with a lighter top and a dark rim.</summary>
    private static Texture2D MakeButton()
    {
        var t = new Texture2D(256, 256, "slap button");
        var c = new Vector2(128f);
        Sdf.Fill(t, p => Sdf.Circle(p, c + new Vector2(0f, -6f), 122f), Color.FromBytes(150, 30, 40));
        Sdf.Fill(t, p => Sdf.Circle(p, c + new Vector2(0f, 2f), 116f), Color.FromBytes(232, 62, 72));
        Sdf.Fill(t, p => Sdf.Circle(p, c + new Vector2(0f, 30f), 80f), Color.FromBytes(255, 255, 255, 40));
        Sdf.Fill(t, p => MathF.Abs(Sdf.Circle(p, c + new Vector2(0f, 2f), 112f)) - 3f, Color.FromBytes(255, 255, 255, 120));
        t.Apply();
        return t;
    }
}
