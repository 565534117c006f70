using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Signed distances of simple shapes (negative inside) and a painter that covers a texture with a shape,
/// anti-aliased over one pixel. The generated textures and icons are built from these.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A box of half-size <paramref name="half"/> whose corners are rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathX.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f));
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathX.Clamp01(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A heart whose point is at the origin and whose lobes reach about (±0.5, 0.9).</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        float a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        float b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    /// <summary>
    /// Paints <paramref name="color"/> over the texture wherever the shape is, blending by coverage.
    /// <paramref name="shape"/> receives pixel-centre coordinates (origin bottom-left) and returns a distance in pixels.
    /// </summary>
    public static void Fill(Texture2D texture, Func<Vector2, float> shape, Color color)
    {
        var px = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float cover = MathX.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                ref var dst = ref px[y * texture.Width + x];
                dst = Color32.From(Over(dst.ToColor(), color.WithAlpha(color.A * cover)));
            }
    }

    /// <summary>Source-over compositing of straight (not premultiplied) colours.</summary>
    public static Color Over(Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 1e-6f) return Color.Clear;
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }
}
