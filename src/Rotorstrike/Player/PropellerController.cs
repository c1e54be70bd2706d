using Rotorstrike.Progression;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>Swivels a pair of side propellers between their idle and tilted rest rotations with the flight stick.</summary>
public sealed class PropellerController : Behaviour
{
    /// <summary>A sideways push within this either way counts as straight.</summary>
    private const float SideDeadBand = 0.25f;

    // ---- scene data ----

    /// <summary>Swivel rate towards the rest rotations.</summary>
    public float _propellerSpeed;

    // ---- references ----

    /// <summary>The flight joystick.</summary>
    public Joystick? _controllerJoystick;
    /// <summary>The two swivelling parts.</summary>
    public Transform? _propellerRight;
    public Transform? _propellerLeft;
    /// <summary>Their three rest rotations: idle, tilted, tilted the other way.</summary>
    public Transform? noMoveTarget;
    public Transform? moveTarget;
    public Transform? moveTargetInverted;

    // ---- run-time state ----

    /// <summary>The joystick's vertical value (the name is the scene's), clamped to [−1, 1].</summary>
    public float _horizontalInputs;
    /// <summary>The joystick's horizontal value, clamped to [−1, 1].</summary>
    public float _verticalInputs;

    private readonly SceneDataLog _missing = new(nameof(PropellerController));

    protected override void Update()
    {
        if (!_missing.Check(_controllerJoystick, "_controllerJoystick") ||
            !_missing.Check(_propellerLeft, "_propellerLeft") || !_missing.Check(_propellerRight, "_propellerRight") ||
            !_missing.Check(noMoveTarget, "noMoveTarget") || !_missing.Check(moveTarget, "moveTarget") ||
            !_missing.Check(moveTargetInverted, "moveTargetInverted")) return;

        _horizontalInputs = Mathf.Clamp(_controllerJoystick.Vertical, -1f, 1f);
        _verticalInputs = Mathf.Clamp(_controllerJoystick.Horizontal, -1f, 1f);
        float h = _verticalInputs, v = _horizontalInputs;
        float step = _propellerSpeed * Time.deltaTime;

        if (v == 0f && h == 0f)
        {
            Toward(_propellerLeft, noMoveTarget, step * 2f);
            Toward(_propellerRight, noMoveTarget, step * 2f);
        }
        if (v > 0f)
        {
            if (h > SideDeadBand) Pair(moveTarget, moveTargetInverted, step);
            else if (h < -SideDeadBand) Pair(moveTargetInverted, moveTarget, step);
            else Pair(moveTarget, moveTarget, step);
        }
        else if (v < 0f)
        {
            if (h > SideDeadBand) Pair(moveTargetInverted, moveTarget, step);
            else if (h < -SideDeadBand) Pair(moveTarget, moveTargetInverted, step);
            // Backwards at exactly ±0.25 sideways leaves both where they are.
            else if (h > -SideDeadBand && h < SideDeadBand) Pair(moveTargetInverted, moveTargetInverted, step);
        }
    }

    private void Pair(Transform left, Transform right, float step)
    {
        Toward(_propellerLeft!, left, step);
        Toward(_propellerRight!, right, step);
    }

    private static void Toward(Transform propeller, Transform target, float t) =>
        propeller.rotation = Quat.Slerp(propeller.rotation, target.rotation, t);
}
