namespace Yabbu.Platform.Ads;

/// <summary>What applies to every load. A null child-directed tag is unspecified.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds, bool? IsChildDirected);
