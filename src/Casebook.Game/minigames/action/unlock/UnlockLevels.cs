using System.Text.Json.Nodes;
using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Unlock levels past the authored one (whose pins are random): the pin count grows from three to five with
/// the level, and the key's cuts and the place along its travel where it opens the lock are the level's own,
/// so a level is the same lock every time. Later levels use all three cut heights more often, next to each other.
/// </summary>
public sealed class UnlockLevels : ILevelGenerator
{
    public string Mode => GameModeConst.Unlock;
    public int Authored => UnlockSceneDirecter.AuthoredLevels;

    public sealed record Level(int Pins, int[] Cuts, float CorrectAt);

    public static Level Of(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(150);
        int pins = Math.Clamp(3 + (int)MathF.Floor(t * 2.5f + random.Range(0f, 0.8f)), 3, 5);
        var cuts = new int[Math.Max(2 * pins, 5)];
        for (int i = 0; i < cuts.Length; i++)
        {
            // Early on neighbouring cuts often match; later they jump.
            cuts[i] = i > 0 && random.Chance(0.5f - 0.4f * t) ? cuts[i - 1] : random.Range(1, 4);
        }
        float at = MathF.Round(random.Range(0.05f, 0.95f) * 100f) / 100f;
        return new Level(pins, cuts, at);
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["pins"] = l.Pins,
            ["cuts"] = new JsonArray(l.Cuts.Select(c => (JsonNode)c).ToArray()),
            ["opensAt"] = l.CorrectAt,
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not UnlockSceneDirecter unlock) return "not an unlock stage";
        var l = Of(level);
        if (unlock.PinCount != l.Pins) return $"the lock has {unlock.PinCount} pins, not {l.Pins}";
        return l.Cuts.All(c => c is >= 1 and <= 3) ? null : "a cut outside one to three steps";
    }
}
