using System.Text;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// The debug log of one engine: lines go to standard error and to <c>log.txt</c> in the data folder.
/// The file is kept under <see cref="MaxFileBytes"/> by dropping its older half. Logging never stops the
/// game: when the file cannot be trimmed it keeps its old lines, and when it cannot be written the log
/// goes on without it for the rest of the run; either is said once on standard error.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly List<string> _captured = new();
    private string? _filePath;
    private FileStream? _file;
    private bool _trimFailed;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public bool echoToStandardError = true;

    /// <summary>Standard error, unless a test listens in.</summary>
    public TextWriter standardError = Console.Error;

    /// <summary>Raised for every line (its text escaped), on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Every line written since the start (or the last <see cref="ClearCaptured"/>), with its level prefix.</summary>
    public IReadOnlyList<string> Captured
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    /// <summary>True while lines also go to the log file.</summary>
    public bool writesFile
    {
        get { lock (_gate) return _file != null; }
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
            _trimFailed = false;
            try
            {
                _file = DataFile.OpenAppend(path);
                _filePath = path;
                TrimIfNeeded();
            }
            catch (Exception e) when (IsFileError(e))
            {
                GoQuiet(path, "cannot be opened", e);
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        string text = Log.Escape(message);
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        string line = prefix + text;
        lock (_gate)
        {
            _captured.Add(line);
            if (_captured.Count > 20000) _captured.RemoveRange(0, 10000);
            if (echoToStandardError) ToStandardError(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(level, text);
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(DateTime.Now.ToString("HH:mm:ss.fff ") + line + "\n");
            _file.Write(bytes, 0, bytes.Length);
            TrimIfNeeded();
        }
        catch (Exception e) when (IsFileError(e))
        {
            GoQuiet(_filePath ?? "", "cannot be written", e);
        }
    }

    /// <summary>
    /// Writes the newer half to a temporary file and renames it over the log while the old file stays
    /// open, so a failure at any step leaves the old file to write on.
    /// </summary>
    private void TrimIfNeeded()
    {
        if (_file == null || _filePath == null || _trimFailed || _file.Length < MaxFileBytes) return;
        string path = _filePath, tmp = path + ".tmp";
        try
        {
            byte[] all;
            using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            {
                all = new byte[read.Length];
                read.ReadExactly(all);
            }
            int start = all.Length / 2;
            while (start < all.Length && all[start - 1] != (byte)'\n') start++;
            using (FileStream fs = DataFile.CreateNew(tmp))
            {
                fs.Write(all, start, all.Length - start);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            DeleteHalfWritten(tmp);
            _trimFailed = true;
            ToStandardError($"[warn] log file {Log.Escape(path)} cannot be trimmed ({Log.Escape(e.Message)}); it keeps its lines and grows for the rest of this run.");
            return;
        }
        FileStream old = _file;
        try
        {
            _file = DataFile.OpenAppend(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            _file = old;
            GoQuiet(path, "cannot be opened again after trimming", e);
            return;
        }
        Close(old);
    }

    private static void DeleteHalfWritten(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Nothing more to do; the next trim writes a new one.
        }
    }

    private void GoQuiet(string path, string what, Exception e)
    {
        CloseFile();
        _filePath = null;
        ToStandardError($"[warn] log file {Log.Escape(path)} {what} ({Log.Escape(e.Message)}); the log goes to standard error only for the rest of this run.");
    }

    private void ToStandardError(string line)
    {
        try
        {
            standardError.WriteLine(line);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A closed standard error is no reason to stop.
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException or ArgumentException;

    private void CloseFile()
    {
        if (_file != null) Close(_file);
        _file = null;
    }

    private static void Close(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The stream writes unbuffered, so nothing is lost here.
        }
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
