using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds what the reward side shows in the main scene and wires it into the flow controller: the present
/// box (nine boxes on a board, the three key markers, the three-more-keys button and its way out), the
/// present meter on the title, and the sparkles over an opened box and over a new skin in the studio.
/// </summary>
public static class PresentBoxView
{
    /// <summary>Above the title and the result, below a stage's interface and the adverts.</summary>
    public const int SortingOrder = 5;
    private const float Cell = 136f;
    private const float BoxSize = 120f;
    /// <summary>The size of the sparkle over a new skin in the studio (smaller where the title is crowded).</summary>
    public const float SkinSparkleSize = 130f;

    public static void Build(FPManager fp)
    {
        var canvas = UiKit.Canvas("PresentCanvas", SortingOrder).Transform;
        BuildBox(fp, canvas);
        BuildHeader(fp, canvas);
        BuildSkinSparkles(fp, canvas);
        BuildMeter(fp);
        CheatScreens.KeepClearOfInsets(canvas);
    }

    private static void BuildBox(FPManager fp, Transform canvas)
    {
        var box = UiKit.Fill(canvas, "PresentBox");
        UiKit.Paint(box, UiKit.Shade, raycast: true);
        var board = UiKit.Panel(box.Transform, "Board", UiKit.Center, new Vector2(0, -30), new Vector2(440, 440));
        var grid = UiKit.At(board.Transform, "Grid", UiKit.Center, Vector2.Zero, new Vector2(3 * Cell, 3 * Cell)).Transform;
        for (int i = 0; i < FPManager.PresentBoxCount; i++)
        {
            var at = new Vector2((i % 3 - 1) * Cell, (1 - i / 3) * Cell);
            fp.goBoxs[i] = OpenedBox(grid, i, at);
            fp.goSelectBoxs[i] = ClosedBox(grid, i, at, fp);
            // Over the box's top half, clear of its prize's figure below and of the row above, even grown and turned.
            fp.goStarEffect[i] = Glint(grid, "Star" + i, at + new Vector2(0, 28), 60f);
        }

        fp.goPresentButton = UiKit.Button(box.Transform, "BtnMoreKeys", UiKit.Tr("present_more_keys", "3 more keys"), UiKit.Mint,
            UiKit.Bottom, new Vector2(0, 150), new Vector2(360, 96), fp.OnClickPresentKeys, 34, UiArt.Video);
        fp.goPresentButton.AddComponent<ZoAppealAnimation>();
        fp.goPresentButton.SetActive(false);
        fp.goPresentNoThanks = UiKit.TextButton(box.Transform, "BtnNoThanks", UiKit.Tr("present_no_thanks", "No thanks"), UiKit.Paper,
            UiKit.Bottom, new Vector2(0, 62), new Vector2(260, 60), fp.OnClickPresentNoThanks);
        fp.goPresentNoThanks.SetActive(false);
        box.SetActive(false);
        fp.goPresentBox = box;
    }

    private static SceneObject ClosedBox(Transform grid, int i, Vector2 at, FPManager fp)
    {
        var closed = UiKit.At(grid, "Box" + i, UiKit.Center, at, new Vector2(BoxSize, BoxSize));
        UiKit.Paint(closed, Color.FromBytes(252, 232, 214), UiArt.Panel, raycast: true);
        UiKit.Picture(closed.Transform, "Gift", PresentArt.Gift, UiKit.Center, new Vector2(0, 2), new Vector2(100, 100));
        int num = i;
        closed.AddComponent<Casebook.Engine.UI.Button>().OnClick.AddListener(() => fp.GetPresentBox(num));
        closed.AddComponent<ZoBtnAnimation>();
        return closed;
    }

    /// <summary>The opened look: its prize children are named "Skin", "Coin" and "Text", as the flow controller expects.</summary>
    private static SceneObject OpenedBox(Transform grid, int i, Vector2 at)
    {
        var opened = UiKit.At(grid, "Opened" + i, UiKit.Center, at, new Vector2(BoxSize, BoxSize));
        UiKit.Paint(opened, UiKit.Paper, UiArt.Panel);
        var o = opened.Transform;
        UiKit.Picture(o, "Skin", UiArt.Star, UiKit.Center, new Vector2(0, 14), new Vector2(70, 70)).SceneObject.SetActive(false);
        UiKit.Picture(o, "Coin", UiArt.Coin, UiKit.Center, new Vector2(0, 16), new Vector2(58, 58)).SceneObject.SetActive(false);
        var text = UiKit.Label(o, "Text", "", 26, UiKit.Ink, UiKit.Bottom, new Vector2(0, 20), new Vector2(BoxSize - 12, 34), bold: true);
        text.SceneObject.SetActive(false);
        opened.SetActive(false);
        return opened;
    }

