/// <summary>
/// One Fill puzzle: a square grid of <see cref="Size"/> × <see cref="Size"/> cells, a dot wherever
/// <c>mapInfo[x, y]</c> is 1, and the start dot (<see cref="StartX"/>, <see cref="StartY"/>).
/// </summary>
public sealed class FillMap
{
    private readonly int[,] _mapInfo;

    /// <param name="columns">One string per x (from 0), its characters the cells y = 0, 1, 2 … ("1" a dot).</param>
    public FillMap(int size, int startX, int startY, string[] columns)
    {
        Size = size;
        StartX = startX;
        StartY = startY;
        _mapInfo = new int[size, size];
        for (int x = 0; x < size && x < columns.Length; x++)
            for (int y = 0; y < size && y < columns[x].Length; y++)
                _mapInfo[x, y] = columns[x][y] == '1' ? 1 : 0;
    }

    public int Size { get; }
    public int StartX { get; }
    public int StartY { get; }

    /// <summary>1 where a dot is, 0 elsewhere (and outside the grid).</summary>
    public int this[int x, int y] => x >= 0 && y >= 0 && x < Size && y < Size ? _mapInfo[x, y] : 0;

    public bool HasDot(int x, int y) => this[x, y] == 1;

    public int DotCount
    {
        get
        {
            int n = 0;
            foreach (var v in _mapInfo) n += v;
            return n;
        }
    }

    /// <summary>The cells with a dot, x first, then y.</summary>
    public IEnumerable<(int x, int y)> Dots()
    {
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                if (_mapInfo[x, y] == 1) yield return (x, y);
    }
}
