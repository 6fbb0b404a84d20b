/*
 * Exercises HttpGetRequest against a small server on the loopback address, whose body, status and
 * chunking a test sets before sending. Hold keeps the server from answering until Release, which
 * lets tests look at a request that is still running. Requests finish on another thread, so a test
 * either runs frames until its routine reports back or calls Finish to wait for IsDone before it
 * reads the result. The address tests need no server, since the policy decides from the URL alone.
 */
using System.Collections;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Net;

namespace Dicefront.Engine.Tests.Net;

public sealed class HttpGetRequestTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_routine_waits_for_the_answer_without_blocking_frames()
    {
        server.Body = "{\"countryCode\":\"FR\"}";
        server.Hold();
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        HttpGetRequest? seen = null;
        runtime.Routines.Start(Fetch(server.Address + "/json", r => seen = r));

        // The answer is held back, so frames that return here prove that the waiting routine does
        // not block them.
        host.RunFrames(5);
        Assert.Null(seen);
        server.Release();
        // Frames run while the answer travels on another thread.
        for (int i = 0; i < 3000 && seen == null; i++)
        {
            host.Frame();
            Thread.Sleep(10);
        }
        Assert.NotNull(seen);

        Assert.Equal(HttpGetResult.Success, seen!.Result);
        Assert.Equal(200, seen.StatusCode);
        Assert.Equal("{\"countryCode\":\"FR\"}", seen.Text);
        Assert.Null(seen.Error);
        Assert.Equal("/json", server.LastPath);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_without_a_body()
    {
        server.StatusCode = 503;
        // The server does send a body, yet Text must stay null for a status that is not a success.
        server.Body = "{\"countryCode\":\"FR\"}";
        var r = Finish(HttpGetRequest.Send(server.Address + "/json"));
        Assert.Equal(HttpGetResult.ProtocolError, r.Result);
        Assert.Equal(503, r.StatusCode);
        Assert.Null(r.Text);
        Assert.Contains("503", r.Error);
    }

    [Fact]
    public void No_answer_within_the_time_out_is_a_time_out()
    {
        server.Hold();
        var r = Finish(HttpGetRequest.Send(server.Address + "/json", new HttpGetOptions { Timeout = TimeSpan.FromMilliseconds(150) }));
        Assert.Equal(HttpGetResult.TimedOut, r.Result);
        Assert.Null(r.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_over_the_limit_fails_whether_or_not_its_length_is_announced(bool chunked)
    {
        // A chunked answer carries no length up front, so the limit must also be enforced while
        // reading, not just from the header.
        server.Chunked = chunked;
        server.Body = new string('x', 101);
        var options = new HttpGetOptions { MaxBodyBytes = 100 };
        var over = Finish(HttpGetRequest.Send(server.Address + "/json", options));
        Assert.Equal(HttpGetResult.BodyTooLarge, over.Result);
        Assert.Null(over.Text);

        // The limit is inclusive: 101 bytes against 100 fail, exactly 100 pass.
        server.Body = new string('x', 100);
        var atLimit = Finish(HttpGetRequest.Send(server.Address + "/json", options));
        Assert.Equal(HttpGetResult.Success, atLimit.Result);
        Assert.Equal(100, atLimit.Text!.Length);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // The port is read while the server still runs. Dispose of the test class calls the
        // server's Dispose a second time, so that must be tolerated.
        int port = server.Port;
        server.Dispose();
        var r = Finish(HttpGetRequest.Send($"http://127.0.0.1:{port}/json"));
        Assert.Equal(HttpGetResult.ConnectionError, r.Result);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Theory]
    [InlineData("http://example.com/json")]
    [InlineData("http://10.0.0.1:8080/json")]
    [InlineData("ftp://127.0.0.1/json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/json")]
    [InlineData("")]
    public void Addresses_outside_the_policy_are_refused_before_anything_is_sent(string url)
    {
        var r = HttpGetRequest.Send(url);
        // Finish is not used here because a refused request must be done by the time Send returns.
        Assert.True(r.IsDone);
        Assert.Equal(HttpGetResult.Refused, r.Result);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Theory]
    [InlineData("https://example.com/json", true)]
    [InlineData("http://127.0.0.1:9/json", true)]
    [InlineData("http://127.1.2.3/json", true)]
    [InlineData("http://localhost:9/json", true)]
    [InlineData("http://[::1]:9/json", true)]
    [InlineData("http://example.com/json", false)]
    [InlineData("http://192.168.1.10/json", false)]
    [InlineData("http://127.0.0.1.example.com/json", false)]
    public void Plain_http_is_allowed_only_to_a_loopback_address(string url, bool allowed)
    {
        Assert.Equal(allowed, HttpUrlPolicy.Check(url, out _, out _));
    }

    [Fact]
    public void Releasing_a_running_request_aborts_it()
    {
        server.Hold();
        var r = HttpGetRequest.Send(server.Address + "/json");
        r.Dispose();
        // The abort may complete on another thread after Dispose returns, so the test waits;
        // IsDone and Result must stay readable on a disposed request.
        Finish(r);
        Assert.Equal(HttpGetResult.Aborted, r.Result);
    }

    private static IEnumerator Fetch(string url, Action<HttpGetRequest> done)
    {
        var request = HttpGetRequest.Send(url);
        yield return request.UntilDone();
        done(request);
    }

    /// <summary>Waits for the request on the test's thread, as a frame loop would.</summary>
    private static HttpGetRequest Finish(HttpGetRequest request)
    {
        // The 30 second bound turns a request that never ends into a failed test with a message.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the request never finished");
        return request;
    }
}
