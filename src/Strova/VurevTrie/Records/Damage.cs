/*
 * Builds the exception for an unreadable record; the caller throws it.
 */
namespace Strova.VurevTrie.Records;

internal static class Damage
{
    public static InvalidDataException Of(string record, long pointer) =>
        new($"The table file is damaged: there is no whole {record} at offset {pointer}.");
}
