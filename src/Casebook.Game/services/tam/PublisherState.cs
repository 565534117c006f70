namespace Tam;

/// <summary>
/// The publisher layer's static switches, kept per runtime so that one game instance (or one test)
/// never inherits another's channel or cross-promotion state.
/// </summary>
internal sealed class PublisherState
{
    public string ChannelName = Channel.DefaultName;
    public bool IsShowingHutui;
    public string CurrLevelName = "";

    public static PublisherState Current => PerRuntime.Get<PublisherState>();
}
