namespace Rotorstrike.Content.Enemies;

/// <summary>Flies slowly round a circle, nose along its way (the gallery's stand-in for the player's helicopter).</summary>
public sealed class CirclingTarget : Behaviour
{
    // Scene data
    public Vector3 centre;
    public float radius = 20f;
    public float degreesPerSecond = 9f;
    public float angle;

    protected override void Update()
    {
        angle += degreesPerSecond * Time.deltaTime;
        (float s, float c) = MathF.SinCos(angle * Mathf.Deg2Rad);
        transform.position = centre + new Vector3(s * radius, 0f, c * radius);
        transform.rotation = Quat.LookRotation(new Vector3(c, 0f, -s), Vec3.up);
    }
}
