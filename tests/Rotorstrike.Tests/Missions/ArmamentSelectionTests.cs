/*
 * Checks how choosing a weapon changes the buttons, the guns, the missiles and the helicopter.
 * Panel builds a small scene by hand and gives it a starting state that differs from the expected
 * result, so a change and a lack of change can both be seen. WeaponsType is then called with an
 * index from 0 to 4, once on the ground, where the marker alone moves, and for each index in the
 * air. A last test covers the camera's aim ray, which is separate from the choice of weapon.
 */
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Missions;

public class ArmamentSelectionTests
{
    /// <summary>Five weapon buttons with markers, two rows of four fire buttons, a helicopter with its muzzles and pylons, guns and missiles.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// Must stay the first field: initializers run in the order written, and the one for
        /// original creates a GameObject, which has to find the host already running.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly ArmamentSelection selection;
        public readonly HelicopterController heli;
        public readonly ShootingGuns guns;
        public readonly ShootingMissiles missiles;
        /// <summary>
        /// Kept so that tests can compare by reference and tell whether the guns still use the
        /// muzzles they began with.
        /// </summary>
        public readonly Transform[] original = [new GameObject("OriginalMuzzle").transform];

        public Panel(bool onGround)
        {
            var heliObject = new GameObject("PlayerHelicopter");
            heli = heliObject.AddComponent<HelicopterController>();
            // The shared instances are assigned by hand, here and for ControlPanel, so that a
            // value left by an earlier test is replaced.
            HelicopterController.instance = heli;
            heli.IsOnGround = onGround;
            heli.turret = true;
            // Lift at 0.7, the turret on, both guns firing and the pylons hidden are all values
            // that a choice in the air is expected to alter.
            heli.up = 0.7f;
            heli.bulletSpawnPoints = [new GameObject("Turret0").transform, new GameObject("Turret1").transform];
            heli.MGBulletsSpawnPoint = [new GameObject("MG0").transform, new GameObject("MG1").transform];
            heli.MissleSpawnPoints = [new GameObject("Pylon0").transform, new GameObject("Pylon1").transform];
            foreach (Transform pylon in heli.MissleSpawnPoints) pylon.gameObject.SetActive(false);
            ControlPanel.instance = new GameObject("ControlPanel").AddComponent<ControlPanel>();

            guns = new GameObject("ShootingGuns").AddComponent<ShootingGuns>();
            guns.BulletSpawnPoint = original;
            guns.ShootingWithTurret(true);
            guns.ShootingWithMachineGun(true);
            missiles = new GameObject("ShootingMissiles").AddComponent<ShootingMissiles>();
            Canvas canvas = Canvas.Create("Canvas");
            missiles.Crosshair = [Ring(canvas), Ring(canvas)];

            selection = new GameObject("ArmamentSelection").AddComponent<ArmamentSelection>();
            selection.WeaponSeletionButtons = new Button[5];
            for (int i = 0; i < 5; i++)
            {
                Button b = RectTransform.Create("Weapon" + i, canvas.transform).gameObject.AddComponent<Button>();
                // The marker has to be the first child, since Marked looks there. Weapon 0 starts
                // out marked.
                RectTransform.Create("Selected", b.transform).gameObject.SetActive(i == 0);
                selection.WeaponSeletionButtons[i] = b;
            }
            selection.FireButtonsForJoystick = FireRow(canvas, "Fire");
            selection.FireButtonsForJoystick2 = FireRow(canvas, "Fire2_");
            host.RunFrames(1);
        }

        private static Image Ring(Canvas canvas)
        {
            Image ring = RectTransform.Create("LockRing", canvas.transform).gameObject.AddComponent<Image>();
            // Half full, so that a reset to 0 can be told from a ring left alone.
            ring.fillAmount = 0.5f;
            return ring;
        }

        /// <summary>
        /// Four buttons for five weapons: button i belongs to weapon i + 1, and weapon 0 has none.
        /// </summary>
        private static Button[] FireRow(Canvas canvas, string name)
        {
            var row = new Button[4];
            for (int i = 0; i < 4; i++) row[i] = RectTransform.Create(name + i, canvas.transform).gameObject.AddComponent<Button>();
            return row;
        }

