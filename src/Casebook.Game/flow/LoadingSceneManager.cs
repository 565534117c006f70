/*
 * Runs start-up as one coroutine that ends by handing over to an event. StartUp polls a flag once
 * a frame until the configuration callback sets it, then applies the options and begins the remote
 * settings' set-up. From there the settings' load event carries control to DidLoadRemoteSettings,
 * which opens the main scene.
 */
using System.Collections;
using Casebook.Engine;

/// <summary>
/// The start-up scene: reads the install channel's test switches, loads the game configuration, marks the
/// first launch, completes the settings, signs in to the leaderboard and replaces itself with "Cheat".
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public const string MainSceneName = "Cheat";

    private bool _mConfigLoaded;

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        string channel = Tam.Channel.GetChannel();
        Log.Info("GetChannel = " + channel);
        if (!string.IsNullOrEmpty(channel))
        {
            // Substring matches, case-sensitive: a channel containing "testad" sets both switches,
            // one with only "test" sets just isEnabled, and an empty channel leaves both as they
            // were.
            Tam.GameTest.isEnabled = channel.Contains("test", StringComparison.Ordinal);
            Tam.GameTest.isSkipVideoAd = channel.Contains("testad", StringComparison.Ordinal);
            bool overSea = channel.Contains("google", StringComparison.Ordinal);
            Log.Info("isTestEnabled = " + Tam.GameTest.isEnabled);
            Log.Info("isSkipVideoAd = " + Tam.GameTest.isSkipVideoAd);
            Log.Info("isOverSeaVersion = " + overSea);
        }

        Tam.GameCtrl.inst.LoadGameConfigs(() => _mConfigLoaded = true);
        while (!_mConfigLoaded)
        {
            Runtime.Watchdog.Waiting("the game configuration");
            yield return null;
        }

        if (!Tam.GameData.GetBool("initCoin", false)) Tam.GameData.SetBool("initCoin", true);
        GameOptions.ApplyAtStart(Runtime);
        KeyboardFocus.Ensure(Runtime);

        var settings = RemoteSettingsManager.Instance;
        // Subscribed before Setup, so a load that finishes inside that call still reaches the
        // handler.
        settings.delegateDidLoad += DidLoadRemoteSettings;
        settings.Setup();
    }

    private void DidLoadRemoteSettings()
    {
        RankingManager.Instance?.Auth();
        Runtime.Scenes.LoadScene(MainSceneName, LoadSceneMode.Single);
    }
}
