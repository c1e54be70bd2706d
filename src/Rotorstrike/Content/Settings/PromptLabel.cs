using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// Keeps a text's prompt current: its <see cref="template"/> names controls as {Tokens} (see
/// <see cref="ControlPrompts"/>), written out again whenever the device used last or a binding changes.
/// </summary>
public sealed class PromptLabel : Behaviour
{
    // Scene data.
    public string template = "";
    public Text? text;

    private int _stamp = int.MinValue;
    private string _shownTemplate = "";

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
        if (ControlPrompts.stamp != _stamp || !ReferenceEquals(template, _shownTemplate)) Refresh();
    }

    public void Refresh()
    {
        if (!text.IsLive()) return;
        _stamp = ControlPrompts.stamp;
        _shownTemplate = template;
        text!.text = ControlPrompts.Format(template);
    }
}
