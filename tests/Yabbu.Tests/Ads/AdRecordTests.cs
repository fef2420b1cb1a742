/*
 * Pins the JSON form of an ad record by parsing a stored sample, comparing its nine values and
 * then checking the property names it is written back with.
 */
using System.Text.Json;
using Yabbu.Ads.Promotion;

namespace Yabbu.Tests.Ads;

public sealed class AdRecordTests
{
    // As the ad server sends a record, and as earlier versions of the game kept it in the cache.
    private const string Stored = """
        {"id":7,"title":"Meet the fox","app_name":"Yabbu Fox","ad_type":"banner","icon_url":"/ads/7/icon.png",
         "image_url":"/ads/7/poster.png","image_half_url":"/ads/7/half.png","link_url":"https://store.example/fox",
         "description":"A fox to look after"}
        """;

    [Fact]
    public void A_record_in_the_stored_form_reads_whole_and_is_written_back_in_it()
    {
        var record = AdData.Parse(Stored);

        Assert.Equal(
            (7, "Meet the fox", "Yabbu Fox", "banner", "/ads/7/icon.png", "/ads/7/poster.png", "/ads/7/half.png",
                "https://store.example/fox", "A fox to look after"),
            (record.Id, record.Title, record.AppName, record.AdType, record.IconUrl, record.ImageUrl, record.ImageHalfUrl,
                record.LinkUrl, record.Description));
        // Names are compared as sequences, so a renamed, missing, additional or reordered property
        // fails. Written values are not compared here; the assertion above covers what was read.
        var written = JsonSerializer.SerializeToElement(record).EnumerateObject().Select(property => property.Name);
        Assert.Equal(JsonDocument.Parse(Stored).RootElement.EnumerateObject().Select(property => property.Name), written);
    }
}
