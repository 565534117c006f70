using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "Fill": a bedroom where the suspect stands at the window, the detective's view of his
/// phone (pivoting on its bottom edge, so it can lie tilted away until play starts), the dot, marker and
/// line templates, the colliders "TouchArea" (the pad behind the dots) and "Frame" (the rest of the screen),
/// the play header and the manager on "FillManager".
/// </summary>
public static class FillScene
{
    public const string Name = "Fill";

    /// <summary>Phone units to world units: the map's spacing of 0.3 becomes 3 cm, its lines 5 mm wide.</summary>
    public const float PhoneScale = 0.1f;
    public const float PhoneWidth = 2.4f, PhoneHeight = 4.6f;
    /// <summary>Centre and half size of the pad (phone units, from the phone's bottom edge).</summary>
    public const float PadCentreY = 2.05f, PadHalf = 0.95f;

    public static void Build(Scene scene)
    {
        var root = StageKit.Root("FillStage", StageKit.Origins.Fill);
        var cam = StageKit.MainCamera(root, 40f, 0.05f, 60f);
        cam.Transform.LocalPosition = new Vector3(0f, 1.21f, -0.9f);

        var manager = new SceneObject("FillManager").AddComponent<FillManager>();
        manager.goBoy = FillRoom.Build(root);
        BuildPhone(root, manager);

        var canvas = StageKit.Header(manager);
        StageKit.HintPanel(canvas, "fill_hint", "Start on the green dot and pass every dot in one stroke",
            new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(500, 72));
        manager._mTutorialController = BuildHint(manager);
    }

    private static void BuildPhone(Transform root, FillManager manager)
    {
        var phone = new SceneObject("SmartPhone", root);
        phone.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        phone.Transform.LocalScale = new Vector3(PhoneScale);
        phone.Transform.LocalRotation = MathX.Euler(100, 0, 0);
        manager.goSmartPhone = phone;
        var p = phone.Transform;

        var body = new Material(Color.FromBytes(30, 30, 38), "phone body") { Glossiness = 0.6f };
        StageKit.Part(p, "Body", Primitives.RoundedBox(new Vector3(PhoneWidth, PhoneHeight, 0.24f), 0.32f), body, new Vector3(0, PhoneHeight / 2, 0.12f));
        StageKit.Part(p, "Screen", Primitives.Quad(PhoneWidth - 0.2f, PhoneHeight - 0.36f),
            new Material("phone screen") { MainTexture = FillArt.Wallpaper, Unlit = true }, new Vector3(0, PhoneHeight / 2, -0.005f));
        StageKit.Part(p, "Speaker", Primitives.RoundedBox(new Vector3(0.5f, 0.07f, 0.02f), 0.03f), new Material(Color.FromBytes(12, 12, 16), "speaker"),
            new Vector3(0, PhoneHeight - 0.1f, -0.01f));
        var padlock = new SceneObject("Padlock", p).AddComponent<FillPadlock>();
        padlock.Transform.LocalPosition = new Vector3(0, PhoneHeight - 0.75f, -0.03f);
        padlock._mClosed = StageKit.Sprite(padlock.Transform, "Lock", TextureGen.ToSprite(IconGen.Lock(128), 128f / 0.42f), Vector3.Zero, Color.White.WithAlpha(0.85f), 1);
        padlock._mOpen = StageKit.Sprite(padlock.Transform, "LockOpen", TextureGen.ToSprite(IconGen.Lock(128, open: true), 128f / 0.42f), Vector3.Zero, Color.White, 1);
        padlock.Close();
        manager._mPadlock = padlock;
        StageKit.Sprite(p, "Pad", TextureGen.ToSprite(FillArt.Pad, 256f / (2 * PadHalf)), new Vector3(0, PadCentreY, -0.02f), Color.White, 1);

        // Picking: the pad behind the dots, and the frame filling the rest of the screen around it.
        var touch = new SceneObject("TouchArea", p);
        touch.Transform.LocalPosition = new Vector3(0, PadCentreY, -0.12f);
        touch.AddComponent<BoxCollider>().Size = new Vector3(2 * PadHalf, 2 * PadHalf, 0f);
        float w = PhoneWidth / 2, side = w - PadHalf;
        float below = PadCentreY - PadHalf, above = PhoneHeight - PadCentreY - PadHalf;
        Frame(p, new Vector3(-(PadHalf + side / 2), PhoneHeight / 2, -0.12f), new Vector3(side, PhoneHeight, 0.1f));
        Frame(p, new Vector3(PadHalf + side / 2, PhoneHeight / 2, -0.12f), new Vector3(side, PhoneHeight, 0.1f));
        Frame(p, new Vector3(0, below / 2, -0.12f), new Vector3(2 * PadHalf, below, 0.1f));
        Frame(p, new Vector3(0, PhoneHeight - above / 2, -0.12f), new Vector3(2 * PadHalf, above, 0.1f));

        var map = new SceneObject("MapParent", p);
        map.Transform.LocalPosition = new Vector3(0, PadCentreY, 0.5f);
        manager.goMapParent = map;

        var circle = new SceneObject("Circle", map.Transform);
        var dot = circle.AddComponent<SpriteRenderer>();
        dot.Sprite = TextureGen.ToSprite(FillArt.Dot, 128f / 0.56f);
        dot.SortingOrder = 3;
        circle.AddComponent<SphereCollider>().Radius = 0.36f;
        circle.AddComponent<FillDot>();
        circle.SetActive(false);
        manager.goCircle = circle;

        var sphere = new SceneObject("Sphere", map.Transform);
        sphere.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.5f, 16, 10),
            new Material(Color.FromBytes(150, 255, 170), "finger") { Unlit = true });
        sphere.SetActive(false);
        manager.goSphere = sphere;

        var line = new SceneObject("Line", p);
        var lr = line.AddComponent<LineRenderer>();
        lr.Color = Color.FromBytes(90, 255, 120);
        lr.Width = FillManager.LINE_WIDTH;
        lr.SortingOrder = 2;
        line.SetActive(false);
        manager.goLine = line;
    }

    /// <summary>A pointing hand over the start dot, for the very first Fill stage.</summary>
    private static TutorialController BuildHint(FillManager manager)
    {
        var hint = new SceneObject("Tutorial", manager.goMapParent!.Transform);
        var hand = new SceneObject("Hand", hint.Transform);
        hand.Transform.LocalPosition = new Vector3(0.08f, -0.12f, -0.75f);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = TextureGen.ToSprite(SharedTextures.Hand(128), 128f / 0.32f);
        sprite.SortingOrder = 6;
        hand.AddComponent<FillHintBob>();
        var halo = new SceneObject("Halo", hint.Transform);
        halo.Transform.LocalPosition = new Vector3(0, 0, -0.62f);
        var glow = halo.AddComponent<SpriteRenderer>();
        glow.Sprite = TextureGen.ToSprite(FillArt.Glow, 64f / 0.4f);
        glow.Color = new Color(0.4f, 1f, 0.5f, 0.9f);
        glow.SortingOrder = 2;
        hint.SetActive(false);
        return hint.AddComponent<TutorialController>();
    }

    private static void Frame(Transform phone, Vector3 centre, Vector3 size)
    {
        var frame = new SceneObject("Frame", phone);
        frame.Transform.LocalPosition = centre;
        frame.AddComponent<BoxCollider>().Size = size;
    }
}
