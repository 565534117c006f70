using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the scene "SearchProof": the two rooms with the couple and the evidence, the phone camera with its
/// frame, flash and incoming-message bubble (a board in the scene in front of the lens), the viewfinder
/// marks, the retry cover, the hints and the header, with the manager on "SearchProofManager".
/// </summary>
public static class SearchProofScene
{
    public const string Name = "SearchProof";

    public static void Build(Scene scene)
    {
        var r = StageKit.Root("SearchProofStage", StageKit.Origins.SearchProof);
        var manager = new SceneObject("SearchProofManager").AddComponent<SearchProofManager>();

        // The array order is the map index: bedroom 0, kitchen 1. SearchProofSolver picks
        // goTargets by StageNum % MapMax, so swapping the rooms would pair stages with the wrong
        // evidence.
        var rooms = new[] { SearchProofRooms.Bedroom(r), SearchProofRooms.Kitchen(r) };
        for (int i = 0; i < rooms.Length; i++)
        {
            manager.goMap[i] = rooms[i].Map;
            manager.goTargets[i] = rooms[i].Targets;
            manager.goBoy[i] = rooms[i].Boy;
            manager.goGirl[i] = rooms[i].Girl;
        }

        var cam = StageKit.MainCamera(r, 60f, 0.05f, 40f);
        // Position and rotation are set in the parent's space. SearchProofSolver reads
        // LocalRotation back and compares it with SearchProofEvidence.PoseOf, so a world-space
        // pose here would throw off its strokes.
        cam.Transform.LocalPosition = SearchProofEvidence.CameraPosition;
        cam.Transform.LocalRotation = MathX.Euler(SearchProofEvidence.StartEuler);
        manager.goCamera = cam.SceneObject;
        manager.goSmartPhone = PhoneFrame(cam.Transform);
        manager._mSpFlashRenderer = Flash(cam.Transform);
        manager.goMessagePop = MessagePop(cam, manager);
        manager.goClearEffect = StageKit.Confetti(cam.Transform, new Vector3(0f, 0.3f, 1.6f));

        var ui = UiKit.Canvas("PhoneCanvas", 8).Transform;
        Viewfinder(ui);
        manager.goCheck = Check(ui);
        manager.goRec = Rec(ui);
        manager.goTapEffect = Shutter(ui);
        manager._mTutorialController = TutorialHands.SwipeHint(ui, UiKit.Center, new Vector2(0, -250), "TutorialDrag");
        manager._mTapTutorialController = TutorialHands.TapHint(ui, UiKit.Center, new Vector2(40, -80));
        manager.goHowTo = StageKit.HintPanel(ui, "proof_how", "Drag to look around. Tap when the circle is on it!", UiKit.Bottom, new Vector2(0, 150), new Vector2(460, 64), 22);
        // The hint panel is switched off here, whereas Check, Rec and Shutter switch off their own
        // objects before returning them.
        manager.goHowTo.SetActive(false);
        var panel = UiKit.Fill(ui, "Panel");
        // White at zero alpha: activating the panel alone shows nothing until its alpha is raised
        // too.
        UiKit.Paint(panel, Color.White.WithAlpha(0f));
        panel.SetActive(false);
        manager.goPanel = panel;

        StageKit.Header(manager);
    }

    /// <summary>The phone's body around the view, a little in front of the lens so it frames the whole screen.</summary>
    private static SceneObject PhoneFrame(Transform cam)
    {
        var phone = new SceneObject("SmartPhone", cam);
        phone.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var body = new Material(Color.FromBytes(28, 28, 36), "phone body") { Unlit = true };
        // Half the height and width of the view 0.3 in front of the lens: 0.3 × tan 30° ≈ 0.173,
        // and 540/960 of that ≈ 0.097. The 30° is half the 60 given to MainCamera and the 0.3 is
        // the phone's local Z, so a change to either must be repeated here or the frame will no
        // longer meet the screen edges.
        float h = 0.3f * MathF.Tan(30f * MathX.Deg2Rad), w = h * 540f / 960f, bar = 0.014f;
        var t = phone.Transform;
        // Each bar is inset by half its own thickness, so its outer edge lies exactly on the
        // view's edge. The bottom bar is 1.8 times as thick, leaving room for the shutter disc.
        RoomParts.Box(t, "Top", new Vector3(0f, h - bar / 2f, 0f), new Vector3(2f * w + 0.02f, bar, 0.002f), body);
        RoomParts.Box(t, "Bottom", new Vector3(0f, -h + bar * 0.9f, 0f), new Vector3(2f * w + 0.02f, bar * 1.8f, 0.002f), body);
        RoomParts.Box(t, "Left", new Vector3(-w + bar / 3f, 0f, 0f), new Vector3(bar / 1.5f, 2f * h, 0.002f), body);
        RoomParts.Box(t, "Right", new Vector3(w - bar / 3f, 0f, 0f), new Vector3(bar / 1.5f, 2f * h, 0.002f), body);
        // The box is 0.002 deep, so its near face is at -0.001; the disc at -0.0015 sits just in
        // front of it and is not hidden inside the bar.
        StageKit.Part(t, "Shutter", Primitives.Disc(0.009f), new Material(Color.White, "shutter") { Unlit = true, DoubleSided = true }, new Vector3(0f, -h + bar * 0.9f, -0.0015f));
        return phone;
    }

    /// <summary>
    /// A white quad 0.12 from the lens, nearer than the phone body at 0.3, so it covers that as
    /// well. The view is only about 0.14 high there, so 0.5 overfills it. It starts both inactive
    /// and fully transparent, and the caller gets the renderer, not the object.
    /// </summary>
    private static MeshRenderer Flash(Transform cam)
    {
        var flash = new SceneObject("Flash", cam);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        var r = flash.AddComponent<MeshRenderer>();
        r.Set(Primitives.Quad(0.5f, 0.5f), new Material(Color.White.WithAlpha(0f), "flash") { Unlit = true, Transparent = true, DoubleSided = true });
        flash.SetActive(false);
        return r;
    }

