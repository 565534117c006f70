using Casebook.Engine;

/// <summary>
/// The stored preferences of the game being played, handed in by the game when it registers its scenes for a
/// runtime (<c>GameScenes.Register</c>); <see cref="GameData"/>'s and <see cref="Tam.GameData"/>'s accessors read
/// them here instead of reaching for the running runtime. Preferences of a runtime that has been disposed are
/// never used: asking then, or before any were handed in, is a fault of the caller (thrown).
/// </summary>
public static class GamePreferences
{
    private static Runtime? _mOwner;

    /// <summary>Hands in the preferences of <paramref name="runtime"/>, in place of any handed before; returns the runtime.</summary>
    public static Runtime Use(Runtime runtime)
    {
        _mOwner = runtime;
        return runtime;
    }

    /// <summary>Whether preferences of a live game were handed in.</summary>
    public static bool IsHanded => _mOwner is { IsDisposed: false };

    /// <summary>The handed preferences.</summary>
    public static Prefs Current => _mOwner is { IsDisposed: false } owner
        ? owner.Prefs
        : throw new InvalidOperationException("No game's preferences were handed in (the game hands them in when it registers its scenes)");
}
