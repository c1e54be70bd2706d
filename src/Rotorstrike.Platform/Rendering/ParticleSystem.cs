/*
 * Simulates one particle effect on the CPU and hands its particles to the render system for
 * drawing. Update scales the frame time and calls Simulate, which first emits new particles
 * through EmitFor and Spawn, then moves, ages and removes them in Age. Live particles sit packed
 * at the front of one array, and their count marks where they end. Play and Stop only switch the
 * playing and emitting flags, so particles left after a stop keep ageing until they die. Enabling
 * registers the system with the render system; disabling empties and removes it.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// A particle effect: bursts and steady emission of camera-facing sprites with lifetime, speed,
/// size and colour over life, gravity and drag. It simulates with or without a window, so
/// <see cref="isPlaying"/>, <see cref="particleCount"/> and the timing are the same everywhere.
/// Playing an effect plays the effects on its children too.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    public readonly ParticleMainModule main = new();
    public readonly ParticleEmissionModule emission = new();
    public readonly ParticleShapeModule shape = new();
    public readonly ParticleRenderModule render = new();

    /// <summary>
    /// Only the first _count slots are live, in no lasting order. EnsureCapacity sizes the array
    /// from maxParticles before it is used.
    /// </summary>
    private Particle[] _particles = [];
    private int _count;
    /// <summary>
    /// Outlasts _emitting: a non-looping effect stops emitting at the end of its cycle but plays on
    /// until its last particle dies.
    /// </summary>
    private bool _playing;
    private bool _emitting;
    private float _time;
    /// <summary>
    /// Fraction of a particle owed from earlier steps, so low rates still emit at high frame rates.
    /// </summary>
    private float _emitDebt;
    private int _nextBurst;
    private Vector3 _lastPosition;
    private uint _rng;
    /// <summary>
    /// Found on first need and then kept, so a child effect attached after that is not reached by
    /// Play, Stop or Clear.
    /// </summary>
    private ParticleSystem[]? _children;
    internal int _systemIndex = -1;

    /// <summary>
    /// Setting the lowest bit keeps the seed from being zero, a value xorshift can never leave. The
    /// multiplication spreads neighbouring ids apart.
    /// </summary>
    public ParticleSystem() => _rng = (uint)GetInstanceID() * 2654435761u | 1u;

    /// <summary>Seconds of one cycle (<see cref="ParticleMainModule.duration"/>).</summary>
    public float duration => main.duration;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping effect has emitted its cycle and its last particle has died.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    /// <summary>True when neither playing nor showing particles.</summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public int particleCount => _count;

    /// <summary>Centre and radius of a sphere around every live particle (world space).</summary>
    public Vector3 boundsCentre { get; private set; }
    /// <summary>
    /// Centre and radius are renewed only by a step that leaves particles alive, so they hold old
    /// values once the count is zero.
    /// </summary>
    public float boundsRadius { get; private set; }

    /// <summary>
    /// The index must be below particleCount. The reference points at a slot, and a later step may
    /// move another particle into it.
    /// </summary>
    public ref readonly Particle GetParticle(int index) => ref _particles[index];

    /// <summary>Starts the effect (and its children's) from the beginning of a cycle, unless already playing.</summary>
    public void Play(bool withChildren = true)
    {
        // A finished burst whose particles are still fading counts as playing, so a restart needs
        // Stop first.
        if (!_playing)
        {
            _playing = true;
            _emitting = true;
            _time = 0f;
            _emitDebt = 0f;
            _nextBurst = 0;
            // Without this, the distance covered while stopped would be emitted at once: 100 units
            // at 3 per unit would give 300 particles.
            _lastPosition = transform.position;
            EnsureCapacity();
            Register();
        }
        // Passing false keeps each listed system from walking its own children in turn.
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? static c => c.Stop(false, true) : static c => c.Stop(false, false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        // Works without Play, since Update runs as long as particles are alive. Whatever exceeds
        // the capacity is dropped.
        EnsureCapacity();
        Register();
        Matrix4x4 m = transform.localToWorldMatrix;
        for (int i = 0; i < count; i++) Spawn(m, 0f);
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        _children ??= FindChildren();
        for (int i = 0; i < _children.Length; i++)
            if (!_children[i].isDestroyed) action(_children[i]);
    }

    private ParticleSystem[] FindChildren()
    {
        var list = new List<ParticleSystem>();
        gameObject.GetComponentsInChildren(list, true);
        // The search also returns this system, whose own state the caller has already handled.
        list.Remove(this);
        return list.ToArray();
    }

    /// <summary>
    /// Called before spawning or stepping, so a changed maxParticles takes effect there. Shrinking
    /// cuts the tail: with 450 alive and a new limit of 400, the last 50 vanish.
    /// </summary>
    private void EnsureCapacity()
    {
        int max = Math.Max(1, main.maxParticles);
        if (_particles.Length != max)
        {
            var resized = new Particle[max];
            Array.Copy(_particles, resized, Math.Min(_count, max));
            _count = Math.Min(_count, max);
            _particles = resized;
        }
    }

    /// <summary>
    /// Skipped while inactive, as OnEnable registers later. Play inside OnEnable comes here right
    /// after that registration, so Add must accept a system it already holds.
    /// </summary>
    private void Register()
    {
        if (isActiveAndEnabled) gameObject.engine.GetSystem<RenderSystem>().Add(this);
    }

    protected internal override void OnEnable()
    {
        // Registered while enabled, so an effect played before its object woke is drawn too.
        gameObject.engine.GetSystem<RenderSystem>().Add(this);
        // Children are left out because each has its own OnEnable and its own playOnAwake.
        if (main.playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
        gameObject.engine.GetSystem<RenderSystem>().Remove(this);
    }

    protected internal override void Update()
    {
        if (!_playing && _count == 0) return;
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        // A paused game gives zero here and freezes the effect, unless it runs on unscaled time.
        if (dt <= 0f) return;
        Simulate(dt);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        EnsureCapacity();
        Matrix4x4 m = transform.localToWorldMatrix;
        // Emission comes first, so new particles also go through the Age call below. The finished
        // check has to follow both, when the count is final.
        if (_emitting) EmitFor(dt, m);
        Age(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void EmitFor(float dt, in Matrix4x4 m)
    {
        float end = _time + dt;
        // The lower bound keeps the loop below finite: with a duration of zero, subtracting the
        // cycle would never bring end down.
        float cycle = MathF.Max(1e-3f, main.duration);
        if (!main.loop && end >= cycle) end = cycle;
        // Bursts whose time falls inside this step, cycle by cycle.
        while (true)
        {
            float cycleEnd = MathF.Min(end, cycle);
            List<ParticleBurst> bursts = emission.bursts;
            // A burst held back while emission is disabled stays next in line and fires on
            // re-enabling, if the cycle has not wrapped by then.
            while (emission.enabled && _nextBurst < bursts.Count && bursts[_nextBurst].time <= cycleEnd)
            {
                ParticleBurst b = bursts[_nextBurst++];
                float age = MathF.Max(0f, cycleEnd - b.time);
                for (int i = 0; i < b.count; i++) Spawn(m, age);
            }
            if (end < cycle || !main.loop) break;
            // With a cycle of 1 s, a step of 0.1 from 0.95 gives end = 1.05. The first pass fires
            // what is due up to 1, then end becomes 0.05 and a burst at time 0 fires again with
            // age 0.05.
            end -= cycle;
            _nextBurst = 0;
        }
        if (emission.enabled)
        {
            _emitDebt += emission.rateOverTime * dt;
            if (emission.rateOverDistance > 0f)
            {
                Vector3 p = m.Translation;
                _emitDebt += Vector3.Distance(p, _lastPosition) * emission.rateOverDistance;
            }
            // At 24 per second and 60 steps per second the debt grows by 0.4: 0.4, 0.8, then 1.2,
            // which emits one and carries 0.2 over.
            int n = (int)_emitDebt;
            _emitDebt -= n;
            // Spread the step's particles along the path moved, so trails stay continuous.
            Vector3 from = _lastPosition, to = m.Translation;
            for (int i = 0; i < n; i++)
            {
                // With n = 4, f is 0.25, 0.5, 0.75 and 1: the first is the oldest and furthest
                // back, the last sits at the emitter. The offset is measured from the new position
                // because the matrix already places particles there.
                float f = n == 1 ? 1f : (float)(i + 1) / n;
                Spawn(m, dt * (1f - f), Vector3.Lerp(from, to, f) - to);
            }
        }
        // Updated even while emission is disabled, so switching it on again does not pay out the
        // distance moved meanwhile.
        _lastPosition = m.Translation;
        _time = end;
        if (!main.loop && _time >= cycle) _emitting = false;
    }

    private void Spawn(in Matrix4x4 m, float age, Vector3 worldOffset = default)
    {
        // When full, new particles are dropped and old ones live on.
        if (_count >= _particles.Length) return;
        Vector3 axis = Vec3.Normalized(shape.axis);
        if (axis == Vector3.Zero) axis = Vec3.forward;
        Vector3 localPos = Vector3.Zero, localDir;
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
                localDir = RandomUnit();
                // The cube root fills the volume evenly; without it particles would crowd the
                // centre. A draw of 0.5 lands at 0.79 of the radius.
                localPos = localDir * (shape.radius * MathF.Cbrt(Next()));
                break;
            case ParticleShapeType.Hemisphere:
                localDir = RandomUnit();
                if (Vector3.Dot(localDir, axis) < 0f) localDir = -localDir;
                localPos = localDir * (shape.radius * MathF.Cbrt(Next()));
                break;
            case ParticleShapeType.Cone:
            {
                Basis(axis, out Vector3 u, out Vector3 v);
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                (float s, float c) = MathF.SinCos(a);
                localPos = (u * c + v * s) * (r * shape.radius);
                // The clamp stays short of 90 degrees, where the tangent has no finite value.
                float spread = MathF.Tan(Mathf.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad);
                // The same r sets position and tilt, so the centre flies straight and the rim
                // takes the full angle. At 25 degrees and r = 0.5 the tilt is about 13 degrees.
                localDir = Vec3.Normalized(axis + (u * c + v * s) * (r * spread));
                break;
            }
            case ParticleShapeType.Box:
                localPos = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * shape.boxSize;
                localDir = axis;
                break;
            default:
                localDir = RandomUnit();
                break;
        }
        // Slots are reused, so a field left unset would keep a dead particle's value.
        ref Particle p = ref _particles[_count++];
        float speed = main.startSpeed.Lerp(Next());
        if (main.simulationSpace == ParticleSpace.World)
        {
            p.position = Vector3.Transform(localPos, m) + worldOffset;
            // Normalised after the transform, so the object's scale moves the birth position but
            // not the speed.
            p.velocity = Vec3.Normalized(Vector3.TransformNormal(localDir, m)) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        p.age = 0f;
        // Describe divides by the lifetime, so it must stay above zero.
        p.lifetime = MathF.Max(0.01f, main.startLifetime.Lerp(Next()));
        p.size = main.startSize.Lerp(Next());
        p.color = Color.Lerp(main.startColor, main.startColorAlt, Next());
        p.spin = main.startSpin.Lerp(Next()) * (Next() < 0.5f ? -1f : 1f);
        p.angle = Next() * 360f;
        if (age > 0f) Step(ref p, age);
    }

    private void Age(float dt)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float biggest = 0f;
        bool local = main.simulationSpace == ParticleSpace.Local;
        Matrix4x4 m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            Step(ref p, dt);
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, which avoids shifting the array; stepping
                // i back makes sure the moved one is handled too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            Vector3 w = local ? Vector3.Transform(p.position, m) : p.position;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
            biggest = MathF.Max(biggest, p.size);
        }
        if (_count > 0)
        {
            boundsCentre = (min + max) * 0.5f;
            float stretch = render.velocityStretch > 0f ? main.startSpeed.max * render.velocityStretch : 0f;
            // The box spans only particle centres, so the largest sprite and its streak are added
            // to cover what is drawn.
            boundsRadius = Vector3.Distance(min, max) * 0.5f + biggest * MathF.Max(render.sizeAtBirth, render.sizeAtDeath) + stretch;
        }
    }

    private void Step(ref Particle p, float dt)
    {
        p.age += dt;
        p.velocity.Y -= Gravity * main.gravityModifier * dt;
        // The floor at zero makes a long step stop the particle instead of reversing it: drag 3
        // over 0.5 s would give a factor of -0.5.
        if (main.drag > 0f) p.velocity *= MathF.Max(0f, 1f - main.drag * dt);
        p.position += p.velocity * dt;
        p.angle += p.spin * dt;
    }

    /// <summary>World position, world velocity, size and colour of a live particle as drawn now.</summary>
    public void Describe(int index, in Matrix4x4 localToWorld, out Vector3 position, out Vector3 velocity, out float size, out Color color)
    {
        ref readonly Particle p = ref _particles[index];
        // Stays below 1 after a step, because Age removes particles that have reached their
        // lifetime.
        float t = p.age / p.lifetime;
        if (main.simulationSpace == ParticleSpace.Local)
        {
            position = Vector3.Transform(p.position, localToWorld);
            velocity = Vector3.TransformNormal(p.velocity, localToWorld);
        }
        else
        {
            position = p.position;
            velocity = p.velocity;
        }
        size = p.size * (render.sizeAtBirth + (render.sizeAtDeath - render.sizeAtBirth) * t);
        color = p.color * render.ColorAt(t);
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free and repeatable per effect.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // The top 24 bits fit a float exactly, so the result runs from 0 up to but not including
        // 1.
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>
    /// An even height z with an even angle covers the sphere uniformly, without bunching at the
    /// poles.
    /// </summary>
    private Vector3 RandomUnit()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        (float s, float c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    /// <summary>
    /// Expects a unit axis and returns two unit vectors at right angles to it. The helper switches
    /// to right for a steep axis, since crossing up with a vertical axis gives zero and would
    /// collapse the cone to a line.
    /// </summary>
    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        u = Vec3.Normalized(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vec3.up : Vec3.right, axis));
        v = Vector3.Cross(axis, u);
    }
}
