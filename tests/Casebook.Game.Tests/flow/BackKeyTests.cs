/*
 * Checks which screen takes a press of the back key: an open advert first, then the exit dialog,
 * then the panel or stage in front, and the title last. Each test drives a whole game through
 * GameDriver, presses back, and reads the exit dialog, the clock and the advert overlay.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

/// <summary>The device's back key in the whole game: one press does one thing, the innermost screen first.</summary>
public class BackKeyTests
{
    /// <summary>
    /// The press is only queued as input; the steps that follow let the game act on it before
    /// anything is asserted.
    /// </summary>
    private static void Back(GameDriver game)
    {
        game.Runtime.Input.Back();
        game.Step(2);
    }

    /// <summary>
    /// Inactive objects are included so that the controller can be found while its object is
    /// switched off.
    /// </summary>
    private static Tam.ExitController Exit(GameDriver game) => game.Runtime.Scenes.FindFirst<Tam.ExitController>(includeInactive: true)!;

    [Fact]
    public void Back_at_the_title_opens_the_exit_dialog_with_its_advert_and_back_again_closes_it()
    {
        using var game = new GameDriver();
        game.ToTitle();
        Back(game);
        Assert.True(Exit(game).IsOpen);
        // The open dialog stops game time; closing it must bring the scale back to 1.
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal("exit_game", Tam.SimulatedAdvertService.Current!.Overlay?.Placement);

        Back(game); // a press while the advert shows belongs to the advert
        Assert.True(Exit(game).IsOpen);
        game.CloseAdverts();
        Assert.True(Exit(game).IsOpen);
        Back(game);
        Assert.False(Exit(game).IsOpen);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(game.Runtime.App.QuitRequested);

        // This press opens the dialog afresh, so its advert has to be closed before Yes can be
        // tapped.
        Back(game);
        game.CloseAdverts();
        game.Tap(Exit(game).panel!.Transform.Find("Card/Yes")!.SceneObject);
        Assert.True(game.Runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("stage")]
    public void Back_on_a_panel_or_in_a_stage_is_that_screens_own_back(string where)
    {
        using var game = new GameDriver();
        game.ToTitle();
        var fp = game.Flow;
        if (where == "settings")
        {
            fp._mSettingsController!.Show();
            game.Step();
            Back(game);
            Assert.False(fp._mSettingsController.IsShowing);
        }
        else
        {
            game.TakeCase();
            game.StartStage();
            Back(game);
            game.StepUntil(() => fp.IsTitleReady, what: "the title after back");
            // Leaving by back does not count as a clear, so the counter of the case's first mode
            // stays 0.
            Assert.Equal(0, game.ReadSave().GetGameModeStageNum(fp.selectCase[0]));
        }
        Assert.False(Exit(game).IsOpen);
        Assert.Null(Tam.SimulatedAdvertService.Current!.Overlay);
    }
}
