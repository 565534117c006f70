/// <summary>The stage catalogue: one row per case, in play order (row 0 is case 1).</summary>
public sealed class JsonStage
{
    public JsonEpisode[]? episode;

    /// <summary>Not a field of the catalogue: never written (early saves carried it; reading ignores it).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int EpisodeCount => episode?.Length ?? 0;

    /// <summary>True when an entry of a type list names no stage (missing, null or blank).</summary>
    public static bool IsBlank(string? entry) => string.IsNullOrWhiteSpace(entry);
}

/// <summary>One case: up to five stage modes, its reward and multiplier, and its three characters.</summary>
public sealed class JsonEpisode
{
    /// <summary>The case's number as written; informational.</summary>
    public int episodeNum;
    public string?[]? type;
    public int reward;
    public int magnification = 3;
    public JsonSkinMale? target;
    public JsonSkinFemale? client;
    public JsonSkinFemale? cheat;
}
