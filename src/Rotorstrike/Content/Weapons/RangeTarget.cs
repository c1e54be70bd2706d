using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// A target of the weapons range, tagged "Tank": counts the hits of each weapon, shows them over itself, falls
/// apart once its health is gone and stands up again a few seconds later. While it is down it counts as a
/// destroyed enemy and cannot be aimed at.
/// </summary>
public sealed class RangeTarget : Behaviour
{
    // Scene data
    /// <summary>Seconds a target lies in pieces before it stands up again.</summary>
    public float rebuildSeconds = 4f;
    /// <summary>Health a missile takes: one is enough.</summary>
    public float missileDamage = 1f;
    /// <summary>Health a bullet takes when the scene has no weapon tuning.</summary>
    public float fallbackBulletDamage = 0.05f;
    /// <summary>Height of the target's pivot above the ground it stands on.</summary>
    public float pivotHeight;

    // References
    /// <summary>The target's contact box, off while it is down.</summary>
    public Collider? body;
    /// <summary>The parts that fly apart.</summary>
    public Transform[] pieces = [];
    /// <summary>The hit count over the target.</summary>
    public Text? label;
    /// <summary>The lock marker over the target, shown while the launcher is locked on it.</summary>
    public Image? marker;
    /// <summary>The counter texts, shared by every target of the range.</summary>
    public HitCountLabels? labels;

    // Run-time state
    /// <summary>0 to 1; the target falls apart at 0.</summary>
    public float health = 1f;
    public int turretHits, machineGunHits, missileHits;
    public bool isDown;

    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _velocities = [];
    private Vector3[] _spins = [];
    private float _downAt;
    private int _shownHits = -1;
    private bool _markerShown;
    private uint _seed = 0x9E3779B9u;

    public int hits => turretHits + machineGunHits + missileHits;

    protected override void Awake()
    {
        int n = pieces.Length;
        _restPositions = new Vector3[n];
        _restRotations = new Quaternion[n];
        _velocities = new Vector3[n];
        _spins = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _restPositions[i] = pieces[i].localPosition;
            _restRotations[i] = pieces[i].localRotation;
        }
        _seed ^= (uint)GetInstanceID() * 2654435761u;
    }

    protected override void Start()
    {
        // The range's targets are its enemies: the mission's counter shows how many are down.
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive() && !spawner.EnemiesList.Contains(gameObject)) spawner.EnemiesList.Add(gameObject);
        ShowCount();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDown) return;
        GameObject other = collision.gameObject;
        if (other.CompareTag(Tags.Bullet))
        {
            if (other.name == BulletPrefabs.MachineGunBulletName) machineGunHits++;
            else turretHits++;
            HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
            Damage(tuning.IsLive() ? tuning.BulletDamage : fallbackBulletDamage);
        }
        else if (other.CompareTag(Tags.Missiles))
        {
            missileHits++;
            Damage(missileDamage);
        }
    }

    private void Damage(float amount)
    {
        health -= amount;
        ShowCount();
        if (health <= 0f) FallApart();
    }

    private void FallApart()
    {
        isDown = true;
        _downAt = Time.time;
        gameObject.tag = Tags.Untagged;
        if (body.IsLive()) body.enabled = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            Vector3 outward = pieces[i].localPosition;
            outward.Y = 0f;
            float length = outward.Length();
            outward = length > 1e-3f ? outward / length : new Vector3(Next() - 0.5f, 0f, -1f);
            _velocities[i] = transform.TransformDirection(outward) * (3f + 5f * Next()) + new Vector3(0f, 4f + 6f * Next(), 0f);
            _spins[i] = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * 540f;
        }
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive()) spawner.EnemiesList.Remove(gameObject);
        // The camera shakes as for any enemy destroyed near the player.
        GameplayHandler.instance?.blastEffect?.Blasted(gameObject);
        Log.Info(name + " down");
        ShowCount();
    }

    protected override void Update()
    {
        if (!isDown) return;
        float dt = Time.deltaTime;
        float floor = transform.position.Y - pivotHeight + 0.2f;
        for (int i = 0; i < pieces.Length; i++)
        {
            Transform piece = pieces[i];
            Vector3 p = piece.position;
            if (p.Y <= floor && _velocities[i].Y <= 0f) continue;
            _velocities[i].Y -= 9.81f * dt;
            p += _velocities[i] * dt;
            if (p.Y < floor) p.Y = floor;
            piece.position = p;
            piece.Rotate(_spins[i] * dt, Space.World);
        }
        if (Time.time - _downAt >= rebuildSeconds) StandUp();
    }

    private void StandUp()
    {
        for (int i = 0; i < pieces.Length; i++) pieces[i].SetLocalPositionAndRotation(_restPositions[i], _restRotations[i]);
        isDown = false;
        health = 1f;
        gameObject.tag = Tags.Tank;
        if (body.IsLive()) body.enabled = true;
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive() && !spawner.EnemiesList.Contains(gameObject)) spawner.EnemiesList.Add(gameObject);
        ShowCount();
    }

    protected override void LateUpdate()
    {
        ShootingMissiles? launcher = ShootingMissiles.instance;
        bool locked = launcher.IsLive() && launcher.hasLiveLock && launcher.targetForMissile == gameObject;
        if (locked == _markerShown || !marker.IsLive()) return;
        _markerShown = locked;
        // Shown, its object beeps.
        marker.gameObject.SetActive(locked);
    }

    private void ShowCount()
    {
        int shown = isDown ? -2 : hits;
        if (shown == _shownHits || !label.IsLive() || labels == null) return;
        _shownHits = shown;
        label.text = isDown ? HitCountLabels.Down : labels.Hits(hits);
        label.color = isDown ? UIStyle.danger : UIStyle.amber;
    }

    /// <summary>A small random number in 0..1 of the target's own, so two targets fall differently.</summary>
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }
}
