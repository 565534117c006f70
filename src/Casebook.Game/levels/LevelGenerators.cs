/// <summary>
/// The one place the level generators are reached from: a mode listed here plays generated levels once its
/// counter passes the authored ones; any other mode wraps round its authored levels.
/// </summary>
public static class LevelGenerators
{
    public static readonly ILevelGenerator[] All =
    [
        new FillLevels(),
        new SlapLevels(),
        new MatchLevels(),
        new FPThrowing.ThrowingLevels(),
        new SearchProofLevels(),
        new EscapeDoorLevels(),
        new FPChase.ChaseLevels(GameModeConst.Chase),
        new FPChase.ChaseLevels(GameModeConst.ChaseHold),
    ];

    /// <summary>The generator of a mode; null when the mode keeps to its authored levels.</summary>
    public static ILevelGenerator? ForMode(string? mode)
    {
        if (mode == null) return null;
        foreach (var g in All)
            if (g.Mode == mode) return g;
        return null;
    }
}
