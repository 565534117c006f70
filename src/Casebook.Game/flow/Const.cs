using System.Globalization;

/// <summary>Constants, enums and the mission tables shared by the whole game.</summary>
public static class Const
{
    public const float FPS = 1f / 60f;
    public const int ReviewStartEpisodeNo = 5;
    public const int ReviewInterval = 10;
    public const int PLAYER_CHAIRMAN = 0;
    public const int PLAYER_GIRL = 1;
    public const int SKIN_STADIO_ITEM_MAX = 9;
    public const int REWARD_COIN_MAX = 20000;
    public const int MAX_STAGE_COUNT_IN_EPISODE = 5;
    public const int GAME_MODE_ICON_MAX = 8;
    public const float FACE_NORMAL = 0.0f;
    public const float FACE_SMILE = 0.25f;
    public const float FACE_PUZZLED = 0.5f;
    public const float FACE_ANGER = 0.75f;

    public enum kRewardType
    {
        Result_Coin = 0, Skin_Get = 1, Present_Box = 2, Painting = 3, Search_Proof = 4, Fill = 5, Unlock = 6,
        Match = 7, Chase = 8, Photo = 9, Word = 10, Slap = 11, Chase_Hold = 12, Escape_Door = 13, Throwing = 14,
        Cunning = 15, Scratch = 16,
    }

    public enum kStartType { Tap = 0, Swipe = 1, None = 2 }

    public enum kSkinType { __START__ = -1, Background = 0, A = 1, B = 2, C = 3, D = 4, __END__ = 5 }

    public enum kSkinStatus { Lock = 0, Unlock = 1 }

    public enum kSkinUnlockType { Coin = 0, Reward = 1, Present_Box = 2 }

    public enum kSkinBtnType { None = -1, Studio = 0, Furniture = 1, Prop = 2 }

    public enum kLaungage { Us = 0, Jp = 1, Cn = 2, Kr = 3 }

    /// <summary>"事件 " and the case number: the case's name on its card.</summary>
    public static string GetCaseName(int n) => "事件 " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Localisation key of a mode's mission line on the case card; "" for an unknown mode.</summary>
    public static string GetMissionName(string? gameModeName) => gameModeName switch
    {
        "chase" or "chase_hold" => "ct_follow_target",
        "photo" => "ct_take_photo",
        "word" => "ct_unlock_phone",
        "paint" => "ct_find_proof",
        "unlock" => "ct_unlock_door",
        "proof" => "ct_search_proof",
        "match" => "ct_match",
        "fill" => "ct_one_stroke",
        "slap" => "ct_slap",
        "throwing" => "ct_throwing",
        "escape_door" => "ct_search_proof",
        "cunning" => "ct_candid_photo",
        _ => "",
    };

    /// <summary>Index of a mode's picture among the case card's mission pictures; 0 for an unknown mode.</summary>
    public static int GetMissionImageIndex(string? gameModeName) => gameModeName switch
    {
        "chase" or "chase_hold" => 0,
        "photo" => 1,
        "word" => 2,
        "paint" => 3,
        "unlock" => 4,
        "proof" => 5,
        "match" => 5,
        "fill" => 2,
        "slap" => 0,
        "throwing" => 2,
        "escape_door" => 0,
        "cunning" => 2,
        _ => 0,
    };
}
