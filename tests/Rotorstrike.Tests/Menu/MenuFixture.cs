using Rotorstrike.Content.Ads;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

/// <summary>
/// The real main menu in a headless game with its data folder, the ad networks in their deterministic
/// mode, and empty stand-ins for the scenes it loads. <see cref="Restart"/> starts the game again on the same folder.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly int _width, _height;

    public HeadlessHost host { get; private set; } = null!;

    /// <param name="stored">Keys stored before the menu starts, as a player's earlier runs would have left them.</param>
    public MenuFixture(Action? stored = null, string ads = "", int width = 1920, int height = 1080)
    {
        _width = width;
        _height = height;
        Start(stored, ads);
    }

    public MainMenuManager menu => MainMenuManager.instance!;

    public string prefsFile => _folder.File(PreferencesStore.FileName);

    public AdNetworks networks => host.engine.GetSystem<AdNetworks>();

    public string scene => host.engine.scenes.activeScene.name;

    /// <summary>Whether an object of that name is shown.</summary>
    public bool Shown(string name) => host.Find(name) != null;

    public void Click(string control) => host.ClickControl(control);

    public int Coins => PlayerPrefs.GetInt(PrefKeys.Coins);

    /// <summary>The warning and error lines logged so far.</summary>
    public List<string> Problems() =>
        host.engine.logger.Captured.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToList();

    public int Lines(string exact) => host.engine.logger.Captured.Count(l => l == exact);

    /// <summary>The menu scene again in the same run of the game, as when a mission returns home.</summary>
    public void ReturnToMenu()
    {
        host.LoadScene(SceneNames.Gameplay);
        host.RunFrames(1);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(1);
    }

    /// <summary>Quits and starts the game again on the same data folder.</summary>
    public void Restart(Action? stored = null)
    {
        host.Dispose();
        Start(stored, "");
    }

    /// <summary>Opens the hangar from the main panel.</summary>
    public void OpenHangar()
    {
        Click(MenuNames.HangarButton);
        Assert.True(Shown(MenuNames.HangarPanel));
    }

    private void Start(Action? stored, string ads)
    {
        host = new HeadlessHost(dataFolder: _folder.path);
        host.engine.screenWidth = _width;
        host.engine.screenHeight = _height;
        networks.settings.deterministic = true;
        networks.Configure(ads);
        SceneBuildList list = host.engine.scenes.buildList;
        list.Add(SceneNames.Splash, _ => { });
        list.Add(SceneNames.MainMenu, AdsSetup.Around(MainMenuScene.Build));
        list.Add(SceneNames.Gameplay, _ => { });
        list.Add(SceneNames.GameplayNight, _ => { });
        list.Add(SceneNames.IslandBattle, _ => { });
        list.Add(SceneNames.DummyLevel, _ => { });
        stored?.Invoke();
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(2);
    }

    public void Dispose()
    {
        host.Dispose();
        _folder.Dispose();
    }
}
