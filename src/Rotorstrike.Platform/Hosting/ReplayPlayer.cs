using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Plays a recording back for <c>--replay</c>: before each frame the recorded frame time, window size and
/// focus change; as the frame's input the recorded input; and where the pilots pressed, the same virtual
/// presses on the same controls. A press whose control is not there means the run has gone another way:
/// said once.
/// </summary>
public sealed class ReplayPlayer : EngineSystem, IInputProvider
{
    private readonly ReplayFile _file;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private int _next;
    private bool _driftReported;

    public ReplayPlayer(ReplayFile file) => _file = file;

    /// <summary>Before the interface reads the input, where the pilots pressed.</summary>
    public override int order => -200;

    public ReplayFile file => _file;
    public bool done => _next >= _file.frames.Count;

    /// <summary>Sets up the frame about to run and returns its frame time.</summary>
    internal float BeginFrame()
    {
        ReplayFrame f = _file.frames[Math.Min(_next, _file.frames.Count - 1)];
        engine.screenWidth = f.screenWidth;
        engine.screenHeight = f.screenHeight;
        if (f.pause >= 0) engine.NotifyApplicationPause(f.pause == 1);
        return f.deltaTime;
    }

    public void Poll(InputState state)
    {
        if (!done) _file.frames[_next].input.Apply(state);
    }

    protected internal override void OnFrameStart()
    {
        if (done) return;
        List<ReplayOp> ops = _file.frames[_next].ops;
        EventSystem events = engine.GetSystem<EventSystem>();
        for (int i = 0; i < ops.Count; i++)
        {
            ReplayOp op = ops[i];
            _pointers.TryGetValue(op.pointerId, out PointerEventData? pointer);
            switch (op.kind)
            {
                case ReplayOpKind.Press:
                    PointerEventData? pressed = events.PressVirtual(engine.FindGameObject(op.control), op.position);
                    if (pressed != null) _pointers[op.pointerId] = pressed;
                    else Drift($"the recorded press on '{op.control}' reached nothing");
                    break;
                case ReplayOpKind.Move:
                    events.MoveVirtual(pointer, op.position);
                    break;
                default:
                    events.ReleaseVirtual(pointer);
                    _pointers.Remove(op.pointerId);
                    break;
            }
        }
        _next++;
    }

    private void Drift(string what)
    {
        if (_driftReported) return;
        _driftReported = true;
        Log.Warning($"Replay at frame {_next + 1}: {what}; the run is no longer the recorded one.");
    }
}
