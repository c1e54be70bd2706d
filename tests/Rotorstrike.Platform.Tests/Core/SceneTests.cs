/*
 * Tests of scene loading and prefab copies, run frame by frame on a headless host. Most of them
 * use a build list with two scenes: "First" is made in one go, "Second" in steps that report their
 * progress. Each scene test loads "First", asks for another scene through SceneManager, then runs
 * frames and looks at which objects can be found and which scene is active. The last test needs no
 * scene and checks when a copied prefab wakes.
 */
namespace Rotorstrike.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of adding sets the build index, so "First" is 0 and "Second" is 1. The number of
    /// steps is also the number of objects in "Second".
    /// </summary>
    private static HeadlessHost HostWithScenes(int asyncSteps = 5)
    {
        var host = new HeadlessHost();
        SceneBuildList list = host.engine.scenes.buildList;
        list.Add("First", _ => new GameObject("first-object").AddComponent<Counter>());
        list.AddStepped("Second", _ => Steps(asyncSteps));
        return host;

        static IEnumerable<float> Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                new GameObject("second-object-" + i).AddComponent<Counter>();
                // The step reports the share built so far: with n = 5 that is 0.2, 0.4, 0.6, 0.8
                // and 1. The operation itself stays at 0.9 until the scene is activated.
                yield return (i + 1f) / n;
            }
        }
    }

    [Fact]
    public void LoadingReplacesTheSceneButKeepsObjectsMarkedToSurvive()
    {
        using HeadlessHost host = HostWithScenes();
        host.LoadScene("First");
        GameObject first = GameObject.Find("first-object")!;
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);

        SceneManager.LoadScene(1);
        Assert.Equal("First", SceneManager.GetActiveScene().name); // loads at the end of the frame
        host.RunFrames(1);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.False(first.IsLive());
        Assert.True(kept.IsLive());
        // Object 4 is the last of the five, so a plain load ran every step within the one frame.
        Assert.NotNull(GameObject.Find("second-object-4"));
    }

    [Fact]
    public void AsyncLoadReportsProgressUpTo09OverFramesThenActivates()
    {
        using HeadlessHost host = HostWithScenes(asyncSteps: 5);
        host.LoadScene("First");
        AsyncOperation op = SceneManager.LoadSceneAsync("Second")!;
        var seen = new List<float>();
        // The limit of 20 frames makes a load that never finishes fail the assertion below instead
        // of hanging the run.
        while (!op.isDone && seen.Count < 20)
        {
            host.RunFrames(1);
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // The last entry was read after the load was done and is 1, so it is left out of the
        // checks on the building phase.
        float[] building = seen.Take(seen.Count - 1).ToArray();
        Assert.True(building.Length >= 4, "the build should spread over several frames");
        Assert.All(building, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(building.OrderBy(p => p), building);
        Assert.Equal(0.9f, building[^1], 4);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Counter c = GameObject.Find("second-object-0")!.GetComponent<Counter>()!;
        host.RunFrames(2);
        // Exactly two: the counter got no Update while the scene was being built, nor in the frame
        // that activated it.
        Assert.Equal(2, c.updates);
    }

    [Fact]
    public void ObjectsOfASceneStillBeingBuiltStayAsleepAndHidden()
    {
        using HeadlessHost host = HostWithScenes(asyncSteps: 10);
        host.LoadScene("First");
        AsyncOperation op = SceneManager.LoadSceneAsync(1)!;
        op.allowSceneActivation = false;
        // Fifteen frames are more than the ten steps need, so by now only the withheld activation
        // keeps the load from finishing.
        host.RunFrames(15);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("second-object-0"));
        Assert.NotNull(GameObject.Find("first-object"));

        op.allowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("second-object-0"));
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -3)]
    public void AnUnknownSceneIsLoggedAndLoadsNothing(string? name, int index)
    {
        using HeadlessHost host = HostWithScenes();
        host.LoadScene("First");
        if (name != null) SceneManager.LoadScene(name);
        else SceneManager.LoadScene(index);
        // The index in a row that has a name is not used; the name decides which overloads are
        // called.
        AsyncOperation? op = name != null ? SceneManager.LoadSceneAsync(name) : SceneManager.LoadSceneAsync(index);
        host.RunFrames(2);
        Assert.Null(op);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("first-object"));
        // One error comes from the plain load and one from the async load.
        Assert.Equal(2, host.engine.logger.Captured.Count(l => l.StartsWith("[error]") && l.Contains("not in the build list")));
    }

    [Fact]
    public void APrefabCopyWakesOnlyAfterItsTreeIsBuiltAndPlaced()
    {
        using var host = new HeadlessHost();
        Vector3 seenAtAwake = default;
        var prefab = new Prefab("Shell", () =>
        {
            var root = new GameObject("Shell");
            // The callback is set after AddComponent returns. If Awake had run inside that call,
            // onAwake would still be null and seenAtAwake would keep its default.
            root.AddComponent<PoseProbe>().onAwake = p => seenAtAwake = p.transform.position;
            new GameObject("Fins").transform.SetParent(root.transform);
            return root;
        });
        GameObject copy = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), seenAtAwake);
        Assert.Equal("Shell", copy.name);
        Assert.NotNull(copy.transform.Find("Fins"));
    }

    private sealed class PoseProbe : Behaviour
    {
        public Action<PoseProbe>? onAwake;

        protected internal override void Awake() => onAwake?.Invoke(this);
    }
}
