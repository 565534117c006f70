/*
 * Checks that the skin manager shows one object per studio category according to the stored
 * selection, and that it draws item pictures on demand. Studio() creates the manager and lets
 * StudioBuilder fill it; a test stores a selection in GameData, calls SetSkin to apply it and
 * reads the result through ShownIds. Selections use ids from 1, while the object and picture
 * arrays count from 0.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class StudioTests
{
    private static (SkinWorld World, SkinManager Manager) Studio()
    {
        SkinManager? manager = null;
        var w = new SkinWorld(build: _ =>
        {
            manager = new SceneObject(SkinManager.ObjectName).AddComponent<SkinManager>();
            StudioBuilder.Build(manager);
        });
        return (w, manager!);
    }

    /// <summary>
    /// Turns array positions into ids, so an active object at index 2 gives 3. An empty slot would
    /// throw here, so the test that empties one reads goItemA directly.
    /// </summary>
    private static int[] ShownIds(SkinManager m, Const.kSkinType type) =>
        m.Items(type).Select((o, i) => (o, i)).Where(x => x.o!.ActiveSelf).Select(x => x.i + 1).ToArray();

    [Fact]
    public void Every_category_has_nine_objects_and_pictures()
    {
        var (w, m) = Studio();
        using var _ = w;
        foreach (var type in SkinManager.Categories)
        {
            Assert.Equal(Const.SKIN_STADIO_ITEM_MAX, m.Items(type).Length);
            Assert.All(m.Items(type), o => Assert.True(o is { IsDestroyed: false } && o.GetComponentsInChildren<MeshRenderer>(true).Count > 0));
            for (int i = 0; i < Const.SKIN_STADIO_ITEM_MAX; i++) Assert.NotNull(m.GetSkin((int)type, i));
            Assert.All(Enumerable.Range(1, 9), id => Assert.NotEqual("", StudioBuilder.ItemName(type, id)));
        }
    }

    [Fact]
    public void Pictures_are_drawn_when_first_asked_for_and_only_once()
    {
        var (w, m) = Studio();
        using var _ = w;
        Assert.All(new[] { m.spItemBG, m.spItemA, m.spItemB, m.spItemC, m.spItemD }, pictures => Assert.All(pictures, p => Assert.Null(p)));
        // Asking for a single picture fills the whole category: after this call for index 4, the
        // check at the end finds every B slot drawn.
        var first = m.GetSkin((int)Const.kSkinType.B, 4);
        Assert.NotNull(first);
        Assert.Same(first, m.GetSkin((int)Const.kSkinType.B, 4));
        Assert.Same(first, m.Sprites(Const.kSkinType.B)[4]);
        Assert.All(m.spItemB, s => Assert.NotNull(s));
    }

    [Fact]
    public void Without_selections_the_defaults_show()
    {
        var (w, m) = Studio();
        using var _ = w;
        m.SetSkin();
        Assert.Equal([1], ShownIds(m, Const.kSkinType.Background));
        Assert.Equal([1], ShownIds(m, Const.kSkinType.A));
        Assert.Empty(ShownIds(m, Const.kSkinType.B));
        Assert.Equal([1], ShownIds(m, Const.kSkinType.C));
        Assert.Empty(ShownIds(m, Const.kSkinType.D));
    }

    /// <summary>
    /// A stored 0 is not the same as no selection: C shows object 1 by default but nothing at 0. An
    /// id past the ninth, such as 12, also shows nothing.
    /// </summary>
    [Theory]
    [InlineData(Const.kSkinType.Background, 3, new[] { 3 })]
    [InlineData(Const.kSkinType.A, 9, new[] { 9 })]
    [InlineData(Const.kSkinType.B, 2, new[] { 2 })]
    [InlineData(Const.kSkinType.C, 0, new int[0])]
    [InlineData(Const.kSkinType.D, 12, new int[0])]
    public void Selection_shows_exactly_its_object(Const.kSkinType type, int selected, int[] shown)
    {
        var (w, m) = Studio();
        using var _ = w;
        GameData.SetSelectedSkinId(type, selected);
        m.SetSkin();
        Assert.Equal(shown, ShownIds(m, type));
        // Going back to 1 proves that the earlier object is hidden again, for instance 9 when A
        // changes from 9 to 1.
        GameData.SetSelectedSkinId(type, 1);
        m.SetSkin();
        Assert.Equal([1], ShownIds(m, type));
    }

    [Fact]
    public void Picture_outside_the_tables_is_null_and_logged()
    {
        var (w, m) = Studio();
        using var _ = w;
        using var log = new Casebook.Game.Tests.Services.LogCapture();
        // Index 9 is one past the last picture, and 7 names no category. Each lookup must log one
        // warning.
        Assert.Null(m.GetSkin(0, 9));
        Assert.Null(m.GetSkin(7, 0));
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Missing_objects_in_the_arrays_are_skipped()
    {
        var (w, m) = Studio();
        using var _ = w;
        // Index 2 holds id 3, the one selected next. SetSkin has to get past the gap and still
        // hide the other objects.
        m.goItemA[2] = null;
        GameData.SetSelectedSkinId(Const.kSkinType.A, 3);
        m.SetSkin();
        Assert.DoesNotContain(m.goItemA, o => o != null && o.ActiveSelf);
    }
}
