/*
 * Puts a steady load on the engine: a turn and bob each frame, a vector step each fixed step and,
 * if asked for, a coroutine that counts half-second waits.
 */
using System.Collections;

namespace Rotorstrike.Content.Developer;

/// <summary>Turns and bobs its object a little each frame; the load of the core benchmark.</summary>
public sealed class BenchSpinner : Behaviour
{
    public float speed = 20f;
    public bool runsSequence;
    public int ticks;
    private float _phase;
    private Vector3 _velocity;

    protected override void Start()
    {
        // The flag is read only here, so it must be set before Start runs.
        if (runsSequence) StartCoroutine(Tick());
    }

    protected override void Update()
    {
        _phase += Time.deltaTime;
        transform.Rotate(0f, speed * Time.deltaTime, 0f);
        Vector3 p = transform.localPosition;
        // Replaces the local height outright, within -0.5 to 0.5, so a starting height is lost.
        p.Y = MathF.Sin(_phase * 2f) * 0.5f;
        transform.localPosition = p;
    }

    protected override void FixedUpdate()
    {
        _velocity = Vec3.MoveTowards(_velocity, transform.forward, Time.fixedDeltaTime);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            ticks++;
        }
    }
}
