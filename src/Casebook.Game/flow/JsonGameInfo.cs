using System.Text.Json.Serialization;
using Casebook.Engine;

/// <summary>
/// The saved progress record, written field by field in this order. The per-mode cleared-stage
/// counters only ever grow; each mini-game turns its counter into a level by taking it modulo its level count.
/// </summary>
public sealed class JsonGameInfo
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
    [JsonInclude, JsonPropertyOrder(10)] private int slapStage;
    [JsonInclude, JsonPropertyOrder(11)] private int paintingStage;
    [JsonInclude, JsonPropertyOrder(12)] private int searchProofStage;
    [JsonInclude, JsonPropertyOrder(13)] private int fillStage;
    [JsonInclude, JsonPropertyOrder(14)] private int chaseStage;
    [JsonInclude, JsonPropertyOrder(15)] private int photoStage;
    [JsonInclude, JsonPropertyOrder(16)] private int wordStage;
    [JsonInclude, JsonPropertyOrder(17)] private int unlockStage;
    [JsonInclude, JsonPropertyOrder(18)] private int matchStage;
    [JsonInclude, JsonPropertyOrder(19)] private int chaseHoldStage;
    [JsonInclude, JsonPropertyOrder(20)] private int throwingStage;
    [JsonInclude, JsonPropertyOrder(21)] private int escapedoorStage;
    [JsonInclude, JsonPropertyOrder(22)] private int cunningStage;

    /// <summary>Adds (or, negative, spends) coins; the balance never drops below 0.</summary>
    public void AddCoin(int addCoin)
    {
        long sum = (long)coin + addCoin;
        coin = sum <= 0 ? 0 : (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The cleared-stage counter of a mode; 0 for a name that is not a mode.</summary>
    public int GetGameModeStageNum(string? gameModeName) => gameModeName switch
    {
        "slap" => slapStage,
        "paint" => paintingStage,
        "proof" => searchProofStage,
        "fill" => fillStage,
        "chase" => chaseStage,
        "photo" => photoStage,
        "word" => wordStage,
        "unlock" => unlockStage,
        "match" => matchStage,
        "chase_hold" => chaseHoldStage,
        "throwing" => throwingStage,
        "escape_door" => escapedoorStage,
        "cunning" => cunningStage,
        _ => 0,
    };

    /// <summary>Adds one to a mode's counter; a name that is not a mode changes nothing.</summary>
    public void IncrementGameModeStageNum(string? gameModeName)
    {
        switch (gameModeName)
        {
            case "slap": slapStage = MathX.Increment(slapStage); break;
            case "paint": paintingStage = MathX.Increment(paintingStage); break;
            case "proof": searchProofStage = MathX.Increment(searchProofStage); break;
            case "fill": fillStage = MathX.Increment(fillStage); break;
            case "chase": chaseStage = MathX.Increment(chaseStage); break;
            case "photo": photoStage = MathX.Increment(photoStage); break;
            case "word": wordStage = MathX.Increment(wordStage); break;
            case "unlock": unlockStage = MathX.Increment(unlockStage); break;
            case "match": matchStage = MathX.Increment(matchStage); break;
            case "chase_hold": chaseHoldStage = MathX.Increment(chaseHoldStage); break;
            case "throwing": throwingStage = MathX.Increment(throwingStage); break;
            case "escape_door": escapedoorStage = MathX.Increment(escapedoorStage); break;
            case "cunning": cunningStage = MathX.Increment(cunningStage); break;
        }
    }

    /// <summary>Development aid: every mode back to its first level.</summary>
    public void ResetGameModeStageNum_Debug()
    {
        slapStage = paintingStage = searchProofStage = fillStage = chaseStage = photoStage = wordStage = 0;
        unlockStage = matchStage = chaseHoldStage = throwingStage = escapedoorStage = cunningStage = 0;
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
        slapStage = Math.Max(0, slapStage);
        paintingStage = Math.Max(0, paintingStage);
        searchProofStage = Math.Max(0, searchProofStage);
        fillStage = Math.Max(0, fillStage);
        chaseStage = Math.Max(0, chaseStage);
        photoStage = Math.Max(0, photoStage);
        wordStage = Math.Max(0, wordStage);
        unlockStage = Math.Max(0, unlockStage);
        matchStage = Math.Max(0, matchStage);
        chaseHoldStage = Math.Max(0, chaseHoldStage);
        throwingStage = Math.Max(0, throwingStage);
        escapedoorStage = Math.Max(0, escapedoorStage);
        cunningStage = Math.Max(0, cunningStage);
    }
}
