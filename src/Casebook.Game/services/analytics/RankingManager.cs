using Casebook.Engine;

/// <summary>
/// The episode leaderboard of the platform's game service. This platform has no game service, so every
/// operation is an empty stand-in that keeps the call sites and arguments; the callbacks are never called.
/// One per app, on a scene object "RankingManager" that survives scene loads.
/// </summary>
public sealed class RankingManager : Component
{
    public const string ObjectName = "RankingManager";

    private static RankingManager? _mInstance;
    private static bool _mApplicationIsQuitting;
    private static Runtime? _mQuittingRuntime;
    private bool _mAlreadyAuth = false;

    public static RankingManager? Instance
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var runtime = Runtime.Current;
            if (_mApplicationIsQuitting && _mQuittingRuntime == runtime) return null;
            if (_mInstance == null || _mInstance.IsDestroyed || _mInstance.Runtime != runtime)
            {
                _mInstance = runtime.Scenes.FindFirst<RankingManager>(includeInactive: true);
                _mInstance ??= SceneObject.Create(ObjectName, runtime.Scenes.Persistent).AddComponent<RankingManager>();
            }
            return _mInstance;
        }
    }

    /// <summary>Whether a leaderboard can be shown at all: not on this platform, so its button may stay hidden.</summary>
    public static bool IsLeaderboardAvailable => false;

    /// <summary>Whether the sign-in has been asked for; nothing signs in on this platform.</summary>
    public bool AlreadyAuth => _mAlreadyAuth;

    public void Setup() { }

    public void Auth() { }

    public void ShowLeaderboardUI() { }

    public void ReportScore(long score, string leaderboardID) { }

    public void FetchRank(string leaderboardID, Action<int> callback) { }

    public void FetchRankAround(string leaderboardId, int targetRank, Action<IReadOnlyList<int>> callback) { }

    protected override void OnDestroy()
    {
        if (_mInstance != this) return;
        _mInstance = null;
        if (Runtime.IsDisposed)
        {
            _mApplicationIsQuitting = true;
            _mQuittingRuntime = Runtime;
        }
    }
}
