/*
 * Checks the game's settings sources: the configuration file, the remote settings' built-in
 * defaults, the forbidden word list, and the single controller that loads the configuration. Each
 * test builds its own runtime first, because the static entry points it then uses work against
 * that runtime. Where content matters, a temporary folder with a known file replaces the shipped
 * one.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class ConfigurationTests
{
    /// <summary>
    /// Loading reports through a callback, so the runtime is stepped up to five times until it
    /// arrives; if it has already fired, no step is taken.
    /// </summary>
    private static Tam.GameConfigs LoadConfig(Runtime rt)
    {
        bool done = false;
        Tam.GameCtrl.inst.LoadGameConfigs(() => done = true);
        for (int i = 0; i < 5 && !done; i++) rt.Step();
        Assert.True(done);
        return Tam.GameCtrl.inst.gameConfigs;
    }

    [Fact]
    public void The_shipped_configuration_reads()
    {
        using var rt = FlowFixtures.Create();
        var c = LoadConfig(rt);
        Assert.True(c.videoPush);
        Assert.False(c.iconPush);
        Assert.Equal("GameCtrl", Tam.GameCtrl.inst.Name);
    }

    /// <summary>
    /// The defaults are videoPush true and iconPush false, so one expected value serves for both:
    /// the second row swaps them, while the first and the unreadable text leave them alone.
    /// </summary>
    [Theory]
    [InlineData("{\"initCoin\":5}", true)]
    [InlineData("{\"videoPush\":false,\"iconPush\":true}", false)]
    [InlineData("not json", true)]
    public void Missing_fields_keep_their_defaults(string text, bool videoPush)
    {
        var assets = FlowFixtures.TempDir("assets");
        File.WriteAllText(Path.Combine(assets, "gameconfig.json"), text);
        // Built directly rather than through FlowFixtures.Create, which has no parameter for the
        // assets folder.
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, AssetsFolder = assets }));
        var c = LoadConfig(rt);
        Assert.Equal(videoPush, c.videoPush);
        Assert.Equal(!videoPush, c.iconPush);
        Assert.Equal("", c.email);
    }

    /// <summary>
    /// A second controller arriving with an additive scene has to give way: after two steps the
    /// first is still the instance and the only one found.
    /// </summary>
    [Fact]
    public void One_game_ctrl_per_app()
    {
        using var rt = FlowFixtures.Create();
        var first = Tam.GameCtrl.inst;
        rt.Scenes.Register("Extra", _ => new SceneObject("GameCtrl").AddComponent<Tam.GameCtrl>());
        rt.Scenes.LoadScene("Extra", LoadSceneMode.Additive);
        rt.Step();
        rt.Step();
        Assert.Same(first, Tam.GameCtrl.inst);
        Assert.Single(rt.Scenes.FindAll<Tam.GameCtrl>());
    }

    [Fact]
    public void Settings_complete_at_once_and_only_once()
    {
        using var rt = FlowFixtures.Create();
        var settings = RemoteSettingsManager.Instance;
        int calls = 0;
        // The handlers add 1 and 10 so the total tells who ran: a second Setup that raised the
        // event again would give 12 instead of 1.
        settings.delegateDidLoad += () => calls++;
        settings.Setup();
        Assert.True(settings.DidLoaded && settings.Loaded && !settings.Loading);
        settings.delegateDidLoad += () => calls += 10;
        settings.Setup();
        Assert.Equal(1, calls);

        // The key order is compared too, not just the set of names.
        Assert.Equal(new[]
        {
            "test_name", "sheet_name", "interstitial_start_second", "interstitial_interval_second", "use_chairman",
            "push_notification_timing", "is_chase_sector_reach_player", "use_scratch", "expand_the_operation_unlock_area", "use_sex",
        }, settings.GetAnalyticsSettings().Keys);
        var defaults = settings.GetDefaults();
        Assert.Equal(10, defaults.Count);
        Assert.Equal(20, defaults["interstitial_interval_second"]);
        Assert.Equal(true, defaults["use_sex"]);
        Assert.Equal("dev", settings.GetSheetName());
        Assert.False(settings.GetIsChaseSectorReachPlayer());
        // These defaults already hold the common keys, so merging them again must throw rather
        // than overwrite.
        Assert.Throws<ArgumentException>(() => RemoteSettingsManager.MergeCommonDefaults(defaults));
    }

    [Fact]
    public void Forbidden_words_match_inside_names_ignoring_space_and_case()
    {
        // Covers the list's format: a "--" line and a blank line add nothing, "、" separates words,
        // and spaces inside a word are ignored. That leaves three words.
        var res = FlowFixtures.ResourcesWith(("ForbiddenWords.txt", "-- comment、ignored\n\nbad word、ugly\n坏 蛋\n"));
        using var rt = FlowFixtures.Create(resourceFolder: res);
        Assert.True(Tam.ForbiddenWords.isForbidden("a BadWord here"));
        Assert.True(Tam.ForbiddenWords.isForbidden("u g l y"));
        Assert.True(Tam.ForbiddenWords.isForbidden("大坏蛋"));
        Assert.False(Tam.ForbiddenWords.isForbidden("comment"));
        Assert.False(Tam.ForbiddenWords.isForbidden(""));
        Assert.False(Tam.ForbiddenWords.isForbidden(null));
        // A match masks the whole name with four asterisks, not just the matching part, which
        // would give "my****name".
        Assert.Equal("****", Tam.ForbiddenWords.CheckedName("myuglyname"));
        Assert.Equal("Grace", Tam.ForbiddenWords.CheckedName("Grace"));
        Assert.Equal(3, Tam.ForbiddenWords.words.Count);
    }

    [Fact]
    public void The_shipped_forbidden_words_load()
    {
        using var rt = FlowFixtures.Create();
        Assert.True(Tam.ForbiddenWords.isForbidden("the Admin"));
        Assert.False(Tam.ForbiddenWords.isForbidden("Detective Lin"));
    }
}
