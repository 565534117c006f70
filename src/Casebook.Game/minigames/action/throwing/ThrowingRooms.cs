using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

namespace FPThrowing;

/// <summary>
/// The rooms of the throwing game, seen from their open side: his kitchen (one can), his living room
/// (two) and his office (three). Each has a solid floor and walls so a miss stays in the room, and the
/// cans spread between 6 and 12 units ahead of the camera.
/// </summary>
public static class ThrowingRooms
{
    /// <summary>
    /// The side walls are centred on x = -4 and 4 and the back wall on z = 14, each 0.2 thick, so
    /// their inner faces are at 3.9 and 13.9. The marker's limits of 3.5 and 13.2 stay inside them.
    /// </summary>
    public const float HalfWidth = 4f, Depth = 14f;
    /// <summary>The part of the floor the marker may go to (local x and z).</summary>
    public const float MarkerMinZ = 3.8f, MarkerMaxZ = 13.2f, MarkerHalfWidth = 3.5f;

    /// <summary>How many rooms <see cref="Build"/> makes.</summary>
    public const int Count = 3;

    private static readonly Color[] CanColours = [Color.FromBytes(70, 150, 90), Color.FromBytes(70, 130, 210), Color.FromBytes(230, 120, 60)];

    /// <summary>
    /// The order of the cans in an array is the order they must be hit in, since it becomes the
    /// hierarchy order that GetTrashCanControllers returns.
    /// </summary>
    public static StageData[] Build(Transform node, Transform camera) =>
    [
        Room(node, camera, "Kitchen", 0, [new Vector3(0.9f, 0f, 8.5f)]),
        Room(node, camera, "Living", 1, [new Vector3(-1.2f, 0f, 7f), new Vector3(1.7f, 0f, 10.8f)]),
        Room(node, camera, "Office", 2, [new Vector3(1.3f, 0f, 6.4f), new Vector3(-1.9f, 0f, 9.2f), new Vector3(0.4f, 0f, 12f)]),
    ];

    private static StageData Room(Transform node, Transform camera, string name, int look, Vector3[] cans)
    {
        var room = new SceneObject("Room" + name, node);
        var t = room.Transform;
        // A look other than 0 or 1 gets the office, here and in Furnish, so a new room needs its
        // own case in both.
        var (floor, wall) = look switch
        {
            0 => (new Material("kitchen floor") { MainTexture = SharedTextures.Checker(64, 64, 4, Color.FromBytes(240, 236, 226), Color.FromBytes(200, 190, 176)), MainTextureScale = new Vector2(4, 7) },
                new Material(Color.FromBytes(250, 236, 206), "kitchen wall")),
            1 => (new Material("living floor") { MainTexture = SharedTextures.Wood(128, 128, 6, Color.FromBytes(200, 156, 110), Color.FromBytes(166, 120, 80)), MainTextureScale = new Vector2(3, 5) },
                new Material(Color.FromBytes(226, 236, 244), "living wall")),
            _ => (new Material("office carpet") { MainTexture = SharedTextures.Noise(64, 64, 4f, Color.FromBytes(120, 130, 150), Color.FromBytes(104, 112, 132)), MainTextureScale = new Vector2(4, 6) },
                new Material(Color.FromBytes(236, 234, 228), "office wall")),
        };
        // The centre is at z = 14 / 2 - 1 = 6 and the length is 16, so the floor runs from z = -2,
        // behind the camera, to the back wall at 14. A centre at y = -0.1 with a thickness of 0.2
        // puts its top at 0, where the cans stand.
        Solid(t, "Floor", new Vector3(0f, -0.1f, Depth / 2f - 1f), new Vector3(2 * HalfWidth, 0.2f, Depth + 2f), floor);
        Solid(t, "WallBack", new Vector3(0f, 2f, Depth), new Vector3(2 * HalfWidth, 4f, 0.2f), wall);
        Solid(t, "WallLeft", new Vector3(-HalfWidth, 2f, Depth / 2f - 1f), new Vector3(0.2f, 4f, Depth + 2f), wall);
        Solid(t, "WallRight", new Vector3(HalfWidth, 2f, Depth / 2f - 1f), new Vector3(0.2f, 4f, Depth + 2f), wall);
        // Behind the camera: a throw can never leave the room backwards.
        var front = new SceneObject("WallFront", t);
        front.Transform.LocalPosition = new Vector3(0f, 2f, -1f);
        front.AddComponent<BoxCollider>().Size = new Vector3(2 * HalfWidth, 4f, 0.2f);
        Furnish(t, look);

        var container = new SceneObject("TrashCans", t);
        for (int i = 0; i < cans.Length; i++) ThrowingScene.Can(container.Transform, "TrashCan" + (i + 1), cans[i], CanColours[i % CanColours.Length]);

        // The node's turn can swap the ends: a half turn about the origin sends (-3.5, 3.8) and
        // (3.5, 13.2) to (3.5, -3.8) and (-3.5, -13.2). Min and Max below put them back in order,
        // as (-3.5, -13.2, 3.5, -3.8). Two corners are enough only while the node is turned by
        // multiples of 90 degrees.
        var min = node.TransformPoint(new Vector3(-MarkerHalfWidth, 0f, MarkerMinZ));
        var max = node.TransformPoint(new Vector3(MarkerHalfWidth, 0f, MarkerMaxZ));
        return new StageData
        {
            RoomObj = room,
            TrachContainerObj = container,
            CameraSpot = camera,
            FloorArea = new Vector4(MathF.Min(min.X, max.X), MathF.Min(min.Z, max.Z), MathF.Max(min.X, max.X), MathF.Max(min.Z, max.Z)),
        };
    }

