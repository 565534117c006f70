namespace MuScratch;

/// <summary>
/// Base of the scratch game's controllers: the one instance in its scene (<see cref="SceneSingleton{T}"/>); a
/// missing one is not logged.
/// </summary>
public abstract class SingletonComponent<T> : SceneSingleton<T> where T : SingletonComponent<T>
{
    /// <summary>The instance in the loaded scenes, or none (silently).</summary>
    public static T? Instance => Find(logMissing: false);
}
