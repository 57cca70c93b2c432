/*
 * Gives web fetch tests a real HTTP endpoint without leaving the machine. The constructor builds
 * the whole answer once and starts a background loop that sends it to one client after another,
 * until Dispose cancels the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravikor.Game.Tests.Hub;

/// <summary>A one-page HTTP server on the loopback address that answers every request with one status and body.</summary>
internal sealed class LoopbackPage : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _answer;

    public LoopbackPage(int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // Content-Length counts encoded bytes, not characters: "é" is one character but two bytes.
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
        _answer = [.. head, .. bytes];
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/page";

    public void Dispose()
    {
        // Cancelled before the listener stops, so the exception this causes in Serve finds the
        // flag set and ends the loop.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                _ = await stream.ReadAsync(new byte[4096], _stop.Token);
                await stream.WriteAsync(_answer, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
                // Without a stop request the failure concerns one connection, and the loop goes on
                // to the next client.
                if (_stop.IsCancellationRequested)
                {
                    return;
                }
            }
        }
    }
}
