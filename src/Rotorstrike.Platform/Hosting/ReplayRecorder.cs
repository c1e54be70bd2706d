using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Records the run for <c>--record</c>: every frame, right before the interface reads the input (so after
/// scripted pilots have put in theirs), its frame time, the window's size, a change of focus, the whole
/// input and the virtual presses of input sources, streamed to the file.
/// </summary>
public sealed class ReplayRecorder : EngineSystem, IVirtualPressLog
{
    private readonly ReplayFile.Writer _writer;
    private readonly ReplayFrame _frame = new();
    private bool _finished;

    public ReplayRecorder(ReplayFile.Writer writer) => _writer = writer;

    /// <summary>After the pilots (−200), before the interface (−100).</summary>
    public override int order => -150;

    public int framesWritten => _writer.frameCount;

    protected internal override void OnAttached() => engine.GetSystem<EventSystem>().inputLog = this;

    /// <summary>The window lost (true) or regained focus before this frame.</summary>
    public void NotePause(bool paused) => _frame.pause = paused ? (sbyte)1 : (sbyte)0;

    protected internal override void OnFrameStart()
    {
        if (_finished) return;
        _frame.deltaTime = engine.clock.unscaledDeltaTime;
        _frame.screenWidth = engine.screenWidth;
        _frame.screenHeight = engine.screenHeight;
        _frame.input.Capture(engine.input);
        _writer.Write(_frame);
        _frame.ops.Clear();
        _frame.pause = -1;
    }

    public void Pressed(int pointerId, GameObject control, Vector2 position) =>
        _frame.ops.Add(new ReplayOp(ReplayOpKind.Press, pointerId, control.name, position));

    public void Moved(int pointerId, Vector2 position) => _frame.ops.Add(new ReplayOp(ReplayOpKind.Move, pointerId, "", position));

    public void Released(int pointerId) => _frame.ops.Add(new ReplayOp(ReplayOpKind.Release, pointerId, "", Vector2.Zero));

    /// <summary>Writes the end record with the state the run ended in and closes the file.</summary>
    public void Finish(string endState)
    {
        if (_finished) return;
        _finished = true;
        _writer.Finish(endState);
        _writer.Dispose();
    }

    protected internal override void OnShutdown()
    {
        EventSystem? events = engine.FindSystem<EventSystem>();
        if (events != null && events.inputLog == this) events.inputLog = null;
        // A run that ended without its end record (a failure) leaves no file behind.
        if (!_finished) _writer.Dispose();
    }
}
