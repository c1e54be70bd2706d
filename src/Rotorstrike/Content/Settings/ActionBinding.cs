using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>The keys and pad buttons bound to one action now: a fixed number of slots, each empty (None) or one input.</summary>
public sealed class ActionBinding
{
    /// <summary>Slots for keys, and as many for pad buttons.</summary>
    public const int Slots = 2;

    public readonly KeyCode[] keys = new KeyCode[Slots];
    public readonly GamepadButton[] pad = new GamepadButton[Slots];

    public void Set(KeyCode[] keyList, GamepadButton[] padList)
    {
        Array.Clear(keys);
        Array.Clear(pad);
        Array.Copy(keyList, keys, Math.Min(Slots, keyList.Length));
        Array.Copy(padList, pad, Math.Min(Slots, padList.Length));
    }

    public bool Has(KeyCode key) => key != KeyCode.None && Array.IndexOf(keys, key) >= 0;
    public bool Has(GamepadButton button) => button != GamepadButton.None && Array.IndexOf(pad, button) >= 0;
}
