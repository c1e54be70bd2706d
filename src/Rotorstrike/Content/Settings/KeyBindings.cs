using System.Globalization;
using System.Text;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// The keys and pad buttons bound to every flight action, read from the preferences once a run and
/// written back at every change: one string per action, "Bind." + its name, keys then pad buttons,
/// e.g. <c>"LeftControl RightControl | X"</c>. An input is bound to one action at most: binding it
/// elsewhere swaps it with what the other action had in that slot. A damaged entry, an entry of another
/// version or one naming an unknown action is one error line, and that action keeps its defaults.
/// </summary>
public sealed class KeyBindings : EngineSystem
{
    public const string Prefix = "Bind.";

    /// <summary>Saved beside the entries; entries written under another number are not read.</summary>
    public const string VersionKey = "Bind.Version";
    public const int FormatVersion = 1;

    /// <summary>Inputs that keep their own job: Esc and B go back, F3 the frame-rate overlay, F11 fullscreen, F12 a screenshot.</summary>
    private static readonly KeyCode[] ReservedKeys = [KeyCode.Escape, KeyCode.F3, KeyCode.F11, KeyCode.F12];
    private static readonly GamepadButton[] ReservedPad = [GamepadButton.B];

    private readonly ActionBinding[] _bindings;

    public KeyBindings()
    {
        _bindings = new ActionBinding[ControlActions.All.Length];
        for (int i = 0; i < _bindings.Length; i++)
        {
            _bindings[i] = new ActionBinding();
            _bindings[i].Set(ControlActions.All[i].defaultKeys, ControlActions.All[i].defaultPad);
        }
    }

    /// <summary>The bindings of the running engine, read from its preferences on first use.</summary>
    public static KeyBindings current => Engine.Require().GetSystem<KeyBindings>();

    /// <summary>Changes at every change of a binding, so texts and tables that show them know to rebuild.</summary>
    public int version { get; private set; }

    public ActionBinding Get(string action) => _bindings[Index(action)];
    public ActionBinding Get(int action) => _bindings[action];

    protected override void OnAttached() => Load(engine.preferences);

    // ---- reading and writing -------------------------------------------------------------------

