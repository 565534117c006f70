using System.Text;

namespace Casebook.Engine.UI;

/// <summary>
/// Gathers the characters the game can show before any text is set: every character of every text
/// resource (files that read as UTF-8 text; fonts and pictures are skipped), printable ASCII, and the
/// labels made in code ("事件", "等级", the full-width punctuation). The font's glyph atlas starts with these.
/// </summary>
public static class GlyphCollector
{
    /// <summary>Characters shown by code rather than by resources.</summary>
    public const string BuiltIn = "事件等级第关金币$%+-×÷:：，。！？、（）《》“”‘’…·—";

    public static HashSet<int> FromResources(string resourceFolder)
    {
        var set = new HashSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        AddText(set, BuiltIn);
        foreach (var text in ResourceTexts(resourceFolder)) AddText(set, text);
        return set;
    }

    /// <summary>The contents of every text resource under the folder (fonts excepted), in a stable order.</summary>
    public static IEnumerable<string> ResourceTexts(string resourceFolder)
    {
        if (!Directory.Exists(resourceFolder)) yield break;
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var files = Directory.GetFiles(resourceFolder, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var relative = Path.GetRelativePath(resourceFolder, path).Replace('\\', '/');
            if (relative.StartsWith("Fonts/", StringComparison.Ordinal)) continue;
            string? text = null;
            var bytes = SafeFile.Read(path, Storage.MaxTextBytes, out var problem);
            if (bytes == null) Log.Warn($"Resource '{relative}' unreadable for glyphs: {problem ?? "it has gone"}");
            try
            {
                if (bytes != null && Array.IndexOf(bytes, (byte)0) < 0) text = strict.GetString(bytes);
            }
            catch (DecoderFallbackException) { }
            if (text != null) yield return text;
        }
    }

    /// <summary>Adds the drawable characters of a text (line breaks and other control characters are layout).</summary>
    public static void AddText(HashSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 0x20 && c is not (>= 0x7F and < 0xA0) && c != 0xFEFF) set.Add(c);
        }
    }
}
