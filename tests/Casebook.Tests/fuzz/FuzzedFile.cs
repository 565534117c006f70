/*
 * Describes each kind of file the fuzz tests damage: a valid sample, extra damage of its own, and
 * the checks to make afterwards. A test takes a kind from FuzzedFile.All, makes mutants from its
 * Sample, and for each one calls CheckReader and, for a chosen few, CheckGame. Both put the
 * damaged bytes where the game looks for them, so each can start from an emptied trial. JSON kinds
 * use the base class's Huge, while the line-based ones supply their own Lines. What is accepted
 * differs by kind: a save or preferences file must fall back to its backup, a catalogue may lose
 * entries if that is logged, and a script may be refused with one clear line.
 */
using System.Text;
using System.Text.Json.Nodes;
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Tests.Fuzz;

/// <summary>
/// One kind of file the game reads: a small valid sample of it, where a copy goes, and what must hold
/// after the game's own reader (and then the whole game) met a damaged copy.
/// </summary>
public abstract class FuzzedFile
{
    public abstract string Name { get; }
    public abstract byte[] Sample { get; }
    /// <summary>
    /// True unless overridden; the kinds made of plain lines return false.
    /// </summary>
    public virtual bool IsJson => true;

    /// <summary>Very large copies: padding the reader must wade through, one enormous value, nesting too deep to follow.</summary>
    public virtual IEnumerable<Mutant> Huge(byte[] sample)
    {
        var text = Encoding.UTF8.GetString(sample);
        yield return new("4 MB of white space before the sample", Encoding.UTF8.GetBytes(Mutations.Repeat(" \n") + text));
        // The padding goes in just after the first brace and ends with a comma, so that object
        // must already have a property. In a sample that is an array, this is its first element's
        // brace.
        int brace = text.IndexOf('{');
        if (brace >= 0)
            yield return new("a 4 MB string value added", Encoding.UTF8.GetBytes(text[..(brace + 1)] + "\"pad\":\"" + Mutations.Repeat("x") + "\"," + text[(brace + 1)..]));
        yield return new("nested 100000 arrays deep", Encoding.UTF8.GetBytes(new string('[', 100_000) + new string(']', 100_000)));
    }

    /// <summary>Wrong shapes (WrongType) and numbers out of range (OutOfRange) for a file of lines.</summary>
    public virtual IEnumerable<Mutant> Lines(MutationKind kind, byte[] sample, Random rand) => [];

    /// <summary>Reads the damaged copy through the game's reader and checks what it made of it.</summary>
    public abstract void CheckReader(Trial trial);

    /// <summary>Runs the whole game over the damaged copy for a few hundred frames and checks it went on.</summary>
    public abstract void CheckGame(Trial trial);

    public override string ToString() => Name;

    /// <summary>
    /// The order counts: the test's seed adds 100 times the index here, so preferences at index 1
    /// start 100 above the save. Moving an entry changes the damage done to it, while adding one at
    /// the end leaves the others as they were.
    /// </summary>
    public static readonly FuzzedFile[] All = [new SaveKind(), new PrefsKind(), new StageCatalogueKind(), new SkinCatalogueKind(), new TextTableKind(), new GameConfigKind(), new InputKind(), new RecordingKind()];

    /// <summary>
    /// Test cases carry only the name, so names must be unique: Single throws on a missing or a
    /// repeated one.
    /// </summary>
    public static FuzzedFile Named(string name) => All.Single(f => f.Name == name);

    protected static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>The damaged copy as a file of that name beside the trial's folders (a file given on the command line).</summary>
    protected static string PlaceBeside(Trial t, string fileName)
    {
        var path = Path.Combine(t.Root, fileName);
        t.Put(path);
        return path;
    }

    /// <summary>Thirty copies of a file of lines, each with one line (never the first) swapped for one of <paramref name="pool"/>.</summary>
    protected static IEnumerable<Mutant> LineSwaps(string[] lines, string[] pool, Random rand)
    {
        // The pool is walked in order and only the place is random, so a pool of 11 has each entry
        // used at least twice. A pool of more than 30 would leave its last entries untried.
        for (int t = 0; t < 30; t++)
        {
            // A fresh array for each copy, so that swaps do not pile up from one mutant to the
            // next.
            var copy = (string[])lines.Clone();
            // The lower bound 1 spares the first line and the upper bound is exclusive, so the
            // sample needs at least two lines. The description adds 1 to give line numbers that
            // start at one.
            int at = rand.Next(1, copy.Length);
            var line = pool[t % pool.Length];
            copy[at] = line;
            yield return new($"line {at + 1} = '{line}'", Utf8(string.Join('\n', copy)));
        }
    }

