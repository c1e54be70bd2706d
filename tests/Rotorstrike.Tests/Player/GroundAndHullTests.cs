/*
 * Covers what touching things does to the helicopter: landing through its ground sensor, losing
 * hull, blowing up and being caught by a helipad, and also how the hit tint fades. Contacts come
 * from real physics, with bodies that fall or fly for a set time, so positions, forces and run
 * lengths depend on each other and should be changed together. Managers reached through a static
 * instance are assigned before the contact that is being tested.
 */
using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Player;

public class GroundAndHullTests
{
    [Theory]
    [InlineData(GameObject.Untagged, true)]
    [InlineData(Tags.Helipad, false)]
    [InlineData(Tags.Tank, false)]
    [InlineData(Tags.Boundries, false)]
    [InlineData(Tags.EnemyBullet, false)]
    [InlineData(Tags.EnvTurret, false)]
    public void OnlyTouchingRealGroundCountsAsLanding(string tag, bool counts)
    {
        using var f = new FlightFixture();
        // Centred at 9.5 and 1 thick, the roof has its top at 10, four units below the hover at
        // 14.
        FlightFixture.Block("Roof", new Vector3(0f, 9.5f, 0f), new Vector3(20f, 1f, 20f), tag);
        var selection = new GameObject("Weapons").AddComponent<ArmamentSelection>();
        selection.WeaponSeletionButtons = f.controls.weaponButtons;
        ArmamentSelection.instacne = selection;
        f.Hover(14f);
        Assert.False(f.heli.IsOnGround);
        Assert.False(f.controls.powerButton.gameObject.activeSelf); // the engine switch is for the ground only
        Assert.All(f.controls.weaponButtons, b => Assert.True(b.interactable));

        f.heli.EngineForce = 0f;
        f.heli.up = FlightTuning.LiftUp; // held lift, idle while the rotors are still
        // Falling four units takes about 0.9 s, which leaves a second to come to rest before the
        // checks.
        f.host.RunSeconds(2f); // falls onto the roof at 10
        Assert.Equal(10f, f.height, 0.3f);
        Assert.Equal(counts, f.heli.IsOnGround);
        Assert.Equal(counts, f.controls.powerButton.gameObject.activeSelf);
        Assert.All(f.controls.weaponButtons, b => Assert.Equal(!counts, b.interactable));

        // Leaving any overlap counts as airborne again, whatever it was.
        f.heli.EngineForce = f.HoverForce(16f);
        // The force that balances at 16 is about 1.3 times gravity at 10, so the helicopter lifts
        // off gently and is clear of the roof within the second.
        f.host.RunSeconds(1f);
        Assert.True(f.height > 10.5f);
        Assert.False(f.heli.IsOnGround);
    }

