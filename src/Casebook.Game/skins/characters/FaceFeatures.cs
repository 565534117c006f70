/*
 * Turns a face style and an expression into shapes painted through the FacePainter it is handed.
 * Draw is the way in for painting: the Base layer goes through DrawBase to the brows, the mouth
 * and the expression's marks, while the eye layers go side by side through LookOf, whose result
 * steers DrawEye or DrawClosedEye. Nothing is remembered between calls, so a layer depends on its
 * arguments alone, but within a layer the order of painting matters, since later shapes cover
 * earlier ones. GazeBias and GazeReach paint nothing; they give the numbers for moving the
 * separately painted pupils.
 */
using System.Numerics;
using Casebook.Engine;
using static FaceAtlas;

/// <summary>
/// Draws the features of one face style in one expression, a layer at a time, so a live face can move the
/// pupils and close the lids without drawing again: the base (cheeks, marks, brows, mouth), and round the eyes
/// what lies under the pupils (whites, shadow), the pupils themselves (drawn looking ahead), what lies over
/// them (lids, lashes), the eyes closed for a blink, and the mask of where a pupil may show.
/// Cell units: 0..1 across, origin bottom-left; features are drawn for the viewer's left (side −1) and right (+1).
/// </summary>
public static class FaceFeatures
{
    /// <summary>
    /// Under, Pupil and Over belong together, stacked in that order, and Closed stands in for the
    /// three of them during a blink. Mask is painted in plain white: it marks an area and is not a
    /// part of the picture.
    /// </summary>
    public enum Layer { Base, Under, Pupil, Over, Closed, Mask }

    /// <summary>
    /// EyeDx is measured from the face's middle at 0.5, so the eyes sit at x = 0.345 and 0.655.
    /// Brows and tears are placed from these constants and move with them, but the blush, freckles,
    /// sweat and slap marks have coordinates of their own and must be moved by hand.
    /// </summary>
    public const float EyeY = 0.53f, EyeDx = 0.155f, BrowY = 0.675f, MouthY = 0.255f;

    /// <summary>
    /// Has the same red, green and blue as FaceAtlas.Ground, so the soft edge of an inked line
    /// fades into a ground of its own tone. Change the two together, or the outlines may get a
    /// fringe.
    /// </summary>
    private static readonly Color Ink = new(0.16f, 0.10f, 0.09f);
    private static readonly Color BrowInk = new(0.24f, 0.15f, 0.11f);
    private static readonly Color Mouth = new(0.55f, 0.16f, 0.17f);
    private static readonly Color Tongue = new(0.93f, 0.46f, 0.48f);
    private static readonly Color Teeth = new(0.98f, 0.98f, 0.96f);
    private static readonly Color Cheek = new(0.96f, 0.45f, 0.45f);
    private static readonly Color Sweat = new(0.55f, 0.80f, 1f, 0.9f);
    private static readonly Color Tear = new(0.45f, 0.72f, 1f, 0.95f);

    /// <summary>
    /// A lid cutting the eye: a line through the eye's centre raised by <see cref="Height"/> eye radii, lower
    /// towards the nose by <see cref="Slant"/> (negative: lower towards the ear, a droop).
    /// </summary>
    private readonly record struct Lid(float Height, float Slant = 0f);

    /// <summary>
    /// How an expression reshapes one eye. Scale multiplies the eye's radii, so 0 would make the
    /// eye vanish; a null lid means no cut on that side. Arch and ShutLeft win over the lids,
    /// because the drawing methods test them first and return. ShutLeft does not check the side
    /// itself: LookOf sets it for the left eye alone.
    /// </summary>
    private readonly record struct EyeLook(float Scale = 1f, float Pupil = 1f, Lid? Upper = null, Lid? Lower = null,
        bool Arch = false, bool ShutLeft = false, bool Wide = false);

