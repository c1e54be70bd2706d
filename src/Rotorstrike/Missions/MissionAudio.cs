using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>A mission's sound settings: every sound but the effects muted while "Music" is set, the effects while "Vol" is.</summary>
public static class MissionAudio
{
    public static void Apply(AudioSource? effects, AudioSource? fanfare)
    {
        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
        AudioSource[] sources = Behaviour.FindObjectsOfType<AudioSource>();
        for (int i = 0; i < sources.Length; i++)
            if (sources[i] != effects) sources[i].mute = musicOff;
        if (fanfare.IsLive()) fanfare.mute = musicOff;
        if (effects.IsLive()) effects.mute = PlayerPrefs.GetInt(PrefKeys.Vol) != 0;
    }
}