    /// <summary>The shipped resource folder of the game under test.</summary>
    protected static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "Resources", file);

    /// <summary>The record of a save that sits on case 2 with coins, counters and a small catalogue.</summary>
    public static JsonGameInfo SavedRecord()
    {
        // Built anew on each call, so a caller may change its copy. The numbers are meant to be
        // recognised: a record started again would not show 1234 coins on case 2.
        var info = new JsonGameInfo
        {
            stageNum = 2,
            episodeNum = 2,
            episodeNumDisplay = 2,
            coin = 1234,
            getSkinTimes = 1,
            sex = 1,
            stage = JsonOptions.TryParse<JsonStage>(SmallCatalogue(), out _),
            skin = new JsonSkin(),
        };
        // The characters' records are the stage catalogue's to be damaged; the save keeps its own part small.
        foreach (var ep in info.stage!.episode!) ep.target = null;
        info.stage.episode[0].client = info.stage.episode[0].cheat = null;
        // Two steps for one mode and one for another, so the counters differ and a mix-up between
        // modes shows in Kept and Progress.
        info.IncrementGameModeStageNum(GameModeConst.Fill);
        info.IncrementGameModeStageNum(GameModeConst.Fill);
        info.IncrementGameModeStageNum(GameModeConst.Slap);
        return info;
    }

    /// <summary>The shipped catalogue's first two cases: one with all three characters written out, one without.</summary>
    public static string SmallCatalogue()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Shipped("stagedata_dev1.1.5.json")))!;
        var rows = shipped["episode"]!.AsArray();
        // The rows are cloned because a JSON node can have only one parent; adding them while they
        // still belong to the shipped array would throw.
        var small = new JsonArray(rows[0]!.DeepClone(), rows[1]!.DeepClone());
        // Replaces the first case's stages with two known modes and three empty slots, so the
        // sample does not depend on which stages the shipped case has.
        small[0]!["type"] = new JsonArray("fill", "slap", "", "", "");
        return new JsonObject { ["episode"] = small }.ToJsonString();
    }

    /// <summary>What a player would miss: the case, coins, character, skins and counters (the title rewinds the stage number itself).</summary>
    public static string Kept(JsonGameInfo g) =>
        $"case {g.episodeNumDisplay}, coins {g.coin}, sex {g.sex}, skins {g.getSkinTimes}, " + string.Join(",", FPManager.AllModes.Select(m => g.GetGameModeStageNum(m)));

    /// <summary>Progress a record carries, compared whole.</summary>
    public static string Progress(JsonGameInfo g) =>
        $"stage {g.stageNum}, case {g.episodeNumDisplay}, episode {g.episodeNum}, coins {g.coin}, sex {g.sex}, skins {g.getSkinTimes}, "
        + string.Join(",", FPManager.AllModes.Select(m => g.GetGameModeStageNum(m)));
}

/// <summary>"gameInfo.json": a length-prefixed record. Mutations work on its JSON text and are written with a prefix that fits.</summary>
public sealed class SaveKind : FuzzedFile
{
    public override string Name => "save";
    /// <summary>
    /// Plain JSON without the length prefix, so that damage falls on the record itself; Place adds
    /// the prefix when the file is written.
    /// </summary>
    public override byte[] Sample { get; } = Utf8(GameData.ToJson(SavedRecord()));
    /// <summary>
    /// Taken from the same record as the sample and its backup, so a proper fallback gives exactly
    /// this text.
    /// </summary>
    private static readonly string Expected = Progress(SavedRecord());

    private static void Place(Trial t)
    {
        var path = Path.Combine(t.Data, GameData.SaveFileName);
        // The backup is as good as the file was; the damaged bytes go in as they are (the prefix counts bytes).
        File.WriteAllBytes(path + SaveFile.BackupSuffix, SaveFile.Encode(Encoding.UTF8.GetString(t.FuzzedFile.Sample)));
        // The prefix is worked out from the damaged body's own length, so a shortened or padded
        // record still passes as whole and its JSON reaches the parser.
        t.Put(path, body => [.. Prefix(body.Length), .. body]);
        // A version no other step here writes, so CheckGame can tell whether the game replaced it.
        File.WriteAllText(Path.Combine(t.Data, Prefs.FileName), "{\"dl_version\":\"0.9.0\"}");
    }

    /// <summary>
    /// Writes the length seven bits at a time, lowest first, with the high bit set on every byte
    /// but the last. For 300 the low bits 0x2C become 0xAC and the remaining 2 ends it: AC 02. Zero
    /// gives a single 00.
    /// </summary>
    private static byte[] Prefix(int length)
    {
        var bytes = new List<byte>();
        uint n = (uint)length;
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
        return bytes.ToArray();
    }

