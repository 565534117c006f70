namespace Tam;

/// <summary>
/// The publisher layer's static switches, kept per runtime so that one game instance (or one test)
/// never inherits another's cross-promotion state or episode name.
/// </summary>
internal sealed class PublisherState
{
    public bool IsShowingHutui;
    public string CurrLevelName = "";

    public static PublisherState Current => PerRuntime.Get<PublisherState>();
}
