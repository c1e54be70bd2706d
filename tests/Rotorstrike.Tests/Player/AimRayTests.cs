using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Player;

public class AimRayTests
{
    private const float TargetHealth = 0.5f;

    /// <summary>
    /// On the test airfield, behind the follow camera, each model stands, hovers, flies forward and backs up. Again and
    /// again an enemy is put on the aim line just past the helicopter: both the weapon selection's aim and the HUD's
    /// enemy readout must find it, never the player's own hull.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheAimRaysPassThroughThePlayersHelicopterInEveryPose(int model)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, model);
        host.LoadScene(DeveloperSceneNames.FlightTest);
        host.RunFrames(2);
        HelicopterController heli = HelicopterController.instance!;
        ArmamentSelection aim = ArmamentSelection.instacne!;
        FollowTargetCamera rig = Assert.IsType<FollowTargetCamera>(EngineObject.FindObjectOfType<FollowTargetCamera>());
        Image bar = heli.EnemyHealthDisplayer!.GetComponent<Image>()!;
        Joystick stick = heli.joystick!;
        Rigidbody body = heli.HelicopterModel!;
        Assert.True(host.RunUntil(() => !rig.Far, 15f), "the camera never settled behind the helicopter");

        int checks = 0;
        void Watch(string pose, float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.25f)
            {
                host.RunSeconds(0.25f);
                AimThroughTheHelicopter(host, heli, aim, bar, $"model {model} {pose} at {t:0.00} s");
                checks++;
            }
        }

        Watch("on the ground", 1f);
        heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        body.position = body.transform.position + new Vector3(0f, 20f, 0f);
        body.velocity = Vector3.Zero;
        heli.EngineForce = 9.81f / (HelicopterController.LiftPerEngineForce * (1f - body.transform.position.Y / heli.EffectiveHeight));
        heli.IsOnGround = false;
        Watch("hovering", 2f);
        stick.inputVector = new Vector2(0f, 1f);
        Watch("flying forward", 3f);
        stick.inputVector = new Vector2(0f, -1f);
        Watch("backing up", 6f);
        Assert.True(Vector3.Dot(body.velocity, body.transform.forward) < -20f, "it never backed up fast");
        Assert.Equal(48, checks);
    }

    /// <summary>With the world held still for a frame, an enemy just past the helicopter on the aim line is what both aims see.</summary>
    private static void AimThroughTheHelicopter(HeadlessHost host, HelicopterController heli, ArmamentSelection aim, Image bar, string when)
    {
        Transform cam = aim.MainCam!.transform;
        float past = Vector3.Distance(cam.position, heli.transform.position) + 11f;
        var target = new GameObject("AimTarget") { tag = Tags.Tank };
        target.transform.position = cam.position + cam.forward * past;
        target.AddComponent<SphereCollider>().radius = 1.5f;
        Enemy enemy = target.AddComponent<Enemy>();
        enemy.maxHealth = TargetHealth; // enemies start at their full health
        enemy.currentHealth = TargetHealth;
        Time.timeScale = 0f;
        bar.fillAmount = 1f;

        aim.MainCamHitInfo = default;
        aim.AimFacing();
        Assert.True(aim.MainCamHitInfo.collider != null, $"{when}: the weapon aim hit nothing");
        Assert.True(aim.MainCamHitInfo.gameObject == target, $"{when}: the weapon aim hit {aim.MainCamHitInfo.gameObject.name}");
        host.RunFrames(1);
        Assert.True(MathF.Abs(bar.fillAmount - TargetHealth) < 0.001f, $"{when}: the enemy readout shows {bar.fillAmount}");

        Time.timeScale = 1f;
        GameObject.Destroy(target);
        host.RunFrames(1);
    }
}
