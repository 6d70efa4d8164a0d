/*
 * Checks how remotely fetched settings reach the game, using a loopback server whose path decides
 * the kind of reply. A test stores an address in the preferences, starts the analytics manager,
 * which sets off the fetch, and steps frames until the status leaves Pending. It then compares the
 * mode order, the fetch status and the captured log lines. The address and the answer have to be
 * in place before the manager starts. A separate test covers the single instance of the game
 * services facade.
 */
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Remote;

public sealed class RemoteValuesTests : IDisposable
{
    private const string Error = "RemoteConfig::Fetch encountered an error.";
    private const string Unknown = "RemoteConfig::Fetch failed for unknown reason";
    private const string Completed = "RemoteConfig::Fetch completed successfully!";
    /// <summary>
    /// Stops before the fetch time, which varies from run to run, so the text can be matched as a
    /// fragment.
    /// </summary>
    private const string Loaded = "RemoteConfig::Remote data loaded and ready (last fetch time ";

    private readonly TestApp app = TestApp.Start();
    private readonly LoopbackServer server;
    private readonly List<string> log = new();
    /// <summary>
    /// Read by the server's callback at request time, so a test can replace it after the
    /// constructor has run, as long as the fetch has not started.
    /// </summary>
    private string answer = "{}";

    public RemoteValuesTests()
    {
        Debug.MessageLogged += Record;
        // Paths without an arm of their own, such as /broken, get a 500 whose body holds a
        // well-formed value of 4. A test that still reads 0 thereby shows that the body of a
        // failed reply is not used.
        server = new LoopbackServer(path => path switch
        {
            "/config" => LoopbackReply.Ok(answer),
            "/stall" => LoopbackReply.Stall,
            "/endless" => LoopbackReply.Endless,
            "/to-file" => LoopbackReply.Redirect("file:///etc/passwd"),
            "/loop" => LoopbackReply.Redirect("/loop"),
            "/throttled" => new LoopbackReply(429, "", [new("Retry-After", "600")]),
            _ => new LoopbackReply(500, "{\"ModeHierarchy\": 4}"),
        });
    }

