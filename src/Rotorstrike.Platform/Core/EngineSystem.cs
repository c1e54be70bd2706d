namespace Rotorstrike.Platform.Core;

/// <summary>
/// A per-engine subsystem (physics, drawing, audio, interface events) that takes part in the frame.
/// Frame order: input → <see cref="OnFrameStart"/> → fixed steps (FixedUpdate, <see cref="OnFixedStep"/>,
/// sequences waiting on a fixed step) → Update → deferred calls and sequences → <see cref="OnAfterUpdate"/>
/// → LateUpdate → <see cref="OnLateUpdate"/> → OnGUI → <see cref="OnRender"/> → end-of-frame removal →
/// <see cref="OnEndFrame"/>.
/// </summary>
public abstract class EngineSystem
{
    private Engine? _engine;

    public Engine engine => _engine ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an engine.");

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int order => 0;

    internal void Attach(Engine engine) => _engine = engine;

    protected internal virtual void OnAttached() { }
    protected internal virtual void OnFrameStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnRender() { }
    protected internal virtual void OnEndFrame() { }
    protected internal virtual void OnSceneUnloading(Scene scene) { }
    protected internal virtual void OnSceneActivated(Scene scene) { }
    protected internal virtual void OnShutdown() { }
}
