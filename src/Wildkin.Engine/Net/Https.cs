using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Wildkin.Engine;

/// <summary>
/// HTTPS GET for the game: every request has a timeout and a cap on its body, certificate checks
/// stay on, redirects are never followed, and only https addresses are fetched. The transport can
/// be swapped by tests (a handler that trusts a test certificate).
/// </summary>
public static class Https
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const int DefaultMaxBodyBytes = 4 * 1024 * 1024;

    static readonly object gate = new();
    static HttpClient? client;
    static HttpMessageHandler? handler;

    /// <summary>The handler every request goes through: no redirects, no cookies, the system's certificate checks.</summary>
    public static SocketsHttpHandler CreateHandler(RemoteCertificateValidationCallback? validation = null)
    {
        var h = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = DefaultTimeout,
        };
        if (validation != null) h.SslOptions.RemoteCertificateValidationCallback = validation;
        return h;
    }

    /// <summary>
    /// A handler that trusts exactly one certificate besides nothing else (a test server's own);
    /// the name on it must still match the address.
    /// </summary>
    internal static SocketsHttpHandler CreateHandlerTrusting(X509Certificate2 only)
    {
        string expected = only.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256);
        return CreateHandler((_, cert, _, errors) =>
            cert is X509Certificate2 c
            && c.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256) == expected
            && (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) == SslPolicyErrors.None);
    }

    /// <summary>Swaps the transport (null: back to the default one); a seam so tests answer without a network.</summary>
    internal static void UseTransport(HttpMessageHandler? transport)
    {
        lock (gate)
        {
            client?.Dispose();
            client = null;
            handler = transport;
        }
    }

    static HttpClient Client
    {
        get
        {
            lock (gate)
            {
                // the client's own timeout is off: each request carries its own
                return client ??= new HttpClient(handler ?? CreateHandler(), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
            }
        }
    }

    /// <summary>Starts a GET of <paramref name="url"/>; it answers on the handle.</summary>
    public static HttpsRequest Get(string url, TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        var request = new HttpsRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            request.Fail("Only https addresses are fetched.");
            return request;
        }
        var limit = timeout ?? DefaultTimeout;
        request.CancelAfter(limit);
        var http = Client;
        _ = Task.Run(() => Run(http, uri, request, limit, maxBodyBytes));
        return request;
    }

    static async Task Run(HttpClient http, Uri uri, HttpsRequest request, TimeSpan limit, int maxBodyBytes)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, request.Token).ConfigureAwait(false);
            var content = response.Content;
            if (content.Headers.ContentLength is long declared && declared > maxBodyBytes)
            {
                request.Fail($"The answer is larger than {maxBodyBytes} bytes.");
                return;
            }
            byte[] body = await ReadCapped(await content.ReadAsStreamAsync(request.Token).ConfigureAwait(false), maxBodyBytes, request.Token).ConfigureAwait(false) ?? throw new BodyTooLarge();
            int code = (int)response.StatusCode;
            string line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
            var heads = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers) heads[h.Key] = string.Join(", ", h.Value);
            foreach (var h in content.Headers) heads[h.Key] = string.Join(", ", h.Value);
            heads["STATUS"] = line;
            request.Answer(line, code, heads, body);
        }
        catch (BodyTooLarge)
        {
            request.Fail($"The answer is larger than {maxBodyBytes} bytes.");
        }
        catch (OperationCanceledException)
        {
            request.Fail($"No answer within {limit.TotalSeconds:0.#} s.");
        }
        catch (Exception e)
        {
            request.Fail(Describe(e, uri));
        }
    }

    sealed class BodyTooLarge : Exception { }

    static async Task<byte[]?> ReadCapped(Stream stream, int max, CancellationToken token)
    {
        await using var _ = stream.ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    // The innermost message says what went wrong; the address (it may carry ids) is left out of it.
    static string Describe(Exception e, Uri uri)
    {
        var inner = e;
        while (inner.InnerException != null) inner = inner.InnerException;
        string text = inner == e ? e.Message : e.Message + " (" + inner.Message + ")";
        text = text.Replace(uri.OriginalString, "(address)", StringComparison.Ordinal)
                   .Replace(uri.AbsoluteUri, "(address)", StringComparison.Ordinal);
        return uri.PathAndQuery.Length > 1 ? text.Replace(uri.PathAndQuery, "(path)", StringComparison.Ordinal) : text;
    }

    internal static void ResetForTests() => UseTransport(null);
}
