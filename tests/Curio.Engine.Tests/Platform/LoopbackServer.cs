using System.Net;
using System.Net.Sockets;

namespace Curio.Engine.Tests.Platform;

/// <summary>A tiny HTTP server on 127.0.0.1 that hands each request to the test's handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _Listener;
    private readonly Func<HttpListenerContext, Task> _Handler;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        _Handler = handler;
        // The port comes from the system; another process may take it in between, so try a few.
        for (var attempt = 0; ; attempt++)
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _Listener = listener;
                Address = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The base address, ending in '/'.</summary>
    public string Address { get; }

    public void Dispose()
    {
        _Listener.Close();
    }

    private async Task AcceptAsync()
    {
        while (_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _Listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await _Handler(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The test closed the server while this request was held.
                }
            });
        }
    }
}
