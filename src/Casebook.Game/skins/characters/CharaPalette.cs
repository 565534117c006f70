using Casebook.Engine;

/// <summary>
/// The material tables of the characters: 15 clothing colours, 6 skin tones and 8 hair colours, in the
/// order the appearance records index them, and the fixed materials of accessories (glasses, jewellery).
/// Each call makes fresh materials, so a scene owns its own tables.
/// </summary>
public static class CharaPalette
{
    public const int ColorCount = 15, SkinCount = 6, HairCount = 8;

    /// <summary>0 white, 1 black, 2 brown, 3 beige, 4 red, 5 orange, 6 dark brown, 7 green, 8 sky blue, 9 purple, 10 pink, 11 yellow, 12 charcoal, 13 light grey, 14 navy.</summary>
    public static readonly Color[] Colors =
    [
        new(0.94f, 0.94f, 0.92f), new(0.13f, 0.13f, 0.15f), new(0.56f, 0.37f, 0.22f), new(0.87f, 0.77f, 0.59f),
        new(0.86f, 0.22f, 0.22f), new(0.96f, 0.56f, 0.16f), new(0.33f, 0.21f, 0.13f), new(0.31f, 0.64f, 0.33f),
        new(0.46f, 0.71f, 0.94f), new(0.56f, 0.37f, 0.76f), new(0.96f, 0.58f, 0.71f), new(0.98f, 0.82f, 0.24f),
        new(0.29f, 0.30f, 0.33f), new(0.77f, 0.78f, 0.80f), new(0.16f, 0.23f, 0.45f),
    ];

    public static readonly Color[] SkinTones =
    [
        new(1.00f, 0.86f, 0.74f), new(0.98f, 0.80f, 0.66f), new(0.90f, 0.70f, 0.54f),
        new(0.78f, 0.57f, 0.41f), new(0.60f, 0.42f, 0.29f), new(0.42f, 0.29f, 0.20f),
    ];

    public static readonly Color[] HairColors =
    [
        new(0.12f, 0.11f, 0.12f), new(0.28f, 0.18f, 0.12f), new(0.48f, 0.30f, 0.17f), new(0.62f, 0.25f, 0.14f),
        new(0.93f, 0.79f, 0.45f), new(0.72f, 0.52f, 0.30f), new(0.66f, 0.66f, 0.68f), new(0.93f, 0.58f, 0.70f),
    ];

    public static Material[] ColorMaterials() => Make(Colors, "color", 0.2f);

    public static Material[] SkinMaterials() => Make(SkinTones, "skin", 0.12f);

    public static Material[] HairMaterials() => Make(HairColors, "hair", 0.35f);

    private static Material[] Make(Color[] colors, string prefix, float gloss)
    {
        var list = new Material[colors.Length];
        // Every shape of a person is closed (an open hem has an inner wall and a rim), so only front faces are drawn.
        for (int i = 0; i < colors.Length; i++)
            list[i] = new Material(colors[i], $"{prefix}_{i}") { Glossiness = gloss };
        return list;
    }

    public static Material Glasses() => new(new Color(0.10f, 0.10f, 0.12f), "glasses") { Glossiness = 0.5f };
    public static Material Lens() => new(new Color(0.75f, 0.88f, 1f, 0.35f), "lens") { Transparent = true, Glossiness = 0.8f, DoubleSided = true };
    public static Material Gold() => new(new Color(1f, 0.80f, 0.30f), "gold") { Glossiness = 0.7f };
    public static Material Pearl() => new(new Color(0.97f, 0.95f, 0.92f), "pearl") { Glossiness = 0.8f };
    public static Material Ribbon() => new(new Color(0.88f, 0.20f, 0.32f), "ribbon") { Glossiness = 0.3f };
}
