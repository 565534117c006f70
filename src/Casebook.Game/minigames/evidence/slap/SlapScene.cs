using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "Slap": three rooms (one shown per stage), the suspect, the client girl and both possible
/// detectives, the camera with its two placements, the meter and slap button, the speech bubble, the hit and
/// clear effects, the play header and the manager on "SlapManager".
/// </summary>
public static class SlapScene
{
    public const string Name = "Slap";

    /// <summary>Where the boy stands at the start (his flight begins 0.1, 0.2, 0.1 further on).</summary>
    public static readonly Vector3 BoyStart = new(2.4f, 0f, -3.4f);
    public static readonly Vector3 GirlStart = new(3.25f, 0f, -5.35f);
    public static readonly Vector3 GirlSlap = new(2.58f, 0f, -4.08f);

    public static void Build(Scene scene)
    {
        var r = StageKit.Root("SlapStage", StageKit.Origins.Slap);

        var managerObj = new SceneObject("SlapManager");
        var manager = managerObj.AddComponent<SlapManager>();
        var controllerObj = new SceneObject("SlapController");
        var controller = controllerObj.AddComponent<SlapController>();
        manager._mSlapController = controller;
        controller._mSlapManager = manager;
        manager._mRoomObjs = SlapRooms.Build(r);

        // Camera: the three of them from the side, then over her shoulder, so he flies away from the camera.
        var camObj = StageKit.MainCamera(r, 50f).SceneObject;
        controller._mCameraObj = camObj;
        controller._mCameraTransformController = StageKit.Poses(camObj,
            // Far and round enough that the client on one side and the detective on the other both fit a portrait screen.
            StageKit.Look(new Vector3(9.0f, 2.2f, -6.6f), new Vector3(2.95f, 0.8f, -3.9f)),
            StageKit.Look(new Vector3(5.0f, 2.2f, -7.5f), new Vector3(2.35f, 0.35f, -2.75f)));

        // The couple, facing each other; the boy flies off away from her.
        var boy = CharaModel.CreateMale("TargetBoy", r);
        boy.GetComponent<Animator>()!.Controller = SlapAnimations.Boy();
        controller._mTargetBoyObj = boy;
        controller._mTargetBoyTransformController = StageKit.Poses(boy, StageKit.Facing(BoyStart, GirlSlap));
        var girl = CharaModel.CreateFemale("ClientGirl", r);
        controller._mClientGirlObj = girl;
        controller._mCliendGirlTransformController = StageKit.Poses(girl, StageKit.Facing(GirlStart, BoyStart), StageKit.Facing(GirlSlap, BoyStart));
        controller.CliantGirlReadyAnimationController = SlapAnimations.GirlReady();
        controller.CliantGirlSlapAnimationController = SlapAnimations.GirlSlap();

        // The detective watches from the side: one figure per player character.
        var watcher = SlapAnimations.Watcher();
        var watchPlace = new Vector3(3.35f, 0f, -2.45f);
        manager.goChairman = CharaModel.CreateMale("PlayerChairman", r);
        manager.goGirl = CharaModel.CreateFemale("PlayerGirl", r);
        foreach (var detective in new[] { manager.goChairman, manager.goGirl })
        {
            var pose = StageKit.Facing(watchPlace, new Vector3(2.5f, 0f, -3.75f));
            detective.Transform.LocalPosition = pose.LocalPosition;
            detective.Transform.LocalEulerAngles = pose.LocalEulerAngles;
            detective.GetComponent<Animator>()!.Controller = watcher;
        }

        controller._mSlapEffectObj = HitEffect(r);
        controller._mClearEffectObj = StageKit.Confetti(r, new Vector3(2.0f, 2.6f, -2.6f));

        var canvas = StageKit.Header(manager);
        // Above the header's full-screen tap area, which the header's reset shows again.
        var slapCanvas = UiKit.Canvas("SlapCanvas", 11).Transform;
        controller._mSlapUiContainerObj = SlapUi(slapCanvas, controller, out var needle, out var hintAt);
        controller._mRtMeter = needle;
        var bubble = Bubble(canvas);
        manager.goFukidashi = bubble;
        controller._mSaFukidashi = bubble.AddComponent<SimpleAppearAnimationController>();
        manager._mTutorialController = Hint(hintAt);
    }

