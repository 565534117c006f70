using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace FPCunning;

/// <summary>
/// Builds the scene "CunningScene": three rooms (a café terrace, a park and a hotel lobby), each with its
/// camera, the detective near it and the couple strolling a path, the filming frame on its own canvas, the
/// marker over the suspect, the floor spot under the frame, the clear confetti, the play header and the
/// manager on "CunningManager".
/// </summary>
public static class CunningScene
{
    public const string Name = "CunningScene";

    public static void Build(Scene scene)
    {
        var root = StageKit.Root("CunningStage", StageKit.Origins.Cunning);
        // The stage kit turns its root like the studio; this node turns it back, so the rooms face world +z.
        var node = new SceneObject("CunningWorld", root).Transform;
        node.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var managerObj = new SceneObject("CunningManager");
        var manager = managerObj.AddComponent<CunningManager>();
        var creator = managerObj.AddComponent<StageCreator>();
        manager._mStageCreator = creator;
        var rooms = CunningRooms.Build(node);
        creator._mStageDataList = rooms;
        creator._mRoomObjects = rooms.Select(r => r.RoomObj).ToArray();
        manager._mFocusWorldPosTransform = FloorSpot(node);
        manager._mClearParticleSystems = StageKit.ConfettiBursts(node, new Vector3(-1.2f, 2.8f, 1f), new Vector3(0.8f, 0f, 0f), 1f);

        StageKit.Header(manager);
        // Under the header's buttons, over the room.
        var focusCanvas = UiKit.Canvas("FocusCanvas", 9);
        manager._mCavasFocus = focusCanvas.GetComponent<Canvas>();
        var area = UiKit.Fill(focusCanvas.Transform, "FocusArea");
        manager._mFocusController = Frame(area.Transform);
        manager._mFocusController._mMeter = manager._mPlayUiController;
        manager._mTargetFocusController = TargetMarker(area.Transform);
        // What to do, at the foot of the screen the whole time the stage is played.
        manager._mHowTo = StageKit.HintPanel(area.Transform, "cunning_hint", "Hold, and drag the frame onto the couple to film them.\\nLet go when he turns round!",
            UiKit.Bottom, new Vector2(0, 92), new Vector2(480, 92), 24);
        manager._mHowTo.SetActive(false);
    }

    private static FocusController Frame(Transform area)
    {
        var obj = UiKit.At(area, "Focus", UiKit.Center, Vector2.Zero, new Vector2(210, 210));
        var focus = obj.AddComponent<FocusController>();
        var frame = UiKit.Fill(obj.Transform, "Frame");
        focus._mFrameObj = frame;
        focus._mImageFrame = UiKit.Paint(frame, Color.White, CunningArt.Frame);
        // The film's gauge: a ring big enough to read at the frame's corner, over a dark disc; the header's
        // meter fills with it.
        var disc = UiKit.At(frame.Transform, "GaugeDisc", new Vector2(1, 1), new Vector2(-4, -4), new Vector2(92, 92));
        UiKit.Paint(disc, new Color(0.05f, 0.04f, 0.1f, 0.55f), UiArt.Circle).PreserveAspect = false;
        var ring = UiKit.At(disc.Transform, "GaugeBack", UiKit.Center, Vector2.Zero, new Vector2(80, 80));
        UiKit.Paint(ring, Color.White.WithAlpha(0.35f), UiArt.Ring);
        var gauge = UiKit.Paint(UiKit.Fill(ring.Transform, "Gauge"), Color.White, UiArt.Ring);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        focus._mImageGauge = gauge;
        UiKit.Picture(frame.Transform, "Rec", CunningArt.RecDot, new Vector2(0, 1), new Vector2(30, -28), new Vector2(20, 20));
        UiKit.Label(frame.Transform, "RecText", "REC", 22, Color.White, new Vector2(0, 1), new Vector2(72, -28), new Vector2(60, 30), bold: true);
        frame.SetActive(false);

        // Before the first touch: a finger pressing (the words are at the foot of the screen).
        var desc = UiKit.Fill(obj.Transform, "Desc");
        var hand = TutorialHands.Tap(desc.Transform, "Hand", UiKit.Center, new Vector2(0, -40));
        hand.SetActive(true);
        focus._mDescObj = desc;
        obj.SetActive(false);
        return focus;
    }

    private static TargetFocusController TargetMarker(Transform area)
    {
        var obj = UiKit.At(area, "TargetFocus", UiKit.Center, Vector2.Zero, new Vector2(56, 56));
        obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        UiKit.Paint(obj, Color.White, TextureGen.ToSprite(SharedTextures.Arrow(96, -90f, UiKit.Coral)));
        var marker = obj.AddComponent<TargetFocusController>();
        marker._mParentRect = area.SceneObject.GetComponent<RectTransform>();
        obj.SetActive(false);
        return marker;
    }

    /// <summary>A faint ring on the floor where the frame points.</summary>
    private static Transform FloorSpot(Transform node)
    {
        var spot = new SceneObject("FocusWorldPos", node);
        var ring = StageKit.Part(spot.Transform, "Ring", Primitives.Ring(0.25f, 0.32f), new Material(Color.White.WithAlpha(0.5f), "floor spot")
        {
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
        }, new Vector3(0f, 0.02f, 0f));
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.CastShadows = false;
        spot.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        return spot.Transform;
    }
}
