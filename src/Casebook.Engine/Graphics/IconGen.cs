/*
 * Builds square textures from signed distance functions, which are negative inside a shape, so
 * subtracting a constant grows the shape by that much. Single-shape icons go through Draw, which
 * lays a grown dark copy under the coloured shape; icons of several colours call Paint themselves,
 * back to front, so a later layer covers an earlier one. Both end in Paint, the one place where
 * unit coordinates meet pixels. Every call paints a new texture and nothing is cached here, so a
 * caller that needs an icon repeatedly should hold on to it.
 */
using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Small pictures drawn in code for the interface and props: star, coin, heart, arrow, pointing hand, lock,
/// phone, tick and cross. Each is square, on transparent, with a thin dark outline so it reads on any
/// background. Shapes are laid out on a unit square (0..1, origin bottom-left) and scaled to the size.
/// </summary>
public static class IconGen
{
    /// <summary>
    /// Also colours inner details (the lock's keyhole and, at half alpha, the hand's finger
    /// creases), so changing it alters more than outlines.
    /// </summary>
    public static readonly Color OutlineColor = new(0.16f, 0.12f, 0.14f, 0.9f);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    public static Texture2D Star(int size = 128, Color? color = null)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90 degrees and steps by 36, alternating tip and notch: i = 0 gives the top
            // tip (0.5, 0.95), i = 1 a notch near (0.38, 0.64).
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.47f : 0.2f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.48f + MathF.Sin(a) * r);
        }
        // A lambda cannot capture a span, so the points are copied to an array.
        var star = pts.ToArray();
        return Draw("star", size, color ?? Gold, p => Sdf.Polygon(p, star) - 0.01f);
    }

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Texture2D Coin(int size = 128)
    {
        var t = new Texture2D(size, size, "coin");
        var c = new Vector2(0.5f);
        // Three nested discs leave a dark edge 0.03 wide and a rim 0.08 wide around the face; the
        // highlight and then the star go on top.
        Paint(t, p => Sdf.Circle(p, c, 0.48f), OutlineColor);
        Paint(t, p => Sdf.Circle(p, c, 0.45f), Color.FromBytes(214, 150, 20));
        Paint(t, p => Sdf.Circle(p, c, 0.37f), Gold);
        Paint(t, p => Sdf.Circle(p, c + new Vector2(-0.12f, 0.13f), 0.1f), Color.FromBytes(255, 236, 150, 170));
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.22f : 0.09f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.49f + MathF.Sin(a) * r);
        }
        var star = pts.ToArray();
        Paint(t, p => Sdf.Polygon(p, star), Color.FromBytes(214, 150, 20));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The point is scaled up by 1.3, which shrinks the heart, and the distance is divided by 1.3
    /// to return to unit lengths; otherwise Draw's 0.03 outline would come out about 0.023 thick.
    /// </summary>
    public static Texture2D Heart(int size = 128, Color? color = null) =>
        Draw("heart", size, color ?? Color.FromBytes(240, 70, 100), p => Sdf.Heart((p - new Vector2(0.5f, 0.1f)) * 1.3f) / 1.3f);

    /// <summary>An arrow pointing at <paramref name="degrees"/> (0 right, 90 up).</summary>
    public static Texture2D Arrow(int size = 128, float degrees = 0f, Color? color = null)
    {
        // Negated because the sampled point is turned, not the arrow. At 90 degrees the point
        // (0.5, 0.93) turns to (0.93, 0.5), the tip of the unrotated head, so the arrow points up.
        float a = -degrees * MathX.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Span<Vector2> head = [new(0.93f, 0.5f), new(0.55f, 0.86f), new(0.55f, 0.14f)];
        var h = head.ToArray();
        return Draw("arrow", size, color ?? Color.White, p =>
        {
            var q = p - new Vector2(0.5f);
            q = new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos) + new Vector2(0.5f);
            return Sdf.Union(Sdf.Box(q, new Vector2(0.33f, 0.5f), new Vector2(0.26f, 0.12f), 0.04f), Sdf.Polygon(q, h));
        });
    }

    /// <summary>A hand pointing up with its index finger (the tutorial finger).</summary>
    public static Texture2D Hand(int size = 128, Color? color = null)
    {
        var skin = color ?? Color.FromBytes(255, 222, 196);
        float Shape(Vector2 p)
        {
            float palm = Sdf.Box(p, new Vector2(0.55f, 0.3f), new Vector2(0.2f, 0.19f), 0.09f);
            float index = Sdf.Segment(p, new Vector2(0.43f, 0.4f), new Vector2(0.43f, 0.88f), 0.075f);
            float f1 = Sdf.Segment(p, new Vector2(0.56f, 0.42f), new Vector2(0.57f, 0.53f), 0.07f);
            float f2 = Sdf.Segment(p, new Vector2(0.68f, 0.4f), new Vector2(0.69f, 0.49f), 0.065f);
            float thumb = Sdf.Segment(p, new Vector2(0.4f, 0.25f), new Vector2(0.24f, 0.4f), 0.07f);
            // Merged into one shape before outlining, so no dark seams run between palm and
            // fingers.
            return Sdf.Union(Sdf.Union(palm, index), Sdf.Union(Sdf.Union(f1, f2), thumb));
        }
        var t = new Texture2D(size, size, "hand");
        Paint(t, p => Shape(p) - 0.03f, OutlineColor);
        Paint(t, Shape, skin);
        // The union hides where neighbouring fingers meet, so two thin creases at x = 0.5 and
        // 0.63, about midway between them, are drawn over the skin.
        Paint(t, p => Sdf.Segment(p, new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.52f), 0.006f), OutlineColor.WithAlpha(0.5f));
        Paint(t, p => Sdf.Segment(p, new Vector2(0.63f, 0.45f), new Vector2(0.63f, 0.5f), 0.006f), OutlineColor.WithAlpha(0.5f));
        t.Apply();
        return t;
    }

    /// <summary>A padlock; <paramref name="open"/> draws its shackle sprung up, its right leg out of the body.</summary>
    public static Texture2D Lock(int size = 128, Color? color = null, bool open = false)
    {
        var body = color ?? Gold;
        var t = new Texture2D(size, size, open ? "lock open" : "lock");
        // Opening raises the arc and the right foot only; the left foot stays at 0.45, inside the
        // body, whose top is at 0.3 + 0.22 = 0.52.
        float top = open ? 0.74f : 0.62f, rightFoot = open ? 0.66f : 0.45f;
        float Shackle(Vector2 p)
        {
            // The absolute value turns the circle into a ring, kept only above the legs' tops;
            // below that, 1 counts as far outside, so the legs decide the union. They stand at 0.5
            // ± 0.2 with the ring's half-thickness, so the joins are flush.
            float arc = p.Y > top ? MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, top), 0.2f)) - 0.06f : 1f;
            float legs = Sdf.Union(Sdf.Segment(p, new Vector2(0.3f, 0.45f), new Vector2(0.3f, top), 0.06f),
                Sdf.Segment(p, new Vector2(0.7f, rightFoot), new Vector2(0.7f, top), 0.06f));
            return Sdf.Union(arc, legs);
        }
        float Body(Vector2 p) => Sdf.Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.3f, 0.22f), 0.06f);
        Paint(t, p => Sdf.Union(Shackle(p), Body(p)) - 0.03f, OutlineColor);
        Paint(t, Shackle, Color.FromBytes(190, 195, 205));
        // Painted after the shackle so that it covers the feet.
        Paint(t, Body, body);
        Paint(t, p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f, 0.34f), 0.06f),
            Sdf.Segment(p, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.18f), 0.025f)), OutlineColor);
        t.Apply();
        return t;
    }

    public static Texture2D Phone(int size = 128, Color? color = null)
    {
        var t = new Texture2D(size, size, "phone");
        var c = new Vector2(0.5f);
        Paint(t, p => Sdf.Box(p, c, new Vector2(0.25f, 0.45f), 0.08f), OutlineColor);
        // The colour argument tints only the casing; screen and button keep fixed colours.
        Paint(t, p => Sdf.Box(p, c, new Vector2(0.22f, 0.42f), 0.06f), color ?? Color.FromBytes(60, 64, 80));
        Paint(t, p => Sdf.Box(p, c + new Vector2(0, 0.03f), new Vector2(0.18f, 0.32f), 0.02f), Color.FromBytes(120, 200, 255));
        Paint(t, p => Sdf.Circle(p, new Vector2(0.5f, 0.13f), 0.03f), Color.FromBytes(200, 200, 210));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Both strokes share the point (0.42, 0.25), which keeps the corner closed.
    /// </summary>
    public static Texture2D Tick(int size = 128, Color? color = null) =>
        Draw("tick", size, color ?? Color.FromBytes(80, 200, 110), p => Sdf.Union(
            Sdf.Segment(p, new Vector2(0.18f, 0.5f), new Vector2(0.42f, 0.25f), 0.07f),
            Sdf.Segment(p, new Vector2(0.42f, 0.25f), new Vector2(0.84f, 0.75f), 0.07f)));

    public static Texture2D Cross(int size = 128, Color? color = null) =>
        Draw("cross", size, color ?? Color.FromBytes(235, 70, 70), p => Sdf.Union(
            Sdf.Segment(p, new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), 0.08f),
            Sdf.Segment(p, new Vector2(0.22f, 0.78f), new Vector2(0.78f, 0.22f), 0.08f)));

    /// <summary>One shape with the dark outline around it.</summary>
    private static Texture2D Draw(string name, int size, Color color, Func<Vector2, float> shape)
    {
        var t = new Texture2D(size, size, name);
        // The outline must go first: it fills the whole grown shape, and the colour then leaves
        // just a 0.03 border showing, about 4 pixels at size 128.
        Paint(t, p => shape(p) - 0.03f, OutlineColor);
        Paint(t, shape, color);
        t.Apply();
        return t;
    }

    /// <summary>Paints a shape given in unit coordinates onto a square texture.</summary>
    private static void Paint(Texture2D t, Func<Vector2, float> unitShape, Color color)
    {
        // Pixels are divided by the width to reach unit space and the distance is multiplied back
        // into pixels. The width serves both axes, so the texture must be square.
        float s = t.Width;
        Sdf.Fill(t, p => unitShape(p / s) * s, color);
    }
}
