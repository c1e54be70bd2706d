/*
 * Checks how key and pad bindings are stored, read back, swapped, refused and shown in prompts.
 * Most of it goes through KeyBindings.current, which belongs to the running host, so a test
 * creates its host before touching the bindings. Tests of stored entries write a preferences file
 * into a temporary folder first and start the host over it. An action has two key slots and two
 * pad slots, and the stored text puts the keys before a '|' and the pad buttons after it.
 */
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Settings;

public class KeyBindingsTests
{
    /// <summary>A run whose preferences file holds <paramref name="strings"/> (and the ints given) before the game reads it.</summary>
    private static HeadlessHost RunWith(TempFolder folder, Dictionary<string, string> strings, Dictionary<string, int>? ints = null)
    {
        // Keys and values go through the JSON serializer so that quotes or other special
        // characters in a test's entry cannot break the file around them.
        string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
        string stringMap = string.Join(",", strings.Select(kv => $"{Quote(kv.Key)}:{Quote(kv.Value)}"));
        string intMap = string.Join(",", (ints ?? new()).Select(kv => $"{Quote(kv.Key)}:{kv.Value}"));
        // Doubled braces are literal ones in an interpolated string, so the triple braces wrap
        // each map in its own object. One entry Bind.Fire = G gives
        // {"ints":{},"floats":{},"strings":{"Bind.Fire":"G"}}.
        File.WriteAllText(folder.File(PreferencesStore.FileName), $"{{\"ints\":{{{intMap}}},\"floats\":{{}},\"strings\":{{{stringMap}}}}}");
        // The host is created only after the file is written, since it reads the folder's
        // preferences. The caller owns both and declares the folder first, so that the host is
        // disposed before its folder.
        return new HeadlessHost(dataFolder: folder.path);
    }

