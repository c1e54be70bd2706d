namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// How large the 3D world is drawn, in percent of the window; the window renderer upscales it and draws
/// the interface at full size. Fixed (50..100 %) or Auto: Auto steps down while the frame rate stays
/// under the target and steps back up once it has held the target for a while. A step up that drags the
/// frame rate down again doubles the wait before the next try, so the scale does not swing to and fro.
/// </summary>
public sealed class RenderScale
{
    /// <summary>The setting that means Auto.</summary>
    public const int Auto = 0;

    /// <summary>Smallest and largest scale, in percent, and the step between the scales offered.</summary>
    public const int MinPercent = 50, MaxPercent = 100, StepPercent = 10;

    /// <summary>Seconds of frames averaged into one reading of the frame rate.</summary>
    public const float WindowSeconds = 0.5f;

    /// <summary>The frame rate Auto holds unless told of a slower display.</summary>
    public const float DefaultTargetFps = 60f;

    /// <summary>Auto steps down when a reading is below this share of the target (57 of 60 frames per second).</summary>
    public const float LowerBelowShare = 0.95f;

    /// <summary>Auto counts a reading at or above this share of the target towards a step up (59 of 60).</summary>
    public const float RaiseFromShare = 59f / 60f;

    /// <summary>Seconds at the target before the first step up, and the longest wait that doubling reaches.</summary>
    public const float RaiseWaitSeconds = 2f, MaxRaiseWaitSeconds = 32f;

    /// <summary>A step down within this many seconds of a step up counts as a failed step up.</summary>
    public const float FailedRaiseSeconds = 4f;

    /// <summary>Seconds after a change that are not read: the new size settles in.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Longer frames are hitches (a scene loading, the window dragged), not drawing: they start a new reading.</summary>
    public const float HitchSeconds = 0.5f;

    /// <summary>
    /// The frame rate Auto holds: 60, or a slower display's refresh rate while vsync ties the frames to it
    /// (at 50 Hz a steady 50 is all there is, and no smaller picture would draw faster).
    /// </summary>
    public float targetFps = DefaultTargetFps;

    private int _setting = MaxPercent;
    private int _percent = MaxPercent;

    // Auto's run-time state.
    private float _windowTime;
    private int _windowFrames;
    private float _settle;
    private float _goodTime;
    private float _raiseWait = RaiseWaitSeconds;
    private float _sinceRaise = float.PositiveInfinity;

    /// <summary><see cref="Auto"/> or a fixed percent; a fixed value is limited to 50..100 and rounded to a step.</summary>
    public int setting
    {
        get => _setting;
        set
        {
            int v = value == Auto ? Auto : Snap(value);
            if (v == _setting) return;
            _setting = v;
            _percent = v == Auto ? MaxPercent : v;
            ResetAuto();
        }
    }

    public bool isAuto => _setting == Auto;

    /// <summary>The scale the world is drawn at now, in percent.</summary>
    public int percent => _percent;

    /// <summary>The scale the world is drawn at now, as a fraction of the window.</summary>
    public float current => _percent / 100f;

    /// <summary>The target for a display of <paramref name="refreshHz"/> (0: unknown): its rate while vsync holds the frames to one under 60, else 60.</summary>
    public static float TargetFor(bool vsync, int refreshHz) =>
        vsync && refreshHz >= MinRefreshHz && refreshHz < DefaultTargetFps ? refreshHz : DefaultTargetFps;

    /// <summary>Refresh rates below this are taken for a wrong report, not a display.</summary>
    private const int MinRefreshHz = 20;

    /// <summary>Limits a percent to 50..100, rounded to the nearest step.</summary>
    public static int Snap(int percent)
    {
        int p = Math.Clamp(percent, MinPercent, MaxPercent);
        return MinPercent + (p - MinPercent + StepPercent / 2) / StepPercent * StepPercent;
    }

    /// <summary>Takes the real length of one shown frame; under Auto it may change <see cref="percent"/>.</summary>
    public void Observe(float frameSeconds)
    {
        if (_setting != Auto || frameSeconds <= 0f) return;
        _sinceRaise += frameSeconds;
        if (frameSeconds > HitchSeconds)
        {
            _windowTime = 0f;
            _windowFrames = 0;
            return;
        }
        if (_settle > 0f)
        {
            _settle -= frameSeconds;
            return;
        }
        _windowTime += frameSeconds;
        _windowFrames++;
        if (_windowTime < WindowSeconds) return;
        float fps = _windowFrames / _windowTime;
        float span = _windowTime;
        _windowTime = 0f;
        _windowFrames = 0;
        if (fps < targetFps * LowerBelowShare)
        {
            _goodTime = 0f;
            if (_percent <= MinPercent) return;
            // Soon after a step up, that step failed: wait longer before the next; else start afresh.
            _raiseWait = _sinceRaise < FailedRaiseSeconds ? MathF.Min(_raiseWait * 2f, MaxRaiseWaitSeconds) : RaiseWaitSeconds;
            Change(_percent - StepPercent);
        }
        else if (fps >= targetFps * RaiseFromShare)
        {
            _goodTime += span;
            if (_goodTime < _raiseWait || _percent >= MaxPercent) return;
            _goodTime = 0f;
            _sinceRaise = 0f;
            Change(_percent + StepPercent);
        }
        else
        {
            _goodTime = 0f;
        }
    }

    private void Change(int percent)
    {
        _percent = percent;
        _settle = SettleSeconds;
    }

    private void ResetAuto()
    {
        _windowTime = 0f;
        _windowFrames = 0;
        _settle = 0f;
        _goodTime = 0f;
        _raiseWait = RaiseWaitSeconds;
        _sinceRaise = float.PositiveInfinity;
    }
}