    /// <summary>
    /// Two outcomes pass. If the damaged file was set aside, the record must equal the backup and
    /// the log must name the file; if it was still readable, its values may differ from the sample
    /// but must be in range. Starting again fails in both cases.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        Place(t);
        using var rt = FlowFixtures.Create(t.Data);
        var data = FlowFixtures.LoadGameData(rt);
        var got = data.jsonGameInfo;
        t.Expect(!data.firstPlay && !data.saveLost, "a valid backup exists, yet the record was started again");
        // A copy named .corrupt-* is the sign that the loader gave up on the file and turned to
        // the backup.
        bool setAside = Directory.GetFiles(t.Data, GameData.SaveFileName + ".corrupt-*").Length > 0;
        if (setAside)
        {
            t.ExpectLogged(GameData.SaveFileName);
            t.Expect(Progress(got) == Expected, $"fell back, but not to the backup: {Progress(got)}");
        }
        // Checked for records that were read as well as those restored, since a damaged number can
        // still be valid JSON.
        t.Expect(got.sex is Const.PLAYER_CHAIRMAN or Const.PLAYER_GIRL && got.coin >= 0 && got.stageNum >= 1 && got.episodeNum >= 1 && got.episodeNumDisplay >= 1 && got.getSkinTimes >= 0
            && FPManager.AllModes.All(m => got.GetGameModeStageNum(m) >= 0), $"record out of range: {Progress(got)}");
        t.Expect(got.stage?.episode is { Length: > 0 } eps && eps.All(e => e.type is { Length: > 0 }), "no playable catalogue");
        // Kept for CheckGame, which compares the running game and the next launch with it. The
        // reader check therefore has to run first on the same trial.
        t.Note(Kept(got));
    }

    /// <summary>
    /// Plays the title for a while, closes the game and loads the folder again, so it covers both
    /// what the game made of the save and what it wrote back.
    /// </summary>
    public override void CheckGame(Trial t)
    {
        Place(t);
        using (var game = new GameDriver(t.Data))
        {
            // Waits for either screen, so that lost progress is reported as such by the next check
            // and not as a title that never came.
            game.StepUntil(() => game.HasFlow && (game.Flow.IsChoosingPlayer || game.Flow.IsTitleReady), 600, "the title");
            t.Expect(!game.Flow.IsChoosingPlayer, "the player was asked to choose again: progress lost");
            game.Step(120);
            // Uses Kept and not Progress, because the title itself rewinds the stage number.
            t.Expect(Kept(game.Flow.gameInfo) == t.Noted, $"the game plays {Kept(game.Flow.gameInfo)}, its loader read {t.Noted}");
            t.Expect(game.Runtime.Prefs.GetString(PlayerPrefKeys.DlVersion) == "0.9.0", "the first launch's version was overwritten");
        }
        // Opened only after the using block has closed the game, so it reads what was left on
        // disk.
        using var next = FlowFixtures.Create(t.Data);
        var again = FlowFixtures.LoadGameData(next);
        t.Expect(!again.firstPlay && Kept(again.jsonGameInfo) == t.Noted, $"the next launch reads {Kept(again.jsonGameInfo)}");
    }
}

/// <summary>"prefs.json": stored preferences (skins, counters, options, the present meter, the first launch's version).</summary>
public sealed class PrefsKind : FuzzedFile
{
    public override string Name => "prefs";
    /// <summary>
    /// The checks below name some of these values: dl_version 1.0.0, skin_a 2 and skin_background3
    /// 1. Change them together.
    /// </summary>
    public override byte[] Sample { get; } = Utf8("""
        {"dl_version":"1.0.0","initCoin":1,"opt_sound":0,"opt_shake":1,"present_meter":2,"skin_a":2,"skin_a2":1,"skin_background":3,"skin_background3":1,"rc_result_coin":3,"quality":"light","opt_music_volume":40,"opt_effects_volume":80,"opt_full_screen":0,"opt_relaxed_timing":1,"opt_reduce_motion":0,"opt_language":"cn"}
        """);

    /// <summary>The damaged file, with a good backup beside it (as the game leaves one after every whole write).</summary>
    private void Place(Trial t)
    {
        var path = Path.Combine(t.Data, Prefs.FileName);
        // The undamaged sample as plain bytes: unlike the save, this file has no length prefix.
        File.WriteAllBytes(path + FileLayer.BackupSuffix, Sample);
        t.Put(path);
    }