    private static void Solid(Transform t, string name, Vector3 at, Vector3 size, Material m)
    {
        RoomParts.Box(t, name, at, size, m);
        // The box is looked up again by name, so a name given to Solid must be unique in the room,
        // or the collider may land on another part.
        var obj = t.Find(name)!;
        obj.SceneObject.AddComponent<BoxCollider>().Size = size;
    }

    private static void Furnish(Transform t, int look)
    {
        switch (look)
        {
            case 0:
                var counter = new Material(Color.FromBytes(120, 150, 180), "counter");
                RoomParts.Box(t, "Counter", new Vector3(-3.4f, 0.5f, 9f), new Vector3(1.1f, 1f, 8f), counter);
                // Centred at y = 1.03 and 0.06 thick, so it rests exactly on the counter, whose
                // top is at 1.
                RoomParts.Box(t, "CounterTop", new Vector3(-3.4f, 1.03f, 9f), new Vector3(1.2f, 0.06f, 8.1f), new Material(Color.FromBytes(240, 240, 236), "worktop"));
                RoomParts.Box(t, "Fridge", new Vector3(3.3f, 1.1f, 12.8f), new Vector3(1.2f, 2.2f, 1f), new Material(Color.FromBytes(236, 240, 244), "fridge") { Glossiness = 0.6f });
                RoomParts.Box(t, "Window", new Vector3(0f, 2.3f, 13.88f), new Vector3(2.6f, 1.4f, 0.04f),
                    new Material("window") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(160, 210, 250), Color.FromBytes(230, 245, 255)), Unlit = true });
                break;
            case 1:
                var sofa = new Material(Color.FromBytes(200, 90, 100), "sofa");
                RoomParts.Rounded(t, "Sofa", new Vector3(-1f, 0.35f, 13.2f), new Vector3(3.2f, 0.7f, 1f), 0.15f, sofa);
                RoomParts.Rounded(t, "SofaBack", new Vector3(-1f, 0.9f, 13.7f), new Vector3(3.2f, 0.8f, 0.3f), 0.12f, sofa);
                RoomParts.Rounded(t, "Rug", new Vector3(0f, 0.01f, 9f), new Vector3(4.5f, 0.02f, 4f), 0.2f,
                    new Material("rug") { MainTexture = SharedTextures.Stripes(64, 64, 6, Color.FromBytes(240, 210, 150), Color.FromBytes(220, 170, 120)) });
                RoomParts.Box(t, "Tv", new Vector3(3.85f, 1.4f, 8f), new Vector3(0.08f, 1f, 1.8f), new Material(Color.FromBytes(20, 20, 26), "tv"));
                break;
            default:
                var desk = new Material(Color.FromBytes(230, 226, 216), "desk");
                RoomParts.Box(t, "Desk", new Vector3(-2.6f, 0.75f, 12.6f), new Vector3(2f, 0.08f, 1f), desk);
                // Reaches up to y = 0.74, into the desk top that starts at 0.71, so no gap shows
                // between them.
                RoomParts.Box(t, "DeskLegs", new Vector3(-2.6f, 0.37f, 12.6f), new Vector3(1.8f, 0.74f, 0.9f), new Material(Color.FromBytes(150, 150, 160), "desk legs"));
                RoomParts.Box(t, "Monitor", new Vector3(-2.6f, 1.1f, 12.9f), new Vector3(0.9f, 0.55f, 0.05f), new Material(Color.FromBytes(30, 60, 120), "monitor") { Unlit = true });
                RoomParts.Box(t, "Shelf", new Vector3(3.5f, 1.2f, 10f), new Vector3(0.8f, 2.4f, 2.6f), new Material(Color.FromBytes(140, 100, 70), "shelf"));
                break;
        }
    }
}
