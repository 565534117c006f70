using System.Numerics;
using Casebook.Engine;

/// <summary>
/// One row of the mode table: everything the game needs to know of a mode. The data side (name, counter,
/// mission, reward) is the <see cref="GameMode"/> part; this adds where and how the mode is played: its scene
/// and the object holding its manager, the builder, the set-up call, the solver, where the stage stands in
/// the world, and the layers and tags its scene uses. Two modes may share a scene (the chase's two ways).
/// </summary>
public sealed class StageMode : GameMode
{
    /// <summary>The stage scene; <see cref="CheatScene.Name"/> for the word game, which lives in the main scene.</summary>
    public required string Scene { get; init; }
    /// <summary>The fixed name of the scene object carrying the manager.</summary>
    public required string ManagerObject { get; init; }
    public required Type ManagerType { get; init; }
    /// <summary>Builds the scene; null when the scene is not a stage of its own (the word game).</summary>
    public Action<Scene>? Build { get; init; }
    /// <summary>Calls the manager's own set-up with the stage's mode and stage number (−1: the saved counter decides).</summary>
    public required Action<Component, string, int> Init { get; init; }
    /// <summary>A fresh solver for one stage: it wins the stage through pointer events alone.</summary>
    public required Func<IStageSolver> Solver { get; init; }
    /// <summary>Where the stage is built: stage scenes share the world with the main scene, so each stands well away from the studio.</summary>
    public required Vector3 Origin { get; init; }
    /// <summary>The layers the stage's objects are put on (named in the game's layer table, <see cref="Layer"/>).</summary>
    public string[] Layers { get; init; } = [];
    /// <summary>The tags the stage gives its objects and looks for.</summary>
    public string[] Tags { get; init; } = [];
    /// <summary>Makes the mode's levels past its authored ones; null: the authored levels wrap round.</summary>
    public ILevelGenerator? Levels { get; init; }

    /// <summary>Whether the row has a scene of its own (every row but the word game).</summary>
    public bool HasOwnScene => Scene != CheatScene.Name;

    /// <summary>Every mode played by this row's scene, in table order (the chase scene plays two).</summary>
    public string[] Modes => StageModes.All.Where(r => r.Scene == Scene).Select(r => r.Name).ToArray();

    /// <summary>The mode the scene plays when it runs alone: its first row's.</summary>
    public string DefaultMode => StageModes.ForScene(Scene)?.Name ?? Name;

    public override string ToString() => $"{Name} ({Scene})";
}

/// <summary>
/// The mode table: the only list of the game's modes, with its look-ups. The flow, the catalogue reader, the
/// save, the case card, the reward dispatch, a stage run alone, the autoplayer and the scene registration all
/// read it. The shipped rows are <see cref="ModeTable"/>'s; adding a mini-game is its folder plus one row there
/// (see the kit's README).
/// </summary>
public static class StageModes
{
    private static StageMode[] _all = [];

    /// <summary>Every row, in table order.</summary>
    public static StageMode[] All => _all;

    /// <summary>The row playing a mode; null for a name that is not a mode.</summary>
    public static StageMode? ForMode(string? mode) => GameModes.Find(mode) as StageMode;

    /// <summary>The first row of a stage scene; null for the main scene and any scene that is not a stage.</summary>
    public static StageMode? ForScene(string sceneName)
    {
        foreach (var row in _all)
            if (row.HasOwnScene && row.Scene == sceneName) return row;
        return null;
    }

    /// <summary>The first row of each stage scene, in table order.</summary>
    public static IEnumerable<StageMode> SceneRows => _all.Where(r => r.HasOwnScene && ForScene(r.Scene) == r);

    /// <summary>The stage scenes' names, in table order.</summary>
    public static IEnumerable<string> SceneNames => SceneRows.Select(r => r.Scene);

    /// <summary>Where a mode's stage stands; the origin of the world for a name that is not a mode.</summary>
    public static Vector3 OriginOf(string mode) => ForMode(mode)?.Origin ?? Vector3.Zero;

    /// <summary>Registers every stage scene with its builder.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var row in SceneRows)
            if (row.Build != null) runtime.Scenes.Register(row.Scene, row.Build);
    }

    /// <summary>
    /// Sets a stage's manager up for a mode; false (logged) when the manager is not the row's type, so the
    /// flow waits visibly instead of playing the wrong game.
    /// </summary>
    public static bool Init(StageMode row, Component manager, string mode, int stageNum)
    {
        if (!row.ManagerType.IsInstanceOfType(manager))
        {
            Log.Error($"Stage '{row.Scene}': the manager on '{row.ManagerObject}' is a {manager.GetType().Name}, not a {row.ManagerType.Name}; the stage waits");
            return false;
        }
        row.Init(manager, mode, stageNum);
        return true;
    }

    /// <summary>
    /// The shipped table with one more row, until the returned scope ends: a mode defined by a test alone goes
    /// through the same flow, save and scene registration as the shipped ones.
    /// </summary>
    public static IDisposable With(StageMode extra)
    {
        var before = _all;
        Use([.. before, extra]);
        return new Restore(before);
    }

    private sealed class Restore(StageMode[] rows) : IDisposable
    {
        private bool _mDone;

        public void Dispose()
        {
            if (_mDone) return;
            _mDone = true;
            Use(rows);
        }
    }

    /// <summary>Takes the game's rows (<see cref="ModeTable"/> hands them in when the game's code is loaded).</summary>
    public static void Use(StageMode[] rows)
    {
        GameModes.Use(rows);
        ZoLib.Layer.Use(rows.SelectMany(r => r.Layers));
        _all = rows;
    }
}
