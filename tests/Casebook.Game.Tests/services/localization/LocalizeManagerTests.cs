/*
 * Checks how a text table is chosen, parsed and queried. Most tests start a runtime with a given
 * system language and then ask LocalizeManager through its static members or its Instance, while
 * the line format is tested directly on TextTable.Parse. The manager's life is bound to the
 * runtime, so it has to be queried before the runtime is disposed.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Services;

public class LocalizeManagerTests
{
    /// <summary>
    /// Code and table are separate results: French gives fr and Czech hk, yet both show the English
    /// text, while Hindi falls back to us for the code too. The three Chinese values share cn.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "us", "Slap him at the right moment")]
    [InlineData(SystemLanguage.ChineseSimplified, "cn", "看准时机扇他一巴掌")]
    [InlineData(SystemLanguage.Chinese, "cn", "看准时机扇他一巴掌")]
    [InlineData(SystemLanguage.ChineseTraditional, "cn", "看准时机扇他一巴掌")]
    [InlineData(SystemLanguage.French, "fr", "Slap him at the right moment")]
    [InlineData(SystemLanguage.Czech, "hk", "Slap him at the right moment")]
    [InlineData(SystemLanguage.Hindi, "us", "Slap him at the right moment")]
    public void System_language_picks_its_code_and_table_with_us_as_fallback(SystemLanguage language, string code, string slapText)
    {
        using var runtime = ServiceFixtures.Create(language);
        Assert.Equal(code, LocalizeManager.GetLaungageCode(false));
        Assert.Equal(code.ToUpperInvariant(), LocalizeManager.GetLaungageCode(true));
        Assert.Equal(slapText, LocalizeManager.Instance!.GetText("ct_slap", ""));
    }

    [Fact]
    public void A_table_of_the_code_is_preferred_to_us()
    {
        // Both tables hold the same key, so the answer tells which one was read: Bonjour can come
        // from fr alone.
        var res = ServiceFixtures.ResourceFolderWith(("us", "hello\tHello\n"), ("fr", "hello\tBonjour\n"));
        using var runtime = ServiceFixtures.Create(SystemLanguage.French, res);
        Assert.Equal("Bonjour", LocalizeManager.Instance!.GetText("hello", "?"));
    }

    [Fact]
    public void Table_lines_are_parsed_as_key_tab_text_and_bad_lines_are_logged_and_skipped()
    {
        const string table = "two\tfirst\\nsecond\r\n"
            + "extra\ta\tb\r\n"
            + "no tab here\r\n"
            + "\r\n"
            + "two\trepeated\r\n"
            + "empty\t\r\n"
            + "last\tno newline at the end";
        using var log = new LogCapture();
        var texts = TextTable.Parse(table, "Text/test");

        // The first value of a repeated key wins, with its written \n turned into a real line
        // break.
        Assert.Equal("first\nsecond", texts["two"]);
        Assert.Equal("a", texts["extra"]);
        Assert.Equal("", texts["empty"]);
        Assert.Equal("no newline at the end", texts["last"]);
        Assert.Equal(4, texts.Count);
        Assert.DoesNotContain(texts.Values, t => t.Contains('\r'));
        Assert.Collection(log.Warnings,
            w => Assert.Contains("line 3: no TAB", w),
            w => Assert.Contains("line 5: key 'two' repeated", w));
    }

    [Fact]
    public void Missing_keys_and_a_missing_table_fall_back_to_the_callers_default()
    {
        var res = ServiceFixtures.ResourceFolderWith();
        // The capture opens before the runtime is created, so that errors logged during start-up
        // are caught too.
        using var log = new LogCapture();
        using var runtime = ServiceFixtures.Create(SystemLanguage.English, res);
        var manager = LocalizeManager.Instance!;
        Assert.Equal(0, manager.Count);
        Assert.Equal("ct_slap", manager.GetText("ct_slap", "ct_slap"));
        Assert.Equal("", LocalizeManager.Text("nothing", ""));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Text/us is missing"));
    }

    [Fact]
    public void One_instance_lives_on_a_named_object_across_scene_loads_and_ends_with_its_runtime()
    {
        // Declared outside the using block so that the instance can still be inspected after its
        // runtime has ended.
        LocalizeManager first;
        using (var runtime = ServiceFixtures.Create())
        {
            ServiceFixtures.LoadScene(runtime, "A", _ => { });
            first = LocalizeManager.Instance!;
            Assert.Equal("LocalizeManager", first.SceneObject.Name);
            ServiceFixtures.LoadScene(runtime, "B", _ => { });
            Assert.Same(first, LocalizeManager.Instance);
            Assert.False(first.IsDestroyed);
            // Inactive objects are searched as well, so a hidden duplicate made by the second
            // scene load would be found.
            Assert.Single(runtime.Scenes.FindAll<LocalizeManager>(includeInactive: true));
        }
        Assert.True(first.IsDestroyed);
        Assert.Null(LocalizeManager.Instance);

        // A second runtime in the same process must get its own manager and its own language, with
        // nothing carried over from the first.
        using var next = ServiceFixtures.Create(SystemLanguage.ChineseSimplified);
        var second = LocalizeManager.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal("看准时机扇他一巴掌", second.GetText("ct_slap", ""));
    }

    [Fact]
    public void Language_tests_follow_the_system_language()
    {
        using var runtime = ServiceFixtures.Create(SystemLanguage.Korean);
        Assert.False(LocalizeManager.IsEnglish());
        Assert.True(LocalizeManager.IsForeign());
        Assert.True(LocalizeManager.IsAsia());
        // The language changes on a running runtime and the answers change with it, so the tests
        // read the current value, not one kept from start-up. Korean counts as foreign, Japanese
        // does not.
        runtime.App.SystemLanguage = SystemLanguage.Japanese;
        Assert.True(LocalizeManager.IsJapanese());
        Assert.False(LocalizeManager.IsForeign());
        runtime.App.SystemLanguage = SystemLanguage.English;
        Assert.True(LocalizeManager.IsEnglish());
        Assert.False(LocalizeManager.IsAsia());
    }
}
