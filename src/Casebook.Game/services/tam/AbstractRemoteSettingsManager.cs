using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Holds the named settings of a game. Nothing is fetched: <see cref="Setup"/> completes at once and
/// every setting keeps its built-in default, so the did-load handlers run inside the first call.
/// </summary>
public abstract class AbstractRemoteSettingsManager<T> : Singleton<T> where T : AbstractRemoteSettingsManager<T>, new()
{
    public enum kStatus { None = 0, Loading = 1, DidLoad = 2 }

    protected kStatus _mStatus = kStatus.None;

    public bool DidLoaded { get; private set; }

    /// <summary>Run once when loading completes, then cleared; a handler added later never runs.</summary>
    public Action? delegateDidLoad;

    public bool Loaded => _mStatus == kStatus.DidLoad;
    public bool Loading => _mStatus == kStatus.Loading;

    public void Setup()
    {
        if (_mStatus != kStatus.None) return;
        _mStatus = kStatus.Loading;
        _mStatus = kStatus.DidLoad;
        DidLoaded = true;
        var handlers = delegateDidLoad;
        delegateDidLoad = null;
        handlers?.Invoke();
    }

    public Dictionary<string, object> GetAnalyticsSettings() => _GetAnalyticsSettings();

    protected abstract Dictionary<string, object> _GetAnalyticsSettings();

    /// <summary>Adds the shared keys with their defaults; a key already in the map is an error of the map.</summary>
    public static void MergeCommonDefaults(Dictionary<string, object> map)
    {
        map.Add(RemoteSettingsKey.TEST_NAME, DefaultValue.TEST_NAME);
        map.Add(RemoteSettingsKey.INTERSTITIAL_START_SECOND, DefaultValue.INTERSTITIAL_START_SECOND);
        map.Add(RemoteSettingsKey.INTERSTITIAL_INTERVAL_SECOND, DefaultValue.INTERSTITIAL_INTERVAL_SECOND);
    }

    public string GetTestName() => DefaultValue.TEST_NAME;
    public int GetInterstitialStartSecond() => DefaultValue.INTERSTITIAL_START_SECOND;
    public int GetInterstitialIntervalSecond() => DefaultValue.INTERSTITIAL_INTERVAL_SECOND;
}