    /// <summary>
    /// The side matters for Suspicious and Hurt, which are lopsided. Suspicious puts the upper lid
    /// at 0.05 on the left and 0.3 on the right over a lower lid at −0.45, leaving gaps of 0.5 and
    /// 0.75 eye radii at the centre.
    /// </summary>
    private static EyeLook LookOf(FaceExpression e, int side) => e switch
    {
        FaceExpression.Happy => new(Arch: true),
        FaceExpression.Angry => new(Upper: new Lid(0.3f, 0.55f)),
        FaceExpression.Surprised => new(1.15f, 0.6f, Wide: true),
        FaceExpression.Guilty => new(Upper: new Lid(0.4f, -0.25f)),
        FaceExpression.Sad => new(Upper: new Lid(0.3f, -0.55f)),
        FaceExpression.Smug => new(Upper: new Lid(0.02f, -0.1f)),
        FaceExpression.Worried => new(1.05f, Upper: new Lid(0.62f, -0.35f)),
        FaceExpression.Suspicious => new(Upper: new Lid(side < 0 ? 0.05f : 0.3f, 0.2f), Lower: new Lid(-0.45f)),
        FaceExpression.Hurt => side < 0 ? new(ShutLeft: true) : new(Upper: new Lid(0.05f, -0.4f), Lower: new Lid(-0.5f)),
        FaceExpression.Focused => new(Upper: new Lid(0.25f, 0.25f)),
        // The primary constructor, not the all-zero default of a struct.
        _ => new(Scale: 1f),
    };

    /// <summary>Where the expression's eyes drift by themselves, in gaze units (−1..1; +x the viewer's right, +y up).</summary>
    public static Vector2 GazeBias(FaceExpression e) => e switch
    {
        FaceExpression.Guilty => new(-0.7f, -0.7f),
        FaceExpression.Sad => new(0f, -0.8f),
        FaceExpression.Smug => new(0.45f, 0.1f),
        FaceExpression.Suspicious => new(0.7f, 0f),
        FaceExpression.Worried => new(0f, 0.25f),
        _ => Vector2.Zero,
    };

    /// <summary>How far a style's pupils travel at the edge of a glance, in cell units (x, y).</summary>
    public static Vector2 GazeReach(FaceStyle s) => s.Eyes switch
    {
        EyeKind.Big => new Vector2(0.024f, 0.014f) * s.EyeSize,
        EyeKind.Narrow => new Vector2(0.022f, 0.008f) * s.EyeSize,
        _ => new Vector2(0.028f, 0.014f) * s.EyeSize,
    };

    /// <summary>
    /// Paints one layer for the whole face. Base is a single pass, as the mouth and marks are not
    /// made per eye; the other layers run once for the left eye and once for the right.
    /// </summary>
    public static void Draw(FacePainter p, FaceStyle s, FaceExpression e, Layer layer)
    {
        if (layer == Layer.Base)
        {
            DrawBase(p, s, e);
            return;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var look = LookOf(e, side);
            // Closed has to branch off here, as DrawEye's switch has no case for it and would
            // paint nothing for an eye with lids.
            if (layer == Layer.Closed) DrawClosedEye(p, s, e, look, side);
            else DrawEye(p, s, look, side, layer);
        }
    }

    // ---- Base: everything that stays put while the eyes move ----

