namespace Rotorstrike.Content.Naval;

/// <summary>
/// The gallery's sinking frigate: back on the surface at the start of every round of the gallery's views, sunk a moment
/// later, by frame count like the camera, so its view always shows it going down.
/// </summary>
public sealed class NavalGallerySinker : Behaviour
{
    /// <summary>Frames afloat at the start of each round before it is sunk.</summary>
    public const int AfloatFrames = 20;

    // References
    public Transform? ship;
    public GameObject? explosion;

    // Run-time state
    private Vector3 _home;
    private Quaternion _homeRotation;

    protected override void Start()
    {
        if (ship == null) return;
        _home = ship.position;
        _homeRotation = ship.rotation;
    }

    protected override void Update()
    {
        if (ship == null || explosion == null) return;
        int frame = Time.frameCount % NavalGalleryCamera.FramesEach;
        if (frame == 0 && explosion.activeSelf)
        {
            explosion.SetActive(false);
            ship.SetPositionAndRotation(_home, _homeRotation);
        }
        else if (frame >= AfloatFrames && !explosion.activeSelf) explosion.SetActive(true);
    }
}