    /// <summary>Reads every entry; what cannot be read keeps its default, each problem one error line.</summary>
    public void Load(PreferencesStore prefs)
    {
        for (int i = 0; i < _bindings.Length; i++) _bindings[i].Set(ControlActions.All[i].defaultKeys, ControlActions.All[i].defaultPad);
        version++;
        var keys = new List<string>();
        prefs.KeysStartingWith(Prefix, keys);
        if (keys.Count == 0) return;
        if (prefs.HasKey(VersionKey) && prefs.GetInt(VersionKey, -1) != FormatVersion)
        {
            Log.Error($"Key bindings were saved by another version of the game (format {Describe(prefs, VersionKey)}, this one reads {FormatVersion}); the default keys are used.");
            return;
        }
        var read = new ActionBinding?[_bindings.Length];
        foreach (string key in keys)
        {
            if (key == VersionKey) continue;
            int index = ControlActions.IndexOf(key[Prefix.Length..]);
            if (index < 0)
            {
                Log.Error($"Key binding '{Log.Escape(key)}' names no action of the game; it is ignored.");
                continue;
            }
            string label = ControlActions.All[index].label;
            string text = prefs.GetString(key, "\0");
            if (text == "\0")
            {
                Log.Error($"Key binding '{key}' is not text; {label} keeps its default keys.");
                continue;
            }
            string? problem = Parse(text, out KeyCode[] parsedKeys, out GamepadButton[] parsedPad);
            if (problem != null)
            {
                Log.Error($"Key binding '{key}' = \"{Log.Escape(Shorten(text))}\" {problem}; {label} keeps its default keys.");
                continue;
            }
            var b = new ActionBinding();
            b.Set(parsedKeys, parsedPad);
            read[index] = b;
        }
        // Two read entries that bind the same input: the later one in the panel's order gives way.
        for (int j = 0; j < read.Length; j++)
        {
            if (read[j] == null) continue;
            for (int i = 0; i < j; i++)
            {
                if (read[i] == null || SharedInput(read[i]!, read[j]!) is not string shared) continue;
                Log.Error($"Key binding '{ControlActions.All[j].prefKey}' binds {shared}, which {ControlActions.All[i].label} has too; {ControlActions.All[j].label} keeps its default keys.");
                read[j] = null;
                break;
            }
        }
        for (int i = 0; i < read.Length; i++)
            if (read[i] != null) _bindings[i].Set(read[i]!.keys, read[i]!.pad);
        // A default that a read entry has taken gives way to it.
        for (int i = 0; i < read.Length; i++)
        {
            if (read[i] != null) continue;
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                if (TakenByRead(read, _bindings[i].keys[s])) _bindings[i].keys[s] = KeyCode.None;
                if (TakenByRead(read, _bindings[i].pad[s])) _bindings[i].pad[s] = GamepadButton.None;
            }
        }
    }

    private static string? SharedInput(ActionBinding a, ActionBinding b)
    {
        foreach (KeyCode k in a.keys)
            if (b.Has(k)) return k.ToString();
        foreach (GamepadButton p in a.pad)
            if (b.Has(p)) return p.ToString();
        return null;
    }

    private static bool TakenByRead(ActionBinding?[] read, KeyCode key)
    {
        if (key == KeyCode.None) return false;
        foreach (ActionBinding? b in read)
            if (b != null && b.Has(key)) return true;
        return false;
    }

    private static bool TakenByRead(ActionBinding?[] read, GamepadButton button)
    {
        if (button == GamepadButton.None) return false;
        foreach (ActionBinding? b in read)
            if (b != null && b.Has(button)) return true;
        return false;
    }

    private static string Describe(PreferencesStore prefs, string key) =>
        prefs.GetInt(key, int.MinValue) is int v && v != int.MinValue ? v.ToString(CultureInfo.InvariantCulture) : "unreadable";

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "...";

    /// <summary>Writes every action's entry and the format number.</summary>
    public void Save(PreferencesStore prefs)
    {
        prefs.SetInt(VersionKey, FormatVersion);
        for (int i = 0; i < _bindings.Length; i++) prefs.SetString(ControlActions.All[i].prefKey, Format(_bindings[i]));
    }

    /// <summary>Every action back to its default keys and pad buttons, saved.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < _bindings.Length; i++) _bindings[i].Set(ControlActions.All[i].defaultKeys, ControlActions.All[i].defaultPad);
        version++;
        Save(engine.preferences);
    }

    /// <summary>The saved form of one action's binding.</summary>
    public static string Format(ActionBinding b)
    {
        var sb = new StringBuilder();
        foreach (KeyCode k in b.keys)
        {
            if (k == KeyCode.None) continue;
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(k.ToString());
        }
        sb.Append(" |");
        foreach (GamepadButton p in b.pad)
            if (p != GamepadButton.None) sb.Append(' ').Append(p.ToString());
        return sb.ToString().Trim();
    }

    /// <summary>Reads "KEYS | PAD"; null when it reads, else what is wrong with it.</summary>
    public static string? Parse(string text, out KeyCode[] keys, out GamepadButton[] pad)
    {
        keys = [];
        pad = [];
        string[] halves = text.Split('|');
        if (halves.Length > 2) return "has more than one '|'";
        var keyList = new List<KeyCode>();
        foreach (string token in halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryName(token, out KeyCode key) || key is KeyCode.None or KeyCode.Count) return $"names no key '{Log.Escape(Shorten(token))}'";
            if (IsReserved(key)) return $"binds {token}, which is kept for its own job";
            if (!keyList.Contains(key)) keyList.Add(key);
        }
        var padList = new List<GamepadButton>();
        if (halves.Length == 2)
        {
            foreach (string token in halves[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TryName(token, out GamepadButton button) || button is GamepadButton.None or GamepadButton.Count)
                    return $"names no pad button '{Log.Escape(Shorten(token))}'";
                if (IsReserved(button)) return $"binds {token}, which is kept for its own job";
                if (!padList.Contains(button)) padList.Add(button);
            }
        }
        if (keyList.Count > ActionBinding.Slots || padList.Count > ActionBinding.Slots) return $"binds more than {ActionBinding.Slots} keys or pad buttons";
        keys = keyList.ToArray();
        pad = padList.ToArray();
        return null;
    }

    /// <summary>A name of the enum (never a number, which Enum.TryParse would take too).</summary>
    private static bool TryName<T>(string token, out T value) where T : struct, Enum
    {
        value = default;
        if (token.Length == 0 || !char.IsLetter(token[0])) return false;
        return Enum.TryParse(token, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    // ---- rebinding -----------------------------------------------------------------------------

    public static bool IsReserved(KeyCode key) => Array.IndexOf(ReservedKeys, key) >= 0;
    public static bool IsReserved(GamepadButton button) => Array.IndexOf(ReservedPad, button) >= 0;

    /// <summary>Binds <paramref name="key"/> to slot <paramref name="slot"/> of the action; the action that had it gets this slot's old key.</summary>
    public BindResult BindKey(int action, int slot, KeyCode key)
    {
        if (IsReserved(key)) return new BindResult(false, $"{InputNames.Key(key)} is kept for its own job.");
        ActionBinding target = _bindings[action];
        KeyCode old = target.keys[slot];
        if (old == key) return new BindResult(true, "");
        string message = "";
        for (int i = 0; i < _bindings.Length; i++)
        {
            int at = Array.IndexOf(_bindings[i].keys, key);
            if (at < 0) continue;
            _bindings[i].keys[at] = old;
            if (i != action)
                message = old == KeyCode.None
                    ? $"{InputNames.Key(key)} was {ControlActions.All[i].label}'s: it is taken off there."
                    : $"{InputNames.Key(key)} was {ControlActions.All[i].label}'s: swapped, {ControlActions.All[i].label} now has {InputNames.Key(old)}.";
        }
        target.keys[slot] = key;
        Changed();
        return new BindResult(true, message);
    }

    /// <summary>Binds a pad button to slot <paramref name="slot"/> of the action, swapping as <see cref="BindKey"/> does.</summary>
    public BindResult BindPad(int action, int slot, GamepadButton button)
    {
        if (IsReserved(button)) return new BindResult(false, $"{InputNames.Pad(button)} is kept for going back.");
        ActionBinding target = _bindings[action];
        GamepadButton old = target.pad[slot];
        if (old == button) return new BindResult(true, "");
        string message = "";
        for (int i = 0; i < _bindings.Length; i++)
        {
            int at = Array.IndexOf(_bindings[i].pad, button);
            if (at < 0) continue;
            _bindings[i].pad[at] = old;
            if (i != action)
                message = old == GamepadButton.None
                    ? $"{InputNames.Pad(button)} was {ControlActions.All[i].label}'s: it is taken off there."
                    : $"{InputNames.Pad(button)} was {ControlActions.All[i].label}'s: swapped, {ControlActions.All[i].label} now has {InputNames.Pad(old)}.";
        }
        target.pad[slot] = button;
        Changed();
        return new BindResult(true, message);
    }

    /// <summary>Empties one slot.</summary>
    public void Clear(int action, bool pad, int slot)
    {
        if (pad) _bindings[action].pad[slot] = GamepadButton.None;
        else _bindings[action].keys[slot] = KeyCode.None;
        Changed();
    }

    private void Changed()
    {
        version++;
        Save(engine.preferences);
    }

    private static int Index(string action)
    {
        int i = ControlActions.IndexOf(action);
        if (i < 0) throw new ArgumentException($"No action '{action}'.", nameof(action));
        return i;
    }
}