    private static void DrawBase(FacePainter p, FaceStyle s, FaceExpression e)
    {
        // An expression sets a floor under the style's blush and never lowers it: Happy lifts 0.15
        // to 0.4, while Smug leaves a style of 0.35 as it is.
        float blush = e switch
        {
            FaceExpression.Happy => MathF.Max(s.Blush, 0.4f),
            FaceExpression.Angry => MathF.Max(s.Blush, 0.45f),
            FaceExpression.Smug => MathF.Max(s.Blush, 0.25f),
            FaceExpression.Guilty => MathF.Max(s.Blush, 0.3f),
            _ => s.Blush,
        };
        if (blush > 0f)
            for (int i = -1; i <= 1; i += 2) p.Ellipse(0.5f + i * 0.245f, 0.39f, 0.06f, 0.032f, Cheek.WithAlpha(blush));
        // The slap lands on the viewer's left. The shut eye in LookOf, the scrunched brow, the
        // tear and the lower mouth corner all follow that side on their own, so changing sides
        // means changing each of them.
        if (e == FaceExpression.Hurt)
        {
            // The slapped cheek: a hot red patch with the fingers' stripes.
            p.Ellipse(0.26f, 0.37f, 0.075f, 0.06f, new Color(0.95f, 0.25f, 0.25f, 0.6f));
            for (int k = 0; k < 3; k++) p.Line(0.22f + k * 0.03f, 0.33f, 0.245f + k * 0.03f, 0.42f, 0.012f, new Color(0.85f, 0.12f, 0.15f, 0.55f));
        }
        if (s.Freckles)
            foreach (var (x, y) in new[] { (0.2f, 0.42f), (0.24f, 0.39f), (0.28f, 0.43f), (0.72f, 0.43f), (0.76f, 0.39f), (0.8f, 0.42f) })
                p.Circle(x, y, 0.007f, new Color(0.62f, 0.38f, 0.25f, 0.8f));
        if (s.Mole) p.Circle(0.66f, 0.3f, 0.008f, Ink);
        // A faint tint over the chin and mouth area, laid down before the mouth so that it does
        // not dull the lips and teeth.
        if (s.Stubble) p.FilledCurve(new(0.3f, 0.26f), new(0.5f, 0.02f), new(0.7f, 0.26f), new Color(0.25f, 0.2f, 0.2f, 0.18f));
        for (int side = -1; side <= 1; side += 2) DrawBrow(p, s, e, side);
        DrawMouth(p, s, e);
        // The marks come last, so they lie over the cheeks, brows and mouth. Sad's tear falls
        // under the right eye at (0.665, 0.445), Hurt's under the left at (0.325, 0.47). Being in
        // Base, they stay put when the gaze moves or the eyes blink.
        switch (e)
        {
            case FaceExpression.Guilty: DrawSweat(p, 0.82f, 0.68f); break;
            case FaceExpression.Worried: DrawSweat(p, 0.2f, 0.7f, 0.75f); break;
            case FaceExpression.Angry: DrawAngerMark(p); break;
            case FaceExpression.Sad: DrawTear(p, 0.5f + EyeDx + 0.01f, EyeY - 0.085f); break;
            case FaceExpression.Hurt: DrawTear(p, 0.5f - EyeDx - 0.02f, EyeY - 0.06f); break;
            case FaceExpression.Surprised:
                // Shock lines over the head.
                for (int k = -1; k <= 1; k++) p.Line(0.5f + k * 0.09f, 0.86f, 0.5f + k * 0.11f, 0.93f, 0.012f, Ink.WithAlpha(0.85f));
                break;
        }
    }

    private static void DrawBrow(FacePainter p, FaceStyle s, FaceExpression e, int side)
    {
        // Multiplying by side mirrors the brow, so that "inner" is the end by the nose on both
        // sides: 0.39 on the left, 0.61 on the right. One set of heights can then serve both
        // brows.
        float cx = 0.5f + side * EyeDx, y = BrowY;
        float inner = cx - side * 0.045f, outer = cx + side * 0.05f;
        float w = s.Brow;
        // Heights of the inner end, the middle and the outer end above the brow line.
        (float i, float m, float o, float wk) = e switch
        {
            FaceExpression.Happy => (0.02f, 0.05f, 0.015f, 1f),
            FaceExpression.Angry => (-0.04f, -0.005f, 0.03f, 1.3f),
            FaceExpression.Surprised => (0.06f, 0.095f, 0.05f, 1f),
            FaceExpression.Guilty => (0.035f, 0.03f, -0.01f, 1f),
            FaceExpression.Sad => (0.05f, 0.035f, -0.02f, 1.1f),
            FaceExpression.Smug => side < 0 ? (0.0f, 0.005f, 0.0f, 1f) : (0.03f, 0.065f, 0.045f, 1f),
            FaceExpression.Worried => (0.06f, 0.045f, -0.005f, 1.1f),
            FaceExpression.Suspicious => side < 0 ? (-0.03f, -0.012f, 0.005f, 1.2f) : (0.03f, 0.06f, 0.04f, 1f),
            FaceExpression.Hurt => side < 0 ? (-0.01f, -0.02f, -0.035f, 1.2f) : (0.045f, 0.03f, -0.015f, 1.1f),
            FaceExpression.Focused => (-0.022f, -0.008f, 0.004f, 1.25f),
            _ => (0f, 0.025f, -0.002f, 1f),
        };
        // The heights are added to BrowY and wk thickens the style's own brow. Angry drops the
        // inner end to 0.635 and lifts the outer one to 0.705; a style's 0.034 stroke becomes
        // 0.034 × 1.3, about 0.044.
        p.Curve(new(inner, y + i), new(cx, y + m), new(outer, y + o), w * wk, BrowInk);
    }

