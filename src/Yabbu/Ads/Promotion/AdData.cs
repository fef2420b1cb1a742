using System.Text.Json;
using System.Text.Json.Serialization;

namespace Yabbu.Ads.Promotion;

/// <summary>One of our own ads, as the server sends it and the cache keeps it. A text that is missing or null is empty.</summary>
internal sealed class AdData
{
    public int id { get; init; }
    public string title { get; init => field = value ?? ""; } = "";
    public string app_name { get; init => field = value ?? ""; } = "";
    public string ad_type { get; init => field = value ?? ""; } = "";
    public string icon_url { get; init => field = value ?? ""; } = "";
    public string image_url { get; init => field = value ?? ""; } = "";

    /// <summary>Used when <see cref="image_url"/> is empty.</summary>
    public string image_half_url { get; init => field = value ?? ""; } = "";

    public string link_url { get; init => field = value ?? ""; } = "";
    public string description { get; init => field = value ?? ""; } = "";

    [JsonIgnore]
    public Texture? iconTexture { get; set; }

    [JsonIgnore]
    public Texture? imageTexture { get; set; }

    /// <exception cref="JsonException">The text is not a record.</exception>
    public static AdData Parse(string json) =>
        JsonSerializer.Deserialize<AdData>(json) ?? throw new JsonException("There is no record.");
}
