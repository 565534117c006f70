/*
 * Fills a scene with render settings, a main camera, a light and several groups of primitives, all
 * placed by literal numbers. Register hands the runtime a callback, and when the scene is built
 * that callback runs Build and then the caller's optional extra step. Build sets fog and ambient
 * light first, then makes the cameras and objects through one helper per group, most of which go
 * through Part. The class keeps no state, but the helpers depend on each other's dimensions: the
 * floor is at y = 0, the back wall at z = 2.5 and the table's surface at y = 0.9. Moving one of
 * these means moving whatever rests on it.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Window.Demo;

/// <summary>
/// A small study built from primitives, to check the window before the game exists: a lit room with a
/// table and props, a billboard sprite, a string line on the wall, sparkles, and a photo on the wall that
/// a second camera draws into a render texture. Everything is made in code.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Registers the scene; <paramref name="extra"/> adds more to it (the interface's demo canvas).</summary>
    public static void Register(Runtime runtime, Action<Scene>? extra = null) =>
        runtime.Scenes.Register(Name, scene =>
        {
            Build(scene);
            // Runs after Build, so the extra step finds the whole study already in place.
            extra?.Invoke(scene);
        });

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene.Runtime);
        settings.AmbientColor = new Color(0.46f, 0.48f, 0.56f);
        settings.Fog = true;
        // Same colour as the main camera's background below, so fogged surfaces fade into the
        // backdrop; change both together.
        settings.FogColor = new Color(0.18f, 0.16f, 0.2f);
        settings.FogMode = FogMode.Linear;
        // Linear fog is nil at 7 and full at 22. The back wall is 6.8 units ahead of the camera
        // along z, so the room itself stays almost clear.
        settings.FogStartDistance = 7f;
        settings.FogEndDistance = 22f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.BackgroundColor = new Color(0.18f, 0.16f, 0.2f);
        // Set before LookAt, because the direction to the target depends on where the camera
        // stands.
        cam.Transform.Position = new Vector3(0.2f, 2.75f, -4.3f);
        cam.Transform.LookAt(new Vector3(0.3f, 1.3f, 0.9f));

        var sun = new SceneObject("Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.85f;
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.45f, -0.75f, 0.5f));

        BuildRoom();
        BuildTable();
        BuildProps(scene.Runtime);
        BuildPinboard();
        BuildPhoto();
    }

    /// <summary>
    /// With a parent, the position is an offset from it; without one, it is a place in the room.
    /// The renderer is returned so callers can turn the part or change its shadows.
    /// </summary>
    private static MeshRenderer Part(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null) =>
        Model.AddPart(parent, name, mesh, material, position);

    private static void BuildRoom()
    {
        var wood = TextureGen.Wood(256, 256, 8, Color.FromBytes(196, 140, 92), Color.FromBytes(120, 76, 44));
        var floor = new Material("floor") { MainTexture = wood, MainTextureScale = new Vector2(3, 3), Glossiness = 0.3f };
        Part("Floor", Primitives.Plane(10f, 10f), floor, Vector3.Zero);

        var paper = TextureGen.Stripes(128, 128, 6, Color.FromBytes(226, 216, 190), Color.FromBytes(212, 200, 172));
        // Four by two repeats over a 10 by 5 quad give square tiles of 2.5 units, so the stripes
        // are not stretched.
        var wall = new Material("wall") { MainTexture = paper, MainTextureScale = new Vector2(4, 2), Glossiness = 0f };
        Part("Back Wall", Primitives.Quad(10f, 5f), wall, new Vector3(0f, 2.5f, 2.5f));
        // An unturned quad faces the camera side, as the back wall does, so the side walls need
        // opposite quarter turns to face into the room.
        var left = Part("Left Wall", Primitives.Quad(10f, 5f), wall, new Vector3(-3.2f, 2.5f, 0f));
        left.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var right = Part("Right Wall", Primitives.Quad(10f, 5f), wall, new Vector3(3.2f, 2.5f, 0f));
        right.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The sun comes in through an open side; walls would shade the whole room.
        left.CastShadows = right.CastShadows = false;

        var skirting = new Material(Color.FromBytes(90, 62, 48), "skirting");
        // 6.4 wide fills the gap between the side walls at -3.2 and 3.2. Half its height (0.09)
        // puts it on the floor, and its back face meets the wall at 2.47 + 0.03 = 2.5.
        Part("Skirting", Primitives.Box(new Vector3(6.4f, 0.18f, 0.06f)), skirting, new Vector3(0f, 0.09f, 2.47f));
    }

    private static void BuildTable()
    {
        var woodDark = new Material(Color.FromBytes(150, 96, 60), "table") { Glossiness = 0.35f };
        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, 0f, 0.6f);
        // Spans y 0.80 to 0.90: the 0.8 legs end at its underside, and the props stand on 0.90.
        Part("Top", Primitives.RoundedBox(new Vector3(2.4f, 0.1f, 1.3f), 0.04f), woodDark, new Vector3(0f, 0.85f, 0f), table.Transform);
        var leg = Primitives.Cylinder(0.05f, 0.8f, 16);
        foreach (var (x, z) in new[] { (-1.05f, -0.5f), (1.05f, -0.5f), (-1.05f, 0.5f), (1.05f, 0.5f) })
            Part("Leg", leg, woodDark, new Vector3(x, 0.4f, z), table.Transform);
    }

    private static void BuildProps(Runtime runtime)
    {
        var brass = new Material(Color.FromBytes(214, 170, 72), "brass") { Glossiness = 0.7f };
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-0.75f, 0.9f, 0.85f);
        Part("Base", Primitives.Cylinder(0.16f, 0.04f, 24), brass, new Vector3(0f, 0.02f, 0f), lamp.Transform);
        Part("Stem", Primitives.Cylinder(0.025f, 0.5f, 12), brass, new Vector3(0f, 0.27f, 0f), lamp.Transform);
        // The glow comes from emission alone; the lamp has no Light component.
        var shade = new Material(Color.FromBytes(60, 140, 90), "shade") { EmissionEnabled = true, EmissionColor = new Color(0.12f, 0.16f, 0.08f) };
        Part("Shade", Primitives.Frustum(0.24f, 0.1f, 0.22f, 28), shade, new Vector3(0f, 0.56f, 0f), lamp.Transform);

        var red = new Material(Color.FromBytes(214, 64, 58), "red ball") { Glossiness = 0.6f };
        // Radius 0.16 above the surface at 0.90 gives the centre height of 1.06.
        Part("Ball", Primitives.Sphere(0.16f), red, new Vector3(0.15f, 1.06f, 0.35f));

        var blue = new Material(Color.FromBytes(64, 112, 200), "case") { Glossiness = 0.45f };
        var box = Part("Case", Primitives.RoundedBox(new Vector3(0.6f, 0.3f, 0.4f), 0.06f, 4), blue, new Vector3(0.72f, 1.05f, 0.75f));
        box.Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);

        var gold = new Material(Color.FromBytes(240, 196, 64), "ring") { Glossiness = 0.8f };
        var ring = Part("Ring", Primitives.Torus(0.13f, 0.035f, 32, 12), gold, new Vector3(0.55f, 1.3f, 0.2f));
        ring.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        // The spinner bobs around the position it reads in Start, here 1.3, so the ring moves
        // between 1.26 and 1.34 and turns once in four seconds.
        var spin = ring.SceneObject.AddComponent<DemoSpinner>();
        spin.DegreesPerSecond = new Vector3(0f, 0f, 90f);
        spin.BobHeight = 0.04f;

        var skin = new Material(Color.FromBytes(240, 200, 170), "skin");
        var coat = new Material(Color.FromBytes(150, 120, 84), "coat") { Glossiness = 0.1f };
        var person = new SceneObject("Detective");
        person.Transform.Position = new Vector3(1.75f, 0f, 1.5f);
        Part("Body", Primitives.Capsule(0.28f, 1.3f, 24, 16), coat, new Vector3(0f, 0.65f, 0f), person.Transform);
        Part("Head", Primitives.Sphere(0.22f), skin, new Vector3(0f, 1.5f, 0f), person.Transform);
        var hat = new Material(Color.FromBytes(70, 58, 50), "hat");
        Part("Brim", Primitives.Cylinder(0.32f, 0.03f, 28), hat, new Vector3(0f, 1.64f, 0f), person.Transform);
        Part("Crown", Primitives.Cylinder(0.19f, 0.2f, 28), hat, new Vector3(0f, 1.74f, 0f), person.Transform);
        // No parent, so unlike the hat and head this offset is in room coordinates, and the cone
        // stands on the floor left of the table.
        Part("Cone", Primitives.Cone(0.22f, 0.5f, 24), new Material(Color.FromBytes(240, 150, 40), "cone"), new Vector3(-1.9f, 0.25f, 1.6f));

        var star = new SceneObject("Star");
        star.Transform.Position = new Vector3(0.0f, 1.75f, 0.5f);
        var sprite = star.AddComponent<SpriteRenderer>();
        // 128 pixels at 256 per unit make the star half a unit wide.
        sprite.Sprite = new Sprite(IconGen.Star(128), pixelsPerUnit: 256f);
        sprite.Billboard = true;
        // Blended items are sorted by this before distance, so the star is drawn after
        // lower-ordered ones even when they are nearer.
        sprite.SortingOrder = 1;
        var sparkle = star.AddComponent<ParticleBurst>();
        sparkle.Count = 6;
        // 14 a second living 1.4 seconds keeps about 20 of these sparkles alive.
        sparkle.EmissionRate = 14f;
        sparkle.Loop = true;
        sparkle.Speed = 0.7f;
        sparkle.Gravity = 0.5f;
        sparkle.Lifetime = 1.4f;
        sparkle.StartSize = 0.09f;
        sparkle.EndSize = 0.02f;
        sparkle.StartColor = new Color(1f, 0.92f, 0.5f);
        sparkle.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
        sparkle.PlayOnEnable = true;
    }

    private static void BuildPinboard()
    {
        var cork = TextureGen.Noise(128, 128, 10f, Color.FromBytes(190, 140, 90), Color.FromBytes(160, 112, 70), seed: 3);
        var board = new SceneObject("Pinboard");
        board.Transform.Position = new Vector3(0.9f, 2.3f, 2.45f);
        Part("Cork", Primitives.Box(new Vector3(1.6f, 1.0f, 0.04f)), new Material("cork") { MainTexture = cork }, Vector3.Zero, board.Transform);
        var pinMat = new Material(Color.FromBytes(220, 40, 50), "pin") { Glossiness = 0.8f };
        // Offsets from the board, whose front face is at z = -0.02. At -0.05 with radius 0.035,
        // each pin sinks slightly into the cork.
        var pins = new[] { new Vector3(-0.6f, 0.3f, -0.05f), new Vector3(-0.1f, -0.25f, -0.05f), new Vector3(0.35f, 0.28f, -0.05f), new Vector3(0.62f, -0.3f, -0.05f) };
        var pin = Primitives.Sphere(0.035f, 12, 8);
        foreach (var p in pins) Part("Pin", pin, pinMat, p, board.Transform);
        var note = TextureGen.RoundedPanel(64, 64, 6, Color.FromBytes(250, 236, 150), Color.FromBytes(200, 180, 90), 2);
        foreach (var p in pins)
        {
            // The z offset leaves the note at -0.03, just in front of the cork, so the two
            // surfaces do not flicker, and behind the pin's centre.
            var card = Part("Note", Primitives.Quad(0.26f, 0.2f), new Material("note") { MainTexture = note, Unlit = false }, p + new Vector3(0.05f, -0.12f, 0.02f), board.Transform);
            // Tilt follows the pin's x: -0.6 gives -7.2 degrees, 0.62 gives about 7.4.
            card.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.X * 12f);
        }
        var line = board.AddComponent<LineRenderer>();
        // The pin positions are relative to the board; read as world positions, the string would
        // leave the wall.
        line.UseWorldSpace = false;
        line.Width = 0.018f;
        line.Color = Color.FromBytes(200, 30, 40);
        line.SetPositions(pins);
    }

    private static void BuildPhoto()
    {
        // 4:3, close to the 0.85 by 0.64 picture quad, so the image is not visibly stretched.
        var photo = new RenderTexture(256, 192, "photo");
        var eye = new SceneObject("Photo Camera");
        var cam = eye.AddComponent<Camera>();
        cam.TargetTexture = photo;
        cam.FieldOfView = 40f;
        cam.BackgroundColor = new Color(0.3f, 0.34f, 0.4f);
        // The picture quad samples this texture, so this camera must draw before the main one for
        // the photo to show the current frame.
        cam.Depth = -1;
        eye.Transform.Position = new Vector3(0.8f, 2.6f, -1.2f);
        // Looks down about 40 degrees with a 40-degree view, which leaves the photo on the wall
        // above the view, so the texture is not sampled while it is being drawn into.
        eye.Transform.LookAt(new Vector3(0.2f, 1.0f, 0.6f));

        var frame = new SceneObject("Photo");
        frame.Transform.Position = new Vector3(-1.4f, 2.2f, 2.46f);
        Part("Frame", Primitives.Box(new Vector3(0.95f, 0.75f, 0.04f)), new Material(Color.FromBytes(60, 44, 36), "frame"), Vector3.Zero, frame.Transform);
        // Sits 0.005 in front of the frame's face at -0.02. Unlit, because the image was already
        // lit when the photo camera drew it.
        Part("Picture", Primitives.Quad(0.85f, 0.64f), new Material("picture") { MainTexture = photo, Unlit = true }, new Vector3(0f, 0f, -0.025f), frame.Transform);
    }
}
