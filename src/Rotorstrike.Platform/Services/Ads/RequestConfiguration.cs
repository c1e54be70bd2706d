namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Settings applied to every request of the first network.</summary>
public sealed class RequestConfiguration
{
    /// <summary>The keyword that marks any simulator or emulator as a test device.</summary>
    public const string SimulatorId = "SIMULATOR";

    /// <summary>Devices that are always served test ads.</summary>
    public List<string> TestDeviceIds = new();
}
