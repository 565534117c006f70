/*
 * Holds a colour as four floats and offers blending, channel-wise multiplication and parsing of
 * hex text. The components are not clamped, so WithAlpha, products and FromBytes pass on values
 * outside 0..1. TryParseHtml reads digits through HexDigit into 0..255 channels and leaves the
 * scaling to floats to FromBytes.
 */
namespace Casebook.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Builds a colour from 0..255 channel values.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the leading '#' is required).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set before the checks, so a failed parse leaves White in the out value, not a half-read
        // colour.
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<int> v = stackalloc int[4];
            // Alpha starts at the highest digit, so the three-digit form comes out opaque.
            v[3] = 15;
            for (int i = 0; i < hex.Length; i++)
            {
                int d = HexDigit(hex[i]);
                if (d < 0) return false;
                v[i] = d;
            }
            // A short digit stands for itself doubled, which is times 17: "8" means "88", 8 * 17 =
            // 136, and "F" gives 255.
            color = FromBytes(v[0] * 17, v[1] * 17, v[2] * 17, v[3] * 17);
            return true;
        }
        if (hex.Length is 6 or 8)
        {
            Span<int> v = stackalloc int[4];
            v[3] = 255;
            for (int i = 0; i < hex.Length / 2; i++)
            {
                int hi = HexDigit(hex[i * 2]), lo = HexDigit(hex[i * 2 + 1]);
                if (hi < 0 || lo < 0) return false;
                // High digit first: "80" gives 8 * 16 + 0 = 128.
                v[i] = hi * 16 + lo;
            }
            color = FromBytes(v[0], v[1], v[2], v[3]);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns -1 for a non-hex character, which both parsing branches test before using the digit.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
