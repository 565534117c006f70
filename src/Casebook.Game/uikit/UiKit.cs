using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// The look of every screen: one palette and the builders of canvases, rectangles, panels, labels and
/// buttons on the 540x960 reference. Positions and sizes are reference pixels; anchors are 0..1 of the parent.
/// Buttons have a darker lip under a shining face and the press animation.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromBytes(43, 35, 64);
    public static readonly Color InkSoft = Color.FromBytes(104, 94, 124);
    public static readonly Color Paper = Color.FromBytes(255, 249, 238);
    public static readonly Color PaperEdge = Color.FromBytes(232, 216, 194);
    public static readonly Color Coral = Color.FromBytes(238, 84, 96);
    public static readonly Color Blue = Color.FromBytes(64, 132, 214);
    public static readonly Color Gold = Color.FromBytes(255, 196, 52);
    public static readonly Color Mint = Color.FromBytes(46, 186, 126);
    public static readonly Color Plum = Color.FromBytes(128, 72, 160);
    public static readonly Color Shade = new(0.08f, 0.05f, 0.13f, 0.62f);
    public static readonly Color TextShadow = new(0.1f, 0.05f, 0.15f, 0.35f);

    public static readonly Vector2 Center = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A colour a little darker, for lips and borders.</summary>
    public static Color Darker(Color c, float k = 0.72f) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A screen-space canvas matching the reference width (the game is portrait).</summary>
    public static SceneObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        // The screen manager gives the scaler its reference resolution for the screen's shape.
        if (Runtime.HasCurrent) Cindravel.ScreenManager.Ensure(Runtime.Current);
        obj.AddComponent<Cindravel.CanvasAdjuster>().requiredOrderInLayer = sortingOrder;
        return obj;
    }

    /// <summary>An empty rectangle; with equal anchors <paramref name="size"/> is its size, else the margins beyond the stretch.</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    public static SceneObject Fill(Transform parent, string name) => Node(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static SceneObject At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, anchor, anchor, position, size);

    public static Image Paint(SceneObject obj, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            image.PreserveAspect = sprite.Border == Vector4.Zero;
        }
        return image;
    }

    /// <summary>A picture of a given size.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Paint(At(parent, name, anchor, position, size), color ?? Color.White, sprite);

    /// <summary>A paper panel with a soft edge and shadow: the body of cards and dialogs.</summary>
    public static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var shadow = At(parent, name, anchor, position, size);
        var panel = shadow;
        Paint(Node(panel.Transform, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0, -8), Vector2.Zero), new Color(0, 0, 0, 0.22f), UiArt.Panel);
        Paint(Node(panel.Transform, "Edge", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), PaperEdge, UiArt.Panel);
        Paint(Node(panel.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-8, -12)), fill ?? Paper, UiArt.Panel);
        return panel;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        var obj = At(parent, name, anchor, position, box);
        var label = obj.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        label.AutoSize = true;
        label.FontSizeMax = size;
        label.FontSizeMin = Math.Min(size, 14f);
        label.Value = text;
        return label;
    }

    /// <summary>A label with a soft shadow, for white type on colour.</summary>
    public static Text Title(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Label(parent, name, text, size, color, anchor, position, box, bold: true);
        label.ShadowColor = TextShadow;
        label.ShadowOffset = new Vector2(0, -3);
        return label;
    }

    /// <summary>
    /// A chunky button: a darker lip, a shining face, a label (and an optional icon at its left), pressing in
    /// when touched. <paramref name="onClick"/> runs on each click.
    /// </summary>
    public static SceneObject Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, float fontSize = 34f, Sprite? icon = null)
    {
        var obj = At(parent, name, anchor, position, size);
        var lip = Paint(obj, Darker(color), UiArt.ButtonFace, raycast: true);
        var face = Paint(Node(obj.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0, 3), new Vector2(0, -6)), color, UiArt.ButtonFace);
        var button = obj.AddComponent<Casebook.Engine.UI.Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        obj.AddComponent<ZoBtnAnimation>();
        _ = lip;
        float textLeft = 0f;
        if (icon != null)
        {
            float s = Math.Min(size.Y * 0.55f, 56f);
            bool iconOnly = string.IsNullOrEmpty(text);
            Picture(face.Transform, "Icon", icon, iconOnly ? Center : new Vector2(0, 0.5f), iconOnly ? Vector2.Zero : new Vector2(18 + s / 2, 0), new Vector2(s, s));
            textLeft = iconOnly ? 0f : s + 12f;
        }
        if (!string.IsNullOrEmpty(text))
        {
            var label = Title(face.Transform, "Text", text, fontSize, Color.White, Center, new Vector2(textLeft / 2, 2), new Vector2(size.X - 28 - textLeft, size.Y - 12));
            label.FontSizeMin = Math.Min(fontSize, 16f);
        }
        return obj;
    }

    /// <summary>A round icon button (back, settings, ranking).</summary>
    public static SceneObject RoundButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, float diameter, Action onClick, Color? iconColor = null)
    {
        var obj = At(parent, name, anchor, position, new Vector2(diameter, diameter));
        Paint(obj, Darker(color), UiArt.Circle, raycast: true);
        var face = Paint(Node(obj.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0, 3), new Vector2(0, -6)), color, UiArt.Circle);
        face.PreserveAspect = false;
        Picture(face.Transform, "Icon", icon, Center, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f), iconColor);
        var button = obj.AddComponent<Casebook.Engine.UI.Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        obj.AddComponent<ZoBtnAnimation>();
        return obj;
    }

    /// <summary>A flat text button, for quiet ways out such as "No thanks".</summary>
    public static SceneObject TextButton(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 28f)
    {
        var obj = At(parent, name, anchor, position, size);
        Paint(obj, new Color(1, 1, 1, 0), raycast: true);
        var label = Label(obj.Transform, "Text", text, fontSize, color, Center, Vector2.Zero, size);
        var button = obj.AddComponent<Casebook.Engine.UI.Button>();
        button.TargetGraphic = label;
        button.OnClick.AddListener(onClick);
        obj.AddComponent<ZoBtnAnimation>();
        return obj;
    }

    /// <summary>The text of a key in the player's language, or the given English when the tables lack it; "\n" breaks lines.</summary>
    public static string Tr(string key, string english) => LocalizeManager.Text(key, english).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Sets a text label, making sure its characters are in the font atlas.</summary>
    public static void SetText(ITextLabel? label, string text)
    {
        if (label == null) return;
        label.AddGlyphs(text);
        label.Text = text;
    }
}