    /// <summary>
    /// Paints from the back forwards: lip colour where the style has one, then the opening, then
    /// teeth or tongue, then ink. Lips are null for an unpainted mouth, which leaves that first
    /// step out. Heights are relative to MouthY.
    /// </summary>
    private static void DrawMouth(FacePainter p, FaceStyle s, FaceExpression e)
    {
        float y = MouthY;
        var lips = s.Lips;
        switch (e)
        {
            case FaceExpression.Happy:
                // A wide open smile: flat top, round bottom, tongue showing.
                Open(p, lips, new(0.42f, y + 0.04f), new(0.5f, y - 0.1f), new(0.58f, y + 0.04f));
                p.FilledCurve(new(0.46f, y - 0.012f), new(0.5f, y - 0.055f), new(0.54f, y - 0.012f), Tongue);
                // Inks the flat edge between the corners, at their height of y + 0.04, after the
                // fills so that they do not cover it.
                p.Line(0.425f, y + 0.04f, 0.575f, y + 0.04f, 0.012f, Ink);
                break;
            // Happy turned over: the corners are low and the middle is high, so the flat edge, and
            // the ink along it, is at the bottom.
            case FaceExpression.Angry:
                // Shouting: an open frown with the teeth bared.
                Open(p, lips, new(0.44f, y - 0.03f), new(0.5f, y + 0.09f), new(0.56f, y - 0.03f));
                p.FilledCurve(new(0.46f, y + 0.005f), new(0.5f, y + 0.055f), new(0.54f, y + 0.005f), Teeth);
                p.Line(0.44f, y - 0.03f, 0.56f, y - 0.03f, 0.012f, Ink);
                break;
            case FaceExpression.Surprised:
                // The lip ellipse is 0.01 larger than the opening in both radii, so a rim of that
                // width is left showing once the opening is painted over it.
                if (lips is { } l) p.Ellipse(0.5f, y - 0.005f, 0.04f, 0.055f, l);
                p.Ellipse(0.5f, y - 0.005f, 0.03f, 0.045f, Mouth);
                p.Ellipse(0.5f, y - 0.02f, 0.018f, 0.02f, Tongue);
                break;
            case FaceExpression.Guilty:
                // A nervous grimace: teeth clenched behind a wobbly line.
                if (lips is { } gl) p.Ellipse(0.5f, y, 0.065f, 0.028f, gl);
                p.Ellipse(0.5f, y, 0.055f, 0.02f, Teeth);
                // The points swing between y + 0.01 and y − 0.006 to make the wobble, and the
                // fainter stroke below closes the teeth off at the bottom.
                p.Stroke([new(0.445f, y), new(0.465f, y + 0.01f), new(0.485f, y - 0.006f), new(0.505f, y + 0.01f), new(0.525f, y - 0.006f), new(0.555f, y + 0.004f)], 0.01f, Ink);
                p.Stroke([new(0.445f, y - 0.004f), new(0.5f, y - 0.022f), new(0.555f, y - 0.002f)], 0.009f, Ink.WithAlpha(0.7f));
                break;
            case FaceExpression.Sad:
                // The colour is a stroke of 0.024 under an ink stroke of 0.015 on nearly the same
                // path, so a little of it shows along both edges of the ink.
                if (lips is { } sl) p.Curve(new(0.45f, y - 0.022f), new(0.5f, y + 0.03f), new(0.55f, y - 0.022f), 0.024f, sl);
                p.Curve(new(0.445f, y - 0.025f), new(0.5f, y + 0.035f), new(0.555f, y - 0.025f), 0.015f, Ink);
                break;
            case FaceExpression.Smug:
                // A lopsided smirk pulled up on the viewer's right.
                if (lips is { } ml) p.Ellipse(0.505f, y + 0.002f, 0.042f, 0.014f, ml, -12f);
                p.Curve(new(0.455f, y + 0.002f), new(0.51f, y - 0.018f), new(0.565f, y + 0.03f), 0.013f, Ink);
                p.Line(0.56f, y + 0.026f, 0.572f, y + 0.034f, 0.01f, Ink);
                break;
            case FaceExpression.Worried:
                // A small downturned opening.
                Open(p, lips, new(0.47f, y - 0.012f), new(0.5f, y + 0.045f), new(0.53f, y - 0.012f));
                p.Line(0.468f, y - 0.012f, 0.532f, y - 0.012f, 0.01f, Ink);
                break;
            case FaceExpression.Suspicious:
                if (lips is { } ql) p.Ellipse(0.52f, y - 0.004f, 0.035f, 0.012f, ql, 8f);
                p.Line(0.48f, y - 0.004f, 0.565f, y + 0.006f, 0.013f, Ink);
                break;
            case FaceExpression.Hurt:
                // A wincing grimace, teeth gritted, pulled down on the slapped side.
                Open(p, lips, new(0.43f, y - 0.01f), new(0.5f, y + 0.06f), new(0.57f, y + 0.01f));
                p.FilledCurve(new(0.445f, y - 0.004f), new(0.5f, y + 0.035f), new(0.555f, y + 0.012f), Teeth);
                p.Line(0.45f, y + 0.012f, 0.55f, y + 0.02f, 0.007f, Ink.WithAlpha(0.6f));
                break;
            case FaceExpression.Focused:
                if (lips is { } fl) p.Ellipse(0.5f, y - 0.002f, 0.034f, 0.01f, fl);
                p.Line(0.47f, y - 0.002f, 0.53f, y - 0.002f, 0.013f, Ink);
                break;
            default:
                // Neutral. With painted lips the ink is a thinner, fainter parting line over the
                // colour; without them a single bolder curve has to carry the whole mouth.
                if (lips is { } nl)
                {
                    p.Ellipse(0.5f, y - 0.004f, 0.04f, 0.016f, nl);
                    p.Curve(new(0.46f, y + 0.004f), new(0.5f, y - 0.012f), new(0.54f, y + 0.004f), 0.009f, Ink.WithAlpha(0.8f));
                }
                else p.Curve(new(0.45f, y + 0.012f), new(0.5f, y - 0.025f), new(0.55f, y + 0.012f), 0.014f, Ink);
                break;
        }
    }

