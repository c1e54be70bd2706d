using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Services.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at a constant speed, facing the way it travels. It starts
/// when it is given its path (<see cref="SetPath"/>) and moves whenever its object is active, in scaled time.
/// A closed path is sailed round for ever; at the end of an open one the mover stops or turns back.
/// </summary>
public sealed class SplineMover : Behaviour
{
    /// <summary>What happens at the end of an open path.</summary>
    public enum EndMode { Stop, PingPong }

    // Scene data
    /// <summary>Scene units a second along the curve.</summary>
    public float speed = 6f;
    /// <summary>At the end of an open path: stop there, or turn back along it.</summary>
    public EndMode endMode = EndMode.PingPong;
    /// <summary>Turn the object to face along the curve.</summary>
    public bool faceAlong = true;
    /// <summary>Face along the curve in the horizontal plane only, so the object stays upright (ships).</summary>
    public bool keepUpright = true;
    /// <summary>Join the path at its point nearest the object; otherwise at its start.</summary>
    public bool joinAtNearest = true;

    // Run-time state
    /// <summary>Distance travelled along the path, from its start.</summary>
    public float distance;
    /// <summary>+1 along the path, -1 back along an open path.</summary>
    public int heading = 1;
    /// <summary>True from the moment a path with length is given until an open path's end stops it.</summary>
    public bool isMoving;

    private SplinePath? _path;

    /// <summary>The path being followed; none until one is given.</summary>
    public SplinePath? path => _path;

    /// <summary>Follows <paramref name="newPath"/> from now on (from its nearest point or its start); none stops the mover.</summary>
    public void SetPath(SplinePath? newPath)
    {
        _path = newPath;
        heading = 1;
        isMoving = newPath != null && newPath.length > 0f;
        if (!isMoving) return;
        distance = joinAtNearest ? newPath!.NearestDistance(transform.position) : 0f;
        Place();
    }

    protected internal override void Update()
    {
        SplinePath? p = _path;
        if (!isMoving || p == null || p.isDestroyed) return;
        float step = speed * Time.deltaTime;
        if (step == 0f) return;
        distance += step * heading;
        if (!p.closed)
        {
            if (distance >= p.length || distance <= 0f)
            {
                distance = Math.Clamp(distance, 0f, p.length);
                if (endMode == EndMode.Stop) isMoving = false;
                else heading = -heading;
            }
        }
        else distance = p.Wrap(distance);
        Place();
    }

    private void Place()
    {
        _path!.Sample(distance, out Vector3 position, out Vector3 direction);
        if (!faceAlong)
        {
            transform.position = position;
            return;
        }
        Vector3 facing = direction * heading;
        if (keepUpright) facing.Y = 0f;
        if (facing.LengthSquared() < 1e-8f)
        {
            transform.position = position;
            return;
        }
        transform.SetPositionAndRotation(position, Quat.LookRotation(facing, Vec3.up));
    }
}
