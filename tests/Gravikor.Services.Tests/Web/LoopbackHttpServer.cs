/*
 * Listens on a free loopback port and hands each accepted connection to the answer delegate given
 * by the test. The constructor starts AcceptLoop in the background, so Url is usable at once, and
 * Dispose ends the loop and any answer still waiting through the shared _stop token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravikor.Services.Tests.Web;

/// <summary>A one-page HTTP server on the loopback address that answers with whatever raw bytes a test scripts.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> _answer;

    public LoopbackHttpServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/page";

    public static LoopbackHttpServer Page(int status, string body) => new(async (stream, token) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // Content-Length counts bytes, so it is taken from the encoded body and not from the
        // string's length.
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    });

    public void Dispose()
    {
        // Cancelling also releases answers that wait on the token, such as one that stalls
        // forever.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Each connection runs in its own task, so a stalled answer does not keep the loop
            // from accepting the next.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var request = new byte[4096];
                        // One read takes in the request, whose content is ignored: the answer is
                        // the same for any path.
                        _ = await stream.ReadAsync(request, _stop.Token);
                        await _answer(stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                    }
                }
            });
        }
    }
}
