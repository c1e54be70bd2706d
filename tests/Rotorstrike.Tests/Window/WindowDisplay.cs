namespace Rotorstrike.Tests.Window;

/// <summary>The X display the window tests use: the session's own, else an Xvfb server started (and stopped) here.</summary>
public sealed class WindowDisplay : IDisposable
{
    private readonly XvfbServer? _xvfb;

    public readonly string display;

    public WindowDisplay()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            display = own;
            return;
        }
        _xvfb = new XvfbServer("1280x720x24");
        display = _xvfb.display;
    }

    public void Dispose() => _xvfb?.Dispose();
}
