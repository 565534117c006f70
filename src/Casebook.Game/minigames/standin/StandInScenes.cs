using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// Registers a "coming soon" stage under the scene name of every mode whose mini-game is not built yet,
/// with its manager on the object of the fixed name the flow looks for.
/// </summary>
public static class StandInScenes
{
    /// <summary>Level counts and start prompts of the modes, as their mini-games will have them.</summary>
    private static readonly Dictionary<string, (int stageMax, Const.kStartType start)> Modes = new()
    {
        ["chase"] = (3, Const.kStartType.Tap),
        ["photo"] = (3, Const.kStartType.Tap),
        ["paint"] = (10, Const.kStartType.Tap),
        ["unlock"] = (1, Const.kStartType.Tap),
        ["proof"] = (12, Const.kStartType.Tap),
        ["match"] = (4, Const.kStartType.Tap),
        ["throwing"] = (6, Const.kStartType.Tap),
        ["escape_door"] = (3, Const.kStartType.None),
        ["cunning"] = (3, Const.kStartType.Tap),
    };

    /// <summary>Registers the stand-in of every stage scene that has no builder yet.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var (scene, managerObject, mode) in StageScenes.All)
        {
            if (runtime.Scenes.IsRegistered(scene)) continue;
            runtime.Scenes.Register(scene, s => Build(s, managerObject, mode));
        }
    }

    private static void Build(Scene scene, string managerObject, string mode)
    {
        var (stageMax, start) = Modes[mode];

        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 1;
        cam.BackgroundColor = Color.FromBytes(58, 64, 86);
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);

        var canvas = UiKit.Canvas("Canvas", 10).Transform;
        var obj = new SceneObject(managerObject);
        var stage = obj.AddComponent<StandInStage>();
        stage._mSceneName = scene.Name;
        stage._mGameModeName = mode;
        stage._mStageMax = stageMax;
        stage._mStartType = start;
        stage.goNotice = CheatScene.ComingSoon(canvas, Const.GetMissionName(mode));
        stage._mPlayUiController = PlayHeaderLayout.Build(canvas);
    }
}
