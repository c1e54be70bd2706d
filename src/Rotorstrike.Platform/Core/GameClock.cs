/*
 * Turns the raw length of each frame into scaled time and a number of fixed steps. BeginFrame
 * feeds an accumulator, TakeFixedSteps withdraws whole steps from it, and BeginFixedStep and
 * EndFixedStep bracket a single step, so they are to be called in that order.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>The engine's clock: frame and fixed-step times, the time scale and the counters.</summary>
public sealed class GameClock
{
    public const float MaximumDeltaTime = 0.1f;
    public const int MaximumFixedStepsPerFrame = 8;

    private double _accumulator;

    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    public bool inFixedTimeStep { get; private set; }

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        unscaledTime += unscaledDt;
        float scale = float.IsFinite(timeScale) && timeScale > 0f ? timeScale : 0f;
        // The cap applies before scaling: a 0.5 s frame at scale 2 advances time by 0.2 s, while
        // unscaledTime gains the full 0.5 s.
        deltaTime = MathF.Min(unscaledDt, MaximumDeltaTime) * scale;
        time += deltaTime;
        _accumulator += deltaTime;
    }

    /// <summary>How many fixed steps this frame runs; the rest of the time carries over, beyond the cap it is dropped.</summary>
    internal int TakeFixedSteps()
    {
        if (fixedDeltaTime <= 0f) return 0;
        // The small addend keeps a quotient that rounding left just under a whole number from
        // losing a step. An accumulator of 0.05 with steps of 0.02 gives 2 and carries 0.01.
        int steps = (int)Math.Floor(_accumulator / fixedDeltaTime + 1e-6);
        if (steps > MaximumFixedStepsPerFrame)
        {
            steps = MaximumFixedStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - steps * (double)fixedDeltaTime);
        }
        return steps;
    }

    internal void BeginFixedStep()
    {
        inFixedTimeStep = true;
        fixedStepCount++;
        fixedTime += fixedDeltaTime;
    }

    internal void EndFixedStep() => inFixedTimeStep = false;
}
