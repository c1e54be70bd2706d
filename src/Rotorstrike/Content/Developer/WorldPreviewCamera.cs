using Rotorstrike.Progression;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The preview's camera: a slow high orbit over the whole battlefield, then a lower orbit round each
/// level's pad and bases. The shots follow the frame count, so a screenshot at a given frame always
/// shows the same shot.
/// </summary>
public sealed class WorldPreviewCamera : Behaviour
{
    private static readonly GUIStyle Title = new() { fontSize = 22, alignment = TextAnchor.UpperLeft, textColor = Color.white };
    private static readonly GUIStyle Hint = new() { fontSize = 16, alignment = TextAnchor.UpperLeft, textColor = new Color(1f, 0.8f, 0.35f) };

    public const int OverviewFrames = 480;
    public const int LevelFrames = 420;

    public Battlefield battlefield = null!;
    public bool night;

    /// <summary>−1 follows the timeline; 0 is the overview, 1 to 6 a level.</summary>
    private int _held = -1;
    private bool _markers;
    private int _shot;
    private string[] _labels = [];

    private float _fogStart, _fogEnd;
    private DistanceCuller[] _cullers = [];
    private float[] _cullDistances = [];

    protected override void Start()
    {
        _fogStart = RenderSettings.environment.fogStartDistance;
        _fogEnd = RenderSettings.environment.fogEndDistance;
        _cullers = battlefield.root.GetComponentsInChildren<DistanceCuller>(true);
        _cullDistances = new float[_cullers.Length];
        for (int i = 0; i < _cullers.Length; i++) _cullDistances[i] = _cullers[i].drawDistance;
        string look = night ? " · night" : " · day";
        _labels = new string[battlefield.levels.Length + 1];
        _labels[0] = "Battlefield" + look;
        for (int k = 1; k < _labels.Length; k++) _labels[k] = $"Level {k - 1}{look}";
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.N)) SceneManager.LoadScene(night ? DeveloperSceneNames.WorldPreview : DeveloperSceneNames.WorldPreviewNight);
        if (Input.GetKeyDown(KeyCode.D)) ShowMarkers(!_markers);
        if (Input.GetKeyDown(KeyCode.Space)) _held = _held < 0 ? _shot : -1;
        if (Input.GetKeyDown(KeyCode.Alpha0)) _held = 0;
        for (int k = 0; k < 6; k++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + k)) _held = k + 1;

        int frame = Time.frameCount;
        int cycle = OverviewFrames + LevelFrames * battlefield.levels.Length;
        int inCycle = frame % cycle;
        _shot = _held >= 0 ? _held : inCycle < OverviewFrames ? 0 : 1 + (inCycle - OverviewFrames) / LevelFrames;
        float t = frame / 60f;
        // The overview sees the whole map through thinner haze than the game's.
        RenderSettings.environment.fogStartDistance = _shot == 0 ? 260f : _fogStart;
        RenderSettings.environment.fogEndDistance = _shot == 0 ? 760f : _fogEnd;
        for (int i = 0; i < _cullers.Length; i++) _cullers[i].drawDistance = _shot == 0 ? 420f : _cullDistances[i];
        if (_shot == 0)
        {
            ShowOnly(null);
            Orbit(new Vector3(0f, 0f, 20f), 240f, 165f, t * 3f + 200f);
            return;
        }
        LevelLayout level = battlefield.levels[_shot - 1];
        ShowOnly(level);
        // About where the chase camera rides behind a hovering helicopter, looking out over the level.
        Vector3 centre = level.helipad.position;
        foreach (Transform b in level.bases) centre += b.position;
        centre /= 1 + level.bases.Count;
        Orbit(centre, 70f, 24f, t * 6f + _shot * 60f);
        transform.LookAt(centre + new Vector3(0f, 10f, 0f));
        if (!_markers) level.dropPoint.SetActive(true);
    }

    private void Orbit(Vector3 target, float radius, float height, float degrees)
    {
        (float s, float c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        transform.position = target + new Vector3(s * radius, height, c * radius);
        transform.LookAt(target);
    }

    /// <summary>The game shows one level at a time; the overview shows them all.</summary>
    private void ShowOnly(LevelLayout? level)
    {
        foreach (LevelLayout l in battlefield.levels)
        {
            bool show = level == null || l == level;
            if (l.root.activeSelf != show) l.root.SetActive(show);
        }
    }

    private void ShowMarkers(bool show)
    {
        _markers = show;
        foreach (LevelLayout level in battlefield.levels) level.dropPoint.SetActive(show);
    }

    protected override void OnGUI()
    {
        GUI.Label(new Rect(20f, 16f, 700f, 30f), _labels[_shot], Title);
        GUI.Label(new Rect(20f, 44f, 900f, 24f), "0 overview  1-6 levels  Space hold  D markers  N day/night", Hint);
    }
}
