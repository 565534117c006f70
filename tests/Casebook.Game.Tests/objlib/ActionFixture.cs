/*
 * Builds a runtime for action tests that has already run its first frame, then lets a test add
 * targets with Obj, advance time with Step or Record, and read what was logged from Warnings and
 * Errors. The constructor registers and loads the scene, and Obj later finds it again by the same
 * name. Log messages arrive through a static event, so the fixture must be disposed to stop
 * listening.
 */
using System.Numerics;
using Casebook.Engine;
using MatchLib = ObjLibrary<MuCode.MatchActions>;
using ScratchLib = ObjLibrary<MuScratch.ScratchActions>;

namespace Casebook.Game.Tests.Actions;

/// <summary>A headless runtime with a scene "Actions" holding the match game's action manager (and the scratch game's when asked).</summary>
public sealed class ActionFixture : IDisposable
{
    public const string SceneName = "Actions";

    public ActionFixture(bool matchManager = true, bool scratchManager = false)
    {
        Runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true }));
        Runtime.Scenes.Register(SceneName, _ =>
        {
            var obj = new SceneObject("ObjLibManager");
            if (matchManager) obj.AddComponent<MatchLib.ObjLibManager>();
            if (scratchManager) obj.AddComponent<ScratchLib.ObjLibManager>();
        });
        Runtime.Scenes.LoadScene(SceneName);
        // The first frame runs before the log is hooked, so messages from loading the scene stay
        // out of Warnings and Errors.
        Runtime.Step();
        Log.Message += OnLog;
    }

    public Runtime Runtime { get; }
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
        if (level == LogLevel.Error) Errors.Add(message);
    }

    /// <summary>A fresh object in the actions' scene.</summary>
    public SceneObject Obj(string name = "Target", Vector3 position = default)
    {
        var scene = Runtime.Scenes.GetSceneByName(SceneName)!;
        var obj = SceneObject.Create(name, scene);
        obj.Transform.Position = position;
        return obj;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step();
    }

    /// <summary>Steps frame by frame, recording <paramref name="read"/> after each.</summary>
    public List<T> Record<T>(int frames, Func<T> read)
    {
        var values = new List<T>(frames);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
            values.Add(read());
        }
        return values;
    }

    public void Dispose()
    {
        // Unhooked first, so messages logged while the runtime shuts down are not collected.
        Log.Message -= OnLog;
        Runtime.Dispose();
    }
}
