namespace Strova.Storage.Files;

/// <summary>Everything Strova asks of a disk. Tests put one here that fails, tears and forgets.</summary>
internal interface IFileSystem
{
    /// <summary>Opens or creates a file for reading and writing, shared with nobody.</summary>
    IFile Open(string path);

    /// <summary>Opens an existing file for reading, unless somebody is writing it.</summary>
    IFile OpenRead(string path);

    bool Exists(string path);

    long LengthOf(string path);

    /// <summary>A missing file is no failure.</summary>
    void Delete(string path);

    /// <summary>Renames a file over an existing one in one step; false when the two lie on different volumes.</summary>
    bool TryReplace(string source, string target);

    /// <summary>Creates a folder with its missing parents, durably.</summary>
    void CreateDirectory(string folder);

    IEnumerable<string> ListFiles(string folder);

    /// <summary>Makes the creations, renamings and deletions in a folder durable.</summary>
    void FlushDirectory(string folder);

    /// <summary>Whether files may be written and flushed from several threads at once.</summary>
    bool FlushesOverlap => false;
}
