/// <summary>
/// The one place the level generators are reached from: each hangs on its mode's row of the mode table
/// (<see cref="StageMode.Levels"/>). A mode with one plays generated levels once its counter passes the
/// authored ones; any other mode wraps round its authored levels.
/// </summary>
public static class LevelGenerators
{
    /// <summary>Every mode's generator, in table order.</summary>
    public static IReadOnlyList<ILevelGenerator> All => StageModes.All.Select(r => r.Levels).OfType<ILevelGenerator>().ToList();

    /// <summary>The generator of a mode; null when the mode keeps to its authored levels.</summary>
    public static ILevelGenerator? ForMode(string? mode) => StageModes.ForMode(mode)?.Levels;
}
