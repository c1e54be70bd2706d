namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>
/// One keyframed track of a cut scene. The player samples every track at the scene's time each frame:
/// first <see cref="Prepare"/> on all of them, then <see cref="Sample"/>, so that whatever a track
/// switches off goes before whatever another switches on at the same moment.
/// </summary>
public abstract class CutSceneTrack
{
    /// <summary>Time of the track's last key, in seconds.</summary>
    public abstract float length { get; }

    /// <summary>The scene starts: note whatever the track returns to at its end.</summary>
    protected internal virtual void Begin() { }

    /// <summary>The first pass of a frame, before any track samples.</summary>
    protected internal virtual void Prepare(float time) { }

    /// <summary>Applies the track's value at <paramref name="time"/> seconds into the scene.</summary>
    protected internal abstract void Sample(float time);

    /// <summary>The scene is over (played out or skipped); the end values have just been sampled.</summary>
    protected internal virtual void End() { }
}
