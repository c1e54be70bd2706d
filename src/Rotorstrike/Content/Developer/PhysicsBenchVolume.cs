using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Developer;

/// <summary>Counts what passes through its trigger, as the game's sensors and zones would look at it.</summary>
public sealed class PhysicsBenchVolume : Behaviour
{
    public int entered;
    public int left;

    protected override void OnTriggerEnter(Collider other) => entered++;

    protected override void OnTriggerExit(Collider other) => left++;
}
