namespace Yabbu.Engine.Sky;

/// <summary>The state of the air; each part runs from 0 to 1.</summary>
public readonly record struct Weather(float Clouds, float Gloom, float Fog, float Rain, float Snow, float Wind)
{
    /// <summary>Takes each part some way towards another weather's.</summary>
    public Weather MoveTowards(Weather target, float step) => new(
        Scalar.MoveTowards(Clouds, target.Clouds, step),
        Scalar.MoveTowards(Gloom, target.Gloom, step),
        Scalar.MoveTowards(Fog, target.Fog, step),
        Scalar.MoveTowards(Rain, target.Rain, step),
        Scalar.MoveTowards(Snow, target.Snow, step),
        Scalar.MoveTowards(Wind, target.Wind, step));
}
