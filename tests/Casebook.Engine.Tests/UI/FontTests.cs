/*
 * Checks the font reader and the glyph collector, against both the game's shipped font and small
 * inputs made here. The first test walks the real repository, located by RepoRoot, and compares
 * the characters the game needs with those the font has. The others need no repository: one writes
 * a throwaway resource folder, and the rest parse bytes built by MinimalFont, whose glyph numbers
 * and advances are chosen so that the expected results can be worked out by hand.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class FontTests
{
    /// <summary>The repository holding this source file (the build output may live anywhere).</summary>
    private static string RepoRoot([CallerFilePath] string source = "")
    {
        // The compiler fills in the path of the calling source file, so call this without an
        // argument. The search climbs from that folder first and then from the folder of the
        // running program, and the first parent holding the solution file wins.
        foreach (var start in new[] { Path.GetDirectoryName(source), AppContext.BaseDirectory })
            for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Casebook.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    private static string GameResources => Path.Combine(RepoRoot(), "src", "Casebook.Game", "Resources");

    [Fact]
    public void Every_character_of_every_resource_and_of_the_game_code_is_in_the_shipped_font()
    {
        var font = TrueTypeFont.Load(Path.Combine(GameResources, "Fonts", "casebook-font.ttf"));
        Assert.NotNull(font);
        var needed = GlyphCollector.FromResources(GameResources);
        // Texts made in code (labels, names) must draw too.
        foreach (var path in Directory.GetFiles(Path.Combine(RepoRoot(), "src", "Casebook.Game"), "*.cs", SearchOption.AllDirectories))
            GlyphCollector.AddText(needed, new string(File.ReadAllText(path).Where(c => c > '~').ToArray()));
        // The ordinary space and the ideographic space (0x3000) draw nothing, so the font may lack
        // them. The rest are gathered into one list, so a single failure names all the missing
        // characters.
        var missing = needed.Where(c => c != ' ' && c != 0x3000 && !font!.HasGlyph(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, "not in the font (run tools/make-font.py): " + string.Concat(missing));
        Assert.True(font!.HasGlyph('事') && font.HasGlyph('A') && font.HasGlyph('9'));
        // Advances are in units of the font size: a Chinese character should be about one em wide
        // and an 'i' much narrower, which shows that the font is proportional.
        Assert.InRange(font.AdvanceEm('事'), 0.9f, 1.1f);
        Assert.InRange(font.AdvanceEm('i'), 0.1f, 0.5f);
    }

    [Fact]
    public void Glyph_collection_reads_text_resources_and_skips_binary_files_and_fonts()
    {
        // The random name keeps test runs at the same time from sharing a folder, and the finally
        // block removes it even when an assert fails.
        var dir = Path.Combine(Path.GetTempPath(), "cb-glyphs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Text"));
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Text", "cn.txt"), "\uFEFF侦探\r\n");
            File.WriteAllText(Path.Combine(dir, "stagedata.json"), "{\"name\":\"Zoë\"}");
            File.WriteAllBytes(Path.Combine(dir, "picture.bytes"), [0x89, 0x50, 0x00, 0xE4, 0xBD]);
            File.WriteAllText(Path.Combine(dir, "Fonts", "LICENSE.txt"), "许可");
            var set = GlyphCollector.FromResources(dir);
            Assert.Contains((int)'侦', set);
            Assert.Contains((int)'ë', set);
            // Neither this character nor '~' occurs in the files written above, so both must come
            // from a basic set that the collector adds by itself.
            Assert.Contains((int)'事', set);
            Assert.Contains((int)'~', set);
            // This character stands only in the licence text under Fonts, so its absence shows
            // that the file was not collected.
            Assert.DoesNotContain((int)'许', set);
            Assert.DoesNotContain(0xFEFF, set);
            Assert.DoesNotContain((int)'\n', set);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_character_map_reader_takes_format_12_and_format_4()
    {
        // 'A' -> glyph 1 (advance 1000 of 2000 units), U+1F600 -> glyph 2 only in the full-range table.
        var withBoth = MinimalFont(includeFormat12: true);
        var font = TrueTypeFont.Parse(withBoth, out var error);
        Assert.True(font != null, error);
        Assert.True(font!.HasGlyph('A') && font.HasGlyph(0x1F600));
        // The advance is divided by the units per em: glyph 1 gives 1000 / 2000 = 0.5 and glyph 2
        // gives 500 / 2000 = 0.25.
        Assert.Equal(0.5f, font.AdvanceEm('A'));
        Assert.Equal(0.25f, font.AdvanceEm(0x1F600));
        Assert.False(font.HasGlyph('B'));

        var basic = TrueTypeFont.Parse(MinimalFont(includeFormat12: false), out _);
        Assert.True(basic!.HasGlyph('A'));
        Assert.False(basic.HasGlyph(0x1F600));
    }

    [Theory]
    [InlineData("ttcf")]
    [InlineData("short")]
    [InlineData("truncated")]
    public void A_damaged_font_is_refused_with_a_reason(string kind)
    {
        byte[] data = kind switch
        {
            "ttcf" => [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12],
            "short" => [0, 1, 0],
            _ => MinimalFont(true)[..60],
        };
        Assert.Null(TrueTypeFont.Parse(data, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>A font with just the tables the reader needs: head, hhea, maxp, hmtx and cmap.</summary>
    private static byte[] MinimalFont(bool includeFormat12)
    {
        var head = new byte[54];
        // Offset 18 of head holds the units per em, the divisor for the advances.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 2000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 1800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -400);
        // The number of advance entries in hmtx. It matches the glyph count written to maxp below,
        // so each of the three glyphs has its own four-byte entry.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 3);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 3);
        var hmtx = new byte[12];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(0), 500);
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4), 1000);
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(8), 500);

        // Format 4: one segment 'A'..'A' with delta 1 - 65, and the closing 0xFFFF segment.
        var f4 = new List<byte>();
        // Font files are big-endian, so the high byte goes first. U32 builds on this by writing
        // its upper half, then its lower half.
        void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        void U32(List<byte> b, long v) { U16(b, (int)(v >> 16)); U16(b, (int)(v & 0xFFFF)); }
        // The length of 32 is 14 bytes of header, 16 for four arrays of two segments, and 2 of
        // padding. Segment counts are stored doubled, so 4 means two segments.
        U16(f4, 4); U16(f4, 32); U16(f4, 0); U16(f4, 4); U16(f4, 4); U16(f4, 1); U16(f4, 0);
        U16(f4, 'A'); U16(f4, 0xFFFF); U16(f4, 0);
        U16(f4, 'A'); U16(f4, 0xFFFF);
        // Deltas are added modulo 65536: for 'A', 65 + 65472 = 65537, which wraps to glyph 1. The
        // closing segment's delta of 1 wraps 0xFFFF to glyph 0, meaning no glyph.
        U16(f4, (1 - 'A') & 0xFFFF); U16(f4, 1);
        U16(f4, 0); U16(f4, 0);
        var f12 = new List<byte>();
        // The length of 40 is a 16-byte header plus two groups of 12 bytes, each holding first
        // character, last character and first glyph.
        U16(f12, 12); U16(f12, 0); U32(f12, 40); U32(f12, 0); U32(f12, 2);
        U32(f12, 'A'); U32(f12, 'A'); U32(f12, 1);
        U32(f12, 0x1F600); U32(f12, 0x1F600); U32(f12, 2);

        var cmap = new List<byte>();
        int tables = includeFormat12 ? 2 : 1;
        U16(cmap, 0); U16(cmap, tables);
        U16(cmap, 3); U16(cmap, 1); U32(cmap, 4 + tables * 8);
        // Offsets count from the start of cmap. With both tables the records end at 4 + 2 * 8 =
        // 20, so format 4 starts at 20 and format 12 at 20 + 32 = 52.
        if (includeFormat12) { U16(cmap, 3); U16(cmap, 10); U32(cmap, 4 + tables * 8 + f4.Count); }
        cmap.AddRange(f4);
        if (includeFormat12) cmap.AddRange(f12);

        var list = new (string tag, byte[] data)[] { ("cmap", cmap.ToArray()), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        var file = new List<byte>();
        U32(file, 0x00010000); U16(file, list.Length); U16(file, 0); U16(file, 0); U16(file, 0);
        // Table data starts right after the directory, at 92. The loop below writes the offsets
        // and the last loop the data, so both must go through the list in the same order.
        // Checksums stay zero and tables are not padded.
        int offset = 12 + list.Length * 16;
        foreach (var (tag, data) in list)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            U32(file, 0); U32(file, offset); U32(file, data.Length);
            offset += data.Length;
        }
        foreach (var (_, data) in list) file.AddRange(data);
        return file.ToArray();
    }
}
