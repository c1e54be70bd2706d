using Rotorstrike.Weapons;
using Rotorstrike.Content;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Settings;

/// <summary>The real land battle by day, headless, with the scripted pad plugged in.</summary>
internal sealed class Battle : IDisposable
{
    private readonly TempFolder _folder = new();
    public readonly HeadlessHost host;

    /// <param name="before">Runs on the engine before the scene loads (bindings, preferences).</param>
    /// <param name="dataFolder">The data folder of an earlier run to start on, instead of a fresh one.</param>
    public Battle(Action? before = null, string? dataFolder = null)
    {
        host = new HeadlessHost(dataFolder: dataFolder ?? _folder.path);
        before?.Invoke();
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.Gameplay);
        host.pad.Plug();
        host.RunFrames(2);
    }

    public ScriptedGamepad pad => host.pad;
    public HelicopterController heli => HelicopterController.instance!;
    public Button Control(string name) => host.Find(name)!.GetComponent<Button>()!;

    public void Tap(GamepadButton button)
    {
        pad.SetButton(button, true);
        host.RunFrames(2);
        pad.SetButton(button, false);
        host.RunFrames(2);
    }

    /// <summary>In the air with the rotors at speed, as after a take-off; B skips the take-off scene.</summary>
    public void Airborne()
    {
        Tap(GamepadButton.A);
        Assert.True(heli.IsRunning);
        Assert.True(host.RunUntil(() => host.Find(ControlsPanelBuilder.PanelName) == null, 2f), "the take-off scene hides the controls");
        Tap(GamepadButton.B);
        Assert.True(host.RunUntil(() => host.Find(ControlsPanelBuilder.PanelName) != null, 2f), "B skipped the take-off scene");
        heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        var body = heli.HelicopterModel!;
        body.position = body.transform.position + new Vector3(0f, 25f, 0f);
        body.velocity = Vector3.Zero;
        host.RunFrames(3);
        heli.IsOnGround = false;
    }

    /// <summary>In the air with the turret gun chosen: <paramref name="key"/> fires it while held, <paramref name="old"/> does not.</summary>
    public void AssertFireKey(KeyCode key, KeyCode old)
    {
        Airborne();
        host.PressKey(KeyCode.Alpha1, 2);
        ShootingGuns guns = ShootingGuns.instance!;
        host.KeyDown(old);
        host.RunFrames(10);
        Assert.False(guns.firing, $"the old key {old} still fires");
        host.KeyUp(old);
        host.KeyDown(key);
        host.RunFrames(10);
        Assert.True(guns.firing, $"{key} does not fire");
        host.KeyUp(key);
        host.RunFrames(2);
        Assert.False(guns.firing);
    }

    public void Dispose()
    {
        host.Dispose();
        _folder.Dispose();
    }
}
