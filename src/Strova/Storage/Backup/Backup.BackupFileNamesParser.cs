using System.Globalization;

namespace Strova.Storage.Backup;

public sealed partial class Backup
{
    /// <summary>Maps the name of a table file to the number under which a backup knows it, and back.</summary>
    internal static class BackupFileNamesParser
    {
        // These count down from -2, taken as unsigned.
        private const ulong FirstInternalNumber = ulong.MaxValue - 1;

        private static readonly string[] InternalNames =
            ["_StrovaSchema", "_StrovaTranJrnl", "_StrovaTextIndexer", "_StrovaResources"];

        public static ulong ParseFilename(string fileName) => Array.IndexOf(InternalNames, fileName) is >= 0 and int index
            ? FirstInternalNumber - (ulong)index
            : ulong.Parse(fileName, CultureInfo.InvariantCulture);

        public static string ParseFilenameBack(ulong filenumber)
        {
            ulong index = unchecked(FirstInternalNumber - filenumber);
            return index < (ulong)InternalNames.Length ? InternalNames[index] : filenumber.ToString(CultureInfo.InvariantCulture);
        }
    }
}
