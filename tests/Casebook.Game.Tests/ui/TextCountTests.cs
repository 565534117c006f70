/*
 * Checks the number animations that count a text label from one value to another, and the short K
 * and M notation. A count moves by about a fiftieth of the distance, but the clock decides when it
 * ends, and the exact target is then written whatever was reached. The world steps at 60 frames a
 * second, so the 0.2 s used throughout is 12 frames. Record collects the label's value frame by
 * frame for comparison.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Ui;

public class TextCountTests
{
    private static Text NewText(UiWorld w, string value = "") =>
        UiKit.Label(w.Canvas, "Figure", value, 40, Color.White, UiKit.Center, Vector2.Zero, new Vector2(300, 60));

    /// <summary>The value shown after the call and after each of the next frames.</summary>
    private static List<string> Record(UiWorld w, Text text, int frames)
    {
        // Starts with the value before any step, so index k is the value after k frames and the
        // list holds frames + 1 entries.
        var seen = new List<string> { text.Value };
        for (int i = 0; i < frames; i++)
        {
            w.Step();
            seen.Add(text.Value);
        }
        return seen;
    }

    /// <summary>
    /// The step is the distance divided by 50, cut to a whole number but never smaller than 1 in
    /// size: 1200 gives 24, -400 gives -8, while 30 and -40 give 1 and -1. From 0 to 1200 the label
    /// reaches 11 x 24 = 264 and then jumps to 1200 on frame 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, 24)]
    [InlineData(0, 30, 1)]
    [InlineData(500, 100, -8)]
    [InlineData(100, 60, -1)]
    public void A_count_shows_about_fifty_steps_and_ends_on_the_target_when_the_time_is_up(int from, int to, int step)
    {
        using var w = new UiWorld();
        var text = NewText(w);
        Assert.Equal(step, TextExtentions.StepOf(from, to));
        text.NumberAnimation(0.2f, from, to, "", "");
        var seen = Record(w, text, 14);
        // One value a frame for 0.2 s of wall clock (12 frames), then the exact target.
        for (int k = 0; k < 12; k++) Assert.Equal((from + k * step).ToString(), seen[k]);
        Assert.Equal(to.ToString(), seen[12]);
        Assert.Equal(to.ToString(), seen[14]);
    }

    /// <summary>
    /// Steps are spread out only when there are fewer of them than frames. Thirty steps in 0.2 s
    /// would each be shorter than a frame, so such a count changes every frame instead.
    /// </summary>
    [Fact]
    public void A_short_count_spreads_its_few_steps_over_the_duration()
    {
        using var w = new UiWorld();
        var text = NewText(w);
        text.NumberAnimation(0.2f, 0, 3, "$", "!");
        var seen = Record(w, text, 13);
        // Three steps of 0.2 / 3 s (4 frames) each.
        Assert.Equal(new[] { "$0!", "$0!", "$0!", "$0!", "$1!" }, seen.Take(5));
        Assert.Equal("$2!", seen[8]);
        Assert.Equal("$3!", seen[12]);
    }

    [Fact]
    public void The_first_form_counts_from_the_shown_number_over_the_fixed_duration()
    {
        using var w = new UiWorld();
        var text = NewText(w, "100");
        // The 5 s passed here does not set the length: the count is over after 12 frames. It reads
        // its start from the label, and (150 - 100) / 50 gives a step of 1, hence 101 first.
        text.NumberAnimation(5f, 150, "", " coins");
        var seen = Record(w, text, 12);
        Assert.Equal("101 coins", seen[1]);
        Assert.Equal("150 coins", seen[12]);

        var odd = NewText(w, "$90");
        odd.NumberAnimation(0.2f, 2, "", "");
        Assert.Equal("0", odd.Value); // not a number: counted from 0
    }

    /// <summary>
    /// Equal ends leave the label untouched, so it keeps "7" and does not even take the target 5.
    /// On an inactive object the target is written within the call, prefix included.
    /// </summary>
    [Fact]
    public void A_hidden_rich_text_shows_the_target_at_once_and_an_equal_count_does_nothing()
    {
        using var w = new UiWorld();
        var text = NewText(w, "7");
        text.NumberAnimation(0.2f, 5, 5, "", "");
        Assert.Equal("7", text.Value);
        text.SceneObject.SetActive(false);
        text.NumberAnimation(0.2f, 0, 900, "$", "");
        Assert.Equal("$900", text.Value);
    }

    [Fact]
    public void Plain_and_unit_forms_count_even_while_hidden()
    {
        using var w = new UiWorld();
        var plain = NewText(w);
        plain.SceneObject.SetActive(false);
        ((ITextLabel)plain).NumberAnimation(0.2f, 0, 60, "");
        Assert.Equal("0", plain.Value);
        w.Step(12);
        Assert.Equal("60", plain.Value);

        var unit = NewText(w);
        unit.SceneObject.SetActive(false);
        unit.NumberAnimationWithUnit(0.2f, 0, 1500);
        Assert.Equal("0", unit.Value);
        w.Step(1);
        // One step of 1500 / 50 = 30. Values below 1000 carry no unit, so the K appears only when
        // the target is reached.
        Assert.Equal("30", unit.Value);
        w.Step(11);
        Assert.Equal("1.5K", unit.Value);
    }

    [Fact]
    public void A_new_count_replaces_the_one_running_on_the_same_text()
    {
        using var w = new UiWorld();
        var text = NewText(w);
        text.NumberAnimation(0.2f, 0, 1200, "", "");
        w.Step(3);
        text.NumberAnimation(0.2f, 0, 30, "", "");
        // Twenty frames outlast both counts, so an old count still running would have written its
        // 1200 by then.
        var seen = Record(w, text, 20);
        Assert.DoesNotContain("1200", seen);
        Assert.Equal("30", seen[^1]);
    }

    /// <summary>
    /// From 1000 the number is divided by 1000 and marked K, from 1000000 by a million and marked
    /// M. 123456 becomes 123.456 and rounds to 123.5K, while 1000 gives 1.0 and loses the zero.
    /// Smaller numbers, the negative one included, are written as they are.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12000, "12K")]
    [InlineData(123456, "123.5K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(-5, "-5")]
    public void Append_unit_writes_one_decimal_and_drops_a_trailing_zero(int number, string expected) =>
        Assert.Equal(expected, TextExtentions.AppendUnit(number));
}
