using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The game's icon, drawn in code: a white magnifying glass with a red heart in its lens on a coral tile, for
/// the window's title bar and task bar and for the desktop entry of the release archives.
/// </summary>
public static class AppIcon
{
    public const int DefaultSize = 256;

    public static Texture2D Draw(int size = DefaultSize)
    {
        var t = new Texture2D(size, size, "app icon");
        float s = size;
        // Pixels in, unit shapes out: every shape is laid out on the unit square and scaled.
        Func<Vector2, float> unit(Func<Vector2, float> shape) => p => shape(p / s) * s;

        Sdf.Fill(t, unit(p => Sdf.Box(p, new Vector2(0.5f, 0.49f), new Vector2(0.46f), 0.2f)), UiKit.Darker(UiKit.Coral));
        Sdf.Fill(t, unit(p => Sdf.Box(p, new Vector2(0.5f, 0.51f), new Vector2(0.46f, 0.45f), 0.2f)), UiKit.Coral);
        Sdf.Fill(t, unit(p => Sdf.Circle(p, new Vector2(0.43f, 0.57f), 0.22f)), UiKit.Paper.WithAlpha(0.35f));
        Sdf.Fill(t, unit(p => Sdf.Heart((p - new Vector2(0.43f, 0.48f)) / 0.2f) * 0.2f), Color.FromBytes(214, 40, 70));
        Sdf.Fill(t, unit(p => Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.43f, 0.57f), 0.22f)) - 0.045f,
            Sdf.Segment(p, new Vector2(0.6f, 0.4f), new Vector2(0.8f, 0.2f), 0.065f))), Color.White);
        t.Apply();
        return t;
    }
}
