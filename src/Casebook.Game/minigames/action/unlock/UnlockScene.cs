using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

namespace ZoLib;

/// <summary>
/// Builds the scene "UnlockScene": the hall outside the suspect's flat and the room behind his door (where he
/// is with the other woman), both detectives with their four places, the camera with its three, the side
/// bench where the key and the lock are built (seen only by the side camera), the inset's frame over the hall,
/// the drag guide, the play header, and the director on "UnlockGames" with its creators and templates.
/// </summary>
public static class UnlockScene
{
    public const string Name = "UnlockScene";
    public const string ManagerObject = "UnlockGames";

    /// <summary>The inset's rectangle on the screen (0 … 1 from the bottom left).</summary>
    public static readonly Rect InsetRect = new(0.035f, 0.07f, 0.93f, 0.40f);
    public const float InsetFieldOfView = 30f;
    /// <summary>The bench stands far behind the hall, out of the main camera's reach.</summary>
    public static readonly Vector3 BenchOffset = new(0f, 0f, 150f);
    /// <summary>Where the lock's door stands: the hinge side of the doorway in the hall's wall.</summary>
    public static readonly Vector3 DoorAt = new(-0.5f, 0f, 0f);

    /// <summary>The stage's root object: the hall, the door and the room behind it.</summary>
    public const string RootName = "UnlockStage";

    public static void Build(Scene scene)
    {
        var root = StageKit.Root(RootName, StageKit.Origins.Unlock);
        UnlockRoom.Build(root, out var boys, out var girls);

        var managerObj = new SceneObject(ManagerObject);
        var director = managerObj.AddComponent<UnlockSceneDirecter>();
        director._mGoBoies = boys;
        director._mGoGirls = girls;

        var door = new SceneObject("DoorPosition", root);
        door.Transform.LocalPosition = DoorAt;
        director._mDoorPositionTransform = door.Transform;

        // Main camera: the hall and the door from behind the detective, then in through the doorway.
        var cam = StageKit.MainCamera(root, 50f, 0.1f, 40f);
        director._mCamera = cam;
        StageKit.Poses(cam.SceneObject,
            StageKit.Look(new Vector3(-0.5f, 1.95f, -4.45f), new Vector3(0.32f, 0.32f, 0.3f)),
            StageKit.Look(new Vector3(0.4f, 1.6f, -2.1f), new Vector3(0.25f, 0.95f, 2.0f)),
            StageKit.Look(new Vector3(0.12f, 1.8f, -0.35f), new Vector3(0.22f, 0.75f, 2.6f)));

        // The detectives: both stand in the hall, the dressing shows the player's own.
        var inGame = new SceneObject("InGame", managerObj.Transform);
        inGame.Transform.LocalPosition = StageKit.Origins.Unlock;
        inGame.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var avatarAnimations = UnlockAnimations.Avatar();
        director._mGoPlayerChairman = Avatar(CharaModel.CreateMale("PlayerChairman", inGame.Transform), avatarAnimations);
        director._mGoPlayerGirl = Avatar(CharaModel.CreateFemale("PlayerGirl", inGame.Transform), avatarAnimations);

        BuildBench(director);
        BuildCreators(director);

        StageKit.Header(director);
        BuildInsetCanvas(director, cam);
        BuildGuide(director);
    }

    private static SceneObject Avatar(SceneObject model, AnimatorController animations)
    {
        model.GetComponent<Animator>()!.Controller = animations;
        var start = new Vector3(1.55f, 0f, -2.55f);
        var atDoor = new Vector3(0.56f, 0f, -0.5f);
        var player = model.AddComponent<UnlockPlayerController>();
        StageKit.Poses(model,
            StageKit.Facing(start, atDoor),
            StageKit.Facing(atDoor, new Vector3(0.3f, 0f, 0.3f)),
            StageKit.Facing(new Vector3(0.62f, 0f, -0.78f), new Vector3(0.1f, 0f, 0.5f)),
            StageKit.Facing(new Vector3(-0.16f, 0f, 1.25f), new Vector3(0.27f, 0f, 2.6f)));
        _ = player;
        return model;
    }

