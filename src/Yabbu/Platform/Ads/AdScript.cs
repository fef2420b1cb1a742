namespace Yabbu.Platform.Ads;

/// <summary>How the house ads behave. It may be changed while they run; as it begins, everything works.</summary>
public sealed class AdScript
{
    /// <summary>The unscaled seconds that a load takes at least.</summary>
    public float LoadSeconds { get; set; } = 0.2f;

    public bool FailsToInitialise { get; set; }
    public Predicate<AdKind> FailsToLoad { get; set; } = _ => false;

    /// <summary>A collapsible banner that fails to show stays collapsed.</summary>
    public Predicate<AdKind> FailsToShow { get; set; } = _ => false;
}
