/*
 * Serves scripted HTTP answers to a client under test, over plain sockets so that malformed or
 * unending replies are possible. The constructor starts listening and launches Accept, which hands
 * each connection to its own Serve task. Serve reads the request head, passes the path to the
 * answer callback, writes the reply and closes the connection, so each connection carries one
 * request. The callback can run on several pool threads at once, and the counters are updated
 * atomically for the same reason. Dispose cancels the token that ends the accept loop and any
 * waiting replies.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wavecoach.Testing;

/// <summary>What <see cref="LoopbackServer"/> does with one request.</summary>
public sealed record LoopbackReply(int Status, string Body, IReadOnlyList<KeyValuePair<string, string>>? Headers = null)
{
    /// <summary>Accepts the connection and never answers.</summary>
    public static readonly LoopbackReply Stall = new(-1, "");

    /// <summary>A 200 whose body has no length and no end: bytes are sent while the client reads.</summary>
    public static readonly LoopbackReply Endless = new(-2, "");

    public static LoopbackReply Ok(string body) => new(200, body);

    public static LoopbackReply Redirect(string location) => new(302, "", [new("Location", location)]);
}

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 for hostile answers a real server library would not give: a
/// stall, an endless body, any status and header. Each request's path (with query) picks the reply.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>Most bytes an <see cref="LoopbackReply.Endless"/> body offers before it ends.</summary>
    public const long EndlessLimit = 128L << 20;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, LoopbackReply> answer;
    /// <summary>
    /// Summed over the endless replies of this server, which therefore share one EndlessLimit.
    /// </summary>
    private long bytesSent;
    private int requests;

    public LoopbackServer(Func<string, LoopbackReply> answer)
    {
        this.answer = answer;
        listener.Start();
        // The real port is known only after Start. Clients may connect from then on, since the
        // system queues them until Accept runs.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Body bytes the endless replies managed to send.</summary>
    public long EndlessBytesSent => Interlocked.Read(ref bytesSent);

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a stalled client does not hold up the next one.
            _ = Task.Run(() => Serve(connection));
        }
    }

    private async Task Serve(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                NetworkStream stream = connection.GetStream();
                string? path = await ReadRequestPath(stream);
                if (path is null)
                    return;
                // Counted before the callback runs, so a callback that reads Requests sees its own
                // request included. A connection without a readable request line is not counted.
                Interlocked.Increment(ref requests);
                LoopbackReply reply = answer(path);
                // Records compare by value, and the negative status keeps this marker apart from
                // real HTTP statuses.
                if (reply == LoopbackReply.Stall)
                {
                    // Ends only when Dispose cancels the token; the exception this raises is
                    // caught below.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var head = new StringBuilder();
                head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {(reply == LoopbackReply.Endless ? 200 : reply.Status)} Answer\r\nConnection: close\r\n");
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                // The length is in UTF-8 bytes, not characters: "é" counts as 2. An endless reply
                // leaves it out, so the client must read until the connection closes.
                if (reply != LoopbackReply.Endless)
                    head.Append(CultureInfo.InvariantCulture, $"Content-Length: {body.Length}\r\n");
                foreach ((string name, string value) in reply.Headers ?? [])
                    head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                if (reply != LoopbackReply.Endless)
                {
                    await stream.WriteAsync(body, stop.Token);
                    return;
                }
                byte[] chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                while (Interlocked.Read(ref bytesSent) < EndlessLimit)
                {
                    // The write waits once the socket buffers are full, so the total follows how
                    // much the client takes, plus what is buffered. At 64 KiB a chunk, one reply
                    // reaches the limit after 2048 chunks.
                    await stream.WriteAsync(chunk, stop.Token);
                    Interlocked.Add(ref bytesSent, chunk.Length);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up or the test ended.
            }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the head, and leaves any request body
    /// unread. Returns null if the client closes early or the head grows past 16384 characters.
    /// </summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var text = new StringBuilder();
        byte[] one = new byte[1];
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0 || text.Length > 16 * 1024)
                return null;
            text.Append((char)one[0]);
        }
        // "GET /a?b=1 HTTP/1.1" splits into three parts and gives "/a?b=1"; a line without a space
        // gives null.
        string[] requestLine = text.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }
}
