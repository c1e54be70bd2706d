using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Landing;

/// <summary>Shows the camera's distance to the landing pad in whole units, from texts made when the scene is built.</summary>
public sealed class LandingDistanceLabel : Behaviour
{
    // Scene data
    /// <summary>The text for each whole distance; farther ones show the last.</summary>
    public string[] distanceTexts = [];

    // References
    public OffScreenIndicator? indicator;
    public Text? label;

    // Run-time state
    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (!indicator.IsLive() || !label.IsLive() || distanceTexts.Length == 0) return;
        int metres = Math.Clamp((int)MathF.Round(indicator.distance), 0, distanceTexts.Length - 1);
        if (metres == _shown) return;
        _shown = metres;
        label.text = distanceTexts[metres];
    }
}
