using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Yabbu.Services.Ads;

/// <summary>Serves promotions in turn, from a random start. All of them suit children, so "for_kids" changes nothing.</summary>
public sealed class AdServer(IReadOnlyList<Promotion> promotions)
{
    /// <summary>The port of an ad server whose host the player names; the game's own takes any free port.</summary>
    public const int Port = 8011;

    private readonly int[] _clicks = new int[promotions.Count];
    private int _turn = Random.Shared.Next(promotions.Count);

    /// <summary>Adds its routes. An ad's id is its place in the list, from 1.</summary>
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/api/ad/fullscreen", context => context.Response.WriteAsJsonAsync(Next("fullscreen")));
        routes.MapGet("/api/ad/banner", context => context.Response.WriteAsJsonAsync(Next("banner")));
        routes.MapPost("/api/ad/{id:int}/click", context =>
            context.Response.WriteAsJsonAsync(new { clicks = Interlocked.Increment(ref _clicks[IndexIn(context)]) }));
        MapPicture("/ads/{id:int}/icon.png", promotion => promotion.Icon());
        MapPicture("/ads/{id:int}/poster.png", promotion => promotion.Poster());
        MapPicture("/ads/{id:int}/half.png", promotion => promotion.HalfPoster());

        void MapPicture(string path, Func<Promotion, Task<byte[]>> draw) => routes.MapGet(path, async context =>
        {
            var png = await draw(promotions[IndexIn(context)]).WaitAsync(context.RequestAborted);
            context.Response.ContentType = "image/png";
            await context.Response.Body.WriteAsync(png, context.RequestAborted);
        });
    }

    private int IndexIn(HttpContext context) =>
        int.TryParse($"{context.GetRouteValue("id")}", out var id) && id >= 1 && id <= promotions.Count
            ? id - 1
            : throw new BadHttpRequestException("There is no such ad.", StatusCodes.Status404NotFound);

    private object Next(string type)
    {
        var id = Interlocked.Increment(ref _turn) % promotions.Count + 1;
        var (promotion, isFullscreen) = (promotions[id - 1], type == "fullscreen");
        return new
        {
            id,
            title = promotion.AppName,
            app_name = promotion.AppName,
            ad_type = type,
            icon_url = $"/ads/{id}/icon.png",
            image_url = isFullscreen && id % 3 != 0 ? $"/ads/{id}/poster.png" : "",
            image_half_url = isFullscreen ? $"/ads/{id}/half.png" : "",
            link_url = promotion.Link,
            description = promotion.Description,
        };
    }
}
