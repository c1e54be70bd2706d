using System.Numerics;
using System.Runtime.CompilerServices;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class ContactPoolTests
{
    /// <summary>
    /// Contact pairs are pooled for reuse. A pair back in the pool once held the collisions its parties were
    /// told about; if it kept them, every scene with contacts would stay in memory after it was unloaded.
    /// </summary>
    [Fact]
    public void AScenesCollidersAreNotKeptAliveByThePooledContactsAfterItIsUnloaded()
    {
        using var host = new HeadlessHost();
        WeakReference ground = null!;
        host.engine.scenes.buildList.Add("Drop", _ => ground = Drop());
        host.engine.scenes.buildList.Add("Empty", _ => new GameObject("Nothing"));
        host.LoadScene("Drop");
        host.RunSeconds(1.5f);
        host.LoadScene("Empty");
        host.RunFrames(3);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(ground.IsAlive, ground.IsAlive ? "the unloaded scene's ground is kept by " + ReferencePath.Find(host, ground.Target!) : "");
    }

    /// <summary>Crates that land on the ground, so contacts are made, told and pooled again, and a ram pushed along it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Drop()
    {
        GameObject floor = PhysicsFixture.Ground();
        floor.AddComponent<ContactRecorder>();
        for (int i = 0; i < 4; i++) PhysicsFixture.Box(new Vector3(i * 2f, 1f, 0f)).AddComponent<ContactRecorder>();
        // A ram driven by code is swept each step; the sweep's hits name the ground it slides on.
        GameObject ram = PhysicsFixture.Box(new Vector3(0f, 0.6f, 4f), size: 1.2f, name: "Ram");
        ram.GetComponent<Rigidbody>()!.isKinematic = true;
        ram.AddComponent<MoveEveryFrame>().velocity = new Vector3(2f, 0f, 0f);
        return new WeakReference(floor);
    }
}
