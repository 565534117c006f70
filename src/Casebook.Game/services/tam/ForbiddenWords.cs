using Casebook.Engine;

namespace Tam;

/// <summary>Checks player-chosen names against the forbidden words of the text resource "ForbiddenWords".</summary>
public static class ForbiddenWords
{
    public const string ResourceName = "ForbiddenWords";

    private sealed class Store
    {
        public readonly HashSet<string> words = new(StringComparer.Ordinal);
    }

    /// <summary>The loaded entries, whitespace removed; empty until <see cref="Load"/>.</summary>
    public static HashSet<string> words => PerRuntime.Get<Store>().words;

    /// <summary>
    /// Reads the list once: one or more entries a line separated by "、"; empty lines and lines starting
    /// with "--" are skipped; every whitespace character is removed from an entry.
    /// </summary>
    public static void Load()
    {
        if (words.Count > 0) return;
        var text = Runtime.Current.Storage.LoadText(ResourceName);
        if (text == null) return;
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (line.Length == 0 || line.StartsWith("--", StringComparison.Ordinal)) continue;
            foreach (var piece in line.Split('、'))
            {
                var word = RemoveWhitespace(piece);
                if (word.Length > 0) words.Add(word);
            }
        }
    }

    /// <summary>Whether any forbidden entry occurs anywhere in the word (whitespace ignored, case ignored).</summary>
    public static bool isForbidden(string? word)
    {
        Load();
        if (string.IsNullOrEmpty(word)) return false;
        var w = RemoveWhitespace(word);
        foreach (var entry in words)
            if (w.Contains(entry, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static string CheckedName(string name) => isForbidden(name) ? "****" : name;

    private static string RemoveWhitespace(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c)));
}
