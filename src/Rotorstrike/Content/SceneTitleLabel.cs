using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content;

/// <summary>Draws a scene's name in the middle of the screen.</summary>
public sealed class SceneTitleLabel : Behaviour
{
    private static readonly GUIStyle Style = new() { fontSize = 48, alignment = TextAnchor.MiddleCenter };

    public string text = "";

    protected override void OnGUI() => GUI.Label(new Rect(0f, 0f, Screen.width, Screen.height), text, Style);
}
