using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Casebook.Engine;

/// <summary>
/// Loads and saves the progress record and the stage catalogue, converts stage numbers, and answers the
/// skin and reward-count preferences. The shipped catalogue always wins over the copy inside the save.
/// </summary>
public sealed class GameData : Component
{
    public const string StageResourceName = "stagedata_dev1.1.5";
    public const string SaveFileName = "gameInfo.json";

    /// <summary>No usable saved record existed at this launch.</summary>
    public bool firstPlay;
    /// <summary>A save existed but neither it nor its backup could be read: a new record, but not a first launch of the app.</summary>
    public bool saveLost;
    /// <summary>Loading has finished and the record may be used.</summary>
    public bool loadState;
    public JsonGameInfo jsonGameInfo = new();
    public string gameInfoPath = "";
    /// <summary>The catalogue read from the shipped resource, or null when it is missing or unreadable.</summary>
    public JsonStage? jsonStage;

    public void LoadGameInfo() => StartRoutine(Loading());

    private IEnumerator Loading()
    {
        jsonStage = ReadCatalogue(Runtime.Storage.LoadText(StageResourceName));
        gameInfoPath = Runtime.Storage.DataPath(SaveFileName);

        var saved = SaveFile.Read(Runtime.Storage.Files, gameInfoPath, ParseRecord, out bool existed);
        saveLost = saved == null && existed;
        if (saved != null)
        {
            jsonGameInfo = saved;
            firstPlay = false;
            jsonGameInfo.stage = ValidateCatalogue(jsonGameInfo.stage, "the saved catalogue") ?? BuiltInCatalogue.Create();
            jsonGameInfo.skin ??= new JsonSkin();
        }
        else
        {
            jsonGameInfo = new JsonGameInfo { stage = BuiltInCatalogue.Create(), skin = new JsonSkin() };
            firstPlay = true;
        }
        if (jsonStage != null) jsonGameInfo.stage = jsonStage;
        ReadModesAsPlayed(jsonGameInfo.stage!);

        yield return WaitForEndOfFrame.Instance;
        loadState = true;
    }

    /// <summary>Parses a catalogue text; null (logged) when it is missing, malformed or has no episodes.</summary>
    public static JsonStage? ReadCatalogue(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var stage = JsonOptions.TryParse<JsonStage>(text, out var error);
        if (stage == null)
        {
            Log.Error($"Stage catalogue '{StageResourceName}' is unreadable ({error}); using the saved or built-in one");
            return null;
        }
        if (ValidateCatalogue(stage, $"stage catalogue '{StageResourceName}'") == null)
        {
            Log.Error($"Stage catalogue '{StageResourceName}' has no playable episodes; using the saved or built-in one");
            return null;
        }
        return stage;
    }

    /// <summary>
    /// Makes a catalogue safe to play: stage entries trimmed, blank and unknown entries skipped, episodes
    /// that are null or left without a stage dropped (each logged). Null when no playable episode is left.
    /// </summary>
    public static JsonStage? ValidateCatalogue(JsonStage? stage, string source)
    {
        if (stage?.episode == null) return null;
        var kept = new List<JsonEpisode>(stage.episode.Length);
        for (int row = 0; row < stage.episode.Length; row++)
        {
            var ep = stage.episode[row];
            if (ep == null)
            {
                Log.Warn($"In {source}, episode row {row + 1} is null; dropped");
                continue;
            }
            var types = new List<string>();
            int blanks = 0;
            foreach (var raw in ep.type ?? [])
            {
                if (JsonStage.IsBlank(raw)) { blanks++; continue; }
                // Blank entries after the last stage are the usual padding; one between stages is a gap.
                if (blanks > 0) Log.Warn($"In {source}, episode row {row + 1} has a blank entry before '{raw}'; skipped");
                blanks = 0;
                var mode = raw!.Trim();
                if (mode != raw) Log.Warn($"In {source}, episode row {row + 1} has a padded stage mode '{raw}'; read as '{mode}'");
                if (GameModes.Find(mode) == null)
                {
                    Log.Warn($"In {source}, episode row {row + 1} names an unknown stage mode '{raw}'; skipped");
                    continue;
                }
                types.Add(mode);
            }
            if (types.Count == 0)
            {
                Log.Warn($"In {source}, episode row {row + 1} has no playable stage; dropped");
                continue;
            }
            ep.type = types.ToArray();
            // A negative reward would take coins from the player; a multiplier below 1 shrinks the reward it multiplies.
            if (ep.reward < 0)
            {
                Log.Warn($"In {source}, episode row {row + 1} pays {ep.reward} coins; paid as 0");
                ep.reward = 0;
            }
            if (ep.magnification < 1)
            {
                Log.Warn($"In {source}, episode row {row + 1} multiplies by {ep.magnification}; read as 3");
                ep.magnification = 3;
            }
            kept.Add(ep);
        }
        stage.episode = kept.ToArray();
        return kept.Count > 0 ? stage : null;
    }

