namespace Plumo.Grooming;

/// <summary>One layer's grooms, and its clump levels' with their ids, at one step of the history.</summary>
public sealed record GroomUndoEntry(string Id, StrandGroom[] StrandGroom, StrandGroom[][] ClumpModifiers, string[] ModifiersIds);
