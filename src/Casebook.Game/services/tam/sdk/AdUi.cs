/*
 * Builds the interface pieces that the exit dialog, the advert overlay and the promotional tile
 * are made of. The rectangle helpers create a scene object under a parent and return its
 * transform; the fill and label helpers then add a graphic to that same object. The button helper
 * chains them: a centred rectangle, a filled image that receives clicks, and a caption on a child.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

/// <summary>Small builders for the advert stand-ins' interface: rectangles, panels, labels and buttons.</summary>
internal static class AdUi
{
    public static readonly Color Ink = Color.FromBytes(38, 42, 56);
    public static readonly Color Paper = Color.FromBytes(250, 248, 243);
    public static readonly Color Accent = Color.FromBytes(46, 160, 105);
    public static readonly Color Muted = Color.FromBytes(120, 126, 140);

    /// <summary>
    /// Made on first use and then shared by the rounded fills, which differ only in image colour.
    /// Changing this sprite would change them all.
    /// </summary>
    private static Sprite? _panel;

    /// <summary>A rounded panel that stretches to any size (white; tinted by the image colour).</summary>
    public static Sprite Panel => _panel ??= TextureGen.PanelSprite(18f, Color.White, Color.White);

    /// <summary>
    /// The size is a delta on the anchor span. With equal anchors it is the plain size; with
    /// anchors from 0 to 1 it adds to the parent's, so a width of -80 means 80 units narrower than
    /// the parent.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// With raycast true the image takes pointer hits, which a button or a blocking backdrop needs.
    /// Decoration passes false so that it does not intercept them.
    /// </summary>
    public static Image Fill(RectTransform rt, Color color, bool rounded, bool raycast)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        if (rounded)
        {
            img.Sprite = Panel;
            // Slicing keeps the corners of the shared sprite undistorted at any panel size.
            img.Type = ImageType.Sliced;
        }
        return img;
    }

    public static Text Label(RectTransform rt, string value, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        // Labels lie over buttons and panels, so they must not take the pointer hit meant for the
        // image beneath.
        text.RaycastTarget = false;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color fill, string caption, float fontSize, Color captionColor, Action onClick)
    {
        var rt = Centered(name, parent, position, size);
        // The image must be a raycast target, since the caption above it is not one and the button
        // needs something to hit.
        var img = Fill(rt, fill, rounded: true, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        // The caption sits on its own stretched child, apart from the object that carries the
        // button's image, and follows the button's size.
        Label(Stretched("Caption", rt.Transform), caption, fontSize, captionColor, bold: true);
        return button;
    }

    /// <summary>A text of the running game's language table, or the English fallback.</summary>
    public static string T(string key, string english) => LocalizeManager.Text(key, english);
}
