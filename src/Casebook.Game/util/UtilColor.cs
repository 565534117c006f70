using System.Numerics;
using Casebook.Engine;

public static class UtilColor
{
    /// <summary>A colour from 0 ... 255 channel values, opaque.</summary>
    public static Color ConvertRgb(float r, float g, float b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static Color ConvertRgbVector(Vector3 v) => ConvertRgb(v.X, v.Y, v.Z);

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA"; anything else is logged and gives white.</summary>
    public static Color HexColor(string text)
    {
        if (Color.TryParseHtml(text, out var color)) return color;
        Log.Warn($"HexColor: '{text}' is not an HTML colour; using white");
        return Color.White;
    }
}
