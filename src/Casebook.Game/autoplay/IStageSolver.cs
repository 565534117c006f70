using Casebook.Engine;

/// <summary>
/// A mini-game's way to win its stage by pointer events alone, for the autoplayer. It may read the stage's
/// state to decide where to touch, but acts only through <see cref="Runtime.Input"/>.
/// </summary>
public interface IStageSolver
{
    /// <summary>Called before each frame while the stage is played; returns what it is waiting for.</summary>
    string Step(Runtime runtime, AbstractGameManager manager);
}

/// <summary>The solver of each mode that has one; a mode without one is passed by the header's rewarded skip.</summary>
public static class StageSolvers
{
    public static IStageSolver? For(string gameModeName) => gameModeName switch
    {
        "fill" => new FillSolver(),
        "slap" => new SlapSolver(),
        _ => null,
    };
}
