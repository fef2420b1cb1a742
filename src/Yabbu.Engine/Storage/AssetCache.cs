using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Yabbu.Engine.Storage;

/// <summary>Keeps on disk what is slow to generate. Any thread may use it; a damaged entry is simply made again.</summary>
public sealed class AssetCache(string folder)
{
    private readonly ConcurrentDictionary<string, Lock> _gates = new();

    /// <summary>The folder of the entries.</summary>
    public string Folder => folder;

    /// <summary>
    /// Reads an entry, or makes and stores it. The key is a file name, and must change whenever the result would.
    /// Storing "NAME@VERSION" removes the other versions of that name.
    /// </summary>
    public T GetOrCreate<T>(string key, Func<T> make, Action<BinaryWriter, T> write, Func<BinaryReader, T> read)
    {
        var path = Path.Join(folder, key);
        lock (_gates.GetOrAdd(key, _ => new()))
        {
            if (ReadIntact(path) is { } stored && TryReadWhole(key, stored, read, out var asset))
                return asset;

            var made = make();
            Store(path, file =>
            {
                write(new BinaryWriter(file), made);
                file.Position = 0;
                file.Write(SHA256.HashData(file));
            });
            return made;
        }
    }

    // An entry can be intact and still not be what this build reads, if the code changed without the key. Whatever
    // goes wrong in reading it, and whatever it leaves unread, it is made again like a damaged one.
    private static bool TryReadWhole<T>(
        string key, MemoryStream stored, Func<BinaryReader, T> read, [MaybeNullWhen(false)] out T asset)
    {
        try
        {
            asset = read(new BinaryReader(stored));
            if (stored.Position < stored.Length)
                throw new InvalidDataException("Bytes are left over.");
            return true;
        }
        catch (Exception error)
        {
            Log.Warning($"The cached {key} is made again, as it cannot be read: {error.Message}");
            asset = default;
            return false;
        }
    }

    private static MemoryStream? ReadIntact(string path)
    {
        try
        {
            var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
            var length = bytes.Length - SHA256.HashSizeInBytes;
            var isIntact = length >= 0 && bytes.AsSpan(length).SequenceEqual(SHA256.HashData(bytes.AsSpan(0, length)));
            return isIntact ? new(bytes, 0, length) : null;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return null;
        }
    }

    // Straight to the file, and read back there for its checksum: an entry can be tens of megabytes, which a stream in
    // memory would have copied again each time it grew.
    private void Store(string path, Action<FileStream> write)
    {
        try
        {
            SafeFile.Write(path, write);
            if (Path.GetFileName(path).Split('@') is [var name, _])
            {
                foreach (var stale in Directory.GetFiles(folder, $"{name}@*").Where(other => other != path))
                    File.Delete(stale);
            }
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"{Path.GetFileName(path)} could not be cached: {error.Message}");
        }
    }
}
