/*
 * Lets the autoplayer finish five cases from the start scene and checks the rewards it took on the
 * way. Autoplay returns one JSON object per line; those whose event is "case" are compared field
 * by field, and the save file is then held against the last of them.
 */
using System.Text.Json;
using Casebook.Engine;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

public class RewardAutoplayTests
{
    [Fact]
    public void Five_cases_earn_coins_buy_skins_open_the_present_and_take_the_scratch_from_case_3()
    {
        using var rt = FlowFixtures.Create(FlowFixtures.TempDir("autoplay-rewards"));
        Tam.Channel.Name = "testad";
        GameScenes.Register(rt);
        rt.Scenes.LoadScene(GameScenes.StartScene);
        var output = FlowFixtures.Autoplay(rt, 5, 40000);

        var cases = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "case")
            .ToArray();
        string Lines() => output;
        Assert.Equal([1, 2, 3, 4, 5], cases.Select(c => c.GetProperty("case").GetInt32()));
        Assert.Equal([0, 0, 1, 1, 1], cases.Select(c => c.GetProperty("scratch").GetInt32()));
        // Three finished cases fill the present meter, so all nine boxes are opened at case 3 and
        // none at the others.
        Assert.Equal([0, 0, 9, 0, 0], cases.Select(c => c.GetProperty("boxes").GetInt32()));
        var bought = cases.SelectMany(c => c.GetProperty("bought").EnumerateArray().Select(b => b.GetString()!)).ToArray();
        Assert.True(bought.Length >= 3, Lines());
        Assert.All(bought, b => Assert.Matches("^(Background|A|B|C|D):[0-9]$", b));
        Assert.Equal(bought.Length, bought.Distinct().Count());
        Assert.True(cases[4].GetProperty("coins").GetInt32() > cases[0].GetProperty("coins").GetInt32(), Lines());

        var info = JsonOptions.TryParse<JsonGameInfo>(FlowFixtures.ReadSave(rt.Storage.DataFolder), out _)!;
        Assert.Equal(cases[4].GetProperty("coins").GetInt32(), info.coin);
        // A lower bound, because getSkinTimes also counts skins won by a video.
        Assert.True(info.getSkinTimes >= bought.Length, Lines());
    }
}