    /// <summary>The key's and the lock's parents and the side camera, unturned and unscaled, far from the hall.</summary>
    private static void BuildBench(UnlockSceneDirecter director)
    {
        var bench = new SceneObject("UnlockBench");
        bench.Transform.LocalPosition = StageKit.Origins.Unlock + BenchOffset;
        var key = new SceneObject("KeyPosition", bench.Transform);
        var lk = new SceneObject("LockPosition", bench.Transform);
        director._mKeyPositionTransform = key.Transform;
        director._mLockPositionTransform = lk.Transform;

        var camObj = new SceneObject("SideCamera", bench.Transform);
        camObj.Transform.LocalPosition = new Vector3(0.14f, 0.33f, -2.7f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = InsetFieldOfView;
        cam.NearClip = 0.5f;
        cam.FarClip = 8f;
        cam.Depth = 2;
        cam.ViewportRect = InsetRect;
        cam.BackgroundColor = Color.FromBytes(30, 34, 58);
        camObj.AddComponent<SideCameraController>();
        director._mSideCamera = cam;
    }

    private static void BuildCreators(UnlockSceneDirecter director)
    {
        var templates = new SceneObject("Templates", director.Transform);
        templates.SetActive(false);
        var t = templates.Transform;
        var part = UnlockContent.KeyPart(t);
        var pin = UnlockContent.Pin(t);
        var creators = new SceneObject("Creators", director.Transform);
        creators.AddComponent<KeyCreator>().Templates.Add(UnlockContent.Key(t, part));
        creators.AddComponent<LockCreator>().Templates.Add(UnlockContent.Lock(t, pin));
        creators.AddComponent<DoorCreator>().Templates.Add(UnlockContent.Door(t));
    }

    /// <summary>
    /// The inset's frame and title, drawn by the main camera so the side camera's picture lands on top of it;
    /// the hint above it says what to do.
    /// </summary>
    private static void BuildInsetCanvas(UnlockSceneDirecter director, Camera mainCamera)
    {
        var canvasObj = UiKit.Canvas("SubCameraCanvas", 5);
        var canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = mainCamera;
        canvas.PlaneDistance = 2f;
        director._mSubCameraCanvas = canvas;
        var frameFollow = canvasObj.AddComponent<UnlockInsetFrame>();
        frameFollow._mSideCamera = director._mSideCamera;
        frameFollow._mDirector = director;

        var frame = UiKit.Node(canvasObj.Transform, "InsetFrame", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bg = UiKit.Paint(frame, Color.FromBytes(46, 36, 30), UiArt.Panel);
        director._mSubCameraBgImage = bg;
        frameFollow._mFrame = frame.GetComponent<RectTransform>();
        var strip = UiKit.Node(frame.Transform, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -UnlockInsetFrame.TitleStrip / 2f),
            new Vector2(-24f, UnlockInsetFrame.TitleStrip));
        var title = UiKit.Label(strip.Transform, "Text", UiKit.Tr("unlock_title", "Inside the lock"), 24, Color.FromBytes(255, 226, 150),
            new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(230f, 40f), bold: true);
        title.Alignment = TextAnchor.MiddleLeft;
        var count = UiKit.Label(strip.Transform, "PinCount", "", 26, Color.FromBytes(120, 255, 150),
            new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(130f, 40f), bold: true);
        count.Alignment = TextAnchor.MiddleRight;
        var counter = canvasObj.AddComponent<UnlockPinCounter>();
        counter._mDirector = director;
        counter._mLabel = count;

        var hint = StageKit.HintPanel(canvasObj.Transform, "unlock_hint", "Slide the key until every pin is green",
            new Vector2(0.5f, 0f), new Vector2(0f, InsetRect.YMax * 960f + UnlockInsetFrame.TitleStrip + UnlockInsetFrame.Margin + 34f), new Vector2(500f, 50f), 24);
        frameFollow._mHint = hint;

        // Two hints the scene keeps for a tutorial it does not show.
        director._mTutorialController = HiddenHint(canvasObj.Transform, "Tutorial");
        director._mLeftTutorialController = HiddenHint(canvasObj.Transform, "LeftTutorial");
    }

    private static TutorialController HiddenHint(Transform parent, string name)
    {
        var obj = UiKit.At(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        UiKit.Paint(obj, Color.White).Texture = SharedTextures.Hand(128);
        obj.SetActive(false);
        return obj.AddComponent<TutorialController>();
    }

    /// <summary>A hand with arrows both ways over the inset, until the finger has dragged a while.</summary>
    private static void BuildGuide(UnlockSceneDirecter director)
    {
        var canvas = UiKit.Canvas("GuideCanvas", 12, director.Transform);
        var guide = UiKit.Node(canvas.Transform, "Guide", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, InsetRect.Y * 960f + 95f), new Vector2(300f, 120f));
        var left = UiKit.Picture(guide.Transform, "ArrowLeft", TextureGen.ToSprite(SharedTextures.Arrow(128, 180f, Color.FromBytes(255, 230, 120))),
            new Vector2(0.5f), new Vector2(-105f, 10f), new Vector2(64f, 64f));
        var right = UiKit.Picture(guide.Transform, "ArrowRight", TextureGen.ToSprite(SharedTextures.Arrow(128, 0f, Color.FromBytes(255, 230, 120))),
            new Vector2(0.5f), new Vector2(105f, 10f), new Vector2(64f, 64f));
        var hand = UiKit.Picture(guide.Transform, "Hand", UiArt.Hand, new Vector2(0.5f), new Vector2(0f, -5f), new Vector2(96f, 96f));
        var sway = hand.SceneObject.AddComponent<HintHandMotion>();
        sway.Offset = new Vector2(70f, 0f);
        sway.Speed = 3f;
        sway.Swing = true;
        foreach (var image in new[] { left, right, hand }) image.RaycastTarget = false;
        var controller = guide.AddComponent<GuideController>();
        foreach (var image in new[] { left, right, hand }) image.Color = image.Color.WithAlpha(0f);
        _ = controller;
    }
}
