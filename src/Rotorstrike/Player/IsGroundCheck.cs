using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Player;

/// <summary>
/// The trigger under the helicopter that decides whether it stands on the ground: it keeps
/// <see cref="HelicopterController.IsOnGround"/>, shows the engine switch on the ground and locks the weapon choice there.
/// </summary>
public sealed class IsGroundCheck : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        GameObject o = other.gameObject;
        // Projectiles, walls, enemies and the helipad are not ground.
        if (o.CompareTag(Tags.Bullet) || o.CompareTag(Tags.Boundries) || o.CompareTag(Tags.Missiles) || o.CompareTag(Tags.EnvTurret) ||
            o.CompareTag(Tags.Tank) || o.CompareTag(Tags.EnemyBullet) || o.CompareTag(Tags.Helipad)) return;

        // The weapon choice goes back to none while the helicopter still counts as airborne, which also stops the climb.
        ArmamentSelection? selection = ArmamentSelection.instacne;
        if (selection.IsLive())
        {
            selection.WeaponsType(0);
            SetInteractable(selection.WeaponSeletionButtons, false);
        }
        HelicopterController? heli = HelicopterController.instance;
        if (heli.IsLive()) heli.IsOnGround = true;
        ShowPowerButton(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArmamentSelection? selection = ArmamentSelection.instacne;
        if (selection.IsLive()) SetInteractable(selection.WeaponSeletionButtons, true);
        HelicopterController? heli = HelicopterController.instance;
        if (heli.IsLive()) heli.IsOnGround = false;
        ShowPowerButton(false);
    }

    private static void SetInteractable(Button[] buttons, bool on)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsLive()) buttons[i].interactable = on;
    }

    private static void ShowPowerButton(bool on)
    {
        Image? power = ControlPanel.instance.IsLive() ? ControlPanel.instance.PowerButton : null;
        if (power.IsLive()) power.gameObject.SetActive(on);
    }
}
