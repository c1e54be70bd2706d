using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// Swaps each piece of ground to a mesh of half the detail once it is far from the camera, where its
/// cells would be a few pixels across: the software renderer pays for every triangle. The collider
/// always keeps the full detail.
/// </summary>
public sealed class GroundLod : Behaviour
{
    public float farDistance = 150f;

    private readonly List<(MeshFilter filter, Mesh near, Mesh far, Vector2 centre)> _pieces = new();

    public void Add(MeshFilter filter, Mesh near, Mesh far, Vector2 centre) => _pieces.Add((filter, near, far, centre));

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        var eye = new Vector2(c.X, c.Z);
        float limit = farDistance * farDistance;
        for (int i = 0; i < _pieces.Count; i++)
        {
            (MeshFilter filter, Mesh near, Mesh far, Vector2 centre) = _pieces[i];
            Mesh wanted = Vector2.DistanceSquared(eye, centre) > limit ? far : near;
            if (filter.sharedMesh != wanted) filter.sharedMesh = wanted;
        }
    }
}
