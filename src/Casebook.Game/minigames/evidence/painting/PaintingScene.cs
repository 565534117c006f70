using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "Painting": his phone lying on a desk with the picture on its screen, the caption board
/// above it (a board in the scene, so the phone's edge hides it as it slides in), one proof marker per
/// picture, the pointing hand, the tap ripple, the confetti, the picture's two tap areas and the header,
/// with the manager on "PaintingManager".
/// </summary>
public static class PaintingScene
{
    public const string Name = "Painting";
    /// <summary>Where the picture's centre sits; the phone's screen is around it.</summary>
    public static readonly Vector3 PictureCentre = new(0f, -0.35f, 0f);
    /// <summary>
    /// Has the same 1 to 1.1 shape as the 400 by 440 pixel pictures. One scale serves both axes, so
    /// other proportions would put the markers beside their proofs.
    /// </summary>
    public static readonly Vector2 PictureSize = new(4f, 4.4f);

    public static void Build(Scene scene)
    {
        var r = StageKit.Root("PaintingStage", StageKit.Origins.Painting);
        var manager = new SceneObject("PaintingManager").AddComponent<PaintingManager>();

        var cam = StageKit.MainCamera(r, 46f, 0.1f, 30f);
        cam.BackgroundColor = Color.FromBytes(74, 58, 70);
        cam.Transform.LocalPosition = PaintingManager.RestPosition;
        manager.goCamera = cam.SceneObject;

        Desk(r);
        var phone = Phone(r);
        manager.goSmartPhone = phone;

        var image = new SceneObject("Image", phone.Transform);
        // The picture is a child of the phone so that it shakes along; subtracting the phone's
        // place leaves it at PictureCentre in the stage. The same offset is written in Phone and
        // in the manager's Start, and the three must agree.
        image.Transform.LocalPosition = PictureCentre - new Vector3(0f, -0.55f, -0.5f);
        manager.goImage = image.AddComponent<SpriteRenderer>();
        manager.goImage.SortingOrder = 1;
        manager.pictureSize = PictureSize;
        // 400 / 4 = 100 pixels to a unit, which makes a picture 4 by 4.4 units.
        float ppu = PaintingPictures.Width / PictureSize.X;
        manager.spImage = new Sprite?[PaintingPictures.All.Length];
        manager.strHintTexts = new string[PaintingPictures.All.Length];
        manager.goAnswers = new SceneObject?[PaintingPictures.All.Length];
        // 128 pixels at 128 to a unit make the ring's image 1 unit wide, so the scale given to a
        // mark is its width in units.
        var circle = TextureGen.ToSprite(TextureGen.Ring(128, 9f, Color.FromBytes(240, 40, 60)), 128f / 1f);
        for (int i = 0; i < PaintingPictures.All.Length; i++)
        {
            var pic = PaintingPictures.All[i];
            // The first build in a process paints the pictures here; later builds get the cached
            // sprites.
            manager.spImage[i] = PaintingPictures.SpriteOf(i, ppu);
            manager.strHintTexts[i] = pic.CaptionKey;
            var answer = new SceneObject("Answer" + i, r);
            // Moves the spot's origin from the picture's corner to its centre and scales it to
            // units. Spot (300, 215) gives (0.25 * 4, -0.0114 * 4.4) = (1, -0.05), and with
            // PictureCentre (1, -0.4). The z of -0.3 puts the marker in front of the picture.
            answer.Transform.LocalPosition = PictureCentre + new Vector3(
                (pic.Spot.X / PaintingPictures.Width - 0.5f) * PictureSize.X, (pic.Spot.Y / PaintingPictures.Height - 0.5f) * PictureSize.Y, -0.3f);
            var mark = StageKit.Sprite(answer.Transform, "Circle", circle, Vector3.Zero, Color.White, 5);
            // Radius 42 gives 2.4 * 42 / 100 = 1.01 units, a fifth more than the spot's diameter
            // of 0.84, so the ring runs around the proof.
            mark.Transform.LocalScale = new Vector3(2.4f * pic.Radius / ppu);
            mark.SceneObject.SetActive(false);
            answer.SetActive(false);
            manager.goAnswers[i] = answer;
        }

        manager.goTextFindProof = CaptionBoard(r, cam);
        manager.goRightHand = Hand(r);
        manager.goTapEffect = TapRipple(r);
        manager.goClearEffect = StageKit.Confetti(r, new Vector3(0f, 1.2f, -1.5f));

        // Under the header, so its buttons stay on top; the header's own tap area is hidden during play.
        var touch = UiKit.Canvas("PictureTouch", 5).Transform;
        // The order matters: the proof's area is made second and so lies above this one. The other
        // way round, this area would take the taps meant for the proof.
        manager.rtFailArea = TapArea(touch, "FailArea", manager.TapFailed);
        manager.rtAnswerArea = TapArea(touch, "AnswerArea", manager.TapAnswer);

        StageKit.Header(manager);
    }

