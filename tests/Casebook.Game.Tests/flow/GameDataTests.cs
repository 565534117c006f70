/*
 * Checks how the player's record, its case catalogue and the preferences are read, repaired,
 * written and recovered. A test usually writes files into a temporary folder, creates a runtime on
 * it and loads GameData from that, so the files must be in place before the load. The catalogue in
 * force is the shipped resource if usable, then the one in the save, then the built-in one.
 * GameData's static preference methods and Tam.GameData work on the preferences of the runtime
 * created last, which is why tests keep that runtime alive while they use them.
 */
using System.Text.Json;
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class GameDataTests
{
    /// <summary>
    /// The first case names the word mode on purpose: a catalogue taken from a save has it
    /// replaced, which the tests using this text can see.
    /// </summary>
    private const string TwoCaseCatalogue = """{"episode":[{"episodeNum":1,"type":["slap","word"],"reward":50},{"episodeNum":2,"type":["photo"],"reward":60}]}""";

    [Fact]
    public void First_launch_gives_a_new_record_with_the_shipped_catalogue()
    {
        using var rt = FlowFixtures.Create();
        var data = FlowFixtures.LoadGameData(rt);
        var info = data.GetGameInfo();
        Assert.True(data.firstPlay);
        Assert.Equal((1, 1, 1, 0, 0), (info.stageNum, info.episodeNum, info.episodeNumDisplay, info.coin, info.sex));
        // Forty or more rows can only be the shipped catalogue, as the built-in one has ten.
        Assert.True(info.stage!.EpisodeCount >= 40);
        Assert.NotNull(info.skin);
        Assert.False(File.Exists(data.gameInfoPath)); // nothing is written yet
    }

    [Fact]
    public void The_shipped_catalogue_replaces_the_saved_one_and_is_saved_next()
    {
        var dataDir = FlowFixtures.TempDir("data");
        // The saved catalogue has two rows, so its length tells it apart from the shipped one
        // after loading.
        FlowFixtures.WriteSave(dataDir, "{\"stageNum\":3,\"coin\":70,\"stage\":" + TwoCaseCatalogue + "}");
        using var rt = FlowFixtures.Create(dataDir);
        var data = FlowFixtures.LoadGameData(rt);
        Assert.False(data.firstPlay);
        Assert.Equal(70, data.GetGameInfo().coin);
        Assert.Equal(data.jsonStage!.EpisodeCount, data.GetGameInfo().stage!.EpisodeCount);
        Assert.True(data.GetGameInfo().stage!.EpisodeCount >= 40);

        // Loading changes the record in memory only; the file takes over the shipped catalogue at
        // this save.
        Assert.True(data.SaveGameInfo());
        using var doc = JsonDocument.Parse(FlowFixtures.ReadSave(dataDir));
        Assert.Equal(data.jsonStage.EpisodeCount, doc.RootElement.GetProperty("stage").GetProperty("episode").GetArrayLength());
    }

    [Theory]
    [InlineData(null)]          // resource missing
    [InlineData("")]            // resource without text
    [InlineData("{not json")]   // resource unreadable
    [InlineData("{\"episode\":[]}")] // no episodes: unusable, the reward formula reads the last row
    public void Without_a_usable_resource_the_saved_catalogue_stays(string? resource)
    {
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", resource));
        var dataDir = FlowFixtures.TempDir("data");
        FlowFixtures.WriteSave(dataDir, "{\"stage\":" + TwoCaseCatalogue + "}");
        using var rt = FlowFixtures.Create(dataDir, res);
        var data = FlowFixtures.LoadGameData(rt);
        // A null jsonStage is how the loader reports that no usable resource was found, whichever
        // of the four ways it failed.
        Assert.Null(data.jsonStage);
        var stage = data.GetGameInfo().stage!;
        Assert.Equal(2, stage.EpisodeCount);
        // The saved "word" entry comes back as "fill", so the case keeps its two stages instead of
        // losing one.
        Assert.Equal(new[] { "slap", "fill" }, stage.episode![0].type);
    }

    [Fact]
    public void With_neither_resource_nor_save_the_built_in_catalogue_is_used_without_word()
    {
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", null));
        using var rt = FlowFixtures.Create(resourceFolder: res);
        var stage = FlowFixtures.LoadGameData(rt).GetGameInfo().stage!;
        // Ten rows that rise by 100 from 500 to 1400; the reward for cases past the end builds on
        // the last of them.
        Assert.Equal(10, stage.EpisodeCount);
        Assert.Equal(new[] { 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400 }, stage.episode!.Select(e => e.reward));
        Assert.All(stage.episode!, e => Assert.DoesNotContain("word", e.type!));
        Assert.Equal(new[] { "chase", "fill", "slap" }, stage.episode![2].type);
        Assert.All(stage.episode!, e => Assert.Equal(3, e.magnification));
    }

    [Fact]
    public void The_shipped_catalogue_is_a_real_progression()
    {
        using var rt = FlowFixtures.Create();
        // The catalogue is read straight from the resource, without a save or a loaded record, so
        // the fallbacks cannot hide an unusable file.
        var stage = GameData.ReadCatalogue(rt.Storage.LoadText(GameData.StageResourceName))!;
        var rows = stage.episode!;
        Assert.True(rows.Length >= 40);
        // Blank entries are padding and not stages, so both helpers leave them out before joining
        // or counting.
        string Modes(JsonEpisode e) => string.Join(",", e.type!.Where(t => !JsonStage.IsBlank(t)));
        int Count(JsonEpisode e) => e.type!.Count(t => !JsonStage.IsBlank(t));
        // The first twelve cases are short, one or two stages, and from the thirteenth on a case
        // has three to five. An edit to the rows has to keep this step.
        Assert.All(rows.Take(12), e => Assert.InRange(Count(e), 1, 2));
        Assert.All(rows.Skip(12), e => Assert.InRange(Count(e), 3, 5));
        var all = rows.SelectMany(e => e.type!).Where(t => !JsonStage.IsBlank(t)).ToHashSet();
        Assert.Equal(12, all.Count);
        Assert.DoesNotContain("word", all);
        // A name missing from the mode table would be dropped on load and would shorten its case,
        // so each one must be found there.
        Assert.All(all, m => Assert.NotNull(StageModes.ForMode(m)));
        Assert.Equal(300, rows[0].reward);
        Assert.True(rows[^1].reward >= 4000);
        // Zip pairs a row with the one after it; equal rewards are allowed, a drop is not.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.Second.reward >= p.First.reward), "rewards never fall");
        Assert.All(rows, e => Assert.Contains(e.magnification, new[] { 2, 3, 5 }));
        // Both forms have to occur, a fixed target and none, so that the shipped rows exercise
        // both.
        Assert.Contains(rows, e => e.target is { random: false });
        Assert.Contains(rows, e => e.target == null);
        // If the distinct modes are as many as the stages, no mode comes twice within one case.
        Assert.All(rows, e => Assert.Equal(Count(e), Modes(e).Split(',').Distinct().Count()));
    }

    [Fact]
    public void The_record_is_written_with_its_fields_in_order()
    {
        var info = new JsonGameInfo { stage = BuiltInCatalogue.Create(), skin = new JsonSkin() };
        // cunning holds the last counter in the order, so raising it also shows that the name and
        // the value written at the end belong together.
        info.IncrementGameModeStageNum("cunning");
        using var doc = JsonDocument.Parse(GameData.ToJson(info));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The sequences are compared in order, so moving a property fails here just as renaming
        // one does. The common fields come first and the mode counters follow them.
        Assert.Equal(new[]
        {
            "stageNum", "stageMax", "episodeNum", "episodeNumDisplay", "coin", "stage", "skin", "getSkinTimes", "setLocalPush", "sex",
            "slapStage", "paintingStage", "searchProofStage", "fillStage", "chaseStage", "photoStage", "wordStage", "unlockStage",
            "matchStage", "chaseHoldStage", "throwingStage", "escapedoorStage", "cunningStage",
        }, names);
        Assert.Equal(1, doc.RootElement.GetProperty("cunningStage").GetInt32());
        // a missing type entry is written as ""
        Assert.Equal("", doc.RootElement.GetProperty("stage").GetProperty("episode")[0].GetProperty("type")[2].GetString());
        var male = JsonDocument.Parse(JsonOptions.Write(new JsonSkinMale())).RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(new[] { "random", "skin", "face", "hair", "hairColor", "hat", "hatColor", "option", "pants", "pantsColor", "shirt", "shirtColor", "shoes", "shoesColor" }, male);
    }

    [Fact]
    public void Every_nested_record_is_written_with_exactly_its_fields_even_when_null()
    {
        // The episode sets client but leaves target and cheat null, so one record shows both how a
        // nested object and how a null is written.
        var info = new JsonGameInfo
        {
            stage = new JsonStage { episode = [new JsonEpisode { type = ["slap"], reward = 5, client = new JsonSkinFemale() }] },
            skin = new JsonSkin(),
        };
        using var doc = JsonDocument.Parse(GameData.ToJson(info));
        string[] Names(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
        var stage = doc.RootElement.GetProperty("stage");
        // Only the array is written. EpisodeCount can be worked out from it and must stay out of
        // the file.
        Assert.Equal(["episode"], Names(stage));
        var episode = stage.GetProperty("episode")[0];
        Assert.Equal(["episodeNum", "type", "reward", "magnification", "target", "client", "cheat"], Names(episode));
        Assert.Equal(JsonValueKind.Null, episode.GetProperty("target").ValueKind);
        Assert.Equal(JsonValueKind.Object, episode.GetProperty("client").ValueKind);
        Assert.Equal(["human"], Names(doc.RootElement.GetProperty("skin")));
        // The female record has no hat or hatColor, unlike the male one; the exact list keeps the
        // two from being mixed up.
        Assert.Equal(["random", "skin", "face", "hair", "hairColor", "option", "pants", "pantsColor", "shirt", "shirtColor", "shoes", "shoesColor"],
            Names(episode.GetProperty("client")));
    }

    /// <summary>
    /// The first row leaves out the null fields and carries a stored EpisodeCount, the second
    /// spells the nulls out. Both must load to the same record.
    /// </summary>
    [Theory]
    [InlineData("""{"episode":[{"episodeNum":1,"type":["fill","slap"],"reward":70,"magnification":3}],"EpisodeCount":1}""", """{}""")]
    [InlineData("""{"episode":[{"episodeNum":1,"type":["fill","slap"],"reward":70,"magnification":3,"target":null,"client":null,"cheat":null}]}""", """{"human":null}""")]
    public void Saves_written_with_or_without_the_null_fields_read_alike(string stage, string skin)
    {
        // With no resource the saved catalogue stays in force; otherwise the shipped rows would
        // replace the ones being tested.
        var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", null));
        var dataDir = FlowFixtures.TempDir("data");
        // In a raw string with two dollar signs only doubled braces insert a value, so the single
        // ones remain plain JSON.
        FlowFixtures.WriteSave(dataDir, $$"""{"stageNum":2,"episodeNum":1,"episodeNumDisplay":1,"coin":40,"stage":{{stage}},"skin":{{skin}}}""");
        using var rt = FlowFixtures.Create(dataDir, res);
        var data = FlowFixtures.LoadGameData(rt);
        Assert.False(data.firstPlay);
        var ep = data.GetGameInfo().stage!.episode!.Single();
        Assert.Equal((40, 70), (data.GetGameInfo().coin, ep.reward));
        Assert.Equal(new[] { "fill", "slap" }, ep.type);
        Assert.Null(ep.target);
        Assert.NotNull(data.GetGameInfo().skin);
        Assert.True(data.SaveGameInfo());
        // Whichever form was read, the next save writes one form: the nulls present and
        // EpisodeCount gone.
        Assert.DoesNotContain("EpisodeCount", FlowFixtures.ReadSave(dataDir));
        Assert.Contains("\"target\":null", FlowFixtures.ReadSave(dataDir));
    }

    /// <summary>
    /// A negative mode counter is mended in place and the rest of the record is kept. That differs
    /// from a negative stageNum or coin, which condemns the whole record.
    /// </summary>
    [Fact]
    public void Negative_mode_counters_read_from_a_save_are_clamped()
    {
        var dataDir = FlowFixtures.TempDir("data");
        FlowFixtures.WriteSave(dataDir, "{\"stageNum\":4,\"episodeNum\":2,\"episodeNumDisplay\":2,\"coin\":50,\"slapStage\":-3,\"fillStage\":5}");
        using var rt = FlowFixtures.Create(dataDir);
        var info = FlowFixtures.LoadGameData(rt).GetGameInfo();
        Assert.Equal((4, 2, 2, 50), (info.stageNum, info.episodeNum, info.episodeNumDisplay, info.coin));
        Assert.Equal(0, info.GetGameModeStageNum("slap"));
        Assert.Equal(5, info.GetGameModeStageNum("fill"));
    }

    /// <summary>
    /// The values differ from those of a new record, so a restored backup cannot be mistaken for a
    /// fresh start.
    /// </summary>
    private const string GoodRecord = """{"stageNum":9,"stageMax":0,"episodeNum":4,"episodeNumDisplay":4,"coin":1234,"sex":1,"fillStage":6}""";

    /// <summary>
    /// All of these parse as JSON, so only the check of the fields can reject them. stageNum,
    /// episodeNumDisplay and coin must be present and in range: coin may not be negative, and
    /// episodeNumDisplay must be at least 1. In the second row those are all good, and the unknown
    /// key "sez" alone condemns it, because a misspelt optional field would otherwise pass as an
    /// absent one.
    /// </summary>
    [Theory]
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":4,"coio":1234}""")]          // a key changed by one byte
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":4,"coin":1234,"sez":1}""")]  // ... in a field that may be absent
    [InlineData("""{}""")]
    [InlineData("""{"stageNum":9,"episodeNum":4,"coin":1234}""")]                               // episodeNumDisplay missing
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":0,"coin":1234}""")]
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":-3,"coin":1234}""")]
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":4}""")]                     // coin missing
    [InlineData("""{"stageNum":-4,"episodeNum":4,"episodeNumDisplay":4,"coin":1234}""")]
    [InlineData("""{"stageNum":9,"episodeNum":4,"episodeNumDisplay":4,"coin":-50}""")]
    public void A_damaged_record_that_still_parses_is_set_aside_for_the_backup(string damaged)
    {
        var dataDir = FlowFixtures.TempDir("data");
        // The good record goes in under the backup suffix and the damaged one as the main save,
        // both before the runtime exists, so the load meets them together.
        FlowFixtures.WriteRawSave(dataDir, GoodRecord, SaveFile.BackupSuffix);
        FlowFixtures.WriteRawSave(dataDir, damaged);
        using var log = new FlowLog();
        using var rt = FlowFixtures.Create(dataDir);
        var data = FlowFixtures.LoadGameData(rt);
        var info = data.GetGameInfo();
        // A recovered player is not a new one, so firstPlay has to stay false.
        Assert.False(data.firstPlay);
        Assert.Equal((9, 4, 4, 1234, 1, 6), (info.stageNum, info.episodeNum, info.episodeNumDisplay, info.coin, info.sex, info.GetGameModeStageNum("fill")));
        Assert.Contains(log.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
        // The rejected file is kept under a new name instead of being overwritten, and exactly one
        // such copy is made.
        Assert.Single(Directory.GetFiles(dataDir, GameData.SaveFileName + ".corrupt-*"));
    }

    [Fact]
    public void A_save_lost_with_its_backup_keeps_the_first_version()
    {
        var dataDir = FlowFixtures.TempDir("data");
        // A first run to the title leaves a real save and a stored version behind for the next
        // steps to spoil.
        using (var first = new GameDriver(dataDir)) first.ToTitle();
        File.WriteAllText(Path.Combine(dataDir, GameData.SaveFileName), "garbage");
        // With the backup gone as well there is nothing to recover from, so the game has to start
        // a new record.
        File.Delete(Path.Combine(dataDir, GameData.SaveFileName + SaveFile.BackupSuffix));
        // The older version is written through a separate Prefs on the same folder while no game
        // is running, so the next launch reads it from disk.
        var prefs = new Prefs(new Storage(dataDir, null, null));
        prefs.SetString(PlayerPrefKeys.DlVersion, "0.9");
        prefs.Save();
        using var game = new GameDriver(dataDir);
        game.StepUntil(() => game.HasFlow && game.Flow.IsChoosingPlayer, what: "the choice");
        // The choice is asked again as on a first launch, but the version already stored is kept
        // and not replaced by the current one.
        Assert.Equal("0.9", game.Runtime.Prefs.GetString("dl_version"));
    }

    [Fact]
    public void An_unreadable_save_starts_a_new_record_and_is_kept_aside()
    {
        var dataDir = FlowFixtures.TempDir("data");
        // There is no backup beside this file, so its 5000 coins must not reach the new record,
        // while the file itself is preserved.
        File.WriteAllText(Path.Combine(dataDir, GameData.SaveFileName), "{\"coin\":5000}");
        using var rt = FlowFixtures.Create(dataDir);
        var data = FlowFixtures.LoadGameData(rt);
        Assert.True(data.firstPlay);
        Assert.Equal(0, data.GetGameInfo().coin);
        Assert.Single(Directory.GetFiles(dataDir, GameData.SaveFileName + ".corrupt-*"));
    }

    [Fact]
    public void A_failed_write_leaves_the_record_and_the_previous_file()
    {
        var dataDir = FlowFixtures.TempDir("data");
        using var rt = FlowFixtures.Create(dataDir);
        var data = FlowFixtures.LoadGameData(rt);
        data.GetGameInfo().coin = 10;
        Assert.True(data.SaveGameInfo());
        data.GetGameInfo().coin = 20;
        // The injected fault makes the write fail at the flush, after a good save with 10 coins
        // already exists.
        rt.Storage.Files.FaultAt = FileLayer.Step.Flush;
        // The log is opened only now, so the error found in it belongs to the failing save.
        using (var log = new FlowLog())
        {
            Assert.False(data.SaveGameInfo());
            Assert.Contains(log.Errors, e => e.StartsWith("Progress not saved", StringComparison.Ordinal));
        }
        // Memory keeps the 20 coins, so a later save can still store them, while the file keeps
        // the last complete version with 10.
        Assert.Equal(20, data.GetGameInfo().coin);
        Assert.Contains("\"coin\":10", FlowFixtures.ReadSave(dataDir));
    }

    /// <summary>
    /// The cases begin at stages 1, 3 and 6. Stage 5 is the last of case 2 (3 to 5) and so goes
    /// back to 3, and 7 goes back to 6. Numbers outside the catalogue (9, 0 and -1) give 7, the
    /// number of its last stage, and not the start of a case.
    /// </summary>
    [Theory]
    // episodes of 2, 3 and 2 stages
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(9, 7)]
    [InlineData(0, 7)]
    [InlineData(-1, 7)]
    public void Actual_stage_num_rewinds_to_the_first_stage_of_the_case(int stageNum, int expected)
    {
        // The blank, empty and null entries lie between and after real modes. If they were
        // counted, the starts of the later cases would move.
        var stage = new JsonStage
        {
            episode =
            [
                new JsonEpisode { type = ["chase", " ", "slap"] },
                new JsonEpisode { type = ["", "photo", null, "fill", "paint"] },
                new JsonEpisode { type = ["proof", "match", "", ""] },
            ],
        };
        Assert.Equal(expected, GameData.ActualStageNum(stage, stageNum));
    }

    [Fact]
    public void Record_operations()
    {
        var info = new JsonGameInfo { coin = 300 };
        // Taking 500 from 300 stops at 0; a negative balance would make the saved record count as
        // damaged.
        info.AddCoin(-500);
        Assert.Equal(0, info.coin);
        info.AddCoin(250);
        Assert.Equal(250, info.coin);

        info.IncrementGameModeStageNum("chase_hold");
        // An unknown mode is ignored without an exception, and reading it below gives 0.
        info.IncrementGameModeStageNum("nonsense");
        Assert.Equal(1, info.GetGameModeStageNum("chase_hold"));
        // chase_hold has a counter of its own, although its name begins with that of chase.
        Assert.Equal(0, info.GetGameModeStageNum("chase"));
        Assert.Equal(0, info.GetGameModeStageNum("nonsense"));
        info.ResetGameModeStageNum_Debug();
        Assert.Equal(0, info.GetGameModeStageNum("chase_hold"));
    }

    [Fact]
    public void Skin_and_reward_preferences()
    {
        using var rt = FlowFixtures.Create();
        // These strings are the keys under which players' choices are stored, so a changed format
        // would lose what is already saved.
        Assert.Equal("skin_background", PlayerPrefKeys.SelectedSkin(Const.kSkinType.Background));
        Assert.Equal("skin_a3", PlayerPrefKeys.SkinStatus(Const.kSkinType.A, 3));
        Assert.Equal("rc_result_coin", PlayerPrefKeys.RewardCount(Const.kRewardType.Result_Coin));
        Assert.Equal("rc_escape_door", PlayerPrefKeys.RewardCount(Const.kRewardType.Escape_Door));

        Assert.Equal(1, GameData.SelectedSkinId(Const.kSkinType.A));
        Assert.Equal(0, GameData.SelectedSkinId(Const.kSkinType.D));
        // Item 1 of type A is its default selection, and locking it has no effect. Item 2 starts
        // locked and changes only when it is unlocked.
        GameData.SetSkinStatus(Const.kSkinType.A, 1, Const.kSkinStatus.Lock);
        Assert.Equal(Const.kSkinStatus.Unlock, GameData.SkinStatus(Const.kSkinType.A, 1));
        Assert.Equal(Const.kSkinStatus.Lock, GameData.SkinStatus(Const.kSkinType.A, 2));
        GameData.SetSkinStatus(Const.kSkinType.A, 2, Const.kSkinStatus.Unlock);
        Assert.Equal(Const.kSkinStatus.Unlock, GameData.SkinStatus(Const.kSkinType.A, 2));

        GameData.IncrementRewardCount(Const.kRewardType.Scratch);
        GameData.IncrementRewardCount(Const.kRewardType.Scratch);
        Assert.Equal(2, GameData.GetRewardCount(Const.kRewardType.Scratch));
        // The count is read once through the static method and once through the runtime's own
        // preferences, which shows that both use one store.
        Assert.Equal(2, rt.Prefs.GetInt("rc_scratch"));
        // the static setters flush at once
        Assert.True(File.Exists(rt.Storage.DataPath(Prefs.FileName)));
    }

    [Fact]
    public void The_publisher_store_keeps_the_options_in_memory()
    {
        using var rt = FlowFixtures.Create();
        // The option is set in the preferences before the publisher store is first asked for it;
        // opt_shake is left unset and reads as true.
        rt.Prefs.SetInt("opt_sound", 0);
        Assert.False(Tam.GameData.GetData<bool>("opt_sound"));
        Assert.True(Tam.GameData.GetData<bool>("opt_shake"));
        // An empty key and a null value are both accepted without an exception, and the null reads
        // back as null.
        Tam.GameData.SetData("", 5);
        Tam.GameData.SetData<string?>("name", null);
        Assert.Null(Tam.GameData.GetData<string>("name"));
        Tam.GameData.SetData("count", 3);
        Assert.Equal(3, Tam.GameData.GetData<int>("count"));
        using var log = new FlowLog();
        // The value was stored as an int, so asking for a string gives null and logs one error
        // instead of throwing.
        Assert.Null(Tam.GameData.GetData<string>("count"));
        Assert.Single(log.Errors);
        rt.Prefs.SetInt("flag", 2);
        // The key exists, so the default of true is not used, and a stored 2 does not count as
        // true.
        Assert.False(Tam.GameData.GetBool("flag", true));
    }

    [Fact]
    public void Mission_tables()
    {
        Assert.Equal("事件 12", Const.GetCaseName(12));
        Assert.Equal(("ct_follow_target", 0), (Const.GetMissionName("chase_hold"), Const.GetMissionImageIndex("chase_hold")));
        Assert.Equal(("ct_search_proof", 0), (Const.GetMissionName("escape_door"), Const.GetMissionImageIndex("escape_door")));
        // An unknown mode gives an empty name and picture 0, so callers need no check for null.
        Assert.Equal(("", 0), (Const.GetMissionName("x"), Const.GetMissionImageIndex("x")));
    }

    [Fact]
    public void The_preference_stores_use_the_preferences_the_game_handed_in_and_never_those_of_a_disposed_game()
    {
        // The first runtime stays alive while the second is created, so the test can tell the one
        // handed in last from one that is merely still open.
        using var first = FlowFixtures.Create(FlowFixtures.TempDir("prefs-a"));
        GameData.SetSelectedSkinId(Const.kSkinType.B, 3);
        Tam.GameData.SetData("note", 7);
        Assert.Equal(3, first.Prefs.GetInt(PlayerPrefKeys.SelectedSkin(Const.kSkinType.B), 0));

        var second = FlowFixtures.Create(FlowFixtures.TempDir("prefs-b"));
        // Type B reads its default here: the 3 chosen in the first game must not show through in
        // the second.
        Assert.Equal(PlayerPrefKeys.DefaultSkinId(Const.kSkinType.B), GameData.SelectedSkinId(Const.kSkinType.B));
        // The in-memory layer starts afresh with each game's preferences.
        Assert.Equal(0, Tam.GameData.GetData<int>("note"));
        Assert.True(Tam.GameData.GetOption(Tam.GameData.OPT_SOUND));

        second.Dispose();
        // Disposing the second runtime leaves nothing handed in. It does not fall back to the
        // first one, although that is still open.
        Assert.False(GamePreferences.IsHanded);
        // Reading with no preferences handed in throws, so a forgotten hand-over shows at once and
        // is not hidden behind a default.
        Assert.Throws<InvalidOperationException>(() => GameData.SelectedSkinId(Const.kSkinType.B));
        GamePreferences.Use(first);
        // The 3 set at the start is still in the first game's preferences; the second game neither
        // changed nor cleared it.
        Assert.Equal(3, GameData.SelectedSkinId(Const.kSkinType.B));
    }
}
