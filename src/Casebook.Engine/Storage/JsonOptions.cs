/*
 * Parses and writes JSON through two shared option sets that differ only in indentation, so text
 * written with either one reads back through the compact set.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Casebook.Engine;

/// <summary>Shared System.Text.Json settings: public fields included, readable output, Chinese kept unescaped.</summary>
public static class JsonOptions
{
    public static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Copies the settings of Compact, so it must stay declared below it: static fields are
    /// initialised in textual order.
    /// </summary>
    public static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true };

    /// <summary>Parses JSON into T, or returns null with the reason (never throws).</summary>
    public static T? TryParse<T>(string? text, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty"; return null; }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Compact);
            // The text "null" is valid JSON and gives null without an exception; setting a reason
            // here keeps the rule that a null result comes with an error.
            if (value == null) error = "null document";
            return value;
        }
        catch (JsonException e) { error = e.Message; return null; }
        catch (NotSupportedException e) { error = e.Message; return null; }
    }

    public static string Write<T>(T value, bool indented = false) => JsonSerializer.Serialize(value, indented ? Indented : Compact);
}