    /// <summary>
    /// Tells a file that was set aside, where the backup's values must appear, from one that parsed
    /// but holds single values of the wrong kind, which must be logged. Either way the options must
    /// come out usable.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        Place(t);
        using var rt = FlowFixtures.Create(t.Data);
        if (Directory.GetFileSystemEntries(t.Data, Prefs.FileName + ".corrupt-*").Length > 0)
        {
            t.ExpectLogged("Preferences");
            // Fallen back to the backup, as the save does: owned skins and the first launch's version are kept.
            t.Expect(rt.Prefs.GetString("dl_version") == "1.0.0" && rt.Prefs.GetInt("skin_a") == 2 && rt.Prefs.GetInt("skin_background3") == 1,
                "kept aside, but the good backup was not read");
        }
        // Every value of the sample read as the game reads it: one of the wrong kind is said, and reads as the default.
        bool unusable = false;
        using (var sample = System.Text.Json.JsonDocument.Parse(Sample))
        {
            foreach (var p in sample.RootElement.EnumerateObject())
            {
                // Each key is read by the kind it has in the sample, not in the damaged copy,
                // because the game asks for a fixed type. These reads are also what brings up the
                // log line expected below.
                if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String) _ = rt.Prefs.GetString(p.Name);
                else _ = rt.Prefs.GetInt(p.Name);
                // A key the store does not hold is no fault. With "initCoin" turned into a string
                // the key is there but is not a whole number, so a log line becomes due.
                unusable |= rt.Prefs.HasKey(p.Name) && !UsableAs(t.Bytes, p.Name, p.Value.ValueKind);
            }
        }
        if (unusable) t.ExpectLogged("Preference");
        // The results are dropped: selected skins and options only have to be readable from
        // whatever was stored, without throwing.
        foreach (var type in SkinManager.Categories) _ = GameData.SkinStatus(type, GameData.SelectedSkinId(type));
        _ = Tam.GameData.GetOption(Tam.GameData.OPT_SOUND);
        // The player's options: whatever the file holds, each reads as a value the game can use.
        t.Expect(GameOptions.MusicVolume is >= 0 and <= GameOptions.VOLUME_MAX && GameOptions.EffectsVolume is >= 0 and <= GameOptions.VOLUME_MAX, "a volume out of range");
        t.Expect(Array.IndexOf(GameOptions.Qualities, GameOptions.Quality) >= 0, $"quality '{GameOptions.Quality}'");
        t.Expect(GameOptions.Language == "" || Array.Exists(GameOptions.Languages, l => l.Code == GameOptions.Language), $"language '{GameOptions.Language}'");
        _ = (GameOptions.FullScreen, GameOptions.RelaxedTiming, GameOptions.ReduceMotion);
    }

    /// <summary>Whether the damaged file's value of a key is of the sample's kind (a whole number where the sample has one).</summary>
    private static bool UsableAs(byte[] bytes, string key, System.Text.Json.JsonValueKind kind)
    {
        // Answers true when there is nothing to complain about by key: the key is gone, or the
        // text is not JSON at all and the set-aside check covers it.
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty(key, out var v)) return true;
            // Where the sample has a number, being a number is not enough: 1.5 and 3000000000 both
            // fail TryGetInt32 and count as unusable.
            return kind == System.Text.Json.JsonValueKind.String ? v.ValueKind == kind
                : v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out _);
        }
        catch (System.Text.Json.JsonException) { return true; }
    }

    public override void CheckGame(Trial t)
    {
        Place(t);
        // A good save goes in beside the damaged preferences, so the wait is for the title alone
        // and trouble points to the preferences.
        FlowFixtures.WriteSave(t.Data, """{"stageNum":2,"episodeNum":2,"episodeNumDisplay":2,"coin":700}""");
        using (var game = new GameDriver(t.Data))
        {
            game.StepUntil(() => game.HasFlow && game.Flow.IsTitleReady, 600, "the title");
            t.Expect(game.Flow.PresentMeterCount is >= 0 and <= FPManager.CasesPerPresentBox, "present meter out of range");
            game.Step(120);
        }
        // What the game left is a preferences file a later launch can read (a value it could not use may stay, said again).
        int setAside = Directory.GetFileSystemEntries(t.Data, Prefs.FileName + ".corrupt-*").Length;
        using var next = FlowFixtures.Create(t.Data);
        // Compared with the count after the game and not with zero: the damaged original may
        // rightly have been set aside, but the next launch must not add another.
        t.Expect(Directory.GetFileSystemEntries(t.Data, Prefs.FileName + ".corrupt-*").Length == setAside, "the game left a preferences file the next launch sets aside");
        if (setAside > 0) t.Expect(next.Prefs.GetInt("skin_a") == 2, "the backup's skins were lost by the next launch");
    }
}

/// <summary>"stagedata_dev1.1.5": the stage catalogue resource.</summary>
public sealed class StageCatalogueKind : FuzzedFile
{
    public override string Name => "stage catalogue";
    public override byte[] Sample { get; } = Utf8(SmallCatalogue());
    private const string File_ = "stagedata_dev1.1.5.json";

    /// <summary>
    /// Goes through the storage and the catalogue reader directly, without a runtime. A catalogue
    /// may be refused or trimmed, but every episode that is kept must be playable.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        var res = t.Resources(File_);
        var text = new Storage(t.Data, res, null).LoadText(GameData.StageResourceName);
        t.ExpectLoggedWhenNotUtf8();
        var stage = GameData.ReadCatalogue(text);
        if (stage == null)
        {
            // Blank text may be refused silently; any other text that gives no catalogue must
            // leave a log line.
            if (!string.IsNullOrWhiteSpace(text)) t.ExpectLogged("catalogue");
            return;
        }
        foreach (var ep in stage.episode!)
        {
            t.Expect(ep.type is { Length: > 0 } && ep.type.All(m => FPManager.AllModes.Contains(m)), $"episode {ep.episodeNum} keeps stages {string.Join(",", ep.type ?? [])}");
            t.Expect(ep.reward >= 0, $"episode {ep.episodeNum} pays {ep.reward}");
            // A multiplier below 1 would shrink a reward, so 1 is the least a kept episode may
            // have.
            t.Expect(ep.magnification >= 1, $"episode {ep.episodeNum} multiplies by {ep.magnification}");
        }
    }

    public override void CheckGame(Trial t)
    {
        var res = t.Resources(File_, shipped: true);
        // This save has no stage catalogue inside, so the cases cannot come from there and hide
        // the damaged resource.
        FlowFixtures.WriteSave(t.Data, """{"stageNum":1,"episodeNum":1,"episodeNumDisplay":1,"coin":900}""");
        using var game = new GameDriver(t.Data, res);
        game.StepUntil(() => game.HasFlow && game.Flow.IsTitleReady, 600, "the title");
        game.TakeCase();
        t.Expect(FPManager.AllModes.Contains(game.Flow.CurrentMode), $"the case starts with '{game.Flow.CurrentMode}'");
        // The 900 is the save's own amount: opening a case must neither pay nor charge.
        t.Expect(game.Flow.gameInfo.coin == 900, "coins changed by starting a case");
        game.Step(60);
    }
}

