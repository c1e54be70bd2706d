/*
 * Drives a HeliRotorController on a bare object under a headless host and checks two rules: its
 * speed reads back clamped to 0 to 1500, and its spin angle stays within one turn while the chosen
 * axis alone is rewritten.
 */
using Rotorstrike.Player;

namespace Rotorstrike.Tests.Player;

public class RotorTests
{
    [Theory]
    [InlineData(2000f, 1500f)]
    [InlineData(-5f, 0f)]
    [InlineData(600f, 600f)]
    public void SpeedIsLimitedTo0To1500(float set, float read)
    {
        using var host = new HeadlessHost();
        var rotor = new GameObject("rotor").AddComponent<HeliRotorController>();
        rotor.RotarSpeed = set;
        Assert.Equal(read, rotor.RotarSpeed);
    }

    [Fact]
    public void TheSpinAngleWrapsAndReplacesTheStartAngleAboutItsAxisOnly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("rotor");
        go.transform.localEulerAngles = new Vector3(10f, 40f, 20f);
        var rotor = go.AddComponent<HeliRotorController>();
        rotor.RotateAxis = HeliRotorController.Axis.Y;
        rotor.RotarSpeed = 1500f;
        host.RunFrames(1);
        Assert.Equal(25f, rotor.rotateDegree, 3); // 1500°/s for 1/60 s; the start 40° is dropped
        for (int i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            Assert.InRange(rotor.rotateDegree, 0f, 360f);
        }
        // X and Z must still hold the 10 and 20 set before the component was added, since the spin
        // may write Y only.
        Vector3 e = go.transform.localEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Z, 2);
        Assert.Equal(rotor.rotateDegree, e.Y, 2);
    }
}