    /// <summary>An open mouth under the curve a-b-c; a face with painted lips keeps them round it.</summary>
    private static void Open(FacePainter p, Color? lips, Vector2 a, Vector2 b, Vector2 c)
    {
        // The lips are the same shape grown by 1.22 about the midpoint of the corners, not about
        // the shape's own centre. For Happy that moves the left corner from x = 0.42 to about
        // 0.402 and b from y = 0.155 to about 0.124, while the edge between level corners stays at
        // its height. The rim therefore shows at the corners and round the curve, but not along
        // that edge.
        if (lips is { } l)
        {
            var mid = (a + c) * 0.5f;
            Vector2 Grow(Vector2 v) => mid + (v - mid) * 1.22f;
            p.FilledCurve(Grow(a), Grow(b), Grow(c), l);
        }
        p.FilledCurve(a, b, c, Mouth);
    }

    // ---- Eyes ----

    private static (float Rx, float Ry) EyeRadii(FaceStyle s, in EyeLook look)
    {
        // The style's size and the expression's scale multiply: a 1.15 eye when Surprised has k of
        // about 1.32. Wide uses its own radii, under which Dot eyes open as far as Big ones and
        // Narrow ones a little less.
        float k = s.EyeSize * look.Scale;
        if (look.Wide) return s.Eyes == EyeKind.Narrow ? (0.05f * k, 0.048f * k) : (0.052f * k, 0.06f * k);
        return s.Eyes switch
        {
            EyeKind.Big => (0.05f * k, 0.065f * k),
            EyeKind.Narrow => (0.038f * k, 0.03f * k),
            _ => (0.03f * k, 0.045f * k),
        };
    }

    /// <summary>
    /// Turns the lids into cutting lines, each a point and a normal that points to the side cut
    /// away; null leaves that side whole. Heights are in vertical eye radii, so the cuts keep their
    /// proportion in eyes of other sizes.
    /// </summary>
    private static void Clip(in EyeLook look, float cx, float cy, float ry, int side,
        out Vector2? upPoint, out Vector2? upNormal, out Vector2? lowPoint, out Vector2? lowNormal)
    {
        upPoint = upNormal = lowPoint = lowNormal = null;
        if (look.Upper is { } u)
        {
            // For Angry on a right Dot eye of size 1, ry is 0.045, so the line passes through y =
            // 0.53 + 0.3 × 0.045 = 0.5435 at the centre. At 0.03 towards the nose it is down to
            // 0.527, which gives the scowl.
            upPoint = new Vector2(cx, cy + u.Height * ry);
            // Painted below the line y = cy' + slant·side·(x − cx): lower towards the nose for a positive slant.
            upNormal = new Vector2(-u.Slant * side, 1f);
        }
        if (look.Lower is { } l)
        {
            lowPoint = new Vector2(cx, cy + l.Height * ry);
            lowNormal = new Vector2(l.Slant * side, -1f);
        }
    }

