using Casebook.Engine;

/// <summary>
/// Runs one stage scene alone, without the main flow: loads it, sets its manager up on the given level
/// (−1: level 0, as there is no saved counter), starts it once it waits, and is finished when it unloads.
/// </summary>
public sealed class SoloStage
{
    private readonly Runtime _runtime;
    private readonly string _sceneName;
    private readonly int _stage;
    private AbstractGameManager? _manager;
    private bool _loaded, _started;

    public SoloStage(Runtime runtime, string sceneName, int stage)
    {
        _runtime = runtime;
        _sceneName = sceneName;
        _stage = stage;
        runtime.Scenes.SceneLoaded += OnLoaded;
        runtime.Scenes.SceneUnloaded += OnUnloaded;
        runtime.Scenes.LoadScene(sceneName, LoadSceneMode.Single);
    }

    public bool Finished { get; private set; }

    public void BeforeFrame()
    {
        if (Finished || !_loaded || _started) return;
        if (_manager == null)
        {
            _runtime.Watchdog.Waiting($"a manager in scene '{_sceneName}'");
            return;
        }
        _started = true;
        _manager._mPlayUiController?.Reset();
        _manager._mPlayUiController?.HiddenTap();
        _manager.PlayStart();
        _runtime.Watchdog.Progress($"stage '{_sceneName}' started");
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != _sceneName || _loaded) return;
        _loaded = true;
        var objectName = StageScenes.ManagerObject(scene.Name);
        _manager = objectName == null ? null : SceneObject.Find(objectName)?.GetComponent<AbstractGameManager>();
        if (_manager == null)
        {
            Log.Error($"Scene '{scene.Name}' has no stage manager; nothing to run");
            return;
        }
        StageInit.Init(_manager, StageScenes.DefaultMode(scene.Name), _stage);
    }

    private void OnUnloaded(Scene scene)
    {
        if (scene.Name != _sceneName || !_loaded) return;
        Finished = true;
        _runtime.Scenes.SceneLoaded -= OnLoaded;
        _runtime.Scenes.SceneUnloaded -= OnUnloaded;
    }
}
