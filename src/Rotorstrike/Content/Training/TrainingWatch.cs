using Rotorstrike.Missions;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Training;

/// <summary>
/// The training field's bindings of the tutorial's inputs: once the forward lesson has been asked for, the
/// first push of the flight stick fore or aft counts as the forward control; once the aim lesson has been,
/// the aim ray is cast every frame. Earlier, neither happens, so the lessons keep their order.
/// </summary>
public sealed class TrainingWatch : Behaviour
{
    /// <summary>Stick deflection that counts as a push.</summary>
    public const float PushDeflection = 0.5f;

    // ---- references ----

    public DemoGameplayManager? manager;
    public Joystick? stick;

    // ---- run-time state ----

    private bool _pushed;

    protected override void Update()
    {
        if (!manager.IsLive()) return;
        HelicopterController? heli = manager.ToGetHeliThings;
        if (manager.move && heli.IsLive() && stick.IsLive())
        {
            float v = stick.Vertical;
            bool pushed = MathF.Abs(v) >= PushDeflection;
            if (pushed && !_pushed) heli.HeliBackAndForth(v > 0f ? 1 : -1);
            _pushed = pushed;
        }
        ArmamentSelection? weapons = ArmamentSelection.instacne;
        if (manager.Aim && weapons.IsLive()) weapons.AimFacing();
    }
}
