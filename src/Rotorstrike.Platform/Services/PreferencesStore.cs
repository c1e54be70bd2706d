using System.Text;
using System.Text.Json;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// The persistent key-value store: integers, floats and strings in one JSON file
/// (<c>{"ints": {}, "floats": {}, "strings": {}}</c>). Read once at start; changes are written in
/// batches (at most every 0.5 s, at scene changes and at quit) to a temporary file that is flushed
/// to disk and renamed over the old one, so a crash leaves either the old or the new file. A file
/// that cannot be read is moved aside and the game starts fresh.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    public const double FlushInterval = 0.5;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private double _lastFlush = double.NegativeInfinity;

    /// <param name="path">The file; null keeps the values in memory only.</param>
    public PreferencesStore(string? path) => _path = path;

    public string? path => _path;

    /// <summary>True when changes wait to be written.</summary>
    public bool isDirty => _dirty;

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

    /// <summary>Reads the file; a damaged one is moved aside with one error line and the store starts empty.</summary>
    public void Load()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = false;
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            byte[] bytes = File.ReadAllBytes(_path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string aside = _path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff");
            try
            {
                File.Move(_path, aside, overwrite: true);
                Log.Error($"Preferences file {_path} could not be read ({e.Message}); kept it as {aside} and started fresh.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences file {_path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); started fresh.");
            }
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{section.Name}' is not an object");
            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints":
                        _ints[entry.Name] = entry.Value.GetInt32();
                        break;
                    case "floats":
                        float f = entry.Value.GetSingle();
                        if (!float.IsFinite(f)) throw new InvalidDataException($"'{entry.Name}' is not a finite number");
                        _floats[entry.Name] = f;
                        break;
                    case "strings":
                        _strings[entry.Name] = entry.Value.GetString() ?? "";
                        break;
                }
            }
        }
    }

    /// <summary>Writes pending changes if the last write is at least <see cref="FlushInterval"/> seconds old.</summary>
    public void FlushIfDue(double now)
    {
        if (!_dirty || now - _lastFlush < FlushInterval) return;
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {_path}: {e.Message}");
        }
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
        string tmp = path + ".tmp-" + Environment.ProcessId;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
