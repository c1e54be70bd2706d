using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Landing;

/// <summary>Shows the camera's distance to the landing pad in whole units, rewritten only when it changes.</summary>
public sealed class LandingDistanceLabel : Behaviour
{
    // References
    public OffScreenIndicator? indicator;
    public Text? label;

    private readonly HudReadout _readout = new();

    protected override void LateUpdate()
    {
        if (indicator.IsLive()) _readout.Show(label, MathF.Round(indicator.distance));
    }
}
