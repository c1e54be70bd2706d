using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy gallery's camera: a fixed round of views, each held <see cref="holdSeconds"/> (keys 1 to 9 pick
/// one and hold it, Space lets the round go on). Views can follow a moving object.
/// </summary>
public sealed class EnemyGalleryCamera : Behaviour
{
    public sealed class View(string name, Vector3 offset, Transform? subject, Vector3 lookAt)
    {
        public readonly string name = name;
        /// <summary>From the subject (or the world origin without one).</summary>
        public readonly Vector3 offset = offset;
        public readonly Transform? subject = subject;
        /// <summary>Looked at, relative to the subject.</summary>
        public readonly Vector3 lookAt = lookAt;
        public Vector3 lastSubject;
    }

    // Scene data
    public readonly List<View> views = new();
    public float holdSeconds = 6f;

    // Run-time state
    public int current;
    private bool _held;
    private float _since;

    protected override void LateUpdate()
    {
        for (int k = 0; k < views.Count && k < 9; k++)
        {
            if (!Input.GetKeyDown(KeyCode.Alpha1 + k)) continue;
            current = k;
            _held = true;
            _since = 0f;
        }
        if (Input.GetKeyDown(KeyCode.Space)) _held = false;
        _since += Time.deltaTime;
        if (!_held && _since >= holdSeconds && views.Count > 0)
        {
            current = (current + 1) % views.Count;
            _since = 0f;
        }
        if (views.Count == 0) return;
        View v = views[current];
        // A subject that is gone (a destroyed wreck) leaves the view where it last was.
        if (v.subject.IsLive()) v.lastSubject = v.subject.position;
        Vector3 origin = v.subject != null ? v.lastSubject : Vector3.Zero;
        transform.position = origin + v.offset;
        transform.LookAt(origin + v.lookAt);
    }
}
