/*
 * Builds one StageMode per mode in a static array, which the module initializer passes to
 * StageModes.Use when the assembly's module is initialised. Rows with a stage scene go through
 * Row<T>; the word row is written out by hand because it has no builder and its set-up takes
 * neither mode nor stage number. Order matters beyond shuffling: StageModes.ForScene returns the
 * first row with a given scene, so Chase standing before ChaseHold makes it their shared scene's
 * default mode. Managers and solvers are only reached through delegates, so none is created with
 * the table, whereas the level generators are constructed along with the array.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine;
using ZoLib;

/// <summary>
/// The shipped rows of the mode table (<see cref="StageModes"/>): one per mode, with everything the game needs
/// to know of it. Adding a mini-game is its folder plus one row here (see the kit's README).
/// </summary>
public static class ModeTable
{
    /// <summary>The rows, in the order a case past the catalogue's end shuffles them.</summary>
    public static readonly StageMode[] Rows =
    [
        Row<FPChase.FPChaseManager>(GameModeConst.Chase, "chaseStage", 4, "ct_follow_target", 0, Const.kRewardType.Chase,
            FPChase.ChaseScene.Name, "ChaseManager", FPChase.ChaseScene.Build, new(300f, 0f, 0f),
            (m, mode, n) => m.Init(mode == GameModeConst.ChaseHold ? FPChase.FPChaseManager.kPlayerType.HoldToGo : FPChase.FPChaseManager.kPlayerType.TapToGo, n),
            () => new FPChase.ChaseSolver(),
            levels: new FPChase.ChaseLevels(GameModeConst.Chase)),
        Row<FPPhoto.FPPhotoManager>(GameModeConst.Photo, "photoStage", 5, "ct_take_photo", 1, Const.kRewardType.Photo,
            FPPhoto.PhotoScene.Name, "PhotoManager", FPPhoto.PhotoScene.Build, new(400f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new FPPhoto.PhotoSolver(), layers: [Layer.PhotoInvisibleMainCameraName]),
        new()
        {
            Name = GameModeConst.Word, Counter = "wordStage", CounterPlace = 6, MissionKey = "ct_unlock_phone", MissionPicture = 2,
            Reward = Const.kRewardType.Word, PlayedInCatalogueAs = GameModeConst.Fill, Scene = CheatScene.Name, ManagerObject = "WordManager", ManagerType = typeof(WordManager),
            // The word game's set stands in the main scene itself.
            Origin = new(1200f, 0f, 0f),
            Init = (m, _, _) => ((WordManager)m).Init(), Solver = () => new WordSolver(),
        },
        Row<PaintingManager>(GameModeConst.Paint, "paintingStage", 1, "ct_find_proof", 3, Const.kRewardType.Painting,
            PaintingScene.Name, "PaintingManager", PaintingScene.Build, new(500f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new PaintingSolver()),
        Row<UnlockSceneDirecter>(GameModeConst.Unlock, "unlockStage", 7, "ct_unlock_door", 4, Const.kRewardType.Unlock,
            UnlockScene.Name, UnlockScene.ManagerObject, UnlockScene.Build, new(600f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new UnlockSolver(), layers: [Layer.SideKeyName, Layer.VisualizeKeyName],
            levels: new UnlockLevels()),
        Row<SearchProofManager>(GameModeConst.Proof, "searchProofStage", 2, "ct_search_proof", 5, Const.kRewardType.Search_Proof,
            SearchProofScene.Name, "SearchProofManager", SearchProofScene.Build, new(700f, 0f, 0f),
            (m, _, n) => m.Init(false, n), () => new SearchProofSolver(),
            levels: new SearchProofLevels()),
        Row<MatchManager>(GameModeConst.Match, "matchStage", 8, "ct_match", 5, Const.kRewardType.Match,
            MatchScene.Name, "MatchManager", MatchScene.Build, new(800f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new MatchSolver(),
            levels: new MatchLevels()),
        Row<FillManager>(GameModeConst.Fill, "fillStage", 3, "ct_one_stroke", 2, Const.kRewardType.Fill,
            FillScene.Name, "FillManager", FillScene.Build, new(100f, 0f, 0f),
            // The game always allows diagonal steps.
            (m, _, n) => m.Init(n, true), () => new FillSolver(),
            levels: new FillLevels()),
        Row<FPChase.FPChaseManager>(GameModeConst.ChaseHold, "chaseHoldStage", 9, "ct_follow_target", 0, Const.kRewardType.Chase_Hold,
            FPChase.ChaseScene.Name, "ChaseManager", FPChase.ChaseScene.Build, new(300f, 0f, 0f),
            (m, mode, n) => m.Init(mode == GameModeConst.ChaseHold ? FPChase.FPChaseManager.kPlayerType.HoldToGo : FPChase.FPChaseManager.kPlayerType.TapToGo, n),
            () => new FPChase.ChaseSolver(),
            levels: new FPChase.ChaseLevels(GameModeConst.ChaseHold)),
        Row<SlapManager>(GameModeConst.Slap, "slapStage", 0, "ct_slap", 0, Const.kRewardType.Slap,
            SlapScene.Name, "SlapManager", SlapScene.Build, new(200f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new SlapSolver(),
            levels: new SlapLevels()),
        Row<ThrowingManager>(GameModeConst.Throwing, "throwingStage", 10, "ct_throwing", 2, Const.kRewardType.Throwing,
            FPThrowing.ThrowingScene.Name, "ThrowingManager", FPThrowing.ThrowingScene.Build, new(900f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new FPThrowing.ThrowingSolver(), tags: [Tag.ThrowingTrashCanTop],
            levels: new FPThrowing.ThrowingLevels()),
        Row<EscapeDoorManager>(GameModeConst.EscapeDoor, "escapedoorStage", 11, "ct_search_proof", 0, Const.kRewardType.Escape_Door,
            EscapeDoorScene.Name, "EscapeDoorManager", EscapeDoorScene.Build, new(1000f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new EscapeDoorSolver(),
            levels: new EscapeDoorLevels()),
        Row<FPCunning.CunningManager>(GameModeConst.Cunning, "cunningStage", 12, "ct_candid_photo", 2, Const.kRewardType.Cunning,
            FPCunning.CunningScene.Name, "CunningManager", FPCunning.CunningScene.Build, new(1100f, 0f, 0f),
            (m, _, n) => m.Init(n), () => new FPCunning.CunningSolver(),
            layers: [Layer.CunningFloorName], tags: [Tag.CunningSector, Tag.CunningTarget], levels: new FPCunning.CunningLevels()),
    ];

    /// <summary>Hands the rows to the table, the data side and the layer table as soon as the game's code is loaded.</summary>
#pragma warning disable CA2255 // The game's own table, installed before any of its code can read the save.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => StageModes.Use(Rows);

    /// <summary>
    /// Makes the row of a mode that has its own scene and a manager derived from
    /// AbstractGameManager. T is named once and serves both the recorded manager type and the typed
    /// set-up lambda, so the two cannot drift apart. Several neighbouring arguments share a type,
    /// so swapping counterPlace and missionPicture still compiles. In the rows above, counter
    /// places run from 0 (slap) to 12 (cunning) without a repeat, while pictures do repeat: proof
    /// and match both use 5. Origins lie 100 units apart along x, from 100 (fill) to 1200 (word),
    /// and only the two chase rows, which share a scene, stand on the same spot, 300.
    /// </summary>
    private static StageMode Row<T>(string name, string counter, int counterPlace, string missionKey, int missionPicture,
        Const.kRewardType reward, string scene, string managerObject, Action<Scene> build, Vector3 origin,
        Action<T, string, int> init, Func<IStageSolver> solver, string[]? layers = null, string[]? tags = null, ILevelGenerator? levels = null)
        where T : AbstractGameManager => new()
        {
            // The Init wrapper casts a plain Component to T, which is sound only after
            // StageModes.Init has compared the manager with ManagerType; calling the delegate
            // directly with another component throws InvalidCastException instead of logging and
            // returning false. The mode and stage number pass through unchanged, so −1 reaches the
            // manager's own Init as it is. Layers and Tags turn null into empty arrays because
            // StageModes.Use flattens the layers of all rows, and a null array would break that
            // enumeration. Levels may stay null, as it does for photo and paint.
            // PlayedInCatalogueAs is not set here, so a row needing it, like the word row, must
            // use its own initializer.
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
            Levels = levels,
        };
}
