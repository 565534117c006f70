/*
 * Checks text layout in numbers: where lines break, which style each glyph carries, where the
 * block sits, and which font size fits. Some tests call TextLayout.Build directly with plain
 * settings and a rectangle; the others go through a Text component on a UiFixture canvas, which
 * finds its measurer as a service of the runtime. Widths come from ApproxTextMeasurer, whose
 * simple advances let the expected values be worked out by hand. y grows upward, so a higher
 * baseline means an earlier line.
 */
using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class TextTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly ApproxTextMeasurer _m = new();

    public void Dispose() => _rt.Dispose();

    private static TextSettings Settings(float size = 20, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true) =>
        new(size, align, 1f, wrap, RichText: true, Bold: false);

    /// <summary>
    /// Rebuilds the lines from the glyphs: those sharing a baseline form one line, and descending
    /// order puts the top line first. Spaces leave no glyph, so "hello world" on one line comes
    /// back as "helloworld".
    /// </summary>
    private List<string> Lines(string text, float width, float size = 20)
    {
        var layout = new TextLayout();
        layout.Build(text, Settings(size), new Rect(0, 0, width, 500), _m);
        return layout.Glyphs.GroupBy(g => g.Baseline).OrderByDescending(g => g.Key)
            .Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint)))).ToList();
    }

    /// <summary>
    /// At 40 px "abc" takes 33 and a fourth letter would make 44, so a word too long for the line
    /// breaks inside. The comma may not start a line, so with room for two characters 好 moves down
    /// with it.
    /// </summary>
    [Theory]
    // 20 px: Latin 11 px, space 6 px, Chinese 20 px per character
    [InlineData("hello world again", 80, new[] { "hello", "world", "again" })]
    [InlineData("hello world", 200, new[] { "helloworld" })]
    [InlineData("事件等级一二三", 60, new[] { "事件等", "级一二", "三" })]
    [InlineData("你好，世界。", 60, new[] { "你好，", "世界。" })]
    [InlineData("你好，世界。", 40, new[] { "你", "好，", "世", "界。" })]
    [InlineData("abcdefghij", 40, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("line one\nline two", 500, new[] { "lineone", "linetwo" })]
    [InlineData("事件 12 of 3", 500, new[] { "事件12of3" })]
    public void Lines_break_at_spaces_between_chinese_characters_and_at_newlines(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Rich_text_tags_colour_size_and_embolden_runs_and_unknown_tags_stay_visible()
    {
        var layout = new TextLayout();
        layout.Build("a<color=#ff0000>b<size=40>c</size></color><b>d</b><wink>", Settings(), new Rect(0, 0, 500, 100), _m);
        var g = layout.Glyphs;
        // The unknown tag yields six glyphs of its own, so the known tags alone vanish from the
        // text.
        Assert.Equal("abcd<wink>", string.Concat(g.Select(x => (char)x.Codepoint)));
        Assert.True(g[0].UsesBaseColor);
        Assert.Equal((Color.Red, false), (g[1].Color, g[1].UsesBaseColor));
        Assert.Equal((40f, false), (g[2].Size, g[2].UsesBaseColor));
        Assert.Equal((20f, true, true), (g[3].Size, g[3].Bold, g[3].UsesBaseColor));
        // Glyph 4 is the "<" of the unknown tag; it shows that the closing tag ended the bold run.
        Assert.False(g[4].Bold);
        // The bigger glyph shares the baseline of the smaller ones.
        Assert.All(g, x => Assert.Equal(g[0].Baseline, x.Baseline));
    }

    /// <summary>
    /// With y up, the rectangle's top is 100. Centred, x is (100 - 22) / 2 = 39 and the top is 50 +
    /// 46.8 / 2 = 73.4; at the lower right, x is 100 - 22 = 78 and the top equals the block height.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 39f, 50f + 23.4f)]
    [InlineData(TextAnchor.LowerRight, 78f, 46.8f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float x, float top)
    {
        var layout = new TextLayout();
        // Two lines of "ab" (22 px wide), each line 23.4 px high at size 20.
        layout.Build("ab\nab", Settings(20, align), new Rect(0, 0, 100, 100), _m);
        Assert.Equal(x, layout.Glyphs[0].X, 2);
        Assert.Equal(top - _m.Ascent(20), layout.Glyphs[0].Baseline, 2);
        Assert.Equal(22f, layout.Size.X, 3);
        Assert.Equal(46.8f, layout.Size.Y, 3);
    }

    [Fact]
    public void Setting_a_text_prepares_its_glyphs_and_skips_what_the_font_lacks()
    {
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Rect("t", canvas, Vector2.Zero, new Vector2(300, 100)).SceneObject.AddComponent<Text>();
        text.Value = "等级 7";
        // Read before any layout is asked for, so setting Value alone must have passed the
        // characters on to the measurer.
        var prepared = ((ApproxTextMeasurer)ITextMeasurer.Of(_rt)).PreparedGlyphs;
        Assert.Contains((int)'等', prepared);
        Assert.Contains((int)'7', prepared);

        // Swapped in before GetLayout, so the layout is built with a measurer that has no digits
        // and the 7 drops out.
        _rt.SetService<ITextMeasurer>(new NoDigits());
        Assert.Equal("等级", string.Concat(text.GetLayout().Glyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Rect("t", canvas, Vector2.Zero, new Vector2(100, 30)).SceneObject.AddComponent<Text>();
        text.AutoSize = true;
        text.FontSizeMax = 40;
        text.FontSizeMin = 10;
        // At 26 px the line would need 104 px and wrap, and two lines are about 61 px high, too
        // much for 30.
        text.Value = "事件事件";
        // Four wide characters in 100 px need 25 px or less (and a line of 25 * 1.17 fits in 30).
        Assert.Equal(25f, text.RenderedFontSize);
        Assert.Single(text.GetLayout().Glyphs.Select(g => g.Baseline).Distinct());
    }

    [Fact]
    public void Preferred_size_measures_the_unwrapped_text()
    {
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Rect("t", canvas, Vector2.Zero, new Vector2(30, 30)).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "ab cd";
        Assert.Equal(11 * 4 + 6, text.PreferredWidth, 3);
        // The width ignores the 30 px rectangle, but the height does not: "ab cd" needs 50 px,
        // wraps at the space and takes two lines.
        Assert.Equal(2 * 23.4f, text.PreferredHeight, 3);
    }

    /// <summary>
    /// Differs from the inner measurer only in lacking digits and ignoring requests to prepare
    /// glyphs, so a changed layout can only come from HasGlyph.
    /// </summary>
    private sealed class NoDigits : ITextMeasurer
    {
        private readonly ApproxTextMeasurer _inner = new();
        public float Advance(int codepoint, float fontSize) => _inner.Advance(codepoint, fontSize);
        public float Ascent(float fontSize) => _inner.Ascent(fontSize);
        public float Descent(float fontSize) => _inner.Descent(fontSize);
        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
        public bool HasGlyph(int codepoint) => codepoint is < '0' or > '9';
        public void AddGlyphs(string text) { }
    }
}
