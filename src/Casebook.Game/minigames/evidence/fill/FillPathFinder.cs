/// <summary>
/// Finds a one-stroke path through every dot of a Fill map from its start: a depth-first search that tries
/// straight steps before diagonal ones, so a path is drawn with diagonals only where the map needs them.
/// </summary>
public static class FillPathFinder
{
    private static readonly (int dx, int dy)[] Straight = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    private static readonly (int dx, int dy)[] Diagonal = [(1, 1), (1, -1), (-1, 1), (-1, -1)];
    // The step sets a search tries, in order: made once, not at every step of the search.
    private static readonly (int dx, int dy)[][] StraightOnly = [Straight], StraightThenDiagonal = [Straight, Diagonal];

    /// <summary>The dots in drawing order, the start first; null when the map has no such path.</summary>
    public static List<(int x, int y)>? Find(FillMap map, bool diagonal)
    {
        if (!map.HasDot(map.StartX, map.StartY)) return null;
        var path = new List<(int x, int y)> { (map.StartX, map.StartY) };
        var seen = new bool[map.Size, map.Size];
        seen[map.StartX, map.StartY] = true;
        return Extend(map, diagonal, path, seen, map.DotCount) ? path : null;
    }

    private static bool Extend(FillMap map, bool diagonal, List<(int x, int y)> path, bool[,] seen, int total)
    {
        if (path.Count == total) return true;
        var (x, y) = path[^1];
        foreach (var steps in diagonal ? StraightThenDiagonal : StraightOnly)
            foreach (var (dx, dy) in steps)
            {
                int nx = x + dx, ny = y + dy;
                if (!map.HasDot(nx, ny) || seen[nx, ny]) continue;
                seen[nx, ny] = true;
                path.Add((nx, ny));
                if (Extend(map, diagonal, path, seen, total)) return true;
                path.RemoveAt(path.Count - 1);
                seen[nx, ny] = false;
            }
        return false;
    }
}
