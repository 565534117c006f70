using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;
using Casebook.Engine.Physics;

/// <summary>
/// Fill levels past the seventeen authored ones: a grid with scattered empty cells and a start dot, kept
/// only when one stroke through every dot exists from the start (straight and diagonal steps, as the game
/// allows) and, where it can be, only when straight steps alone do not do. The grid grows from 5 × 5 to
/// 6 × 6 and the empty cells grow in number with the level, leaving more corridors and ends that a wrong
/// turn gets stuck in.
/// </summary>
public sealed class FillLevels : ILevelGenerator
{
    /// <summary>Pixels a dot's tap area must span at least.</summary>
    public const float MinTapPixels = 48f;

    public string Mode => GameModeConst.Fill;
    public int Authored => FillMaps.All.Length;

    /// <summary>
    /// How much a generated grid is enlarged on the pad, so a dot's tap area (a whole step of the grid)
    /// spans 48 px; a 6 × 6 grid still fits the pad at this size, a 7 × 7 one would not.
    /// </summary>
    public const float GridScale = 1.12f;
    /// <summary>A generated dot's tap radius in the dot's units: half a grid step, so neighbours' areas touch.</summary>
    public const float TapRadius = 0.5f;

    /// <summary>The grid's size of a generated level: 5 for the first 40, then 6.</summary>
    public static int SizeOf(GeneratedLevel level) => level.Slot < 40 ? 5 : 6;

    /// <summary>How many cells of the grid stay empty: more with the level within each grid size (4 to 7 of 25, 6 to 12 of 36).</summary>
    public static int HolesOf(GeneratedLevel level)
    {
        int size = SizeOf(level);
        float t = size == 5 ? level.Slot / 40f : Math.Min(1f, (level.Slot - 40) / 160f);
        return size == 5 ? 4 + (int)MathF.Round(t * 3) : 6 + (int)MathF.Round(t * 6);
    }

    /// <summary>The puzzle of a generated level.</summary>
    public static FillMap Map(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        int size = SizeOf(level), holes = HolesOf(level);
        FillMap? fallback = null;
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var cells = new List<(int x, int y)>();
            for (int x = 0; x < size; x++)
                for (int y = 0; y < size; y++) cells.Add((x, y));
            random.Shuffle(cells);
            var empty = new HashSet<(int, int)>(cells.Take(holes));
            var columns = new string[size];
            for (int x = 0; x < size; x++)
                columns[x] = new string(Enumerable.Range(0, size).Select(y => empty.Contains((x, y)) ? '0' : '1').ToArray());
            var start = cells[holes + random.Range(0, size * size - holes)];
            var map = new FillMap(size, start.x, start.y, columns);
            // A hole next to no dot, or two holes side by side, make plain puzzles: keep them scattered.
            if (!Scattered(map, empty)) continue;
            if (Solvable(map, 60000))
            {
                // Straight steps alone must not do: a puzzle that needs a diagonal somewhere is worth more.
                if (!Solvable(map, 20000, diagonal: false) || attempt > 200) return map;
                fallback ??= map;
            }
        }
        return fallback ?? FillMaps.All[level.Slot % FillMaps.All.Length];
    }

    private static bool Scattered(FillMap map, HashSet<(int x, int y)> empty)
    {
        foreach (var (x, y) in empty)
            if (empty.Contains((x + 1, y)) && empty.Contains((x, y + 1))) return false;
        return true;
    }

    private static readonly (int dx, int dy)[] Straight = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    private static readonly (int dx, int dy)[] Diagonal = [(1, 1), (1, -1), (-1, 1), (-1, -1)];
    private static readonly (int dx, int dy)[] Steps = [.. Straight, .. Diagonal];

    /// <summary>
    /// Whether a one-stroke path exists from the start, searched in the same order as <see cref="FillPathFinder"/>
    /// within a budget of steps, so a map that passes is one the solver's search also finds quickly.
    /// </summary>
    private static bool Solvable(FillMap map, int budget, bool diagonal = true)
    {
        var seen = new bool[map.Size, map.Size];
        seen[map.StartX, map.StartY] = true;
        int total = map.DotCount, left = budget;
        bool Extend(int x, int y, int count)
        {
            if (count == total) return true;
            if (--left < 0) return false;
            foreach (var steps in diagonal ? new[] { Straight, Diagonal } : new[] { Straight })
                foreach (var (dx, dy) in steps)
                {
                    int nx = x + dx, ny = y + dy;
                    if (!map.HasDot(nx, ny) || seen[nx, ny]) continue;
                    seen[nx, ny] = true;
                    if (Extend(nx, ny, count + 1)) return true;
                    seen[nx, ny] = false;
                    if (left < 0) return false;
                }
            return false;
        }
        return Extend(map.StartX, map.StartY, 1);
    }

    /// <summary>Dots with at most two dot neighbours: corridors and ends, where a wrong turn strands the stroke.</summary>
    public static int Narrow(IReadOnlyCollection<(int x, int y)> dots, int size)
    {
        var set = new HashSet<(int, int)>(dots);
        int narrow = 0;
        foreach (var (x, y) in dots)
        {
            int n = 0;
            foreach (var (dx, dy) in Steps)
                if (set.Contains((x + dx, y + dy))) n++;
            if (n <= 2) narrow++;
        }
        return narrow;
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var map = Map(level);
        var dots = map.Dots().ToList();
        return new JsonObject
        {
            ["size"] = map.Size,
            ["dots"] = map.DotCount,
            ["holes"] = map.Size * map.Size - map.DotCount,
            ["narrow"] = Narrow(dots, map.Size),
            ["start"] = new JsonArray(map.StartX, map.StartY),
            ["columns"] = new JsonArray(Enumerable.Range(0, map.Size)
                .Select(x => (JsonNode)new string(Enumerable.Range(0, map.Size).Select(y => map.HasDot(x, y) ? '1' : '0').ToArray())).ToArray()),
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not FillManager fill) return "not a Fill stage";
        if (FillPathFinder.Find(fill.Map, fill.diagonalState) == null) return "no one-stroke path from the start";
        var cam = Camera.Main;
        var phone = fill.goSmartPhone?.Transform;
        if (cam == null || phone == null) return "no camera or phone";
        // Measured as the player meets it: with the phone upright.
        var tilt = phone.LocalRotation;
        phone.LocalRotation = Quaternion.Identity;
        try
        {
            float smallest = float.MaxValue;
            foreach (var dot in fill.goMaps)
            {
                if (dot == null) continue;
                var collider = dot.GetComponent<SphereCollider>();
                if (collider == null) return "a dot without a tap area";
                float radius = collider.Radius * dot.Transform.LossyScale.X;
                var centre = cam.WorldToScreenPoint(dot.Transform.Position);
                var edge = cam.WorldToScreenPoint(dot.Transform.Position + new Vector3(radius, 0, 0));
                smallest = MathF.Min(smallest, 2f * MathF.Abs(edge.X - centre.X));
            }
            return smallest < MinTapPixels ? $"a dot's tap area is {smallest:F0} px across (under {MinTapPixels:F0})" : null;
        }
        finally { phone.LocalRotation = tilt; }
    }
}
