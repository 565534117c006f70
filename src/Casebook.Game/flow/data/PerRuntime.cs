using Casebook.Engine;

/// <summary>
/// State that the game reaches through static members but that belongs to one game instance,
/// so two runtimes (tests, a restart) never see each other's values.
/// </summary>
public static class PerRuntime
{
    private static class Fallback<T> where T : class, new()
    {
        public static readonly T Value = new();
    }

    /// <summary>The instance of T kept by the current runtime, created on first use.</summary>
    public static T Get<T>() where T : class, new()
    {
        if (!Runtime.HasCurrent) return Fallback<T>.Value;
        var runtime = Runtime.Current;
        var state = runtime.GetService<T>();
        if (state == null)
        {
            state = new T();
            runtime.SetService(state);
        }
        return state;
    }
}
