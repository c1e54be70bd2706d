using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>A trigger volume on a flight course; the player's helicopter passing through it raises <see cref="CheckpointActivated"/>.</summary>
public sealed class Checkpoint : Behaviour
{
    // Run-time state
    /// <summary>Listeners told when the player passes; the course controller listens while this is its current checkpoint.</summary>
    public Action? CheckpointActivated;

    private bool _passed;

    protected override void OnEnable() => _passed = false;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player counts, once per activation: its hull and its ground sensor both enter.
        if (_passed || !isActiveAndEnabled || !other.gameObject.CompareTag(Tags.Player)) return;
        _passed = true;
        Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }
}
