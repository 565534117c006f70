/*
 * Covers two parts of start-up: building the title's people ahead of time so that their meshes are
 * ready, and guessing the quality tier before the game runs. The first test warms up, then loads
 * scenes with people of their own and looks for leftovers and shared meshes. The second changes
 * the stored preference step by step on one runtime, so its order matters.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

public class StartUpWarmUpTests
{
    /// <summary>
    /// Inactive renderers are included, so the pairing by index also covers hidden parts of a
    /// model.
    /// </summary>
    private static MeshRenderer[] Renderers(SceneObject model) => model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();

    [Theory]
    [InlineData(QualityTier.Light)]
    [InlineData(QualityTier.Full)]
    public void The_title_people_made_ahead_leave_nothing_behind_but_the_meshes_the_scene_then_uses(QualityTier tier)
    {
        using var runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, DataFolder = FlowFixtures.TempDir("warm-people") }));
        // Counted before the warm-up, as the runtime may hold persistent objects of its own.
        int roots = runtime.Scenes.Persistent.RootObjects.Count;
        StartUpWarmUp.MakeTitlePeople(runtime, tier);
        Assert.Equal(tier, RenderQuality.Of(runtime).Tier);

        SceneObject man = null!, woman = null!, another = null!;
        runtime.Scenes.Register("People", _ =>
        {
            man = CharaModel.CreateMale("Man");
            woman = CharaModel.CreateFemale("Woman");
        });
        runtime.Scenes.LoadScene("People");
        runtime.Step();
        Assert.Equal(roots, runtime.Scenes.Persistent.RootObjects.Count);
        Assert.Null(SceneObject.Find("Warm-up male"));
        Assert.True(man.ActiveInHierarchy && woman.ActiveInHierarchy);

        // The scene's people stand whole, and a further one of a shape still shares the meshes of the first.
        runtime.Scenes.Register("More", _ => another = CharaModel.CreateMale("Another"));
        // Loaded additively so that the first man stays alive for the comparison.
        runtime.Scenes.LoadScene("More", LoadSceneMode.Additive);
        runtime.Step();
        var a = Renderers(man);
        var b = Renderers(another);
        Assert.Equal(a.Length, b.Length);
        // The very same mesh object is required; an equal copy would mean that the mesh was built
        // twice.
        for (int i = 0; i < a.Length; i++) Assert.Same(a[i].Mesh, b[i].Mesh);
    }

    [Fact]
    public void The_tier_guess_follows_the_command_line_then_the_stored_preference()
    {
        using var runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, DataFolder = FlowFixtures.TempDir("warm-guess") }));
        // An explicit tier is returned whatever is stored; null stands for no choice on the
        // command line and lets the preference decide.
        Assert.Equal(QualityTier.Full, RenderQuality.Guess(runtime, QualityTier.Full));
        Assert.Equal(QualityTier.Light, RenderQuality.Guess(runtime, QualityTier.Light));
        runtime.Prefs.SetString(RenderQuality.PrefKey, "full");
        Assert.Equal(QualityTier.Full, RenderQuality.Guess(runtime, null));
        Assert.Equal(QualityTier.Light, RenderQuality.Guess(runtime, QualityTier.Light));
        runtime.Prefs.SetString(RenderQuality.PrefKey, "light");
        Assert.Equal(QualityTier.Light, RenderQuality.Guess(runtime, null));
    }
}
