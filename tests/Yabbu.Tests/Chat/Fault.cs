namespace Yabbu.Tests.Chat;

/// <summary>A way in which a service fails.</summary>
public enum Fault
{
    None,
    Refuses,
    Stalls,
    Returns500,
    ReturnsGarbage,
    ReturnsEmptyObject,
}
