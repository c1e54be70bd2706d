/*
 * Checks which key presses get through while the pause or fail panel is up, and that flight leaves
 * the focus ring empty. The tests load real scenes into a headless host, run two frames, then send
 * keys and run more frames before reading the outcome. Results come from the panels' active state,
 * Time.timeScale, the helicopter's IsRunning and the event system. The using declarations dispose
 * the host before the folder it keeps its data in.
 */
using Rotorstrike.Content;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Missions;

/// <summary>The real land battle: the keys press only what a finger could reach on the pause and fail panels.</summary>
public class ModalPanelKeysTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it before the folder. The scenes have to
    /// be registered before LoadScene can find one by name.
    /// </summary>
    private static HeadlessHost Battle(TempFolder folder)
    {
        var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.Gameplay);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void OnTheFailPanelEveryKeyLeavesTheGameStoppedAndThePanelUp()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder);
        GameplayHandler mission = GameplayHandler.instance!;
        mission.HeliHealthBar!.fillAmount = 0f;
        // An empty health bar is all the test supplies. The mission has to notice it while frames
        // run, so the panel gets up to 5 s.
        Assert.True(host.RunUntil(() => mission.FailPanel!.activeSelf, 5f));
        Assert.Equal(0f, Time.timeScale);
        EventSystem events = host.engine.GetSystem<EventSystem>();

        // None and Count serve as bounds, so the loop starts one past the first and stops short of
        // the second. A key meets whatever state the keys before it left.
        for (KeyCode key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            host.KeyDown(key);
            host.RunFrames(2);
            // Read while the key is still down, since a pointer it pressed could be let go again
            // by KeyUp.
            Assert.True(events.pressedPointerCount == 0, $"{key} pressed a control behind the fail panel");
            host.KeyUp(key);
            host.RunFrames(2);
            Assert.True(Time.timeScale == 0f, $"{key} restarted time");
            Assert.True(mission.FailPanel!.activeSelf, $"{key} took the fail panel down");
            Assert.False(mission.PausePanel!.activeSelf, $"{key} opened the pause panel");
        }
        Assert.False(HelicopterController.instance!.IsRunning);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void TheSameKeyPausesAndResumes(KeyCode key)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder);
        GameplayHandler mission = GameplayHandler.instance!;

        host.PressKey(key, 2);
        Assert.True(mission.PausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Other keys wait behind the pause panel.
        host.PressKey(KeyCode.F, 2);
        Assert.False(HelicopterController.instance!.IsRunning);

        host.PressKey(key, 2);
        Assert.False(mission.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // F now starts the engine, which shows that the panel held back the earlier press and that
        // the key was not simply unbound.
        host.PressKey(KeyCode.F, 2);
        Assert.True(HelicopterController.instance!.IsRunning);
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.IslandBattle)]
    public void InFlightTheFocusRingRestsOnNothingButOnThePausePanelItDoes(string scene)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(scene);
        host.RunFrames(2);
        FocusNavigator focus = host.engine.GetSystem<EventSystem>().focus;

        // The arrows fly and Enter has keys of its own: no gauge or flight control takes the ring.
        foreach (KeyCode key in (KeyCode[])[KeyCode.Return, KeyCode.DownArrow, KeyCode.RightArrow])
        {
            host.PressKey(key);
            Assert.True(focus.focused == null, $"after {key} the ring rests on {focus.focused?.name}");
            Assert.False(focus.shown);
        }

        host.PressKey(KeyCode.Escape, 2);
        // The two scenes keep their pause panel on different managers, so the scene name decides
        // which singleton to ask.
        GameObject pause = scene == SceneNames.Gameplay ? GameplayHandler.instance!.PausePanel! : WarshipBattleManager.instance!.PausePanel!;
        Assert.True(pause.activeSelf);
        host.PressKey(KeyCode.DownArrow);
        Assert.True(focus.shown);
        Assert.True(focus.focused!.transform.IsChildOf(pause.transform), $"the ring went to {focus.focused.name}");
    }
}
