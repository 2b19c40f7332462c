using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Tests.Kit;

/// <summary>
/// A stand-in for the promotion service on 127.0.0.1: HTTPS with a self-signed certificate made
/// for this run and trusted only by the transport it hands the engine. It records each request's
/// exact target (path and query, as sent) and answers by the first rule whose path prefix matches;
/// the defaults answer every request the kit makes with a well-formed answer.
/// </summary>
public sealed class FakePromotionService : IDisposable
{
    public const int GameId = 7;
    public const string InstallId = "install-123";
    public const string PolicyText = "Our policy, version 3.\\nSecond line.";

    static readonly Lazy<X509Certificate2> certificate = new(MakeCertificate);

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<string> targets = new();
    readonly List<(string prefix, Reply reply)> rules = new();
    readonly object gate = new();

    public FakePromotionService()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Host = "https://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The service's origin, for the kit's host setting.</summary>
    public string Host { get; }

    /// <summary>The request targets in the order they arrived.</summary>
    public string[] Requests => targets.ToArray();

    public static X509Certificate2 Certificate => certificate.Value;

    /// <summary>A transport that trusts this service's certificate and nothing else beyond it.</summary>
    public static HttpMessageHandler TrustingTransport() => Https.CreateHandlerTrusting(Certificate);

    /// <summary>Answers requests whose target starts with <paramref name="prefix"/> with <paramref name="reply"/> (the latest rule wins).</summary>
    public FakePromotionService On(string prefix, Reply reply)
    {
        lock (gate) rules.Insert(0, (prefix, reply));
        return this;
    }

    public string Url(string target) => Host + target;

    // ---- answers ----

    public abstract record Reply;
    /// <summary>A status and a body, with extra headers.</summary>
    public sealed record Answer(int Status, string Reason, byte[] Body, string ContentType = "application/json", params (string, string)[] Headers) : Reply;
    /// <summary>Bytes as they are, no status line before them.</summary>
    public sealed record Raw(byte[] Bytes) : Reply;
    /// <summary>The connection is closed without a word.</summary>
    public sealed record Drop : Reply;
    /// <summary>Nothing is ever answered.</summary>
    public sealed record Silence : Reply;
    /// <summary>The answer comes after a pause.</summary>
    public sealed record Slow(TimeSpan Delay, Reply Then) : Reply;
    /// <summary>The body is announced as longer than the kit reads.</summary>
    public sealed record Oversized(long Length) : Reply;

    public static Reply Json(string json, int status = 200, string reason = "OK") => new Answer(status, reason, Encoding.UTF8.GetBytes(json));
    public static Reply Status(int status, string reason, string body = "") => new Answer(status, reason, Encoding.UTF8.GetBytes(body), "text/plain");
    public static Reply Png(byte[] png) => new Answer(200, "OK", png, "image/png");
    public static Reply Redirect(int status, string location, string body) =>
        new Answer(status, status == 301 ? "Moved Permanently" : "Found", Encoding.UTF8.GetBytes(body), "application/json", ("Location", location));

