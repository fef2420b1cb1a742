using System.Globalization;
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

    // Keys whose value did not suit the type asked for, each warned of once.
    private readonly HashSet<string> _misread = [];
    private Task<bool> _saving = Task.FromResult(true);
    private float? _unsavedFor;

    /// <summary>
    /// Reads the file. One that is not an object of named members is set aside under a new name; a value that cannot be
    /// read is left out with a warning, the rest kept, and a copy of the file as it was set aside beside it.
    /// </summary>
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

    /// <summary>A whole number; the fallback, with a warning, where the key holds anything else.</summary>
    public int GetInt(string key, int fallback = 0) =>
        Read(key, fallback, "a whole number", entry => entry.Number is > -2147483649.0 and < 2147483648.0,
            entry => (int)entry.Number!.Value);

    /// <summary>A number; the fallback, with a warning, where the key holds anything else.</summary>
    public float GetFloat(string key, float fallback = 0) =>
        Read(key, fallback, "a number", entry => entry.Number is { } number && float.IsFinite((float)number),
            entry => (float)entry.Number!.Value);

    /// <summary>A text; the fallback, with a warning, where the key holds anything else.</summary>
    public string GetString(string key, string fallback = "") =>
        Read(key, fallback, "a text", entry => entry.Text is not null, entry => entry.Text!);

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
        var values = _entries.ToDictionary(pair => pair.Key, pair => pair.Value.Raw ?? (object?)pair.Value.Text ?? pair.Value.Number);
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

    // A value of a kind that no getter reads, such as true or an object, is kept as written, for whoever wrote it.
    private T Read<T>(string key, T fallback, string kind, Func<Entry, bool> suits, Func<Entry, T> value)
    {
        if (!_entries.TryGetValue(key, out var entry))
            return fallback;
        if (suits(entry))
            return value(entry);

        if (_misread.Add(key))
            Log.Warning($"The preference {key} holds {entry}, not {kind}, so its default is used.");
        return fallback;
    }

    /// <returns>False when the file is not one object of named members.</returns>
    private bool TryRead()
    {
        var text = File.ReadAllText(_path);
        if (FlatJsonObject.Split(text) is not { } members)
            return false;

        List<string> unreadable = [];
        foreach (var (name, value) in members)
        {
            if (EntryOf(value) is { } entry)
                _entries[name] = entry;
            else
                unreadable.Add(name);
        }

        if (unreadable.Count > 0)
        {
            // The next save would replace the file, and with it what those values were meant to be.
            var aside = SafeFile.CopyAside(_path);
            foreach (var name in unreadable)
                Log.Warning($"The preference {name} holds a value that cannot be read, so it is left out; the file as it was is kept as {aside}.");
        }

        return true;
    }

    private static Entry? EntryOf(string value)
    {
        try
        {
            using var document = JsonDocument.Parse(value);
            var element = document.RootElement;
            return element.ValueKind switch
            {
                JsonValueKind.String => new(null, element.GetString()),
                JsonValueKind.Number => element.TryGetDouble(out var number) && double.IsFinite(number) ? new(number, null) : null,
                _ => new(null, null, element.Clone()),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void SetAside()
    {
        _entries.Clear();
        Log.Warning($"The preferences were damaged and have been set aside as {SafeFile.SetAside(_path)}.");
    }

    private readonly record struct Entry(double? Number, string? Text, JsonElement? Raw = null)
    {
        public override string ToString() => Raw?.GetRawText() ?? (Text is { } text ? JsonSerializer.Serialize(text) : Number?.ToString(CultureInfo.InvariantCulture) ?? "");
    }
}
