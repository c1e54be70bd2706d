namespace Rotorstrike.Content.Developer;

/// <summary>Flies its object round a circle, nose first, bobbing a little (the smoke-trail missile, the helicopter).</summary>
public sealed class GalleryCircler : Behaviour
{
    public Vector3 centre;
    public float radius = 20f;
    public float degreesPerSecond = 40f;
    public float bob = 1f;
    public float angle;

    protected override void Update()
    {
        angle += degreesPerSecond * Time.deltaTime;
        float a = angle * Mathf.Deg2Rad;
        (float s, float c) = MathF.SinCos(a);
        Vector3 p = centre + new Vector3(s * radius, MathF.Sin(a * 2f) * bob, c * radius);
        Vector3 tangent = new(c, 0f, -s);
        if (degreesPerSecond < 0f) tangent = -tangent;
        transform.position = p;
        transform.rotation = Quat.LookRotation(tangent);
    }
}
