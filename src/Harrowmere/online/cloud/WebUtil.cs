using Harrowmere.Engine.Rendering;

namespace Harrowmere.Online.Cloud;

/// <summary>Picture downloads through one plain HTTP client; nothing in the game calls it yet.</summary>
public static class WebUtil
{
    private static readonly HttpClient Client = new();

    /// <summary>The picture at the address as a new texture; fails when the bytes do not decode.</summary>
    public static async Task<Texture2D> DownloadTexture(string url)
    {
        byte[] bytes = await Client.GetByteArrayAsync(new Uri(url, UriKind.Absolute));
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes))
        {
            throw new InvalidDataException("The picture at " + url + " does not decode.");
        }

        return texture;
    }
}
