using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Wildkin.Engine;

namespace Vandrel.Http;

/// <summary>
/// The base of every kit object that talks to the promotion service: one GET for text (read as
/// a JSON object or not at all) or for a PNG picture, answered through five overridable hooks.
/// A request keeps the address and the callbacks it started with, so two requests in flight on
/// one component each answer their own caller. The answer comes only while the component lives,
/// and a callback whose component has been destroyed is skipped.
/// </summary>
public class HttpsClient : Behaviour
{
    /// <summary>Every kit request gives up after this long.</summary>
    public static TimeSpan RequestTimeout { get; internal set; } = DefaultRequestTimeout;
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);
    /// <summary>The largest text answer the kit reads.</summary>
    public const int MaxTextBytes = 256 * 1024;
    /// <summary>The largest picture the kit downloads, and its largest side.</summary>
    public const int MaxImageBytes = 4 * 1024 * 1024;
    public const int MaxImageSide = 2048;

    public Action<bool>? onGETResponse;
    public Action<bool>? onTextureResponse;
    /// <summary>The address of the next GET; each request reads it when it starts.</summary>
    public string url = "";

    /// <summary>A subclass's own callback for the next request (set by its <c>request</c>); kept per request like the others.</summary>
    protected Action<bool>? ownCallback;

    sealed class Pending
    {
        public string url = "";
        public Action<bool>? get, texture, own;
    }

    Pending? answering;

    /// <summary>The address of the request being answered; none outside an answer.</summary>
    protected string? answeringUrl => answering?.url;

    /// <summary>Tells the callback (the one of the request being answered) the outcome.</summary>
    protected void answerOwn(bool ok) => deliver(answering != null ? answering.own : ownCallback, ok);

    protected virtual void onTextureResponseSuccess(Texture2D texture) => deliver(answering != null ? answering.texture : onTextureResponse, true);
    protected virtual void onTextureResponseFail() => deliver(answering != null ? answering.texture : onTextureResponse, false);
    protected virtual void onGETResponseSuccess() => deliver(answering != null ? answering.get : onGETResponse, true);
    protected virtual void onGETResponseSuccess(JsonObject json) => deliver(answering != null ? answering.get : onGETResponse, true);
    protected virtual void onGETResponseFail() => deliver(answering != null ? answering.get : onGETResponse, false);

    /// <summary>Calls each listener whose component (if it is one) still lives.</summary>
    protected static void deliver(Action<bool>? callback, bool ok)
    {
        if (callback == null) return;
        foreach (var d in callback.GetInvocationList())
        {
            if (d.Target is EngineObject target && !target) continue;
            ((Action<bool>)d)(ok);
        }
    }

    public void sendGETRequest(string url, bool isResponseJson)
    {
        this.url = url;
        startGETRoutine(isResponseJson);
    }

    /// <summary>Starts a GET of <see cref="url"/> as it is now.</summary>
    protected void startGETRoutine(bool isResponseJson)
    {
        var p = new Pending { url = url, get = onGETResponse, texture = onTextureResponse, own = ownCallback };
        StartRoutine(getRoutine(p, isResponseJson));
    }

    public void sendTextureRequest(string url)
    {
        var p = new Pending { url = url, get = onGETResponse, texture = onTextureResponse, own = ownCallback };
        StartRoutine(textureRoutine(p));
    }

    IEnumerator getRoutine(Pending p, bool isResponseJson)
    {
        var request = Https.Get(p.url, RequestTimeout, MaxTextBytes);
        yield return request;
        answering = p;
        try
        {
            if (isRequestError(request))
            {
                Logger.error("Https GET request FAIL : " + request.error);
                onGETResponseFail();
            }
            else if (!isAnswerOk(request))
            {
                Logger.error("Https GET response FAIL " + (getStatusCode(request) ?? "(no status line)"));
                onGETResponseFail();
            }
            else if (!isResponseJson) onGETResponseSuccess();
            else if (parseObject(request.text) is { } json) onGETResponseSuccess(json);
            else
            {
                Logger.error("Https GET response FAIL : the answer is not a JSON object.");
                onGETResponseFail();
            }
        }
        finally { answering = null; }
    }

    IEnumerator textureRoutine(Pending p)
    {
        var request = Https.Get(p.url, RequestTimeout, MaxImageBytes);
        yield return request;
        if (isRequestError(request))
        {
            Logger.error("Https Texture request FAIL : " + request.error);
            answerTexture(p, null);
            yield return null;
            yield break;
        }
        if (!isAnswerOk(request))
        {
            Logger.error("Https Texture response FAIL " + (getStatusCode(request) ?? "(no status line)"));
            answerTexture(p, null);
            yield break;
        }
        var texture = PngDecoder.Decode(request.bytes, MaxImageSide, MaxImageBytes);
        if (texture == null) Logger.error("Https Texture response FAIL : the answer is not a picture we read.");
        answerTexture(p, texture);
    }

    void answerTexture(Pending p, Texture2D? texture)
    {
        answering = p;
        try
        {
            if (texture != null) onTextureResponseSuccess(texture);
            else onTextureResponseFail();
        }
        finally { answering = null; }
    }

    /// <summary>
    /// An answer counts only with a 2xx status: redirects are not followed, so a 3xx body is not the answer.
    /// An answer without a status line is no answer.
    /// </summary>
    public static bool isAnswerOk(HttpsRequest request) =>
        getStatusCode(request) != null && request.statusCode >= 200 && request.statusCode <= 299;

    /// <summary>The text parsed as a JSON object; none when it is not one.</summary>
    public static JsonObject? parseObject(string text)
    {
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
        catch (ArgumentException) { return null; }
    }

    public static string resolve(string path) => VandrelHttpConfig.HOST + path;

    public static void addResource<T>(ref string url, T resource) =>
        url += VandrelHttpConfig.SLASH + Convert.ToString(resource, CultureInfo.InvariantCulture);

    public static string resourceIdOf(string url)
    {
        int i = url.LastIndexOf('/');
        return i < 0 ? url : url[(i + 1)..];
    }

    public static bool isRequestError(HttpsRequest request) => !string.IsNullOrEmpty(request.error);

    public static bool isStatus200OK(HttpsRequest request) => getStatusCode(request)?.Contains("200") == true;
    public static bool isStatus301MovedPermanently(HttpsRequest request) => getStatusCode(request)?.Contains("301") == true;
    public static bool isStatus302MovedTemporarily(HttpsRequest request) => getStatusCode(request)?.Contains("302") == true;
    public static bool isRequestSuccess(HttpsRequest request) => isStatus200OK(request);

    /// <summary>The whole status line; none when the answer has none.</summary>
    public static string? getStatusCode(HttpsRequest request) =>
        request.headers.TryGetValue(VandrelHttpConfig.RES_STATUS, out var line) ? line : null;

    public static string? getLocation(HttpsRequest request) =>
        request.headers.TryGetValue(VandrelHttpConfig.RES_LOCATION, out var location) ? location : null;

    public static string finalRedirectionUrlOf(string weirdUrl)
    {
        int i = weirdUrl.LastIndexOf(',');
        return i < 0 ? weirdUrl : weirdUrl[(i + 1)..];
    }

    // ---- reading answers: a wrong type reads as missing ----

    internal static bool tryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d) || !double.IsFinite(d)) return false;
        d = Math.Truncate(d);
        if (d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    internal static bool tryText(JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }

    internal static bool tryBool(JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind != JsonValueKind.True && kind != JsonValueKind.False) return false;
        value = kind == JsonValueKind.True;
        return true;
    }

    static readonly Regex installIdPattern = new("^[A-Za-z0-9_-]{1,64}\\z", RegexOptions.CultureInvariant);

    /// <summary>An install id fit to store and to put into a path: 1 to 64 letters, digits, "_" or "-".</summary>
    internal const string VersionKey = VandrelHttpConfig.RES_PARAM_PRIVACY_POLICY_VERSION;

    public static bool isValidInstallId(string? id) => id != null && installIdPattern.IsMatch(id);
}
