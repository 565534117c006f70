/*
 * Builds the word game's objects once and hands them to a WordManager, which does the moving,
 * showing and hiding at play time. Build makes the manager first, then BuildRoom makes the 3D side
 * and BuildPhone hangs the phone from the camera, while BuildKeypad lays the touch controls on a
 * flat canvas. The two sides line up only because PhoneRest, the camera and the keypad share
 * FieldOfView, ScreenCentre and ScreenPixels. Room, keypad, header and hand are left inactive.
 * WordManager.Setup looks up its components once, so the references must be filled in before its
 * Start or Init runs.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the word game into the main scene: his living room with him at the window, the detective's view
/// of his phone (held in front of the word camera, so the keypad drawn on the word canvas lies exactly on
/// the phone's screen), the lock screen, the home screen and the proof photo, the keypad with the clue card,
/// the letter row and the delete key, the clear hand, the word game's own header, and the manager on
/// "WordManager".
/// </summary>
public static class WordSet
{
    /// <summary>
    /// Vertical angle in degrees. Both the camera and PhoneRest read it, so a new value moves the
    /// phone nearer or farther and its screen keeps the same size in pixels.
    /// </summary>
    public const float FieldOfView = 40f;
    /// <summary>Phone units to metres.</summary>
    public const float PhoneScale = 0.1f;
    /// <summary>The phone's screen on the game area (reference pixels) and its centre's offset from the middle.</summary>
    public static readonly Vector2 ScreenPixels = new(350f, 650f);
    /// <summary>
    /// In reference pixels from the middle of the canvas; the minus sign puts the phone's screen 40
    /// below it.
    /// </summary>
    public static readonly Vector2 ScreenCentre = new(0f, -40f);
    /// <summary>
    /// In phone units. Against the 1.7 by 3.16 screen it leaves a rim of 0.15 at each side and 0.17
    /// at top and bottom.
    /// </summary>
    private static readonly Vector3 BodySize = new(2.0f, 3.5f, 0.24f);
    /// <summary>
    /// Depths in phone units, smaller being nearer the camera. The lock screen lies between them at
    /// -0.542, so it covers the home screen until it slides away, and the proof covers both.
    /// </summary>
    private const float HomeScreenZ = -0.536f, ProofZ = -0.55f;

    /// <summary>Reference pixels per metre on the phone's screen plane.</summary>
    private static float PixelsPerMetre => ScreenPixels.Y / (WordManager.ScreenSize.Y * PhoneScale);

    /// <summary>
    /// The phone's pivot in front of the word camera, placed so that its screen shows at
    /// <see cref="ScreenCentre"/> with the size <see cref="ScreenPixels"/>.
    /// </summary>
    public static Vector3 PhoneRest
    {
        get
        {
            // 650 pixels over 3.16 × 0.1 = 0.316 m gives about 2057 pixels per metre.
            float k = PixelsPerMetre;
            // At distance d the camera sees d · tan(20°) metres above its axis, and that must fill
            // half the reference height. Solving for the d that gives k pixels per metre yields
            // the distance of the screen plane.
            float screenDistance = ScreenInfo.ReferenceHeight / 2f / (k * MathF.Tan(FieldOfView / 2f * MathX.Deg2Rad));
            // The screen's centre is not the phone's pivot: in metres it sits at (0, 0.1076,
            // -0.0542) from it.
            var screen = WordManager.BackgroundAt * PhoneScale;
            // Takes that offset off, so the screen and not the pivot lands on target. For y: -40 /
            // 2057 - 0.1076 is about -0.127. The pivot ends 0.0542 m behind the screen plane.
            return new Vector3(ScreenCentre.X / k - screen.X, ScreenCentre.Y / k - screen.Y, screenDistance - screen.Z);
        }
    }

    /// <summary>The word game on the main scene's objects: the flow controller's, the loader's, the dresser's, and the pre-start layer.</summary>
    public static WordManager Build(SceneObject flow, SceneObject? gameData, SceneObject? charaSkin, PlayTitleUiController? startLayer)
    {
        // Has no parent, so it stays active when WordManager.Close hides the "Word" root and
        // ClearRoutine still has the next stage to ask for.
        var obj = new SceneObject("WordManager");
        var word = obj.AddComponent<WordManager>();
        word.goFPManager = flow;
        word.goGameData = gameData;
        word.goCharaSkin = charaSkin;
        word._mPlayTitleUiController = startLayer;

        BuildRoom(word);
        var canvas = UiKit.Canvas("WordCanvas", 10);
        // Setup takes the CanvasScaler from this object; the manager changes its width/height
        // match while the phone is up and sets it back to 0 on closing.
        word.goCanvas = canvas;
        BuildKeypad(canvas.Transform, word);
        word._mPlayUiController = PlayHeaderLayout.Build(canvas.Transform);
        word._mPlayUiController.SceneObject.SetActive(false);
        word.goRightHandClear = ClearHand(canvas.Transform);
        word._mTutorialController = TutorialHands.TapHint(canvas.Transform, UiKit.Center, Vector2.Zero);
        return word;
    }

    private static void BuildRoom(WordManager word)
    {
        var root = new SceneObject("Word");
        root.Transform.LocalPosition = StageKit.Origins.Word;
        word.goWord = root;
        var r = root.Transform;

        // Seated, looking a little down: his head and the window show over the phone held up in front.
        var camObj = new SceneObject("WordCamera", r);
        camObj.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // The phone is a child of this camera, so the downward pitch changes the view of the room
        // but not where the phone shows.
        camObj.Transform.LocalEulerAngles = new Vector3(5.5f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 0.05f;
        cam.FarClip = 30f;
        cam.Depth = 1;
        cam.BackgroundColor = Color.FromBytes(40, 34, 50);

        var floor = new SceneObject("Floor", r);
        floor.AddComponent<MeshRenderer>().Set(Primitives.Plane(8f, 8f),
            new Material("word floor") { MainTexture = SharedTextures.Wood(256, 256, 8, Color.FromBytes(176, 128, 92), Color.FromBytes(130, 88, 60)) });
        floor.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        // Kept apart from the root because WillShowSkin and EndShowSkin switch the floor alone.
        word.goFloor = floor;

        // Depth of the wall's centre; its front face is at 4.55. The window pieces step towards
        // the camera from there, with front faces at 4.52 for the frame, 4.50 for the pane, 4.49
        // for the bar and 4.485 for the moon. Keep that order, or a piece vanishes behind its
        // neighbour.
        const float back = 4.6f;
        var wall = new Material(Color.FromBytes(226, 206, 182), "word wall") { EmissionEnabled = true, EmissionColor = Color.FromBytes(70, 52, 40) };
        RoomParts.Box(r, "BackWall", new Vector3(0f, 1.5f, back), new Vector3(8f, 3f, 0.1f), wall);
        RoomParts.Box(r, "LeftWall", new Vector3(-2.2f, 1.5f, 2.5f), new Vector3(0.1f, 3f, 4.4f), new Material(Color.FromBytes(196, 170, 150), "word side wall"));
        var sky = new Material(Color.FromBytes(46, 58, 120), "word night") { Unlit = true };
        var frame = new Material(Color.FromBytes(250, 246, 236), "word frame");
        RoomParts.Box(r, "WindowFrame", new Vector3(0.1f, 1.75f, back - 0.06f), new Vector3(1.9f, 1.3f, 0.04f), frame);
        RoomParts.Box(r, "Window", new Vector3(0.1f, 1.75f, back - 0.09f), new Vector3(1.76f, 1.16f, 0.02f), sky);
        RoomParts.Box(r, "WindowBar", new Vector3(0.1f, 1.75f, back - 0.1f), new Vector3(0.05f, 1.16f, 0.02f), frame);
        var moon = new Material(Color.FromBytes(255, 246, 200), "word moon") { Unlit = true };
        RoomParts.Rounded(r, "Moon", new Vector3(0.6f, 2.05f, back - 0.11f), new Vector3(0.18f, 0.18f, 0.01f), 0.09f, moon);
        var curtain = new Material(Color.FromBytes(176, 64, 76), "word curtain");
        RoomParts.Box(r, "CurtainLeft", new Vector3(-0.95f, 1.6f, back - 0.14f), new Vector3(0.36f, 2.1f, 0.06f), curtain);
        RoomParts.Box(r, "CurtainRight", new Vector3(1.15f, 1.6f, back - 0.14f), new Vector3(0.36f, 2.1f, 0.06f), curtain);
        var wood = new Material(Color.FromBytes(120, 80, 56), "word shelf");
        RoomParts.Box(r, "Shelf", new Vector3(-1.75f, 0.55f, back - 0.3f), new Vector3(0.7f, 1.1f, 0.4f), wood);
        var lamp = new Material(Color.FromBytes(255, 226, 150), "word lamp") { EmissionEnabled = true, EmissionColor = Color.FromBytes(255, 200, 120) };
        RoomParts.Rounded(r, "Lamp", new Vector3(-1.75f, 1.3f, back - 0.3f), new Vector3(0.34f, 0.3f, 0.34f), 0.1f, lamp);
        var plant = new Material(Color.FromBytes(70, 150, 90), "word plant");
        RoomParts.Rounded(r, "Plant", new Vector3(1.8f, 0.9f, back - 0.4f), new Vector3(0.5f, 0.8f, 0.5f), 0.24f, plant);
        RoomParts.Box(r, "Pot", new Vector3(1.8f, 0.25f, back - 0.4f), new Vector3(0.36f, 0.5f, 0.36f), new Material(Color.FromBytes(200, 110, 70), "word pot"));

        // He looks out of the window, his back to the detective holding his phone.
        var boy = CharaModel.CreateMale("WordBoy", r);
        boy.Transform.LocalPosition = new Vector3(0.15f, 0f, 3.9f);
        // No turn means he faces the same way as the camera, away from the viewer.
        boy.Transform.LocalEulerAngles = Vector3.Zero;
        word.goBoy = boy;

        BuildPhone(camObj.Transform, word);
        root.SetActive(false);
    }

    private static void BuildPhone(Transform camera, WordManager word)
    {
        var phone = new SceneObject("SmartPhone", camera);
        phone.Transform.LocalPosition = PhoneRest;
        phone.Transform.LocalScale = new Vector3(PhoneScale);
        // Starts lying back at 100 degrees. WordManager.Raise takes off 16 steps of 6.25 to reach
        // 0, the only angle at which the screen matches the keypad.
        phone.Transform.LocalRotation = MathX.Euler(WordManager.PhoneTilt, 0f, 0f);
        word.goSmartPhone = phone;
        var p = phone.Transform;
        var centre = WordManager.BackgroundAt;

        var body = new Material(Color.FromBytes(236, 232, 240), "word phone") { Glossiness = 0.7f };
        // Half the depth is added to -0.52, so the front face stays at -0.52 whatever the body's
        // thickness. The glass and the pictures are stacked in front of that.
        StageKit.Part(p, "Body", Primitives.RoundedBox(BodySize, 0.3f), body, new Vector3(0f, centre.Y, -0.52f + BodySize.Z / 2));
        var glass = new Material(Color.FromBytes(14, 14, 22), "word glass") { Glossiness = 0.9f };
        StageKit.Part(p, "Glass", Primitives.RoundedBox(new Vector3(BodySize.X - 0.1f, BodySize.Y - 0.1f, 0.01f), 0.26f), glass, new Vector3(0f, centre.Y, -0.525f));

        var home = Screen(p, "SPBackground0", WordArt.HomeScreen, new Vector3(0f, centre.Y, HomeScreenZ));
        var locked = Screen(p, "SPBackground1", WordArt.LockScreen, centre);
        // The order matters: the manager slides and resets index 1 as the lock screen, and leaves
        // index 0 where it is.
        word.goSPBackground = [home, locked];
        word.goSPProof = Screen(p, "SPProof", WordArt.Proof, new Vector3(0f, centre.Y, ProofZ));
        word.goSPProof.SetActive(false);
    }

    private static SceneObject Screen(Transform phone, string name, Texture2D picture, Vector3 at)
    {
        var r = StageKit.Part(phone, name, Primitives.Quad(), new Material(name) { MainTexture = picture, Unlit = true }, at);
        // The manager writes this same size back when it resets the lock screen and grows the
        // proof up to it, so the three pictures must share it.
        r.Transform.LocalScale = WordManager.ScreenSize;
        return r.SceneObject;
    }

    /// <summary>The phone's lock screen contents, on the word canvas over the phone's screen.</summary>
    private static void BuildKeypad(Transform canvas, WordManager word)
    {
        // The unlock throws this whole node upwards by 200 a frame for ten frames, and Init puts
        // it back at zero. Anything that should leave with the keypad belongs under it.
        var ui = UiKit.Fill(canvas, "WordUI");
        word.goWordUI = ui;
        // Children are placed from the centre of the phone's screen, whose edges are at ±175 and
        // ±325.
        var screen = UiKit.At(ui.Transform, "Screen", UiKit.Center, ScreenCentre, ScreenPixels).Transform;
        var glass = Color.White.WithAlpha(0.14f);

        var card = UiKit.At(screen, "HintCard", UiKit.Center, new Vector2(0f, 245f), new Vector2(326f, 140f));
        UiKit.Paint(card, glass, UiArt.Panel);
        UiKit.Label(card.Transform, "Title", UiKit.Tr("word_hint", "His password: the word these clues point to"), 19, Color.FromBytes(190, 236, 230),
            UiKit.Top, new Vector2(0f, -24f), new Vector2(306f, 34f));
        var hint = UiKit.Label(card.Transform, "Hint", "", 32, Color.White, UiKit.Center, new Vector2(0f, -14f), new Vector2(306f, 80f), bold: true);
        hint.WordWrap = true;
        hint.ShadowColor = UiKit.TextShadow;
        word.goHint = hint.SceneObject;

        var pad = UiKit.At(screen, "LockPad", UiKit.Center, new Vector2(0f, -80f), new Vector2(350f, 530f)).Transform;
        // Placed from AnswerRowAt because Miss and Init return the row to that same point; another
        // position here would make it jump.
        var row = UiKit.At(pad, "AnswerRow", UiKit.Center, new Vector2(WordManager.AnswerRowAt.X, WordManager.AnswerRowAt.Y), new Vector2(310f, 90f));
        word.goAnswerRow = row;
        // Marker 4 (all four in) glows behind the whole row.
        word.goAnswer[WordTable.AnswerLength] = Glow(row.Transform);
        for (int i = 0; i < WordTable.AnswerLength; i++)
        {
            // The cursor: a gold rim around the slot the next letter goes to.
            float x = -114f + 76f * i;
            var cursor = UiKit.At(row.Transform, "Cursor" + i, UiKit.Center, new Vector2(x, 0f), new Vector2(74f, 84f));
            UiKit.Paint(cursor, UiKit.Gold, UiArt.Panel);
            word.goAnswer[i] = cursor;
        }
        // A second loop, so that the slots come after the cursors and cover their middles. A 74 by
        // 84 cursor behind a 62 by 72 slot leaves a rim of 6 on each side.
        for (int i = 0; i < WordTable.AnswerLength; i++)
        {
            float x = -114f + 76f * i;
            var slot = UiKit.At(row.Transform, "Slot" + i, UiKit.Center, new Vector2(x, 0f), new Vector2(62f, 72f));
            UiKit.Paint(slot, Color.FromBytes(52, 70, 104), UiArt.Panel);
            var letter = UiKit.Label(slot.Transform, "Letter", "", 46, Color.White, UiKit.Center, new Vector2(0f, 2f), new Vector2(60f, 70f), bold: true);
            // The letter is registered, not the slot, so clearing hides the letter and the empty
            // box stays.
            word.goAnswerText[i] = letter.SceneObject;
        }

        // The pin pad: three rows of three letters, then the tenth letter and the delete key.
        for (int k = 0; k < WordTable.KeyCount; k++)
        {
            // Column is k % 3 and row is k / 3: key 4 lands at (0, 13). Key 9 stands alone in the
            // middle of the fourth row, at (0, -151).
            var at = k < 9 ? new Vector2(-106f + 106f * (k % 3), 95f - 82f * (k / 3)) : new Vector2(0f, 95f - 82f * 3);
            // The lambda needs its own copy. It would otherwise share k, which has reached
            // KeyCount by the time of a tap, and PushButton rejects that number.
            int num = k;
            var key = Key(pad, "Key" + k, at, () => word.PushButton(num));
            // Setup finds this label by the name "Text". Under another name the key would stay
            // blank and PushButton would ignore it.
            UiKit.Label(key.Transform, "Text", "", 42, Color.White, UiKit.Center, new Vector2(0f, 2f), new Vector2(90f, 66f), bold: true);
            word.goButtonText[k] = key;
        }
        var delete = Key(pad, "BtnDelete", new Vector2(106f, 95f - 82f * 3), word.CancelButton);
        UiKit.Picture(delete.Transform, "Icon", TextureGen.ToSprite(WordArt.Delete), UiKit.Center, Vector2.Zero, new Vector2(52f, 40f), Color.White.WithAlpha(0.9f));
        word.goBtnDelete = delete;

        var bar = UiKit.At(screen, "HomeBar", UiKit.Center, new Vector2(0f, -306f), new Vector2(120f, 6f));
        UiKit.Paint(bar, Color.White.WithAlpha(0.5f), UiArt.Pill).PreserveAspect = false;
        // Raise turns it on once the phone is upright; IsTyping also reads this state.
        ui.SetActive(false);
    }

    private static SceneObject Glow(Transform row)
    {
        var glow = UiKit.Node(row, "CursorFull", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(16f, 14f));
        UiKit.Paint(glow, UiKit.Gold.WithAlpha(0.45f), UiArt.Panel);
        // Enter shows it when the last slot is filled; deleting a letter or clearing the slots
        // hides it again.
        glow.SetActive(false);
        return glow;
    }

    private static SceneObject Key(Transform pad, string name, Vector2 at, Action onClick)
    {
        var key = UiKit.At(pad, name, UiKit.Center, at, new Vector2(96f, 70f));
        // The faint face doubles as the touch target, hence the raycast flag.
        var face = UiKit.Paint(key, Color.White.WithAlpha(0.18f), UiArt.Panel, raycast: true);
        var button = key.AddComponent<Casebook.Engine.UI.Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        return key;
    }

    /// <summary>The detective's hand tapping the unlocked phone, then leaving.</summary>
    private static SceneObject ClearHand(Transform canvas)
    {
        var hand = UiKit.At(canvas, "RightHandClear", UiKit.Center, new Vector2(190f, -420f), new Vector2(160f, 160f));
        hand.SetActive(false);
        UiKit.Picture(hand.Transform, "Hand", UiArt.Hand, UiKit.Center, Vector2.Zero, new Vector2(160f, 160f));
        // The first pose repeats the resting place at the lower right; the next two carry the hand
        // up over the phone, and the last dips by 8 and shrinks to 0.82. Check allows about 0.87 s
        // from showing the hand until the proof starts to grow.
        var controller = StageKit.Poses(hand,
            new TransformData(new Vector3(190f, -420f, 0f), Vector3.Zero, Vector3.One),
            new TransformData(new Vector3(80f, -150f, 0f), new Vector3(0f, 0f, 8f), Vector3.One),
            new TransformData(new Vector3(40f, -70f, 0f), new Vector3(0f, 0f, 12f), new Vector3(0.9f)),
            new TransformData(new Vector3(40f, -78f, 0f), new Vector3(0f, 0f, 12f), new Vector3(0.82f)));
        hand.AddComponent<RightHandClear>()._mTransformController = controller;
        return hand;
    }
}
