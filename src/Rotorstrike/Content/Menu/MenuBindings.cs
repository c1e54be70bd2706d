using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The Controls panel at work: shows every action's bound keys and pad buttons; a slot pressed
/// waits for the next key (or pad button), binds it, and says what a conflict swapped. Esc (or B)
/// cancels the wait, Backspace empties the slot.
/// </summary>
public sealed class MenuBindings : Behaviour
{
    /// <summary>Two key slots, then two pad slots, per action.</summary>
    public const int SlotsPerAction = ActionBinding.Slots * 2;

    /// <summary>What an empty slot shows, and a slot waiting for its key.</summary>
    public const string EmptySlot = "-";
    public const string WaitingSlot = "...";

    // References.
    /// <summary>Every slot button and its label, action by action (keys, then pad buttons).</summary>
    public Button[] slots = [];
    public Text[] slotLabels = [];
    /// <summary>The line under the rows: what the last change did, or what is awaited.</summary>
    public Text? message;
    /// <summary>The two pages of rows and their tabs.</summary>
    public RectTransform[] pages = [];
    public Button[] tabs = [];
    /// <summary>Shown while a slot waits; a layer of the menu's Esc that swallows it.</summary>
    public GameObject? listening;

    // Run-time state.
    private int _shownVersion = -1;
    private int _action = -1, _slot;
    private bool _pad;
    private bool _cancel;
    // Every slot's input before the latest binding, to mark what a swap changed elsewhere.
    private readonly int[] _before = new int[ControlActions.All.Length * SlotsPerAction];
    private readonly bool[] _swapped = new bool[ControlActions.All.Length * SlotsPerAction];

    /// <summary>True for a slot of another action that the latest binding swapped or emptied.</summary>
    public bool WasSwapped(int action, bool pad, int slot) => _swapped[action * SlotsPerAction + (pad ? ActionBinding.Slots : 0) + slot];

    /// <summary>True while a slot waits for its key or pad button.</summary>
    public bool isListening => _action >= 0;

    public int page { get; private set; }

