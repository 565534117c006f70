/*
 * Prints a trace of an autoplayed run: the state of the flow at intervals, then the collected log
 * and the autoplayer's output. It asserts nothing, so it fails only when something throws.
 */
using Casebook.Engine;
using Casebook.Game;
namespace Casebook.Game.Tests.Flow;
public class DebugTmp
{
    [Fact]
    public void Trace()
    {
        var dataDir = FlowFixtures.TempDir("dbg");
        var output = new StringWriter();
        // Opened before the runtime so that messages logged during its creation are collected too.
        using var log = new FlowLog();
        using var rt = FlowFixtures.Create(dataDir);
        Tam.Channel.Name = "testad";
        GameScenes.Register(rt);
        rt.Scenes.LoadScene(GameScenes.StartScene);
        var auto = new Autoplayer(rt, 3, output);
        // Stops after 1500 frames even if the three cases are not finished.
        for (int f = 0; f < 1500 && !auto.Finished; f++)
        {
            auto.BeforeFrame();
            rt.Step();
            // Prints frames 0, 20, 40 up to 680, at most 35 lines.
            if (f % 20 == 0 && f < 700)
            {
                // Looked up anew each time and read with null checks, since there may be no flow
                // yet.
                var fp = rt.Scenes.FindFirst<FPManager>();
                Console.WriteLine($"{f}: scenes={string.Join(",", rt.Scenes.LoadedScenes.Select(s => s.Name))} fp={(fp != null)} choose={fp?.IsChoosingPlayer} title={fp?.IsTitleReady} card={fp?.IsCardReady} wait={fp?.IsStageWaiting} res={fp?.IsResultShowing} W={rt.Watchdog.WaitingFor} ts={rt.Clock.TimeScale} hit={Casebook.Engine.UI.EventSystem.Of(rt).Raycast(new System.Numerics.Vector2(270,170))?.SceneObject.Name} titleUi={fp?._mTitleUiController?.SceneObject.ActiveInHierarchy} ep={fp?._mTitleUiController?._mEpisodeBtn?.ActiveInHierarchy} card={fp?._mCardUi?.SceneObject.ActiveInHierarchy}");
            }
        }
        foreach (var l in log.Lines) Console.WriteLine(l);
        Console.WriteLine(output);
    }
}
