using System.Text.Json;
using Casebook.Engine;

/// <summary>
/// Runs one stage scene alone, without the main flow: loads it, sets its manager up for the mode on the
/// given level (−1: level 0, as there is no saved counter), starts it once it waits and, when asked, plays
/// it with the mode's solver. It is finished when the scene unloads, and
/// prints one JSON line saying how the stage ended, like the autoplayer's stage lines.
/// </summary>
public sealed class SoloStage
{
    private readonly Runtime _runtime;
    private readonly StageMode _row;
    private readonly string _mode;
    private readonly int _stage;
    private readonly TextWriter? _output;
    private readonly IStageSolver? _solver;
    private readonly bool _solve;
    private AbstractGameManager? _manager;
    private bool _loaded, _started, _reported;
    private int _startFrame;

    /// <param name="solve">Play the stage with the mode's solver.</param>
    /// <param name="output">Where the closing JSON line goes; null prints none.</param>
    public SoloStage(Runtime runtime, StageMode row, string mode, int stage, bool solve = false, TextWriter? output = null)
    {
        _runtime = runtime;
        _row = row;
        _mode = mode;
        _stage = stage;
        _solve = solve;
        _output = output;
        _solver = solve ? row.Solver() : null;
        runtime.Scenes.SceneLoaded += OnLoaded;
        runtime.Scenes.SceneUnloaded += OnUnloaded;
        runtime.Scenes.LoadScene(row.Scene, LoadSceneMode.Single);
    }

    public bool Finished { get; private set; }

    /// <summary>How the stage ended: "clear", "failed", "skip", "back" or "unfinished"; null while it runs.</summary>
    public string? Result { get; private set; }

    public AbstractGameManager? Manager => _manager;

    public void BeforeFrame()
    {
        if (Finished || !_loaded) return;
        if (_manager == null)
        {
            _runtime.Watchdog.Waiting($"a manager in scene '{_row.Scene}'");
            return;
        }
        if (!_started)
        {
            _started = true;
            _startFrame = _runtime.Clock.FrameCount;
            _manager._mPlayUiController?.Reset();
            _manager._mPlayUiController?.HiddenTap();
            _manager.PlayStart();
            _runtime.Watchdog.Progress($"stage '{_row.Scene}' started");
            return;
        }
        if (!_solve || _runtime.Input.HasPending) return;
        if (CloseAdvert()) return;
        if (!_manager.IsEnding) Solve();
    }

    /// <summary>An advert over the stage is closed as soon as it may be, as a player would.</summary>
    private bool CloseAdvert()
    {
        var ads = Tam.SimulatedAdvertService.Current;
        if (ads?.Overlay is not { } overlay) return false;
        if (ads.CloseButtonRect is { } close)
        {
            var c = close.Center;
            _runtime.Input.Down(c.X, c.Y);
            _runtime.Input.Up(c.X, c.Y);
            _runtime.Watchdog.Progress("closed an advert");
        }
        else
        {
            _runtime.Watchdog.Waiting($"the advert '{overlay.Placement}' to finish");
        }
        return true;
    }

    private void Solve() => _runtime.Watchdog.Waiting("solver: " + _solver!.Step(_runtime, _manager!));

    /// <summary>Prints the closing line of a run whose frames ran out before the stage ended.</summary>
    public void ReportUnfinished()
    {
        if (Finished || _reported) return;
        Report(IsShowingFailure ? "failed" : "unfinished");
    }

    private bool IsShowingFailure => _manager is { IsDestroyed: false } m && (m._mPlayUiController?.IsShowingFailure ?? false);

    private void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != _row.Scene || _loaded) return;
        _loaded = true;
        _manager = SceneObject.Find(_row.ManagerObject)?.GetComponent<AbstractGameManager>();
        if (_manager == null)
        {
            Log.Error($"Scene '{scene.Name}' has no stage manager on '{_row.ManagerObject}'; nothing to run");
            return;
        }
        if (!StageModes.Init(_row, _manager, _mode, _stage)) _manager = null;
    }

    private void OnUnloaded(Scene scene)
    {
        if (scene.Name != _row.Scene || !_loaded || _reported) return;
        Finished = true;
        _runtime.Scenes.SceneLoaded -= OnLoaded;
        _runtime.Scenes.SceneUnloaded -= OnUnloaded;
        var header = _manager?._mPlayUiController;
        string result = _manager is { IsCleared: true }
            ? (header?.SkipCount ?? 0) > 0 ? "skip" : "clear"
            : header?.IsShowingFailure ?? false ? "failed" : "back";
        Report(result);
    }

    private void Report(string result)
    {
        _reported = true;
        Result = result;
        int level = _manager?.StageNum ?? Math.Max(0, _stage);
        int frames = _started ? _runtime.Clock.FrameCount - _startFrame : 0;
        Log.Info($"Stage '{_row.Scene}' ({_mode}, level {level}) ended: {result} after {frames} frames");
        if (_output == null) return;
        _output.WriteLine(JsonSerializer.Serialize(new { @event = "stage", @case = 0, stage = 1, mode = _mode, level, result, frames }));
        _output.Flush();
    }
}
