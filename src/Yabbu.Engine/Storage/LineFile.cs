using System.Text;

namespace Yabbu.Engine.Storage;

/// <summary>
/// A file that grows a line at a time. When full it becomes NAME.old, so the pair never exceeds twice the limit.
/// Any thread may append. A disk that refuses loses the line: there is nowhere left to report it.
/// </summary>
public sealed class LineFile(string path, int limitInBytes = 1 << 20)
{
    private readonly Lock _gate = new();

    /// <summary>Adds one line; line breaks inside it become " | ".</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line[..Math.Min(line.Length, limitInBytes / 16)].ReplaceLineEndings(" | ") + "\n");
        lock (_gate)
        {
            try
            {
                if (new FileInfo(path) is { Exists: true } file && file.Length + bytes.Length > limitInBytes)
                    file.MoveTo(path + ".old", overwrite: true);
                File.AppendAllBytes(path, bytes);
            }
            catch (Exception error) when (SafeFile.IsFileError(error))
            {
            }
        }
    }
}