    /// <summary>
    /// Catalogue entries of a mode that is not played from the catalogue are read as the mode its row names: the
    /// word game is reached only by cases past the catalogue's end, so its entries play as one-stroke stages.
    /// </summary>
    public static void ReadModesAsPlayed(JsonStage stage)
    {
        foreach (var ep in stage.episode ?? [])
        {
            if (ep?.type == null) continue;
            for (int i = 0; i < ep.type.Length; i++)
                if (GameModes.Find(ep.type[i])?.PlayedInCatalogueAs is { } playedAs) ep.type[i] = playedAs;
        }
    }

    /// <summary>Fields every saved record holds; a record without one of them is damaged, not old.</summary>
    public static readonly string[] RequiredFields = ["stageNum", "episodeNum", "episodeNumDisplay", "coin"];

    private static HashSet<string>? _recordFields;

    private static IReadOnlyList<GameMode>? _recordFieldsModes;

    /// <summary>The names the record is written under, taken from the record itself (its counters follow the mode table).</summary>
    private static HashSet<string> RecordFields
    {
        get
        {
            var modes = GameModes.All;
            if (_recordFields == null || !ReferenceEquals(_recordFieldsModes, modes))
            {
                _recordFields = JsonDocument.Parse(ToJson(new JsonGameInfo())).RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
                _recordFieldsModes = modes;
            }
            return _recordFields;
        }
    }

