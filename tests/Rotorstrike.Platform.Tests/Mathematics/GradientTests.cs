/*
 * Checks that a gradient blends colour and alpha separately between their keys and holds the end
 * values outside them.
 */
namespace Rotorstrike.Platform.Tests.Mathematics;

public class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0.2f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.6f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void ColoursAndAlphasBlendBetweenTheirKeysAndHoldBeyondThem(float time, float red, float green, float alpha)
    {
        var g = new Gradient();
        // The colour keys are given latest first, so evaluation cannot depend on their order. At
        // 0.25, alpha is 0.2 + 0.8 × 0.25 = 0.4.
        g.SetKeys([new GradientColorKey(new Color(0f, 1f, 0f), 1f), new GradientColorKey(new Color(1f, 0f, 0f), 0f)],
            [new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(1f, 1f)]);
        Color c = g.Evaluate(time);
        Assert.Equal(red, c.r, 4);
        Assert.Equal(green, c.g, 4);
        Assert.Equal(alpha, c.a, 4);
    }
}
