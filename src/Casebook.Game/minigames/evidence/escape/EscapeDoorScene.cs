using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "EscapeDoor": the three rooms (one shown per stage) on a turntable seen from above, the
/// camera, the panel with the picture of what to find, the swipe hint, the clear's confetti, the play header
/// and the manager on "EscapeDoorManager".
/// </summary>
public static class EscapeDoorScene
{
    public const string Name = "EscapeDoor";

    /// <summary>The camera, high over the front of the room, and where it looks.</summary>
    public static readonly Vector3 CameraAt = new(0f, 8.4f, -7.7f);
    public static readonly Vector3 LookAt = new(0f, 0.45f, 0.25f);
    public const float FieldOfView = 46f;

    public static void Build(Scene scene)
    {
        var root = StageKit.Root("EscapeDoorStage", StageKit.Origins.EscapeDoor);
        var manager = new SceneObject("EscapeDoorManager").AddComponent<EscapeDoorManager>();

        var cam = StageKit.MainCamera(root, FieldOfView, 0.3f, 60f);
        var look = StageKit.Look(CameraAt, LookAt);
        cam.Transform.LocalPosition = look.LocalPosition;
        cam.Transform.LocalEulerAngles = look.LocalEulerAngles;
        cam.BackgroundColor = Color.FromBytes(52, 46, 70);
        manager._mCamera = cam;
        // The found item flies up to just in front of the camera.
        // A little below the middle of the view, clear of the clear banner.
        manager._mFlyTo = cam.Transform.Position + cam.Transform.Forward * 5f - cam.Transform.Up * 1.1f;

        manager.goRooms = EscapeDoorRooms.Build(root);
        manager.spFindProofItem = EscapeDoorArt.Items;
        manager.goEffectClear = StageKit.Confetti(root, Vector3.Zero, scale: 2.5f);
        manager._mRevealGlow = RevealGlow(root);

        var canvas = StageKit.Header(manager);
        manager._mFindProofItem = FindPanel(canvas);
        manager._mLogo = Logo(canvas);
        var swipe = TutorialHands.SwipeHint(canvas, UiKit.Bottom, new Vector2(0f, 200f));
        manager.goSwipe = swipe.SceneObject;
        StageKit.HintPanel(swipe.Transform, "escape_swipe", "Swipe to turn the room", UiKit.Bottom, new Vector2(0f, -40f), new Vector2(380f, 50f), 24);
        manager._mTutorialController = TutorialHands.TapHint(canvas, UiKit.Center, Vector2.Zero);
    }

    /// <summary>The warm halo the found item comes to rest in front of, hidden until it is found.</summary>
    private static SpriteRenderer RevealGlow(Transform root)
    {
        var glow = StageKit.Sprite(root, "RevealGlow",
            TextureGen.ToSprite(SharedTextures.RadialGradient(128, Color.FromBytes(255, 250, 225, 255), Color.FromBytes(255, 200, 90, 0)), 128f / 2.2f),
            Vector3.Zero, Color.White, 4);
        glow.Billboard = true;
        glow.SceneObject.SetActive(false);
        return glow;
    }

    /// <summary>What to find: the item's picture beside the one-line instruction, under the header's buttons.</summary>
    private static SceneObject FindPanel(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "FindProofItem", UiKit.Top, new Vector2(0f, -196f), new Vector2(420f, 140f));
        var p = panel.Transform;
        var frame = UiKit.At(p, "Frame", new Vector2(0f, 0.5f), new Vector2(76f, 2f), new Vector2(112f, 112f));
        UiKit.Paint(frame, Color.FromBytes(255, 236, 214), UiArt.Panel);
        UiKit.Picture(p, "Image", EscapeDoorArt.Items[0], new Vector2(0f, 0.5f), new Vector2(76f, 2f), new Vector2(96f, 96f));
        UiKit.Label(p, "Title", UiKit.Tr("escape_find", "Find this!"), 34, UiKit.Coral, new Vector2(0f, 0.5f), new Vector2(280f, 30f), new Vector2(250f, 46f), bold: true);
        UiKit.Label(p, "Detail", UiKit.Tr("escape_detail", "Tap furniture to search it"), 22, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(280f, -22f), new Vector2(250f, 56f)).WordWrap = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The stage's title card; the search hides it as soon as it is set up.</summary>
    private static SceneObject Logo(Transform canvas)
    {
        var logo = UiKit.At(canvas, "Logo", UiKit.Center, new Vector2(0f, 260f), new Vector2(440f, 90f));
        UiKit.Title(logo.Transform, "Text", UiKit.Tr("ct_search_proof", "Search for proof"), 48, Color.White, UiKit.Center, Vector2.Zero, new Vector2(440f, 90f));
        logo.SetActive(false);
        return logo;
    }
}
