/*
 * Turns an id into a finished floor or wall ornament. BuildC and BuildD each start an empty
 * PropBuilder, pass it to one private method that registers materials and adds primitive shapes,
 * then call Build to merge the result into one scene object. Pot and Frame are sub-assemblies
 * shared by several of those methods. Shape coordinates are relative to the object's spot: y 0 is
 * the floor for the standing props, z 0 the wall for the hanging ones, and the chandelier hangs
 * down from y 0. The name and icon tables run parallel to the two switches, so entry id - 1 must
 * describe the prop built for that id.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The two decoration categories: "C" stands on the floor at the left (a potted plant by default, then a
/// cactus, a monstera, flowers, a cat tower, sunflowers, a palm, a teddy bear, a golden bust) and "D" hangs
/// on the back wall above the sofa (none by default: a painting, a clock, the case board, a neon sign, a
/// trophy shelf, a dartboard, a world map, a guitar, a chandelier from the ceiling).
/// </summary>
public static class StudioDecorations
{
    /// <summary>
    /// The order is what links a name to its prop: StudioBuilder.ItemName reads entry id - 1, so id
    /// 5 gives index 4, "Cat Tower", which is case 5 in BuildC. Ids past the end are caught there
    /// by a range check.
    /// </summary>
    public static readonly string[] NamesC =
        ["Potted Plant", "Cactus", "Monstera", "Flower Table", "Cat Tower", "Sunflowers", "Palm Tree", "Teddy Bear", "Golden Bust"];

    /// <summary>
    /// Read by zero-based index when a picture is requested; an index outside the array gives a
    /// null sprite. The values are separate from the materials used below, so recolouring a prop
    /// leaves its icon unchanged.
    /// </summary>
    public static readonly Color[] IconColorsC =
    [
        Color.FromBytes(70, 150, 80), Color.FromBytes(90, 170, 90), Color.FromBytes(40, 120, 60), Color.FromBytes(240, 120, 150),
        Color.FromBytes(200, 170, 130), Color.FromBytes(250, 200, 40), Color.FromBytes(60, 160, 100), Color.FromBytes(180, 120, 70), Color.FromBytes(230, 190, 80),
    ];

    /// <summary>
    /// Must follow the cases of BuildD, with the ninth entry naming its default branch.
    /// </summary>
    public static readonly string[] NamesD =
        ["Painting", "Wall Clock", "Case Board", "Neon Sign", "Trophy Shelf", "Dartboard", "World Map", "Guitar", "Chandelier"];

    public static readonly Color[] IconColorsD =
    [
        Color.FromBytes(120, 180, 230), Color.FromBytes(240, 240, 230), Color.FromBytes(190, 140, 90), Color.FromBytes(250, 80, 200),
        Color.FromBytes(240, 200, 60), Color.FromBytes(200, 40, 40), Color.FromBytes(100, 170, 220), Color.FromBytes(200, 120, 50), Color.FromBytes(250, 250, 220),
    ];

    private static readonly Color Leaf = Color.FromBytes(70, 150, 76), LeafDark = Color.FromBytes(44, 110, 56), Terracotta = Color.FromBytes(196, 104, 64);

    /// <summary>
    /// Emission is the base colour times strength, channel by channel, with no clamping here. At
    /// the strength of 1 that this class passes, it equals the base colour; 0.5 would turn a
    /// channel of 1 into 0.5.
    /// </summary>
    private static Material Glow(Color c, float strength) =>
        new(c, "glow") { EmissionEnabled = true, EmissionColor = new Color(c.R * strength, c.G * strength, c.B * strength) };

    /// <summary>
    /// Ids are 1-based. The default branch serves 9 and also any id outside 1 to 8, so an unknown
    /// id yields a bust carrying that id in its object name, not an exception. The 15 degree yaw
    /// turns the assembled object as a whole, which lets the shape code treat +z as the front.
    /// </summary>
    public static SceneObject BuildC(int id, Transform parent, Vector3 spot)
    {
        var p = new PropBuilder();
        switch (id)
        {
            case 1: PottedPlant(p); break;
            case 2: Cactus(p); break;
            case 3: Monstera(p); break;
            case 4: FlowerTable(p); break;
            case 5: CatTower(p); break;
            case 6: Sunflowers(p); break;
            case 7: Palm(p); break;
            case 8: Teddy(p); break;
            default: Bust(p); break;
        }
        return p.Build("Deco1_" + id, parent, spot, yaw: 15f);
    }

    /// <summary>
    /// Hangs the prop at wallSpot without any yaw, so local +z stays the direction into the room.
    /// As in BuildC, an id outside the listed cases falls through to the ninth prop.
    /// </summary>
    public static SceneObject BuildD(int id, Transform parent, Vector3 wallSpot)
    {
        var p = new PropBuilder();
        var at = wallSpot;
        switch (id)
        {
            case 1: Painting(p); break;
            case 2: WallClock(p); break;
            case 3: CaseBoard(p); break;
            case 4: Neon(p); break;
            case 5: TrophyShelf(p); break;
            case 6: Dartboard(p); break;
            case 7: Map(p); break;
            case 8: Guitar(p); break;
            default:
                Chandelier(p);
                // The chandelier takes only X from the wall spot: its height becomes the ceiling
                // and its z moves forward to -0.7. On the wall itself, half of its ring of radius
                // 0.3 would lie behind the wall's face.
                at = new Vector3(wallSpot.X, StudioWallpapers.Height, -0.7f);
                break;
        }
        return p.Build("Deco2_" + id, parent, at);
    }

    /// <summary>
    /// Builds a pot standing on y 0: the body is centred at half its height, and its foot is three
    /// quarters as wide as its top. For radius 0.17 and height 0.32 the foot radius is 0.1275, and
    /// the rim of radius 0.18 covers y 0.30 to 0.34. Callers place their plant from the same height
    /// value, so a change here must be carried into their coordinates.
    /// </summary>
    private static void Pot(PropBuilder p, float radius, float height, Color color)
    {
        int pot = p.Mat(color, 0.25f), soil = p.Mat(Color.FromBytes(70, 50, 36), 0.05f);
        p.Add(pot, Primitives.Frustum(radius * 0.75f, radius, height, 20), new Vector3(0f, height * 0.5f, 0f));
        p.Cylinder(pot, new Vector3(0f, height, 0f), radius * 1.06f, 0.04f);
        p.Cylinder(soil, new Vector3(0f, height - 0.01f, 0f), radius * 0.95f, 0.02f);
    }

    private static void PottedPlant(PropBuilder p)
    {
        Pot(p, 0.17f, 0.32f, Terracotta);
        int leaf = p.Mat(Leaf, 0.2f), dark = p.Mat(LeafDark, 0.2f);
        // The fourth number is a diameter, because Ball scales a sphere of radius 0.5. It also
        // picks the green: 0.34 and 0.26 are above 0.25 and get the lighter leaf, while 0.24, 0.22
        // and 0.2 get the dark one.
        foreach (var (x, y, z, s) in new[] { (0f, 0.62f, 0f, 0.34f), (-0.12f, 0.5f, 0.06f, 0.24f), (0.12f, 0.52f, -0.04f, 0.26f), (0.02f, 0.8f, 0.02f, 0.22f), (-0.06f, 0.45f, -0.1f, 0.2f) })
            p.Ball(s > 0.25f ? leaf : dark, new Vector3(x, y, z), new Vector3(s));
    }

    private static void Cactus(PropBuilder p)
    {
        Pot(p, 0.14f, 0.22f, Color.FromBytes(230, 226, 210));
        int green = p.Mat(Color.FromBytes(84, 156, 84), 0.15f), flower = p.Mat(Color.FromBytes(250, 90, 140), 0.3f);
        p.Add(green, Primitives.Capsule(0.08f, 0.6f, 14, 10), new Vector3(0f, 0.5f, 0f));
        // A negative z angle tips the top towards +x, so this arm leans away from the trunk; the
        // other arm sits at negative x and needs a positive angle to do the same.
        p.Add(green, Primitives.Capsule(0.045f, 0.24f, 12, 8), new Vector3(0.11f, 0.55f, 0f), null, new Vector3(0f, 0f, -20f));
        p.Add(green, Primitives.Capsule(0.045f, 0.2f, 12, 8), new Vector3(-0.1f, 0.47f, 0f), null, new Vector3(0f, 0f, 25f));
        p.Ball(flower, new Vector3(0f, 0.81f, 0f), new Vector3(0.07f, 0.04f, 0.07f));
    }

    private static void Monstera(PropBuilder p)
    {
        Pot(p, 0.2f, 0.36f, Color.FromBytes(60, 64, 72));
        int leaf = p.Mat(new Material(LeafDark, "leaf") { DoubleSided = true, Glossiness = 0.3f }), stem = p.Mat(Color.FromBytes(80, 130, 60), 0.2f);
        // Steps of 51 degrees spread seven leaves almost evenly round the circle, since 7 × 51 =
        // 357. The k % 3 terms repeat three leans (35, 45, 55) and three heights, so that
        // neighbouring leaves differ.
        for (int k = 0; k < 7; k++)
        {
            float a = k * 51f;
            float lean = 35f + (k % 3) * 10f;
            float h = 0.6f + (k % 3) * 0.18f;
            var dir = new Vector3(MathF.Cos(a * MathX.Deg2Rad), 0f, MathF.Sin(a * MathX.Deg2Rad));
            // The stem's upper end lies 0.25 out from the pot's axis and 0.7 × h above the soil
            // height of 0.36. The three values of h, 0.6, 0.78 and 0.96, put it at about 0.78,
            // 0.91 and 1.03.
            var tip = new Vector3(0f, 0.36f, 0f) + dir * 0.25f + new Vector3(0f, h, 0f) * 0.7f;
            p.Cylinder(stem, (new Vector3(0f, 0.36f, 0f) + tip) * 0.5f, 0.01f, Vector3.Distance(new Vector3(0f, 0.36f, 0f), tip), new Vector3(dir.Z * -20f, 0f, dir.X * 20f), 6);
            // The blade is a ball flattened to 0.02, centred 0.08 beyond the stem's end so that
            // the two overlap.
            p.Ball(leaf, tip + dir * 0.08f, new Vector3(0.3f, 0.02f, 0.22f), new Vector3(dir.Z * lean, -a, -dir.X * lean));
        }
    }

    private static void FlowerTable(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(236, 232, 222), 0.4f), vase = p.Mat(Color.FromBytes(80, 140, 200), 0.6f), stem = p.Mat(Leaf, 0.2f);
        // The heights chain together: the top is 0.04 thick around 0.6 and so ends at 0.62, where
        // the vase, 0.2 tall around 0.72, begins. Moving the table top means moving the vase,
        // stems and heads too.
        p.Cylinder(wood, new Vector3(0f, 0.6f, 0f), 0.24f, 0.04f, segments: 24);
        p.Cylinder(wood, new Vector3(0f, 0.3f, 0f), 0.03f, 0.6f, segments: 10);
        p.Cylinder(wood, new Vector3(0f, 0.015f, 0f), 0.16f, 0.03f);
        p.Add(vase, Primitives.Frustum(0.06f, 0.04f, 0.2f, 16), new Vector3(0f, 0.72f, 0f));
        var colors = new[] { Color.FromBytes(250, 90, 120), Color.FromBytes(250, 200, 60), Color.FromBytes(250, 250, 250), Color.FromBytes(200, 100, 220) };
        for (int k = 0; k < 7; k++)
        {
            float a = k * 51f * MathX.Deg2Rad;
            var head = new Vector3(MathF.Cos(a) * 0.08f, 0.98f + (k % 3) * 0.04f, MathF.Sin(a) * 0.08f);
            // Stems stay upright and 0.22 long, centred halfway between the head and the point at
            // y 0.8. A head at 0.98 gives a stem from 0.78 to 1.0, one at 1.06 a stem from 0.82 to
            // 1.04, so the feet stay at or below the vase's mouth at 0.82.
            p.Cylinder(stem, (head + new Vector3(0f, 0.8f, 0f)) * 0.5f, 0.006f, 0.22f, null, 6);
            // Seven heads cycle through four colours, so the first three appear twice and the last
            // once.
            p.Ball(p.Mat(colors[k % colors.Length], 0.2f), head, new Vector3(0.07f));
        }
    }

    private static void CatTower(PropBuilder p)
    {
        int post = p.Mat(Color.FromBytes(210, 186, 140), 0.05f), pad = p.Mat(Color.FromBytes(170, 130, 200), 0.05f), cat = p.Mat(Color.FromBytes(240, 150, 60), 0.2f),
            white = p.Mat(Color.White, 0.2f), ink = p.Mat(Color.FromBytes(30, 26, 24), 0.3f);
        p.Box(pad, new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
        // Runs from 0.03, inside the base pad, to 0.87, exactly the underside of the top pad. The
        // middle pad is simply pierced by it.
        p.Cylinder(post, new Vector3(0f, 0.45f, 0f), 0.06f, 0.84f, segments: 12);
        p.Box(pad, new Vector3(0f, 0.5f, 0f), new Vector3(0.42f, 0.05f, 0.36f));
        p.Box(pad, new Vector3(0.05f, 0.9f, 0f), new Vector3(0.4f, 0.06f, 0.36f));
        // The cat, curled up on top, watching.
        p.Ball(cat, new Vector3(0.05f, 1.0f, 0f), new Vector3(0.3f, 0.15f, 0.22f));
        // The head is centred at x 0.12, and the face parts below are set around that x: the eyes
        // are 0.03 to either side. Their z of 0.14 lets them break through the head's curved
        // front, so moving the head means moving them as well.
        p.Ball(cat, new Vector3(0.12f, 1.1f, 0.08f), new Vector3(0.14f, 0.13f, 0.13f));
        p.Pair(cat, Primitives.Cone(0.5f, 1f, 6), new Vector3(0.04f, 1.18f, 0.08f), new Vector3(0.04f, 0.06f, 0.03f), new Vector3(0f, 0f, 15f));
        p.Ball(white, new Vector3(0.12f, 1.08f, 0.14f), new Vector3(0.06f, 0.05f, 0.03f));
        p.Ball(ink, new Vector3(0.09f, 1.12f, 0.14f), new Vector3(0.018f));
        p.Ball(ink, new Vector3(0.15f, 1.12f, 0.14f), new Vector3(0.018f));
        p.Add(cat, Primitives.Capsule(0.025f, 0.3f, 8, 6), new Vector3(-0.12f, 0.92f, 0.12f), null, new Vector3(0f, 30f, 80f));
    }

    private static void Sunflowers(PropBuilder p)
    {
        int vase = p.Mat(Color.FromBytes(240, 240, 236), 0.5f), stem = p.Mat(Leaf, 0.2f), petal = p.Mat(Color.FromBytes(252, 204, 40), 0.2f), seed = p.Mat(Color.FromBytes(110, 70, 30), 0.1f);
        p.Add(vase, Primitives.Frustum(0.1f, 0.13f, 0.5f, 18), new Vector3(0f, 0.25f, 0f));
        // Each entry is the head's x and y and a tilt in degrees whose sign matches x, so the
        // outer flowers lean outwards.
        foreach (var (x, y, tilt) in new[] { (-0.1f, 1.05f, -12f), (0.08f, 1.18f, 8f), (0f, 0.92f, 2f) })
        {
            var head = new Vector3(x, y, 0.05f);
            // Starts at y 0.45, which is 0.05 below the vase's mouth, and ends at the head: for y
            // 1.05 the length is 0.6 and the centre 0.75. The tilt is negated because a positive z
            // angle would tip the top towards -x.
            p.Cylinder(stem, new Vector3(x * 0.5f, (y + 0.45f) * 0.5f, 0.02f), 0.01f, y - 0.45f, new Vector3(0f, 0f, -tilt), 6);
            p.Cylinder(petal, head, 0.13f, 0.02f, new Vector3(75f, 0f, tilt), 14);
            // The 75 degree pitch makes the discs face forward and slightly up. The small offset
            // follows that direction, so the thicker seed disc stands out in front of the petals
            // without showing behind them.
            p.Cylinder(seed, head + new Vector3(0f, 0.005f, 0.012f), 0.065f, 0.03f, new Vector3(75f, 0f, tilt), 14);
        }
    }

    private static void Palm(PropBuilder p)
    {
        Pot(p, 0.2f, 0.3f, Color.FromBytes(150, 110, 70));
        int trunk = p.Mat(Color.FromBytes(140, 100, 60), 0.1f), leaf = p.Mat(new Material(Leaf, "frond") { DoubleSided = true, Glossiness = 0.2f });
        // Six tapering pieces, 0.2 long but only 0.19 apart, overlap by 0.01 and leave no gaps.
        // The first starts at 0.3, the pot's height, and the last is centred at 1.35. Each sits
        // 0.012 further along x and leans the same way.
        for (int k = 0; k < 6; k++) p.Add(trunk, Primitives.Frustum(0.06f - k * 0.004f, 0.05f - k * 0.004f, 0.2f, 10), new Vector3(k * 0.012f, 0.4f + k * 0.19f, 0f), null, new Vector3(0f, 0f, -4f));
        var top = new Vector3(0.07f, 1.5f, 0f);
        for (int k = 0; k < 7; k++)
        {
            float a = k * 51f;
            var dir = new Vector3(MathF.Cos(a * MathX.Deg2Rad), 0f, MathF.Sin(a * MathX.Deg2Rad));
            // A frond is 0.6 long and centred 0.28 from the crown, so with the 25 degree droop its
            // inner end lands about 0.01 from the crown's axis and its outer end about 0.55 away.
            // The yaw is -a because a runs from +x towards +z, against the sense of a positive
            // yaw.
            p.Ball(leaf, top + dir * 0.28f + new Vector3(0f, -0.05f, 0f), new Vector3(0.6f, 0.02f, 0.14f), new Vector3(0f, -a, -25f));
        }
    }

    /// <summary>
    /// The bear is centred on x 0, the plane in which Pair mirrors, so ears, eyes, arms, feet and
    /// bow need one entry each. Shifting it sideways here would separate those pairs from the body;
    /// move the whole object instead.
    /// </summary>
    private static void Teddy(PropBuilder p)
    {
        int fur = p.Mat(Color.FromBytes(176, 120, 72), 0.05f), muzzle = p.Mat(Color.FromBytes(236, 206, 160), 0.05f), ink = p.Mat(Color.FromBytes(30, 24, 22), 0.5f), bow = p.Mat(Color.FromBytes(220, 40, 60), 0.3f);
        p.Ball(fur, new Vector3(0f, 0.32f, 0f), new Vector3(0.46f, 0.5f, 0.4f));
        // The head spans y 0.57 to 0.91, and the body below reaches up to 0.57, so the two just
        // meet.
        p.Ball(fur, new Vector3(0f, 0.74f, 0.02f), new Vector3(0.36f, 0.34f, 0.32f));
        p.Pair(fur, Primitives.Sphere(0.5f, 12, 8), new Vector3(0.14f, 0.9f, 0f), new Vector3(0.12f, 0.12f, 0.06f));
        p.Ball(muzzle, new Vector3(0f, 0.7f, 0.16f), new Vector3(0.14f, 0.1f, 0.08f));
        p.Ball(muzzle, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.26f, 0.3f, 0.1f));
        p.Ball(ink, new Vector3(0f, 0.72f, 0.2f), new Vector3(0.04f, 0.03f, 0.03f));
        p.Pair(ink, Primitives.Sphere(0.5f, 10, 8), new Vector3(0.07f, 0.8f, 0.15f), new Vector3(0.035f));
        p.Pair(fur, Primitives.Sphere(0.5f, 12, 8), new Vector3(0.24f, 0.42f, 0.05f), new Vector3(0.14f, 0.26f, 0.14f), new Vector3(0f, 0f, 30f));
        p.Pair(fur, Primitives.Sphere(0.5f, 12, 8), new Vector3(0.14f, 0.08f, 0.14f), new Vector3(0.16f, 0.14f, 0.26f));
        // A z angle of 90 degrees lays the cone on its side with its tip towards the middle. Pair
        // negates the angle for the other half, so the two tips face each other like a knot.
        p.Pair(bow, Primitives.Cone(0.5f, 1f, 8), new Vector3(0.05f, 0.58f, 0.15f), new Vector3(0.08f, 0.08f, 0.03f), new Vector3(0f, 0f, 90f));
    }

    private static void Bust(PropBuilder p)
    {
        int marble = p.Mat(Color.FromBytes(236, 232, 226), 0.5f), gold = p.Mat(Color.FromBytes(226, 184, 70), 0.85f);
        p.Box(marble, new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.9f, 0.34f));
        p.Box(marble, new Vector3(0f, 0.92f, 0f), new Vector3(0.4f, 0.05f, 0.4f));
        // From here each gold part starts slightly inside the one below: shoulders from 0.94 on a
        // slab ending at 0.945, head from 1.12 in shoulders ending at 1.14, then a brim at 1.35
        // across the top of the head.
        p.Ball(gold, new Vector3(0f, 1.04f, 0f), new Vector3(0.32f, 0.2f, 0.22f));
        p.Ball(gold, new Vector3(0f, 1.24f, 0.01f), new Vector3(0.2f, 0.24f, 0.21f));
        p.Cylinder(gold, new Vector3(0f, 1.35f, 0f), 0.19f, 0.015f);
        p.Add(gold, Primitives.Frustum(0.11f, 0.09f, 0.1f, 16), new Vector3(0f, 1.4f, 0f));
        // A torus lies flat by default; the quarter turn about x stands it up to face forward, in
        // front of the head.
        p.Add(gold, Primitives.Torus(0.05f, 0.012f, 16, 6), new Vector3(0.09f, 1.24f, 0.12f), null, new Vector3(90f, 0f, 0f));
    }

    // ---- On the wall (the spot is on the wall's face; +z comes off it) ----

    private static void Frame(PropBuilder p, Vector2 size, Color frame, Material picture)
    {
        int f = p.Mat(frame, 0.5f), pic = p.Mat(picture);
        p.Box(f, new Vector3(0f, 0f, 0.015f), new Vector3(size.X + 0.08f, size.Y + 0.08f, 0.03f));
        // The frame's front is at z 0.03, so the quad sits 0.002 before it; in the same plane the
        // two would flicker against each other.
        p.Add(pic, Primitives.Quad(size.X, size.Y), new Vector3(0f, 0f, 0.032f), null, new Vector3(0f, 180f, 0f));
    }

    private static void Painting(PropBuilder p) =>
        Frame(p, new Vector2(0.9f, 0.6f), Color.FromBytes(200, 160, 70), new Material("painting") { MainTexture = StudioTextures.Landscape(), Glossiness = 0.05f });

    /// <summary>
    /// The clock is one static mesh, hands included, so it shows a fixed time. The quarter turn
    /// about x points the discs into the room, and each later layer has a larger z, from 0.03 for
    /// the rim to 0.081 for the red hand, so that none is buried by the one before.
    /// </summary>
    private static void WallClock(PropBuilder p)
    {
        int rim = p.Mat(Color.FromBytes(40, 40, 46), 0.6f), face = p.Mat(Color.FromBytes(250, 248, 240), 0.2f), ink = p.Mat(Color.FromBytes(30, 30, 34), 0.3f), red = p.Mat(Color.FromBytes(220, 40, 40), 0.3f);
        p.Cylinder(rim, new Vector3(0f, 0f, 0.03f), 0.3f, 0.06f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(face, new Vector3(0f, 0f, 0.062f), 0.26f, 0.01f, new Vector3(90f, 0f, 0f), 32);
        for (int k = 0; k < 12; k++)
        {
            // Sine for x and cosine for y start the marks at the top and run them clockwise: k 3
            // lands at (0.22, 0). Turning by -k × 30 keeps each mark pointing along its radius,
            // and every third one is twice as long.
            float a = k * 30f * MathX.Deg2Rad;
            p.Box(ink, new Vector3(MathF.Sin(a) * 0.22f, MathF.Cos(a) * 0.22f, 0.07f), new Vector3(0.015f, k % 3 == 0 ? 0.05f : 0.025f, 0.005f), new Vector3(0f, 0f, -k * 30f));
        }
        p.Box(ink, new Vector3(0.04f, 0.05f, 0.075f), new Vector3(0.02f, 0.14f, 0.006f), new Vector3(0f, 0f, -40f));
        p.Box(ink, new Vector3(-0.07f, 0.02f, 0.078f), new Vector3(0.014f, 0.18f, 0.006f), new Vector3(0f, 0f, 75f));
        p.Box(red, new Vector3(0f, -0.08f, 0.081f), new Vector3(0.006f, 0.18f, 0.004f), new Vector3(0f, 0f, 10f));
    }

    private static void CaseBoard(PropBuilder p)
    {
        int cork = p.Mat(Color.FromBytes(196, 150, 100), 0.05f), frame = p.Mat(Color.FromBytes(110, 72, 44), 0.3f), paper = p.Mat(Color.FromBytes(250, 248, 236), 0.1f),
            photo = p.Mat(Color.FromBytes(140, 160, 180), 0.2f), pin = p.Mat(Color.FromBytes(230, 40, 40), 0.5f), str = p.Mat(Color.FromBytes(210, 30, 30), 0.2f), note = p.Mat(Color.FromBytes(250, 230, 100), 0.05f);
        p.Box(frame, new Vector3(0f, 0f, 0.02f), new Vector3(1.1f, 0.72f, 0.04f));
        p.Box(cork, new Vector3(0f, 0f, 0.041f), new Vector3(1.02f, 0.64f, 0.005f));
        // Centres of the five pinned sheets. The strings below refer to them by index, so
        // reordering the array rewires the board.
        var spots = new[] { new Vector2(-0.35f, 0.15f), new(0.05f, 0.2f), new(0.35f, 0.1f), new(-0.2f, -0.15f), new(0.25f, -0.18f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            // Even entries carry a photo, entry 3 a yellow note and entry 1 plain paper. The tilt
            // of (i - 2) × 5 degrees runs from -10 to 10, and the sheet and its inlay must share
            // it to stay aligned.
            int m = i % 2 == 0 ? photo : (i == 3 ? note : paper);
            p.Box(paper, new Vector3(s.X, s.Y, 0.047f), new Vector3(0.2f, 0.16f, 0.005f), new Vector3(0f, 0f, (i - 2) * 5f));
            p.Box(m, new Vector3(s.X, s.Y + 0.01f, 0.051f), new Vector3(0.16f, 0.11f, 0.004f), new Vector3(0f, 0f, (i - 2) * 5f));
            p.Ball(pin, new Vector3(s.X, s.Y + 0.07f, 0.058f), new Vector3(0.025f));
        }
        // Stretches a thin box between two pins: centre at the midpoint, length equal to the
        // distance, angle from Atan2. From (-0.35, 0.15) to (0.05, 0.2) the length is about 0.403
        // and the angle about 7 degrees. The 0.07 added to y is the same offset the pins have from
        // their sheets.
        void String(Vector2 a, Vector2 b)
        {
            var mid = (a + b) * 0.5f;
            float len = Vector2.Distance(a, b);
            float ang = MathF.Atan2(b.Y - a.Y, b.X - a.X) * MathX.Rad2Deg;
            p.Box(str, new Vector3(mid.X, mid.Y + 0.07f, 0.062f), new Vector3(len, 0.006f, 0.004f), new Vector3(0f, 0f, ang));
        }
        String(spots[0], spots[1]);
        String(spots[1], spots[2]);
        String(spots[1], spots[3]);
        String(spots[3], spots[4]);
        String(spots[2], spots[4]);
    }

    private static void Neon(PropBuilder p)
    {
        int tube = p.Mat(Glow(Color.FromBytes(255, 90, 210), 1f)), tube2 = p.Mat(Glow(Color.FromBytes(90, 230, 255), 1f)), back = p.Mat(new Material(new Color(0.1f, 0.1f, 0.14f, 0.6f), "acrylic") { Transparent = true });
        p.Rounded(back, new Vector3(0f, 0f, 0.02f), new Vector3(0.9f, 0.7f, 0.02f), 0.05f);
        // A magnifying glass: a ring and a handle.
        p.Add(tube, Primitives.Torus(0.18f, 0.02f, 32, 8), new Vector3(-0.06f, 0.06f, 0.05f), null, new Vector3(90f, 0f, 0f));
        // The 45 degree turn aims the handle at the ring's centre. Its upper end is about 0.208
        // from that centre, just outside the ring's outer edge at 0.18 + 0.02.
        p.Cylinder(tube, new Vector3(0.16f, -0.17f, 0.05f), 0.022f, 0.22f, new Vector3(0f, 0f, 45f), 8);
        p.Add(tube2, Primitives.Torus(0.1f, 0.012f, 24, 6), new Vector3(-0.06f, 0.06f, 0.05f), null, new Vector3(90f, 0f, 0f));
    }

    private static void TrophyShelf(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(110, 72, 44), 0.3f), gold = p.Mat(Color.FromBytes(236, 190, 60), 0.85f), silver = p.Mat(Color.FromBytes(210, 212, 220), 0.85f), bronze = p.Mat(Color.FromBytes(200, 130, 70), 0.8f);
        p.Box(wood, new Vector3(0f, -0.2f, 0.11f), new Vector3(1.0f, 0.04f, 0.22f));
        // Each entry holds an x, a material slot and a scale: gold stands in the middle at full
        // size, silver at 0.8 and bronze at 0.7.
        foreach (var (x, m, s) in new[] { (-0.3f, silver, 0.8f), (0f, gold, 1f), (0.3f, bronze, 0.7f) })
        {
            // The shelf's upper face is at -0.18, where this block begins. Its width follows the
            // scale, 0.16 under gold and 0.124 under bronze, but its height does not.
            p.Box(wood, new Vector3(x, -0.15f, 0.11f), new Vector3(0.12f * s + 0.04f, 0.06f, 0.1f));
            p.Cylinder(m, new Vector3(x, -0.08f * s, 0.11f), 0.015f, 0.1f * s, segments: 8);
            p.Add(m, Primitives.Frustum(0.03f * s, 0.08f * s, 0.16f * s, 16), new Vector3(x, -0.02f + 0.1f * s, 0.11f));
            p.Pair(m, Primitives.Torus(0.03f * s, 0.008f, 12, 6), new Vector3(0.075f * s, 0.1f * s, 0f), null, new Vector3(90f, 0f, 0f));
        }
    }

    private static void Dartboard(PropBuilder p)
    {
        int black = p.Mat(Color.FromBytes(30, 30, 30), 0.2f), cream = p.Mat(Color.FromBytes(240, 226, 190), 0.1f), red = p.Mat(Color.FromBytes(200, 40, 40), 0.2f), green = p.Mat(Color.FromBytes(40, 140, 70), 0.2f), wood = p.Mat(Color.FromBytes(120, 80, 50), 0.3f);
        p.Cylinder(wood, new Vector3(0f, 0f, 0.02f), 0.36f, 0.04f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(black, new Vector3(0f, 0f, 0.05f), 0.3f, 0.03f, new Vector3(90f, 0f, 0f), 32);
        // The rings are full discs, each smaller and 0.006 further forward than the last, so only
        // the uncovered edge shows: red from 0.24 to 0.22, cream from there to 0.12. Changing one
        // radius therefore changes the width of two rings.
        p.Cylinder(red, new Vector3(0f, 0f, 0.066f), 0.24f, 0.01f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(cream, new Vector3(0f, 0f, 0.072f), 0.22f, 0.01f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(green, new Vector3(0f, 0f, 0.078f), 0.12f, 0.01f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(black, new Vector3(0f, 0f, 0.084f), 0.1f, 0.01f, new Vector3(90f, 0f, 0f), 32);
        p.Cylinder(red, new Vector3(0f, 0f, 0.09f), 0.03f, 0.01f, new Vector3(90f, 0f, 0f), 16);
        // The dart is pitched 80 degrees, nearly straight out of the board; its inner end is at
        // about z 0.091, close to the face of the inner black disc at 0.089.
        p.Cylinder(p.Mat(Color.FromBytes(250, 200, 40), 0.5f), new Vector3(0.05f, 0.06f, 0.15f), 0.008f, 0.12f, new Vector3(80f, 0f, 0f), 6);
    }

    private static void Map(PropBuilder p)
    {
        Frame(p, new Vector2(1.0f, 0.5f), Color.FromBytes(60, 50, 44), new Material("map") { MainTexture = StudioTextures.WorldMap(), Glossiness = 0.05f });
        int pin = p.Mat(Color.FromBytes(230, 40, 40), 0.5f);
        // Pins are placed from the picture's centre, so x must stay within ±0.5 and y within ±0.25
        // to land on the map.
        foreach (var (x, y) in new[] { (-0.32f, 0.05f), (0.0f, 0.08f), (0.22f, -0.1f), (0.3f, 0.1f) })
            p.Ball(pin, new Vector3(x, y, 0.05f), new Vector3(0.03f));
    }

    private static void Guitar(PropBuilder p)
    {
        int body = p.Mat(Color.FromBytes(200, 110, 40), 0.6f), dark = p.Mat(Color.FromBytes(50, 34, 26), 0.4f), hole = p.Mat(Color.FromBytes(20, 16, 14), 0.2f), metal = p.Mat(Color.FromBytes(220, 220, 226), 0.8f);
        // Each part turns about its own centre only, so the positions have to follow the same lean
        // by hand. From neck to head the step is (0.09, 0.28), an angle of about 18 degrees;
        // changing the tilt alone would break the guitar apart.
        var tilt = new Vector3(0f, 0f, -18f);
        p.Add(body, Primitives.Sphere(0.5f, 20, 12), new Vector3(-0.08f, -0.22f, 0.06f), new Vector3(0.42f, 0.46f, 0.1f), tilt);
        p.Add(body, Primitives.Sphere(0.5f, 20, 12), new Vector3(0f, 0.02f, 0.06f), new Vector3(0.32f, 0.34f, 0.1f), tilt);
        p.Add(hole, Primitives.Cylinder(0.5f, 1f, 16), new Vector3(-0.03f, -0.07f, 0.11f), new Vector3(0.1f, 0.01f, 0.1f), new Vector3(90f, 0f, 0f));
        p.Box(dark, new Vector3(0.1f, 0.28f, 0.08f), new Vector3(0.06f, 0.5f, 0.03f), tilt);
        p.Box(dark, new Vector3(0.19f, 0.56f, 0.08f), new Vector3(0.09f, 0.14f, 0.03f), tilt);
        // The strings, one strip at z 0.1, clear the neck's front at 0.095 and run down to about
        // (-0.02, -0.07), next to the sound hole.
        p.Box(metal, new Vector3(0.08f, 0.22f, 0.1f), new Vector3(0.012f, 0.62f, 0.005f), tilt);
    }

    private static void Chandelier(PropBuilder p)
    {
        int gold = p.Mat(Color.FromBytes(226, 186, 80), 0.85f), crystal = p.Mat(new Material(new Color(0.9f, 0.95f, 1f, 0.7f), "crystal") { Transparent = true, Glossiness = 0.95f, EmissionEnabled = true, EmissionColor = new Color(0.2f, 0.2f, 0.22f) }),
            bulb = p.Mat(Glow(Color.FromBytes(255, 236, 190), 1f));
        // The rod hangs from the ceiling at y 0 down to -0.5, where the top of the central ball
        // begins. The whole lamp reaches down to -0.87.
        p.Cylinder(gold, new Vector3(0f, -0.25f, 0f), 0.012f, 0.5f, segments: 8);
        p.Add(gold, Primitives.Torus(0.3f, 0.02f, 32, 8), new Vector3(0f, -0.55f, 0f));
        p.Ball(gold, new Vector3(0f, -0.6f, 0f), new Vector3(0.14f, 0.2f, 0.14f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45f * MathX.Deg2Rad;
            // Eight points, 45 degrees apart, on the ring's own radius and height; k 2, for
            // instance, gives (0, -0.55, 0.3). Cup, bulb and crystal are offsets from this point,
            // so they follow it, but the ring's radius of 0.3 above must be changed along with it.
            var at = new Vector3(MathF.Cos(a) * 0.3f, -0.55f, MathF.Sin(a) * 0.3f);
            p.Add(gold, Primitives.Frustum(0.02f, 0.035f, 0.06f, 10), at + new Vector3(0f, 0.04f, 0f));
            p.Ball(bulb, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.08f, 0.05f));
            // The 180 degree turn makes the cone hang with its tip down.
            p.Add(crystal, Primitives.Cone(0.5f, 1f, 6), at + new Vector3(0f, -0.08f, 0f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(180f, 0f, 0f));
        }
        p.Add(crystal, Primitives.Cone(0.5f, 1f, 8), new Vector3(0f, -0.78f, 0f), new Vector3(0.1f, 0.18f, 0.1f), new Vector3(180f, 0f, 0f));
    }
}
