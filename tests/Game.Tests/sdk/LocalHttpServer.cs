/*
 * Gives the SDK tests a real HTTP endpoint on the loopback address. The constructor finds a port,
 * starts the listener and leaves a background loop to read, record and answer requests one at a
 * time. Stopping the listener in Dispose is what ends that loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with a set status and body and remembers what it was sent.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task serving;

    public LocalHttpServer(int status, string body)
    {
        Status = status;
        Body = body;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        // Comes last because the loop reads Status and Body, and would end at once if the listener
        // were not yet listening.
        serving = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public int Status { get; }

    public string Body { get; }

    /// <summary>Each request: method, content type and body.</summary>
    public List<(string Method, string? ContentType, string Body)> Received { get; } = [];

    public void Dispose()
    {
        // A second Dispose returns here, so a test may stop the server early inside a using.
        if (!listener.IsListening)
        {
            return;
        }

        listener.Stop();
        listener.Close();
        // Reading Exception marks a fault of the loop as observed; it does not wait for the loop
        // to end.
        _ = serving.Exception;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the number is known only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                string sent = await reader.ReadToEndAsync().ConfigureAwait(false);
                // Recorded before the answer goes out, so a client that has its answer finds its
                // request listed.
                lock (Received)
                {
                    Received.Add((context.Request.HttpMethod, context.Request.ContentType, sent));
                }
            }

            byte[] answer = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}
