using System.Text.Json;
using System.Text.Json.Serialization;

namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads, as the server sends it and the cache keeps it. A text that is missing or null is empty.</summary>
internal sealed class AdData
{
    [JsonPropertyName("id")]
    public int Id { get; init; }
    [JsonPropertyName("title")]
    public string Title { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("app_name")]
    public string AppName { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("ad_type")]
    public string AdType { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("icon_url")]
    public string IconUrl { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("image_url")]
    public string ImageUrl { get; init => field = value ?? ""; } = "";

    /// <summary>Used when <see cref="ImageUrl"/> is empty.</summary>
    [JsonPropertyName("image_half_url")]
    public string ImageHalfUrl { get; init => field = value ?? ""; } = "";

    [JsonPropertyName("link_url")]
    public string LinkUrl { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("description")]
    public string Description { get; init => field = value ?? ""; } = "";

    [JsonIgnore]
    public Texture? IconTexture { get; set; }

    [JsonIgnore]
    public Texture? ImageTexture { get; set; }

    /// <exception cref="JsonException">The text is not a record.</exception>
    public static AdData Parse(string json) =>
        JsonSerializer.Deserialize<AdData>(json) ?? throw new JsonException("There is no record.");
}
