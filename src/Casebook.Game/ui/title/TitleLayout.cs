/*
 * Builds three separate branches under the canvas it is given: the header, the logo and the title
 * interface. Header hands its coin counter back through out parameters, so the caller can update
 * it. Build adds a TitleUiController, stores in it the parts it will show, hide or rewrite, and
 * connects the buttons to it, to the flow controller or to the caller's settings action. Logo and
 * Build return inactive objects; the title interface appears through the controller's Show or
 * ShowWithOutSkin.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the title over the studio: the header strip with the studio's name and the coin counter, the logo,
/// and the title interface (case badge, case button, upgrade buttons, leaderboard, settings and detective
/// switch, the cross-promotion slots). The middle of the screen stays free for the detective.
/// </summary>
public static class TitleLayout
{
    /// <summary>The header strip; <paramref name="coin"/> is the counter and <paramref name="coinText"/> its figure.</summary>
    public static SceneObject Header(Transform canvas, out SceneObject coin, out Text coinText)
    {
        // Anchored to both top corners with no extra width, so it spans any screen; a centre 44
        // down with a height of 88 puts it flush with the top edge.
        var header = UiKit.Node(canvas, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -44), new Vector2(0, 88));
        UiKit.Paint(header, UiKit.Ink.WithAlpha(0.78f));
        UiKit.Paint(UiKit.Node(header.Transform, "Line", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), new Vector2(0, 4)), UiKit.Gold.WithAlpha(0.85f));
        var name = UiKit.At(header.Transform, "Title", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(270, 60));
        UiKit.Picture(name.Transform, "Icon", UiArt.Magnifier, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(44, 44));
        var studio = UiKit.Title(name.Transform, "Text", UiKit.Tr("title_studio", "Detective Studio"), 28, UiKit.Paper, new Vector2(0, 0.5f), new Vector2(158, 0), new Vector2(220, 50));
        studio.Alignment = TextAnchor.MiddleLeft;

        coin = UiKit.At(header.Transform, "Coin", new Vector2(1, 0.5f), new Vector2(-112, 0), new Vector2(196, 58));
        UiKit.Paint(coin, new Color(0, 0, 0, 0.35f), UiArt.Pill).PreserveAspect = false;
        UiKit.Picture(coin.Transform, "Icon", UiArt.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 50));
        // Reads 0 until the caller writes the real amount.
        coinText = UiKit.Title(coin.Transform, "Text", "0", 32, UiKit.Gold, UiKit.Center, new Vector2(22, 1), new Vector2(130, 50));
        return header;
    }

    /// <summary>The game's name over the studio.</summary>
    public static SceneObject Logo(Transform canvas)
    {
        var logo = UiKit.At(canvas, "TitleLogo", UiKit.Top, new Vector2(0, -168), new Vector2(500, 130));
        UiKit.Title(logo.Transform, "Name", "CASEBOOK", 78, UiKit.Coral, UiKit.Center, new Vector2(0, 14), new Vector2(500, 96)).ShadowOffset = new Vector2(0, -5);
        var tag = UiKit.At(logo.Transform, "Tagline", UiKit.Center, new Vector2(0, -50), new Vector2(440, 40));
        UiKit.Paint(tag, UiKit.Ink.WithAlpha(0.72f), UiArt.Pill).PreserveAspect = false;
        UiKit.Label(tag.Transform, "Text", UiKit.Tr("find_proof_of_cheating", "Find the proof of cheating!"), 24, UiKit.Paper, UiKit.Center, new Vector2(0, 1), new Vector2(410, 34), bold: true);
        // The title routine shows it; the first-launch choice comes without it.
        logo.SetActive(false);
        return logo;
    }

    /// <summary>
    /// The flow controller must not be null, as its ChangeSex is bound to a button during the
    /// build.
    /// </summary>
    public static TitleUiController Build(Transform canvas, IFlowController fp, Action openSettings)
    {
        var root = UiKit.Fill(canvas, "TitleUI");
        var title = root.AddComponent<TitleUiController>();
        var r = root.Transform;

        var badge = UiKit.Panel(r, "Case", UiKit.Top, new Vector2(0, -300), new Vector2(230, 84));
        // Label and number are aligned towards each other: the label ends at -58 + 48 = -10 and
        // the number starts at 56 - 55 = 1. Longer case numbers therefore grow to the right and
        // the gap stays the same.
        var caseLabel = UiKit.Label(badge.Transform, "Label", UiKit.Tr("title_case_label", "CASE"), 26, UiKit.InkSoft, UiKit.Center, new Vector2(-58, 2), new Vector2(96, 50), bold: true);
        caseLabel.Alignment = TextAnchor.MiddleRight;
        title._mTextEpisode = UiKit.Label(badge.Transform, "No", "1", 50, UiKit.Coral, UiKit.Center, new Vector2(56, 2), new Vector2(110, 64), bold: true);
        title._mTextEpisode.Alignment = TextAnchor.MiddleLeft;

        var human = UiKit.At(r, "Human", UiKit.Top, new Vector2(118, -268), new Vector2(60, 60));
        UiKit.Picture(human.Transform, "Icon", UiArt.Magnifier, UiKit.Center, Vector2.Zero, new Vector2(60, 60), UiKit.Gold);
        human.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        human.AddComponent<UIAnim>();
        // Show turns this on; ShowWithOutSkin leaves it as it is.
        human.SetActive(false);
        title._mHuman = human;

        UiKit.RoundButton(r, "BtnRanking", UiArt.Trophy, UiKit.Paper, new Vector2(0, 1), new Vector2(58, -300), 80, title.OnClickRanking);
        UiKit.RoundButton(r, "BtnSettings", UiArt.Gear, UiKit.InkSoft, new Vector2(1, 1), new Vector2(-58, -300), 80, openSettings);
        UiKit.RoundButton(r, "BtnChangeSex", UiArt.Swap, UiKit.Blue, new Vector2(0, 1), new Vector2(58, -396), 80, fp.ChangeSex);

        // The cards sit low and a size smaller, under the detective's feet and over the case button.
        var row = UiKit.At(r, "SkinBtns", UiKit.Bottom, new Vector2(0, 206), new Vector2(500, 190));
        // The scale applies to the children too: cards placed 165 apart stand 132 apart on screen,
        // and the row of 500 becomes 400, the width of the case button.
        row.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // Array order is the order of appearance: Show brings them in 0.1 s apart, so studio comes
        // at 0.1 s, furniture at 0.2 s and prop at 0.3 s.
        title._mSkinBtns =
        [
            SkinBtnView.Build(row.Transform, Const.kSkinBtnType.Studio, UiKit.Center, new Vector2(-165, 0)),
            SkinBtnView.Build(row.Transform, Const.kSkinBtnType.Furniture, UiKit.Center, Vector2.Zero),
            SkinBtnView.Build(row.Transform, Const.kSkinBtnType.Prop, UiKit.Center, new Vector2(165, 0)),
        ];
        row.SetActive(false);
        title._mSkinBtnRow = row;

        // The click starts empty because EpisodeBtn can only be added to the finished button; its
        // handler is attached just below.
        var episode = UiKit.Button(r, "EpisodeBtn", UiKit.Tr("title_start_case", "Start the case"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 72), new Vector2(400, 100), () => { }, 42, UiArt.Magnifier);
        var btn = episode.AddComponent<EpisodeBtn>();
        episode.GetComponent<Button>()!.OnClick.AddListener(btn.OnClick);
        episode.AddComponent<ZoAppealAnimation>();
        title._mEpisodeBtn = btn;

        // Tiles 96 high with centres 100 apart leave 4 between the two slots.
        Slot<Tam.AdHutuiVideo>(r, "HutuiVideo", new Vector2(1, 0.5f), new Vector2(-62, 80), "ad_hutui_video", "Promo video");
        Slot<Tam.AdHutuiIcon>(r, "HutuiIcon", new Vector2(1, 0.5f), new Vector2(-62, -20), "ad_hutui_icon", "New game");
        // Switched off last, with every controller field filled. Should the title be shown before
        // its first frame, the controller's Start leaves the case button alone.
        root.SetActive(false);
        return title;
    }

    /// <summary>
    /// T goes on the slot itself and the visible tile on a child, so the tile can be switched apart
    /// from the component that owns the slot.
    /// </summary>
    private static void Slot<T>(Transform parent, string name, Vector2 anchor, Vector2 position, string key, string english) where T : Component, new()
    {
        var slot = UiKit.At(parent, name, anchor, position, new Vector2(96, 96));
        // Built inactive, so the tile wakes with its own caption.
        slot.SetActive(false);
        var item = UiKit.Fill(slot.Transform, "PushItem");
        var push = item.AddComponent<Tam.PushItem>();
        push.captionKey = key;
        push.captionText = english;
        // Added while the slot is still off, so T also wakes only once its tile exists.
        slot.AddComponent<T>();
        // The title root is still active here, since Build switches it off after both slots are
        // made.
        slot.SetActive(true);
    }
}
