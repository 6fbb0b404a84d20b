/*
 * Checks the easing curves mostly through rules they must share: fixed ends, clamped time, no
 * jumps, and the symmetry that ties the In, Out and InOut forms together. Theories fed from the
 * enum cover each curve, while the symmetry theories take hand-written pairs. A few known values
 * then pin the actual shapes, which the shared rules alone would leave open.
 */
using Dicefront.Engine.Tweening;

namespace Dicefront.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a new Ease value enters the end-point and continuity theories by
    /// itself. The pair tables further down must be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_zero_to_zero_and_one_to_one_and_stays_finite(Ease ease)
    {
        // The ends are compared without a tolerance, because a finished tween has to land on its
        // end value and not merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range times clamp instead of extrapolating the curve.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 100f} gave {v}");
            // Even the overshooting curves stay within a sane band around [0, 1].
            Assert.InRange(v, -0.6f, 1.6f);
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_continuous(Ease ease)
    {
        // Elastic curves are the steepest; a jump of this size between neighbouring samples means a broken branch.
        float previous = Easing.Evaluate(ease, 0f);
        // Samples lie 0.001 apart, so the 0.05 limit allows a slope of up to about 50 and still
        // catches a gap where two branches of a curve meet.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at {i / 1000f}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Out_curves_mirror_their_in_curves(Ease inEase, Ease outEase)
    {
        // The rule is Out(t) = 1 - In(1 - t). For the quadratic pair at t = 0.25 that is 1 - 0.75
        // * 0.75 = 0.4375.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            TweenTestKit.Near(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.InOutBounce)]
    [InlineData(Ease.InElastic, Ease.InOutElastic)]
    public void In_out_curves_are_the_in_curve_squeezed_into_each_half(Ease inEase, Ease inOutEase)
    {
        TweenTestKit.Near(0.5f, Easing.Evaluate(inOutEase, 0.5f), 1e-4f);
        // Stopping at 0.45 keeps 2t below 1, and 1 - t covers the upper half. For the quadratic
        // pair at t = 0.25, InQuad(0.5) * 0.5 = 0.125, so the curve must give 0.125 there and
        // 0.875 at 0.75.
        for (int i = 1; i < 10; i++)
        {
            float t = i / 20f;
            TweenTestKit.Near(Easing.Evaluate(inEase, 2f * t) * 0.5f, Easing.Evaluate(inOutEase, t), 1e-4f);
            TweenTestKit.Near(1f - Easing.Evaluate(inEase, 2f * t) * 0.5f, Easing.Evaluate(inOutEase, 1f - t), 1e-4f);
        }
    }

    /// <summary>
    /// The values follow from the usual formulas: OutQuint gives 1 - 0.5^5 = 0.96875, InExpo gives
    /// 2^-5 = 0.03125, and OutBounce first touches 1 at 4/11, about 0.3636.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    public void Known_values(Ease ease, float t, float expected) =>
        TweenTestKit.Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Back_curves_overshoot_and_bounce_never_does()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        for (int i = 0; i <= 100; i++) Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 100f), 0f, 1f);
    }

    [Fact]
    public void An_unknown_ease_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
}
