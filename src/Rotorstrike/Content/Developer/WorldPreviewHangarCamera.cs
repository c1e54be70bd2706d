/*
 * Turns the frame count into the model in view, its pose and the orbit angle, and lets keys
 * override the model and the parts. The models list is filled from outside; Start then makes the
 * labels, gathers the rotors and applies the standing pose. LateUpdate reads the keys, updates the
 * part flags and calls Apply only when one has changed, then places the camera. A pose goes to
 * every model at once, not just the one in view.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// Circles each helicopter of the hangar preview in turn (by frame count, so a screenshot frame picks
/// the same view): standing for the first half of its turn, in its flight pose (wheels up, afterburner
/// on, propellers tilted) for the second. Keys work the parts by hand.
/// </summary>
public sealed class WorldPreviewHangarCamera : Behaviour
{
    private static readonly GUIStyle Title = new() { fontSize = 22, alignment = TextAnchor.UpperLeft, textColor = Color.white };
    private static readonly GUIStyle Hint = new() { fontSize = 16, alignment = TextAnchor.UpperLeft, textColor = new Color(1f, 0.8f, 0.35f) };

    public const int FramesEach = 360;

    /// <summary>
    /// Must be filled before Start, in HelicopterModels index order: a model's place in the list
    /// picks its name and hull box, and the count is a divisor in LateUpdate.
    /// </summary>
    public readonly List<Transform> models = new();
    private readonly List<HeliRotorController> _rotors = new();
    /// <summary>
    /// _held is −1 while the timeline picks the model, otherwise the index of the one picked;
    /// _shown is the model last framed, which Space holds.
    /// </summary>
    private int _held = -1, _shown;
    /// <summary>
    /// The first R, G, F or P sets _manual, which stays set, so the timeline no longer touches the
    /// parts. _flyingPose remembers the timeline's last pose, so a new one is applied once and not
    /// on each frame.
    /// </summary>
    private bool _spinning = true, _wheelsUp, _nitro, _manual, _flyingPose;
    private int _tilt;
    private string[] _labels = [];
    /// <summary>
    /// Indexed by _tilt; the flight pose sets 1, so the tilted pose must stay second.
    /// </summary>
    private readonly string[] _restPoses = [HelicopterParts.PropellerIdle, HelicopterParts.PropellerTilt, HelicopterParts.PropellerTiltInverted];

    protected override void Start()
    {
        _labels = new string[models.Count];
        for (int i = 0; i < models.Count; i++)
        {
            _labels[i] = $"{i}: {HelicopterModels.DisplayName(i)}";
            models[i].gameObject.GetComponentsInChildren(_rotors);
        }
        Apply();
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < models.Count; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) _held = i;
        if (Input.GetKeyDown(KeyCode.Space)) _held = _held < 0 ? _shown : -1;
        bool changed = false;
        if (Input.GetKeyDown(KeyCode.R)) { _spinning = !_spinning; changed = true; }
        if (Input.GetKeyDown(KeyCode.G)) { _wheelsUp = !_wheelsUp; changed = true; }
        if (Input.GetKeyDown(KeyCode.F)) { _nitro = !_nitro; changed = true; }
        if (Input.GetKeyDown(KeyCode.P)) { _tilt = (_tilt + 1) % 3; changed = true; }
        _manual |= changed;

        int frame = Time.frameCount;
        // At frame 900 the turn is 180 frames old, so the pose is flying, and 900 / 360 picks
        // model 2. Holding a model does not stop the poses alternating.
        bool flying = frame % FramesEach >= FramesEach / 2;
        if (!_manual && flying != _flyingPose)
        {
            _flyingPose = flying;
            _wheelsUp = flying;
            _nitro = flying;
            _tilt = flying ? 1 : 0;
            changed = true;
        }
        // Runs before the framing, because it may raise the model by 3 and the look point is taken
        // from the model's transform.
        if (changed) Apply();

        _shown = _held >= 0 ? _held : frame / FramesEach % models.Count;
        Transform m = models[_shown];
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(_shown);
        Vector3 look = m.TransformPoint(centre);
        // Longer hulls push the camera back: a length of 10 gives a radius of 15.5.
        float radius = 6f + size.Z * 0.95f;
        float a = (frame * 0.35f + 110f) * Mathf.Deg2Rad;
        transform.position = look + new Vector3(MathF.Sin(a) * radius, 3.2f + size.Y * 0.5f, MathF.Cos(a) * radius);
        transform.LookAt(look);
    }

    private void Apply()
    {
        // The rotors turn at the flight model's top speed when on.
        foreach (HeliRotorController r in _rotors) r.RotarSpeed = _spinning ? HeliRotorController.MaxSpeed * (r.RotateAxis == HeliRotorController.Axis.Z ? 0.8f : 1f) : 0f;
        foreach (Transform m in models)
        {
            // The flight pose hovers over the pad.
            m.position = m.position with { Y = _wheelsUp ? 3f : 0f };
            if (m.FindDeep(HelicopterParts.RearWheels) is { } wheels) wheels.localEulerAngles = _wheelsUp ? HelicopterModels.RearWheelsRetractedEuler : Vector3.Zero;
            for (int i = 0; i < 2; i++)
                if (m.FindDeep(HelicopterParts.Numbered(HelicopterParts.Nitro, i)) is { } n) n.gameObject.SetActive(_nitro);
            // Kept last in the loop: a model without this pose part skips only the propellers,
            // which keep their rotation.
            if (m.FindDeep(_restPoses[_tilt]) is not { } pose) continue;
            if (m.FindDeep(HelicopterParts.PropellerLeft) is { } left) left.localRotation = pose.localRotation;
            if (m.FindDeep(HelicopterParts.PropellerRight) is { } right) right.localRotation = pose.localRotation;
        }
    }

    protected override void OnGUI()
    {
        GUI.Label(new Rect(20f, 16f, 700f, 30f), _labels[_shown], Title);
        GUI.Label(new Rect(20f, 44f, 900f, 24f), "1-4 pick  Space hold  R rotors  G wheels  F afterburner  P propeller tilt", Hint);
    }
}
