using Casebook.Engine;

namespace Casebook.Game;

/// <summary>Every scene of the game, registered by name: the start-up scene, the main scene and the stage scenes.</summary>
public static class GameScenes
{
    public const string StartScene = "Loading";

    public static void Register(Runtime runtime)
    {
        // The data floor's preference stores are this game's.
        GamePreferences.Use(runtime);
        runtime.Scenes.Register(StartScene, _ => new SceneObject("LoadingSceneManager").AddComponent<LoadingSceneManager>());
        runtime.Scenes.Register(CheatScene.Name, CheatScene.Build);
        ScratchScene.Register(runtime);
        StageModes.Register(runtime);
    }

    /// <summary>The whole game from its first frame, as a player starts it: physics, the scenes, the start-up scene loading.</summary>
    public static void Start(Runtime runtime)
    {
        Casebook.Engine.Physics.PhysicsWorld.Install(runtime);
        Register(runtime);
        runtime.Scenes.LoadScene(StartScene);
    }
}