    /// <summary>
    /// Paints one eye's share of the Under, Mask, Pupil or Over layer. Under and Mask share the
    /// cuts from Clip, and Over inks along them, so a change to a lid has to reach all three.
    /// </summary>
    private static void DrawEye(FacePainter p, FaceStyle s, in EyeLook look, int side, Layer layer)
    {
        float cx = 0.5f + side * EyeDx, cy = EyeY;
        float k = s.EyeSize * look.Scale;
        if (look.Arch || look.ShutLeft)
        {
            // Eyes that are closed by the expression itself look the same open or blinking.
            if (layer == Layer.Over) DrawShutEye(p, s, look, cx, cy, side);
            return;
        }
        var (rx, ry) = EyeRadii(s, look);
        Clip(look, cx, cy, ry, side, out var up, out var upN, out var low, out var lowN);
        // Dot and Narrow eyes are normally nothing but a pupil on the skin; they get a white when
        // the expression opens them wide.
        bool white = s.Eyes == EyeKind.Big || look.Wide;
        switch (layer)
        {
            case Layer.Under:
                // The shadow is painted before the white, which then covers the part of it that
                // falls inside the eye.
                if (s.Shadow is { } shadow) p.Ellipse(cx, cy + 0.02f, 0.06f * k, 0.04f * k, shadow);
                if (white) p.Ellipse(cx, cy, rx, ry, Color.White, 0f, up, upN, low, lowN);
                break;
            case Layer.Mask:
                // With a white, the mask is the very same cut ellipse, so a pupil cannot show
                // outside it. Without one, a roomy circle of 0.08 leaves the moving pupil whole
                // except at the lids: a Dot eye of size 1 needs 0.03 for its radius plus 0.028 of
                // travel, 0.058 in all.
                if (white) p.Ellipse(cx, cy, rx, ry, Color.White, 0f, up, upN, low, lowN);
                else p.Ellipse(cx, cy, 0.08f, 0.08f, Color.White, 0f, up, upN, low, lowN);
                break;
            case Layer.Pupil:
                // Painted whole, without the lid cuts: the pupil shifts with the gaze while the
                // lids stay where they are, so the cutting is left to the mask.
                DrawPupil(p, s, look, cx, cy, rx, ry);
                break;
            case Layer.Over:
                if (look.Wide) p.Ring(cx, cy, rx, ry, 0.012f, Ink);
                // The expression's lid takes the place of the style's resting lid; the branches
                // after it are for eyes without one. A Dot eye with no lid gets no line here at
                // all.
                if (look.Upper is { } u)
                {
                    // The lid's edge along the cut.
                    float dx = rx * 1.15f;
                    float y0 = cy + u.Height * ry;
                    // Follows the slope used in Clip, reaching 15% past the eye on both sides so
                    // that no cut edge is left bare. If the two slopes differ, the ink parts from
                    // the edge of the eye.
                    p.Line(cx - dx, y0 - u.Slant * side * dx, cx + dx, y0 + u.Slant * side * dx, s.Eyes == EyeKind.Narrow ? 0.016f : 0.014f, Ink);
                }
                else if (s.Eyes == EyeKind.Big && !look.Wide)
                    p.Curve(new(cx - rx * 1.05f, cy + ry * 0.55f), new(cx, cy + ry * 1.35f), new(cx + rx * 1.05f, cy + ry * 0.55f), 0.014f, Ink);
                else if (s.Eyes == EyeKind.Narrow && !look.Wide)
                    // A heavy upper lid gives the calm, half-closed look.
                    p.Line(cx - rx * 1.25f, cy + ry * 0.55f, cx + rx * 1.25f, cy + ry * 0.55f, 0.016f, Ink);
                if (look.Lower is { } l)
                {
                    float dx = rx * 1.05f;
                    // Drawn level, which fits the cut because the lower lids in LookOf have no
                    // slant.
                    p.Line(cx - dx, cy + l.Height * ry, cx + dx, cy + l.Height * ry, 0.011f, Ink.WithAlpha(0.85f));
                }
                if (s.Lashes) DrawLashes(p, s, look, cx, cy, ry, side);
                break;
        }
    }

