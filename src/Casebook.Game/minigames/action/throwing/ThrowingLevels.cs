using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

namespace FPThrowing;

/// <summary>
/// Throwing levels past the six authored ones: one of the three rooms, repainted, with one to three cans
/// set anew: where they stand (further off with the level), whether a can stands raised on a crate, and
/// crates on the floor in the way of a careless throw. Cans keep to the floor the marker can reach and
/// stand apart from each other and from the crates.
/// </summary>
public sealed class ThrowingLevels : ILevelGenerator
{
    /// <summary>Pixels a can's opening must span at least.</summary>
    public const float MinTapPixels = 48f;
    public const string SetName = "GeneratedSet";

    public string Mode => GameModeConst.Throwing;
    public int Authored => ThrowingManager.AuthoredLevels;

    public readonly record struct Crate(Vector3 At, Vector3 Size);

    public sealed record Level(int Room, Vector3[] Cans, Crate[] Crates);

    private static readonly Color[] CanColours = [Color.FromBytes(70, 150, 90), Color.FromBytes(70, 130, 210), Color.FromBytes(230, 120, 60), Color.FromBytes(200, 80, 150)];

    public static Level Of(GeneratedLevel level, int rooms = ThrowingRooms.Count)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(200);
        int room = random.Range(0, Math.Max(1, rooms));
        int count = Math.Clamp(1 + (int)MathF.Floor(t * 2.2f + random.Range(0f, 1.2f)), 1, 3);
        var cans = new List<Vector3>();
        var crates = new List<Crate>();
        // Nearer cans early on, the whole floor later.
        float far = 8.5f + 4f * t;
        for (int tries = 0; cans.Count < count && tries < 200; tries++)
        {
            float z = random.Range(5.5f, far);
            // The view widens with the distance: nearer cans keep nearer the middle.
            float half = MathF.Min(2.8f, 0.24f * z);
            var at = new Vector3(random.Range(-half, half), 0f, z);
            if (cans.Any(c => Vector2.Distance(new(c.X, c.Z), new(at.X, at.Z)) < 2.2f)) continue;
            // From a third of the way on, a can may stand raised on a crate.
            if (t > 0.33f && random.Chance(0.35f))
            {
                float h = random.Chance(0.5f) ? 0.4f : 0.7f;
                crates.Add(new Crate(new Vector3(at.X, h / 2f, at.Z), new Vector3(1.3f, h, 1.3f)));
                at.Y = h;
            }
            cans.Add(at);
        }
        // Crates on the floor between the throws, more with the level, never on a can's place.
        int loose = (int)MathF.Round(t * 2f + random.Range(0f, 1f));
        for (int tries = 0; loose > 0 && tries < 100; tries++)
        {
            var size = new Vector3(random.Range(0.6f, 0.9f), random.Range(0.4f, 0.6f), random.Range(0.6f, 0.9f));
            float z = random.Range(6.5f, 12.5f), half = MathF.Min(3f, 0.24f * z);
            var at = new Vector3(random.Range(-half, half), size.Y / 2f, z);
            if (cans.Any(c => Vector2.Distance(new(c.X, c.Z), new(at.X, at.Z)) < 1.8f)) continue;
            if (crates.Any(c => Vector2.Distance(new(c.At.X, c.At.Z), new(at.X, at.Z)) < 1.4f)) continue;
            crates.Add(new Crate(at, size));
            loose--;
        }
        return new Level(room, cans.ToArray(), crates.ToArray());
    }

    /// <summary>Sets a room up for a generated level: its cans replaced by the level's, its crates, new paint.</summary>
    public static void Apply(StageData stage, GeneratedLevel g)
    {
        var level = Of(g);
        if (stage.RoomObj is not { } room || stage.TrachContainerObj is not { } container) return;
        // Taken out of the container first, so the level's cans are the only ones it holds.
        foreach (var old in container.Transform.Children.ToList())
        {
            old.SetParent(null);
            SceneObject.Destroy(old.SceneObject);
        }
        if (room.Transform.Find(SetName) is { } oldSet)
        {
            oldSet.SetParent(null);
            SceneObject.Destroy(oldSet.SceneObject);
        }
        for (int i = 0; i < level.Cans.Length; i++)
            ThrowingScene.Can(container.Transform, "TrashCan" + (i + 1), level.Cans[i], CanColours[i % CanColours.Length]);
        var set = new SceneObject(SetName, room.Transform).Transform;
        var wood = new Material("crate") { MainTexture = SharedTextures.Wood(64, 64, 4, Color.FromBytes(196, 150, 96), Color.FromBytes(150, 106, 64)) };
        for (int i = 0; i < level.Crates.Length; i++)
        {
            var c = level.Crates[i];
            RoomParts.Box(set, "Crate" + i, c.At, c.Size, wood);
            set.Find("Crate" + i)!.SceneObject.AddComponent<BoxCollider>().Size = c.Size;
        }
        LevelLook.Recolour(room.Transform, new LevelRandom(g.Mode, g.Seed), "kitchen wall", "living wall", "office wall", "counter", "sofa", "desk");
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        static JsonArray Xyz(Vector3 v) => new(MathF.Round(v.X * 100) / 100, MathF.Round(v.Y * 100) / 100, MathF.Round(v.Z * 100) / 100);
        return new JsonObject
        {
            ["room"] = l.Room,
            ["cans"] = new JsonArray(l.Cans.Select(c => (JsonNode)Xyz(c)).ToArray()),
            ["raised"] = l.Cans.Count(c => c.Y > 0f),
            ["crates"] = new JsonArray(l.Crates.Select(c => (JsonNode)new JsonObject { ["at"] = Xyz(c.At), ["size"] = Xyz(c.Size) }).ToArray()),
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not ThrowingManager throwing || throwing.Stage is not { } stage) return "not a throwing stage";
        var cam = Camera.Main;
        var cans = stage.GetTrashCanControllers();
        if (cans.Count == 0) return "no cans";
        if (Overlap(stage, cans) is { } clash) return clash;
        foreach (var can in cans)
        {
            var p = can.Transform.Position;
            var area = stage.FloorArea;
            if (p.X < area.X || p.X > area.Z || p.Z < area.Y || p.Z > area.W) return $"{can.Name} stands where the marker cannot go";
            if (cam == null) continue;
            var top = p + new Vector3(0f, ThrowingScene.CanHeight, 0f);
            var left = cam.WorldToScreenPoint(top - new Vector3(ThrowingScene.CanRadius, 0, 0));
            var right = cam.WorldToScreenPoint(top + new Vector3(ThrowingScene.CanRadius, 0, 0));
            float px = MathF.Abs(right.X - left.X);
            if (px < MinTapPixels) return $"{can.Name}'s opening spans {px:F0} px (under {MinTapPixels:F0})";
            // Wholly in view, clear of the screen's edges.
            if (MathF.Min(left.X, right.X) < 16f || MathF.Max(left.X, right.X) > runtime.Screen.Width - 16f || left.Y < 0f || left.Y > runtime.Screen.Height)
                return $"{can.Name} is not wholly in view";
            // No crate stands between the camera and a can's opening.
            foreach (var crate in Of(level).Crates)
            {
                var root = stage.RoomObj!.Transform;
                var centre = root.TransformPoint(crate.At);
                if (MathF.Abs(centre.X - p.X) < 0.01f && MathF.Abs(centre.Z - p.Z) < 0.01f) continue;
                if (SegmentHitsBox(cam.Transform.Position, top, centre, crate.Size / 2f)) return $"a crate hides {can.Name}";
            }
        }
        return null;
    }

    private static readonly HashSet<string> Shell = ["Floor", "WallBack", "WallLeft", "WallRight", "Rug", "Window"];

    /// <summary>A can or crate standing in the room's own furniture (footprints on the floor), or null.</summary>
    private static string? Overlap(StageData stage, List<TrashCanController> cans)
    {
        var room = stage.RoomObj!.Transform;
        var placed = new List<(string name, Vector2 min, Vector2 max)>();
        foreach (var can in cans)
        {
            var p = can.Transform.Position;
            placed.Add((can.Name, new(p.X - ThrowingScene.CanRadius, p.Z - ThrowingScene.CanRadius), new(p.X + ThrowingScene.CanRadius, p.Z + ThrowingScene.CanRadius)));
        }
        if (room.Find(SetName) is { } set)
            foreach (var r in set.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var b = r.WorldBounds;
                placed.Add((r.Name, new(b.Min.X, b.Min.Z), new(b.Max.X, b.Max.Z)));
            }
        foreach (var r in room.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (Shell.Contains(r.Name) || r.Transform.IsChildOf(stage.TrachContainerObj!.Transform) || (room.Find(SetName) is { } s && r.Transform.IsChildOf(s))) continue;
            var b = r.WorldBounds;
            foreach (var (name, min, max) in placed)
                if (min.X < b.Max.X && max.X > b.Min.X && min.Y < b.Max.Z && max.Y > b.Min.Z) return $"{name} stands in the room's {r.Name}";
        }
        return null;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 centre, Vector3 half)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z, dir = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = (i == 0 ? centre.X - half.X : i == 1 ? centre.Y - half.Y : centre.Z - half.Z);
            float hi = (i == 0 ? centre.X + half.X : i == 1 ? centre.Y + half.Y : centre.Z + half.Z);
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / dir, tb = (hi - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
