/*
 * Turns the bytes of one font file into a lookup from codepoint to glyph index and from glyph
 * index to advance, plus the vertical metrics. Load reads the file and passes its bytes to Parse,
 * which locates the tables, reads the metrics and lets ReadCmap choose one character map for a
 * format reader to decode. The readers go through U16 and U32, whose range exception Parse turns
 * into a "truncated" error, so they carry no bounds checks of their own. The fields are filled
 * once by the constructor, and the lookups only read them.
 */
using System.Buffers.Binary;

namespace Casebook.Engine.UI;

/// <summary>
/// What the interface needs to know of a TrueType font file without drawing it: which characters it has
/// (its character map, formats 4 and 12), how far each one advances, and the heights above and below the
/// baseline. Read once from the shipped font; the drawing layer rasterises the glyphs itself.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Codepoint to glyph index; glyph 0 and indexes at or above the font's glyph count are never
    /// stored, so a key being present means the character can be drawn.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;

    private TrueTypeFont(Dictionary<int, int> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Depth below the baseline in font units (negative, as stored).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public IReadOnlyCollection<int> Codepoints => _glyphOf.Keys;

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width in ems (0 for a character the font lacks).</summary>
    public float AdvanceEm(int codepoint)
    {
        // The empty-array test also keeps the index below from becoming -1.
        if (!_glyphOf.TryGetValue(codepoint, out int glyph) || _advances.Length == 0) return 0f;
        // Glyphs past the end of the array share its last advance: with 3 entries, glyph 10 uses
        // entry 2. An advance of 1024 at 2048 units per em gives 0.5.
        return _advances[Math.Min(glyph, _advances.Length - 1)] / (float)UnitsPerEm;
    }

    /// <summary>The largest font file read: a whole Chinese font is some twenty megabytes, the shipped subset far less.</summary>
    public const int MaxFileBytes = 32 << 20;

    public static TrueTypeFont? Load(string path)
    {
        var bytes = SafeFile.Read(path, MaxFileBytes, out var problem);
        // Both a failed read and a failed parse are logged and end as null, so callers have to
        // handle a missing font.
        return bytes == null ? Fail(path, problem ?? "not found") : Parse(bytes, out var error) ?? Fail(path, error);
    }

    private static TrueTypeFont? Fail(string path, string? error)
    {
        Log.Error($"Font '{Path.GetFileName(path)}' unreadable: {error}");
        return null;
    }

    /// <summary>Reads a single-face TrueType or OpenType file; null (with a reason) when it is not one or is damaged.</summary>
    public static TrueTypeFont? Parse(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        try
        {
            if (data.Length < 12) { error = "too short"; return null; }
            uint version = U32(data, 0);
            if (version == 0x74746366) { error = "a font collection, not a single font"; return null; }
            int numTables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
            for (int i = 0; i < numTables; i++)
            {
                // Table records are 16 bytes each after a 12-byte header, so record 2 starts at
                // byte 44.
                int rec = 12 + i * 16;
                uint tag = U32(data, rec);
                int offset = (int)U32(data, rec + 8);
                switch (tag)
                {
                    case 0x68656164: head = offset; break; // head
                    case 0x68686561: hhea = offset; break; // hhea
                    case 0x686D7478: hmtx = offset; break; // hmtx
                    case 0x636D6170: cmap = offset; break; // cmap
                    case 0x6D617870: maxp = offset; break; // maxp
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) { error = "a required table is missing"; return null; }

            int unitsPerEm = U16(data, head + 18);
            // AdvanceEm divides by this value, so zero is refused here.
            if (unitsPerEm == 0) { error = "zero units per em"; return null; }
            // The cast to short restores the sign: 0xFF38 becomes -200.
            int ascender = (short)U16(data, hhea + 4);
            int descender = (short)U16(data, hhea + 6);
            int lineGap = (short)U16(data, hhea + 8);
            int metrics = U16(data, hhea + 34);
            int numGlyphs = U16(data, maxp + 4);
            var advances = new ushort[Math.Max(metrics, 0)];
            // Entries are 4 bytes apart and only the first two bytes, the advance, are kept.
            for (int g = 0; g < advances.Length; g++) advances[g] = U16(data, hmtx + g * 4);

            var glyphOf = ReadCmap(data, cmap, numGlyphs);
            if (glyphOf == null) { error = "no usable Unicode character map"; return null; }
            return new TrueTypeFont(glyphOf, advances, unitsPerEm, ascender, descender, lineGap);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "truncated";
            return null;
        }
    }

    /// <summary>The best Unicode subtable: full-range (format 12) first, then the basic plane (format 4).</summary>
    private static Dictionary<int, int>? ReadCmap(ReadOnlySpan<byte> data, int cmap, int numGlyphs)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of the character map, not of the file.
            int sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // The strict comparison keeps the first of equally ranked subtables, and rank 0 (not
            // Unicode, or another format) is never chosen.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, int>();
        if (bestRank == 2) ReadFormat12(data, best, numGlyphs, map);
        else ReadFormat4(data, best, numGlyphs, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, int numGlyphs, Dictionary<int, int> map)
    {
        // The file stores twice the segment count.
        int segCount = U16(data, sub + 6) / 2;
        // Four parallel arrays of 2-byte entries, with 2 bytes of padding after the first. With 3
        // segments they start 14, 22, 28 and 34 bytes into the subtable.
        int ends = sub + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int rangeOffset = U16(data, rangeAt);
            // 0xFFFF is left out because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: codepoint 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry in the file. A zero
                    // found there means no glyph, so the delta is not added to it.
                    glyph = U16(data, rangeAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && glyph < numGlyphs) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, int numGlyphs, Dictionary<int, int> map)
    {
        long groups = U32(data, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            uint start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
            // Skips a reversed group or one beyond the last Unicode codepoint; the limit also
            // keeps the uint counter below from wrapping round.
            if (end < start || end > 0x10FFFF) continue;
            // Glyphs advance in step with codepoints: a group starting at 0x4E00 with glyph 100
            // maps 0x4E02 to 102.
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0 && glyph < numGlyphs) map[(int)c] = (int)glyph;
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at)
    {
        // Parse catches exactly this exception type, so another type would escape to the caller
        // instead of becoming an error text.
        if (at < 0 || at + 2 > d.Length) throw new ArgumentOutOfRangeException(nameof(at));
        return BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    }

    private static uint U32(ReadOnlySpan<byte> d, int at)
    {
        if (at < 0 || at + 4 > d.Length) throw new ArgumentOutOfRangeException(nameof(at));
        return BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
    }
}
