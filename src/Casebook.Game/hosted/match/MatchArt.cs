using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

/// <summary>
/// What the match pile is made of: four bright answer objects built of a few parts each (a lipstick, a rubber
/// duck, a love letter, a phone) and the extras, plain primitives in muted colours. The scene builds its
/// objects from these parts and the pictures are rendered from the same parts.
/// </summary>
public static class MatchArt
{
    /// <summary>One visible piece of an object: a mesh, where it sits in the object, its colour.</summary>
    public readonly record struct Part(string Name, Func<Mesh> Mesh, Vector3 Position, Vector3 Euler, Color Color);

    /// <summary>An answer: its parts and its collider's size (a box, in the object's frame).</summary>
    public sealed record Answer(string Key, string English, Part[] Parts, Vector3 ColliderSize, Vector3 ColliderCenter);

    /// <summary>
    /// The key alone identifies a mesh: if two different shapes used one key, whichever was asked
    /// for first would be returned for both. Entries stay for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>
    /// Returns a delegate and builds nothing yet, so filling the Answers table makes no meshes; the
    /// work happens when a part's Mesh is first called.
    /// </summary>
    private static Func<Mesh> Cached(string key, Func<Mesh> make) => () =>
    {
        // The lock is held while the mesh is being made, so two threads asking for the same key
        // get one instance and the dictionary is never written by both at once.
        lock (Meshes)
        {
            // On a miss the new mesh is stored and returned in one step. If make throws, nothing
            // is stored and the next call tries again.
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = make();
            return m;
        }
    };

    /// <summary>
    /// These colours must stay above Answers: static fields are initialised in textual order, and
    /// the table copies their values as it is built. A colour moved below it would be read while
    /// still at its default.
    /// </summary>
    public static readonly Color LipstickRed = Color.FromBytes(226, 28, 58);
    public static readonly Color Gold = Color.FromBytes(246, 190, 48);
    public static readonly Color DuckYellow = Color.FromBytes(255, 214, 20);
    public static readonly Color BeakOrange = Color.FromBytes(255, 120, 20);
    public static readonly Color LetterWhite = Color.FromBytes(252, 250, 244);
    public static readonly Color HeartRed = Color.FromBytes(232, 30, 70);
    public static readonly Color PhonePink = Color.FromBytes(255, 70, 170);
    public static readonly Color ScreenBlue = Color.FromBytes(60, 190, 255);
    public static readonly Color Ink = Color.FromBytes(30, 28, 36);

