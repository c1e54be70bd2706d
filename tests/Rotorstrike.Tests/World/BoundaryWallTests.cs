/*
 * Loads the real gameplay scene for each helicopter, puts it in a hover near the -X wall and holds
 * the forward key so that it crosses the field into the +X wall. The position is sampled after
 * every frame, so even a brief crossing is caught.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.World;

/// <summary>The battlefield's boundary wall holds a helicopter flown straight at it at full speed.</summary>
public sealed class BoundaryWallTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FullStickIntoTheWallNeverCarriesTheHelicopterPastIt(int helicopter)
    {
        using var folder = new TempFolder();
        // Disposal runs in reverse order, so the host closes before its data folder is removed.
        var host = new HeadlessHost(dataFolder: folder.path);
        using HeadlessHost _ = host;
        GameScenes.Register(host.engine.scenes.buildList);
        // The helicopter and level are stored before the scene loads, so that the load finds them.
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        PlayerPrefs.SetInt(PrefKeys.Levels, 0);
        host.LoadScene(SceneNames.Gameplay);
        host.RunFrames(2);
        HelicopterController heli = HelicopterController.instance!;
        Rigidbody body = heli.HelicopterModel!;
        // Starting 60 units from one wall and facing the other leaves nearly the whole field for
        // gaining speed.
        body.position = new Vector3(-BattlefieldPlan.WallHalf + 60f, 14f, 0f);
        body.rotation = Quat.Euler(0f, 90f, 0f);
        body.velocity = Vector3.Zero;
        heli.IsRunning = true;
        heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        // Solves lift equals gravity for height 14. With an effective height of 35 the factor is 1
        // - 0.4 = 0.6, so the lift before fading must be 16.35.
        heli.EngineForce = 9.81f / (HelicopterController.LiftPerEngineForce * (1f - 14f / heli.EffectiveHeight));
        host.RunFrames(2);
        heli.IsOnGround = false;

        host.KeyDown(KeyCode.W);
        float furthest = float.MinValue, fastest = 0f;
        int firstPast = -1;
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            host.RunFrames(1);
            Vector3 p = body.transform.position;
            furthest = MathF.Max(furthest, p.X);
            fastest = MathF.Max(fastest, body.velocity.X);
            // Keeps only the first crossing; -1 means there was none.
            if (firstPast < 0 && p.X > BattlefieldPlan.WallHalf) firstPast = frame;
        }
        host.KeyUp(KeyCode.W);
        // Without this check a helicopter that never arrived would pass.
        Assert.True(furthest > BattlefieldPlan.WallHalf - 8f, $"never reached the wall: furthest x {furthest}");
        Assert.True(firstPast < 0, $"past the wall at frame {firstPast}; furthest x {furthest}, fastest {fastest} m/s, now {body.transform.position} v {body.velocity}");
    }
}
