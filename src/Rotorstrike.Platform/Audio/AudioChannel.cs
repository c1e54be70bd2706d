namespace Rotorstrike.Platform.Audio;

/// <summary>Which of the two volume settings a source follows.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
