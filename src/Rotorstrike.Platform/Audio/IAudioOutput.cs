namespace Rotorstrike.Platform.Audio;

/// <summary>A sound device that the mixer feeds; headless, or without a device, there is none.</summary>
public interface IAudioOutput : IDisposable
{
    int sampleRate { get; }

    /// <summary>Asks the mixer for as many frames as the device wants now.</summary>
    void Pump(AudioMixer mixer);
}
