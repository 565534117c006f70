namespace ZoLib;

/// <summary>The settings keys every game of the studio shares.</summary>
public static class RemoteSettingsKey
{
    public const string TEST_NAME = "test_name";
    public const string INTERSTITIAL_START_SECOND = "interstitial_start_second";
    public const string INTERSTITIAL_INTERVAL_SECOND = "interstitial_interval_second";
}

/// <summary>Built-in values of the shared settings keys.</summary>
public static class DefaultValue
{
    public const string TEST_NAME = "none";
    public const int INTERSTITIAL_START_SECOND = 20;
    public const int INTERSTITIAL_INTERVAL_SECOND = 20;
}
