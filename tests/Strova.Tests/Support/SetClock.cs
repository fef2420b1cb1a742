namespace Strova.Tests.Support;

/// <summary>A clock that stands still until a test moves it.</summary>
internal sealed class SetClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 20, 15, 30, 42, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
