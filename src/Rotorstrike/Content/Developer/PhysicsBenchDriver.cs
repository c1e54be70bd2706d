using Rotorstrike.Platform.Navigation;

namespace Rotorstrike.Content.Developer;

/// <summary>Sends its vehicle to a random point of the field, and to another one whenever it arrives.</summary>
public sealed class PhysicsBenchDriver : Behaviour
{
    public int seed;

    private NavMeshAgent _agent = null!;
    private System.Random _rng = null!;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>()!;
        _rng = new System.Random(seed);
        Drive();
    }

    protected override void Update()
    {
        if (_agent.hasPath && _agent.remainingDistance <= _agent.stoppingDistance + 0.1f) Drive();
    }

    private void Drive()
    {
        const float extent = PhysicsBenchScene.FieldSize * 0.45f;
        var target = new Vector3((float)(_rng.NextDouble() * 2 - 1) * extent, 0f, (float)(_rng.NextDouble() * 2 - 1) * extent);
        _agent.SetDestination(target);
    }
}
