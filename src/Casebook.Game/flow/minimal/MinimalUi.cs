using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Building blocks of the flow's plain screens: a canvas on the 540x960 reference, rounded panels,
/// labels and buttons. Layout values are reference pixels; anchors are 0..1 of the parent.
/// </summary>
public static class MinimalUi
{
    public static readonly Color Ink = Color.FromBytes(40, 32, 48);
    public static readonly Color Paper = Color.FromBytes(252, 248, 240);
    public static readonly Color Accent = Color.FromBytes(232, 76, 92);
    public static readonly Color Calm = Color.FromBytes(66, 133, 214);
    public static readonly Color Gold = Color.FromBytes(255, 196, 48);
    public static readonly Color Shade = new(0.08f, 0.06f, 0.1f, 0.55f);

    private static Sprite? _panel;

    /// <summary>A rounded panel sprite, made once and shared by every screen.</summary>
    public static Sprite PanelSprite => _panel ??= TextureGen.PanelSprite(24f, Color.White, Color.White);

    /// <summary>A screen-space canvas matching the reference width (the game is portrait).</summary>
    public static SceneObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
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

    /// <summary>A rectangle filling its parent.</summary>
    public static SceneObject Fill(Transform parent, string name) => Node(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A rectangle of a given size placed at an anchor point of its parent.</summary>
    public static SceneObject At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, anchor, anchor, position, size);

    public static Image Paint(SceneObject obj, Color color, bool rounded = false, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        if (rounded)
        {
            image.Sprite = PanelSprite;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        var obj = At(parent, name, anchor, position, box);
        var label = obj.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        label.Value = text;
        return label;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static SceneObject Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 30f)
    {
        var obj = At(parent, name, anchor, position, size);
        var image = Paint(obj, color, rounded: true, raycast: true);
        var button = obj.AddComponent<Casebook.Engine.UI.Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Label(obj.Transform, "Text", text, fontSize, Color.White, new Vector2(0.5f), Vector2.Zero, size, bold: true);
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        return obj;
    }

    /// <summary>The text of a key in the player's language, or the given English when the tables lack it.</summary>
    public static string Tr(string key, string english) => LocalizeManager.Text(key, english);

    /// <summary>The in-play header of a stage: the finished one (<see cref="PlayHeaderLayout"/>), kept here for the stages that call it by this name.</summary>
    public static PlayUiController PlayHeader(Transform canvas) => PlayHeaderLayout.Build(canvas);
}
