using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Search proof levels past the twelve authored ones: one of the two rooms; the piece of evidence the
/// message names; the cup, the phone, the toothbrush and the lipstick moved round each other's places (the
/// couple by the window and the underwear keep theirs); more of the other pieces left standing as decoys
/// with the level (a picture of one is a miss); and the phone's starting turn.
/// </summary>
public sealed class SearchProofLevels : ILevelGenerator
{
    /// <summary>The pieces (1 … 6, as "Target1" …) that swap places: cup, phone, toothbrush, lipstick.</summary>
    public static readonly int[] Movable = [2, 3, 4, 5];
    /// <summary>Degrees a piece must lie inside the view's turning limits.</summary>
    public const float ViewMargin = 4f;

    public string Mode => GameModeConst.Proof;
    public int Authored => SearchProofManager.AuthoredLevels;

    /// <param name="Places">For each piece 1 … 6 (index 0 … 5), the piece whose authored place it takes.</param>
    public sealed record Level(int Room, int Piece, int[] Places, int[] Decoys, Vector3 StartEuler);

    public static Level Of(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(150);
        int room = random.Range(0, SearchProofEvidence.MapMax);
        int piece = random.Range(1, SearchProofEvidence.TargetCount + 1);
        var places = Enumerable.Range(1, SearchProofEvidence.TargetCount).ToArray();
        var moved = Movable.ToList();
        random.Shuffle(moved);
        for (int i = 0; i < Movable.Length; i++) places[Movable[i] - 1] = moved[i];
        var others = Enumerable.Range(1, SearchProofEvidence.TargetCount).Where(p => p != piece).ToList();
        random.Shuffle(others);
        int decoys = Math.Clamp((int)MathF.Round(1f + 4f * t + random.Range(-1f, 1f)), 0, others.Count);
        var start = new Vector3(random.Range(0f, 35f), random.Range(-40f, 40f), 0f);
        start = new Vector3(MathF.Round(start.X), MathF.Round(start.Y), 0f);
        return new Level(room, piece, places, others.Take(decoys).OrderBy(p => p).ToArray(), start);
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["room"] = l.Room,
            ["piece"] = l.Piece,
            ["places"] = new JsonArray(l.Places.Select(p => (JsonNode)p).ToArray()),
            ["decoys"] = new JsonArray(l.Decoys.Select(p => (JsonNode)p).ToArray()),
            ["startPitch"] = l.StartEuler.X,
            ["startYaw"] = l.StartEuler.Y,
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not SearchProofManager proof) return "not a search proof stage";
        var l = Of(level);
        var target = proof.goTargets.ElementAtOrDefault(l.Room)?.Transform.Find("Target" + l.Piece)?.Find("Target");
        var root = proof.goCamera?.Transform.Parent;
        if (target == null || root == null) return "no evidence to find";
        var pose = SearchProofEvidence.PoseOf(root.InverseTransformPoint(target.Position));
        if (pose.X < SearchProofEvidence.PitchMin + ViewMargin || pose.X > SearchProofEvidence.PitchMax - ViewMargin
            || pose.Y < SearchProofEvidence.YawMin + ViewMargin || pose.Y > SearchProofEvidence.YawMax - ViewMargin)
            return $"the evidence lies outside the view's turn ({pose.X:F0}, {pose.Y:F0})";
        return null;
    }
}
