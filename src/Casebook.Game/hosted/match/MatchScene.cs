using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using MuCode;
using ZoLib;
using static ObjLibrary<MuCode.MatchActions>;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "match3D": a room (three decorations, one shown per stage) with walls that keep the pile
/// in, the pile of 4 answers ("Obj_0" … "Obj_3") and 75 extras ("Obj_5" … "Obj_79"), the wall that holds the
/// pile for the first 2 seconds, the goal box with its "Goal" trigger up past the carry height, the camera and
/// its three placements, the "find this" panel with the picture, the play header and the manager on
/// "MatchManager" with the game's controllers.
/// </summary>
public static class MatchScene
{
    public const string Name = "match3D";
    public const int ExtraFirstId = 5, ExtraLastId = 79;

    /// <summary>The goal box on the floor, in the room's frame: centre and size.</summary>
    public static readonly Vector3 GoalCentre = new(0f, 0f, -1.75f);
    public static readonly Vector2 GoalSize = new(3.2f, 2.3f);
    /// <summary>The trigger reaches past the carry height, so a held object over the box is in it.</summary>
    public const float GoalHeight = 8f;
    public const float HalfWidth = 4f, Back = 7.2f, Front = -3.2f;

    public static void Build(Scene scene)
    {
        var r = StageKit.Root("MatchStage", StageKit.Origins.Match);
        // The room's frame is the stage's: no turn, so heights and places read as they are written.
        r.LocalEulerAngles = Vector3.Zero;

        new SceneObject("ObjLibManager").AddComponent<ObjLibManager>();
        var managerObj = new SceneObject("MatchManager");
        var manager = managerObj.AddComponent<MatchManager>();
        var sceneObj = new SceneObject("Match3DSceneManager");
        var sceneController = sceneObj.AddComponent<PlaySceneController>();
        var playObj = new SceneObject("PlayController");
        var play = playObj.AddComponent<PlayController>();
        var objects = new SceneObject("SceneObjectManager").AddComponent<SceneObjectManager>();
        manager._mPlayController = play;
        play._matchManager = manager;
        sceneController._matchManager = manager;

        objects._roomObjects = MatchRooms.Build(r);
        Walls(r);
        play.goWall = HoldingWall(r);
        Goal(r);

        var pile = new SceneObject("MatchObjects", r);
        objects._matchObjects = pile;
        manager.goEtcObjs = pile;
        for (int id = 0; id < MatchArt.Answers.Length; id++) manager.goObjs[id] = AnswerObject(pile.Transform, id);
        var rnd = new Random(79);
        for (int id = ExtraFirstId; id <= ExtraLastId; id++) ExtraObject(pile.Transform, id, rnd).SetActive(false);

        var cam = StageKit.MainCamera(r, 52f, 0.3f, 60f);
        cam.BackgroundColor = Color.FromBytes(36, 30, 46);
        play._mCamera = cam;
        manager.goCamera = cam.SceneObject;
        objects._mainCameraObgect = cam.SceneObject;
        var show = PlayController.ShowPosition;
        // The play view frames the pile and the goal, no more: 13.5 units off the floor's middle an object of
        // half a metre is some forty pixels, and a carried one (11 units from the lens) still rides well over the pile.
        StageKit.Poses(cam.SceneObject,
            StageKit.Look(new Vector3(0f, 12.2f, -4.3f), new Vector3(0f, 0f, 1.85f)),
            StageKit.Look(new Vector3(0f, 7.4f, -6.4f), show),
            StageKit.Look(new Vector3(0.6f, 4.4f, -4.4f), show + new Vector3(0f, 0.2f, 0f)));

        sceneController._mGoClearEffect = StageKit.Confetti(r, show + new Vector3(0f, 0.5f, -0.6f));

        var canvas = StageKit.Header(manager);
        var ui = UiKit.Fill(canvas, "PlayUI");
        ui.SetActive(false);
        objects._playUiObgect = ui;
        play._mSaFindProofItem = FindPanel(ui.Transform, out var picture);
        objects._image = picture;
        play._mHint = StageKit.HintPanel(ui.Transform, "match_hint", "Drag it into the yellow box!", UiKit.Bottom, new Vector2(0, 70), new Vector2(440, 46), 24);
        play._mHint.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>Tall walls and a ceiling that nothing passes (only the room's low visible walls are drawn).</summary>
    private static void Walls(Transform r)
    {
        var walls = new SceneObject("RoomColliders", r);
        void Block(string name, Vector3 at, Vector3 size)
        {
            var o = new SceneObject(name, walls.Transform);
            o.Transform.LocalPosition = at;
            o.AddComponent<BoxCollider>().Size = size;
        }
        float depth = Back - Front, mid = (Back + Front) / 2f;
        Block("Floor", new Vector3(0, -0.5f, mid), new Vector3(2 * HalfWidth + 2, 1f, depth + 2));
        Block("WallLeft", new Vector3(-HalfWidth - 0.5f, 5f, mid), new Vector3(1f, 12f, depth + 2));
        Block("WallRight", new Vector3(HalfWidth + 0.5f, 5f, mid), new Vector3(1f, 12f, depth + 2));
        Block("WallBack", new Vector3(0, 5f, Back + 0.5f), new Vector3(2 * HalfWidth + 2, 12f, 1f));
        Block("WallFront", new Vector3(0, 5f, Front - 0.5f), new Vector3(2 * HalfWidth + 2, 12f, 1f));
        Block("Ceiling", new Vector3(0, 10.5f, mid), new Vector3(2 * HalfWidth + 2, 1f, depth + 2));
    }

    /// <summary>An unseen pane in front of the pile; it holds the pile together until the game takes it away.</summary>
    private static SceneObject HoldingWall(Transform r)
    {
        var wall = new SceneObject("Wall", r);
        wall.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.55f);
        // Felt, not seen: drawn, its pane read as a slab floating over the pile.
        wall.AddComponent<BoxCollider>().Size = new Vector3(2 * HalfWidth, 3f, 0.2f);
        return wall;
    }

    /// <summary>The goal box: a bright rimmed tray on the floor, a soft column of light over it and the "Goal" trigger.</summary>
    private static void Goal(Transform r)
    {
        var box = new SceneObject("GoalBox", r);
        box.Transform.LocalPosition = GoalCentre;
        var floor = new Material(Color.White, "goal floor") { Unlit = true, MainTexture = MatchGoalArt.Target };
        var rim = new Material(Color.FromBytes(255, 178, 40), "goal rim");
        StageKit.Part(box.Transform, "Bottom", Primitives.Box(new Vector3(GoalSize.X, 0.04f, GoalSize.Y)), floor, new Vector3(0, 0.02f, 0));
        void Rim(string name, Vector3 at, Vector3 size)
        {
            var part = StageKit.Part(box.Transform, name, Primitives.Box(size), rim, at);
            part.SceneObject.AddComponent<BoxCollider>().Size = size;
        }
        float hx = GoalSize.X / 2f, hz = GoalSize.Y / 2f;
        Rim("RimFront", new Vector3(0, 0.17f, -hz), new Vector3(GoalSize.X + 0.2f, 0.34f, 0.12f));
        Rim("RimBack", new Vector3(0, 0.17f, hz), new Vector3(GoalSize.X + 0.2f, 0.34f, 0.12f));
        Rim("RimLeft", new Vector3(-hx, 0.17f, 0), new Vector3(0.12f, 0.34f, GoalSize.Y));
        Rim("RimRight", new Vector3(hx, 0.17f, 0), new Vector3(0.12f, 0.34f, GoalSize.Y));
        var glow = new Material(new Color(1f, 0.86f, 0.35f, 0.16f), "goal glow") { Transparent = true, Unlit = true };
        StageKit.Part(box.Transform, "Glow", Primitives.Box(new Vector3(GoalSize.X - 0.1f, 2.4f, GoalSize.Y - 0.1f)), glow, new Vector3(0, 1.2f, 0)).CastShadows = false;
        var goal = new SceneObject(MatchObjController.GoalName, box.Transform);
        goal.Transform.LocalPosition = new Vector3(0, GoalHeight / 2f, 0);
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(GoalSize.X - 0.2f, GoalHeight, GoalSize.Y - 0.2f);
        trigger.IsTrigger = true;
    }

    private static Rigidbody Body(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.4f;
        body.AngularDrag = 0.6f;
        body.Friction = 0.7f;
        body.Bounciness = 0.05f;
        return body;
    }

    private static SceneObject AnswerObject(Transform pile, int id)
    {
        var answer = MatchArt.Answers[id];
        var obj = new SceneObject("Obj_" + id, pile);
        foreach (var part in answer.Parts)
        {
            var p = StageKit.Part(obj.Transform, part.Name, part.Mesh(), new Material(part.Color, answer.English), part.Position);
            p.Transform.LocalEulerAngles = part.Euler;
        }
        var box = obj.AddComponent<BoxCollider>();
        box.Size = answer.ColliderSize;
        box.Center = answer.ColliderCenter;
        Body(obj, 1f);
        obj.AddComponent<MatchObjController>();
        return obj;
    }

    private static SceneObject ExtraObject(Transform pile, int id, Random rnd)
    {
        var shape = (MatchArt.Shape)(id % Enum.GetValues<MatchArt.Shape>().Length);
        var (bodies, detail) = MatchArt.HouseholdOf(shape);
        var colour = bodies[rnd.Next(bodies.Length)];
        var obj = new SceneObject("Obj_" + id, pile);
        var material = new Material(colour, "extra");
        obj.AddComponent<MeshRenderer>().Set(MatchArt.MeshOf(shape), material);
        var part = StageKit.Part(obj.Transform, detail.Name, detail.Mesh(), new Material(detail.Color, "extra " + detail.Name), detail.Position);
        part.Transform.LocalEulerAngles = detail.Euler;
        MatchArt.AddCollider(obj, shape);
        Body(obj, 1f);
        obj.AddComponent<MatchObjController>();
        return obj;
    }

    /// <summary>The card at the top that shows what to find: "Find this!" over the picture.</summary>
    private static SimpleAppearAnimationController FindPanel(Transform ui, out Image picture)
    {
        var panel = UiKit.Panel(ui, "FindProofItem", UiKit.Top, new Vector2(0, -122), new Vector2(176, 196));
        foreach (var image in panel.GetComponentsInChildren<Image>(true)) image.RaycastTarget = false;
        UiKit.Label(panel.Transform, "Title", UiKit.Tr("match_find", "Find this!"), 28, UiKit.Ink, UiKit.Top, new Vector2(0, -26), new Vector2(160, 36), bold: true);
        picture = UiKit.Paint(UiKit.At(panel.Transform, "Picture", UiKit.Center, new Vector2(0, -18), new Vector2(136, 136)), Color.White, MatchPictures.Of(0));
        var appear = panel.AddComponent<SimpleAppearAnimationController>();
        panel.SetActive(false);
        return appear;
    }
}
