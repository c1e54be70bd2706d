using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Turns its object to face the main camera after every frame (for quads made by <see cref="Meshes.Quad"/>).</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>Only turn about the world's up axis (signs, trees drawn as cards).</summary>
    public bool upright;

    protected internal override void LateUpdate()
    {
        Camera? cam = gameObject.engine.GetSystem<RenderSystem>().mainCamera;
        if (cam == null) return;
        if (!upright)
        {
            transform.rotation = cam.transform.rotation;
            return;
        }
        System.Numerics.Vector3 f = cam.transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() > 1e-6f) transform.rotation = Mathematics.Quat.LookRotation(f);
    }
}
