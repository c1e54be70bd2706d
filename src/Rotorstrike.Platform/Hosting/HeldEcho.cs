using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Keeps what a logger echoes to standard error until <see cref="Release"/>, which passes it on (or, for
/// a start that failed, passes on only the warnings and errors). The log file is written as usual meanwhile.
/// </summary>
internal sealed class HeldEcho : TextWriter
{
    private readonly Logger _logger;
    private readonly TextWriter _target;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public HeldEcho(Logger logger)
    {
        _logger = logger;
        _target = logger.standardError;
        logger.standardError = this;
    }

    public override System.Text.Encoding Encoding => _target.Encoding;

    public override void WriteLine(string? value)
    {
        lock (_gate) _lines.Add(value ?? "");
    }

    public override void Write(char value)
    {
        // The logger writes whole lines; a stray character still reaches the target in order.
        lock (_gate) _lines.Add(value.ToString());
    }

    /// <summary>Hands the held lines to standard error and echoes straight to it again.</summary>
    public void Release(bool keepInformation)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_logger.standardError, this)) _logger.standardError = _target;
            foreach (string line in _lines)
                if (keepInformation || !line.StartsWith("[info] ", StringComparison.Ordinal)) _target.WriteLine(line);
            _lines.Clear();
            _target.Flush();
        }
    }
}
