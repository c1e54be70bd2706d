using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>Sizes a layout group uses for this child instead of its own rectangle; a negative value means unset.</summary>
public sealed class LayoutElement : Behaviour
{
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;

    /// <summary>Share of the leftover space along the group's axis (0 takes none).</summary>
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;

    /// <summary>The group leaves this child alone.</summary>
    public bool ignoreLayout;
}
