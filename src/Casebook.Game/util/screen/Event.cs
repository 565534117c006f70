namespace Cindravel;

/// <summary>A multicast event whose subscriptions are ended by disposing what <see cref="Subscribe"/> returns.</summary>
public sealed class Event<TArgs>
{
    private EventHandler<TArgs>? e;

    public bool HasHandlers => e != null;

    public IDisposable Subscribe(EventHandler<TArgs> handler)
    {
        e += handler;
        return Unsubscriber.Create(() => e -= handler);
    }

    /// <summary>Calls every handler subscribed when the call began.</summary>
    public void Invoke(object? sender, TArgs args) => e?.Invoke(sender, args);
}
