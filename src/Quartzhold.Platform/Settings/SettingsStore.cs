using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quartzhold.Platform.Settings;

/// <summary>
/// Stored settings: integers, floats and strings by key, one type per key, kept in a JSON file. Writes go to a
/// temporary file that then replaces the old one, so a crash never leaves a torn file. An unreadable file (bad
/// JSON, a duplicate key, a value out of range, a folder, a FIFO, no permission) is moved aside, kept for
/// inspection, and the defaults are used.
/// </summary>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only (tests, tools).</summary>
    public SettingsStore() { }

    /// <summary>A store backed by <paramref name="filePath"/>, loaded at once.</summary>
    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }

    private bool _saveBlocked;
    private bool _lastSaveFailed;

    /// <summary>True when there are changes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable file was moved to, if that happened at load.</summary>
    public string? QuarantinedPath { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value)
            return;
        Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting '{key}' must be a finite number.");
        if (_floats.TryGetValue(key, out float old) && old.Equals(value))
            return;
        Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out string? old) && old == value)
            return;
        Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0)
            return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys);

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    /// <summary>Writes the file if there are unsaved changes; returns false (and logs) if the write failed.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        if (!IsDirty && File.Exists(FilePath))
            return true;
        if (_saveBlocked)
            return false;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteJson(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the auto-save retries; one line per run of failures, not one per retry
            if (!_lastSaveFailed)
                Log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
            _lastSaveFailed = true;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // Far more than any real settings file; a bigger one is not ours.
    private const long MaxFileBytes = 1 << 20;

    private void Load()
    {
        if (FilePath is null)
            return;
        string? problem;
        try
        {
            problem = Read(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
            return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Quarantine(problem);
    }

    // Null when the file was read (or is absent), else why it was not.
    private string? Read(string path)
    {
        if (Directory.Exists(path))
            return "it is a folder";
        var info = new FileInfo(path);
        if (!info.Exists)
            return null;
        // A FIFO, device or socket reports no length, and opening a FIFO would wait for a writer forever.
        if (info.Length == 0)
            return "it is empty or not a regular file";
        if (info.Length > MaxFileBytes)
            return $"it is larger than {MaxFileBytes} bytes";
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "it is not a JSON object";
            return ReadSection(root, "ints", JsonValueKind.Number, (JsonElement e, out int v) => e.TryGetInt32(out v), _ints)
                ?? ReadSection(root, "floats", JsonValueKind.Number, (JsonElement e, out float v) => e.TryGetSingle(out v) && float.IsFinite(v), _floats)
                ?? ReadSection(root, "strings", JsonValueKind.String, (JsonElement e, out string v) => { v = e.GetString()!; return true; }, _strings);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private delegate bool ReadValue<T>(JsonElement element, out T value);

    private static string? ReadSection<T>(JsonElement root, string name, JsonValueKind kind, ReadValue<T> read, Dictionary<string, T> into)
    {
        if (!root.TryGetProperty(name, out JsonElement section) || section.ValueKind != JsonValueKind.Object)
            return null;
        foreach (JsonProperty p in section.EnumerateObject())
        {
            if (p.Value.ValueKind != kind || !read(p.Value, out T value))
                return $"'{name}.{p.Name}' is of the wrong type or out of range";
            into[p.Name] = value;
        }
        return null;
    }

    private void Quarantine(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; Path.Exists(aside); n++)
            aside = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            if (Directory.Exists(FilePath))
                Directory.Move(FilePath!, aside);
            else
                File.Move(FilePath!, aside);
            QuarantinedPath = aside;
            Log.Warning($"Settings file {FilePath} could not be read ({reason}); kept as {aside}, using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over what could not be read would lose it for good.
            _saveBlocked = true;
            Log.Warning($"Settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); using defaults, and changes will not be saved.");
        }
    }
}
