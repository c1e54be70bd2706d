using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>
/// Closes the navigation cells under it (widened by the agent radius) while it is enabled, so agents
/// path around it. With <see cref="carveOnlyStationary"/> (the default) it carves only while it stands
/// still: moving off clears its cells, and they close again once it has rested
/// <see cref="carvingTimeToStationary"/> seconds, so a driving vehicle does not re-carve the grid every
/// frame. Otherwise moving it re-carves once it has moved a third of a cell or turned a few degrees.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    internal NavigationSystem? _system;
    internal readonly List<int> _carvedCells = new();
    internal Vector3 _carvedPosition;
    internal Quaternion _carvedRotation;
    internal bool _dirty = true;

    /// <summary>Whether its cells are meant to be closed now (a stationary-only obstacle opens them while it moves).</summary>
    internal bool _carvedActive;
    internal Vector3 _restPosition;
    internal Quaternion _restRotation = Quaternion.Identity;
    internal float _stillTime;

    /// <summary>Carve only while standing still (moving agents and vehicles).</summary>
    public bool carveOnlyStationary = true;

    /// <summary>Moving farther than this from where it came to rest counts as moving again.</summary>
    public float carvingMoveThreshold = 0.1f;

    /// <summary>Seconds it must stand still before it carves again.</summary>
    public float carvingTimeToStationary = 0.5f;

    private NavMeshObstacleShape _shape = NavMeshObstacleShape.Box;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private bool _carving = true;

    public NavMeshObstacleShape shape
    {
        get => _shape;
        set { _shape = value; _dirty = true; }
    }

    public Vector3 center
    {
        get => _center;
        set { if (Vec3.IsFinite(value)) { _center = value; _dirty = true; } }
    }

    /// <summary>Size of the box shape in the object's local frame.</summary>
    public Vector3 size
    {
        get => _size;
        set { if (Vec3.IsFinite(value)) { _size = Vector3.Abs(value); _dirty = true; } }
    }

    /// <summary>Radius of the capsule shape.</summary>
    public float radius
    {
        get => _radius;
        set { if (float.IsFinite(value)) { _radius = MathF.Abs(value); _dirty = true; } }
    }

    /// <summary>Whether it closes cells; off, it is ignored by navigation.</summary>
    public bool carving
    {
        get => _carving;
        set { _carving = value; _dirty = true; }
    }

    protected internal override void OnEnable()
    {
        _system ??= gameObject.engine.GetSystem<NavigationSystem>();
        _system.AddObstacle(this);
    }

    protected internal override void OnDisable() => _system?.RemoveObstacle(this);

    /// <summary>Whether the cell centre (x, z) lies in the footprint widened by <paramref name="margin"/>.</summary>
    internal bool Covers(float x, float z, float margin)
    {
        Transform t = transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Vector3 centre = t.TransformPoint(_center);
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float r = _radius * MathF.Max(scale.X, scale.Z) + margin;
            float dx = x - centre.X, dz = z - centre.Z;
            return dx * dx + dz * dz <= r * r;
        }
        Vector3 local = Vector3.Transform(new Vector3(x - centre.X, 0f, z - centre.Z), Quaternion.Conjugate(t.rotation));
        Vector3 half = _size * scale * 0.5f;
        return MathF.Abs(local.X) <= half.X + margin && MathF.Abs(local.Z) <= half.Z + margin;
    }

    /// <summary>Half the width of the footprint's bounding square in X and Z, before the margin.</summary>
    internal float reach
    {
        get
        {
            Vector3 scale = Vector3.Abs(transform.lossyScale);
            if (_shape == NavMeshObstacleShape.Capsule) return _radius * MathF.Max(scale.X, scale.Z);
            Vector3 half = _size * scale * 0.5f;
            return MathF.Sqrt(half.X * half.X + half.Z * half.Z);
        }
    }
}
