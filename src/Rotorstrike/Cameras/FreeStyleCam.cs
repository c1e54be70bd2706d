namespace Rotorstrike.Cameras;

/// <summary>Looks around with the mouse axes, with no limit on pitch.</summary>
public sealed class FreeStyleCam : Behaviour
{
    // Scene data.
    /// <summary>Degrees per unit of the pointer axes.</summary>
    public float Senstivity;

    // Run-time state.
    /// <summary>Accumulated "Mouse Y".</summary>
    public float rotationX;
    /// <summary>Accumulated "Mouse X".</summary>
    public float rotationY;

    protected override void Update()
    {
        rotationY += Platform.Input.Input.GetAxis("Mouse X");
        rotationX += Platform.Input.Input.GetAxis("Mouse Y");
        transform.localEulerAngles = new Vector3(-Senstivity * rotationX, Senstivity * rotationY, 0f);
    }
}
