namespace Rotorstrike.Content.World;

/// <summary>Sweeps a searchlight head from side to side, slowly, about its mount's up axis.</summary>
public sealed class Searchlight : Behaviour
{
    public float centreYaw;
    public float sweepDegrees = 55f;
    public float period = 9f;
    public float pitch = 24f;
    public float phase;

    protected override void Update()
    {
        float yaw = centreYaw + sweepDegrees * MathF.Sin((Time.time / period + phase) * MathF.Tau);
        transform.localRotation = Quat.Euler(pitch, yaw, 0f);
    }
}
