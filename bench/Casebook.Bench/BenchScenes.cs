using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.Window.Demo;
using Casebook.Engine.Window.Ui;
using Casebook.Game;
using ZoLib;

namespace Casebook.Bench;

/// <summary>
/// The scenes the benchmark can run: the window's demo, every scene of the game, and a physics scene with
/// lasting trigger overlaps, and the match room's full pile settling. "Cheat" runs the real start (to the first-launch choice); the start-up scene
/// runs without handing over to it; a stage scene runs alone on its first level.
/// </summary>
public static class BenchScenes
{
    public static void Register(Runtime runtime)
    {
        PhysicsWorld.Install(runtime);
        DemoScene.Register(runtime, DemoCanvas.Build);
        GameScenes.Register(runtime);
        TriggerOverlapScene.Register(runtime);
        MatchPileScene.Register(runtime);
    }

    /// <summary>A runtime with every scene registered and <paramref name="scene"/> started.</summary>
    public static Runtime NewRuntime(string scene, bool realTime, out Action? beforeFrame)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, RealTime = realTime });
        Register(rt);
        beforeFrame = Start(rt, scene);
        return rt;
    }

    /// <summary>
    /// Frames a scene spends on its own opening before play is steady, which the warm-up always covers: the
    /// lock room's walk to the door and the inset sliding in (2.8 s), and the match rooms' wall let go at 2 s
    /// with the pile settling until every body sleeps (5.1 s). The physics library grows its contact and
    /// island pools while a pile first settles; nothing of that recurs once it rests.
    /// </summary>
    public static int OpeningFrames(string scene) => scene switch
    {
        UnlockScene.Name => 180,
        MatchScene.Name or MatchPileScene.Name => 330,
        _ => 0,
    };

    /// <summary>Starts <paramref name="scene"/>; returns what must run before each frame (a stage's driver), if anything.</summary>
    public static Action? Start(Runtime runtime, string scene)
    {
        if (scene == GameScenes.StartScene)
        {
            // The start-up scene alone: its hand-over to the title is withheld, or the title would be measured.
            runtime.Scenes.Register(CheatScene.Name, _ => { });
            runtime.Scenes.LoadScene(GameScenes.StartScene);
            return null;
        }
        if (scene == CheatScene.Name)
        {
            runtime.Scenes.LoadScene(GameScenes.StartScene);
            return null;
        }
        if (scene == MatchPileScene.Name)
        {
            MatchPileScene.Start(runtime);
            return null;
        }
        if (scene == DemoScene.Name || scene == ScratchScene.Name || scene == TriggerOverlapScene.Name)
        {
            runtime.Scenes.LoadScene(scene);
            return null;
        }
        var solo = new SoloStage(runtime, StageModes.ForScene(scene)!, StageModes.ForScene(scene)!.DefaultMode, -1);
        return solo.BeforeFrame;
    }
}
