using System.Text;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// What prompt texts (tutorials, hints) call a control: the key bound to an action, or its pad button
/// when the pad was the last device used, so "Press {Engine} to start" reads "Press F" or "Press A".
/// Tokens are action names of <see cref="ControlActions"/> in braces, and {Fly}, {Look}, {Back}, {Select}.
/// Texts that stay on screen use a <see cref="PromptLabel"/>, which follows a change of device or binding.
/// </summary>
public static class ControlPrompts
{
    public const string Fly = "Fly";
    public const string Look = "Look";
    public const string Back = "Back";
    public const string Select = "Select";

    /// <summary>True while prompts name the pad's buttons.</summary>
    public static bool padPrompts => Engine.Require().input.lastDevice == InputDevice.Gamepad;

    /// <summary>Changes whenever what a prompt says may have changed: another device, another binding.</summary>
    public static int stamp => Engine.Require().input.lastDeviceVersion * 7919 + KeyBindings.current.version;

    /// <summary>The name of the input that does <paramref name="token"/> now (an action's name or one of the fixed tokens); null for an unknown token.</summary>
    public static string? Name(string token)
    {
        bool pad = padPrompts;
        switch (token)
        {
            case Fly: return pad ? "Left stick" : Keys(ControlActions.FlyForward, ControlActions.FlyLeft, ControlActions.FlyBack, ControlActions.FlyRight);
            case Look: return pad ? "Right stick" : "Right mouse";
            case Back: return pad ? "B" : "Esc";
            case Select: return pad ? "A" : "Enter";
        }
        ControlAction? action = ControlActions.Find(token);
        if (action == null) return null;
        ActionBinding b = KeyBindings.current.Get(token);
        if (pad)
        {
            foreach (GamepadButton button in b.pad)
                if (button != GamepadButton.None) return InputNames.Pad(button);
            if (action.fixedBinding == "Left stick") return action.fixedBinding;
        }
        foreach (KeyCode key in b.keys)
            if (key != KeyCode.None) return InputNames.Key(key);
        return action.fixedBinding.Length > 0 ? action.fixedBinding : "(unbound)";
    }

    /// <summary>The first key of each action, spaced: "W A S D".</summary>
    private static string Keys(params string[] actions)
    {
        var sb = new StringBuilder();
        foreach (string a in actions)
        {
            foreach (KeyCode key in KeyBindings.current.Get(a).keys)
            {
                if (key == KeyCode.None) continue;
                if (sb.Length > 0) sb.Append(' ');
                sb.Append(InputNames.Key(key));
                break;
            }
        }
        return sb.ToString();
    }

    /// <summary>The text with every {Token} replaced by its input's name; an unknown token is left as written, with a warning.</summary>
    public static string Format(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string token = template.Substring(open + 1, close - open - 1);
            string? name = Name(token);
            if (name == null)
            {
                Log.Warning($"Prompt text names no control '{{{token}}}': \"{template}\"");
                sb.Append(template, open, close - open + 1);
            }
            else sb.Append(name);
            i = close + 1;
        }
        return sb.ToString();
    }
}
