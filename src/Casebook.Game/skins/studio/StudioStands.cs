/*
 * Models nine floor-standing furniture pieces out of simple primitives and places the chosen one
 * in the scene. Build picks a private method by id, and that method fills a fresh PropBuilder,
 * which Build then turns into a single scene object. Each method first registers its materials
 * with Mat and passes the returned numbers to the shape calls, so a material has to be registered
 * before a shape can use it. Coordinates are local to the piece: y = 0 is the floor, and front
 * details such as screens, doors and dials sit on the +Z side.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The nine pieces of category "B" (the stand at the right of the room; none by default): a reading lamp,
/// a bookcase, a desk, a television, a coat stand with the detective's coat, an aquarium, a globe, an
/// arcade cabinet and a grandfather clock. Each stands on the floor, facing the camera.
/// </summary>
public static class StudioStands
{
    /// <summary>
    /// Listed in id order starting from 1, so the entry for an id is at id - 1: id 4 is
    /// "Television" at index 3. IconColors and the switch in Build follow the same order, and a new
    /// piece must be added to all three.
    /// </summary>
    public static readonly string[] Names =
        ["Reading Lamp", "Bookcase", "Writing Desk", "Television", "Coat Stand", "Aquarium", "Globe", "Arcade Cabinet", "Grandfather Clock"];

    public static readonly Color[] IconColors =
    [
        Color.FromBytes(250, 220, 140), Color.FromBytes(140, 92, 56), Color.FromBytes(170, 120, 80), Color.FromBytes(40, 40, 48),
        Color.FromBytes(190, 160, 110), Color.FromBytes(80, 170, 220), Color.FromBytes(70, 130, 200), Color.FromBytes(150, 60, 200), Color.FromBytes(220, 180, 70),
    ];

    /// <summary>
    /// Emission is the base color scaled by strength, so the glow keeps its hue and only its
    /// brightness changes.
    /// </summary>
    private static Material Glow(Color c, float strength = 0.6f) =>
        new(c, "glow") { EmissionEnabled = true, EmissionColor = new Color(c.R * strength, c.G * strength, c.B * strength), Glossiness = 0.1f };

    /// <summary>
    /// Ids 1 to 8 have their own case and every other value, 0 included, builds the clock. A choice
    /// of "none" therefore has to be handled before calling this. The yaw of -12 degrees applies to
    /// the finished piece, so the methods below can model everything square-on.
    /// </summary>
    public static SceneObject Build(int id, Transform parent, Vector3 spot)
    {
        var p = new PropBuilder();
        switch (id)
        {
            case 1: Lamp(p); break;
            case 2: Bookcase(p); break;
            case 3: Desk(p); break;
            case 4: Television(p); break;
            case 5: CoatStand(p); break;
            case 6: Aquarium(p); break;
            case 7: Globe(p); break;
            case 8: Arcade(p); break;
            default: Clock(p); break;
        }
        return p.Build("Stand_" + id, parent, spot, yaw: -12f);
    }

    private static void Lamp(PropBuilder p)
    {
        int metal = p.Mat(Color.FromBytes(60, 60, 66), 0.6f), shade = p.Mat(Glow(Color.FromBytes(252, 226, 160), 0.5f));
        p.Cylinder(metal, new Vector3(0f, 0.02f, 0f), 0.18f, 0.04f);
        // Centered at 0.8 and 1.56 tall, the pole runs from 0.02 to 1.58, so its foot is buried in
        // the base disc and no gap shows.
        p.Cylinder(metal, new Vector3(0f, 0.8f, 0f), 0.018f, 1.56f, segments: 10);
        p.Add(shade, Primitives.Frustum(0.24f, 0.15f, 0.3f, 24), new Vector3(0f, 1.68f, 0f));
    }

    private static void Bookcase(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(140, 92, 56), 0.3f);
        var spines = new[] { Color.FromBytes(200, 60, 60), Color.FromBytes(60, 110, 190), Color.FromBytes(240, 200, 70), Color.FromBytes(70, 150, 90), Color.FromBytes(240, 240, 230), Color.FromBytes(120, 70, 150) };
        // One material number per spine color; the loop below picks among them at random.
        var slots = spines.Select(c => p.Mat(c, 0.2f)).ToArray();
        p.Box(wood, new Vector3(0f, 0.95f, -0.16f), new Vector3(0.9f, 1.9f, 0.03f));
        p.Box(wood, new Vector3(-0.44f, 0.95f, 0f), new Vector3(0.04f, 1.9f, 0.34f));
        p.Box(wood, new Vector3(0.44f, 0.95f, 0f), new Vector3(0.04f, 1.9f, 0.34f));
        // The fixed seed gives the same books on each build. Every book takes its draws in a set
        // order (width, height, lean, color, gap), so adding or moving a draw rearranges all the
        // books after it.
        var rnd = new Random(5);
        for (int shelf = 0; shelf < 5; shelf++)
        {
            // Boards sit at 0.04, 0.50, 0.96, 1.42 and 1.88. With boards 0.04 thick, 0.42 stays
            // clear between them, and the tallest book is just under 0.37.
            float y = 0.04f + shelf * 0.46f;
            p.Box(wood, new Vector3(0f, y, 0f), new Vector3(0.9f, 0.04f, 0.34f));
            // The fifth board is the top of the case and carries no books.
            if (shelf == 4) break;
            float x = -0.4f;
            // The limit leaves room for the widest book: one starting just under 0.36 and 0.08
            // wide ends before 0.44, inside the side panel, which spans 0.42 to 0.46.
            while (x < 0.36f)
            {
                float w = 0.04f + (float)rnd.NextDouble() * 0.04f, h = 0.25f + (float)rnd.NextDouble() * 0.12f;
                bool lean = rnd.NextDouble() < 0.1;
                // The 0.02 is half a board, so adding half the book's height stands the book on
                // the board's upper face.
                p.Box(slots[rnd.Next(slots.Length)], new Vector3(x + w * 0.5f, y + 0.02f + h * 0.5f, 0.01f), new Vector3(w, h, 0.24f), lean ? new Vector3(0f, 0f, -12f) : null);
                x += w + 0.005f;
                if (rnd.NextDouble() < 0.12) x += 0.08f;
            }
        }
    }

    private static void Desk(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(170, 118, 76), 0.35f), dark = p.Mat(Color.FromBytes(40, 40, 46), 0.5f), screen = p.Mat(Glow(Color.FromBytes(120, 190, 250), 0.7f)),
            lamp = p.Mat(Color.FromBytes(40, 140, 90), 0.5f), paper = p.Mat(Color.White, 0.1f);
        p.Box(wood, new Vector3(0f, 0.74f, 0f), new Vector3(1.0f, 0.05f, 0.5f));
        p.Box(wood, new Vector3(-0.32f, 0.37f, 0f), new Vector3(0.34f, 0.72f, 0.48f));
        // The drawer block's front is at z = 0.24. Centering the handles at 0.241 leaves them
        // 0.006 proud of it.
        p.Box(dark, new Vector3(-0.32f, 0.52f, 0.241f), new Vector3(0.08f, 0.02f, 0.01f));
        p.Box(dark, new Vector3(-0.32f, 0.26f, 0.241f), new Vector3(0.08f, 0.02f, 0.01f));
        // Only the right side needs legs, as the drawer block carries the left.
        foreach (var (x, z) in new[] { (0.46f, 0.21f), (0.46f, -0.21f) })
            p.Box(wood, new Vector3(x, 0.36f, z), new Vector3(0.05f, 0.72f, 0.05f));
        p.Box(dark, new Vector3(0.12f, 0.775f, 0.06f), new Vector3(0.36f, 0.015f, 0.24f));
        p.Box(dark, new Vector3(0.12f, 0.89f, -0.06f), new Vector3(0.36f, 0.23f, 0.015f), new Vector3(-12f, 0f, 0f));
        // Shares the lid's -12 degree tilt and lies 0.009 further forward, which keeps the glowing
        // panel parallel to the lid and just in front of it. Change both tilts together, or the
        // panel cuts through the lid.
        p.Box(screen, new Vector3(0.12f, 0.89f, -0.051f), new Vector3(0.32f, 0.19f, 0.005f), new Vector3(-12f, 0f, 0f));
        p.Cylinder(lamp, new Vector3(-0.36f, 0.77f, -0.1f), 0.07f, 0.02f);
        p.Cylinder(lamp, new Vector3(-0.36f, 0.9f, -0.1f), 0.012f, 0.26f, segments: 8);
        p.Add(lamp, Primitives.Frustum(0.09f, 0.04f, 0.09f, 16), new Vector3(-0.32f, 1.03f, -0.06f), null, new Vector3(25f, 0f, 0f));
        p.Box(paper, new Vector3(-0.2f, 0.77f, 0.12f), new Vector3(0.16f, 0.01f, 0.22f), new Vector3(0f, 14f, 0f));
    }

    private static void Television(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(90, 62, 44), 0.3f), black = p.Mat(Color.FromBytes(24, 24, 28), 0.6f), screen = p.Mat(Glow(Color.FromBytes(90, 170, 230), 0.8f));
        p.Box(wood, new Vector3(0f, 0.24f, 0f), new Vector3(1.0f, 0.48f, 0.4f));
        // The doors are 0.44 wide and centered 0.25 from the middle, so a 0.06 strip of wood shows
        // between them.
        p.Box(black, new Vector3(-0.25f, 0.24f, 0.201f), new Vector3(0.44f, 0.36f, 0.01f));
        p.Box(black, new Vector3(0.25f, 0.24f, 0.201f), new Vector3(0.44f, 0.36f, 0.01f));
        p.Box(black, new Vector3(0f, 0.52f, -0.02f), new Vector3(0.3f, 0.03f, 0.18f));
        p.Box(black, new Vector3(0f, 0.6f, -0.04f), new Vector3(0.05f, 0.14f, 0.04f));
        p.Box(black, new Vector3(0f, 0.95f, -0.05f), new Vector3(0.98f, 0.58f, 0.04f));
        // The panel's front face is at z = -0.03 and this one's at -0.0265, so the picture is not
        // hidden. Being 0.06 smaller each way, it leaves a 0.03 black border.
        p.Box(screen, new Vector3(0f, 0.95f, -0.029f), new Vector3(0.92f, 0.52f, 0.005f));
    }

    private static void CoatStand(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(110, 72, 44), 0.35f), coat = p.Mat(Color.FromBytes(190, 158, 104), 0.1f), hat = p.Mat(Color.FromBytes(70, 50, 40), 0.15f), band = p.Mat(Color.FromBytes(30, 24, 22), 0.2f);
        p.Cylinder(wood, new Vector3(0f, 0.9f, 0f), 0.025f, 1.8f, segments: 10);
        // Steps of 2.1 radians are about 120 degrees. The same sine and cosine place each foot and
        // share its 70 degree tilt between X and Z, so it leans roughly along its own radius: for
        // k = 0 the offset is purely X and the tilt purely Z.
        for (int k = 0; k < 3; k++)
            p.Cylinder(wood, new Vector3(MathF.Cos(k * 2.1f) * 0.15f, 0.05f, MathF.Sin(k * 2.1f) * 0.15f), 0.018f, 0.36f, new Vector3(MathF.Sin(k * 2.1f) * 70f, 0f, -MathF.Cos(k * 2.1f) * 70f), 8);
        p.Ball(wood, new Vector3(0f, 1.82f, 0f), new Vector3(0.07f));
        // The trench coat hangs from a hook, belted, with its collar up.
        p.Add(coat, Primitives.Frustum(0.2f, 0.1f, 0.9f, 18), new Vector3(0.02f, 1.17f, 0.09f), new Vector3(1f, 1f, 0.6f));
        p.Ball(coat, new Vector3(0.02f, 1.6f, 0.09f), new Vector3(0.24f, 0.12f, 0.16f));
        // The belt's radius of about 0.17 exceeds 0.15, the mean of the coat's two radii, and its
        // scale is slightly larger too, so it shows outside the cloth.
        p.Add(band, Primitives.Frustum(0.17f, 0.165f, 0.05f, 18), new Vector3(0.02f, 1.2f, 0.09f), new Vector3(1.02f, 1f, 0.62f));
        p.Cylinder(hat, new Vector3(0f, 1.86f, 0f), 0.2f, 0.015f);
        p.Add(hat, Primitives.Frustum(0.12f, 0.1f, 0.12f, 18), new Vector3(0f, 1.92f, 0f));
        // A radius of 0.122 against the crown's 0.12 lets the band show around the hat.
        p.Cylinder(band, new Vector3(0f, 1.885f, 0f), 0.122f, 0.03f);
    }

    private static void Aquarium(PropBuilder p)
    {
        // An alpha of 0.55 keeps the sand, weed and fish inside the water box visible.
        int wood = p.Mat(Color.FromBytes(60, 46, 40), 0.3f), water = p.Mat(new Material(new Color(0.35f, 0.7f, 0.95f, 0.55f), "water") { Transparent = true, EmissionEnabled = true, EmissionColor = new Color(0.05f, 0.15f, 0.25f), Glossiness = 0.9f }),
            sand = p.Mat(Color.FromBytes(230, 210, 160), 0.1f), weed = p.Mat(Color.FromBytes(60, 160, 80), 0.2f), fish = p.Mat(Color.FromBytes(250, 140, 40), 0.4f), fish2 = p.Mat(Color.FromBytes(240, 240, 80), 0.4f);
        p.Box(wood, new Vector3(0f, 0.4f, 0f), new Vector3(0.9f, 0.8f, 0.42f));
        p.Box(sand, new Vector3(0f, 0.84f, 0f), new Vector3(0.84f, 0.06f, 0.36f));
        // The cone has radius 0.5 and height 1, so the scale gives its final size directly. The
        // remainders vary the row: z alternates between -0.1 and 0.02, and heights run 0.28, 0.34,
        // 0.40, 0.28, 0.34.
        for (int k = 0; k < 5; k++)
            p.Add(weed, Primitives.Cone(0.5f, 1f, 6), new Vector3(-0.35f + k * 0.17f, 1.0f, -0.1f + (k % 2) * 0.12f), new Vector3(0.06f, 0.28f + (k % 3) * 0.06f, 0.04f));
        p.Ball(fish, new Vector3(-0.12f, 1.08f, 0.04f), new Vector3(0.1f, 0.06f, 0.03f));
        p.Add(fish, Primitives.Cone(0.5f, 1f, 6), new Vector3(-0.19f, 1.08f, 0.04f), new Vector3(0.06f, 0.05f, 0.02f), new Vector3(0f, 0f, 90f));
        p.Ball(fish2, new Vector3(0.18f, 1.18f, -0.02f), new Vector3(0.08f, 0.05f, 0.025f));
        // Spans 0.82 to 1.32, ending exactly under the lid, and is 0.01 wider than the sand on
        // each side so their faces do not coincide.
        p.Box(water, new Vector3(0f, 1.07f, 0f), new Vector3(0.86f, 0.5f, 0.38f));
        p.Box(wood, new Vector3(0f, 1.34f, 0f), new Vector3(0.9f, 0.04f, 0.42f));
    }

    private static void Globe(PropBuilder p)
    {
        int wood = p.Mat(Color.FromBytes(120, 80, 46), 0.4f), brass = p.Mat(Color.FromBytes(210, 170, 80), 0.7f);
        var map = StudioTextures.WorldMap();
        var sea = new Material("globe") { MainTexture = map, Glossiness = 0.4f };
        int globe = p.Mat(sea);
        // Three legs a third of a turn apart (2.094 radians), each tilted 12 degrees. At that tilt
        // a 0.72 leg is about 0.70 tall, enough to reach from the floor to the plate.
        for (int k = 0; k < 3; k++)
        {
            float a = k * 2.094f;
            p.Cylinder(wood, new Vector3(MathF.Cos(a) * 0.16f, 0.35f, MathF.Sin(a) * 0.16f), 0.02f, 0.72f, new Vector3(MathF.Sin(a) * 12f, 0f, -MathF.Cos(a) * 12f), 8);
        }
        p.Cylinder(wood, new Vector3(0f, 0.7f, 0f), 0.22f, 0.04f);
        p.Add(globe, Primitives.Sphere(0.5f, 24, 16), new Vector3(0f, 0.98f, 0f), new Vector3(0.46f), new Vector3(0f, 0f, 23f));
        // The scaled globe has radius 0.23 and the ring's inner edge is at 0.248, so they stay
        // 0.018 apart. The ring's lowest point, 0.708, sinks into the plate, whose top is 0.72.
        // Both share the 23 degree tilt.
        p.Add(brass, Primitives.Torus(0.26f, 0.012f, 32, 6), new Vector3(0f, 0.98f, 0f), null, new Vector3(90f, 0f, 23f));
    }

    private static void Arcade(PropBuilder p)
    {
        int body = p.Mat(Color.FromBytes(120, 50, 180), 0.4f), black = p.Mat(Color.FromBytes(20, 20, 26), 0.5f), screen = p.Mat(Glow(Color.FromBytes(120, 250, 160), 0.9f)),
            red = p.Mat(Color.FromBytes(240, 60, 60), 0.6f), marquee = p.Mat(Glow(Color.FromBytes(250, 210, 80), 0.8f));
        p.Box(body, new Vector3(0f, 0.85f, -0.05f), new Vector3(0.6f, 1.7f, 0.55f));
        p.Box(black, new Vector3(0f, 1.2f, 0.19f), new Vector3(0.5f, 0.42f, 0.1f), new Vector3(-12f, 0f, 0f));
        // Has the same tilt as the black surround and stands about 0.009 in front of it; move or
        // tilt the two together.
        p.Box(screen, new Vector3(0f, 1.2f, 0.245f), new Vector3(0.42f, 0.34f, 0.01f), new Vector3(-12f, 0f, 0f));
        p.Box(black, new Vector3(0f, 0.92f, 0.28f), new Vector3(0.6f, 0.06f, 0.24f), new Vector3(15f, 0f, 0f));
        p.Cylinder(black, new Vector3(-0.12f, 0.98f, 0.3f), 0.012f, 0.08f, segments: 8);
        p.Ball(red, new Vector3(-0.12f, 1.03f, 0.3f), new Vector3(0.045f));
        p.Ball(red, new Vector3(0.08f, 0.96f, 0.3f), new Vector3(0.04f, 0.025f, 0.04f));
        p.Ball(red, new Vector3(0.16f, 0.96f, 0.28f), new Vector3(0.04f, 0.025f, 0.04f));
        p.Box(marquee, new Vector3(0f, 1.6f, 0.2f), new Vector3(0.58f, 0.16f, 0.05f));
    }

    private static void Clock(PropBuilder p)
    {
        int gold = p.Mat(Color.FromBytes(220, 176, 70), 0.8f), wood = p.Mat(Color.FromBytes(90, 46, 30), 0.45f), face = p.Mat(Color.FromBytes(250, 246, 230), 0.3f), ink = p.Mat(Color.FromBytes(30, 26, 24), 0.3f);
        p.Box(wood, new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.24f, 0.36f));
        p.Box(wood, new Vector3(0f, 0.9f, 0f), new Vector3(0.42f, 1.4f, 0.3f));
        p.Box(wood, new Vector3(0f, 1.78f, 0f), new Vector3(0.54f, 0.5f, 0.36f));
        p.Ball(gold, new Vector3(0f, 2.08f, 0f), new Vector3(0.5f, 0.16f, 0.34f));
        // Turning the cylinder 90 degrees about X points its flat end forward. Rim, dial and hands
        // are layered by depth, with fronts at 0.195, 0.20 and 0.2075, so each shows over the
        // last.
        p.Cylinder(gold, new Vector3(0f, 1.8f, 0.185f), 0.2f, 0.02f, new Vector3(90f, 0f, 0f), 24);
        p.Cylinder(face, new Vector3(0f, 1.8f, 0.195f), 0.17f, 0.01f, new Vector3(90f, 0f, 0f), 24);
        // Centered half its length above the dial's middle at 1.8, so the hand starts at the
        // middle instead of crossing it.
        p.Box(ink, new Vector3(0f, 1.85f, 0.205f), new Vector3(0.015f, 0.11f, 0.005f));
        p.Box(ink, new Vector3(0.04f, 1.8f, 0.205f), new Vector3(0.09f, 0.015f, 0.005f), new Vector3(0f, 0f, 20f));
        p.Box(gold, new Vector3(0f, 0.95f, 0.155f), new Vector3(0.26f, 0.9f, 0.01f));
        p.Cylinder(gold, new Vector3(0f, 0.75f, 0.17f), 0.08f, 0.02f, new Vector3(90f, 0f, 0f), 20);
        // The rod runs from 0.775 to 1.225, and its lower end lies within the bob, whose upper
        // edge is at 0.83.
        p.Box(gold, new Vector3(0f, 1.0f, 0.165f), new Vector3(0.012f, 0.45f, 0.01f));
    }
}