    [Fact]
    public void TheGroundSensorIsAPlayerTriggerNamedForTheEnemiesSensors()
    {
        using var f = new FlightFixture();
        Transform sensor = f.heli.transform.Find(Tags.IsGroundedCheckName)!;
        Assert.Equal(Tags.Player, sensor.gameObject.tag);
        // A trigger reports overlaps without pushing back, so the sensor can sit under the hull
        // without carrying its weight.
        Assert.True(sensor.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(sensor.GetComponent<IsGroundCheck>());
    }

    [Fact]
    public void FourHitsEmptyTheHullAndTheFifthBlowsTheHelicopterUp()
    {
        using var f = new FlightFixture(controlsPanel: false);
        Image bar = new GameObject("HullBar").AddComponent<Image>();
        var mission = new GameObject("Mission").AddComponent<GameplayHandler>();
        mission.HeliHealthBar = bar;
        GameplayHandler.instance = mission;
        HelicopterHealthController hull = f.heli.GetComponent<HelicopterHealthController>()!;
        GameObject explosion = f.heli.transform.Find("Explosion")!.gameObject;

        // Fires one ball from 4 units to the side at 40 m/s, so it arrives within 0.1 s of the 0.3
        // s that are run. Returns the helicopter's highest upward speed in that time, then removes
        // the ball and runs a frame so that the next shot starts clear.
        float Shoot(string tag)
        {
            var shot = new GameObject("Shot") { tag = tag };
            shot.transform.position = new Vector3(4f, 1.5f, 0f);
            shot.AddComponent<SphereCollider>().radius = 0.2f;
            Rigidbody rb = shot.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // So light a ball hardly moves the helicopter, so the returned speed shows what the
            // hit sets off and not the knock itself.
            rb.mass = 0.01f;
            rb.velocity = new Vector3(-40f, 0f, 0f);
            float rise = 0f;
            for (int i = 0; i < 18; i++)
            {
                f.host.RunFrames(1);
                rise = MathF.Max(rise, f.body.velocity.Y);
            }
            EngineObject.Destroy(shot);
            f.host.RunFrames(1);
            return rise;
        }

        Shoot(Tags.Bullet); // only enemy projectiles hurt
        Assert.Equal(1f, bar.fillAmount);
        // Each hit takes a quarter. The fourth leaves exactly zero with the helicopter still
        // flying, so it takes a hit on an empty hull to destroy it.
        float[] after = [0.75f, 0.5f, 0.25f, 0f];
        foreach (float fill in after)
        {
            Shoot(Tags.EnemyBullet);
            Assert.Equal(fill, bar.fillAmount, 0.001f);
            Assert.True(f.heli.enabled);
            Assert.False(explosion.activeSelf);
        }
        float kick = Shoot(Tags.EnemyBullet);
        Assert.False(f.heli.enabled);
        Assert.True(explosion.activeSelf);
        // The fatal hit leaves the health at zero and does not take it to -0.25.
        Assert.Equal(0f, hull.currentHealth, 0.001f);
        Assert.True(kick > 2f, $"kicked up at {kick}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHelipadCatchesTheHelicopterOnlyWhileTheMissionWaitsForIt(bool waiting)
    {
        using var f = new FlightFixture(controlsPanel: false);
        var cutScenes = new GameObject("CutScenes").AddComponent<CutSceneManager>();
        cutScenes.isCheckingHelipad = waiting;
        var pad = new GameObject("LandingZone") { tag = Tags.Helipad };
        pad.transform.position = new Vector3(3f, 4f, -2f);
        BoxCollider volume = pad.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Centred at height 4 and 8 tall, the volume ends at 8, so the hover at 10 starts above it
        // and the helicopter has to sink in.
        volume.size = new Vector3(12f, 8f, 12f);
        pad.AddComponent<LandingChecker>();

        f.Hover(10f);
        f.heli.EngineForce = f.HoverForce(10f) * 0.6f; // sinks into the volume
        f.host.RunSeconds(2f);

        Vector3 p = f.body.transform.position;
        // A catch switches the volume off, so it cannot fire twice; without a waiting mission it
        // stays on.
        Assert.Equal(!waiting, volume.enabled);
        Assert.False(cutScenes.isCheckingHelipad);
        if (waiting)
        {
            // The helicopter is moved from X 0 to the pad's centre and frozen in X and Z, while
            // its height stays free so it can still settle.
            Assert.Equal(3f, p.X, 0.01f);
            Assert.Equal(-2f, p.Z, 0.01f);
            Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, f.body.constraints);
            // The whole helicopter moved: its ground sensor is still under its hull.
            Assert.Equal(0f, f.heli.transform.Find(Tags.IsGroundedCheckName)!.localPosition.X);
        }
        else Assert.Equal(0f, p.X, 0.01f);
    }

    [Fact]
    public void TheHitTintFadesOutInItsAlphaOfSecondsAndHidesReadyForTheNext()
    {
        using var host = new HeadlessHost();
        var tint = new GameObject("HitTint");
        Image image = tint.AddComponent<Image>();
        image.color = new Color(1f, 0f, 0f, PlayerHitTint.ShownAlpha);
        // Kept inactive while the component is added, so it first wakes with the image and its
        // colour already in place.
        tint.SetActive(false);
        tint.AddComponent<PlayerHitTint>();
        tint.SetActive(true);
        host.RunSeconds(0.3f);
        Assert.True(tint.activeSelf);
        // Alpha drops by one per second: 0.3 s takes off 0.3 and leaves a trace, and by 0.4 s it
        // has run out.
        Assert.InRange(image.color.a, 0.01f, 0.12f);
        host.RunSeconds(0.1f);
        Assert.False(tint.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, PlayerHitTint.ShownAlpha), image.color);
    }
}