    /// <summary>A small picture of one colour, as the service would send it.</summary>
    public static byte[] Picture(int width, int height, Color32 colour)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, colour);
        return PngEncoder.Encode(pixels, width, height, bottomUp: true);
    }

    public static string PolicyAnswer(int version = 3, string text = PolicyText, bool success = true, bool accepted = true) =>
        $"{{\"success\":{Lower(success)},\"accepted\":{Lower(accepted)},\"version\":{version},\"privacyPolicy\":\"{text}\"}}";

    public const string AccessAnswer =
        "{\"badgePool\":[{\"gameId\":11,\"iconUrl\":\"https://127.0.0.1/img/b11.png\",\"storeUrl\":\"https://store.example/11\"}," +
        "{\"gameId\":12.9,\"iconUrl\":\"https://127.0.0.1/img/b12.png\",\"storeUrl\":\"https://store.example/12\"}]," +
        "\"cp\":{\"gameId\":21,\"type\":\"slide\",\"resourceUrls\":[\"https://127.0.0.1/img/s1.png\",\"https://127.0.0.1/img/s2.png\"]," +
        "\"storeUrl\":\"https://store.example/21\",\"rid\":99}," +
        "\"interstitialInterval\":60,\"extraData\":{\"FacebookLink\":\"https://social.example/wildkin\"}}";

    /// <summary>
    /// An access answer whose pictures this service serves: a promotion of <paramref name="type"/>
    /// with the given picture paths, and badges 11 and 12 with their icons here.
    /// </summary>
    public string AccessWith(string type, string[] pictures, int rid = 99, string store = "https://store.example/21",
        string badgeStore = "https://store.example/11")
    {
        string urls = string.Join(",", pictures.Select(p => "\"" + Url(p) + "\""));
        return "{\"badgePool\":[{\"gameId\":11,\"iconUrl\":\"" + Url("/img/b11.png") + "\",\"storeUrl\":\"" + badgeStore + "\"}," +
            "{\"gameId\":12,\"iconUrl\":\"" + Url("/img/b12.png") + "\",\"storeUrl\":\"https://store.example/12\"}]," +
            "\"cp\":{\"gameId\":21,\"type\":\"" + type + "\",\"resourceUrls\":[" + urls + "],\"storeUrl\":\"" + store + "\",\"rid\":" + rid + "}," +
            "\"interstitialInterval\":60,\"extraData\":{\"FacebookLink\":\"https://social.example/wildkin\",\"YoutubeLink\":\"https://video.example/wildkin\"}}";
    }

    /// <summary>Every access request answers <see cref="AccessWith"/>.</summary>
    public FakePromotionService ServeAccess(string type, params string[] pictures) =>
        On($"/v3/l/{GameId}/{InstallId}/a", Json(AccessWith(type, pictures)));

    static string Lower(bool b) => b ? "true" : "false";

    Reply Default(string target)
    {
        if (target.StartsWith("/v3/privacyPolicy//?", StringComparison.Ordinal)) return Json(PolicyAnswer());
        if (target.StartsWith($"/v3/l/{GameId}/i/android/en/", StringComparison.Ordinal)) return Json($"{{\"uuid\":\"{InstallId}\"}}");
        if (target.StartsWith($"/v3/l/{GameId}/", StringComparison.Ordinal) && target.EndsWith("/a", StringComparison.Ordinal)) return Json(AccessAnswer);
        if (target.StartsWith($"/v3/l/{GameId}/", StringComparison.Ordinal)) return Status(200, "OK");
        if (target.StartsWith("/img/", StringComparison.Ordinal)) return Png(Picture(4, 4, new Color32(200, 40, 40, 255)));
        return Status(404, "Not Found");
    }

    Reply Pick(string target)
    {
        lock (gate)
            foreach (var (prefix, reply) in rules)
                if (target.StartsWith(prefix, StringComparison.Ordinal)) return reply;
        return Default(target);
    }

    // ---- the server ----

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            await using var ssl = new SslStream(client.GetStream(), false);
            await ssl.AuthenticateAsServerAsync(Certificate, false, false);
            string? target = await ReadTarget(ssl);
            if (target == null) return;
            targets.Enqueue(target);
            await Send(ssl, Pick(target));
        }
        catch (Exception) { /* the client went away or refused the certificate */ }
    }

    async Task Send(SslStream ssl, Reply reply)
    {
        switch (reply)
        {
            case Slow slow:
                await Task.Delay(slow.Delay, stop.Token);
                await Send(ssl, slow.Then);
                return;
            case Silence:
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            case Drop:
                return;
            case Raw raw:
                await ssl.WriteAsync(raw.Bytes);
                return;
            case Oversized big:
                await ssl.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {big.Length}\r\nConnection: close\r\n\r\n"));
                await ssl.WriteAsync(new byte[1024]);
                return;
            case Answer a:
                var head = new StringBuilder();
                head.Append($"HTTP/1.1 {a.Status} {a.Reason}\r\nContent-Type: {a.ContentType}\r\nContent-Length: {a.Body.Length}\r\nConnection: close\r\n");
                foreach (var (name, value) in a.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
                head.Append("\r\n");
                await ssl.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await ssl.WriteAsync(a.Body);
                await ssl.FlushAsync();
                return;
        }
    }

    static async Task<string?> ReadTarget(SslStream ssl)
    {
        var buffer = new byte[8192];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = await ssl.ReadAsync(buffer.AsMemory(length));
            if (n == 0) return null;
            length += n;
            string text = Encoding.ASCII.GetString(buffer, 0, length);
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var first = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return first.Length == 3 && first[0] == "GET" ? first[1] : null;
        }
        return null;
    }

    static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        // exported and read back, so the private key goes with it on every platform
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
