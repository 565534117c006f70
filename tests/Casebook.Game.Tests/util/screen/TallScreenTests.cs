/*
 * Plays the real game without a display in windows 540 wide and of different heights, and compares
 * the screen rectangles of its interface. Each test makes its own driver, sets the size before
 * going to the title, and then moves on through the driver's steps. Y grows upwards, so an
 * element's top edge is YMax and the top inset is subtracted from the height.
 */
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.util.screen;

/// <summary>The game's own screens on the shapes a window may take, from 9:16 to 9:21.</summary>
public class TallScreenTests
{
    /// <summary>
    /// In the 1260 window the header must end at 1260 - 48 = 1212, and the play screen must reach
    /// from 24 to 1212.
    /// </summary>
    [Theory]
    [InlineData(960, 0, 0)]    // 9:16: nothing moves
    [InlineData(1260, 48, 24)] // 9:21: clear of the notch at the top and the gesture bar at the bottom
    public void The_headers_keep_clear_of_a_tall_screens_insets(int height, int top, int bottom)
    {
        using var game = new GameDriver();
        game.Runtime.Screen.SetSize(540, height);
        game.ToTitle();
        var header = game.Flow.goHeader!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(height - top, header.YMax, 0.5f);
        // the title's screens move with the header, so nothing slides under it
        var logo = game.Flow.goTitle!.GetComponent<RectTransform>()!.ScreenRect;
        // Touching edges are allowed; only an overlap fails.
        Assert.True(logo.YMax <= header.Y, $"the logo reaches {logo.YMax}, the header starts at {header.Y}");
        var start = game.Flow._mTitleUiController!._mEpisodeBtn!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(start.Y >= bottom, $"the case button starts at {start.Y}");

        game.TakeCase();
        game.StartStage();
        var play = game.Flow.CurrentPlayUiController!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal((height - top, bottom), (play.YMax, play.Y));
        var back = game.Flow.CurrentPlayUiController._mBtnBackObj!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(back.YMax <= height - top, $"the back button reaches {back.YMax}");

        // every interface canvas takes its reference resolution from the screen manager
        Assert.All(game.Runtime.Scenes.FindAll<Cindravel.CanvasAdjuster>(), a => Assert.Equal(new System.Numerics.Vector2(540, 960), a.cachedCanvasScaler!.ReferenceResolution));
    }

    [Theory]
    [InlineData(960)]
    [InlineData(1260)]
    public void The_full_titles_buttons_meter_and_skin_cards_stand_apart(int height)
    {
        using var game = new GameDriver();
        game.Runtime.Screen.SetSize(540, height);
        game.ToTitle();
        game.TakeCase();
        game.PlayCaseBySkipping(); // from case 2 on the title shows its skin cards
        game.Step(120);
        var title = game.Flow._mTitleUiController!;
        // The cards are added below without a visibility filter, so their row has to be active
        // first.
        Assert.True(title._mSkinBtnRow!.ActiveInHierarchy);
        // Each name is sought under the flow's root and then under the title's. A missing or
        // hidden one is dropped by the filter that follows.
        var named = new[] { "BtnRanking", "BtnSettings", "BtnChangeSex", "PresentMeter", "Case", "EpisodeBtn", "HutuiVideo" }
            .Select(n => (n, game.Flow.Transform.Root.FindDeep(n) ?? title.Transform.Root.FindDeep(n)));
        var shown = named.Where(x => x.Item2 is { SceneObject.ActiveInHierarchy: true })
            .Select(x => (Name: x.n, Rect: x.Item2!.SceneObject.GetComponent<RectTransform>()!.ScreenRect))
            .Concat(title._mSkinBtns.Select(b => (Name: b.SkinBtnType.ToString(), Rect: b.SceneObject.GetComponent<RectTransform>()!.ScreenRect)))
            .ToList();
        // Guards against a filter that drops too much, since an almost empty list would pass the
        // overlap check.
        Assert.Contains(shown, x => x.Name == "PresentMeter");
        // Starting b after a compares each pair once and no element with itself.
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
            {
                var (p, q) = (shown[a].Rect, shown[b].Rect);
                // Two rectangles are apart if one ends before the other starts on either axis.
                // Spans of 0 to 50 and 50 to 90 count as apart.
                bool apart = p.XMax <= q.X || q.XMax <= p.X || p.YMax <= q.Y || q.YMax <= p.Y;
                Assert.True(apart, $"{shown[a].Name} {p} overlaps {shown[b].Name} {q}");
            }
    }
}
