/*
 * Checks Easing.Evaluate at the ends, at known values and where a curve leaves the range 0 to 1.
 * The end checks run over every Ease value, so a newly added ease is tested without being listed
 * here.
 */
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_lands_exactly_on_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // An ease may return 1 at the end as a special case; this sample just before it catches a
        // curve that would jump there.
        float near = Easing.Evaluate(ease, 0.999f);
        Assert.InRange(near, 0.95f, 1.05f); // continuous into the end
    }

    /// <summary>
    /// For example, InOutQuad at 0.25 is 2 × 0.25² = 0.125, and InExpo at 0.5 is 2^-5 = 0.03125,
    /// with OutExpo as its complement.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void Curves_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_their_target()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        // An In curve overshoots near its start, so it dips below 0 rather than rising above 1.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
