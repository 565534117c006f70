using Casebook.Engine;

/// <summary>Shared text-setting of the two hosted games' singleton bases.</summary>
internal static class TextLabels
{
    /// <summary>Adds the glyphs to the label's font atlas first, so the new text draws at once.</summary>
    public static void SetTxt(SceneObject? txtObj, string txt)
    {
        var label = txtObj?.GetComponent<ITextLabel>();
        if (label == null)
        {
            Log.Warn($"SetTxt: '{txtObj?.Name ?? "no object"}' has no text label");
            return;
        }
        txt ??= "";
        label.AddGlyphs(txt);
        label.Text = TxtReplaceCode(txt);
    }

    /// <summary>Turns every two-character escape backslash-n into a line break.</summary>
    public static string TxtReplaceCode(string txt) => (txt ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
}
