/*
 * Checks the StageModes table row by row against everything a mode touches: the catalogue reader,
 * the saved counters, the mission texts and pictures, the rewards, the scene with its layers and
 * tags, and the solver. The theories take their cases from the table itself, so a new row is
 * tested as soon as it is added. A few facts pin what the rows cannot say of themselves, such as
 * how many there are and what look-ups of unknown names return. Scene tests install physics and
 * register the scenes on a fresh runtime before loading one. The word game has no scene of its own
 * and takes a separate path in them.
 */
using System.Text.Json;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace Casebook.Game.Tests.Flow;

/// <summary>
/// The mode table proves each of its rows complete: whatever a row leaves out or gets wrong fails one of
/// these, by the mode's name.
/// </summary>
public class StageModesTests
{
    /// <summary>
    /// Names rather than rows are handed to the theories, so a failing case is listed by its mode;
    /// each test gets the row back through RowOf.
    /// </summary>
    public static TheoryData<string> Modes() => new(StageModes.All.Select(r => r.Name));

    /// <summary>
    /// One case per scene, not per mode: modes that share a scene, as the two chase modes do, are
    /// covered by a single case.
    /// </summary>
    public static TheoryData<string> Scenes() => new(StageModes.SceneNames);

    /// <summary>
    /// Throws with the mode's name instead of returning null, so a failed look-up reads as a
    /// missing row and not as a null reference further on.
    /// </summary>
    private static StageMode RowOf(string mode) => StageModes.ForMode(mode) ?? throw new Xunit.Sdk.XunitException($"no row plays '{mode}'");

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_is_in_the_catalogue_readers_list_and_among_the_modes_a_case_past_the_catalogue_draws(string mode)
    {
        Assert.Contains(mode, FPManager.AllModes);
        Assert.Contains(mode, GameModeConst.All);
        Assert.Same(RowOf(mode), GameModes.Find(mode));
        var catalogue = new JsonStage { episode = [new JsonEpisode { type = [mode], reward = 10 }] };
        Assert.NotNull(GameData.ValidateCatalogue(catalogue, "a test catalogue"));
        // A catalogue that is not null does not yet show that the mode was kept, so the episode's
        // own type list is read again after validation.
        Assert.Equal(new[] { mode }, catalogue.episode[0].type!);
    }

    /// <summary>
    /// Raises one counter to 3, then looks at it twice: in the raw JSON, under the row's Counter
    /// name, and through a parsed record. The first catches a counter saved under a wrong name,
    /// which writing and reading alone would not show if both used the same wrong name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_modes_counter_round_trips_through_the_save_under_its_own_name_and_no_other_counter_moves(string mode)
    {
        var row = RowOf(mode);
        var info = new JsonGameInfo();
        for (int i = 0; i < 3; i++) info.IncrementGameModeStageNum(mode);
        string json = GameData.ToJson(info);
        Assert.Equal(3, JsonDocument.Parse(json).RootElement.GetProperty(row.Counter).GetInt32());
        var back = GameData.ParseRecord(json);
        Assert.NotNull(back);
        // Each row is asked for, so a counter that leaks into another mode's, or two modes reading
        // the same one, shows up as a 3 where 0 is expected.
        foreach (var other in StageModes.All)
            Assert.Equal(other == row ? 3 : 0, back.GetGameModeStageNum(other.Name));
    }

