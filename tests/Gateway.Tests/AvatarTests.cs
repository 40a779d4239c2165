/*
 * Fetches avatar pictures from a running gateway over plain HTTP and checks their size, layers,
 * stability and choice of user. Bytes insists on a 200 answer of type image/png, and Avatar
 * decodes that into width, height and RGBA bytes for the pixel checks. Status and BytesOrNothing
 * serve the cases where a missing picture is a valid outcome. The tests share one gateway, so the
 * login that decides the picture without an id is made inside the test that needs it.
 */
using System.Net;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class AvatarTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    [GatewayTheory]
    [InlineData("small", 128)]
    [InlineData("middle", 512)]
    [InlineData("big", 1024)]
    [InlineData("huge", 512)]
    public async Task Avatars_come_in_the_three_sizes_as_png(string size, int edge)
    {
        // A size name outside the three known ones is not refused: \"huge\" gives 512 pixels, the
        // same as \"middle\".
        var (width, height, _) = await Avatar($"rest/Avatar/avatar/1?type=png&size={size}&var=web");

        Assert.Equal((edge, edge), (width, height));
    }

    [GatewayFact]
    public async Task Layers_differ_as_their_names_say()
    {
        const string path = "rest/Avatar/avatar/2?type=png&size=small&var=";
        var editor = (await Avatar(path + "editor")).Rgba;
        var web = (await Avatar(path + "web")).Rgba;
        var front = (await Avatar(path + "game_front")).Rgba;
        var back = (await Avatar(path + "game_back")).Rgba;

        // Corner pixel: the editor view has an opaque background, the others are transparent there.
        Assert.Equal(255, Alpha(editor, 128, 0, 0));
        Assert.All([web, front, back], layer => Assert.Equal(0, Alpha(layer, 128, 0, 0)));
        // Middle of the forehead: the head is in the rear layer, not in the front one.
        Assert.Equal(255, Alpha(back, 128, 64, 40));
        Assert.Equal(0, Alpha(front, 128, 64, 40));
        // Compares the red byte of pixel (64, 40), at offset (40 * 128 + 64) * 4 = 20736. The
        // front layer is transparent there, so the web view has to show the rear layer's colour.
        Assert.Equal(back[((40 * 128) + 64) * 4], web[((40 * 128) + 64) * 4]);
    }

    [GatewayFact]
    public async Task An_id_always_gets_the_same_avatar_and_other_ids_get_others()
    {
        var first = await Bytes("rest/Avatar/avatar/1?type=png&size=small&var=editor");
        var again = await Bytes("rest/Avatar/avatar/1?type=png&size=small&var=editor");
        var other = await Bytes("rest/Avatar/avatar/3?type=png&size=small&var=editor");

        // Whole files are compared, so the PNG encoding has to be repeatable too, not just the
        // pixels.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [GatewayFact]
    public async Task Without_an_id_the_avatar_is_that_of_the_latest_login_from_the_same_address_and_unknown_users_are_not_found()
    {
        // This login has to come before the request without an id, which carries no token and can
        // be tied to the player by address alone.
        var (token, _) = await gateway.Client.PlayerAsync("tester");
        var config = await gateway.Client.CallAsync("AppConfig", "getAppConfig", $$"""{"token":"{{token}}"}""");
        var id = config.GetProperty("player").GetProperty("id").GetInt32();

        var signedIn = await Bytes("rest/Avatar/avatar?type=png&size=small&var=web");

        Assert.Equal(await Bytes($"rest/Avatar/avatar/{id}?type=png&size=small&var=web"), signedIn);
        Assert.Equal(HttpStatusCode.NotFound, await Status("rest/Avatar/avatar/999999?type=png&size=small&var=web"));
        await gateway.Client.CallAsync("Token", "killToken", $$"""{"token":"{{token}}"}""");
        // Once the token is killed, either another picture or none at all is accepted. An empty
        // array stands for none and differs from the earlier bytes.
        Assert.NotEqual(signedIn, await BytesOrNothing("rest/Avatar/avatar?type=png&size=small&var=web"));
    }

    private async Task<HttpStatusCode> Status(string path)
    {
        using var http = new HttpClient { BaseAddress = gateway.Server.BaseAddress };
        using var response = await http.GetAsync(path);
        return response.StatusCode;
    }

    /// <summary>
    /// Asks twice, first for the status and then for the picture, because Bytes would fail the test
    /// on anything but 200.
    /// </summary>
    private async Task<byte[]> BytesOrNothing(string path) =>
        await Status(path) == HttpStatusCode.OK ? await Bytes(path) : [];

    private async Task<(int Width, int Height, byte[] Rgba)> Avatar(string path) => PngReader.Read(await Bytes(path));

    private async Task<byte[]> Bytes(string path)
    {
        using var http = new HttpClient { BaseAddress = gateway.Server.BaseAddress };
        using var response = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        return await response.Content.ReadAsByteArrayAsync();
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each and alpha last. For width 128, pixel (64, 40)
    /// starts at 20736 and its alpha is at 20739.
    /// </summary>
    private static byte Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];
}
