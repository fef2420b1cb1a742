namespace Yabbu.Services;

/// <summary>So many requests already wait for their turn that one more is turned away at once, with 503.</summary>
internal sealed class ServiceBusyException() : Exception("Too many requests are waiting for a program to run.");
