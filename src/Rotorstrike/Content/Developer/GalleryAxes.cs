using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>Draws the world axes at its object as debug lines (X red, Y green, Z blue); L shows and hides the debug lines.</summary>
public sealed class GalleryAxes : Behaviour
{
    public float length = 6f;

    protected override void LateUpdate()
    {
        DebugLines lines = gameObject.engine.GetSystem<DebugLines>();
        if (Input.GetKeyDown(KeyCode.L)) lines.visible = !lines.visible;
        Vector3 o = transform.position;
        lines.Add(o, o + Vec3.right * length, new Color(1f, 0.2f, 0.2f));
        lines.Add(o, o + Vec3.up * length, new Color(0.2f, 1f, 0.2f));
        lines.Add(o, o + Vec3.forward * length, new Color(0.3f, 0.5f, 1f));
    }
}
