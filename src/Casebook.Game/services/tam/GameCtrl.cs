using System.Collections;
using Casebook.Engine;

namespace Tam;

/// <summary>
/// Reads the game configuration from the read-only assets and keeps it for the whole run.
/// One instance per app, on a scene object "GameCtrl" that survives scene changes.
/// </summary>
public sealed class GameCtrl : Component
{
    public const string gameConfigPath = "gameconfig.json";

    private sealed class Slot
    {
        public GameCtrl? instance;
    }

    private static GameCtrl? _inst
    {
        get
        {
            var s = PerRuntime.Get<Slot>();
            if (s.instance != null && s.instance.IsDestroyed) s.instance = null;
            return s.instance;
        }
        set => PerRuntime.Get<Slot>().instance = value;
    }

    /// <summary>The instance; created on a new "GameCtrl" object when there is none.</summary>
    public static GameCtrl inst
    {
        get
        {
            if (_inst != null) return _inst;
            var obj = SceneObject.Create("GameCtrl", Runtime.Current.Scenes.Persistent);
            return obj.AddComponent<GameCtrl>();
        }
    }

    /// <summary>The current configuration; the defaults until the file has been read.</summary>
    public GameConfigs gameConfigs { get; private set; } = new();

    protected override void Awake()
    {
        if (_inst == null)
        {
            _inst = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            return;
        }
        if (_inst != this) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Starts reading the configuration; <paramref name="callback"/> runs once a record is in place (the defaults if the file is unusable).</summary>
    public void LoadGameConfigs(Action? callback) => StartRoutine(Loading(callback));

    private IEnumerator Loading(Action? callback)
    {
        var request = Runtime.Storage.ReadAssetAsync(gameConfigPath);
        while (!request.IsDone) yield return WaitForEndOfFrame.Instance;

        if (request.Text == null)
        {
            Log.Error($"Game configuration '{gameConfigPath}' could not be read ({request.Error}); using the defaults");
        }
        else
        {
            // A damaged file can be any size; the log keeps its start.
            var shown = request.Text.Length <= 300 ? request.Text : request.Text[..300] + $"... ({request.Text.Length} characters)";
            Log.Info($"gameconfig: {shown}");
            var configs = JsonOptions.TryParse<GameConfigs>(request.Text, out var error);
            if (configs == null) Log.Error($"Game configuration '{gameConfigPath}' is not valid ({error}); using the defaults");
            else gameConfigs = configs;
        }
        Log.Info($"iconPush = {gameConfigs.iconPush}, videoPush = {gameConfigs.videoPush}");
        callback?.Invoke();
    }
}
