/*
 * Checks the rules of two kinds of singleton: a service that is created on demand and outlives
 * scene changes, and scene components that are only looked up and are replaced along with their
 * scene. Load builds a small scene and runs one frame. Meanwhile every log message is collected,
 * so tests can tell a logged failure from a silent one. The text helpers that the scene singletons
 * inherit are checked at the end.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Util;

/// <summary>
/// The base class is generic over the type itself, so each of these types has static state of its
/// own, apart from the others.
/// </summary>
public sealed class SettingsService : ZoLib.Singleton<SettingsService> { }

public sealed class MatchDirector : MuCode.SingletonComponent<MatchDirector> { }

public sealed class ScratchDirector : MuScratch.SingletonComponent<ScratchDirector> { }

public class SingletonTests : IDisposable
{
    private readonly Runtime _rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true }));
    private readonly List<(LogLevel Level, string Text)> _log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; Log.Message would
    /// otherwise go on feeding a finished test's list.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public SingletonTests()
    {
        _sink = (l, m) => _log.Add((l, m));
        Log.Message += _sink;
    }

    public void Dispose()
    {
        Log.Message -= _sink;
        _rt.Dispose();
    }

    /// <summary>
    /// The scene is ready only after the frame has run, so instances are read after this returns. A
    /// name may be registered again, as the reload test does with "match".
    /// </summary>
    private void Load(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        _rt.Scenes.Register(name, build);
        _rt.Scenes.LoadScene(name, mode);
        _rt.Step();
    }

    /// <summary>
    /// Warnings do not count here; the missing-label test looks for its warning in the log itself.
    /// </summary>
    private int Errors => _log.Count(e => e.Level == LogLevel.Error);

    [Fact]
    public void A_service_created_on_demand_adopts_itself_and_survives_scene_changes()
    {
        Load("A", _ => { });
        var first = SettingsService.Instance;
        Assert.False(first.IsDestroyed);
        Assert.Equal("SettingsService", first.SceneObject.Name);
        Assert.Equal(0, Errors);

        Load("B", _ => { });
        Assert.Same(first, SettingsService.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_second_service_woken_in_a_later_scene_removes_itself_and_the_first_stays()
    {
        Load("A", _ => new SceneObject("Settings").AddComponent<SettingsService>());
        var first = SettingsService.Instance;
        Load("B", _ => new SceneObject("Settings2").AddComponent<SettingsService>());

        Assert.Same(first, SettingsService.Instance);
        // Inactive objects are included, so a duplicate that was only switched off would still be
        // counted and fail the test.
        var second = _rt.Scenes.FindAll<SettingsService>(includeInactive: true);
        Assert.Single(second);
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Text.Contains("SettingsService") && e.Text.Contains("Settings"));
    }

    [Fact]
    public void A_destroyed_service_counts_as_none()
    {
        Load("A", _ => { });
        var first = SettingsService.Instance;
        SceneObject.Destroy(first.SceneObject);
        // The destroyed object may still be referenced, as it is by first here, so Instance has to
        // check for destruction and not only for null.
        _rt.Step();
        var next = SettingsService.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void A_scene_singleton_is_found_and_a_reloaded_scene_keeps_its_new_controller()
    {
        Load("match", _ => new SceneObject("Director").AddComponent<MatchDirector>());
        var first = MatchDirector.Instance;
        Assert.NotNull(first);

        // Loading in single mode removes the old scene with its director. The new one must not
        // take itself for a duplicate of the one that is going away.
        Load("match", _ => new SceneObject("Director").AddComponent<MatchDirector>());
        var second = MatchDirector.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void A_second_scene_singleton_is_destroyed_by_its_check()
    {
        MatchDirector? a = null, b = null;
        Load("match", _ =>
        {
            // A is added first and so holds the place; B finds it taken and destroys itself, while
            // A still passes its own check.
            a = new SceneObject("A").AddComponent<MatchDirector>();
            b = new SceneObject("B").AddComponent<MatchDirector>();
        });
        Assert.Same(a, MatchDirector.Instance);
        Assert.True(b!.IsDestroyed);
        Assert.True(a!.CheckInstance());
    }

    [Fact]
    public void Without_the_component_the_match_copy_logs_and_the_scratch_copy_stays_silent()
    {
        Load("empty", _ => { });
        Assert.Null(MatchDirector.Instance);
        Assert.Equal(1, Errors);
        Assert.Null(ScratchDirector.Instance);
        // Still 1 in total: the error came from the MatchDirector lookup, and the second lookup
        // added none.
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void SetTxt_adds_the_glyphs_then_sets_the_text_with_line_breaks()
    {
        Load("A", _ => { });
        var obj = new SceneObject("Label");
        var label = obj.AddComponent<FakeLabel>();
        // The text holds a backslash and an n as two characters. The glyph request gets it raw,
        // and only the displayed text has the pair turned into a line break.
        MatchDirector.SetTxt(obj, "a\\nb");
        Assert.Equal("a\\nb", label.Glyphs);
        Assert.Equal("a\nb", label.Text);
        Assert.Equal("a\nb", ScratchDirector.TxtReplaceCode("a\\nb"));

        MatchDirector.SetTxt(new SceneObject("NoLabel"), "x"); // logged, no crash
        Assert.Contains(_log, e => e.Level == LogLevel.Warning && e.Text.Contains("NoLabel"));
    }

    /// <summary>
    /// Records what SetTxt passes on. Glyphs are appended rather than replaced, so a repeated
    /// request would show as doubled text.
    /// </summary>
    private sealed class FakeLabel : Component, ITextLabel
    {
        public string Text { get; set; } = "";
        public string Glyphs = "";
        public void AddGlyphs(string characters) => Glyphs += characters;
    }
}
