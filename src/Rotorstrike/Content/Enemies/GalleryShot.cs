using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Enemies;

/// <summary>A gallery round: flies at its target and is gone on the first contact.</summary>
public sealed class GalleryShot : Behaviour
{
    public const float Speed = 60f;

    // References
    public Transform? target;

    protected override void Update()
    {
        if (!target.IsLive()) return;
        Vector3 aim = target.position + new Vector3(0f, 1.2f, 0f);
        transform.position = Vector3.Lerp(transform.position, aim, Math.Clamp(Speed * Time.deltaTime / MathF.Max(Vector3.Distance(transform.position, aim), 1e-3f), 0f, 1f));
    }

    protected override void OnCollisionEnter(Collision collision) => Destroy(gameObject);
}
