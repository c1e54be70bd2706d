using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

/// <summary>The focus ring on every panel of the menu: it stays on the panel on top, Enter presses what it is on, Esc goes back.</summary>
public class MenuFocusTests
{
    /// <summary>The menu of a player past the first-time prompts, on a 1280×720 screen.</summary>
    private static MenuFixture ReturningPlayer() => new(() =>
    {
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
    }, width: 1280, height: 720);

    /// <summary>
    /// Each panel, the buttons that open it from the main panel, and what Esc leads to. Beside a full-screen
    /// panel the corner music switch stays in reach; a modal card leaves nothing else in reach.
    /// </summary>
    public static TheoryData<string, string[], string> Panels() => new()
    {
        { MenuNames.MainPanel, [], MenuNames.ExitPanel },
        { MenuNames.ModePanel, [MenuNames.PlayButton], MenuNames.MainPanel },
        { MenuNames.LevelsPanel, [MenuNames.PlayButton, MenuNames.LandCampaignButton, MenuNames.ModeSelectButton], MenuNames.ModePanel },
        { MenuNames.HangarPanel, [MenuNames.HangarButton], MenuNames.MainPanel },
        { MenuNames.SettingsPanel, [MenuNames.SettingsButton], MenuNames.MainPanel },
        { MenuNames.OptionsPanel, [MenuNames.SettingsButton, MenuNames.OptionsButton], MenuNames.SettingsPanel },
        { MenuNames.BindingsPanel, [MenuNames.SettingsButton, MenuNames.BindingsButton], MenuNames.SettingsPanel },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void TheRingStaysOnThePanelOnTopEnterPressesAndEscGoesBack(string panel, string[] route, string afterEsc)
    {
        using MenuFixture f = ReturningPlayer();
        foreach (string button in route) f.Click(button);
        GameObject top = f.host.Find(panel)!;
        bool modal = top.GetComponent<Canvas>() != null;
        FocusNavigator focus = f.host.engine.GetSystem<EventSystem>().focus;
        Assert.False(focus.shown, "the mouse was used last");

        var visited = new HashSet<string>();
        foreach (KeyCode arrow in (KeyCode[])[KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow])
        {
            for (int i = 0; i < 4; i++)
            {
                f.host.PressKey(arrow);
                f.host.RunFrames(2);
                Selectable on = focus.focused!;
                Assert.True(focus.shown);
                bool beside = !modal && on.name == MainMenuScene.MusicButtonName;
                Assert.True(on.transform.IsChildOf(top.transform) || beside, $"the ring went to {on.name}, off {panel}");
                visited.Add(on.name);
            }
        }
        Assert.True(visited.Count >= 3, $"the arrows reached only {string.Join(", ", visited)}");

        // The mouse hides the ring; the next arrow brings it back where it was.
        string was = focus.focused!.name;
        f.host.MouseMove(new Vector2(5f, 5f));
        f.host.RunFrames(1);
        Assert.False(focus.shown);
        f.host.PressKey(KeyCode.DownArrow);
        f.host.RunFrames(1);
        Assert.Equal(was, focus.focused!.name);

        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(2);
        Assert.True(f.Shown(afterEsc), $"Esc on {panel} did not lead to {afterEsc}");
        if (panel != MenuNames.MainPanel) Assert.False(f.Shown(panel));
        Assert.Empty(f.Problems());
    }

    /// <summary>From any control of the panel, the arrows lead to every other one: none is cut off from the ring.</summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void TheArrowsReachEveryControlOfThePanel(string panel, string[] route, string afterEsc)
    {
        _ = afterEsc;
        using MenuFixture f = ReturningPlayer();
        foreach (string button in route) f.Click(button);
        Transform top = f.host.Find(panel)!.transform;
        FocusNavigator focus = f.host.engine.GetSystem<EventSystem>().focus;
        f.host.RunFrames(1);
        List<Selectable> controls = focus.candidates.Where(c => c.transform.IsChildOf(top)).ToList();
        Assert.True(controls.Count >= 2, $"{panel} has {controls.Count} controls for the ring");

        // Breadth first over the four arrows, each move tried from its own start.
        var reached = new HashSet<Selectable> { controls[0] };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            Selectable from = queue.Dequeue();
            foreach (KeyCode arrow in (KeyCode[])[KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow])
            {
                focus.FocusOn(from);
                f.host.RunFrames(1);
                f.host.PressKey(arrow);
                if (focus.focused is Selectable to && to.transform.IsChildOf(top) && reached.Add(to)) queue.Enqueue(to);
            }
        }
        string[] cutOff = controls.Where(c => !reached.Contains(c)).Select(c => c.name).ToArray();
        Assert.True(cutOff.Length == 0, $"on {panel} the arrows never reach {string.Join(", ", cutOff)} from {controls[0].name}");
    }

    /// <summary>Enter on a mode card picks it and puts the ring on Continue, so Enter again goes on; a click leaves the ring alone.</summary>
    [Fact]
    public void PickingAModeByKeysPutsTheRingOnContinue()
    {
        using MenuFixture f = ReturningPlayer();
        FocusNavigator focus = f.host.engine.GetSystem<EventSystem>().focus;
        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.NavalStrikeButton);
        Assert.False(focus.shown);
        Assert.NotEqual(MenuNames.ModeSelectButton, focus.focused?.name);

        f.host.PressKey(KeyCode.DownArrow);
        focus.FocusOn(f.host.Find(MenuNames.LandCampaignButton)!.GetComponent<Selectable>()!);
        f.host.RunFrames(1);
        f.host.PressKey(KeyCode.Return);
        f.host.RunFrames(1);
        Assert.Equal(MenuNames.ModeSelectButton, focus.focused?.name);
        f.host.PressKey(KeyCode.Return);
        f.host.RunFrames(2);
        Assert.True(f.Shown(MenuNames.LevelsPanel));
    }

    [Fact]
    public void EnterPressesTheControlUnderTheRing()
    {
        using MenuFixture f = ReturningPlayer();
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.OptionsButton);
        FocusNavigator focus = f.host.engine.GetSystem<EventSystem>().focus;
        f.host.PressKey(KeyCode.DownArrow);
        for (int i = 0; i < 12 && focus.focused?.name != MenuNames.InvertPitchToggle; i++)
        {
            Vector2 offset = f.host.ControlPoint(MenuNames.InvertPitchToggle) - focus.focused!.rectTransform.screenRect.center;
            f.host.PressKey(MathF.Abs(offset.Y) < 20f ? offset.X > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow : offset.Y > 0f ? KeyCode.DownArrow : KeyCode.UpArrow);
            f.host.RunFrames(2);
        }
        Assert.Equal(MenuNames.InvertPitchToggle, focus.focused?.name);
        f.host.PressKey(KeyCode.Return);
        f.host.RunFrames(2);
        Assert.True(Rotorstrike.Content.Settings.GameSettings.current.invertPitch);
    }
}
