/*
 * Supplies the string keys by which AD and the advert slots open and close placements; the exit
 * dialog, the banner and the native advert use these constants directly.
 */
namespace Tam;

/// <summary>Advert placement names. Call sites write the literal values; these exist for reference.</summary>
public static class AdNames
{
    public const string Video_UpgradeBeijing = "skin_mfzs";
    public const string Video_UpgradeJiaju = "dj_mfzs";
    public const string Video_UpgreadeBaijian = "gift_mfzs";
    public const string Video_LevelSkip = "pass_mfzs";
    public const string Video_LevelWinReward = "double_mfzs";
    public const string Video_LevelWinRewardAgain = "rotary_mfzs";
    public const string Plaque_LevelWin = "game_win";
    public const string Plaque_LevelFail = "game_fail";
    public const string Plaque_LevelPass = "level_win";
    public const string Plaque_Restart = "restart_game";
    public const string Plaque_Exit = "exit_game";
    /// <summary>
    /// AD.OpenBanner skips this when haveNoAD is set; CloseBanner does not check the flag.
    /// </summary>
    public const string Banner = "banner";
    /// <summary>
    /// Shared by every AdLoadMsg slot, so ExitController closes it by name before showing its own.
    /// </summary>
    public const string LoadMsg = "load_msg";
}
