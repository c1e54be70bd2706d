using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// The persistent key-value store: integers, floats and strings in one JSON file
/// (<c>{"ints": {}, "floats": {}, "strings": {}}</c>). Read once at start; changes are written in
/// batches (at most every 0.5 s, at scene changes and at quit) to a temporary file that is flushed
/// to disk and renamed over the old one, so a crash leaves either the old or the new file. A file
/// that cannot be read is moved aside and the game starts fresh; an entry of the wrong type is dropped.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>Shortest time between two writes, in seconds.</summary>
    public const double FlushInterval = 0.5;

    /// <summary>How many copies of damaged files are kept beside the store.</summary>
    public const int CorruptCopiesKept = 5;

    /// <summary>Wait before the first retry after a failed write, in seconds; it doubles with each failure.</summary>
    public const double FirstRetryDelay = 1;

    /// <summary>Longest wait between retries of a failing write, in seconds.</summary>
    public const double MaxRetryDelay = 60;

    private const string CorruptInfix = ".corrupt-";
    private const string TemporaryInfix = ".tmp-";
    private const string IntsSection = "ints", FloatsSection = "floats", StringsSection = "strings";

    /// <summary>How many dropped entries a warning names.</summary>
    private const int MaxNamedEntries = 10;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    // NaN until the end of the first frame, which does not wait for the disk: what start-up changed is written after it.
    private double _lastFlush = double.NaN;
    private double _now;
    private double _retryAt = double.NegativeInfinity;
    private double _retryDelay;
    private string? _loggedProblem;

    /// <param name="path">The file; null keeps the values in memory only.</param>
    public PreferencesStore(string? path) => _path = path;

    public string? path => _path;

    /// <summary>True when changes wait to be written.</summary>
    public bool isDirty => _dirty;

    /// <summary>Why the last write failed (the system's words), or null while writes succeed.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>Seconds the store waits before it tries a failed write again (0 while writes succeed).</summary>
    public double retryDelay => _retryDelay;

    /// <summary>Set once the save problem has been shown to the player, so it is shown once; cleared when the problem goes.</summary>
    public bool saveProblemShown;

    /// <summary>Set by the host when the game ends: a write that fails then is logged even when its cause was.</summary>
    public bool closing;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int old) && old == value && !_floats.ContainsKey(key) && !_strings.ContainsKey(key)) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' refused a non-finite value; it keeps {GetFloat(key)}.");
            return;
        }
        if (_floats.TryGetValue(key, out float old) && old.Equals(value) && !_ints.ContainsKey(key) && !_strings.ContainsKey(key)) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out string? old) && old == value && !_ints.ContainsKey(key) && !_floats.ContainsKey(key)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    /// <summary>Every stored key that starts with <paramref name="prefix"/>, in ordinal order (for checking a group of our own keys).</summary>
    public void KeysStartingWith(string prefix, List<string> into)
    {
        into.Clear();
        foreach (string k in _ints.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) into.Add(k);
        foreach (string k in _floats.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) into.Add(k);
        foreach (string k in _strings.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) into.Add(k);
        into.Sort(StringComparer.Ordinal);
    }

    /// <summary>
    /// Replaces every value with those of <paramref name="json"/> (what <see cref="Serialize"/> wrote), without
    /// touching the file; false, with nothing changed, when it cannot be read. A replay starts from the
    /// preferences its run started with this way.
    /// </summary>
    public bool LoadSnapshot(byte[] json)
    {
        var ints = new Dictionary<string, int>(_ints);
        var floats = new Dictionary<string, float>(_floats);
        var strings = new Dictionary<string, string>(_strings);
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        try
        {
            if (Parse(json).Count == 0)
            {
                _dirty = true;
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
        }
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        foreach (KeyValuePair<string, int> kv in ints) _ints[kv.Key] = kv.Value;
        foreach (KeyValuePair<string, float> kv in floats) _floats[kv.Key] = kv.Value;
        foreach (KeyValuePair<string, string> kv in strings) _strings[kv.Key] = kv.Value;
        return false;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Reads the file entry by entry. An entry of the wrong type is dropped with one warning and the rest
    /// kept; a file that cannot be read at all is moved aside with one error line and the store starts
    /// empty. Either way a copy of the original is kept (the newest <see cref="CorruptCopiesKept"/>).
    /// Temporary files left by a writer that was killed are removed.
    /// </summary>
    public void Load()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = false;
        if (_path == null) return;
        RemoveStaleTemporaryFiles();
        if (!File.Exists(_path)) return;
        List<string> dropped;
        try
        {
            dropped = Parse(File.ReadAllBytes(_path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(e.Message);
            return;
        }
        if (dropped.Count == 0) return;
        // The cleaned values are written back at the next flush; the original stays beside it.
        _dirty = true;
        KeepCopy(dropped);
    }

    private void MoveAside(string why)
    {
        string aside = AsideName();
        try
        {
            File.Move(_path!, aside, overwrite: true);
            Log.Error($"Preferences file {_path} could not be read ({why}); kept it as {aside} and started fresh.");
            PruneCorruptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {_path} could not be read ({why}) nor moved aside ({e.Message}); started fresh.");
        }
    }

    private void KeepCopy(List<string> dropped)
    {
        string list = dropped.Count <= MaxNamedEntries
            ? string.Join(", ", dropped)
            : string.Join(", ", dropped.GetRange(0, MaxNamedEntries)) + $" and {dropped.Count - MaxNamedEntries} more";
        string what = $"Preferences file {_path}: dropped {(dropped.Count == 1 ? "1 entry" : $"{dropped.Count} entries")} of the wrong type ({list}), kept the rest";
        string copy = AsideName();
        try
        {
            File.Copy(_path!, copy, overwrite: true);
            Log.Warning($"{what}; the original is kept as {copy}.");
            PruneCorruptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}; no copy of the original could be kept ({e.Message}).");
        }
    }

    private string AsideName() => _path + CorruptInfix + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>Keeps the newest copies of damaged files; their names sort by the time in them.</summary>
    private void PruneCorruptCopies()
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(_path!))!;
            string[] copies = Directory.GetFiles(folder, Path.GetFileName(_path!) + CorruptInfix + "*");
            Array.Sort(copies, StringComparer.Ordinal);
            for (int i = 0; i < copies.Length - CorruptCopiesKept; i++) File.Delete(copies[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old copies of damaged preferences could not be removed: {e.Message}");
        }
    }

    /// <summary>Removes <c>prefs.json.tmp-PID</c> files whose writer is gone.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(_path!))!;
            if (!Directory.Exists(folder)) return;
            string prefix = Path.GetFileName(_path!) + TemporaryInfix;
            foreach (string file in Directory.GetFiles(folder, prefix + "*"))
            {
                string pidText = Path.GetFileName(file)[prefix.Length..];
                if (!int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || ProcessIsRunning(pid)) continue;
                File.Delete(file);
                Log.Info($"Removed {file}, left by a writer that is gone.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary preferences files could not be removed: {e.Message}");
        }
    }

    private static bool ProcessIsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Fills the maps; returns the entries (section.key) that were dropped for their type.</summary>
    private List<string> Parse(byte[] bytes)
    {
        var dropped = new List<string>();
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (section.Name is not (IntsSection or FloatsSection or StringsSection)) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add(section.Name);
                continue;
            }
            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                JsonElement v = entry.Value;
                bool kept = section.Name switch
                {
                    IntsSection => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && Put(_ints, entry.Name, i),
                    FloatsSection => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && Put(_floats, entry.Name, f),
                    _ => v.ValueKind == JsonValueKind.String && Put(_strings, entry.Name, v.GetString() ?? ""),
                };
                if (!kept) dropped.Add(section.Name + "." + entry.Name);
            }
        }
        return dropped;
    }

    private static bool Put<T>(Dictionary<string, T> map, string key, T value)
    {
        map[key] = value;
        return true;
    }

    /// <summary>Writes pending changes when due: at most every <see cref="FlushInterval"/> seconds, and after a failure not before its retry time.</summary>
    public void FlushIfDue(double now)
    {
        _now = now;
        if (double.IsNaN(_lastFlush))
        {
            _lastFlush = double.NegativeInfinity;
            return;
        }
        if (!_dirty || now - _lastFlush < FlushInterval || now < _retryAt) return;
        _lastFlush = now;
        Flush();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        if (_path == null)
        {
            _dirty = false;
            return;
        }
        try
        {
            WriteAtomically(_path, Serialize());
            _dirty = false;
            if (saveProblem != null) Log.Info($"Preferences are written to {_path} again.");
            saveProblem = null;
            saveProblemShown = false;
            _loggedProblem = null;
            _retryDelay = 0;
            _retryAt = double.NegativeInfinity;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
        }
    }

    /// <summary>
    /// One line per cause: the same failure again is not logged until the cause changes or the game
    /// ends, and the next try waits longer each time.
    /// </summary>
    private void Failed(string cause)
    {
        if (cause != saveProblem) saveProblemShown = false;
        saveProblem = cause;
        _retryDelay = _retryDelay <= 0 ? FirstRetryDelay : Math.Min(MaxRetryDelay, _retryDelay * 2);
        _retryAt = _now + _retryDelay;
        if (closing)
            Log.Error($"Preferences could not be written to {_path} at quit ({cause}); this run's changes are lost.");
        else if (cause != _loggedProblem)
            Log.Error($"Preferences could not be written to {_path} ({cause}); progress is not saved until this is fixed. Trying again now and then.");
        _loggedProblem = cause;
    }

    public byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (KeyValuePair<string, int> kv in Sorted(_ints)) writer.WriteNumber(kv.Key, kv.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (KeyValuePair<string, float> kv in Sorted(_floats)) writer.WriteNumber(kv.Key, kv.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (KeyValuePair<string, string> kv in Sorted(_strings)) writer.WriteString(kv.Key, kv.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        stream.Write("\n"u8);
        return stream.ToArray();
    }

    private static List<KeyValuePair<string, T>> Sorted<T>(Dictionary<string, T> map)
    {
        var list = new List<KeyValuePair<string, T>>(map);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        string tmp = path + TemporaryInfix + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written file (full disk) must not stay behind.
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException)
            {
                // Removed at the next start, once this process is gone.
            }
            throw;
        }
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
