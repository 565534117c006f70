using System.Text.Json;
using System.Text.Json.Serialization;
using Casebook.Engine;

/// <summary>
/// The saved progress record, written field by field in this order. The per-mode cleared-stage
/// counters only ever grow; each mini-game turns its counter into a level by taking it modulo its level count.
/// </summary>
public sealed class JsonGameInfo : IJsonOnSerializing, IJsonOnSerialized, IJsonOnDeserialized
{
    [JsonPropertyOrder(0)] public int stageNum = 1;
    [JsonPropertyOrder(1)] public int stageMax;
    [JsonPropertyOrder(2)] public int episodeNum = 1;
    [JsonPropertyOrder(3)] public int episodeNumDisplay = 1;
    [JsonPropertyOrder(4)] public int coin;
    [JsonPropertyOrder(5)] public JsonStage? stage;
    [JsonPropertyOrder(6)] public JsonSkin? skin;
    [JsonPropertyOrder(7)] public int getSkinTimes;
    [JsonPropertyOrder(8)] public bool setLocalPush;
    [JsonPropertyOrder(9)] public int sex;

    /// <summary>Cleared-stage counters by counter name; a mode never cleared has none yet and reads 0.</summary>
    private readonly Dictionary<string, int> _mCounters = new(StringComparer.Ordinal);

    /// <summary>
    /// The counters as the file holds them: after the fields above, one number per mode of the mode table under
    /// the mode's counter name, in the counters' fixed order. Filled just before writing, emptied after reading.
    /// </summary>
    [JsonExtensionData, JsonInclude]
    private Dictionary<string, object>? counterFields;

    /// <summary>Adds (or, negative, spends) coins; the balance never drops below 0.</summary>
    public void AddCoin(int addCoin)
    {
        long sum = (long)coin + addCoin;
        coin = sum <= 0 ? 0 : (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The cleared-stage counter of a mode; 0 for a name that is not a mode.</summary>
    public int GetGameModeStageNum(string? gameModeName) =>
        GameModes.Find(gameModeName) is { } mode ? _mCounters.GetValueOrDefault(mode.Counter) : 0;

    /// <summary>Adds one to a mode's counter; a name that is not a mode changes nothing.</summary>
    public void IncrementGameModeStageNum(string? gameModeName)
    {
        if (GameModes.Find(gameModeName) is not { } mode) return;
        _mCounters[mode.Counter] = MathX.Increment(_mCounters.GetValueOrDefault(mode.Counter));
    }

    /// <summary>Development aid: every mode back to its first level.</summary>
    public void ResetGameModeStageNum_Debug() => _mCounters.Clear();

    void IJsonOnSerializing.OnSerializing()
    {
        counterFields = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var mode in GameModes.InSaveOrder) counterFields[mode.Counter] = _mCounters.GetValueOrDefault(mode.Counter);
    }

    void IJsonOnSerialized.OnSerialized() => counterFields = null;

    /// <summary>
    /// Takes the counters out of the fields read: a counter that is not a whole 32-bit number makes the record
    /// unreadable, as a wrong value of any other field does. Names that are no mode's counter are left to the
    /// reader, which judges the record damaged.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (counterFields == null) return;
        foreach (var mode in GameModes.All)
        {
            if (!counterFields.Remove(mode.Counter, out var value)) continue;
            if (value is not JsonElement { ValueKind: JsonValueKind.Number } number || !number.TryGetInt32(out int count))
                throw new JsonException($"the counter '{mode.Counter}' is not a whole number");
            _mCounters[mode.Counter] = count;
        }
        counterFields = null;
    }

    /// <summary>
    /// Brings values read from a file into range: no negative counters or coins, and case and stage
    /// numbers from 1 (a character episode beyond the catalogue is re-chosen by the flow once loaded).
    /// </summary>
    public void Clamp()
    {
        coin = Math.Max(0, coin);
        getSkinTimes = Math.Max(0, getSkinTimes);
        stageNum = Math.Max(1, stageNum);
        episodeNumDisplay = Math.Max(1, episodeNumDisplay);
        episodeNum = Math.Max(1, episodeNum);
        foreach (var name in _mCounters.Keys.ToArray()) _mCounters[name] = Math.Max(0, _mCounters[name]);
    }
}
