using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Developer;

/// <summary>Blows one pile of crates apart every so often, so that some crates fly and collide while the rest rest.</summary>
public sealed class PhysicsBenchShaker : Behaviour
{
    public float interval = 1.5f;
    public float force = 9000f;
    public float radius = 8f;

    private readonly List<Rigidbody> _crates = new();
    private float _wait = 1f;
    private int _next;

    protected override void Start() => gameObject.GetComponentsInChildren(_crates);

    protected override void FixedUpdate()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f || _crates.Count == 0) return;
        _wait = interval;
        Vector3 centre = _crates[_next % _crates.Count].position - new Vector3(0.5f, 1.5f, 0.5f);
        _next += 10;
        for (int i = 0; i < _crates.Count; i++) _crates[i].AddExplosionForce(force, centre, radius, 1f);
    }
}
