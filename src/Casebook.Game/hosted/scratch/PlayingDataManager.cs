using Casebook.Engine;

namespace MuScratch;

/// <summary>
/// The scratch game's stored keys. Integers default as listed; a first-time question stores 1 the first time
/// it is asked and answers true only then (every one of them reads 0 as "not yet" and 1 as "done").
/// </summary>
public static class PlayingDataManager
{
    public static bool _isDeebugMode;

    private static Prefs Prefs => Runtime.Current.Prefs;

    public static int GetWaveId() => Prefs.GetInt("wave_id", 0);
    public static void SetWaveId(int v) => Prefs.SetInt("wave_id", v);
    public static int GetStageId() => Prefs.GetInt("stage_id", 1);
    public static void SetStageId(int v) => Prefs.SetInt("stage_id", v);
    public static int GetMoney() => Prefs.GetInt("money", 100);
    public static void SetMoney(int v) => Prefs.SetInt("money", v);
    public static int GetCharaId() => Prefs.GetInt("chara_id", 0);
    public static void SetCharaId(int v) => Prefs.SetInt("chara_id", v);
    public static int GetItemId() => Prefs.GetInt("item", 0);
    public static void SetItemId(int v) => Prefs.SetInt("item", v);
    public static int GetDebugId() => Prefs.GetInt("debug_count", 0);
    public static void SetDebugId(int v) => Prefs.SetInt("debug_count", v);
    public static string GetFirstVersion() => Prefs.GetString("first_version", "");

    public static bool IsFirstVersion() => First("is_first_version");
    public static bool IsFirstInste() => First("is_first_inste");
    public static bool IsFirstReward() => First("is_first_reward");
    public static bool IsFirstClear() => First("first_clear");
    public static bool IsFirstPlay(int stageId) => First("play_stage_id_" + stageId);

    private static bool First(string key)
    {
        if (Prefs.GetInt(key, 0) != 0) return false;
        Prefs.SetInt(key, 1);
        return true;
    }
}
