namespace Strova.Faults;

/// <summary>What a fault run did, and every promise that it saw broken.</summary>
internal sealed class FaultReport
{
    public OrderedDictionary<string, int> Counts { get; } = [];

    public List<string> Violations { get; } = [];

    public void Count(string what) => Counts[what] = Counts.GetValueOrDefault(what) + 1;

    /// <summary>Runs a check that must not throw.</summary>
    public void Check(string situation, Action check)
    {
        try
        {
            check();
        }
        catch (Exception error)
        {
            Violations.Add($"{situation}: {error}");
        }
    }

    /// <summary>
    /// Runs work that is allowed to fail, and tells whether it succeeded. Running out of memory is never allowed.
    /// </summary>
    public static bool Attempt(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error.GetBaseException() is not OutOfMemoryException)
        {
            return false;
        }
    }
}
