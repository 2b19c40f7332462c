using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// One HTTPS GET in flight. It runs off the game thread; routines poll it once a frame (it is a
/// wait of its own: <c>yield return request</c>) and read the answer on the game thread once
/// <see cref="isDone"/> is set. Redirects are not followed: a 3xx answer is handed back as it came.
/// </summary>
public sealed class HttpsRequest : CustomYieldInstruction
{
    volatile bool done;
    readonly CancellationTokenSource cancel = new();

    internal HttpsRequest() { }

    public bool isDone => done;
    public override bool keepWaiting => !done;

    /// <summary>The transport's error text (no connection, timeout, body too large, refused address); null on an answer.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's status line ("HTTP/1.1 200 OK"); null when no answer came.</summary>
    public string? statusLine { get; private set; }

    /// <summary>The status number; 0 when no answer came.</summary>
    public int statusCode { get; private set; }

    /// <summary>The answer's headers (names compared without case), with the status line under "STATUS".</summary>
    public IReadOnlyDictionary<string, string> headers { get; private set; } = Empty;

    /// <summary>The body as received; empty without one.</summary>
    public byte[] bytes { get; private set; } = Array.Empty<byte>();

    string? text_;

    /// <summary>The body as UTF-8 text.</summary>
    public string text => text_ ??= Encoding.UTF8.GetString(bytes);

    /// <summary>Gives up on the answer; the request then ends with an error.</summary>
    public void Abort()
    {
        if (done) return;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { /* it ended meanwhile */ }
    }

    static readonly Dictionary<string, string> Empty = new();

    internal void Fail(string message)
    {
        error = message;
        Finish();
    }

    // the timeout's timer goes with the request
    void Finish()
    {
        done = true;
        cancel.Dispose();
    }

    internal void Answer(string line, int code, Dictionary<string, string> heads, byte[] body)
    {
        statusLine = line;
        statusCode = code;
        headers = heads;
        bytes = body;
        Finish();
    }

    internal CancellationToken Token => cancel.Token;
    internal void CancelAfter(TimeSpan t) => cancel.CancelAfter(t);
}
