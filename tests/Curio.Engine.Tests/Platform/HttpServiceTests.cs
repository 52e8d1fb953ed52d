/*
 * Checks HttpService against a real server on the loopback address, and FakeHttpService against
 * the routes a test sets up. The real tests send a request, wait for its operation through Finish
 * and look at both the answer and what the server's handler received. The fake answers within Send
 * unless its route is held, so its tests need no waiting. In both, a status code of any value is
 * an answer, and Error is kept for requests that got none.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class HttpServiceTests
{
    /// <summary>
    /// An upper limit that turns a hung request into a failed test; a normal run ends long before
    /// it.
    /// </summary>
    private static readonly TimeSpan _Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// One request as the server saw it; being a record, it is compared field by field in a single
    /// assertion. HasSegment tells a header sent with an empty value from one that was not sent.
    /// </summary>
    private sealed record Received(string Method, string Path, string Body, string? ContentType, string? ApiKey, string? Segment, bool HasSegment);

    /// <summary>
    /// Waits for the end of the operation, whether that is an answer or an error, and hands it back
    /// so a call can be wrapped in place.
    /// </summary>
    private static async Task<HttpOperation> Finish(HttpOperation operation)
    {
        await operation.Completion.WaitAsync(_Patience);
        return operation;
    }

    [Fact]
    public async Task GetPostAndDelete_CarryHeadersAndBody_AndAnyStatusIsAnAnswer()
    {
        var received = new ConcurrentQueue<Received>();
        // Handlers may run on several threads at once, as two requests are sent before either is
        // awaited, hence the concurrent queue.
        using var server = new LoopbackServer(async context =>
        {
            var request = context.Request;
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            received.Enqueue(new Received(
                request.HttpMethod, request.Url!.AbsolutePath, body, request.ContentType,
                request.Headers["x-api-key"], request.Headers["x-ab-segment"], request.Headers.AllKeys.Contains("x-ab-segment")));
            var status = request.Url.AbsolutePath == "/fail" ? 500 : 200;
            // The body is echoed with a character outside ASCII, so wrong decoding in either
            // direction shows up in the text.
            var answer = Encoding.UTF8.GetBytes($"{request.HttpMethod} ok: {body} ✓");
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.Headers["x-answer"] = "yes";
            await context.Response.OutputStream.WriteAsync(answer);
        });
        using var http = new HttpService();

        // An empty header value must still be sent, not dropped.
        var get = http.Send(HttpRequest.Get(server.Address + "user").WithHeader("x-api-key", "KEY").WithHeader("x-ab-segment", ""));
        var post = http.Send(HttpRequest.Post(server.Address + "fail", "{\"name\":\"Ёж\"}")
            .WithHeader("x-api-key", "KEY").WithHeader("x-ab-segment", "B").WithHeader("Content-Type", "application/json"));
        await Finish(get);
        await Finish(post);
        var delete = await Finish(http.Send(HttpRequest.Delete(server.Address + "user/7")));

        Assert.Null(get.Error);
        Assert.Equal(200, get.StatusCode);
        // Two spaces, because the echoed body between them is empty.
        Assert.Equal("GET ok:  ✓", get.Text);
        // Asked for in other capitals than the server used, since header names ignore case.
        Assert.Equal("yes", get.ResponseHeaders["X-Answer"]);
        Assert.Equal(500, post.StatusCode);
        // A 500 is still an answer: the status and text are there and Error stays null.
        Assert.Null(post.Error);
        Assert.Equal("POST ok: {\"name\":\"Ёж\"} ✓", post.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("DELETE ok:  ✓"), delete.Bytes);

        // The key is the method, despite the variable's name; ToDictionary throws on a repeated
        // key, so this also shows that each method arrived once.
        var byPath = received.ToDictionary(r => r.Method);
        Assert.Equal(new Received("GET", "/user", "", null, "KEY", "", true), byPath["GET"]);
        Assert.Equal(new Received("POST", "/fail", "{\"name\":\"Ёж\"}", "application/json", "KEY", "B", true), byPath["POST"]);
        Assert.Equal("/user/7", byPath["DELETE"].Path);
    }

    [Fact]
    public async Task NoAnswer_GivesErrorText_TimeLimitAbortAndNetworkOff()
    {
        // Holds each handler until the end of the test, so the server never answers by itself.
        using var release = new CancellationTokenSource();
        using var server = new LoopbackServer(async _ => await Task.Delay(Timeout.Infinite, release.Token));
        using var http = new HttpService();

        var limited = await Finish(http.Send(HttpRequest.Get(server.Address + "slow").WithTimeout(TimeSpan.FromMilliseconds(200))));
        Assert.Equal(HttpOperation.TimeoutError, limited.Error);
        Assert.Equal(0, limited.StatusCode);
        Assert.True(limited.IsNetworkError);

        var aborted = http.Send(HttpRequest.Get(server.Address + "slow"));
        // Abort completes the operation before it returns, so nothing is awaited here.
        aborted.Abort();
        Assert.True(aborted.IsDone);
        Assert.Equal(HttpOperation.AbortedError, aborted.Error);

        http.NetworkEnabled = false;
        Assert.False(http.IsReachable);
        // With the network off, the operation comes back already finished.
        var off = http.Send(HttpRequest.Get(server.Address + "any"));
        Assert.True(off.IsDone);
        Assert.Equal(HttpOperation.NetworkOffError, off.Error);
        release.Cancel();
    }

    [Fact]
    public async Task RefusedConnection_GivesTheSystemsErrorText()
    {
        string address;
        // The server is started only to obtain a port and closed again, so the request below goes
        // to an address where nobody listens.
        using (var server = new LoopbackServer(_ => Task.CompletedTask))
        {
            address = server.Address;
        }
        using var http = new HttpService();

        var operation = await Finish(http.Send(HttpRequest.Get(address)));

        Assert.Equal(0, operation.StatusCode);
        // The wording comes from the system and differs between machines, so only its presence is
        // checked.
        Assert.False(string.IsNullOrEmpty(operation.Error));
        Assert.Equal("", operation.Text);
    }

    [Fact]
    public void Fake_AnswersOnlyWhatWasSetUp_AndFailsAnythingElseLoudly()
    {
        var http = new FakeHttpService();
        http.On("GET", "https://api.example/user/1").Reply(200, "{\"id\":1}");
        // The trailing "*" matches any remainder, here "7.png?s=64" with its query.
        http.On("GET", "https://cdn.example/avatars/*").ReplyBytes(200, new byte[] { 0x89, 0x50 });
        http.On("POST", "https://api.example/user").Fail("Cannot resolve destination host");

        Assert.Equal("{\"id\":1}", http.Send(HttpRequest.Get("https://api.example/user/1")).Text);
        Assert.Equal(new byte[] { 0x89, 0x50 }, http.Send(HttpRequest.Get("https://cdn.example/avatars/7.png?s=64")).Bytes);
        var failed = http.Send(HttpRequest.Post("https://api.example/user", "{}"));
        Assert.Equal("Cannot resolve destination host", failed.Error);

        using var capture = Curio.Engine.Logging.Log.Capture();
        // An unexpected request both throws and logs an error, so it is noticed even where the
        // calling code swallows exceptions.
        var error = Assert.Throws<InvalidOperationException>(() => http.Send(HttpRequest.Delete("https://api.example/user/1")));
        Assert.Contains("DELETE https://api.example/user/1", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, capture.Count(Curio.Engine.Logging.LogLevel.Error));
        Assert.Throws<InvalidOperationException>(http.AssertNoUnexpectedRequests);
        // The rejected DELETE is recorded too: two GETs, one POST and one DELETE make four.
        Assert.Equal(4, http.Requests.Count);
    }

    [Fact]
    public void Fake_HeldRouteCompletesOnRelease_AndNetworkOffFailsEvenKnownRequests()
    {
        var http = new FakeHttpService();
        var route = http.On("GET", "https://api.example/lobby").Reply(200, "first").Hold();

        var operation = http.Send(HttpRequest.Get("https://api.example/lobby"));
        Assert.False(operation.IsDone);
        Assert.Equal("", operation.Text);
        // The reply is looked up at release and not at sending, so the held operation ends with
        // 201 and "later" instead of the first answer.
        route.Reply(201, "later");
        route.Release();
        Assert.True(operation.IsDone);
        Assert.Equal(201, operation.StatusCode);
        Assert.Equal("later", operation.Text);

        http.NetworkEnabled = false;
        Assert.Equal(HttpOperation.NetworkOffError, http.Send(HttpRequest.Get("https://api.example/lobby")).Error);
        // A request refused because the network is off does not count as unexpected.
        http.AssertNoUnexpectedRequests();
    }
}
