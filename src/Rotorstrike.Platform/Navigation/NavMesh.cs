using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>Navigation queries of the running engine that need no agent.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavigationSystem System => Engine.Require().GetSystem<NavigationSystem>();

    /// <summary>A path between two points; false when the start is off the grid. Areas are not used.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (!Vec3.IsFinite(sourcePosition) || !Vec3.IsFinite(targetPosition))
        {
            path.ClearCorners();
            return false;
        }
        return System.FindPath(null, sourcePosition, targetPosition, path) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The walkable cell centre nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>, at ground height.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Vec3.IsFinite(sourcePosition) || !(maxDistance >= 0f)) return false;
        NavigationGrid grid = System.grid;
        int cell = grid.ClampedCell(sourcePosition);
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / grid.cellSize) + 1f, grid.countX + grid.countZ);
        int found = grid.NearestWalkable(cell, rings);
        if (found < 0) return false;
        Vector3 p = grid.CellCentre(found);
        if (found == cell && grid.TryGetCell(sourcePosition, out _))
        {
            float h = grid.GroundHeight(sourcePosition.X, sourcePosition.Z);
            p = new Vector3(sourcePosition.X, float.IsNaN(h) ? p.Y : h, sourcePosition.Z);
        }
        float distance = Vector3.Distance(p, sourcePosition);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit { position = p, distance = distance, hit = true };
        return true;
    }

    /// <summary>Rebuilds the grid at its next use, after static colliders changed.</summary>
    public static void Rebuild() => System.Rebuild();
}
