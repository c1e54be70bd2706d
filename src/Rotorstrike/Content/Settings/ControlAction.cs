using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// One thing the player does in flight that keys and pad buttons can be bound to: its saved name
/// ("Bind." + name), its label in the Controls panel, its default keys and pad buttons, and what stays
/// bound whatever the player chooses (shown beside the rest, never changed).
/// </summary>
public sealed class ControlAction
{
    public readonly string name;
    public readonly string label;
    public readonly KeyCode[] defaultKeys;
    public readonly GamepadButton[] defaultPad;

    /// <summary>What is bound for good, as the panel shows it ("Esc", "Left mouse", "Left stick"); empty for nothing.</summary>
    public readonly string fixedBinding;

    public ControlAction(string name, string label, KeyCode[] defaultKeys, GamepadButton[] defaultPad, string fixedBinding = "")
    {
        if (defaultKeys.Length > ActionBinding.Slots || defaultPad.Length > ActionBinding.Slots)
            throw new ArgumentException($"An action has at most {ActionBinding.Slots} keys and pad buttons.", nameof(defaultKeys));
        this.name = name;
        this.label = label;
        this.defaultKeys = defaultKeys;
        this.defaultPad = defaultPad;
        this.fixedBinding = fixedBinding;
    }

    public string prefKey => KeyBindings.Prefix + name;
}
