using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Net;

public sealed partial class HttpService
{
    /// <summary>
    /// Streams a GET of <paramref name="url"/> into <paramref name="tempPath"/> and renames it to <paramref name="finalPath"/>
    /// only when the file is whole: its length equals the length the server announced and its SHA-256 equals the digest the
    /// server announced ("Repr-Digest: sha-256=:…:" or "Digest: SHA-256=…"). A temporary file left by an earlier attempt is
    /// continued with a range request; a server that ignores the range sends the whole file again. A reply without a length
    /// or a digest, cut short, too long, or whose digest differs, fails and leaves the final file untouched; a file whose
    /// digest differs is deleted, one cut short is kept to be continued. <paramref name="onFinished"/> runs on the main thread.
    /// </summary>
    public FileDownload DownloadVerified(string url, string finalPath, string tempPath, Action<FileDownload> onFinished, Component? owner = null,
        CancellationToken cancellation = default)
    {
        return StartDownload(url, finalPath, tempPath, onFinished, owner, cancellation, DownloadVerifiedAsync);
    }

    private async Task DownloadVerifiedAsync(FileDownload download, Action<FileDownload> onFinished)
    {
        HttpResponse response;
        try
        {
            response = await ReceiveVerifiedAsync(download, mayRestart: true).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            response = Failure(download, e);
        }
        if (!download.IsSaved) Log.Warning($"Download of {download.Request.Url} did not finish: {response}");
        Deliver(download, response, () => onFinished(download));
    }

    private async Task<HttpResponse> ReceiveVerifiedAsync(FileDownload download, bool mayRestart)
    {
        var request = download.Request;
        Directory.CreateDirectory(Path.GetDirectoryName(download.FinalPath)!);
        Directory.CreateDirectory(Path.GetDirectoryName(download.TempPath)!);
        long have = File.Exists(download.TempPath) ? new FileInfo(download.TempPath).Length : 0;

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(download.Token);
        limit.CancelAfter(request.Timeout);
        using var message = BuildMessage(request);
        if (have > 0) message.Headers.Range = new RangeHeaderValue(have, null);
        using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
        int status = (int)reply.StatusCode;
        string reason = reply.ReasonPhrase ?? "";

        // The partial file is as long as the whole or longer: it cannot be continued, so it starts again from nothing.
        if (status == (int)HttpStatusCode.RequestedRangeNotSatisfiable && have > 0 && mayRestart)
        {
            File.Delete(download.TempPath);
            return await ReceiveVerifiedAsync(download, mayRestart: false).ConfigureAwait(false);
        }
        if (!HttpResponse.IsSuccessCode(status)) return new HttpResponse(request, HttpRequestState.Completed, status, reason, "", null);

        bool continues = status == (int)HttpStatusCode.PartialContent;
        long? total = continues ? ContinuedTotal(reply, have) : reply.Content.Headers.ContentLength;
        if (continues && total == null) return Refused(download, status, "the range reply does not continue the partial file");
        if (total is not > 0) return Refused(download, status, "the server announced no length");
        var digest = AnnouncedSha256(reply);
        if (digest == null) return Refused(download, status, "the server announced no SHA-256");

        if (!continues) have = 0;
        download.SetExpectedLength(total.Value);
        download.SetReceived(have, resumed: continues);
        await CopyAsync(reply, download, continues, total.Value, limit).ConfigureAwait(false);

        long received = download.ReceivedLength;
        if (received < total)
        {
            var shortBy = $"the reply ended after {received} of {total} bytes";
            return new HttpResponse(request, HttpRequestState.Failed, status, shortBy, "", shortBy);
        }
        if (received > total || !await HasDigestAsync(download.TempPath, digest, download.Token).ConfigureAwait(false))
        {
            File.Delete(download.TempPath);
            return Refused(download, status, received > total ? $"the reply is longer than the {total} bytes announced" : "the file's SHA-256 differs from the one announced");
        }
        File.Move(download.TempPath, download.FinalPath, overwrite: true);
        download.MarkSaved();
        return new HttpResponse(request, HttpRequestState.Completed, status, reason, "", null);
    }

    private static async Task CopyAsync(HttpResponseMessage reply, FileDownload download, bool append, long total, CancellationTokenSource limit)
    {
        var request = download.Request;
        var input = await reply.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
        await using (input.ConfigureAwait(false))
        {
            var output = new FileStream(download.TempPath, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024, useAsync: true);
            await using (output.ConfigureAwait(false))
            {
                var buffer = new byte[FragmentSize];
                while (download.ReceivedLength <= total)
                {
                    // The time-out restarts with each piece, so a long download only fails when the data stops coming.
                    limit.CancelAfter(request.Timeout);
                    int count = await input.ReadAsync(buffer, limit.Token).ConfigureAwait(false);
                    if (count == 0) break;
                    await output.WriteAsync(buffer.AsMemory(0, count), download.Token).ConfigureAwait(false);
                    download.AddReceived(count);
                }
            }
        }
    }

    // A 206 continues the file only when it starts where the partial file ends and names the whole length.
    private static long? ContinuedTotal(HttpResponseMessage reply, long have)
    {
        var range = reply.Content.Headers.ContentRange;
        if (range == null || range.From != have || range.Length is not { } length) return null;
        return length;
    }

    /// <summary>The SHA-256 the reply announces for the whole file, or null when it announces none.</summary>
    internal static byte[]? AnnouncedSha256(HttpResponseMessage reply)
    {
        if (reply.Headers.TryGetValues("Repr-Digest", out var repr))
        {
            foreach (var value in repr)
            {
                var found = DigestMember(value, "sha-256=:", ':');
                if (found != null) return found;
            }
        }
        if (reply.Headers.TryGetValues("Digest", out var legacy))
        {
            foreach (var value in legacy)
            {
                var found = DigestMember(value, "sha-256=", ',');
                if (found != null) return found;
            }
        }
        return null;
    }

    private static byte[]? DigestMember(string header, string prefix, char end)
    {
        int start = header.IndexOf(prefix, StringComparison.OrdinalIgnoreCase);
        if (start < 0) return null;
        start += prefix.Length;
        int stop = header.IndexOf(end, start);
        var text = (stop < 0 ? header[start..] : header[start..stop]).Trim();
        try
        {
            var bytes = Convert.FromBase64String(text);
            return bytes.Length == SHA256.HashSizeInBytes ? bytes : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static async Task<bool> HasDigestAsync(string path, byte[] expected, CancellationToken token)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, useAsync: true);
        await using (file.ConfigureAwait(false))
        {
            var actual = await SHA256.HashDataAsync(file, token).ConfigureAwait(false);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
    }

    private static HttpResponse Refused(FileDownload download, int status, string error) =>
        new(download.Request, HttpRequestState.Failed, status, error, "", error);
}
