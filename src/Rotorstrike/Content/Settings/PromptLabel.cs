using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// Keeps a text's prompt current: its <see cref="template"/> names controls as {Tokens} (see
/// <see cref="ControlPrompts"/>), written out again whenever the device used last or a binding changes.
/// A following label takes as its template whatever else writes into the text (a tutorial's steps).
/// </summary>
public sealed class PromptLabel : Behaviour
{
    // Scene data.
    public string template = "";
    public Text? text;
    /// <summary>Take each new text written by something else as the template.</summary>
    public bool follow;

    private int _stamp = int.MinValue;
    private string _shownTemplate = "";
    private string? _written;

    /// <summary>Makes every text written into <paramref name="text"/> from now on a prompt template (a tutorial card's body).</summary>
    public static PromptLabel Follow(Text text)
    {
        PromptLabel label = text.gameObject.AddComponent<PromptLabel>();
        label.text = text;
        label.follow = true;
        label.template = text.text;
        label.Refresh();
        return label;
    }

    /// <summary>Puts a prompt on <paramref name="text"/>, written out at once.</summary>
    public static PromptLabel On(Text text, string template)
    {
        PromptLabel label = text.gameObject.AddComponent<PromptLabel>();
        label.text = text;
        label.template = template;
        label.Refresh();
        return label;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (follow && text.IsLive() && !ReferenceEquals(text!.text, _written)) template = text.text;
        if (ControlPrompts.stamp != _stamp || !ReferenceEquals(template, _shownTemplate)) Refresh();
    }

    public void Refresh()
    {
        if (!text.IsLive()) return;
        _stamp = ControlPrompts.stamp;
        _shownTemplate = template;
        _written = ControlPrompts.Format(template);
        text!.text = _written;
    }
}
