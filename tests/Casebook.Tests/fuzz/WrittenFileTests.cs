using System.Text.Json;
using Casebook.Engine;
using Casebook.Engine.Tests.Files;
using Casebook.Game.Tests.Flow;

namespace Casebook.Tests.Fuzz;

/// <summary>
/// The files the game writes, each name in its data folder taken by something else before it starts: a link
/// to a file elsewhere, to a folder, to nothing or to itself, a pipe, a device, a folder. One row per kind,
/// every name at once, played through the whole game: it ends, what the links led to is as it was, and the
/// game's own files are plain files of its folder afterwards.
/// </summary>
public class WrittenFileTests : IDisposable
{
    private readonly string _root = FlowFixtures.TempDir("written");
    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        Log.ToStandardError = false;
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Every name the game writes in its data folder (the window's size only in the window).</summary>
    private static readonly string[] WrittenNames =
    [
        GameData.SaveFileName, GameData.SaveFileName + ".tmp", GameData.SaveFileName + ".bak", GameData.SaveFileName + ".bak.tmp",
        Prefs.FileName, Prefs.FileName + ".tmp", Prefs.FileName + ".bak", Prefs.FileName + ".bak.tmp",
        Tam.StatisticsService.FileName, Launcher.LogFileName, DataFolderLock.FileName,
    ];

    [Theory]
    [MemberData(nameof(SpecialEntries.All), MemberType = typeof(SpecialEntries))]
    public void What_stands_under_the_names_the_game_writes_is_never_written_through(Special kind)
    {
        if (!SpecialEntries.Supported) return;
        Directory.CreateDirectory(Data);
        var outside = Path.Combine(_root, "outside");
        // Links to a good save and good preferences elsewhere are read through; everything else a link leads to must stay as it is.
        var saveDir = FlowFixtures.TempDir("linked");
        FlowFixtures.WriteSave(saveDir, """{"stageNum":3,"episodeNum":2,"episodeNumDisplay":2,"coin":300,"sex":1}""");
        var targets = new Dictionary<string, (string Path, byte[] Bytes)>();
        foreach (var name in WrittenNames)
        {
            byte[] content = name == GameData.SaveFileName ? File.ReadAllBytes(Path.Combine(saveDir, name))
                : name == Prefs.FileName ? """{"dl_version":"0.9.0"}"""u8.ToArray()
                : "keep me"u8.ToArray();
            var target = SpecialEntries.Make(Path.Combine(Data, name), kind, content, outside);
            if (target != null) targets[name] = (target, content);
        }
        Directory.Delete(saveDir, true);

        var stdout = new StringWriter();
        int code = SpecialEntries.Within(120, "the game", () => Launcher.Run(["--headless", "--autoplay", "1", "--channel", "testad", "--seed", "3", "--data-dir", Data], stdout, new StringWriter()));
        Log.ToStandardError = false;

        Assert.Equal(0, code);
        foreach (var (name, (target, bytes)) in targets)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(target)), $"the file behind '{name}' was written");
        foreach (var folder in Directory.GetDirectories(Data, "*-target-folder"))
            Assert.True(Directory.GetFileSystemEntries(folder).Length == 0, $"something was written into the folder {Path.GetFileName(folder)} a link led to");
        var played = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("event").GetString() == "case");
        // The linked save was read through: its case was the one played. Anything else there left the backup or a new record.
        if (kind == Special.LinkOutside) Assert.Equal(2, played.GetProperty("case").GetInt32());
        foreach (var name in new[] { GameData.SaveFileName, GameData.SaveFileName + ".bak", Prefs.FileName, Prefs.FileName + ".bak", Launcher.LogFileName, Tam.StatisticsService.FileName })
        {
            Assert.Equal(EntryKind.File, SafeFile.EntryAt(Path.Combine(Data, name), out bool link));
            Assert.False(link, $"'{name}' is still a link");
        }
    }

    [Theory]
    [InlineData(Special.LinkOutside, ".jsonl")]
    [InlineData(Special.Pipe, ".jsonl")]
    [InlineData(Special.LinkOutside, ".json")]
    public void A_level_proof_s_file_is_made_new_never_written_through_what_stands_under_its_name(Special kind, string extension)
    {
        if (!SpecialEntries.Supported) return;
        // Where a background proof leaves its lines: a name in the data folder a link or pipe can take beforehand.
        var outFile = Path.Combine(Data, "level-proofs", "slap-4" + extension);
        var outside = SpecialEntries.Make(outFile, kind, "keep me"u8.ToArray(), Path.Combine(_root, "outside"));
        var stdout = new StringWriter();
        int code = SpecialEntries.Within(120, "the proof", () => Launcher.Run(
            ["--headless", "--verify-levels", "slap", "--count", "1", "--first-slot", "4", "--data-dir", Path.Combine(Data, "proof"), "--out", outFile], stdout, new StringWriter()));
        Log.ToStandardError = false;
        Assert.Equal(0, code);
        if (outside != null) Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(EntryKind.File, SafeFile.EntryAt(outFile, out bool link));
        Assert.False(link);
        Assert.Contains("slap", File.ReadAllText(outFile));
    }
}
