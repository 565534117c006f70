using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The goal box's floor: a bright target of rings, so the eye finds where to drop.</summary>
public static class MatchGoalArt
{
    private static Texture2D? _target;

    public static Texture2D Target => _target ??= MakeTarget();

    private static Texture2D MakeTarget()
    {
        const int w = 256, h = 184;
        var tex = new Texture2D(w, h, "match goal target");
        var light = Color.FromBytes(255, 238, 170);
        var ring = Color.FromBytes(255, 150, 40);
        var centre = new Vector2(w / 2f, h / 2f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                // Rings 18 px wide, every 36 px; the middle a solid dot.
                bool onRing = d < 20f || ((int)(d / 18f) % 2 == 1 && d < 90f);
                tex.SetPixel(x, y, onRing ? ring : light);
            }
        tex.Apply();
        return tex;
    }
}
