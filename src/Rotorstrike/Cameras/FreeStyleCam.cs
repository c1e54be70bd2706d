namespace Rotorstrike.Cameras;

/// <summary>Looks around with the mouse axes, with no limit on pitch.</summary>
public sealed class FreeStyleCam : Behaviour
{
    public float Senstivity;
    public float rotationX;
    public float rotationY;

    protected override void Update()
    {
        rotationY += Platform.Input.Input.GetAxis("Mouse X");
        rotationX += Platform.Input.Input.GetAxis("Mouse Y");
        transform.localEulerAngles = new Vector3(-Senstivity * rotationX, Senstivity * rotationY, 0f);
    }
}
