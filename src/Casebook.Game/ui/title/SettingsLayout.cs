/*
 * Builds the settings panel's object tree once and wires it to its SettingsController. Build lays
 * out the shade, the panel, two page containers and their tabs, then fills the pages row by row.
 * Toggle, Slider and Choice each start from the shared Row background and label, add their control
 * and attach an option component, which gets its key or delegates and the graphics it works on.
 * Nothing is kept here: the controller holds the pages and tabs, and the option components hold
 * the rest. The panel is handed back inactive, and the controller's Show turns it on.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the settings panel over a dimmed screen: two pages behind tabs, "Sound" (the sound switch, the music
/// and effects volumes, vibration, the privacy policy) and "Game" (language, full screen, drawing quality,
/// relaxed timing, reduced motion), and a close button.
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// Rows are 74 high and 88 apart, which leaves 14 between them; a taller row needs a larger
    /// step.
    /// </summary>
    private const float RowTop = -212f, RowStep = 88f;

    public static SettingsController Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "Settings");
        // The shade takes raycasts over the full canvas, so the buttons behind it get neither
        // presses nor the keyboard focus, which asks for the topmost thing under a button's
        // centre.
        UiKit.Paint(root, UiKit.Shade, raycast: true);
        // Added before the tabs and buttons, because their click handlers refer to it.
        var settings = root.AddComponent<SettingsController>();
        var panel = UiKit.Panel(root.Transform, "Panel", UiKit.Center, new Vector2(0, 10), new Vector2(460, 780));
        var p = panel.Transform;
        var head = UiKit.At(p, "Head", UiKit.Top, new Vector2(0, 0), new Vector2(300, 84));
        UiKit.Paint(head, UiKit.Blue, UiArt.ButtonFace);
        UiKit.Title(head.Transform, "Text", UiKit.Tr("settings_title", "Settings"), 40, Color.White, UiKit.Center, new Vector2(0, 2), new Vector2(270, 64));

        var sound = UiKit.Fill(p, "PageSound");
        var game = UiKit.Fill(p, "PageGame");
        // Position is the page index. ShowPage compares it with the places in both arrays, so
        // pages, tabs and the numbers in the tab handlers must keep one order: 0 is sound, 1 is
        // game.
        settings._mPages = [sound, game];
        settings._mTabs =
        [
            Tab(p, "TabSound", UiKit.Tr("settings_tab_sound", "Sound"), -102, () => settings.ShowPage(0)),
            Tab(p, "TabGame", UiKit.Tr("settings_tab_game", "Game"), 102, () => settings.ShowPage(1)),
        ];

        var s = sound.Transform;
        // Without read and write, a toggle is handed just its key and its default.
        Toggle(s, "Sound", UiKit.Tr("settings_sound", "Sound"), AudioManager.OPT_SOUND, true, Row(0));
        Slider(s, "Music", UiKit.Tr("settings_music", "Music"), GameOptions.MUSIC_VOLUME, Row(1));
        Slider(s, "Effects", UiKit.Tr("settings_effects", "Effects"), GameOptions.EFFECTS_VOLUME, Row(2));
        Toggle(s, "Vibration", UiKit.Tr("settings_vibration", "Vibration"), ZoLib.VibeHelper.OPT_SHAKE, true, Row(3));
        UiKit.TextButton(s, "BtnPrivacy", UiKit.Tr("settings_privacy", "Privacy policy"), UiKit.Blue, UiKit.Top, Row(4), new Vector2(300, 54), settings.OnClickPrivacyPolicy, 26);

        var g = game.Transform;
        // The values are language codes, and the name is looked up only for display. Where the
        // lookup gives no name, the code itself is shown.
        Choice(g, "Language", UiKit.Tr("settings_language", "Language"), Row(0),
            Array.ConvertAll(GameOptions.Languages, l => l.Code), code => Array.Find(GameOptions.Languages, l => l.Code == code).Name ?? code,
            () => LocalizeManager.GetLaungageCode(false), GameOptions.SetLanguage);
        // The window's own state comes first, so the switch follows the real window; the stored
        // option answers only when no window service is registered.
        Toggle(g, "FullScreen", UiKit.Tr("settings_fullscreen", "Full screen"), GameOptions.FULL_SCREEN, false, Row(1),
            () => Runtime.Current.GetService<IWindowControl>()?.IsFullscreen ?? GameOptions.FullScreen, GameOptions.SetFullScreen);
        Choice(g, "Quality", UiKit.Tr("settings_quality", "Quality"), Row(2),
            GameOptions.Qualities, QualityName, () => GameOptions.Quality, GameOptions.SetQuality);
        Toggle(g, "RelaxedTiming", UiKit.Tr("settings_relaxed", "Relaxed timing"), GameOptions.RELAXED_TIMING, false, Row(3));
        Toggle(g, "ReduceMotion", UiKit.Tr("settings_reduce_motion", "Reduce motion"), GameOptions.REDUCE_MOTION, false, Row(4),
            () => GameOptions.ReduceMotion, GameOptions.SetReduceMotion);

        UiKit.Button(p, "BtnClose", UiKit.Tr("settings_close", "Close"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 70), new Vector2(260, 90), settings.OnClickClose, 36);
        // Needs both arrays filled. It leaves one page active and gives the tabs their colours,
        // since both pages and both tabs are built alike.
        settings.ShowPage(0);
        root.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Offsets run downwards from the panel's top, so they grow more negative: Row(0) is -212,
    /// Row(2) is -212 - 176 = -388 and Row(4) is -564.
    /// </summary>
    private static Vector2 Row(int i) => new(0, RowTop - RowStep * i);

    /// <summary>
    /// Any value other than "full" and "light" reads as Auto, so an unknown one still gets a
    /// caption.
    /// </summary>
    private static string QualityName(string quality) => quality switch
    {
        "full" => UiKit.Tr("settings_quality_full", "Full"),
        "light" => UiKit.Tr("settings_quality_light", "Light"),
        _ => UiKit.Tr("settings_quality_auto", "Auto"),
    };

    /// <summary>
    /// Collects the parts ShowPage recolours: the button's own image is the lip, its child "Face"
    /// the face. If UiKit.Button stopped making either, building would fail here. At x -102 and
    /// 102, two tabs 196 wide leave a gap of 8.
    /// </summary>
    private static SettingsController.TabView Tab(Transform parent, string name, string text, float x, Action onClick)
    {
        var tab = UiKit.Button(parent, name, text, UiKit.Blue, UiKit.Top, new Vector2(x, -118), new Vector2(196, 62), onClick, 28);
        var face = tab.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var label = tab.GetComponentInChildren<Text>()!;
        return new SettingsController.TabView(tab.GetComponent<Image>()!, face, label);
    }

    /// <summary>
    /// The label starts 16 in from the left whatever its width, because its centre is moved by half
    /// of it: a width of 200 gives centre 116 and a span of 16 to 216. Callers pick the width to
    /// leave room for their control on the right.
    /// </summary>
    private static SceneObject Row(Transform parent, string name, string text, Vector2 position, float labelWidth)
    {
        var row = UiKit.At(parent, name, UiKit.Top, position, new Vector2(400, 74));
        UiKit.Paint(row, UiKit.PaperEdge.WithAlpha(0.45f), UiArt.Panel);
        var label = UiKit.Label(row.Transform, "Label", text, 30, UiKit.Ink, new Vector2(0, 0.5f), new Vector2(16 + labelWidth / 2, 0), new Vector2(labelWidth, 50), bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Read and write are for options whose state lives elsewhere or whose change must act at once,
    /// such as full screen; left null, they are passed on as null.
    /// </summary>
    private static void Toggle(Transform parent, string name, string text, string key, bool defaultOn, Vector2 position,
        Func<bool>? read = null, Action<bool>? write = null)
    {
        var row = Row(parent, name, text, position, 200);
        var sw = UiKit.At(row.Transform, "Switch", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(108, 52));
        var track = UiKit.Paint(sw, UiKit.Mint, UiArt.Pill, raycast: true);
        track.PreserveAspect = false;
        var knob = UiKit.Paint(UiKit.At(sw.Transform, "Knob", UiKit.Center, new Vector2(26, 0), new Vector2(44, 44)), Color.White, UiArt.Circle);
        var state = UiKit.Label(row.Transform, "State", "", 22, UiKit.InkSoft, new Vector2(1, 0.5f), new Vector2(-144, 0), new Vector2(48, 40), bold: true);
        var toggle = sw.AddComponent<OptionToggle>();
        toggle._mKey = key;
        toggle._mDefaultOn = defaultOn;
        toggle._mImageTrack = track;
        toggle._mKnob = knob.RectTransform;
        toggle._mTextState = state;
        toggle.Read = read;
        toggle.Write = write;
        // The button sits on the switch, not the row, so pressing the label does not flip the
        // option.
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = track;
        button.OnClick.AddListener(toggle.OnClick);
    }

    private static void Slider(Transform parent, string name, string text, string key, Vector2 position)
    {
        // The track spans 138 to 306 in the row. The hit area is 36 wider, 120 to 324, which gives
        // 18 extra at each end, where a knob 40 wide overhangs the track.
        const float width = 168f;
        var row = Row(parent, name, text, position, 124);
        // The hit area is taller than the track, so the finger need not find a thin line.
        var hit = UiKit.At(row.Transform, "Slider", new Vector2(0, 0.5f), new Vector2(138 + width / 2, 0), new Vector2(width + 36, 70));
        // Fully transparent, there only to catch raycasts.
        UiKit.Paint(hit, new Color(1, 1, 1, 0), raycast: true);
        var track = UiKit.At(hit.Transform, "Track", UiKit.Center, Vector2.Zero, new Vector2(width, 16));
        // One sprite serves track and fill, so their rounded ends match.
        var bar = TextureGen.PanelSprite(7f, Color.White, Color.White, 0f, 18);
        UiKit.Paint(track, UiKit.InkSoft.WithAlpha(0.35f), bar).PreserveAspect = false;
        // The filled part grows from the left end; the slider sets its width.
        var fill = UiKit.Paint(UiKit.Node(track.Transform, "Fill", new Vector2(0, 0), new Vector2(0, 1), new Vector2(width / 2, 0), new Vector2(width, 0)), UiKit.Mint, bar);
        fill.PreserveAspect = false;
        var knob = UiKit.Paint(UiKit.At(track.Transform, "Knob", UiKit.Center, Vector2.Zero, new Vector2(40, 40)), Color.White, UiArt.Circle);
        UiKit.Paint(UiKit.At(knob.Transform, "Dot", UiKit.Center, Vector2.Zero, new Vector2(16, 16)), UiKit.Mint, UiArt.Circle);
        var value = UiKit.Label(row.Transform, "Value", "", 26, UiKit.Ink, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(60, 44), bold: true);
        // The component goes on the object that catches the press, but is given the track's own
        // rectangle, as the two differ in width.
        var slider = hit.AddComponent<OptionSlider>();
        slider._mKey = key;
        slider._mTrack = track.GetComponent<RectTransform>();
        slider._mFill = fill;
        slider._mKnob = knob.RectTransform;
        slider._mTextValue = value;
    }

    /// <summary>
    /// Values are the raw strings that read returns and write receives; nameOf turns one into its
    /// caption, for example "light" into the translated "Light".
    /// </summary>
    private static void Choice(Transform parent, string name, string text, Vector2 position, string[] values,
        Func<string, string> nameOf, Func<string> read, Action<string> write)
    {
        var row = Row(parent, name, text, position, 170);
        // Built with no caption and an empty click, because the option that supplies both needs
        // this object to exist first. Its handler is added at the end, once its fields are set.
        var choice = UiKit.Button(row.Transform, "Choice", "", UiKit.Blue, new Vector2(1, 0.5f), new Vector2(-104, 0), new Vector2(192, 58), () => { }, 26);
        var label = UiKit.Title(choice.Transform.Find("Face")!, "Text", "", 26, Color.White, UiKit.Center, new Vector2(0, 2), new Vector2(172, 46));
        var option = choice.AddComponent<OptionChoice>();
        option._mValues = values;
        option.NameOf = nameOf;
        option.Read = read;
        option.Write = write;
        option._mTextValue = label;
        choice.GetComponent<Button>()!.OnClick.AddListener(option.OnClick);
    }
}
