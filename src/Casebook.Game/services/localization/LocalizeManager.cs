using System.Globalization;
using Casebook.Engine;

/// <summary>
/// The language of the game, taken from the system language once: a two-letter code, the text table of that
/// code ("Text/" + code, or "Text/us" when there is none) and key lookups. One per app, on a scene object
/// "LocalizeManager" that survives scene loads.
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

    /// <summary>The code of the system language (that of Unknown when it has none).</summary>
    public static string GetLaungageCode(bool upper)
    {
        if (!CountryCodes.TryGetValue(SystemLanguage, out var code)) code = CountryCodes[SystemLanguage.Unknown];
        return upper ? code.ToUpperInvariant() : code.ToLowerInvariant();
    }

    public static bool IsEnglish() => SystemLanguage == SystemLanguage.English;
    public static bool IsJapanese() => SystemLanguage == SystemLanguage.Japanese;
    public static bool IsForeign() => !IsJapanese();
    public static bool IsAsia() => SystemLanguage is SystemLanguage.Japanese or SystemLanguage.Chinese
        or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional or SystemLanguage.Korean;

    /// <summary>The looked-up text of a key, from the running game's table, or <paramref name="defText"/>.</summary>
    public static string Text(string key, string defText) => Instance?.GetText(key, defText) ?? defText;

    public string GetText(string key, string defText) =>
        key != null && _mTexts.TryGetValue(key, out var text) ? text : defText;

    /// <summary>
    /// The text of a key with <paramref name="arg"/> put in for "{0}". A text whose placeholders do not fit
    /// (a typo in a table) never throws: it is logged once and shown as written.
    /// </summary>
    public static string Format(string key, string defText, string arg)
    {
        var text = Text(key, defText);
        try { return string.Format(CultureInfo.InvariantCulture, text, arg); }
        catch (FormatException)
        {
            if (Instance is { } m && m._mBadFormats.Add(key)) Log.Error($"Localisation: text '{key}' has a bad placeholder ({text}); shown as written");
            return text;
        }
    }

    private readonly HashSet<string> _mBadFormats = new(StringComparer.Ordinal);

    /// <summary>Number of keys in the loaded table.</summary>
    public int Count => _mTexts.Count;

    private void Setup()
    {
        _mIsSetup = true;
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
