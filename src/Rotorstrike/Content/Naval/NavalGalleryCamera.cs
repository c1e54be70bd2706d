using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// Circles each model of the naval gallery in turn, by frame count so a screenshot frame picks the same view;
/// 0 to 9 pick one, Space holds it.
/// </summary>
public sealed class NavalGalleryCamera : Behaviour
{
    private static readonly GUIStyle Title = new() { fontSize = 22, alignment = TextAnchor.UpperLeft, textColor = Color.white };

    /// <summary>Frames each view is held before the next.</summary>
    public const int FramesEach = 300;

    private readonly List<(string label, Transform target, Vector3 offset, float radius, float height)> _views = new();
    private int _held = -1, _shown;

    public void Add(string label, Transform target, Vector3 offset, float radius, float height) => _views.Add((label, target, offset, radius, height));

    protected override void LateUpdate()
    {
        if (_views.Count == 0) return;
        for (int i = 0; i < _views.Count && i < 10; i++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + i)) _held = i;
        if (Input.GetKeyDown(KeyCode.Space)) _held = _held < 0 ? _shown : -1;
        int frame = Time.frameCount;
        _shown = _held >= 0 ? _held : frame / FramesEach % _views.Count;
        (_, Transform target, Vector3 offset, float radius, float height) = _views[_shown];
        if (!target.IsLive()) return;
        Vector3 look = target.position + offset;
        float a = (frame % FramesEach * 0.2f + 130f) * Mathf.Deg2Rad;
        transform.position = look + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(look);
    }

    protected override void OnGUI()
    {
        if (_views.Count > 0) GUI.Label(new Rect(20f, 16f, 900f, 30f), _views[_shown].label, Title);
    }
}
