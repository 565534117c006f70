/// <summary>
/// Names one hosted game's copy of the action library: <see cref="ObjLibrary{TGame}"/> closed over the
/// game's marker type has its own manager, its own action list and its own scene singleton.
/// </summary>
public interface IObjLibGame
{
    /// <summary>The game's name in log lines ("match", "scratch").</summary>
    static abstract string Label { get; }

    /// <summary>Whether the collected-items burst shrinks its particles while they fly out.</summary>
    static abstract bool ShrinkBurstParticles { get; }
}
