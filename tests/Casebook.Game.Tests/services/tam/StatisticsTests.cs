/*
 * Runs the static GameTJ calls against a runtime fixture, reads back the stats.jsonl they append
 * to in the storage data folder, and checks the label table separately. Level_Enter sets the
 * current level name, which later events such as the failure reuse, so the order of the calls
 * matters.
 */
using System.Text.Json;
using Tam;

namespace Casebook.Game.Tests.Services;

public class StatisticsTests
{
    [Fact]
    public void Events_are_appended_to_stats_jsonl_as_one_json_object_a_line()
    {
        using var runtime = ServiceFixtures.Create();
        runtime.Run(30);
        GameTJ.Level_Enter(7);
        GameTJ.VideoAD_Show("pass_mfzs");
        GameTJ.Level_Succ();
        GameTJ.Level_Fail();

        var lines = File.ReadAllLines(Path.Combine(runtime.Storage.DataFolder, "stats.jsonl"));
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["levelStart", "onVideoShow", "levelFinish", "levelFail"], docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal("Episode_7", docs[0].GetProperty("level").GetString());
        Assert.Equal("qelt_AD_pass_mfzs", docs[1].GetProperty("label").GetString());
        Assert.Equal("", docs[2].GetProperty("reason").GetString());
        Assert.Equal("Episode_7", docs[3].GetProperty("level").GetString());
        // The 30 frames run before the first event come to 0.5 seconds, that is 60 frames a
        // second, compared to two decimals.
        Assert.Equal(0.5, docs[0].GetProperty("time").GetDouble(), 2);
        Assert.Equal("Episode_7", GameTJ.currLevelName);
    }

    [Fact]
    public void Only_the_six_rewarded_placements_have_labels()
    {
        Assert.Equal(["skin_mfzs", "dj_mfzs", "gift_mfzs", "pass_mfzs", "double_mfzs", "rotary_mfzs"], GameTJ.videoAdEvents.Keys);
        Assert.Equal("qelt_AD_double_mfzs", GameTJ.LabelOf("double_mfzs"));
        Assert.Equal("", GameTJ.LabelOf("game_win"));
    }
}
