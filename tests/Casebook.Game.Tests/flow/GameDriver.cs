using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

/// <summary>The whole game, headless, with a data folder of its own; taps go through the input like a finger.</summary>
public sealed class GameDriver : IDisposable
{
    public GameDriver(string? dataFolder = null, string? resourceFolder = null, string channel = "testad", bool development = false)
    {
        DataFolder = dataFolder ?? FlowFixtures.TempDir("game");
        Runtime = FlowFixtures.Create(DataFolder, resourceFolder, development);
        Tam.Channel.Name = channel;
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadScene(GameScenes.StartScene);
    }

    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public FPManager Flow => Runtime.Scenes.FindFirst<FPManager>() ?? throw new InvalidOperationException("no main scene yet");
    public bool HasFlow => Runtime.Scenes.FindFirst<FPManager>() != null;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step();
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 3000, string what = "the condition")
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Runtime.Step();
        }
        throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
    }

    /// <summary>A press and release at the centre of an interface element, then a few frames for the game to react.</summary>
    public void Tap(SceneObject? target)
    {
        Assert.NotNull(target);
        Assert.True(target!.ActiveInHierarchy, $"{target.Name} is not shown");
        var c = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Runtime.Input.Down(c.X, c.Y);
        Runtime.Input.Up(c.X, c.Y);
        Step(3);
    }

    /// <summary>A tap on the element a screen component sits on.</summary>
    public void Tap(Component? target) => Tap(target?.SceneObject);

    /// <summary>From start-up to the title, choosing a detective on a first launch.</summary>
    public void ToTitle(bool female = true)
    {
        StepUntil(() => HasFlow && (Flow.IsChoosingPlayer || Flow.IsTitleReady), what: "the choice or the title");
        if (Flow.IsChoosingPlayer) Tap(Flow.goSelectUI!.Transform.Find(female ? "BtnFemale" : "BtnMale")!.SceneObject);
        StepUntil(() => Flow.IsTitleReady, what: "the title");
    }

    /// <summary>From the title to the first stage waiting for its start.</summary>
    public void TakeCase()
    {
        Tap(Flow._mTitleUiController!._mEpisodeBtn);
        StepUntil(() => Flow.IsCardReady, what: "the case card");
        Tap(Flow._mCardUi!._mBtnTake);
        StepUntil(() => Flow.IsStageWaiting, what: "the first stage");
    }

    public void StartStage()
    {
        Tap(Flow._mPlayTitleUiController!._mPanel);
        Assert.False(Flow.IsStageWaiting);
    }

    public void SkipStage() => Tap(Flow.CurrentPlayUiController!._mBtnSkipObj);

    public void BackFromStage() => Tap(Flow.CurrentPlayUiController!._mBtnBackObj);

    /// <summary>Skips every stage of the taken case and leaves the result by "next".</summary>
    public void PlayCaseBySkipping()
    {
        while (true)
        {
            StepUntil(() => Flow.IsStageWaiting || Flow.IsResultShowing, what: "a stage or the result");
            if (Flow.IsResultShowing) break;
            string mode = Flow.CurrentMode;
            StartStage();
            SkipStage();
            // The rewarded video and the clear's advert pause the game until closed, as a player would.
            StepUntil(() =>
            {
                if (Tam.SimulatedAdvertService.Current?.Overlay != null) CloseAdverts();
                return Flow.IsStageWaiting || Flow.IsResultShowing || mode != Flow.CurrentMode || Flow.selectStage < 0;
            }, what: $"the skipped '{mode}' stage to end");
        }
        // From the third case on the result offers a video first; "no thanks" is the way past it.
        var result = Flow._mResultController!;
        Tap(result.IsShowingNext ? result._mGoBtnNext : result._mGoBtnNoThanks);
        CloseAdverts();
        StepUntil(() => Flow.IsTitleReady || Flow.IsPresentBoxOpen, what: "the title after the result");
        if (!Flow.IsPresentBoxOpen) return;
        LeavePresentBox();
        StepUntil(() => Flow.IsTitleReady, what: "the title after the present box");
    }

    /// <summary>Opens three boxes of the present box the title offers and leaves it by its way out.</summary>
    public void LeavePresentBox()
    {
        var fp = Flow;
        for (int i = 0; i < FPManager.PresentBoxCount && fp.presentBoxCnt < FPManager.PresentKeyCount; i++)
            if (!fp.IsBoxOpened(i)) Tap(fp.goSelectBoxs[i]);
        StepUntil(() => fp.goPresentNoThanks!.ActiveInHierarchy, what: "the present box's way out");
        Tap(fp.goPresentNoThanks);
    }

    public void CloseAdverts()
    {
        var ads = Tam.SimulatedAdvertService.Current!;
        while (ads.Overlay != null)
        {
            StepUntil(() => ads.CloseButtonRect != null, what: "the advert's close button");
            var c = ads.CloseButtonRect!.Value.Center;
            Runtime.Input.Down(c.X, c.Y);
            Runtime.Input.Up(c.X, c.Y);
            Step(3);
        }
    }

    public JsonGameInfo ReadSave()
    {
        var text = FlowFixtures.ReadSave(DataFolder);
        return Casebook.Engine.JsonOptions.TryParse<JsonGameInfo>(text, out _)!;
    }

    public void Dispose() => Runtime.Dispose();
}
