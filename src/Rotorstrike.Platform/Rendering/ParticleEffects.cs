/*
 * Builds ready-made particle effects in code, one static method per effect. Each method creates an
 * object carrying a ParticleSystem, sets timing, ranges and colours through Main, then overrides
 * what differs in the emission, shape and render modules. The explosion and the splash add further
 * systems as child objects, so one Play or Stop on the root reaches them too. The modules are read
 * live on each simulation step, which is why settings written after a system has begun playing
 * still shape its first particles.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The game's effects, each built on a new object: muzzle flash, tracers, missile smoke trail,
/// dust, smoke, fire, fireball with debris, hit sparks and water splash. One-shot effects do not
/// loop and wait to be played (or shown) unless said otherwise.
/// </summary>
public static class ParticleEffects
{
    /// <summary>
    /// Shared by the muzzle flash and the fire, so a change here shifts both.
    /// </summary>
    private static readonly Color Flame = new(1f, 0.78f, 0.32f);
    private static readonly Color FlameDeep = new(1f, 0.45f, 0.12f);

    /// <summary>A short cone of flame along the object's forward axis.</summary>
    public static ParticleSystem MuzzleFlash(string name = "MuzzleFlash")
    {
        // Comes back stopped, so the caller fires it with Play. Play does nothing while the
        // previous flash is still playing, about 0.1 s here; a faster retrigger needs Stop first.
        ParticleSystem ps = Create(name, playOnAwake: false);
        Main(ps, duration: 0.1f, loop: false, life: new(0.05f, 0.09f), speed: new(3f, 9f), size: new(0.35f, 0.7f), Flame, new Color(1f, 0.95f, 0.7f));
        // The module's default is 10 particles per second, so an effect made only of bursts has to
        // zero it.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 10));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 14f;
        ps.shape.radius = 0.05f;
        ps.render.blend = RenderMode.Additive;
        ps.render.texture = ParticleTexture.Glow;
        ps.render.sizeAtDeath = 0.3f;
        ps.render.colorAtDeath = new Color(1f, 0.5f, 0.2f, 0f);
        return ps;
    }

    /// <summary>Glowing streaks flying along the object's forward axis.</summary>
    public static ParticleSystem Tracers(string name = "Tracers", float rate = 10f, float speed = 90f)
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        // With no drag or gravity, a tracer at the default speed covers 90 × 0.5 = 45 units before
        // it dies, and about 10 × 0.5 = 5 are in flight at once.
        Main(ps, duration: 1f, loop: true, life: new(0.5f), speed: new(speed), size: new(0.16f), new Color(1f, 0.85f, 0.4f), new Color(1f, 0.7f, 0.3f));
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 0.6f;
        ps.shape.radius = 0.02f;
        ps.render.blend = RenderMode.Additive;
        ps.render.texture = ParticleTexture.Glow;
        // The streak's length is speed times this: 90 × 0.045 is about 4 units. Raising the speed
        // argument lengthens the streaks too.
        ps.render.velocityStretch = 0.045f;
        return ps;
    }

    /// <summary>A grey trail left where the object moves (missiles).</summary>
    public static ParticleSystem SmokeTrail(string name = "SmokeTrail")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 1f, loop: true, life: new(1.4f, 2.2f), speed: new(0.1f, 0.5f), size: new(0.5f, 0.8f), new Color(0.92f, 0.92f, 0.9f, 0.7f), new Color(0.78f, 0.78f, 0.76f, 0.6f));
        // At 50 units per second the trail emits 20 + 50 × 3 = 170 particles a second, so at most
        // about 170 × 2.2 = 374 are alive, just under this limit. Once the limit is reached, new
        // particles are dropped and the trail shows gaps.
        ps.main.maxParticles = 400;
        ps.main.drag = 0.6f;
        ps.emission.rateOverTime = 20f;
        // The distance rate keeps the spacing of puffs steady at any speed, while the time rate
        // keeps some smoke coming when the object hardly moves.
        ps.emission.rateOverDistance = 3f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.1f;
        ps.render.blend = RenderMode.Transparent;
        ps.render.sizeAtDeath = 3.2f;
        // Tints multiply the start colour, so a start alpha of 0.7 has dropped to 0.42 at half
        // life.
        ps.render.colorAtMiddle = new Color(1f, 1f, 1f, 0.6f);
        ps.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>Sandy dust kicked up around the object (vehicles, rotor wash).</summary>
    public static ParticleSystem Dust(string name = "Dust")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 2f, loop: true, life: new(1.5f, 2.5f), speed: new(1.5f, 3.5f), size: new(0.9f, 1.5f), new Color(0.86f, 0.74f, 0.54f, 0.55f), new Color(0.76f, 0.64f, 0.46f, 0.45f));
        ps.main.drag = 1.2f;
        // Negative gravity lifts: 9.81 × 0.02 is about 0.2 units per second squared upwards.
        // Against the drag of 1.2 this settles into a slow rise of about 0.16 units per second.
        ps.main.gravityModifier = -0.02f;
        ps.emission.rateOverTime = 24f;
        ps.shape.shapeType = ParticleShapeType.Hemisphere;
        // The axis is in the object's local frame, so the dust tilts with the object.
        ps.shape.axis = Vec3.up;
        ps.shape.radius = 1.2f;
        ps.render.blend = RenderMode.Transparent;
        ps.render.sizeAtDeath = 3f;
        ps.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>A rising column of dark smoke (damaged vehicles).</summary>
    public static ParticleSystem Smoke(string name = "Smoke")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 3f, loop: true, life: new(3f, 4.5f), speed: new(1.5f, 2.6f), size: new(1f, 1.6f), new Color(0.3f, 0.29f, 0.28f, 0.75f), new Color(0.45f, 0.44f, 0.42f, 0.65f));
        // No gravity modifier is set, so the column rises on its start speed alone and slows with
        // drag; more drag makes it shorter.
        ps.main.drag = 0.3f;
        ps.emission.rateOverTime = 10f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.axis = Vec3.up;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.5f;
        ps.render.blend = RenderMode.Transparent;
        // Puffs end at 4 to 6.4 units across, which closes the gaps between only about 37 live
        // particles (10 per second × 3.75 s).
        ps.render.sizeAtDeath = 4f;
        ps.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>Licking flames, yellow at the base and red at the top.</summary>
    public static ParticleSystem Fire(string name = "Fire")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 1f, loop: true, life: new(0.5f, 0.9f), speed: new(1.6f, 3f), size: new(1f, 1.5f), Flame.WithAlpha(0.6f),
            new Color(1f, 0.6f, 0.2f, 0.55f));
        ps.emission.rateOverTime = 38f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.axis = Vec3.up;
        ps.shape.angle = 8f;
        ps.shape.radius = 0.45f;
        ps.render.blend = RenderMode.Additive;
        ps.render.sizeAtDeath = 0.25f;
        // Multiplied with the start colour: Flame's green of 0.78 becomes 0.78 × 0.45 = 0.35 at
        // half life. The particles climb as they age, so the reddening by age appears as reddening
        // by height.
        ps.render.colorAtMiddle = FlameDeep;
        ps.render.colorAtDeath = new Color(0.7f, 0.15f, 0.05f, 0f);
        return ps;
    }

    /// <summary>An explosion: a flash, a fireball, flying debris and a smoke puff (four effects played together).</summary>
    public static ParticleSystem Fireball(string name = "Fireball")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        // Blended rather than added, so the ball keeps its orange against bright daylight ground.
        Main(ps, duration: 2f, loop: false, life: new(0.5f, 1.1f), speed: new(3f, 9f), size: new(2f, 3.2f), new Color(1f, 0.66f, 0.2f, 0.95f),
            new Color(1f, 0.42f, 0.1f, 0.9f));
        ps.main.drag = 3f;
        ps.emission.rateOverTime = 0f;
        // Bursts must be listed in ascending time, because the emitter walks them by index and
        // stops at the first one not yet due.
        ps.emission.SetBursts(new ParticleBurst(0f, 36), new ParticleBurst(0.08f, 14));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.8f;
        ps.render.blend = RenderMode.Transparent;
        ps.render.texture = ParticleTexture.SoftDot;
        ps.render.sizeAtDeath = 1.8f;
        ps.render.colorAtMiddle = new Color(0.85f, 0.32f, 0.08f, 0.75f);
        ps.render.colorAtDeath = new Color(0.22f, 0.18f, 0.16f, 0f);

        // Each child starts by itself when created, since it copies the root's playOnAwake; the
        // root need not be played again.
        ParticleSystem core = Child(ps, "Flash");
        Main(core, duration: 2f, loop: false, life: new(0.12f, 0.25f), speed: new(0.5f, 2f), size: new(3.5f, 5f), new Color(1f, 0.92f, 0.65f, 0.8f),
            new Color(1f, 0.8f, 0.45f, 0.7f));
        core.emission.rateOverTime = 0f;
        core.emission.SetBursts(new ParticleBurst(0f, 6));
        core.shape.shapeType = ParticleShapeType.Sphere;
        core.shape.radius = 0.3f;
        // Added light makes the short flash brighten what is behind it, unlike the blended ball.
        core.render.blend = RenderMode.Additive;
        core.render.texture = ParticleTexture.Glow;
        core.render.colorAtDeath = new Color(1f, 0.6f, 0.2f, 0f);

        ParticleSystem debris = Child(ps, "Debris");
        Main(debris, duration: 2f, loop: false, life: new(1.4f, 2.2f), speed: new(8f, 16f), size: new(0.25f, 0.5f), new Color(0.22f, 0.2f, 0.18f), new Color(0.42f, 0.36f, 0.3f));
        debris.main.gravityModifier = 1f;
        // Degrees per second; Spawn picks the direction of the turn at random. Rotation shows on
        // the square texture, where a round dot would hide it.
        debris.main.startSpin = new FloatRange(180f, 540f);
        debris.emission.rateOverTime = 0f;
        debris.emission.SetBursts(new ParticleBurst(0f, 22));
        debris.shape.shapeType = ParticleShapeType.Hemisphere;
        debris.shape.axis = Vec3.up;
        debris.shape.radius = 0.6f;
        debris.render.blend = RenderMode.Transparent;
        debris.render.texture = ParticleTexture.Square;
        // The chunks only fade to 0.6 and then vanish at the end of their life. Nothing here
        // collides with the ground, so they fall until then.
        debris.render.colorAtDeath = new Color(1f, 1f, 1f, 0.6f);

        ParticleSystem puff = Child(ps, "SmokePuff");
        // The burst at 0.1 s plus a life of up to 3 s keeps smoke in view until about 3.1 s, while
        // the root's isPlaying turns false at 2 s. Code that discards the object when the root
        // finishes would cut the smoke short.
        Main(puff, duration: 2f, loop: false, life: new(2f, 3f), speed: new(1f, 3f), size: new(2f, 3f), new Color(0.28f, 0.26f, 0.25f, 0.7f), new Color(0.4f, 0.38f, 0.36f, 0.6f));
        puff.main.drag = 1f;
        puff.main.gravityModifier = -0.08f;
        puff.emission.rateOverTime = 0f;
        puff.emission.SetBursts(new ParticleBurst(0.1f, 16));
        puff.shape.shapeType = ParticleShapeType.Sphere;
        puff.shape.radius = 1f;
        puff.render.blend = RenderMode.Transparent;
        puff.render.sizeAtDeath = 2.4f;
        puff.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>Bright sparks thrown off a hit, falling as they cool.</summary>
    public static ParticleSystem Sparks(string name = "Sparks")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 0.5f, loop: false, life: new(0.25f, 0.6f), speed: new(6f, 14f), size: new(0.07f, 0.13f), new Color(1f, 0.95f, 0.7f), new Color(1f, 0.8f, 0.4f));
        ps.main.gravityModifier = 1f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 28));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.axis = Vec3.up;
        ps.shape.angle = 50f;
        ps.shape.radius = 0.1f;
        ps.render.blend = RenderMode.Additive;
        ps.render.texture = ParticleTexture.Glow;
        // Streaks run from 6 × 0.04 = 0.24 to 14 × 0.04 = 0.56 units at the start and change
        // length as gravity changes the speed.
        ps.render.velocityStretch = 0.04f;
        ps.render.colorAtDeath = new Color(1f, 0.4f, 0.1f, 0f);
        return ps;
    }

    /// <summary>A plume of spray thrown up where something hits the water.</summary>
    public static ParticleSystem WaterSplash(string name = "WaterSplash")
    {
        ParticleSystem ps = Create(name, playOnAwake: true);
        Main(ps, duration: 1.5f, loop: false, life: new(0.8f, 1.3f), speed: new(5f, 10f), size: new(0.35f, 0.7f), new Color(0.95f, 0.98f, 1f, 0.9f), new Color(0.7f, 0.85f, 0.95f, 0.8f));
        // Full gravity sets the plume's height: a drop thrown straight up at 10 units per second
        // peaks near 5.1 units after about 1 s, within its life of 0.8 to 1.3 s.
        ps.main.gravityModifier = 1f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 44));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.axis = Vec3.up;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.6f;
        ps.render.blend = RenderMode.Transparent;
        ps.render.sizeAtDeath = 1.8f;
        ps.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);

        ParticleSystem foam = Child(ps, "Foam");
        Main(foam, duration: 1.5f, loop: false, life: new(1f, 1.6f), speed: new(1.5f, 3f), size: new(0.8f, 1.2f), new Color(1f, 1f, 1f, 0.8f), new Color(0.85f, 0.93f, 1f, 0.7f));
        foam.main.drag = 2f;
        foam.emission.rateOverTime = 0f;
        foam.emission.SetBursts(new ParticleBurst(0f, 24));
        foam.shape.shapeType = ParticleShapeType.Cone;
        foam.shape.axis = Vec3.up;
        // Nearly flat: the middle of the cone goes up but most foam goes sideways, since half the
        // particles leave at more than about 76 degrees from the axis. Drag then stops the ring
        // from spreading far.
        foam.shape.angle = 80f;
        foam.shape.radius = 0.3f;
        foam.render.blend = RenderMode.Transparent;
        foam.render.sizeAtDeath = 2.2f;
        foam.render.colorAtDeath = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>
    /// The flag is stored before stopping, so enabling the object again later does not start the
    /// effect either. Stop is told to leave children out because walking them would cache an empty
    /// child list before Child attaches any, and later Play calls on the root would miss them.
    /// </summary>
    private static ParticleSystem Create(string name, bool playOnAwake)
    {
        var go = new GameObject(name);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        // Adding the component already played it once with the defaults.
        if (!playOnAwake) ps.Stop(false, true);
        return ps;
    }

    /// <summary>
    /// The parent must already have its playOnAwake set, as the child copies it. Passing false to
    /// SetParent goes with a new child that is meant to sit at the parent's origin.
    /// </summary>
    private static ParticleSystem Child(ParticleSystem parent, string name)
    {
        ParticleSystem child = Create(name, parent.main.playOnAwake);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// Settings not passed here keep their module defaults: 10 particles per second, a forward cone
    /// of radius 1, additive blending and the soft dot. The module is a class, so these writes
    /// reach the system directly.
    /// </summary>
    private static void Main(ParticleSystem ps, float duration, bool loop, FloatRange life, FloatRange speed, FloatRange size, Color colour, Color colourAlt)
    {
        ParticleMainModule m = ps.main;
        m.duration = duration;
        m.loop = loop;
        m.startLifetime = life;
        m.startSpeed = speed;
        m.startSize = size;
        m.startColor = colour;
        m.startColorAlt = colourAlt;
        // Raises a limit below 200 and leaves a higher one alone, so the default of 500 stays.
        m.maxParticles = Math.Max(m.maxParticles, 200);
    }
}