/// <summary>"skin_data": the skin catalogue resource.</summary>
public sealed class SkinCatalogueKind : FuzzedFile
{
    public override string Name => "skin catalogue";
    /// <summary>
    /// Mixes the forms the reader must accept: numbers written as text in price, type_id and id,
    /// and entries without a name. All six are valid, which the count in CheckReader relies on.
    /// </summary>
    public override byte[] Sample { get; } = Utf8("""
        [
          {"type_id":0,"id":1,"price":0,"name":"wallpaper 1"},
          {"type_id":0,"id":2,"price":500,"name":"wallpaper 2"},
          {"type_id":1,"id":2,"price":"400","name":"sofa 2"},
          {"type_id":2,"id":1,"price":300},
          {"type_id":"3","id":"2","price":350},
          {"type_id":4,"id":1,"price":600}
        ]
        """);
    private const string File_ = "skin_data.json";

    public override void CheckReader(Trial t)
    {
        var res = t.Resources(File_);
        using var rt = FlowFixtures.Create(t.Data, res);
        // Flattens the lists into one, so the range and duplicate checks run across categories as
        // well as within them.
        var all = SkinDataReader.GetAllData().Values.SelectMany(l => l).ToList();
        t.ExpectLoggedWhenNotUtf8();
        foreach (var s in all)
        {
            t.Expect(SkinManager.Categories.Contains(s.Type), $"skin of category {(int)s.Type} kept");
            t.Expect(s.Id >= 0 && s.Id <= Const.SKIN_STADIO_ITEM_MAX, $"skin id {s.Id} kept");
            t.Expect(s.Price >= 0, $"price {s.Price} kept");
        }
        // A skin is known by category and id together: id 2 under both type 0 and type 1 is no
        // duplicate, while the same pair twice is.
        t.Expect(all.Select(s => (s.Type, s.Id)).Distinct().Count() == all.Count, "one skin listed twice");
        // The line names the resource: the reader's own, or the loader's when no text could be read at all.
        if (all.Count < 6) t.ExpectLogged("skin_data");
        // Only has to return without throwing, even when damage left a button's categories with
        // nothing to sell.
        foreach (var btn in new[] { Const.kSkinBtnType.Studio, Const.kSkinBtnType.Furniture, Const.kSkinBtnType.Prop })
            _ = SkinDataReader.GetNextBuyDataWithLevel(btn, out _);
    }

    public override void CheckGame(Trial t)
    {
        var res = t.Resources(File_, shipped: true);
        // 5000 coins is more than any single price in the undamaged sample, so the purchases are
        // really tried.
        FlowFixtures.WriteSave(t.Data, """{"stageNum":2,"episodeNum":2,"episodeNumDisplay":2,"coin":5000}""");
        using var game = new GameDriver(t.Data, res);
        game.StepUntil(() => game.HasFlow && game.Flow.IsTitleReady, 600, "the title");
        // Buy whatever each upgrade button offers.
        foreach (var btn in game.Flow._mTitleUiController!._mSkinBtns)
        {
            var b = btn?._mBtn;
            // Damage may leave a button hidden or disabled, and that is accepted: only what a
            // player could tap is tapped.
            if (b == null || !b.SceneObject.ActiveInHierarchy || !b.IsInteractable()) continue;
            int before = game.Flow.gameInfo.coin;
            game.Tap(b.SceneObject);
            game.Step(30);
            // Equal is allowed, since a tap may buy nothing. What must not happen is a damaged
            // price that pays the player or takes the coins below zero.
            t.Expect(game.Flow.gameInfo.coin <= before && game.Flow.gameInfo.coin >= 0, $"a purchase moved the coins from {before} to {game.Flow.gameInfo.coin}");
            // A purchase may lead away from the title, so the next button is not looked at until
            // it is ready again.
            game.StepUntil(() => game.Flow.IsTitleReady, 600, "the title after a purchase");
        }
        game.Step(60);
    }
}

/// <summary>"Text/us": the English text table.</summary>
public sealed class TextTableKind : FuzzedFile
{
    public override string Name => "text table";
    public override bool IsJson => false;
    public override byte[] Sample { get; } = SmallTable();
    private const string File_ = "Text/us.txt";
    /// <summary>
    /// Used twice: SmallTable keeps these lines, and Lines puts its bad placeholders into them. A
    /// key added here must exist in the shipped table.
    /// </summary>
    private static readonly string[] Formatted = ["ad_close_in", "ad_reward_in", "title_case", "play_stage", "skin_level"];

    /// <summary>The shipped table's first lines and every text that is formatted (the rest show their defaults).</summary>
    private static byte[] SmallTable()
    {
        var lines = File.ReadAllLines(Shipped("Text/us.txt"));
        // A formatted text may already be among the first 16 lines; Distinct keeps it from
        // appearing twice.
        var kept = lines.Take(16).Concat(lines.Where(l => Formatted.Any(k => l.StartsWith(k + "\t", StringComparison.Ordinal)))).Distinct();
        return Utf8(string.Join('\n', kept) + "\n");
    }

