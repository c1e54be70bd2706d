/*
 * Checks object pooling and two kinds of effect on a headless host. The pool tests build an
 * ObjectPooler through one helper and follow which copies it hands out, when it grows and how it
 * answers an unknown index. The rule behind them is that an inactive copy counts as idle, so a
 * test takes a copy by activating it and gives it back by deactivating it. The other tests cover
 * an effect that switches itself off and a blast that shakes the camera by distance. Each test
 * opens its host first, and disposes it at the end.
 */
using Rotorstrike.Platform.Services;
using Rotorstrike.Weapons;
using Range = Rotorstrike.Progression.Range;

namespace Rotorstrike.Tests.Weapons;

public class PoolTests
{
    private static readonly Prefab Shell = new("Shell", () => new GameObject("Shell"));

    /// <summary>
    /// The object stays inactive while the component is added, so the items are already in place
    /// when activation brings the pooler to life.
    /// </summary>
    private static ObjectPooler Pooler(params ObjectPoolItem[] items)
    {
        var go = new GameObject("Pool");
        go.SetActive(false);
        ObjectPooler pooler = go.AddComponent<ObjectPooler>();
        pooler.itemsToPool = [.. items];
        go.SetActive(true);
        return pooler;
    }

    private static ObjectPoolItem Item(int amount, bool expand) => new() { objectToPool = Shell, amountToPool = amount, shouldExpand = expand };

    [Fact]
    public void A_fresh_pool_of_five_hands_out_slots_one_to_four_then_zero_while_they_stay_busy()
    {
        using var host = new HeadlessHost();
        ObjectPooler pooler = Pooler(Item(5, false));
        List<GameObject> pool = pooler.GetAllPooledObjects(0)!;
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            GameObject copy = pooler.GetPooledObject(0)!;
            Assert.False(copy.activeSelf); // handed out inactive; the user activates it
            // Activation is what marks the copy busy, because the call itself leaves it idle. The
            // search starts behind slot 0, which is why that slot comes last.
            copy.SetActive(true);
            order.Add(pool.IndexOf(copy));
        }
        Assert.Equal([1, 2, 3, 4, 0], order);
        Assert.Null(pooler.GetPooledObject(0)); // all busy, no expansion

        pool[2].SetActive(false); // given back
        Assert.Same(pool[2], pooler.GetPooledObject(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pool_of_one_hands_out_its_idle_copy_and_grows_only_when_busy_and_allowed(bool expand)
    {
        using var host = new HeadlessHost();
        ObjectPooler pooler = Pooler(Item(1, expand));
        GameObject first = pooler.GetPooledObject(0)!;
        Assert.Same(pooler.GetAllPooledObjects(0)![0], first);
        first.SetActive(true);
        GameObject? second = pooler.GetPooledObject(0);
        Assert.Equal(expand, second != null);
        // Growth adds one copy to the same list, and the check below holds the new copy to the
        // same parent as the first.
        Assert.Equal(expand ? 2 : 1, pooler.GetAllPooledObjects(0)!.Count);
        Assert.All(pooler.GetAllPooledObjects(0)!, c => Assert.Same(pooler.transform, c.transform.parent));
    }

    [Fact]
    public void Added_pools_get_the_next_index_and_at_least_two_copies_and_a_missing_pool_is_refused()
    {
        using var host = new HeadlessHost();
        ObjectPooler pooler = Pooler(Item(3, false));
        Assert.Same(pooler, ObjectPooler.SharedInstance);
        // The constructor item holds index 0, so the added pool gets 1. Zero copies are asked for
        // and two are made.
        Assert.Equal(1, pooler.AddObject(Shell, 0, false));
        Assert.Equal(2, pooler.GetAllPooledObjects(1)!.Count);
        Assert.Null(pooler.GetPooledObject(7));
        Assert.Null(pooler.GetPooledObject(-1));
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_its_pool_after_its_lifetime_each_time_it_is_used()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("Sparks");
        effect.SetActive(false);
        effect.AddComponent<DisableAfterTime>().lifeTime = 1f;
        for (int round = 0; round < 2; round++)
        {
            // The second round shows that the lifetime starts anew on each activation: still on at
            // 0.9 s, off by 1.1 s.
            effect.SetActive(true);
            host.RunSeconds(0.9f);
            Assert.True(effect.activeSelf);
            host.RunSeconds(0.2f);
            Assert.False(effect.activeSelf);
        }
    }

    [Theory]
    [InlineData(10f, 0.6f)]   // inside the close band
    [InlineData(50f, 0.6f)]   // on the bound both bands share: the close band wins
    [InlineData(100f, 0.2f)]  // on the far band's upper bound
    [InlineData(100.5f, 0f)]  // outside both: no shake
    public void An_explosion_shakes_the_view_by_its_distance_band(float distance, float amplitude)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera");
        CameraShaker shaker = camera.AddComponent<CameraShaker>();
        var owner = new GameObject("Blast");
        FeedbackPlayer feedback = owner.AddComponent<FeedbackPlayer>();
        feedback.feedbacks.Add(new CameraShakeFeedback { shaker = shaker });
        Blast blast = owner.AddComponent<Blast>();
        blast.feedback = feedback;
        blast.shakeRange = new Range { min = 0f, max = 50f, shakeAmplitude = 0.6f, shakeDuration = 0.5f };
        blast.getBackRange = new Range { min = 50f, max = 100f, shakeAmplitude = 0.2f, shakeDuration = 0.3f };
        blast.target = new GameObject("Player").transform;
        host.RunFrames(1);

        var wreck = new GameObject("Wreck");
        // The target stands at the origin, so the wreck's Z is the distance between them.
        wreck.transform.position = new Vector3(0f, 0f, distance);
        blast.Blasted(wreck);
        host.RunFrames(1);
        Assert.Equal(amplitude > 0f, shaker.isShaking);
        // This is an upper limit on the offset: 0.75 for amplitude 0.6, 0.25 for 0.2, and only the
        // rounding margin when no band applies.
        Assert.InRange(shaker.offset.Length(), 0f, amplitude * 1.25f + 1e-4f);
        // One second outlasts both shake durations, 0.5 and 0.3.
        host.RunSeconds(1f);
        Assert.False(shaker.isShaking);
        Assert.True(camera.transform.localPosition.Length() < 1e-5f, "back to rest, no drift");
    }
}
