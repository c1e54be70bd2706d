namespace Rotorstrike.Content.Enemies;

/// <summary>A ground vehicle's model and the named places the vehicle's behaviours need.</summary>
public sealed class VehicleModel
{
    public GameObject root = null!;
    /// <summary>Turns about the vertical (yaw) towards the target.</summary>
    public Transform turret = null!;
    /// <summary>Under the turret: pitches towards the target.</summary>
    public Transform barrel = null!;
    /// <summary>The barrel's tip, outside the vehicle's collider; shells leave along its +Z.</summary>
    public Transform muzzle = null!;
    /// <summary>The part thrown off at death (fuel drums on the rear deck).</summary>
    public Transform fireSystem = null!;
    /// <summary>Where the dust trails rise, behind the wheels or tracks.</summary>
    public Vector3[] dustPoints = [];
    /// <summary>Where damage smoke and the wreck's fire sit.</summary>
    public Vector3 enginePoint;
    /// <summary>Head and tail lamps and their beams; shown by night only.</summary>
    public GameObject nightLights = null!;
    /// <summary>The painted parts that char at death.</summary>
    public Platform.Rendering.MeshRenderer[] paintedParts = [];
    /// <summary>The hull's collider box (the turret and barrel stick out of it).</summary>
    public Vector3 colliderCentre, colliderSize;
    /// <summary>How high over the origin the health bar floats.</summary>
    public float barHeight;
}
