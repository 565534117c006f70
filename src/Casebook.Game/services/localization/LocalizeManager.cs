using System.Globalization;
using Casebook.Engine;

/// <summary>
/// The language of the game, taken from the system language once: a two-letter code, the text table of that
/// code ("Text/" + code, or "Text/us" when there is none) and key lookups. The player's choice in the options
/// ("opt_language") wins over the system language, unless a language was asked for when the game was started
/// (the command line's); switching it changes every text on screen at once.
/// One per app, on a scene object "LocalizeManager" that survives scene loads.
/// </summary>
public sealed class LocalizeManager : Component
{
    public const string ObjectName = "LocalizeManager";
    public const string TablePrefix = "Text/";
    public const string FallbackCode = "us";

    /// <summary>System language to code. Several codes only pick a table and per-language entries.</summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string> CountryCodes = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.Afrikaans] = "ZA",
        [SystemLanguage.Arabic] = "SA",
        [SystemLanguage.Basque] = "US",
        [SystemLanguage.Belarusian] = "BY",
        [SystemLanguage.Bulgarian] = "BJ",
        [SystemLanguage.Catalan] = "ES",
        [SystemLanguage.Chinese] = "CN",
        [SystemLanguage.Czech] = "HK",
        [SystemLanguage.Danish] = "DK",
        [SystemLanguage.Dutch] = "BE",
        [SystemLanguage.English] = "US",
        [SystemLanguage.Estonian] = "EE",
        [SystemLanguage.Faroese] = "FU",
        [SystemLanguage.Finnish] = "FI",
        [SystemLanguage.French] = "FR",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Greek] = "JR",
        [SystemLanguage.Hebrew] = "IL",
        [SystemLanguage.Hungarian] = "HU",
        [SystemLanguage.Icelandic] = "IS",
        [SystemLanguage.Indonesian] = "ID",
        [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Japanese] = "JP",
        [SystemLanguage.Korean] = "KR",
        [SystemLanguage.Latvian] = "LV",
        [SystemLanguage.Lithuanian] = "LT",
        [SystemLanguage.Norwegian] = "NO",
        [SystemLanguage.Polish] = "PL",
        [SystemLanguage.Portuguese] = "PT",
        [SystemLanguage.Romanian] = "RO",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.SerboCroatian] = "SP",
        [SystemLanguage.Slovak] = "SK",
        [SystemLanguage.Slovenian] = "SI",
        [SystemLanguage.Spanish] = "ES",
        [SystemLanguage.Swedish] = "SE",
        [SystemLanguage.Thai] = "TH",
        [SystemLanguage.Turkish] = "TR",
        [SystemLanguage.Ukrainian] = "UA",
        [SystemLanguage.Vietnamese] = "VN",
        [SystemLanguage.ChineseSimplified] = "CN",
        [SystemLanguage.ChineseTraditional] = "CN",
        [SystemLanguage.Unknown] = "US",
    };

    private static LocalizeManager? _mInstance;
    private static bool _mApplicationIsQuitting;
    private static Runtime? _mQuittingRuntime;

    private Dictionary<string, string> _mTexts = new(StringComparer.Ordinal);
    private bool _mIsSetup;

    /// <summary>The instance, found or created, with its table loaded; null while the app is shutting down.</summary>
    public static LocalizeManager? Instance
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var runtime = Runtime.Current;
            if (_mApplicationIsQuitting && _mQuittingRuntime == runtime) return null;
            if (_mInstance == null || _mInstance.IsDestroyed || _mInstance.Runtime != runtime)
            {
                _mInstance = runtime.Scenes.FindFirst<LocalizeManager>(includeInactive: true);
                _mInstance ??= SceneObject.Create(ObjectName, runtime.Scenes.Persistent).AddComponent<LocalizeManager>();
            }
            if (!_mInstance._mIsSetup) _mInstance.Setup();
            return _mInstance;
        }
    }

    public static SystemLanguage SystemLanguage =>
        Runtime.HasCurrent ? Runtime.Current.App.SystemLanguage : SystemLanguage.Unknown;

    /// <summary>The language the player chose in the options, for this run.</summary>
    private sealed class Choice
    {
        public bool Read;
        public string? Code;
    }

    /// <summary>The code the player chose ("us", "cn") in the options, or null to follow the system language.</summary>
    public static string? ChosenCode
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var choice = PerRuntime.Get<Choice>();
            if (!choice.Read)
            {
                choice.Read = true;
                var stored = Runtime.Current.App.LanguageAskedFor ? "" : GameOptions.Language;
                choice.Code = stored == "" ? null : stored;
            }
            return choice.Code;
        }
    }

    /// <summary>The code of the language in force: the player's choice, else the system language's (that of Unknown when it has none).</summary>
    public static string GetLaungageCode(bool upper)
    {
        var code = ChosenCode;
        if (code == null && !CountryCodes.TryGetValue(SystemLanguage, out code)) code = CountryCodes[SystemLanguage.Unknown];
        return upper ? code.ToUpperInvariant() : code.ToLowerInvariant();
    }

    /// <summary>The texts are English: the chosen language, else the system language, is English.</summary>
    public static bool IsEnglish() => ChosenCode is { } code ? code == "us" : SystemLanguage == SystemLanguage.English;
    public static bool IsJapanese() => SystemLanguage == SystemLanguage.Japanese;
    public static bool IsForeign() => !IsJapanese();
    public static bool IsAsia() => SystemLanguage is SystemLanguage.Japanese or SystemLanguage.Chinese
        or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional or SystemLanguage.Korean;

    /// <summary>The looked-up text of a key, from the running game's table, or <paramref name="defText"/>.</summary>
    public static string Text(string key, string defText)
    {
        var m = Instance;
        if (m == null) return defText;
        var text = m.GetText(key, defText);
        m.Remember(text, key, defText, null);
        return text;
    }

    public string GetText(string key, string defText) =>
        key != null && _mTexts.TryGetValue(key, out var text) ? text : defText;

    /// <summary>
    /// The text of a key with <paramref name="arg"/> put in for "{0}". A text whose placeholders do not fit
    /// (a typo in a table) never throws: it is logged once and shown as written.
    /// </summary>
    public static string Format(string key, string defText, string arg)
    {
        var text = Instance?.GetText(key, defText) ?? defText;
        try
        {
            var shown = string.Format(CultureInfo.InvariantCulture, text, arg);
            Instance?.Remember(shown, key, defText, arg);
            return shown;
        }
        catch (FormatException)
        {
            if (Instance is { } m && m._mBadFormats.Add(key)) Log.Error($"Localisation: text '{key}' has a bad placeholder ({text}); shown as written");
            return text;
        }
    }

    private readonly HashSet<string> _mBadFormats = new(StringComparer.Ordinal);

    /// <summary>Number of keys in the loaded table.</summary>
    public int Count => _mTexts.Count;

    /// <summary>Raised after a switch of language, once every text on screen shows the new table.</summary>
    public event Action? Changed;

    // Every text handed out, with where it came from: a switch of language finds the texts on screen by
    // what they show and looks them up again.
    private readonly Dictionary<string, (string Key, string Default, string? Arg)> _mShown = new(StringComparer.Ordinal);
    private readonly List<ITextLabel> _mLabels = new();

    /// <summary>Texts with a number in them (case numbers, countdowns) are many over a long run; past this, no more are kept.</summary>
    private const int MaxRemembered = 4096;

    private void Remember(string shown, string key, string defText, string? arg)
    {
        if (shown.Length > 0 && _mShown.Count < MaxRemembered) _mShown.TryAdd(shown, (key, defText, arg));
    }

    /// <summary>
    /// Switches the game to the table of <paramref name="code"/> ("us", "cn") for the rest of the run: every
    /// text of the loaded scenes (hidden screens too) that shows a looked-up text shows it in the new table.
    /// </summary>
    public static void SwitchTo(string code)
    {
        if (!Runtime.HasCurrent) return;
        var choice = PerRuntime.Get<Choice>();
        choice.Read = true;
        choice.Code = code;
        var m = Instance;
        if (m == null) return;
        var shown = new Dictionary<string, (string Key, string Default, string? Arg)>(m._mShown, StringComparer.Ordinal);
        m._mBadFormats.Clear();
        m.Setup();
        int changed = m.Relabel(shown);
        Log.Info($"Localisation: switched to {TablePrefix}{code}, {changed} texts on screen changed");
        m.Changed?.Invoke();
    }

    private int Relabel(Dictionary<string, (string Key, string Default, string? Arg)> shown)
    {
        int changed = 0;
        Runtime.Scenes.FindAll(_mLabels, includeInactive: true);
        foreach (var label in _mLabels)
        {
            var now = label.Text;
            if (string.IsNullOrEmpty(now)) continue;
            // Interface labels show a table's "\n" as a line break.
            bool broken = !shown.ContainsKey(now) && now.Contains('\n');
            if (!shown.TryGetValue(broken ? now.Replace("\n", "\\n", StringComparison.Ordinal) : now, out var from)) continue;
            var text = from.Arg == null ? Text(from.Key, from.Default) : Format(from.Key, from.Default, from.Arg);
            if (broken) text = text.Replace("\\n", "\n", StringComparison.Ordinal);
            if (text == now) continue;
            label.AddGlyphs(text);
            label.Text = text;
            changed++;
        }
        _mLabels.Clear();
        return changed;
    }

    private void Setup()
    {
        _mIsSetup = true;
        _mShown.Clear();
        var storage = Runtime.Storage;
        var name = TablePrefix + GetLaungageCode(false);
        if (!storage.ResourceExists(name))
        {
            Log.Info($"Localisation: no table {name}, using {TablePrefix}{FallbackCode}");
            name = TablePrefix + FallbackCode;
        }
        var content = storage.LoadText(name);
        if (content == null)
        {
            Log.Error($"Localisation: text table {name} is missing; every text shows its key or default");
            return;
        }
        _mTexts = TextTable.Parse(content, name);
        if (_mTexts.Count == 0) Log.Error($"Localisation: text table {name} holds no texts; every text shows its key or default");
        else Log.Info($"Localisation: {name} loaded, {_mTexts.Count} texts");
    }

    protected override void OnDestroy()
    {
        if (_mInstance != this) return;
        _mInstance = null;
        // Only a shutdown ends the service for good; a stray copy unloaded with its scene is just forgotten.
        if (Runtime.IsDisposed)
        {
            _mApplicationIsQuitting = true;
            _mQuittingRuntime = Runtime;
        }
    }
}
