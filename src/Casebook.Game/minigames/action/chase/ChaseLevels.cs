using System.Text.Json.Nodes;
using Casebook.Engine;

namespace FPChase;

/// <summary>
/// Chase and chase-hold levels past the three authored ones: one of the three stage sets (street, park,
/// arcade) with its covers, the suspect's speed, how often he looks back and where along his walk, and how
/// long each "!" warns before he turns. The time he leaves the detective shrinks with the level and he looks
/// back more often, while every "!" still comes at least 1.2 s before the looking window opens.
/// </summary>
public sealed class ChaseLevels(string mode) : ILevelGenerator
{
    public string Mode => mode;
    public int Authored => FPChaseManager.AuthoredLevels;

    public sealed record Level(int Set, float Speed, float[] LookBacks, float[] Warnings);

    /// <summary>Seconds a tap's step takes, with a little room: the detective's part of the clock.</summary>
    private const float StepSeconds = 1.4f;
    /// <summary>Seconds the box takes to its goal, held the whole way.</summary>
    private const float BoxSeconds = FPChaseManager.BoxUnits / 60f;

    public Level Of(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(200);
        int set = random.Range(0, ChaseSet.All.Length);
        var chase = ChaseSet.All[set];
        int looks = Math.Clamp((int)MathF.Round(2f + 3f * t + random.Range(-1f, 1f)), 1, 6);
        // One in each stretch of his walk between 15 % and 90 % of it, at least 0.4 of a stretch apart.
        var lookBacks = new float[looks];
        float span = 0.75f / looks;
        for (int i = 0; i < looks; i++) lookBacks[i] = MathF.Round((0.15f + span * i + random.Range(0f, 0.6f * span)) * 1000f) / 1000f;
        // Later levels warn for less, never under the fair shortest warning.
        var warnings = new float[looks];
        for (int i = 0; i < looks; i++)
            warnings[i] = MathF.Round(random.Range(FPChaseTargetController.ShortestWarning - FPChaseTargetController.TurnSeconds, 1.5f - 0.3f * t) * 100f) / 100f;
        // The walk lasts the detective's own moves, every look-back's stop and some slack, less with the level.
        float work = mode == GameModeConst.ChaseHold ? BoxSeconds : chase.Covers.Length * StepSeconds;
        // He stands still while he looks back; the detective can only set off while he walks, and not in the
        // moment before a look-back. So his walking time holds the detective's moves, a margin per look-back
        // and some slack, less with the level.
        float slack = 4f - 2.5f * t + random.Range(0f, 1.5f);
        float walking = work + slack + 0.6f * looks;
        float distance = MathF.Abs(chase.TargetGoal - chase.TargetStart);
        float speed = Math.Clamp(MathF.Round(distance / walking * 4f) / 4f, 1f, 6f);
        return new Level(set, speed, lookBacks, warnings);
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["set"] = ChaseSet.All[l.Set].Name,
            ["covers"] = ChaseSet.All[l.Set].Covers.Length,
            ["speed"] = l.Speed,
            ["lookBacks"] = new JsonArray(l.LookBacks.Select(f => (JsonNode)f).ToArray()),
            ["warningSeconds"] = new JsonArray(l.Warnings.Select(w => (JsonNode)(MathF.Round((w + FPChaseTargetController.TurnSeconds) * 100f) / 100f)).ToArray()),
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        var l = Of(level);
        foreach (var w in l.Warnings)
            if (w + FPChaseTargetController.TurnSeconds < FPChaseTargetController.ShortestWarning - 1e-4f)
                return $"a \"!\" comes {w + FPChaseTargetController.TurnSeconds:F2} s before the window (under {FPChaseTargetController.ShortestWarning} s)";
        return manager is FPChaseManager ? null : "not a chase stage";
    }
}
