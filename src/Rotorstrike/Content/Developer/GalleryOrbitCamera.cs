/*
 * Advances an angle each frame, puts the transform on a circle around the target, and only then
 * turns it to face that point.
 */
namespace Rotorstrike.Content.Developer;

/// <summary>Circles slowly around a point, looking at it.</summary>
public sealed class GalleryOrbitCamera : Behaviour
{
    public Vector3 target = new(0f, 7f, 0f);
    public float radius = 46f;
    public float height = 15f;
    public float degreesPerSecond = 4f;
    /// <summary>
    /// In degrees from +Z towards +X; 200 with the default radius starts near (-15.7, 22, -43.2).
    /// </summary>
    public float angle = 200f;

    protected override void LateUpdate()
    {
        angle += degreesPerSecond * Time.deltaTime;
        (float s, float c) = MathF.SinCos(angle * Mathf.Deg2Rad);
        transform.position = target + new Vector3(s * radius, height, c * radius);
        transform.LookAt(target);
    }
}
