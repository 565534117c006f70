using Casebook.Engine;

/// <summary>
/// The player's options beyond sound and vibration, kept with the stored preferences: music and effects
/// volume (0-100), full screen, drawing quality, language, relaxed timing and reduced motion. Each read checks
/// the stored value: one of the wrong kind or out of range reads as the default (said once in the log). Each
/// setter stores the value, writes the preferences and applies it at once.
/// </summary>
public static class GameOptions
{
    public const string MUSIC_VOLUME = "opt_music_volume";
    public const string EFFECTS_VOLUME = "opt_effects_volume";
    public const string FULL_SCREEN = "opt_full_screen";
    public const string RELAXED_TIMING = "opt_relaxed_timing";
    public const string REDUCE_MOTION = "opt_reduce_motion";
    public const string LANGUAGE = Tam.GameData.OPT_LANGUAGE;
    public const string QUALITY = RenderQuality.PrefKey;

    public const int VOLUME_MAX = 100;
    public const int VOLUME_DEFAULT = 100;
    /// <summary>How far a key press moves a volume.</summary>
    public const int VOLUME_STEP = 10;
    /// <summary>How much slower the timed dangers run with relaxed timing (their durations times this).</summary>
    public const float RELAXED_TIMING_SCALE = 1.5f;

    /// <summary>The languages offered, by text-table code, each named in its own language.</summary>
    public static readonly (string Code, string Name)[] Languages = [("us", "English"), ("cn", "中文")];
    /// <summary>The drawing qualities offered, as stored.</summary>
    public static readonly string[] Qualities = ["auto", "full", "light"];

    private sealed class Said
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }

    private static Prefs Prefs => Runtime.Current.Prefs;

    private static void SayOnce(string key, string message)
    {
        if (PerRuntime.Get<Said>().Keys.Add(key)) Log.Warn(message);
    }

    public static int MusicVolume => Volume(MUSIC_VOLUME);
    public static int EffectsVolume => Volume(EFFECTS_VOLUME);

    /// <summary>A stored volume 0-100; anything else reads as <see cref="VOLUME_DEFAULT"/>.</summary>
    public static int Volume(string key)
    {
        if (!Runtime.HasCurrent) return VOLUME_DEFAULT;
        int v = Prefs.GetInt(key, VOLUME_DEFAULT);
        if (v is >= 0 and <= VOLUME_MAX) return v;
        SayOnce(key, $"Preference '{key}' = {v} is not a volume from 0 to {VOLUME_MAX}; using {VOLUME_DEFAULT}");
        return VOLUME_DEFAULT;
    }

    /// <summary>Stores a volume (held to 0-100); the audio manager applies it on the same frame.</summary>
    public static void SetVolume(string key, int volume)
    {
        Prefs.SetInt(key, Math.Clamp(volume, 0, VOLUME_MAX));
        Prefs.Save();
    }

    public static bool RelaxedTiming => Runtime.HasCurrent && Tam.GameData.GetOption(RELAXED_TIMING, false);

    /// <summary>What a timed danger's durations are multiplied by: 1, or 1.5 with relaxed timing.</summary>
    public static float TimingScale => RelaxedTiming ? RELAXED_TIMING_SCALE : 1f;

    public static void SetRelaxedTiming(bool on) => Tam.GameData.SetOption(RELAXED_TIMING, on);

    public static bool ReduceMotion => Runtime.HasCurrent && Tam.GameData.GetOption(REDUCE_MOTION, false);

    public static void SetReduceMotion(bool on)
    {
        Tam.GameData.SetOption(REDUCE_MOTION, on);
        Motion.Of(Runtime.Current).Reduced = on;
    }

    public static bool FullScreen => Runtime.HasCurrent && Tam.GameData.GetOption(FULL_SCREEN, false);

    /// <summary>Stores the choice and puts the window (if there is one) in step with it.</summary>
    public static void SetFullScreen(bool on)
    {
        Tam.GameData.SetOption(FULL_SCREEN, on);
        if (Runtime.Current.GetService<IWindowControl>() is { } window && window.IsFullscreen != on) window.ToggleFullscreen();
    }

    /// <summary>The stored drawing quality, "auto", "full" or "light"; anything else reads as "auto".</summary>
    public static string Quality
    {
        get
        {
            if (!Runtime.HasCurrent) return "auto";
            var stored = Prefs.GetString(QUALITY, "auto");
            if (RenderQuality.TryParse(stored, out var tier)) return tier switch { QualityTier.Full => "full", QualityTier.Light => "light", _ => "auto" };
            SayOnce(QUALITY, $"Preference '{QUALITY}' = '{stored}' is not auto, full or light; using auto");
            return "auto";
        }
    }

    /// <summary>Stores the quality and makes it the tier of the game: meshes built from now on (the next scene) use it.</summary>
    public static void SetQuality(string quality)
    {
        if (!RenderQuality.TryParse(quality, out _)) return;
        Prefs.SetString(QUALITY, quality);
        Prefs.Save();
        RenderQuality.Of(Runtime.Current).Rechoose(Runtime.Current);
    }

    /// <summary>The stored language ("us", "cn"), or "" to follow the system language; anything else reads as "".</summary>
    public static string Language
    {
        get
        {
            if (!Runtime.HasCurrent) return "";
            var stored = Prefs.GetString(LANGUAGE, "");
            if (stored == "" || Array.Exists(Languages, l => l.Code == stored)) return stored;
            SayOnce(LANGUAGE, $"Preference '{LANGUAGE}' = '{stored}' is not a language the game has; following the system language");
            return "";
        }
    }

    /// <summary>Stores the language and switches every text on screen to it.</summary>
    public static void SetLanguage(string code)
    {
        if (!Array.Exists(Languages, l => l.Code == code)) return;
        Prefs.SetString(LANGUAGE, code);
        Prefs.Save();
        LocalizeManager.SwitchTo(code);
    }

    /// <summary>Applies the stored options at start-up: reduced motion now, full screen once the window runs (see <see cref="OptionsKeeper"/>).</summary>
    public static void ApplyAtStart(Runtime runtime)
    {
        Motion.Of(runtime).Reduced = ReduceMotion;
        OptionsKeeper.Ensure(runtime);
    }
}
