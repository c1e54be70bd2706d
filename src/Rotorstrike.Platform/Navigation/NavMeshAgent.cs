using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>
/// Moves its object over the navigation grid to a destination: along the smoothed path, at ground
/// height, speeding up and braking with <see cref="acceleration"/>, turning towards its travel at
/// <see cref="angularSpeed"/> degrees a second, and stopping within <see cref="stoppingDistance"/>.
/// Paths are found at once (never pending). An unreachable destination takes it to the nearest
/// reachable point. Agents move after Update, before LateUpdate.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from the grid an agent may be placed and still count as on it.</summary>
    public const float PlacementRings = 2;

    /// <summary>How far inside its stopping distance an agent comes to rest.</summary>
    public const float StopInside = 0.02f;

    internal NavigationSystem? _system;
    internal int _gridVersion = -1;
    internal int _carveVersion;
    private int _pathGridVersion;

    /// <summary>Paths searched for this agent so far (each is an A* over the grid).</summary>
    internal int planCount;
    private bool _onNavMesh;
    private readonly NavMeshPath _path = new();
    private int _nextCorner;
    private bool _hasPath;
    private bool _isStopped;
    private float _speedNow;
    private Vector3 _velocity;
    private Vector3 _destination;

    public float speed = 3.5f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float angularSpeed = 120f;

    public float acceleration = 8f;
    public float stoppingDistance;

    /// <summary>Slows down before the end of the path so as to stop there.</summary>
    public bool autoBraking = true;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float baseOffset;

    public bool updatePosition = true;
    public bool updateRotation = true;

    /// <summary>True while the agent stands on the navigation grid; an agent off it cannot move.</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled || _system == null) return false;
            _system.EnsurePlaced(this);
            return _onNavMesh;
        }
    }

    /// <summary>Stops the agent where it is (true) or lets it go on along its path (false).</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _speedNow = 0f;
                _velocity = Vector3.Zero;
            }
        }
    }

    public bool hasPath => _hasPath;

    /// <summary>Paths are found at once, so never true.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>The current path (read it, do not keep it).</summary>
    public NavMeshPath path => _path;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public Vector3 velocity => _velocity;

    /// <summary>Distance left along the path to its end; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            Vector3 p = transform.position;
            float total = 0f;
            Vector3 from = p;
            for (int i = _nextCorner; i < _path.cornerCount; i++)
            {
                total += Flat(_path[i] - from).Length();
                from = _path[i];
            }
            return total;
        }
    }

    /// <summary>Finds a path to <paramref name="target"/> and starts along it; false when the agent is off the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Vec3.IsFinite(target)) return false;
        if (!isOnNavMesh)
        {
            Log.Warning($"SetDestination on '{name}' ignored: the agent is not on the navigation grid.");
            return false;
        }
        _destination = target;
        if (!Plan()) return false;
        _carveVersion = _system!.carveVersion;
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="into"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath into)
    {
        into.ClearCorners();
        if (!Vec3.IsFinite(target) || !isOnNavMesh) return false;
        return _system!.FindPath(this, transform.position, target, into) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Follows a path computed earlier.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        if (newPath.status == NavMeshPathStatus.PathInvalid || newPath.cornerCount == 0 || !isOnNavMesh) return false;
        _path.CopyFrom(newPath);
        _pathGridVersion = _system!.gridVersion;
        _destination = _path[_path.cornerCount - 1];
        StartPath();
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Vec3.IsFinite(position)) return false;
        ResetPath();
        transform.position = position;
        _gridVersion = -1;
        gameObject.engine.GetSystem<Physics.PhysicsWorld>().Teleport(gameObject);
        return isOnNavMesh;
    }

    internal void SetPlacement(bool onNavMesh, int gridVersion, float groundHeight)
    {
        _onNavMesh = onNavMesh;
        _gridVersion = gridVersion;
        if (!onNavMesh) ResetPath();
        else if (updatePosition && !float.IsNaN(groundHeight))
        {
            Vector3 p = transform.position;
            transform.position = new Vector3(p.X, groundHeight + baseOffset, p.Z);
        }
    }

    private bool Plan()
    {
        NavMeshPathStatus status = _system!.FindPath(this, transform.position, _destination, _path);
        planCount++;
        _pathGridVersion = _system.gridVersion;
        if (status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        StartPath();
        return true;
    }

    private void StartPath()
    {
        _hasPath = true;
        _nextCorner = 1;
    }

    /// <summary>One frame of movement.</summary>
    internal void Tick(float dt)
    {
        // Placement first: an agent stands on the ground from its first frame.
        if (!isOnNavMesh || !_hasPath || _isStopped || dt <= 0f) return;
        NavigationSystem system = _system!;
        // The ground itself changed (buildings switched on or off): the old path may run through walls.
        if (_pathGridVersion != system.gridVersion && !Plan()) return;
        if (_carveVersion != system.carveVersion)
        {
            // Obstacles moved: plan again if the way to the next corner is now closed.
            _carveVersion = system.carveVersion;
            if (_nextCorner < _path.cornerCount && !system.LineOfSight(this, transform.position, _path[_nextCorner])) Plan();
        }

        float remaining = remainingDistance;
        // It comes to rest just inside its stopping distance, so a check for "within the stopping distance" holds where it stands.
        float toStop = remaining - MathF.Max(stoppingDistance - StopInside, 0f);
        if (toStop <= 1e-3f || _nextCorner >= _path.cornerCount)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        float target = speed;
        if (autoBraking) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * toStop));
        _speedNow = Mathf.MoveTowards(_speedNow, target, MathF.Max(acceleration, 0f) * dt);
        float step = MathF.Min(_speedNow * dt, toStop);

        Vector3 start = transform.position;
        Vector3 p = start;
        while (step > 0f && _nextCorner < _path.cornerCount)
        {
            Vector3 corner = _path[_nextCorner];
            Vector3 flat = Flat(corner - p);
            float length = flat.Length();
            if (length <= step)
            {
                p = new Vector3(corner.X, p.Y, corner.Z);
                step -= length;
                _nextCorner++;
            }
            else
            {
                p += flat * (step / length);
                step = 0f;
            }
        }
        float ground = system.grid.GroundHeight(p.X, p.Z);
        if (!float.IsNaN(ground)) p.Y = ground + baseOffset;
        _velocity = (p - start) / dt;

        if (updatePosition) transform.position = p;
        Vector3 travel = Flat(p - start);
        if (updateRotation && travel.LengthSquared() > 1e-10f)
        {
            Quaternion facing = Quat.LookRotation(travel, Vec3.up);
            transform.rotation = Quat.RotateTowards(transform.rotation, facing, angularSpeed * dt);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnEnable()
    {
        _system ??= gameObject.engine.GetSystem<NavigationSystem>();
        _system.AddAgent(this);
        _gridVersion = -1;
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        _system?.RemoveAgent(this);
    }
}
