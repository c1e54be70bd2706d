using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>On the sea's solid surface: a round that strikes the water throws up a splash there, from a small ring of splashes.</summary>
public sealed class WaterSplashes : Behaviour
{
    // References
    /// <summary>The splashes, reused oldest first.</summary>
    public ParticleSystem[] splashes = [];

    // Run-time state
    /// <summary>How many splashes have been thrown up.</summary>
    public int splashCount;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (splashes.Length == 0 || collision.gameObject.layer != Layers.Projectile) return;
        ParticleSystem splash = splashes[splashCount % splashes.Length];
        splashCount++;
        if (!splash.IsLive()) return;
        Vector3 at = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        splash.transform.position = new Vector3(at.X, 0f, at.Z);
        splash.Play();
    }
}
