using Casebook.Engine;
using ZoLib;

/// <summary>
/// One row per stage scene: the modes it plays, its scene and the object holding its manager, the builder,
/// the set-up call and the solver. The flow, a stage run alone, the autoplayer and the scene registration
/// all read this table and nothing else, so adding a mini-game is its folder plus one row here.
/// </summary>
public sealed class StageMode
{
    /// <summary>The modes this row plays; the first is the one a stage run alone plays by default.</summary>
    public required string[] Modes { get; init; }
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

    /// <summary>Whether the row has a scene of its own (every row but the word game).</summary>
    public bool HasOwnScene => Scene != CheatScene.Name;

    public string DefaultMode => Modes[0];

    public override string ToString() => $"{Scene} ({string.Join(", ", Modes)})";
}

/// <summary>The table of stage modes.</summary>
public static class StageModes
{
    public static readonly StageMode[] All =
    [
        Row<FPChase.FPChaseManager>(["chase", "chase_hold"], FPChase.ChaseScene.Name, "ChaseManager", FPChase.ChaseScene.Build,
            (m, mode, n) => m.Init(mode == GameModeConst.ChaseHold ? FPChase.FPChaseManager.kPlayerType.HoldToGo : FPChase.FPChaseManager.kPlayerType.TapToGo, n),
            () => new FPChase.ChaseSolver()),
        Row<FPPhoto.FPPhotoManager>(["photo"], FPPhoto.PhotoScene.Name, "PhotoManager", FPPhoto.PhotoScene.Build,
            (m, _, n) => m.Init(false, n), () => new FPPhoto.PhotoSolver()),
        Row<PaintingManager>(["paint"], PaintingScene.Name, "PaintingManager", PaintingScene.Build,
            (m, _, n) => m.Init(false, n), () => new PaintingSolver()),
        Row<UnlockSceneDirecter>([GameModeConst.Unlock], UnlockScene.Name, UnlockScene.ManagerObject, UnlockScene.Build,
            (m, _, n) => m.Init(n), () => new UnlockSolver()),
        Row<SearchProofManager>(["proof"], SearchProofScene.Name, "SearchProofManager", SearchProofScene.Build,
            (m, _, n) => m.Init(false, n), () => new SearchProofSolver()),
        Row<MatchManager>(["match"], MatchScene.Name, "MatchManager", MatchScene.Build, (m, _, n) => m.Init(n), () => new MatchSolver()),
        Row<FillManager>(["fill"], FillScene.Name, "FillManager", FillScene.Build,
            // The game always allows diagonal steps.
            (m, _, n) => m.Init(n, true), () => new FillSolver()),
        Row<SlapManager>(["slap"], SlapScene.Name, "SlapManager", SlapScene.Build, (m, _, n) => m.Init(n), () => new SlapSolver()),
        Row<ThrowingManager>(["throwing"], FPThrowing.ThrowingScene.Name, "ThrowingManager", FPThrowing.ThrowingScene.Build, (m, _, n) => m.Init(n),
            () => new FPThrowing.ThrowingSolver()),
        Row<EscapeDoorManager>(["escape_door"], EscapeDoorScene.Name, "EscapeDoorManager", EscapeDoorScene.Build, (m, _, n) => m.Init(n), () => new EscapeDoorSolver()),
        Row<FPCunning.CunningManager>(["cunning"], FPCunning.CunningScene.Name, "CunningManager", FPCunning.CunningScene.Build, (m, _, n) => m.Init(n),
            () => new FPCunning.CunningSolver()),
        new()
        {
            Modes = [GameModeConst.Word], Scene = CheatScene.Name, ManagerObject = "WordManager", ManagerType = typeof(WordManager),
            Init = (m, _, _) => ((WordManager)m).Init(), Solver = () => new WordSolver(),
        },
    ];

    /// <summary>The row playing a mode; null for a name that is not a mode.</summary>
    public static StageMode? ForMode(string? mode)
    {
        if (mode == null) return null;
        foreach (var row in All)
            if (Array.IndexOf(row.Modes, mode) >= 0) return row;
        return null;
    }

    /// <summary>The row of a stage scene; null for the main scene and any scene that is not a stage.</summary>
    public static StageMode? ForScene(string sceneName)
    {
        foreach (var row in All)
            if (row.HasOwnScene && row.Scene == sceneName) return row;
        return null;
    }

    /// <summary>The stage scenes' names, in table order.</summary>
    public static IEnumerable<string> SceneNames => All.Where(r => r.HasOwnScene).Select(r => r.Scene);

    /// <summary>Registers every stage scene with its builder.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var row in All)
        {
            if (!row.HasOwnScene) continue;
            if (row.Build != null) runtime.Scenes.Register(row.Scene, row.Build);
        }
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

    private static StageMode Row<T>(string[] modes, string scene, string managerObject, Action<Scene> build,
        Action<T, string, int> init, Func<IStageSolver> solver) where T : AbstractGameManager => new()
        {
            Modes = modes,
            Scene = scene,
            ManagerObject = managerObject,
            ManagerType = typeof(T),
            Build = build,
            Init = (m, mode, n) => init((T)m, mode, n),
            Solver = solver,
        };
}
