using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// Keeps the sea's grid centred under the main camera. It moves in whole steps of <see cref="snap"/>, a multiple of the
/// fine grid's spacing, so the near vertices land where others stood and the swell does not swim.
/// </summary>
public sealed class SeaFollower : Behaviour
{
    // Scene data
    /// <summary>The grid moves in steps of this many units.</summary>
    public float snap = 40f;

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (cam == null || !(snap > 0f)) return;
        Vector3 eye = cam.transform.position;
        var at = new Vector3(MathF.Round(eye.X / snap) * snap, 0f, MathF.Round(eye.Z / snap) * snap);
        if (transform.position != at) transform.position = at;
    }
}
