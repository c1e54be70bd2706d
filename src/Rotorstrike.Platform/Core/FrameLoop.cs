/*
 * Runs the phases of a frame in a fixed order and records how long they took. Tick starts the
 * clock, scene loading and input, then alternates between behaviour callbacks, run by RunList from
 * the engine's hook lists, and system phases, run through Guard. Both catch exceptions per call,
 * so one failure does not keep the others from their turn. Pending Start calls are run before each
 * fixed step and before Update, because a behaviour gets no frame callbacks until it has started.
 */
using System.Diagnostics;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// One frame in its order: input, fixed steps (FixedUpdate, the systems' step, sequences waiting for it),
/// Update, deferred calls and sequences, LateUpdate, drawing, then end-of-frame removal. A failing
/// behaviour or system is logged and the frame goes on.
/// </summary>
internal sealed class FrameLoop
{
    private readonly Engine _engine;
    /// <summary>
    /// Failures already logged by Guard, kept for the life of the loop so that one recurring each
    /// frame does not flood the log.
    /// </summary>
    private readonly HashSet<(string system, string failure)> _reportedFailures = new();

    public FrameLoop(Engine engine) => _engine = engine;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        long frameStart = Stopwatch.GetTimestamp();
        List<EngineSystem> systems = _engine.systemList;
        _engine.clock.BeginFrame(unscaledDeltaTime);
        _engine.scenes.StepAsync();

        _engine.input.BeginFrame();
        // Without a provider the input state still gets its begin and end calls, only with nothing
        // polled in between.
        _engine.inputProvider?.Poll(_engine.input);
        _engine.input.EndPoll();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnFrameStart());
        _engine.lifecycle.RunPendingStarts();

        long fixedStart = Stopwatch.GetTimestamp();
        int steps = _engine.clock.TakeFixedSteps();
        // The clock decides the number of steps: with 0 the frame goes straight on to Update, with
        // 2 the whole block runs twice before a single Update.
        for (int s = 0; s < steps; s++)
        {
            _engine.clock.BeginFixedStep();
            _engine.lifecycle.RunPendingStarts();
            RunList(_engine.hooks.fixedUpdate, Hook.FixedUpdate);
            for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnFixedStep());
            _engine.coroutines.ResumeFixed();
            _engine.clock.EndFixedStep();
        }
        long updateStart = Stopwatch.GetTimestamp();

        _engine.lifecycle.RunPendingStarts();
        RunList(_engine.hooks.update, Hook.Update);
        // Deferred calls come before sequences, so a condition wait begun by such a call can
        // already be tested in this frame.
        _engine.invokes.Run();
        _engine.coroutines.ResumeFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnAfterUpdate());
        RunList(_engine.hooks.lateUpdate, Hook.LateUpdate);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnLateUpdate());
        long renderStart = Stopwatch.GetTimestamp();

        RunList(_engine.hooks.gui, Hook.OnGUI);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnRender());
        long endStart = Stopwatch.GetTimestamp();

        // Removal comes after drawing and before OnEndFrame, so systems see the object set as it
        // is after removal.
        _engine.objects.EndOfFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnEndFrame());
        _engine.preferences.FlushIfDue(_engine.clock.unscaledTime);
        long frameEnd = Stopwatch.GetTimestamp();

        _engine.timings.Record(steps, frameStart, fixedStart, updateStart, renderStart, endStart, frameEnd);
    }

    private void RunList(HookList list, Hook hook)
    {
        list.Flush();
        int count = list.count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            // Checked right before each call, because an earlier callback in this pass may have
            // disabled this behaviour.
            if (!b.receivesCalls) continue;
            try
            {
                switch (hook)
                {
                    case Hook.FixedUpdate: b.FixedUpdate(); break;
                    case Hook.Update: b.Update(); break;
                    case Hook.LateUpdate: b.LateUpdate(); break;
                    case Hook.OnGUI: b.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                _engine.lifecycle.ReportException(b, hook.ToString(), e);
            }
        }
    }

    private void Guard(EngineSystem system, Action<EngineSystem> phase)
    {
        try
        {
            phase(system);
        }
        catch (Exception e)
        {
            // The key is system type, exception type and message, so the same error from another
            // phase is not logged again, while a changed message is.
            if (_reportedFailures.Add((system.GetType().Name, e.GetType().Name + e.Message)))
                Log.Error($"{e.GetType().Name} in system {system.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
