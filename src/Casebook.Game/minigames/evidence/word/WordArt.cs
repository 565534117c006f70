using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The pictures of his phone, drawn once per process: the lock screen, the home screen under it, the proof
/// photo it opens on, and the delete key's mark.
/// </summary>
public static class WordArt
{
    private static Texture2D? _lockScreen, _homeScreen, _proof, _delete;

    /// <summary>Deep teal to night blue, with a soft light behind where the clues stand.</summary>
    public static Texture2D LockScreen => _lockScreen ??= MakeLockScreen();

    /// <summary>A dark home screen with rows of app tiles.</summary>
    public static Texture2D HomeScreen => _homeScreen ??= MakeHomeScreen();

    /// <summary>The photo on his phone: him and the other woman, cheek to cheek, under a heart.</summary>
    public static Texture2D Proof => _proof ??= MakeProof();

    /// <summary>The delete key's mark: a key-cap arrow pointing left with a cross in it.</summary>
    public static Texture2D Delete => _delete ??= MakeDelete();

    private static Texture2D MakeLockScreen()
    {
        var t = new Texture2D(128, 240, "word lock screen");
        var top = Color.FromBytes(22, 92, 112);
        var bottom = Color.FromBytes(18, 20, 54);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float v = y / (t.Height - 1f);
                var c = Color.Lerp(bottom, top, v * v);
                float d = Vector2.Distance(new Vector2(x / (t.Width - 1f), v * 1.9f), new Vector2(0.5f, 1.6f));
                float glow = MathX.Clamp01(1f - d * 1.8f);
                c = Color.Lerp(c, Color.FromBytes(120, 220, 210), glow * glow * 0.35f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeHomeScreen()
    {
        var t = TextureGen.VerticalGradient(128, 240, Color.FromBytes(30, 26, 48), Color.FromBytes(52, 40, 84));
        Color[] tiles = [Color.FromBytes(90, 200, 120), Color.FromBytes(80, 150, 240), Color.FromBytes(240, 180, 60), Color.FromBytes(236, 90, 110)];
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 4; col++)
            {
                var c = new Vector2(20 + col * 29, 200 - row * 36);
                Sdf.Fill(t, p => Sdf.Box(p, c, new Vector2(10f), 4f), tiles[(row + col) % tiles.Length].WithAlpha(0.8f));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeProof()
    {
        var t = TextureGen.VerticalGradient(180, 334, Color.FromBytes(255, 170, 150), Color.FromBytes(255, 226, 200));
        // The sun behind them, low in the evening sky.
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(130, 190), 40f), Color.FromBytes(255, 244, 210, 200));
        var skin = Color.FromBytes(246, 204, 172);
        // Him, on the left: short dark hair, blue shirt.
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(62, 40), new Vector2(44, 70), 30f), Color.FromBytes(60, 110, 190));
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(66, 150), 30f), skin);
        Sdf.Fill(t, p => Sdf.Subtract(Sdf.Circle(p, new Vector2(64, 160), 32f), Sdf.Box(p, new Vector2(66, 130), new Vector2(40, 22))), Color.FromBytes(50, 36, 30));
        // Her, on the right, leaning on him: long red hair, red dress.
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(118, 96), new Vector2(38, 60), 26f), Color.FromBytes(150, 40, 40));
        Sdf.Fill(t, p => Sdf.Box(p, new Vector2(120, 36), new Vector2(40, 64), 28f), Color.FromBytes(220, 50, 80));
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(114, 146), 28f), skin);
        Sdf.Fill(t, p => Sdf.Subtract(Sdf.Circle(p, new Vector2(118, 156), 31f), Sdf.Box(p, new Vector2(112, 128), new Vector2(22, 26), 8f)), Color.FromBytes(150, 40, 40));
        // Closed happy eyes and smiles.
        var ink = Color.FromBytes(60, 40, 40);
        foreach (var e in new[] { new Vector2(56, 152), new Vector2(76, 152), new Vector2(106, 148), new Vector2(124, 148) })
            Sdf.Fill(t, p => Sdf.Segment(p, e - new Vector2(4, 0), e + new Vector2(4, 0), 1.6f), ink);
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(61, 136), new Vector2(71, 136), 2f), Color.FromBytes(200, 80, 80));
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(110, 132), new Vector2(119, 132), 2f), Color.FromBytes(200, 80, 80));
        // The heart over their heads.
        Sdf.Fill(t, p => Sdf.Heart((p - new Vector2(90, 206)) / 46f) * 46f, Color.FromBytes(240, 60, 96));
        Sdf.Fill(t, p => Sdf.Heart((p - new Vector2(90, 214)) / 30f) * 30f, Color.FromBytes(255, 110, 140));
        // A white photo border.
        Sdf.Fill(t, p => -Sdf.Box(p, new Vector2(90, 167), new Vector2(82, 159), 6f), Color.White);
        t.Apply();
        return t;
    }

    private static Texture2D MakeDelete()
    {
        var t = new Texture2D(128, 96, "word delete");
        Span<Vector2> cap = [new(8, 48), new(40, 84), new(120, 84), new(120, 12), new(40, 12)];
        var shape = cap.ToArray();
        Sdf.Fill(t, p => Sdf.Polygon(p, shape), Color.White);
        var ink = Color.FromBytes(40, 50, 90);
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(62, 32), new Vector2(94, 64), 6f), ink);
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(62, 64), new Vector2(94, 32), 6f), ink);
        t.Apply();
        return t;
    }
}
