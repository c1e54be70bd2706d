using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// Hides the drawn things under this object while they are far from the camera, where they would be
/// a few pixels in the haze: the software renderer pays for every small triangle. A slice of them is
/// checked each frame.
/// </summary>
public sealed class DistanceCuller : Behaviour
{
    public float drawDistance = 180f;
    public int checksPerFrame = 160;

    private MeshRenderer[] _renderers = [];
    private Vector2[] _positions = [];
    private int _next;

    /// <summary>Takes the enabled renderers under this object, each judged by the middle of what it draws; call once they are all in place.</summary>
    public void Collect(float distance)
    {
        drawDistance = distance;
        // Only what is drawn now: parts merged into a combined mesh stay off.
        var drawn = new List<MeshRenderer>();
        foreach (MeshRenderer r in gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.enabled) drawn.Add(r);
        _renderers = drawn.ToArray();
        _positions = new Vector2[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++)
        {
            Vector3 p = _renderers[i].bounds.center;
            _positions[i] = new Vector2(p.X, p.Z);
        }
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (cam == null || _renderers.Length == 0) return;
        Vector3 c = cam.transform.position;
        var eye = new Vector2(c.X, c.Z);
        float limit = drawDistance * drawDistance;
        int count = Math.Min(checksPerFrame, _renderers.Length);
        for (int k = 0; k < count; k++)
        {
            int i = _next;
            _next = (_next + 1) % _renderers.Length;
            bool near = Vector2.DistanceSquared(_positions[i], eye) < limit;
            if (_renderers[i].enabled != near) _renderers[i].enabled = near;
        }
    }
}
