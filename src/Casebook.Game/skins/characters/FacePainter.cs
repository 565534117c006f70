using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Anti-aliased 2D drawing into one cell of a texture, in cell units (0..1 across, origin bottom-left):
/// filled ellipses (optionally clipped by a line), strokes along polylines and curves. Colours are laid over
/// what is there by their alpha, so a transparent cell builds up a face over the head's skin.
/// </summary>
public sealed class FacePainter
{
    private readonly Texture2D _texture;
    /// <summary>
    /// Texel offset of the cell and its side length. Paint clips to that side, so a shape running
    /// over the edge leaves neighbouring cells alone.
    /// </summary>
    private readonly int _x0, _y0, _size;

    public FacePainter(Texture2D texture, int cellX, int cellY, int cellSize)
    {
        _texture = texture;
        _x0 = cellX;
        _y0 = cellY;
        _size = cellSize;
    }

    /// <summary>
    /// A filled ellipse; with a clip, only the side where (p - clipPoint)·clipNormal ≤ 0 is painted (a second
    /// clip cuts it again: a squint has a lid above and below).
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float angleDeg = 0f,
        Vector2? clipPoint = null, Vector2? clipNormal = null, Vector2? clip2Point = null, Vector2? clip2Normal = null)
    {
        float px = 1f / _size;
        float reach = MathF.Max(rx, ry) + 2 * px;
        float c = MathF.Cos(angleDeg * MathX.Deg2Rad), s = MathF.Sin(angleDeg * MathX.Deg2Rad);
        Paint(cx - reach, cy - reach, cx + reach, cy + reach, color, p =>
        {
            var d = p - new Vector2(cx, cy);
            float lx = d.X * c + d.Y * s, ly = -d.X * s + d.Y * c;
            float k = MathF.Sqrt(lx * lx / (rx * rx) + ly * ly / (ry * ry));
            // Signed distance approximated through the normalised radius.
            float dist = (k - 1f) * MathF.Min(rx, ry);
            float cover = Coverage(dist, px);
            if (clipPoint is { } cp && clipNormal is { } cn)
                cover *= Coverage(Vector2.Dot(p - cp, Vector2.Normalize(cn)), px);
            if (clip2Point is { } cp2 && clip2Normal is { } cn2)
                cover *= Coverage(Vector2.Dot(p - cp2, Vector2.Normalize(cn2)), px);
            return cover;
        });
    }

    public void Circle(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    /// <summary>The outline of an ellipse.</summary>
    public void Ring(float cx, float cy, float rx, float ry, float width, Color color)
    {
        var points = new List<Vector2>(33);
        for (int i = 0; i <= 32; i++)
        {
            float a = i * MathF.Tau / 32f;
            points.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        Stroke(points, width, color);
    }

    /// <summary>A round-capped stroke along the points.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Color color)
    {
        if (points.Count == 0) return;
        float px = 1f / _size;
        float half = width * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        float m = half + 2 * px;
        Paint(minX - m, minY - m, maxX + m, maxY + m, color, p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < points.Count; i++)
            {
                var a = points[i];
                // The last point pairs with itself, so a single point still draws a round dot.
                var b = i + 1 < points.Count ? points[i + 1] : a;
                // Taking the nearest segment paints each texel once, so a translucent stroke does
                // not darken at its joints.
                best = MathF.Min(best, SegmentDistance(p, a, b));
            }
            return Coverage(best - half, px);
        });
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Color color) =>
        Stroke([new(x0, y0), new(x1, y1)], width, color);

    /// <summary>A stroke along a quadratic curve from a through the pull of b to c.</summary>
    public void Curve(Vector2 a, Vector2 b, Vector2 c, float width, Color color, int steps = 14) =>
        Stroke(CurvePoints(a, b, c, steps), width, color);

    /// <summary>
    /// Returns steps + 1 points with both ends included. The curve is drawn towards b without
    /// passing through it: halfway it is a/4 + b/2 + c/4. At least one step is needed, as steps is
    /// a divisor.
    /// </summary>
    public static List<Vector2> CurvePoints(Vector2 a, Vector2 b, Vector2 c, int steps = 14)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            list.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c);
        }
        return list;
    }

    /// <summary>A filled region under a curve down to a straight chord (an open mouth, a lid).</summary>
    public void FilledCurve(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var poly = CurvePoints(a, b, c, 20);
        float px = 1f / _size;
        // The end points alone bound the curve across when b.X lies between them.
        float minX = MathF.Min(a.X, c.X), maxX = MathF.Max(a.X, c.X);
        float minY = poly.Min(p => p.Y), maxY = poly.Max(p => p.Y);
        Paint(minX - 2 * px, minY - 2 * px, maxX + 2 * px, maxY + 2 * px, color, p =>
        {
            bool inside = false;
            // Even-odd crossing test. Starting j at the last point makes the chord an edge, and
            // the differing comparisons rule out level edges, so the division is never by zero.
            for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            {
                var pi = poly[i];
                var pj = poly[j];
                if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X) inside = !inside;
            }
            float edge = float.MaxValue;
            // The modulo closes the outline along the chord; this distance has no sign, so the
            // crossing test supplies it.
            for (int i = 0; i < poly.Count; i++) edge = MathF.Min(edge, SegmentDistance(p, poly[i], poly[(i + 1) % poly.Count]));
            return Coverage(inside ? -edge : edge, px);
        });
    }

    /// <summary>
    /// Gives 0.5 on the outline, 1 from half a texel inside and 0 from half a texel outside.
    /// </summary>
    private static float Coverage(float signedDistance, float px) => MathX.Clamp01(0.5f - signedDistance / px);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0f : MathX.Clamp01(Vector2.Dot(p - a, ab) / len);
        return Vector2.Distance(p, a + ab * t);
    }

    private void Paint(float minX, float minY, float maxX, float maxY, Color color, Func<Vector2, float> cover)
    {
        // A box wholly outside the cell leaves an empty range, so nothing is drawn.
        int x0 = Math.Max(0, (int)MathF.Floor(minX * _size)), x1 = Math.Min(_size - 1, (int)MathF.Ceiling(maxX * _size));
        int y0 = Math.Max(0, (int)MathF.Floor(minY * _size)), y1 = Math.Min(_size - 1, (int)MathF.Ceiling(maxY * _size));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float a = cover(new Vector2((x + 0.5f) / _size, (y + 0.5f) / _size)) * color.A;
                if (a <= 0f) continue;
                var under = _texture.GetPixel(_x0 + x, _y0 + y);
                _texture.SetPixel(_x0 + x, _y0 + y, Over(color, a, under));
            }
    }

    /// <summary>
    /// Source-over with unpremultiplied colours, hence the division by outA. Alpha 0.5 over 0.5
    /// gives 0.75, with the new colour weighing two thirds and the old one third.
    /// </summary>
    private static Color Over(Color c, float a, Color under)
    {
        float outA = a + under.A * (1f - a);
        if (outA <= 1e-6f) return Color.Clear;
        float k = under.A * (1f - a);
        return new Color((c.R * a + under.R * k) / outA, (c.G * a + under.G * k) / outA, (c.B * a + under.B * k) / outA, outA);
    }
}
