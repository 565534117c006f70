using Casebook.Engine;

/// <summary>
/// The stage scenes with the number of levels their managers build, read from the scenes themselves (so
/// the screenshot script and reviewers walk every level without a second list of counts).
/// </summary>
public static class StageList
{
    public static IEnumerable<(StageMode row, int levels)> Levels()
    {
        foreach (var row in StageModes.SceneRows)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, Language = SystemLanguage.English });
            Casebook.Engine.Physics.PhysicsWorld.Install(rt);
            Casebook.Game.GameScenes.Register(rt);
            rt.Scenes.LoadScene(row.Scene);
            rt.Step();
            var manager = SceneObject.Find(row.ManagerObject)?.GetComponent<AbstractGameManager>();
            yield return (row, Math.Max(1, manager?.StageMax ?? 1));
        }
    }
}
