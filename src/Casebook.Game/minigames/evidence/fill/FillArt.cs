using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The pictures of the Fill phone, drawn once per process: the lock-screen wallpaper, the dot, the pad.</summary>
public static class FillArt
{
    private static Texture2D? _wallpaper, _dot, _pad, _glow;

    /// <summary>Night-blue lock screen with a soft light near the top.</summary>
    public static Texture2D Wallpaper => _wallpaper ??= MakeWallpaper();

    /// <summary>A white disc with a dark rim, so white and green dots both stand out on the screen.</summary>
    public static Texture2D Dot => _dot ??= MakeDot();

    /// <summary>The lighter square the pattern is drawn on; its edge is where the frame begins.</summary>
    public static Texture2D Pad => _pad ??= TextureGen.RoundedPanel(256, 256, 34, new Color(1f, 1f, 1f, 0.10f), new Color(1f, 1f, 1f, 0.35f), 4f);

    /// <summary>A soft halo behind the start dot.</summary>
    public static Texture2D Glow => _glow ??= MakeGlow();

    private static Texture2D MakeWallpaper()
    {
        var t = new Texture2D(128, 256, "fill wallpaper");
        var top = Color.FromBytes(58, 44, 118);
        var bottom = Color.FromBytes(16, 22, 52);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float v = y / (t.Height - 1f);
                var c = Color.Lerp(bottom, top, v);
                float d = Vector2.Distance(new Vector2(x / (t.Width - 1f), v), new Vector2(0.3f, 0.85f));
                float glow = MathX.Clamp01(1f - d * 2.2f);
                c = Color.Lerp(c, Color.FromBytes(200, 120, 190), glow * glow * 0.55f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDot()
    {
        var t = new Texture2D(128, 128, "fill dot");
        var c = new Vector2(64f);
        Sdf.Fill(t, p => Sdf.Circle(p, c, 62f), new Color(0f, 0f, 0f, 0.45f));
        Sdf.Fill(t, p => Sdf.Circle(p, c, 54f), Color.White);
        Sdf.Fill(t, p => MathF.Abs(Sdf.Circle(p, c, 40f)) - 3f, new Color(0f, 0f, 0f, 0.12f));
        t.Apply();
        return t;
    }

    private static Texture2D MakeGlow()
    {
        var t = new Texture2D(64, 64, "fill glow");
        var c = new Vector2(32f);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / 32f;
                float a = MathX.Clamp01(1f - d);
                t.SetPixel(x, y, Color.White.WithAlpha(a * a * 0.8f));
            }
        t.Apply();
        return t;
    }
}
