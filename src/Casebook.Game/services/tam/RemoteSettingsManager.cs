/*
 * Supplies the game's settings from compiled-in constants, with an in-memory table for changing
 * them while the game runs. The nested key and default classes feed three routes: typed getters,
 * the full default map, and the map handed to analytics. The changeable table is consulted for the
 * scratch-card setting alone; the other getters return their constant directly. Static shortcuts
 * reach the shared instance, so callers need not hold one.
 */
using ZoLib;

/// <summary>The game's own settings, each with its built-in default (nothing is fetched).</summary>
public sealed class RemoteSettingsManager : AbstractRemoteSettingsManager<RemoteSettingsManager>
{
    public static class Key
    {
        public const string SHEET_NAME = "sheet_name";
        public const string USE_CHAIRMAN = "use_chairman";
        public const string PUSH_NOTIFICATION_TIMING = "push_notification_timing";
        public const string IS_CHASE_SECTOR_REACH_PLAYER = "is_chase_sector_reach_player";
        public const string USE_SCRATCH = "use_scratch";
        public const string EXPAND_THE_OPERATION_UNLOCK_AREA = "expand_the_operation_unlock_area";
        public const string USE_SEX = "use_sex";
    }

    /// <summary>
    /// Inside this class the short name DefaultValue means this nested class and hides the shared
    /// one, so the shared constants have to be written as ZoLib.DefaultValue.
    /// </summary>
    public static class DefaultValue
    {
        public const string SHEET_NAME = "dev";
        public const bool USE_CHAIRMAN = true;
        public const int PUSH_NOTIFICATION_TIMING = 3;
        public const bool IS_CHASE_SECTOR_REACH_PLAYER = false;
        public const bool USE_SCRATCH = true;
        public const bool EXPAND_THE_OPERATION_UNLOCK_AREA = true;
        public const bool USE_SEX = true;
    }

    /// <summary>
    /// Values set at run time, by key. Keys compare ordinally, so "Use_Scratch" would not match
    /// "use_scratch".
    /// </summary>
    private readonly Dictionary<string, object> _mValues = new(StringComparer.Ordinal);

    /// <summary>Changes a setting for the running game only (tests, development); nothing is stored or fetched.</summary>
    public void SetValue(string key, object value) => _mValues[key] = value;

    /// <summary>
    /// A stored value counts only if it is a boxed bool. A missing key or another type, such as the
    /// string "false", gives the fallback.
    /// </summary>
    private bool Bool(string key, bool fallback) => _mValues.TryGetValue(key, out var v) && v is bool b ? b : fallback;

    public string GetSheetName() => DefaultValue.SHEET_NAME;
    public bool GetUseChairMan() => DefaultValue.USE_CHAIRMAN;
    public int GetPushNotificationTiming() => DefaultValue.PUSH_NOTIFICATION_TIMING;
    public bool GetIsChaseSectorReachPlayer() => DefaultValue.IS_CHASE_SECTOR_REACH_PLAYER;
    /// <summary>
    /// Goes through the run-time table: after SetValue("use_scratch", false) this returns false,
    /// while without an entry it returns the constant true.
    /// </summary>
    public bool GetUseScratch() => Bool(Key.USE_SCRATCH, DefaultValue.USE_SCRATCH);
    public bool GetIsExpandTheOperationUnlockArea() => DefaultValue.EXPAND_THE_OPERATION_UNLOCK_AREA;
    public bool GetUseSex() => DefaultValue.USE_SEX;

    /// <summary>The seven game keys with their defaults, then the shared ones.</summary>
    public Dictionary<string, object> GetDefaults()
    {
        var map = new Dictionary<string, object>
        {
            [Key.SHEET_NAME] = DefaultValue.SHEET_NAME,
            [Key.USE_CHAIRMAN] = DefaultValue.USE_CHAIRMAN,
            [Key.PUSH_NOTIFICATION_TIMING] = DefaultValue.PUSH_NOTIFICATION_TIMING,
            [Key.IS_CHASE_SECTOR_REACH_PLAYER] = DefaultValue.IS_CHASE_SECTOR_REACH_PLAYER,
            [Key.USE_SCRATCH] = DefaultValue.USE_SCRATCH,
            [Key.EXPAND_THE_OPERATION_UNLOCK_AREA] = DefaultValue.EXPAND_THE_OPERATION_UNLOCK_AREA,
            [Key.USE_SEX] = DefaultValue.USE_SEX,
        };
        // Runs after the game's own keys are in place, so the inherited step works on the already
        // filled map.
        MergeCommonDefaults(map);
        return map;
    }

    /// <summary>
    /// Builds a new map per call from the constants, not from _mValues, so a value changed through
    /// SetValue does not appear here. A new game key has to be added both here and in GetDefaults.
    /// </summary>
    protected override Dictionary<string, object> _GetAnalyticsSettings() => new()
    {
        [RemoteSettingsKey.TEST_NAME] = ZoLib.DefaultValue.TEST_NAME,
        [Key.SHEET_NAME] = DefaultValue.SHEET_NAME,
        [RemoteSettingsKey.INTERSTITIAL_START_SECOND] = ZoLib.DefaultValue.INTERSTITIAL_START_SECOND,
        [RemoteSettingsKey.INTERSTITIAL_INTERVAL_SECOND] = ZoLib.DefaultValue.INTERSTITIAL_INTERVAL_SECOND,
        [Key.USE_CHAIRMAN] = DefaultValue.USE_CHAIRMAN,
        [Key.PUSH_NOTIFICATION_TIMING] = DefaultValue.PUSH_NOTIFICATION_TIMING,
        [Key.IS_CHASE_SECTOR_REACH_PLAYER] = DefaultValue.IS_CHASE_SECTOR_REACH_PLAYER,
        [Key.USE_SCRATCH] = DefaultValue.USE_SCRATCH,
        [Key.EXPAND_THE_OPERATION_UNLOCK_AREA] = DefaultValue.EXPAND_THE_OPERATION_UNLOCK_AREA,
        [Key.USE_SEX] = DefaultValue.USE_SEX,
    };

    /// <summary>Whether switching the player character is offered ("use_sex").</summary>
    public static bool UseSex
    {
        get
        {
            // The instance is touched only for the effect of reading it; the result below is the
            // constant.
            _ = Instance;
            return DefaultValue.USE_SEX;
        }
    }

    /// <summary>Whether the result screen offers the scratch card ("use_scratch").</summary>
    public static bool UseScratch => Instance.GetUseScratch();
}
