using System.Collections;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// The enemy helicopter's range sensor, on a child of it: every 0.2 s it measures the distance to the
/// player's helicopter and tells the helicopter once when the player comes within 30 units and once when
/// the player leaves again.
/// </summary>
public sealed class EnemyHeliToPlayerCheck : Behaviour
{
    public const float Range = 30f;
    public const float CheckSeconds = 0.2f;

    // Run-time state
    public Coroutine? distanceCheckinToPlayerCR;
    /// <summary>Whether the player was within range at the last check.</summary>
    public bool playerInRange;
    /// <summary>Latch: set once the helicopter has been told the player is near, cleared once told the player left.</summary>
    public bool playerNotInRange;
    /// <summary>Not used.</summary>
    public bool inRangeDone;

    // References
    /// <summary>The player's helicopter.</summary>
    public Transform? _target;

    private readonly SceneDataLog _sceneData = new(nameof(EnemyHeliToPlayerCheck));
    private HelicopterAI? _heli;

    protected override void Start()
    {
        _target = BattleTargets.PlayerHelicopter(_sceneData);
        distanceCheckinToPlayerCR = StartCoroutine(DistanceCheckinToPlayer());
    }

    public IEnumerator DistanceCheckinToPlayer()
    {
        while (true)
        {
            if (_target.IsLive())
            {
                float distance = Vector3.Distance(transform.position, _target.position);
                playerInRange = distance < Range;
                if (playerInRange && !playerNotInRange) InRange();
                else if (!playerInRange && playerNotInRange) NotInRange();
            }
            yield return Wait.Seconds(CheckSeconds);
        }
    }

    public void InRange()
    {
        HelicopterAI? heli = Helicopter();
        if (heli == null) return;
        playerNotInRange = true;
        heli.playerInAttackingZone = true;
        if (!heli.isAttacking) heli.AttackingBehaviour(HelicopterAI.StartFiring);
    }

    public void NotInRange()
    {
        HelicopterAI? heli = Helicopter();
        if (heli == null) return;
        heli.playerInAttackingZone = false;
        heli.stopped = false;
        heli.AttackingBehaviour(HelicopterAI.StopFiring);
        if (!heli.isTargetFunctionalityRunning) heli.StartTargetFunctionality();
        playerNotInRange = false;
    }

    /// <summary>The living helicopter above; a dead one is told nothing.</summary>
    private HelicopterAI? Helicopter()
    {
        _heli ??= GetComponentInParent<HelicopterAI>();
        if (_heli == null) _sceneData.Missing("the helicopter above the sensor");
        return _heli != null && _heli.isLiving ? _heli : null;
    }
}
