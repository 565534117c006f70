namespace Casebook.Engine;

/// <summary>
/// A colour as a texture keeps it: four 0..255 channels in the order the graphics card takes them, a quarter
/// of the memory of a <see cref="Color"/>. Painting is done in <see cref="Color"/> and stored through <see cref="From"/>.
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>The nearest stored colour; channels outside 0..1 are clamped.</summary>
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
