using Rotorstrike.Platform.Audio;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>
/// The sounds a pause stopped, to play again on resume: only what was playing, so a finished one-shot or a sound never
/// started stays silent. The menu music ("MainSound") plays on through a pause.
/// </summary>
public sealed class PausedSounds
{
    private readonly List<AudioSource> _stopped = new();

    public void Stop()
    {
        AudioSource[] sources = Behaviour.FindObjectsOfType<AudioSource>();
        for (int i = 0; i < sources.Length; i++)
        {
            AudioSource source = sources[i];
            if (source.gameObject.name == Tags.MainSoundName || !source.isPlaying) continue;
            source.Stop();
            _stopped.Add(source);
        }
    }

    public void Resume()
    {
        for (int i = 0; i < _stopped.Count; i++)
            if (_stopped[i].IsLive()) _stopped[i].Play();
        _stopped.Clear();
    }
}
