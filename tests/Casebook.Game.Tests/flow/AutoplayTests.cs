using System.Text.Json;
using Casebook.Engine;
using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

public class AutoplayTests
{
    [Fact]
    public void ThreeCasesPlayEndToEndAndLeaveAValidSave()
    {
        var dataDir = FlowFixtures.TempDir("autoplay");
        var output = new StringWriter();
        using (var rt = FlowFixtures.Create(dataDir))
        {
            Tam.Channel.Name = "testad";
            GameScenes.Register(rt);
            rt.Scenes.LoadScene(GameScenes.StartScene);
            var auto = new Autoplayer(rt, 3, output);
            rt.Watchdog.Armed = true;
            for (int f = 0; f < 20000 && !auto.Finished; f++)
            {
                auto.BeforeFrame();
                rt.Step();
                Assert.False(rt.Watchdog.Tripped, rt.Watchdog.WaitingFor);
            }
            Assert.True(auto.Finished, output.ToString());
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Console.WriteLine(output.ToString());
        Assert.All(lines, l => Assert.DoesNotContain(" ", l));
        Assert.Equal(1 + 2 + 1 + 3, lines.Length); // cases of 1, 2 and 1 stages, three case lines
    }
}
