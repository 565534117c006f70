using System.Text.Json;
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class AutoplayTests
{
    private static (string output, string dataDir) Run(int cases, string channel, int frameLimit = 20000)
    {
        var dataDir = FlowFixtures.TempDir("autoplay");
        var output = new StringWriter();
        using var rt = FlowFixtures.Create(dataDir);
        Tam.Channel.Name = channel;
        GameScenes.Register(rt);
        rt.Scenes.LoadScene(GameScenes.StartScene);
        var auto = new Autoplayer(rt, cases, output);
        rt.Watchdog.Armed = true;
        for (int f = 0; f < frameLimit && !auto.Finished; f++)
        {
            auto.BeforeFrame();
            rt.Step();
            Assert.False(rt.Watchdog.Tripped, rt.Watchdog.WaitingFor);
        }
        Assert.True(auto.Finished, output.ToString());
        return (output.ToString(), dataDir);
    }

    [Fact]
    public void ThreeCasesPlayEndToEndAndLeaveAValidSave()
    {
        var (output, dataDir) = Run(3, "testad");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.DoesNotContain(" ", l));
        Assert.Equal(new[]
        {
            """{"event":"stage","case":1,"stage":1,"mode":"chase","level":0,"result":"skip","frames":10}""",
            """{"event":"case","case":1,"stages":1,"coins":50,"bought":["D:1"],"scratch":0,"boxes":0}""",
            """{"event":"stage","case":2,"stage":1,"mode":"chase","level":1,"result":"skip","frames":10}""",
            """{"event":"stage","case":2,"stage":2,"mode":"photo","level":0,"result":"skip","frames":10}""",
            """{"event":"case","case":2,"stages":2,"coins":150,"bought":["B:1"],"scratch":0,"boxes":0}""",
            """{"event":"stage","case":3,"stage":1,"mode":"slap","level":0,"result":"clear","frames":10}""",
            """{"event":"case","case":3,"stages":1,"coins":450,"bought":["A:2","B:2","Background:2","C:2","D:2"],"scratch":1,"boxes":9}""",
        }, lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"frames\":\\d+", "\"frames\":10")));
        Assert.All(lines.Where(l => l.Contains("\"stage\",", StringComparison.Ordinal)),
            l => Assert.InRange(JsonDocument.Parse(l).RootElement.GetProperty("frames").GetInt32(), 1, 600));

        var info = JsonOptions.TryParse<JsonGameInfo>(FlowFixtures.ReadSave(dataDir), out _)!;
        Assert.Equal((4, 4, 5, 1, 450), (info.episodeNumDisplay, info.episodeNum, info.stageNum, info.sex, info.coin));
        Assert.Equal((2, 1, 1), (info.GetGameModeStageNum("chase"), info.GetGameModeStageNum("photo"), info.GetGameModeStageNum("slap")));
        Assert.True(info.stage!.EpisodeCount >= 40);
    }

    [Fact]
    public void WithoutTheTestChannelVideosAreWatchedToTheEnd()
    {
        var (output, _) = Run(1, "desktop");
        var stage = JsonDocument.Parse(output.Split('\n')[0]).RootElement;
        Assert.Equal("skip", stage.GetProperty("result").GetString());
        // the video's countdown runs while the stage waits to unload
        Assert.True(stage.GetProperty("frames").GetInt32() >= 3 * 60, output);
    }
}
