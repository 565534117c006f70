/*
 * Checks the StageModes table against the registered scenes: a scene with a row must load, hold a
 * manager of the row's type and accept Init for the row's modes. The other tests look rows up by
 * mode or scene, and hand Init a manager that doesn't fit. Physics and scenes are installed on the
 * runtime before a scene is loaded, and one Step follows the load before the manager is looked up.
 */
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace Casebook.Game.Tests.Flow;

public class StageModesTests
{
    public static TheoryData<string> Scenes() => new(StageModes.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_stage_scene_builds_holds_its_manager_sets_up_and_has_a_solver(string sceneName)
    {
        var row = StageModes.ForScene(sceneName)!;
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        rt.Scenes.LoadScene(sceneName);
        rt.Step();
        var manager = SceneObject.Find(row.ManagerObject)?.GetComponent<AbstractGameManager>();
        Assert.NotNull(manager);
        Assert.IsType(row.ManagerType, manager);
        foreach (var mode in row.Modes)
        {
            Assert.True(StageModes.Init(row, manager, mode, 0));
            Assert.Equal(mode, manager.GameModeName);
            Assert.Equal(sceneName, manager.SceneName);
            Assert.True(manager.StageMax >= 1);
        }
        Assert.NotNull(row.Solver());
        Assert.NotNull(row.Build);
    }

    [Fact]
    public void Every_mode_has_exactly_one_row_and_the_word_game_lives_in_the_main_scene()
    {
        var modes = StageModes.All.SelectMany(r => r.Modes).ToList();
        // Equal counts with and without Distinct mean that no mode is claimed twice, so ForMode
        // has a single answer.
        Assert.Equal(modes.Count, modes.Distinct().Count());
        Assert.Equal(13, modes.Count);
        Assert.Equal(StageModes.All.Length - 1, StageModes.SceneNames.Distinct().Count());
        var word = StageModes.ForMode(GameModeConst.Word)!;
        Assert.False(word.HasOwnScene);
        Assert.NotNull(word.Solver());
        Assert.IsType<WordSolver>(word.Solver!());
        Assert.Equal(typeof(WordManager), word.ManagerType);
        Assert.Null(StageModes.ForScene(CheatScene.Name));
        Assert.Equal("Chase", StageModes.ForMode(GameModeConst.ChaseHold)!.Scene);
        // Mode names are matched exactly: padded with spaces, this one finds no row.
        Assert.Null(StageModes.ForMode(" chase "));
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
        // Init reports the mismatch by returning false; it does not throw.
        Assert.False(StageModes.Init(StageModes.ForMode("fill")!, chase, "fill", 0));
    }
}
