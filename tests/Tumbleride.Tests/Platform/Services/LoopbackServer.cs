using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tumbleride.Tests.Platform.Services;

/// <summary>
/// A one-trick HTTP server on 127.0.0.1: every connection gets the same raw reply (or none, holding the line open).
/// Nothing leaves the machine.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly byte[]? reply;
    private readonly TimeSpan delay;
    private int connections;

    private LoopbackServer(byte[]? reply, TimeSpan delay = default)
    {
        this.reply = reply;
        this.delay = delay;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>A 200 reply with the given body and a correct length, sent <paramref name="delay"/> after the request.</summary>
    public static LoopbackServer Ok(string body, TimeSpan delay = default) => Ok(Encoding.UTF8.GetBytes(body), delay);

    public static LoopbackServer Ok(byte[] body, TimeSpan delay = default) =>
        new([.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body], delay);

    /// <summary>A 200 reply without a length that streams <paramref name="bytes"/> bytes, then closes.</summary>
    public static LoopbackServer Streaming(int bytes) =>
        Raw([.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), .. new byte[bytes].Select(_ => (byte)'a')]);

    public static LoopbackServer Raw(byte[] reply) => new(reply);

    /// <summary>Accepts and reads, and never answers.</summary>
    public static LoopbackServer Silent() => new(null);

    /// <summary>An address on which nothing listens (a port just freed).</summary>
    public static string RefusingUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref connections);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using var c = client;
                try
                {
                    var stream = c.GetStream();
                    var buffer = new byte[4096];
                    _ = await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, stop.Token); // the request line and headers
                    if (reply is null)
                    {
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    }
                    if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
                    await stream.WriteAsync(reply, stop.Token);
                }
                catch (Exception)
                {
                    // The client gave up or the test is over.
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
