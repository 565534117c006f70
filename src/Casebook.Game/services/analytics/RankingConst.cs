/// <summary>Leaderboard identifiers of the platform's game service.</summary>
public static class RankingConst
{
    /// <summary>Ranks players by the episode they have reached.</summary>
    public static string EpisodeLeaderboardId = "com.brindle.case.episode";
}