    /// <summary>
    /// Four entries, matching the four slots of MatchManager.goObjs and the ids up to 3 that
    /// MatchObjController.SetId does not scatter; a fifth would need both changed. Repeated parts
    /// share a key, as the duck's eyes do. Colliders are sized over the parts: the letter's seals
    /// sit at 0.06 with half a thickness of 0.02, so they reach 0.08, half of the collider's 0.16.
    /// </summary>
    public static readonly Answer[] Answers =
    [
        new("match_item_lipstick", "lipstick",
        [
            new("Base", Cached("lip_base", () => Primitives.Cylinder(0.2f, 0.36f, 20)), new(0, -0.2f, 0), Vector3.Zero, Gold),
            new("Tube", Cached("lip_tube", () => Primitives.Cylinder(0.16f, 0.3f, 20)), new(0, 0.12f, 0), Vector3.Zero, LipstickRed),
            new("Tip", Cached("lip_tip", () => Primitives.Capsule(0.13f, 0.34f, 16, 10)), new(0, 0.3f, 0), new(0, 0, 14), LipstickRed),
        ], new(0.4f, 0.84f, 0.4f), new(0, 0.02f, 0)),
        new("match_item_duck", "rubber duck",
        [
            new("Body", Cached("duck_body", () => Primitives.Sphere(0.32f, 20, 14)), new(0, 0, 0), Vector3.Zero, DuckYellow),
            new("Head", Cached("duck_head", () => Primitives.Sphere(0.2f, 18, 12)), new(0, 0.3f, 0.16f), Vector3.Zero, DuckYellow),
            new("Beak", Cached("duck_beak", () => Primitives.Box(new Vector3(0.16f, 0.07f, 0.16f))), new(0, 0.28f, 0.38f), Vector3.Zero, BeakOrange),
            new("EyeL", Cached("duck_eye", () => Primitives.Sphere(0.04f, 10, 8)), new(-0.1f, 0.37f, 0.3f), Vector3.Zero, Ink),
            new("EyeR", Cached("duck_eye", () => Primitives.Sphere(0.04f, 10, 8)), new(0.1f, 0.37f, 0.3f), Vector3.Zero, Ink),
        ], new(0.64f, 0.78f, 0.76f), new(0, 0.06f, 0.06f)),
        new("match_item_letter", "love letter",
        [
            new("Paper", Cached("letter_paper", () => Primitives.Box(new Vector3(0.8f, 0.1f, 0.56f))), Vector3.Zero, Vector3.Zero, LetterWhite),
            new("SealTop", Cached("letter_seal", () => Primitives.Cylinder(0.13f, 0.04f, 20)), new(0, 0.06f, 0), Vector3.Zero, HeartRed),
            new("SealBottom", Cached("letter_seal", () => Primitives.Cylinder(0.13f, 0.04f, 20)), new(0, -0.06f, 0), Vector3.Zero, HeartRed),
            new("FlapL", Cached("letter_flap", () => Primitives.Box(new Vector3(0.5f, 0.02f, 0.03f))), new(-0.2f, 0.055f, 0.1f), new(0, -35, 0), HeartRed),
            new("FlapR", Cached("letter_flap", () => Primitives.Box(new Vector3(0.5f, 0.02f, 0.03f))), new(0.2f, 0.055f, 0.1f), new(0, 35, 0), HeartRed),
        ], new(0.8f, 0.16f, 0.56f), Vector3.Zero),
        new("match_item_phone", "phone",
        [
            new("Case", Cached("phone_case", () => Primitives.RoundedBox(new Vector3(0.42f, 0.1f, 0.78f), 0.04f, 3)), Vector3.Zero, Vector3.Zero, PhonePink),
            new("Screen", Cached("phone_screen", () => Primitives.Box(new Vector3(0.34f, 0.02f, 0.64f))), new(0, 0.05f, 0), Vector3.Zero, ScreenBlue),
            new("Back", Cached("phone_back", () => Primitives.Sphere(0.08f, 12, 8)), new(0, -0.04f, -0.22f), Vector3.Zero, Ink),
        ], new(0.42f, 0.12f, 0.78f), Vector3.Zero),
    ];

    /// <summary>How much bigger the extras are than their unit shapes.</summary>
    public const float K = 1.2f;

    /// <summary>The extras' shapes.</summary>
    public enum Shape { Cube, Slab, Ball, Can, Stick, Puck, Brick, Cone }

    /// <summary>
    /// The trailing () calls the delegate at once, so this returns the cached mesh itself. K is
    /// multiplied into the vertices, making the cube 0.46 * 1.2 = 0.552 wide with no scale on the
    /// object.
    /// </summary>
    public static Mesh MeshOf(Shape shape) => shape switch
    {
        Shape.Cube => Cached("x_cube", () => Primitives.RoundedBox(new Vector3(0.46f * K), 0.05f, 2))(),
        Shape.Slab => Cached("x_slab", () => Primitives.RoundedBox(new Vector3(0.66f, 0.18f, 0.46f) * K, 0.04f, 2))(),
        Shape.Ball => Cached("x_ball", () => Primitives.Sphere(0.26f * K, 16, 12))(),
        Shape.Can => Cached("x_can", () => Primitives.Cylinder(0.2f * K, 0.5f * K, 16))(),
        Shape.Stick => Cached("x_stick", () => Primitives.Capsule(0.13f * K, 0.66f * K, 12, 8))(),
        Shape.Puck => Cached("x_puck", () => Primitives.Cylinder(0.3f * K, 0.14f * K, 20))(),
        Shape.Brick => Cached("x_brick", () => Primitives.Box(new Vector3(0.3f, 0.3f, 0.56f) * K))(),
        _ => Cached("x_cone", () => Primitives.Cone(0.26f * K, 0.5f * K, 16))(),
    };

