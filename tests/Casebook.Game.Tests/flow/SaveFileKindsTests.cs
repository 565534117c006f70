using Casebook.Engine;
using Casebook.Engine.Tests.Files;

namespace Casebook.Game.Tests.Flow;

/// <summary>
/// The save replaced by something that is not a save file: a pipe, a device, a folder, a link, a file far
/// too large. Each one is set aside with one line and the backup is loaded, quickly; nothing of the
/// backup's progress is lost and nothing outside the data folder is written.
/// </summary>
public class SaveFileKindsTests
{
    private const string Backup = """{"stageNum":8,"episodeNum":7,"episodeNumDisplay":7,"coin":400,"sex":1}""";
    private const string Outside = """{"stageNum":3,"episodeNum":2,"episodeNumDisplay":2,"coin":90}""";

    public static TheoryData<string> EveryUnusableSave() =>
        ["over 4 MB", .. Enum.GetValues<Special>().Select(s => s.ToString())];

    [Theory]
    [MemberData(nameof(EveryUnusableSave))]
    public void A_save_that_is_not_a_save_file_falls_back_to_its_backup_at_once(string what)
    {
        bool special = Enum.TryParse<Special>(what, out var kind);
        if (special && !SpecialEntries.Supported) return;
        var dataDir = FlowFixtures.TempDir("kinds");
        var outsideDir = FlowFixtures.TempDir("outside");
        var path = Path.Combine(dataDir, GameData.SaveFileName);
        FlowFixtures.WriteSave(dataDir, Backup);
        File.Move(path, path + SaveFile.BackupSuffix);
        string? outside = null;
        if (!special) File.WriteAllBytes(path, SaveFile.Encode(Backup.Replace("{", "{" + new string(' ', FileLayer.MaxKeptBytes))));
        else outside = SpecialEntries.Make(path, kind, SaveFile.Encode(FullRecord(Outside)), outsideDir);

        using var log = new FlowLog();
        using var rt = FlowFixtures.Create(dataDir);
        var data = SpecialEntries.Within(10, "loading the save", () => FlowFixtures.LoadGameData(rt));
        Assert.False(data.firstPlay || data.saveLost);
        if (kind == Special.LinkOutside && special)
        {
            // A link to a good save elsewhere is read through, and replaced by a file of the folder's own when saved.
            Assert.Equal(90, data.GetGameInfo().coin);
            data.GetGameInfo().coin = 95;
            Assert.True(data.SaveGameInfo());
            Assert.Equal(SaveFile.Encode(FullRecord(Outside)), File.ReadAllBytes(outside!));
            Assert.Equal(EntryKind.File, SafeFile.EntryAt(path, out bool link));
            Assert.False(link);
            return;
        }
        Assert.Equal((7, 400, 1), (data.GetGameInfo().episodeNumDisplay, data.GetGameInfo().coin, data.GetGameInfo().sex));
        var said = Assert.Single(log.Lines, l => l.Level != LogLevel.Info && l.Message.Contains("'gameInfo.json'", StringComparison.Ordinal));
        Assert.Contains("restored from its backup", said.Message);
        Assert.Single(Directory.GetFileSystemEntries(dataDir, GameData.SaveFileName + ".corrupt-*"));

        // The game saves on from the restored record.
        data.GetGameInfo().coin = 420;
        Assert.True(data.SaveGameInfo());
        Assert.Contains("\"coin\":420", FlowFixtures.ReadSave(dataDir));
    }

    [Fact]
    public void A_save_that_keeps_failing_on_a_full_disk_is_said_once_and_saved_when_there_is_room()
    {
        var dataDir = FlowFixtures.TempDir("full");
        using var rt = FlowFixtures.Create(dataDir);
        var data = FlowFixtures.LoadGameData(rt);
        data.GetGameInfo().coin = 10;
        Assert.True(data.SaveGameInfo());
        using var log = new FlowLog();
        // No room for the temporary file, save after save.
        rt.Storage.Files.FaultAt = FileLayer.Step.WriteTemp;
        for (int coin = 20; coin <= 50; coin += 10)
        {
            data.GetGameInfo().coin = coin;
            Assert.False(data.SaveGameInfo());
        }
        Assert.Single(log.Errors);
        Assert.Contains("\"coin\":10", FlowFixtures.ReadSave(dataDir));
        rt.Storage.Files.FaultAt = null;
        Assert.True(data.SaveGameInfo());
        Assert.Contains("\"coin\":50", FlowFixtures.ReadSave(dataDir));
        Assert.Contains(log.Lines, l => l.Message == "Progress saved again, after 4 failed tries");
    }

    private static string FullRecord(string json)
    {
        var dir = FlowFixtures.TempDir("record");
        FlowFixtures.WriteSave(dir, json);
        return FlowFixtures.ReadSave(dir);
    }
}
