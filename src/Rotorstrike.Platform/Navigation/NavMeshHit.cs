using System.Numerics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>The nearest walkable point found by <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
