using System.Text.Json;
using System.Text.Json.Serialization;

namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads, as the server sends it and the cache keeps it. A text that is missing or null is empty.</summary>
internal sealed class AdData
{
    [JsonPropertyName("id")]
    public int id { get; init; }
    [JsonPropertyName("title")]
    public string title { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("app_name")]
    public string app_name { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("ad_type")]
    public string ad_type { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("icon_url")]
    public string icon_url { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("image_url")]
    public string image_url { get; init => field = value ?? ""; } = "";

    /// <summary>Used when <see cref="image_url"/> is empty.</summary>
    [JsonPropertyName("image_half_url")]
    public string image_half_url { get; init => field = value ?? ""; } = "";

    [JsonPropertyName("link_url")]
    public string link_url { get; init => field = value ?? ""; } = "";
    [JsonPropertyName("description")]
    public string description { get; init => field = value ?? ""; } = "";

    [JsonIgnore]
    public Texture? iconTexture { get; set; }

    [JsonIgnore]
    public Texture? imageTexture { get; set; }

    /// <exception cref="JsonException">The text is not a record.</exception>
    public static AdData Parse(string json) =>
        JsonSerializer.Deserialize<AdData>(json) ?? throw new JsonException("There is no record.");
}
