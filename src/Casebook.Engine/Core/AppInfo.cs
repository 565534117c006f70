namespace Casebook.Engine;

/// <summary>Languages a system can report, named as the localisation table names them.</summary>
public enum SystemLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian,
    Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Hindi, Unknown,
}

/// <summary>Application information and requests to the host: version, language, build flags, quit, URLs.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1.1.5";
    public string Platform { get; set; } = "Desktop";
    public SystemLanguage SystemLanguage { get; set; } = DetectLanguage();
    /// <summary>The language was asked for when the game was started (--lang): it wins over a stored choice for this run.</summary>
    public bool LanguageAskedFor { get; set; }
    public bool IsDevelopmentBuild { get; set; }
    /// <summary>Install channel of the publisher layer (from the command line; "desktop" by default).</summary>
    public string InstallChannel { get; set; } = "desktop";
    /// <summary>Frame rate the game asks for; the window host honours it, headless runs ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Set by the window host to really open a URL in a browser.</summary>
    public Action<string>? UrlOpener { get; set; }

    public void Quit()
    {
        Log.Info("Application quit requested");
        QuitRequested = true;
    }

    public void OpenUrl(string url)
    {
        LastOpenedUrl = url;
        Log.Info($"Open URL: {url}");
        UrlOpener?.Invoke(url);
    }

    /// <summary>Parses a language name ("English", "Chinese Simplified", "ChineseSimplified", ...), ignoring case and spaces.</summary>
    public static bool TryParseLanguage(string name, out SystemLanguage language)
    {
        var key = name.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
        return Enum.TryParse(key, true, out language) && Enum.IsDefined(language) && !int.TryParse(key, out _);
    }

    private static SystemLanguage DetectLanguage()
    {
        var lang = Environment.GetEnvironmentVariable("LANG") ?? Environment.GetEnvironmentVariable("LC_ALL") ?? "";
        if (lang.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return lang.Contains("TW", StringComparison.OrdinalIgnoreCase) || lang.Contains("HK", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        if (lang.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Japanese;
        if (lang.StartsWith("cs", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Czech;
        return SystemLanguage.English;
    }
}

/// <summary>Size of the game area in pixels (not the window) and its safe area.</summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 540, ReferenceHeight = 960;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;
    /// <summary>Safe area in game-area pixels, origin bottom-left.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, ReferenceWidth, ReferenceHeight);
    /// <summary>Pixels per inch the host reports; 0 when unknown.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size or safe area changed.</summary>
    public event Action? Changed;

    public void SetSize(int width, int height, Rect? safeArea = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var safe = safeArea ?? new Rect(0, 0, width, height);
        if (width == Width && height == Height && safe == SafeArea) return;
        Width = width;
        Height = height;
        SafeArea = safe;
        Changed?.Invoke();
    }
}

/// <summary>An axis-aligned rectangle (x, y is the minimum corner).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}
