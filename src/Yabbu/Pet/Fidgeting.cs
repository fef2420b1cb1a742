namespace Yabbu.Pet;

/// <summary>Decides which fidget the pet does at the end of a loop of standing idle.</summary>
internal static class Fidgeting
{
    /// <summary>
    /// Whether the fidget at this place among <paramref name="count"/> is the one. Asked in order, each takes one chance
    /// among those not yet passed over, so all are equally likely and the last one is certain.
    /// </summary>
    public static bool IsChosen(int index, int count) => App.Random.Next(count - index) == 0;
}
