using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// 2,000 objects (or --bench-count) whose behaviours work every frame and every fixed step; half also run a
/// waiting sequence.
/// </summary>
public static class CoreBenchScene
{
    public const int ObjectCount = 2000;

    public static void Build(Scene scene)
    {
        int count = Engine.Require().GetSystem<BenchScale>().CountOr(ObjectCount);
        var root = new GameObject("CoreBench");
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Spinner " + i);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(i % 50, 0f, i / 50);
            BenchSpinner spinner = go.AddComponent<BenchSpinner>();
            spinner.runsSequence = i % 2 == 0;
            spinner.speed = 20f + i % 7;
        }
    }
}
