namespace Casebook.Engine.UI;

/// <summary>
/// Headless font metrics: Latin and other narrow characters 0.55 em, wide ones (Chinese, Japanese, Korean,
/// full-width forms) 1 em, a space 0.3 em. Close enough to the shipped font for layout tests and automated play.
/// It remembers every character it was asked to prepare.
/// </summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    private readonly HashSet<int> _glyphs = new();

    /// <summary>Every character passed to <see cref="AddGlyphs"/> so far.</summary>
    public IReadOnlyCollection<int> PreparedGlyphs => _glyphs;

    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint == ' ') return fontSize * 0.3f;
        return fontSize * (IsWide(codepoint) ? 1f : 0.55f);
    }

    public float Ascent(float fontSize) => fontSize * 0.94f;
    public float Descent(float fontSize) => fontSize * 0.23f;
    public float LineHeight(float fontSize) => fontSize * 1.17f;
    public bool HasGlyph(int codepoint) => codepoint >= 0x20;

    public void AddGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes()) _glyphs.Add(rune.Value);
    }

    /// <summary>East Asian wide and full-width characters.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0x303E or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xA000 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
}
