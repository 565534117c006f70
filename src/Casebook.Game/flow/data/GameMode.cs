/// <summary>
/// What the saved record, the catalogue reader, the case card and the reward dispatch know of one mode: its
/// name, the counter it keeps in the save, its mission line and picture, and the reward that skips it. The
/// full row of the mode table (<see cref="StageMode"/>) adds the scene, the manager and the solver.
/// </summary>
public class GameMode
{
    /// <summary>The mode's name as the catalogue writes it ("chase", "escape_door").</summary>
    public required string Name { get; init; }
    /// <summary>The name of the mode's cleared-stage counter in the save ("chaseStage").</summary>
    public required string Counter { get; init; }
    /// <summary>
    /// Where the counter stands among the counters of the save (0 first); the file's order is fixed, so a new
    /// mode takes the next free place.
    /// </summary>
    public required int CounterPlace { get; init; }
    /// <summary>Localisation key of the mission line on the case card.</summary>
    public required string MissionKey { get; init; }
    /// <summary>Index of the mode's picture among the case card's mission pictures.</summary>
    public required int MissionPicture { get; init; }
    /// <summary>The reward whose video skips a stage of this mode.</summary>
    public required Const.kRewardType Reward { get; init; }
    /// <summary>
    /// The mode a catalogue entry of this mode is played as, when the mode is not played from the catalogue
    /// (the word game is reached only past its end); null when the catalogue plays it as written.
    /// </summary>
    public string? PlayedInCatalogueAs { get; init; }

    public override string ToString() => Name;
}

/// <summary>
/// The modes of the mode table as the data side of the game sees them. The table hands its rows in when the
/// game's code is loaded, before anything else of it runs, so a reader of the save never meets an empty list.
/// </summary>
public static class GameModes
{
    private static GameMode[] _all = [];
    private static GameMode[] _bySavePlace = [];
    private static Dictionary<string, GameMode> _byName = new(StringComparer.Ordinal);

    /// <summary>Every mode, in table order.</summary>
    public static IReadOnlyList<GameMode> All => _all;

    /// <summary>Every mode in the order its counter stands in the save.</summary>
    public static IReadOnlyList<GameMode> InSaveOrder => _bySavePlace;

    /// <summary>The mode of that name; null for a name that is not a mode.</summary>
    public static GameMode? Find(string? name) => name != null && _byName.TryGetValue(name, out var m) ? m : null;

    /// <summary>Takes the table's rows; names and counters must be unique (a fault of the table, thrown at once).</summary>
    public static void Use(IEnumerable<GameMode> modes)
    {
        var all = modes.ToArray();
        var byName = new Dictionary<string, GameMode>(StringComparer.Ordinal);
        var counters = new HashSet<string>(StringComparer.Ordinal);
        var places = new HashSet<int>();
        foreach (var m in all)
        {
            if (!byName.TryAdd(m.Name, m)) throw new ArgumentException($"mode '{m.Name}' is in the table twice");
            if (string.IsNullOrEmpty(m.Counter) || !counters.Add(m.Counter)) throw new ArgumentException($"mode '{m.Name}' has no counter of its own ('{m.Counter}')");
            if (!places.Add(m.CounterPlace)) throw new ArgumentException($"mode '{m.Name}' puts its counter in another mode's place {m.CounterPlace}");
        }
        _all = all;
        _byName = byName;
        _bySavePlace = all.OrderBy(m => m.CounterPlace).ToArray();
    }
}
