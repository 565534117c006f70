using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine;
using ZoLib;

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

    /// <summary>Whether the row has a scene of its own (every row but the word game).</summary>
    public bool HasOwnScene => Scene != CheatScene.Name;

    /// <summary>Every mode played by this row's scene, in table order (the chase scene plays two).</summary>
    public string[] Modes => StageModes.All.Where(r => r.Scene == Scene).Select(r => r.Name).ToArray();

    /// <summary>The mode the scene plays when it runs alone: its first row's.</summary>
    public string DefaultMode => StageModes.ForScene(Scene)?.Name ?? Name;

    public override string ToString() => $"{Name} ({Scene})";
}

/// <summary>
/// The mode table: the only list of the game's modes. The flow, the catalogue reader, the save, the case card,
/// the reward dispatch, a stage run alone, the autoplayer and the scene registration all read it, so adding a
/// mini-game is its folder plus one row here (see the kit's README).
/// </summary>
public static class StageModes
{
    /// <summary>The shipped rows, in the order a case past the catalogue's end shuffles them.</summary>
    private static readonly StageMode[] Shipped =
    [
        Row<FPChase.FPChaseManager>(GameModeConst.Chase, "chaseStage", 4, "ct_follow_target", 0, Const.kRewardType.Chase,
            FPChase.ChaseScene.Name, "ChaseManager", FPChase.ChaseScene.Build, new(300f, 0f, 0f),
            (m, mode, n) => m.Init(mode == GameModeConst.ChaseHold ? FPChase.FPChaseManager.kPlayerType.HoldToGo : FPChase.FPChaseManager.kPlayerType.TapToGo, n),
            () => new FPChase.ChaseSolver()),
        Row<FPPhoto.FPPhotoManager>(GameModeConst.Photo, "photoStage", 5, "ct_take_photo", 1, Const.kRewardType.Photo,
            FPPhoto.PhotoScene.Name, "PhotoManager", FPPhoto.PhotoScene.Build, new(400f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new FPPhoto.PhotoSolver(), layers: [Layer.PhotoInvisibleMainCameraName]),
        new()
        {
            Name = GameModeConst.Word, Counter = "wordStage", CounterPlace = 6, MissionKey = "ct_unlock_phone", MissionPicture = 2,
            Reward = Const.kRewardType.Word, Scene = CheatScene.Name, ManagerObject = "WordManager", ManagerType = typeof(WordManager),
            // The word game's set stands in the main scene itself.
            Origin = new(1200f, 0f, 0f),
            Init = (m, _, _) => ((WordManager)m).Init(), Solver = () => new WordSolver(),
        },
        Row<PaintingManager>(GameModeConst.Paint, "paintingStage", 1, "ct_find_proof", 3, Const.kRewardType.Painting,
            PaintingScene.Name, "PaintingManager", PaintingScene.Build, new(500f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new PaintingSolver()),
        Row<UnlockSceneDirecter>(GameModeConst.Unlock, "unlockStage", 7, "ct_unlock_door", 4, Const.kRewardType.Unlock,
            UnlockScene.Name, UnlockScene.ManagerObject, UnlockScene.Build, new(600f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new UnlockSolver(), layers: [Layer.SideKeyName, Layer.VisualizeKeyName]),
        Row<SearchProofManager>(GameModeConst.Proof, "searchProofStage", 2, "ct_search_proof", 5, Const.kRewardType.Search_Proof,
            SearchProofScene.Name, "SearchProofManager", SearchProofScene.Build, new(700f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new SearchProofSolver()),
        Row<MatchManager>(GameModeConst.Match, "matchStage", 8, "ct_match", 5, Const.kRewardType.Match,
            MatchScene.Name, "MatchManager", MatchScene.Build, new(800f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new MatchSolver()),
        Row<FillManager>(GameModeConst.Fill, "fillStage", 3, "ct_one_stroke", 2, Const.kRewardType.Fill,
            FillScene.Name, "FillManager", FillScene.Build, new(100f, 0f, 0f),
            // The game always allows diagonal steps.
            (m, _, n) => m.Init(n, true), () => new FillSolver()),
        Row<FPChase.FPChaseManager>(GameModeConst.ChaseHold, "chaseHoldStage", 9, "ct_follow_target", 0, Const.kRewardType.Chase_Hold,
            FPChase.ChaseScene.Name, "ChaseManager", FPChase.ChaseScene.Build, new(300f, 0f, 0f),
            (m, mode, n) => m.Init(mode == GameModeConst.ChaseHold ? FPChase.FPChaseManager.kPlayerType.HoldToGo : FPChase.FPChaseManager.kPlayerType.TapToGo, n),
            () => new FPChase.ChaseSolver()),
        Row<SlapManager>(GameModeConst.Slap, "slapStage", 0, "ct_slap", 0, Const.kRewardType.Slap,
            SlapScene.Name, "SlapManager", SlapScene.Build, new(200f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new SlapSolver()),
        Row<ThrowingManager>(GameModeConst.Throwing, "throwingStage", 10, "ct_throwing", 2, Const.kRewardType.Throwing,
            FPThrowing.ThrowingScene.Name, "ThrowingManager", FPThrowing.ThrowingScene.Build, new(900f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new FPThrowing.ThrowingSolver(), tags: [Tag.ThrowingTrashCanTop]),
        Row<EscapeDoorManager>(GameModeConst.EscapeDoor, "escapedoorStage", 11, "ct_search_proof", 0, Const.kRewardType.Escape_Door,
            EscapeDoorScene.Name, "EscapeDoorManager", EscapeDoorScene.Build, new(1000f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new EscapeDoorSolver()),
        Row<FPCunning.CunningManager>(GameModeConst.Cunning, "cunningStage", 12, "ct_candid_photo", 2, Const.kRewardType.Cunning,
            FPCunning.CunningScene.Name, "CunningManager", FPCunning.CunningScene.Build, new(1100f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new FPCunning.CunningSolver(),
            layers: [Layer.CunningFloorName], tags: [Tag.CunningSector, Tag.CunningTarget]),
    ];

    private static StageMode[] _all = Shipped;

    /// <summary>Hands the rows to the data side and the layer table as soon as the game's code is loaded.</summary>
#pragma warning disable CA2255 // The game's own table, installed before any of its code can read the save.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => Use(Shipped);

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

    private static void Use(StageMode[] rows)
    {
        GameModes.Use(rows);
        Layer.Use(rows.SelectMany(r => r.Layers));
        _all = rows;
    }

    private static StageMode Row<T>(string name, string counter, int counterPlace, string missionKey, int missionPicture,
        Const.kRewardType reward, string scene, string managerObject, Action<Scene> build, Vector3 origin,
        Action<T, string, int> init, Func<IStageSolver> solver, string[]? layers = null, string[]? tags = null)
        where T : AbstractGameManager => new()
        {
            Name = name,
            Counter = counter,
            CounterPlace = counterPlace,
            MissionKey = missionKey,
            MissionPicture = missionPicture,
            Reward = reward,
            Scene = scene,
            ManagerObject = managerObject,
            ManagerType = typeof(T),
            Build = build,
            Origin = origin,
            Init = (m, mode, n) => init((T)m, mode, n),
            Solver = solver,
            Layers = layers ?? [],
            Tags = tags ?? [],
        };
}
