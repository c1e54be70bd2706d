using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Landing;

/// <summary>
/// Shows how far the flown helicopter has to go to the landing pad, over the ground in whole units (the
/// camera's distance without a helicopter), from texts made when the scene is built.
/// </summary>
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
        float distance = indicator.distance;
        HelicopterController? heli = HelicopterController.instance;
        if (heli.IsLive() && indicator.target.IsLive())
        {
            Vector3 to = indicator.target.position - heli.transform.position;
            distance = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        }
        int metres = Math.Clamp((int)MathF.Round(distance), 0, distanceTexts.Length - 1);
        if (metres == _shown) return;
        _shown = metres;
        label.text = distanceTexts[metres];
    }
}
