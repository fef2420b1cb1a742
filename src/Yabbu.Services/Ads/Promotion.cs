namespace Yabbu.Services.Ads;

/// <summary>An app that the ad server promotes. Its pictures are PNG files, made when they are first asked for.</summary>
public sealed record Promotion(string AppName, string Description, string Link)
{
    public required Func<Task<byte[]>> Icon { get; init; }

    /// <summary>A portrait picture that fills a screen.</summary>
    public required Func<Task<byte[]>> Poster { get; init; }

    /// <summary>A square picture that fills half of one.</summary>
    public required Func<Task<byte[]>> HalfPoster { get; init; }
}
