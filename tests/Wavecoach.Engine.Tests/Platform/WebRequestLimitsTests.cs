/*
 * Checks the limits WebRequest keeps on redirects, body size, time and certificates, and how it
 * reports reaching them. A LoopbackServer answers each path with one kind of reply, and Fetch runs
 * a request to its end inside a coroutine while the test steps the app. The tests then read
 * Result, Error, Data and the other outcome properties of the finished request. The certificate
 * test runs its own small TLS server instead.
 */
using System.Collections;
using Wavecoach.Testing;
using WebRequest = Wavecoach.Engine.Platform.WebRequest;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class WebRequestLimitsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly LoopbackServer server;

    public WebRequestLimitsTests()
    {
        // Paths not listed, such as "/broken", get status 500. The lambda may use the server field
        // through Hop because it runs only when a request arrives, after the field is set.
        server = new LoopbackServer(path => path switch
        {
            "/ok" => LoopbackReply.Ok("{}"),
            "/stall" => LoopbackReply.Stall,
            "/endless" => LoopbackReply.Endless,
            "/big" => LoopbackReply.Ok(new string('x', 2048)),
            "/to-file" => LoopbackReply.Redirect("file:///etc/passwd"),
            "/relative" => LoopbackReply.Redirect("/ok"),
            "/throttled" => new LoopbackReply(429, "", [new("Retry-After", "120")]),
            _ when path.StartsWith("/hop/", StringComparison.Ordinal) => Hop(int.Parse(path[5..], System.Globalization.CultureInfo.InvariantCulture)),
            _ => new LoopbackReply(500, "oops"),
        });
    }

    // "/hop/N" redirects N more times, then answers.
    private LoopbackReply Hop(int left) => left == 0 ? LoopbackReply.Ok("arrived") : LoopbackReply.Redirect(server.Url($"/hop/{left - 1}"));

    public void Dispose()
    {
        server.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// Runs one request to completion and hands it to the caller, who must dispose of it. The
    /// default cap of 1024 bytes is half of what "/big" sends.
    /// </summary>
    private WebRequest Fetch(string path, double timeoutSeconds = 10, int maxBytes = 1024)
    {
        var host = new GameObject("fetcher").AddComponent<Host>();
        WebRequest request = WebRequest.Get(server.Url(path));
        // The limits are set before the coroutine starts, because starting it sends the request.
        request.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        request.MaxBytes = maxBytes;
        host.StartCoroutine(Wait(request));
        // The wait of 30 s is longer than the request's default timeout of 10 s, so a stuck
        // request ends by its own limit and not by this one.
        app.StepUntilBackground(() => request.IsDone, 30f, path);
        return request;

        static IEnumerator Wait(WebRequest request)
        {
            yield return request.Send();
        }
    }

    /// <summary>
    /// Up to three redirects are followed: "/hop/3" goes through 2 and 1 to 0 and arrives, while
    /// "/hop/4" needs a fourth and fails. A relative target is resolved against the server's
    /// address, and a redirect to a "file:" address is refused. Breaking a limit counts as a
    /// ConnectionError; a complete answer with a bad status is a ProtocolError.
    /// </summary>
    [Theory]
    [InlineData("/ok", WebRequestResult.Success, "{}")]
    [InlineData("/relative", WebRequestResult.Success, "{}")]
    [InlineData("/hop/3", WebRequestResult.Success, "arrived")]
    [InlineData("/hop/4", WebRequestResult.ConnectionError, "more than 3 redirects")]
    [InlineData("/to-file", WebRequestResult.ConnectionError, "\"file:\" is not followed")]
    [InlineData("/big", WebRequestResult.ConnectionError, "larger than 1024 bytes")]
    [InlineData("/endless", WebRequestResult.ConnectionError, "larger than 1024 bytes")]
    [InlineData("/broken", WebRequestResult.ProtocolError, "HTTP 500")]
    public void Redirects_sizes_and_statuses_end_as_expected(string path, WebRequestResult result, string expected)
    {
        using WebRequest request = Fetch(path);

        Assert.Equal(result, request.Result);
        // The expected text is the whole body on success but only a part of the error message on
        // failure.
        if (result == WebRequestResult.Success)
            Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(request.Data));
        else
            Assert.Contains(expected, request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endless_body_is_not_read_past_the_cap()
    {
        using WebRequest request = Fetch("/endless");

        // The part of the body read before the cap was hit is dropped, not handed over cut short.
        Assert.Empty(request.Data);
        // Only what the sockets' buffers took was ever sent: far below what was on offer.
        Assert.True(server.EndlessBytesSent < LoopbackServer.EndlessLimit / 2, $"{server.EndlessBytesSent} bytes sent");
    }

    [Fact]
    public void A_stalled_server_times_out_at_the_requests_own_limit()
    {
        using WebRequest request = Fetch("/stall", timeoutSeconds: 0.3);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // The message names the request's own limit, which proves that it ended the wait and not
        // the 30 s in Fetch.
        Assert.Contains("no answer within 0.3 s", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throttled_answer_carries_its_status_and_retry_delay()
    {
        using WebRequest request = Fetch("/throttled");

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(429, request.ResponseCode);
        // The header's "120" is a number of seconds, and it can be read even though the request
        // failed.
        Assert.Equal(TimeSpan.FromSeconds(120), request.RetryAfter);
    }

    [Fact]
    public void A_certificate_the_system_does_not_trust_fails_the_request()
    {
        using var key = System.Security.Cryptography.RSA.Create(2048);
        var csr = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=127.0.0.1", key,
            System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        // The certificate is signed with its own key, so no authority known to the system vouches
        // for it. Its dates span a day either way, so expiry cannot be the reason for the refusal.
        using var made = csr.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The PFX form carries the private key along with the certificate, and the server side of
        // a TLS handshake needs that key.
        using var certificate = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12(made.Export(
            System.Security.Cryptography.X509Certificates.X509ContentType.Pfx), null);
        // Port 0 lets the system choose a free port, which can be read only after Start.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // Serves a single client in the background. It has a valid 200 answer ready, so a client
        // that accepted the certificate would end with Success and fail the test.
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                using var tls = new System.Net.Security.SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(certificate);
                await tls.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"u8.ToArray());
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                // The client refused the certificate, as it should.
            }
        });
        try
        {
            var host = new GameObject("fetcher").AddComponent<Host>();
            using WebRequest request = WebRequest.Get($"https://127.0.0.1:{port}/");
            host.StartCoroutine(Wait(request));
            app.StepUntilBackground(() => request.IsDone, 30f, "the https request");

            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Empty(request.Data);
        }
        finally
        {
            // Stopping also ends an accept still waiting if no client ever came; the task catches
            // the resulting exception.
            listener.Stop();
        }

        static IEnumerator Wait(WebRequest request)
        {
            yield return request.Send();
        }
    }

    /// <summary>
    /// An empty component, needed because coroutines are started on a Behaviour attached to a
    /// GameObject.
    /// </summary>
    public sealed class Host : Behaviour;
}
