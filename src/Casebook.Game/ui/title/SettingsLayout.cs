/*
 * Assembles the settings panel in code and returns its controller. Build lays a full-screen shade,
 * a centred panel and the controls on it, and calls Toggle for each stored option. Toggle makes
 * one row, hands its parts to an OptionToggle and wires the click. The whole tree is left
 * inactive, so it stays unseen until SettingsController.Show turns it on.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>Builds the settings panel: sound and vibration switches, the privacy policy and a close button, over a dimmed screen.</summary>
public static class SettingsLayout
{
    public static SettingsController Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "Settings");
        // The shade takes raycasts, so a tap beside the panel lands on it instead of passing
        // through to the screen below.
        UiKit.Paint(root, UiKit.Shade, raycast: true);
        var settings = root.AddComponent<SettingsController>();
        var panel = UiKit.Panel(root.Transform, "Panel", UiKit.Center, new Vector2(0, 20), new Vector2(440, 480));
        var p = panel.Transform;
        var head = UiKit.At(p, "Head", UiKit.Top, new Vector2(0, 0), new Vector2(300, 84));
        UiKit.Paint(head, UiKit.Blue, UiArt.ButtonFace);
        UiKit.Title(head.Transform, "Text", UiKit.Tr("settings_title", "Settings"), 40, Color.White, UiKit.Center, new Vector2(0, 2), new Vector2(270, 64));

        Toggle(p, "Sound", UiKit.Tr("settings_sound", "Sound"), AudioManager.OPT_SOUND, new Vector2(0, -120));
        Toggle(p, "Vibration", UiKit.Tr("settings_vibration", "Vibration"), ZoLib.VibeHelper.OPT_SHAKE, new Vector2(0, -210));
        UiKit.TextButton(p, "BtnPrivacy", UiKit.Tr("settings_privacy", "Privacy policy"), UiKit.Blue, UiKit.Top, new Vector2(0, -290), new Vector2(300, 54), settings.OnClickPrivacyPolicy, 26);
        UiKit.Button(p, "BtnClose", UiKit.Tr("settings_close", "Close"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 70), new Vector2(260, 90), settings.OnClickClose, 36);
        // Showing the panel later enables the toggles again, and by then their key and parts are
        // assigned, so their OnEnable draws the stored value.
        root.SetActive(false);
        return settings;
    }

    private static void Toggle(Transform parent, string name, string text, string key, Vector2 position)
    {
        var row = UiKit.At(parent, name, UiKit.Top, position, new Vector2(360, 74));
        UiKit.Paint(row, UiKit.PaperEdge.WithAlpha(0.45f), UiArt.Panel);
        var label = UiKit.Label(row.Transform, "Label", text, 30, UiKit.Ink, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(190, 50), bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        var sw = UiKit.At(row.Transform, "Switch", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(108, 52));
        var track = UiKit.Paint(sw, UiKit.Mint, UiArt.Pill, raycast: true);
        track.PreserveAspect = false;
        // Mint track and knob at +26 are the "on" look; OptionToggle.Redraw overwrites both, and
        // fills the empty state label, from the stored option.
        var knob = UiKit.Paint(UiKit.At(sw.Transform, "Knob", UiKit.Center, new Vector2(26, 0), new Vector2(44, 44)), Color.White, UiArt.Circle);
        var state = UiKit.Label(row.Transform, "State", "", 22, UiKit.InkSoft, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(60, 40), bold: true);
        var toggle = sw.AddComponent<OptionToggle>();
        toggle._mKey = key;
        toggle._mImageTrack = track;
        toggle._mKnob = knob.RectTransform;
        toggle._mTextState = state;
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = track;
        button.OnClick.AddListener(toggle.OnClick);
    }
}
