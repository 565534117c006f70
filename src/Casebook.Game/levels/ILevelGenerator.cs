using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Makes a mode's levels past its authored ones. A generator is deterministic: the same level and seed
/// always give the same parameters. It lives in its mode's folder and is reached through
/// <see cref="LevelGenerators"/>.
/// </summary>
public interface ILevelGenerator
{
    /// <summary>The mode (<see cref="GameModeConst"/>) whose counter picks the levels.</summary>
    string Mode { get; }

    /// <summary>How many authored levels come first (the mode's StageMax).</summary>
    int Authored { get; }

    /// <summary>The parameters of one generated level, for --level-info and the log.</summary>
    JsonObject Describe(GeneratedLevel level);

    /// <summary>
    /// Checks the built stage against the fairness bounds (reaction windows, reachable targets, tap areas of
    /// at least 48 px); null when fair, else why not. Called on the set-up stage before the solver plays it.
    /// </summary>
    string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime);
}
