using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Engine.Physics;

namespace Casebook.Game.Tests.Minigames;

/// <summary>One stage scene run alone (no main scene), headless, with the physics world installed.</summary>
public sealed class StageFixture : IDisposable
{
    /// <param name="loaded">Runs when the scene has loaded, before its components start (where the flow sets a stage up).</param>
    public StageFixture(string sceneName, Action<Runtime> register, Action<Scene>? loaded = null)
    {
        SceneName = sceneName;
        Runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, Language = SystemLanguage.English }));
        PhysicsWorld.Install(Runtime);
        register(Runtime);
        Runtime.Scenes.SceneUnloaded += s => { if (s.Name == sceneName) Unloads++; };
        if (loaded != null) Runtime.Scenes.SceneLoaded += (s, _) => { if (s.Name == sceneName) loaded(s); };
        Runtime.Scenes.LoadScene(sceneName);
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public string SceneName { get; }
    /// <summary>How many times the stage scene has unloaded.</summary>
    public int Unloads { get; private set; }
    public Haptics Haptics => Haptics.Of(Runtime);

    public T Manager<T>(string objectName) where T : Component =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    /// <summary>Steps frames, closing each advert (they pause the game) as soon as it may be closed.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
            CloseAdverts();
        }
    }

    private void CloseAdverts()
    {
        var ads = Tam.SimulatedAdvertService.Of(Runtime);
        if (ads.Overlay is { CountdownDone: true }) ads.CloseOverlay();
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 1200, string what = "the condition")
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
    }

    /// <summary>Starts the waiting stage the way the flow does: header reset, tap area hidden, then the manager's start.</summary>
    public void Start(AbstractGameManager manager)
    {
        manager._mPlayUiController?.Reset();
        manager._mPlayUiController?.HiddenTap();
        manager.PlayStart();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.FindMain(Runtime)!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Runtime.Dispose();
}