    /// <summary>
    /// What each extra shape is in the house, so the pile reads as things someone owns: its body's colours
    /// (muted, none as bright as an answer) and the one detail that tells it apart.
    /// </summary>
    public static (Color[] Bodies, Part Detail) HouseholdOf(Shape shape) => shape switch
    {
        // A tissue box with its tuft.
        Shape.Cube => ([Color.FromBytes(126, 150, 168), Color.FromBytes(150, 168, 130), Color.FromBytes(176, 160, 136)],
            new("Tuft", Cached("x_tuft", () => Primitives.Sphere(0.1f * K, 10, 8)), new(0, 0.25f * K, 0), Vector3.Zero, Color.FromBytes(236, 234, 228))),
        // A book: its pages show on the edge opposite the spine.
        Shape.Slab => ([Color.FromBytes(128, 70, 78), Color.FromBytes(64, 100, 104), Color.FromBytes(70, 80, 120)],
            new("Pages", Cached("x_pages", () => Primitives.Box(new Vector3(0.6f, 0.14f, 0.42f) * K)), new(0.04f * K, 0, 0), Vector3.Zero, Color.FromBytes(232, 224, 200))),
        // An orange with its stalk.
        Shape.Ball => ([Color.FromBytes(196, 146, 90), Color.FromBytes(180, 160, 96)],
            new("Stalk", Cached("x_stalk", () => Primitives.Cylinder(0.03f * K, 0.1f * K, 6)), new(0, 0.27f * K, 0), Vector3.Zero, Color.FromBytes(96, 110, 64))),
        // A mug and its handle.
        Shape.Can => ([Color.FromBytes(220, 214, 200), Color.FromBytes(150, 170, 180), Color.FromBytes(176, 128, 110)],
            new("Handle", Cached("x_handle", () => Primitives.Torus(0.11f * K, 0.03f * K, 12, 6)), new(0.22f * K, 0, 0), new(90, 0, 0), Color.FromBytes(200, 196, 186))),
        // A marker pen with its cap.
        Shape.Stick => ([Color.FromBytes(200, 200, 196), Color.FromBytes(110, 116, 130)],
            new("Cap", Cached("x_cap", () => Primitives.Cylinder(0.14f * K, 0.22f * K, 10)), new(0, 0.26f * K, 0), Vector3.Zero, Color.FromBytes(70, 96, 136))),
        // A plate with its rim.
        Shape.Puck => ([Color.FromBytes(226, 224, 216), Color.FromBytes(206, 214, 220)],
            new("Well", Cached("x_well", () => Primitives.Cylinder(0.2f * K, 0.02f, 16)), new(0, 0.07f * K + 0.005f, 0), Vector3.Zero, Color.FromBytes(176, 190, 206))),
        // A shoe box with its lid.
        Shape.Brick => ([Color.FromBytes(170, 140, 108), Color.FromBytes(150, 150, 156)],
            new("Lid", Cached("x_lid", () => Primitives.Box(new Vector3(0.33f, 0.07f, 0.6f) * K)), new(0, 0.15f * K, 0), Vector3.Zero, Color.FromBytes(110, 92, 80))),
        // A party hat with its pompom.
        _ => ([Color.FromBytes(150, 130, 170), Color.FromBytes(126, 160, 150)],
            new("Pompom", Cached("x_pompom", () => Primitives.Sphere(0.07f * K, 8, 6)), new(0, 0.26f * K, 0), Vector3.Zero, Color.FromBytes(226, 214, 176))),
    };

    /// <summary>The collider that fits an extra's shape.</summary>
    public static Collider AddCollider(SceneObject obj, Shape shape)
    {
        // Each call adds another collider, so call it once per object. A new Shape needs a case
        // here and in MeshOf, because the fallbacks differ: a cone there, a brick-sized box here.
        switch (shape)
        {
            case Shape.Ball:
                var s = obj.AddComponent<SphereCollider>();
                s.Radius = 0.26f * K;
                return s;
            case Shape.Can:
            case Shape.Puck:
            case Shape.Cone:
                var c = obj.AddComponent<CylinderCollider>();
                // The cone gets a cylinder too, with radius 0.288 against 0.312 at the mesh's
                // base. It runs the full height, so the space beside the tip is solid as well.
                c.Radius = K * (shape == Shape.Puck ? 0.3f : shape == Shape.Can ? 0.2f : 0.24f);
                c.Height = K * (shape == Shape.Puck ? 0.14f : 0.5f);
                return c;
            case Shape.Stick:
                var k = obj.AddComponent<CapsuleCollider>();
                k.Radius = 0.13f * K;
                k.Height = 0.66f * K;
                return k;
            default:
                var b = obj.AddComponent<BoxCollider>();
                // Plain boxes stand in for the rounded cube and slab, ignoring the rounding. The
                // slab comes to 0.792 by 0.216 by 0.552.
                b.Size = shape switch
                {
                    Shape.Cube => new Vector3(0.46f * K),
                    Shape.Slab => new Vector3(0.66f, 0.18f, 0.46f) * K,
                    _ => new Vector3(0.3f, 0.3f, 0.56f) * K,
                };
                return b;
        }
    }
}
