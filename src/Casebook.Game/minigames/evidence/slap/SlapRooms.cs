/*
 * Builds three furnished sets from simple shapes and returns them in a fixed order for SlapScene
 * to hand to SlapManager. Each room method first gets its floor, walls and ceiling from Shell,
 * then adds furniture through the helpers below and RoomParts, with positions local to that room.
 * The rooms are built on the same spot and none is hidden here, so SlapManager.ShowRoom has to
 * leave just one active. No state is kept: a second call to Build would make a second set of
 * objects and materials.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The rooms where the confrontation happens: his living room, a café and his office. Each keeps the middle
/// of the floor clear, where the couple stands and where he flies (from about (2.4, 0, −3.4) to (1.3, 0, 0)).
/// The camera looks from the front right, so only the back wall (z 2.5) and the left wall (x −1.5) are seen.
/// </summary>
public static class SlapRooms
{
    /// <summary>How many rooms <see cref="Build"/> makes.</summary>
    public const int Count = 3;

    /// <summary>
    /// The array position is the room number that SlapManager.ShowRoom compares with RoomIndex, so
    /// reordering the entries changes which room a stage gets. A new room has to be added here and
    /// in Count together, because SlapLevels draws its room numbers below Count while ShowRoom goes
    /// by the array's length.
    /// </summary>
    public static SceneObject[] Build(Transform root) => [LivingRoom(root), Cafe(root), Office(root)];

    /// <summary>
    /// Positions share the axes of SlapScene's character placements, since both hang under the same
    /// stage root: x grows away from the left wall and z towards the back wall. Most furniture
    /// therefore stays at high z or low x, out of the action.
    /// </summary>
    private static SceneObject LivingRoom(Transform root)
    {
        var room = Shell(root, "RoomLiving",
            new Material("living floor") { MainTexture = SharedTextures.Wood(256, 256, 7, Color.FromBytes(196, 150, 104), Color.FromBytes(160, 112, 76)), MainTextureScale = new Vector2(4, 4) },
            new Material(Color.FromBytes(246, 226, 204), "living wall"));
        var t = room.Transform;
        var sofa = new Material(Color.FromBytes(86, 120, 170), "sofa") { Glossiness = 0.05f };
        // Boxes are placed by their centre, so a piece stands on the floor when its y is half its
        // height: 0.25 for this 0.5 high seat. The arms below overlap the seat's ends by 0.1,
        // which leaves no gap at the rounded edges.
        Rounded(t, "SofaSeat", new Vector3(1.2f, 0.25f, 1.45f), new Vector3(2.4f, 0.5f, 0.9f), sofa);
        Rounded(t, "SofaBack", new Vector3(1.2f, 0.7f, 1.85f), new Vector3(2.4f, 0.8f, 0.3f), sofa);
        Rounded(t, "SofaArmL", new Vector3(-0.05f, 0.45f, 1.45f), new Vector3(0.3f, 0.6f, 0.9f), sofa);
        Rounded(t, "SofaArmR", new Vector3(2.45f, 0.45f, 1.45f), new Vector3(0.3f, 0.6f, 0.9f), sofa);
        var cushion = new Material(Color.FromBytes(250, 200, 90), "cushion");
        // The cushion spans z 1.525 to 1.675, just in front of the sofa back, which starts at 1.7.
        // Its lower edge at 0.42 sinks into the seat, whose top is 0.5, so it looks pressed in.
        Rounded(t, "Cushion", new Vector3(0.4f, 0.62f, 1.6f), new Vector3(0.45f, 0.4f, 0.15f), cushion);
        // The rug lies under the action, so it is only 0.02 thick and rests exactly on the floor
        // at y 0.
        Rounded(t, "Rug", new Vector3(1.6f, 0.01f, -1.6f), new Vector3(3.4f, 0.02f, 2.6f),
            new Material("rug") { MainTexture = SharedTextures.Stripes(64, 64, 6, Color.FromBytes(220, 120, 110), Color.FromBytes(240, 200, 170)) });
        var dark = new Material(Color.FromBytes(60, 48, 44), "cabinet");
        RoomParts.Box(t, "TvCabinet", new Vector3(-1.15f, 0.3f, -2.0f), new Vector3(0.6f, 0.6f, 1.8f), dark);
        RoomParts.Box(t, "Tv", new Vector3(-1.25f, 1.05f, -2.0f), new Vector3(0.08f, 0.8f, 1.4f), new Material(Color.FromBytes(18, 18, 24), "tv") { Glossiness = 0.8f });
        // The set's front face is at x -1.21 and this panel spans -1.205 to -1.195, so it lies
        // just in front of the casing instead of being buried in it. Unlit keeps the picture
        // bright whatever the room's lighting.
        RoomParts.Box(t, "TvScreen", new Vector3(-1.2f, 1.05f, -2.0f), new Vector3(0.01f, 0.7f, 1.3f),
            new Material("tv screen") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(40, 120, 200), Color.FromBytes(150, 220, 255)), Unlit = true });
        Window(t, new Vector3(3.6f, 1.55f, 2.44f), new Vector2(1.6f, 1.3f), Color.FromBytes(120, 190, 250), Color.FromBytes(220, 240, 255));
        Picture(t, new Vector3(-1.44f, 1.7f, 0.4f), Color.FromBytes(240, 150, 120), Color.FromBytes(250, 220, 150));
        Plant(t, new Vector3(-1.0f, 0f, 1.9f));
        Lamp(t, new Vector3(3.1f, 0f, 1.8f));
        return room;
    }

    /// <summary>
    /// The counter fills the back wall and the tables stand at the sides, so the floor between them
    /// stays free.
    /// </summary>
    private static SceneObject Cafe(Transform root)
    {
        var room = Shell(root, "RoomCafe",
            new Material("cafe floor") { MainTexture = SharedTextures.Checker(128, 128, 8, Color.FromBytes(236, 230, 218), Color.FromBytes(70, 62, 60)), MainTextureScale = new Vector2(4, 4) },
            new Material(Color.FromBytes(170, 210, 196), "cafe wall"));
        var t = room.Transform;
        var wood = new Material(Color.FromBytes(140, 94, 62), "counter");
        RoomParts.Box(t, "Counter", new Vector3(0.6f, 0.55f, 1.9f), new Vector3(3.6f, 1.1f, 0.7f), wood);
        // The slab's upper face is at 1.12 + 0.03 = 1.15, and what stands on it is placed from
        // that height: the machine's centre is 1.15 + 0.3 and the cups' is 1.15 + 0.05. Change the
        // counter's height and these must move too.
        RoomParts.Box(t, "CounterTop", new Vector3(0.6f, 1.12f, 1.9f), new Vector3(3.8f, 0.06f, 0.8f), new Material(Color.FromBytes(240, 236, 228), "counter top"));
        var steel = new Material(Color.FromBytes(190, 196, 204), "machine") { Glossiness = 0.8f };
        RoomParts.Box(t, "CoffeeMachine", new Vector3(-0.3f, 1.45f, 2.0f), new Vector3(0.6f, 0.6f, 0.45f), steel);
        RoomParts.Box(t, "Menu", new Vector3(0.9f, 2.0f, 2.44f), new Vector3(1.8f, 0.8f, 0.04f),
            new Material("menu") { MainTexture = SharedTextures.Stripes(64, 32, 5, Color.FromBytes(40, 44, 40), Color.FromBytes(70, 76, 70), vertical: false) });
        for (int i = 0; i < 3; i++)
        {
            var cup = new SceneObject("Cup" + i, t);
            cup.Transform.LocalPosition = new Vector3(0.4f + 0.35f * i, 1.2f, 1.8f);
            cup.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.05f, 0.1f), new Material(Color.White, "cup"));
        }
        // This table is about as near the left wall as it can go: its outer chair back reaches x
        // -0.6 - 0.845 - 0.025 = -1.47, and the wall's face is at -1.5.
        Table(t, new Vector3(-0.6f, 0f, -1.2f));
        Table(t, new Vector3(-0.4f, 0f, -4.6f));
        Table(t, new Vector3(4.4f, 0f, 0.6f));
        for (int i = 0; i < 3; i++) PendantLight(t, new Vector3(-0.2f + 1.6f * i, 2.9f, 0.8f));
        Window(t, new Vector3(-1.44f, 1.5f, -2.8f), new Vector2(2.2f, 1.4f), Color.FromBytes(250, 200, 140), Color.FromBytes(255, 240, 210), side: true);
        Plant(t, new Vector3(3.4f, 0f, 2.0f));
        return room;
    }

    /// <summary>
    /// The two desks at the back face the room along z; the one by the left wall is turned sideways
    /// so that its screen faces along x. All three share one desk and one screen material, so a
    /// change to either shows on every desk.
    /// </summary>
    private static SceneObject Office(Transform root)
    {
        var room = Shell(root, "RoomOffice",
            new Material("office floor") { MainTexture = SharedTextures.Noise(128, 128, 10f, Color.FromBytes(120, 126, 140), Color.FromBytes(104, 110, 124)), MainTextureScale = new Vector2(3, 3) },
            new Material(Color.FromBytes(226, 230, 236), "office wall"));
        var t = room.Transform;
        var desk = new Material(Color.FromBytes(236, 236, 232), "desk");
        var screen = new Material("monitor") { MainTexture = SharedTextures.VerticalGradient(8, 32, Color.FromBytes(30, 60, 120), Color.FromBytes(80, 160, 230)), Unlit = true };
        Desk(t, new Vector3(0.2f, 0f, 1.7f), desk, screen);
        Desk(t, new Vector3(3.4f, 0f, 1.7f), desk, screen);
        Desk(t, new Vector3(-0.8f, 0f, -3.6f), desk, screen, sideways: true);
        var cooler = new Material(Color.FromBytes(160, 210, 250, 220), "cooler") { Transparent = true, Glossiness = 0.7f };
        // The base is 1.0 high, and the 0.5 high bottle is centred at 1.25 so that it starts
        // exactly on top of it.
        RoomParts.Box(t, "CoolerBase", new Vector3(-1.1f, 0.5f, 0.9f), new Vector3(0.4f, 1.0f, 0.4f), desk);
        var bottle = new SceneObject("CoolerBottle", t);
        bottle.Transform.LocalPosition = new Vector3(-1.1f, 1.25f, 0.9f);
        bottle.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.15f, 0.5f), cooler);
        Blinds(t, new Vector3(1.8f, 1.6f, 2.44f), new Vector2(3.4f, 1.3f));
        RoomParts.Box(t, "Whiteboard", new Vector3(-1.44f, 1.5f, -1.0f), new Vector3(0.04f, 1.0f, 1.8f), new Material(Color.White, "whiteboard") { Glossiness = 0.6f });
        Plant(t, new Vector3(5.2f, 0f, 2.0f));
        Plant(t, new Vector3(-1.0f, 0f, -5.8f));
        return room;
    }

    /// <summary>Floor, back and left walls, ceiling and a skirting, under a new room object.</summary>
    private static SceneObject Shell(Transform root, string name, Material floor, Material wall)
    {
        // The room object keeps its default local position, which is why all rooms coincide and
        // can share one set of camera and character placements.
        var room = new SceneObject(name, root);
        var t = room.Transform;
        // The slabs are offset by half their thickness so that their inner faces land on round
        // numbers: floor top at y 0, back wall at z 2.5, left wall at x -1.5. Furniture positions
        // rely on these planes. The front and right sides stay open for the camera.
        RoomParts.Box(t, "Floor", new Vector3(2.5f, -0.05f, -3.5f), new Vector3(9f, 0.1f, 12f), floor);
        RoomParts.Box(t, "BackWall", new Vector3(2.5f, 1.6f, 2.55f), new Vector3(9f, 3.2f, 0.1f), wall);
        RoomParts.Box(t, "LeftWall", new Vector3(-1.55f, 1.6f, -3.5f), new Vector3(0.1f, 3.2f, 12f), wall);
        RoomParts.Box(t, "Ceiling", new Vector3(2.5f, 3.2f, -3.5f), new Vector3(9f, 0.1f, 12f), new Material(Color.FromBytes(250, 248, 244), name + " ceiling"));
        var skirting = new Material(Color.FromBytes(250, 250, 250), name + " skirting");
        // Each skirting is 0.04 deep and centred 0.02 off its wall, so it touches the wall without
        // sharing its visible face, which would flicker.
        RoomParts.Box(t, "SkirtingBack", new Vector3(2.5f, 0.06f, 2.48f), new Vector3(9f, 0.12f, 0.04f), skirting);
        RoomParts.Box(t, "SkirtingLeft", new Vector3(-1.48f, 0.06f, -3.5f), new Vector3(0.04f, 0.12f, 12f), skirting);
        return room;
    }

    /// <summary>
    /// The caller gives a centre slightly in front of the wall, such as z 2.44 or, with side set, x
    /// -1.44. Size is width by height in both cases; side only turns the width from the x axis to
    /// the z axis and makes the window face along x.
    /// </summary>
    private static void Window(Transform t, Vector3 centre, Vector2 size, Color skyTop, Color skyBottom, bool side = false)
    {
        // The gradient takes the lower colour first, the reverse of this method's own parameter
        // order.
        var sky = new Material("window sky") { MainTexture = SharedTextures.VerticalGradient(8, 64, skyBottom, skyTop), Unlit = true };
        var frame = new Material(Color.White, "window frame");
        var glass = side ? new Vector3(0.02f, size.Y, size.X) : new Vector3(size.X, size.Y, 0.02f);
        RoomParts.Box(t, "Window", centre, glass, sky);
        // The bar is square in section, so the same size serves both walls; only its offset
        // towards the room, on the next line, depends on side.
        var bar = side ? new Vector3(0.05f, size.Y, 0.05f) : new Vector3(0.05f, size.Y, 0.05f);
        RoomParts.Box(t, "WindowBar", centre + (side ? new Vector3(0.02f, 0, 0) : new Vector3(0, 0, -0.02f)), bar, frame);
        var sill = side ? new Vector3(0.16f, 0.06f, size.X + 0.2f) : new Vector3(size.X + 0.2f, 0.06f, 0.16f);
        // The extra 0.03 is half the sill's thickness, so its top meets the lower edge of the
        // glass. For the living room window, centred at 1.55 and 1.3 high, the glass ends at 0.9
        // and the sill is centred at 0.87. The top piece mirrors this.
        RoomParts.Box(t, "WindowSill", centre - new Vector3(0, size.Y / 2 + 0.03f, 0), sill, frame);
        var top = side ? new Vector3(0.08f, 0.06f, size.X + 0.1f) : new Vector3(size.X + 0.1f, 0.06f, 0.08f);
        RoomParts.Box(t, "WindowTop", centre + new Vector3(0, size.Y / 2 + 0.03f, 0), top, frame);
    }

    private static void Blinds(Transform t, Vector3 centre, Vector2 size)
    {
        var sky = new Material("office sky") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(200, 230, 255), Color.FromBytes(110, 170, 230)), Unlit = true };
        RoomParts.Box(t, "Window", centre, new Vector3(size.X, size.Y, 0.02f), sky);
        var slat = new Material(Color.FromBytes(240, 240, 236), "blind");
        // The spacing is fitted to a height of 1.3: the slats run from 0.58 above the centre to
        // 0.65 - 0.07 - 8 * 0.145 = -0.58, leaving equal margins. It does not follow size.Y, so
        // another height needs another step or count. The -0.04 in z holds the slats in front of
        // the pane.
        for (int i = 0; i < 9; i++)
            RoomParts.Box(t, "Slat" + i, centre + new Vector3(0, size.Y / 2 - 0.07f - i * 0.145f, -0.04f), new Vector3(size.X, 0.05f, 0.03f), slat);
    }

    /// <summary>
    /// Made for the left wall only: the thin side is x, and the picture is shifted by 0.025 so that
    /// it lies on the frame's front face.
    /// </summary>
    private static void Picture(Transform t, Vector3 centre, Color a, Color b)
    {
        RoomParts.Box(t, "PictureFrame", centre, new Vector3(0.04f, 0.8f, 1.1f), new Material(Color.FromBytes(70, 50, 40), "picture frame"));
        RoomParts.Box(t, "Picture", centre + new Vector3(0.025f, 0, 0), new Vector3(0.01f, 0.66f, 0.96f),
            new Material("picture") { MainTexture = SharedTextures.Stripes(64, 64, 4, a, b) });
    }

    /// <summary>
    /// The point given is on the floor, as for the lamp, table and desk; each part adds its own
    /// height to it.
    /// </summary>
    private static void Plant(Transform t, Vector3 at)
    {
        var pot = new SceneObject("Pot", t);
        pot.Transform.LocalPosition = at + new Vector3(0, 0.2f, 0);
        pot.AddComponent<MeshRenderer>().Set(Primitives.Frustum(0.16f, 0.22f, 0.4f), new Material(Color.FromBytes(200, 110, 70), "pot"));
        var leaves = new Material(Color.FromBytes(70, 150, 80), "leaves") { Glossiness = 0.3f };
        for (int i = 0; i < 4; i++)
        {
            var leaf = new SceneObject("Leaves" + i, t);
            // Quarter turns put the four clumps around the stem at radius 0.12. The i % 2 term
            // lifts every second one by 0.1, to 0.85, so the top is uneven.
            float a = i * MathF.PI / 2f;
            leaf.Transform.LocalPosition = at + new Vector3(MathF.Cos(a) * 0.12f, 0.75f + 0.1f * (i % 2), MathF.Sin(a) * 0.12f);
            leaf.Transform.LocalScale = new Vector3(0.34f, 0.5f, 0.34f);
            leaf.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.5f, 12, 8), leaves);
        }
    }

    private static void Lamp(Transform t, Vector3 at)
    {
        var metal = new Material(Color.FromBytes(50, 50, 56), "lamp stand");
        var stand = new SceneObject("LampStand", t);
        stand.Transform.LocalPosition = at + new Vector3(0, 0.8f, 0);
        stand.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.025f, 1.6f), metal);
        var shade = new SceneObject("LampShade", t);
        // The shade spans 1.49 to 1.81 and so covers the top of the stand, which ends at 1.6. Its
        // glow comes from the material's emission; no light is added to the scene.
        shade.Transform.LocalPosition = at + new Vector3(0, 1.65f, 0);
        shade.AddComponent<MeshRenderer>().Set(Primitives.Frustum(0.28f, 0.18f, 0.32f),
            new Material(Color.FromBytes(255, 236, 190), "lamp shade") { EmissionEnabled = true, EmissionColor = Color.FromBytes(120, 100, 50) });
    }

    private static void Table(Transform t, Vector3 at)
    {
        var wood = new Material(Color.FromBytes(120, 80, 56), "table");
        var top = new SceneObject("TableTop", t);
        top.Transform.LocalPosition = at + new Vector3(0, 0.75f, 0);
        top.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.45f, 0.05f), wood);
        var leg = new SceneObject("TableLeg", t);
        leg.Transform.LocalPosition = at + new Vector3(0, 0.37f, 0);
        leg.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.05f, 0.74f), wood);
        var seat = new Material(Color.FromBytes(200, 70, 70), "chair");
        for (int i = 0; i < 2; i++)
        {
            // The chairs always stand along x, one on each side. The factor 1.3 below pushes each
            // back to 0.845 from the centre, the outer edge of its seat, and works for both signs
            // of dx.
            float dx = i == 0 ? -0.65f : 0.65f;
            RoomParts.Box(t, "ChairSeat", at + new Vector3(dx, 0.45f, 0), new Vector3(0.4f, 0.06f, 0.4f), seat);
            RoomParts.Box(t, "ChairBack", at + new Vector3(dx * 1.3f, 0.72f, 0), new Vector3(0.05f, 0.5f, 0.4f), seat);
            RoomParts.Box(t, "ChairLegs", at + new Vector3(dx, 0.22f, 0), new Vector3(0.3f, 0.44f, 0.3f), wood);
        }
    }

    /// <summary>
    /// Unlike the floor pieces, this hangs from the point given: the cord runs 0.5 down from it,
    /// and the shade's top at 0.49 below overlaps the cord's end.
    /// </summary>
    private static void PendantLight(Transform t, Vector3 at)
    {
        var cord = new SceneObject("Cord", t);
        cord.Transform.LocalPosition = at + new Vector3(0, -0.25f, 0);
        cord.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.01f, 0.5f), new Material(Color.FromBytes(30, 30, 30), "cord"));
        var shade = new SceneObject("Pendant", t);
        shade.Transform.LocalPosition = at + new Vector3(0, -0.6f, 0);
        shade.AddComponent<MeshRenderer>().Set(Primitives.Frustum(0.25f, 0.06f, 0.22f),
            new Material(Color.FromBytes(255, 220, 140), "pendant") { EmissionEnabled = true, EmissionColor = Color.FromBytes(160, 120, 40) });
    }

    private static void Desk(Transform t, Vector3 at, Material desk, Material screen, bool sideways = false)
    {
        var size = sideways ? new Vector3(0.8f, 0.05f, 1.6f) : new Vector3(1.6f, 0.05f, 0.8f);
        RoomParts.Box(t, "DeskTop", at + new Vector3(0, 0.74f, 0), size, desk);
        var legs = sideways ? new Vector3(0.7f, 0.72f, 0.05f) : new Vector3(0.05f, 0.72f, 0.7f);
        // The legs are thin panels set 0.7 either side of the centre along the desk's long axis,
        // just inside the ends of the 1.6 long top.
        var off = sideways ? new Vector3(0, 0, 0.7f) : new Vector3(0.7f, 0, 0);
        RoomParts.Box(t, "DeskLeg", at + new Vector3(0, 0.36f, 0) + off, legs, desk);
        RoomParts.Box(t, "DeskLeg", at + new Vector3(0, 0.36f, 0) - off, legs, desk);
        var dark = new Material(Color.FromBytes(30, 30, 36), "monitor frame");
        var monitor = sideways ? new Vector3(0.04f, 0.4f, 0.6f) : new Vector3(0.6f, 0.4f, 0.04f);
        var back = sideways ? new Vector3(-0.15f, 1.02f, 0) : new Vector3(0, 1.02f, 0.15f);
        RoomParts.Box(t, "Monitor", at + back, monitor, dark);
        var face = sideways ? new Vector3(0.01f, 0.34f, 0.54f) : new Vector3(0.54f, 0.34f, 0.01f);
        // The screen is moved 0.025 off the monitor's centre, half of each one's thickness added
        // together, so it lies flush on the front. That front is towards -z, or +x when sideways,
        // opposite to the side the monitor is set back to.
        RoomParts.Box(t, "MonitorScreen", at + back + (sideways ? new Vector3(0.025f, 0, 0) : new Vector3(0, 0, -0.025f)), face, screen);
    }

    /// <summary>
    /// The corner radius is 0.3 of the shortest side, so it stays under half of it and opposite
    /// corners cannot meet, even on flat pieces: the sofa back gets 0.09, the 0.02 thick rug 0.006.
    /// </summary>
    private static void Rounded(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        RoomParts.Rounded(parent, name, position, size, MathF.Min(MathF.Min(size.X, size.Y), size.Z) * 0.3f, material);
}
