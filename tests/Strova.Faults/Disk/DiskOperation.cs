namespace Strova.Faults.Disk;

/// <summary>One call that a <see cref="SimulatedDisk"/> is about to carry out.</summary>
internal readonly record struct DiskOperation(DiskOperation.Kinds Kind, string Path)
{
    public enum Kinds
    {
        Open,
        Read,
        Write,
        Flush,
        Truncate,
        Delete,
        Replace,
        FlushDirectory,
    }

    public bool IsChange => Kind is not (Kinds.Open or Kinds.Read);

    public override string ToString() => $"{Kind} {System.IO.Path.GetFileName(Path)}";
}
