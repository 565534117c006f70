/*
 * Plays the Fill stage on its own, with no case flow around it. SoloStage drives the run:
 * BeforeFrame goes ahead of each runtime step, and once the stage is left Finished turns true and
 * Result says how.
 */
using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

public class SoloStageTests
{
    [Fact]
    public void A_stage_runs_alone_on_the_given_level_until_it_is_left()
    {
        using var rt = FlowFixtures.Create();
        Casebook.Engine.Physics.PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var row = StageModes.ForScene("Fill")!;
        var solo = new SoloStage(rt, row, row.DefaultMode, 20);
        for (int i = 0; i < 5; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        var stage = rt.Scenes.FindFirst<FillManager>()!;
        Assert.Null(stage.fpManager);
        // Past the 17 authored levels the counter plays the generated ones in order: 20 is the fourth.
        Assert.Equal(20, stage.StageNum);
        // Slots count from 0 at the first generated level: with 17 authored levels, numbers 0 to
        // 16, stage number 17 is slot 0 and 20 is slot 20 - 17 = 3.
        Assert.Equal(3, stage.Generated!.Value.Slot);
        var back = stage._mPlayUiController!._mBtnBackObj!;
        var c = back.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center;
        rt.Input.Down(c.X, c.Y);
        rt.Input.Up(c.X, c.Y);
        // The tap is only queued by Down and Up, and it takes steps for the stage to act on it, so
        // up to five frames are given.
        for (int i = 0; i < 5 && !solo.Finished; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        Assert.True(solo.Finished);
        Assert.Equal("back", solo.Result);
    }
}
