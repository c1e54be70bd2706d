namespace Rotorstrike.Content.Developer;

/// <summary>Turns a named part about one of its local axes (rotors, turrets, radar dishes).</summary>
public sealed class GallerySpinner : Behaviour
{
    public Vector3 degreesPerSecond = new(0f, 720f, 0f);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