    /// <summary>
    /// Paints the pupil looking straight ahead at the eye's centre; the gaze is not known here.
    /// </summary>
    private static void DrawPupil(FacePainter p, FaceStyle s, in EyeLook look, float cx, float cy, float rx, float ry)
    {
        float k = s.EyeSize * look.Scale;
        if (look.Wide)
        {
            // Shock: a small dot in a wide white eye.
            float r = 0.018f * s.EyeSize;
            // The size comes from EyeSize without the look's Scale, so the pupil does not grow as
            // the eye widens. A Big eye also keeps a rim of iris, half as wide as the dot's
            // radius; a style with no iris colour falls back to a brown.
            if (s.Eyes == EyeKind.Big) p.Circle(cx, cy - 0.004f, r * 1.5f, s.Iris ?? new Color(0.4f, 0.25f, 0.15f));
            p.Circle(cx, cy - 0.004f, r, Ink);
            p.Circle(cx - 0.006f, cy + 0.004f, 0.005f, Color.White);
            return;
        }
        switch (s.Eyes)
        {
            case EyeKind.Big:
                p.Ellipse(cx, cy - 0.006f, rx * 0.75f * look.Pupil, ry * 0.8f * look.Pupil, s.Iris ?? new Color(0.4f, 0.25f, 0.15f));
                p.Ellipse(cx, cy - 0.008f, rx * 0.4f * look.Pupil, ry * 0.45f * look.Pupil, Ink);
                // The highlight is up and to the viewer's left in both eyes. It is not mirrored by
                // side, so the light seems to come from one place.
                p.Circle(cx - 0.014f * k, cy + 0.02f * k, 0.012f * k, Color.White);
                break;
            case EyeKind.Narrow:
                // For Narrow, as for Dot below, the ink fills the eye's full radii, since there is
                // no white round it; a Big pupil keeps to a part of them.
                p.Ellipse(cx, cy - 0.005f, rx, ry, Ink);
                p.Circle(cx - 0.01f, cy, 0.006f, Color.White.WithAlpha(0.9f));
                break;
            default:
                p.Ellipse(cx, cy, rx, ry, Ink);
                p.Circle(cx - 0.01f * k, cy + 0.016f * k, 0.009f * k, Color.White.WithAlpha(0.95f));
                break;
        }
    }

    private static void DrawLashes(FacePainter p, FaceStyle s, in EyeLook look, float cx, float cy, float ry, int side)
    {
        float k = s.EyeSize * look.Scale;
        // How far above the eye's centre the lashes start: just over the lid where an expression
        // lowers it, else a height by the kind of eye.
        float top = look.Upper is { } u ? ry * u.Height + 0.01f : s.Eyes == EyeKind.Big ? 0.06f * k : 0.04f * k;
        float slant = look.Upper?.Slant ?? 0f;
        float ox = side * 0.03f * k;
        float oy = cy + top * 0.8f + slant * side * 0.03f * k;
        p.Line(cx + ox, oy, cx + side * 0.058f * k, oy + 0.02f * k, 0.011f, Ink);
        // A second, shorter lash nearer the middle, for eyes without an upper lid cut.
        if (look.Upper == null) p.Line(cx + side * 0.012f * k, cy + top * 0.95f, cx + side * 0.028f * k, cy + top * 1.35f, 0.009f, Ink);
    }

    /// <summary>
    /// Shared by DrawEye and DrawClosedEye, so a blink makes no visible change to an eye that the
    /// expression already holds shut.
    /// </summary>
    private static void DrawShutEye(FacePainter p, FaceStyle s, in EyeLook look, float cx, float cy, int side)
    {
        float k = s.EyeSize;
        // The half width and rise grow with the style's eye size, but the stroke width does not,
        // so small eyes keep a bold line.
        if (look.Arch)
        {
            // Smiling: the eyes close into arches, each kind of eye its own (round, flat, wide).
            var (half, rise, width) = s.Eyes switch
            {
                EyeKind.Big => (0.052f, 0.075f, 0.02f),
                EyeKind.Narrow => (0.048f, 0.035f, 0.021f),
                _ => (0.045f, 0.06f, 0.018f),
            };
            p.Curve(new(cx - half * k, cy - 0.012f), new(cx, cy + rise * k), new(cx + half * k, cy - 0.012f), width, Ink);
            if (s.Lashes) p.Line(cx + side * 0.045f * k, cy - 0.01f, cx + side * 0.062f * k, cy + 0.005f, 0.01f, Ink);
            return;
        }
        // Screwed shut: a chevron pointing at the nose.
        float tip = cx - side * 0.035f * k;
        // For the left eye at size 1 the tip is at x = 0.38, towards the nose, and both arms open
        // at 0.31, towards the ear.
        p.Stroke([new(cx + side * 0.035f * k, cy + 0.03f * k), new(tip, cy), new(cx + side * 0.035f * k, cy - 0.025f * k)], 0.017f, Ink);
    }

