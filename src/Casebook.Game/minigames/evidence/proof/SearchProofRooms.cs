/*
 * Builds two furnished rooms as trees of scene objects and returns the handles to each. Bedroom
 * and Kitchen work in the same order: Shell makes the floor, walls and ceiling, furniture is
 * placed inside it, the embracing couple is posed, and six pieces of evidence go into a separate
 * holder. Each piece starts with Evidence, which makes the container, collider and camera point,
 * and then adds its visible shapes. Evidence positions come from SearchProofEvidence.Points while
 * furniture positions are written here, so a table and the thing lying on it must be moved
 * together.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

/// <summary>
/// The two rooms of Search proof (his bedroom, his flat's kitchen and living room), each furnished and holding
/// the couple and six pieces of evidence "Target1" … "Target6". Each piece has a collider on a child named
/// "Target" (the only colliders in the room, so nothing else ever stops the aim) and a "CameraTarget" point.
/// The camera stands at (−0.4, 2.5, −1.2) looking into the room (+z).
/// </summary>
public static class SearchProofRooms
{
    /// <summary>
    /// Shared by the mark on the cup and the lipstick itself, so the two clues match in colour.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(220, 30, 60);

    /// <summary>
    /// The parts of a finished room that need handling later: Map contains the other three, so
    /// switching it off hides the whole room.
    /// </summary>
    public sealed class Room
    {
        public required SceneObject Map { get; init; }
        public required SceneObject Targets { get; init; }
        public required SceneObject Boy { get; init; }
        public required SceneObject Girl { get; init; }
    }

    public static Room Bedroom(Transform root)
    {
        var map = Shell(root, "Map0", new Material("bedroom floor") { MainTexture = SharedTextures.Wood(256, 256, 8, Color.FromBytes(200, 160, 118), Color.FromBytes(168, 124, 88)), MainTextureScale = new Vector2(4, 4) },
            new Material(Color.FromBytes(232, 220, 240), "bedroom wall"));
        var t = map.Transform;
        var linen = new Material(Color.FromBytes(250, 250, 255), "sheets");
        // Positions are centres and sizes are full extents, so a piece standing on the floor has a
        // y of half its height: 0.25 for this frame of 0.5.
        RoomParts.Box(t, "BedFrame", new Vector3(2.4f, 0.25f, 2.6f), new Vector3(2.0f, 0.5f, 2.6f), new Material(Color.FromBytes(120, 84, 60), "bed frame"));
        RoomParts.Rounded(t, "Mattress", new Vector3(2.4f, 0.55f, 2.6f), new Vector3(1.9f, 0.2f, 2.5f), 0.08f, linen);
        RoomParts.Rounded(t, "Pillow", new Vector3(2.4f, 0.72f, 3.6f), new Vector3(1.2f, 0.18f, 0.4f), 0.08f, linen);
        // Its top is at 0.62 + 0.05 = 0.67, just above the mattress at 0.65. The phone's point in
        // this room, at y 0.66, depends on that height.
        RoomParts.Rounded(t, "Duvet", new Vector3(2.4f, 0.62f, 2.1f), new Vector3(1.95f, 0.1f, 1.5f), 0.05f, new Material(Color.FromBytes(120, 160, 220), "duvet"));
        RoomParts.Box(t, "Headboard", new Vector3(2.4f, 0.8f, 3.95f), new Vector3(2.0f, 1.6f, 0.1f), new Material(Color.FromBytes(120, 84, 60), "headboard"));
        // The top is at 0.5, and the cup's point lies over the middle of it at y 0.56.
        RoomParts.Box(t, "CoffeeTable", new Vector3(0.9f, 0.25f, 1.6f), new Vector3(1.0f, 0.5f, 0.7f), new Material(Color.FromBytes(90, 70, 60), "table"));
        // Two hundredths thick from the floor up; the underwear's point at y 0.06 is just above
        // it.
        RoomParts.Box(t, "Rug", new Vector3(0.4f, 0.01f, 1.8f), new Vector3(2.6f, 0.02f, 2.0f), new Material("rug") { MainTexture = SharedTextures.Stripes(64, 64, 6, Color.FromBytes(200, 120, 140), Color.FromBytes(240, 210, 200)) });
        // The top is at 1.0, below the lipstick's point at y 1.1.
        RoomParts.Box(t, "Dresser", new Vector3(-1.0f, 0.5f, 3.7f), new Vector3(1.4f, 1.0f, 0.5f), new Material(Color.FromBytes(236, 228, 214), "dresser"));
        RoomParts.Box(t, "Mirror", new Vector3(-1.0f, 1.8f, 3.95f), new Vector3(0.9f, 1.2f, 0.04f), new Material(Color.FromBytes(190, 220, 236), "mirror") { Glossiness = 0.9f });
        RoomParts.Box(t, "Shelf", new Vector3(-2.8f, 1.55f, 1.6f), new Vector3(0.4f, 0.06f, 1.2f), new Material(Color.FromBytes(236, 228, 214), "shelf"));
        Window(t, new Vector3(-2.2f, 1.7f, 3.98f));
        Lamp(t, new Vector3(0.2f, 0f, 3.75f));
        Frame(t, new Vector3(2.4f, 2.2f, 3.98f), new Vector2(0.9f, 0.6f), Color.FromBytes(120, 180, 220), false);
        Frame(t, new Vector3(3.28f, 1.8f, 1.2f), new Vector2(0.6f, 0.8f), Color.FromBytes(240, 170, 120), true);
        Plant(t, new Vector3(-3.0f, 0f, 3.6f));
        RoomParts.Rounded(t, "Nightstand", new Vector3(3.0f, 0.3f, 1.0f), new Vector3(0.5f, 0.6f, 0.5f), 0.04f, new Material(Color.FromBytes(236, 228, 214), "nightstand"));
        // The figures stand on the floor at the same x and z as Points[0, 0], whose y of 1.15 is
        // the height to aim at. Both must change together, or the collider leaves the couple.
        var boy = Couple(t, new Vector3(-2.2f, 0f, 3.0f), out var girl);
        // Kept apart from the furniture so that the evidence can be found by name under one
        // parent.
        var targets = new SceneObject("Targets0", t);
        var tt = targets.Transform;
        // The number becomes part of the container's name and must be the point's index plus one;
        // the hint for a stage is chosen by the same order.
        Couple(tt, 1, SearchProofEvidence.Points[0, 0]);
        Cup(tt, 2, SearchProofEvidence.Points[0, 1]);
        Phone(tt, 3, SearchProofEvidence.Points[0, 2]);
        Toothbrush(tt, 4, SearchProofEvidence.Points[0, 3]);
        Lipstick(tt, 5, SearchProofEvidence.Points[0, 4]);
        Underwear(tt, 6, SearchProofEvidence.Points[0, 5], lying: true);
        return new Room { Map = map, Targets = targets, Boy = boy, Girl = girl };
    }

    public static Room Kitchen(Transform root)
    {
        var map = Shell(root, "Map1", new Material("kitchen floor") { MainTexture = SharedTextures.Checker(128, 128, 8, Color.FromBytes(236, 232, 222), Color.FromBytes(180, 170, 160)), MainTextureScale = new Vector2(4, 4) },
            new Material(Color.FromBytes(214, 236, 220), "kitchen wall"));
        var t = map.Transform;
        var wood = new Material(Color.FromBytes(170, 120, 80), "wood");
        // Body and top together reach 0.99, with the top jutting out to z 2.85. The cup's point at
        // y 1.02 and z 3.0 is near that front edge.
        RoomParts.Box(t, "Counter", new Vector3(-1.6f, 0.47f, 3.4f), new Vector3(3.2f, 0.94f, 0.9f), new Material(Color.FromBytes(240, 240, 236), "counter"));
        RoomParts.Box(t, "CounterTop", new Vector3(-1.6f, 0.96f, 3.35f), new Vector3(3.3f, 0.06f, 1.0f), new Material(Color.FromBytes(70, 70, 80), "counter top"));
        RoomParts.Box(t, "Cupboards", new Vector3(-1.6f, 2.3f, 3.75f), new Vector3(3.2f, 0.8f, 0.5f), new Material(Color.FromBytes(250, 250, 246), "cupboards"));
        RoomParts.Box(t, "Fridge", new Vector3(0.6f, 1.0f, 3.6f), new Vector3(0.9f, 2.0f, 0.8f), new Material(Color.FromBytes(220, 226, 232), "fridge") { Glossiness = 0.6f });
        // The surface is at 0.79, under the phone's point at y 0.82.
        RoomParts.Box(t, "Table", new Vector3(0.6f, 0.76f, 1.4f), new Vector3(1.3f, 0.06f, 0.9f), wood);
        // Each leg stands 0.05 to 0.1 in from the table's edges and reaches 0.74, slightly into
        // the top, whose underside is at 0.73, so no gap shows.
        foreach (var (x, z) in new[] { (0.05f, 1.0f), (1.15f, 1.0f), (0.05f, 1.8f), (1.15f, 1.8f) })
            RoomParts.Box(t, "TableLeg", new Vector3(x, 0.37f, z), new Vector3(0.06f, 0.74f, 0.06f), wood);
        RoomParts.Box(t, "ChairSeat", new Vector3(-0.4f, 0.45f, 2.2f), new Vector3(0.5f, 0.06f, 0.5f), wood);
        RoomParts.Box(t, "ChairBack", new Vector3(-0.4f, 0.75f, 2.45f), new Vector3(0.5f, 0.6f, 0.06f), wood);
        // The top is at 0.48, under the lipstick's point at y 0.52.
        RoomParts.Box(t, "SideTable", new Vector3(-2.0f, 0.24f, 1.2f), new Vector3(0.6f, 0.48f, 0.6f), new Material(Color.FromBytes(90, 70, 60), "side table"));
        RoomParts.Rounded(t, "Sofa", new Vector3(-3.0f, 0.35f, 1.6f), new Vector3(0.9f, 0.7f, 2.0f), 0.12f, new Material(Color.FromBytes(200, 110, 90), "sofa"));
        // The upper face is at 1.68, under the toothbrush's point at y 1.72.
        RoomParts.Box(t, "Shelf", new Vector3(2.2f, 1.65f, 1.8f), new Vector3(0.8f, 0.06f, 0.4f), new Material(Color.FromBytes(236, 228, 214), "shelf"));
        RoomParts.Box(t, "Door", new Vector3(3.25f, 1.05f, 2.8f), new Vector3(0.06f, 2.1f, 0.9f), new Material(Color.FromBytes(150, 110, 80), "door"));
        Window(t, new Vector3(2.2f, 1.7f, 3.98f));
        RoomParts.Box(t, "Rug", new Vector3(0.6f, 0.01f, 1.4f), new Vector3(2.4f, 0.02f, 1.8f),
            new Material("kitchen rug") { MainTexture = SharedTextures.Stripes(64, 64, 5, Color.FromBytes(90, 140, 170), Color.FromBytes(220, 232, 236)) });
        Frame(t, new Vector3(-3.28f, 1.9f, 2.4f), new Vector2(0.7f, 0.5f), Color.FromBytes(250, 200, 110), true);
        RoomParts.Box(t, "Clock", new Vector3(0.6f, 2.45f, 3.98f), new Vector3(0.36f, 0.36f, 0.04f), new Material(Color.White, "clock"));
        Plant(t, new Vector3(-3.0f, 0f, 3.4f));
        // As in the bedroom, x and z repeat the first evidence point of the room, here Points[1,
        // 0].
        var boy = Couple(t, new Vector3(2.6f, 0f, 2.6f), out var girl);
        var targets = new SceneObject("Targets1", t);
        var tt = targets.Transform;
        Couple(tt, 1, SearchProofEvidence.Points[1, 0]);
        Cup(tt, 2, SearchProofEvidence.Points[1, 1]);
        Phone(tt, 3, SearchProofEvidence.Points[1, 2]);
        Toothbrush(tt, 4, SearchProofEvidence.Points[1, 3]);
        Lipstick(tt, 5, SearchProofEvidence.Points[1, 4]);
        Underwear(tt, 6, SearchProofEvidence.Points[1, 5], lying: false);
        return new Room { Map = map, Targets = targets, Boy = boy, Girl = girl };
    }

    /// <summary>
    /// Gives both rooms the same inner space: x from -3.3 to 3.3, y from 0 to 3.2 and the back
    /// wall's face at z 4. There is no front wall; the floor runs back to z -2, behind the camera.
    /// </summary>
    private static SceneObject Shell(Transform root, string name, Material floor, Material wall)
    {
        var map = new SceneObject(name, root);
        var t = map.Transform;
        // The centre is half a thickness below zero, so the walking surface is exactly y 0 and
        // furniture heights can be counted from there.
        RoomParts.Box(t, "Floor", new Vector3(0f, -0.05f, 1.5f), new Vector3(7.2f, 0.1f, 7f), floor);
        RoomParts.Box(t, "WallBack", new Vector3(0f, 1.6f, 4.05f), new Vector3(7.2f, 3.2f, 0.1f), wall);
        RoomParts.Box(t, "WallLeft", new Vector3(-3.35f, 1.6f, 1.5f), new Vector3(0.1f, 3.2f, 7f), wall);
        RoomParts.Box(t, "WallRight", new Vector3(3.35f, 1.6f, 1.5f), new Vector3(0.1f, 3.2f, 7f), wall);
        RoomParts.Box(t, "Ceiling", new Vector3(0f, 3.25f, 1.5f), new Vector3(7.2f, 0.1f, 7f), new Material(Color.FromBytes(250, 248, 244), "ceiling"));
        return map;
    }

    private static void Window(Transform t, Vector3 at)
    {
        // With at.Z at 3.98 and a depth of 0.04, the back of the frame touches the wall's face at
        // z 4.
        RoomParts.Box(t, "WindowFrame", at, new Vector3(1.5f, 1.2f, 0.04f), new Material(Color.White, "window frame"));
        // Moved 0.03 towards the camera so that the glass lies in front of the frame's face
        // instead of inside it. Being 0.2 smaller each way, it leaves a border of 0.1.
        RoomParts.Box(t, "WindowGlass", at - new Vector3(0f, 0f, 0.03f), new Vector3(1.3f, 1.0f, 0.02f),
            new Material("window sky") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(150, 200, 250), Color.FromBytes(230, 244, 255)), Unlit = true });
    }

    /// <summary>A picture on a wall: on the back wall, or on a side wall when <paramref name="side"/>.</summary>
    private static void Frame(Transform t, Vector3 at, Vector2 size, Color picture, bool side)
    {
        // On a side wall the picture's width runs along z and its thickness along x, so the two
        // swap places.
        var frame = side ? new Vector3(0.04f, size.Y, size.X) : new Vector3(size.X, size.Y, 0.04f);
        var inner = side ? new Vector3(0.02f, size.Y - 0.1f, size.X - 0.1f) : new Vector3(size.X - 0.1f, size.Y - 0.1f, 0.02f);
        // Points into the room: towards -x from the right wall, +x from the left and -z from the
        // back. The picture then stands 0.01 proud of its frame instead of being buried in it.
        var inward = side ? new Vector3(at.X > 0 ? -0.02f : 0.02f, 0f, 0f) : new Vector3(0f, 0f, -0.02f);
        RoomParts.Box(t, "Frame", at, frame, new Material(Color.FromBytes(70, 50, 40), "frame"));
        RoomParts.Box(t, "Picture", at + inward, inner, new Material("picture") { MainTexture = SharedTextures.VerticalGradient(8, 32, picture, Color.Lerp(picture, Color.White, 0.5f)) });
    }

    private static void Plant(Transform t, Vector3 at)
    {
        // The position given is the spot on the floor, so the pot is raised by half its height.
        RoomParts.Rounded(t, "Pot", at + new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), 0.08f, new Material(Color.FromBytes(180, 100, 70), "pot"));
        var leaf = new Material(Color.FromBytes(70, 150, 80), "leaves");
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f * MathX.Deg2Rad;
            // Each leaf is a quarter turn further round and 0.12 higher: the first is at (0.14,
            // 0.75, 0) from the base, the last at (0, 1.11, -0.14).
            StageKit.Part(t, "Leaf", Primitives.Sphere(0.22f), leaf, at + new Vector3(MathF.Cos(a) * 0.14f, 0.75f + i * 0.12f, MathF.Sin(a) * 0.14f));
        }
    }

    private static void Lamp(Transform t, Vector3 at)
    {
        RoomParts.Box(t, "LampPole", at + new Vector3(0f, 0.8f, 0f), new Vector3(0.05f, 1.6f, 0.05f), new Material(Color.FromBytes(60, 60, 70), "lamp pole"));
        // The shade spans 1.525 to 1.875 and so covers the top of the pole at 1.6.
        RoomParts.Rounded(t, "LampShade", at + new Vector3(0f, 1.7f, 0f), new Vector3(0.5f, 0.35f, 0.5f), 0.1f, new Material(Color.FromBytes(255, 236, 190), "lamp shade") { EmissionEnabled = true, EmissionColor = Color.FromBytes(120, 100, 60) });
    }

    /// <summary>The couple in each other's arms; returns the boy.</summary>
    private static SceneObject Couple(Transform t, Vector3 at, out SceneObject girl)
    {
        var boy = CharaModel.CreateMale("Boy", t);
        // The two stand 0.34 apart and each faces a point beyond the other. The -0.3 in z turns
        // both slightly towards the camera.
        var boyPose = StageKit.Facing(at + new Vector3(-0.17f, 0f, 0f), at + new Vector3(1f, 0f, -0.3f));
        boy.Transform.LocalPosition = boyPose.LocalPosition;
        boy.Transform.LocalEulerAngles = boyPose.LocalEulerAngles;
        boy.GetComponent<Animator>()!.Controller = CharaAnimations.Shared;
        boy.GetComponent<Animator>()!.Play(CharaAnimations.Hug);
        girl = CharaModel.CreateFemale("Girl", t);
        var girlPose = StageKit.Facing(at + new Vector3(0.17f, 0f, 0f), at + new Vector3(-1f, 0f, -0.3f));
        girl.Transform.LocalPosition = girlPose.LocalPosition;
        girl.Transform.LocalEulerAngles = girlPose.LocalEulerAngles;
        girl.GetComponent<Animator>()!.Controller = CharaAnimations.Shared;
        girl.GetComponent<Animator>()!.Play(CharaAnimations.Hug);
        return boy;
    }

    /// <summary>An evidence container at <paramref name="at"/>: its "Target" collider and its "CameraTarget".</summary>
    private static Transform Evidence(Transform parent, int k, Vector3 at, Vector3 colliderSize)
    {
        // The numbered name is what the manager searches for, while the child's plain "Target" is
        // what its aim test compares, so the two names have to stay different.
        var ev = new SceneObject("Target" + k, parent);
        ev.Transform.LocalPosition = at;
        var hit = new SceneObject("Target", ev.Transform);
        var box = hit.AddComponent<BoxCollider>();
        box.Size = colliderSize;
        // A trigger still counts for the aim, whose ray includes triggers.
        box.IsTrigger = true;
        var point = new SceneObject("CameraTarget", ev.Transform);
        // Taking away the container's own position makes the point local. For the bedroom cup it
        // is (-0.26, 0.388, -0.56), a fifth of the way back towards the camera.
        point.Transform.LocalPosition = SearchProofEvidence.CameraTargetOf(at) - at;
        // Starts hidden; the manager switches on just the piece its stage asks for.
        ev.SetActive(false);
        return ev.Transform;
    }

    private static void Couple(Transform parent, int k, Vector3 at)
    {
        // Adds only the collider and a heart. The figures belong to the room itself and stay
        // visible on stages that look for something else.
        var ev = Evidence(parent, k, at, new Vector3(0.9f, 0.9f, 0.6f));
        var heart = new SceneObject("Heart", ev);
        // Floats above the box, which ends 0.45 over the point, so the heart marks the couple
        // without being part of what has to be aimed at.
        heart.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var sprite = heart.AddComponent<SpriteRenderer>();
        // The second argument is pixels per unit: 128 pixels at 128 / 0.35 make a heart 0.35 wide.
        sprite.Sprite = TextureGen.ToSprite(SharedTextures.Heart(128, Color.FromBytes(255, 80, 120)), 128f / 0.35f);
        sprite.Billboard = true;
        sprite.SortingOrder = 3;
    }

    private static void Cup(Transform parent, int k, Vector3 at)
    {
        // About twice as wide as the cup. From the camera, some 3.6 away in the bedroom, that
        // allows roughly 2 degrees of error either side, or about 20 pixels of drag.
        var ev = Evidence(parent, k, at, new Vector3(0.3f, 0.3f, 0.3f));
        StageKit.Part(ev, "Cup", Primitives.Cylinder(0.07f, 0.16f), new Material(Color.White, "cup"), Vector3.Zero);
        StageKit.Part(ev, "Coffee", Primitives.Cylinder(0.062f, 0.01f), new Material(Color.FromBytes(110, 70, 40), "coffee"), new Vector3(0f, 0.07f, 0f));
        StageKit.Part(ev, "Handle", Primitives.Torus(0.04f, 0.012f), new Material(Color.White, "cup handle"), new Vector3(0.085f, 0f, 0f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The kiss mark on the rim, turned to the camera.
        StageKit.Part(ev, "Lips", Primitives.RoundedBox(new Vector3(0.06f, 0.03f, 0.01f), 0.012f), new Material(Red, "lipstick mark"), new Vector3(0f, 0.05f, -0.07f));
    }

    private static void Phone(Transform parent, int k, Vector3 at)
    {
        var ev = Evidence(parent, k, at, new Vector3(0.35f, 0.2f, 0.4f));
        var body = StageKit.Part(ev, "Body", Primitives.RoundedBox(new Vector3(0.16f, 0.3f, 0.02f), 0.02f), new Material(Color.FromBytes(30, 30, 36), "phone"), Vector3.Zero);
        // Tips the upright slab back as if it were lying down. The screen and glow are children of
        // the body and tilt with it, while the collider stays level.
        body.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        var screen = new SceneObject("Screen", body.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, -0.012f);
        var sprite = screen.AddComponent<SpriteRenderer>();
        // The same sizing as the couple's heart, here 0.11 wide to fit the phone's 0.16.
        sprite.Sprite = TextureGen.ToSprite(SharedTextures.Heart(128, Color.FromBytes(255, 70, 120)), 128f / 0.11f);
        sprite.SortingOrder = 2;
        // The body's face is at z -0.01 and this sheet fills -0.010 to -0.012, so it covers the
        // face without being swallowed by it. Unlit keeps it bright whatever the room's light.
        StageKit.Part(body.Transform, "Glow", Primitives.Box(new Vector3(0.14f, 0.27f, 0.002f)),
            new Material(Color.FromBytes(200, 230, 255), "phone screen") { Unlit = true }, new Vector3(0f, 0f, -0.011f));
    }

    private static void Toothbrush(Transform parent, int k, Vector3 at)
    {
        var ev = Evidence(parent, k, at, new Vector3(0.3f, 0.4f, 0.3f));
        StageKit.Part(ev, "Glass", Primitives.Cylinder(0.06f, 0.14f), new Material(Color.FromBytes(190, 230, 240, 200), "tooth glass") { Transparent = true }, new Vector3(0f, -0.05f, 0f));
        var blue = StageKit.Part(ev, "HisBrush", Primitives.Box(new Vector3(0.02f, 0.3f, 0.02f)), new Material(Color.FromBytes(60, 120, 220), "his brush"), new Vector3(-0.03f, 0.06f, 0f));
        // The brushes lean by opposite signs, 10 and -12 degrees, so they read as two separate
        // brushes in one glass.
        blue.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var pink = StageKit.Part(ev, "HerBrush", Primitives.Box(new Vector3(0.025f, 0.32f, 0.02f)), new Material(Color.FromBytes(250, 120, 180), "her brush"), new Vector3(0.03f, 0.07f, 0f));
        pink.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        // Parented to the brush so that it follows the lean; 0.15 up puts it near the end of a
        // handle that reaches 0.16.
        StageKit.Part(pink.Transform, "Bristles", Primitives.Box(new Vector3(0.035f, 0.05f, 0.035f)), new Material(Color.White, "bristles"), new Vector3(0f, 0.15f, 0f));
        StageKit.Part(blue.Transform, "Bristles", Primitives.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Material(Color.White, "bristles"), new Vector3(0f, 0.14f, 0f));
    }

    private static void Lipstick(Transform parent, int k, Vector3 at)
    {
        var ev = Evidence(parent, k, at, new Vector3(0.25f, 0.3f, 0.25f));
        var tube = StageKit.Part(ev, "Tube", Primitives.Cylinder(0.03f, 0.1f), new Material(Color.FromBytes(230, 190, 70), "lipstick tube") { Glossiness = 0.8f }, Vector3.Zero);
        // Its centre at 0.08 less half its height is 0.05, exactly the top of the tube.
        StageKit.Part(tube.Transform, "Stick", Primitives.Cylinder(0.022f, 0.06f), new Material(Red, "lipstick"), new Vector3(0f, 0.08f, 0f));
        // Laid on its side next to the tube: the radius of 0.032 below a centre of -0.02 brings it
        // almost level with the tube's base at -0.05.
        StageKit.Part(ev, "Cap", Primitives.Cylinder(0.032f, 0.08f), new Material(Color.FromBytes(30, 30, 36), "lipstick cap"), new Vector3(0.1f, -0.02f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
    }

    private static void Underwear(Transform parent, int k, Vector3 at, bool lying)
    {
        var ev = Evidence(parent, k, at, new Vector3(0.45f, 0.35f, 0.45f));
        var cloth = new SceneObject("Cloth", ev);
        // Only the cloth is turned, nearly flat for the rug; the container keeps its axes, so the
        // collider and camera point are the same lying or hanging.
        if (lying) cloth.Transform.LocalEulerAngles = new Vector3(80f, 20f, 0f);
        var lace = new Material(Color.FromBytes(200, 30, 90), "lace");
        var c = cloth.Transform;
        // The three pieces overlap in height, from 0.11 down to -0.12, so they look like one
        // garment.
        StageKit.Part(c, "Waist", Primitives.RoundedBox(new Vector3(0.34f, 0.06f, 0.02f), 0.01f), lace, new Vector3(0f, 0.08f, 0f));
        StageKit.Part(c, "Front", Primitives.RoundedBox(new Vector3(0.26f, 0.1f, 0.02f), 0.02f), lace, new Vector3(0f, 0.01f, 0f));
        StageKit.Part(c, "Gusset", Primitives.RoundedBox(new Vector3(0.1f, 0.1f, 0.02f), 0.03f), lace, new Vector3(0f, -0.07f, 0f));
        // Set on the side facing the camera when the cloth hangs upright.
        StageKit.Part(c, "Bow", Primitives.Sphere(0.025f), new Material(Color.FromBytes(255, 200, 220), "bow"), new Vector3(0f, 0.08f, -0.02f));
    }
}
