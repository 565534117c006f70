namespace Cindravel;

/// <summary>
/// An event whose handlers run by priority, highest first. A handler that subscribes while the event is
/// running is kept for the next time; the running call goes on over the priorities it started with.
/// </summary>
public sealed class PriorityEvent<TArgs>
{
    private readonly SortedList<int, Event<TArgs>> cindravelEventSortedList = new(new DescComparer<int>());
    private Event<TArgs>[] _snapshot = [];
    private bool _changed = true;

    public IDisposable Subscribe(EventHandler<TArgs> handler, int priority)
    {
        if (!cindravelEventSortedList.TryGetValue(priority, out var ev))
        {
            ev = new Event<TArgs>();
            cindravelEventSortedList.Add(priority, ev);
            _changed = true;
        }
        return ev.Subscribe(handler);
    }

    public void Invoke(object? sender, TArgs args)
    {
        if (_changed)
        {
            _snapshot = cindravelEventSortedList.Values.ToArray();
            _changed = false;
        }
        foreach (var ev in _snapshot) ev.Invoke(sender, args);
    }
}
