/*
 * Covers the speech request and the network speed check, from building the address to playing the
 * clip or calling back. Serve runs a small HTTP listener on the loopback address that records each
 * request and answers with fixed bytes, so speech tests need no outside service. Debug messages
 * are gathered in debugLog, which some tests also wait on to know that background work is over.
 * The endpoint and ping host come from GameSettings and have to be set before the call that uses
 * them.
 */
using System.Net;
using System.Net.Sockets;
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class SpeechAndPingTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> debugLog = new();
    private readonly List<string> requests = new();
    /// <summary>
    /// Stays null in tests that never call Serve.
    /// </summary>
    private HttpListener? server;

    public SpeechAndPingTests() => Debug.MessageLogged += Record;

    public void Dispose()
    {
        // MessageLogged is a static event: without this, the finished test instance would stay
        // subscribed and keep receiving messages.
        Debug.MessageLogged -= Record;
        // Closing also makes the pending GetContextAsync throw, which ends the answering loop.
        server?.Close();
        app.Dispose();
    }

    private void Record(LogLevel level, string message)
    {
        lock (debugLog)
            debugLog.Add(message);
    }

    /// <summary>A local speech service answering every request with <paramref name="body"/>; returns its base address.</summary>
    private string Serve(byte[] body)
    {
        // Another process can take the port between the probe's stop and the server's start, so a
        // failed start is retried with a new port. The filter lets the tenth failure through to
        // the test.
        for (int attempt = 1; ; attempt++)
        {
            // Port 0 asks the system for a free port, which can be read only after Start; the HTTP
            // prefix needs the actual number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            string prefix = $"http://127.0.0.1:{port}/voice/";
            server = new HttpListener();
            server.Prefixes.Add(prefix);
            try
            {
                server.Start();
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                server.Close();
                continue;
            }
            // The loop keeps its own reference, so it does not depend on the field afterwards.
            HttpListener listening = server;
            _ = Task.Run(async () =>
            {
                while (listening.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await listening.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                    {
                        return;
                    }
                    // Recorded before the body is sent, so a client that has its answer is already
                    // in the list. RawUrl keeps the escapes as they were sent.
                    lock (requests)
                        requests.Add(context.Request.RawUrl!);
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
            });
            return prefix;
        }
    }

    private static AudioSource Speaker() => new GameObject("announcer").AddComponent<AudioSource>();

    [Fact]
    public void Without_an_endpoint_nothing_is_requested_and_nothing_plays()
    {
        AudioSource speaker = Speaker();
        Assert.Null(KelTools.SpeechAddress("Stop 3"));
        KelTools.ConvertTextToAudio("Stop 3", speaker);
        app.Step(5);
        Assert.DoesNotContain(debugLog, line => line.Contains("translate_tts", StringComparison.Ordinal));
        Assert.False(speaker.IsPlaying);
    }

    /// <summary>
    /// Unescaped, the second row would add its own tl parameter and start a fragment at #. The last
    /// row shows that escaping works on UTF-8 bytes: é becomes C3 A9.
    /// </summary>
    [Theory]
    [InlineData("Bus stop 3", "Bus%20stop%203")]
    [InlineData("a&tl=xx#/../admin?q=1", "a%26tl%3Dxx%23%2F..%2Fadmin%3Fq%3D1")]
    [InlineData("@evil.example/x", "%40evil.example%2Fx")]
    [InlineData("Café", "Caf%C3%A9")]
    public void The_text_is_one_escaped_query_value_under_the_configured_host_and_path(string text, string escaped)
    {
        GameSettings.SetSpeechEndpoint("https://speech.example/api");
        string address = KelTools.SpeechAddress(text)!;
        Assert.Equal($"https://speech.example/api/translate_tts?ie=UTF-8&total=1&idx=0&textlen=32&client=tw-ob&q={escaped}&tl=En-gb", address);
        // Parsing the result again shows that the text moved neither the host nor the path.
        var uri = new Uri(address);
        Assert.Equal(("speech.example", "/api/translate_tts"), (uri.Host, uri.AbsolutePath));
    }

    /// <summary>
    /// The rows fail for different reasons: two have another scheme, one carries a query, and the
    /// last has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("ftp://speech.example/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://speech.example/?voice=1")]
    [InlineData("speech.example")]
    public void Only_an_http_address_without_a_query_is_taken_as_the_endpoint(string address)
    {
        Assert.Throws<ArgumentException>(() => GameSettings.SetSpeechEndpoint(address));
        // A refused address must not be stored either.
        Assert.Null(GameSettings.SpeechEndpoint);
    }

    [Fact]
    public void The_spoken_text_is_fetched_from_the_endpoint_and_played_once()
    {
        string endpoint = Serve(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Framework", "tone440.mp3")));
        GameSettings.SetSpeechEndpoint(endpoint);
        AudioSource speaker = Speaker();
        // Set beforehand so that the later check on Loop proves playback turned it off.
        speaker.Loop = true;

        KelTools.ConvertTextToAudio("Next stop: Harbour & Pier", speaker);
        // The answer comes from a background task, so frames are stepped until the clip plays
        // rather than for a fixed time.
        app.StepUntilBackground(() => speaker.IsPlaying, 20f, "speech to play");

        // This endpoint ends in a slash and the one in the escaping test does not; both must give
        // a single slash before translate_tts.
        Assert.Equal(["/voice/translate_tts?ie=UTF-8&total=1&idx=0&textlen=32&client=tw-ob&q=Next%20stop%3A%20Harbour%20%26%20Pier&tl=En-gb"], requests);
        Assert.Contains(debugLog, line => line.EndsWith("q=Next%20stop%3A%20Harbour%20%26%20Pier&tl=En-gb", StringComparison.Ordinal));
        Assert.False(speaker.Loop);
        Assert.Equal("Next stop: Harbour & Pier", speaker.Clip!.Name);
    }

    [Fact]
    public void A_body_that_is_not_audio_is_logged_and_plays_nothing()
    {
        // The request itself succeeds here; it is decoding the HTML as sound that fails.
        GameSettings.SetSpeechEndpoint(Serve("<html>quota exceeded</html>"u8.ToArray()));
        AudioSource speaker = Speaker();
        KelTools.ConvertTextToAudio("Stop 1", speaker);
        app.StepUntilBackground(() => debugLog.Exists(line => line.Contains("was not audio", StringComparison.Ordinal)), 20f, "the decode failure");
        Assert.False(speaker.IsPlaying);
        Assert.Empty(app.Log);
    }

    [Fact]
    public void Without_a_ping_host_the_speed_check_sends_nothing_and_never_calls_back()
    {
        var host = Speaker();
        bool called = false;
        // The audio source serves only as the component handed to the check; no sound is involved.
        Coroutine? check = KelTools.NetworkRequiredSpeed(host, 1000, () => called = true);
        app.Step();
        Assert.True(check!.IsFinished);
        Assert.False(called);
    }

    [Fact]
    public void A_ping_calls_back_only_when_it_answered_within_the_required_time()
    {
        var host = Speaker();
        int fast = 0, slow = 0;
        GameSettings.SetPingHost("127.0.0.1");
        Coroutine? generous = KelTools.NetworkRequiredSpeed(host, 1500, () => fast++);
        app.StepUntilBackground(() => generous!.IsFinished, 10f, "ping to loopback");
        // Where the sandbox refuses ICMP the loopback ping fails (-1 ms), and then it must not call back.
        Assert.Equal(debugLog[0] == "-1" ? 0 : 1, fast);

        // A limit of -1 can never be met: an answered ping takes 0 ms or more, and a failed one
        // reports -1, which is refused although it equals the limit.
        Coroutine? impossible = KelTools.NetworkRequiredSpeed(host, -1, () => slow++);
        app.StepUntilBackground(() => impossible!.IsFinished, 10f, "second ping to loopback");
        Assert.Equal(0, slow);
        Assert.Equal("SlowSpeed", debugLog[^1]);
    }

    /// <summary>
    /// The limit is inclusive, as 100 against 100 shows. A ping of -1 means no answer and is not
    /// fast, though it is numerically below the limit.
    /// </summary>
    [Theory]
    [InlineData(40, 100, true)]
    [InlineData(100, 100, true)]
    [InlineData(250, 100, false)]
    [InlineData(-1, 100, false)]
    public void Only_an_answered_ping_within_the_required_time_is_fast(int ping, int required, bool fast) =>
        Assert.Equal(fast, KelTools.IsFastEnough(ping, required));
}
