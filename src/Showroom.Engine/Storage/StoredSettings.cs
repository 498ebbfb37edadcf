using Showroom.Engine.Logging;

namespace Showroom.Engine.Storage;

/// <summary>
/// Settings that outlive the program: int, float and string values by key, kept in one JSON
/// file. Changes stay in memory until <see cref="Save"/>. Reading a key stored with another kind
/// gives the default, as a phone's settings store does. Safe to use from several threads.
/// </summary>
public sealed class StoredSettings
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values;
    private readonly Log log;

    private StoredSettings(string filePath, Log log, Dictionary<string, object> values)
    {
        FilePath = filePath;
        this.log = log;
        this.values = values;
    }

    public string FilePath { get; }

    /// <summary>Wraps the temporary file's stream during <see cref="Save"/>; tests fail a write with it.</summary>
    internal Func<Stream, Stream>? WrapTempStream { get; set; }

    /// <summary>
    /// Reads the settings file. A missing file gives empty settings. An unreadable or malformed
    /// one also gives empty settings, with a warning, and is moved aside to
    /// <c>&lt;file&gt;.broken</c> (replacing an older one there) so the next save cannot destroy it.
    /// Never throws for the file's state.
    /// </summary>
    public static StoredSettings Load(string file, Log log)
    {
        var path = Path.GetFullPath(file);
        if (!File.Exists(path))
        {
            log.Info($"No settings file at {path}; starting with empty settings.");
            return new StoredSettings(path, log, new Dictionary<string, object>(StringComparer.Ordinal));
        }

        try
        {
            return new StoredSettings(path, log, SettingsJson.Read(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var aside = path + ".broken";
            var kept = TryMoveAside(path, aside)
                ? $"the file is kept as {aside}"
                : "the file could not be moved aside";
            log.Warning($"Settings file {path} could not be read ({e.Message}); starting with empty settings, {kept}.");
            return new StoredSettings(path, log, new Dictionary<string, object>(StringComparer.Ordinal));
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    /// <summary>
    /// Writes the file atomically. On failure (a full disk, say) the file on disk stays as it was, a
    /// warning is logged and the result is false; the values stay, and the next save writes them (at
    /// the latest the one at the end of the run).
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            try
            {
                AtomicFile.Write(FilePath, SettingsJson.Write(values), WrapTempStream);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not save settings to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private static bool TryMoveAside(string path, string aside)
    {
        try
        {
            File.Move(path, aside, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }
}
