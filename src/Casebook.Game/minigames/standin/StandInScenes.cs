using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the "coming soon" stage of a mode whose mini-game is not built yet, with its manager on the
/// object of the fixed name the flow looks for. The mode table marks which modes these are.
/// </summary>
public static class StandInScenes
{
    public static void Build(Scene scene, StageMode row)
    {
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 1;
        cam.BackgroundColor = Color.FromBytes(58, 64, 86);
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);

        var canvas = UiKit.Canvas("Canvas", 10).Transform;
        var obj = new SceneObject(row.ManagerObject);
        var stage = obj.AddComponent<StandInStage>();
        stage._mSceneName = scene.Name;
        stage._mGameModeName = row.DefaultMode;
        stage._mStageMax = row.StandInStageMax;
        stage._mStartType = row.StandInStart;
        stage.goNotice = CheatScene.ComingSoon(canvas, Const.GetMissionName(row.DefaultMode));
        stage._mPlayUiController = PlayHeaderLayout.Build(canvas);
    }
}
