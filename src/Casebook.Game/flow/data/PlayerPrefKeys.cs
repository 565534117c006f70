using System.Globalization;

/// <summary>Builds the stored-preference keys of the skins and reward counters.</summary>
public static class PlayerPrefKeys
{
    public static readonly string DlVersion = "dl_version";

    /// <summary>"skin_" + category, e.g. "skin_background": the selected skin id.</summary>
    public static string SelectedSkin(Const.kSkinType type) => "skin_" + Lower(type.ToString());

    /// <summary>
    /// The id an absent <see cref="SelectedSkin"/> key stands for: the category's default skin, which is always
    /// unlocked (the skin catalogue's readers ask here too).
    /// </summary>
    public static int DefaultSkinId(Const.kSkinType type) => type switch
    {
        Const.kSkinType.Background or Const.kSkinType.A or Const.kSkinType.C => 1,
        _ => 0,
    };

    /// <summary>"skin_" + category + id, e.g. "skin_a3": that skin's lock status.</summary>
    public static string SkinStatus(Const.kSkinType type, int id) => SelectedSkin(type) + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>"rc_" + reward kind, e.g. "rc_result_coin": how often it was granted.</summary>
    public static string RewardCount(Const.kRewardType type) => "rc_" + Lower(type.ToString());

    private static string Lower(string name) => name.ToLowerInvariant();
}
