using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Ui;

/// <summary>A headless runtime with an empty scene and a canvas to build interface pieces in; taps go through the input like a finger.</summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(bool skipVideos = false, SystemLanguage language = SystemLanguage.English)
    {
        Runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, Language = language }));
        // The test channel shows every kind of advert; the desktop channel has no fill for most of them.
        Runtime.App.InstallChannel = "test";
        Runtime.Scenes.Register("UiTest", _ => { });
        Runtime.Scenes.LoadScene("UiTest");
        Runtime.Step();
        Tam.GameTest.isSkipVideoAd = skipVideos;
        Canvas = UiKit.Canvas("Canvas", 0).Transform;
    }

    public Runtime Runtime { get; }
    public Transform Canvas { get; }
    public Tam.SimulatedAdvertService Ads => Tam.SimulatedAdvertService.Of(Runtime);
    public Casebook.Engine.Audio.Haptics Haptics => Casebook.Engine.Audio.Haptics.Of(Runtime);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step();
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Runtime.Step();
        }
        throw new Xunit.Sdk.XunitException("timed out");
    }

    /// <summary>A press and release at the centre of an element: pressed in the next frame, clicked in the one after.</summary>
    public void Tap(SceneObject target)
    {
        var c = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Runtime.Input.Down(c.X, c.Y);
        Runtime.Input.Up(c.X, c.Y);
        Step(2);
    }

    public void Press(SceneObject target)
    {
        var c = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Runtime.Input.Down(c.X, c.Y);
        Step();
    }

    public SceneObject Node(string name, Vector2? size = null) => UiKit.At(Canvas, name, UiKit.Center, Vector2.Zero, size ?? new Vector2(100, 100));

    /// <summary>A bare flow controller object, only so that screens can read its case number.</summary>
    public FPManager Flow(int episodeNumDisplay)
    {
        var fp = SceneObject.Find("FPManager")?.GetComponent<FPManager>() ?? new SceneObject("FPManager").AddComponent<FPManager>();
        fp.episodeNumDisplay = episodeNumDisplay;
        return fp;
    }

    public void Dispose() => Runtime.Dispose();
}
