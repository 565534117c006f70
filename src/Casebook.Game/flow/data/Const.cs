using System.Globalization;

/// <summary>Constants and enums shared by the whole game, and the mission look-ups of the mode table.</summary>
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

    /// <summary>Localisation key of a mode's mission line on the case card (the mode's row); "" for an unknown mode.</summary>
    public static string GetMissionName(string? gameModeName) => GameModes.Find(gameModeName)?.MissionKey ?? "";

    /// <summary>Index of a mode's picture among the case card's mission pictures (the mode's row); 0 for an unknown mode.</summary>
    public static int GetMissionImageIndex(string? gameModeName) => GameModes.Find(gameModeName)?.MissionPicture ?? 0;
}
