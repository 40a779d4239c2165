using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using Engine.Routines;
using Norvane.Network;

namespace Norvane.Avatar;

/// <summary>
/// Fetches one avatar picture from the gateway's avatar endpoint, scales it to a square, wraps it as a
/// sprite and hands it to <see cref="OnComplete"/>. Failures come back through the callback, never as exceptions.
/// </summary>
public sealed class AvatarLoader
{
    /// <summary>The outcome of a load: on <see cref="Status.Ok"/> the sprite and its picture, otherwise none and the reason.</summary>
    public delegate void Callback(Status status, Sprite? sprite, Texture2D? texture, string message);

    private const string Endpoint = "rest/Avatar/avatar";

    /// <summary>
    /// The most pixels an avatar answer may declare (2048 × 2048, twice the largest size asked for on each
    /// side); a larger picture is refused before it is decoded and counts as no picture.
    /// </summary>
    public const long MaxPixels = 2048L * 2048;

    public static string Version => "1.0.0";

    /// <summary>Where the latest load reports.</summary>
    public Callback? OnComplete { get; set; }

    /// <summary>
    /// Starts downloading an avatar as a routine of <paramref name="runner"/>; if its object goes away
    /// first, the download is dropped and nothing is called. <paramref name="resizeTo"/> 0 means the requested size.
    /// </summary>
    public void Load(Component runner, Callback? onComplete, Layers layers, Size size, Format format, int userId, Vector2 pivot, int resizeTo)
    {
        OnComplete = onComplete;
        var url = EncodeUrl(layers, size, format, userId);
        runner.StartRoutine(DoLoad(url, resizeTo != 0 ? resizeTo : (int)size, pivot));
    }

    /// <summary>The request address; -1 asks for the avatar of the signed-in user.</summary>
    public string EncodeUrl(Layers layers, Size size, Format format, int userId)
    {
        var sizeParameter = (int)size switch
        {
            128 => "size=small",
            1024 => "size=big",
            _ => "size=middle",
        };
        var layerParameter = layers switch
        {
            Layers.All => "var=editor",
            Layers.Transparent => "var=web",
            Layers.Front => "var=game_front",
            Layers.Rear => "var=game_back",
            _ => "var=web",
        };
        // The gateway serves PNG only, so the requested format does not change the address.
        const string typeParameter = "type=png";
        return userId == -1
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}?{2}&{3}&{4}", RestAPI.BaseUrl, Endpoint, typeParameter, sizeParameter, layerParameter)
            : string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}?{3}&{4}&{5}", RestAPI.BaseUrl, Endpoint, userId, typeParameter, sizeParameter, layerParameter);
    }

    /// <summary>A new square picture of <paramref name="resizeTo"/> pixels, scaled from <paramref name="texture"/> with bilinear filtering.</summary>
    public static Texture2D ResizeTexture(Texture2D texture, int resizeTo) => TextureResize.Square(texture, resizeTo, texture.Name);

    private IEnumerator DoLoad(string url, int size, Vector2 pivot)
    {
        var request = HttpTransfer.GetImage(url, MaxPixels);
        try
        {
            request.Send();
            yield return request;

            // An answer that arrived but is not a picture counts as having no picture.
            if (request.Result != HttpTransferResult.Success && request.Result != HttpTransferResult.DataProcessingError)
            {
                OnComplete?.Invoke(Status.Error, null, null, "Request error: " + request.Error);
                yield break;
            }
            var picture = request.Texture;
            if (picture is null)
            {
                OnComplete?.Invoke(Status.Error, null, null, "Avatar image is not available");
                yield break;
            }
            if (size != 0) picture = ResizeTexture(picture, size);
            var name = string.Format(CultureInfo.InvariantCulture, "Avatar {0}x{0}☻{1}", size, Format.Png.ToString().ToLowerInvariant());
            var sprite = new Sprite(picture, name) { Pivot = pivot };

            yield return Wait.EndOfFrame;
            OnComplete?.Invoke(Status.Ok, sprite, picture, "Ok");
        }
        finally
        {
            request.Dispose();
        }
    }
}
