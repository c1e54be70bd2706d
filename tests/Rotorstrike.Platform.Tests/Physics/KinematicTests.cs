/*
 * Checks both states of isKinematic in a headless host. A kinematic body goes only where code puts
 * it, and clearing the flag hands it to gravity and contacts. Each test builds a scene with
 * PhysicsFixture, runs simulated time and then reads the transforms.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void KinematicBodyMovedByCodePushesDynamicBodiesAndIsNotPushedBack()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        GameObject crate = PhysicsFixture.Box(new Vector3(3f, 0.5f, 0f), name: "Crate");
        GameObject ram = PhysicsFixture.Box(new Vector3(0f, 0.6f, 0f), size: 1.2f, name: "Ram");
        ram.GetComponent<Rigidbody>()!.isKinematic = true;
        // At 2 units/s for 3 s the ram ends at x = 6, meeting the crate on the way at x = 1.9.
        ram.AddComponent<MoveEveryFrame>().velocity = new Vector3(2f, 0f, 0f);
        host.RunSeconds(3f);

        Assert.Equal(6f, ram.transform.position.X, 1);
        Assert.Equal(0.6f, ram.transform.position.Y, 3);
        // Touching faces put the centres 0.6 + 0.5 = 1.1 apart, so 0.8 leaves some slack.
        Assert.True(crate.transform.position.X > ram.transform.position.X + 0.8f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void BodyMadeDynamicAtRunTimeFallsAndLandsOnWhatWasBelowIt()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        GameObject box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        host.RunSeconds(1f);
        box.transform.position = new Vector3(0f, 2f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(2f, box.transform.position.Y, 3);

        rb.isKinematic = false;
        // The 1.5 unit drop takes about 0.55 s, which leaves time to settle.
        host.RunSeconds(2f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }
}
