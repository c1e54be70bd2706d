using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// Keeps a pooled or late-shown effect's sounds with the game's sound switch ("Music" on 1 silences the
/// mission): the mission mutes only the sources it finds at its start, and a pooled effect sleeps then.
/// </summary>
public sealed class MutedBySoundSwitch : Behaviour
{
    private readonly List<AudioSource> _sources = new(2);

    protected override void Awake() => gameObject.GetComponentsInChildren(_sources, true);

    protected override void OnEnable()
    {
        bool muted = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
        for (int i = 0; i < _sources.Count; i++) _sources[i].mute = muted;
    }
}
