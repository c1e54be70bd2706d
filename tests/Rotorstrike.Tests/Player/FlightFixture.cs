using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Tests.Player;

/// <summary>
/// A headless engine with flat ground, the controls panel and one flyable helicopter (model
/// <c>model</c>) built the way the scenes build it, standing at the origin with its engine off.
/// </summary>
internal sealed class FlightFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly ControlsPanelParts controls;
    public readonly HelicopterController heli;
    public readonly GameObject ground;

    public FlightFixture(bool controlsPanel = true, int model = 0)
    {
        host.engine.screenWidth = 1920;
        host.engine.screenHeight = 1080;
        ground = Block("Ground", new Vector3(0f, -1f, 0f), new Vector3(400f, 2f, 400f));
        Canvas canvas = Canvas.Create("Canvas");
        controls = ControlsPanelBuilder.Build(canvas.rectTransform);
        if (!controlsPanel) controls.panel.SetActive(false);
        heli = PlayerHelicopterBuilder.Build(model);
        heli.joystick = controls.joystick;
        controls.leftButton.HC = heli;
        controls.rightButton.HC = heli;
        heli.gameObject.SetActive(true);
        host.RunFrames(2);
    }

    public Rigidbody body => heli.HelicopterModel!;
    public float height => body.transform.position.Y;
    public float yaw => body.transform.eulerAngles.Y;

    /// <summary>A static box centred at <paramref name="centre"/>.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null) go.tag = tag;
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>Puts the helicopter in the air at rest, counted as airborne, with the engine force that holds it at <paramref name="y"/>.</summary>
    public void Hover(float y)
    {
        body.position = new Vector3(body.transform.position.X, y, body.transform.position.Z);
        body.velocity = Vector3.Zero;
        heli.EngineForce = HoverForce(y);
        host.RunFrames(3);
        heli.IsOnGround = false;
    }

    /// <summary>The engine force at which lift equals gravity at height <paramref name="y"/>.</summary>
    public float HoverForce(float y) => 9.81f / (HelicopterController.LiftPerEngineForce * (1f - y / heli.EffectiveHeight));

    public void Dispose() => host.Dispose();
}
