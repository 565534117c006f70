namespace Casebook.Bench;

/// <summary>Percentiles of a run of frame times in milliseconds.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms;

    /// <summary>Room for <paramref name="capacity"/> frames is taken up front, so measuring allocates nothing.</summary>
    public FrameStats(int capacity = 0) => _ms = new List<double>(capacity);

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.Order().ToArray();
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double P50 => Percentile(50);
    public double P99 => Percentile(99);
}
