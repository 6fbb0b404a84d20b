using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Dicefront.Engine.Routines;

namespace Dicefront.Engine.Net;

/// <summary>
/// One HTTP GET that runs in the background and is polled from the main thread (a routine yields
/// <see cref="UntilDone"/>). It ends within its time-out, never reads more than its body limit, follows no
/// redirects and keeps to <see cref="HttpUrlPolicy"/>; every way of failing ends in a result and an error text,
/// never in an exception on the caller's thread.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    private static readonly HttpClient Client = CreateClient();

    private readonly CancellationTokenSource release = new();
    private volatile bool done;
    private HttpGetResult result = HttpGetResult.InProgress;
    private int statusCode;
    private string? error;
    private string? text;

    private HttpGetRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once the request has ended, however it ended; the other members are final from then on.</summary>
    public bool IsDone => done;

    public HttpGetResult Result => done ? result : HttpGetResult.InProgress;

    public bool IsSuccess => Result == HttpGetResult.Success;

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode => done ? statusCode : 0;

    /// <summary>Why the request failed; none after a success.</summary>
    public string? Error => done ? error : null;

    /// <summary>The body of a successful answer as text; none otherwise.</summary>
    public string? Text => done ? text : null;

    /// <summary>Starts a GET of <paramref name="url"/> and returns at once.</summary>
    public static HttpGetRequest Send(string url, HttpGetOptions? options = null)
    {
        options ??= HttpGetOptions.Default;
        var request = new HttpGetRequest(url ?? "");
        if (!HttpUrlPolicy.Check(url, out var uri, out var reason))
        {
            request.Finish(HttpGetResult.Refused, 0, reason, null);
            return request;
        }
        if (options.Timeout <= TimeSpan.Zero || options.MaxBodyBytes < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The time-out must be positive and the body limit 0 or more.");
        }
        _ = Task.Run(() => request.RunAsync(uri!, options));
        return request;
    }

    /// <summary>What a routine yields to wait, without blocking the game, until the request has ended.</summary>
    public Wait UntilDone() => Wait.Until(() => done);

    /// <summary>Cancels the request if it still runs; its result becomes <see cref="HttpGetResult.Aborted"/>.</summary>
    public void Dispose()
    {
        if (done) return;
        try
        {
            release.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // It finished meanwhile.
        }
    }

    private async Task RunAsync(Uri uri, HttpGetOptions options)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(release.Token);
        timeout.CancelAfter(options.Timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(HttpGetResult.ProtocolError, status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), null);
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > options.MaxBodyBytes)
            {
                Finish(HttpGetResult.BodyTooLarge, status, $"The answer's body of {declared} bytes is over the limit of {options.MaxBodyBytes}.", null);
                return;
            }
            var body = await ReadBoundedAsync(response.Content, options.MaxBodyBytes, timeout.Token).ConfigureAwait(false);
            if (body == null)
            {
                Finish(HttpGetResult.BodyTooLarge, status, $"The answer's body is over the limit of {options.MaxBodyBytes} bytes.", null);
                return;
            }
            Finish(HttpGetResult.Success, status, null, Decode(body, response.Content.Headers.ContentType));
        }
        catch (OperationCanceledException)
        {
            if (release.IsCancellationRequested) Finish(HttpGetResult.Aborted, 0, "The request was released before it finished.", null);
            else Finish(HttpGetResult.TimedOut, 0, $"No complete answer within {options.Timeout.TotalSeconds:0.###} s.", null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or WebException)
        {
            Finish(HttpGetResult.ConnectionError, 0, e.Message, null);
        }
        finally
        {
            release.Dispose();
        }
    }

    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, the web's default.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Finish(HttpGetResult how, int status, string? why, string? body)
    {
        result = how;
        statusCode = status;
        error = why;
        text = body;
        // The volatile write publishes the fields above to the main thread that polls IsDone.
        done = true;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // A redirect could lead away from https; the answer is taken from the address asked, or not at all.
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
