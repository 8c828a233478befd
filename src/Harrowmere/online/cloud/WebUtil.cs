using Harrowmere.Engine.Rendering;
using Harrowmere.Online.Http;

namespace Harrowmere.Online.Cloud;

/// <summary>Picture downloads through one HTTP client of the base library; nothing in the game calls it yet.</summary>
public static class WebUtil
{
    private static readonly HttpClient Client = new();

    /// <summary>
    /// The picture at the address as a new texture; fails when the bytes do not decode. Like every request,
    /// only over https, or plain http to this machine.
    /// </summary>
    public static async Task<Texture2D> DownloadTexture(string url)
    {
        if (!SecureAddress.TryParse(url, out Uri? uri))
        {
            throw new ArgumentException("Pictures are fetched only from an absolute https address.", nameof(url));
        }

        byte[] bytes = await Client.GetByteArrayAsync(uri);
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes))
        {
            throw new InvalidDataException("The picture at " + url + " does not decode.");
        }

        return texture;
    }
}
