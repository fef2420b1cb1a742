namespace Yabbu.Shell;

/// <summary>The address of a service.</summary>
public sealed record UrlLink(string Url);
