using System.Buffers;
using Strova.Exceptions;

namespace Strova.SchemeInternal;

/// <summary>
/// The rules of table names and patterns. In a pattern, '*' is any rest of the name, '$' any rest without a slash, and "#/"
/// one segment up to its slash; each stands for at least one character.
/// </summary>
public static class DbUserTables
{
    private static readonly SearchValues<char> ReservedSymbols = SearchValues.Create(@"*#@\^$~´");

    /// <summary>Throws unless the text can name a table.</summary>
    public static void UserTableNameIsOk(string tableName)
    {
        if (tableName == "")
            throw StrovaException.Throw(FailureKind.EmptyTableName);
        if (tableName.AsSpan().ContainsAny(ReservedSymbols))
            throw StrovaException.Throw(FailureKind.ReservedSymbolInTableName);
    }

    /// <summary>Throws unless the text is a pattern; returns it without whatever follows its first '*' or '$'.</summary>
    public static string UserTablePatternIsOk(string tableName)
    {
        if (tableName == "")
            throw StrovaException.Throw(FailureKind.EmptyTablePattern);
        for (int i = 0; i < tableName.Length; i++)
        {
            if (tableName[i] is '*' or '$')
                return tableName[..(i + 1)];
            if (tableName.AsSpan(i) is ['#', ..] and not [_, '/', _, ..])
                throw StrovaException.Throw(FailureKind.MisplacedSharpInTablePattern);
        }
        return tableName;
    }

    /// <summary>Whether two names or patterns can denote the same table.</summary>
    public static bool PatternsIntersect(string p1, string p2)
    {
        ReadOnlySpan<char> left = p1;
        ReadOnlySpan<char> right = p2;
        while (!left.IsEmpty && !right.IsEmpty)
        {
            if (left[0] == '*' || right[0] == '*')
                return true;
            if (left[0] == '$')
                return !right.Contains('/');
            if (right[0] == '$')
                return !left.Contains('/');

            if (left[0] == '#' || right[0] == '#')
            {
                int leftEnd = left.IndexOfAny('/', '*');
                int rightEnd = right.IndexOfAny('/', '*');
                if (leftEnd < 1 || rightEnd < 1)
                    return false;
                left = left[leftEnd..];
                right = right[rightEnd..];
            }
            else if (left[0] == right[0])
            {
                left = left[1..];
                right = right[1..];
            }
            else
            {
                return false;
            }
        }
        return left.IsEmpty && right.IsEmpty;
    }

    /// <summary>Whether any name or pattern of one list intersects any of the other.</summary>
    public static bool TableNamesIntersect(IEnumerable<string> list1, IEnumerable<string> list2) =>
        list1.Any(name => TableNamesContains(list2, name));

    /// <summary>Whether any name or pattern of the list intersects the name.</summary>
    public static bool TableNamesContains(IEnumerable<string> list1, string tableName) =>
        list1.Any(pattern => PatternsIntersect(pattern, tableName));
}
