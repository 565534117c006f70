/*
 * Builds the three rooms that can be searched as plain object trees under one root and leaves each
 * room inactive. Build calls one method per room: Room makes the floor and walls, furniture
 * methods add their pieces, and an item is made and placed. Searchable things pass through
 * Searchable, which puts a named collider directly under the room, where EscapeDoorSolver looks
 * for "Closet" and "Bed". Positions are local to the room, with the floor's top at y = 0 and each
 * piece's front towards -z before its yaw. A closet must exist before Item can copy its position,
 * and the class keeps no reference to what it builds.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

/// <summary>
/// The three rooms of the escape door stage, each a 3.6 m square with the walls "Wall1" (front, -z),
/// "Wall2" (left, -x), "Wall3" (back, +z) and "Wall4" (right, +x), a bed, closets ("Closet", with the looks
/// "ClosetClose" and "ClosetOpen"), things to search ("Object") and the "ProofItem". Every room is authored at
/// yaw 0: Wall1 and Wall4 are down, a closet's item is hidden (and so is its collider), the item under a bed
/// lies there in plain sight of nobody. The closet holding the item (it has a child "SetItem") stands
/// against Wall3, whose standing the item then follows.
/// </summary>
public static class EscapeDoorRooms
{
    public const float Half = 1.8f, WallHeight = 2f, WallThickness = 0.12f;
    /// <summary>
    /// The bed stands 0.05 above the floor, which leaves a gap for the letter. Bedroom takes the
    /// letter's X and Z from here, so moving the bed moves its hiding place too.
    /// </summary>
    public static readonly Vector3 BedAt = new(-0.3f, 0.05f, 1f);
    /// <summary>
    /// Width, height and depth before the closet is turned. The collider, both looks and the door
    /// panels are measured from it, while the upper shelf's height and the 0.25 in Wall are
    /// separate numbers to change along with it.
    /// </summary>
    private static readonly Vector3 ClosetSize = new(0.9f, 1.8f, 0.5f);
    /// <summary>How high the item stands on a closet's shelf.</summary>
    /// <summary>The closet's middle shelf, where a hidden item stands.</summary>
    public const float ShelfTop = 0.88f;
    /// <summary>
    /// How far from the room's middle a closet stands to have its back against a wall: 1.8 - 0.06 -
    /// 0.25 = 1.49, where 0.25 is half the closet's depth. Its back then lies at 1.74, the wall's
    /// inner face.
    /// </summary>
    private const float Wall = Half - WallThickness / 2f - 0.25f;

    /// <summary>
    /// The array index is the room number and also the index into ClosetCounts, so both must keep
    /// the same order. The rooms are given no offset from the root and stand in the same place,
    /// which is why only one should be active at a time.
    /// </summary>
    public static SceneObject[] Build(Transform root) => [Bedroom(root), Study(root), Loft(root)];

    /// <summary>How many closets each room of <see cref="Build"/> has (the item can hide in any of them).</summary>
    public static readonly int[] ClosetCounts = [1, 2, 3];

    /// <summary>Room 0: the letter lies under the bed.</summary>
    private static SceneObject Bedroom(Transform root)
    {
        var room = Room(root, "Room0", Color.FromBytes(236, 170, 180), Color.FromBytes(150, 104, 76));
        var r = room.Transform;
        Bed(r, Color.FromBytes(240, 110, 140));
        var letter = Letter(r);
        // Y = 0.03 puts the 0.03 thick envelope between 0.015 and 0.045, under the frame that
        // starts at 0.05. The letter doesn't go through Item and stays active in itself; the
        // solver relies on that, choosing the bed only while the item's ActiveSelf is true.
        letter.Transform.LocalPosition = new Vector3(BedAt.X, 0.03f, BedAt.Z);
        // Yaw -90 turns the closet's front from -z to +x, into the room. Against the right wall
        // the same takes +90.
        Closet(r, new Vector3(-Wall, 0f, -0.6f), -90f, Color.FromBytes(190, 140, 100), false);
        Nightstand(r, new Vector3(1.0f, 0f, 1.45f));
        Desk(r, new Vector3(1.45f, 0f, 0.25f), 90f, Color.FromBytes(170, 120, 84));
        // The chair's back is on its +z side, so yaw -90 points it away from the desk and leaves
        // the seat open towards it.
        Chair(r, new Vector3(0.95f, 0f, 0.25f), -90f, Color.FromBytes(90, 130, 200));
        Plant(r, new Vector3(1.4f, 0f, -1.4f));
        Boxes(r, new Vector3(-1.4f, 0f, -1.45f));
        Rug(r, new Vector3(0.5f, 0f, -0.6f), Color.FromBytes(250, 220, 150));
        return room;
    }

    /// <summary>Room 1: the lipstick is in the closet against the back wall.</summary>
    private static SceneObject Study(Transform root)
    {
        var room = Room(root, "Room1", Color.FromBytes(150, 186, 230), Color.FromBytes(170, 130, 96));
        var r = room.Transform;
        Bed(r, Color.FromBytes(90, 140, 210));
        // The closet spans X from 0.75 to 1.65, just clear of the bed, which ends at 0.65.
        // Widening either one or moving it closes that 0.1 gap.
        var closet = Closet(r, new Vector3(1.2f, 0f, Wall), 0f, Color.FromBytes(240, 236, 226), true);
        Item(r, Lipstick(r), closet);
        Closet(r, new Vector3(Wall, 0f, -0.65f), 90f, Color.FromBytes(240, 236, 226), false);
        Desk(r, new Vector3(1.45f, 0f, 0.45f), 90f, Color.FromBytes(120, 84, 60));
        Chair(r, new Vector3(0.95f, 0f, 0.45f), -90f, Color.FromBytes(220, 90, 80));
        Television(r, new Vector3(-1.55f, 0f, -0.35f), -90f);
        Plant(r, new Vector3(-1.4f, 0f, -1.4f));
        Rug(r, new Vector3(0.2f, 0f, -0.5f), Color.FromBytes(200, 220, 250));
        return room;
    }

    /// <summary>Room 2: the perfume is in the back wall's closet, between two others.</summary>
    private static SceneObject Loft(Transform root)
    {
        var room = Room(root, "Room2", Color.FromBytes(170, 218, 180), Color.FromBytes(186, 150, 110));
        var r = room.Transform;
        Bed(r, Color.FromBytes(250, 200, 90));
        Closet(r, new Vector3(-Wall, 0f, -0.5f), -90f, Color.FromBytes(130, 90, 64), false);
        // Of the three closets just this one gets the marker. The solver takes the first closet it
        // finds with a "SetItem" child, so a second marker could send it to the wrong one.
        var closet = Closet(r, new Vector3(1.2f, 0f, Wall), 0f, Color.FromBytes(130, 90, 64), true);
        Item(r, Perfume(r), closet);
        Closet(r, new Vector3(Wall, 0f, -0.5f), 90f, Color.FromBytes(130, 90, 64), false);
        Plant(r, new Vector3(1.4f, 0f, -1.4f));
        Boxes(r, new Vector3(-1.4f, 0f, -1.45f));
        Chair(r, new Vector3(0.3f, 0f, -1.3f), 0f, Color.FromBytes(120, 180, 120));
        Rug(r, new Vector3(0.3f, 0f, -0.4f), Color.FromBytes(240, 200, 220));
        return room;
    }

    private static SceneObject Room(Transform root, string name, Color wallTone, Color floorTone)
    {
        var room = new SceneObject(name, root);
        var r = room.Transform;
        var floor = new Material(name + " floor") { MainTexture = SharedTextures.Wood(256, 256, 6, Color.Lerp(floorTone, Color.White, 0.2f), floorTone) };
        // The box is 0.1 thick and centred at -0.05, so its top is at y = 0. The added wall
        // thickness carries it to the walls' outer faces: 3.6 + 0.12 = 3.72.
        RoomParts.Box(r, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(2 * Half + WallThickness, 0.1f, 2 * Half + WallThickness), floor);
        var paper = new Material(name + " wall") { MainTexture = EscapeDoorArt.Wallpaper(wallTone) };
        var skirting = new Material(Color.FromBytes(250, 246, 236), name + " skirting");
        float full = 2 * Half + WallThickness;
        WallPiece(r, "Wall1", new Vector3(0f, 0f, -Half), new Vector3(full, WallHeight, WallThickness), paper, skirting, false);
        WallPiece(r, "Wall2", new Vector3(-Half, 0f, 0f), new Vector3(WallThickness, WallHeight, full), paper, skirting, true);
        WallPiece(r, "Wall3", new Vector3(0f, 0f, Half), new Vector3(full, WallHeight, WallThickness), paper, skirting, true);
        WallPiece(r, "Wall4", new Vector3(Half, 0f, 0f), new Vector3(WallThickness, WallHeight, full), paper, skirting, false);
        // Furniture is added after this, under an inactive room. Each piece keeps its own active
        // flag, so showing the room later leaves an open look or a closet's item hidden.
        room.SetActive(false);
        return room;
    }

    /// <summary>
    /// The wall's origin is on the floor, so the paper is raised by half its height. Paper and top
    /// strip hang under one object, and its active flag puts the whole wall up or down.
    /// </summary>
    private static void WallPiece(Transform room, string name, Vector3 at, Vector3 size, Material paper, Material skirting, bool standing)
    {
        var wall = new SceneObject(name, room);
        wall.Transform.LocalPosition = at;
        RoomParts.Box(wall.Transform, "Paper", new Vector3(0f, size.Y / 2, 0f), size, paper);
        // "with" binds before the plus: Wall1's size (3.72, 2, 0.12) first becomes (3.72, 0.04,
        // 0.12), then (3.74, 0.04, 0.14). The strip rests on the wall's top edge and juts out 0.01
        // on each side.
        RoomParts.Box(wall.Transform, "Top", new Vector3(0f, size.Y + 0.02f, 0f), size with { Y = 0.04f } + new Vector3(0.02f, 0f, 0.02f), skirting);
        wall.SetActive(standing);
    }

    /// <summary>A searchable thing: its collider on the object named as the search knows it.</summary>
    private static Transform Searchable(Transform room, string name, Vector3 at, float yaw, Vector3 box)
    {
        var obj = new SceneObject(name, room);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = box;
        // The origin is at the thing's foot, so the box is lifted by half its height to stand on
        // it. The collider turns with the yaw, so sizes are given as for yaw 0.
        collider.Center = new Vector3(0f, box.Y / 2, 0f);
        return obj.Transform;
    }

    private static void Bed(Transform room, Color blanket)
    {
        var bed = Searchable(room, "Bed", BedAt, 0f, new Vector3(1.9f, 0.8f, 1.3f));
        var wood = new Material(Color.FromBytes(150, 100, 70), "bed frame");
        RoomParts.Box(bed, "Frame", new Vector3(0f, 0.13f, 0f), new Vector3(1.9f, 0.26f, 1.3f), wood);
        RoomParts.Rounded(bed, "Mattress", new Vector3(0.05f, 0.33f, 0f), new Vector3(1.75f, 0.16f, 1.22f), 0.06f, new Material(Color.FromBytes(250, 250, 246), "mattress"));
        RoomParts.Rounded(bed, "Blanket", new Vector3(0.3f, 0.43f, 0f), new Vector3(1.25f, 0.08f, 1.26f), 0.04f, new Material(blanket, "blanket"));
        RoomParts.Rounded(bed, "Pillow", new Vector3(-0.62f, 0.46f, 0f), new Vector3(0.36f, 0.12f, 0.8f), 0.06f, new Material(Color.White, "pillow"));
        RoomParts.Box(bed, "Headboard", new Vector3(-0.92f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 1.3f), wood);
    }

    /// <summary>
    /// Both looks are children of the object with the collider, so swapping which one is active
    /// leaves the closet's collider as it is. The object is returned so that Item can read its
    /// position.
    /// </summary>
    private static SceneObject Closet(Transform room, Vector3 at, float yaw, Color colour, bool holdsItem)
    {
        var closet = Searchable(room, "Closet", at, yaw, ClosetSize);
        var body = new Material(colour, "closet");
        var inside = new Material(UiKit.Darker(colour, 0.45f), "closet inside");
        var knob = new Material(EscapeDoorArt.Gold, "closet knob");
        float w = ClosetSize.X, h = ClosetSize.Y, d = ClosetSize.Z;

        var shut = new SceneObject("ClosetClose", closet).Transform;
        RoomParts.Box(shut, "Body", new Vector3(0f, h / 2, 0f), ClosetSize, body);
        // Centred half its own thickness in front of the body, so the seam lies on the front face
        // and isn't buried in it.
        RoomParts.Box(shut, "Seam", new Vector3(0f, h / 2, -d / 2 - 0.005f), new Vector3(0.02f, h - 0.1f, 0.01f), inside);
        RoomParts.Rounded(shut, "KnobLeft", new Vector3(-0.07f, h / 2, -d / 2 - 0.02f), new Vector3(0.05f, 0.12f, 0.04f), 0.02f, knob);
        RoomParts.Rounded(shut, "KnobRight", new Vector3(0.07f, h / 2, -d / 2 - 0.02f), new Vector3(0.05f, 0.12f, 0.04f), 0.02f, knob);

        var open = new SceneObject("ClosetOpen", closet).Transform;
        RoomParts.Box(open, "Back", new Vector3(0f, h / 2, d / 2 - 0.02f), new Vector3(w, h, 0.04f), inside);
        RoomParts.Box(open, "Left", new Vector3(-w / 2 + 0.02f, h / 2, 0f), new Vector3(0.04f, h, d), body);
        RoomParts.Box(open, "Right", new Vector3(w / 2 - 0.02f, h / 2, 0f), new Vector3(0.04f, h, d), body);
        RoomParts.Box(open, "Top", new Vector3(0f, h - 0.02f, 0f), new Vector3(w, 0.04f, d), body);
        RoomParts.Box(open, "Bottom", new Vector3(0f, 0.02f, 0f), new Vector3(w, 0.04f, d), body);
        // The shelf is 0.04 thick, so its centre lies 0.02 below ShelfTop. Its width of 0.9 - 0.08
        // = 0.82 fits between the two side boards.
        RoomParts.Box(open, "Shelf", new Vector3(0f, ShelfTop - 0.02f, 0f), new Vector3(w - 0.08f, 0.04f, d - 0.04f), body);
        // Its underside is at 1.38, leaving 0.5 above the middle shelf. The lipstick is 0.36 tall
        // and the perfume 0.35, so a taller item needs this shelf raised.
        RoomParts.Box(open, "UpperShelf", new Vector3(0f, 1.4f, 0f), new Vector3(w - 0.08f, 0.04f, d - 0.04f), body);
        // The doors swing out from their hinges at the front corners.
        Door(open, new Vector3(-w / 2, h / 2, -d / 2), 110f, body);
        Door(open, new Vector3(w / 2, h / 2, -d / 2), -110f, body);
        open.SceneObject.SetActive(false);

        // An empty marker with nothing to draw: the solver recognises the item's closet by finding
        // a child of this name.
        if (holdsItem) new SceneObject("SetItem", closet);
        return closet.SceneObject;
    }

    /// <summary>
    /// The object sits on the hinge and the panel is shifted by half its own width, 0.225, so
    /// turning the object swings the panel about its edge. The sign of the yaw picks the side: 110
    /// extends the panel to +x from the left hinge, -110 to -x from the right one.
    /// </summary>
    private static void Door(Transform open, Vector3 hinge, float yaw, Material body)
    {
        var door = new SceneObject("Door", open);
        door.Transform.LocalPosition = hinge;
        door.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        float dir = yaw > 0 ? 1f : -1f;
        RoomParts.Box(door.Transform, "Panel", new Vector3(dir * ClosetSize.X / 4, 0f, 0f), new Vector3(ClosetSize.X / 2, ClosetSize.Y - 0.06f, 0.03f), body);
    }

    /// <summary>Puts the item on the middle shelf of its closet, hidden until the closet is opened.</summary>
    private static void Item(Transform room, SceneObject item, SceneObject closet)
    {
        // Item and closet are both children of the room, so the local position can be copied
        // directly: a closet at (1.2, 0, 1.49) puts the item at (1.2, 0.88, 1.49). It is copied
        // once, so a closet moved later doesn't take the item along.
        var at = closet.Transform.LocalPosition;
        item.Transform.LocalPosition = new Vector3(at.X, ShelfTop, at.Z);
        item.SetActive(false);
    }

    /// <summary>
    /// The item, built facing -z as it will face the camera when found (so the flight only has to turn it to
    /// the camera's own rotation).
    /// </summary>
    private static SceneObject ProofItem(Transform room, Vector3 box, Vector3 centre)
    {
        var item = new SceneObject("ProofItem", room);
        var collider = item.AddComponent<BoxCollider>();
        // Generous, so the find is one easy tap.
        collider.Size = box;
        collider.Center = centre;
        return item;
    }

    private static Material Shiny(Color colour, string name) => new(colour, name) { Glossiness = 0.6f, OutlineWidth = 0.02f, OutlineColor = Color.FromBytes(255, 236, 120) };

    /// <summary>The love letter, standing; it is laid flat, face up, where it hides.</summary>
    private static SceneObject Letter(Transform room)
    {
        var item = ProofItem(room, new Vector3(0.6f, 0.45f, 0.2f), Vector3.Zero);
        var t = item.Transform;
        RoomParts.Box(t, "Envelope", Vector3.Zero, new Vector3(0.46f, 0.32f, 0.03f), Shiny(EscapeDoorArt.LetterPink, "letter"));
        // The flap's two edges meeting at the seal, as in its picture.
        var flap = new Material(EscapeDoorArt.LetterFlap, "letter flap");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each bar is 0.27 long and tilted 33 degrees. Half its length spans about 0.113
            // across and 0.074 up, so from (0.115, 0.075) it runs from near (0, 0), under the
            // seal, to about (0.23, 0.15) near the envelope's top corner.
            var edge = StageKit.Part(t, "Flap", Primitives.Box(new Vector3(0.27f, 0.018f, 0.006f)), flap, new Vector3(side * 0.115f, 0.075f, -0.018f));
            edge.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 33f);
        }
        // The layers step towards -z: the envelope's face is at -0.015, the flap's at -0.021 and
        // the seal at -0.024, so none is hidden in the one behind it.
        var seal = StageKit.Part(t, "Seal", Primitives.Quad(0.13f, 0.13f), new Material(Color.White, "seal")
        {
            MainTexture = SharedTextures.Heart(64, EscapeDoorArt.HeartRed),
            Transparent = true,
            DoubleSided = true,
        }, new Vector3(0f, 0.0f, -0.024f));
        seal.CastShadows = false;
        // A pitch of 90 turns the -z face upwards. The collider turns too and its 0.2 depth
        // becomes its height, so it has to be sized for the standing letter.
        item.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return item;
    }

    private static SceneObject Lipstick(Transform room)
    {
        var item = ProofItem(room, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0f, 0.25f, 0f));
        var t = item.Transform;
        StageKit.Part(t, "Case", Primitives.Cylinder(0.07f, 0.2f), Shiny(EscapeDoorArt.Gold, "lipstick case"), new Vector3(0f, 0.1f, 0f));
        // The bullet starts where the case ends: the case fills 0 to 0.2 and the bullet, 0.16 high
        // around 0.28, fills 0.2 to 0.36.
        StageKit.Part(t, "Bullet", Primitives.Cylinder(0.055f, 0.16f), Shiny(EscapeDoorArt.LipstickRed, "lipstick"), new Vector3(0f, 0.28f, 0f));
        return item;
    }

    private static SceneObject Perfume(Transform room)
    {
        var item = ProofItem(room, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0f, 0.25f, 0f));
        var t = item.Transform;
        RoomParts.Rounded(t, "Bottle", new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.24f, 0.14f), 0.06f, Shiny(EscapeDoorArt.PerfumePink, "perfume"));
        StageKit.Part(t, "Cap", Primitives.Cylinder(0.05f, 0.1f), Shiny(EscapeDoorArt.Gold, "perfume cap"), new Vector3(0f, 0.3f, 0f));
        return item;
    }

    private static void Nightstand(Transform room, Vector3 at)
    {
        // The box is taller than the 0.54 stand so that it takes in the lamp, whose shade ends at
        // 0.82; a tap on the lamp then counts as the nightstand.
        var t = Searchable(room, "Object", at, 0f, new Vector3(0.5f, 0.9f, 0.45f));
        RoomParts.Box(t, "Stand", new Vector3(0f, 0.27f, 0f), new Vector3(0.5f, 0.54f, 0.45f), new Material(Color.FromBytes(170, 120, 84), "nightstand"));
        RoomParts.Box(t, "Drawer", new Vector3(0f, 0.32f, -0.23f), new Vector3(0.4f, 0.16f, 0.02f), new Material(Color.FromBytes(200, 150, 110), "drawer"));
        StageKit.Part(t, "LampFoot", Primitives.Cylinder(0.04f, 0.2f), new Material(Color.FromBytes(90, 90, 100), "lamp foot"), new Vector3(0f, 0.64f, 0f));
        StageKit.Part(t, "LampShade", Primitives.Frustum(0.14f, 0.09f, 0.16f), new Material(Color.FromBytes(255, 236, 180), "shade") { EmissionEnabled = true, EmissionColor = Color.FromBytes(120, 100, 60) }, new Vector3(0f, 0.74f, 0f));
    }

    private static void Desk(Transform room, Vector3 at, float yaw, Color wood)
    {
        var t = Searchable(room, "Object", at, yaw, new Vector3(1.0f, 0.8f, 0.55f));
        var m = new Material(wood, "desk");
        RoomParts.Box(t, "Top", new Vector3(0f, 0.72f, 0f), new Vector3(1.0f, 0.05f, 0.55f), m);
        // Each leg is a slab 0.5 deep, nearly the desk's full depth, so two of them carry the top.
        foreach (var x in new[] { -0.45f, 0.45f })
            RoomParts.Box(t, "Leg", new Vector3(x, 0.35f, 0f), new Vector3(0.05f, 0.7f, 0.5f), m);
        RoomParts.Box(t, "Laptop", new Vector3(0.1f, 0.76f, 0f), new Vector3(0.36f, 0.02f, 0.26f), new Material(Color.FromBytes(190, 195, 205), "laptop"));
        RoomParts.Box(t, "Books", new Vector3(-0.32f, 0.8f, 0.05f), new Vector3(0.22f, 0.12f, 0.3f), new Material(Color.FromBytes(90, 160, 110), "books"));
    }

    private static void Chair(Transform room, Vector3 at, float yaw, Color colour)
    {
        var t = Searchable(room, "Object", at, yaw, new Vector3(0.5f, 0.95f, 0.5f));
        var m = new Material(colour, "chair");
        RoomParts.Rounded(t, "Seat", new Vector3(0f, 0.45f, 0f), new Vector3(0.46f, 0.08f, 0.46f), 0.03f, m);
        RoomParts.Rounded(t, "Back", new Vector3(0f, 0.72f, 0.21f), new Vector3(0.46f, 0.48f, 0.06f), 0.03f, m);
        var leg = new Material(Color.FromBytes(70, 70, 80), "chair leg");
        foreach (var (x, z) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
            RoomParts.Box(t, "Leg", new Vector3(x, 0.21f, z), new Vector3(0.04f, 0.42f, 0.04f), leg);
    }

    private static void Plant(Transform room, Vector3 at)
    {
        var t = Searchable(room, "Object", at, 0f, new Vector3(0.5f, 1.2f, 0.5f));
        StageKit.Part(t, "Pot", Primitives.Frustum(0.16f, 0.2f, 0.32f), new Material(Color.FromBytes(210, 110, 70), "pot"), new Vector3(0f, 0.16f, 0f));
        var leaves = new Material(Color.FromBytes(70, 160, 90), "leaves");
        StageKit.Part(t, "Leaves", Primitives.Sphere(0.26f), leaves, new Vector3(0f, 0.62f, 0f));
        StageKit.Part(t, "LeavesTop", Primitives.Sphere(0.18f), leaves, new Vector3(0.06f, 0.9f, -0.04f));
    }

    private static void Boxes(Transform room, Vector3 at)
    {
        // The fixed yaw of 15 sets the pile askew, and its collider turns with it. The lower box
        // ends at 0.4, where the upper one begins, and the pile's top at 0.74 stays inside the
        // 0.75 high collider.
        var t = Searchable(room, "Object", at, 15f, new Vector3(0.5f, 0.75f, 0.5f));
        var card = new Material(Color.FromBytes(206, 160, 100), "box");
        RoomParts.Box(t, "Box", new Vector3(0f, 0.2f, 0f), new Vector3(0.48f, 0.4f, 0.46f), card);
        RoomParts.Box(t, "BoxTop", new Vector3(0.02f, 0.57f, 0f), new Vector3(0.34f, 0.34f, 0.32f), card);
        RoomParts.Box(t, "Tape", new Vector3(0f, 0.405f, 0f), new Vector3(0.48f, 0.01f, 0.08f), new Material(Color.FromBytes(236, 214, 160), "tape"));
    }

    private static void Television(Transform room, Vector3 at, float yaw)
    {
        var t = Searchable(room, "Object", at, yaw, new Vector3(1.0f, 1.1f, 0.4f));
        RoomParts.Box(t, "Stand", new Vector3(0f, 0.22f, 0f), new Vector3(1.0f, 0.44f, 0.4f), new Material(Color.FromBytes(60, 56, 64), "tv stand"));
        RoomParts.Box(t, "Screen", new Vector3(0f, 0.78f, 0.05f), new Vector3(0.9f, 0.55f, 0.05f),
            new Material(Color.FromBytes(40, 60, 110), "tv") { EmissionEnabled = true, EmissionColor = Color.FromBytes(30, 50, 100), Glossiness = 0.8f });
    }

    /// <summary>
    /// Made without Searchable, so it isn't an "Object" to search. The lift of 0.005 is half its
    /// thickness and puts its underside on the floor, not inside it.
    /// </summary>
    private static void Rug(Transform room, Vector3 at, Color colour) =>
        RoomParts.Rounded(room, "Rug", at + new Vector3(0f, 0.005f, 0f), new Vector3(1.4f, 0.01f, 0.9f), 0.05f, new Material(colour, "rug"));
}
