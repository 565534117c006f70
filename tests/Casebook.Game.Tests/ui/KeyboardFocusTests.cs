/*
 * Plays the game with Tab and Enter to show that the buttons it needs can be reached without a
 * pointer. The helpers build on each other: Key sends one key and runs a frame, TabToAndPress
 * walks the focus to a button and presses it, and CloseAdvertsByKeys uses that for each advert in
 * turn. The long test goes from the detective's choice through two cases to the shop, and
 * StepUntil waits for each screen before its buttons are sought. The short one checks that an open
 * panel keeps the focus inside it.
 */
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Ui;

/// <summary>
/// The keyboard's way through the game: the detective's choice, the title, the case card, the stage's skip, the
/// adverts, the result and the skin shop, with Tab to move and Enter to press; the finger only starts stages.
/// </summary>
public sealed class KeyboardFocusTests
{
    private static KeyboardFocus Focus(GameDriver game) => game.Runtime.Scenes.FindFirst<KeyboardFocus>()!;

    /// <summary>
    /// Runs one frame per key, so that the focus has moved before the caller looks at it and two
    /// keys never fall into the same frame.
    /// </summary>
    private static void Key(GameDriver game, NavKey key)
    {
        game.Runtime.Input.Key(key);
        game.Step(1);
    }

    /// <summary>Tabs until <paramref name="target"/> (or the button inside it) has the focus, then presses Enter.</summary>
    private static void TabToAndPress(GameDriver game, SceneObject? target, string what)
    {
        Assert.NotNull(target);
        var focus = Focus(game);
        // Reads the focus afresh on each call. The child test lets a caller pass a wrapper object
        // whose real button lies deeper.
        bool On() => focus.Focused is { } f && (f == target || f.Transform.IsChildOf(target!.Transform));
        // Sends no Tab if the target already has the focus. The limit of 40 turns an unreachable
        // button into a failure instead of an endless loop.
        for (int i = 0; i < 40 && !On(); i++) Key(game, NavKey.Next);
        Assert.True(On(), $"Tab never reached {what}");
        Key(game, NavKey.Press);
        game.Step(2);
    }

    /// <summary>
    /// Does nothing when no advert is open. Otherwise it closes up to five in a row, and the final
    /// assertion fails if one is still showing.
    /// </summary>
    private static void CloseAdvertsByKeys(GameDriver game)
    {
        var ads = Tam.SimulatedAdvertService.Current!;
        for (int i = 0; i < 5 && ads.Overlay != null; i++)
        {
            // The close button may not be there as soon as the advert opens, so tabbing starts
            // only once it has a rectangle.
            game.StepUntil(() => ads.CloseButtonRect != null, what: "the advert's close button");
            TabToAndPress(game, ads.View!.SceneObject.Transform.Find("Modal/Card/Close")!.SceneObject, "the advert's close button");
        }
        Assert.Null(ads.Overlay);
    }

    [Fact]
    public void Tab_and_enter_play_through_the_choice_title_case_card_stages_result_and_shop()
    {
        using var game = new GameDriver(channel: "testad");
        game.StepUntil(() => game.HasFlow && game.Flow.IsChoosingPlayer, what: "the detective's choice");
        TabToAndPress(game, game.Flow.goSelectUI!.Transform.Find("BtnFemale")!.SceneObject, "her");
        game.StepUntil(() => game.Flow.IsTitleReady, what: "the title");

        // Two rounds are needed, because the shop buttons used at the end appear on the title only
        // from the second case on.
        for (int c = 0; c < 2; c++)
        {
            TabToAndPress(game, game.Flow._mTitleUiController!._mEpisodeBtn!.SceneObject, "the case button");
            game.StepUntil(() => game.Flow.IsCardReady, what: "the case card");
            TabToAndPress(game, game.Flow._mCardUi!._mBtnTake, "the card's button");
            // The number of stages is not fixed here: the loop takes whichever comes next and
            // leaves once the result shows.
            while (true)
            {
                game.StepUntil(() => game.Flow.IsStageWaiting || game.Flow.IsResultShowing, what: "a stage or the result");
                if (game.Flow.IsResultShowing) break;
                // Remembered before the stage starts, so that a change of mode can later be
                // recognised as the end of this stage.
                string mode = game.Flow.CurrentMode;
                game.StartStage();
                TabToAndPress(game, game.Flow.CurrentPlayUiController!._mBtnSkipObj, $"the skip button of '{mode}'");
                game.StepUntil(() =>
                {
                    // Adverts are closed inside the waiting condition, since one may open at any
                    // frame after the skip and would otherwise hold up the wait. This call steps
                    // the game too, so the state is read again after it.
                    if (Tam.SimulatedAdvertService.Current?.Overlay != null) CloseAdvertsByKeys(game);
                    return game.Flow.IsStageWaiting || game.Flow.IsResultShowing || mode != game.Flow.CurrentMode || game.Flow.selectStage < 0;
                }, what: $"the skipped '{mode}' stage to end");
            }
            var result = game.Flow._mResultController!;
            // The result offers one of two ways out, and the one being shown decides which button
            // to look for.
            TabToAndPress(game, result.IsShowingNext ? result._mGoBtnNext : result._mGoBtnNoThanks, "the result's way out");
            CloseAdvertsByKeys(game);
            game.StepUntil(() => game.Flow.IsTitleReady, what: "the title after the result");
        }

        // From the second case on the title shows the skin shop's buttons: one is bought with the keys.
        int coins = game.Flow.gameInfo!.coin, taken = game.Flow.gameInfo.getSkinTimes;
        // Takes the first button that is both shown and enabled; First throws if there is none.
        var shop = game.Flow._mTitleUiController!._mSkinBtns.First(b => b._mIsShow && b._mBtn is { } btn && btn.IsInteractable());
        TabToAndPress(game, shop._mBtn!.SceneObject, "a skin button");
        game.Step(30);
        CloseAdvertsByKeys(game);
        Assert.True(game.Flow.gameInfo.getSkinTimes == taken + 1, "no skin was taken with the keys");
        // The count of skins taken proves the purchase; this only rules out that the coins went
        // up.
        Assert.True(game.Flow.gameInfo.coin <= coins);
    }

    [Fact]
    public void Buttons_under_an_open_panel_are_not_reached_and_a_press_of_the_finger_hides_the_frame()
    {
        using var game = new GameDriver(channel: "test");
        game.ToTitle();
        game.Tap(game.Flow._mTitleUiController!.Transform.Find("BtnSettings")!.SceneObject);
        var settings = game.Flow._mSettingsController!;
        var focus = Focus(game);
        var seen = new HashSet<SceneObject>();
        // Thirty Tabs are meant to go round the panel more than once, so that a focus escaping
        // after the last button is caught. A Tab that leaves nothing focused puts null in the set
        // and fails the check below.
        for (int i = 0; i < 30; i++)
        {
            Key(game, NavKey.Next);
            seen.Add(focus.Focused!);
        }
        Assert.All(seen, o => Assert.True(o.Transform.IsChildOf(settings.Transform), $"{o.Name} is not in the panel"));
        // Keeps the check above from resting on too little: the close button must be among the
        // objects reached.
        Assert.Contains(seen, o => o.Name == "BtnClose");
        // A touch near the corner of the screen, not aimed at a button, is enough to clear the
        // focus.
        game.Runtime.Input.Down(5, 5);
        game.Runtime.Input.Up(5, 5);
        game.Step(2);
        Assert.Null(focus.Focused);
        // Esc stays the back key: it closes the panel.
        game.Runtime.Input.Back();
        game.Step(2);
        Assert.False(settings.IsShowing);
    }
}