    /// <summary>
    /// Replaces the JSON cases with ones for a table: one enormous text, very many short lines, and
    /// one endless line without a tab.
    /// </summary>
    public override IEnumerable<Mutant> Huge(byte[] sample)
    {
        var text = Encoding.UTF8.GetString(sample);
        yield return new("a 4 MB text for the title's case label", Utf8("title_case\t" + Mutations.Repeat("Case {0} ") + "\n" + text));
        yield return new("200000 extra lines", Utf8(Mutations.Repeat("k\tv\n") + text));
        yield return new("4 MB without a line break", Utf8(Mutations.Repeat("x")));
    }

    /// <summary>
    /// Makes 40 copies. WrongType puts a malformed line anywhere, the first line included;
    /// otherwise each of the five formatted keys gets eight copies with a placeholder drawn at
    /// random.
    /// </summary>
    public override IEnumerable<Mutant> Lines(MutationKind kind, byte[] sample, Random rand)
    {
        var lines = Encoding.UTF8.GetString(sample).Split('\n');
        string[] wrong = ["no tab here", "\tno key", "title_case", "k\t\t\t", "title_case\tduplicate", "\t", "\\n\t\\n\\n"];
        string[] placeholders = ["Close in {x} s", "Close in {1} s", "Close in { s", "Close in } s", "{0,99999999}", "{0:D999999999}", "{99999999}", "{{0}}", "{0}{0}{0}{0}{0}", "{-1}"];
        for (int t = 0; t < 40; t++)
        {
            var copy = (string[])lines.Clone();
            int at = rand.Next(copy.Length);
            string what;
            if (kind == MutationKind.WrongType) { var w = wrong[t % wrong.Length]; copy[at] = w; what = $"line {at + 1} = '{w}'"; }
            else
            {
                // The texts that are formatted are the ones a bad placeholder hurts.
                var key = Formatted[t % Formatted.Length];
                // Finds the key with its tab, so a longer key with the same start does not match.
                // A key that is not in the sample would give -1 and throw on the write below.
                int line = Array.FindIndex(copy, l => l.StartsWith(key + "\t", StringComparison.Ordinal));
                var p = placeholders[rand.Next(placeholders.Length)];
                copy[line] = key + "\t" + p;
                what = $"{key} = '{p}'";
            }
            yield return new(what, Utf8(string.Join('\n', copy)));
        }
    }

    public override void CheckReader(Trial t)
    {
        var res = t.Resources(File_);
        using var rt = FlowFixtures.Create(t.Data, res);
        var m = LocalizeManager.Instance!;
        t.ExpectLoggedWhenNotUtf8();
        var text = Encoding.UTF8.GetString(t.Bytes);
        // A log line is due when nothing was read or a line with content has no tab. "no tab here"
        // asks for one; a line with a tab but no key does not.
        if (m.Count == 0 || text.Split('\n').Any(l => l.Trim().Length > 0 && !l.Contains('\t'))) t.ExpectLogged("Text table");
        // Formats the damaged texts and drops the result: a placeholder such as {1} or an open
        // brace must not throw.
        foreach (var key in new[] { "ad_close_in", "ad_reward_in", "title_case" }) _ = LocalizeManager.Format(key, "{0}", "5");
        t.Expect(m.Count >= 0, "no table");
    }

    public override void CheckGame(Trial t)
    {
        var res = t.Resources(File_, shipped: true);
        FlowFixtures.WriteSave(t.Data, """{"stageNum":2,"episodeNum":2,"episodeNumDisplay":2,"coin":700}""");
        using var game = new GameDriver(t.Data, res);
        game.StepUntil(() => game.HasFlow && game.Flow.IsTitleReady, 600, "the title");
        game.TakeCase(); // the case card and the stage's header are texts too
        game.Step(30);
    }
}

/// <summary>"gameconfig.json" in the read-only assets.</summary>
public sealed class GameConfigKind : FuzzedFile
{
    public override string Name => "game configuration";
    /// <summary>
    /// The shipped file itself and not a cut-down copy, so new settings are fuzzed as soon as they
    /// are added.
    /// </summary>
    public override byte[] Sample { get; } = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "gameconfig.json"));

    private static string Place(Trial t)
    {
        // A folder of the trial's own stands in for the game's assets, so the shipped
        // configuration is not touched.
        var assets = Path.Combine(t.Root, "assets");
        Directory.CreateDirectory(assets);
        t.Put(Path.Combine(assets, Tam.GameCtrl.gameConfigPath));
        return assets;
    }

    /// <summary>
    /// Loads through the game's own loader, which reports by callback. Whatever the file held, the
    /// callback must come and a record must exist; a file logged as unusable must leave the
    /// defaults.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        var assets = Place(t);
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, DataFolder = t.Data, AssetsFolder = assets }));
        bool done = false;
        Tam.GameCtrl.inst.LoadGameConfigs(() => done = true);
        // The load may need a few steps to finish. Five is the limit, and a callback that has not
        // come by then fails on the next line.
        for (int i = 0; i < 5 && !done; i++) rt.Step();
        t.Expect(done, "the configuration's callback never ran");
        t.ExpectLoggedWhenNotUtf8();
        var c = Tam.GameCtrl.inst.gameConfigs;
        t.Expect(c != null && c.email != null, "no configuration record");
        // Push by video and not by icon is the pair expected of an untouched record, so other
        // values show that part of a refused file was taken over.
        if (t.Logged("gameconfig.json")) t.Expect(c!.videoPush && !c.iconPush, "a configuration logged as unusable was half used");
        // Keeps a damaged file of several megabytes from being copied into the log by its own
        // error message.
        t.Expect(t.LongestLogLine < 2000, $"a log line of {t.LongestLogLine} characters");
    }

    public override void CheckGame(Trial t)
    {
        var assets = Place(t);
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, DataFolder = t.Data, AssetsFolder = assets, Language = SystemLanguage.English }));
        // The scenes must be registered before the start scene can be loaded by name.
        Casebook.Game.GameScenes.Register(rt);
        rt.Scenes.LoadScene(Casebook.Game.GameScenes.StartScene);
        for (int i = 0; i < 300; i++) rt.Step();
        var flow = rt.Scenes.FindFirst<FPManager>();
        // No save was written, so the choice of player is as good an ending as the title; what
        // counts is that start-up got past the configuration.
        t.Expect(flow != null && (flow.IsChoosingPlayer || flow.IsTitleReady), "start-up did not reach the main scene");
    }
}

