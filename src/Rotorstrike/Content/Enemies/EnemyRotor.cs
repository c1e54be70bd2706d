using Rotorstrike.Enemies;

namespace Rotorstrike.Content.Enemies;

/// <summary>Spins an enemy helicopter's rotor; once the helicopter is shot down the rotor winds down.</summary>
public sealed class EnemyRotor : Behaviour
{
    // Scene data
    /// <summary>Full speed, degrees a second, about the local axis.</summary>
    public Vector3 degreesPerSecond = new(0f, 1080f, 0f);
    /// <summary>How fast a dead rotor loses speed (fraction a second).</summary>
    public float windDown = 0.45f;

    // References
    public HelicopterAI? helicopter;

    private float _speed = 1f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (helicopter != null && !helicopter.isLiving) _speed = MathF.Max(0f, _speed - windDown * dt);
        if (_speed > 0f) transform.localRotation *= Quat.Euler(degreesPerSecond * (_speed * dt));
    }
}
