using System.Collections;
using Rotorstrike.Cameras;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>The in-flight weapon choice, and the main camera every aiming ray starts from.</summary>
public sealed class ArmamentSelection : Behaviour
{
    /// <summary>Kept while live (the name is spelled so).</summary>
    public static ArmamentSelection? instacne
    {
        get => Singleton<ArmamentSelection>.value;
        set => Singleton<ArmamentSelection>.value = value;
    }

    public List<Camera> Cameras = new();
    public GameObject? MainCam;
    public Button[] WeaponSeletionButtons = [];
    public Button[] FireButtons = [];
    public Button[] FireButtonsForJoystick = [];
    public Button[] FireButtonsForJoystick2 = [];
    public CameraDragControls? cameraDragControls;
    public RaycastHit MainCamHitInfo;

    /// <summary>Selects weapon <paramref name="i"/>: 0 none, 1 turret gun, 2 machine gun, 3 air-to-air, 4 air-to-ground.</summary>
    public void WeaponsType(int i)
    {
    }
}
