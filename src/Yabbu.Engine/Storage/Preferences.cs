using System.Text.Json;

namespace Yabbu.Engine.Storage;

/// <summary>Numbers and texts by key, kept in one JSON file that is saved shortly after a change. Main thread only.</summary>
public sealed class Preferences
{
    private const float SaveDelay = 0.3f;
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly string _path;
    private readonly SaveQueue _saves;
    private readonly Dictionary<string, Entry> _entries = [];
    private Task<bool> _saving = Task.FromResult(true);
    private float? _unsavedFor;

    /// <summary>Reads the file. A damaged one is set aside under a new name.</summary>
    /// <param name="path">The file.</param>
    /// <param name="saves">Where its saves take their turn among other files'; a queue of their own unless given.</param>
    public Preferences(string path, SaveQueue? saves = null)
    {
        (_path, _saves) = (path, saves ?? new());
        try
        {
            if (File.Exists(path) && !TryRead())
                SetAside();
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            throw new StartupException($"The file {path} cannot be read.");
        }
    }

    public bool Has(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => (int)(_entries.GetValueOrDefault(key).Number ?? fallback);

    public float GetFloat(string key, float fallback = 0) => (float)(_entries.GetValueOrDefault(key).Number ?? fallback);

    public string GetString(string key, string fallback = "") => _entries.GetValueOrDefault(key).Text ?? fallback;

    public void SetInt(string key, int value) => Set(key, new(value, null));

    /// <summary>Stores a number; one that JSON cannot hold is stored as 0.</summary>
    public void SetFloat(string key, float value) => Set(key, new(float.IsFinite(value) ? value : 0, null));

    public void SetString(string key, string value) => Set(key, new(null, value));

    public void DeleteAll()
    {
        _entries.Clear();
        _unsavedFor ??= 0;
    }

    /// <summary>Returns once every change is on disk.</summary>
    public void Flush()
    {
        if (!_saving.Result || _unsavedFor is not null)
            Save();
        _ = _saving.Result;
    }

    /// <summary>
    /// Has every change saved now, after what the queue holds, without waiting for the disk: for what must be kept as
    /// soon as it happens, together with what was queued before it. The task ends once it is saved, with true, or has
    /// failed to be and that was logged.
    /// </summary>
    public Task<bool> Save() => StartSaving(TakeSnapshot());

    /// <summary>Starts a save in the background when one is due.</summary>
    internal void Advance(float seconds)
    {
        _unsavedFor += seconds;
        if (_unsavedFor >= SaveDelay && _saving.IsCompleted)
            StartSaving(TakeSnapshot());
    }

    private Task<bool> StartSaving(byte[] snapshot) => _saving = _saves.Then(() => Write(snapshot));

    private void Set(string key, Entry entry)
    {
        if (_entries.GetValueOrDefault(key) == entry)
            return;

        _entries[key] = entry;
        _unsavedFor ??= 0;
    }

    private byte[] TakeSnapshot()
    {
        _unsavedFor = null;
        var values = _entries.ToDictionary(pair => pair.Key, pair => (object?)pair.Value.Text ?? pair.Value.Number);
        return JsonSerializer.SerializeToUtf8Bytes(values, Indented);
    }

    private bool Write(byte[] snapshot)
    {
        try
        {
            SafeFile.Write(_path, snapshot);
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error($"The preferences could not be saved: {error.Message}");
            return false;
        }
    }

    private bool TryRead()
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                _entries[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? new(null, property.Value.GetString())
                    : new(property.Value.GetDouble(), null);
            }

            return _entries.Values.All(entry => double.IsFinite(entry.Number ?? 0));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private void SetAside()
    {
        _entries.Clear();
        Log.Warning($"The preferences were damaged and have been set aside as {SafeFile.SetAside(_path)}.");
    }

    private readonly record struct Entry(double? Number, string? Text);
}
