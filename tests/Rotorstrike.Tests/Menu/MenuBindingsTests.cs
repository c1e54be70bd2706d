/*
 * Rebinds controls through the panel and compares four views of the result: KeyBindings.current,
 * the slot labels, the message line and the stored "Bind." strings. Activating a slot starts a
 * wait, and the next suitable key or pad button ends it. Two tests use MenuFixture and the mouse.
 * The last one builds its own host, works by keys alone, then disposes it and starts a Battle on
 * the same folder, so the binding has to travel through the saved data.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Tests.Settings;

namespace Rotorstrike.Tests.Menu;

/// <summary>The Controls panel: every action's keys and pad buttons, rebound by pressing a slot and then the new key.</summary>
public class MenuBindingsTests
{
    /// <summary>
    /// Has to run once a host exists and before the menu scene loads, so that no first-time prompt
    /// covers the buttons the tests press.
    /// </summary>
    private static void NoPrompt()
    {
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
    }

    private static MenuFixture OpenControls()
    {
        var f = new MenuFixture(NoPrompt);
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.BindingsButton);
        Assert.True(f.Shown(MenuNames.BindingsPanel));
        return f;
    }

    private static string Slot(string action, bool pad, int slot) => MenuNames.BindingSlot(action, pad, slot);

    /// <summary>
    /// Works only while the slot is shown: the host finds nothing for a slot on the other page, and
    /// the lookup would then fail on null.
    /// </summary>
    private static Text Label(MenuFixture f, string slot) => f.host.Find(slot)!.transform.Find("Label")!.GetComponent<Text>()!;

    private static string Message(MenuFixture f) => f.host.Find(MenuNames.BindingsMessage)!.GetComponent<Text>()!.text;

    [Fact]
    public void ASlotThenAKeyRebindsAConflictIsSwappedShownAndSavedAndEscOnlyEndsTheWait()
    {
        using MenuFixture f = OpenControls();
        // This reference is kept for the whole test, so rebinding and restoring the defaults must
        // both change this same object.
        KeyBindings bindings = KeyBindings.current;
        string fire0 = Slot(ControlActions.Fire, false, 0), lift0 = Slot(ControlActions.LiftUp, false, 0);
        Assert.Equal("Ctrl", Label(f, fire0).text);
        Assert.Equal("Space", Label(f, lift0).text);
        // The mouse button is shown in a text of its own beside the slots, so it takes up neither
        // of Fire's two key slots.
        Assert.Equal("Left mouse", f.host.Find("Fixed." + ControlActions.Fire)!.GetComponent<Text>()!.text);

        f.Click(fire0);
        Assert.Equal(MenuBindings.WaitingSlot, Label(f, fire0).text);
        Assert.Contains("Press a key for Fire", Message(f));
        f.host.PressKey(KeyCode.Escape);
        // The extra frames give an Esc that leaked past the wait time to close the panel.
        f.host.RunFrames(2);
        Assert.True(f.Shown(MenuNames.BindingsPanel), "Esc while waiting closed the panel");
        Assert.Equal("Ctrl", Label(f, fire0).text);
        Assert.Equal("Nothing changed.", Message(f));

        f.Click(fire0);
        f.host.PressKey(KeyCode.Space);
        f.host.RunFrames(1);
        // Fire held LeftControl and RightControl, Lift up held Space and nothing. Putting Space in
        // Fire's first slot takes it from Lift up, and the displaced LeftControl goes to the place
        // Space left, so neither action loses a key.
        Assert.Equal([KeyCode.Space, KeyCode.RightControl], bindings.Get(ControlActions.Fire).keys);
        Assert.Equal([KeyCode.LeftControl, KeyCode.None], bindings.Get(ControlActions.LiftUp).keys);
        Assert.Equal("Space was Lift up's: swapped, Lift up now has Ctrl.", Message(f));
        Assert.Equal(("Space", "Ctrl"), (Label(f, fire0).text, Label(f, lift0).text));
        // Amber marks the slot that changed as a side effect; the slot the player chose keeps the
        // normal colour.
        Assert.Equal(UIStyle.amber, Label(f, lift0).color);
        Assert.Equal(UIStyle.text, Label(f, fire0).color);
        // Stored as key names, a bar, then pad button names, with empty slots left out: Lift up's
        // second key is None and leaves no trace. The names are the enum's, not the labels, so
        // "Ctrl" on screen is LeftControl here.
        Assert.Equal("Space RightControl | X", f.host.engine.preferences.GetString("Bind.Fire"));
        Assert.Equal("LeftControl | RightTrigger DPadUp", f.host.engine.preferences.GetString("Bind.LiftUp"));

        // A key kept for its own job is refused in words; Backspace empties the slot.
        string fire1 = Slot(ControlActions.Fire, false, 1);
        f.Click(fire1);
        f.host.PressKey(KeyCode.F11);
        f.host.RunFrames(1);
        Assert.Equal("F11 is kept for its own job.", Message(f));
        Assert.Equal(KeyCode.RightControl, bindings.Get(ControlActions.Fire).keys[1]);
        f.Click(fire1);
        f.host.PressKey(KeyCode.Backspace);
        f.host.RunFrames(1);
        Assert.Equal((KeyCode.None, MenuBindings.EmptySlot), (bindings.Get(ControlActions.Fire).keys[1], Label(f, fire1).text));

        // Restoring the defaults must also clear the amber mark, not only the keys.
        f.Click(MenuNames.BindingsDefaultsButton);
        Assert.Equal([KeyCode.LeftControl, KeyCode.RightControl], bindings.Get(ControlActions.Fire).keys);
        Assert.Equal(("Ctrl", "Space", UIStyle.text), (Label(f, fire0).text, Label(f, lift0).text, Label(f, lift0).color));
        f.Click(MenuNames.BindingsCloseButton);
        Assert.False(f.Shown(MenuNames.BindingsPanel));
        Assert.True(f.Shown(MenuNames.SettingsPanel));
        Assert.Empty(f.Problems());
    }

    [Fact]
    public void APadSlotTakesTheNextPadButtonAndTheSecondPageHoldsTheRest()
    {
        using MenuFixture f = OpenControls();
        // The pad is plugged in before any pad slot is pressed, since its buttons are the input
        // this test feeds.
        f.host.pad.Plug();
        Assert.Null(f.host.Find(Slot(ControlActions.NextWeapon, true, 0)));
        // Pages count from 0, so 1 is the second. Slots of the page not shown cannot be found,
        // which is how the split between pages is checked.
        f.Click(MenuNames.BindingsPage(1));
        Assert.Null(f.host.Find(Slot(ControlActions.Fire, true, 0)));
        string next1 = Slot(ControlActions.NextWeapon, true, 1);
        Assert.Equal("D-pad right", Label(f, next1).text);
        f.Click(next1);
        Assert.Contains("Press a pad button for Next weapon", Message(f));
        f.host.PressKey(KeyCode.G); // a key is not a pad button: still waiting
        Assert.Equal(MenuBindings.WaitingSlot, Label(f, next1).text);
        // The button is held for one frame and released for another, so the press is seen once and
        // does not linger into later steps.
        f.host.pad.SetButton(GamepadButton.X, true);
        f.host.RunFrames(1);
        f.host.pad.SetButton(GamepadButton.X, false);
        f.host.RunFrames(1);
        // Next weapon held Y and DPadRight, Fire held X and nothing. X moves into Next weapon's
        // second slot and DPadRight goes to Fire, although Fire's row is on the page not shown.
        Assert.Equal([GamepadButton.Y, GamepadButton.X], KeyBindings.current.Get(ControlActions.NextWeapon).pad);
        Assert.Equal([GamepadButton.DPadRight, GamepadButton.None], KeyBindings.current.Get(ControlActions.Fire).pad);
        Assert.Equal("X was Fire's: swapped, Fire now has D-pad right.", Message(f));
    }

    [Fact]
    public void FireReboundByKeysAloneInTheMenuFiresWithTheNewKeyInAMissionAfterARestart()
    {
        using var folder = new TempFolder();
        // The block's end disposes this host before the Battle opens the same folder, which makes
        // the second start a real restart and not a second game beside the first.
        using (var menu = new HeadlessHost(dataFolder: folder.path))
        {
            menu.engine.screenWidth = 1280;
            menu.engine.screenHeight = 720;
            GameScenes.Register(menu.engine.scenes.buildList);
            NoPrompt();
            menu.LoadScene(SceneNames.MainMenu);
            menu.RunFrames(30);
            FocusNavigator focus = menu.engine.GetSystem<EventSystem>().focus;
            // The first arrow brings up the focus ring; the loop below reads the focused control's
            // rectangle and needs one to be there.
            Press(menu, KeyCode.DownArrow);
            foreach (string target in (string[])[MenuNames.SettingsButton, MenuNames.BindingsButton, Slot(ControlActions.Fire, false, 0)])
            {
                var visited = new List<string>();
                // Steers from the ring's present position at each step and gives up after 20, with
                // the visited names kept for the failure message.
                for (int step = 0; step < 20 && focus.focused?.name != target; step++)
                {
                    visited.Add(focus.focused?.name ?? "none");
                    // An offset of (150, 40) presses Down first; once the height difference is
                    // under 20 px, say (150, 5), it presses Right.
                    Vector2 offset = menu.ControlPoint(target) - focus.focused!.rectTransform.screenRect.center;
                    // Row first, then along it.
                    Press(menu, MathF.Abs(offset.Y) < 20f
                        ? offset.X > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow
                        : offset.Y > 0f ? KeyCode.DownArrow : KeyCode.UpArrow);
                }
                Assert.True(focus.focused?.name == target, $"the arrows never brought the ring to {target}: {string.Join(", ", visited)}");
                // Return opens the next panel for the first two targets; on the third it starts
                // the slot's wait, so the G that follows is taken as the binding.
                Press(menu, KeyCode.Return);
            }
            // The slot waits for its key with the ring kept on it.
            Press(menu, KeyCode.G);
            Assert.Equal(KeyCode.G, KeyBindings.current.Get(ControlActions.Fire).keys[0]);
            Assert.Equal(Slot(ControlActions.Fire, false, 0), focus.focused?.name);
        }
        using var b = new Battle(dataFolder: folder.path);
        // Passes the new key along with the default it replaced.
        b.AssertFireKey(KeyCode.G, KeyCode.LeftControl);

        static void Press(HeadlessHost host, KeyCode key)
        {
            // Five frames let a panel open and the ring settle before positions are read again.
            host.PressKey(key);
            host.RunFrames(5);
        }
    }
}