    /// <summary>Above every sprite of the rooms, so the bubble's words are never drawn over.</summary>
    public const int MessageSortingOrder = 30;

    /// <summary>
    /// The message bubble: a board in the scene just in front of the lens. Its parent is placed so that the
    /// bubble's own slide-in positions land at the top of the view.
    /// </summary>
    private static SceneObject MessagePop(Camera cam, SearchProofManager manager)
    {
        var anchor = new SceneObject("MessageAnchor", cam.Transform);
        // High in the view, just under the header's buttons with its title above the viewfinder's corner marks, and small
        // enough to leave the room to the search.
        anchor.Transform.LocalPosition = new Vector3(0.5f, 0.408f - 3.14f, 0.9f + 2f);
        var canvas = WorldCanvas.Create("MessagePop", anchor.Transform, new Vector3(-0.5f, 3.14f, -2f), new Vector2(420, 150), 0.42f, cam);
        // Drawn after the room's sprites (the couple's heart among them), never under them.
        canvas.SortingOrder = MessageSortingOrder;
        var face = UiKit.Fill(canvas.Transform, "Face");
        UiKit.Paint(face, Color.White, UiArt.Panel);
        UiKit.Picture(canvas.Transform, "Icon", TextureGen.ToSprite(SharedTextures.Heart(96, UiKit.Coral)), new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(70, 70));
        var title = UiKit.Label(canvas.Transform, "Title", "", 24, UiKit.InkSoft, new Vector2(0.5f, 1f), new Vector2(40, -34), new Vector2(310, 40), bold: true);
        manager.ltMessagePopTitle = title.SceneObject.AddComponent<LocalizeTextController>();
        var hint = UiKit.Label(canvas.Transform, "Hint", "", 32, Color.Black, new Vector2(0.5f, 0f), new Vector2(40, 48), new Vector2(310, 76), bold: true);
        hint.WordWrap = true;
        manager.ltHint = hint.SceneObject.AddComponent<LocalizeTextController>();
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>The viewfinder's corner marks and centre cross: where the picture's centre is.</summary>
    private static void Viewfinder(Transform ui)
    {
        var mark = Color.White.WithAlpha(0.85f);
        foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // The signs choose the corner, and each bar is pulled 20 back towards the centre. At
            // (1, 1) the horizontal bar spans x 148 to 192 and the vertical one y 258 to 302, so
            // they overlap at the corner and form an L that opens inwards.
            var c = new Vector2(sx * 190, sy * 300);
            UiKit.Paint(UiKit.At(ui, "CornerH", UiKit.Center, c - new Vector2(sx * 20, 0), new Vector2(44, 6)), mark);
            UiKit.Paint(UiKit.At(ui, "CornerV", UiKit.Center, c - new Vector2(0, sy * 20), new Vector2(6, 44)), mark);
        }
        UiKit.Paint(UiKit.At(ui, "CrossH", UiKit.Center, Vector2.Zero, new Vector2(40, 4)), mark);
        UiKit.Paint(UiKit.At(ui, "CrossV", UiKit.Center, Vector2.Zero, new Vector2(4, 40)), mark);
        UiKit.Picture(ui, "Aim", UiArt.Ring, UiKit.Center, Vector2.Zero, new Vector2(90, 90), mark);
    }

    /// <summary>
    /// A mint ring around the aim mark, 120 across against its 90, with the tick centred near the
    /// upper right corner of its box so the middle of the picture stays uncovered.
    /// </summary>
    private static SceneObject Check(Transform ui)
    {
        var check = UiKit.At(ui, "Check", UiKit.Center, Vector2.Zero, new Vector2(120, 120));
        UiKit.Picture(check.Transform, "Ring", UiArt.Ring, UiKit.Center, Vector2.Zero, new Vector2(120, 120), UiKit.Mint);
        UiKit.Picture(check.Transform, "Tick", UiArt.Tick, UiKit.Center, new Vector2(58, 58), new Vector2(54, 54));
        check.SetActive(false);
        return check;
    }

    /// <summary>
    /// The "REC" badge, hung 70 below the top edge. The text is shifted 14 right to make room for
    /// the dot: from the badge's centre the dot spans -44 to -24 and the text box starts at -21.
    /// </summary>
    private static SceneObject Rec(Transform ui)
    {
        var rec = UiKit.At(ui, "Rec", UiKit.Top, new Vector2(0, -70), new Vector2(120, 44));
        // PreserveAspect is turned off so the pill art fills the whole 120 × 44 box.
        UiKit.Paint(rec, new Color(0f, 0f, 0f, 0.45f), UiArt.Pill).PreserveAspect = false;
        UiKit.Picture(rec.Transform, "Dot", UiArt.Circle, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(20, 20), UiKit.Coral);
        UiKit.Label(rec.Transform, "Text", "REC", 24, Color.White, UiKit.Center, new Vector2(14, 0), new Vector2(70, 36), bold: true);
        rec.SetActive(false);
        return rec;
    }

    /// <summary>
    /// The ring for the tap effect at the screen's centre, returned inactive; the white shutter
    /// disc on the phone body is a separate object made in PhoneFrame.
    /// </summary>
    private static SceneObject Shutter(Transform ui)
    {
        var fx = UiKit.At(ui, "TapEffect", UiKit.Center, Vector2.Zero, new Vector2(200, 200));
        UiKit.Paint(fx, Color.White.WithAlpha(0.8f), UiArt.Ring);
        fx.SetActive(false);
        return fx;
    }
}
