/*
 * Builds the studio's room shell for a chosen id: floor, three walls and skirting, plus a rail,
 * wainscot, window or columns where that room has them. Build creates a root object and hands its
 * transform to the helpers, which attach everything beneath it, so the returned root carries the
 * whole room. Room comes first in each case and sets the wall planes from the shared constants;
 * the other helpers place their parts slightly inside those planes. Flat surfaces go through
 * Surface, and solid trim is gathered in a PropBuilder.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The nine rooms of the "Background" category: walls, floor and trim of the studio, from the plain cream
/// office to the royal suite. Each is one object holding its surfaces; the furniture stands in front.
/// </summary>
public static class StudioWallpapers
{
    /// <summary>
    /// SideX must stay half of Width: the floor and side walls use SideX while the back wall and
    /// its trim use Width, so changing one alone opens gaps or overlaps at the corners. The depth
    /// is 2.6 + 1.8 = 4.4, centered at z = 0.4.
    /// </summary>
    public const float Width = 3.8f, Height = 3.2f, BackZ = -1.8f, FrontZ = 2.6f, SideX = 1.9f;

    /// <summary>
    /// In id order from 1, so an id's entry is at id - 1. IconColors and the cases in Build must
    /// keep the same order.
    /// </summary>
    public static readonly string[] Names =
        ["Cream Office", "Blue Stripes", "Green Trellis", "Brick Loft", "Pink Dots", "Navy Agency", "Wood Panels", "Night View", "Royal Suite"];

    public static readonly Color[] IconColors =
    [
        Color.FromBytes(240, 226, 200), Color.FromBytes(120, 170, 220), Color.FromBytes(70, 120, 80), Color.FromBytes(170, 80, 60),
        Color.FromBytes(245, 170, 190), Color.FromBytes(40, 55, 100), Color.FromBytes(150, 100, 60), Color.FromBytes(40, 120, 130), Color.FromBytes(110, 60, 140),
    ];

    /// <summary>
    /// Ids 1 to 8 have their own case and any other value gives the ninth room, though the root's
    /// name still carries the id passed in.
    /// </summary>
    public static SceneObject Build(int id, Transform parent)
    {
        var root = new SceneObject("BG_" + id, parent);
        var t = root.Transform;
        switch (id)
        {
            case 1:
                Room(t, Tex(SharedTextures.Noise(64, 64, 16f, Color.FromBytes(246, 236, 214), Color.FromBytes(236, 224, 200)), 3f, 3f),
                    Tex(SharedTextures.Wood(128, 128, 6, Color.FromBytes(214, 168, 118), Color.FromBytes(168, 120, 80)), 3f, 4f), Color.FromBytes(250, 248, 240));
                Window(t, -1, new Color(0.75f, 0.88f, 1f), Color.FromBytes(250, 248, 240));
                break;
            case 2:
                Room(t, Tex(SharedTextures.Stripes(64, 64, 4, Color.FromBytes(150, 190, 228), Color.FromBytes(196, 222, 244)), 4f, 1f),
                    Tex(SharedTextures.Noise(64, 64, 8f, Color.FromBytes(150, 150, 156), Color.FromBytes(126, 126, 132)), 4f, 4f), Color.White);
                Rail(t, 1.0f, new Material(Color.White, "rail"));
                break;
            case 3:
                Room(t, Tex(StudioTextures.Trellis(Color.FromBytes(66, 112, 78), Color.FromBytes(98, 146, 104)), 5f, 4f),
                    Tex(SharedTextures.Wood(128, 128, 5, Color.FromBytes(120, 78, 50), Color.FromBytes(80, 50, 32)), 3f, 4f), Color.FromBytes(96, 64, 42));
                Wainscot(t, Tex(SharedTextures.Wood(128, 64, 4, Color.FromBytes(150, 100, 62), Color.FromBytes(110, 70, 44)), 3f, 1f), 0.9f);
                break;
            case 4:
                Room(t, Tex(StudioTextures.Bricks(Color.FromBytes(170, 82, 58), Color.FromBytes(210, 200, 186)), 3f, 3f),
                    Tex(SharedTextures.Noise(64, 64, 12f, Color.FromBytes(160, 160, 158), Color.FromBytes(128, 128, 126)), 3f, 4f), Color.FromBytes(50, 50, 54));
                Window(t, -1, new Color(0.8f, 0.9f, 0.95f), Color.FromBytes(40, 40, 44), panes: 3);
                break;
            case 5:
                Room(t, Tex(StudioTextures.Dots(Color.FromBytes(250, 196, 210), Color.White), 6f, 5f),
                    Tex(SharedTextures.Wood(128, 128, 6, Color.FromBytes(236, 206, 170), Color.FromBytes(206, 170, 130)), 3f, 4f), Color.White);
                break;
            case 6:
                Room(t, Tex(StudioTextures.Pinstripes(Color.FromBytes(36, 50, 92), Color.FromBytes(196, 160, 80)), 8f, 1f),
                    Tex(SharedTextures.Noise(64, 64, 6f, Color.FromBytes(130, 30, 40), Color.FromBytes(100, 20, 30)), 4f, 4f), Color.FromBytes(200, 160, 70), trimGloss: 0.7f);
                // The rail is centered at 2.9 in a 3.2 high room, so it runs near the ceiling,
                // unlike the waist-high ones at 1.0 and 1.1.
                Rail(t, 2.9f, new Material(Color.FromBytes(200, 160, 70), "gold trim") { Glossiness = 0.7f });
                break;
            case 7:
                Room(t, Tex(SharedTextures.Wood(128, 128, 8, Color.FromBytes(176, 120, 76), Color.FromBytes(132, 86, 52)), 1f, 2f, uprightGrain: true),
                    Tex(SharedTextures.Noise(64, 64, 8f, Color.FromBytes(214, 196, 160), Color.FromBytes(196, 176, 140)), 4f, 4f), Color.FromBytes(80, 52, 34));
                Rail(t, 1.1f, new Material(Color.FromBytes(96, 62, 40), "panel rail"));
                break;
            case 8:
                Room(t, Tex(SharedTextures.Noise(64, 64, 20f, Color.FromBytes(44, 128, 138), Color.FromBytes(36, 110, 120)), 3f, 3f),
                    Tex(StudioTextures.Tiles(Color.FromBytes(60, 62, 70), Color.FromBytes(46, 48, 56), Color.FromBytes(30, 30, 34)), 5f, 6f), Color.FromBytes(30, 30, 34));
                // The only room to pass its own view; the other windows fall back to a plain sky
                // gradient.
                Window(t, 1, Color.White, Color.FromBytes(30, 30, 34), panes: 2, view: StudioTextures.Skyline(), tall: true);
                break;
            default:
                Room(t, Tex(StudioTextures.Trellis(Color.FromBytes(104, 56, 132), Color.FromBytes(214, 176, 90)), 5f, 4f),
                    Tex(SharedTextures.Checker(64, 64, 2, Color.FromBytes(240, 238, 232), Color.FromBytes(120, 118, 126)), 4f, 5f), Color.FromBytes(214, 176, 90), trimGloss: 0.8f);
                Rail(t, 2.95f, new Material(Color.FromBytes(214, 176, 90), "gold") { Glossiness = 0.8f });
                Columns(t, new Material(Color.FromBytes(236, 232, 224), "marble") { Glossiness = 0.6f });
                break;
        }
        return root;
    }

    /// <summary>
    /// Sets Repeat on the texture it is given, since the scales used here go above 1 and depend on
    /// wrapping. With uprightGrain the two counts trade places: the wood panels' 1 and 2 become 2
    /// across and 1 up.
    /// </summary>
    private static Material Tex(Texture2D texture, float tileX, float tileY, bool uprightGrain = false)
    {
        texture.Repeat = true;
        return new Material("wallpaper")
        {
            MainTexture = texture,
            MainTextureScale = uprightGrain ? new Vector2(tileY, tileX) : new Vector2(tileX, tileY),
            Glossiness = 0.08f,
        };
    }

    private static void Room(Transform parent, Material wall, Material floor, Color trim, float trimGloss = 0.3f)
    {
        float depth = FrontZ - BackZ;
        // The plane is centered midway between BackZ and FrontZ, so its edges meet the wall
        // planes.
        Surface(parent, "Floor", Primitives.Plane(SideX * 2f, depth), floor, new Vector3(0f, 0f, (FrontZ + BackZ) * 0.5f), Vector3.Zero);
        // The yaws of 180, -90 and 90 turn the quads' visible sides into the room. There is no
        // wall at FrontZ, which leaves the view in open.
        Surface(parent, "BackWall", Primitives.Quad(Width, Height), wall, new Vector3(0f, Height * 0.5f, BackZ), new Vector3(0f, 180f, 0f));
        // The side walls share a second material, slightly dimmer and cooler than the back wall's,
        // so the corners stand out even with the same pattern.
        var side = new Material(wall) { Color = new Color(0.9f, 0.9f, 0.92f) };
        Surface(parent, "LeftWall", Primitives.Quad(depth, Height), side, new Vector3(-SideX, Height * 0.5f, (FrontZ + BackZ) * 0.5f), new Vector3(0f, -90f, 0f));
        Surface(parent, "RightWall", Primitives.Quad(depth, Height), side, new Vector3(SideX, Height * 0.5f, (FrontZ + BackZ) * 0.5f), new Vector3(0f, 90f, 0f));
        var trimMat = new Material(trim, "skirting") { Glossiness = trimGloss };
        var p = new PropBuilder();
        int m = p.Mat(trimMat);
        // Each strip is centered half its thickness in from the wall and half its height up, so
        // its back lies on the wall plane and its bottom on the floor.
        p.Box(m, new Vector3(0f, 0.06f, BackZ + 0.015f), new Vector3(Width, 0.12f, 0.03f));
        p.Box(m, new Vector3(-SideX + 0.015f, 0.06f, (FrontZ + BackZ) * 0.5f), new Vector3(0.03f, 0.12f, depth));
        p.Box(m, new Vector3(SideX - 0.015f, 0.06f, (FrontZ + BackZ) * 0.5f), new Vector3(0.03f, 0.12f, depth));
        p.Build("Skirting", parent, Vector3.Zero);
    }

    /// <summary>
    /// Position and angles are local to the parent, so the room keeps its shape wherever the root
    /// is placed.
    /// </summary>
    private static void Surface(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>A rail round the walls at a height (a dado or a picture rail).</summary>
    private static void Rail(Transform parent, float y, Material material)
    {
        float depth = FrontZ - BackZ;
        var p = new PropBuilder();
        int m = p.Mat(material);
        // Here y is the rail's middle, so it covers y - 0.025 to y + 0.025. It stands out 0.04
        // from the wall, 0.01 more than the skirting.
        p.Box(m, new Vector3(0f, y, BackZ + 0.02f), new Vector3(Width, 0.05f, 0.04f));
        p.Box(m, new Vector3(-SideX + 0.02f, y, (FrontZ + BackZ) * 0.5f), new Vector3(0.04f, 0.05f, depth));
        p.Box(m, new Vector3(SideX - 0.02f, y, (FrontZ + BackZ) * 0.5f), new Vector3(0.04f, 0.05f, depth));
        p.Build("Rail", parent, Vector3.Zero);
    }

    private static void Wainscot(Transform parent, Material panel, float height)
    {
        // Lies 0.01 in front of the back wall so the two surfaces do not coincide, and still
        // behind the fronts of the skirting and rail. The panel covers the back wall only.
        Surface(parent, "Wainscot", Primitives.Quad(Width, height), panel, new Vector3(0f, height * 0.5f, BackZ + 0.01f), new Vector3(0f, 180f, 0f));
        // Centered on the panel's top edge, the rail hides it; unlike the panel, it also runs
        // along both side walls.
        Rail(parent, height, new Material(Color.FromBytes(90, 58, 36), "wainscot rail"));
    }

    /// <summary>A window on a side wall (side −1 left, +1 right), with a view and a frame.</summary>
    private static void Window(Transform parent, int side, Color glow, Color frame, int panes = 2, Texture2D? view = null, bool tall = false)
    {
        // Side is used as a sign and must be -1 or 1. The glass sits 0.01 inside the wall plane,
        // at x = -1.89 on the left, so the wall does not cover it.
        float x = side * (SideX - 0.01f);
        float h = tall ? 2.2f : 1.2f, w = tall ? 1.6f : 1.1f;
        // The tall window spans heights 0.4 to 2.6 and the normal one 1.1 to 2.3.
        var center = new Vector3(x, tall ? 1.5f : 1.7f, -0.6f);
        // Unlit shows the view at its own brightness whatever the room's lighting.
        var glass = new Material(glow, "window view") { Unlit = true, MainTexture = view ?? TextureGen.VerticalGradient(16, 32, new Color(0.85f, 0.93f, 1f), new Color(0.55f, 0.75f, 0.98f)) };
        Surface(parent, "Window", Primitives.Quad(w, h), glass, center, new Vector3(0f, side < 0 ? -90f : 90f, 0f));
        var p = new PropBuilder();
        int m = p.Mat(new Material(frame, "window frame") { Glossiness = 0.4f });
        // The sign is reversed so the frame moves toward the room on either side: on the left,
        // from -1.89 to -1.87.
        float inset = -side * 0.02f;
        p.Box(m, center + new Vector3(inset, h * 0.5f, 0f), new Vector3(0.04f, 0.06f, w + 0.06f));
        // The sill is deeper and wider than the top bar, so it juts out a little below the glass.
        p.Box(m, center + new Vector3(inset, -h * 0.5f, 0f), new Vector3(0.06f, 0.06f, w + 0.1f));
        p.Box(m, center + new Vector3(inset, 0f, w * 0.5f), new Vector3(0.04f, h, 0.06f));
        p.Box(m, center + new Vector3(inset, 0f, -w * 0.5f), new Vector3(0.04f, h, 0.06f));
        // Starts at 1 because the outer bars already close both ends. Three panes in a 1.1 wide
        // window put bars at about -0.18 and 0.18; one pane adds none.
        for (int i = 1; i < panes; i++)
            p.Box(m, center + new Vector3(inset, 0f, -w * 0.5f + w * i / panes), new Vector3(0.03f, h, 0.03f));
        p.Box(m, center + new Vector3(inset, 0f, 0f), new Vector3(0.03f, 0.03f, w));
        // Positions already include the window's center in room space, so the frame is built at
        // the parent's origin.
        p.Build("WindowFrame", parent, Vector3.Zero);
    }

    private static void Columns(Transform parent, Material marble)
    {
        var p = new PropBuilder();
        int m = p.Mat(marble);
        // One column in each back corner. The offset of 0.18 leaves the 0.32 wide base 0.02 clear
        // of both walls.
        foreach (float x in new[] { -SideX + 0.18f, SideX - 0.18f })
        {
            // The shaft runs the full 3.2 from floor to top, passing through the base block (0 to
            // 0.16) and the top block (3.04 to 3.2), so no joint can open.
            p.Cylinder(m, new Vector3(x, Height * 0.5f, BackZ + 0.18f), 0.12f, Height, segments: 16);
            p.Box(m, new Vector3(x, 0.08f, BackZ + 0.18f), new Vector3(0.32f, 0.16f, 0.32f));
            p.Box(m, new Vector3(x, Height - 0.08f, BackZ + 0.18f), new Vector3(0.32f, 0.16f, 0.32f));
        }
        p.Build("Columns", parent, Vector3.Zero);
    }
}
