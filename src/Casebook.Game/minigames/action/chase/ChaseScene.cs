using System.Numerics;
using Casebook.Engine;
using ZoLib;
using Color = Casebook.Engine.Color;

namespace FPChase;

/// <summary>
/// Builds the scene "Chase": per stage set a stage object (its camera, both detectives, the suspect with his
/// "!", shout, heart and view cone, the other woman, the box and every named spot) and a map object (the
/// scenery), the goal marker, the hiding puff, the play header with the two hints, and the manager on
/// "ChaseManager".
/// </summary>
public static class ChaseScene
{
    public const string Name = "Chase";

    /// <summary>The camera stands this far behind and above the detective and looks down the route.</summary>
    public const float CameraBack = 6.8f, CameraUp = 4.1f;
    /// <summary>Where the other woman walks beside him (across the route).</summary>
    public const float CheatAcross = 0.75f;
    /// <summary>How far ahead of its spot a cover stands, between the detective and the suspect.</summary>
    public const float CoverAhead = 0.9f;

    public static void Build(Scene scene)
    {
        var root = StageKit.Root("ChaseStage", StageKit.Origins.Chase);
        // The stage kit turns its root like the studio; this node turns it back, so the route's axes are the world's.
        var node = new SceneObject("ChaseWorld", root);
        node.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var manager = new SceneObject("ChaseManager").AddComponent<FPChaseManager>();
        for (int i = 0; i < ChaseSet.All.Length; i++)
        {
            var set = ChaseSet.All[i];
            manager.goMap[i] = ChaseScenery.Build(node.Transform, set);
            manager.goStage[i] = Stage(node.Transform, set, i);
        }
        manager.goGoalEffect = GoalMarker(node.Transform);
        manager.goHide = Puff(node.Transform);

        var canvas = StageKit.Header(manager);
        manager._mTutorialControllerTapToGo = Hint(canvas, "TutorialTapToGo", "chase_hint_tap", "Tap to sneak to the next cover.\\nFreeze while he looks back!");
        manager._mTutorialControllerHoldToGo = Hint(canvas, "TutorialHoldToGo", "chase_hint_hold", "Hold to creep after him in the box.\\nLet go when he looks back!");
        manager._mTutorialController = manager._mTutorialControllerTapToGo;
    }

    private static SceneObject Stage(Transform node, ChaseSet set, int index)
    {
        var stage = new SceneObject("Stage" + index, node);
        var t = stage.Transform;
        var yaw = new Vector3(0f, set.Yaw, 0f);

        var cam = StageKit.MainCamera(t, 52f, 0.1f, 90f);
        cam.SceneObject.Name = "Camera";
        cam.Transform.LocalEulerAngles = StageKit.Look(Vector3.Zero, set.Forward * 13.5f - new Vector3(0f, CameraUp - 0.2f, 0f)).LocalEulerAngles;
        Vector3 CameraFor(Vector3 player) => player - set.Forward * CameraBack + new Vector3(0f, CameraUp, 0f);

        var player = ChaseAnimations.Player();
        foreach (var detective in new[] { CharaModel.CreateFemale("PlayerGirl", t), CharaModel.CreateMale("PlayerChairman", t) })
            detective.GetComponent<Animator>()!.Controller = player;

        Spot(t, "StartPlayer", set.At(0f, 0f), yaw);
        Spot(t, "StartCamera", CameraFor(set.At(0f, 0f)), Vector3.Zero);
        for (int k = 0; k < set.Covers.Length; k++)
        {
            var c = set.Covers[k];
            var spot = set.At(c.X, c.Y);
            Spot(t, "MovePlayer" + (k + 1), spot, yaw);
            Spot(t, "MoveCamera" + (k + 1), CameraFor(set.At(c.X, 0f)), Vector3.Zero);
        }
        Spot(t, "StartTarget", set.At(set.TargetStart, 0f), yaw);
        Spot(t, "StartCheat", set.At(set.TargetStart, CheatAcross), yaw);
        Spot(t, "GoalTarget", set.At(set.TargetGoal, 0f), yaw);
        Spot(t, "StartBox", set.At(set.BoxStart, 0f), yaw);
        Spot(t, "GoalBox", set.At(set.BoxGoal, 0f), yaw);
        Spot(t, "StartBoxCamera", CameraFor(set.At(set.BoxStart, 0f)), Vector3.Zero);
        Spot(t, "GoalBoxCamera", CameraFor(set.At(set.BoxGoal, 0f)), Vector3.Zero);

        var cheat = CharaModel.CreateFemale("Cheat", t);
        cheat.GetComponent<Animator>()!.Controller = CoupleAnimations.Woman();
        Target(t, cheat.Transform);
        Box(t);
        return stage;
    }

    private static void Spot(Transform parent, string name, Vector3 at, Vector3 euler)
    {
        var spot = new SceneObject(name, parent);
        spot.Transform.LocalPosition = at;
        spot.Transform.LocalEulerAngles = euler;
    }

