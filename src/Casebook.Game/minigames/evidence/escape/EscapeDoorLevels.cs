using System.Numerics;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Escape door levels past the three authored ones: one of the three rooms, repainted; which of its
/// closets hides its item (in the bedroom, the letter may lie under the bed instead); and the room's
/// starting turn.
/// </summary>
public sealed class EscapeDoorLevels : ILevelGenerator
{
    /// <summary>The hiding place of a level: the bed, or a closet by its order in the room.</summary>
    public const int UnderBed = -1;

    public string Mode => GameModeConst.EscapeDoor;
    public int Authored => EscapeDoorManager.RoomCount;

    public sealed record Level(int Room, int Hider, float Yaw);

    public static Level Of(GeneratedLevel level)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        int room = random.Range(0, EscapeDoorRooms.ClosetCounts.Length);
        // Only the bedroom's letter lies flat enough to go under a bed.
        int first = room == 0 ? UnderBed : 0;
        int hider = random.Range(first, EscapeDoorRooms.ClosetCounts[room]);
        float yaw = 5f * random.Range(0, 72);
        return new Level(room, hider, yaw);
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject { ["room"] = l.Room, ["hider"] = l.Hider == UnderBed ? "bed" : "closet " + (l.Hider + 1), ["startYaw"] = l.Yaw };
    }

    /// <summary>
    /// Moves the room's item to the level's hiding place and turns the room; returns the wall the item's
    /// closet stands against (0 … 3), or −1 under the bed.
    /// </summary>
    public static int Apply(SceneObject room, SceneObject item, Level level)
    {
        var closets = room.Transform.Children.Where(c => c.SceneObject.Name == "Closet").ToList();
        foreach (var c in closets)
            if (c.Find("SetItem") is { } marker)
            {
                marker.SetParent(null);
                SceneObject.Destroy(marker.SceneObject);
            }
        room.Transform.LocalRotation = MathX.Euler(0f, level.Yaw, 0f);
        if (level.Hider == UnderBed || level.Hider >= closets.Count)
        {
            item.Transform.LocalPosition = new Vector3(EscapeDoorRooms.BedAt.X, 0.03f, EscapeDoorRooms.BedAt.Z);
            item.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            item.SetActive(true);
            return -1;
        }
        var closet = closets[level.Hider];
        _ = new SceneObject("SetItem", closet);
        var at = closet.LocalPosition;
        item.Transform.LocalPosition = new Vector3(at.X, EscapeDoorRooms.ShelfTop, at.Z);
        // Facing out of the closet, as its doors do.
        item.Transform.LocalEulerAngles = new Vector3(0f, closet.LocalEulerAngles.Y, 0f);
        item.SetActive(false);
        float half = EscapeDoorRooms.Half / 2f;
        return at.Z > half ? 2 : at.X < -half ? 1 : at.X > half ? 3 : 0;
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not EscapeDoorManager escape || escape.goItem is not { } item || escape._mCamera is not { } cam) return "no item to find";
        // The item's tap area where it will be found, seen by the stage's camera.
        var box = item.GetComponent<Casebook.Engine.Physics.BoxCollider>();
        if (box == null) return "the item has no tap area";
        var c = item.Transform.TransformPoint(box.Center);
        float size = MathF.Max(box.Size.X, box.Size.Y) * item.Transform.LossyScale.X;
        float px = MathF.Abs(cam.WorldToScreenPoint(c + cam.Transform.Right * size).X - cam.WorldToScreenPoint(c).X);
        return px < 48f ? $"the item spans {px:F0} px (under 48)" : null;
    }
}
