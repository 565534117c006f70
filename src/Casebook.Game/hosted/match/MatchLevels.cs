using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Match levels past the four authored ones: which of the four objects is the answer, how many extras bury
/// it (from about 50, past the last authored level's, growing to all 75 with the level) and which of the extras they are, the room, where the four
/// drop from and the extras' colours.
/// </summary>
public sealed class MatchLevels : ILevelGenerator
{
    public string Mode => GameModeConst.Match;
    public int Authored => MatchManager.AuthoredLevels;

    public sealed record Level(int Answer, int[] Extras, int Room, Vector3[] Drops);

    public static Level Of(GeneratedLevel level, int rooms = MatchRooms.Count)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        int answer = random.Range(0, MatchArt.Answers.Length);
        int count = Math.Min(MatchManager.EXTRA_MAX, 50 + (int)MathF.Round(25f * level.Progress(100)) + random.Range(-3, 4));
        var ids = Enumerable.Range(MatchScene.ExtraFirstId, MatchScene.ExtraLastId - MatchScene.ExtraFirstId + 1).ToList();
        random.Shuffle(ids);
        var extras = ids.Take(Math.Clamp(count, 0, ids.Count)).OrderBy(i => i).ToArray();
        int room = random.Range(0, Math.Max(1, rooms));
        var drops = new Vector3[MatchArt.Answers.Length];
        for (int i = 0; i < drops.Length; i++) drops[i] = new Vector3(random.Range(-3f, 3f), random.Range(1f, 2f), random.Range(1f, 6f));
        return new Level(answer, extras, room, drops);
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["answer"] = l.Answer,
            ["answerName"] = MatchArt.Answers[l.Answer].English,
            ["extras"] = l.Extras.Length,
            ["extraIds"] = new JsonArray(l.Extras.Select(i => (JsonNode)i).ToArray()),
            ["room"] = l.Room,
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not MatchManager match) return "not a Match stage";
        var l = Of(level);
        if (match.goObjs.ElementAtOrDefault(l.Answer) is not { } answer || !answer.ActiveInHierarchy) return "the answer is not in the pile";
        var cam = Camera.Main;
        if (cam == null) return null;
        // The answer keeps the authored object's size (its tap area is the authored one); it must drop where
        // the camera sees the pile.
        var at = cam.WorldToScreenPoint(new Vector3(answer.Transform.Position.X, 0.2f, answer.Transform.Position.Z));
        return at.Z <= 0f || at.X < 0f || at.X > runtime.Screen.Width || at.Y < 0f || at.Y > runtime.Screen.Height
            ? $"the answer drops out of view ({at.X:F0}, {at.Y:F0})" : null;
    }
}
