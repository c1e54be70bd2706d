using System.Collections;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A navigation agent that visits three destinations in turn, resting five seconds at each, and stays
/// at the third. With fewer than three it stays at its last one.
/// </summary>
public sealed class AI : Behaviour
{
    public const int Visits = 3;
    public const float CheckSeconds = 0.25f;
    public const float RestSeconds = 5f;

    // References
    public NavMeshAgent? agent;

    // Scene data
    public Transform[] destinations = [];

    // Run-time state
    /// <summary>Index of the current destination.</summary>
    public int i;
    /// <summary>The running arrival check.</summary>
    public Coroutine? MoveTowardsSequence;

    private readonly SceneDataLog _sceneData = new(nameof(AI));
    private Action? _changeDestination;

    protected override void Awake() => _changeDestination = ChangeDestination;

    protected override void Start()
    {
        if (!_sceneData.Check(agent, nameof(agent)) || destinations.Length == 0)
        {
            _sceneData.Missing("the destinations");
            return;
        }
        if (destinations.Length < Visits) _sceneData.Missing($"destinations {destinations.Length} to {Visits - 1} (it stays at the last one)");
        i = Math.Min(i, LastIndex());
        Go();
    }

    public IEnumerator MoveTowardsTarget()
    {
        while (true)
        {
            Transform? destination = destinations[i];
            if (destination.IsLive() && agent.IsLive() && Vector3.Distance(transform.position, destination.position) <= agent.stoppingDistance)
            {
                agent.isStopped = true;
                MoveTowardsSequence = null;
                Invoke(_changeDestination!, RestSeconds);
                yield break;
            }
            yield return Wait.Seconds(CheckSeconds);
        }
    }

    /// <summary>On to the next destination; after the third (or the last there is) it stays where it is.</summary>
    public void ChangeDestination()
    {
        i++;
        if (i > LastIndex()) return;
        Go();
    }

    private int LastIndex() => Math.Min(Visits, destinations.Length) - 1;

    private void Go()
    {
        Transform? destination = destinations[i];
        if (!destination.IsLive() || !agent.IsLive() || !agent.isOnNavMesh) return;
        agent.isStopped = false;
        agent.SetDestination(destination.position);
        StopCoroutine(MoveTowardsSequence);
        MoveTowardsSequence = StartCoroutine(MoveTowardsTarget());
    }
}
