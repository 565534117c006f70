/*
 * Checks the us and cn text tables found beside the test binaries. Load reads one through
 * TextTable.Parse and fails on any logged warning, so a line without a tab or a repeated key stops
 * a test before contents are compared. One test then sets the tables against each other, the other
 * looks up the keys that play needs.
 */
namespace Casebook.Game.Tests.Services;

/// <summary>The shipped tables: complete, parallel and clean.</summary>
public class TextTableContentTests
{
    private static readonly string[] KeysOfThePlay =
    [
        "find_proof_of_cheating", "flirt_scene", "cup_with_lipstick", "mobile_phone", "toothbrush", "lipstick", "underwear",
        "ad_advertisement",
    ];

    private static readonly string[] Modes =
    [
        GameModeConst.Chase, GameModeConst.ChaseHold, GameModeConst.Photo, GameModeConst.Word, GameModeConst.Slap,
        GameModeConst.Fill, GameModeConst.Unlock, GameModeConst.Paint, GameModeConst.Proof, GameModeConst.Match,
        GameModeConst.Throwing, GameModeConst.EscapeDoor, GameModeConst.Cunning,
    ];

    private static Dictionary<string, string> Load(string code)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Text", code + ".txt");
        using var log = new LogCapture();
        var texts = TextTable.Parse(File.ReadAllText(path), "Text/" + code);
        Assert.Empty(log.Warnings);
        return texts;
    }

    [Fact]
    public void English_and_Chinese_tables_hold_the_same_keys_with_real_texts()
    {
        var us = Load("us");
        var cn = Load("cn");
        // Both key lists are sorted first, so the order of lines in the tables does not matter.
        Assert.Equal(us.Keys.Order(), cn.Keys.Order());
        Assert.All(us.Concat(cn), p => Assert.False(string.IsNullOrWhiteSpace(p.Value), p.Key));
        // A Chinese text equal to the English one counts as untranslated; keys starting with
        // skin_max are exempt.
        Assert.All(cn.Where(p => !p.Key.StartsWith("skin_max", StringComparison.Ordinal)),
            p => Assert.NotEqual(us[p.Key], p.Value));
        // Compares the number of opening braces: a text with {0} and {1} needs two in Chinese as
        // well, in whatever order.
        foreach (var (key, text) in us)
            Assert.Equal(text.Count(c => c == '{'), cn[key].Count(c => c == '{'));
    }

    [Fact]
    public void Every_mission_and_play_key_is_in_both_tables()
    {
        var us = Load("us");
        var cn = Load("cn");
        var missions = Modes.Select(Const.GetMissionName).ToList();
        // Rules out a mode with an empty mission name before the names are used as keys.
        Assert.DoesNotContain("", missions);
        Assert.All(missions.Concat(KeysOfThePlay), k => Assert.True(us.ContainsKey(k) && cn.ContainsKey(k), k));
    }
}
