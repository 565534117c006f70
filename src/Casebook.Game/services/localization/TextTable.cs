using Casebook.Engine;

/// <summary>
/// Reads a language text table: lines of key, TAB, text, where the two characters backslash and n stand
/// for a line break. Pieces after a second TAB are ignored. A line without a TAB, or a key seen before,
/// is logged and skipped (the first text of a key wins); blank lines are skipped quietly.
/// </summary>
public static class TextTable
{
    public static Dictionary<string, string> Parse(string content, string sourceName)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (var raw in content.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (lineNo == 1) line = line.TrimStart('\uFEFF');
            if (line.Trim().Length == 0) continue;
            var pieces = line.Split('\t');
            if (pieces.Length < 2)
            {
                Log.Warn($"Text table {sourceName} line {lineNo}: no TAB between key and text; skipped");
                continue;
            }
            var key = pieces[0];
            if (!texts.TryAdd(key, pieces[1].Replace("\\n", "\n", StringComparison.Ordinal)))
                Log.Warn($"Text table {sourceName} line {lineNo}: key '{key}' repeated; the first text is kept");
        }
        return texts;
    }
}
