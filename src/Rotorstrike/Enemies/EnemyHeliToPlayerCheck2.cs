using System.Collections;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A trigger-sphere range sensor for the enemy helicopter: the player's helicopter entering engages it,
/// leaving releases it, and the sphere then stays off for 4 s before it can engage again.
/// </summary>
public sealed class EnemyHeliToPlayerCheck2 : Behaviour
{
    public const float RearmSeconds = 4f;

    // Run-time state
    /// <summary>The player is inside and the helicopter has been told.</summary>
    public bool triggered;
    /// <summary>The running re-arm wait.</summary>
    public Coroutine? CR;

    private readonly SceneDataLog _sceneData = new(nameof(EnemyHeliToPlayerCheck2));
    private HelicopterAI? _heli;
    private SphereCollider? _sphere;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayerHull(other) || triggered) return;
        HelicopterAI? heli = Helicopter();
        if (heli == null) return;
        triggered = true;
        heli.playerInAttackingZone = true;
        if (!heli.isAttacking) heli.AttackingBehaviour(HelicopterAI.StartFiring);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayerHull(other) || !triggered) return;
        _sphere ??= GetComponent<SphereCollider>();
        if (_sphere != null) _sphere.enabled = false;
        triggered = false;
        HelicopterAI? heli = Helicopter();
        if (heli != null)
        {
            heli.playerInAttackingZone = false;
            heli.stopped = false;
            heli.AttackingBehaviour(HelicopterAI.StopFiring);
            if (!heli.isTargetFunctionalityRunning) heli.StartTargetFunctionality();
        }
        StopCoroutine(CR);
        CR = StartCoroutine(ColliderEnableWait());
    }

    public IEnumerator ColliderEnableWait()
    {
        yield return Wait.Seconds(RearmSeconds);
        _sphere ??= GetComponent<SphereCollider>();
        if (_sphere != null) _sphere.enabled = true;
        CR = null;
    }

    /// <summary>The player's helicopter, not its ground sensor (which carries the same tag).</summary>
    private static bool IsPlayerHull(Collider other) =>
        other.gameObject.CompareTag(Tags.Player) && other.gameObject.name != Tags.IsGroundedCheckName;

    private HelicopterAI? Helicopter()
    {
        _heli ??= GetComponentInParent<HelicopterAI>();
        if (_heli == null) _sceneData.Missing("the helicopter above the sensor");
        return _heli != null && _heli.isLiving ? _heli : null;
    }
}
