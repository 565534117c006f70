namespace Tam;

/// <summary>Statistics hooks: rewarded-video events by placement label, and episode start and finish.</summary>
public static class GameTJ
{
    /// <summary>Placement name to statistics label, for the six rewarded placements.</summary>
    public static readonly IReadOnlyDictionary<string, string> videoAdEvents = BuildVideoAdEvents();

    /// <summary>The statistics name of the current episode, "Episode_" and its number.</summary>
    public static string currLevelName
    {
        get => PublisherState.Current.CurrLevelName;
        set => PublisherState.Current.CurrLevelName = value ?? "";
    }

    private static Dictionary<string, string> BuildVideoAdEvents()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in new[] { "skin_mfzs", "dj_mfzs", "gift_mfzs", "pass_mfzs", "double_mfzs", "rotary_mfzs" })
            map[name] = "qelt_AD_" + name;
        return map;
    }

    /// <summary>The label of a placement; empty for one that is not a rewarded placement.</summary>
    public static string LabelOf(string? adName) =>
        adName != null && videoAdEvents.TryGetValue(adName, out var label) ? label : "";

    public static void VideoAD_Show(string adName) => Send("onVideoShow", adName);

    public static void VideoAD_Play(string adName) => Send("onVideoPlay", adName);

    public static void VideoAD_Success(string adName)
    {
        Send("onVideoCompleted", adName);
        Send("onVideoFinish", adName);
    }

    public static void VideoAD_Fail(string adName) => Send("onVideoFinish", adName);

    public static void Level_Enter(int episode)
    {
        currLevelName = "Episode_" + episode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StatisticsService.Current?.LevelStart(currLevelName);
    }

    public static void Level_Succ() => StatisticsService.Current?.LevelFinish(currLevelName, "");

    public static void Level_Fail() => StatisticsService.Current?.LevelFail(currLevelName, "");

    private static void Send(string eventId, string adName) => StatisticsService.Current?.CustomEvent(eventId, LabelOf(adName));
}
