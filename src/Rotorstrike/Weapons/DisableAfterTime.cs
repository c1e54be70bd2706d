using System.Collections;

namespace Rotorstrike.Weapons;

/// <summary>Gives a short-lived pooled effect back to its pool a fixed time after each activation.</summary>
public sealed class DisableAfterTime : Behaviour
{
    // Scene data
    /// <summary>Seconds of game time the effect stays out.</summary>
    public float lifeTime = 4f;

    protected override void OnEnable() => StartCoroutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return Wait.Seconds(lifeTime);
        gameObject.SetActive(false);
    }
}