        public bool Marked(int i) => selection.WeaponSeletionButtons[i].transform.GetChild(0).gameObject.activeSelf;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void OnTheGroundAButtonOnlyMovesTheMarker()
    {
        using var panel = new Panel(onGround: true);
        panel.selection.WeaponsType(2);

        for (int i = 0; i < 5; i++) Assert.Equal(i == 2, panel.Marked(i));
        Assert.All(panel.selection.FireButtonsForJoystick, b => Assert.True(b.gameObject.activeSelf));
        Assert.Same(panel.original, panel.guns.BulletSpawnPoint);
        // Both guns were firing before the choice and must go on doing so while the helicopter
        // stands on the ground.
        Assert.True(panel.guns.firing && panel.guns.firing2);
        Assert.Equal(0.7f, panel.heli.up);
        Assert.True(panel.heli.turret);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void InTheAirAChoiceStopsTheGunsShowsItsFireButtonsAndPointsTheWeapons(int weapon)
    {
        using var panel = new Panel(onGround: false);
        panel.selection.WeaponsType(weapon);

        for (int i = 0; i < 5; i++) Assert.Equal(i == weapon, panel.Marked(i));
        for (int i = 0; i < 4; i++)
        {
            // Weapon 3 shows the button at index 2. For weapon 0 the comparison is with -1, so
            // both rows end up hidden.
            Assert.Equal(i == weapon - 1, panel.selection.FireButtonsForJoystick[i].gameObject.activeSelf);
            Assert.Equal(i == weapon - 1, panel.selection.FireButtonsForJoystick2[i].gameObject.activeSelf);
        }
        Assert.False(panel.guns.firing);
        Assert.False(panel.guns.firing2);
        Assert.Equal(0f, panel.heli.up);
        Assert.False(panel.heli.turret);

        // Weapons 1 and 2 each bring their own muzzles; the others leave the guns with the array
        // they had.
        Transform[] expectedMuzzles = weapon switch { 1 => panel.heli.bulletSpawnPoints, 2 => panel.heli.MGBulletsSpawnPoint, _ => panel.original };
        Assert.Same(expectedMuzzles, panel.guns.BulletSpawnPoint);
        bool guns = weapon is 1 or 2;
        // Choosing a gun empties the lock rings, while weapons 0, 3 and 4 leave them at 0.5.
        Assert.All(panel.missiles.Crosshair, ring => Assert.Equal(guns ? 0f : 0.5f, ring.fillAmount));
        bool missiles = weapon is 3 or 4;
        Assert.All(panel.heli.MissleSpawnPoints, p => Assert.Equal(missiles, p.gameObject.activeSelf));
        // Both missile types fire from the same pylons, but just the chosen one may hold that
        // array; the comparison is by reference.
        Assert.Equal(weapon == 3, panel.missiles.ATAMissileSpawnPoint == panel.heli.MissleSpawnPoints);
        Assert.Equal(weapon == 4, panel.missiles.ATGMissileSpawnPoint == panel.heli.MissleSpawnPoints);
    }

    [Fact]
    public void TheAimRayKeepsItsLastHitWhenItMisses()
    {
        using var panel = new Panel(onGround: false);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        var cam = new GameObject("MainCamera");
        panel.selection.MainCam = cam;
        panel.host.RunFrames(2);

        panel.selection.AimFacing();
        // The wall is centred 20 units ahead and is 1 thick, so its near face lies at 19.5.
        Assert.Equal(19.5f, panel.selection.MainCamHitInfo.distance, 2);
        // Turned half round, the ray meets nothing. The earlier hit must remain, so code that
        // reads it still finds the wall.
        cam.transform.rotation = Quat.Euler(0f, 180f, 0f);
        panel.selection.AimFacing();
        Assert.Same(wall, panel.selection.MainCamHitInfo.gameObject);
    }
}
