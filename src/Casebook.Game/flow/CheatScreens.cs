using Casebook.Engine;

/// <summary>
/// Builds every screen of the main scene and hands them to the flow controller as its scene references:
/// on the main canvas the logo, title, first-launch choice, case card, result, header and settings (in
/// drawing order, so the coin counter stays visible over the card and the result); on the top canvas
/// the pre-start layer and the loading cover.
/// </summary>
public static class CheatScreens
{
    public const int MainOrder = 0;
    public const int StartOrder = 20;

    public static void Build(FPManager fp)
    {
        var canvas = UiKit.Canvas("Canvas", MainOrder).Transform;
        fp.goTitle = TitleLayout.Logo(canvas);
        fp._mTitleUiController = TitleLayout.Build(canvas, fp, () => fp._mSettingsController?.OnClickShow());
        fp.goSelectUI = SelectLayout.Build(canvas, fp.SceneObject);
        fp._mCardUi = CardLayout.Build(canvas, fp);
        fp._mResultController = ResultLayout.Build(canvas);
        fp.goHeader = TitleLayout.Header(canvas, out var coin, out var coinText);
        fp.goCoin = coin;
        fp.goCoinText = coinText;
        // The settings panel opens over everything, the header included.
        fp._mSettingsController = SettingsLayout.Build(canvas);
        fp.spStageType = UiArt.MissionPictures;

        var top = UiKit.Canvas("PlayTitleCanvas", StartOrder).Transform;
        var start = PlayTitleLayout.Build(top);
        fp._mPlayTitleUiController = start;
        fp.goDebug = start._mBtnDebug;
        fp.goLoading = PlayTitleLayout.Loading(top);
        KeepClearOfInsets(canvas);
        KeepClearOfInsets(top);
    }

    /// <summary>
    /// The screens of a canvas keep clear of a tall screen's insets, so they move together and never overlap;
    /// a screen that dims or covers the whole game area (a shade, the loading cover) keeps covering all of it.
    /// </summary>
    public static void KeepClearOfInsets(Transform canvas)
    {
        foreach (var screen in canvas.Children)
        {
            var obj = screen.SceneObject;
            var rect = obj.GetComponent<Casebook.Engine.UI.RectTransform>();
            if (rect == null || obj.GetComponent<Cindravel.ViewAreaInset>() != null) continue;
            bool covers = rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One
                && obj.GetComponent<Casebook.Engine.UI.Image>() != null;
            if (!covers) obj.AddComponent<Cindravel.ViewAreaInset>();
        }
    }
}