    private static void Target(Transform stage, Transform cheat)
    {
        var target = new SceneObject("Target", stage);
        var controller = target.AddComponent<FPChaseTargetController>();
        var body = CharaModel.CreateMale("TargetBody", target.Transform);
        body.GetComponent<Animator>()!.Controller = CoupleAnimations.Suspect();
        controller._mBodyTransform = body.Transform;
        controller._mCheatTransform = cheat;
        controller._mExclamationMarkObj = ReactionArt.Reaction(target.Transform, "Exclamation", ReactionArt.Exclamation, new Vector3(0f, 2.25f, 0f));
        controller._mHeyObj = ReactionArt.Reaction(target.Transform, "Hey", ReactionArt.Shout, new Vector3(0f, 2.35f, 0f));
        controller._mHeartObj = ReactionArt.Reaction(target.Transform, "Heart", ReactionArt.Heart, new Vector3(CheatAcross / 2f, 2.1f, 0f));

        var sector = new SceneObject("Sector", target.Transform);
        sector.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        // The fan is built in its local x-y plane; lying it down points it along the walk.
        sector.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        sector.AddComponent<MeshRenderer>().SharedMaterial = new Material(ReactionArt.Alarm.WithAlpha(0.38f), "view cone")
        {
            Transparent = true,
            Unlit = true,
            DoubleSided = true,
        };
        sector.GetComponent<MeshRenderer>()!.CastShadows = false;
        var fan = sector.AddComponent<Sector>();
        fan.radius = 9f;
        fan.startDegree = 60f;
        fan.endDegree = 120f;
        fan.triangleNum = 8;
        controller._mSectorTransform = sector.Transform;
    }

    /// <summary>A cardboard box the detective hides under, its origin on the floor.</summary>
    private static void Box(Transform stage)
    {
        var box = new SceneObject("Box", stage);
        var card = new Material(Color.FromBytes(196, 150, 96), "cardboard");
        var tape = new Material(Color.FromBytes(232, 210, 160), "tape");
        StageKit.Part(box.Transform, "Body", Primitives.RoundedBox(new Vector3(1.05f, 0.95f, 1.05f), 0.04f), card, new Vector3(0f, 0.475f, 0f));
        StageKit.Part(box.Transform, "Tape", Primitives.Box(new Vector3(0.2f, 0.02f, 1.07f)), tape, new Vector3(0f, 0.955f, 0f));
        StageKit.Part(box.Transform, "Seam", Primitives.Box(new Vector3(1.07f, 0.015f, 0.02f)), new Material(Color.FromBytes(150, 110, 70), "seam"), new Vector3(0f, 0.955f, 0f));
        StageKit.Part(box.Transform, "Peephole", Primitives.Box(new Vector3(0.36f, 0.1f, 0.02f)), new Material(Color.FromBytes(30, 22, 18), "peephole"), new Vector3(0f, 0.7f, 0.53f));
        box.SetActive(false);
    }

    /// <summary>The glowing ring where the detective goes next, with a bobbing arrow over it.</summary>
    private static SceneObject GoalMarker(Transform node)
    {
        var marker = new SceneObject("GoalEffect", node);
        var ring = StageKit.Part(marker.Transform, "Ring", Primitives.Ring(0.42f, 0.6f), new Material(ReactionArt.Warning.WithAlpha(0.85f), "goal ring")
        {
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
        }, new Vector3(0f, 0.03f, 0f));
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.CastShadows = false;
        var arrow = StageKit.Sprite(marker.Transform, "Arrow", TextureGen.ToSprite(SharedTextures.Arrow(96, -90f, ReactionArt.Warning), 96f / 0.55f),
            new Vector3(0f, 1.9f, 0f), Color.White, 15);
        arrow.Billboard = true;
        arrow.SceneObject.AddComponent<MarkerBob>();
        marker.SetActive(false);
        return marker;
    }

    private static SceneObject Puff(Transform node) =>
        StageKit.Puff(node, "Hide", new Vector3(0f, 0.5f, 0f), Color.FromBytes(250, 250, 250, 230)).SceneObject;

    /// <summary>The hint of one way to play: what to do in words, and the finger showing it.</summary>
    private static TutorialController Hint(Transform canvas, string name, string key, string english)
    {
        var root = UiKit.Fill(canvas, name);
        StageKit.HintPanel(root.Transform, key, english, UiKit.Bottom, new Vector2(0, 92), new Vector2(480, 92), 25);
        var hand = TutorialHands.Tap(root.Transform, "Hand", UiKit.Center, new Vector2(150, -40));
        var tutorial = root.AddComponent<TutorialController>();
        tutorial._mAnimations = [hand.GetComponent<Animator>()!];
        root.SetActive(false);
        return tutorial;
    }
}
