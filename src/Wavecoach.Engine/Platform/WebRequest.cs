using System.Net;
using System.Net.Http.Headers;

namespace Wavecoach.Engine.Platform;

/// <summary>
/// A web GET that completes in the background and is polled from the frame: a routine yields it
/// to wait for the end. Only http and https addresses are fetched, and a redirect is followed only
/// to another of those, at most <see cref="MaxRedirects"/> times. The whole request, body included,
/// must end within <see cref="Timeout"/>, and reading stops once the body passes <see cref="MaxBytes"/>,
/// so a stalled or endless server costs neither the time nor the memory. Certificates are checked as
/// the system checks them; an invalid one fails the request. Disposing abandons it.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    /// <summary>Redirects followed before the request fails.</summary>
    public const int MaxRedirects = 3;

    // Redirects are followed by hand: the handler's own would follow them to any scheme it supports.
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private Task<Outcome>? download;

    private WebRequest(string url) => Url = url;

    /// <summary>The address as given to <see cref="Get"/>.</summary>
    public string Url { get; }

    /// <summary>Longest the request may take from <see cref="Send"/> to its last byte; set before sending.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest body accepted, in bytes; a longer one fails without being read further. Set before sending.</summary>
    public int MaxBytes { get; set; } = 8 << 20;

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until then. Read <see cref="IsDone"/> first to bring it up to date.</summary>
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, for the log; null while running or after success.</summary>
    public string? Error { get; private set; }

    /// <summary>The downloaded body; empty until <see cref="IsDone"/> reports a success.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The final answer's HTTP status, 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The "Retry-After" of the final answer as a time span from its arrival, when it had a valid one.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>True once the request succeeded, failed or was abandoned; reading it collects a finished download.</summary>
    public bool IsDone
    {
        get
        {
            Poll();
            return Result != WebRequestResult.InProgress;
        }
    }

    /// <inheritdoc />
    public override bool KeepWaiting => !IsDone;

    /// <summary>Creates a GET request for <paramref name="url"/> without starting it; call <see cref="Send"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    /// <summary>Starts the download; yield the returned request to wait for it.</summary>
    public WebRequest Send()
    {
        if (download is not null || Result != WebRequestResult.InProgress)
            return this;
        if (!TryWebAddress(Url, out Uri? uri))
        {
            Fail(WebRequestResult.ConnectionError, $"\"{Url}\" is not an http or https address");
            return this;
        }
        cancel.CancelAfter(Timeout);
        download = Fetch(uri, Timeout, MaxBytes, cancel.Token);
        return this;
    }

    private static bool TryWebAddress(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri) && IsWeb(uri);

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static async Task<Outcome> Fetch(Uri uri, TimeSpan timeout, int maxBytes, CancellationToken token)
    {
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects == MaxRedirects)
                        return Outcome.Failed(WebRequestResult.ConnectionError, $"more than {MaxRedirects} redirects", status);
                    var next = new Uri(uri, location);
                    if (!IsWeb(next))
                        return Outcome.Failed(WebRequestResult.ConnectionError, $"a redirect to \"{next.Scheme}:\" is not followed", status);
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return Outcome.Failed(WebRequestResult.ProtocolError, $"HTTP {status}", status, RetryDelay(response.Headers.RetryAfter));
                if (response.Content.Headers.ContentLength > maxBytes)
                    return Outcome.Failed(WebRequestResult.ConnectionError, $"the answer is larger than {maxBytes} bytes", status);
                byte[]? body = await ReadCapped(response.Content, maxBytes, token).ConfigureAwait(false);
                return body is null
                    ? Outcome.Failed(WebRequestResult.ConnectionError, $"the answer is larger than {maxBytes} bytes", status)
                    : new Outcome(WebRequestResult.Success, null, status, null, body);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException or InvalidOperationException or OperationCanceledException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, e.GetBaseException().Message);
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var body = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
                return body.ToArray();
            // Stops at the first byte past the cap: the rest is never read.
            if (body.Length + read > maxBytes)
                return null;
            body.Write(chunk, 0, read);
        }
    }

    private static TimeSpan? RetryDelay(RetryConditionHeaderValue? header)
    {
        if (header?.Delta is { } delta)
            return delta;
        if (header?.Date is { } date)
            return date - DateTimeOffset.UtcNow;
        return null;
    }

    private void Poll()
    {
        if (download is null || !download.IsCompleted || Result != WebRequestResult.InProgress)
            return;
        Outcome outcome = download.IsCompletedSuccessfully
            ? download.Result
            : Outcome.Failed(WebRequestResult.ConnectionError, download.Exception?.GetBaseException().Message ?? "cancelled");
        ResponseCode = outcome.Status;
        RetryAfter = outcome.RetryAfter;
        if (outcome.Result == WebRequestResult.Success)
        {
            Data = outcome.Body;
            Result = WebRequestResult.Success;
        }
        else
        {
            Fail(outcome.Result, outcome.Error ?? "failed");
        }
    }

    private void Fail(WebRequestResult result, string error)
    {
        Result = result;
        Error = error;
    }

    /// <summary>Abandons a request not yet done, which then ends as a <see cref="WebRequestResult.ConnectionError"/>.</summary>
    public void Dispose()
    {
        if (Result == WebRequestResult.InProgress)
        {
            cancel.Cancel();
            Fail(WebRequestResult.ConnectionError, "abandoned");
        }
        cancel.Dispose();
    }

    private readonly record struct Outcome(WebRequestResult Result, string? Error, int Status, TimeSpan? RetryAfter, byte[] Body)
    {
        public static Outcome Failed(WebRequestResult result, string error, int status = 0, TimeSpan? retryAfter = null) =>
            new(result, error, status, retryAfter, []);
    }
}
