using Strova.Engine;

namespace Strova.Storage;

/// <summary>
/// The bytes of one table file, in two views that <c>useCache</c> chooses between: false is the live view, with everything
/// written so far; true is the committed view, as the last commit left it. One thread writes while any number read.
/// </summary>
internal interface IStorage
{
    /// <summary>
    /// Raised when the committed view has changed, before any reader is let in again, with the committed bytes that were
    /// overwritten; null when the files were replaced and anything may have changed.
    /// </summary>
    event Action<RangeMap?>? Published;

    TrieSettings TrieSettings { get; }

    StrovaConfiguration StrovaConfiguration { get; }

    StrovaConfiguration.StorageKind Kind { get; }

    string FileName { get; }

    /// <summary>Whether the files are open. Ask while holding a view.</summary>
    bool IsOperable { get; }

    /// <summary>When the files were last opened. It only grows, and pointers from before a change mean nothing.</summary>
    DateTime StorageFixTime { get; }

    /// <summary>The length of the committed view.</summary>
    long Length { get; }

    /// <summary>
    /// Keeps a view still until the result is disposed. Holds of the committed view are shared but do not nest.
    /// </summary>
    ViewHold Hold(bool useCache);

    /// <summary>
    /// Holds a view while code outside the engine reads bytes from it; that code then throws if it takes the committed view's
    /// hold of this storage again, or commits it.
    /// </summary>
    ViewHold Lend(bool useCache);

    /// <summary>The length of a view that the caller holds.</summary>
    long ViewLength(bool useCache);

    /// <summary>Reads from a view that the caller holds, up to its end at most, and returns the count.</summary>
    int Read(bool useCache, long offset, Span<byte> buffer);

    /// <summary>
    /// Reads from the committed view, which the caller holds, up to its end at most; without <paramref name="keepPages"/> no
    /// page cache keeps the bytes, for a caller that caches them itself.
    /// </summary>
    int ReadCommitted(long offset, Span<byte> buffer, bool keepPages);

    /// <summary>
    /// The committed bytes of a range without a copy, where the data file lies mapped and the writer has overwritten none of
    /// them; they stay as they are while the caller holds the committed view. False otherwise, and the caller reads them.
    /// </summary>
    bool TryViewCommitted(long offset, int length, out ReadOnlySpan<byte> bytes);

    /// <summary>
    /// The committed bytes where the data file lies mapped, when the writer has overwritten none of them; they stay as they are
    /// while the caller holds the committed view. Nothing otherwise, and the caller reads them.
    /// </summary>
    MappedBytes ViewCommitted();

    /// <summary>The walks that lend committed records where they lie mapped, with no hold between two steps.</summary>
    RowLending Lending { get; }

    /// <summary>
    /// The committed bytes where the data file lies mapped, when rows may be lent from them between two steps of a walk
    /// counted in <see cref="Lending"/>: the map outlasts such walks, and no overwrite in place waits. Nothing otherwise. The
    /// caller holds the committed view.
    /// </summary>
    MappedBytes ViewLendable();

    /// <summary>
    /// Whether the writer may overwrite a committed record, or the range of one given, in place: false where a walk lends it,
    /// and the writer must write the record elsewhere. Asked before each such overwrite.
    /// </summary>
    bool MayOverwriteInPlace(long offset, long length);

    /// <summary>
    /// The live view's bytes where the data file lies mapped, but for overwrites that wait in memory; they stay as they are
    /// while the caller holds the live view and writes nothing. Nothing where the data file is not mapped.
    /// </summary>
    MappedBytes ViewLive();

    /// <summary>
    /// Asks the system to start reading a range of the committed view that the caller will soon read, and returns at once;
    /// nothing where the data file is not mapped. The caller holds the committed view. Returns whether the system is known to
    /// hold the whole range already.
    /// </summary>
    bool ReadAhead(long offset, long count);

    /// <summary>Reads from a view that the caller holds; the result is shorter when the range passes the view's end.</summary>
    byte[] ReadBytes(bool useCache, long offset, int quantity);

    /// <summary>Overwrites bytes that were appended before.</summary>
    void WriteAt(long offset, ReadOnlySpan<byte> data);

    /// <summary>Appends bytes and returns their offset, which fits a pointer.</summary>
    long Append(ReadOnlySpan<byte> data);

    /// <summary>Makes the live view durable and committed. A failed commit must be followed by a rollback.</summary>
    void Commit();

    /// <summary>Undoes the overwrites of committed bytes. Appended bytes stay where they are, unreferenced.</summary>
    void Rollback();

    /// <summary>
    /// The first phase of a commit: everything is durable, but a rollback still undoes it, and so does a crash unless the journal
    /// holds the record numbered <paramref name="mark"/>.
    /// </summary>
    void TransactionalCommit(long mark);

    /// <summary>The second phase of a commit: the means to undo it are given up.</summary>
    void TransactionalCommitIsFinished();

    void TransactionalRollback();

    /// <summary>Empties the table at once and for good, by deleting its files.</summary>
    void RecreateFiles();

    /// <summary>Moves the files of a closed table over this one's.</summary>
    void RestoreTableFromTheOtherTable(string newTableFullPath);

    /// <summary>
    /// Closes the files, dropping what is not committed, runs an action, and opens whatever is there afterwards.
    /// </summary>
    void Reopen(Action whileClosed);

    /// <summary>Closes the files. Nothing buffered is written.</summary>
    void CloseFiles();
}
