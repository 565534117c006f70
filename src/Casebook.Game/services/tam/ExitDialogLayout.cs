using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

/// <summary>
/// Builds the exit dialog in a scene: its own canvas (above the game's screens, below the adverts) with an
/// always-active <see cref="ExitController"/>, a dimmed panel with the question, the native advert slot
/// and the "yes"/"no" buttons.
/// </summary>
public static class ExitDialogLayout
{
    public const string ObjectName = "ExitDialog";
    public const int SortingOrder = 20000;

    /// <summary>
    /// Adds the dialog to the scene being built. <paramref name="sceneType"/> is the number of loaded scenes
    /// at which the back key opens it: 1 for the main scene alone (no stage over it).
    /// </summary>
    public static ExitController Build(int sceneType = 1)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        var panel = AdUi.Stretched("Panel", root.Transform);
        AdUi.Fill(panel, new Color(0.04f, 0.05f, 0.08f, 0.7f), rounded: false, raycast: true);
        var card = AdUi.Centered("Card", panel.Transform, new Vector2(0, 20), new Vector2(440, 440));
        AdUi.Fill(card, AdUi.Paper, rounded: true, raycast: true);
        AdUi.Label(AdUi.Centered("Title", card.Transform, new Vector2(0, 160), new Vector2(400, 56)),
            AdUi.T("exit_title", "Quit the game?"), 34, AdUi.Ink, bold: true);
        AdUi.Label(AdUi.Centered("Message", card.Transform, new Vector2(0, 110), new Vector2(400, 36)),
            AdUi.T("exit_message", "Your progress is saved."), 22, AdUi.Muted);
        var slot = AdUi.Centered("Ad", card.Transform, new Vector2(0, 10), new Vector2(400, 130));
        var ad = slot.SceneObject.AddComponent<AdLoadMsg>();

        var controller = root.AddComponent<ExitController>();
        controller.panel = panel.SceneObject;
        controller.sceneType = sceneType;
        controller.ad = ad;
        AdUi.Button("Yes", card.Transform, new Vector2(-100, -150), new Vector2(170, 72), Color.FromBytes(226, 228, 234),
            AdUi.T("exit_yes", "Yes"), 28, AdUi.Ink, controller.OnClickYes);
        AdUi.Button("No", card.Transform, new Vector2(100, -150), new Vector2(170, 72), AdUi.Accent,
            AdUi.T("exit_no", "No"), 28, Color.White, controller.OnClickNo);
        return controller;
    }
}