/// <summary>An `--input` file of pointer events, replayed by the launcher.</summary>
public sealed class InputKind : FuzzedFile
{
    public override string Name => "input file";
    public override bool IsJson => false;
    public override byte[] Sample { get; } = Utf8("""
        # choose the detective, then open the case
        20 down 380 700
        22 up 380 700
        90 down 270 800  # the case button
        91 move 272 801
        92 up 272 801
        150 back
        160 back
        200 down 10 10
        201 up 10 10
        """);

    /// <summary>
    /// Aims at three different costs: many events on one frame, a long comment that should count
    /// for nothing, and one number millions of digits long.
    /// </summary>
    public override IEnumerable<Mutant> Huge(byte[] sample)
    {
        yield return new("100000 taps on one frame", Utf8(Mutations.Repeat("30 down 270 480\n30 up 270 480\n")));
        yield return new("4 MB comment", Utf8("# " + Mutations.Repeat("x") + "\n5 back\n"));
        yield return new("4 MB token", Utf8("5 down " + Mutations.Repeat("9") + " 1\n"));
    }

    /// <summary>
    /// Gives 36 copies for either kind: 30 with one line swapped, then six scripts of random taps.
    /// </summary>
    public override IEnumerable<Mutant> Lines(MutationKind kind, byte[] sample, Random rand)
    {
        var lines = Encoding.UTF8.GetString(sample).Split('\n');
        string[] wrong = ["x down 1 2", "1.5 down 1 2", "3 tap 1 2", "3 down a b", "3 down 1", "3 down 1 2 3", "3 back 1 2", "3", "down 1 2", "3 DOWN 1 2", "3 up 0x10 5"];
        // Not all of these have to be refused: a point outside the game area is still a finite
        // point. The reader check therefore asks only that whatever is accepted is usable.
        string[] range = ["-1 down 1 2", "2147483647 down 1 2", "99999999999 down 1 2", "3 down NaN 5", "3 down 5 Infinity", "3 move -1e30 1e30",
            "3 down 1e39 1", "3 down -5 -5", "3 down 541 961", "3 down 100000 100000", "3 up 270 -0"];
        foreach (var m in LineSwaps(lines, kind == MutationKind.WrongType ? wrong : range, rand)) yield return m;
        // Taps anywhere at any time: what a random finger does.
        for (int t = 0; t < 6; t++)
        {
            // Frames are drawn without sorting, and the points reach past the 540x960 area on all
            // sides. About one event in twenty also brings a back on its frame.
            var sb = new StringBuilder();
            for (int i = 0; i < 80; i++)
            {
                int frame = rand.Next(0, 300);
                sb.Append($"{frame} {new[] { "down", "move", "up" }[rand.Next(3)]} {rand.Next(-100, 700)} {rand.Next(-100, 1100)}\n");
                if (rand.Next(20) == 0) sb.Append($"{frame} back\n");
            }
            yield return new($"80 random events (seed {rand.Next()})", Utf8(sb.ToString()));
        }
    }

    private static string Place(Trial t) => PlaceBeside(t, "input.txt");

    /// <summary>
    /// Either the script loads and each event is usable, or it is refused with a message that says
    /// where. Another type of exception is not caught here.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        var path = Place(t);
        try
        {
            var replay = InputReplay.Load(path);
            foreach (var e in replay.Entries)
                t.Expect(e.Frame >= 0 && float.IsFinite((float)e.X) && float.IsFinite((float)e.Y), $"event {e} accepted");
        }
        catch (LaunchOptionsException e)
        {
            // Something other than a script file is refused as a whole; a script, by the line that is wrong.
            t.Expect(e.Message.StartsWith(t.Mutant.Entry != null ? "--input: " : "input line", StringComparison.Ordinal), $"refused without saying why: {e.Message}");
        }
    }

    public override void CheckGame(Trial t)
    {
        var path = Place(t);
        var err = new StringWriter();
        int code = Launcher.Run(["--headless", "--frames", "300", "--seed", "1", "--data-dir", t.Data, "--input", path], new StringWriter(), err);
        // A static switch that outlives the run, so it is turned off again for the tests that
        // follow.
        Log.ToStandardError = false;
        t.Expect(code is 0 or Launcher.ExitUsage, $"exit code {code}");
        if (code == Launcher.ExitUsage)
        {
            t.Expect(err.ToString().Contains(t.Mutant.Entry != null ? "--input: " : "input line", StringComparison.Ordinal), $"exit 2 without saying why: {err}");
            // Trim drops the closing line break, so exactly one line of text may remain.
            t.Expect(err.ToString().Trim().Split('\n').Length == 1, $"refused with more than one line: {err}");
        }
        // An exception that was caught and logged still lets the run end with 0, so the exit code
        // alone would not show it.
        t.Expect(!t.LogHasStackTrace, "an exception was caught and logged");
    }
}

