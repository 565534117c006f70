using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

public class SoloStageTests
{
    [Fact]
    public void AStageRunsAloneOnTheGivenLevelUntilItIsLeft()
    {
        using var rt = FlowFixtures.Create();
        GameScenes.Register(rt);
        var row = StageModes.ForScene("Chase")!;
        var solo = new SoloStage(rt, row, row.DefaultMode, 5);
        for (int i = 0; i < 5; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        var stage = rt.Scenes.FindFirst<StandInStage>()!;
        Assert.Null(stage.fpManager);
        Assert.Equal(2, stage.StageNum); // 5 modulo 3 levels
        Assert.True(stage.goNotice!.ActiveInHierarchy);
        var back = stage._mPlayUiController!._mBtnBackObj!;
        var c = back.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center;
        rt.Input.Down(c.X, c.Y);
        rt.Input.Up(c.X, c.Y);
        for (int i = 0; i < 5 && !solo.Finished; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        Assert.True(solo.Finished);
    }
}
