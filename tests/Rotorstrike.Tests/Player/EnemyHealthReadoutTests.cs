/*
 * Checks that the enemy health bar follows whatever lies straight ahead of the main camera. A
 * camera at height 30 looks level at one block 40 units away, or at nothing, and after three
 * frames the bar's fill and colour are compared with the target's health.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Player;

public class EnemyHealthReadoutTests
{
    public enum Aim { Vehicle, Helicopter, Rock, Sky }

    [Theory]
    [InlineData(Aim.Vehicle, 0.3f)]
    [InlineData(Aim.Helicopter, 0.8f)]
    [InlineData(Aim.Rock, 0f)]
    [InlineData(Aim.Sky, 0.55f)] // a miss leaves the bar as it was
    public void TheBarShowsTheHealthOfTheEnemyUnderTheAim(Aim aim, float fill)
    {
        using var f = new FlightFixture(controlsPanel: false);
        var camObject = new GameObject("Main Camera");
        camObject.transform.position = new Vector3(0f, 30f, 0f);
        camObject.AddComponent<Camera>();
        var selection = new GameObject("Weapons").AddComponent<ArmamentSelection>();
        selection.MainCam = camObject;
        ArmamentSelection.instacne = selection;
        Image bar = new GameObject("EnemyHealth").AddComponent<Image>();
        // The bar starts at 0.55, a value no target has, so the Sky case can tell an untouched bar
        // from a rewritten one.
        bar.fillAmount = 0.55f;
        f.heli.EnemyHealthDisplayer = bar.gameObject;

        if (aim != Aim.Sky)
        {
            GameObject target = FlightFixture.Block("Target", new Vector3(0f, 30f, 40f), new Vector3(4f, 4f, 4f), aim == Aim.Rock ? null : Tags.Tank);
            // Enemies start at their maxHealth.
            if (aim == Aim.Vehicle) target.AddComponent<Enemy>().maxHealth = 0.3f;
            if (aim == Aim.Helicopter) target.AddComponent<HelicopterAI>().maxHealth = 0.8f;
        }
        f.host.RunFrames(3);
        Assert.Equal(fill, bar.fillAmount, 0.001f);
        // Colour runs from red at zero to green at full, so 0.3 gives (0.7, 0.3, 0).
        if (aim is Aim.Vehicle or Aim.Helicopter) Assert.Equal(Color.Lerp(new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), fill), bar.color);
    }
}