    /// <summary>
    /// The record of a save's text, or null (logged) when it does not parse or is damaged: not an object,
    /// a name the record does not have (a key changed by a bad byte), a required field missing, or a case
    /// or stage number below 1, coins below 0 or a player character that is neither. A damaged record sends the loader to the backup.
    /// </summary>
    public static JsonGameInfo? ParseRecord(string text)
    {
        var info = JsonOptions.TryParse<JsonGameInfo>(text, out var error);
        if (info == null)
        {
            Log.Error($"Saved record does not parse: {error}");
            return null;
        }
        using (var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!RecordFields.Contains(p.Name))
                {
                    Log.Error($"Saved record has an unknown field '{p.Name}'; it is damaged");
                    return null;
                }
                names.Add(p.Name);
            }
            foreach (var f in RequiredFields)
            {
                if (names.Contains(f)) continue;
                Log.Error($"Saved record has no '{f}'; it is damaged");
                return null;
            }
        }
        if (info.stageNum < 1 || info.episodeNum < 1 || info.episodeNumDisplay < 1 || info.coin < 0 || info.sex is not (Const.PLAYER_CHAIRMAN or Const.PLAYER_GIRL))
        {
            Log.Error($"Saved record is out of range (stage {info.stageNum}, episode {info.episodeNum}, case {info.episodeNumDisplay}, coins {info.coin}, player {info.sex}); it is damaged");
            return null;
        }
        info.Clamp();
        return info;
    }

    public JsonGameInfo GetGameInfo() => jsonGameInfo;

    public void SetGameInfo(JsonGameInfo info) => jsonGameInfo = info;

    /// <summary>The record as the file holds it: one compact JSON object.</summary>
    public static string ToJson(JsonGameInfo info)
    {
        FillBlankTypes(info);
        return JsonSerializer.Serialize(info, JsonOptions.Compact);
    }

    /// <summary>The same record as <see cref="ToJson"/>, as its UTF-8 bytes (what the file holds, without a text copy).</summary>
    public static byte[] ToJsonUtf8(JsonGameInfo info)
    {
        FillBlankTypes(info);
        return JsonSerializer.SerializeToUtf8Bytes(info, JsonOptions.Compact);
    }

    private static void FillBlankTypes(JsonGameInfo info)
    {
        foreach (var ep in info.stage?.episode ?? [])
        {
            if (ep?.type == null) continue;
            for (int i = 0; i < ep.type.Length; i++) ep.type[i] ??= "";
        }
    }

    private readonly WriteFailures _writeFailures = new("Progress");

    /// <summary>Writes the live record; false (logged once while it keeps failing) when the write failed, leaving the previous save in place.</summary>
    public bool SaveGameInfo()
    {
        if (string.IsNullOrEmpty(gameInfoPath)) gameInfoPath = Runtime.Storage.DataPath(SaveFileName);
        try
        {
            SaveFile.Write(Runtime.Storage.Files, gameInfoPath, ToJsonUtf8(jsonGameInfo));
            _writeFailures.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailures.Failed(e.Message);
            return false;
        }
    }

    public void DeleteGameInfo()
    {
        if (string.IsNullOrEmpty(gameInfoPath)) gameInfoPath = Runtime.Storage.DataPath(SaveFileName);
        SaveFile.Delete(gameInfoPath);
    }

    /// <summary>Rewinds a global stage number to the first stage of the case that contains it.</summary>
    public int ActualStageNum(int stageNum) => ActualStageNum(jsonGameInfo.stage, stageNum);

    public static int ActualStageNum(JsonStage? catalogue, int stageNum)
    {
        int i = 0;
        foreach (var ep in catalogue?.episode ?? [])
        {
            int count = 0;
            foreach (var entry in ep?.type ?? [])
            {
                if (JsonStage.IsBlank(entry)) continue;
                i++;
                if (i == stageNum) return stageNum - count;
                count++;
            }
        }
        return i;
    }

    /// <summary>The preferences the game handed in (<see cref="GamePreferences"/>).</summary>
    private static Prefs Prefs => GamePreferences.Current;

    public static int SelectedSkinId(Const.kSkinType type) =>
        Prefs.GetInt(PlayerPrefKeys.SelectedSkin(type), PlayerPrefKeys.DefaultSkinId(type));

    public static void SetSelectedSkinId(Const.kSkinType type, int id)
    {
        Prefs.SetInt(PlayerPrefKeys.SelectedSkin(type), id);
        Prefs.Save();
    }

    /// <summary>A category's default skin is always unlocked; any other is locked until bought.</summary>
    public static Const.kSkinStatus SkinStatus(Const.kSkinType type, int id)
    {
        if (id == PlayerPrefKeys.DefaultSkinId(type)) return Const.kSkinStatus.Unlock;
        return Prefs.GetInt(PlayerPrefKeys.SkinStatus(type, id), (int)Const.kSkinStatus.Lock) == (int)Const.kSkinStatus.Unlock
            ? Const.kSkinStatus.Unlock : Const.kSkinStatus.Lock;
    }

    public static void SetSkinStatus(Const.kSkinType type, int id, Const.kSkinStatus status)
    {
        Prefs.SetInt(PlayerPrefKeys.SkinStatus(type, id), (int)status);
        Prefs.Save();
    }

    public static string DlVersion() => Prefs.GetString(PlayerPrefKeys.DlVersion, "");

    public static void SetDlVersion(string version)
    {
        Prefs.SetString(PlayerPrefKeys.DlVersion, version);
        Prefs.Save();
    }

    public static void IncrementRewardCount(Const.kRewardType type)
    {
        Prefs.SetInt(PlayerPrefKeys.RewardCount(type), MathX.Increment(GetRewardCount(type)));
        Prefs.Save();
    }

    public static int GetRewardCount(Const.kRewardType type) => Prefs.GetInt(PlayerPrefKeys.RewardCount(type), 0);
}
