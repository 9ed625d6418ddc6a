using System.Net;
using System.Text;

namespace Tumbleride.Platform;

/// <summary>
/// HTTP GET of a short text (a look-up reply, a few hundred bytes). Only http and https addresses are fetched; the
/// whole exchange has a time limit; the body is read up to a size cap and must be UTF-8, and anything larger or
/// not text fails the request. The reply is only ever handed back as text: nothing here runs it or opens it.
/// </summary>
public static class WebText
{
    public const int DefaultMaxBytes = 16 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    private const int MaxRedirects = 3;

    private static readonly Lazy<HttpClient> client = new(() => new HttpClient(new SocketsHttpHandler
    {
        // Redirects are followed by hand so each hop is checked like the first address.
        AllowAutoRedirect = false,
        ConnectTimeout = DefaultTimeout,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    });

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Starts fetching <paramref name="url"/>; the request is done at the latest once <paramref name="timeout"/> has passed.</summary>
    public static WebTextRequest Get(string? url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        if (!WebAddress.TryParse(url, out var address)) return WebTextRequest.Failed("the address is not an http or https address");
        var limit = timeout ?? DefaultTimeout;
        var request = new WebTextRequest(limit);
        _ = Task.Run(async () =>
        {
            string? text = null;
            string? error = null;
            using var cancel = new CancellationTokenSource(limit);
            try
            {
                text = await Fetch(address, maxBytes, cancel.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                error = $"no reply within {limit.TotalSeconds:0.#} s";
            }
            catch (WebTextException e)
            {
                error = e.Message;
            }
            catch (HttpRequestException e)
            {
                error = e.HttpRequestError == HttpRequestError.Unknown ? "the request failed" : $"the request failed ({e.HttpRequestError})";
            }
            catch (Exception e) when (e is IOException or DecoderFallbackException)
            {
                error = e is DecoderFallbackException ? "the reply is not UTF-8 text" : "the connection broke";
            }
            catch (Exception e)
            {
                // Whatever else goes wrong, the request still finishes: a routine is waiting on it.
                error = $"the request failed ({e.GetType().Name})";
            }
            request.Finish(text, error);
        });
        return request;
    }

    private static async Task<string> Fetch(Uri address, int maxBytes, CancellationToken cancel)
    {
        for (int hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, address);
            message.Headers.Accept.ParseAdd("application/json, text/plain");
            using var reply = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)reply.StatusCode;
            if (status is >= 300 and < 400 && reply.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects) throw new WebTextException("too many redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (!WebAddress.TryParse(next.OriginalString, out address)) throw new WebTextException("redirected to an address that is not http or https");
                continue;
            }
            if (status is < 200 or >= 300) throw new WebTextException($"the server answered {status}");
            if (reply.Content.Headers.ContentLength is long length && length > maxBytes)
                throw new WebTextException($"the reply is larger than {maxBytes} bytes");
            await using var body = await reply.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var buffer = new byte[maxBytes + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(read), cancel).ConfigureAwait(false);
                if (n == 0) break;
                read += n;
            }
            if (read > maxBytes) throw new WebTextException($"the reply is larger than {maxBytes} bytes");
            return strictUtf8.GetString(buffer, 0, read);
        }
    }

    private sealed class WebTextException(string message) : Exception(message);
}
