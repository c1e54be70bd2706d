using System.Text;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// The debug log of one engine: lines go to standard error and to <c>log.txt</c> in the data folder.
/// The file is kept under <see cref="MaxFileBytes"/> by dropping its older half.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly List<string> _captured = new();
    private string? _filePath;
    private FileStream? _file;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public bool echoToStandardError = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Every line written since the start (or the last <see cref="ClearCaptured"/>), with its level prefix.</summary>
    public IReadOnlyList<string> Captured
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    public void ClearCaptured()
    {
        lock (_gate) _captured.Clear();
    }

    /// <summary>Starts writing to <paramref name="path"/>; a failure leaves the log on standard error only.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _filePath = path;
                TrimIfNeeded();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                if (echoToStandardError) Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        string line = prefix + message;
        lock (_gate)
        {
            _captured.Add(line);
            if (_captured.Count > 20000) _captured.RemoveRange(0, 10000);
            if (echoToStandardError) Console.Error.WriteLine(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(level, message);
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(DateTime.Now.ToString("HH:mm:ss.fff ") + line + "\n");
            _file.Write(bytes, 0, bytes.Length);
            _file.Flush();
            TrimIfNeeded();
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }

    private void TrimIfNeeded()
    {
        if (_file == null || _filePath == null || _file.Length < MaxFileBytes) return;
        _file.Dispose();
        byte[] all = File.ReadAllBytes(_filePath);
        int start = all.Length / 2;
        while (start < all.Length && all[start - 1] != (byte)'\n') start++;
        string tmp = _filePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            fs.Write(all, start, all.Length - start);
            fs.Flush(true);
        }
        File.Move(tmp, _filePath, overwrite: true);
        _file = new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
