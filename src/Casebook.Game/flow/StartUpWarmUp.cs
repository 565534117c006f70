using System.Text.Json;
using Casebook.Engine;

/// <summary>
/// Work the title needs that depends on nothing but code: the synthesised sound bank, the interface's
/// pictures, the face atlases and the record readers' knowledge of their types, made on worker threads
/// while the window opens, so the main scene's first build finds them ready. All are shared, made-once caches; whoever asks first (the warm-up or the scene) makes each one, never twice.
/// </summary>
public static class StartUpWarmUp
{
    public static void Begin()
    {
        // The readers of the configuration, the record and the settings learn their types once per process,
        // by reflection: the first reading on the main thread would wait for that.
        Run("record readers", LearnRecordTypes);
        Run("sound bank", () => _ = GameSounds.Bank);
        Run("interface pictures", UiArt.WarmUp);
        // Faces in a few groups: the machine's other cores are busy too, and the window's opening needs one.
        var faces = FaceAtlas.AllFaceParts().ToArray();
        int groups = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (int g = 0; g < groups; g++)
        {
            int first = g;
            Run("face atlases", () =>
            {
                for (int i = first; i < faces.Length; i += groups) FaceAtlas.For(faces[i]);
            });
        }
    }

    /// <summary>
    /// The title's people (two body shapes) made once, out of sight in the persistent scene, and thrown away:
    /// their meshes stay in the shared cache for the main scene's build. Their meshes depend on the quality
    /// tier, so the runtime's tier is set to <see cref="RenderQuality.Guess"/> first (the window sets the
    /// real one; a wrong guess only costs this time). Call on the thread that has the runtime, while the
    /// window opens.
    /// </summary>
    public static void MakeTitlePeople(Runtime runtime, QualityTier? requested)
    {
        try
        {
            RenderQuality.Of(runtime).Set(RenderQuality.Guess(runtime, requested), "guessed before the window opened");
            var people = new List<SceneObject>();
            runtime.Scenes.BuildInto(runtime.Scenes.Persistent, () =>
            {
                people.Add(CharaModel.CreateMale("Warm-up male"));
                people.Add(CharaModel.CreateFemale("Warm-up female"));
                foreach (var person in people) person.SetActive(false);
            });
            foreach (var person in people) SceneObject.Destroy(person);
        }
        catch (Exception e) { Log.Warn($"Start-up warm-up of the title's people failed: {e.Message}"); }
    }

    private static void LearnRecordTypes()
    {
        var record = JsonOptions.Write(new JsonGameInfo { stage = new JsonStage() });
        _ = JsonOptions.TryParse<JsonGameInfo>(record, out _);
        _ = JsonOptions.TryParse<JsonStage>("{}", out _);
        _ = JsonOptions.TryParse<Tam.GameConfigs>("{}", out _);
        _ = JsonOptions.TryParse<Cindravel.ScreenSettings>("{}", out _);
        _ = JsonSerializer.Serialize(new Dictionary<string, JsonElement> { ["n"] = JsonSerializer.SerializeToElement(1) }, JsonOptions.Indented);
    }

    // A warm-up that fails costs nothing but time: the scene makes the same thing itself (and reports it).
    private static void Run(string what, Action work) => Task.Run(() =>
    {
        try { work(); }
        catch (Exception e) { Log.Warn($"Start-up warm-up of the {what} failed: {e.Message}"); }
    });
}
