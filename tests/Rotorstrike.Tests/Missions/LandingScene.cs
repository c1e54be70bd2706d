using Rotorstrike.Content;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Missions;

/// <summary>
/// The real land battle scene of a level with its enemies taken away, so the level is cleared at once
/// and the mission waits for the landing; the flown helicopter can be put in a hover anywhere.
/// </summary>
public sealed class LandingScene : IDisposable
{
    public readonly HeadlessHost host;
    public readonly int level;
    private readonly TempFolder _folder = new();

    public LandingScene(int level, int helicopter = 0, int coins = 1000)
    {
        this.level = level;
        host = new HeadlessHost(dataFolder: _folder.path);
        // Ad answers at fixed frames, not whenever the ad thread gets the processor: a busy machine once
        // brought the banner's answer into a frame that a test measures.
        host.engine.GetSystem<AdNetworks>().settings.deterministic = true;
        GameScenes.Register(host.engine.scenes.buildList);
        PlayerPrefs.SetInt(PrefKeys.Levels, level);
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        PlayerPrefs.SetInt(PrefKeys.Coins, coins);
        host.LoadScene(SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex ? SceneNames.GameplayNight : SceneNames.Gameplay);
        host.RunFrames(1);
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner != null)
        {
            foreach (GameObject enemy in spawner.EnemiesList) enemy.SetActive(false);
            foreach (HelicopterAI enemy in spawner.helisList) enemy.gameObject.SetActive(false);
            spawner.EnemiesList.Clear();
            spawner.helisList.Clear();
        }
        host.RunFrames(2);
    }

    public GameplayHandler handler => GameplayHandler.instance!;
    public CutSceneManager cutScenes => CutSceneManager.instance!;
    public HelicopterController heli => HelicopterController.instance!;
    public Rigidbody body => heli.HelicopterModel!;
    public Transform pad => handler.Levels[level].transform.Find("Helipad")!;
    public Completion completion => pad.Find("CompletionZone")!.GetComponent<Completion>()!;
    public string analyticsFile => _folder.File(Analytics.FileName);

    public string[] analytics => File.Exists(analyticsFile) ? File.ReadAllLines(analyticsFile) : [];

    /// <summary>Engine running at full rotor speed, at rest <paramref name="height"/> over the pad's top, <paramref name="offset"/> off its centre along the pad's own axes.</summary>
    public void HoverOverPad(Vector2 offset, float height, float engineShare = 1f)
    {
        heli.IsRunning = true;
        heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        Vector3 at = pad.position + Vector3.Transform(new Vector3(offset.X, height, offset.Y), pad.rotation);
        body.position = at;
        body.velocity = Vector3.Zero;
        float fade = MathF.Max(0.05f, 1f - at.Y / heli.EffectiveHeight);
        heli.EngineForce = engineShare * 9.81f / (1.5f * fade);
        heli.IsOnGround = false;
    }

    public int LinesContaining(string text) => LogLines.Count(host, text);

    public void Dispose()
    {
        host.Dispose();
        _folder.Dispose();
    }
}
