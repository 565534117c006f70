namespace Casebook.Engine;

/// <summary>
/// Says a failing write once for as long as it keeps failing (a full disk fails every save): the first
/// failure is an error line, the repeats are only counted, and the first write that succeeds again says
/// how many had failed. The game keeps trying at every save meanwhile.
/// </summary>
public sealed class WriteFailures(string what)
{
    private int _failed;

    /// <summary>Writes that have failed since the last one that succeeded.</summary>
    public int Count => _failed;

    public void Failed(string reason)
    {
        if (_failed++ == 0) Log.Error($"{what} not saved: {reason}; tried again at every save until it works");
    }

    public void Succeeded()
    {
        if (_failed > 0) Log.Info($"{what} saved again, after {_failed} failed {(_failed == 1 ? "try" : "tries")}");
        _failed = 0;
    }
}
