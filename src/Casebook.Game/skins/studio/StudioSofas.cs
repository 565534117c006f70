/*
 * Turns an id into a finished sofa object for the studio. Build creates a fresh PropBuilder, lets
 * one private method fill it with materials and shapes, and merges the result under the given
 * parent at the given spot. Shapes use local coordinates with y 0 on the floor, +z towards the
 * camera and the backrest at negative z. Names and IconColors follow the order of the switch, so
 * all three have to change together when a seat is added or moved.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The nine seats of category "A" (the sofa against the back wall), each built facing the camera with its
/// seat about 0.42 high: from the grey two-seater everyone starts with to the gilded throne sofa.
/// </summary>
public static class StudioSofas
{
    /// <summary>
    /// StudioBuilder.ItemName reads entry id - 1, so id 7 gives index 6, "Club Chair", which
    /// matches case 7 in Build.
    /// </summary>
    public static readonly string[] Names =
        ["Grey Two-Seater", "Red Chesterfield", "Blue Lounger", "Green Velvet", "Sunny Armchairs", "White Corner", "Club Chair", "Pink Heart", "Golden Throne"];

    /// <summary>
    /// Used only for the icons and kept apart from the fabric colours below: the grey sofa's icon
    /// is (150, 150, 156) while its fabric is (150, 150, 158). A recoloured sofa needs its entry
    /// here changed as well.
    /// </summary>
    public static readonly Color[] IconColors =
    [
        Color.FromBytes(150, 150, 156), Color.FromBytes(170, 40, 40), Color.FromBytes(60, 100, 180), Color.FromBytes(50, 120, 80),
        Color.FromBytes(250, 200, 60), Color.FromBytes(240, 240, 236), Color.FromBytes(120, 72, 40), Color.FromBytes(245, 150, 180), Color.FromBytes(220, 180, 70),
    ];

    /// <summary>
    /// Ids are 1-based, and anything outside 1 to 8 gives the throne, so an invalid id does not
    /// fail. No yaw is passed, so the seat keeps facing +z.
    /// </summary>
    public static SceneObject Build(int id, Transform parent, Vector3 spot)
    {
        var p = new PropBuilder();
        switch (id)
        {
            case 1: Basic(p, Color.FromBytes(150, 150, 158), Color.FromBytes(60, 44, 36)); break;
            case 2: Chesterfield(p); break;
            case 3: Lounger(p); break;
            case 4: Velvet(p); break;
            case 5: Armchairs(p); break;
            case 6: Corner(p); break;
            case 7: Club(p); break;
            case 8: Heart(p); break;
            default: Throne(p); break;
        }
        return p.Build("Sofa_" + id, parent, spot);
    }

    /// <summary>
    /// Everything across the sofa is derived from width, while heights and depths are fixed. The
    /// width has to stay above 0.44, or the back cushions, half - 0.22 wide, would shrink to
    /// nothing or turn negative.
    /// </summary>
    private static void Basic(PropBuilder p, Color fabric, Color legs, float width = 1.4f)
    {
        int f = p.Mat(fabric, 0.1f), l = p.Mat(legs, 0.3f);
        float half = width * 0.5f;
        p.Rounded(f, new Vector3(0f, 0.25f, 0f), new Vector3(width, 0.22f, 0.72f), 0.05f);
        p.Rounded(f, new Vector3(0f, 0.6f, -0.28f), new Vector3(width, 0.55f, 0.18f), 0.07f);
        // i takes only -1 and 1 and serves as the sign of x, so one pass builds the arm and
        // cushions of one side.
        for (int i = -1; i <= 1; i += 2)
        {
            p.Rounded(f, new Vector3(i * (half - 0.08f), 0.45f, 0f), new Vector3(0.16f, 0.34f, 0.74f), 0.06f);
            // Whatever the width, the cushion's inner edge is 0.05 from the middle and its outer
            // edge reaches 0.01 into the arm. At 1.4 it is 0.5 wide and centred at 0.3, so it
            // spans 0.05 to 0.55 while the arm starts at 0.54.
            p.Rounded(f, new Vector3(i * (half * 0.5f - 0.05f), 0.41f, 0.05f), new Vector3(half - 0.2f, 0.12f, 0.6f), 0.05f);
            p.Rounded(f, new Vector3(i * (half * 0.5f - 0.05f), 0.66f, -0.16f), new Vector3(half - 0.22f, 0.36f, 0.14f), 0.06f);
        }
        // The legs are 0.14 tall and centred at 0.07, so they fill the space between the floor and
        // the seat's underside at 0.14.
        foreach (var (x, z) in new[] { (-half + 0.08f, 0.3f), (half - 0.08f, 0.3f), (-half + 0.08f, -0.3f), (half - 0.08f, -0.3f) })
            p.Cylinder(l, new Vector3(x, 0.07f, z), 0.03f, 0.14f, segments: 10);
    }

    private static void Chesterfield(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(150, 34, 36), 0.45f), l = p.Mat(Color.FromBytes(50, 30, 20), 0.4f), b = p.Mat(Color.FromBytes(110, 22, 26), 0.5f);
        p.Rounded(f, new Vector3(0f, 0.28f, 0.02f), new Vector3(1.5f, 0.3f, 0.72f), 0.06f);
        p.Rounded(f, new Vector3(0f, 0.6f, -0.28f), new Vector3(1.5f, 0.45f, 0.18f), 0.08f);
        for (int i = -1; i <= 1; i += 2)
        {
            p.Rounded(f, new Vector3(i * 0.68f, 0.42f, 0.02f), new Vector3(0.16f, 0.32f, 0.74f), 0.06f);
            // A cylinder stands upright by default; the quarter turn about x lays it from back to
            // front as the rolled top of the arm.
            p.Cylinder(f, new Vector3(i * 0.7f, 0.6f, 0.02f), 0.1f, 0.76f, new Vector3(90f, 0f, 0f));
        }
        // Two rows of six buttons, the upper one shifted by 0.11, half of the 0.22 spacing, to
        // form a diamond pattern. Their z of -0.185 lies almost on the backrest's front at -0.19,
        // so about half of each ball shows.
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 6; k++)
                p.Ball(b, new Vector3(-0.55f + k * 0.22f + row * 0.11f, 0.55f + row * 0.14f, -0.185f), new Vector3(0.035f));
        foreach (float x in new[] { -0.68f, 0.68f })
            foreach (float z in new[] { 0.3f, -0.3f })
                p.Ball(l, new Vector3(x, 0.06f, z), new Vector3(0.08f, 0.1f, 0.08f));
    }

    private static void Lounger(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(64, 104, 184), 0.1f), l = p.Mat(Color.FromBytes(200, 200, 206), 0.7f), c = p.Mat(Color.FromBytes(250, 200, 70), 0.1f);
        p.Rounded(f, new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 0.18f, 0.7f), 0.05f);
        p.Rounded(f, new Vector3(0f, 0.55f, -0.3f), new Vector3(1.5f, 0.36f, 0.12f), 0.05f);
        // The footrest shares the seat's height and thickness and its left edge at -0.75, and it
        // starts at z 0.15, inside the seat that ends at 0.35, so the two read as one L-shaped
        // piece.
        p.Rounded(f, new Vector3(-0.5f, 0.3f, 0.4f), new Vector3(0.5f, 0.18f, 0.5f), 0.05f);
        // The negative x angle leans the cushion's top back towards the backrest; the z angle only
        // tips it sideways.
        p.Rounded(c, new Vector3(0.45f, 0.52f, -0.18f), new Vector3(0.3f, 0.26f, 0.1f), 0.05f, new Vector3(-10f, 0f, 8f));
        p.Rounded(c, new Vector3(-0.3f, 0.5f, -0.18f), new Vector3(0.26f, 0.24f, 0.1f), 0.05f, new Vector3(-10f, 0f, -6f));
        // Four legs carry the seat, and the fifth, at z 0.6, carries the end of the footrest.
        foreach (var (x, z) in new[] { (-0.7f, 0.3f), (0.7f, 0.3f), (-0.7f, -0.3f), (0.7f, -0.3f), (-0.7f, 0.6f) })
            p.Cylinder(l, new Vector3(x, 0.11f, z), 0.015f, 0.22f, segments: 8);
    }

    private static void Velvet(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(46, 120, 84), 0.35f), l = p.Mat(Color.FromBytes(200, 160, 80), 0.7f);
        p.Rounded(f, new Vector3(0f, 0.3f, 0.02f), new Vector3(1.35f, 0.24f, 0.7f), 0.1f);
        // A curved back: a flattened half-cylinder of rounded pads.
        for (int k = -3; k <= 3; k++)
        {
            float a = k * 12f;
            p.Rounded(f, new Vector3(MathF.Sin(a * MathX.Deg2Rad) * 0.62f, 0.62f - MathF.Abs(k) * 0.03f, -0.28f + (1f - MathF.Cos(a * MathX.Deg2Rad)) * 0.5f),
                new Vector3(0.2f, 0.5f, 0.14f), 0.06f, new Vector3(0f, -a, 0f));
        }
        for (int i = -1; i <= 1; i += 2) p.Ball(f, new Vector3(i * 0.66f, 0.48f, 0.05f), new Vector3(0.22f, 0.26f, 0.66f));
        // The two loops combine into four corners; the legs are 0.18 tall, which is exactly the
        // height of the seat's underside.
        foreach (float x in new[] { -0.6f, 0.6f })
            foreach (float z in new[] { 0.28f, -0.26f })
                p.Add(l, Primitives.Frustum(0.025f, 0.04f, 0.18f, 10), new Vector3(x, 0.09f, z));
    }

    private static void Armchairs(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(250, 196, 60), 0.15f), l = p.Mat(Color.FromBytes(120, 80, 50), 0.3f), t = p.Mat(Color.FromBytes(240, 236, 226), 0.4f);
        // cx is the centre of one chair, and all of its x values are taken from it, so the same
        // code builds both. Parts that belong to neither chair have to stay outside the loop.
        foreach (float cx in new[] { -0.45f, 0.45f })
        {
            p.Rounded(f, new Vector3(cx, 0.3f, 0.02f), new Vector3(0.62f, 0.22f, 0.64f), 0.06f);
            p.Rounded(f, new Vector3(cx, 0.66f, -0.26f), new Vector3(0.62f, 0.56f, 0.14f), 0.07f, new Vector3(-8f, 0f, 0f));
            p.Rounded(f, new Vector3(cx - 0.28f, 0.46f, 0.02f), new Vector3(0.1f, 0.24f, 0.62f), 0.05f);
            p.Rounded(f, new Vector3(cx + 0.28f, 0.46f, 0.02f), new Vector3(0.1f, 0.24f, 0.62f), 0.05f);
            foreach (float dx in new[] { -0.26f, 0.26f })
                foreach (float z in new[] { 0.26f, -0.24f })
                    p.Cylinder(l, new Vector3(cx + dx, 0.09f, z), 0.022f, 0.18f, segments: 8);
        }
        // The small table stands on x 0 between the chairs. Its post reaches 0.44, just inside the
        // top, which starts at 0.435.
        p.Cylinder(t, new Vector3(0f, 0.45f, 0.05f), 0.16f, 0.03f);
        p.Cylinder(l, new Vector3(0f, 0.22f, 0.05f), 0.025f, 0.44f, segments: 8);
        p.Cylinder(l, new Vector3(0f, 0.01f, 0.05f), 0.12f, 0.02f);
    }

    private static void Corner(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(238, 238, 232), 0.1f), c1 = p.Mat(Color.FromBytes(70, 160, 170), 0.1f), c2 = p.Mat(Color.FromBytes(240, 120, 90), 0.1f), l = p.Mat(Color.FromBytes(40, 40, 44), 0.3f);
        p.Rounded(f, new Vector3(0f, 0.27f, 0f), new Vector3(1.6f, 0.24f, 0.72f), 0.06f);
        p.Rounded(f, new Vector3(0f, 0.6f, -0.29f), new Vector3(1.6f, 0.46f, 0.16f), 0.07f);
        // This block makes the corner: it ends at x 0.8 like the main seat, has the same height,
        // and runs from z 0.2 out to 0.8.
        p.Rounded(f, new Vector3(0.6f, 0.27f, 0.5f), new Vector3(0.4f, 0.24f, 0.6f), 0.06f);
        // Only the left end has an arm, since the right end turns into the corner piece.
        p.Rounded(f, new Vector3(-0.76f, 0.45f, 0f), new Vector3(0.14f, 0.3f, 0.74f), 0.06f);
        p.Rounded(c1, new Vector3(-0.45f, 0.57f, -0.17f), new Vector3(0.32f, 0.3f, 0.1f), 0.06f, new Vector3(-12f, 0f, 10f));
        p.Rounded(c2, new Vector3(0.05f, 0.55f, -0.17f), new Vector3(0.3f, 0.28f, 0.1f), 0.06f, new Vector3(-12f, 0f, -5f));
        p.Rounded(c1, new Vector3(0.5f, 0.56f, -0.17f), new Vector3(0.3f, 0.3f, 0.1f), 0.06f, new Vector3(-12f, 0f, 6f));
        p.Box(l, new Vector3(0f, 0.07f, 0f), new Vector3(1.5f, 0.1f, 0.6f));
    }

    private static void Club(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(124, 72, 40), 0.5f), l = p.Mat(Color.FromBytes(60, 36, 22), 0.4f), rug = p.Mat(Color.FromBytes(180, 60, 60), 0.05f);
        // The chair is centred at x -0.2 to leave room for the footstool at 0.55. The arms are at
        // -0.2 ± 0.36, so moving the chair means changing each of these x values and those of the
        // feet.
        p.Rounded(f, new Vector3(-0.2f, 0.28f, 0f), new Vector3(0.8f, 0.3f, 0.75f), 0.08f);
        p.Rounded(f, new Vector3(-0.2f, 0.62f, -0.3f), new Vector3(0.8f, 0.5f, 0.18f), 0.08f);
        p.Rounded(f, new Vector3(-0.56f, 0.48f, 0f), new Vector3(0.18f, 0.36f, 0.76f), 0.08f);
        p.Rounded(f, new Vector3(0.16f, 0.48f, 0f), new Vector3(0.18f, 0.36f, 0.76f), 0.08f);
        p.Rounded(f, new Vector3(-0.2f, 0.46f, 0.05f), new Vector3(0.56f, 0.1f, 0.6f), 0.04f);
        p.Rounded(f, new Vector3(0.55f, 0.2f, 0.3f), new Vector3(0.45f, 0.26f, 0.4f), 0.07f);
        foreach (var (x, z) in new[] { (-0.54f, 0.3f), (0.14f, 0.3f), (-0.54f, -0.3f), (0.14f, -0.3f) })
            p.Ball(l, new Vector3(x, 0.05f, z), new Vector3(0.07f, 0.09f, 0.07f));
        // The rug is 0.01 thick and centred at 0.005, so it rests on the floor and does not sink
        // into it.
        p.Cylinder(rug, new Vector3(0f, 0.005f, 0.2f), 0.85f, 0.01f, segments: 32);
    }

    private static void Heart(PropBuilder p)
    {
        int f = p.Mat(Color.FromBytes(246, 160, 190), 0.15f), h = p.Mat(Color.FromBytes(220, 50, 80), 0.2f), l = p.Mat(Color.White, 0.5f);
        p.Cylinder(f, new Vector3(0f, 0.26f, 0f), 0.7f, 0.26f, segments: 32);
        p.Cylinder(f, new Vector3(0f, 0.42f, 0f), 0.62f, 0.06f, segments: 32);
        // The back: two round lobes and a point, a heart seen from the front.
        p.Ball(f, new Vector3(-0.35f, 0.78f, -0.38f), new Vector3(0.75f, 0.7f, 0.2f));
        p.Ball(f, new Vector3(0.35f, 0.78f, -0.38f), new Vector3(0.75f, 0.7f, 0.2f));
        p.Add(f, Primitives.Cone(0.5f, 1f, 4), new Vector3(0f, 0.42f, -0.38f), new Vector3(1.2f, 0.55f, 0.2f), new Vector3(0f, 45f, 180f));
        // A small heart cushion built like the back, with its lobes 0.05 to either side of x
        // -0.17. At z -0.16 it stands clear of the back, whose front is at -0.28.
        p.Ball(h, new Vector3(-0.22f, 0.56f, -0.16f), new Vector3(0.16f, 0.15f, 0.08f));
        p.Ball(h, new Vector3(-0.12f, 0.56f, -0.16f), new Vector3(0.16f, 0.15f, 0.08f));
        p.Add(h, Primitives.Cone(0.5f, 1f, 4), new Vector3(-0.17f, 0.5f, -0.16f), new Vector3(0.2f, 0.12f, 0.08f), new Vector3(0f, 45f, 180f));
        p.Cylinder(l, new Vector3(0f, 0.06f, 0f), 0.5f, 0.12f, segments: 24);
    }

    private static void Throne(PropBuilder p)
    {
        int gold = p.Mat(Color.FromBytes(226, 180, 66), 0.8f), f = p.Mat(Color.FromBytes(120, 40, 140), 0.3f), gem = p.Mat(new Material(Color.FromBytes(220, 30, 60), "gem") { Glossiness = 0.9f, EmissionEnabled = true, EmissionColor = new Color(0.25f, 0f, 0.05f) });
        p.Rounded(f, new Vector3(0f, 0.3f, 0.02f), new Vector3(1.4f, 0.22f, 0.7f), 0.06f);
        p.Rounded(f, new Vector3(0f, 0.7f, -0.3f), new Vector3(1.3f, 0.62f, 0.12f), 0.06f);
        // Slightly wider and deeper than the seat above, 1.48 by 0.76 against 1.4 by 0.7, so the
        // gold shows as a trim round its lower edge.
        p.Box(gold, new Vector3(0f, 0.19f, 0.02f), new Vector3(1.48f, 0.06f, 0.76f));
        p.Box(gold, new Vector3(0f, 1.04f, -0.32f), new Vector3(1.4f, 0.08f, 0.14f));
        p.Ball(gold, new Vector3(0f, 1.16f, -0.32f), new Vector3(0.34f, 0.3f, 0.1f));
        // Set 0.06 further forward than the gold crest; its front at -0.23 then stands out from
        // the crest's at -0.27 and the stone is not swallowed.
        p.Ball(gem, new Vector3(0f, 1.16f, -0.26f), new Vector3(0.1f, 0.12f, 0.06f));
        // One pass per side, with i as the sign of x: post, knob, padded arm, gold armrest and two
        // feet.
        for (int i = -1; i <= 1; i += 2)
        {
            p.Box(gold, new Vector3(i * 0.68f, 0.7f, -0.32f), new Vector3(0.08f, 0.74f, 0.14f));
            p.Ball(gold, new Vector3(i * 0.68f, 1.1f, -0.32f), new Vector3(0.12f));
            p.Rounded(f, new Vector3(i * 0.66f, 0.47f, 0.02f), new Vector3(0.14f, 0.26f, 0.72f), 0.05f);
            p.Cylinder(gold, new Vector3(i * 0.66f, 0.62f, 0.02f), 0.06f, 0.74f, new Vector3(90f, 0f, 0f), 12);
            // The feet are 0.16 tall and end where the gold trim begins, so the throne has no gap
            // beneath it at the corners.
            foreach (float z in new[] { 0.3f, -0.26f })
                p.Ball(gold, new Vector3(i * 0.66f, 0.08f, z), new Vector3(0.11f, 0.16f, 0.11f));
        }
    }
}
