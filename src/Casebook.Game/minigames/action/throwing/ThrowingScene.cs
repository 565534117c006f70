using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;
using Color = Casebook.Engine.Color;

namespace FPThrowing;

/// <summary>
/// Builds the scene "ThrowingScene": the three rooms with their cans (one, two and three), the camera
/// looking into them along +z, the rubbish and arc-dot templates, the floor marker, the clear confetti,
/// the play header with the drag hint, and the manager on "ThrowingManager".
/// </summary>
public static class ThrowingScene
{
    public const string Name = "ThrowingScene";

    /// <summary>The camera's spot in every room, and how far it looks down.</summary>
    public static readonly Vector3 CameraAt = new(0f, 3.2f, 0.2f);
    /// <summary>
    /// From 3.2 up, a view 25 degrees down meets the floor 3.2 / tan(25) = 6.9 units ahead, at
    /// about z = 7.1, among the nearer cans. Changing it also moves the spot where the piece waits,
    /// which is measured along the view.
    /// </summary>
    public const float CameraPitch = 25f;
    public const float CanRadius = 0.5f, CanHeight = 0.95f;
    /// <summary>The opening's trigger: reaches this far above the rim and this deep into the can.</summary>
    public const float OpeningAbove = 0.1f, OpeningDepth = 0.5f;
    public const float PieceRadius = 0.16f;

    public static void Build(Scene scene)
    {
        var root = StageKit.Root("ThrowingStage", StageKit.Origins.Throwing);
        // The stage kit turns its root like the studio; this node turns it back, so the rooms face world +z.
        var node = new SceneObject("ThrowingWorld", root).Transform;
        node.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var managerObj = new SceneObject("ThrowingManager");
        var manager = managerObj.AddComponent<ThrowingManager>();
        var cam = StageKit.MainCamera(node, 58f, 0.1f, 60f);
        cam.Transform.LocalPosition = CameraAt;
        cam.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        manager._mCamera = cam;

        var creator = managerObj.AddComponent<StageCreator>();
        manager._mStageCreator = creator;
        var rooms = ThrowingRooms.Build(node, cam.Transform);
        creator._mStageDataList = rooms;
        creator._mRoomObjects = rooms.Select(r => r.RoomObj).ToArray();

        manager.TemplateGarbage = Garbage(node);
        manager._mFocusController = Marker(node);
        manager._mMissPuff = StageKit.Puff(node, "MissPuff", Vector3.Zero, Color.FromBytes(236, 226, 210, 220), 0.8f);
        manager._mThrowLineSimulatorController = Arc(node);
        // The detective who cheers in the tidied room at the clear: one figure per player character, waiting hidden.
        var cheer = StageKit.Facing(ThrowingManager.CheerSpot, CameraAt with { Y = 0f });
        manager.goChairman = CharaModel.CreateMale("PlayerChairman", node);
        manager.goGirl = CharaModel.CreateFemale("PlayerGirl", node);
        foreach (var detective in new[] { manager.goChairman, manager.goGirl })
        {
            detective.Transform.LocalPosition = cheer.LocalPosition;
            detective.Transform.LocalEulerAngles = cheer.LocalEulerAngles;
            detective.SetActive(false);
        }
        manager._mCheerPuff = StageKit.Puff(node, "CheerPuff", ThrowingManager.CheerSpot + new Vector3(0f, 0.6f, 0f), Color.FromBytes(255, 244, 214, 220), 1.2f);
        manager._mClearParticleSystems = StageKit.ConfettiBursts(node, new Vector3(-1.5f, 3.2f, 6f), new Vector3(1f, 0f, 0f), 1.25f);

        var canvas = StageKit.Header(manager);
        manager.objGuide = Guide(canvas);
    }

    /// <summary>A crumpled paper ball: light, a little bouncy, swept so it never skips a wall or an opening.</summary>
    private static SceneObject Garbage(Transform node)
    {
        var piece = new SceneObject("Garbage", node);
        piece.AddComponent<MeshRenderer>().Set(Primitives.Sphere(PieceRadius, 10, 7), new Material("paper")
        {
            MainTexture = SharedTextures.Noise(32, 32, 3f, Color.FromBytes(250, 250, 244), Color.FromBytes(206, 206, 200)),
        });
        piece.AddComponent<SphereCollider>().Radius = PieceRadius;
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Bounciness = 0.25f;
        body.Friction = 0.8f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var g = piece.AddComponent<GarbageController>();
        g._mRigidbody = body;
        // The template stays inactive so that it neither falls nor shows; PrepareGarbage switches
        // on each copy.
        piece.SetActive(false);
        return piece;
    }

