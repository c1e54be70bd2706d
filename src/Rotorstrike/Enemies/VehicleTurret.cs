namespace Rotorstrike.Enemies;

/// <summary>
/// Keeps a vehicle's gun on the base it is heading for: the turret turns towards the vehicle's target and
/// the barrel lifts or dips to it, so shells fired along the muzzle strike the base. A wreck's gun stays put.
/// </summary>
public sealed class VehicleTurret : Behaviour
{
    // References
    public Enemy? vehicle;
    /// <summary>Turret (turning in the horizontal plane) and barrel (pitching).</summary>
    public LookAtIgnoreAxis[] aimingParts = [];

    private Transform? _aimedAt;
    private bool _living = true;

    protected override void Update()
    {
        if (vehicle == null) return;
        bool living = vehicle.isLiving;
        Transform? target = living ? vehicle.target : null;
        if (target == _aimedAt && living == _living) return;
        _aimedAt = target;
        _living = living;
        for (int i = 0; i < aimingParts.Length; i++)
        {
            LookAtIgnoreAxis part = aimingParts[i];
            part.target = target;
            part.enabled = living;
        }
    }
}
