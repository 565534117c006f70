using Casebook.Engine;

/// <summary>
/// A mini-game's way to win its stage by pointer events alone, for the autoplayer. It may read the stage's
/// state to decide where to touch, but acts only through <see cref="Runtime.Input"/>.
/// </summary>
public interface IStageSolver
{
    /// <summary>Called before each frame while the stage is played; returns what it is waiting for.</summary>
    string Step(Runtime runtime, Component manager);
}

