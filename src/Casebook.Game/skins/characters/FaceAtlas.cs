/*
 * Draws cartoon faces in code into textures, one strip of four expressions per face part name, and
 * wraps them in materials. A request goes through For, whose cache is keyed by the part name, so
 * two names with the same style still get separate textures. On a miss, StyleOf turns the name
 * into a FaceStyle and Draw paints the four cells through a FacePainter. Materials made by
 * MaterialFor are new on each call but share the cached texture, and begin on the normal face. The
 * expression number 0 to 3 ties it together: it picks the cell, the shapes drawn there and the
 * texture offset that shows them.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The face atlases: for each face style a texture of four expressions side by side (normal, smile,
/// puzzled, anger at horizontal offsets 0, 0.25, 0.5, 0.75), drawn in code on a transparent ground so the
/// head's skin tone shows through. One texture per style, made once and shared by every model.
/// </summary>
public static class FaceAtlas
{
    /// <summary>
    /// Width and height of one expression in pixels, so an atlas is 4 × 128 = 512 wide and 128
    /// high. Features are placed in fractions of a cell, so they do not depend on this number.
    /// </summary>
    public const int Cell = 128;
    /// <summary>
    /// MaterialFor derives its horizontal scale from this (1 / 4 = 0.25), and the offsets that pick
    /// an expression are multiples of the same step. Changing it moves them all, and an added index
    /// would draw the normal eyes, brows and mouth until the switches below get a case for it.
    /// </summary>
    public const int Expressions = 4;

    /// <summary>
    /// Dot has no case of its own in DrawEye: it is the default branch, so a new kind is drawn as a
    /// dot until it gets one.
    /// </summary>
    public enum EyeKind { Dot, Narrow, Big }

    /// <summary>
    /// EyeSize multiplies the eye's dimensions, while Brow is a stroke width in cell fractions. A
    /// null Lips selects a plain line for the mouth, a null Shadow leaves the eyelid bare, and a
    /// null Iris falls back to brown. Iris is read for Big eyes only.
    /// </summary>
    public sealed record FaceStyle(EyeKind Eyes, float EyeSize = 1f, float Brow = 0.024f, bool Lashes = false,
        Color? Lips = null, bool Stubble = false, bool Freckles = false, bool Mole = false, float Blush = 0.15f,
        Color? Shadow = null, Color? Iris = null);

    // One lazy drawing per part: faces can be drawn side by side (the start-up warm-up), each exactly once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> Cache = new(StringComparer.Ordinal);

    private static readonly Color Ink = new(0.16f, 0.10f, 0.09f);
    private static readonly Color BrowInk = new(0.24f, 0.15f, 0.11f);
    private static readonly Color Mouth = new(0.55f, 0.16f, 0.17f);
    private static readonly Color Tongue = new(0.93f, 0.46f, 0.48f);
    private static readonly Color Teeth = new(0.98f, 0.98f, 0.96f);
    /// <summary>
    /// Its alpha is replaced at drawing time by the blush strength.
    /// </summary>
    private static readonly Color Cheek = new(0.96f, 0.45f, 0.45f);
    private static readonly Color Sweat = new(0.55f, 0.80f, 1f, 0.9f);

    /// <summary>The style of a face part name ("male_face_1B", "female_face_4D"); unknown names get a plain face.</summary>
    public static FaceStyle StyleOf(string partName)
    {
        // "male_face_1B" does not start with "female", so the prefix is enough to tell the sexes
        // apart. The same code means different faces for each: "1B" is stubble for one and red
        // lips with a mole for the other.
        bool female = partName.StartsWith("female", StringComparison.Ordinal);
        // The last two characters are the code: "female_face_4D" gives "4D". A name too short to
        // have one becomes "1A", which has no entry in either table and so lands on the plain
        // default face, as a real "1A" does.
        string code = partName.Length >= 2 ? partName[^2..] : "1A";
        var pink = new Color(0.93f, 0.45f, 0.52f);
        var red = new Color(0.85f, 0.18f, 0.25f);
        var coral = new Color(0.96f, 0.50f, 0.40f);
        var rose = new Color(0.80f, 0.35f, 0.45f);
        var brown = new Color(0.45f, 0.28f, 0.16f);
        var blue = new Color(0.25f, 0.50f, 0.85f);
        var green = new Color(0.30f, 0.62f, 0.40f);
        var violet = new Color(0.55f, 0.35f, 0.75f);
        if (!female)
            return code switch
            {
                "1B" => new(EyeKind.Dot, 0.9f, Brow: 0.034f, Stubble: true),
                "1C" => new(EyeKind.Narrow, Brow: 0.026f),
                "2A" => new(EyeKind.Dot, 1.15f, Brow: 0.018f, Blush: 0.3f),
                "2B" => new(EyeKind.Narrow, Brow: 0.03f, Stubble: true),
                "2C" => new(EyeKind.Dot, Freckles: true),
                "3A" => new(EyeKind.Big, 0.85f, Iris: brown),
                "3B" => new(EyeKind.Dot, Mole: true),
                "3C" => new(EyeKind.Narrow, Freckles: true),
                "4A" => new(EyeKind.Big, Brow: 0.02f, Iris: brown),
                "4B" => new(EyeKind.Big, 0.9f, Brow: 0.03f, Iris: new Color(0.2f, 0.2f, 0.25f)),
                _ => new(EyeKind.Dot),
            };
        return code switch
        {
            "1B" => new(EyeKind.Dot, Brow: 0.018f, Lashes: true, Lips: red, Mole: true),
            "1C" => new(EyeKind.Dot, 1.15f, Brow: 0.016f, Lashes: true, Lips: coral, Freckles: true, Blush: 0.35f),
            "1D" => new(EyeKind.Narrow, Brow: 0.018f, Lashes: true, Lips: rose, Shadow: new Color(0.60f, 0.45f, 0.75f, 0.55f)),
            "2A" => new(EyeKind.Big, 0.85f, Brow: 0.016f, Lashes: true, Lips: pink, Iris: blue),
            "2B" => new(EyeKind.Dot, Brow: 0.02f, Lashes: true, Lips: rose),
            "2C" => new(EyeKind.Narrow, Brow: 0.016f, Lashes: true, Lips: red),
            "2D" => new(EyeKind.Dot, 1.1f, Brow: 0.016f, Lashes: true, Lips: coral, Blush: 0.4f),
            "3A" => new(EyeKind.Big, Brow: 0.016f, Lashes: true, Lips: pink, Iris: green),
            "3B" => new(EyeKind.Dot, Brow: 0.018f, Lashes: true, Lips: red, Freckles: true),
            "3C" => new(EyeKind.Narrow, Brow: 0.016f, Lashes: true, Lips: pink, Mole: true),
            "3D" => new(EyeKind.Big, 0.9f, Brow: 0.016f, Lashes: true, Lips: rose, Iris: violet),
            "4A" => new(EyeKind.Big, 1.05f, Brow: 0.015f, Lashes: true, Lips: pink, Blush: 0.35f, Iris: brown),
            "4B" => new(EyeKind.Big, 1.05f, Brow: 0.015f, Lashes: true, Lips: coral, Blush: 0.35f, Iris: blue),
            "4C" => new(EyeKind.Big, 0.95f, Brow: 0.017f, Lashes: true, Lips: red, Blush: 0.3f, Iris: green),
            "4D" => new(EyeKind.Big, 1f, Brow: 0.015f, Lashes: true, Lips: rose, Blush: 0.4f, Iris: violet),
            _ => new(EyeKind.Dot, Brow: 0.018f, Lashes: true, Lips: pink),
        };
    }

    /// <summary>The atlas of a face part, drawn on first use.</summary>
    public static Texture2D For(string partName) =>
        Cache.GetOrAdd(partName, static n => new Lazy<Texture2D>(() => Draw(StyleOf(n), n))).Value;

    /// <summary>Every face part of both sexes, the ones a model carries.</summary>
    public static IEnumerable<string> AllFaceParts()
    {
        // The prefixes must stay in step with StyleOf, which reads the sex from the start of the
        // name and the code from its last two characters.
        foreach (var f in CharaBody.MaleFaces) yield return "male_face_" + f;
        foreach (var f in CharaBody.FemaleFaces) yield return "female_face_" + f;
    }

    /// <summary>A material showing one part's atlas, a quarter of it at a time.</summary>
    public static Material MaterialFor(string partName) => new(partName)
    {
        MainTexture = For(partName),
        MainTextureScale = new Vector2(1f / Expressions, 1f),
        MainTextureOffset = Vector2.Zero,
        Transparent = true,
        Glossiness = 0.05f,
    };

    /// <summary>
    /// Goes round the cache: each call paints a new texture, and the name serves only to label it.
    /// Callers that want the shared atlas use For.
    /// </summary>
    public static Texture2D Draw(FaceStyle style, string name)
    {
        var tex = new Texture2D(Cell * Expressions, Cell, name + "_atlas");
        // Transparent texels carry a dark ink tone, so filtering at the features' edges never halos light.
        tex.Fill(new Color(Ink.R, Ink.G, Ink.B, 0f));
        // Cell e starts at pixel e * 128, so the puzzled face (2) begins at 256, which is offset
        // 0.5 of the 512 wide strip.
        for (int e = 0; e < Expressions; e++) DrawExpression(new FacePainter(tex, e * Cell, 0, Cell), style, e);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Heights are measured upwards from the bottom of the cell, with 0.5 as the middle line
    /// across. EyeDx is the distance of an eye from that line, putting the eyes at 0.345 and 0.655.
    /// </summary>
    private const float EyeY = 0.53f, EyeDx = 0.155f, BrowY = 0.675f, MouthY = 0.255f;

    /// <summary>
    /// Later shapes cover earlier ones, so the order matters: skin marks come first, then eyes,
    /// brows and mouth, and the sweat or anger mark last.
    /// </summary>
    private static void DrawExpression(FacePainter p, FaceStyle s, int expression)
    {
        // Features are drawn for the viewer's left (i = -1) and right (i = +1).
        if (s.Blush > 0f || expression == 1)
        {
            // The style's own blush is a floor that the smile lifts to at least 0.35 and anger to
            // at least 0.3. The default 0.15 becomes 0.15, 0.35, 0.15 and 0.3 across the four
            // cells, while 0.4 stays 0.4 in all. A style with no blush gets cheeks in the smile
            // only, because the outer test keeps the angry face out.
            float blush = MathF.Max(s.Blush, expression == 1 ? 0.35f : 0f);
            if (expression == 3) blush = MathF.Max(blush, 0.3f);
            for (int i = -1; i <= 1; i += 2) p.Ellipse(0.5f + i * 0.245f, 0.39f, 0.06f, 0.032f, Cheek.WithAlpha(blush));
        }
        if (s.Freckles)
            foreach (var (x, y) in new[] { (0.2f, 0.42f), (0.24f, 0.39f), (0.28f, 0.43f), (0.72f, 0.43f), (0.76f, 0.39f), (0.8f, 0.42f) })
                p.Circle(x, y, 0.007f, new Color(0.62f, 0.38f, 0.25f, 0.8f));
        if (s.Mole) p.Circle(0.66f, 0.3f, 0.008f, Ink);
        // Drawn faintly and before the mouth, so the mouth stays at full strength on top of the
        // shaded chin.
        if (s.Stubble) p.FilledCurve(new(0.3f, 0.26f), new(0.5f, 0.02f), new(0.7f, 0.26f), new Color(0.25f, 0.2f, 0.2f, 0.18f));
        for (int i = -1; i <= 1; i += 2)
        {
            DrawEye(p, s, expression, i);
            DrawBrow(p, s, expression, i);
        }
        DrawMouth(p, s, expression);
        if (expression == 2) DrawSweat(p);
        if (expression == 3) DrawAngerMark(p);
    }

    private static void DrawEye(FacePainter p, FaceStyle s, int e, int side)
    {
        float cx = 0.5f + side * EyeDx, cy = EyeY;
        float k = s.EyeSize;
        // Goes under the eye, and comes before the smile's early return so that closed eyes keep
        // their shadow too.
        if (s.Shadow is { } shadow) p.Ellipse(cx, cy + 0.02f, 0.06f * k, 0.04f * k, shadow);
        // Returns before the eye kinds are looked at, so in the smile all three look alike but for
        // their size, and the iris is not shown.
        if (e == 1)
        {
            // Smiling: the eyes close into arches.
            p.Curve(new(cx - 0.045f * k, cy - 0.012f), new(cx, cy + 0.06f * k), new(cx + 0.045f * k, cy - 0.012f), 0.018f, Ink);
            if (s.Lashes) p.Line(cx + side * 0.045f * k, cy - 0.01f, cx + side * 0.062f * k, cy + 0.005f, 0.01f, Ink);
            return;
        }
        // Angry eyes lose their top to a lid slanting down towards the nose.
        Vector2? clipPoint = null, clipNormal = null;
        if (e == 3)
        {
            clipPoint = new Vector2(cx, cy + 0.018f * k);
            clipNormal = new Vector2(side * 0.45f, 1f);
        }
        // Only the puzzled face's eye on the viewer's right is narrowed: a Dot of size 1 goes from
        // a height of 0.045 to 0.036. It is the same side whose brow is lowered in DrawBrow.
        float squint = e == 2 && side > 0 ? 0.8f : 1f;
        switch (s.Eyes)
        {
            case EyeKind.Big:
                {
                    // Iris and pupil are fractions of these two, so they follow both the eye size
                    // and the squint. At size 1 the white is 0.05 by 0.065, the iris 0.0375 by
                    // 0.052 and the pupil 0.02 by about 0.029.
                    float rx = 0.05f * k, ry = 0.065f * k * squint;
                    p.Ellipse(cx, cy, rx, ry, Color.White, 0f, clipPoint, clipNormal);
                    p.Ellipse(cx, cy - 0.006f, rx * 0.75f, ry * 0.8f, s.Iris ?? new Color(0.4f, 0.25f, 0.15f), 0f, clipPoint, clipNormal);
                    p.Ellipse(cx, cy - 0.008f, rx * 0.4f, ry * 0.45f, Ink, 0f, clipPoint, clipNormal);
                    // Comes after the pupil so it shows on top. Its shift ignores the side, so
                    // both eyes catch the light from the same direction instead of mirroring each
                    // other.
                    p.Circle(cx - 0.014f * k, cy + 0.02f * k, 0.012f * k, Color.White);
                    p.Curve(new(cx - rx * 1.05f, cy + ry * 0.55f), new(cx, cy + ry * 1.35f), new(cx + rx * 1.05f, cy + ry * 0.55f), 0.014f, Ink);
                    break;
                }
            case EyeKind.Narrow:
                {
                    float rx = 0.038f * k, ry = 0.03f * k * squint;
                    p.Ellipse(cx, cy - 0.005f, rx, ry, Ink, 0f, clipPoint, clipNormal);
                    // A heavy upper lid gives the calm, half-closed look.
                    p.Line(cx - rx * 1.25f, cy + ry * 0.55f, cx + rx * 1.25f, cy + ry * 0.55f, 0.016f, Ink);
                    p.Circle(cx - 0.01f, cy, 0.006f, Color.White.WithAlpha(0.9f));
                    break;
                }
            default:
                {
                    float rx = 0.03f * k, ry = 0.045f * k * squint;
                    p.Ellipse(cx, cy, rx, ry, Ink, 0f, clipPoint, clipNormal);
                    p.Circle(cx - 0.01f * k, cy + 0.016f * k, 0.009f * k, Color.White.WithAlpha(0.95f));
                    break;
                }
        }
        // The smile has drawn its own lash and returned, so these two strokes appear on the normal
        // and puzzled faces only.
        if (s.Lashes && e != 3)
        {
            // Approximates the height of the eye's upper edge by kind, so the lashes start near
            // it: 0.063 for a Big eye of size 1.05. The squint is not counted in.
            float top = s.Eyes == EyeKind.Big ? 0.06f * k : 0.04f * k;
            p.Line(cx + side * 0.03f * k, cy + top * 0.8f, cx + side * 0.058f * k, cy + top * 1.15f, 0.011f, Ink);
            p.Line(cx + side * 0.012f * k, cy + top * 0.95f, cx + side * 0.028f * k, cy + top * 1.35f, 0.009f, Ink);
        }
    }

    private static void DrawBrow(FacePainter p, FaceStyle s, int e, int side)
    {
        float cx = 0.5f + side * EyeDx, y = BrowY;
        // Multiplying by the side keeps inner towards the nose on both halves: 0.39 and 0.295 for
        // the left brow, 0.61 and 0.705 for the right one. The cases below can then be written
        // once for both.
        float inner = cx - side * 0.045f, outer = cx + side * 0.05f;
        float w = s.Brow;
        switch (e)
        {
            case 1:
                p.Curve(new(inner, y + 0.02f), new(cx, y + 0.05f), new(outer, y + 0.015f), w, BrowInk);
                break;
            case 2:
                // One brow arched high and the other flat and low gives the doubtful look, so this
                // is the one expression whose brows are not mirrored.
                if (side < 0) p.Curve(new(inner, y + 0.035f), new(cx, y + 0.08f), new(outer, y + 0.03f), w, BrowInk);
                else p.Line(inner, y - 0.015f, outer, y + 0.01f, w, BrowInk);
                break;
            case 3:
                // The inner end drops to 0.64 and the outer rises to 0.70, which makes the scowl.
                // The stroke is a quarter thicker, 0.03 for the default brow of 0.024.
                p.Line(inner, y - 0.035f, outer, y + 0.025f, w * 1.25f, BrowInk);
                break;
            default:
                p.Curve(new(inner, y), new(cx, y + 0.025f), new(outer, y - 0.002f), w, BrowInk);
                break;
        }
    }

    private static void DrawMouth(FacePainter p, FaceStyle s, int e)
    {
        float y = MouthY;
        switch (e)
        {
            case 1:
                // A wide open smile: flat top, round bottom, tongue showing.
                p.FilledCurve(new(0.43f, y + 0.035f), new(0.5f, y - 0.09f), new(0.57f, y + 0.035f), Mouth);
                p.FilledCurve(new(0.46f, y - 0.012f), new(0.5f, y - 0.05f), new(0.54f, y - 0.012f), Tongue);
                // Drawn last to give the flat upper edge a clean outline over the fill.
                p.Line(0.435f, y + 0.035f, 0.565f, y + 0.035f, 0.012f, Ink);
                break;
            case 2:
                // Unsure: a small mouth pulled to one side.
                p.Stroke([new(0.46f, y), new(0.49f, y + 0.012f), new(0.52f, y - 0.004f), new(0.555f, y + 0.01f)], 0.013f, Ink);
                break;
            case 3:
                // Shouting: an open frown with the teeth bared.
                p.FilledCurve(new(0.44f, y - 0.03f), new(0.5f, y + 0.09f), new(0.56f, y - 0.03f), Mouth);
                p.FilledCurve(new(0.46f, y + 0.005f), new(0.5f, y + 0.055f), new(0.54f, y + 0.005f), Teeth);
                p.Line(0.44f, y - 0.03f, 0.56f, y - 0.03f, 0.012f, Ink);
                break;
            default:
                // Lip colour is used on the normal face only; the other three mouths look the same
                // for every style.
                if (s.Lips is { } lips)
                {
                    p.Ellipse(0.5f, y - 0.004f, 0.04f, 0.016f, lips);
                    p.Curve(new(0.46f, y + 0.004f), new(0.5f, y - 0.012f), new(0.54f, y + 0.004f), 0.009f, Ink.WithAlpha(0.8f));
                }
                else
                {
                    p.Curve(new(0.45f, y + 0.012f), new(0.5f, y - 0.025f), new(0.55f, y + 0.012f), 0.014f, Ink);
                }
                break;
        }
    }

    private static void DrawSweat(FacePainter p)
    {
        p.Ellipse(0.82f, 0.68f, 0.022f, 0.03f, Sweat);
        // Adds the pointed top to the round drop: its corners sit just inside the ellipse's sides,
        // close to its centre height, so the two shapes join into one.
        p.FilledCurve(new(0.799f, 0.685f), new(0.82f, 0.78f), new(0.841f, 0.685f), Sweat);
    }

    private static void DrawAngerMark(FacePainter p)
    {
        var red = new Color(0.9f, 0.15f, 0.15f);
        float x = 0.8f, y = 0.8f;
        // The first of four bent strokes, mirrored across and down about (0.8, 0.8). Their bends
        // stop 0.01 short of the centre lines, which leaves an open cross 0.02 wide between them.
        p.Curve(new(x - 0.04f, y + 0.01f), new(x - 0.01f, y + 0.01f), new(x - 0.01f, y + 0.04f), 0.012f, red);
        p.Curve(new(x + 0.04f, y + 0.01f), new(x + 0.01f, y + 0.01f), new(x + 0.01f, y + 0.04f), 0.012f, red);
        p.Curve(new(x - 0.04f, y - 0.01f), new(x - 0.01f, y - 0.01f), new(x - 0.01f, y - 0.04f), 0.012f, red);
        p.Curve(new(x + 0.04f, y - 0.01f), new(x + 0.01f, y - 0.01f), new(x + 0.01f, y - 0.04f), 0.012f, red);
    }
}
