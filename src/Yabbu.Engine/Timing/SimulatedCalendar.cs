namespace Yabbu.Engine.Timing;

/// <summary>A date that moves only when it is set.</summary>
public sealed class SimulatedCalendar : TimeProvider
{
    public DateTime Now { get; set; } = new(2030, 6, 3, 12, 0, 0);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
