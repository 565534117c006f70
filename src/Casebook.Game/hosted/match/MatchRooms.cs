/*
 * Builds the visible scenery that MatchScene.Build stores in SceneObjectManager._roomObjects.
 * Build turns each Look into a sibling object through Room, and PlayController.Init later
 * activates one by index and deactivates the rest. The shells share the same measurements from
 * MatchScene, so the play area is the same in whichever room is shown.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The match room's three decorations (living room, bedroom, study): floor, low walls and a few things along them.</summary>
public static class MatchRooms
{
    /// <summary>How many rooms <see cref="Build"/> makes.</summary>
    public const int Count = 3;

    private sealed record Look(string Name, Texture2D Floor, Color Wall, Color Skirting, Color Rug);

    /// <summary>
    /// The array follows the order of the looks, and Init wraps a requested room by its length, so
    /// with three looks room 4 shows index 1, the bedroom.
    /// </summary>
    public static SceneObject?[] Build(Transform r)
    {
        Look[] looks =
        [
            new("LivingRoom", SharedTextures.Wood(256, 256, 6, Color.FromBytes(196, 150, 104), Color.FromBytes(150, 108, 72), 3),
                Color.FromBytes(226, 210, 190), Color.FromBytes(160, 120, 90), Color.FromBytes(140, 70, 80)),
            new("Bedroom", SharedTextures.Noise(256, 256, 24f, Color.FromBytes(170, 156, 196), Color.FromBytes(150, 136, 180), 5),
                Color.FromBytes(214, 206, 230), Color.FromBytes(120, 104, 150), Color.FromBytes(90, 120, 150)),
            new("Study", SharedTextures.Checker(256, 256, 8, Color.FromBytes(176, 182, 170), Color.FromBytes(156, 164, 150)),
                Color.FromBytes(200, 214, 200), Color.FromBytes(90, 110, 96), Color.FromBytes(150, 110, 60)),
        ];
        var rooms = new SceneObject?[looks.Length];
        for (int i = 0; i < looks.Length; i++) rooms[i] = Room(r, looks[i]);
        return rooms;
    }

    private static SceneObject Room(Transform r, Look look)
    {
        var room = new SceneObject(look.Name, r);
        var t = room.Transform;
        // With the current constants w is 8, depth 10.4 and mid 2.
        float w = 2 * MatchScene.HalfWidth, depth = MatchScene.Back - MatchScene.Front, mid = (MatchScene.Back + MatchScene.Front) / 2f;
        var floor = new Material(Color.White, look.Name + " floor") { MainTexture = look.Floor, MainTextureScale = new Vector2(2, 2) };
        // The extra 1.2 carries the floor under the 0.6-thick walls on both sides; its centre at
        // -0.1 puts its top at height 0.
        RoomParts.Box(t, "Floor", new Vector3(0, -0.1f, mid), new Vector3(w + 1.2f, 0.2f, depth + 1.2f), floor);
        var wall = new Material(look.Wall, look.Name + " wall");
        var skirting = new Material(look.Skirting, look.Name + " skirting");
        RoomParts.Box(t, "WallBack", new Vector3(0, 1.4f, MatchScene.Back + 0.3f), new Vector3(w + 1.2f, 2.8f, 0.6f), wall);
        RoomParts.Box(t, "WallLeft", new Vector3(-MatchScene.HalfWidth - 0.3f, 0.6f, mid), new Vector3(0.6f, 1.2f, depth + 1.2f), wall);
        RoomParts.Box(t, "WallRight", new Vector3(MatchScene.HalfWidth + 0.3f, 0.6f, mid), new Vector3(0.6f, 1.2f, depth + 1.2f), wall);
        RoomParts.Box(t, "WallFront", new Vector3(0, 0.3f, MatchScene.Front - 0.3f), new Vector3(w + 1.2f, 0.6f, 0.6f), wall);
        // Centred 0.02 in front of the wall's face and 0.06 thick, the skirting stands 0.05 proud,
        // so the two faces don't coincide.
        RoomParts.Box(t, "SkirtBack", new Vector3(0, 0.12f, MatchScene.Back - 0.02f), new Vector3(w, 0.24f, 0.06f), skirting);
        var rug = new Material(look.Rug, look.Name + " rug");
        // Spans x -3.2 to 3.2 and z 0.7 to 6.1, under the area where the pile is scattered; its
        // top lies 0.02 above the floor.
        RoomParts.Rounded(t, "Rug", new Vector3(0, 0.01f, 3.4f), new Vector3(6.4f, 0.02f, 5.4f), 0.3f, rug);
        return room;
    }
}
