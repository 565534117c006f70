using System.Text;
using Casebook.Engine;

/// <summary>
/// The save file's bytes: the UTF-8 length of the JSON text as an unsigned base-128 number (seven bits
/// per byte, low group first, top bit on every byte but the last), then exactly that many bytes of
/// UTF-8 JSON, no byte-order mark, no terminator.
/// Writing is crash-safe (temporary file, flush, backup, replace), so a crash mid-write never loses the
/// previous save; reading falls back to the backup and keeps an unreadable file aside.
/// </summary>
public static class SaveFile
{
    /// <summary>A prefix of a 32-bit length never needs more than five bytes.</summary>
    public const int MaxPrefixBytes = 5;
    public const string BackupSuffix = FileLayer.BackupSuffix;

    public static byte[] Encode(string text) => Encode(new UTF8Encoding(false).GetBytes(text));

    /// <summary>The file's bytes for JSON text already in UTF-8.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> body)
    {
        int prefix = 1;
        for (uint m = (uint)body.Length; m >= 0x80; m >>= 7) prefix++;
        var bytes = new byte[prefix + body.Length];
        uint n = (uint)body.Length;
        int i = 0;
        while (n >= 0x80)
        {
            bytes[i++] = (byte)(n | 0x80);
            n >>= 7;
        }
        bytes[i] = (byte)n;
        body.CopyTo(bytes.AsSpan(prefix));
        return bytes;
    }

    /// <summary>The text of a save file's bytes, or null (with the reason) when they are not a valid save.</summary>
    public static string? Decode(byte[] bytes, out string? error)
    {
        error = null;
        long length = 0;
        int i = 0, shift = 0;
        while (true)
        {
            if (i >= bytes.Length) { error = "the length prefix runs past the end of the file"; return null; }
            if (i >= MaxPrefixBytes) { error = "the length prefix is longer than 5 bytes"; return null; }
            byte b = bytes[i++];
            length |= (long)(b & 0x7F) << shift;
            shift += 7;
            if ((b & 0x80) == 0) break;
        }
        if (length != bytes.Length - i)
        {
            error = $"the prefix gives {length} bytes of text but {bytes.Length - i} follow";
            return null;
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, i, (int)length);
        }
        catch (DecoderFallbackException)
        {
            error = "the text is not valid UTF-8";
            return null;
        }
    }

    /// <summary>Writes the text crash-safely; the previous save stays as the backup. Throws <see cref="IOException"/> on failure.</summary>
    public static void Write(FileLayer files, string path, string text) => files.WriteAtomic(path, Encode(text));

    /// <summary>As <see cref="Write(FileLayer, string, string)"/>, for JSON text already in UTF-8.</summary>
    public static void Write(FileLayer files, string path, ReadOnlySpan<byte> utf8) => files.WriteAtomic(path, Encode(utf8));

    /// <summary>
    /// Reads a save and parses it with <paramref name="parse"/> (null = not a usable record). An unreadable
    /// save (damaged, not a regular file, over <see cref="FileLayer.MaxKeptBytes"/>) is kept aside under a
    /// name that says so and the backup is tried. Null when neither exists or reads.
    /// </summary>
    public static T? Read<T>(FileLayer files, string path, Func<string, T?> parse) where T : class => Read(files, path, parse, out _);

    /// <summary>As <see cref="Read{T}(FileLayer, string, Func{string, T?})"/>; <paramref name="existed"/> tells whether either file was there at all.</summary>
    public static T? Read<T>(FileLayer files, string path, Func<string, T?> parse, out bool existed) where T : class =>
        files.ReadKept<T>(path, bytes =>
        {
            var text = Decode(bytes, out var error);
            return text == null ? ((T?)null, error) : (parse(text), (string?)null);
        }, "Save file", "starting a new record", out existed);

    /// <summary>Removes the save and its backup.</summary>
    public static void Delete(string path)
    {
        foreach (var p in new[] { path, path + BackupSuffix })
        {
            try { if (SafeFile.Exists(p) && !FileLayer.IsBlocked(p)) File.Delete(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not delete '{Path.GetFileName(p)}': {e.Message}"); }
        }
    }
}