    public void ShowPage(int index)
    {
        page = index;
        for (int i = 0; i < pages.Length; i++) pages[i].gameObject.SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].targetGraphic is Image back) back.color = i == index ? UIStyle.amberDark : UIStyle.panelLight;
    }

    /// <summary>Waits for the next key (or pad button) for one slot of an action.</summary>
    public void Listen(int action, bool pad, int slot)
    {
        if (isListening) StopListening();
        _action = action;
        _pad = pad;
        _slot = slot;
        _cancel = false;
        string label = ControlActions.All[action].label;
        Say(pad ? $"Press a pad button for {label}. B cancels, Backspace clears." : $"Press a key for {label}. Esc cancels, Backspace clears.");
        slotLabels[action * SlotsPerAction + (pad ? ActionBinding.Slots : 0) + slot].text = WaitingSlot;
        listening?.SetActive(true);
        EventSystem.current.focus.holdStill = true;
    }

    public void ResetToDefaults()
    {
        if (isListening) StopListening();
        Array.Clear(_swapped);
        KeyBindings.current.ResetToDefaults();
        Say("Every action has its default keys and pad buttons again.");
    }

    protected override void OnEnable()
    {
        _shownVersion = -1;
        Say("");
        Refresh();
    }

    protected override void OnDisable()
    {
        if (isListening) StopListening();
    }

    protected override void Update()
    {
        if (isListening && !_cancel) Capture();
        Refresh();
    }

    // Esc is seen by the menu's back key in the same frame: the wait ends after it, so Esc closes nothing.
    protected override void LateUpdate()
    {
        if (!_cancel) return;
        StopListening();
        Say("Nothing changed.");
    }

    private void Capture()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _cancel = true;
            return;
        }
        KeyBindings bindings = KeyBindings.current;
        Snapshot(bindings);
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            bindings.Clear(_action, _pad, _slot);
            string emptied = $"{ControlActions.All[_action].label}: slot emptied.";
            StopListening();
            Say(emptied);
            return;
        }
        if (_pad)
        {
            GamepadButton button = PadButtonDown();
            if (button != GamepadButton.None) Finish(bindings.BindPad(_action, _slot, button));
        }
        else
        {
            KeyCode key = KeyDown();
            if (key != KeyCode.None) Bind(key);
        }
    }

    /// <summary>Binds <paramref name="key"/> to the waiting key slot, as pressing it would.</summary>
    public void Bind(KeyCode key)
    {
        if (!isListening || _pad) return;
        Snapshot(KeyBindings.current);
        Finish(KeyBindings.current.BindKey(_action, _slot, key));
    }

    private void Finish(BindResult result)
    {
        string label = ControlActions.All[_action].label;
        MarkSwapped(_action);
        StopListening();
        // A swap or a refusal says so; a plain binding just confirms.
        Say(result.message.Length > 0 ? result.message : $"{label} is bound.");
    }

    private static KeyCode KeyDown()
    {
        for (int k = (int)KeyCode.None + 1; k < (int)KeyCode.Count; k++)
            if (Input.GetKeyDown((KeyCode)k)) return (KeyCode)k;
        return KeyCode.None;
    }

    private GamepadButton PadButtonDown()
    {
        GamepadState pad = gameObject.engine.input.gamepad;
        for (int b = (int)GamepadButton.None + 1; b < (int)GamepadButton.Count; b++)
            if (pad.GetButtonDown((GamepadButton)b)) return (GamepadButton)b;
        return GamepadButton.None;
    }

    private void Snapshot(KeyBindings bindings)
    {
        for (int a = 0; a < ControlActions.All.Length; a++)
        {
            ActionBinding b = bindings.Get(a);
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                _before[a * SlotsPerAction + s] = (int)b.keys[s];
                _before[a * SlotsPerAction + ActionBinding.Slots + s] = (int)b.pad[s];
            }
        }
    }

    /// <summary>Marks the slots of other actions than <paramref name="bound"/> that changed since the snapshot.</summary>
    private void MarkSwapped(int bound)
    {
        KeyBindings bindings = KeyBindings.current;
        for (int a = 0; a < ControlActions.All.Length; a++)
        {
            ActionBinding b = bindings.Get(a);
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                int k = a * SlotsPerAction + s, p = k + ActionBinding.Slots;
                _swapped[k] = a != bound && _before[k] != (int)b.keys[s];
                _swapped[p] = a != bound && _before[p] != (int)b.pad[s];
            }
        }
    }

    private void StopListening()
    {
        _action = -1;
        _cancel = false;
        listening?.SetActive(false);
        EventSystem.current.focus.holdStill = false;
        _shownVersion = -1;
    }

    private void Say(string text)
    {
        if (message != null) message.text = text;
    }

    /// <summary>Every slot's label, when the bindings changed since they were last shown.</summary>
    private void Refresh()
    {
        KeyBindings bindings = KeyBindings.current;
        if (bindings.version == _shownVersion) return;
        _shownVersion = bindings.version;
        for (int a = 0; a < ControlActions.All.Length; a++)
        {
            ActionBinding b = bindings.Get(a);
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                SetSlot(a * SlotsPerAction + s, InputNames.Key(b.keys[s]));
                SetSlot(a * SlotsPerAction + ActionBinding.Slots + s, InputNames.Pad(b.pad[s]));
            }
        }
        if (isListening) slotLabels[_action * SlotsPerAction + (_pad ? ActionBinding.Slots : 0) + _slot].text = WaitingSlot;
    }

    private void SetSlot(int index, string name)
    {
        if (index >= slotLabels.Length) return;
        slotLabels[index].text = name.Length > 0 ? name : EmptySlot;
        // What a swap moved stands out until the next change.
        slotLabels[index].color = _swapped[index] ? UIStyle.amber : UIStyle.text;
    }
}
