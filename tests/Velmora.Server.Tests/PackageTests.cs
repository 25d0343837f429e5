/*
 * Downloads a real shipped package over HTTP and compares it with the bytes on disk. The whole and
 * the resumed download must both carry a SHA-256 digest of the complete file, so a client that
 * joins two parts can verify the result. Names that do not lead to a file in the packages folder
 * must answer 404.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Velmora.Server.Content;

namespace Velmora.Server.Tests;

/// <summary>The download root: whole packages with their length and digest, ranges for a resumed download, nothing else.</summary>
public sealed class PackageTests
{
    /// <summary>
    /// Ordering makes the choice repeatable. First throws when the folder holds no zip, and the
    /// range test needs a package longer than 1000 bytes.
    /// </summary>
    private static readonly string PackagePath = Directory.GetFiles(Path.Combine(TestServer.AssetsFolder, ShippedContent.PackagesFolderName), "*.zip").Order().First();
    private static readonly string PackageName = Path.GetFileName(PackagePath);

    [Fact]
    public async Task A_package_comes_whole_with_its_length_and_SHA_256()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var expected = await File.ReadAllBytesAsync(PackagePath);

        var reply = await server.Http.GetAsync("assetbundle/Velmora/" + Uri.EscapeDataString(PackageName));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(expected.Length, reply.Content.Headers.ContentLength);
        // The header wraps the Base64 digest in colons, the form HTTP structured fields use for
        // binary data.
        Assert.Equal("sha-256=:" + Convert.ToBase64String(SHA256.HashData(expected)) + ":", reply.Headers.GetValues("Repr-Digest").Single());
        Assert.Equal(expected, await reply.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_resumed_download_gets_the_rest_from_its_range_and_the_whole_files_digest()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var expected = await File.ReadAllBytesAsync(PackagePath);
        var request = new HttpRequestMessage(HttpMethod.Get, "assetbundle/Velmora/" + PackageName);
        // An open-ended range, bytes=1000-, as sent by a client that already holds bytes 0 to 999.
        request.Headers.Range = new RangeHeaderValue(1000, null);

        var reply = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, reply.StatusCode);
        Assert.Equal(expected.Length - 1000, reply.Content.Headers.ContentLength);
        // The length in Content-Range is that of the complete file, whereas Content-Length above
        // counts just the part sent.
        Assert.Equal(expected.Length, reply.Content.Headers.ContentRange!.Length);
        Assert.Equal(expected[1000..], await reply.Content.ReadAsByteArrayAsync());
        Assert.Equal("sha-256=:" + Convert.ToBase64String(SHA256.HashData(expected)) + ":", reply.Headers.GetValues("Repr-Digest").Single());
    }

    /// <summary>
    /// %2F hides a slash inside a single URL segment, so these names reach the server intact and
    /// test what happens once they are decoded.
    /// </summary>
    [Theory]
    [InlineData("nosuch.zip")]
    [InlineData("..%2FBase")]
    [InlineData("..%2F..%2Fassets%2FBase")]
    [InlineData("%2E%2E")]
    [InlineData("Base")]
    public async Task Only_files_of_the_packages_folder_are_served(string name)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var reply = await server.Http.GetAsync("assetbundle/Velmora/" + name);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
