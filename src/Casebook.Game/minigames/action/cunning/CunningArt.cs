/*
 * Draws two sprites in code on first use and keeps them in static fields, so later reads share the
 * same instances. The frame comes from distance functions over a unit square, painted in two
 * passes onto one texture.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

namespace FPCunning;

/// <summary>The filming game's pictures: the camera frame's corner brackets and the red recording dot.</summary>
public static class CunningArt
{
    private static Sprite? _frame, _rec;

    public static Sprite Frame => _frame ??= TextureGen.ToSprite(MakeFrame());
    public static Sprite RecDot => _rec ??= TextureGen.ToSprite(TextureGen.Circle(64, Color.FromBytes(240, 60, 70)));

    private static Texture2D MakeFrame()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "camera frame");
        float Brackets(Vector2 p)
        {
            float d = float.PositiveInfinity;
            const float a = 0.08f, b = 0.92f, l = 0.26f, w = 0.022f;
            foreach (var (cx, cy, sx, sy) in new[] { (a, a, 1f, 1f), (b, a, -1f, 1f), (a, b, 1f, -1f), (b, b, -1f, -1f) })
            {
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(cx, cy), new Vector2(cx + sx * l, cy), w));
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(cx, cy), new Vector2(cx, cy + sy * l), w));
            }
            float cross = MathF.Min(Sdf.Segment(p, new Vector2(0.45f, 0.5f), new Vector2(0.55f, 0.5f), 0.008f),
                Sdf.Segment(p, new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.55f), 0.008f));
            return MathF.Min(d, cross);
        }
        // The dark pass runs first, with the shape grown by 0.012 of the width, about 3 of 256
        // pixels; the white pass then covers the middle and leaves a dark rim that keeps the lines
        // readable over bright rooms.
        Sdf.Fill(t, p => (Brackets(p / size) - 0.012f) * size, new Color(0.1f, 0.06f, 0.12f, 0.7f));
        Sdf.Fill(t, p => Brackets(p / size) * size, Color.White);
        t.Apply();
        return t;
    }
}
