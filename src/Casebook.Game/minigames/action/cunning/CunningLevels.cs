using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;

namespace FPCunning;

/// <summary>
/// Cunning levels past the three authored ones: one of the three places (terrace, park, lobby); the
/// couple's path drawn anew (a loop round the middle, or a zigzag walked back and forth or once to a stop);
/// and his turn timers: how long he walks before the "!", how long it warns (never under a second) and how
/// long he looks, his walks shortening and his looks lengthening with the level.
/// </summary>
public sealed class CunningLevels : ILevelGenerator
{
    /// <summary>The floor the couple may walk on (room space): in the camera's view, in front of the back of the set.</summary>
    public const float MinX = -2.3f, MaxX = 2.3f, MinZ = 4.2f, MaxZ = 9f;
    /// <summary>The shortest "!" before he turns.</summary>
    public const float ShortestWarning = 1f;

    public string Mode => GameModeConst.Cunning;
    public int Authored => CunningManager.AuthoredLevels;

    public sealed record Level(int Room, EndOfPathInstruction End, Vector3[] Path, TargetController.Timers Timers, int TimerSeed);

    public static Level Of(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(200);
        int room = random.Range(0, CunningRooms.Count);
        var end = (EndOfPathInstruction)random.Range(0, 3);
        int count = random.Range(4, 7);
        var path = new Vector3[count];
        if (end == EndOfPathInstruction.Loop)
        {
            // Round a middle point, in angle order, so the loop never crosses itself.
            var centre = new Vector2(random.Range(-0.4f, 0.4f), random.Range(6.2f, 7.2f));
            float rx = random.Range(1.4f, 2f), rz = random.Range(1.3f, 2f), turn = random.Range(0f, MathF.Tau);
            for (int i = 0; i < count; i++)
            {
                float a = turn + MathF.Tau * i / count + random.Range(-0.25f, 0.25f);
                float r = random.Range(0.8f, 1.1f);
                path[i] = Clamp(new Vector3(centre.X + rx * r * MathF.Cos(a), 0f, centre.Y + rz * r * MathF.Sin(a)));
            }
        }
        else
        {
            // Side to side while going further off (or coming nearer).
            bool away = random.Chance(0.5f);
            float side = random.Chance(0.5f) ? 1f : -1f;
            for (int i = 0; i < count; i++)
            {
                float f = i / (float)(count - 1);
                float z = MinZ + (MaxZ - MinZ) * (away ? f : 1f - f) + random.Range(-0.3f, 0.3f);
                float x = side * random.Range(0.6f, 2.2f);
                side = -side;
                path[i] = Clamp(new Vector3(x, 0f, z));
            }
        }
        for (int i = 0; i < count; i++) path[i] = new Vector3(MathF.Round(path[i].X * 100) / 100, 0f, MathF.Round(path[i].Z * 100) / 100);
        float walk = MathF.Max(1f, 2.5f - 1.2f * t + random.Range(-0.3f, 0.3f));
        var timers = new TargetController.Timers(
            MathF.Round(walk * 10) / 10, MathF.Round((walk + 1.5f) * 10) / 10,
            ShortestWarning, MathF.Round((1.5f - 0.3f * t) * 100) / 100,
            2f, MathF.Round((3f + 0.8f * t) * 10) / 10);
        return new Level(room, end, path, timers, (int)(random.Next() & 0x7fffffff));
    }

    private static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), 0f, Math.Clamp(p.Z, MinZ, MaxZ));

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["room"] = l.Room,
            ["end"] = l.End.ToString(),
            ["path"] = new JsonArray(l.Path.Select(p => (JsonNode)new JsonArray(p.X, p.Z)).ToArray()),
            ["walkSeconds"] = new JsonArray(l.Timers.WalkMin, l.Timers.WalkMax),
            ["warningSeconds"] = new JsonArray(l.Timers.WarnMin, l.Timers.WarnMax),
            ["lookSeconds"] = new JsonArray(l.Timers.LookMin, l.Timers.LookMax),
        };
    }

    private static readonly string[] Backdrop = ["Ground", "CafeWall", "Awning", "CafeWindow", "FountainWater", "BackWall", "Lift"];

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not CunningManager cunning || cunning.Stage?.RoomObj is not { } room || cunning.Stage.Target is not { } couple) return "not a cunning stage";
        var l = Of(level);
        if (l.Timers.WarnMin < ShortestWarning) return $"the \"!\" warns {l.Timers.WarnMin:F2} s (under {ShortestWarning} s)";
        var path = couple._mMovePointController?._mPath;
        if (path == null) return "no path";
        // The couple never walk through the set's furniture.
        var furniture = new List<Bounds>();
        foreach (var r in room.GetComponentsInChildren<MeshRenderer>())
        {
            if (Array.IndexOf(Backdrop, r.Name) >= 0 || r.Transform.IsChildOf(couple.Transform) || r.Transform.IsChildOf(cunning.Stage.Player!.Transform)) continue;
            var b = r.WorldBounds;
            if (b.Min.Y > 1.4f || b.Size.X > 6f || b.Size.Z > 6f) continue;
            furniture.Add(b);
        }
        for (float d = 0f; d <= path.Length; d += 0.25f)
        {
            var p = path.GetPointAtDistance(d, EndOfPathInstruction.Stop);
            foreach (var b in furniture)
                if (p.X > b.Min.X - 0.45f && p.X < b.Max.X + 0.45f && p.Z > b.Min.Z - 0.35f && p.Z < b.Max.Z + 0.35f)
                    return $"the path runs through furniture at ({p.X:F1}, {p.Z:F1})";
        }
        // In the room camera's view all the way.
        var cam = cunning.Stage.Camera;
        if (cam != null)
            for (float d = 0f; d <= path.Length; d += 0.5f)
            {
                var s = cam.WorldToScreenPoint(path.GetPointAtDistance(d, EndOfPathInstruction.Stop) + new Vector3(0f, 1f, 0f));
                if (s.Z <= 0f || s.X < 30f || s.X > runtime.Screen.Width - 30f) return "the path leaves the camera's view";
            }
        return null;
    }
}
