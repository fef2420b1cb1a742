using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;

namespace Strova.Engine;

/// <summary>
/// Named values beside the tables, with copies in memory. Each call commits by itself; no transaction undoes it.
/// </summary>
public sealed partial class StrovaResources : IDisposable
{
    private const string NamePrefix = "u";

    private static readonly Settings DefaultSettings = new();

    private readonly LTrie _trie;

    // The copies, by resource name. A null records that the resource is absent.
    private readonly Dictionary<string, byte[]?> _d = [];
    private readonly object _sync = new();

    internal StrovaResources(StrovaEngine engine) => _trie = engine.OpenInternalTable("_StrovaResources", "StrovaResources");

    /// <summary>Stores one resource.</summary>
    public void Insert<TValue>(string resourceName, TValue resourceObject, Settings? resourceSettings = null)
    {
        if (!string.IsNullOrEmpty(resourceName))
            Store("in Insert", [(resourceName, ToOwnBytes(resourceObject))], resourceSettings ?? DefaultSettings);
    }

    /// <summary>Stores several resources in one commit.</summary>
    public void Insert<TValue>(IDictionary<string, TValue>? resources, Settings? resourceSettings = null) => Store(
        "in Insert batch",
        [.. InOrder(resources?.Keys).Select(name => (name, ToOwnBytes(resources![name])))],
        resourceSettings ?? DefaultSettings);

    /// <summary>Removes one resource.</summary>
    public void Remove(string resourceName) => Delete("in Remove", [resourceName]);

    /// <summary>Removes several resources in one commit.</summary>
    public void Remove(IList<string>? resourcesNames) => Delete("in Remove batch", resourcesNames);

    /// <summary>Reads one resource; the type's default if it is absent.</summary>
    public TValue Select<TValue>(string resourceName, Settings? resourceSettings = null)
    {
        if (string.IsNullOrEmpty(resourceName))
            return default!;
        return Guarded("in Select 2", () => _d.TryGetValue(resourceName, out var copy)
            ? FromOwnBytes<TValue>(copy)
            : Guarded("in Select 1", () => FromOwnBytes<TValue>(Load(resourceName, resourceSettings))));
    }

    /// <summary>Reads several resources; an absent one maps to the type's default.</summary>
    public IDictionary<string, TValue> Select<TValue>(IList<string>? resourcesNames, Settings? resourceSettings = null)
    {
        lock (_sync)
            return InOrder(resourcesNames).ToDictionary(name => name, name => Select<TValue>(name, resourceSettings));
    }

    /// <summary>The stored resources whose names begin with a text. Other threads wait until the walk ends.</summary>
    public IEnumerable<KeyValuePair<string, TValue>> SelectStartsWith<TValue>(
        string resourceNameStartsWith, Settings? resourceSettings = null)
    {
        if (string.IsNullOrEmpty(resourceNameStartsWith))
            yield break;
        lock (_sync)
        {
            var direction = (resourceSettings ?? DefaultSettings).SortingAscending ? Direction.Forward : Direction.Backward;
            var keys = _trie.Keys(Walk.StartsWith(direction, Key(resourceNameStartsWith)), useCache: true);
            foreach (string name in keys.Select(key => key.ToUtf8String()[NamePrefix.Length..]))
                yield return new(name, Select<TValue>(name, resourceSettings));
        }
    }

    /// <summary>Closes the store's file. The engine does this when it is disposed.</summary>
    public void Dispose() => _trie.Dispose();

    private static byte[] Key(string name) => (NamePrefix + name).ToUtf8Bytes();

    private static IEnumerable<string> InOrder(IEnumerable<string>? names) =>
        (names ?? []).Where(name => !string.IsNullOrEmpty(name)).Distinct().Order(StringComparer.Ordinal);

    // A byte array converts to itself, and the caller may change it afterwards.
    private static byte[]? ToOwnBytes<TValue>(TValue value) => DataTypesConverter.ConvertValue(value).CloneArray();

    private static TValue FromOwnBytes<TValue>(byte[]? bytes) => DataTypesConverter.ConvertBack<TValue>(bytes.CloneArray());

    private byte[]? Load(string name, Settings? settings)
    {
        var bytes = _trie.GetKey(Key(name), useCache: false, lazy: false)?.GetFullValue();
        if ((settings ?? DefaultSettings).HoldInMemory)
            _d[name] = bytes;
        return bytes;
    }

    private void Store(string operation, List<(string Name, byte[]? Bytes)> resources, Settings settings) =>
        Guarded(operation, () =>
        {
            if (settings.HoldOnDisk)
                WriteToDisk(resources, settings);
            foreach (var (name, bytes) in resources)
            {
                if (settings.HoldInMemory)
                    _d[name] = bytes;
                else
                    _d.Remove(name);
            }
        });

    private void WriteToDisk(List<(string Name, byte[]? Bytes)> resources, Settings settings)
    {
        _trie.OverwriteIsAllowed = !settings.FastUpdates;
        foreach (var (name, bytes) in resources)
        {
            // Only the table can tell: a copy in memory may never have reached it.
            if (!settings.InsertWithVerification || !TableHolds(name, bytes))
                _trie.Add(Key(name), bytes);
        }
        _trie.Commit();
    }

    private bool TableHolds(string name, byte[]? bytes) =>
        _trie.GetKey(Key(name), useCache: true, lazy: false) is { } row && row.GetFullValue().BytesEqual(bytes);

    private void Delete(string operation, IEnumerable<string>? names) => Guarded(operation, () =>
    {
        _trie.OverwriteIsAllowed = true;
        foreach (string name in InOrder(names))
        {
            _d.Remove(name);
            _trie.Remove(Key(name));
        }
        _trie.Commit();
    });

    private void Guarded(string operation, Action work) => Guarded(operation, () =>
    {
        work();
        return true;
    });

    private T Guarded<T>(string operation, Func<T> work)
    {
        try
        {
            lock (_sync)
                return work();
        }
        catch (Exception error)
        {
            throw StrovaException.Throw(FailureKind.ResourcesFailed, operation, error);
        }
    }
}