    private static SceneObject Glint(Transform parent, string name, Vector2 at, float size)
    {
        var star = UiKit.Picture(parent, name, PresentArt.Glint, UiKit.Center, at, new Vector2(size, size), UiKit.Gold).SceneObject;
        star.AddComponent<Sparkle>();
        star.SetActive(false);
        return star;
    }

    private static void BuildHeader(FPManager fp, Transform canvas)
    {
        // between the coin counter and the board: the title, its hint, the three keys
        var ui = UiKit.At(canvas, "PresentBoxUI", UiKit.Top, new Vector2(0, -190), new Vector2(480, 190));
        var u = ui.Transform;
        UiKit.Title(u, "Title", UiKit.Tr("present_title", "Present box!"), 50, UiKit.Gold, UiKit.Top, new Vector2(0, -30), new Vector2(460, 62));
        UiKit.Label(u, "Hint", UiKit.Tr("present_hint", "Each key opens one box"), 24, UiKit.Paper, UiKit.Top, new Vector2(0, -80), new Vector2(460, 36));
        for (int i = 0; i < FPManager.PresentKeyCount; i++)
        {
            var slot = UiKit.At(u, "KeySlot" + i, UiKit.Bottom, new Vector2((i - 1) * 78, 36), new Vector2(66, 66));
            UiKit.Paint(slot, new Color(1, 1, 1, 0.22f), UiArt.Circle);
            fp.goBoxDisplay[i] = UiKit.Picture(slot.Transform, "Key", PresentArt.Key, UiKit.Center, Vector2.Zero, new Vector2(58, 58)).SceneObject;
        }
        ui.SetActive(false);
        fp.goPresentBoxUI = ui;
    }

    /// <summary>One sparkle per skin category; the flow controller moves it over the new object in the studio.</summary>
    private static void BuildSkinSparkles(FPManager fp, Transform canvas)
    {
        var root = UiKit.Fill(canvas, "SkinSparkles").Transform;
        for (int i = 0; i < fp.goStarTopEffect.Length; i++)
            fp.goStarTopEffect[i] = Glint(root, "SkinStar" + i, new Vector2(0, 120), SkinSparkleSize);
    }

    /// <summary>
    /// The meter sits on the title at the foot of the left column of round buttons, so it shows and hides with
    /// the title's buttons: a gift, a pip per case, and the count.
    /// </summary>
    private static void BuildMeter(FPManager fp)
    {
        var parent = fp._mTitleUiController?.SceneObject.Transform;
        if (parent == null)
        {
            Log.Warn("PresentBoxView: no title to put the present meter on");
            return;
        }
        var meter = UiKit.At(parent, "PresentMeter", new Vector2(0, 1), new Vector2(58, -496), new Vector2(92, 112));
        UiKit.Paint(meter, UiKit.Shade, UiArt.Panel);
        var m = meter.Transform;
        UiKit.Picture(m, "Gift", PresentArt.Gift, UiKit.Top, new Vector2(0, -32), new Vector2(56, 56));
        var component = meter.AddComponent<PresentMeter>();
        component._mPips = new Image?[FPManager.CasesPerPresentBox];
        for (int i = 0; i < FPManager.CasesPerPresentBox; i++)
            component._mPips[i] = UiKit.Picture(m, "Pip" + i, UiArt.Circle, UiKit.Top, new Vector2((i - 1) * 24, -72), new Vector2(18, 18), PresentMeter.PipOff);
        component._mText = UiKit.Label(m, "Text", "0/" + FPManager.CasesPerPresentBox, 20, UiKit.Paper, UiKit.Bottom, new Vector2(0, 15), new Vector2(80, 24), bold: true);
        fp.goPresentMeter = meter;
    }
}
