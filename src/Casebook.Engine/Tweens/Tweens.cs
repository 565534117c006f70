namespace Casebook.Engine;

/// <summary>Entry points to a runtime's tweens; the parameterless forms use <see cref="Runtime.Current"/>.</summary>
public static class Tweens
{
    /// <summary>The runtime's tween manager, created on first use.</summary>
    public static TweenManager Of(Runtime runtime)
    {
        var manager = runtime.GetService<TweenManager>();
        if (manager != null) return manager;
        manager = new TweenManager(runtime);
        runtime.SetService(manager);
        return manager;
    }

    public static Sequence Sequence() => Of(Runtime.Current).Sequence();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public static Sequence After(float seconds, Action action) => Of(Runtime.Current).After(seconds, action);

    public static int KillOf(object target, bool complete = false) => Of(Runtime.Current).KillOf(target, complete);

    public static bool IsTweening(object target) => Of(Runtime.Current).IsTweening(target);
}
