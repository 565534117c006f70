namespace Tam;

/// <summary>Test switches decided at start-up from the install channel's name.</summary>
public static class GameTest
{
    private sealed class Flags
    {
        public bool isEnabled = true;
        public bool isSkipVideoAd;
    }

    /// <summary>The channel is a test channel (its name contains "test").</summary>
    public static bool isEnabled
    {
        get => PerRuntime.Get<Flags>().isEnabled;
        set => PerRuntime.Get<Flags>().isEnabled = value;
    }

    /// <summary>Every rewarded video counts as ready and as watched to the end (the channel name contains "testad").</summary>
    public static bool isSkipVideoAd
    {
        get => PerRuntime.Get<Flags>().isSkipVideoAd;
        set => PerRuntime.Get<Flags>().isSkipVideoAd = value;
    }
}
