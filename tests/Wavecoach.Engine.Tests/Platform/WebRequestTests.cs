/*
 * Checks that a coroutine can wait for a WebRequest and that failures come back as results, not
 * exceptions. The constructor starts an HttpListener on a free local port, and Serve answers its
 * requests in the background until Dispose closes it. Fetch sends a request from a coroutine and
 * steps the app until it is done.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using Wavecoach.Testing;
using WebRequest = Wavecoach.Engine.Platform.WebRequest;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly HttpListener server;
    private readonly string prefix;

    public WebRequestTests()
    {
        // A free port can be taken by another process between the probe and the listener; then try another.
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            // The probe must let go of the port before the listener can bind to it, which leaves
            // the short gap described above.
            probe.Stop();
            prefix = $"http://127.0.0.1:{port}/";
            server = new HttpListener();
            server.Prefixes.Add(prefix);
            try
            {
                server.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                server.Close();
            }
        }
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Closing the listener makes the pending GetContextAsync throw, which is how Serve ends.
        server.Close();
        app.Dispose();
    }

    private async Task Serve()
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            byte[] body = "ID3 audio"u8.ToArray();
            // The same body is sent with a 404, so the check for empty Data on failures shows that
            // an error's body is not passed on.
            context.Response.StatusCode = context.Request.Url!.AbsolutePath == "/translate_tts" ? 200 : 404;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    private WebRequest Fetch(string url)
    {
        var host = new GameObject("speaker").AddComponent<Host>();
        WebRequest request = WebRequest.Get(url);
        host.StartCoroutine(Wait(request));
        app.StepUntilBackground(() => request.IsDone, 20f, url);
        return request;

        static IEnumerator Wait(WebRequest request)
        {
            yield return request.Send();
        }
    }

    [Fact]
    public void A_routine_waits_for_a_download_and_reads_its_bytes()
    {
        using WebRequest request = Fetch(prefix + "translate_tts?q=stop");
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("ID3 audio"u8.ToArray(), request.Data);
    }

    /// <summary>
    /// A value with a colon is used as a full address; "missing" gets the server's prefix and is
    /// answered with 404. The "file:" address never reaches the server, so it counts as a
    /// ConnectionError.
    /// </summary>
    [Theory]
    [InlineData("missing", WebRequestResult.ProtocolError)]
    [InlineData("file:///etc/passwd", WebRequestResult.ConnectionError)]
    public void Failures_are_reported_not_thrown(string url, WebRequestResult expected)
    {
        using WebRequest request = Fetch(url.Contains(':') ? url : prefix + url);
        Assert.Equal(expected, request.Result);
        Assert.NotNull(request.Error);
        Assert.Empty(request.Data);
    }

    public sealed class Host : Behaviour;
}
