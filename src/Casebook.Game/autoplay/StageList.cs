using Casebook.Engine;

/// <summary>
/// The stage scenes with the number of levels their managers build, read from the scenes themselves (so
/// the screenshot script and reviewers walk every level without a second list of counts), and the
/// verified generated levels of each of their modes.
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

    /// <summary>Each stage scene's authored level count and, per mode, how many generated levels are verified (0 without a generator).</summary>
    public static List<(StageMode row, int authored, int[] generated)> Counts()
    {
        var scenes = Levels().ToList();
        var result = new List<(StageMode, int, int[])>();
        using (new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            var book = LevelBook.Current;
            foreach (var (row, levels) in scenes)
                result.Add((row, levels, row.Modes.Select(m => LevelGenerators.ForMode(m) != null ? book.Count(m) : 0).ToArray()));
        }
        return result;
    }
}
