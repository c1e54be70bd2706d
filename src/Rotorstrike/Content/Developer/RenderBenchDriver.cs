using System.Globalization;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// Hands the frame in turn to the game's renderer and to <see cref="BareRaylibRenderer"/> (game, bare,
/// game, bare, …) so that both see the same machine load, and reports the medians: frames per second
/// of each, the median of the ratios pair by pair, and the game's draw calls and triangles.
/// </summary>
public sealed class RenderBenchDriver : Behaviour
{
    /// <summary>Seconds on the game's renderer before measuring: programs compile, the scene settles.</summary>
    public float warmUpSeconds = 3f;

    /// <summary>Seconds each renderer draws in one turn.</summary>
    public float phaseSeconds = 1.5f;

    /// <summary>Turns of each renderer.</summary>
    public int pairs = 5;

    /// <summary>Frames after a switch that are not counted: the first frame after it carries the switch.</summary>
    public int settleFrames = 3;

    private RenderSystem _system = null!;
    private IRenderBackend? _game;
    private BareRaylibRenderer? _bare;
    private readonly List<double> _intervals = new(512);
    private readonly List<double> _drawCalls = new(512);
    private readonly List<double> _triangles = new(512);
    private double[] _gameFps = [];
    private double[] _bareFps = [];
    private float _phaseTime;
    private int _phase = -1;
    private int _phaseFrames;

    protected override void Start()
    {
        _system = gameObject.engine.GetSystem<RenderSystem>();
        _game = _system.backend;
        if (_game == null)
        {
            Log.Info("RenderBench measures only in a window; headless it runs the scene.");
            enabled = false;
            return;
        }
        // Both renderers at the window's full size, whatever the player's render scale: the ratio compares like with like.
        _system.renderScale.setting = RenderScale.MaxPercent;
        _bare = new BareRaylibRenderer();
        _gameFps = new double[pairs];
        _bareFps = new double[pairs];
    }

    protected override void Update()
    {
        if (_bare == null || _game == null) return;
        float dt = Time.unscaledDeltaTime;
        _phaseTime += dt;
        if (_phase < 0)
        {
            if (_phaseTime >= warmUpSeconds) NextPhase();
            return;
        }
        if (++_phaseFrames > settleFrames)
        {
            _intervals.Add(dt);
            if (_phase % 2 == 0)
            {
                RenderStats s = _game.lastFrame;
                _drawCalls.Add(s.drawCalls);
                _triangles.Add(s.triangles);
            }
        }
        if (_phaseTime >= phaseSeconds) NextPhase();
    }

    private void NextPhase()
    {
        if (_phase >= 0)
        {
            double fps = 1.0 / Math.Max(1e-6, Median(_intervals));
            if (_phase % 2 == 0) _gameFps[_phase / 2] = fps;
            else _bareFps[_phase / 2] = fps;
        }
        _intervals.Clear();
        _phase++;
        _phaseTime = 0f;
        _phaseFrames = 0;
        if (_phase == pairs * 2)
        {
            Finish();
            return;
        }
        if (_phase % 2 == 0)
        {
            _system.backend = _game;
        }
        else
        {
            _bare!.Capture(_system);
            _system.backend = _bare;
        }
    }

    private void Finish()
    {
        _system.backend = _game;
        var ratios = new List<double>(pairs);
        for (int i = 0; i < pairs; i++) ratios.Add(_gameFps[i] / Math.Max(1e-6, _bareFps[i]));
        string line = string.Format(CultureInfo.InvariantCulture,
            "render: game_fps={0:0.#} bare_fps={1:0.#} ratio={2:0.###} draw_calls={3} triangles={4}",
            Median(new List<double>(_gameFps)), Median(new List<double>(_bareFps)), Median(ratios), Median(_drawCalls), Median(_triangles));
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        enabled = false;
        Application.Quit();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[(values.Count - 1) / 2];
    }

    protected override void OnDestroy()
    {
        if (_bare == null) return;
        if (_system.backend == _bare) _system.backend = _game;
        _bare.Dispose();
        _bare = null;
    }
}