    private static SceneObject HitEffect(Transform root)
    {
        var fx = new SceneObject("SlapEffect", root);
        fx.Transform.LocalPosition = new Vector3(2.45f, 1.45f, -3.55f);
        var burst = new SceneObject("Burst", fx.Transform);
        var sprite = burst.AddComponent<SpriteRenderer>();
        sprite.Sprite = TextureGen.ToSprite(SlapArt.Burst, 256f / 0.75f);
        sprite.Billboard = true;
        sprite.SortingOrder = 5;
        burst.AddComponent<SlapBurstPop>();
        var sparks = new SceneObject("Sparks", fx.Transform);
        Bursts.Sparks.AddTo(sparks, playOnEnable: true);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>The meter with its needle over the big slap button; returns the container.</summary>
    private static SceneObject SlapUi(Transform canvas, SlapController controller, out RectTransform needle, out Transform hintAt)
    {
        var bottom = new Vector2(0.5f, 0);
        var ui = UiKit.Fill(canvas, "SlapUI");
        var meter = UiKit.At(ui.Transform, "Meter", bottom, new Vector2(0, 352), new Vector2(340, 193));
        meter.AddComponent<Image>().Texture = SlapArt.Meter;
        meter.GetComponent<Image>()!.RaycastTarget = false;
        var needleObj = UiKit.At(meter.Transform, "Needle", bottom, new Vector2(0, 14), new Vector2(24, 176));
        needle = needleObj.GetComponent<RectTransform>()!;
        needle.Pivot = new Vector2(0.5f, 14f / 256f);
        var needleImage = needleObj.AddComponent<Image>();
        needleImage.Texture = SlapArt.Needle;
        needleImage.RaycastTarget = false;

        var button = UiKit.At(ui.Transform, "BtnSlap", bottom, new Vector2(0, 140), new Vector2(210, 210));
        var image = button.AddComponent<Image>();
        image.Texture = SlapArt.Button;
        var press = button.AddComponent<Casebook.Engine.UI.Button>();
        press.TargetGraphic = image;
        // The slap lands on the touch itself, not on the release: it is a timing game.
        button.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, controller.OnClickSlap);
        UiKit.Label(button.Transform, "Text", UiKit.Tr("slap_button", "SLAP!"), 46, Color.White, new Vector2(0.5f), new Vector2(0, 4), new Vector2(200, 80), bold: true);
        controller._mHintObj = StageKit.HintPanel(ui.Transform, "slap_hint", "Tap when the needle is in the green!", bottom, new Vector2(0, 478), new Vector2(440, 46), 24);
        // Where the needle stopped, in a word, in the hint's place once the button is hit.
        controller._mVerdictText = UiKit.Title(ui.Transform, "Verdict", "", 50, Color.White, bottom, new Vector2(0, 488), new Vector2(440, 70));
        controller._mVerdictText.SceneObject.SetActive(false);
        hintAt = button.Transform;
        ui.SetActive(false);
        return ui;
    }

    private static SceneObject Bubble(Transform canvas)
    {
        var bubble = UiKit.At(canvas, "Fukidashi", Vector2.Zero, new Vector2(270, 700), new Vector2(330, 110));
        bubble.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        UiKit.Paint(bubble, Color.White, UiArt.Panel);
        var tail = UiKit.At(bubble.Transform, "Tail", new Vector2(0.5f, 0), new Vector2(30, -8), new Vector2(34, 34));
        UiKit.Paint(tail, Color.White);
        tail.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        UiKit.Label(bubble.Transform, "Text", UiKit.Tr("slap_bubble", "How could you?!"), 36, SlapArt.Weak, new Vector2(0.5f), Vector2.Zero, new Vector2(310, 90), bold: true);
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>A hand pressing the slap button, shown until the first tap.</summary>
    private static TutorialController Hint(Transform button)
    {
        // On the button's lower rim, below its "SLAP!" even at the top of its bob.
        var hint = UiKit.At(button, "Tutorial", new Vector2(0.5f), new Vector2(74, -104), new Vector2(110, 110));
        var image = hint.AddComponent<Image>();
        image.Texture = SharedTextures.Hand(128);
        image.RaycastTarget = false;
        hint.AddComponent<HintHandMotion>();
        hint.SetActive(false);
        return hint.AddComponent<TutorialController>();
    }
}
