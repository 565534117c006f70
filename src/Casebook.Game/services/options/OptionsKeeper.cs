using Casebook.Engine;

/// <summary>
/// Keeps the window in step with the full-screen option for the whole run: it puts the window in full
/// screen on the first frame when the option is on, and stores the option when the player switches with F11.
/// One per run, on the object "OptionsKeeper" that survives scene loads.
/// </summary>
public sealed class OptionsKeeper : Component
{
    public const string ObjectName = "OptionsKeeper";

    private bool _mApplied;
    private bool _mWasFullscreen;

    public static OptionsKeeper Ensure(Runtime runtime) =>
        runtime.Scenes.FindFirst<OptionsKeeper>(includeInactive: true)
        ?? SceneObject.Create(ObjectName, runtime.Scenes.Persistent).AddComponent<OptionsKeeper>();

    protected override void Update()
    {
        if (Runtime.GetService<IWindowControl>() is not { } window) return;
        if (!_mApplied)
        {
            _mApplied = true;
            if (GameOptions.FullScreen && !window.IsFullscreen) window.ToggleFullscreen();
            _mWasFullscreen = window.IsFullscreen;
            return;
        }
        bool now = window.IsFullscreen;
        if (now == _mWasFullscreen) return;
        _mWasFullscreen = now;
        if (now != GameOptions.FullScreen) Tam.GameData.SetOption(GameOptions.FULL_SCREEN, now);
    }
}
