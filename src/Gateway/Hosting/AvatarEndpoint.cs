using System.Globalization;
using Gateway.Avatar;
using Gateway.Storage;
using Microsoft.AspNetCore.Http;

namespace Gateway.Hosting;

/// <summary>
/// GET rest/Avatar/avatar[/{id}]?type=png&amp;size=small|middle|big&amp;var=editor|web|game_front|game_back.
/// The request carries no token, so without an id the avatar is that of the latest login from the
/// address the request comes from; an id or an address without a user is not found.
/// </summary>
internal static class AvatarEndpoint
{
    public static (int Status, string ContentType, byte[] Body, string Log) Answer(HttpRequest request, string? id, string address,
        GatewayDatabase database, GatewayOptions options)
    {
        long? userId = null;
        using (var db = database.Open())
        {
            if (id is null)
                userId = TokenStore.LastLoginFrom(db, address, options.Time.GetUtcNow().ToUnixTimeMilliseconds());
            else if (long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) && UserStore.FindById(db, parsed) is not null)
                userId = parsed;
        }
        if (userId is null)
            return (StatusCodes.Status404NotFound, "text/plain", "No such avatar."u8.ToArray(), "no such avatar");

        var type = request.Query["type"].ToString();
        if (type is not ("" or "png"))
            return (StatusCodes.Status400BadRequest, "text/plain", "Avatars are served as png only."u8.ToArray(), "unsupported type");

        // Unknown values fall back the way the client's own address builder does.
        var size = request.Query["size"].ToString() switch { "small" => 128, "big" => 1024, _ => 512 };
        var layers = request.Query["var"].ToString() switch
        {
            "editor" => AvatarLayers.All,
            "game_front" => AvatarLayers.Front,
            "game_back" => AvatarLayers.Rear,
            _ => AvatarLayers.Transparent,
        };
        var png = PngEncoder.Encode(size, size, AvatarPainter.Paint(userId.Value, size, layers));
        return (StatusCodes.Status200OK, "image/png", png, $"avatar {userId} {size} {layers}");
    }
}
