using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// Flies a stand-in player helicopter (a kinematic body) through the checkpoint course at a steady
/// speed, nose along the way, and shows the course's progress in the corner.
/// </summary>
public sealed class CheckpointCourseFlyer : Behaviour
{
    private static readonly GUIStyle Title = new() { fontSize = 22, alignment = TextAnchor.UpperLeft, textColor = Color.white };

    // Scene data
    /// <summary>The way through the rings, flown in order.</summary>
    public Vector3[] waypoints = [];
    /// <summary>Units per second along the way.</summary>
    public float speed = 14f;
    /// <summary>Degrees per second the nose turns towards the next waypoint.</summary>
    public float turnRate = 70f;

    // References
    public Rigidbody? body;
    public CheckpointController? course;

    // Run-time state
    private int _next = 1;
    private string[] _progress = [];

    protected override void Start()
    {
        int count = course.IsLive() ? course.CheckpointsList.Length : 0;
        _progress = new string[count + 1];
        for (int i = 0; i < count; i++) _progress[i] = $"Checkpoint {i + 1} of {count}";
        _progress[count] = "Course complete";
    }

    protected override void FixedUpdate()
    {
        if (!body.IsLive() || _next >= waypoints.Length) return;
        Vector3 p = body.transform.position, goal = waypoints[_next];
        Vector3 to = goal - p;
        float step = speed * Time.fixedDeltaTime;
        if (to.Length() <= step) _next++;
        Vector3 along = to.Length() > 1e-4f ? Vector3.Normalize(to) : body.transform.forward;
        body.MovePosition(p + along * MathF.Min(step, to.Length()));
        var flat = new Vector3(along.X, 0f, along.Z);
        if (flat.LengthSquared() > 1e-6f)
            body.MoveRotation(Quat.RotateTowards(body.transform.rotation, Quat.LookRotation(flat, Vector3.UnitY), turnRate * Time.fixedDeltaTime));
    }

    protected override void OnGUI()
    {
        if (_progress.Length == 0) return;
        int done = course.IsLive() ? Math.Clamp(course.CheckpointId, 0, _progress.Length - 1) : 0;
        GUI.Label(new Rect(20f, 16f, 600f, 30f), _progress[done], Title);
    }
}
