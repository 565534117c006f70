using System.Text;
using System.Text.Json;

namespace Casebook.Engine;

/// <summary>
/// Stored preferences: ints, floats and strings by key, kept in "prefs.json" in the data folder.
/// Changes are written by <see cref="Save"/> (crash-safe, with a backup). A file that cannot be used is
/// logged and kept aside, and its backup read instead, as the save's is; with neither, the defaults.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";
    private readonly Storage _storage;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private readonly WriteFailures _writeFailures = new("Preferences");

    public Prefs(Storage storage)
    {
        _storage = storage;
        Load();
    }

    private string FilePath => _storage.DataPath(FileName);

    private void Load()
    {
        var values = _storage.Files.ReadKept(FilePath, Decode, "Preferences file", "using defaults", out _);
        if (values == null) return;
        foreach (var (key, value) in values) _values[key] = value;
        // Read from the backup (the file itself was unusable, now kept aside): the next save writes the file again.
        if (!SafeFile.Exists(FilePath)) _dirty = true;
    }

    /// <summary>
    /// The values of a preferences file, or null with the reason when it is not one: not UTF-8, not a JSON
    /// object, cut off. A byte-order mark in front (as some editors write) is read past.
    /// </summary>
    private static (Dictionary<string, JsonElement>? Values, string? Error) Decode(byte[] bytes)
    {
        var text = bytes.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            // Strict decoding first: a bad byte would otherwise surface later, from a name or a value.
            StrictUtf8.GetString(text.Span);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, "not an object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) values[p.Name] = p.Value.Clone();
                else Log.Warn($"Preference '{p.Name}' holds {p.Value.ValueKind.ToString().ToLowerInvariant()}, not a number or text; ignored");
            }
            return (values, null);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or ArgumentException)
        {
            return (null, e is DecoderFallbackException ? "not valid UTF-8" : e.Message);
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        // A fraction such as 1.5, or a number beyond 32 bits, fails TryGetInt32 and reads as the
        // default, not rounded or cut.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        return Unusable(key, v, "a whole number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        // Finiteness is tested after narrowing: 1e39 fits a double but becomes infinity as a
        // float, so it reads as the default. Values stored by SetInt are numbers too and pass.
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d) ? (float)d : Unusable(key, v, "a number", defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : Unusable(key, v, "a text", defaultValue);
    }

    private readonly HashSet<string> _unusable = new(StringComparer.Ordinal);

    /// <summary>A stored value of the wrong kind (a damaged file) reads as the default; said once per key.</summary>
    private T Unusable<T>(string key, JsonElement value, string wanted, T defaultValue)
    {
        // Add returns false for a key already reported, so a getter called every frame logs once.
        // Set takes the key out again, so a new value of the wrong kind gets its own warning.
        if (_unusable.Add(key))
        {
            var raw = value.GetRawText();
            Log.Warn($"Preference '{key}' holds {(raw.Length <= 40 ? raw : raw[..40] + "...")}, not {wanted}; using {defaultValue}");
        }
        return defaultValue;
    }

    /// <summary>
    /// Only exactly 1 reads as true, so a stored 2 is false; a missing or unusable value gives the
    /// default, passed through as 1 or 0.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Deleting an absent key changes nothing and so causes no write.
    /// </summary>
    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { _values.Clear(); _dirty = true; }

    private void Set(string key, JsonElement value)
    {
        _values[key] = value;
        _unusable.Remove(key);
        _dirty = true;
    }

    /// <summary>Writes the preferences if anything changed since the last write.</summary>
    public void Save()
    {
        if (!_dirty) return;
        try
        {
            var json = JsonSerializer.Serialize(_values, JsonOptions.Indented);
            _storage.Files.WriteAtomic(FilePath, Encoding.UTF8.GetBytes(json));
            _dirty = false;
            _writeFailures.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailures.Failed(e.Message);
        }
    }
}
