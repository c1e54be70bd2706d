/*
 * Drives collider wireframes and the debug line system from one flag, which L flips and the
 * on-screen hint reads.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>In a window, L shows the colliders' wireframes and the agents' paths over the bench.</summary>
public sealed class PhysicsBenchView : Behaviour
{
    private static readonly GUIStyle Hint = new() { fontSize = 20, textColor = new Color(1f, 0.8f, 0.3f) };

    public bool showDebug;

    /// <summary>
    /// Applies the starting value as well, so a showDebug set before Start takes effect and the
    /// static physics flag does not keep whatever it held before.
    /// </summary>
    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.L)) return;
        showDebug = !showDebug;
        Apply();
    }

    private void Apply()
    {
        Physics3D.debugDraw = showDebug;
        engine().GetSystem<DebugLines>().visible = showDebug;
    }

    private Engine engine() => gameObject.engine;

    protected override void OnGUI() =>
        GUI.Label(new Rect(20f, 16f, 600f, 24f), showDebug ? "L: hide debug lines" : "L: show collider wireframes and agent paths", Hint);
}
