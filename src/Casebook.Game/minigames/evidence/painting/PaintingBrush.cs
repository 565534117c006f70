using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// Paints the painting's pictures: filled shapes with soft edges, each limited to its own bounding box so a
/// picture of a few dozen shapes is drawn in milliseconds. Coordinates are picture pixels, origin bottom-left.
/// </summary>
public sealed class PaintingBrush
{
    public static readonly Color Line = Color.FromBytes(52, 40, 48);

    public PaintingBrush(int width, int height, string name)
    {
        Texture = new Texture2D(width, height, name);
    }

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Paints <paramref name="shape"/> (a distance in pixels, negative inside) within the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Fill(Func<Vector2, float> shape, Color color, Vector2 min, Vector2 max)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        var px = Texture.Pixels;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cover = MathX.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover <= 0f) continue;
                ref var dst = ref px[y * Width + x];
                dst = Color32.From(Sdf.Over(dst.ToColor(), color.WithAlpha(color.A * cover)));
            }
    }

    /// <summary>The whole picture in one colour, or a vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Background(Color bottom, Color top)
    {
        var px = Texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            var c = Color32.From(Color.Lerp(bottom, top, y / (float)(Height - 1)));
            for (int x = 0; x < Width; x++) px[y * Width + x] = c;
        }
    }

    /// <summary>A rounded rectangle centred at (<paramref name="cx"/>, <paramref name="cy"/>), with a dark outline when <paramref name="outline"/> is above 0.</summary>
    public void Rect(float cx, float cy, float w, float h, Color color, float radius = 0f, float outline = 2f)
    {
        var c = new Vector2(cx, cy);
        var half = new Vector2(w / 2f, h / 2f);
        var pad = new Vector2(outline + 1f);
        if (outline > 0f) Fill(p => Sdf.Box(p, c, half, radius) - outline, Line, c - half - pad, c + half + pad);
        Fill(p => Sdf.Box(p, c, half, radius), color, c - half - pad, c + half + pad);
    }

    public void Circle(float cx, float cy, float r, Color color, float outline = 2f) => Ellipse(cx, cy, r, r, color, outline);

    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float outline = 2f)
    {
        var c = new Vector2(cx, cy);
        float k = MathF.Min(rx, ry);
        float Shape(Vector2 p)
        {
            var q = (p - c) / new Vector2(rx, ry);
            return (q.Length() - 1f) * k;
        }
        var pad = new Vector2(rx + outline + 2f, ry + outline + 2f);
        if (outline > 0f) Fill(p => Shape(p) - outline, Line, c - pad, c + pad);
        Fill(Shape, color, c - pad, c + pad);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Stroke(float ax, float ay, float bx, float by, float width, Color color, float outline = 0f)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        float r = width / 2f;
        var pad = new Vector2(r + outline + 2f);
        var min = Vector2.Min(a, b) - pad;
        var max = Vector2.Max(a, b) + pad;
        if (outline > 0f) Fill(p => Sdf.Segment(p, a, b, r + outline), Line, min, max);
        Fill(p => Sdf.Segment(p, a, b, r), color, min, max);
    }

    /// <summary>A closed polygon (points in order).</summary>
    public void Polygon(Color color, float outline, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var q in points)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        var pad = new Vector2(outline + 2f);
        if (outline > 0f) Fill(p => Sdf.Polygon(p, points) - outline, Line, min - pad, max + pad);
        Fill(p => Sdf.Polygon(p, points), color, min - pad, max + pad);
    }

    /// <summary>A heart of height about 2 × <paramref name="size"/> centred at (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void Heart(float cx, float cy, float size, Color color, float outline = 2f)
    {
        var c = new Vector2(cx, cy);
        // The library heart stands on its tip at the origin, about one unit tall.
        float Shape(Vector2 p) => Sdf.Heart((p - c) / (2f * size) + new Vector2(0f, 0.5f)) * 2f * size;
        var pad = new Vector2(size * 1.3f + outline + 2f);
        if (outline > 0f) Fill(p => Shape(p) - outline, Line, c - pad, c + pad);
        Fill(Shape, color, c - pad, c + pad);
    }

    /// <summary>A kiss mark: two lips with the parting line, about 2 × <paramref name="size"/> wide.</summary>
    public void Lips(float cx, float cy, float size, Color color)
    {
        Ellipse(cx - size * 0.45f, cy + size * 0.22f, size * 0.55f, size * 0.3f, color, 0f);
        Ellipse(cx + size * 0.45f, cy + size * 0.22f, size * 0.55f, size * 0.3f, color, 0f);
        Ellipse(cx, cy - size * 0.22f, size * 0.95f, size * 0.36f, color, 0f);
        Stroke(cx - size * 0.85f, cy + size * 0.02f, cx + size * 0.85f, cy + size * 0.02f, MathF.Max(1.5f, size * 0.1f), Color.Lerp(color, Line, 0.6f));
    }

    /// <summary>A standing person seen from the front, feet at (<paramref name="x"/>, <paramref name="y"/>), about <paramref name="height"/> tall.</summary>
    public void Person(float x, float y, float height, Color clothes, Color hair, bool female, Color? skin = null)
    {
        var s = skin ?? Color.FromBytes(250, 214, 184);
        float u = height / 10f;
        Rect(x - u * 0.8f, y + u * 1.8f, u * 1.1f, u * 3.6f, Color.FromBytes(60, 60, 86), u * 0.4f);
        Rect(x + u * 0.8f, y + u * 1.8f, u * 1.1f, u * 3.6f, Color.FromBytes(60, 60, 86), u * 0.4f);
        if (female) Polygon(clothes, 2f, new(x - u * 2.4f, y + u * 3f), new(x + u * 2.4f, y + u * 3f), new(x + u * 1.4f, y + u * 7.4f), new(x - u * 1.4f, y + u * 7.4f));
        else Rect(x, y + u * 5.4f, u * 3.6f, u * 4.4f, clothes, u * 0.6f);
        Stroke(x - u * 1.9f, y + u * 7f, x - u * 2.4f, y + u * 4.2f, u * 0.9f, clothes, 2f);
        Stroke(x + u * 1.9f, y + u * 7f, x + u * 2.4f, y + u * 4.2f, u * 0.9f, clothes, 2f);
        if (female) Rect(x, y + u * 8.1f, u * 3.2f, u * 2.6f, hair, u * 1.2f);
        Circle(x, y + u * 8.5f, u * 1.3f, s);
        if (female) Rect(x, y + u * 9.5f, u * 2.8f, u * 0.9f, hair, u * 0.45f, 0f);
        else Rect(x, y + u * 9.5f, u * 2.6f, u * 0.7f, hair, u * 0.35f, 0f);
        Circle(x - u * 0.45f, y + u * 8.6f, u * 0.14f, Line, 0f);
        Circle(x + u * 0.45f, y + u * 8.6f, u * 0.14f, Line, 0f);
    }

    public Sprite ToSprite(float pixelsPerUnit)
    {
        Texture.Apply();
        return TextureGen.ToSprite(Texture, pixelsPerUnit);
    }
}
