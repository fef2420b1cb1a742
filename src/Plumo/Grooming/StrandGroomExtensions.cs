namespace Plumo.Grooming;

/// <summary>What a record may not declare itself.</summary>
public static class StrandGroomExtensions
{
    /// <summary>The same groom, but not erased.</summary>
    public static StrandGroom Clone(this StrandGroom groom) => groom with { IsErased = 0 };
}
