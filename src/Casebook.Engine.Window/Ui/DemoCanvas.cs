/*
 * Builds a small interface in code, as a tree of scene objects under one canvas root. Build places
 * the pieces from top to bottom, and the Panel, Icon and Label helpers each create one child
 * object with a RectTransform and a graphic. Panel is an Icon whose sprite is generated and sliced
 * afterwards. Positions are relative to the parent, so moving a parent carries its children along.
 * After Build returns, the click listener on the button is what still changes the text.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using UiText = Casebook.Engine.UI.Text;

namespace Casebook.Engine.Window.Ui;

/// <summary>
/// An interface over the demo scene, to check canvases in the window: a header with Latin and Chinese
/// text, a coin counter with an icon, a radial timer, a rich-text line, and a button that counts its clicks.
/// </summary>
public static class DemoCanvas
{
    public const string Title = "Casebook 事件 1 等级 3";

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create("Demo Canvas", scene);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 10;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        // Anchor (0.5, 1) is the top centre of the canvas and y points up, so the negative y
        // offsets here and below move elements down into view.
        var header = Panel(root, "Header", new Color(0.1f, 0.09f, 0.13f, 0.82f), new Color(0.95f, 0.78f, 0.3f), new Vector2(0, -70), new Vector2(500, 110), new Vector2(0.5f, 1f));
        var title = Label(header, "Title", Title, 40, Color.White, Vector2.Zero, new Vector2(480, 60));
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 18);
        Label(header, "Subtitle", "<color=#ffd166>委托人</color> 王丽 <size=20>(29)</size> · reward <b>$900</b>", 24, new Color(0.86f, 0.86f, 0.9f), new Vector2(0, -30), new Vector2(480, 36));

        var coin = Icon(root, "Coin", IconGen.Coin(96), new Vector2(-205, -160), new Vector2(48, 48), new Vector2(0.5f, 1f));
        var coins = Label(coin.SceneObject, "Coins", "1,200", 30, new Color(1f, 0.85f, 0.35f), new Vector2(95, 0), new Vector2(130, 44));
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.ShadowColor = new Color(0.2f, 0.12f, 0.05f, 0.8f);

        var timerBack = Icon(root, "Timer Back", TextureGen.Circle(96, new Color(0f, 0f, 0f, 0.45f)), new Vector2(200, -160), new Vector2(60, 60), new Vector2(0.5f, 1f));
        // Being a child of the dark disc, the timer is painted over it. At 52 units inside 60 it
        // leaves a rim of 4 units all round, and the unfilled 30% also lets the disc show.
        var timer = Icon(timerBack.SceneObject, "Timer", TextureGen.Circle(96, new Color(0.35f, 0.85f, 0.55f)), Vector2.Zero, new Vector2(52, 52), new Vector2(0.5f, 0.5f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0.7f;

        var button = Panel(root, "Start Button", new Color(0.96f, 0.45f, 0.3f), new Color(1f, 0.9f, 0.8f), new Vector2(0, 150), new Vector2(300, 96), new Vector2(0.5f, 0f));
        var label = Label(button, "Label", "开始调查 Start", 36, Color.White, Vector2.Zero, new Vector2(280, 80));
        label.Bold = true;
        // The label covers 280 by 80 of the 300 by 96 button, so it must not catch the pointer
        // itself, or clicks on the words would miss the panel.
        label.RaycastTarget = false;
        label.ShadowColor = new Color(0.45f, 0.15f, 0.08f, 0.6f);
        // The listener captures this local, so the count lives as long as the listener and each
        // Build starts its own from zero. It is raised before formatting, so the first click shows
        // 1.
        int clicks = 0;
        var b = button.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => label.Value = $"第 {++clicks} 次 Tap");
    }

    private static Image Panel(SceneObject parent, string name, Color fill, Color border, Vector2 position, Vector2 size, Vector2 anchor)
    {
        // No texture is passed, which leaves the sprite unset until the next line. Slicing keeps
        // the border's corners undistorted when the sprite is stretched to sizes such as 500 by
        // 110.
        var image = Icon(parent, name, null, position, size, anchor);
        image.Sprite = TextureGen.PanelSprite(18, fill, border, 3, 64);
        image.Type = ImageType.Sliced;
        return image;
    }

    private static Image Icon(SceneObject parent, string name, Texture2D? texture, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on one point the element does not stretch with its parent, so
        // SizeDelta is its actual size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = obj.AddComponent<Image>();
        if (texture != null) image.Sprite = TextureGen.ToSprite(texture);
        return image;
    }

    private static UiText Label(Component parent, string name, string text, float size, Color color, Vector2 position, Vector2 box) =>
        Label(parent.SceneObject, name, text, size, color, position, box);

    /// <summary>
    /// Takes no anchor, unlike Icon, so the RectTransform's default anchors decide where the
    /// position is measured from.
    /// </summary>
    private static UiText Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = box;
        rt.AnchoredPosition = position;
        var t = obj.AddComponent<UiText>();
        t.FontSize = size;
        t.Color = color;
        t.Value = text;
        return t;
    }
}