    [Fact]
    public void The_save_writes_the_counters_in_their_fixed_places_after_the_records_own_fields()
    {
        var names = JsonDocument.Parse(GameData.ToJson(new JsonGameInfo())).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Takes as many names from the end as there are rows: with 13 modes, the last 13
        // properties must be the counters in save order. A record field written after them would
        // shift the slice and fail here.
        Assert.Equal(GameModes.InSaveOrder.Select(m => m.Counter), names[^StageModes.All.Length..]);
        // The places must run 0, 1, 2 and so on with no gap or repeat, so a new row takes the next
        // free number.
        Assert.Equal(Enumerable.Range(0, StageModes.All.Length), GameModes.InSaveOrder.Select(m => m.CounterPlace));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_modes_mission_line_is_in_both_text_tables_and_its_picture_and_reward_exist(string mode)
    {
        var row = RowOf(mode);
        // Both languages are read from the files next to the test binaries; a key present in only
        // one table fails with that table's name.
        foreach (var table in new[] { "us", "cn" })
        {
            var text = TextTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Text", table + ".txt")), table);
            Assert.True(text.TryGetValue(row.MissionKey, out var line) && line.Length > 0, $"'{row.MissionKey}' of {mode} is not in {table}.txt");
        }
        Assert.Equal(row.MissionKey, Const.GetMissionName(mode));
        Assert.Equal(row.MissionPicture, Const.GetMissionImageIndex(mode));
        // GAME_MODE_ICON_MAX is a count, so the last valid picture index is one below it.
        Assert.InRange(row.MissionPicture, 0, Const.GAME_MODE_ICON_MAX - 1);
        Assert.NotNull(UiArt.MissionPictures[row.MissionPicture]);
        // The reward skips exactly this row's stage: it is a stage reward of its own, counted under its own key.
        Assert.True(Enum.IsDefined(row.Reward), $"{mode} skips with reward {(int)row.Reward}, which is no reward");
        Assert.DoesNotContain(row.Reward, new[] { Const.kRewardType.Result_Coin, Const.kRewardType.Skin_Get, Const.kRewardType.Present_Box, Const.kRewardType.Scratch });
        // Two rows with the same reward would share one counter key, since RewardCount builds the
        // key from the reward.
        Assert.Single(StageModes.All, r => r.Reward == row.Reward);
        Assert.StartsWith("rc_", PlayerPrefKeys.RewardCount(row.Reward));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_modes_scene_builds_headless_with_its_manager_at_its_origin_on_its_own_layers_and_tags(string mode)
    {
        var row = RowOf(mode);
        using var log = new Casebook.Game.Tests.Services.LogCapture();
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        // A row without its own scene is built in the cheat scene, where its manager can be found.
        var scene = row.HasOwnScene ? row.Scene : CheatScene.Name;
        rt.Scenes.LoadScene(scene);
        rt.Step();
        // Matches by type as well as by object name, because the object may carry other
        // components. FirstOrDefault leaves null when nothing fits, which the next step or the
        // assertion picks up.
        var manager = SceneObject.Find(row.ManagerObject)?.GetComponents<Component>().FirstOrDefault(row.ManagerType.IsInstanceOfType);
        // The word manager may not be found by object name; then it is taken from the FPManager in
        // the loaded scene.
        if (!row.HasOwnScene) manager ??= rt.Scenes.FindFirst<FPManager>()?.Word;
        Assert.NotNull(manager);
        Assert.IsType(row.ManagerType, manager);
        // Init returns true only for a manager it accepted, and it has to run before the checks
        // below, which read the mode name it was given.
        Assert.True(StageModes.Init(row, manager, mode, 0));
        // Only managers built on AbstractGameManager have these members; another kind of manager
        // is held to the solver, origin and layer checks alone.
        if (manager is AbstractGameManager stage)
        {
            Assert.Equal(mode, stage.GameModeName);
            Assert.Equal(row.Scene, stage.SceneName);
            Assert.True(stage.StageMax >= 1);
            Assert.NotNull(row.Build);
        }
        Assert.NotNull(row.Solver());
        // An object put on a layer the rows do not name lands on the default layer, with a warning.
        Assert.Empty(log.Warnings);

        // Stages stand apart from each other and from the studio at the world's origin.
        Assert.True(row.Origin.Length() >= 100f, $"{mode} stands at {row.Origin}, in the studio");
        // Rows of the same scene are left out, as they may share an origin. Scenes further apart
        // than 100 units stay clear of each other even when loaded together.
        Assert.All(StageModes.All.Where(r => r.Scene != row.Scene), r => Assert.True((r.Origin - row.Origin).Length() >= 100f, $"{mode} and {r.Name} overlap"));
        if (row.HasOwnScene)
        {
            var root = rt.Scenes.GetSceneByName(scene)!.RootObjects.Where(o => o.Name.EndsWith("Stage", StringComparison.Ordinal)).ToList();
            Assert.Contains(root, o => o.Transform.LocalPosition == row.Origin);
        }

        // The game's layers the scene's objects carry are named by the scene's rows (and so are in the layer
        // table); the tags they carry are exactly the rows' tags.
        var objects = rt.Scenes.GetSceneByName(scene)!.RootObjects.SelectMany(Descendants).ToList();
        // Modes that share a scene also share its objects, so what the scene carries is compared
        // with the layers and tags of all its rows together.
        var shared = StageModes.All.Where(r => r.Scene == row.Scene).ToList();
        // Negative layers are kept in on purpose: they are no valid layer and must not slip past
        // the check as if they were built-in ones.
        var layers = objects.Where(o => o.Layer >= Layers.FirstGameLayer || o.Layer < 0).Select(o => Layers.LayerToName(o.Layer)).ToHashSet();
        // Untagged objects and the main camera's tag belong to the engine and are not for the rows
        // to name.
        var tags = objects.Select(o => o.Tag).Where(t => t is not ("Untagged" or "" or Camera.MainTag)).ToHashSet();
        if (row.HasOwnScene)
        {
            // The first argument is the larger set: each layer found must be named by a row, but a
            // row may name a layer that no object carries at this moment. Tags are held to exact
            // equality further down.
            Assert.Subset(shared.SelectMany(r => r.Layers).ToHashSet(), layers);
            Assert.All(row.Layers, l => Assert.True(Layers.NameToLayer(l) >= Layers.FirstGameLayer, $"layer '{l}' of {mode} is not in the layer table"));
            Assert.Equal(shared.SelectMany(r => r.Tags).ToHashSet(), tags);
        }
        else
        {
            Assert.Empty(row.Layers);
            Assert.Empty(row.Tags);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_modes_solver_clears_its_first_level_through_pointer_events(string mode)
    {
        var row = RowOf(mode);
        if (!row.HasOwnScene)
        {
            // The word game lives in the main scene: its case's stage is turned into a word stage at the case card.
            var res = FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", """{"episode":[{"type":["slap"],"reward":100}]}"""));
            // Uses the whole game, not SoloStage, because the word stage needs the case flow
            // around it.
            using var game = new GameDriver(resourceFolder: res);
            game.ToTitle();
            game.Tap(game.Flow._mTitleUiController!._mEpisodeBtn);
            game.StepUntil(() => game.Flow.IsCardReady, what: "the case card");
            // Must come after the card is ready and before the take button is tapped: the stage is
            // built from selectCase once the case is taken.
            game.Flow.selectCase[0] = mode;
            game.Tap(game.Flow._mCardUi!._mBtnTake);
            game.StepUntil(() => game.Flow.IsStageWaiting, what: "the word stage");
            game.StartStage();
            var word = game.Flow.Word!;
            Assert.Equal(0, word._mStageNum);
            var solver = row.Solver();
            game.StepUntil(() =>
            {
                if (!word.IsPlaying) return true;
                // The solver moves only when its earlier pointer events have been consumed;
                // otherwise it would decide on a state that its last tap has not changed yet.
                if (!game.Runtime.Input.HasPending) solver.Step(game.Runtime, word);
                if (Tam.SimulatedAdvertService.Of(game.Runtime).Overlay is { CountdownDone: true }) Tam.SimulatedAdvertService.Of(game.Runtime).CloseOverlay();
                return false;
            }, 3000, "the solver to clear the word");
            Assert.True(word.IsCleared);
            // A skipped stage would end play as well, so this shows that the solver's own input
            // did the clearing.
            Assert.False(word.WasSkipped);
            return;
        }
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var solo = new SoloStage(rt, row, mode, 0, solve: true);
        // The frame limit only stops a stuck solver from running for ever; Result is then not
        // "clear" and the test fails below.
        for (int f = 0; f < 20000 && !solo.Finished; f++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        Assert.Equal("clear", solo.Result);
        Assert.Equal(0, solo.Manager!.StageNum);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_stage_scene_is_registered_once_and_names_the_modes_it_plays(string sceneName)
    {
        var row = StageModes.ForScene(sceneName)!;
        // ForScene returns the row that gives the scene its default mode, and that row's Modes
        // lists the scene's modes in table order.
        Assert.Equal(row.Name, row.DefaultMode);
        Assert.Equal(StageModes.All.Where(r => r.Scene == sceneName).Select(r => r.Name), row.Modes);
        Assert.Single(StageModes.SceneNames, sceneName);
    }

    [Fact]
    public void Look_ups_of_names_that_are_not_modes_find_nothing_and_the_word_game_lives_in_the_main_scene()
    {
        Assert.Equal(13, StageModes.All.Length);
        // Two fewer than the modes: the word game adds no scene, and Chase plays two modes.
        Assert.Equal(11, StageModes.SceneNames.Count());
        var word = StageModes.ForMode(GameModeConst.Word)!;
        Assert.False(word.HasOwnScene);
        Assert.IsType<WordSolver>(word.Solver());
        Assert.Null(StageModes.ForScene(CheatScene.Name));
        Assert.Equal("Chase", StageModes.ForMode(GameModeConst.ChaseHold)!.Scene);
        Assert.Equal([GameModeConst.Chase, GameModeConst.ChaseHold], StageModes.ForScene("Chase")!.Modes);
        // Names are matched as they stand, with no trimming of spaces.
        Assert.Null(StageModes.ForMode(" chase "));
        Assert.Equal("", Const.GetMissionName("nothing"));
        Assert.Equal(0, Const.GetMissionImageIndex(null));
    }

    [Fact]
    public void A_manager_of_another_type_is_not_set_up()
    {
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        rt.Scenes.LoadScene("Chase");
        rt.Step();
        var chase = SceneObject.Find("ChaseManager")!.GetComponent<AbstractGameManager>()!;
        // The fill row is given the chase manager. Init answers false instead of throwing, so
        // callers have to look at its result.
        Assert.False(StageModes.Init(StageModes.ForMode("fill")!, chase, "fill", 0));
    }

    [Fact]
    public void A_table_with_a_repeated_mode_counter_or_counter_place_is_refused()
    {
        var fill = StageModes.ForMode(GameModeConst.Fill)!;
        // Borrows the rest of the row from Fill, so each call below can repeat just one of name,
        // counter and place. Place 40 lies beyond the 0 to 12 in use.
        StageMode Copy(string name, string counter, int place) => new()
        {
            Name = name,
            Counter = counter,
            CounterPlace = place,
            MissionKey = fill.MissionKey,
            MissionPicture = fill.MissionPicture,
            Reward = fill.Reward,
            Scene = "Elsewhere",
            ManagerObject = fill.ManagerObject,
            ManagerType = fill.ManagerType,
            Build = fill.Build,
            Init = fill.Init,
            Solver = fill.Solver,
            Origin = new(5000f, 0f, 0f),
        };
        Assert.Throws<ArgumentException>(() => StageModes.With(Copy(GameModeConst.Fill, "otherStage", 40)));
        Assert.Throws<ArgumentException>(() => StageModes.With(Copy("other", fill.Counter, 40)));
        Assert.Throws<ArgumentException>(() => StageModes.With(Copy("other", "otherStage", fill.CounterPlace)));
        // The refused rows must not have got into the live table.
        Assert.Equal(13, GameModes.All.Count);
    }

    /// <summary>
    /// Yields the object itself first and then each child's whole subtree, so root objects are
    /// checked too.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Descendants(c.SceneObject)));
}