    public void Dispose()
    {
        Debug.MessageLogged -= Record;
        server.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// The step after adding the component gives the manager its start, and with it the fetch.
    /// Preferences set later than this call would miss that start.
    /// </summary>
    private void StartAnalytics()
    {
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        app.Step();
    }

    // The fetch ends on a background thread; its completion runs in a frame.
    private void WaitForFetch() =>
        app.StepUntilBackground(() => RemoteValues.Instance.LastFetchStatus != LastFetchStatus.Pending, 30f, "the remote fetch");

    /// <summary>
    /// Messages may come from the fetch's background thread while a test searches the list, so
    /// adding and searching take the same lock.
    /// </summary>
    private void Record(LogLevel level, string message)
    {
        lock (log)
            log.Add(message);
    }

    private bool Logged(string text)
    {
        lock (log)
            return log.Any(line => line.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_analytics_check_the_mode_order_is_1_and_after_it_without_an_address_the_default_0_with_no_request()
    {
        // The value is 1 before the check and 0 after it, so the two states can be told apart even
        // though nothing is fetched.
        Assert.Equal(1, RemoteValues.ModeHierarchy);

        StartAnalytics();

        Assert.Equal(0, RemoteValues.ModeHierarchy);
        Assert.True(Logged("RemoteConfig::No remote address is set (preference services.remoteConfigUrl)"));
        Assert.False(Logged("RemoteConfig::Fetching data..."));
        Assert.Equal(LastFetchStatus.NoFetchYet, RemoteValues.Instance.LastFetchStatus);
        Assert.True(Logged("Getting Remote Value for Key: ModeHierarchy Value:0"));
    }

    [Fact]
    public void A_valid_answer_activates_its_value_ignoring_unknown_keys_and_a_second_start_fetches_nothing()
    {
        answer = """{"ModeHierarchy": 3, "SomethingNewer": {"nested": [1, 2]}}""";
        PrefKeys.remoteConfigUrl.Set(server.Url("/config"));
        StartAnalytics();
        // The request is under way but its completion has not run in a frame yet, so the default
        // still shows.
        Assert.Equal(0, RemoteValues.ModeHierarchy);

        WaitForFetch();

        Assert.Equal(3, RemoteValues.ModeHierarchy);
        Assert.True(Logged("RemoteConfig::Fetching data..."));
        Assert.True(Logged(Completed));
        Assert.True(Logged(Loaded));
        Assert.False(Logged(Error));

        // Initialising again must not send a second request: after five more frames the server
        // still counts one and the value stays 3.
        RemoteValues.Instance.iniliaze();
        app.Step(5);
        Assert.Equal(1, server.Requests);
        Assert.Equal(3, RemoteValues.ModeHierarchy);
    }

    /// <summary>
    /// Each pair is a label, shown when a log check fails, and a body that must be refused whole.
    /// Several carry a usable-looking 3 or 2, so a lenient reader would be caught by the value
    /// changing from 0. The range cases use 10 and -1, and the last body is padded with 2 &lt;&lt;
    /// 20 = 2,097,152 characters. The deep nesting sits under an unknown key, which is otherwise
    /// ignored.
    /// </summary>
    public static TheoryData<string, string> HostileAnswers => new()
    {
        { "malformed", """{"ModeHierarchy": 3""" },
        { "not an object", "[3]" },
        { "a string", "\"ModeHierarchy\"" },
        { "deep nesting", """{"x": """ + new string('[', 200) + new string(']', 200) + "}" },
        { "NaN", """{"ModeHierarchy": NaN}""" },
        { "1e999", """{"ModeHierarchy": 1e999}""" },
        { "a number as text", """{"ModeHierarchy": "3"}""" },
        { "out of range", """{"ModeHierarchy": 10}""" },
        { "negative", """{"ModeHierarchy": -1}""" },
        { "a fraction", """{"ModeHierarchy": 2.5}""" },
        { "twice", """{"ModeHierarchy": 2, "ModeHierarchy": 3}""" },
        { "megabytes", "{\"ModeHierarchy\": 3, \"pad\": \"" + new string('x', 2 << 20) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_rejected_answer_keeps_the_defaults_and_logs_an_error_never_success(string what, string body)
    {
        answer = body;
        PrefKeys.remoteConfigUrl.Set(server.Url("/config"));
        StartAnalytics();

        WaitForFetch();

        Assert.Equal(LastFetchStatus.Failure, RemoteValues.Instance.LastFetchStatus);
        Assert.Equal(0, RemoteValues.ModeHierarchy);
        Assert.True(Logged(Error), what);
        Assert.True(Logged(Unknown), what);
        Assert.False(Logged(Completed), what);
        Assert.False(Logged(Loaded), what);
    }

    [Theory]
    [InlineData("/endless")]
    [InlineData("/stall")]
    [InlineData("/broken")]
    [InlineData("/to-file")]
    [InlineData("/loop")]
    [InlineData("closed")]
    [InlineData("ftp://127.0.0.1/config")]
    public void A_server_that_misbehaves_or_is_not_there_keeps_the_defaults(string where)
    {
        // Half a second lets the stalled and endless replies run into the timeout well inside the
        // 30 seconds that WaitForFetch allows.
        RemoteValues.FetchTimeout = TimeSpan.FromSeconds(0.5);
        // A leading slash means a path on the test server, "closed" means a port with no listener,
        // and anything else, such as the ftp address, is used as it stands.
        string address = where switch
        {
            "closed" => ClosedPortUrl(),
            _ when where.StartsWith('/') => server.Url(where),
            _ => where,
        };
        PrefKeys.remoteConfigUrl.Set(address);
        StartAnalytics();

        WaitForFetch();

        Assert.Equal(0, RemoteValues.ModeHierarchy);
        Assert.True(Logged(Error), where);
        Assert.True(Logged(Unknown), where);
        Assert.False(Logged(Loaded), where);
    }

    [Fact]
    public void A_throttled_fetch_says_until_when()
    {
        PrefKeys.remoteConfigUrl.Set(server.Url("/throttled"));
        StartAnalytics();

        WaitForFetch();

        Assert.Equal(LastFetchStatus.Throttled, RemoteValues.Instance.LastFetchStatus);
        Assert.True(Logged(Error));
        string line = Assert.Single(log, l => l.Contains("RemoteConfig::Fetch throttled until ", StringComparison.Ordinal));
        DateTime until = RemoteValues.Instance.ThrottledUntil;
        // The server asks for 600 seconds, so the end of the throttling must lie about that far
        // ahead, with 100 seconds of slack either way for the run itself.
        Assert.InRange(until, DateTime.UtcNow.AddSeconds(500), DateTime.UtcNow.AddSeconds(700));
        // The log line must give the same moment as the property, in UTC to the second and
        // independent of the machine's culture.
        Assert.Contains(until.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        Assert.False(Logged(Unknown));
    }

    [Fact]
    public void The_game_services_facade_keeps_one_instance_for_the_run()
    {
        var first = new GameObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        var second = new GameObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        app.Step();

        Assert.Same(first, PlayGamesScript.Existing);
        // The newcomer gives way, and its destruction has taken effect after one step. The two
        // calls below have no result to check: they pass by not throwing.
        Assert.False(second.IsAlive);
        PlayGamesScript.SignInUser();
        PlayGamesScript.AddScoreToLeaderboard("board", 10);
    }

    /// <summary>
    /// Listening on port 0 makes the system pick a free port. Stopping the listener at once leaves
    /// an address where a connection should find nobody.
    /// </summary>
    private static string ClosedPortUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config";
    }
}
