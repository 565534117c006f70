/*
 * Paints a red ribbon with five yellow discs the first time Ribbon is read, then returns that same
 * texture.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The card's own decoration: the ribbon across its top.</summary>
public static class ScratchArt
{
    private static Texture2D? _ribbon;

    public static Texture2D Ribbon => _ribbon ??= MakeRibbon();

    private static Texture2D MakeRibbon()
    {
        const int w = 256, h = 40;
        var tex = new Texture2D(w, h, "scratch ribbon");
        tex.Fill(Color.FromBytes(232, 60, 90));
        var star = Color.FromBytes(255, 230, 120);
        for (int k = 0; k < 5; k++)
        {
            // Centres fall at x = 28, 78, 128, 178 and 228, symmetric about the middle of the
            // 256-pixel width.
            var c = new Vector2(28 + k * 50, h / 2f);
            Sdf.Fill(tex, p => Sdf.Circle(p, c, 7f), star);
        }
        tex.Apply();
        return tex;
    }
}
