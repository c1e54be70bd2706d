using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Developer;

/// <summary>A projectile moved by code each frame; it goes back to the pool on contact or when its time is up.</summary>
public sealed class PhysicsBenchProjectile : Behaviour
{
    public float speed = 150f;
    public float lifeTime = 2f;
    public int hits;

    private float _left;

    protected override void OnEnable() => _left = lifeTime;

    protected override void Update()
    {
        transform.position += transform.forward * (speed * Time.deltaTime);
        _left -= Time.deltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        hits++;
        gameObject.SetActive(false);
    }
}
