using System.Text;
using Casebook.Engine;
using Casebook.Engine.Window.Drawing;

namespace Casebook.Engine.Window.Capture;

/// <summary>
/// The "--shots" review mode: a numbered PNG of the game area each time a scene loads or interface code
/// asks through <see cref="ShotTrigger"/> (a panel or dialog opened). The picture is taken half a second
/// later (in game steps, so a scripted run takes the same pictures however fast the machine draws), once
/// the new screen's opening animation has settled.
/// </summary>
internal sealed class ShotRecorder : IDisposable
{
    public const int DelayFrames = 30;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private readonly List<(string Label, int Due)> _pending = new();
    private int _number;

    public ShotRecorder(Runtime runtime, string folder)
    {
        _runtime = runtime;
        _folder = folder;
        Directory.CreateDirectory(folder);
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        ShotTrigger.Of(runtime).Requested += Request;
    }

    public int Saved => _number;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Request("scene-" + scene.Name);

    public void Request(string label) => _pending.Add((label, _runtime.Clock.FrameCount + DelayFrames));

    /// <summary>After the area has been drawn: saves every shot that is due.</summary>
    public void AfterDraw(GameAreaTarget area)
    {
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due > _runtime.Clock.FrameCount) { i++; continue; }
            var path = Path.Combine(_folder, $"{++_number:D4}-{Sanitise(_pending[i].Label)}.png");
            if (Screenshot.Save(area, path)) Log.Info($"Shot {path}");
            _pending.RemoveAt(i);
        }
    }

    /// <summary>Shots still waiting when the run ends are taken of the last frame.</summary>
    public void Flush(GameAreaTarget area)
    {
        for (int i = 0; i < _pending.Count; i++) _pending[i] = (_pending[i].Label, int.MinValue);
        AfterDraw(area);
    }

    private static string Sanitise(string label)
    {
        var sb = new StringBuilder(label.Length);
        foreach (char c in label) sb.Append(char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return sb.Length == 0 ? "shot" : sb.ToString();
    }

    public void Dispose()
    {
        _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        ShotTrigger.Of(_runtime).Requested -= Request;
    }
}
