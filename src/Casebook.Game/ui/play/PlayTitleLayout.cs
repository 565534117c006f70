/*
 * Builds scene objects in code and wires them to a PlayTitleUiController, which then owns showing
 * and hiding them. Build creates the controller first, because the buttons need its click handlers
 * as they are made, then stores each piece in the controller's fields and hides the lot before
 * returning it. The layer therefore stays invisible until ShowAll is called. Loading is separate:
 * it returns a bare cover with no controller, already active, for the caller to switch off or
 * destroy.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the pre-start layer into the main scene's top canvas: the full-screen start area with its tap or
/// swipe prompt, the header strip and skin button (removed at the first title set-up) and the development panel.
/// </summary>
public static class PlayTitleLayout
{
    public static PlayTitleUiController Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "PlayTitleUI");
        var start = root.AddComponent<PlayTitleUiController>();
        var r = root.Transform;

        var panel = UiKit.Fill(r, "StartPanel");
        // Alpha 0 keeps the area invisible while raycast lets it take touches, so a press anywhere
        // on it that nothing else takes reaches OnClickStart.
        UiKit.Paint(panel, new Color(1, 1, 1, 0), raycast: true);
        panel.AddComponent<Casebook.Engine.UI.Button>().OnClick.AddListener(start.OnClickStart);
        start._mPanel = panel;
        // Both prompts are built under the panel and ShowAll picks one by start type; hiding the
        // panel hides either.
        start._mTapToStartObj = Prompt(panel.Transform, "TapToStart", UiKit.Tr("play_tap_to_start", "Tap to start"), swipe: false);
        start._mSwipeToStartObj = Prompt(panel.Transform, "SwipeToStart", UiKit.Tr("play_swipe_to_start", "Swipe to start"), swipe: true);

        var header = UiKit.Node(r, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(0, 90));
        UiKit.Paint(header, UiKit.Ink.WithAlpha(0.35f));
        start.tmCoinText = UiKit.Label(header.Transform, "Coin", "0", 30, UiKit.Gold, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 50), bold: true);
        start._mHeader = header;
        // Parented to the layer's root rather than the header, so removing the header leaves it in
        // place; DisableBtnSkin removes it.
        start._mBtnSkin = UiKit.RoundButton(r, "BtnSkin", UiArt.Star, UiKit.Gold, new Vector2(1, 0), new Vector2(-64, 84), 90, start.OnClickSkin);

        start._mBtnDebug = DebugPanel(r, start);
        start.HideAll();
        return start;
    }

    /// <summary>The loading cover shown while a stage scene loads.</summary>
    public static SceneObject Loading(Transform canvas)
    {
        var loading = UiKit.Fill(canvas, "Loading");
        // Opaque to touches too: raycast keeps presses from reaching what lies beneath during the
        // load.
        UiKit.Paint(loading, UiKit.Ink, raycast: true);
        UiKit.Picture(loading.Transform, "Icon", UiArt.Magnifier, UiKit.Center, new Vector2(0, 40), new Vector2(120, 120));
        UiKit.Label(loading.Transform, "Text", "...", 48, UiKit.Paper, UiKit.Center, new Vector2(0, -60), new Vector2(300, 80), bold: true);
        return loading;
    }

    private static SceneObject Prompt(Transform parent, string name, string text, bool swipe)
    {
        var prompt = UiKit.At(parent, name, UiKit.Bottom, new Vector2(0, 250), new Vector2(460, 260));
        var pill = UiKit.Paint(UiKit.At(prompt.Transform, "Pill", UiKit.Bottom, new Vector2(0, 50), new Vector2(400, 92)), UiKit.Shade, UiArt.Pill);
        // Lets the pill art stretch to the full 400 by 92 box instead of keeping its own
        // proportions.
        pill.PreserveAspect = false;
        UiKit.Title(pill.Transform, "Text", text, 42, Color.White, UiKit.Center, new Vector2(0, 2), new Vector2(360, 80));
        // The animation sits on the pill, so its text moves along while the hand, a sibling,
        // follows its own animator.
        pill.SceneObject.AddComponent<UIAnim>();
        if (swipe) TutorialHands.Swipe(prompt.Transform, "Hand", UiKit.Top, new Vector2(0, -70));
        else TutorialHands.Tap(prompt.Transform, "Hand", UiKit.Top, new Vector2(0, -70));
        return prompt;
    }

    private static SceneObject DebugPanel(Transform parent, PlayTitleUiController start)
    {
        var panel = UiKit.At(parent, "Debug", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(120, 430));
        start._mBtnDebugDisplay = UiKit.RoundButton(panel.Transform, "Display", UiArt.Gear, UiKit.InkSoft, new Vector2(0.5f, 1), new Vector2(0, -35), 64, start.OnClickDebugDisplay);
        // The three centred buttons step down by 80 (95, 15, -65); at 70 high that leaves gaps of
        // 10.
        start._mBtnDebugBack = UiKit.Button(panel.Transform, "StageBack", "-1", UiKit.Ink, UiKit.Center, new Vector2(0, 95), new Vector2(110, 70), start.OnClickDebugBack, 26);
        start._mBtnDebugNext = UiKit.Button(panel.Transform, "StageNext", ">>", UiKit.Ink, UiKit.Center, new Vector2(0, 15), new Vector2(110, 70), start.OnClickDebugNext, 26);
        start._mBtnDebugCoin = UiKit.Button(panel.Transform, "Coin", "+1000", UiKit.Ink, UiKit.Center, new Vector2(0, -65), new Vector2(110, 70), start.OnClickDebugCoin, 26);
        // The recording of the run so far, for a bug report (the log says where it went).
        start._mBtnDebugRecording = UiKit.Button(panel.Transform, "SaveRecording", "save recording", UiKit.Ink, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(130, 80), start.OnClickDebugRecording, 20);
        panel.SetActive(false);
        return panel;
    }
}
