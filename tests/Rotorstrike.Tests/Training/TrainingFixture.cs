/*
 * Starts the training level in a headless host and gives the tests short names for what they drive
 * and read there. The properties look their objects up at each use, so they follow the current
 * scene; those that go through demo work only while the training level is loaded. Tests dispose
 * the fixture to end the host and remove its data.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Training;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Training;

/// <summary>The game's own scene list over a fresh data folder, started in "DummyLevel".</summary>
public sealed class TrainingFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    public readonly HeadlessHost host;

    public TrainingFixture()
    {
        host = new HeadlessHost(dataFolder: _folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.DummyLevel);
        // These frames let the level start up, so that a test finds its first lesson already on
        // the overlay.
        host.RunFrames(2);
    }

    public string folder => _folder.path;

    /// <summary>
    /// The null-forgiving mark only silences the compiler: once the level has been left there may
    /// be no manager to find, and heli, body and tank would then fail on it.
    /// </summary>
    public DemoGameplayManager demo => EngineObject.FindObjectOfType<DemoGameplayManager>()!;

    public HelicopterController heli => demo.ToGetHeliThings!;

    public Rigidbody body => heli.HelicopterModel!;

    public ControlPanel panel => ControlPanel.instance!;

    public Enemy tank => demo.EnemyTank!;

    public string scene => host.engine.scenes.activeScene.name;

    /// <summary>The lesson on the overlay, or null when none runs.</summary>
    public string? lesson => host.engine.GetSystem<TutorialSystem>().overlay?.tutorial?.name;

    public bool overlayShown => demo.TutorialController!.activeSelf;

    /// <summary>Enter presses the lesson's OK.</summary>
    public void Ok() => host.PressKey(KeyCode.Return, 2);

    public bool RunUntilLesson(string name, float seconds) => host.RunUntil(() => lesson == name, seconds);

    public int Lines(string text) => LogLines.Count(host, text);

    /// <summary>
    /// The host goes first because it runs over the folder; deleting the folder under a live host
    /// could hit files still in use.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        _folder.Dispose();
    }
}
