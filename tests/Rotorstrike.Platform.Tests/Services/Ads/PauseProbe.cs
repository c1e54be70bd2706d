namespace Rotorstrike.Platform.Tests.Services.Ads;

/// <summary>Records the pause and resume notifications it hears, with the time scale at that moment.</summary>
public sealed class PauseProbe : Behaviour
{
    public readonly List<(bool paused, float timeScale)> heard = new();

    protected internal override void OnApplicationPause(bool paused) => heard.Add((paused, Time.timeScale));
}
