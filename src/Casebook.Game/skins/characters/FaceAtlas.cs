using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The face styles and their drawings: each face part's style (eyes, lashes, lips, marks), its
/// <see cref="FaceSheet"/> of every expression in layers, drawn in code on a transparent ground so the head's
/// skin tone shows through, made once and shared by every model; the neutral face a part shows until its
/// model's <see cref="CharaFace"/> takes over, and a picture of every expression side by side.
/// </summary>
public static class FaceAtlas
{
    public const int Cell = 128;
    public static int Expressions => FaceExpressions.Count;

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
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<FaceSheet>> Sheets = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> Neutrals = new(StringComparer.Ordinal);

    /// <summary>The transparent ground of a face: ink-toned, so filtering at the features' edges never halos light.</summary>
    public static readonly Color Ground = new(0.16f, 0.10f, 0.09f, 0f);
    public static readonly Color32 Ground32 = Color32.From(Ground);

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

    /// <summary>Every expression of a face part in layers, drawn on first use.</summary>
    public static FaceSheet Sheet(string partName) =>
        Sheets.GetOrAdd(partName, static n => new Lazy<FaceSheet>(() => new FaceSheet(StyleOf(n), n))).Value;

    /// <summary>The neutral face of a part, looking ahead: what it shows until its model's live face takes over.</summary>
    public static Texture2D For(string partName) =>
        Neutrals.GetOrAdd(partName, static n => new Lazy<Texture2D>(() =>
        {
            var tex = new Texture2D(Cell, Cell, n + "_neutral");
            Sheet(n).Compose(tex.Pixels, FaceExpression.Neutral, FaceExpression.Neutral, 0f, (0, 0), (0, 0), 0f, whole: true);
            tex.Apply();
            return tex;
        })).Value;

    /// <summary>
    /// A picture of a part in every expression side by side (in <see cref="FaceExpressions.All"/>' order),
    /// looking ahead, eyes open in the bottom row and closed in the top one; made anew on each call.
    /// </summary>
    public static Texture2D Atlas(string partName)
    {
        var sheet = Sheet(partName);
        var tex = new Texture2D(Cell * Expressions, Cell * 2, partName + "_atlas");
        var cell = new Color32[Cell * Cell];
        for (int row = 0; row < 2; row++)
            foreach (var e in FaceExpressions.All)
            {
                sheet.Compose(cell, e, e, 0f, (0, 0), (0, 0), row, whole: true);
                tex.SetPixels((int)e * Cell, row * Cell, Cell, Cell, cell);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Every face part of both sexes, the ones a model carries.</summary>
    public static IEnumerable<string> AllFaceParts()
    {
        // The prefixes must stay in step with StyleOf, which reads the sex from the start of the
        // name and the code from its last two characters.
        foreach (var f in CharaBody.MaleFaces) yield return "male_face_" + f;
        foreach (var f in CharaBody.FemaleFaces) yield return "female_face_" + f;
    }

    /// <summary>Live face textures no model shows any more, for the next models (at most <see cref="LiveKept"/>).</summary>
    public const int LiveKept = 24;
    private static readonly TexturePool LiveFree = new(LiveKept);

    /// <summary>
    /// A cell-sized texture without mipmaps for a model's live face: one a gone model handed back, else a new
    /// one. Its pixels are whatever they were: the face is put together whole before it is first shown.
    /// </summary>
    public static Texture2D TakeLive(string name)
    {
        var tex = LiveFree.Take(Cell, Cell);
        tex.MipMaps = false;
        tex.Name = name;
        return tex;
    }

    /// <summary>Hands back the live face of a model that is gone.</summary>
    public static void GiveLive(Texture2D tex)
    {
        if (tex.Width == Cell && tex.Height == Cell) LiveFree.Give(tex);
    }

    /// <summary>A material showing a part's neutral face (its model's <see cref="CharaFace"/> swaps in a live one).</summary>
    public static Material MaterialFor(string partName) => new(partName)
    {
        MainTexture = For(partName),
        Transparent = true,
        Glossiness = 0.05f,
    };
}
