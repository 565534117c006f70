/*
 * Plays the game through headless runtimes and checks what the player would end up with. One test
 * lets the autoplayer finish three cases, then compares its JSON lines with the save left on disk,
 * so the log and the save have to agree. The other drives a single stage by hand, feeding taps
 * between frames, to see that skipping costs a full video on an ordinary channel. Both set the
 * static channel name before any scene or stage starts.
 */
using System.Text.Json;
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class AutoplayTests
{
    /// <summary>
    /// The output is complete before the runtime is disposed, so callers read the save only after
    /// shutdown. The data folder is returned for that purpose.
    /// </summary>
    private static (string output, string dataDir) Run(int cases, string channel, int frameLimit = 60000)
    {
        var dataDir = FlowFixtures.TempDir("autoplay");
        using var rt = FlowFixtures.Create(dataDir);
        Tam.Channel.Name = channel;
        GameScenes.Register(rt);
        rt.Scenes.LoadScene(GameScenes.StartScene);
        return (FlowFixtures.Autoplay(rt, cases, frameLimit), dataDir);
    }

    [Fact]
    public void Three_cases_play_end_to_end_and_leave_a_valid_save()
    {
        // Frame counts are rewritten to 10 before comparing, so timing may shift without breaking
        // the test while order, modes, levels and coins may not.
        var (output, dataDir) = Run(3, "testad");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.DoesNotContain(" ", l));
        Assert.Equal(new[]
        {
            """{"event":"stage","case":1,"stage":1,"mode":"chase","level":0,"result":"clear","frames":10}""",
            """{"event":"case","case":1,"stages":1,"coins":50,"bought":["D:1"],"scratch":0,"boxes":0}""",
            """{"event":"stage","case":2,"stage":1,"mode":"chase","level":1,"result":"clear","frames":10}""",
            """{"event":"stage","case":2,"stage":2,"mode":"photo","level":0,"result":"clear","frames":10}""",
            """{"event":"case","case":2,"stages":2,"coins":150,"bought":["B:1"],"scratch":0,"boxes":0}""",
            """{"event":"stage","case":3,"stage":1,"mode":"slap","level":0,"result":"clear","frames":10}""",
        }, lines.Take(6).Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"frames\":\\d+", "\"frames\":10")));
        // The third case pays, opens the present box and takes the scratch card; what it spends depends on the shop.
        var third = JsonDocument.Parse(lines[6]).RootElement;
        Assert.Equal((3, 1, 1, 9), (third.GetProperty("case").GetInt32(), third.GetProperty("stages").GetInt32(),
            third.GetProperty("scratch").GetInt32(), third.GetProperty("boxes").GetInt32()));
        Assert.Equal(7, lines.Length);
        // The trailing comma in the filter picks the stage events; case events hold only "stages":
        // and are passed over.
        Assert.All(lines.Where(l => l.Contains("\"stage\",", StringComparison.Ordinal)),
            l => Assert.InRange(JsonDocument.Parse(l).RootElement.GetProperty("frames").GetInt32(), 1, 20000));

        var info = JsonOptions.TryParse<JsonGameInfo>(FlowFixtures.ReadSave(dataDir), out _)!;
        // The save points at what comes next: three cases done gives case 4, and 1 + 2 + 1 cleared
        // stages give stage 5. The per-mode counts below add up to the same four.
        Assert.Equal((4, 4, 5, 1), (info.episodeNumDisplay, info.episodeNum, info.stageNum, info.sex));
        Assert.Equal(third.GetProperty("coins").GetInt32(), info.coin);
        Assert.Equal((2, 1, 1), (info.GetGameModeStageNum("chase"), info.GetGameModeStageNum("photo"), info.GetGameModeStageNum("slap")));
        Assert.True(info.stage!.EpisodeCount >= 40);
    }

    [Fact]
    public void Without_the_test_channel_the_skip_video_is_watched_to_the_end()
    {
        using var rt = FlowFixtures.Create(FlowFixtures.TempDir("skip"));
        Tam.Channel.Name = "desktop";
        Casebook.Engine.Physics.PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var row = StageModes.ForScene("Fill")!;
        var solo = new SoloStage(rt, row, row.DefaultMode, 0);
        bool tapped = false;
        int frames = 0;
        for (; frames < 3000 && !solo.Finished; frames++)
        {
            solo.BeforeFrame();
            // The skip button is tapped once, when first active; press and release are both queued
            // before the step that follows.
            if (!tapped && solo.Manager?._mPlayUiController?._mBtnSkipObj is { ActiveInHierarchy: true } skip)
            {
                var c = skip.GetComponent<Casebook.Engine.UI.RectTransform>()!.ScreenRect.Center;
                rt.Input.Down(c.X, c.Y);
                rt.Input.Up(c.X, c.Y);
                tapped = true;
            }
            // The close button is pressed only after the countdown is done, so the wait cannot be
            // cut short here.
            if (Tam.SimulatedAdvertService.Of(rt) is { Overlay: { CountdownDone: true } } ads && ads.CloseButtonRect is { } close)
            {
                rt.Input.Down(close.Center.X, close.Center.Y);
                rt.Input.Up(close.Center.X, close.Center.Y);
            }
            rt.Step();
        }
        Assert.Equal("skip", solo.Result);
        // the video's countdown runs before the stage may end
        Assert.True(frames >= 3 * 60, $"ended after {frames} frames");
    }
}
