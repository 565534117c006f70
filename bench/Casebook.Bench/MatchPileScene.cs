using Casebook.Engine;

namespace Casebook.Bench;

/// <summary>
/// The match room with its full pile: the match scene set up on its seventh stage, so 79 bodies (4 answers and
/// 75 extras) are scattered, held by the wall, let go after 2 s and settle beside the goal trigger. No finger.
/// </summary>
public static class MatchPileScene
{
    public const string Name = "MatchPile";
    public const int Stage = 6;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, MatchScene.Build);

    public static void Start(Runtime runtime)
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != Name) return;
            runtime.Scenes.SceneLoaded -= OnLoaded;
            SceneObject.Find("MatchManager")?.GetComponent<MatchManager>()?.Init(Stage);
        }
        runtime.Scenes.SceneLoaded += OnLoaded;
        runtime.Scenes.LoadScene(Name);
    }
}
