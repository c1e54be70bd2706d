/*
 * Boots a headless host on a private data folder, stores the wanted level, loads a scene and runs
 * one frame, so a test starts with the spawner and mission already up. The accessors read the
 * singletons of the loaded scene, so they hold good only while this object is undisposed.
 */
using Rotorstrike.Content;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Enemies;

/// <summary>The real land battle scene, headless, on a stored level, with its data in a folder of its own.</summary>
public sealed class LandBattle : IDisposable
{
    private readonly TempFolder _folder = new();
    public readonly HeadlessHost host;

    public LandBattle(int level, string scene = SceneNames.Gameplay, int seed = 7)
    {
        host = new HeadlessHost(new HostOptions { headless = true, seed = seed }, _folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        // The level has to be stored before the scene loads, because the spawner picks its
        // vehicles from it during that load.
        PlayerPrefs.SetInt(PrefKeys.Levels, level);
        host.LoadScene(scene);
        host.RunFrames(1);
    }

    public Engine engine => host.engine;
    public EnemySpawnner spawner => EnemySpawnner.instance!;
    public GameplayHandler mission => GameplayHandler.instance!;
    public string analyticsFile => _folder.File(Analytics.FileName);

    public List<Enemy> Vehicles()
    {
        var list = new List<Enemy>();
        foreach (GameObject v in spawner.EnemiesList) list.Add(v.GetComponent<Enemy>()!);
        return list;
    }

    public int LinesContaining(string text)
    {
        int n = 0;
        foreach (string line in engine.logger.Captured)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        // The host goes first, since its data lives in the folder that is removed next.
        host.Dispose();
        _folder.Dispose();
    }
}
