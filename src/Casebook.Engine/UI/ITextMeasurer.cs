namespace Casebook.Engine.UI;

/// <summary>
/// Font metrics for laying out texts, a service of the runtime. The window's font cache answers with the
/// real font; headless runs use <see cref="ApproxTextMeasurer"/>. Sizes are em sizes in interface units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing the character.</summary>
    float Advance(int codepoint, float fontSize);
    /// <summary>Height of the tallest glyphs above the baseline.</summary>
    float Ascent(float fontSize);
    /// <summary>Depth of the lowest glyphs below the baseline (positive).</summary>
    float Descent(float fontSize);
    /// <summary>Distance between baselines of consecutive lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
    /// <summary>Whether the font can draw the character; texts leave out what it cannot, never drawing a box.</summary>
    bool HasGlyph(int codepoint);
    /// <summary>Makes the characters of <paramref name="text"/> ready to draw (the window adds them to its glyph atlas).</summary>
    void AddGlyphs(string text);

    /// <summary>The runtime's measurer, installing the headless approximation when there is none.</summary>
    static ITextMeasurer Of(Runtime runtime)
    {
        var m = runtime.GetService<ITextMeasurer>();
        if (m != null) return m;
        var approx = new ApproxTextMeasurer();
        runtime.SetService<ITextMeasurer>(approx);
        return approx;
    }
}
