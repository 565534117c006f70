namespace MuCode;

/// <summary>
/// Base of the match game's controllers: the one instance in its scene (<see cref="SceneSingleton{T}"/>); a
/// missing one is logged.
/// </summary>
public abstract class SingletonComponent<T> : SceneSingleton<T> where T : SingletonComponent<T>
{
    /// <summary>The instance in the loaded scenes, or none (logged).</summary>
    public static T? Instance => Find(logMissing: true);
}
