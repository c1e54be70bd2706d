using System.Diagnostics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>What the game asks of the operating system: screen awake, open an address, quit.</summary>
public sealed class PlatformServices
{
    private readonly Engine _engine;
    private readonly Action<string> _opener;

    internal PlatformServices(Engine engine, Action<string>? opener)
    {
        _engine = engine;
        _opener = opener ?? OpenWithDesktop;
    }

    public bool screenKeptAwake { get; private set; }

    /// <summary>A desktop screen does not sleep during play, so this only records and logs the wish.</summary>
    public void KeepScreenAwake(bool awake)
    {
        if (screenKeptAwake == awake) return;
        screenKeptAwake = awake;
        Log.Info(awake ? "Screen kept awake." : "Screen may sleep again.");
    }

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public bool OpenURL(string? address)
    {
        if (!IsWebAddress(address, out Uri? uri))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            _opener(uri!.AbsoluteUri);
            Log.Info($"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public void Quit()
    {
        Log.Info("Quit requested.");
        _engine.RequestQuit();
    }

    private static void OpenWithDesktop(string address)
    {
        // The address goes to the opener as one argument, never through a shell.
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(address);
        using Process? process = Process.Start(start);
    }
}
