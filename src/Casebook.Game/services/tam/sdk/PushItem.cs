using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

/// <summary>
/// The publisher's cross-promotion item: a small promotional tile (an icon or a video teaser) that fills
/// its own rectangle and is shown or hidden as the slot asks. Nothing is fetched; the tile says what it is.
/// </summary>
public sealed class PushItem : Component
{
    /// <summary>The tile's caption key and English text.</summary>
    public string captionKey = "ad_hutui_icon";
    public string captionText = "New game";
    private bool _mBuilt;

    public bool IsVisible => SceneObject.ActiveSelf;

    protected override void Awake() => Build();

    public void SetVisible(bool isShow)
    {
        Build();
        SceneObject.SetActive(isShow);
    }

    private void Build()
    {
        if (_mBuilt) return;
        _mBuilt = true;
        var rt = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var tile = AdUi.Stretched("Tile", rt.Transform);
        var image = tile.SceneObject.AddComponent<Image>();
        image.Sprite = TextureGen.ToSprite(TextureGen.RoundedPanel(96, 96, 22, Color.FromBytes(255, 138, 76), Color.White, 4));
        image.RaycastTarget = false;
        var badge = AdUi.Rect("Badge", tile.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -12), new Vector2(34, 20));
        AdUi.Fill(badge, AdUi.Ink, rounded: true, raycast: false);
        AdUi.Label(AdUi.Stretched("Text", badge.Transform), "AD", 12, Color.White, bold: true);
        var caption = AdUi.Stretched("Caption", tile.Transform);
        caption.OffsetMin = new Vector2(6, 6);
        caption.OffsetMax = new Vector2(-6, -22);
        var text = AdUi.Label(caption, AdUi.T(captionKey, captionText), 18, Color.White, bold: true);
        text.AutoSize = true;
        text.FontSizeMin = 10;
        text.FontSizeMax = 18;
    }
}
