/*
 * Checks that WebUtil.DownloadTexture decodes a served picture, and that it rejects undecodable
 * data and disallowed addresses with different exceptions.
 */
using Harrowmere.Online.Cloud;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Cloud;

public sealed class WebUtilTests : IDisposable
{
    private readonly OnlineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_downloaded_picture_becomes_a_texture_and_undecodable_bytes_fail()
    {
        // Only /pic.png gets a real PNG; other paths get three bytes that are no image, so the
        // failure lies in decoding.
        fx.Server.Respond = r => r.Path == "/pic.png" ? BackendReply.Bytes(SaveArchives.Preview().EncodeToPNG()) : BackendReply.Bytes([1, 2, 3]);

        var texture = await WebUtil.DownloadTexture(fx.Server.BaseUrl + "/pic.png");

        Assert.Equal((8, 8), (texture.width, texture.height));
        await Assert.ThrowsAsync<InvalidDataException>(() => WebUtil.DownloadTexture(fx.Server.BaseUrl + "/junk"));
    }

    /// <summary>
    /// In order: plain http to another host, a wrong scheme even on loopback, a local file, and an
    /// address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/pic.png")]
    [InlineData("ftp://127.0.0.1/pic.png")]
    [InlineData("file:///etc/hostname")]
    [InlineData("pic.png")]
    public async Task Pictures_come_only_over_https_or_plain_http_to_this_machine(string url)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => WebUtil.DownloadTexture(url));
    }
}
