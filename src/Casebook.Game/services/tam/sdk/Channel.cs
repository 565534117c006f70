using Casebook.Engine;

namespace Tam;

/// <summary>
/// The publisher's channel service on the desktop: the install channel name (set by the host from its
/// command line into <see cref="AppInfo.InstallChannel"/>), and the channel features the game asks about. The desktop channel has no store of
/// more games and no exit dialog of its own, so the game's own dialog is used.
/// </summary>
public static class Channel
{
    public const string DefaultName = "desktop";
    public const string PrivacyPolicyUrl = "https://example.com/casebook/privacy";

    /// <summary>The install channel name of the running game ("desktop", "test", "testad" ...), kept by the host in the app information.</summary>
    public static string Name
    {
        get => Runtime.HasCurrent && !string.IsNullOrWhiteSpace(Runtime.Current.App.InstallChannel) ? Runtime.Current.App.InstallChannel : DefaultName;
        set
        {
            if (Runtime.HasCurrent) Runtime.Current.App.InstallChannel = string.IsNullOrWhiteSpace(value) ? DefaultName : value.Trim();
        }
    }

    /// <summary>The channel name as the publisher SDK reports it to the start-up scene.</summary>
    public static string GetChannel() => Name;

    public static bool IsMoreGamesSupported() => false;

    public static void OpenMoreGames() => Log.Info("Channel: more games are not offered on this channel");

    public static bool IsExitDialogSupported() => false;

    public static void OpenExitDialog() => Log.Info("Channel: no exit dialog of its own on this channel");

    public static void QuitApplication()
    {
        if (Runtime.HasCurrent) Runtime.Current.App.Quit();
    }

    /// <summary>Lets the back key reach the game again; on the desktop it always does.</summary>
    public static void EnableBackKey() => Log.Info("Channel: back key enabled");

    public static void OpenPrivacyPolicy()
    {
        if (Runtime.HasCurrent) Runtime.Current.App.OpenUrl(PrivacyPolicyUrl);
    }
}
