using Casebook.Engine;
using Casebook.Engine.Window;
using Casebook.Engine.Window.Tests;
using Casebook.Game;

namespace Casebook.Tests;

/// <summary>
/// The real title in a real window, left alone: once its loops have come to rest the window draws nothing
/// more (the picture shown again to keep it fresh is not drawn), and a tap on it is drawn in the window
/// frame that takes it.
/// </summary>
public sealed class IdleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-idle-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void The_title_left_alone_draws_no_frame_once_at_rest_and_a_tap_on_it_is_drawn_in_its_frame()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var rt = new Runtime(new RuntimeOptions { Seed = 7, DataFolder = _dir });
        rt.App.InstallChannel = "testad";
        GameScenes.Start(rt);
        var autoplayer = new Autoplayer(rt, 1, TextWriter.Null);
        var check = RedrawCheck.Of(rt);

        // At rest, a loop's last round may still play to its end.
        const int Settle = (int)(AmbientRest.FinishRoundSeconds * 60) + 30;
        int restingSteps = 0, stillFrom = -1, stillDrawn = -1, stillShownAgain = -1, frameAtPress = -1, drawnAtPress = 0;
        bool titleUp = false, done = false;
        bool? pressDrawn = null;
        int Frames() => check.DrawnFrames + check.SkippedFrames;
        void EveryStep()
        {
            var fp = rt.Scenes.FindFirst<FPManager>();
            titleUp |= fp is { IsTitleReady: true };
            if (!titleUp)
            {
                autoplayer.BeforeFrame();
                return;
            }
            if (rt.Rest.Resting && frameAtPress < 0) restingSteps++;
            if (restingSteps == Settle && stillFrom < 0)
            {
                stillFrom = check.DrawnFrames;
                stillShownAgain = check.ShownAgainFrames;
            }
            else if (restingSteps == Settle + 150 && frameAtPress < 0)
            {
                stillDrawn = check.DrawnFrames - stillFrom;
                stillShownAgain = check.ShownAgainFrames - stillShownAgain;
                frameAtPress = Frames();
                drawnAtPress = check.DrawnFrames;
                rt.Input.Down(12f, 480f);
            }
            else if (frameAtPress >= 0 && pressDrawn == null && Frames() > frameAtPress)
            {
                pressDrawn = check.DrawnFrames > drawnAtPress;
                rt.Input.Up(12f, 480f);
                done = true;
            }
        }
        var options = new WindowOptions { DrivenRun = true, VSync = false, Uncapped = true, MaxFrames = 60 * 60, QuietNativeLog = true };
        Assert.Equal(0, WindowHost.Run(rt, options, EveryStep, () => done));

        Assert.True(titleUp, "the title never showed");
        Assert.Equal(0, stillDrawn);
        Assert.InRange(stillShownAgain, 1, 3);
        Assert.True(pressDrawn == true, "the tap was not drawn in its frame");
    }
}
