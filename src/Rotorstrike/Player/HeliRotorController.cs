namespace Rotorstrike.Player;

/// <summary>Spins one rotor about one of its local axes at the speed the flight model sets.</summary>
public sealed class HeliRotorController : Behaviour
{
    /// <summary>The fastest a rotor spins, in degrees per second.</summary>
    public const float MaxSpeed = 1500f;

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    // ---- scene data ----

    /// <summary>The local axis the rotor spins about.</summary>
    public Axis RotateAxis = Axis.X;

    // ---- run-time state ----

    /// <summary>Spin speed, written every frame by the flight model; see <see cref="RotarSpeed"/>.</summary>
    private float _rotarSpeed;
    /// <summary>The current spin angle, in [0, 360).</summary>
    public float rotateDegree;
    /// <summary>The local Euler angles at start; the spin replaces the one about its axis.</summary>
    public Vector3 OriginalRotate;

    /// <summary>Spin speed in degrees per second, limited to [0, 1500].</summary>
    public float RotarSpeed
    {
        get => _rotarSpeed;
        set => _rotarSpeed = Mathf.Clamp(value, 0f, MaxSpeed);
    }

    protected override void Start() => OriginalRotate = transform.localEulerAngles;

    protected override void Update()
    {
        rotateDegree = (rotateDegree + _rotarSpeed * Time.deltaTime) % 360f;
        Vector3 e = OriginalRotate;
        transform.localRotation = RotateAxis switch
        {
            Axis.X => Quat.Euler(rotateDegree, e.Y, e.Z),
            Axis.Y => Quat.Euler(e.X, rotateDegree, e.Z),
            _ => Quat.Euler(e.X, e.Y, rotateDegree),
        };
    }
}
