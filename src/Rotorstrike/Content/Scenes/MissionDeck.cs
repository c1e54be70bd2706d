using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Scenes;

/// <summary>What every helicopter mission scene shares: the canvas with the controls and the HUD, and the camera rig.</summary>
public sealed class MissionDeck
{
    public Canvas canvas = null!;
    public ControlsPanelParts controls = null!;
    public HudParts hud = null!;
    public FollowTargetCamera rig = null!;
    public CameraDragControls? drag;
}
