/*
 * Holds the preferences in memory as JSON elements: the constructor fills the dictionary from disk
 * once, and getters and setters then work on that dictionary alone. Each getter checks the kind of
 * the stored element and falls back to the caller's default when it doesn't fit. Setters and
 * deletes only mark the state dirty, so a change not followed by Save stays in memory.
 */
using System.Text;
using System.Text.Json;

namespace Casebook.Engine;

/// <summary>
/// Stored preferences: ints, floats and strings by key, kept in "prefs.json" in the data folder.
/// Changes are written by <see cref="Save"/> (crash-safe). A corrupt file is logged, kept aside and
/// replaced by defaults.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";
    private readonly Storage _storage;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public Prefs(Storage storage)
    {
        _storage = storage;
        Load();
    }

    private string FilePath => _storage.DataPath(FileName);

    private void Load()
    {
        if (FileLayer.IsBlocked(FilePath))
        {
            KeepAside("it is a folder");
            return;
        }
        var bytes = _storage.Files.TryReadAllBytes(FilePath);
        if (bytes == null)
        {
            // No bytes and no file is an ordinary first start and stays silent. A file that exists
            // but gave no bytes is logged and not moved aside.
            if (File.Exists(FilePath)) Log.Error("Preferences file cannot be read; using defaults");
            return;
        }
        try
        {
            // Strict decoding first: a bad byte would otherwise surface later, from a name or a value.
            StrictUtf8.GetString(bytes);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Clone detaches the element from the document, which is disposed when this block
                // ends; reading an uncloned one later would throw. If a name occurs twice, the
                // later number or text wins.
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) _values[p.Name] = p.Value.Clone();
                else Log.Warn($"Preference '{p.Name}' holds {p.Value.ValueKind.ToString().ToLowerInvariant()}, not a number or text; ignored");
            }
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or ArgumentException)
        {
            KeepAside(e is DecoderFallbackException ? "not valid UTF-8" : e.Message);
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private void KeepAside(string reason)
    {
        // Loading can fail midway, with some properties already stored; clearing gives defaults
        // throughout instead of a mix. The dirty flag stays unset, so Save writes no new file
        // until something changes.
        _values.Clear();
        try
        {
            var aside = _storage.Files.KeepAside(FilePath);
            Log.Error($"Preferences file is corrupt ({reason}); kept as {Path.GetFileName(aside)}; using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file is corrupt ({reason}) and could not be moved aside ({e.Message}); using defaults");
        }
    }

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
            // Reached only when the write succeeded: after a caught failure the flag stays set and
            // the next Save tries again.
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved: {e.Message}");
        }
    }
}
