/*
 * Makes the unmoving surroundings of one chase route; ChaseScene calls Build once per set and
 * keeps the returned map object beside the matching stage object. Build lays down the theme's
 * ground and its buildings or trees, then one cover per entry in the set's Covers, then the café
 * beyond TargetGoal, and merges the result last. The helpers take positions in route coordinates
 * and turn them into local ones through ChaseSet.At, so the same code serves a walk along z and
 * one along x. Apart from the Facades palette, which is only read, the class holds no state.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

namespace FPChase;

/// <summary>
/// The scenery of the three stage sets: a street of shops and houses, a park path between lawns and trees,
/// and a covered shopping arcade. Each has a cover standing just ahead of every hiding spot (so the
/// detective crouches behind it) and the couple's meeting place at the end of the route.
/// </summary>
public static class ChaseScenery
{
    /// <summary>
    /// Houses indexes this palette modulo its length, with the right side two entries ahead of the
    /// left. Facing houses therefore differ in colour only while the palette has at least three
    /// entries.
    /// </summary>
    private static readonly Color[] Facades =
    [
        Color.FromBytes(236, 196, 160), Color.FromBytes(180, 206, 226), Color.FromBytes(230, 170, 170),
        Color.FromBytes(200, 220, 180), Color.FromBytes(240, 226, 170), Color.FromBytes(196, 184, 220),
    ];

    public static SceneObject Build(Transform node, ChaseSet set)
    {
        var map = new SceneObject("Map" + set.Name, node);
        var t = map.Transform;
        switch (set.Theme)
        {
            case 1: Park(t, set); break;
            case 2: Arcade(t, set); break;
            // Theme 0 lands here, and so does any value other than 1 and 2.
            default: Street(t, set); break;
        }
        // Covers and café go in for each theme, and before the Combine call, so that they are
        // already under the map node when it is merged.
        for (int i = 0; i < set.Covers.Length; i++) Cover(t, set, i);
        Meeting(t, set);
        // Nothing of the set moves or changes: its hundred-odd boxes, balls and poles draw as a few meshes.
        StaticBatch.Combine(t);
        return map;
    }

    /// <summary>
    /// Turns an extent given along, across and up into x, y, z. It swaps whole axes instead of
    /// rotating, so Forward must lie on the x or z axis. A pavement of 90 along, 2.4 across and
    /// 0.12 up becomes (2.4, 0.12, 90) when the walk runs along z.
    /// </summary>
    private static Vector3 Size(ChaseSet set, float along, float across, float up) =>
        set.Forward.X != 0f ? new Vector3(along, up, across) : new Vector3(across, up, along);

    /// <summary>
    /// The size vector is read as (along, across, up), not as x, y, z. The position is the block's
    /// middle, so a block resting on the floor needs an up of half its height.
    /// </summary>
    private static void Block(Transform t, ChaseSet set, string name, float along, float across, float up, Vector3 size, Material m) =>
        RoomParts.Box(t, name, set.At(along, across, up), Size(set, size.X, size.Y, size.Z), m);

    private static void Ground(Transform t, ChaseSet set, Material m, float width)
    {
        // Reaches from 22 - 45 = -23 to 67 along the route, past both ends of the walk. The middle
        // sits at -0.05 with a thickness of 0.1, which puts the top at height 0, where the spots
        // lie.
        Block(t, set, "Ground", 22f, 0f, -0.05f, new Vector3(90f, width, 0.1f), m);
    }

    private static void Street(Transform t, ChaseSet set)
    {
        Ground(t, set, new Material(Color.FromBytes(92, 96, 108), "asphalt")
        {
            MainTexture = SharedTextures.Noise(64, 64, 6f, Color.FromBytes(98, 102, 114), Color.FromBytes(84, 88, 100)),
            MainTextureScale = new Vector2(8, 8),
        }, 40f);
        var walk = new Material(Color.FromBytes(206, 200, 190), "pavement")
        {
            MainTexture = SharedTextures.Checker(64, 64, 4, Color.FromBytes(214, 208, 198), Color.FromBytes(194, 188, 178)),
            MainTextureScale = new Vector2(1, 30),
        };
        // Each pavement covers 2.4 to 4.8 from the middle, outside the covers at 1.1.
        Block(t, set, "WalkLeft", 22f, -3.6f, 0.06f, new Vector3(90f, 2.4f, 0.12f), walk);
        Block(t, set, "WalkRight", 22f, 3.6f, 0.06f, new Vector3(90f, 2.4f, 0.12f), walk);
        var line = new Material(Color.FromBytes(245, 240, 220), "road line") { Unlit = true };
        for (float a = -4f; a < 66f; a += 4f) Block(t, set, "Line", a, 0f, 0.005f, new Vector3(1.6f, 0.14f, 0.01f), line);
        Houses(t, set, 6.2f);
        // The right-hand lamps are shifted by half the spacing of 9, so the two sides alternate:
        // left at 2, right at 6.5, left at 11.
        for (float a = 2f; a < 60f; a += 9f)
        {
            Lamp(t, set, a, -2.7f);
            Lamp(t, set, a + 4.5f, 2.7f);
        }
    }

    private static void Park(Transform t, ChaseSet set)
    {
        Ground(t, set, new Material(Color.FromBytes(110, 170, 90), "lawn")
        {
            MainTexture = SharedTextures.Noise(64, 64, 5f, Color.FromBytes(118, 178, 96), Color.FromBytes(96, 156, 80)),
            MainTextureScale = new Vector2(10, 10),
        }, 60f);
        Block(t, set, "Path", 22f, 0f, 0.01f, new Vector3(90f, 3.2f, 0.02f), new Material(Color.FromBytes(214, 196, 160), "gravel")
        {
            MainTexture = SharedTextures.Noise(64, 64, 3f, Color.FromBytes(222, 204, 168), Color.FromBytes(196, 178, 142)),
            MainTextureScale = new Vector2(20, 2),
        });
        for (float a = -4f; a < 60f; a += 5f)
        {
            // The remainders scatter the trees the same way on each run. They keep the sign of a:
            // at -4 the first is -1, giving -3.5 across, and at 11 it is 2, giving -6.5 with scale
            // 1.2. Even the nearest tree stays outside the path, whose edge is at 1.6.
            Tree(t, set, a, -4.5f - (a % 3f), 1f + (a % 2f) * 0.2f);
            Tree(t, set, a + 2.5f, 4.8f + (a % 2f), 1.1f);
        }
        var bench = new Material(Color.FromBytes(150, 96, 60), "bench");
        for (float a = 6f; a < 40f; a += 11f)
        {
            Block(t, set, "BenchSeat", a, 2.6f, 0.45f, new Vector3(1.6f, 0.5f, 0.08f), bench);
            Block(t, set, "BenchBack", a, 2.85f, 0.75f, new Vector3(1.6f, 0.08f, 0.5f), bench);
        }
        Block(t, set, "Pond", 30f, -9f, 0.02f, new Vector3(8f, 6f, 0.02f), new Material(Color.FromBytes(90, 160, 220), "pond") { Glossiness = 0.9f });
    }

    private static void Arcade(Transform t, ChaseSet set)
    {
        Ground(t, set, new Material(Color.FromBytes(226, 220, 210), "tiles")
        {
            MainTexture = SharedTextures.Checker(64, 64, 2, Color.FromBytes(232, 226, 216), Color.FromBytes(214, 206, 196)),
            MainTextureScale = new Vector2(12, 40),
        }, 14f);
        Houses(t, set, 4.6f, shops: true);
        var roof = new Material(Color.FromBytes(250, 250, 255, 110), "glass roof") { Transparent = true };
        for (float a = -4f; a < 66f; a += 6f)
        {
            Block(t, set, "RoofBeam", a, 0f, 6.2f, new Vector3(0.2f, 9.4f, 0.2f), new Material(Color.FromBytes(90, 94, 110), "beam"));
        }
        // Spans 4.7 to each side, just past the shop fronts at 4.6, and lies over the beams.
        Block(t, set, "Roof", 30f, 0f, 6.3f, new Vector3(70f, 9.4f, 0.05f), roof);
        var lantern = new Material(Color.FromBytes(255, 120, 110), "lantern") { EmissionEnabled = true, EmissionColor = Color.FromBytes(140, 40, 30) };
        for (float a = 3f; a < 60f; a += 6f)
        {
            var l = new SceneObject("Lantern", t);
            // The remainder by 12 flips the side at each step of 6: 3 gives 3, so left; 9 gives 9,
            // so right; 15 gives 3, so left again.
            l.Transform.LocalPosition = set.At(a, a % 12f < 6f ? -3.4f : 3.4f, 3.6f);
            l.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.28f, 12, 8), lantern);
        }
    }

    /// <summary>A row of buildings on each side, their fronts <paramref name="across"/> from the route's middle.</summary>
    private static void Houses(Transform t, ChaseSet set, float across, bool shops = false)
    {
        var windows = new Material("windows")
        {
            MainTexture = SharedTextures.Checker(64, 64, 4, Color.FromBytes(120, 170, 220), Color.FromBytes(250, 246, 236)),
        };
        int k = 0;
        // k counts the house pairs and drives height and colour. Houses are 5.2 long at a spacing
        // of 5.5, leaving gaps of 0.3.
        for (float a = -6f; a < 66f; a += 5.5f, k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The remainder is 0 to 3, so heights run from 4.5 to 8.1 in steps of 1.2. The
                // first pair gets 4.5 on the left and, through the added 3, 8.1 on the right.
                float h = 4.5f + ((k * 7 + (side > 0 ? 3 : 0)) % 4) * 1.2f;
                var facade = new Material(Facades[(k + (side > 0 ? 2 : 0)) % Facades.Length], "facade");
                // The house is 4 deep, so its middle lies 2 behind the front line.
                Block(t, set, "House", a, side * (across + 2f), h / 2f, new Vector3(5.2f, 4f, h), facade);
                // Stands slightly proud of the facade, as a surface in the same plane would
                // flicker against it.
                Block(t, set, "Windows", a, side * (across - 0.02f), h * 0.62f, new Vector3(3.6f, 0.02f, h * 0.5f), windows);
                if (!shops) continue;
                var awning = new Material(k % 2 == 0 ? Color.FromBytes(230, 90, 90) : Color.FromBytes(70, 150, 210), "awning");
                Block(t, set, "Awning", a, side * (across - 0.5f), 2.6f, new Vector3(4.4f, 1f, 0.12f), awning);
                // Reaches 0.05 out from the front, further than the windows' 0.03, so the glass
                // hides the lower part of the windows where they overlap.
                Block(t, set, "Shopfront", a, side * (across - 0.03f), 1.2f, new Vector3(4f, 0.04f, 2.2f),
                    new Material(Color.FromBytes(200, 230, 250), "shop glass") { Glossiness = 0.9f });
            }
        }
    }

    private static void Lamp(Transform t, ChaseSet set, float along, float across)
    {
        var pole = new SceneObject("LampPole", t);
        pole.Transform.LocalPosition = set.At(along, across, 1.5f);
        pole.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.06f, 3f, 10), new Material(Color.FromBytes(60, 64, 76), "lamp pole"));
        var head = new SceneObject("LampHead", t);
        head.Transform.LocalPosition = set.At(along, across, 3.05f);
        head.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.2f, 12, 8),
            new Material(Color.FromBytes(255, 240, 190), "lamp") { EmissionEnabled = true, EmissionColor = Color.FromBytes(180, 160, 90) });
    }

    /// <summary>
    /// Scale multiplies heights as well as radii, so the trunk keeps its foot on the ground and its
    /// top inside the crown at any size.
    /// </summary>
    private static void Tree(Transform t, ChaseSet set, float along, float across, float scale)
    {
        var trunk = new SceneObject("Trunk", t);
        trunk.Transform.LocalPosition = set.At(along, across, 0.8f * scale);
        trunk.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.14f * scale, 1.6f * scale, 10), new Material(Color.FromBytes(120, 84, 56), "trunk"));
        var crown = new SceneObject("Crown", t);
        crown.Transform.LocalPosition = set.At(along, across, 2.2f * scale);
        crown.AddComponent<MeshRenderer>().Set(Primitives.Sphere(1.0f * scale, 14, 10), new Material(Color.FromBytes(64, 140, 70), "crown"));
    }

    /// <summary>The cover ahead of hiding spot <paramref name="i"/>: something a crouching person fits behind.</summary>
    private static void Cover(Transform t, ChaseSet set, int i)
    {
        var c = set.Covers[i];
        // Moves from the hiding spot toward the suspect: the street's first spot at 4.5 gets its
        // cover at 5.4, on the same side of the route.
        float along = c.X + ChaseScene.CoverAhead, across = c.Y;
        // Starts each theme at a different kind and then cycles. The street gets 0, 1, 2, the park
        // 2, 3, 0, and the arcade's six covers 0, 1, 2, 3, 0, 1.
        switch ((set.Theme * 2 + i) % 4)
        {
            case 0:
                // A green wheelie bin.
                var bin = new Material(Color.FromBytes(60, 140, 80), "bin");
                Block(t, set, "Bin", along, across, 0.55f, new Vector3(0.8f, 0.9f, 1.1f), bin);
                Block(t, set, "BinLid", along, across, 1.13f, new Vector3(0.86f, 0.96f, 0.08f), new Material(Color.FromBytes(44, 110, 62), "bin lid"));
                break;
            case 1:
                // A hedge in a planter.
                Block(t, set, "Planter", along, across, 0.3f, new Vector3(0.9f, 1.4f, 0.6f), new Material(Color.FromBytes(170, 120, 90), "planter"));
                var hedge = new SceneObject("Hedge", t);
                hedge.Transform.LocalPosition = set.At(along, across, 0.95f);
                // The sphere has radius 0.5 and so a diameter of 1, which makes these factors the
                // hedge's real measures; Size puts them on the right axes.
                hedge.Transform.LocalScale = Size(set, 0.9f, 1.5f, 0.8f);
                hedge.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.5f, 14, 10), new Material(Color.FromBytes(70, 150, 70), "hedge"));
                break;
            case 2:
                // A sandwich board sign.
                Block(t, set, "Board", along, across, 0.65f, new Vector3(0.16f, 1.1f, 1.3f), new Material(Color.FromBytes(40, 44, 52), "board"));
                // Lies flush on the board's near side, which faces the detective and the camera.
                Block(t, set, "BoardFace", along - 0.09f, across, 0.75f, new Vector3(0.02f, 0.9f, 0.8f),
                    new Material("board face") { MainTexture = SharedTextures.Stripes(32, 32, 4, Color.FromBytes(250, 246, 236), Color.FromBytes(240, 200, 120), vertical: false) });
                break;
            default:
                // A stack of crates.
                var crate = new Material("crate") { MainTexture = SharedTextures.Wood(64, 64, 4, Color.FromBytes(200, 160, 110), Color.FromBytes(160, 120, 80)) };
                Block(t, set, "Crate", along, across, 0.4f, new Vector3(0.8f, 1.1f, 0.8f), crate);
                Block(t, set, "CrateTop", along, across + 0.1f, 1.0f, new Vector3(0.7f, 0.7f, 0.4f), crate);
                break;
        }
    }

    /// <summary>Where the couple are heading: a café front with a heart over its door.</summary>
    private static void Meeting(Transform t, ChaseSet set)
    {
        // The café's front is 3.5 past the suspect's goal, at 47.5 on the street; the building's
        // middle is 1.5 further on, half its depth.
        float along = set.TargetGoal + 3.5f;
        Block(t, set, "Cafe", along + 1.5f, 0f, 2.2f, new Vector3(3f, 7f, 4.4f), new Material(Color.FromBytes(250, 214, 226), "cafe"));
        Block(t, set, "CafeDoor", along - 0.02f, 0f, 1.1f, new Vector3(0.04f, 1.4f, 2.2f), new Material(Color.FromBytes(120, 70, 90), "cafe door"));
        var sign = new SceneObject("CafeSign", t);
        // Held 0.1 in front of the wall so that the building doesn't swallow the heart.
        sign.Transform.LocalPosition = set.At(along - 0.1f, 0f, 3.2f);
        var heart = sign.AddComponent<SpriteRenderer>();
        heart.Sprite = ReactionArt.Heart;
        heart.Billboard = true;
        heart.SortingOrder = 2;
        sign.Transform.LocalScale = new Vector3(2f);
    }
}
