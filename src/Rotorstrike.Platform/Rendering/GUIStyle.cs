using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>How an overlay label is drawn.</summary>
public sealed class GUIStyle
{
    public int fontSize = 20;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public Color textColor = Color.white;
}
