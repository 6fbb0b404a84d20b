using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dicefront.TestSupport;

/// <summary>
/// A web server on 127.0.0.1 with a free port that answers every request with the reply the test set up. A reply
/// can be held back until the test releases it.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ManualResetEventSlim release = new(true);
    private int requests;
    private bool disposed;

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    public int StatusCode { get; set; } = 200;

    public string Body { get; set; } = "";

    /// <summary>Sends the body without a length header, so that only reading it shows its size.</summary>
    public bool Chunked { get; set; }

    public int Requests => Volatile.Read(ref requests);

    public string? LastPath { get; private set; }

    /// <summary>Answers are held until <see cref="Release"/>.</summary>
    public void Hold() => release.Reset();

    public void Release() => release.Set();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        release.Set();
        // Closing ends the pending accept, and with it the serving loop.
        listener.Close();
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref requests);
            LastPath = context.Request.Url?.AbsolutePath;
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        try
        {
            release.Wait(TimeSpan.FromSeconds(30));
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = StatusCode;
            context.Response.ContentType = "application/json; charset=utf-8";
            if (Chunked) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The client gave up first.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
