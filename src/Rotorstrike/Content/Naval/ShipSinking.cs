using Rotorstrike.Platform.Services.Splines;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// On a warship's explosion, shown when it is sunk: from then on the ship loses way, heels over, goes down by the bow
/// and slips under, over the five seconds before it is removed. The fires and smoke beside it burn as it goes.
/// </summary>
public sealed class ShipSinking : Behaviour
{
    // Scene data
    /// <summary>Seconds from the fatal hit to the ship's removal.</summary>
    public float duration = 5f;
    /// <summary>How far it heels over, degrees; the side comes from the ship itself.</summary>
    public float listDegrees = NavalTuning.SinkListDegrees;
    /// <summary>How far it goes down by the bow, degrees.</summary>
    public float trimDegrees = NavalTuning.SinkTrimDegrees;
    /// <summary>How deep it has gone at the end.</summary>
    public float depth = NavalTuning.SinkDepth;

    // Run-time state
    /// <summary>Seconds since the ship was sunk.</summary>
    public float elapsed;

    private Transform? _ship;
    private Vector3 _start;
    private Quaternion _startRotation;
    private float _way;
    private float _travelled;
    private float _side;

    protected override void OnEnable()
    {
        _ship = transform.parent;
        if (_ship == null) return;
        SplineMover? mover = _ship.GetComponent<SplineMover>();
        _way = 0f;
        if (mover != null)
        {
            _way = mover.isMoving ? mover.speed * NavalTuning.SinkDrift : 0f;
            mover.enabled = false;
        }
        _start = _ship.position;
        _startRotation = _ship.rotation;
        _travelled = 0f;
        elapsed = 0f;
        // Each ship heels to its own side.
        _side = (_ship.gameObject.GetInstanceID() & 1) == 0 ? 1f : -1f;
    }

    protected override void Update()
    {
        if (_ship == null || elapsed >= duration) return;
        elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        float k = elapsed / duration;
        _travelled += _way * (1f - k) * Time.deltaTime;
        float heel = 1f - (1f - k) * (1f - k);
        Quaternion lean = Quat.Euler(trimDegrees * k, 0f, listDegrees * _side * heel);
        Vector3 ahead = Vector3.Transform(Vec3.forward, _startRotation);
        _ship.SetPositionAndRotation(_start + ahead * _travelled - new Vector3(0f, depth * MathF.Pow(k, 1.6f), 0f), _startRotation * lean);
    }
}
