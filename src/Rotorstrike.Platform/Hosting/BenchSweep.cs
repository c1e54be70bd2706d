using System.Globalization;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// --bench-sweep: runs the bench scene at one, two, four and eight times its size (or the --bench-count
/// given), each for --seconds (else <see cref="DefaultSeconds"/>) after a fresh load, and prints a bench
/// line per size, so the cost curve can be read.
/// </summary>
internal static class BenchSweep
{
    public const float DefaultSeconds = 8f;

    /// <summary>The sizes, as multiples of the first.</summary>
    public static readonly int[] Multiples = [1, 2, 4, 8];

    /// <summary>Runs the sweep of <paramref name="scene"/> from the size the options ask for (else the scene's own); returns the exit code.</summary>
    public static int Run(GameHost host, string scene)
    {
        Engine engine = host.engine;
        BenchScale scale = engine.GetSystem<BenchScale>();
        float seconds = host.options.seconds ?? DefaultSeconds;
        int frames = 0, baseCount = 0;
        foreach (int multiple in Multiples)
        {
            scale.count = baseCount == 0 ? host.options.benchCount : baseCount * multiple;
            if (!engine.scenes.LoadNow(scene)) return 2;
            if (baseCount == 0) baseCount = scale.built;
            int count = scale.built;
            host.bench.Restart(engine, seconds);
            double start = engine.clock.unscaledTime;
            int sizeFrames = 0;
            while (!engine.quitRequested && engine.clock.unscaledTime - start + 1e-9 < seconds)
            {
                if (!host.RunOneFrame()) return 0;
                sizeFrames++;
            }
            frames += sizeFrames;
            host.output.WriteLine(host.bench.Line(engine.scenes.activeScene.name, sizeFrames, count));
            host.output.Flush();
            if (engine.quitRequested) break;
        }
        host.output.WriteLine($"exit: scene={engine.scenes.activeScene.name} frames={frames.ToString(CultureInfo.InvariantCulture)}");
        host.output.Flush();
        return 0;
    }
}
