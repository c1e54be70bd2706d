using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The labels that OnGUI callbacks drew this frame; the window draws them over everything.</summary>
internal sealed class OverlayList : EngineSystem
{
    private readonly List<OverlayLabel> _labels = new();

    public IReadOnlyList<OverlayLabel> labels => _labels;

    public void Add(in OverlayLabel label) => _labels.Add(label);

    protected internal override void OnFrameStart() => _labels.Clear();
}