    /// <summary>
    /// Paints a complete closed eye, shadow included, because it is shown in place of Under as well
    /// as of the pupil and lids.
    /// </summary>
    private static void DrawClosedEye(FacePainter p, FaceStyle s, FaceExpression e, in EyeLook look, int side)
    {
        float cx = 0.5f + side * EyeDx, cy = EyeY;
        if (look.Arch || look.ShutLeft)
        {
            DrawShutEye(p, s, look, cx, cy, side);
            return;
        }
        // Taken from the open look, so the closed lid matches the width of the eye it replaces,
        // widened expressions included.
        var (rx, ry) = EyeRadii(s, look);
        float k = s.EyeSize;
        if (s.Shadow is { } shadow) p.Ellipse(cx, cy + 0.02f, 0.06f * k, 0.04f * k, shadow);
        // The closed lid hangs a little below the eye's centre, tilted as the open lid was.
        float slant = look.Upper?.Slant ?? 0f;
        float dx = rx * 1.1f, y0 = cy - ry * 0.15f;
        // Keeps 0.6 of the open lid's tilt. A plain Dot eye of size 1 has its ends at y of about
        // 0.523 and its middle point at about 0.503, so the lid sags like a lowered eyelid.
        p.Curve(new(cx - dx, y0 - slant * side * dx * 0.6f), new(cx, y0 - ry * 0.45f), new(cx + dx, y0 + slant * side * dx * 0.6f), 0.016f, Ink);
        if (s.Lashes)
        {
            // The lashes point down and outwards here, where those of the open eye point up.
            p.Line(cx + side * dx * 0.9f, y0 - 0.004f, cx + side * dx * 1.3f, y0 - 0.02f, 0.01f, Ink);
            p.Line(cx + side * dx * 0.4f, y0 - ry * 0.3f, cx + side * dx * 0.6f, y0 - ry * 0.6f, 0.009f, Ink);
        }
    }

    // ---- Marks ----

    private static void DrawSweat(FacePainter p, float x, float y, float alpha = 1f)
    {
        // The given alpha scales the colour's own 0.9 and does not replace it: Worried's 0.75
        // comes to 0.675.
        var c = Sweat.WithAlpha(Sweat.A * alpha);
        p.Ellipse(x, y, 0.022f, 0.03f, c);
        // A taper above the round drop. Its foot, 0.021 to either side, nearly matches the
        // ellipse's 0.022, so the two join into one outline.
        p.FilledCurve(new(x - 0.021f, y + 0.005f), new(x, y + 0.1f), new(x + 0.021f, y + 0.005f), c);
    }

    private static void DrawTear(FacePainter p, float x, float y)
    {
        // Built like the sweat drop, but smaller; (x, y) is the middle of the round part, and the
        // point reaches up towards the eye.
        p.Ellipse(x, y, 0.014f, 0.02f, Tear);
        p.FilledCurve(new(x - 0.013f, y + 0.004f), new(x, y + 0.05f), new(x + 0.013f, y + 0.004f), Tear);
    }

    private static void DrawAngerMark(FacePainter p)
    {
        var red = new Color(0.9f, 0.15f, 0.15f);
        float x = 0.8f, y = 0.8f;
        // One corner of four, mirrored across and down about (0.8, 0.8). Each bends near the
        // centre but keeps 0.01 away on both axes, which leaves an open cross between them.
        p.Curve(new(x - 0.04f, y + 0.01f), new(x - 0.01f, y + 0.01f), new(x - 0.01f, y + 0.04f), 0.012f, red);
        p.Curve(new(x + 0.04f, y + 0.01f), new(x + 0.01f, y + 0.01f), new(x + 0.01f, y + 0.04f), 0.012f, red);
        p.Curve(new(x - 0.04f, y - 0.01f), new(x - 0.01f, y - 0.01f), new(x - 0.01f, y - 0.04f), 0.012f, red);
        p.Curve(new(x + 0.04f, y - 0.01f), new(x + 0.01f, y - 0.01f), new(x + 0.01f, y - 0.04f), 0.012f, red);
    }
}
