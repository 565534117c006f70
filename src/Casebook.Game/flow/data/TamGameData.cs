using Casebook.Engine;

namespace Tam;

/// <summary>
/// The publisher layer's preference store: typed stored preferences plus an in-memory map of boxed values.
/// The typed accessors do not flush; whoever saves the preferences next writes them.
/// </summary>
public static class GameData
{
    public const string OPT_SOUND = "opt_sound";
    public const string OPT_SHAKE = "opt_shake";
    public const string OPT_LANGUAGE = "opt_language";
    public const string DATA_NAME_PREF = "";

    /// <summary>The preferences the game handed in (<see cref="GamePreferences"/>).</summary>
    private static Prefs Prefs => GamePreferences.Current;

    private static Dictionary<string, object>? _mDatas;
    private static Prefs? _mDatasOf;

    /// <summary>
    /// The in-memory layer of the handed preferences (a fresh one with each game); on first use it picks up the
    /// sound and vibration options. Without handed preferences it holds only what is set in it.
    /// </summary>
    private static Dictionary<string, object> Datas
    {
        get
        {
            var prefs = GamePreferences.IsHanded ? GamePreferences.Current : null;
            if (_mDatas == null || !ReferenceEquals(_mDatasOf, prefs))
            {
                _mDatas = new Dictionary<string, object>(StringComparer.Ordinal);
                _mDatasOf = prefs;
                if (prefs != null)
                {
                    _mDatas[OPT_SHAKE] = GetBool(OPT_SHAKE, true);
                    _mDatas[OPT_SOUND] = GetBool(OPT_SOUND, true);
                }
            }
            return _mDatas;
        }
    }

    /// <summary>
    /// An on/off option ("opt_sound", "opt_shake"; on unless stored off), as the in-memory layer holds it.
    /// The in-memory layer is the option's one owner: everything that reads or switches an option comes here.
    /// </summary>
    public static bool GetOption(string name) => GetOption(name, true);

    /// <summary>An on/off option that is <paramref name="defaultOn"/> until stored.</summary>
    public static bool GetOption(string name, bool defaultOn) => Datas.TryGetValue(name, out var v) && v is bool on ? on : GetBool(name, defaultOn);

    /// <summary>Switches an option in both layers and writes the preferences at once.</summary>
    public static void SetOption(string name, bool on)
    {
        SetBool(name, on);
        SetData(name, on);
        Prefs.Save();
    }

    private static string Key(string? name) => DATA_NAME_PREF + (name ?? "");

    public static int GetInt(string? name, int defaultValue) => Prefs.GetInt(Key(name), defaultValue);
    public static void SetInt(string? name, int value) => Prefs.SetInt(Key(name), value);
    public static bool GetBool(string? name, bool defaultValue) => Prefs.GetBool(Key(name), defaultValue);
    public static void SetBool(string? name, bool value) => Prefs.SetBool(Key(name), value);
    public static float GetFloat(string? name, float defaultValue) => Prefs.GetFloat(Key(name), defaultValue);
    public static void SetFloat(string? name, float value) => Prefs.SetFloat(Key(name), value);
    public static string GetString(string? name, string defaultValue) => Prefs.GetString(Key(name), defaultValue);
    public static void SetString(string? name, string value) => Prefs.SetString(Key(name), value);

    /// <summary>The in-memory value of that name, or the type's default when absent or of another type (logged).</summary>
    public static T? GetData<T>(string name)
    {
        if (!Datas.TryGetValue(name ?? "", out var value)) return default;
        if (value is T t) return t;
        Log.Error($"GameData.GetData: '{name}' holds a {value.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }

    /// <summary>Stores a value in the in-memory layer; an empty name or a null value is ignored.</summary>
    public static void SetData<T>(string name, T value)
    {
        if (string.IsNullOrEmpty(name) || value == null) return;
        Datas[name] = value;
    }
}
