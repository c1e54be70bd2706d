/*
 * Checks that an object carrying AutoHider goes inactive once its particle system's duration has
 * run, counted afresh from each activation.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Progression;

public class AutoHiderTests
{
    [Fact]
    public void AnEffectIsVisibleForItsDurationEachTimeItIsShown()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("Explosion");
        effect.SetActive(false);
        effect.AddComponent<ParticleSystem>().main.duration = 2f;
        effect.AddComponent<AutoHider>();

        effect.SetActive(true);
        host.RunSeconds(1.95f);
        Assert.True(effect.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(effect.activeSelf);

        effect.SetActive(true);
        host.RunSeconds(1f);
        effect.SetActive(false); // hidden early by someone else, then shown again
        effect.SetActive(true);
        // This showing gets its full 2 s too: had the 1 s already run still counted, the effect
        // would be gone long before 1.95 s.
        host.RunSeconds(1.95f);
        Assert.True(effect.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(effect.activeSelf);
    }
}
