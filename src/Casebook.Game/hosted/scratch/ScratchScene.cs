using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using MuScratch;
using static ObjLibrary<MuScratch.ScratchActions>;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "scratch": the card template (inactive: a gold card with six covered cells, each cell its
/// own mask and material), the coin that follows the finger, the dust flake template, the camera in front of the
/// card, and the interface: title and coins, the hint, the touch surface, and the end screen with the payout,
/// "next" and "one more card".
/// </summary>
public static class ScratchScene
{
    public const string Name = ScratchManager.SceneName;
    /// <summary>Above the title, the present box and the result.</summary>
    public const int SortingOrder = 8;
    /// <summary>Where the card's little world stands, away from the main scene and the stages.</summary>
    public static readonly Vector3 Origin = new(1300f, 0f, 0f);

    public const float CellWidth = 0.21f, CellHeight = 0.18f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("ScratchStage");
        root.Transform.LocalPosition = Origin;
        var r = root.Transform;

        new SceneObject("ObjLibManager").AddComponent<ObjLibManager>();
        var objects = new SceneObject("SceneObjectManager").AddComponent<SceneObjectManager>();
        new SceneObject("PlaySceneController").AddComponent<PlaySceneController>();
        var playObj = new SceneObject("PlayController");
        var play = playObj.AddComponent<PlayController>();
        var managerObj = new SceneObject("ScratchManager");
        var manager = managerObj.AddComponent<ScratchManager>();
        play._mScratchManager = manager;
        manager._mPlayController = play;

        var camObj = new SceneObject("Main Camera", r) { Tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 70f;
        cam.NearClip = 0.05f;
        cam.FarClip = 20f;
        // Over every other camera while the card is up: it is the main camera then.
        cam.Depth = 5;
        cam.BackgroundColor = Color.FromBytes(70, 44, 104);
        objects._mainCameraObgect = camObj;

        var content = new SceneObject("Content", r);
        objects._contentDemoObgect = content;
        var stage = new SceneObject("Scene", content.Transform);
        new SceneObject("scratchs", stage.Transform);
        Backdrop(content.Transform);
        Coin(stage.Transform);

        var templates = new SceneObject("Templates", r);
        templates.SetActive(false);
        var card = Card(templates.Transform);
        objects._scratchObjcts = [null, card];
        objects._kasuTemplates = [Dust(templates.Transform)];

        var canvasObj = UiKit.Canvas("ScratchCanvas", SortingOrder);
        objects._canvasObject = canvasObj;
        Interface(canvasObj.Transform, manager, objects);
        manager.goClearEffect = StageKit.Confetti(content.Transform, PlayController.CardPosition + new Vector3(0f, 0.05f, -0.12f));
        foreach (var p in manager.goClearEffect.GetComponentsInChildren<ParticleBurst>(true))
        {
            p.Speed = 0.7f;
            p.StartSize = 0.015f;
            p.EndSize = 0.01f;
            p.Gravity = 0.6f;
        }
    }

    private static Material Unlit(Color c, string name, Texture2D? tex = null) => new(c, name) { Unlit = true, MainTexture = tex };

    /// <summary>A soft glow behind the card.</summary>
    private static void Backdrop(Transform content)
    {
        var glow = SharedTextures.RadialGradient(128, Color.FromBytes(236, 120, 150), Color.FromBytes(70, 44, 104));
        var back = StageKit.Part(content, "Backdrop", Primitives.Box(new Vector3(4f, 0.01f, 4f)), Unlit(Color.White, "scratch backdrop", glow),
            PlayController.CardPosition + new Vector3(0f, -0.7f, 0.8f));
        back.Transform.LocalEulerAngles = PlayController.CardEuler;
        back.CastShadows = false;
    }

    /// <summary>The gold coin the finger scratches with; no collider, so it never stands in the scratch ray's way.</summary>
    private static void Coin(Transform stage)
    {
        var coin = new SceneObject("Coin", stage);
        coin.AddComponent<CoinController>();
        coin.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
        // Turned like the camera, so it lies in front of the card and faces the player.
        coin.Transform.LocalEulerAngles = PlayController.CameraEuler;
        var face = StageKit.Part(coin.Transform, "Face", Primitives.Cylinder(0.045f, 0.012f, 24), new Material(Color.FromBytes(255, 200, 50), "coin"), Vector3.Zero);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.CastShadows = false;
        var star = new Material(Color.White, "coin face") { Unlit = true, Transparent = true, MainTexture = SharedTextures.Coin(96) };
        StageKit.Part(coin.Transform, "Star", Primitives.Box(new Vector3(0.092f, 0.092f, 0.001f)), star, new Vector3(0f, 0f, -0.0075f)).CastShadows = false;
    }

    /// <summary>
    /// The card template: a gold board (the coin's "Hit" surface, under the covers) with 2 × 3 cells. It lies in
    /// its own x-z plane, face up: played at its tilt, its up (+y) faces the camera and +z is up the screen.
    /// </summary>
    private static SceneObject Card(Transform templates)
    {
        var card = new SceneObject("ScratchCard1", templates);
        var frame = SharedTextures.RoundedPanel(128, 150, 14f, Color.FromBytes(255, 214, 90), Color.FromBytes(214, 140, 30), 6f);
        var board = StageKit.Part(card.Transform, "Board", Primitives.Box(new Vector3(0.5f, 0.01f, 0.66f)), new Material(Color.White, "card board") { Unlit = true, Transparent = true, MainTexture = frame }, new Vector3(0f, -0.006f, 0f));
        board.CastShadows = false;
        board.SceneObject.Tag = ZoLib.Tag.Hit;
        board.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.01f, 0.66f);
        var title = StageKit.Part(card.Transform, "Ribbon", Primitives.Box(new Vector3(0.44f, 0.002f, 0.07f)), Unlit(Color.White, "card ribbon", ScratchArt.Ribbon), new Vector3(0f, 0.001f, 0.27f));
        title.CastShadows = false;
        for (int i = 0; i < PlayController.CellCount; i++)
        {
            var at = new Vector3((i % 2 == 0 ? -1 : 1) * 0.115f, 0f, 0.14f - (i / 2) * 0.2f);
            var cell = new SceneObject("Scratch" + i, card.Transform);
            cell.Transform.LocalPosition = at;
            // A little inside the cover, so the cover's rounded corners show the card, not the picture.
            var image = StageKit.Part(cell.Transform, "Image", Primitives.Box(new Vector3(CellWidth - 0.012f, 0.002f, CellHeight - 0.012f)),
                Unlit(Color.White, "cell picture " + i, ScratchImages.Get("Image/1_miss")), new Vector3(0f, 0.002f, 0f));
            image.CastShadows = false;
            var maskObj = new SceneObject("Mask", cell.Transform);
            maskObj.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
            var cover = new Material(Color.White, "cell cover " + i) { Unlit = true, Transparent = true };
            maskObj.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(CellWidth, 0.001f, CellHeight)), cover).CastShadows = false;
            maskObj.AddComponent<BoxCollider>().Size = new Vector3(CellWidth, 0f, CellHeight);
            var scratch = maskObj.AddComponent<Scratch>();
            scratch._baseMask = ScratchImages.Cover;
            scratch._scratchMaterial = cover;
        }
        return card;
    }

    /// <summary>A grey flake of cover.</summary>
    private static SceneObject Dust(Transform templates)
    {
        var dust = new SceneObject("Kasu", templates);
        var flake = StageKit.Part(dust.Transform, "Flake", Primitives.Box(new Vector3(0.012f, 0.012f, 0.002f)), Unlit(Color.FromBytes(170, 172, 184), "dust"), Vector3.Zero);
        flake.CastShadows = false;
        dust.AddComponent<ScratchDust>();
        return dust;
    }

    private static void Interface(Transform canvas, ScratchManager manager, SceneObjectManager objects)
    {
        var ui = UiKit.Fill(canvas, "PlayUI");
        objects._playUiObgect = ui;
        // The touch surface under everything else.
        var touch = UiKit.Fill(ui.Transform, "TouchArea");
        UiKit.Paint(touch, Color.Clear, raycast: true);
        var buttons = touch.AddComponent<PlayButton>();
        var trigger = touch.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, buttons.PlayDown);
        trigger.Add(EventTriggerType.PointerUp, buttons.PlayUp);

        // The card's own header hides whatever the main scene shows up there.
        var header = UiKit.Node(ui.Transform, "Header", new Vector2(0, 1), Vector2.One, new Vector2(0, -85), new Vector2(0, 170));
        UiKit.Paint(header, Color.FromBytes(52, 32, 80));
        UiKit.Paint(UiKit.Node(header.Transform, "Edge", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 2), new Vector2(0, 4)), UiKit.Gold);
        UiKit.Title(ui.Transform, "Title", UiKit.Tr("scratch_title", "Scratch card"), 54, UiKit.Gold, UiKit.Top, new Vector2(0, -52), new Vector2(480, 74));
        var coins = UiKit.At(ui.Transform, "Coins", UiKit.Top, new Vector2(0, -122), new Vector2(260, 52));
        UiKit.Paint(coins, new Color(0f, 0f, 0f, 0.3f), UiArt.Pill);
        UiKit.Picture(coins.Transform, "Icon", UiArt.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        manager.tmCoinText = UiKit.Title(coins.Transform, "Text", "0", 34, Color.White, UiKit.Center, new Vector2(18, 0), new Vector2(190, 46));
        var hint = StageKit.HintPanel(ui.Transform, "scratch_hint", "Rub all six cells with your finger!", UiKit.Bottom, new Vector2(0, 90), new Vector2(440, 46), 24);
        hint.GetComponent<Image>()!.RaycastTarget = false;

        // Hands over three cells until the first cell is scratched.
        Vector2[] fingers = [new(-40, 110), new(110, 0), new(-40, -110)];
        for (int i = 0; i < fingers.Length; i++)
        {
            var hand = UiKit.Picture(ui.Transform, "Finger" + i, UiArt.Hand, UiKit.Center, fingers[i], new Vector2(80, 80));
            hand.RaycastTarget = false;
            hand.SceneObject.AddComponent<ScratchFingerRub>().Phase = i * 0.7f;
            manager.goFingers[i] = hand.SceneObject;
        }

        // The end screen.
        var clear = UiKit.Fill(canvas, "Clear");
        manager.goClear = clear;
        var dim = UiKit.Fill(clear.Transform, "BgClear");
        UiKit.Paint(dim, new Color(0.08f, 0.04f, 0.14f, 0.55f));
        manager._mBgClear = dim.AddComponent<SimpleAppearAnimationController>();
        // Under the card, clear of its top and of the count above it.
        var banner = UiKit.At(clear.Transform, "Congratulations", UiKit.Bottom, new Vector2(0, 178), new Vector2(460, 96));
        UiKit.Paint(banner, UiKit.Coral, UiArt.Pill);
        UiKit.Title(banner.Transform, "Text", UiKit.Tr("scratch_congratulations", "Congratulations!"), 46, Color.White, UiKit.Center, Vector2.Zero, new Vector2(430, 80));
        manager._mCongratulations = banner.AddComponent<SimpleAppearAnimationController>();
        var panel = UiKit.Panel(clear.Transform, "BgClearNum", UiKit.Center, new Vector2(0, 40), new Vector2(400, 230));
        manager.tmScratchText = UiKit.Title(panel.Transform, "Multiplier", "x1", 72, UiKit.Coral, UiKit.Top, new Vector2(0, -84), new Vector2(360, 90));
        var won = UiKit.At(panel.Transform, "Won", UiKit.Bottom, new Vector2(0, 58), new Vector2(300, 70));
        UiKit.Picture(won.Transform, "Icon", UiArt.Coin, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(56, 56));
        UiKit.Title(won.Transform, "Plus", "+", 50, UiKit.Gold, new Vector2(0, 0.5f), new Vector2(86, 2), new Vector2(40, 60));
        manager.tmGetCoinText = UiKit.Title(won.Transform, "Text", "0", 54, UiKit.Gold, UiKit.Center, new Vector2(40, 0), new Vector2(200, 66));
        manager._mBgClearNum = panel.AddComponent<SimpleAppearAnimationController>();
        UiKit.Label(panel.Transform, "Caption", UiKit.Tr("scratch_won", "Coin prize"), 26, UiKit.InkSoft, UiKit.Top, new Vector2(0, -18), new Vector2(360, 34));
        var next = UiKit.Button(clear.Transform, "BtnNext", UiKit.Tr("result_next", "Next"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 120), new Vector2(320, 100), manager.Next);
        manager._mNextBtn = next.AddComponent<SimpleAppearAnimationController>();
        var again = UiKit.Button(clear.Transform, "BtnNextAgain", UiKit.Tr("scratch_again", "One more card"), UiKit.Mint, UiKit.Bottom, new Vector2(0, 240), new Vector2(360, 100),
            manager.NextAgain, 32, UiArt.Video);
        manager._mNextAgainBtn = again.AddComponent<SimpleAppearAnimationController>();
        clear.SetActive(false);
    }
}