    private static void Desk(Transform r)
    {
        var desk = new Material("desk")
        {
            MainTexture = SharedTextures.Wood(256, 256, 6, Color.FromBytes(150, 104, 72), Color.FromBytes(118, 80, 56)),
            MainTextureScale = new Vector2(3, 3),
        };
        RoomParts.Box(r, "Desk", new Vector3(0f, 0f, 1.2f), new Vector3(14f, 22f, 0.2f), desk);
        // The notebook lies by the tablet's foot, whole on the desk, not as a blue edge behind it.
        RoomParts.Rounded(r, "Notebook", new Vector3(1.5f, -3.72f, 0.9f), new Vector3(1.6f, 1.1f, 0.2f), 0.08f, new Material(Color.FromBytes(90, 130, 170), "notebook"));
        RoomParts.Box(r, "NotebookPages", new Vector3(1.56f, -3.72f, 0.79f), new Vector3(1.42f, 0.96f, 0.03f), new Material(Color.FromBytes(244, 240, 228), "notebook pages"));
        RoomParts.Rounded(r, "Mug", new Vector3(-3.3f, -3.6f, 0.6f), new Vector3(1.1f, 1.1f, 1f), 0.45f, new Material(Color.FromBytes(236, 230, 220), "mug"));
    }

    private static SceneObject Phone(Transform r)
    {
        var phone = new SceneObject("SmartPhone", r);
        phone.Transform.LocalPosition = new Vector3(0f, -0.55f, -0.5f);
        var t = phone.Transform;
        var body = new Material(Color.FromBytes(34, 34, 44), "phone body") { Glossiness = 0.6f };
        // Depths here are in the phone's space, which starts at z = -0.5: the body comes to 0.25
        // in the stage, the notch and the home bar to 0.05, and the picture lies in front of them
        // at 0.
        RoomParts.Rounded(t, "Body", new Vector3(0f, 0.25f, 0.75f), new Vector3(4.5f, 5.4f, 0.3f), 0.3f, body);
        var dark = new Material(Color.FromBytes(12, 12, 16), "phone glass");
        RoomParts.Rounded(t, "Notch", new Vector3(0f, 2.7f, 0.55f), new Vector3(1.1f, 0.16f, 0.05f), 0.06f, dark);
        RoomParts.Rounded(t, "HomeBar", new Vector3(0f, -2.25f, 0.55f), new Vector3(1.2f, 0.08f, 0.05f), 0.03f, new Material(Color.FromBytes(90, 90, 100), "home bar"));
        return phone;
    }

    /// <summary>A paper board with the caption; its text child is hidden until the board has slid in.</summary>
    private static SceneObject CaptionBoard(Transform r, Camera cam)
    {
        var canvas = WorldCanvas.Create("TextFindProof", r, PaintingManager.CaptionStart, new Vector2(440, 96), 3.9f, cam);
        var face = UiKit.Fill(canvas.Transform, "Board");
        UiKit.Paint(face, UiKit.Paper, UiArt.Panel);
        var text = WorldCanvas.AddText(canvas, "", 30, UiKit.Ink);
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = true;
        // A long caption wraps and shrinks from 30 down to 16 at the smallest to fit the board.
        text.AutoSize = true;
        text.FontSizeMax = 30;
        text.FontSizeMin = 16;
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24, -8);
        text.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>The pointing hand, its fingertip at the object's place.</summary>
    private static SceneObject Hand(Transform r)
    {
        var hand = new SceneObject("RightHand", r);
        // This is also the camera's resting place, so the hand is out of view until Answer moves
        // it towards the picture.
        hand.Transform.LocalPosition = PaintingManager.RestPosition;
        // The pivot, 43 percent across and 96 percent up the image, is the fingertip, so the tip
        // lands on the proof when the object does. At 128 / 1.4 pixels to a unit the image is 1.4
        // units wide.
        var sprite = new Sprite(SharedTextures.Hand(128), pivot: new Vector2(0.43f, 0.96f), pixelsPerUnit: 128f / 1.4f);
        StageKit.Sprite(hand.Transform, "Hand", sprite, new Vector3(0f, 0f, -0.05f), Color.White, 8);
        return hand;
    }

    private static SceneObject TapRipple(Transform r)
    {
        // 96 pixels at 192 to a unit make a ring half a unit wide. It stays inactive until the
        // manager's TapEffect shows it for half a second.
        var ring = StageKit.Sprite(r, "TapEffect", TextureGen.ToSprite(TextureGen.Ring(96, 8f, Color.White), 96f / 0.5f), Vector3.Zero, Color.White, 9);
        ring.SceneObject.AddComponent<PaintingTapRipple>();
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }

    private static RectTransform TapArea(Transform canvas, string name, Action onTap)
    {
        // Starts small in the canvas corner; the manager's PlaceTapAreas gives it its place and
        // size when a level is prepared.
        var area = UiKit.At(canvas, name, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // Alpha 0 keeps the area invisible, while the raycast flag lets it receive the click.
        UiKit.Paint(area, new Color(1, 1, 1, 0), raycast: true);
        area.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, onTap);
        return area.GetComponent<RectTransform>()!;
    }
}
