/*
 * Checks Easing.Evaluate, which maps progress from 0 to 1 onto an eased value. One theory compares
 * single points with known results, another runs over every member of the Ease enum to check the
 * ends and the middle, and the last test varies the optional overshoot argument of the back curve.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The values follow the usual formulas: InOutQuad gives 2 × 0.25² = 0.125 at 0.25 and 1 - 2 ×
    /// 0.25² = 0.875 at 0.75. The last row is where OutBounce first touches the end, at 7.5625 × (1
    /// / 2.75)² = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Curves_pass_through_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means a newly added ease is covered without touching this test.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_in_out_curves_pass_the_middle(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // A point just before the end catches a curve that reaches 1 only by a jump at t = 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Back_overshoot_sets_how_far_the_curve_swings()
    {
        // With the usual back formula, t = 0.8 gives about 1.008 for overshoot 0.5 and 1.088 for
        // 3. Overshoot 0 leaves 1 - 0.2³ = 0.992, the plain cubic.
        float small = Easing.Evaluate(Ease.OutBack, 0.8f, 0.5f);
        float large = Easing.Evaluate(Ease.OutBack, 0.8f, 3f);
        Assert.True(large > small && large > 1f, $"overshoot 3 gives {large}, 0.5 gives {small}");
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.8f), Easing.Evaluate(Ease.OutBack, 0.8f, 0f), 5);
    }
}