    private static string[] Errors(HeadlessHost host) => host.engine.logger.Captured.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ABindingSavedIsReadByTheNextRunAndResetGivesTheDefaultsBack()
    {
        using var folder = new TempFolder();
        // The first host is disposed before the second opens the same folder, so the second can
        // know the new bindings only from what was stored.
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            KeyBindings b = KeyBindings.current;
            int fire = ControlActions.IndexOf(ControlActions.Fire);
            Assert.True(b.BindKey(fire, 0, KeyCode.G).accepted);
            Assert.True(b.BindPad(fire, 1, GamepadButton.RightStickPress).accepted);
        }
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            ActionBinding fire = KeyBindings.current.Get(ControlActions.Fire);
            // Only key slot 0 and pad slot 1 were bound; the other slot of each pair has to come
            // back with its default.
            Assert.Equal([KeyCode.G, KeyCode.RightControl], fire.keys);
            Assert.Equal([GamepadButton.X, GamepadButton.RightStickPress], fire.pad);
            Assert.Equal("G RightControl | X RightStickPress", host.engine.preferences.GetString("Bind.Fire"));
            Assert.Empty(Errors(host));
            KeyBindings.current.ResetToDefaults();
            // The binding was fetched before the reset and still shows the defaults, so a reset
            // must reach bindings that callers already hold.
            Assert.Equal([KeyCode.LeftControl, KeyCode.RightControl], fire.keys);
        }
    }

    [Fact]
    public void BindingAnInputAnotherActionHasSwapsItAndSaysSo()
    {
        using var host = new HeadlessHost();
        KeyBindings b = KeyBindings.current;
        int engine = ControlActions.IndexOf(ControlActions.Engine), fire = ControlActions.IndexOf(ControlActions.Fire);
        // F is the engine's first key and Fire's slot 0 holds LeftControl, so the two trade
        // places: Fire gets F and the engine gets LeftControl.
        BindResult r = b.BindKey(fire, 0, KeyCode.F);
        Assert.True(r.accepted);
        Assert.Equal("F was Engine on / off's: swapped, Engine on / off now has Ctrl.", r.message);
        Assert.Equal(KeyCode.LeftControl, b.Get(engine).keys[0]);
        Assert.Equal(KeyCode.F, b.Get(fire).keys[0]);

        // Into an empty slot: the other action loses it.
        r = b.BindKey(ControlActions.IndexOf(ControlActions.NextWeapon), 0, KeyCode.F);
        Assert.Equal("F was Fire's: it is taken off there.", r.message);
        Assert.Equal(KeyCode.None, b.Get(fire).keys[0]);

        // The same trade on the pad: Y belonged to the next weapon and the engine gives up A for
        // it.
        r = b.BindPad(engine, 0, GamepadButton.Y);
        Assert.Contains("swapped", r.message);
        Assert.Equal(GamepadButton.A, b.Get(ControlActions.NextWeapon).pad[0]);

        // Escape, F11 and the pad's B are refused as bindings for Fire, and the result reports
        // this through accepted instead of an exception.
        Assert.False(b.BindKey(fire, 0, KeyCode.Escape).accepted);
        Assert.False(b.BindKey(fire, 0, KeyCode.F11).accepted);
        Assert.False(b.BindPad(fire, 0, GamepadButton.B).accepted);
    }

    /// <summary>
    /// Each row holds a stored key, its text and a part of the error it must cause. "Ctrl" fails
    /// because it is the label shown to the player, while the stored name is LeftControl. "7 | 3"
    /// guards against a plain enum parse, which would take numbers as values. "G H J" has three
    /// keys for two slots.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries() => new()
    {
        { "Bind.Fire", "Ctrl Bogus | X", "names no key 'Ctrl'" },
        { "Bind.Fire", "G | Q", "names no pad button 'Q'" },
        { "Bind.Fire", "G | X | Y", "has more than one '|'" },
        { "Bind.Fire", "G H J", "binds more than 2" },
        { "Bind.Fire", "Escape", "kept for its own job" },
        { "Bind.Fire", "7 | 3", "names no key '7'" },
        { "Bind.Frobnicate", "G", "names no action" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryIsOneErrorLineAndOnlyItsActionKeepsItsDefaults(string key, string value, string says)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = RunWith(folder, new() { [key] = value, ["Bind.Engine"] = "G | Y" });
        KeyBindings b = KeyBindings.current;
        string[] errors = Errors(host);
        // Exactly one line, even for rows with two bad parts such as "7 | 3", and no complaint
        // about the sound engine entry stored beside the damaged one.
        Assert.Single(errors);
        Assert.Contains(says, errors[0]);
        Assert.Equal([KeyCode.LeftControl, KeyCode.RightControl], b.Get(ControlActions.Fire).keys);
        Assert.Equal(KeyCode.G, b.Get(ControlActions.Engine).keys[0]);
        // The default that the good entry took (Y from next weapon) gives way.
        Assert.Equal([GamepadButton.None, GamepadButton.DPadRight], b.Get(ControlActions.NextWeapon).pad);
    }

    [Fact]
    public void EntriesOfAnotherVersionAreNotReadAndTwoEntriesBindingOneKeyKeepTheFirst()
    {
        using (var folder = new TempFolder())
        using (HeadlessHost host = RunWith(folder, new() { ["Bind.Fire"] = "G" }, new() { ["Bind.Version"] = 7 }))
        {
            _ = KeyBindings.current;
            // Assert.Single returns the only element, so this checks the number of errors and the
            // text of that error together.
            Assert.Contains("another version", Assert.Single(Errors(host)));
            Assert.Equal(KeyCode.LeftControl, KeyBindings.current.Get(ControlActions.Fire).keys[0]);
        }
        using (var folder = new TempFolder())
        using (HeadlessHost host = RunWith(folder, new() { ["Bind.Fire"] = "G", ["Bind.Engine"] = "G" }))
        {
            _ = KeyBindings.current;
            // The first in the Controls panel's order keeps it.
            Assert.Contains("'Bind.Fire' binds G, which Engine on / off has too", Assert.Single(Errors(host)));
            // Fire is written first in the file and still loses G, so the order of the actions
            // decides and not the order of the entries.
            Assert.Equal(KeyCode.G, KeyBindings.current.Get(ControlActions.Engine).keys[0]);
            Assert.Equal(KeyCode.LeftControl, KeyBindings.current.Get(ControlActions.Fire).keys[0]);
        }
    }

    [Fact]
    public void PromptsNameTheBoundKeyOrThePadButtonOfTheLastDeviceAndALabelFollows()
    {
        using var host = new HeadlessHost();
        var canvas = Platform.UI.Canvas.Create("Canvas");
        Platform.UI.Text text = Platform.UI.WidgetFactory.Label(canvas.transform, "Hint", "", 30, Color.white);
        PromptLabel.On(text, "Press {Engine} to start, {Fire} to fire, {Fly} to fly, {Back} to go back");
        host.RunFrames(1);
        Assert.Equal("Press F to start, Ctrl to fire, W A S D to fly, Esc to go back", text.text);

        host.pad.Plug();
        // Start appears in none of the prompts; pressing it only makes the pad the device used
        // last. It stays held until further down.
        host.pad.SetButton(GamepadButton.Start, true);
        host.RunFrames(2);
        Assert.Equal("Press A to start, X to fire, Left stick to fly, B to go back", text.text);

        // The label is not touched here; a frame after the binding changes it must show the new
        // button by itself.
        KeyBindings.current.BindPad(ControlActions.IndexOf(ControlActions.Engine), 0, GamepadButton.Y);
        host.RunFrames(1);
        Assert.StartsWith("Press Y to start", text.text);
        // Any key makes the keyboard the last device again. The prompt returns to F because the
        // pad binding just made leaves the engine's keys alone.
        host.PressKey(KeyCode.Q);
        Assert.StartsWith("Press F to start", text.text);

        // A following label (a tutorial card) writes out whatever text is put into it.
        Platform.UI.Text card = Platform.UI.WidgetFactory.Label(canvas.transform, "Card", "", 30, Color.white);
        PromptLabel.Follow(card);
        card.text = "Hold {LiftUp} to climb";
        host.RunFrames(1);
        Assert.Equal("Hold Space to climb", card.text);
        // Start has been held since the first switch to the pad. It is released for a frame so
        // that the next press is a new one and moves the prompts from the keyboard back to the
        // pad.
        host.pad.SetButton(GamepadButton.Start, false);
        host.RunFrames(1);
        host.pad.SetButton(GamepadButton.Start, true);
        host.RunFrames(1);
        Assert.Equal("Hold RT to climb", card.text);

        // An unknown name in braces is left in the text as written and is logged, so a misspelt
        // prompt stays visible.
        Assert.Equal("{Nothing} here", ControlPrompts.Format("{Nothing} here"));
        Assert.Equal(1, LogLines.Count(host, "names no control '{Nothing}'"));
    }

    [Fact]
    public void FireReboundToAnotherKeyFiresInAMissionAndTheOldKeyNoLonger()
    {
        // Only slot 0 is rebound, so LeftControl is the key that is lost; slot 1 is not touched.
        using var b = new Battle(() => KeyBindings.current.BindKey(ControlActions.IndexOf(ControlActions.Fire), 0, KeyCode.G));
        b.AssertFireKey(KeyCode.G, KeyCode.LeftControl);
    }
}