    private static FocusController Marker(Transform node)
    {
        var marker = new SceneObject("Focus", node);
        var ring = StageKit.Part(marker.Transform, "Ring", Primitives.Ring(0.22f, 0.34f), new Material(UiKit.Coral, "marker ring")
        {
            Unlit = true,
            DoubleSided = true,
        }, Vector3.Zero);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.CastShadows = false;
        var dot = StageKit.Part(marker.Transform, "Dot", Primitives.Disc(0.07f, 16), new Material(UiKit.Coral, "marker dot") { Unlit = true, DoubleSided = true }, new Vector3(0f, 0.035f, 0f));
        dot.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        dot.CastShadows = false;
        marker.SetActive(false);
        return marker.AddComponent<FocusController>();
    }

    private static ThrowLineSimulatorController Arc(Transform node)
    {
        var arc = new SceneObject("ThrowLine", node);
        var line = arc.AddComponent<ThrowLineSimulatorController>();
        var dot = new SceneObject("Point", arc.Transform);
        var r = dot.AddComponent<MeshRenderer>();
        // Transparent because ThrowLineSimulatorController.Setup gives each copy its own alpha,
        // from 0.955 at the first dot down to about 0.1 at the last.
        r.Set(Primitives.Sphere(0.045f, 8, 6), new Material(Color.White, "arc dot") { Unlit = true, Transparent = true });
        r.CastShadows = false;
        dot.SetActive(false);
        line.TemplatePointObj = dot;
        // The dots are made as children of this object, so ShowAim shows or hides the whole arc by
        // switching it alone.
        arc.SetActive(false);
        return line;
    }

    /// <summary>The drag hint: a swiping finger and what to do, until the first touch.</summary>
    private static SceneObject Guide(Transform canvas)
    {
        var guide = UiKit.Fill(canvas, "Guide");
        StageKit.HintPanel(guide.Transform, "throwing_hint", "Drag to put the marker on the can,\\nthen let go to throw!", UiKit.Bottom, new Vector2(0, 92), new Vector2(480, 92), 25);
        TutorialHands.Swipe(guide.Transform, "Hand", UiKit.Center, new Vector2(0, -170));
        guide.SetActive(false);
        return guide;
    }

    /// <summary>A can at <paramref name="at"/> in <paramref name="container"/>: body, solid collider, opening trigger, sparkles.</summary>
    public static TrashCanController Can(Transform container, string name, Vector3 at, Color colour)
    {
        var can = new SceneObject(name, container);
        can.Transform.LocalPosition = at;
        var controller = can.AddComponent<TrashCanController>();
        var visual = new SceneObject("Visual", can.Transform).Transform;
        controller._mVisual = visual;
        var body = StageKit.Part(visual, "CanBody", Primitives.Frustum(CanRadius * 0.85f, CanRadius, CanHeight, 24), new Material(colour, "can") { Glossiness = 0.5f },
            new Vector3(0f, CanHeight / 2f, 0f));
        body.Material.OutlineColor = Color.FromBytes(255, 236, 90);
        controller._mMeshRenderer = body;
        controller._mBodyMaterial = body.Material;
        StageKit.Part(visual, "Rim", Primitives.Torus(CanRadius - 0.03f, 0.04f, 24, 8), new Material(UiKit.Darker(colour, 0.7f), "can rim"),
            new Vector3(0f, CanHeight, 0f));
        var hole = StageKit.Part(visual, "Hole", Primitives.Disc(CanRadius - 0.05f, 24), new Material(Color.FromBytes(28, 24, 30), "can hole") { Unlit = true, DoubleSided = true },
            new Vector3(0f, CanHeight + 0.005f, 0f));
        hole.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hole.CastShadows = false;

        var solid = new SceneObject("CanCollider", can.Transform);
        solid.Transform.LocalPosition = new Vector3(0f, (CanHeight - OpeningDepth) / 2f, 0f);
        var cylinder = solid.AddComponent<CylinderCollider>();
        cylinder.Radius = CanRadius;
        cylinder.Height = CanHeight - OpeningDepth;
        controller._mBodyObj = solid;

        var opening = new SceneObject("Opening", can.Transform) { Tag = Tag.ThrowingTrashCanTop };
        float h = OpeningDepth + OpeningAbove;
        opening.Transform.LocalPosition = new Vector3(0f, CanHeight + OpeningAbove - h / 2f, 0f);
        var trigger = opening.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(CanRadius * 1.7f, h, CanRadius * 1.7f);
        trigger.IsTrigger = true;
        var notify = opening.AddComponent<NotifyCollisionEventController>();
        notify._mTriggerEventListeners.Add(controller.OnEnterGarbage);
        controller._mOpeningObj = opening;

        // The can to hit: a bobbing arrow over it, popping in and out with it.
        var arrow = StageKit.Sprite(visual, "Arrow", TextureGen.ToSprite(SharedTextures.Arrow(96, -90f, ReactionArt.Warning), 96f / 0.5f),
            new Vector3(0f, CanHeight + 0.75f, 0f), Color.White, 15);
        arrow.Billboard = true;
        arrow.SceneObject.AddComponent<MarkerBob>();

        var sparkle = new SceneObject("Sparkle", can.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0f, CanHeight + 0.2f, 0f);
        controller._mParticleSystem = [Bursts.Glints.AddTo(sparkle)];
        return controller;
    }
}
