/*
 * Builds the photo stage's objects in code and hands them to FPPhotoManager. Build places the
 * camera first, because StageSet works out the phone's places from it, then makes the room, three
 * couples with their furniture, and the shared marks, cone and hints. Part of the link is through
 * fields, the rest through names: the manager looks up "Target", "Cheat", "Heart", "Smartphone",
 * "Rec", the two phone markers and "Fan", so a renamed object is no longer found. Sets, marks,
 * cone, hints and recording light are built inactive, and the manager shows them when play needs
 * them.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

namespace FPPhoto;

/// <summary>
/// Builds the scene "Photo": a lounge seen from behind a plant, three stage sets (each with the couple, the
/// phone's hidden and raised places, the phone with its recording light and the hug's heart), the shared
/// "!" mark, caught mark and view cone, the hold and release hints and the header, with the manager on
/// "PhotoManager".
/// </summary>
public static class PhotoScene
{
    /// <summary>
    /// The same text as FPPhotoManager.SceneName; change them together.
    /// </summary>
    public const string Name = "Photo";
    /// <summary>
    /// In the room's terms the couple stand at z = 0 and the camera 6.2 in front of them, looking
    /// down by only 0.2 over that distance.
    /// </summary>
    public static readonly Vector3 CameraAt = new(0f, 1.75f, -6.2f);
    public static readonly Vector3 CameraLooksAt = new(0f, 1.55f, 0f);

    public static void Build(Scene scene)
    {
        var r = StageKit.Root("PhotoStage", StageKit.Origins.Photo);
        var manager = new SceneObject("PhotoManager").AddComponent<FPPhotoManager>();

        var cam = StageKit.MainCamera(r, 50f, 0.05f, 40f);
        var pose = StageKit.Look(CameraAt, CameraLooksAt);
        // Has to be final before the StageSet calls: they turn camera-space points into set
        // positions once, and a later move would leave the phones behind.
        cam.Transform.LocalPosition = pose.LocalPosition;
        cam.Transform.LocalEulerAngles = pose.LocalEulerAngles;

        var map = Lounge(r);
        manager.goMap = map;
        // One controller serves both figures in all three sets, so a change to a state shows in
        // each of them.
        var animations = PhotoAnimations.Create();
        manager.goStage[0] = StageSet(r, cam, 0, 0f, animations, boyOnRight: true);
        manager.goStage[1] = StageSet(r, cam, 1, 0f, animations, boyOnRight: false);
        // The manager has angles and offsets written for index 2 because of this 270 turn, and for
        // index 1 because the boy stands on the left there. A new order, turn or side needs the
        // matching change in PlaceSector, Init and Failure.
        manager.goStage[2] = StageSet(r, cam, 2, 270f, animations, boyOnRight: true);

        // The marks and the cone hang on the room and not on a set, so one of each serves all
        // three; the manager moves them to the current boy.
        manager.goEx = Mark(map.Transform, "Ex", PhotoArt.Suspicion, 0.6f);
        manager.goHey = Mark(map.Transform, "Hey", PhotoArt.Caught, 0.8f);
        manager.goSector = Sector(map.Transform);

        var canvas = StageKit.Header(manager);
        manager._mTutorialController = HoldHint(canvas);
        manager._mReleaseTutorialController = ReleaseHint(canvas);
    }

    private static SceneObject Lounge(Transform r)
    {
        var map = new SceneObject("Map", r);
        var t = map.Transform;
        // Centred 0.05 down with a height of 0.1, so the floor's upper face is at y = 0, where the
        // couple stand.
        RoomParts.Box(t, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 14f),
            new Material("floor") { MainTexture = SharedTextures.Wood(256, 256, 8, Color.FromBytes(196, 156, 116), Color.FromBytes(164, 120, 86)), MainTextureScale = new Vector2(5, 5) });
        var wall = new Material(Color.FromBytes(236, 214, 196), "wall");
        RoomParts.Box(t, "WallBack", new Vector3(0f, 3.5f, 3f), new Vector3(14f, 7f, 0.1f), wall);
        RoomParts.Box(t, "WallLeft", new Vector3(-3.4f, 3.5f, 0f), new Vector3(0.1f, 7f, 12f), wall);
        RoomParts.Box(t, "WallRight", new Vector3(3.4f, 3.5f, 0f), new Vector3(0.1f, 7f, 12f), wall);
        // The back wall is 0.1 thick around z = 3, so its face is at 2.95. The window, 0.02 thick
        // around 2.94, sits on that face and shows in front of it; the poster does the same.
        RoomParts.Box(t, "Window", new Vector3(-1.2f, 2.2f, 2.94f), new Vector3(1.8f, 1.4f, 0.02f),
            new Material("window") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(140, 190, 240), Color.FromBytes(230, 240, 255)), Unlit = true });
        RoomParts.Box(t, "Poster", new Vector3(1.6f, 2.3f, 2.94f), new Vector3(1.0f, 1.3f, 0.02f), new Material(Color.FromBytes(240, 170, 120), "poster"));
        RoomParts.Rounded(t, "Rug", new Vector3(0f, 0.01f, 0.3f), new Vector3(3.6f, 0.02f, 2.4f), 0.3f,
            new Material("rug") { MainTexture = SharedTextures.Stripes(64, 64, 8, Color.FromBytes(200, 110, 120), Color.FromBytes(236, 200, 180)) });
        RoomParts.Box(t, "Shelf", new Vector3(2.4f, 1.3f, 2.8f), new Vector3(1.2f, 2.6f, 0.35f), new Material(Color.FromBytes(150, 110, 80), "shelf"));
        // Four rows, 0.6 apart from y = 0.5 to 2.3. The shelf's front is at z = 2.625 and the
        // books reach 2.595, so they stand out a little and are not buried in its solid box.
        for (int i = 0; i < 4; i++)
            RoomParts.Box(t, "Books" + i, new Vector3(2.4f, 0.5f + i * 0.6f, 2.62f), new Vector3(1.0f, 0.36f, 0.05f),
                new Material(i % 2 == 0 ? Color.FromBytes(90, 120, 180) : Color.FromBytes(200, 150, 70), "books"));
        // The player's hiding place: a big plant close to the camera, its leaves framing the left of the view.
        var pot = new Material(Color.FromBytes(180, 100, 70), "pot");
        RoomParts.Rounded(t, "Pot", new Vector3(-1.1f, 0.3f, -3.5f), new Vector3(0.55f, 0.6f, 0.55f), 0.1f, pot);
        var leaf = new Material(Color.FromBytes(70, 150, 80), "leaves");
        var leafDark = new Material(Color.FromBytes(50, 120, 64), "leaves dark");
        for (int i = 0; i < 7; i++)
        {
            // Seven steps of 51 degrees make 357, nearly a full circle, while each leaf is 0.13
            // higher than the last: a spiral from 0.9 up to 1.68 around the pot.
            float a = i * 51f * MathX.Deg2Rad;
            StageKit.Part(t, "Leaf" + i, Primitives.Sphere(0.24f), i % 2 == 0 ? leaf : leafDark,
                new Vector3(-1.1f + MathF.Cos(a) * 0.28f, 0.9f + i * 0.13f, -3.5f + MathF.Sin(a) * 0.22f));
        }
        return map;
    }

    /// <summary>
    /// Makes one set, left inactive. Furniture and people are laid out as seen from the camera
    /// whatever the set's turn, since each point passes through Local or CamLocal on its way into
    /// the set's own space.
    /// </summary>
    private static SceneObject StageSet(Transform r, Camera cam, int index, float turn, AnimatorController animations, bool boyOnRight)
    {
        var set = new SceneObject("Stage" + index, r);
        set.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var t = set.Transform;
        // Positions below are given in the room's terms (camera at −z) and turned into the set's own.
        Vector3 Local(Vector3 room) => t.InverseTransformPoint(r.TransformPoint(room));
        // Takes a point relative to the camera, so the phone appears at the same spot of the view
        // in the turned set as in the others.
        Vector3 CamLocal(Vector3 camSpace) => t.InverseTransformPoint(cam.Transform.TransformPoint(camSpace));
        // Box sizes are in the set's own axes, so a quarter turn needs width and depth swapped: at
        // 270 the sofa's 2.6 by 0.8 becomes 0.8 by 2.6. It fits quarter and half turns only; a
        // slanted set would need more. Pieces with equal width and depth skip it.
        Vector3 Size(Vector3 room) => MathF.Abs(MathF.Sin(turn * MathX.Deg2Rad)) > 0.5f ? new Vector3(room.Z, room.Y, room.X) : room;

        var boyAt = new Vector3(boyOnRight ? 0.36f : -0.36f, 0f, 0f);
        // The mirror of his place through the middle, which keeps the pair 0.72 apart and the
        // heart centred between them.
        var girlAt = -boyAt;
        // Each turned a little from the other towards the camera, so their faces show while they look at each other.
        var towardsCamera = new Vector3(0f, 0f, -0.55f);
        var boy = CharaModel.CreateMale("Target", t);
        // Aims at a point 0.55 nearer the camera than the partner. Over the 0.72 between them that
        // turns each figure about 37 degrees away from the other.
        Place(boy, Local(boyAt), Local(girlAt + towardsCamera), t);
        boy.GetComponent<Animator>()!.Controller = animations;
        var girl = CharaModel.CreateFemale("Cheat", t);
        Place(girl, Local(girlAt), Local(boyAt + towardsCamera), t);
        girl.GetComponent<Animator>()!.Controller = animations;

        var heart = new SceneObject("Heart", t);
        heart.Transform.LocalPosition = Local(new Vector3(0f, 2.05f, 0f));
        var hs = heart.AddComponent<SpriteRenderer>();
        // 128 pixels at 128 / 0.5 = 256 pixels to the unit make the heart half a unit wide.
        hs.Sprite = TextureGen.ToSprite(SharedTextures.Heart(128, Color.FromBytes(255, 80, 120)), 128f / 0.5f);
        hs.Billboard = true;
        hs.SortingOrder = 4;

        // Both markers are 0.9 ahead of the camera, and the phone climbs 0.56 between them, from
        // 0.72 below the line of sight to 0.16 below it. The phone itself starts at the lower one,
        // so keep the two offsets equal.
        new SceneObject("StartSmartphone", t).Transform.LocalPosition = CamLocal(new Vector3(0.14f, -0.72f, 0.9f));
        new SceneObject("EndSmartphone", t).Transform.LocalPosition = CamLocal(new Vector3(0.15f, -0.16f, 0.9f));
        var phone = Phone(t, cam);
        phone.Transform.LocalPosition = CamLocal(new Vector3(0.14f, -0.72f, 0.9f));

        // Furniture only. It stands at z = 0.7 or more, behind the couple as the camera sees them,
        // so it does not hide them.
        switch (index)
        {
            case 0: // a bench by the window
                RoomParts.Box(t, "Bench", Local(new Vector3(0f, 0.42f, 1.2f)), Size(new Vector3(2.2f, 0.1f, 0.5f)), new Material(Color.FromBytes(120, 90, 60), "bench"));
                RoomParts.Box(t, "BenchBack", Local(new Vector3(0f, 0.75f, 1.45f)), Size(new Vector3(2.2f, 0.5f, 0.08f)), new Material(Color.FromBytes(120, 90, 60), "bench back"));
                break;
            case 1: // a café table with two cups
                RoomParts.Box(t, "TableTop", Local(new Vector3(0f, 0.75f, 0.7f)), new Vector3(0.8f, 0.05f, 0.8f), new Material(Color.White, "table top"));
                RoomParts.Box(t, "TableLeg", Local(new Vector3(0f, 0.37f, 0.7f)), new Vector3(0.08f, 0.74f, 0.08f), new Material(Color.FromBytes(60, 60, 70), "table leg"));
                StageKit.Part(t, "CupA", Primitives.Cylinder(0.05f, 0.1f), new Material(Color.FromBytes(240, 120, 140), "cup"), Local(new Vector3(-0.15f, 0.82f, 0.7f)));
                StageKit.Part(t, "CupB", Primitives.Cylinder(0.05f, 0.1f), new Material(Color.FromBytes(120, 160, 240), "cup"), Local(new Vector3(0.15f, 0.82f, 0.7f)));
                break;
            default: // a sofa and a lamp
                RoomParts.Rounded(t, "Sofa", Local(new Vector3(0f, 0.4f, 1.5f)), Size(new Vector3(2.6f, 0.8f, 0.8f)), 0.15f, new Material(Color.FromBytes(90, 130, 180), "sofa"));
                RoomParts.Box(t, "Lamp", Local(new Vector3(2.0f, 0.9f, 1.6f)), new Vector3(0.06f, 1.8f, 0.06f), new Material(Color.FromBytes(60, 60, 70), "lamp"));
                RoomParts.Rounded(t, "LampShade", Local(new Vector3(2.0f, 1.9f, 1.6f)), new Vector3(0.5f, 0.4f, 0.5f), 0.1f,
                    new Material(Color.FromBytes(255, 236, 190), "lamp shade") { EmissionEnabled = true, EmissionColor = Color.FromBytes(120, 100, 60) });
                break;
        }
        // Switched off only after everything is in place; the manager's Init turns on the one set
        // being played.
        set.SetActive(false);
        return set;
    }

    /// <summary>
    /// Both points must already be in the set's own space, because the result is written to the
    /// local position and angles.
    /// </summary>
    private static void Place(SceneObject person, Vector3 at, Vector3 facing, Transform set)
    {
        var p = StageKit.Facing(at, facing);
        person.Transform.LocalPosition = p.LocalPosition;
        person.Transform.LocalEulerAngles = p.LocalEulerAngles;
    }

    /// <summary>The phone held up, its screen to the player: a recording frame and the red "Rec" light.</summary>
    private static SceneObject Phone(Transform set, Camera cam)
    {
        var phone = new SceneObject("Smartphone", set);
        // Copies the camera's world rotation, so the phone's -z side faces the player even in the
        // turned set. The screen parts below are therefore given negative z.
        phone.Transform.Rotation = cam.Transform.Rotation;
        var t = phone.Transform;
        RoomParts.Rounded(t, "Body", Vector3.Zero, new Vector3(0.13f, 0.24f, 0.012f), 0.015f, new Material(Color.FromBytes(30, 30, 38), "phone") { Glossiness = 0.7f });
        RoomParts.Box(t, "Screen", new Vector3(0f, 0f, -0.007f), new Vector3(0.115f, 0.215f, 0.001f),
            new Material("phone screen") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(30, 40, 60), Color.FromBytes(70, 90, 120)), Unlit = true });
        var rec = new SceneObject("Rec", t);
        // The layers on the phone's face are only fractions of a unit apart: body front at -0.006,
        // screen front at -0.0075, live view at -0.0085, lights at -0.009. Keep that order, or one
        // will cover another.
        rec.Transform.LocalPosition = new Vector3(-0.035f, 0.085f, -0.009f);
        var dot = new SceneObject("Light", rec.Transform);
        dot.AddComponent<MeshRenderer>().Set(Primitives.Disc(0.012f), new Material(Color.FromBytes(255, 40, 50), "rec light") { Unlit = true, DoubleSided = true });
        var ring = new SceneObject("Ring", rec.Transform);
        // At the foot of the screen, as on a camera app, clear of the live view's middle.
        ring.Transform.LocalPosition = new Vector3(0.035f, -0.17f, 0f);
        ring.AddComponent<MeshRenderer>().Set(Primitives.Ring(0.016f, 0.02f), new Material(Color.White, "shutter ring") { Unlit = true, DoubleSided = true });
        var shutter = new SceneObject("Shutter", ring.Transform);
        shutter.AddComponent<MeshRenderer>().Set(Primitives.Disc(0.012f), new Material(Color.FromBytes(255, 40, 50), "shutter") { Unlit = true, DoubleSided = true });
        LiveView(rec.Transform);
        // The manager switches this one object, and the light, shutter ring, phone camera and live
        // view go on and off with it.
        rec.SetActive(false);
        return phone;
    }

    /// <summary>
    /// What the phone films, live on its screen while it records: a small camera on the phone's back, looking
    /// the way the detective looks, drawing into a texture the screen shows. Both live under the "Rec" light,
    /// so they run only while filming.
    /// </summary>
    private static void LiveView(Transform rec)
    {
        // "Rec" sits at the screen's top corner; the phone's middle is this far from it.
        var middle = new Vector3(0.035f, -0.085f, 0.009f);
        var lens = new SceneObject("PhoneCamera", rec);
        // The offset cancels that of "Rec", which puts the lens in the middle of the phone. It has
        // no turn of its own, so it looks the same way as the main camera.
        lens.Transform.LocalPosition = middle;
        var cam = lens.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        // Larger than the phone's thickness, so the phone's own back, 0.006 from the lens, stays
        // out of the picture.
        cam.NearClip = 0.1f;
        // The back wall is a little over 8 from the raised phone, so the room's far side is still
        // drawn.
        cam.FarClip = 14f;
        cam.Depth = -2;
        cam.BackgroundColor = Color.FromBytes(30, 40, 60);
        // Each set's phone gets its own texture. 108 by 200 is a ratio of 0.54, close to the 0.11
        // by 0.205 of the quad that shows it, so the picture is hardly stretched; keep the two in
        // step.
        var view = new RenderTexture(LiveWidth, LiveHeight, "phone live view");
        cam.TargetTexture = view;
        var screen = new SceneObject("LiveScreen", rec);
        screen.Transform.LocalPosition = middle + new Vector3(0f, 0f, -0.0085f);
        var r = screen.AddComponent<MeshRenderer>();
        r.Set(Primitives.Quad(0.11f, 0.205f), new Material(Color.White, "phone live view") { MainTexture = view, Unlit = true, DoubleSided = true });
        r.CastShadows = false;
    }

    /// <summary>Pixels of the phone's live view: enough for a screen a few centimetres tall, cheap to draw.</summary>
    public const int LiveWidth = 108, LiveHeight = 200;

    /// <summary>
    /// The outer object is what the manager moves, turns and shows, while the sprite on the child
    /// turns itself to the camera.
    /// </summary>
    private static SceneObject Mark(Transform map, string name, Texture2D art, float size)
    {
        var mark = new SceneObject(name, map);
        var child = new SceneObject("Sprite", mark.Transform);
        var s = child.AddComponent<SpriteRenderer>();
        // Dividing the picture's width by the wanted size gives pixels to the unit, so the mark
        // comes out size units wide whatever the resolution of the art.
        s.Sprite = TextureGen.ToSprite(art, art.Width / size);
        s.Billboard = true;
        s.SortingOrder = 6;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>His view cone: a bright translucent fan from his eyes, tilted towards the floor so the camera sees it face on.</summary>
    private static SceneObject Sector(Transform map)
    {
        // Two levels, because the manager uses them apart: it places the outer object and hangs it
        // on the boy, and gives "Fan" its own world rotation towards the camera.
        var sector = new SceneObject("Sector", map);
        var fan = new SceneObject("Fan", sector.Transform);
        var mesh = new SceneObject("Cone", fan.Transform);
        mesh.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        mesh.AddComponent<MeshRenderer>().Set(Primitives.Fan(3.4f, 66f, 48f, 24),
            new Material(Color.FromBytes(255, 214, 60, 95), "view cone") { Unlit = true, Transparent = true, DoubleSided = true });
        var edge = new SceneObject("Edge", fan.Transform);
        edge.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Lifted by 0.002 because it would otherwise lie in the same plane as the wider cone, and
        // the two would flicker through each other.
        edge.Transform.LocalPosition = new Vector3(0f, 0.002f, 0f);
        edge.AddComponent<MeshRenderer>().Set(Primitives.Fan(3.4f, 80f, 20f, 12),
            new Material(Color.FromBytes(255, 90, 60, 90), "view cone core") { Unlit = true, Transparent = true, DoubleSided = true });
        sector.SetActive(false);
        return sector;
    }

    /// <summary>
    /// Shown at the start of play and again each time the phone is back down. Its panel has the
    /// same place and size as the release hint's, so only one should be up at a time; the manager
    /// hides this one on a press.
    /// </summary>
    private static TutorialController HoldHint(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "HoldHint");
        StageKit.HintPanel(root.Transform, "photo_hold", "Hold to film them. Let go when he turns!", UiKit.Bottom, new Vector2(0, 70), new Vector2(480, 60), 24);
        var hand = TutorialHands.Tap(root.Transform, "Hand", UiKit.Bottom, new Vector2(150, 190));
        var tutorial = root.AddComponent<TutorialController>();
        // The hand's animator is handed over here; the release hint has no hand and leaves this
        // field alone.
        tutorial._mAnimations = [hand.GetComponent<Animator>()!];
        root.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Text only. It appears when the phone is fully raised, if isReleaseTutorial is set, and goes
    /// when the finger lifts or play ends.
    /// </summary>
    private static TutorialController ReleaseHint(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "ReleaseHint");
        StageKit.HintPanel(root.Transform, "photo_release", "Filming... let go if he looks!", UiKit.Bottom, new Vector2(0, 70), new Vector2(480, 60), 24);
        var tutorial = root.AddComponent<TutorialController>();
        root.SetActive(false);
        return tutorial;
    }
}
