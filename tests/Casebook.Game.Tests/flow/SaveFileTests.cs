/*
 * Pins down the save format and how saving recovers from damage. Encode and Decode are tested on
 * bytes in memory: a length prefix followed by UTF-8 text of exactly that length. Write and Read
 * are tested on files in a temporary folder, where a save has a backup beside it and unusable
 * files are renamed with a corrupt suffix. The recovery tests write good saves first, then break
 * something, then read.
 */
using System.Text;
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class SaveFileTests
{
    /// <summary>
    /// Each prefix byte carries seven bits, and its high bit says that another follows. 300 is 2 *
    /// 128 + 44, giving 0x2C with the high bit set, 0xAC, then 0x02. 20000 is 1 * 16384 + 28 * 128
    /// + 32, giving 0xA0, 0x9C, 0x01.
    /// </summary>
    [Theory]
    [InlineData(100, new byte[] { 0x64 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(20000, new byte[] { 0xA0, 0x9C, 0x01 })]
    public void The_length_prefix_is_base_128_low_group_first(int length, byte[] prefix)
    {
        // The letter takes one byte in UTF-8, so here the character count is also the byte count.
        var text = new string('a', length);
        var bytes = SaveFile.Encode(text);
        Assert.Equal(prefix, bytes.Take(prefix.Length).ToArray());
        Assert.Equal(prefix.Length + length, bytes.Length);
        Assert.Equal(text, SaveFile.Decode(bytes, out _));
    }

    [Fact]
    public void The_length_counts_utf_8_bytes_not_characters()
    {
        // 13 characters but 17 bytes, since the two Chinese characters take three bytes each. That
        // is below 128, so the whole prefix is the first byte.
        var text = "{\"name\":\"事件\"}";
        var bytes = SaveFile.Encode(text);
        Assert.Equal(Encoding.UTF8.GetByteCount(text), bytes[0]);
        Assert.NotEqual(0xEF, bytes[1]); // no byte-order mark
        Assert.Equal(text, SaveFile.Decode(bytes, out _));
    }

    /// <summary>
    /// Plain JSON fails because its first byte, 0x7B, reads as a length of 123 with only six bytes
    /// following. In the last case 0xC3 opens a two-byte character that 0x28 cannot complete.
    /// </summary>
    [Theory]
    [InlineData("plain json", new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData("prefix longer than 5 bytes", new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01, 0x20 })]
    [InlineData("prefix longer than the file", new byte[] { 0x05, (byte)'{', (byte)'}' })]
    [InlineData("trailing bytes", new byte[] { 0x02, (byte)'{', (byte)'}', (byte)' ' })]
    [InlineData("prefix cut off", new byte[] { 0x80 })]
    [InlineData("empty file", new byte[0])]
    [InlineData("not UTF-8", new byte[] { 0x02, 0xC3, 0x28 })]
    public void Malformed_files_are_not_saves(string what, byte[] bytes)
    {
        Assert.Null(SaveFile.Decode(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Theory]
    [InlineData(FileLayer.Step.WriteTemp)]
    [InlineData(FileLayer.Step.Flush)]
    [InlineData(FileLayer.Step.Backup)]
    [InlineData(FileLayer.Step.Replace)]
    public void A_write_interrupted_at_any_step_keeps_the_previous_save(FileLayer.Step step)
    {
        var dir = FlowFixtures.TempDir("save");
        var path = Path.Combine(dir, GameData.SaveFileName);
        var files = new FileLayer();
        // Two saves with different values, so falling back to the older one would be noticed.
        SaveFile.Write(files, path, "{\"coin\":100}");
        SaveFile.Write(files, path, "{\"coin\":200}");

        files.FaultAt = step;
        Assert.Throws<IOException>(() => SaveFile.Write(files, path, "{\"coin\":300}"));
        // Cleared before reading, because Read goes through the same file layer.
        files.FaultAt = null;

        var read = SaveFile.Read(files, path, t => t);
        Assert.Equal("{\"coin\":200}", read);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_backup_restored()
    {
        var dir = FlowFixtures.TempDir("save");
        var path = Path.Combine(dir, GameData.SaveFileName);
        var files = new FileLayer();
        SaveFile.Write(files, path, "{\"coin\":100}");
        SaveFile.Write(files, path, "{\"coin\":200}");
        File.WriteAllText(path, "{\"coin\":200}"); // plain JSON without the prefix: not a save

        using var log = new FlowLog();
        Assert.Equal("{\"coin\":200}", SaveFile.Read(files, path, t => t)); // the backup holds the last whole write
        var aside = Directory.GetFiles(dir, GameData.SaveFileName + ".corrupt-*");
        Assert.Single(aside);
        // The damaged file is kept byte for byte under its new name.
        Assert.Equal("{\"coin\":200}", File.ReadAllText(aside[0]));
        Assert.Contains(log.Errors, e => e.Contains("not valid", StringComparison.Ordinal));
    }

    [Fact]
    public void Neither_file_readable_means_no_record_and_nothing_is_overwritten()
    {
        var dir = FlowFixtures.TempDir("save");
        var path = Path.Combine(dir, GameData.SaveFileName);
        File.WriteAllText(path, "garbage");
        File.WriteAllText(path + SaveFile.BackupSuffix, "garbage too");
        Assert.Null(SaveFile.Read(new FileLayer(), path, t => t));
        // Both files are moved aside, so their contents survive although the result is null.
        Assert.Equal(2, Directory.GetFiles(dir, "*.corrupt-*").Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_in_the_way_of_the_save_is_moved_aside_and_progress_is_kept(string blocked)
    {
        var dir = FlowFixtures.TempDir("save");
        var path = Path.Combine(dir, GameData.SaveFileName);
        var files = new FileLayer();
        SaveFile.Write(files, path, "{\"coin\":100}");
        SaveFile.Write(files, path, "{\"coin\":200}");
        // Delete does nothing if the file is absent, as the temporary one may be after a finished
        // write. The name must be free before a folder can take it.
        File.Delete(path + blocked);
        Directory.CreateDirectory(path + blocked);

        using var log = new FlowLog();
        Assert.Equal("{\"coin\":200}", SaveFile.Read(files, path, t => t));
        SaveFile.Write(files, path, "{\"coin\":300}");
        Assert.Equal("{\"coin\":300}", SaveFile.Read(files, path, t => t));
        // Checked after both a read and a write, so it does not matter which of them moved the
        // folder.
        Assert.Single(Directory.GetDirectories(dir, GameData.SaveFileName + blocked + ".corrupt-*"));
        Assert.True(log.Lines.Count > 0);
    }
}