/// <summary>A recording given to --replay (a bug report's attachment: anything may arrive).</summary>
public sealed class RecordingKind : FuzzedFile
{
    public override string Name => "recording";
    public override bool IsJson => false;
    /// <summary>
    /// The header comes from Recording itself, so the sample follows its format. The raw text opens
    /// with an empty line, which supplies the line break between the header and the first event.
    /// </summary>
    public override byte[] Sample { get; } = Utf8(string.Join('\n', new Recording
    {
        Version = "1.1.5",
        Seed = 3,
        Channel = "testad",
        Args = ["--headless", "--channel", "testad", "--seed", "3"],
        Files = { [Prefs.FileName] = Utf8("{\"dl_version\":\"1.1.5\",\"initCoin\":1}") },
    }.HeaderLines()) + """

        0 area 540 960
        42 down 395 790 # autoplay
        42 up 395 790 # autoplay
        90 down 270 810
        91 move 271.5 809.25
        92 up 271.5 809.25
        120 back
        130 cancel
        # end 200
        """);

    public override IEnumerable<Mutant> Lines(MutationKind kind, byte[] sample, Random rand)
    {
        var lines = Encoding.UTF8.GetString(sample).Split('\n');
        string[] wrong = ["# seed x", "# window maybe", "# quality ultra", "# args {\"a\":1}", "# args [null]", "# file gameInfo.json ?!", "# file ../../etc/passwd AAAA",
            "# language Klingon", "# end", "# end -3", "42 down 1", "x up 1 2", "# channel ", "# events", "# version"];
        // "# end 10" is a valid number, but it lies before the sample's later events, from step 42
        // on, and so tries the rule that events come before the end.
        string[] range = ["# seed 99999999999", "# end 2147483647", "# end 10", "2147483647 down 1 2", "3 down NaN 5", "3 area 0 0", "3 area 99999 1", "3 blur 0",
            "3 window -5 5", "# args [\"--frames\",\"-1\"]", "# args [\"--replay\",\"x\"]", "# args [\"--data-dir\",\"\"]"];
        foreach (var m in LineSwaps(lines, kind == MutationKind.WrongType ? wrong : range, rand)) yield return m;
    }

    private static string Place(Trial t) => PlaceBeside(t, "play.rec");

    /// <summary>
    /// A recording can carry files and arguments, so what was accepted is checked beyond its
    /// events; a refusal must fit on one line.
    /// </summary>
    public override void CheckReader(Trial t)
    {
        var path = Place(t);
        try
        {
            var r = Recording.Load(path);
            // Only names in EmbeddedFiles may be kept, which rules out the "../../etc/passwd"
            // line, and "# args [null]" must not leave a null argument behind.
            t.Expect(r.Args.All(a => a != null) && r.Files.Keys.All(k => Recording.EmbeddedFiles.Contains(k)), "a header read that should not have been");
            foreach (var e in r.Events.Entries)
                t.Expect(e.Frame >= 0 && float.IsFinite((float)e.X) && float.IsFinite((float)e.Y) && (r.End == null || e.Frame < r.End), $"event {e} accepted");
        }
        catch (RecordingException e)
        {
            t.Expect(!e.Message.Contains('\n', StringComparison.Ordinal), $"more than one line: {e.Message}");
        }
    }

    public override void CheckGame(Trial t)
    {
        var path = Place(t);
        var err = new StringWriter();
        // The replay gets a folder of its own below the trial's data, and --frames limits the run
        // whatever end the recording names.
        int code = Launcher.Run(["--replay", path, "--data-dir", Path.Combine(t.Data, "replay"), "--frames", "300"], new StringWriter(), err);
        Log.ToStandardError = false;
        // A stall is accepted here but not for an input script: a damaged recording may leave the
        // game waiting for something that never comes.
        t.Expect(code is 0 or Launcher.ExitUsage or HeadlessHost.ExitStalled, $"exit code {code}");
        if (code == Launcher.ExitUsage)
        {
            // Stricter than the input file's check: the one line must also begin with the program
            // and the option, so the reader sees at once what was refused.
            var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            t.Expect(lines.Length == 1 && lines[0].StartsWith("Casebook: --replay: ", StringComparison.Ordinal), $"refused without one clear line: {err}");
        }
        t.Expect(!t.LogHasStackTrace, "an exception was caught and logged");
    }
}
