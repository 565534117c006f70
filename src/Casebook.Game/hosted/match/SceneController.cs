namespace MuCode;

/// <summary>Which screen of the match game is up; opening the game sets it to play.</summary>
public static class SceneController
{
    public const int SCENE_TOP = 0;
    public const int SCENE_PLAY = 1;
    public const int SCENE_CLEAR_RESULT = 2;
    public const int SCENE_MISS_RESULT = 3;

    private static int _scene = SCENE_TOP;

    public static void ChangeScene(int scene) => _scene = scene;

    public static int GetScene() => _scene;
}
