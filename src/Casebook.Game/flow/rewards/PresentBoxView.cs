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
    private const float Cell = 146f;
    private const float BoxSize = 128f;

    public static void Build(FPManager fp)
    {
        var canvas = UiKit.Canvas("PresentCanvas", SortingOrder).Transform;
        BuildBox(fp, canvas);
        BuildHeader(fp, canvas);
        BuildSkinSparkles(fp, canvas);
        BuildMeter(fp);
    }

    private static void BuildBox(FPManager fp, Transform canvas)
    {
        var box = UiKit.Fill(canvas, "PresentBox");
        UiKit.Paint(box, UiKit.Shade, raycast: true);
        var board = UiKit.Panel(box.Transform, "Board", UiKit.Center, new Vector2(0, 10), new Vector2(484, 484));
        var grid = UiKit.At(board.Transform, "Grid", UiKit.Center, Vector2.Zero, new Vector2(3 * Cell, 3 * Cell)).Transform;
        for (int i = 0; i < FPManager.PresentBoxCount; i++)
        {
            var at = new Vector2((i % 3 - 1) * Cell, (1 - i / 3) * Cell);
            fp.goBoxs[i] = OpenedBox(grid, i, at);
            fp.goSelectBoxs[i] = ClosedBox(grid, i, at, fp);
            fp.goStarEffect[i] = Glint(grid, "Star" + i, at, 190f);
        }

        fp.goPresentButton = UiKit.Button(box.Transform, "BtnMoreKeys", UiKit.Tr("present_more_keys", "3 more keys"), UiKit.Mint,
            UiKit.Bottom, new Vector2(0, 170), new Vector2(360, 100), fp.OnClickPresentKeys, 34, UiArt.Video);
        fp.goPresentButton.AddComponent<ZoAppealAnimation>();
        fp.goPresentButton.SetActive(false);
        fp.goPresentNoThanks = UiKit.TextButton(box.Transform, "BtnNoThanks", UiKit.Tr("present_no_thanks", "No thanks"), UiKit.Paper,
            UiKit.Bottom, new Vector2(0, 80), new Vector2(260, 64), fp.OnClickPresentNoThanks);
        fp.goPresentNoThanks.SetActive(false);
        box.SetActive(false);
        fp.goPresentBox = box;
    }

    private static SceneObject ClosedBox(Transform grid, int i, Vector2 at, FPManager fp)
    {
        var closed = UiKit.At(grid, "Box" + i, UiKit.Center, at, new Vector2(BoxSize, BoxSize));
        UiKit.Paint(closed, Color.FromBytes(252, 232, 214), UiArt.Panel, raycast: true);
        UiKit.Picture(closed.Transform, "Gift", PresentArt.Gift, UiKit.Center, new Vector2(0, 2), new Vector2(108, 108));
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
        UiKit.Picture(o, "Skin", UiArt.Star, UiKit.Center, new Vector2(0, 14), new Vector2(78, 78)).SceneObject.SetActive(false);
        UiKit.Picture(o, "Coin", UiArt.Coin, UiKit.Center, new Vector2(0, 18), new Vector2(64, 64)).SceneObject.SetActive(false);
        var text = UiKit.Label(o, "Text", "", 28, UiKit.Ink, UiKit.Bottom, new Vector2(0, 22), new Vector2(BoxSize - 12, 36), bold: true);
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
        var ui = UiKit.At(canvas, "PresentBoxUI", UiKit.Top, new Vector2(0, -190), new Vector2(480, 180));
        var u = ui.Transform;
        UiKit.Title(u, "Title", UiKit.Tr("present_title", "Present box!"), 52, UiKit.Gold, UiKit.Top, new Vector2(0, -36), new Vector2(460, 70));
        UiKit.Label(u, "Hint", UiKit.Tr("present_hint", "Each key opens one box"), 26, UiKit.Paper, UiKit.Top, new Vector2(0, -92), new Vector2(460, 40));
        for (int i = 0; i < FPManager.PresentKeyCount; i++)
        {
            var slot = UiKit.At(u, "KeySlot" + i, UiKit.Bottom, new Vector2((i - 1) * 84, 32), new Vector2(72, 72));
            UiKit.Paint(slot, new Color(1, 1, 1, 0.18f), UiArt.Circle);
            fp.goBoxDisplay[i] = UiKit.Picture(slot.Transform, "Key", PresentArt.Key, UiKit.Center, Vector2.Zero, new Vector2(62, 62)).SceneObject;
        }
        ui.SetActive(false);
        fp.goPresentBoxUI = ui;
    }

    /// <summary>One sparkle per skin category; the flow controller moves it over the new object in the studio.</summary>
    private static void BuildSkinSparkles(FPManager fp, Transform canvas)
    {
        var root = UiKit.Fill(canvas, "SkinSparkles").Transform;
        for (int i = 0; i < fp.goStarTopEffect.Length; i++)
            fp.goStarTopEffect[i] = Glint(root, "SkinStar" + i, new Vector2(0, 120), 220f);
    }

    /// <summary>The meter sits on the title above the case button, so it shows and hides with the title's buttons.</summary>
    private static void BuildMeter(FPManager fp)
    {
        var parent = fp._mTitleUiController?.SceneObject.Transform;
        if (parent == null)
        {
            Log.Warn("PresentBoxView: no title to put the present meter on");
            return;
        }
        var meter = UiKit.At(parent, "PresentMeter", UiKit.Bottom, new Vector2(0, 290), new Vector2(250, 64));
        UiKit.Paint(meter, UiKit.Shade, UiArt.Pill);
        var m = meter.Transform;
        UiKit.Picture(m, "Gift", PresentArt.Gift, new Vector2(0, 0.5f), new Vector2(36, 4), new Vector2(62, 62));
        var component = meter.AddComponent<PresentMeter>();
        component._mPips = new Image?[FPManager.CasesPerPresentBox];
        for (int i = 0; i < FPManager.CasesPerPresentBox; i++)
            component._mPips[i] = UiKit.Picture(m, "Pip" + i, UiArt.Circle, new Vector2(0, 0.5f), new Vector2(92 + i * 36, 0), new Vector2(26, 26), PresentMeter.PipOff);
        component._mText = UiKit.Label(m, "Text", "0/" + FPManager.CasesPerPresentBox, 26, UiKit.Paper, new Vector2(1, 0.5f), new Vector2(-38, 0), new Vector2(60, 40), bold: true);
        fp.goPresentMeter = meter;
    }
}
