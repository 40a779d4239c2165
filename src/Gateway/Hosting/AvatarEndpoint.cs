using System.Globalization;
using Gateway.Avatar;
using Gateway.Storage;
using Microsoft.AspNetCore.Http;

namespace Gateway.Hosting;

/// <summary>
/// GET rest/Avatar/avatar[/{id}]?type=png&amp;size=small|middle|big&amp;var=editor|web|game_front|game_back.
/// Without an id the avatar is that of the user who logged in last, since the request carries no token.
/// </summary>
internal static class AvatarEndpoint
{
    public static (int Status, string ContentType, byte[] Body, string Log) Answer(HttpRequest request, string? id, GatewayDatabase database, GatewayOptions options)
    {
        long userId;
        if (id is null)
        {
            using var db = database.Open();
            userId = TokenStore.LastLoggedInUser(db, options.Time.GetUtcNow().ToUnixTimeMilliseconds()) ?? 0;
        }
        else if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out userId))
        {
            return (StatusCodes.Status404NotFound, "text/plain", "No such avatar."u8.ToArray(), "no such avatar");
        }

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
        var png = PngEncoder.Encode(size, size, AvatarPainter.Paint(userId, size, layers));
        return (StatusCodes.Status200OK, "image/png", png, $"avatar {userId} {size} {layers}");
    }
}
