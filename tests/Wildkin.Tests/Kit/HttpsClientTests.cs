/*
 * Sends GETs to the fake promotion service and checks both levels of the client: the raw Https.Get
 * request, and HttpsClient, which turns a request into one success or failure hook. A test sets a
 * rule on the service, attaches its callbacks, sends, and then waits with Until for the answer to
 * arrive. HttpsClient is seen through Probe, which notes each hook before passing it on to the
 * base class. The later tests turn to timing: answers that overtake one another, and answers that
 * arrive after their receiver was destroyed.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vandrel.Http;
using Wildkin.Engine;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>The engine's HTTPS GET and the kit's client over it: what counts as an answer, and whose answer it is.</summary>
public class HttpsClientTests : KitTest
{
    /// <summary>A client that records what its hooks were told.</summary>
    sealed class Probe : HttpsClient
    {
        /// <summary>
        /// Filled by the overrides below, one entry per hook call, so a test can tell which hook
        /// ran and also that no second one did.
        /// </summary>
        public readonly List<string> Heard = new();
        protected override void onGETResponseSuccess(JsonObject json) { Heard.Add("json " + json.ToJsonString()); base.onGETResponseSuccess(json); }
        protected override void onGETResponseSuccess() { Heard.Add("ok"); base.onGETResponseSuccess(); }
        protected override void onGETResponseFail() { Heard.Add("fail"); base.onGETResponseFail(); }
    }

    Probe NewProbe() => new GameObject("probe").AddComponent<Probe>();

    /// <summary>
    /// Each row is a name for the failure message, the reply, the expected outcome and a fragment
    /// the error line must contain. The fragment is not looked at for a success. The oversized row
    /// announces one byte more than MaxTextBytes but sends only 1024, so the failure must name the
    /// size rather than a body cut short.
    /// </summary>
    public static TheoryData<string, Reply, bool, string> Answers => new()
    {
        { "200 with an object", Json("{\"a\":1}"), true, "" },
        { "301 with a body", Redirect(301, "https://127.0.0.1/elsewhere", "{\"a\":1}"), false, "Https GET response FAIL HTTP/1.1 301 Moved Permanently" },
        { "302 with a body", Redirect(302, "https://127.0.0.1/elsewhere", "{\"a\":1}"), false, "Https GET response FAIL HTTP/1.1 302 Found" },
        { "404", Status(404, "Not Found", "{\"a\":1}"), false, "Https GET response FAIL HTTP/1.1 404 Not Found" },
        { "500", Status(500, "Internal Server Error"), false, "Https GET response FAIL HTTP/1.1 500 Internal Server Error" },
        // a reason phrase that holds "200" is still a 500
        { "500 saying 200", Status(500, "Error 200"), false, "Https GET response FAIL HTTP/1.1 500 Error 200" },
        { "no status line", new Raw(Encoding.ASCII.GetBytes("{\"a\":1}\r\n\r\n")), false, "Https GET request FAIL : " },
        { "dropped connection", new Drop(), false, "Https GET request FAIL : " },
        { "no answer", new Silence(), false, "Https GET request FAIL : No answer within 0.5 s." },
        { "malformed JSON", Json("{\"a\":"), false, "the answer is not a JSON object" },
        { "JSON but no object", Json("[1,2]"), false, "the answer is not a JSON object" },
        { "body too large", new Oversized(HttpsClient.MaxTextBytes + 1), false, "is larger than" },
    };

    /// <summary>
    /// Runs each row through a Probe with isResponseJson set, so a 200 alone is not enough: "[1,2]"
    /// arrives with status 200 and still has to end in the fail hook.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyA2xxAnswerWithAnObjectIsASuccess(string what, Reply reply, bool success, string logged)
    {
        Service.On("/probe", reply);
        // Silence holds the connection open without answering, so only the timeout ends this row;
        // its expected text, "within 0.5 s", depends on the shortened value.
        if (reply is Silence) ShortTimeout();
        var probe = NewProbe();
        // Null means the callback has not come yet, which keeps "still waiting" apart from a
        // reported failure.
        bool? outcome = null;
        probe.onGETResponse = ok => outcome = ok;
        probe.sendGETRequest(Service.Url("/probe?id=1"), isResponseJson: true);

        Assert.True(Until(() => outcome != null), what);
        Assert.Equal(success, outcome);
        // Exactly one hook may run. The JSON overload must therefore not lead on to the
        // parameterless one, which would add "ok" as a second entry.
        Assert.Equal(success ? "json {\"a\":1}" : "fail", Assert.Single(probe.Heard));
        if (!success) Assert.Single(LogLines.Lines, l => l.Message.StartsWith("[VANDREL] E : ", StringComparison.Ordinal) && l.Message.Contains(logged, StringComparison.Ordinal));
        // a redirect is not followed (the platform's stack may resend a GET whose connection closed before any answer)
        Assert.All(Service.Requests, r => Assert.Equal("/probe?id=1", r));
        if (reply is Answer) Assert.Single(Service.Requests);
        // the error lines carry no address
        foreach (var line in LogLines.Lines) Assert.DoesNotContain("/probe", line.Message);
    }

    /// <summary>
    /// Works on the bare request, below HttpsClient. A 302 is a completed exchange there, so error
    /// stays null and the body is readable, while isAnswerOk still turns it down as an answer.
    /// </summary>
    [Fact]
    public void ARedirectComesBackAsItCameWithItsStatusLineAndHeaders()
    {
        Service.On("/moved", Redirect(302, "https://127.0.0.1/there", "the body"));
        var request = Https.Get(Service.Url("/moved"));
        Assert.True(Until(() => request.isDone));

        Assert.Null(request.error);
        Assert.Equal((302, "HTTP/1.1 302 Found"), (request.statusCode, request.statusLine));
        Assert.Equal("HTTP/1.1 302 Found", HttpsClient.getStatusCode(request));
        Assert.Equal("https://127.0.0.1/there", HttpsClient.getLocation(request));
        Assert.Equal("the body", request.text);
        Assert.True(HttpsClient.isStatus302MovedTemporarily(request));
        Assert.False(HttpsClient.isAnswerOk(request));
        Assert.Single(Service.Requests);
    }

    [Fact]
    public void CertificatesAreCheckedAndOnlyHttpsIsFetched()
    {
        // the default transport does not know the service's certificate
        Https.UseTransport(null);
        var untrusted = Https.Get(Service.Url("/probe"));
        Assert.True(Until(() => untrusted.isDone));
        Assert.NotNull(untrusted.error);
        // The handshake fails before any HTTP is exchanged, so there is an error but no status
        // line.
        Assert.Null(untrusted.statusLine);

        var plain = Https.Get(Service.Url("/probe").Replace("https:", "http:"));
        // Checked without waiting: a plain http address has to be refused inside Get itself, so
        // the request is already done when it is returned.
        Assert.True(plain.isDone);
        Assert.Equal("Only https addresses are fetched.", plain.error);
    }

    /// <summary>
    /// The first request is held back for a second and the second is answered at once, so the
    /// answers arrive in the reverse order of sending.
    /// </summary>
    [Fact]
    public void ConcurrentRequestsAnswerTheirOwnCallers()
    {
        Service.On("/slow", new Slow(TimeSpan.FromSeconds(1), Json("{\"a\":1}"))).On("/bad", Status(500, "Internal Server Error"));
        var probe = NewProbe();
        var told = new List<string>();
        probe.onGETResponse = ok => told.Add("first " + ok);
        probe.sendGETRequest(Service.Url("/slow"), true);
        // Assigned, not added, so it replaces the first callback while that request is still open.
        // "first True" can only appear if each request keeps the callback that was set when it was
        // sent.
        probe.onGETResponse = ok => told.Add("second " + ok);
        probe.sendGETRequest(Service.Url("/bad"), true);

        Assert.True(Until(() => told.Count == 2));
        Assert.Equal(new[] { "second False", "first True" }, told);
    }

    [Fact]
    public void AnAnswerReachesNoDestroyedComponent()
    {
        Service.On("/slow", new Slow(TimeSpan.FromMilliseconds(200), Json("{\"a\":1}")));
        // the sender goes away: its hooks are never called
        var gone = NewProbe();
        bool goneTold = false;
        gone.onGETResponse = _ => goneTold = true;
        gone.sendGETRequest(Service.Url("/slow"), true);
        // Destroyed while its request is still open, since the answer is held back for 200 ms.
        EngineObject.Destroy(gone.gameObject);

        // a listener goes away: the live one still hears
        var probe = NewProbe();
        var listener = new GameObject("listener").AddComponent<Listener>();
        bool liveTold = false;
        probe.onGETResponse = listener.Hear;
        // The callback now has two targets, the listener's method first and this lambda second;
        // skipping the destroyed one must not cut off the other.
        probe.onGETResponse += _ => liveTold = true;
        probe.sendGETRequest(Service.Url("/slow"), true);
        EngineObject.Destroy(listener.gameObject);

        Assert.True(Until(() => liveTold));
        // The live answer has arrived by now; five more steps give a late call to the destroyed
        // objects the chance to show itself.
        Host.Step(5);
        Assert.False(goneTold);
        Assert.Empty(gone.Heard);
        Assert.Equal(0, listener.Heard);
    }

    sealed class Listener : Behaviour
    {
        public int Heard;
        /// <summary>
        /// An instance method, so the delegate's target is the component itself and a destroyed
        /// listener can be recognised; a lambda over a local would have a closure as its target.
        /// </summary>
        public void Hear(bool _) => Heard++;
    }
}
