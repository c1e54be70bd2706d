namespace Rotorstrike.Weapons;

/// <summary>Gives a short-lived pooled effect back to its pool a fixed time after each activation.</summary>
public sealed class DisableAfterTime : Behaviour
{
    // Scene data
    /// <summary>Seconds of game time the effect stays out.</summary>
    public float lifeTime = 4f;

    // Run-time state
    private float _shownAt;

    // A clock check rather than a timed sequence: effects come out with every hit, and a sequence costs an allocation each time.
    protected override void OnEnable() => _shownAt = Time.time;

    protected override void Update()
    {
        if (Time.time - _shownAt >= lifeTime) gameObject.SetActive(false);
    }
}
